namespace Creakhouse.Content.GamePlay;

/// <summary>The hide button's picture while the player hides: a disc inside a bright rim, so the pressed state reads at a glance.</summary>
internal static class HidingArt
{
    const int Size = 128;
    static Sprite? unhide;

    public static Sprite Unhide => unhide ??= Draw();

    static Sprite Draw()
    {
        var t = new Texture(Size, Size) { name = "UnhideDisc" };
        float r = Size * 0.5f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Solid core, a faint gap, a solid rim; one pixel of soft edge outside.
                float a = d < 0.7f ? 1f : d < 0.82f ? 0.3f : 1f;
                a = MathF.Min(a, Mathf.Clamp01((1f - d) * r));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return Sprite.Create(t);
    }
}
