/*
 * Draws the story's still pictures from hard-coded shapes, mostly on a shared canvas size. A page
 * method hands Painter.Paint a callback, which lays shapes down from back to front: background,
 * then scenery, then figures or objects, and a vignette last. The callback may run once per band
 * of the picture, so whatever it draws has to come out the same on each run; random generators are
 * therefore created inside it with fixed seeds. BedroomWindow is the one page built from two
 * pictures: StreetView paints the view outside on its own canvas, and Stamp copies it into the
 * window opening.
 */
namespace Creakhouse.Content.Art;

/// <summary>The six pictures of the story told before the first mission.</summary>
internal static class StoryPictures
{
    /// <summary>
    /// The shapes below are placed in absolute pixels for this size, with y growing downwards, so
    /// changing these numbers crops or exposes edges instead of scaling the scenes.
    /// </summary>
    public const int Width = 960, Height = 540;

    /// <summary>
    /// Array order is story order, matching the numbers in the summaries below. The entries are
    /// methods, not textures, so filling this array paints nothing; a picture is made when its
    /// entry is invoked. Func&lt;Texture&gt; is also what PictureCache.LoadOrPaint takes as its
    /// paint argument.
    /// </summary>
    public static readonly Func<Texture>[] Pages = { HouseUnderMoon, FaceAtWindow, CarryingToBasement, LockedBasementDoor, BedroomWindow, HandAtGate };

    /// <summary>1: the dark house across the street under a full moon.</summary>
    public static Texture HouseUnderMoon() => Painter.Paint("Story1", Width, Height, p =>
    {
        NightPieces.Sky(p, 420f);
        NightPieces.Stars(p, 110, 320f, 101);
        NightPieces.Moon(p, 700f, 112f, 52f);
        NightPieces.Cloud(p, 620f, 150f, 170f, 13f, 0.8f);
        NightPieces.Cloud(p, 230f, 90f, 200f, 15f, 0.6f);
        NightPieces.Hills(p, 420f, Color.FromBytes(13, 19, 38), 103);
        NightPieces.Pines(p, 425f, 20f, 54f, Color.FromBytes(10, 15, 30), 105);
        NightPieces.House(p, 480f, 440f, 0.82f, HouseLights.Attic | HouseLights.UpperLeft);
        NightPieces.DeadTree(p, 150f, 470f, 330f, 10f, NightPieces.Silhouette, 107);
        NightPieces.DeadTree(p, 830f, 470f, 260f, 8f, NightPieces.Silhouette, 109);
        p.Polygon(NightPieces.Ground, (0f, 452f), (960f, 448f), (960f, 540f), (0f, 540f));
        // The path is centred on x 480, the x given to the house: 28 pixels wide at the top (466
        // to 494) and 160 at the bottom edge (400 to 560), which gives the perspective. Move it
        // together with the house.
        p.Polygon(Color.FromBytes(20, 27, 48), (466f, 454f), (494f, 454f), (560f, 540f), (400f, 540f));
        NightPieces.Fence(p, -10f, 970f, 490f, 44f, Color.FromBytes(12, 17, 32), 420f, 540f);
        p.Glow(480f, 460f, 700f, 50f, NightPieces.Fog.WithAlpha(0.4f), 1.2f);
        // The vignette comes last so that it darkens the finished scene; shapes drawn after it
        // would keep full brightness at the edges.
        p.Vignette(0.75f, Color.FromBytes(0, 0, 4));
    });

