using Creakhouse.Game;

namespace Creakhouse.Content.Art;

/// <summary>
/// The tray icons of the thirteen tools, painted at start-up: flat pictures with a dark outline on
/// a clear ground, readable at tray size. Coordinates are on a 96-pixel square, y down.
/// </summary>
public static class ToolIcons
{
    public const int Size = 96;

    static readonly Dictionary<ToolsIds, Sprite> cache = new();

    static readonly Color Ink = new(0.08f, 0.06f, 0.07f);
    static readonly Color Steel = new(0.70f, 0.73f, 0.78f);
    static readonly Color SteelDark = new(0.42f, 0.45f, 0.50f);
    static readonly Color Wood = new(0.62f, 0.40f, 0.20f);
    static readonly Color WoodLight = new(0.80f, 0.58f, 0.32f);
    static readonly Color Gold = new(0.95f, 0.76f, 0.22f);
    static readonly Color GoldDark = new(0.70f, 0.50f, 0.10f);

    public static Sprite Get(ToolsIds id)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(id, out var sprite))
                cache[id] = sprite = Sprite.Create(PictureCache.LoadOrPaint(FrontEndArt.CacheFolder, "Tool" + id, () =>
                {
                    var p = new Painter(Size, Size, supersample: 3);
                    Paint(id, p);
                    return p.ToTexture("Tool" + id);
                }));
            return sprite;
        }
    }

    static void Paint(ToolsIds id, Painter p)
    {
        switch (id)
        {
            case ToolsIds.Crowbar: Crowbar(p); break;
            case ToolsIds.Ladder: Ladder(p); break;
            case ToolsIds.MasterKey: Key(p); break;
            case ToolsIds.SquechyCushion: Cushion(p); break;
            case ToolsIds.SpellBook: SpellBook(p); break;
            case ToolsIds.FoodBox: FoodBox(p); break;
            case ToolsIds.PurpleDie: Die(p); break;
            case ToolsIds.TV_Remote: Remote(p); break;
            case ToolsIds.Picture: Picture(p); break;
            case ToolsIds.Sword: Sword(p); break;
            case ToolsIds.Soap: Soap(p); break;
            case ToolsIds.ToyDoll: Doll(p); break;
            case ToolsIds.baseballBat: Bat(p); break;
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "no icon for this tool");
        }
    }

    /// <summary>A stroke drawn twice: a wider dark one under the coloured one.</summary>
    static void Stroke(Painter p, float width, Color c, params (float X, float Y)[] pts)
    {
        p.Path(width + 5f, Ink, pts);
        p.Path(width, c, pts);
    }

    static void Crowbar(Painter p)
    {
        var red = new Color(0.80f, 0.14f, 0.12f);
        // Long shaft with the hooked claw at the top and the flat chisel at the foot.
        Stroke(p, 9f, red, (20f, 84f), (64f, 22f));
        Stroke(p, 9f, red, (64f, 22f), (70f, 12f), (80f, 10f), (86f, 16f));
        p.Line(14f, 88f, 24f, 80f, 7f, SteelDark);
        p.Line(77f, 10f, 86f, 17f, 3f, Ink);
    }

    static void Ladder(Painter p)
    {
        p.Path(12f, Ink, (30f, 8f), (22f, 90f));
        p.Path(12f, Ink, (66f, 8f), (74f, 90f));
        for (int i = 0; i < 5; i++)
        {
            float y = 20f + i * 16f;
            float l = 30f - (y - 8f) * 8f / 82f, r = 66f + (y - 8f) * 8f / 82f;
            p.Line(l, y, r, y, 9f, Ink);
            p.Line(l, y, r, y, 5f, WoodLight);
        }
        p.Path(7f, Wood, (30f, 8f), (22f, 90f));
        p.Path(7f, Wood, (66f, 8f), (74f, 90f));
    }

    static void Key(Painter p)
    {
        p.Circle(28f, 48f, 21f, Ink);
        p.Circle(28f, 48f, 17f, Gold);
        p.Circle(28f, 48f, 7f, Ink);
        p.Circle(26f, 44f, 3f, new Color(1f, 0.95f, 0.7f));
        p.Rect(44f, 42f, 46f, 13f, Ink);
        p.Rect(46f, 44.5f, 42f, 8f, Gold);
        p.Rect(66f, 52f, 8f, 16f, Ink);
        p.Rect(68f, 52f, 4f, 13f, GoldDark);
        p.Rect(80f, 52f, 8f, 12f, Ink);
        p.Rect(82f, 52f, 4f, 9f, GoldDark);
    }

    static void Cushion(Painter p)
    {
        var pink = new Color(0.95f, 0.40f, 0.58f);
        p.Ellipse(46f, 54f, 36f, 28f, Ink);
        p.Ellipse(46f, 54f, 32f, 24f, pink);
        p.Ellipse(38f, 46f, 14f, 8f, new Color(1f, 0.70f, 0.80f));
        // The nozzle it squeaks through.
        p.Polygon(Ink, (74f, 46f), (92f, 38f), (92f, 60f), (74f, 62f));
        p.Polygon(new Color(0.85f, 0.30f, 0.48f), (76f, 49f), (89f, 42f), (89f, 56f), (76f, 59f));
    }

    static void SpellBook(Painter p)
    {
        var purple = new Color(0.42f, 0.16f, 0.58f);
        p.RoundedRect(16f, 10f, 62f, 78f, 6f, Ink);
        p.RoundedRect(20f, 13f, 55f, 72f, 4f, purple);
        p.Rect(70f, 16f, 10f, 68f, Ink);
        p.Rect(72f, 18f, 7f, 64f, new Color(0.94f, 0.90f, 0.78f));
        p.Rect(20f, 13f, 8f, 72f, new Color(0.30f, 0.10f, 0.42f));
        // A star on the cover.
        var star = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 18f : 7.5f;
            star[i] = (50f + MathF.Cos(a) * r, 48f + MathF.Sin(a) * r);
        }
        p.Polygon(Gold, star);
    }

    static void FoodBox(Painter p)
    {
        var box = new Color(0.86f, 0.58f, 0.28f);
        p.Polygon(Ink, (10f, 36f), (48f, 22f), (88f, 36f), (88f, 80f), (48f, 92f), (10f, 80f));
        p.Polygon(box, (14f, 39f), (48f, 27f), (84f, 39f), (48f, 50f));
        p.Polygon(new Color(0.74f, 0.46f, 0.20f), (14f, 42f), (46f, 53f), (46f, 87f), (14f, 77f));
        p.Polygon(new Color(0.66f, 0.40f, 0.16f), (50f, 53f), (84f, 42f), (84f, 77f), (50f, 87f));
        // A red label with a white plate and fork on the front.
        p.Polygon(new Color(0.80f, 0.16f, 0.14f), (18f, 54f), (42f, 62f), (42f, 76f), (18f, 68f));
        p.Circle(30f, 64f, 5f, Color.White);
        p.Line(48f, 28f, 48f, 50f, 2.5f, Ink);
    }

    static void Die(Painter p)
    {
        var purple = new Color(0.56f, 0.26f, 0.80f);
        p.RoundedRect(14f, 14f, 68f, 68f, 14f, Ink);
        p.RoundedRect(18f, 18f, 60f, 60f, 11f, purple);
        p.RoundedRect(22f, 20f, 50f, 12f, 6f, new Color(0.70f, 0.46f, 0.90f));
        foreach (var (x, y) in new[] { (32f, 32f), (64f, 32f), (48f, 48f), (32f, 64f), (64f, 64f) })
            p.Circle(x, y, 6f, Color.White);
    }

    static void Remote(Painter p)
    {
        p.RoundedRect(30f, 6f, 36f, 86f, 10f, Ink);
        p.RoundedRect(33f, 9f, 30f, 80f, 8f, new Color(0.22f, 0.22f, 0.25f));
        p.Circle(48f, 20f, 5f, new Color(0.90f, 0.20f, 0.18f));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                p.RoundedRect(37f + col * 8.5f, 34f + row * 11f, 6f, 7f, 2f, new Color(0.70f, 0.72f, 0.76f));
        p.Rect(36f, 80f, 24f, 4f, new Color(0.32f, 0.55f, 0.85f));
    }

    static void Picture(Painter p)
    {
        p.Rect(10f, 14f, 76f, 68f, Ink);
        p.Rect(13f, 17f, 70f, 62f, Gold);
        p.Rect(21f, 25f, 54f, 46f, Ink);
        p.Rect(23f, 27f, 50f, 42f, new Color(0.62f, 0.70f, 0.78f));
        // A face in the photograph.
        p.Circle(48f, 44f, 10f, new Color(0.92f, 0.78f, 0.64f));
        p.Ellipse(48f, 68f, 17f, 12f, new Color(0.30f, 0.34f, 0.48f));
        p.Rect(23f, 67f, 50f, 2f, Ink);
        p.Circle(44f, 43f, 1.6f, Ink);
        p.Circle(52f, 43f, 1.6f, Ink);
    }

    static void Sword(Painter p)
    {
        p.Polygon(Ink, (80f, 8f), (88f, 16f), (36f, 68f), (28f, 60f));
        p.Polygon(Steel, (80f, 12f), (84f, 16f), (36f, 64f), (32f, 60f));
        p.Line(40f, 56f, 82f, 14f, 1.5f, Color.White);
        Stroke(p, 6f, Gold, (20f, 52f), (44f, 76f));
        Stroke(p, 7f, new Color(0.40f, 0.20f, 0.10f), (31f, 65f), (16f, 80f));
        p.Circle(14f, 82f, 6f, Ink);
        p.Circle(14f, 82f, 4f, Gold);
    }

    static void Soap(Painter p)
    {
        var green = new Color(0.45f, 0.82f, 0.70f);
        p.RoundedRect(12f, 40f, 66f, 42f, 16f, Ink);
        p.RoundedRect(15f, 43f, 60f, 36f, 13f, green);
        p.RoundedRect(22f, 47f, 42f, 10f, 5f, new Color(0.70f, 0.95f, 0.86f));
        foreach (var (x, y, r) in new[] { (70f, 24f, 10f), (84f, 40f, 7f), (52f, 18f, 6f), (86f, 14f, 5f) })
        {
            p.Circle(x, y, r + 2f, Ink);
            p.Circle(x, y, r, new Color(0.80f, 0.92f, 1f));
            p.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, Color.White);
        }
    }

    static void Doll(Painter p)
    {
        var dress = new Color(0.88f, 0.30f, 0.34f);
        p.Polygon(Ink, (48f, 38f), (76f, 88f), (20f, 88f));
        p.Polygon(dress, (48f, 42f), (72f, 85f), (24f, 85f));
        Stroke(p, 6f, new Color(0.96f, 0.82f, 0.70f), (36f, 52f), (22f, 66f));
        Stroke(p, 6f, new Color(0.96f, 0.82f, 0.70f), (60f, 52f), (74f, 66f));
        p.Circle(48f, 28f, 19f, Ink);
        p.Circle(48f, 28f, 16f, new Color(0.96f, 0.82f, 0.70f));
        p.Crescent(48f, 24f, 17f, 48f, 34f, 15f, new Color(0.85f, 0.62f, 0.20f));
        p.Circle(42f, 30f, 2.4f, Ink);
        p.Circle(54f, 30f, 2.4f, Ink);
        p.Arc(48f, 34f, 5f, 20f, 160f, 1.8f, Ink);
    }

    static void Bat(Painter p)
    {
        p.Polygon(Ink, (84f, 8f), (92f, 18f), (34f, 72f), (26f, 64f));
        p.Polygon(WoodLight, (84f, 12f), (88f, 17f), (34f, 68f), (30f, 64f));
        Stroke(p, 6f, Wood, (30f, 66f), (14f, 82f));
        p.Circle(12f, 84f, 6f, Ink);
        p.Circle(12f, 84f, 4f, Wood);
        // Grip tape near the handle.
        for (int i = 0; i < 3; i++) p.Line(18f + i * 4f, 74f - i * 4f, 24f + i * 4f, 80f - i * 4f, 2f, Ink);
        // A white ball beside it.
        p.Circle(74f, 70f, 13f, Ink);
        p.Circle(74f, 70f, 10.5f, Color.White);
        p.Arc(66f, 70f, 8f, -50f, 50f, 1.8f, new Color(0.85f, 0.15f, 0.15f));
        p.Arc(82f, 70f, 8f, 130f, 230f, 1.8f, new Color(0.85f, 0.15f, 0.15f));
    }
}
