/*
 * Paints the square advertisement pictures of the game and lists the advertisements that carry
 * them. An Icon delegate calls Paint, which creates a Painter, stores the scale for the requested
 * size in S and runs one drawing method. Those methods place things on a 100-unit square and
 * multiply by S just before calling the Painter, so they only work from inside Paint. House and
 * Sky are shared between pictures, and Fallback keeps its sprite after the first use.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Art;

/// <summary>
/// The game's own cross-promotion, served by the local ad network: square pictures for the
/// exploration episode and the three difficulty groups, painted at whatever size is asked for
/// (coordinates on a 100-unit square, y down), and the fallback picture of the placements.
/// </summary>
public static class HouseAdArt
{
    /// <summary>
    /// These double as the advertisement's Id and as part of the texture name that Paint builds.
    /// </summary>
    public const string ExploreId = "explore", EasyId = "easy", MediumId = "medium", HardId = "hard";

    static readonly Color Ink = new(0.06f, 0.05f, 0.08f);
    static readonly Color Lamp = new(1f, 0.8f, 0.38f);
    static readonly Color Moon = new(0.93f, 0.92f, 0.82f);

    /// <summary>The network's inventory; each names the place in the game its click opens.</summary>
    public static readonly IReadOnlyList<HouseAd> Inventory = new[]
    {
        new HouseAd
        {
            // Icon holds a function, so building this list paints nothing; a call paints a new
            // texture. In the three group entries the number given to Link and the star count
            // given to Group must be changed together.
            Id = ExploreId, Title = "探索全部房间 · Explore the whole house", Subtitle = "每晚探索邻居的房子，打开锁着的门。\nRoam the neighbour's house at night: new rooms every night.",
            Link = CrossPromotionRoute.Explore, Icon = size => Paint(size, ExploreId, ExploreHouse), Accent = new Color(0.55f, 0.72f, 1f),
        },
        new HouseAd
        {
            Id = EasyId, Title = "简单关卡 · Easy nights", Subtitle = "第1–5关：溜进邻居的房子。\nLevels 1–5: sneak in quietly.",
            Link = CrossPromotionRoute.Group(1), Icon = size => Paint(size, EasyId, p => Group(p, 1, new Color(0.16f, 0.42f, 0.26f), new Color(0.05f, 0.16f, 0.1f))),
            Accent = new Color(0.45f, 0.85f, 0.55f),
        },
        new HouseAd
        {
            Id = MediumId, Title = "中等关卡 · Harder nights", Subtitle = "第6–10关：钥匙、密码和锁着的门。\nLevels 6–10: keys, codes and locked doors.",
            Link = CrossPromotionRoute.Group(2), Icon = size => Paint(size, MediumId, p => Group(p, 2, new Color(0.55f, 0.36f, 0.1f), new Color(0.18f, 0.1f, 0.03f))),
            Accent = new Color(1f, 0.74f, 0.3f),
        },
        new HouseAd
        {
            Id = HardId, Title = "困难关卡 · Hardest nights", Subtitle = "第11–15关：妈妈在看着你。\nLevels 11–15: mother is watching.",
            Link = CrossPromotionRoute.Group(3), Icon = size => Paint(size, HardId, p => Group(p, 3, new Color(0.55f, 0.12f, 0.1f), new Color(0.16f, 0.03f, 0.04f))),
            Accent = new Color(1f, 0.4f, 0.35f),
        },
    };

    /// <summary>The fallback picture of both placements, shown while no native ad has arrived.</summary>
    public static Sprite Fallback => fallback ??= Sprite.Create(Paint(256, "fallback", FallbackPicture));

    /// <summary>
    /// Empty until Fallback is first read, then reused, so the 256-pixel picture is not painted
    /// again on later reads.
    /// </summary>
    static Sprite? fallback;
    // Pixels per unit of the 100-unit square being painted.
    [ThreadStatic] static float S;

    /// <summary>
    /// For size 256 the scale is 2.56, so unit 50 lands on pixel 128, the middle. The name carries
    /// the size as well, for example HouseAd.easy.128.
    /// </summary>
    static Texture Paint(int size, string name, Action<Painter> draw)
    {
        var p = new Painter(size, size, supersample: 2);
        // Must come before draw, which reads S. The field is separate for each thread, so two
        // sizes painted at once on different threads keep their own scale.
        S = size / 100f;
        draw(p);
        return p.ToTexture("HouseAd." + name + "." + size);
    }

    static void Sky(Painter p, Color top, Color bottom)
    {
        // p.height is already in pixels and must not be multiplied by S.
        p.VerticalGradient(0f, p.height, top, bottom);
        float s = S;
        // Remainders scatter the 14 stars without a random generator: star 1 gets x = 37 + 2 = 39
        // and y = 8 + 3 = 11. Over the loop x stays within 2 to 95 and y within 3 to 46, which
        // keeps them in the upper half.
        for (int i = 0; i < 14; i++)
        {
            // Fixed stars, the same in every picture of the run.
            float x = (i * 37 % 97 + 2) * s, y = (i * 53 % 45 + 3) * s;
            p.Circle(x, y, (i % 3 == 0 ? 0.9f : 0.55f) * s, Moon.WithAlpha(0.75f));
        }
    }

    /// <summary>
    /// Takes x (the left edge), groundY and w in units and scales them itself, so callers must not
    /// multiply by S first. All other measures follow from w: with w = 64 and groundY = 84 the
    /// walls start at about y 44 and the roof peaks at about y 17.
    /// </summary>
    static void House(Painter p, float x, float groundY, float w, Color wall, bool lit)
    {
        float s = S;
        float h = w * 0.62f;
        p.Polygon(Ink, (x * s, (groundY - h) * s), ((x + w / 2f) * s, (groundY - h - w * 0.42f) * s), ((x + w) * s, (groundY - h) * s));
        p.Rect(x * s, (groundY - h) * s, w * s, h * s, wall);
        p.Rect((x + w * 0.7f) * s, (groundY - h - w * 0.44f) * s, w * 0.1f * s, w * 0.22f * s, Ink);
        float win = w * 0.16f;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                float wx = x + w * (0.14f + col * 0.3f), wy = groundY - h + w * (0.1f + row * 0.26f);
                // Lights a checkerboard: the outer two windows of the upper row and the middle one
                // of the lower row.
                bool on = lit && (row + col) % 2 == 0;
                if (on) p.Glow((wx + win / 2f) * s, (wy + win / 2f) * s, win * 1.6f * s, Lamp.WithAlpha(0.45f));
                p.Rect(wx * s, wy * s, win * s, win * s, on ? Lamp : new Color(0.12f, 0.13f, 0.2f));
            }
        // Painted after the windows because the door overlaps the lower middle one.
        p.Rect((x + w * 0.43f) * s, (groundY - w * 0.24f) * s, w * 0.14f * s, w * 0.24f * s, new Color(0.25f, 0.14f, 0.08f));
    }

    static void ExploreHouse(Painter p)
    {
        float s = S;
        Sky(p, new Color(0.06f, 0.1f, 0.26f), new Color(0.16f, 0.22f, 0.42f));
        p.Glow(78f * s, 20f * s, 22f * s, Moon.WithAlpha(0.35f));
        p.Circle(78f * s, 20f * s, 9f * s, Moon);
        p.Rect(0f, 82f * s, 100f * s, 18f * s, new Color(0.06f, 0.12f, 0.08f));
        // The ground line is 84 while the lawn starts at 82, so the walls reach into the grass and
        // no sky shows beneath them.
        House(p, 18f, 84f, 64f, new Color(0.3f, 0.26f, 0.3f), lit: true);
        // A torch beam crossing the lawn: the player out exploring.
        p.Polygon(Lamp.WithAlpha(0.35f), (8f * s, 94f * s), (30f * s, 84f * s), (34f * s, 92f * s));
        p.Circle(8f * s, 94f * s, 2.2f * s, Lamp);
    }

    /// <summary>A difficulty group: its colour, a lit house and one to three stars for how hard it is.</summary>
    static void Group(Painter p, int stars, Color top, Color bottom)
    {
        float s = S;
        p.VerticalGradient(0f, p.height, top, bottom);
        p.Glow(50f * s, 62f * s, 40f * s, Lamp.WithAlpha(0.18f));
        House(p, 26f, 88f, 48f, new Color(0.22f, 0.2f, 0.24f), lit: true);
        p.Rect(0f, 88f * s, 100f * s, 12f * s, Ink.WithAlpha(0.8f));
        // Centres the row on x = 50: one star stands at 50, two at 38 and 62, three at 26, 50 and
        // 74.
        float gap = 24f, start = 50f - gap * (stars - 1) / 2f;
        for (int i = 0; i < stars; i++) Star(p, (start + i * gap) * s, 18f * s, 9f * s);
        // The eye spans y 35.5 to 44.5 and the roof peaks at about 38, so it has to be painted
        // after the house.
        if (stars == 3)
        {
            // The watcher's eye over the hardest nights.
            p.Ellipse(50f * s, 40f * s, 9f * s, 4.5f * s, Moon);
            p.Circle(50f * s, 40f * s, 3.2f * s, new Color(0.7f, 0.1f, 0.08f));
        }
    }

    /// <summary>
    /// Unlike House, expects its centre and radius already scaled to pixels.
    /// </summary>
    static void Star(Painter p, float cx, float cy, float r)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, alternating between tip and notch. The first is at -90
            // degrees, which points up because y grows downwards.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        // The enlarged dark star goes first, so the gold one on top leaves an outline. Grow
        // returns a new array and leaves pts as it was.
        p.Polygon(Ink, Grow(pts, cx, cy, 1.25f));
        p.Polygon(new Color(1f, 0.86f, 0.35f), pts);
    }

    static Vector2[] Grow(Vector2[] pts, float cx, float cy, float f)
    {
        var o = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) o[i] = new Vector2(cx + (pts[i].X - cx) * f, cy + (pts[i].Y - cy) * f);
        return o;
    }

    static void FallbackPicture(Painter p)
    {
        float s = S;
        Sky(p, new Color(0.12f, 0.06f, 0.18f), new Color(0.3f, 0.12f, 0.16f));
        // The cutting circle sits 4 units right and 3 up, which leaves the bright sickle at the
        // lower left.
        p.Crescent(74f * s, 22f * s, 10f * s, 78f * s, 19f * s, 9f * s, Moon);
        House(p, 14f, 90f, 72f, new Color(0.26f, 0.2f, 0.26f), lit: true);
        p.Rect(0f, 90f * s, 100f * s, 10f * s, Ink);
    }
}
