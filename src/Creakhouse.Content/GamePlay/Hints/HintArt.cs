/*
 * Supplies the hint interface's sprites from one shared set. Each property goes through Get, which
 * paints the whole set on the first request and afterwards returns the same one. Paint asks the
 * picture cache for each texture by name and passes a painter to fall back on. A lock lets Prepare
 * run on a worker thread while the interface asks for a sprite.
 */
using Creakhouse.Content.Art;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>The hint bar's and the objective's pictures, painted once per process at first use.</summary>
internal static class HintArt
{
    sealed class Set
    {
        /// <summary>
        /// Paint's initializer fills each field before the set is published, so readers never meet
        /// a null; a new picture needs a field, an entry in Paint and a property.
        /// </summary>
        public Sprite bar = null!, bulbOff = null!, bulbOn = null!, hintButton = null!, badge = null!, card = null!, dialog = null!, pointer = null!;
    }

    /// <summary>
    /// These sizes set the painted pixels and should match the layout: the hint bar's place is 820
    /// - 96 = 724 wide and 72 high, so the picture is not stretched.
    /// </summary>
    public static readonly Vector2 BarSize = new(724f, 72f);
    public static readonly Vector2 HintButtonSize = new(76f, 76f);
    public static readonly Vector2 CardSize = new(780f, 250f);
    public static readonly Vector2 DialogSize = new(580f, 270f);

    static readonly Color Ink = Color.FromBytes(20, 24, 40);
    static readonly Color Rim = Color.FromBytes(255, 196, 92);

    static readonly object gate = new();
    static Set? painted;

    public static Sprite Bar => Get().bar;
    public static Sprite BulbOff => Get().bulbOff;
    public static Sprite BulbOn => Get().bulbOn;
    public static Sprite HintButton => Get().hintButton;
    public static Sprite Badge => Get().badge;
    public static Sprite Card => Get().card;
    public static Sprite Dialog => Get().dialog;
    public static Sprite Pointer => Get().pointer;

    static Set Get()
    {
        // The volatile read lets later calls skip the lock and still see a completely filled set.
        var set = Volatile.Read(ref painted);
        if (set is not null) return set;
        // The second check under the lock makes a thread that lost the race return the winner's
        // set. If painting throws, the field stays null and the next call tries again.
        lock (gate) return painted ??= Paint();
    }

    /// <summary>Paints them now if no one has (the first use waits for a painting under way).</summary>
    public static void Prepare() => Get();

    // Kept in the data folder's cache as the menu's pictures are: later runs read them instead of painting.
    static Sprite Made(string name, Func<Texture> paint) => Sprite.Create(PictureCache.LoadOrPaint(FrontEndArt.CacheFolder, name, paint));

    static Set Paint() => new()
    {
        bar = Made("HintBar", () => Panel("HintBar", BarSize, 20f, Ink.WithAlpha(0.86f), Rim.WithAlpha(0.55f))),
        bulbOff = Made("BulbOff", () => Bulb("BulbOff", lit: false)),
        bulbOn = Made("BulbOn", () => Bulb("BulbOn", lit: true)),
        hintButton = Made("HintButton", () => Panel("HintButton", HintButtonSize, 18f, Color.FromBytes(58, 44, 20).WithAlpha(0.92f), Rim.WithAlpha(0.8f))),
        badge = Made("HintCount", () => PaintBadge("HintCount")),
        card = Made("ObjectiveCard", () => Panel("ObjectiveCard", CardSize, 24f, Color.FromBytes(16, 20, 34).WithAlpha(0.93f), Rim.WithAlpha(0.7f))),
        dialog = Made("AdDialog", () => Panel("AdDialog", DialogSize, 24f, Color.FromBytes(24, 28, 48).WithAlpha(0.97f), Color.FromBytes(150, 164, 196).WithAlpha(0.7f))),
        pointer = Made("HintPointer", () => PaintPointer("HintPointer")),
    };