    /// <summary>2: a face watching from a lit window, eyes catching the light.</summary>
    public static Texture FaceAtWindow() => Painter.Paint("Story2", Width, Height, p =>
    {
        p.Fill(Color.FromBytes(18, 23, 38));
        // Siding: 18 boards of 30 pixels, at y 0 to 510. Each has a 3 pixel dark seam with a thin
        // lighter strip directly under it, which reads as an edge catching light.
        for (float y = 0f; y < Height; y += 30f)
        {
            p.Rect(0f, y, Width, 3f, Color.FromBytes(11, 14, 26));
            p.Rect(0f, y + 3f, Width, 1.5f, Color.FromBytes(30, 38, 60));
        }
        p.Glow(160f, 60f, 420f, Color.FromBytes(70, 90, 140, 255).WithAlpha(0.25f), 1.4f);
        // Frame, glass and the warm room behind.
        p.Rect(318f, 74f, 324f, 372f, Color.FromBytes(40, 47, 68));
        // The clip is the glass, x 338 to 622 and y 94 to 426, leaving a 20 pixel frame on each
        // side. Without it the lamp glow, centred at x 560 with a radius of 260, would spill over
        // the frame and the wall. It stays on until NoClip below, after the curtains.
        p.Clip(338f, 94f, 284f, 332f);
        p.Rect(338f, 94f, 284f, 332f, Color.FromBytes(60, 30, 16));
        p.Glow(560f, 360f, 260f, NightPieces.LampGlow.WithAlpha(0.7f), 1.3f);
        p.Glow(560f, 360f, 90f, NightPieces.Lamp.WithAlpha(0.7f), 1.5f);
        // Curtains, half drawn.
        var curtain = Color.FromBytes(72, 18, 28);
        var fold = Color.FromBytes(44, 10, 18);
        p.Polygon(curtain, (338f, 94f), (420f, 94f), (400f, 200f), (414f, 300f), (380f, 426f), (338f, 426f));
        p.Polygon(curtain, (622f, 94f), (548f, 94f), (566f, 210f), (552f, 320f), (584f, 426f), (622f, 426f));
        p.Path(3f, fold, (362f, 96f), (356f, 250f), (364f, 424f));
        p.Path(3f, fold, (388f, 96f), (378f, 260f), (360f, 424f));
        p.Path(3f, fold, (596f, 96f), (604f, 260f), (598f, 424f));
        p.NoClip();
        // The watcher: head and shoulders, dark against the lamp.
        var shadow = Color.FromBytes(6, 5, 8);
        // The shoulders end at y 426, the lower edge of the glass, so the figure needs no clip.
        // The neck runs from y 280 to 324 and overlaps both the head, which ends at 298, and the
        // shoulders, which start at 318; shortening it could open a gap.
        p.Polygon(shadow, (392f, 426f), (404f, 350f), (436f, 318f), (520f, 318f), (552f, 350f), (566f, 426f));
        p.Rect(462f, 280f, 34f, 44f, shadow);
        p.Polygon(shadow, (430f, 230f), (446f, 176f), (480f, 162f), (514f, 176f), (530f, 230f), (520f, 276f), (480f, 298f), (440f, 276f));
        // The soft glows go down before the sharp eye shapes, which share their centres at x 462
        // and 500.
        p.Glow(462f, 226f, 22f, Color.FromBytes(190, 216, 255, 255).WithAlpha(0.7f), 1.5f);
        p.Glow(500f, 226f, 22f, Color.FromBytes(190, 216, 255, 255).WithAlpha(0.7f), 1.5f);
        p.Polygon(Color.FromBytes(236, 244, 255), (452f, 224f), (462f, 219f), (472f, 226f), (462f, 229f));
        p.Polygon(Color.FromBytes(236, 244, 255), (490f, 226f), (500f, 219f), (510f, 224f), (500f, 229f));
        // Glazing bars in front of him, rain on the glass, the sill.
        var bar = Color.FromBytes(34, 40, 58);
        // The upright bar covers x 477 to 484 and passes between the eyes, which end at 472 and
        // begin again at 490. The crossbar at y 256 lies below them. Shifting either the bars or
        // the face can hide an eye.
        p.Rect(477f, 94f, 7f, 332f, bar);
        p.Rect(338f, 256f, 284f, 7f, bar);
        // The fixed seed puts the drops in the same places on each run of the callback, so
        // neighbouring bands agree. Each pass draws three values in order, x, y and length (8 to
        // 22 pixels), so an added or removed draw moves the drops that follow.
        var rng = new System.Random(111);
        for (int i = 0; i < 40; i++)
        {
            float x = 340f + (float)rng.NextDouble() * 280f, y = 96f + (float)rng.NextDouble() * 310f;
            p.Line(x, y, x - 1f, y + 8f + (float)rng.NextDouble() * 14f, 1.3f, Color.FromBytes(200, 215, 240, 255).WithAlpha(0.3f));
        }
        p.Polygon(Color.FromBytes(48, 56, 80), (298f, 446f), (662f, 446f), (676f, 466f), (284f, 466f));
        p.Rect(284f, 466f, 392f, 8f, Color.FromBytes(22, 27, 42));
        p.Glow(480f, 450f, 220f, 26f, NightPieces.LampGlow.WithAlpha(0.25f), 1.5f);
        p.Vignette(0.85f, Color.FromBytes(0, 0, 4));
    });

