using Creakhouse.Content.Ui;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>The front end's colours, text sizes and the one way its buttons are made.</summary>
internal static class MenuStyle
{
    public static readonly Color Ink = Color.FromBytes(237, 230, 214);
    public static readonly Color Muted = Color.FromBytes(150, 164, 196);
    public static readonly Color Blood = Color.FromBytes(176, 44, 36);
    public static readonly Color Night = Color.FromBytes(34, 46, 78);
    public static readonly Color NightDeep = Color.FromBytes(20, 27, 48);
    public static readonly Color Bone = Color.FromBytes(216, 205, 180);
    public static readonly Color LockedLabel = Color.FromBytes(150, 142, 128);
    public static readonly Color Amber = Color.FromBytes(255, 160, 62);
    public static readonly Color Veil = Color.FromBytes(3, 5, 12, 255).WithAlpha(0.9f);

    /// <summary>Tints for light-on-dark buttons: hovering brightens, pressing darkens.</summary>
    public static ColorBlock Tints => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(1.25f, 1.25f, 1.25f),
        pressedColor = new Color(0.75f, 0.75f, 0.75f),
        disabledColor = new Color(0.65f, 0.65f, 0.65f, 0.7f),
        colorMultiplier = 1f,
    };

    /// <summary>Places an element by its top-left corner, measured from the parent's top-left corner.</summary>
    public static void TopLeft(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>Places an element by its centre, measured from the parent's centre (y up).</summary>
    public static void Centre(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    public static void BottomLeft(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public static void BottomRight(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-x, y), new Vector2(w, h));

    public static void TopRight(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-x, -y), new Vector2(w, h));

    public static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.CreateText(name, parent, text, size, color, align);
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// A flat button with a darker lip under it, its click sound, its key and pad button, and
    /// optionally a second key; <paramref name="action"/> is a persistent call on <paramref name="target"/> (none when null).
    /// </summary>
    public static Button Button(string name, Transform parent, string label, int fontSize, Color background, Color labelColor,
                                UiClickSound clicks, Object? target, string? action, object? argument = null,
                                KeyCode key = KeyCode.None, GamepadButton? pad = null, KeyCode secondKey = KeyCode.None)
    {
        var button = UIFactory.CreateButton(name, parent, label, background, labelColor, fontSize, key, pad);
        button.colors = Tints;
        var lip = UIFactory.CreateImage("Lip", button.transform, Color.FromBytes(0, 0, 0, 255).WithAlpha(0.35f));
        lip.raycastTarget = false;
        lip.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 5f));
        button.onClick.AddPersistentListener(clicks, nameof(UiClickSound.Play));
        if (target is not null && action is not null)
        {
            if (argument is null) button.onClick.AddPersistentListener(target, action);
            else button.onClick.AddPersistentListener(target, action, argument);
        }
        if (secondKey != KeyCode.None)
        {
            var second = button.gameObject.AddComponent<SecondKey>();
            second.button = button;
            second.key = secondKey;
        }
        return button;
    }

    /// <summary>The label text of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Button button) => button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;

    /// <summary>A full-rectangle child image.</summary>
    public static Image Cover(string name, Transform parent, Color color, Sprite? sprite = null, bool takesRays = false)
    {
        var image = UIFactory.CreateImage(name, parent, color, sprite);
        image.rectTransform.Stretch();
        image.raycastTarget = takesRays;
        return image;
    }

    /// <summary>A group of elements filling its parent, to show and hide together.</summary>
    public static RectTransform Panel(string name, Transform parent, bool active = true)
    {
        var rt = UIFactory.CreateRect(name, parent);
        rt.Stretch();
        rt.gameObject.SetActive(active);
        return rt;
    }
}
