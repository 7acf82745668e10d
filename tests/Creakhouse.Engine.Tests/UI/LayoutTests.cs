namespace Creakhouse.Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static void AssertRect(Rect expected, Rect actual, float tolerance = 0f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance &&
                    MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            "expected " + expected + " but was " + actual);
    }

    /// <summary>A 1280 x 720 canvas with a 400 x 200 panel at its centre and elements inside the panel.</summary>
    sealed class Fixture
    {
        public Canvas canvas = null!;
        public RectTransform panel = null!, stretch = null!, topRight = null!, bottomLeftPivot = null!, nested = null!;

        public Fixture(float match)
        {
            canvas = UIFactory.CreateCanvas("HUD", 0, match);
            panel = UIFactory.CreateRect("Panel", canvas.transform);
            panel.sizeDelta = new Vector2(400f, 200f);

            // Fills the panel less a margin of 10 left, 20 bottom, 30 right, 40 top.
            stretch = UIFactory.CreateRect("Stretch", panel.transform);
            stretch.Stretch(10f, 20f, 30f, 40f);

            // A 50 x 40 box pinned 5 units inside the top right corner of the canvas.
            topRight = UIFactory.CreateRect("TopRight", canvas.transform);
            topRight.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-5f, -5f), new Vector2(50f, 40f));

            // Anchored at the bottom left with its pivot at its own bottom left.
            bottomLeftPivot = UIFactory.CreateRect("BottomLeft", canvas.transform);
            bottomLeftPivot.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20f, 30f), new Vector2(100f, 60f));

            // Stretched across the top half of the stretch element, 10 units high beyond it.
            nested = UIFactory.CreateRect("Nested", stretch.transform);
            nested.Set(new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-20f, 10f));
        }
    }

    public static TheoryData<int, int, float, string, Rect> Cases => new()
    {
        // Reference size: one canvas unit is one pixel; y of screen rectangles runs down from the top.
        { 1280, 720, 0.5f, "Panel", new Rect(440f, 260f, 400f, 200f) },
        { 1280, 720, 0.5f, "Stretch", new Rect(450f, 300f, 360f, 140f) },
        { 1280, 720, 0.5f, "TopRight", new Rect(1225f, 5f, 50f, 40f) },
        { 1280, 720, 0.5f, "BottomLeft", new Rect(20f, 630f, 100f, 60f) },
        { 1280, 720, 0.5f, "Nested", new Rect(460f, 286f, 340f, 80f) },
        // Twice as large a window (1.5 times the reference each way): everything scales by 1.5.
        { 1920, 1080, 0.5f, "Panel", new Rect(660f, 390f, 600f, 300f) },
        { 1920, 1080, 0.5f, "Stretch", new Rect(675f, 450f, 540f, 210f) },
        { 1920, 1080, 0.5f, "TopRight", new Rect(1837.5f, 7.5f, 75f, 60f) },
        { 1920, 1080, 0.5f, "BottomLeft", new Rect(30f, 945f, 150f, 90f) },
        { 1920, 1080, 0.5f, "Nested", new Rect(690f, 429f, 510f, 120f) },
        // A wider window matched on height: scale 1, the canvas is 1600 units wide.
        { 1600, 720, 1f, "Panel", new Rect(600f, 260f, 400f, 200f) },
        { 1600, 720, 1f, "TopRight", new Rect(1545f, 5f, 50f, 40f) },
        { 1600, 720, 1f, "BottomLeft", new Rect(20f, 630f, 100f, 60f) },
        // The same window matched on width: scale 1.25, the canvas is 576 units high.
        { 1600, 720, 0f, "Panel", new Rect(550f, 235f, 500f, 250f) },
        { 1600, 720, 0f, "TopRight", new Rect(1531.25f, 6.25f, 62.5f, 50f) },
        { 1600, 720, 0f, "BottomLeft", new Rect(25f, 607.5f, 125f, 75f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_land_where_anchors_pivot_and_scaler_put_them(int width, int height, float match, string element, Rect expected)
    {
        Screen.SetSize(width, height);
        Fixture f = null!;
        host.BuildScene(() => f = new Fixture(match));
        host.Step();
        var rt = element switch
        {
            "Panel" => f.panel, "Stretch" => f.stretch, "TopRight" => f.topRight, "BottomLeft" => f.bottomLeftPivot, _ => f.nested,
        };
        AssertRect(expected, rt.screenRect);
        // The frame's own layout (what is drawn and hit) agrees with the on-demand one.
        var node = FindNode(rt);
        AssertRect(expected, RectTransform.ScreenBounds(node.toScreen, node.localRect));
    }

    static UINode FindNode(RectTransform rt)
    {
        UISystem.Prepare();
        foreach (var n in UISystem.Nodes)
            if (ReferenceEquals(n.rect, rt)) return n;
        throw new InvalidOperationException(rt.name + " is not laid out");
    }

    [Fact]
    public void Blended_match_scales_by_the_geometric_mean()
    {
        Screen.SetSize(1024, 768);
        Canvas c = null!;
        host.BuildScene(() => c = UIFactory.CreateCanvas("c", 0, 0.5f));
        float expected = MathF.Sqrt(1024f / 1280f * (768f / 720f));
        Assert.Equal(expected, c.scaleFactor, 5);
        Assert.Equal(1024f / expected, c.rectTransform.rect.width, 3);
    }

    [Fact]
    public void Offsets_and_edge_insets_follow_the_anchors()
    {
        host.BuildScene(() => { });
        var canvas = UIFactory.CreateCanvas("c");
        var rt = UIFactory.CreateRect("r", canvas.transform);
        rt.anchorMin = new Vector2(0.25f, 0f);
        rt.anchorMax = new Vector2(0.75f, 1f);
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-10f, -20f);
        Assert.Equal(new Rect(-310f, -340f, 620f, 680f), rt.rect);
        Assert.Equal(new Rect(330f, 20f, 620f, 680f), rt.screenRect);

        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 15f, 100f);
        Assert.Equal(new Rect(1165f, 20f, 100f, 680f), rt.screenRect);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 300f);
        Assert.Equal(300f, rt.rect.height);
    }

    [Fact]
    public void Scale_and_rotation_turn_an_element_about_its_pivot()
    {
        host.BuildScene(() => { });
        var canvas = UIFactory.CreateCanvas("c");
        var needle = UIFactory.CreateRect("needle", canvas.transform);
        needle.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10f, 100f));
        needle.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
        // Turned a quarter counter-clockwise about its foot at the centre: it now points left.
        AssertRect(new Rect(540f, 355f, 100f, 10f), needle.screenRect, 1e-3f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(needle, new Vector2(560f, 360f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(needle, new Vector2(640f, 320f)));

        needle.transform.rotation = Quaternion.Identity;
        needle.transform.localScale = new Vector3(2f, 0.5f, 1f);
        AssertRect(new Rect(630f, 310f, 20f, 50f), needle.screenRect);
    }

    [Fact]
    public void Horizontal_layout_places_children_in_a_row_and_the_fitter_sizes_the_row()
    {
        host.BuildScene(() => { });
        var canvas = UIFactory.CreateCanvas("c");
        var row = UIFactory.CreateRect("row", canvas.transform);
        row.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(0f, 120f));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10, 20, 5, 5);
        group.spacing = 8f;
        group.childAlignment = TextAnchor.MiddleLeft;
        var fit = row.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = UIFactory.CreateRect("a", row.transform);
        a.sizeDelta = new Vector2(50f, 40f);
        var hidden = UIFactory.CreateRect("hidden", row.transform);
        hidden.gameObject.SetActive(false);
        var b = UIFactory.CreateRect("b", row.transform);
        b.sizeDelta = new Vector2(70f, 100f);
        host.Step();

        Assert.Equal(10f + 50f + 8f + 70f + 20f, row.rect.width);
        // Row's left edge is at x 100; its vertical centre at y 360 (screen).
        AssertRect(new Rect(110f, 340f, 50f, 40f), a.screenRect);
        AssertRect(new Rect(168f, 310f, 70f, 100f), b.screenRect);

        // Turning the group off and on lays out a child added meanwhile at once.
        var c = UIFactory.CreateRect("c", row.transform);
        c.sizeDelta = new Vector2(30f, 30f);
        group.enabled = false;
        group.enabled = true;
        AssertRect(new Rect(246f, 345f, 30f, 30f), c.screenRect);
    }

    [Fact]
    public void Text_wraps_between_chinese_characters_and_at_spaces_and_aligns_its_lines()
    {
        // The fallback metrics: Latin advances half an em, Chinese a whole one; line height one em.
        var font = Font.defaultFont;
        Assert.True(font.isFallback);
        var layout = new TextLayout();
        var box = new Rect(0f, -100f, 100f, 100f);

        layout.Layout("开始游戏好，的", font, 20f, box, TextAnchor.UpperLeft, true, false, 1f);
        // Five characters fill a 100-unit line, but "，" may not start one, so "好" moves down with it.
        Assert.Equal(2, layout.lineCount);
        Assert.Equal("开始游戏", Line(layout, 0));
        Assert.Equal("好，的", Line(layout, 1));

        // A break right before the character that overflows starts the next line with it, centred like any line.
        layout.Layout("开始游戏好的了", font, 20f, box, TextAnchor.UpperCenter, true, false, 1f);
        Assert.Equal(new[] { "开始游戏好", "的了" }, new[] { Line(layout, 0), Line(layout, 1) });
        Assert.Equal(7, layout.glyphCount);
        Assert.Equal(30f, layout.Glyphs[5].x, 3);
        Assert.Equal(50f, layout.Glyphs[6].x, 3);

        layout.Layout("Open the door now", font, 20f, box, TextAnchor.UpperRight, true, false, 1f);
        Assert.Equal(new[] { "Open the", "door now" }, new[] { Line(layout, 0), Line(layout, 1) });
        // Right aligned: "door now" is 8 x 10 units wide and ends at the right edge.
        var g = layout.Glyphs;
        Assert.Equal(100f - 80f, g[9].x, 3);
        Assert.Equal(-100f + 100f - 0.88f * 20f - 20f, g[9].baseline, 3);

        layout.Layout("a\nb\nc\nd", font, 20f, new Rect(0f, 0f, 100f, 50f), TextAnchor.MiddleCenter, true, true, 1f);
        Assert.Equal(2, layout.lineCount); // the lines that fit in 50 units
        Assert.Equal(new Rect(45f, 5f, 10f, 40f), layout.bounds);
    }

    static string Line(TextLayout layout, int line)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var g in layout.Glyphs)
            if (g.line == line) sb.Append(char.ConvertFromUtf32(g.codepoint));
        return sb.ToString().TrimEnd();
    }
}