    /// <summary>3: the neighbour hauling a long bundle into the lit basement at night.</summary>
    public static Texture CarryingToBasement() => Painter.Paint("Story3", Width, Height, p =>
    {
        NightPieces.Sky(p, 400f);
        NightPieces.Stars(p, 90, 300f, 121);
        NightPieces.CrescentMoon(p, 150f, 90f, 36f);
        NightPieces.Cloud(p, 300f, 140f, 190f, 12f, 0.7f);
        NightPieces.Hills(p, 400f, Color.FromBytes(13, 19, 38), 123);
        // The side of the house, its basement door open and lit.
        p.Polygon(NightPieces.WallFront, (560f, 40f), (960f, 0f), (960f, 430f), (560f, 430f));
        p.Polygon(NightPieces.WallSide, (520f, 60f), (560f, 40f), (560f, 430f), (520f, 426f));
        // The siding lines go on before the window and the doorway, which then cover them. Drawn
        // later, they would run across the glass and the opening.
        for (float y = 60f; y < 420f; y += 24f) p.Rect(560f, y, 400f, 1.5f, Color.FromBytes(26, 34, 60, 255).WithAlpha(0.6f));
        p.Rect(800f, 120f, 70f, 80f, Color.FromBytes(30, 38, 62));
        p.Rect(806f, 126f, 58f, 68f, NightPieces.DarkGlass);
        p.Rect(632f, 300f, 124f, 130f, Color.FromBytes(30, 38, 62));
        // The opening is inset 8 pixels from the frame at the left, right and top, but both end at
        // y 430, so the doorway meets the ground without a sill.
        p.Rect(640f, 308f, 108f, 122f, Color.FromBytes(130, 64, 24));
        p.Glow(694f, 420f, 120f, 110f, NightPieces.Lamp.WithAlpha(0.9f), 1.2f);
        for (int step = 0; step < 4; step++)
            p.Rect(640f, 392f + step * 10f, 108f, 3f, Color.FromBytes(70, 34, 14, 255).WithAlpha(0.7f));
        // The door leaf swung open against the wall.
        p.Polygon(Color.FromBytes(40, 28, 20), (756f, 300f), (792f, 290f), (792f, 436f), (756f, 430f));
        p.Polygon(NightPieces.Ground, (0f, 430f), (960f, 430f), (960f, 540f), (0f, 540f));
        // Light spilling out over the ground towards the viewer.
        p.Polygon(NightPieces.LampGlow.WithAlpha(0.22f), (640f, 430f), (748f, 430f), (820f, 540f), (470f, 540f));
        p.Glow(694f, 440f, 260f, 60f, NightPieces.LampGlow.WithAlpha(0.25f), 1.4f);
        // His long shadow, thrown back from the door.
        p.Polygon(Color.FromBytes(0, 0, 0, 255).WithAlpha(0.55f), (470f, 476f), (540f, 478f), (300f, 520f), (150f, 514f));
        // The neighbour, hunched under the bundle on his shoulder, mid stride towards the door.
        var coat = Color.FromBytes(7, 8, 14);
        var rimLight = NightPieces.Lamp.WithAlpha(0.75f);
        // The body is built from overlapping pieces in one colour: the legs start at y 400 to 404,
        // above the lower edge of the torso at 416 to 418, so no seam shows. Keep that overlap
        // when changing the pose.
        p.Polygon(coat, (474f, 480f), (488f, 404f), (506f, 404f), (514f, 480f));
        p.Polygon(coat, (514f, 478f), (522f, 402f), (540f, 400f), (566f, 472f));
        p.Polygon(coat, (460f, 478f), (516f, 478f), (514f, 486f), (452f, 486f));
        p.Polygon(coat, (540f, 472f), (572f, 468f), (576f, 478f), (544f, 480f));
        p.Polygon(coat, (468f, 416f), (458f, 346f), (470f, 298f), (504f, 272f), (540f, 276f), (566f, 306f), (566f, 360f), (552f, 418f));
        // The bundle rests on his back and shoulder, longer than he is tall.
        var sack = Color.FromBytes(58, 48, 34);
        var sackShade = Color.FromBytes(36, 30, 21);
        p.Polygon(sack, (352f, 252f), (380f, 226f), (460f, 230f), (540f, 250f), (580f, 270f), (586f, 292f), (560f, 300f), (470f, 284f), (380f, 276f));
        // The shade reuses the bundle's lower outline from (352, 252) to (560, 300) and returns
        // along a slightly higher line, so it hugs the underside. Change both outlines together.
        p.Polygon(sackShade, (352f, 252f), (380f, 276f), (470f, 284f), (560f, 300f), (530f, 282f), (440f, 268f), (380f, 262f));
        // Both ends of the ropes drop as x grows, to follow the slope of the bundle. For rx 462
        // the line runs from y 226 + 62 * 0.2 = 238.4 to y 280 + 62 * 0.15 = 289.3.
        foreach (float rx in new[] { 400f, 462f, 524f })
            p.Line(rx, 226f + (rx - 400f) * 0.2f, rx + 6f, 280f + (rx - 400f) * 0.15f, 3f, Color.FromBytes(110, 92, 60));
        // Rim light goes on edges facing right, towards the lit door, and repeats corner points of
        // the shapes it outlines; here the end of the bundle, further down the coat and the front
        // leg. A moved corner has to be moved here too.
        p.Path(2.5f, rimLight, (540f, 250f), (580f, 270f), (586f, 292f));
        // Head bowed forward under the load, a flat cap, an arm hooked over the bundle.
        p.Ellipse(578f, 318f, 20f, 22f, coat);
        p.Polygon(coat, (556f, 302f), (596f, 296f), (606f, 304f), (560f, 310f));
        p.Polygon(coat, (548f, 300f), (566f, 296f), (566f, 330f), (550f, 332f));
        p.Polygon(coat, (520f, 300f), (546f, 262f), (566f, 258f), (572f, 270f), (548f, 306f));
        p.Path(2.5f, rimLight, (598f, 312f), (600f, 326f), (590f, 338f));
        p.Path(2.5f, rimLight, (566f, 360f), (552f, 418f));
        p.Path(2f, rimLight, (540f, 400f), (566f, 472f));
        NightPieces.Rain(p, 260, 125, 0.3f);
        p.Vignette(0.8f, Color.FromBytes(0, 0, 4));
    });

