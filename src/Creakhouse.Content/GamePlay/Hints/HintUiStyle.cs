namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>Colours, texts and placing shared by the hint bar, the objective and the ad dialogs.</summary>
internal static class HintUiStyle
{
    public static readonly Color Ink = Color.FromBytes(240, 234, 218);
    public static readonly Color Muted = Color.FromBytes(160, 172, 200);
    public static readonly Color Amber = Color.FromBytes(255, 196, 92);
    public static readonly Color Veil = new(0.01f, 0.02f, 0.05f, 0.72f);

    public static ColorBlock Tints => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(1.2f, 1.2f, 1.2f),
        pressedColor = new Color(0.75f, 0.75f, 0.75f),
        disabledColor = new Color(0.55f, 0.55f, 0.55f, 0.75f),
        colorMultiplier = 1f,
    };

    public static Text Label(string name, Transform parent, string text, int size, Color color,
                             TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.CreateText(name, parent, text, size, color, align);
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    public static Image Picture(string name, Transform parent, Sprite sprite, bool takesRays = false)
    {
        var image = UIFactory.CreateImage(name, parent, Color.White, sprite);
        image.raycastTarget = takesRays;
        return image;
    }

    /// <summary>Places by the centre, measured from the parent's centre (y up).</summary>
    public static void Centre(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    /// <summary>Places by the top centre, measured down from the parent's top centre.</summary>
    public static void TopCentre(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>Places by the top-left corner, measured from the parent's top-left corner.</summary>
    public static void TopLeft(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>A button with a label, its key and pad button, calling a method of the target.</summary>
    public static Button Button(string name, Transform parent, string label, int size, Color background, Object target, string action,
                                KeyCode key, GamepadButton? pad)
    {
        var b = UIFactory.CreateButton(name, parent, label, background, Ink, size, key, pad);
        b.colors = Tints;
        b.onClick.AddPersistentListener(target, action);
        return b;
    }
}
