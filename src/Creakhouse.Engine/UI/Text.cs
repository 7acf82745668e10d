namespace Creakhouse.Engine;

/// <summary>
/// A text drawn in its rectangle: size in canvas units per em, colour, bold, alignment,
/// wrapping and line spacing. Chinese and Latin characters come from the bundled font.
/// </summary>
public class Text : Graphic
{
    [SerializeField] string textValue = "";
    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;

    [NonSerialized] TextLayout? layout;
    [NonSerialized] string? laidText;
    [NonSerialized] Font? laidFont;
    [NonSerialized] int laidSize;
    [NonSerialized] Rect laidRect;
    [NonSerialized] TextAnchor laidAlignment;
    [NonSerialized] HorizontalWrapMode laidWrap;
    [NonSerialized] VerticalWrapMode laidTruncate;
    [NonSerialized] float laidSpacing;
    [NonSerialized] TextLayout? measure;
    [NonSerialized] string? filteredSource;
    [NonSerialized] string filtered = "";
    [NonSerialized] int filteredVersion = -1;

    /// <summary>
    /// Turns every text into what is drawn (the game's language setting picks a part of a
    /// two-language text); null draws texts as they stand. Bump <see cref="displayFilterVersion"/>
    /// when its answers change.
    /// </summary>
    public static Func<Text, string, string>? displayFilter { get; set; }
    static int filterVersion;

    /// <summary>Makes every text ask the display filter again.</summary>
    public static void RefreshDisplayFilter() => filterVersion++;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public bool bold => fontStyle == FontStyle.Bold;

    /// <summary>The text as drawn: <see cref="text"/> through the display filter, kept until either changes.</summary>
    public string displayedText
    {
        get
        {
            var f = displayFilter;
            if (f is null) return textValue;
            if (filteredVersion == filterVersion && ReferenceEquals(filteredSource, textValue)) return filtered;
            filteredSource = textValue;
            filteredVersion = filterVersion;
            filtered = f(this, textValue) ?? "";
            return filtered;
        }
    }

    /// <summary>The font the text is drawn with: its own, else the default one.</summary>
    public Font usedFont => font is not null && !font.isDestroyed ? font : Font.defaultFont;

    /// <summary>Width of the text on one line, in canvas units.</summary>
    public float preferredWidth => Measure().width;

    /// <summary>Height of the text wrapped in the current width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            var m = measure ??= new TextLayout();
            m.Layout(displayedText, usedFont, fontSize, rectTransform.rect, alignment, horizontalOverflow == HorizontalWrapMode.Wrap, false, lineSpacing);
            return m.height;
        }
    }

    /// <summary>The text laid out on unwrapped lines.</summary>
    internal TextLayout Measure()
    {
        var m = measure ??= new TextLayout();
        m.Layout(displayedText, usedFont, fontSize, default, alignment, false, false, lineSpacing);
        return m;
    }

    /// <summary>The laid-out glyphs for the rectangle given (local canvas units); recomputed only when something changed.</summary>
    public TextLayout GetLayout(Rect rect)
    {
        var f = usedFont;
        string shown = displayedText;
        if (layout is not null && ReferenceEquals(laidFont, f) && laidSize == fontSize && laidRect == rect && laidAlignment == alignment &&
            laidWrap == horizontalOverflow && laidTruncate == verticalOverflow && laidSpacing == lineSpacing &&
            (ReferenceEquals(laidText, shown) || string.Equals(laidText, shown, StringComparison.Ordinal)))
            return layout;
        layout ??= new TextLayout();
        layout.Layout(shown, f, fontSize, rect, alignment, horizontalOverflow == HorizontalWrapMode.Wrap,
            verticalOverflow == VerticalWrapMode.Truncate, lineSpacing);
        laidText = shown;
        laidFont = f;
        laidSize = fontSize;
        laidRect = rect;
        laidAlignment = alignment;
        laidWrap = horizontalOverflow;
        laidTruncate = verticalOverflow;
        laidSpacing = lineSpacing;
        return layout;
    }

    /// <summary>The laid-out text's box in window pixels (origin top left), for the current layout.</summary>
    public Rect textScreenRect
    {
        get
        {
            rectTransform.ComputeFrame(out var m, out var r);
            return RectTransform.ScreenBounds(m, GetLayout(r).bounds);
        }
    }
}
