namespace Creakhouse.Content.Levels;

/// <summary>
/// Digits painted in thick strokes, seven bars each, for a code a player must read off a wall:
/// the engine has no text in the world, and bars read at any distance the lamp light reaches.
/// </summary>
public static class PaintedDigits
{
    // Bars lit per digit, in the order top, upper right, lower right, bottom, lower left, upper left, middle.
    static readonly string[] Bars =
    {
        "1111110", "0110000", "1101101", "1111001", "0110011",
        "1011011", "1011111", "1110000", "1111111", "1111011",
    };

    /// <summary>The width of one digit of that height, gap included.</summary>
    public static float Advance(float height) => height * 0.75f;

    /// <summary>
    /// Paints the digits of text under parent, the first with its lower left corner at origin (in
    /// the parent's space), reading along right, upright along the parent's Y.
    /// </summary>
    public static GameObject Paint(Transform parent, string text, Vector3 origin, float height, Material paint, Vector3 right)
    {
        var group = new GameObject("Digits");
        group.transform.SetParent(parent, false);
        float w = height * 0.55f, t = height * 0.14f, half = height / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            int d = text[i] - '0';
            if (d < 0 || d > 9) throw new ArgumentException("only digits can be painted, not '" + text[i] + "'", nameof(text));
            string bars = Bars[d];
            Vector3 corner = origin + right * (Advance(height) * i);
            // Each bar: its centre across (along right) and up, and whether it lies flat.
            (float across, float up, bool flat)[] at =
            {
                (w / 2f, height - t / 2f, true), (w - t / 2f, half + half / 2f, false), (w - t / 2f, half / 2f, false),
                (w / 2f, t / 2f, true), (t / 2f, half / 2f, false), (t / 2f, half + half / 2f, false), (w / 2f, half, true),
            };
            for (int b = 0; b < 7; b++)
            {
                if (bars[b] != '1') continue;
                var (across, up, flat) = at[b];
                Vector3 centre = corner + right * across + new Vector3(0f, up, 0f);
                Vector3 size = flat ? new Vector3(w, t, t) : new Vector3(t, half + t / 2f, t);
                // The box is sized along world X; a reading direction along Z swaps its extents.
                if (MathF.Abs(right.Z) > MathF.Abs(right.X)) size = new Vector3(size.Z, size.Y, size.X);
                Blocks.Cube(group.transform, "Digit" + i + "Bar" + b, centre, size, paint);
            }
        }
        return group;
    }
}
