/*
 * Builds ready-wired UI elements in code by creating game objects and adding the components that
 * make up a canvas, image, text, button, fill bar, scroll view or slider. The methods stack:
 * CreateRect makes the parented object, CreateImage and CreateText put one graphic on it, and the
 * larger controls combine those and set the references between the pieces. Nothing is kept between
 * calls; the caller gets one component back and reaches the rest through its object, parent and
 * children.
 */
namespace Creakhouse.Engine;

/// <summary>Builds the usual UI elements with sensible parts, for scenes made in code.</summary>
public static class UIFactory
{
    /// <summary>A screen canvas scaled from the reference resolution (1280 x 720 unless given).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0.5f, Vector2? referenceResolution = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        // A null resolution leaves the scaler with the value it already has.
        if (referenceResolution is { } r) scaler.referenceResolution = r;
        return canvas;
    }

    /// <summary>An empty element under the parent, centred, 100 x 100.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // The transform is read after the RectTransform has been added, so the object is parented
        // through the transform it ends up with.
        go.transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// Adds the graphic to a fresh CreateRect element, so the caller sets size and anchors
    /// afterwards through the image's rectTransform. A null sprite is assigned as it is.
    /// </summary>
    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var image = CreateRect(name, parent).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = CreateRect(name, parent).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button: a coloured image that takes the tints, with a label filling it (child "Label").</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color background, Color labelColor,
                                      int fontSize = 28, KeyCode hotkey = KeyCode.None, GamepadButton? gamepadButton = null)
    {
        var image = CreateImage(name, parent, background);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.hotkey = hotkey;
        button.gamepadButton = gamepadButton;
        var text = CreateText("Label", image.transform, label, fontSize, labelColor);
        // A ray at the label passes on to the image behind it, so the object hit is the button
        // itself and not its child.
        text.raycastTarget = false;
        text.rectTransform.Stretch(8f, 4f, 8f, 4f);
        return button;
    }

    /// <summary>A fill bar: a background with a filled image (child "Fill") that shows the amount.</summary>
    public static Image CreateFillBar(string name, Transform parent, Color background, Color fill, Image.FillMethod method = Image.FillMethod.Horizontal)
    {
        // The returned image is the inner fill, so the caller changes the amount on it directly;
        // to place or resize the whole bar it must go to the parent, which holds the background.
        var back = CreateImage(name, parent, background);
        var bar = CreateImage("Fill", back.transform, fill);
        bar.rectTransform.Stretch();
        bar.type = Image.Type.Filled;
        bar.fillMethod = method;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>A horizontal scroll view: a clipped viewport (the view itself) with a content row laid out left to right.</summary>
    public static ScrollRect CreateHorizontalScrollView(string name, Transform parent, Color background, float spacing = 16f)
    {
        var view = CreateImage(name, parent, background);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = CreateRect("Content", view.transform);
        // Pins the content to the view's left edge and spans its height: with a zero sizeDelta, a
        // view 200 high gives a row 200 high and 0 wide. The pivot at x = 0 lets the width grow to
        // the right.
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(0f, 0f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = spacing;
        row.childAlignment = TextAnchor.MiddleLeft;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        // Only the width is fitted; the height stays with the anchors above.
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        scroll.horizontal = true;
        scroll.vertical = false;
        return scroll;
    }

    /// <summary>A slider: background, a fill area with its fill, and a handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Color background, Color fill, Color handle,
                                      KeyCode decreaseKey = KeyCode.None, KeyCode increaseKey = KeyCode.None)
    {
        var back = CreateImage(name, parent, background);
        var slider = back.gameObject.AddComponent<Slider>();
        var fillImage = CreateImage("Fill", back.transform, fill);
        fillImage.raycastTarget = false;
        fillImage.rectTransform.anchorMin = Vector2.Zero;
        fillImage.rectTransform.anchorMax = new Vector2(0f, 1f);
        fillImage.rectTransform.sizeDelta = Vector2.Zero;
        var handleImage = CreateImage("Handle", back.transform, handle);
        // Starts as a zero-wide strip at the left edge, like the fill. The sizeDelta is added to
        // that, so on a background 40 high the handle is 20 wide and 48 high.
        handleImage.rectTransform.anchorMin = new Vector2(0f, 0f);
        handleImage.rectTransform.anchorMax = new Vector2(0f, 1f);
        handleImage.rectTransform.sizeDelta = new Vector2(20f, 8f);
        slider.fillRect = fillImage.rectTransform;
        slider.handleRect = handleImage.rectTransform;
        slider.targetGraphic = handleImage;
        slider.decreaseKey = decreaseKey;
        slider.increaseKey = increaseKey;
        // Comes after fillRect and handleRect are assigned, as both parts still stand at the left
        // edge where they were built.
        slider.UpdateVisuals();
        return slider;
    }
}
