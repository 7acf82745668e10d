namespace Creakhouse.Content.GamePlay;

/// <summary>The HUD's few pictures, drawn once per run: a soft-edged disc and a ring, tinted by their images.</summary>
internal static class HudArt
{
    const int Size = 128;
    static Sprite? disc, ring;

    public static Sprite Disc => disc ??= Round("HudDisc", 0f);
    public static Sprite Ring => ring ??= Round("HudRing", 0.8f);

    /// <summary>A white circle filling the square, hollow inside the given fraction of its radius.</summary>
    static Sprite Round(string name, float hole)
    {
        var t = new Texture(Size, Size) { name = name };
        float r = Size * 0.5f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // One pixel of soft edge outside and, for a ring, inside.
                float a = Mathf.Clamp01(r - d);
                if (hole > 0f) a = MathF.Min(a, Mathf.Clamp01(d - hole * r));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return Sprite.Create(t);
    }
}
