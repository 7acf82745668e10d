namespace Creakhouse.Content.Art;

/// <summary>
/// The two pictures of the corner view's resize button, painted at start-up on a 64-pixel square
/// (y down): four arrows pointing out of a frame (enlarge) and four pointing into it (shrink).
/// </summary>
public static class CornerViewArt
{
    public const int Size = 64;

    static readonly Color Ground = new(0.06f, 0.07f, 0.12f, 0.85f);
    static readonly Color Rim = new(0.72f, 0.74f, 0.8f);
    static readonly Color Arrow = new(0.94f, 0.93f, 0.9f);

    static Sprite? enlarge, shrink;
    static readonly object gate = new();

    /// <summary>Shown while the view is small: pressing it enlarges the view.</summary>
    public static Sprite Enlarge { get { lock (gate) return enlarge ??= Paint("CornerEnlarge", outward: true); } }

    /// <summary>Shown while the view is enlarged: pressing it shrinks the view.</summary>
    public static Sprite Shrink { get { lock (gate) return shrink ??= Paint("CornerShrink", outward: false); } }

    static Sprite Paint(string name, bool outward)
    {
        var p = new Painter(Size, Size, supersample: 3);
        p.RoundedRect(2f, 2f, Size - 4f, Size - 4f, 10f, Rim);
        p.RoundedRect(5f, 5f, Size - 10f, Size - 10f, 8f, Ground);
        const float c = Size / 2f;
        foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // Each arrow runs along a diagonal: its head at the corner (outward) or near the middle (inward).
            float far = 19f, near = 6f;
            var tip = outward ? (c + dx * far, c + dy * far) : (c + dx * near, c + dy * near);
            var tail = outward ? (c + dx * near, c + dy * near) : (c + dx * far, c + dy * far);
            p.Line(tail.Item1, tail.Item2, tip.Item1, tip.Item2, 4f, Arrow);
            // The head: two short strokes back from the tip along the frame's axes.
            float back = outward ? -9f : 9f;
            p.Polygon(Arrow, (tip.Item1, tip.Item2), (tip.Item1 + dx * back, tip.Item2), (tip.Item1, tip.Item2 + dy * back));
        }
        return Sprite.Create(p.ToTexture(name));
    }
}
