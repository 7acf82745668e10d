/*
 * Draws the reusable parts of the night scenes onto a Painter supplied by the caller, in final
 * pixels with y growing downwards. Nothing here keeps state between calls; the scene builds up in
 * the Painter, so callers paint from back to front. Pieces with random shapes create their own
 * generator from a seed, because a picture painted in bands runs its drawing many times and each
 * run must give the same shapes. Changing the number or order of the random draws changes the
 * picture for a given seed. House is the largest piece and uses HouseLights to decide what glows.
 */
namespace Creakhouse.Content.Art;

/// <summary>Which windows of the painted house are lit.</summary>
[Flags]
internal enum HouseLights
{
    /// <summary>
    /// Each value is a separate bit, so they can be combined with | and House can test them one by
    /// one; the next free one is 128.
    /// </summary>
    None = 0,
    Attic = 1,
    UpperLeft = 2,
    UpperRight = 4,
    LowerLeft = 8,
    LowerRight = 16,
    DoorAjar = 32,
    /// <summary>
    /// Affects the upper left window only, and does not light it. Combine it with UpperLeft, since
    /// the figure is nearly as dark as unlit glass.
    /// </summary>
    FigureUpstairs = 64,
}

/// <summary>The pieces every night picture shares: sky, moon, clouds, the neighbour's house, bare trees, fence and rain.</summary>
internal static class NightPieces
{
    public static readonly Color SkyTop = Color.FromBytes(6, 9, 22);
    public static readonly Color SkyLow = Color.FromBytes(27, 40, 70);
    public static readonly Color MoonLight = Color.FromBytes(233, 231, 214);
    public static readonly Color MoonHalo = Color.FromBytes(120, 140, 190);
    public static readonly Color Silhouette = Color.FromBytes(8, 11, 21);
    public static readonly Color WallFront = Color.FromBytes(17, 24, 46);
    public static readonly Color WallSide = Color.FromBytes(11, 16, 33);
    public static readonly Color Roof = Color.FromBytes(10, 14, 28);
    public static readonly Color RoofRim = Color.FromBytes(62, 80, 124);
    public static readonly Color Lamp = Color.FromBytes(255, 196, 106);
    public static readonly Color LampGlow = Color.FromBytes(255, 160, 70);
    public static readonly Color Ember = Color.FromBytes(200, 86, 40);
    public static readonly Color DarkGlass = Color.FromBytes(10, 15, 30);
    public static readonly Color Ground = Color.FromBytes(7, 10, 19);
    public static readonly Color Fog = Color.FromBytes(44, 60, 96);

    /// <summary>
    /// Covers the whole picture, so it has to be the first piece. The flat part below the horizon
    /// uses the colour the gradient ends with, which avoids a visible edge.
    /// </summary>
    public static void Sky(Painter p, float horizon)
    {
        p.VerticalGradient(0f, horizon, SkyTop, SkyLow);
        p.Rect(0f, horizon, p.width, p.height - horizon, SkyLow);
    }