    /// <summary>4: the basement door, chained and padlocked under a bare bulb.</summary>
    public static Texture LockedBasementDoor() => Painter.Paint("Story4", Width, Height, p =>
    {
        p.Fill(Color.FromBytes(20, 21, 27));
        // One generator serves the bricks, the wood grain and the scratches in turn. The bricks
        // use one draw each, so changing their size or number also changes the grain and the
        // scratches.
        var rng = new System.Random(131);
        for (float y = 0f; y < Height; y += 44f)
        {
            // Odd rows start half a brick to the left. Row y = 44 gives 1 % 2 = 1 and a shift of
            // 46, so its first brick begins off the canvas and the joints are staggered.
            float shift = (y / 44f) % 2 == 0 ? 0f : 46f;
            for (float x = -shift; x < Width; x += 92f)
            {
                // The same 0 to 9 is added to each channel, so bricks differ in brightness and
                // hardly in hue. Drawn at 88 by 40 in a 92 by 44 cell, they leave 4 pixels of the
                // fill colour as mortar.
                int v = rng.Next(0, 10);
                p.Rect(x + 2f, y + 2f, 88f, 40f, Color.FromBytes((byte)(26 + v), (byte)(27 + v), (byte)(34 + v)));
            }
        }
        p.Rect(292f, 52f, 376f, 488f, Color.FromBytes(14, 12, 12));
        byte[] tint = { 0, 6, 3, 9, 2, 5 };
        for (int i = 0; i < 6; i++)
        {
            float x = 300f + i * 60f;
            byte t = tint[i];
            // Planks are 58 wide at a spacing of 60, so 2 pixels of the dark surround show between
            // them. The tint goes half as strongly into blue, by integer division: 9 gives (69,
            // 51, 32). The tint array needs an entry for each plank.
            p.Rect(x, 60f, 58f, 480f, Color.FromBytes((byte)(60 + t), (byte)(42 + t), (byte)(28 + t / 2)));
            for (int g = 0; g < 5; g++)
            {
                // Grain starts 6 to 52 pixels into the plank and drifts at most 4 either way, so
                // it stays within the 58 pixel width.
                float gx = x + 6f + (float)rng.NextDouble() * 46f;
                p.Line(gx, 60f, gx + ((float)rng.NextDouble() - 0.5f) * 8f, 540f, 1.2f, Color.FromBytes(40, 28, 18, 255).WithAlpha(0.6f));
            }
        }
        for (int i = 0; i < 14; i++)
        {
            float x = 320f + (float)rng.NextDouble() * 320f, y = 300f + (float)rng.NextDouble() * 220f;
            p.Line(x, y, x + 14f + (float)rng.NextDouble() * 20f, y + 22f + (float)rng.NextDouble() * 20f, 1.5f, Color.FromBytes(120, 96, 70, 255).WithAlpha(0.45f));
        }
        foreach (float by in new[] { 120f, 450f })
        {
            p.Rect(300f, by, 360f, 22f, Color.FromBytes(34, 34, 40));
            p.Rect(300f, by, 360f, 4f, Color.FromBytes(70, 70, 80));
            for (float rx = 316f; rx < 660f; rx += 48f) p.Circle(rx, by + 11f, 4f, Color.FromBytes(80, 80, 92));
        }
        // The chain across the door.
        for (int i = 0; i < 11; i++)
        {
            // Dividing by 10 for 11 links puts the first at (310, 250) and the last exactly at
            // (650, 340). Link 5 falls at (480, 295), where the padlock's shackle is drawn over
            // it. Odd links are turned a further 90 degrees, so neighbours look interlocked.
            float t = i / 10f;
            float x = 310f + t * 340f, y = 250f + t * 90f;
            p.EllipseOutline(x, y, 18f, 9f, 5f, Color.FromBytes(95, 96, 106), 15f + (i % 2) * 90f, 18);
        }
        // The padlock.
        var steel = Color.FromBytes(140, 142, 152);
        // With y pointing down, 180 to 360 degrees is the upper half of the circle. Its ends at x
        // 446 and 514 continue in the two straight legs, which reach y 318 and are tucked under
        // the body drawn from 312.
        p.Arc(480f, 300f, 34f, 180f, 360f, 14f, steel);
        p.Line(446f, 300f, 446f, 318f, 14f, steel);
        p.Line(514f, 300f, 514f, 318f, 14f, steel);
        // The darker body is 12 pixels taller than the bright one laid over it, and the strip left
        // at the bottom gives the lock its thickness.
        p.RoundedRect(424f, 312f, 112f, 100f, 14f, Color.FromBytes(110, 80, 34));
        p.RoundedRect(424f, 312f, 112f, 88f, 14f, Color.FromBytes(176, 134, 60));
        p.Rect(436f, 320f, 10f, 70f, Color.FromBytes(226, 190, 112, 255).WithAlpha(0.6f));
        p.Circle(480f, 352f, 10f, Color.FromBytes(34, 22, 10));
        p.Polygon(Color.FromBytes(34, 22, 10), (475f, 356f), (485f, 356f), (489f, 382f), (471f, 382f));
        // A bare bulb on its cord, and its pool of light.
        p.Line(480f, 0f, 480f, 26f, 2f, Color.FromBytes(20, 20, 20));
        // The glows come after the door and padlock so that they light them: first the wide pool,
        // then the tight halo, and the solid bulb on top to stay crisp.
        p.Glow(480f, 200f, 520f, 420f, Color.FromBytes(255, 200, 120, 255).WithAlpha(0.28f), 1.6f);
        p.Glow(480f, 36f, 90f, Color.FromBytes(255, 220, 150, 255).WithAlpha(0.8f), 1.8f);
        p.Ellipse(480f, 36f, 11f, 14f, Color.FromBytes(255, 236, 180));
        // Cobwebs in the top corner.
        var web = Color.FromBytes(150, 150, 160, 255).WithAlpha(0.3f);
        for (int i = 0; i < 6; i++)
        {
            // Six strands fan out from the corner at 0 to 90 degrees in steps of 18. MathF needs
            // radians, hence the conversion, whereas Arc below takes the same quarter circle in
            // degrees.
            float a = i * 18f * MathF.PI / 180f;
            p.Line(0f, 0f, MathF.Cos(a) * 150f, MathF.Sin(a) * 150f, 1f, web);
        }
        for (float r = 30f; r < 150f; r += 28f) p.Arc(0f, 0f, r, 0f, 90f, 1f, web, 10);
        p.Vignette(0.9f, Color.FromBytes(0, 0, 2));
    });

