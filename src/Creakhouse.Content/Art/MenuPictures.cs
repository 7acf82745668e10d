/*
 * Composes the large night scenes from the shared NightPieces and draws two small icons directly
 * with a Painter. The scenes go through Painter.Paint, which runs the drawing function once for
 * each 16-row band, on several threads. The functions must therefore draw the same thing on each
 * run and change nothing outside themselves, which is why the random pieces take fixed seeds.
 * Within a picture the order of calls is the depth order: later pieces cover earlier ones.
 */
namespace Creakhouse.Content.Art;

/// <summary>The menu's and the splash screen's pictures and the small icons of the level screen.</summary>
internal static class MenuPictures
{
    /// <summary>
    /// The positions in the scenes are written for this size and do not follow if it changes.
    /// </summary>
    public const int Width = 1280, Height = 720;

    /// <summary>The neighbour's house at night on the right, a dark band on the left for the menu's buttons.</summary>
    public static Texture MenuBackground() => Painter.Paint("MenuBackground", Width, Height, p =>
    {
        NightPieces.Sky(p, 580f);
        NightPieces.Stars(p, 140, 430f, 11);
        NightPieces.Moon(p, 1010f, 128f, 50f);
        NightPieces.Cloud(p, 1080f, 176f, 150f, 14f);
        NightPieces.Cloud(p, 860f, 236f, 210f, 18f, 0.75f);
        NightPieces.Cloud(p, 300f, 120f, 260f, 20f, 0.6f);
        NightPieces.Cloud(p, 560f, 70f, 180f, 12f, 0.5f);
        // The ridge lies at y 532 to 558 and is filled to the bottom edge, so it hides the sky's
        // horizon at 580.
        NightPieces.Hills(p, 570f, Color.FromBytes(13, 19, 38), 3);
        NightPieces.Pines(p, 575f, 26f, 70f, Color.FromBytes(10, 15, 30), 5);
        p.Glow(640f, 600f, 900f, 60f, NightPieces.Fog.WithAlpha(0.4f), 1.2f);
        NightPieces.DeadTree(p, 610f, 640f, 330f, 11f, NightPieces.Silhouette, 7);
        NightPieces.DeadTree(p, 1238f, 650f, 280f, 9f, NightPieces.Silhouette, 9);
        NightPieces.House(p, 890f, 612f, 1f, HouseLights.UpperLeft | HouseLights.LowerRight | HouseLights.Attic | HouseLights.DoorAjar | HouseLights.FigureUpstairs);
        p.Polygon(NightPieces.Ground, (0f, 640f), (400f, 632f), (800f, 628f), (1280f, 634f), (1280f, 720f), (0f, 720f));
        p.Polygon(Color.FromBytes(18, 25, 44, 255).WithAlpha(0.9f), (872f, 628f), (908f, 628f), (960f, 720f), (820f, 720f));
        // The gate gap of 848 to 932 fits the path, which is about 849 to 931 wide at the fence's
        // foot, y 668.
        NightPieces.Fence(p, 520f, 1290f, 668f, 56f, Color.FromBytes(14, 20, 36), 848f, 932f);
        p.Glow(880f, 700f, 160f, 30f, NightPieces.LampGlow.WithAlpha(0.12f), 1.5f);
        // The buttons sit on the left: darken it so their labels stay readable.
        p.HorizontalGradient(0f, 700f, Color.FromBytes(3, 5, 12, 255).WithAlpha(0.72f), Color.FromBytes(3, 5, 12, 255).WithAlpha(0f));
        p.Vignette(0.7f, Color.FromBytes(0, 0, 4));
    });

    /// <summary>A big moon above the house far away, with room in the middle for the title.</summary>
    public static Texture SplashBackground() => Painter.Paint("SplashBackground", Width, Height, p =>
    {
        NightPieces.Sky(p, 620f);
        NightPieces.Stars(p, 180, 520f, 21);
        NightPieces.Moon(p, 640f, 128f, 66f);
        NightPieces.Cloud(p, 540f, 160f, 230f, 16f, 0.85f);
        NightPieces.Cloud(p, 820f, 110f, 170f, 11f, 0.7f);
        NightPieces.Hills(p, 600f, Color.FromBytes(12, 18, 36), 13);
        NightPieces.Pines(p, 610f, 20f, 56f, Color.FromBytes(9, 13, 27), 15);
        // At this scale the roof peaks near y 513 and the moon ends at 194, which leaves the space
        // between them for the title.
        NightPieces.House(p, 640f, 652f, 0.34f, HouseLights.UpperLeft | HouseLights.Attic);
        NightPieces.DeadTree(p, 420f, 650f, 200f, 7f, NightPieces.Silhouette, 17);
        NightPieces.DeadTree(p, 880f, 652f, 170f, 6f, NightPieces.Silhouette, 19);
        // Comes after the house and trees to cover their feet; under the house the ground starts
        // at about y 647, above its base line of 652.
        p.Polygon(NightPieces.Ground, (0f, 650f), (1280f, 645f), (1280f, 720f), (0f, 720f));
        p.Glow(640f, 640f, 1000f, 70f, NightPieces.Fog.WithAlpha(0.45f), 1.1f);
        // A dull red glow behind the title.
        p.Glow(640f, 390f, 420f, 120f, Color.FromBytes(150, 30, 24, 255).WithAlpha(0.28f), 1.6f);
        p.Vignette(0.8f, Color.FromBytes(0, 0, 4));
    });

    /// <summary>Transparent rain that tiles vertically, laid over the menu and scrolled down.</summary>
    public static Texture Rain() => Painter.Paint("Rain", Width, Height, p =>
    {
        // No background is painted, so everything between the streaks stays transparent.
        NightPieces.Rain(p, 520, 31, 0.45f);
    });

    public static Texture Padlock()
    {
        var p = new Painter(96, 96, 4);
        var steel = Color.FromBytes(150, 152, 162);
        // Angles grow clockwise on screen, so 180 to 360 passes over the top. The two lines below
        // lengthen the legs to y 50, and the body, painted later from y 46, hides their ends.
        p.Arc(48f, 40f, 20f, 180f, 360f, 9f, steel);
        p.Line(28f, 40f, 28f, 50f, 9f, steel);
        p.Line(68f, 40f, 68f, 50f, 9f, steel);
        p.RoundedRect(18f, 46f, 60f, 44f, 8f, Color.FromBytes(120, 90, 40));
        // Six pixels shorter than the dark shape beneath it, which stays visible as a shaded lower
        // edge.
        p.RoundedRect(18f, 46f, 60f, 38f, 8f, Color.FromBytes(196, 150, 70));
        p.Rect(24f, 50f, 6f, 28f, Color.FromBytes(230, 196, 120, 255).WithAlpha(0.6f));
        p.Circle(48f, 62f, 6f, Color.FromBytes(40, 26, 10));
        p.Polygon(Color.FromBytes(40, 26, 10), (45f, 64f), (51f, 64f), (53f, 76f), (43f, 76f));
        return p.ToTexture("Padlock");
    }

    public static Texture CheckMark()
    {
        var p = new Painter(64, 64, 4);
        // The same stroke twice, 12 wide and then 7, leaves a dark rim of 2.5 pixels along both
        // sides.
        p.Path(12f, Color.FromBytes(20, 50, 26), (10f, 34f), (26f, 50f), (56f, 16f));
        p.Path(7f, Color.FromBytes(90, 200, 110), (10f, 34f), (26f, 50f), (56f, 16f));
        return p.ToTexture("CheckMark");
    }
}