    /// <summary>
    /// Stars lie between the top edge and belowY, so belowY is their lower limit on screen.
    /// </summary>
    public static void Stars(Painter p, int count, float belowY, int seed)
    {
        var rng = new System.Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = (float)rng.NextDouble() * p.width, y = (float)rng.NextDouble() * belowY;
            float r = 0.5f + (float)rng.NextDouble() * 0.9f;
            p.Circle(x, y, r, new Color(0.82f, 0.86f, 0.95f, 0.25f + (float)rng.NextDouble() * 0.6f));
        }
    }

    public static void Moon(Painter p, float x, float y, float r)
    {
        // Two glows make the halo, a wide faint one and a tighter brighter one. For r = 50 they
        // reach 275 and 110 pixels from the centre.
        p.Glow(x, y, r * 5.5f, MoonHalo.WithAlpha(0.28f), 2.2f);
        p.Glow(x, y, r * 2.2f, new Color(0.8f, 0.84f, 0.92f, 0.35f), 1.6f);
        p.Circle(x, y, r, MoonLight);
        var crater = Color.FromBytes(205, 203, 186);
        // Offsets and sizes are fractions of r, and the craters stay within about 0.58 r of the
        // centre, well inside the disc at any size.
        p.Circle(x - r * 0.3f, y - r * 0.2f, r * 0.22f, crater);
        p.Circle(x + r * 0.35f, y + r * 0.25f, r * 0.15f, crater);
        p.Circle(x + r * 0.1f, y - r * 0.45f, r * 0.1f, crater);
    }

    public static void CrescentMoon(Painter p, float x, float y, float r)
    {
        p.Glow(x, y, r * 4.5f, MoonHalo.WithAlpha(0.22f), 2.2f);
        // The cutting circle is moved right and up, so the lit sickle faces the lower left.
        p.Crescent(x, y, r, x + r * 0.45f, y - r * 0.2f, r * 0.9f, MoonLight);
    }

    /// <summary>A thin cloud band lit from above by the moon.</summary>
    public static void Cloud(Painter p, float x, float y, float length, float thickness, float alpha = 0.9f)
    {
        // length and thickness are used as radii: 150 and 14 give a cloud 300 pixels wide and 28
        // high.
        var rim = Color.FromBytes(58, 72, 108, 255).WithAlpha(0.55f * alpha);
        var body = Color.FromBytes(20, 27, 50).WithAlpha(alpha);
        // The rim ellipses sit slightly higher than the body ellipses painted over them, so the
        // lighter colour shows along the upper edge only.
        p.Ellipse(x, y - thickness * 0.25f, length, thickness, rim);
        p.Ellipse(x - length * 0.3f, y - thickness * 0.4f, length * 0.45f, thickness * 0.9f, rim);
        p.Ellipse(x, y, length, thickness, body);
        p.Ellipse(x - length * 0.3f, y - thickness * 0.15f, length * 0.45f, thickness * 0.9f, body);
        p.Ellipse(x + length * 0.35f, y + thickness * 0.1f, length * 0.4f, thickness * 0.7f, body);
    }

    public static void Hills(Painter p, float baseY, Color c, int seed)
    {
        var rng = new System.Random(seed);
        var pts = new List<Vector2> { new(0f, p.height) };
        // Ridge points every 40 pixels, 12 to 38 above baseY. Running past the right edge keeps
        // the slope to the last point out of the picture.
        for (float x = 0f; x <= p.width + 40f; x += 40f)
            pts.Add(new Vector2(x, baseY - 12f - (float)rng.NextDouble() * 26f));
        pts.Add(new Vector2(p.width + 40f, p.height));
        p.Polygon(c, pts.ToArray());
    }

    /// <summary>A row of pine silhouettes standing on a line.</summary>
    public static void Pines(Painter p, float baseY, float minH, float maxH, Color c, int seed)
    {
        var rng = new System.Random(seed);
        // Starts left of the picture and ends beyond it, so trees are cut by the edges instead of
        // stopping short. Steps vary from 14 to 36 pixels.
        for (float x = -10f; x < p.width + 20f; x += 14f + (float)rng.NextDouble() * 22f)
        {
            float hgt = minH + (float)rng.NextDouble() * (maxH - minH), half = hgt * 0.28f;
            p.Polygon(c, (x - half, baseY + 2f), (x, baseY - hgt), (x + half, baseY + 2f));
        }
    }

    /// <summary>A bare tree: a trunk forking into thinner branches.</summary>
    public static void DeadTree(Painter p, float x, float baseY, float height, float thickness, Color c, int seed)
    {
        var rng = new System.Random(seed);
        // An angle of -90 degrees points up. The trunk takes 45% of height and the branches add
        // the rest, so the finished tree only roughly matches the height asked for.
        Branch(p, rng, x, baseY, -90f, height * 0.45f, thickness, c, 0);
    }

    /// <summary>
    /// Draws one stroke and then calls itself for the forks at its end. The generator is shared
    /// through the whole tree, so the shape of one branch shifts the numbers that later branches
    /// receive.
    /// </summary>
    static void Branch(Painter p, System.Random rng, float x, float y, float angle, float length, float thickness, Color c, int depth)
    {
        float a = angle * MathF.PI / 180f;
        float x1 = x + MathF.Cos(a) * length, y1 = y + MathF.Sin(a) * length;
        p.Line(x, y, x1, y1, thickness, c);
        // Strokes have square ends; the disc fills the notch where the next ones turn away.
        p.Circle(x1, y1, thickness * 0.5f, c);
        // Tested after drawing, so the last thin twig still appears. A trunk of 11 thins to about
        // 6.8, 4.2, 2.6 and 1.6 and stops by depth, after 1 + 3 + 6 + 12 + 24 = 46 strokes; a
        // trunk of 3 stops by thickness at the third level.
        if (depth >= 4 || thickness < 1.2f) return;
        int forks = depth == 0 ? 3 : 2;
        for (int i = 0; i < forks; i++)
        {
            // Spreads the forks evenly around the parent's direction: the factors are -1, 0, 1 for
            // three and -0.5, 0.5 for two, times 28 to 46 degrees. The second term adds up to 8
            // degrees either way.
            float turn = (i - (forks - 1) * 0.5f) * (28f + (float)rng.NextDouble() * 18f) + ((float)rng.NextDouble() - 0.5f) * 16f;
            Branch(p, rng, x1, y1, angle + turn, length * (0.55f + (float)rng.NextDouble() * 0.2f), thickness * 0.62f, c, depth + 1);
        }
    }

    /// <summary>The neighbour's house, its base centre at (x, y) and s times its full size.</summary>
    public static void House(Painter p, float x, float y, float s, HouseLights lights)
    {
        (float X, float Y) P(float lx, float ly) => (x + lx * s, y + ly * s);
        // Takes two opposite corners in house units, where Painter.Rect takes a corner and a size.
        // In these units y is 0 at the base and negative above it.
        void Box(float x0, float y0, float x1, float y1, Color c) => p.Rect(x + x0 * s, y + y0 * s, (x1 - x0) * s, (y1 - y0) * s, c);

        // Wing, chimney and the side face first: the main block and roof overlap them.
        p.Polygon(WallFront, P(180, -140), P(320, -140), P(320, 0), P(180, 0));
        p.Polygon(Roof, P(170, -138), P(250, -192), P(332, -138));
        // The lower limit keeps the rim visible on a small house: at s = 0.34 the width would be
        // 0.85 pixels and is raised to 1.5.
        p.Line(x + 250 * s, y - 192 * s, x + 332 * s, y - 138 * s, MathF.Max(1.5f, 2.5f * s), RoofRim);
        // The shaft runs down to -290, below the roof's slope at that place, so the main roof
        // painted later hides its foot.
        Box(105, -385, 133, -290, Roof);
        Box(99, -392, 139, -380, RoofRim.WithAlpha(0.7f));
        p.Polygon(WallSide, P(-222, -232), P(-180, -250), P(-180, 0), P(-222, -8));
        p.Polygon(WallFront, P(-180, -250), P(180, -250), P(180, 0), P(-180, 0));
        // Weatherboards catch a little moonlight.
        for (float by = -230; by < 0; by += 22)
            p.Rect(x - 180 * s, y + by * s, 360 * s, MathF.Max(0.8f, 1.2f * s), Color.FromBytes(26, 34, 60, 255).WithAlpha(0.6f));
        p.Polygon(Roof, P(-205, -245), P(0, -408), P(205, -245), P(205, -238), P(-205, -238));
        p.Polygon(Color.FromBytes(14, 19, 36), P(-222, -232), P(-205, -245), P(-205, -238), P(-222, -226));
        // The right slope gets the bright, thicker rim and the left one a duller line, as if
        // moonlight came from the right.
        p.Line(x, y - 408 * s, x + 205 * s, y - 245 * s, MathF.Max(1.5f, 3f * s), RoofRim);
        p.Line(x, y - 408 * s, x - 205 * s, y - 245 * s, MathF.Max(1f, 2f * s), Color.FromBytes(30, 40, 66));

        Window(p, x, y, s, -140, -222, -80, -150, (lights & HouseLights.UpperLeft) != 0, (lights & HouseLights.FigureUpstairs) != 0);
        Window(p, x, y, s, 80, -222, 140, -150, (lights & HouseLights.UpperRight) != 0, false);
        Window(p, x, y, s, -150, -112, -80, -40, (lights & HouseLights.LowerLeft) != 0, false);
        Window(p, x, y, s, 80, -112, 150, -40, (lights & HouseLights.LowerRight) != 0, false);

        // Round attic window.
        bool attic = (lights & HouseLights.Attic) != 0;
        // Painted before the frame and pane, so the light falls on the roof around them and the
        // window keeps its own colours.
        if (attic) p.Glow(x, y - 312 * s, 80 * s, Ember.WithAlpha(0.35f), 1.8f);
        p.Circle(x, y - 312 * s, 25 * s, Color.FromBytes(30, 38, 62));
        p.Circle(x, y - 312 * s, 20 * s, attic ? Ember : DarkGlass);
        p.Rect(x - 20 * s, y - 313.5f * s, 40 * s, 3 * s, Color.FromBytes(30, 38, 62));
        p.Rect(x - 1.5f * s, y - 332 * s, 3 * s, 40 * s, Color.FromBytes(30, 38, 62));

        // Door under a small porch roof; an ajar door spills a wedge of lamp light.
        bool ajar = (lights & HouseLights.DoorAjar) != 0;
        Box(-34, -116, 34, 0, Color.FromBytes(28, 36, 60));
        Box(-28, -110, 28, 0, Color.FromBytes(9, 12, 22));
        if (ajar)
        {
            Box(20, -110, 28, 0, Lamp);
            p.Glow(x + 24 * s, y - 50 * s, 70 * s, LampGlow.WithAlpha(0.3f), 1.6f);
            // The wedge reaches 60 units below the base line, so ground painted after the house
            // covers part of it.
            p.Polygon(LampGlow.WithAlpha(0.16f), P(18, 0), P(30, 0), P(110, 60), P(10, 60));
        }
        p.Polygon(Roof, P(-58, -118), P(58, -118), P(74, -100), P(-74, -100));
        Box(-60, 0, 60, 8, Color.FromBytes(20, 27, 48));
        // The lowest step ends 16 units below y. MenuBackground puts the house at 612, so its foot
        // is at 628, about where the ground begins there.
        Box(-72, 8, 72, 16, Color.FromBytes(16, 22, 40));
    }

    /// <summary>
    /// x, y and s are the house's origin and scale; x0 to y1 are the window's corners in house
    /// units.
    /// </summary>
    static void Window(Painter p, float x, float y, float s, float x0, float y0, float x1, float y1, bool lit, bool figure)
    {
        float px0 = x + x0 * s, py0 = y + y0 * s, pw = (x1 - x0) * s, ph = (y1 - y0) * s;
        var frame = Color.FromBytes(30, 38, 62);
        // The light reaches 2.2 window widths from the centre, over the wall and over windows
        // painted earlier, so the order of the Window calls in House matters.
        if (lit) p.Glow(px0 + pw * 0.5f, py0 + ph * 0.5f, pw * 2.2f, LampGlow.WithAlpha(0.42f), 1.8f);
        p.Rect(px0 - 5 * s, py0 - 5 * s, pw + 10 * s, ph + 10 * s, frame);
        if (lit)
        {
            p.Rect(px0, py0, pw, ph, Color.FromBytes(214, 140, 60));
            p.Glow(px0 + pw * 0.5f, py0 + ph * 0.62f, pw * 0.7f, ph * 0.7f, Lamp, 1.2f);
        }
        else
        {
            p.Rect(px0, py0, pw, ph, DarkGlass);
            // A slanted pale band, the reflection on unlit glass.
            p.Polygon(Color.FromBytes(40, 54, 86).WithAlpha(0.5f), (px0, py0 + ph * 0.55f), (px0 + pw * 0.45f, py0), (px0 + pw * 0.65f, py0), (px0, py0 + ph * 0.85f));
        }
        // Comes after the pane and before the bars, which makes the figure appear to stand behind
        // the window.
        if (figure)
        {
            var dark = Color.FromBytes(20, 10, 8);
            p.Ellipse(px0 + pw * 0.5f, py0 + ph * 0.42f, pw * 0.17f, ph * 0.16f, dark);
            p.Polygon(dark, (px0 + pw * 0.12f, py0 + ph), (px0 + pw * 0.22f, py0 + ph * 0.66f), (px0 + pw * 0.78f, py0 + ph * 0.66f), (px0 + pw * 0.88f, py0 + ph));
        }
        p.Rect(px0 + pw * 0.5f - 1.5f * s, py0, 3 * s, ph, frame);
        p.Rect(px0, py0 + ph * 0.45f - 1.5f * s, pw, 3 * s, frame);
        p.Rect(px0 - 8 * s, py0 + ph + 4 * s, pw + 16 * s, 5 * s, Color.FromBytes(36, 46, 74));
    }

    /// <summary>A picket fence along a line, with a gap where the gate stands open.</summary>
    public static void Fence(Painter p, float x0, float x1, float baseY, float height, Color c, float gapFrom = -1f, float gapTo = -1f)
    {
        // Both follow from the height: at 56 the pickets are about 11 pixels wide and start about
        // 23.5 apart.
        float step = height * 0.42f, picket = height * 0.2f;
        for (float x = x0; x < x1; x += step)
        {
            // Leaves out a picket that overlaps the gap even partly, so the opening can be wider
            // than asked. In MenuBackground four pickets drop out and the opening runs from about
            // 837 to 943 for a gap of 848 to 932.
            if (x + picket > gapFrom && x < gapTo) continue;
            p.Polygon(c, (x, baseY), (x, baseY - height * 0.86f), (x + picket * 0.5f, baseY - height), (x + picket, baseY - height * 0.86f), (x + picket, baseY));
        }
        for (int rail = 0; rail < 2; rail++)
        {
            float ry = baseY - height * (rail == 0 ? 0.72f : 0.3f);
            // A negative gapFrom, the default, means no gate. Otherwise each rail is drawn in two
            // pieces, which expects the gap to lie between x0 and x1.
            if (gapFrom < 0f) p.Rect(x0, ry, x1 - x0, height * 0.08f, c);
            else
            {
                p.Rect(x0, ry, gapFrom - x0, height * 0.08f, c);
                p.Rect(gapTo, ry, x1 - gapTo, height * 0.08f, c);
            }
        }
    }

    /// <summary>Slanted rain streaks over the whole picture, wrapping top to bottom so the picture tiles.</summary>
    public static void Rain(Painter p, int count, int seed, float alpha)
    {
        var rng = new System.Random(seed);
        var drop = Color.FromBytes(170, 190, 226);
        for (int i = 0; i < count; i++)
        {
            float x = (float)rng.NextDouble() * p.width, y = (float)rng.NextDouble() * p.height;
            // Streaks are 12 to 36 pixels long, and their opacity is 35% to 100% of alpha, so
            // alpha is the upper limit.
            float len = 12f + (float)rng.NextDouble() * 24f, a = alpha * (0.35f + (float)rng.NextDouble() * 0.65f);
            float t = 0.8f + (float)rng.NextDouble() * 0.8f;
            var c = drop.WithAlpha(a);
            p.Line(x, y, x - len * 0.12f, y + len, t, c);
            // A streak crossing the bottom edge is drawn again one picture height higher. With a
            // height of 720, y = 710 and len = 30 the copy runs from -10 to 20, and its visible
            // part continues the streak at the top.
            if (y + len > p.height) p.Line(x, y - p.height, x - len * 0.12f, y - p.height + len, t, c);
        }
    }
}