    /// <summary>5: the player's bedroom window, the neighbour's house across the street.</summary>
    public static Texture BedroomWindow()
    {
        // Painted once, not once per band.
        var street = new Lazy<Texture>(StreetView);
        // The Lazy lives outside the callback so that its runs share one street picture. Built
        // from a factory alone, Lazy lets a single thread run it while others wait, which also
        // holds if bands are painted in parallel.
        return Painter.Paint("Story5", Width, Height, p =>
        {
            p.Fill(Color.FromBytes(27, 22, 40));
            for (float x = 0f; x < Width; x += 48f) p.Rect(x, 0f, 20f, Height, Color.FromBytes(31, 26, 46));
            // Outside: the street at night and the house opposite.
            Stamp(p, street.Value, 270, 80);
            // Window frame and glazing bars.
            var wood = Color.FromBytes(84, 64, 46);
            // The frame fits the stamped street exactly: 420 by 320 pixels at (270, 80) ends at x
            // 690 and y 400, where the right and bottom pieces begin. Resizing StreetView means
            // moving these pieces and the glazing bars.
            p.Rect(254f, 64f, 452f, 16f, wood);
            p.Rect(254f, 400f, 452f, 16f, wood);
            p.Rect(254f, 64f, 16f, 352f, wood);
            p.Rect(690f, 64f, 16f, 352f, wood);
            p.Rect(474f, 80f, 12f, 320f, wood);
            p.Rect(270f, 234f, 420f, 10f, wood);
            // Curtains tied back.
            var cloth = Color.FromBytes(46, 54, 82);
            // The two curtains and their folds mirror each other about x 480, so matching x values
            // add up to 960, as 276 and 684 do. Edit them in pairs.
            p.Polygon(cloth, (200f, 40f), (300f, 40f), (276f, 220f), (250f, 250f), (290f, 460f), (200f, 460f));
            p.Polygon(cloth, (760f, 40f), (660f, 40f), (684f, 220f), (710f, 250f), (670f, 460f), (760f, 460f));
            p.Path(3f, Color.FromBytes(30, 36, 58), (230f, 44f), (226f, 240f), (240f, 456f));
            p.Path(3f, Color.FromBytes(30, 36, 58), (730f, 44f), (734f, 240f), (720f, 456f));
            p.Rect(180f, 36f, 600f, 10f, Color.FromBytes(60, 46, 34));
            // Sill, binoculars, the desk and its lamp.
            p.Polygon(Color.FromBytes(96, 74, 54), (230f, 416f), (730f, 416f), (748f, 436f), (212f, 436f));
            p.Circle(410f, 404f, 13f, Color.FromBytes(16, 16, 20));
            p.Circle(440f, 404f, 13f, Color.FromBytes(16, 16, 20));
            p.Rect(410f, 396f, 30f, 14f, Color.FromBytes(16, 16, 20));
            // The lenses follow the bridge because its rectangle covers the inner half of both
            // barrels and would hide part of them.
            p.Circle(410f, 404f, 6f, Color.FromBytes(60, 80, 120));
            p.Circle(440f, 404f, 6f, Color.FromBytes(60, 80, 120));
            p.Polygon(Color.FromBytes(20, 15, 24), (120f, 470f), (860f, 470f), (880f, 540f), (100f, 540f));
            p.Glow(150f, 430f, 260f, 160f, NightPieces.LampGlow.WithAlpha(0.35f), 1.5f);
            p.Path(5f, Color.FromBytes(30, 26, 30), (130f, 470f), (150f, 400f), (190f, 370f));
            p.Polygon(Color.FromBytes(180, 120, 50), (170f, 350f), (216f, 356f), (206f, 384f), (174f, 378f));
            // A toy plane on the shelf, a poster on the wall.
            p.Rect(790f, 200f, 150f, 8f, Color.FromBytes(70, 54, 40));
            p.Polygon(Color.FromBytes(170, 60, 50), (806f, 186f), (900f, 180f), (912f, 190f), (810f, 196f));
            p.Polygon(Color.FromBytes(200, 80, 60), (840f, 176f), (872f, 160f), (880f, 184f));
            p.Polygon(Color.FromBytes(200, 80, 60), (806f, 186f), (812f, 168f), (822f, 186f));
            p.Rect(60f, 110f, 110f, 150f, Color.FromBytes(44, 34, 58));
            // A five-pointed star: outer and inner corners alternate, mirrored about x 115, the
            // middle of the poster.
            p.Polygon(Color.FromBytes(120, 100, 60), (115f, 140f), (125f, 170f), (155f, 172f), (131f, 190f), (140f, 220f), (115f, 202f), (90f, 220f), (99f, 190f), (75f, 172f), (105f, 170f));
            p.Vignette(0.7f, Color.FromBytes(0, 0, 4));
        });
    }

