namespace Creakhouse.Content.GamePlay;

/// <summary>The HUD's look and the small builders its parts share; sizes are canvas units of the 1280 x 720 reference.</summary>
internal static class HudStyle
{
    public static readonly Color Ink = new(0.94f, 0.93f, 0.9f);
    public static readonly Color Muted = new(0.72f, 0.74f, 0.8f);
    public static readonly Color Amber = new(1f, 0.74f, 0.3f);
    public static readonly Color Shade = new(0.03f, 0.04f, 0.08f, 0.72f);
    public static readonly Color Deep = new(0.02f, 0.025f, 0.05f, 0.92f);
    public static readonly Color Control = new(0.1f, 0.12f, 0.2f, 0.78f);
    public static readonly Color Accent = new(0.62f, 0.2f, 0.16f, 0.9f);
    public static readonly Color Go = new(0.2f, 0.45f, 0.28f, 0.92f);
    public static readonly Color Danger = new(0.85f, 0.1f, 0.08f);

    /// <summary>An empty element placed by an anchor point of its parent, with its centre offset from it.</summary>
    public static RectTransform Group(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, bool active = true)
    {
        var rt = UIFactory.CreateRect(name, parent);
        Place(rt, anchor, offset, size);
        rt.gameObject.SetActive(active);
        return rt;
    }

    /// <summary>A group that covers its parent.</summary>
    public static RectTransform Cover(string name, Transform parent, bool active = true)
    {
        var rt = UIFactory.CreateRect(name, parent);
        rt.Stretch();
        rt.gameObject.SetActive(active);
        return rt;
    }

    public static void Place(RectTransform rt, Vector2 anchor, Vector2 offset, Vector2 size) =>
        rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), offset, size);

    public static Image Panel(string name, Transform parent, Color color, Sprite? sprite = null, bool takesRays = false)
    {
        var image = UIFactory.CreateImage(name, parent, color, sprite);
        image.raycastTarget = takesRays;
        return image;
    }

    /// <summary>A full-size backdrop that swallows the pointer, so nothing under a screen reacts.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var image = Panel(name, parent, color, takesRays: true);
        image.rectTransform.Stretch();
        return image;
    }

    public static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.CreateText(name, parent, text, size, color, align);
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>A label filling its parent with a margin.</summary>
    public static Text Caption(string name, Transform parent, string text, int size, Color color, float margin = 6f, bool bold = false)
    {
        var t = Label(name, parent, text, size, color, TextAnchor.MiddleCenter, bold);
        t.rectTransform.Stretch(margin, margin, margin, margin);
        return t;
    }

    /// <summary>A round on-screen control with a two-line label (Chinese above English); its key shows on its corner.</summary>
    public static Button Round(string name, Transform parent, string chinese, string english, KeyCode key, GamepadButton? pad,
                               Vector2 anchor, Vector2 offset, float diameter, Color color, bool active = true)
    {
        var button = UIFactory.CreateButton(name, parent, chinese + "\n" + english, color, Ink, diameter >= 110f ? 22 : 18, key, pad);
        var image = (Image)button.targetGraphic!;
        image.sprite = HudArt.Disc;
        Place(image.rectTransform, anchor, offset, new Vector2(diameter, diameter));
        var label = button.transform.Find("Label")!.GetComponent<Text>()!;
        label.lineSpacing = 0.95f;
        label.rectTransform.Stretch(4f, 4f, 4f, 4f);
        button.gameObject.SetActive(active);
        return button;
    }

    /// <summary>A wide button of the outcome and pause screens.</summary>
    public static Button Wide(string name, Transform parent, string text, KeyCode key, GamepadButton? pad, Vector2 offset, Color color, float width = 200f)
    {
        var button = UIFactory.CreateButton(name, parent, text, color, Ink, 24, key, pad);
        Place(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), offset, new Vector2(width, 64f));
        return button;
    }
}
