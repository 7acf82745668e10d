/*
 * Checks the coarse picture that OcclusionBuffer draws from large surfaces and then uses to tell
 * whether a box or triangle can be seen. View places the eye with Begin, Wall gathers a mesh's
 * surfaces as quads and adds them, and the tests then ask. IsVisible is asked straight after the
 * surfaces are added, while OpenBox and MayShow are asked after Finish. In doubt the answer has to
 * be visible, since a wrong "hidden" would leave something out of the picture.
 */
using Creakhouse.Desktop;

namespace Creakhouse.Desktop.Tests;

public class OcclusionBufferTests
{
    // The eye at the origin looking along +Z, 60° high, 16:9.
    static OcclusionBuffer View()
    {
        var o = new OcclusionBuffer();
        o.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.05f);
        return o;
    }

    /// <summary>A rectangle across the view at depth z, as a mesh of two triangles facing the eye (or away).</summary>
    static void Wall(OcclusionBuffer o, float x0, float x1, float y0, float y1, float z, bool facingEye = true, bool doubleSided = false)
    {
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(x0, y0, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y0, z) },
            triangles = facingEye ? new[] { 0, 1, 2, 0, 2, 3 } : new[] { 0, 2, 1, 0, 3, 2 },
        };
        var corners = new Vector3[4];
        // GatherSurfaces writes four corners for each surface into the array, which goes in by
        // ref, and returns the number of corners. The 0.5 is the smallest area it takes.
        int n = OcclusionBuffer.GatherSurfaces(mesh, Matrix4x4.Identity, 0.5f, ref corners, 0);
        Assert.Equal(4, n); // one quad, not two triangles
        o.AddQuad(corners[0], corners[1], corners[2], corners[3], doubleSided);
    }

    static Bounds Box(float x, float y, float z, float size) => new(new Vector3(x, y, z), new Vector3(size));

    /// <summary>
    /// The wall is 2 m to each side at depth 5, so its shadow reaches 4 m at depth 10. The box at
    /// 4.2 spans 3.7 to 4.7 and sticks out of it; the box behind the eye is out of view and so
    /// counts as not visible.
    /// </summary>
    public static TheoryData<string, Bounds, bool> BehindASmallWall => new()
    {
        { "right behind it", Box(0f, 0f, 10f, 1f), false },
        { "in front of it", Box(0f, 0f, 3f, 1f), true },
        { "through it", new Bounds(new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f)), true },
        { "flat on its face, as the wall's own chunk", new Bounds(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0f)), true },
        { "behind it but seen past its edge", Box(8f, 0f, 10f, 1f), true },
        { "behind it, one corner peeking past its edge", Box(4.2f, 0f, 10f, 1f), true },
        { "around the eye", Box(0f, 0f, 0f, 1f), true },
        { "behind the eye", Box(0f, 0f, -10f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(BehindASmallWall))]
    public void A_wall_hides_only_what_lies_wholly_behind_it(string where, Bounds box, bool visible)
    {
        var o = View();
        Wall(o, -2f, 2f, -2f, 2f, 5f);
        Assert.True(o.IsVisible(box) == visible, where);
    }

    [Fact]
    public void The_open_box_holds_every_pixel_no_near_surface_covers_and_little_else()
    {
        var empty = View();
        empty.Finish();
        // With nothing drawn the open box is the whole picture, corners included, so its last
        // column is Width - 1.
        Assert.True(empty.OpenBox(50f, out int x0, out int y0, out int x1, out int y1));
        Assert.Equal((0, 0, OcclusionBuffer.Width - 1, empty.Height - 1), (x0, y0, x1, y1));

        var closed = View();
        Wall(closed, -20f, 20f, -20f, 20f, 5f);
        closed.Finish();
        Assert.False(closed.OpenBox(50f, out _, out _, out _, out _));
        // Beyond the far plane the GL draws nothing there, so it counts as open.
        Assert.True(closed.OpenBox(4f, out x0, out y0, out x1, out y1));
        Assert.Equal((0, 0, OcclusionBuffer.Width - 1, closed.Height - 1), (x0, y0, x1, y1));

        // A wall with a window from -1 to 1 each way: the hole spans pixels 103-153 across and 47-97 down.
        // The pieces overlap; where two only meet, the pixels along the seam are wholly in neither and open.
        var window = View();
        Wall(window, -20f, -1f, -20f, 20f, 5f);
        Wall(window, 1f, 20f, -20f, 20f, 5f);
        Wall(window, -1.5f, 1.5f, 1f, 20f, 5f);
        Wall(window, -1.5f, 1.5f, -20f, -1f, 5f);
        window.Finish();
        Assert.True(window.OpenBox(50f, out x0, out y0, out x1, out y1));
        // The ranges let the box be up to three pixels too large on a side but only one too small.
        Assert.InRange(x0, 100, 104);
        Assert.InRange(x1, 152, 156);
        Assert.InRange(y0, 44, 48);
        Assert.InRange(y1, 96, 100);
    }

    [Fact]
    public void A_one_sided_wall_seen_from_behind_hides_nothing_unless_it_is_double_sided()
    {
        var behind = Box(0f, 0f, 10f, 1f);
        var o = View();
        Wall(o, -2f, 2f, -2f, 2f, 5f, facingEye: false);
        // A quad seen from behind is dropped on adding, so it is not counted either.
        Assert.Equal(0, o.Surfaces);
        Assert.True(o.IsVisible(behind));

        o = View();
        Wall(o, -2f, 2f, -2f, 2f, 5f, facingEye: false, doubleSided: true);
        Assert.False(o.IsVisible(behind));
    }

    [Theory]
    [InlineData(0.02f, true)]   // narrower than a pixel of the picture
    [InlineData(0.3f, true)]
    [InlineData(0f, false)]
    public void A_slit_between_two_walls_keeps_what_is_behind_it(float slit, bool visible)
    {
        // A 2 m gap covers about 50 pixels at this depth, so a pixel is some 0.04 m wide and the
        // 0.02 m slit half of one.
        var o = View();
        Wall(o, -3f, -slit / 2f, -2f, 2f, 5f);
        Wall(o, slit / 2f, 3f, -2f, 2f, 5f);
        Assert.Equal(visible, o.IsVisible(new Bounds(new Vector3(0f, 0f, 10f), new Vector3(0.02f, 0.5f, 0.02f))));
    }

    [Fact]
    public void Surfaces_of_a_box_are_its_six_quads_and_small_or_bent_pairs_stay_apart()
    {
        var cube = Primitives.Mesh(PrimitiveType.Cube);
        var corners = new Vector3[4];
        // Twelve triangles are paired into six faces of four corners each, 24 in all.
        Assert.Equal(6 * 4, OcclusionBuffer.GatherSurfaces(cube, Matrix4x4.CreateScale(2f), 0.5f, ref corners, 0));
        // A 1 m cube's faces are 1 m², its triangles half that: only whole faces are big enough.
        Assert.Equal(6 * 4, OcclusionBuffer.GatherSurfaces(cube, Matrix4x4.Identity, 0.8f, ref corners, 0));
        // At half size a face has 0.25 m², below the limit of 0.5.
        Assert.Equal(0, OcclusionBuffer.GatherSurfaces(cube, Matrix4x4.CreateScale(0.5f), 0.5f, ref corners, 0));

        // Two triangles folded along their shared edge are no quad.
        var folded = new Mesh
        {
            vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 1f), new Vector3(2f, 0f, 0f) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        Assert.Equal(2 * 4, OcclusionBuffer.GatherSurfaces(folded, Matrix4x4.Identity, 0.5f, ref corners, 0));
        // A triangle left alone is stored as a quad whose last corner is repeated, so the layout
        // of four corners holds for both.
        Assert.Equal(corners[2], corners[3]);
    }

    [Fact]
    public void A_box_drawn_in_the_picture_hides_a_box_behind_it_but_not_one_beside_it()
    {
        var o = View();
        var corners = new Vector3[4];
        int n = OcclusionBuffer.GatherSurfaces(Primitives.Mesh(PrimitiveType.Cube), Matrix4x4.CreateScale(3f, 3f, 0.3f) * Matrix4x4.CreateTranslation(0f, 0f, 6f), 0.5f, ref corners, 0);
        for (int k = 0; k < n; k += 4) o.AddQuad(corners[k], corners[k + 1], corners[k + 2], corners[k + 3], false);
        // The slab's front face, at depth 5.85, is 1.5 m to each side and shades about 3.1 m at
        // depth 12. The first box ends at 0.8, the second spans 2.5 to 3.5.
        Assert.False(o.IsVisible(Box(0.3f, -0.2f, 12f, 1f)));
        Assert.True(o.IsVisible(Box(3f, 0f, 12f, 1f)));
    }

    [Fact]
    public void A_floor_running_under_the_eye_and_past_it_hides_the_storey_below()
    {
        var o = View();
        // Facing up, from behind the eye to far ahead.
        Vector3 a = new(-20f, -1.6f, -5f), b = new(-20f, -1.6f, 60f), c = new(20f, -1.6f, 60f), d = new(20f, -1.6f, -5f);
        // Corners a and d lie behind the eye, where they cannot be projected as they stand, so
        // both triangles try the crossing of the eye's plane.
        o.AddTriangle(a, b, c, false);
        o.AddTriangle(a, c, d, false);
        Assert.False(o.IsVisible(Box(0f, -3.5f, 10f, 1f)));
        Assert.False(o.IsVisible(Box(-3f, -3.5f, 3f, 1f)));
        // This box spans -1.5 to -0.5 in height and so stands just 0.1 m above the floor.
        Assert.True(o.IsVisible(Box(0f, -1f, 10f, 1f)));
        Assert.True(o.IsVisible(Box(0f, 1f, 30f, 2f)));
    }

    // Triangles are given in raylib's frame, as merged geometry keeps them; these are made in the engine's.
    static bool MayShow(OcclusionBuffer o, Vector3 a, Vector3 b, Vector3 c) =>
        o.MayShow(RaylibFrame.Point(a), RaylibFrame.Point(b), RaylibFrame.Point(c));

    /// <summary>
    /// False also covers what is out of view, as beside the view or behind the eye. A triangle
    /// crossing the eye's plane counts as showing.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> TrianglesAroundASmallWall => new()
    {
        { "a tile right behind it", new Vector3(0f, 0f, 10f), 0.5f, false },
        { "a big sheet right behind it, read from the shrunk pictures", new Vector3(0f, 0f, 7f), 3.5f, false },
        { "a sheet behind it but wider than it", new Vector3(0f, 0f, 7f), 6f, true },
        { "a tile in front of it", new Vector3(0f, 0f, 3f), 0.5f, true },
        { "a tile behind it, seen past its edge", new Vector3(4.5f, 0f, 10f), 0.5f, true },
        { "a tile beside the view", new Vector3(40f, 0f, 10f), 0.5f, false },
        { "a tile behind the eye", new Vector3(0f, 0f, -10f), 0.5f, false },
        { "a tile through the eye's plane", new Vector3(0f, 0f, 0f), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(TrianglesAroundASmallWall))]
    public void A_wall_hides_a_triangle_only_when_it_lies_wholly_behind_it(string what, Vector3 centre, float size, bool visible)
    {
        var o = View();
        Wall(o, -2f, 2f, -2f, 2f, 5f);
        o.Finish();
        // The triangle leans in depth by a quarter of its size each way. The sheet of 6 at depth 7
        // starts at 5.5, still behind the wall, so only its width lets it show.
        var a = centre + new Vector3(-size / 2f, -size / 2f, -size / 4f);
        var b = centre + new Vector3(size / 2f, -size / 2f, size / 4f);
        var c = centre + new Vector3(0f, size / 2f, 0f);
        Assert.True(MayShow(o, a, b, c) == visible, what);
    }
}