    /// <summary>A rounded panel with a thin rim and a faint sheen along its top, painted in bands (the same bits, a fraction of the memory).</summary>
    static Texture Panel(string name, Vector2 size, float radius, Color fill, Color rim)
    {
        int w = (int)size.X, h = (int)size.Y;
        return Painter.Paint(name, w, h, p =>
        {
            p.RoundedRect(0f, 0f, w, h, radius, rim);
            // Insetting the fill by 2 leaves the rim visible as a 2 pixel border, and the radius
            // shrinks by the same 2 so that the corners stay parallel.
            p.RoundedRect(2f, 2f, w - 4f, h - 4f, radius - 2f, fill);
            // The clip ends at 45% of the height while the sheen's shape is 90% high, so its
            // rounded lower corners are cut away and it ends in a straight edge.
            p.Clip(2f, 2f, w - 4f, h * 0.45f);
            p.RoundedRect(2f, 2f, w - 4f, h * 0.9f, radius - 2f, new Color(1f, 1f, 1f, 0.04f));
            p.NoClip();
        });
    }

    static Texture Bulb(string name, bool lit)
    {
        const int s = 64;
        var p = new Painter(s, s);
        float cx = s * 0.5f, cy = 26f;
        if (lit)
        {
            p.Glow(cx, cy, 31f, new Color(1f, 0.85f, 0.35f, 0.75f), 1.6f);
            // Eight rays, 45 degrees apart, run from 20 to 29 pixels out, clear of the glass with
            // its radius of 15. The one pointing down (i = 2) covers y 46 to 55 and disappears
            // under the metal base painted later.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                p.Line(cx + MathF.Cos(a) * 20f, cy + MathF.Sin(a) * 20f, cx + MathF.Cos(a) * 29f, cy + MathF.Sin(a) * 29f, 2.4f, new Color(1f, 0.9f, 0.5f, 0.9f));
            }
        }
        var glass = lit ? Color.FromBytes(255, 222, 110) : Color.FromBytes(120, 124, 138);
        p.Circle(cx, cy, 15f, glass);
        // The neck narrows from 18 to 12 pixels and ends at y 46, where the base begins.
        p.Polygon(glass, (cx - 9f, cy + 9f), (cx + 9f, cy + 9f), (cx + 6f, cy + 20f), (cx - 6f, cy + 20f));
        p.Circle(cx - 5f, cy - 5f, 4f, new Color(1f, 1f, 1f, lit ? 0.7f : 0.35f));
        var metal = lit ? Color.FromBytes(190, 176, 150) : Color.FromBytes(96, 98, 108);
        p.RoundedRect(cx - 7f, cy + 20f, 14f, 12f, 3f, metal);
        p.Line(cx - 7f, cy + 24f, cx + 7f, cy + 24f, 1.5f, Color.FromBytes(60, 56, 50));
        p.Line(cx - 7f, cy + 28f, cx + 7f, cy + 28f, 1.5f, Color.FromBytes(60, 56, 50));
        // Centred at y 60 with radius 3, the tip ends at 63, just inside the 64 pixel picture.
        p.Circle(cx, cy + 34f, 3f, metal);
        if (lit) p.Path(2f, Color.FromBytes(250, 140, 40), (cx - 5f, cy + 4f), (cx - 2f, cy - 4f), (cx + 2f, cy + 4f), (cx + 5f, cy - 4f));
        return p.ToTexture(name);
    }

    static Texture PaintBadge(string name)
    {
        const int s = 40;
        var p = new Painter(s, s);
        p.Circle(s * 0.5f, s * 0.5f, 19f, Color.FromBytes(255, 240, 220));
        // The smaller disc over the pale one leaves a ring 2.5 pixels wide.
        p.Circle(s * 0.5f, s * 0.5f, 16.5f, Color.FromBytes(196, 42, 36));
        return p.ToTexture(name);
    }

    /// <summary>A hand-drawn arrow pointing up and to the right, at the hint button.</summary>
    static Texture PaintPointer(string name)
    {
        const int s = 96;
        var p = new Painter(s, s);
        var c = Color.FromBytes(255, 214, 96);
        // Painted before the arrow so that it stays behind it; centre and radius make it just
        // touch the top and right edges (26 - 26 = 0, 70 + 26 = 96).
        p.Glow(70f, 26f, 26f, new Color(1f, 0.8f, 0.3f, 0.45f), 1.5f);
        p.Polygon(c, (84f, 10f), (86f, 44f), (74f, 34f), (30f, 82f), (18f, 72f), (62f, 24f), (52f, 12f));
        return p.ToTexture(name);
    }
}