    /// <summary>The street at night and the house opposite, seen through the bedroom window.</summary>
    static Texture StreetView()
    {
        // This canvas has its own origin, the top left corner of the window opening: the street
        // lamp at (60, 180) ends up at (330, 260) on the page. It has no vignette, since the page
        // applies one after stamping.
        var view = new Painter(420, 320);
        NightPieces.Sky(view, 230f);
        NightPieces.Stars(view, 50, 160f, 141);
        NightPieces.Moon(view, 330f, 60f, 20f);
        NightPieces.Hills(view, 232f, Color.FromBytes(13, 19, 38), 143);
        NightPieces.House(view, 210f, 240f, 0.42f, HouseLights.UpperLeft | HouseLights.Attic | HouseLights.FigureUpstairs);
        view.Rect(0f, 244f, 420f, 76f, Color.FromBytes(12, 15, 24));
        view.Rect(0f, 240f, 420f, 5f, Color.FromBytes(26, 32, 48));
        for (float x = 10f; x < 420f; x += 60f) view.Rect(x, 280f, 30f, 3f, Color.FromBytes(120, 120, 100, 255).WithAlpha(0.5f));
        view.Line(60f, 300f, 60f, 180f, 4f, Color.FromBytes(20, 22, 30));
        view.Glow(60f, 180f, 60f, Color.FromBytes(255, 210, 130, 255).WithAlpha(0.6f), 1.5f);
        view.Glow(60f, 290f, 80f, 24f, Color.FromBytes(255, 200, 120, 255).WithAlpha(0.25f), 1.5f);
        // Rain belongs to this picture, not to the page, so it falls outside the window and the
        // frame, curtains and room stay dry.
        NightPieces.Rain(view, 80, 145, 0.35f);
        return view.ToTexture("StreetView");
    }

