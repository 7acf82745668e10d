using System.Text;

namespace Creakhouse.Engine;

/// <summary>Where a control's key hint sits: a small badge over its top right corner, sized to the label.</summary>
public static class KeyHintLayout
{
    /// <summary>The badge in the control's local frame (canvas units, y up) and the label's font size.</summary>
    public static Rect Badge(Rect control, string label, Font font, out float fontSize)
    {
        float h = Math.Clamp(control.height * 0.4f, 16f, 28f);
        fontSize = h * 0.62f;
        float textWidth = 0f;
        foreach (Rune r in label.EnumerateRunes()) textWidth += font.GetAdvance(r.Value) * fontSize;
        float w = MathF.Max(h, textWidth + h * 0.5f);
        // Mostly inside the corner, standing out a little so it keeps clear of a centred label.
        return new Rect(control.xMax - w * 0.75f, control.yMax - h * 0.65f, w, h);
    }
}
