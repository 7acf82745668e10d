/*
 * Breaks a string into lines and places its glyphs in a rectangle, for drawing and for measuring
 * by Text. Layout first walks the characters once, storing each glyph with an x counted from its
 * line's start and closing lines through EndLine. Only when every line width is known does a
 * second pass pick the lines that fit, align them and move their glyphs into the rectangle's
 * coordinates. The glyph and line buffers are reused by the next Layout call, so its results hold
 * only until then.
 */
using System.Text;

namespace Creakhouse.Engine;

/// <summary>
/// The order is relied on: Layout takes the value modulo 3 as column and divided by 3 as row, so
/// MiddleRight (5) gives column 2 and row 1.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>One laid-out character: its pen position on the baseline, in local canvas units (y up).</summary>
public struct TextGlyph
{
    public int codepoint;
    public float x;
    public float baseline;
    public float advance;
    /// <summary>The font lacks this character; it is drawn as a box.</summary>
    public bool missing;
    public int line;
}

/// <summary>
/// Lines and glyph positions of a text in a rectangle. Lines break at spaces and between
/// Chinese characters (never before closing or after opening punctuation), and inside a word
/// that is wider than the rectangle. Truncated text keeps the lines that fit, at least one.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// A half-open range of glyph indices; trailing spaces lie inside the range but are left out of
    /// the width.
    /// </summary>
    struct Line { public int start, end; public float width; }

    TextGlyph[] glyphs = new TextGlyph[32];
    Line[] lines = new Line[4];

    public int glyphCount { get; private set; }
    public int lineCount { get; private set; }
    /// <summary>Union of the line boxes (ascent to descent, first to last visible glyph), in local units.</summary>
    public Rect bounds { get; private set; }
    /// <summary>Width of the widest line before alignment.</summary>
    public float width { get; private set; }
    /// <summary>Height of all lines before truncation.</summary>
    public float height { get; private set; }
    public float fontSize { get; private set; }
    public Font font { get; private set; } = Font.defaultFont;

    /// <summary>
    /// A view of the live buffer, not a copy; take it again after each Layout.
    /// </summary>
    public ReadOnlySpan<TextGlyph> Glyphs => new(glyphs, 0, glyphCount);

    public void Layout(string text, Font font, float size, Rect rect, TextAnchor alignment, bool wrap, bool truncate, float lineSpacing)
    {
        this.font = font;
        fontSize = size;
        glyphCount = 0;
        lineCount = 0;
        float maxWidth = wrap ? rect.width : float.PositiveInfinity;
        float asc = font.ascent * size, desc = font.descent * size;
        // Descent counts as negative below the baseline, hence the subtraction. Line spacing
        // scales the step between baselines, not the first line's own height.
        float lineHeight = (font.ascent - font.descent + font.lineGap) * size * lineSpacing;

        // breakAt is the index of the glyph that would open the next line, or -1 while the current
        // line offers no break.
        int lineStart = 0, breakAt = -1, prev = -1;
        float pen = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(lineStart, glyphCount);
                lineStart = glyphCount;
                breakAt = -1;
                prev = -1;
                pen = 0f;
                continue;
            }
            // Control characters are not reported as missing, yet they are stored as glyphs.
            bool missing = cp >= 0x20 && !font.HasCharacter(cp) && cp != '\t';
            if (missing) font.ReportMissing(cp);
            float adv = cp == '\t' ? font.GetAdvance(' ') * size * 4f : font.GetAdvance(cp) * size;
            if (glyphCount > lineStart && CanBreakBefore(prev, cp)) breakAt = glyphCount;
            // A space never wraps; it hangs past the edge. Requiring a glyph already on the line
            // puts at least one on each wrapped line, even at zero width.
            if (wrap && glyphCount > lineStart && !IsSpace(cp) && pen + adv > maxWidth + 1e-3f)
            {
                // With advances of 10 and a width of 45, "ab cd" overflows at d with breakAt 3: c
                // moves from x 30 to 0, the pen drops from 40 to 10, and d lands beside c.
                if (breakAt > lineStart)
                {
                    EndLine(lineStart, breakAt);
                    // A break right before this character moves only this character, which is not stored yet.
                    float shift = breakAt < glyphCount ? glyphs[breakAt].x : pen;
                    for (int k = breakAt; k < glyphCount; k++) glyphs[k].x -= shift;
                    pen -= shift;
                    lineStart = breakAt;
                }
                else
                {
                    EndLine(lineStart, glyphCount);
                    lineStart = glyphCount;
                    pen = 0f;
                }
                breakAt = -1;
            }
            if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
            glyphs[glyphCount++] = new TextGlyph { codepoint = cp, x = pen, advance = adv, missing = missing };
            pen += adv;
            prev = cp;
        }
        EndLine(lineStart, glyphCount);

        height = asc - desc + (lineCount - 1) * lineHeight;
        float w = 0f;
        for (int i = 0; i < lineCount; i++) w = MathF.Max(w, lines[i].width);
        width = w;

        int shown = lineCount;
        if (truncate)
        {
            // With a line box of 12, a step of 15 and a height of 30, two lines need 27 and stay;
            // a third would need 42 and is cut.
            shown = 1;
            while (shown < lineCount && asc - desc + shown * lineHeight <= rect.height + 1e-3f) shown++;
        }
        float blockHeight = asc - desc + (shown - 1) * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.yMax - (rect.height - blockHeight) * 0.5f,
            _ => rect.yMin + blockHeight,
        };
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        for (int l = 0; l < shown; l++)
        {
            ref Line line = ref lines[l];
            // A line wider than the rectangle gets a negative offset: centred text spills on both
            // sides, right-aligned text on the left.
            float offset = column switch
            {
                0 => 0f,
                1 => (rect.width - line.width) * 0.5f,
                _ => rect.width - line.width,
            };
            float left = rect.xMin + offset;
            float baseline = top - asc - l * lineHeight;
            for (int g = line.start; g < line.end; g++)
            {
                ref TextGlyph glyph = ref glyphs[g];
                glyph.x += left;
                glyph.baseline = baseline;
                glyph.line = l;
            }
            // Blank lines do not widen the bounds, but still count in their height.
            if (line.width > 0f)
            {
                minX = MathF.Min(minX, left);
                maxX = MathF.Max(maxX, left + line.width);
            }
        }
        // Even empty text has one line, since the last EndLine always runs, so this index is
        // valid. Glyphs of cut lines drop out of the count.
        glyphCount = lines[shown - 1].end;
        lineCount = shown;
        float bottom = top - blockHeight;
        bounds = minX <= maxX ? Rect.MinMax(minX, bottom, maxX, top) : new Rect(rect.xMin, bottom, 0f, blockHeight);
    }

    void EndLine(int start, int end)
    {
        float width = 0f;
        for (int i = end - 1; i >= start; i--)
        {
            if (IsSpace(glyphs[i].codepoint)) continue;
            width = glyphs[i].x + glyphs[i].advance;
            break;
        }
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new Line { start = start, end = end, width = width };
    }

    static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    /// <summary>
    /// Also covers kana, Hangul and fullwidth forms, which therefore break like Chinese characters.
    /// </summary>
    static bool IsIdeographic(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    // Punctuation that may not start a line, and that may not end one.
    static bool NoBreakBefore(int cp) => cp is '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '》' or '」' or '』' or '】' or '…'
        or '·' or '～' or '”' or '’' or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%';
    static bool NoBreakAfter(int cp) => cp is '（' or '《' or '「' or '『' or '【' or '“' or '‘' or '(' or '[' or '{';

    /// <summary>
    /// Refusals come first, so a comma stays with the text before it even after a space. Refusing a
    /// break before a space keeps runs of spaces at the end of the upper line.
    /// </summary>
    static bool CanBreakBefore(int prev, int cp)
    {
        if (prev < 0 || IsSpace(cp) || NoBreakBefore(cp) || NoBreakAfter(prev)) return false;
        if (IsSpace(prev)) return true;
        return IsIdeographic(prev) || IsIdeographic(cp);
    }
}