    /// <summary>6: a hand reaching for the latch of the iron gate, the house waiting beyond.</summary>
    public static Texture HandAtGate() => Painter.Paint("Story6", Width, Height, p =>
    {
        NightPieces.Sky(p, 380f);
        NightPieces.Stars(p, 80, 260f, 151);
        NightPieces.Moon(p, 780f, 90f, 40f);
        NightPieces.Hills(p, 360f, Color.FromBytes(13, 19, 38), 153);
        NightPieces.House(p, 470f, 372f, 0.58f, HouseLights.UpperLeft | HouseLights.LowerRight | HouseLights.DoorAjar);
        p.Polygon(NightPieces.Ground, (0f, 378f), (960f, 374f), (960f, 540f), (0f, 540f));
        p.Polygon(Color.FromBytes(22, 30, 52), (456f, 382f), (484f, 382f), (600f, 540f), (330f, 540f));
        p.Glow(480f, 400f, 700f, 50f, NightPieces.Fog.WithAlpha(0.45f), 1.2f);
        // Stone gate posts and the wrought-iron gate.
        var post = Color.FromBytes(26, 30, 42);
        p.Rect(100f, 150f, 70f, 390f, post);
        p.Rect(790f, 150f, 70f, 390f, post);
        p.Rect(92f, 138f, 86f, 16f, Color.FromBytes(36, 42, 58));
        p.Rect(782f, 138f, 86f, 16f, Color.FromBytes(36, 42, 58));
        var iron = Color.FromBytes(5, 6, 10);
        var rim = Color.FromBytes(52, 64, 96);
        // The bound is inclusive: 15 bars from x 200 to 760. The lighter 2 pixels on the left of
        // each bar go over the iron, so they must be drawn second.
        for (float x = 200f; x <= 760f; x += 40f)
        {
            p.Rect(x - 4f, 170f, 8f, 370f, iron);
            p.Rect(x - 4f, 170f, 2f, 370f, rim);
            p.Polygon(iron, (x - 9f, 176f), (x, 150f), (x + 9f, 176f));
        }
        p.Rect(180f, 200f, 600f, 10f, iron);
        p.Rect(180f, 470f, 600f, 10f, iron);
        // Rings start 20 pixels after the first bar and sit midway between two bars. With a radius
        // of 14 the first spans 206 to 234, just clear of the bar edges at 204 and 236.
        for (float x = 220f; x < 760f; x += 80f) p.EllipseOutline(x, 230f, 14f, 14f, 4f, iron);
        // This wider upright covers the shaft of the bar already drawn at x 480, whose spike still
        // shows above y 170.
        p.Rect(474f, 170f, 12f, 370f, iron);
        p.Rect(620f, 318f, 40f, 30f, Color.FromBytes(30, 30, 36));
        p.Rect(600f, 328f, 30f, 8f, Color.FromBytes(70, 70, 80));
        // The hand and sleeve, coming in from the lower right, cold in the moonlight.
        var sleeve = Color.FromBytes(28, 36, 56);
        p.Polygon(sleeve, (960f, 470f), (960f, 540f), (900f, 540f), (740f, 392f), (768f, 360f));
        p.Polygon(Color.FromBytes(40, 50, 76), (768f, 360f), (740f, 392f), (752f, 404f), (782f, 372f));
        var skin = Color.FromBytes(150, 150, 170);
        var skinLit = Color.FromBytes(176, 176, 194);
        var skinShade = Color.FromBytes(98, 98, 122);
        // Back of the hand in two facets, fingers reaching for the latch, thumb beneath.
        p.Polygon(skinLit, (690f, 344f), (742f, 352f), (748f, 372f), (700f, 366f));
        p.Polygon(skin, (700f, 366f), (748f, 372f), (742f, 398f), (694f, 390f));
        p.Path(13f, skinLit, (694f, 348f), (674f, 340f), (656f, 344f));
        p.Path(13f, skin, (692f, 360f), (668f, 356f), (650f, 362f));
        p.Path(12f, skin, (692f, 374f), (670f, 374f), (654f, 382f));
        p.Path(11f, skinShade, (694f, 388f), (676f, 390f), (664f, 398f));
        p.Path(13f, skinShade, (730f, 396f), (708f, 410f), (690f, 410f));
        // Each circle sits on the last point of a finger path with half that stroke's width as its
        // radius, such as 6.5 for 13, and so rounds the fingertip.
        p.Circle(656f, 344f, 6.5f, skinLit);
        p.Circle(650f, 362f, 6.5f, skin);
        p.Circle(654f, 382f, 6f, skin);
        p.Circle(664f, 398f, 5.5f, skinShade);
        p.Path(1.5f, skinShade, (700f, 352f), (718f, 356f));
        p.Path(1.5f, skinShade, (698f, 366f), (718f, 368f));
        NightPieces.Rain(p, 200, 155, 0.3f);
        p.Vignette(0.8f, Color.FromBytes(0, 0, 4));
    });

    /// <summary>Copies a smaller picture into this one at a pixel offset.</summary>
    static void Stamp(Painter target, Texture picture, int x, int y)
    {
        // Each source pixel becomes a 1 by 1 rectangle, unscaled, so the copy goes through the
        // painter like other shapes. The cost grows with the area: 420 by 320 means 134,400
        // rectangles each time the page's callback runs.
        for (int py = 0; py < picture.height; py++)
            for (int px = 0; px < picture.width; px++)
                target.Rect(x + px, y + py, 1f, 1f, picture.GetPixel(px, py));
    }
}
