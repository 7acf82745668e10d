/*
 * Checks the triangles that Image.BuildGeometry writes, with no host or drawing involved. Measure
 * reduces a mesh to its area and centroid: the area tells how much is filled and the centroid on
 * which side, so the expected values do not depend on how the shape is cut into triangles. Box is
 * centred on the origin with y up, which puts the centroid of a full image at zero.
 */
namespace Creakhouse.Engine.Tests.UI;

public class ImageFillTests
{
    static readonly Rect Box = new(-100f, -50f, 200f, 100f);

    static (float Area, Vector2 Centroid) Measure(Image image)
    {
        // The buffer has room for the largest mesh; only the first n entries are valid, and each
        // three of them form one triangle.
        var v = new UIVertex[Image.MaxVertices];
        int n = image.BuildGeometry(Box, v);
        Assert.Equal(0, n % 3);
        float area = 0f;
        Vector2 weighted = Vector2.Zero;
        for (int i = 0; i < n; i += 3)
        {
            Vector2 a = v[i].position, b = v[i + 1].position, c = v[i + 2].position;
            // Half the cross product of two edges. Abs makes the winding irrelevant, but
            // overlapping triangles would count twice and show up as too much area.
            float t = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            area += t;
            weighted += (a + b + c) / 3f * t;
        }
        // An empty fill has no centroid; zero avoids dividing by zero and is what the case with
        // amount 0 expects.
        return (area, area > 0f ? weighted / area : Vector2.Zero);
    }

    /// <summary>
    /// Horizontal 0.25 from origin 0 is the strip from x -100 to -50, so its centre is -75. Radial
    /// origins 0, 1, 2 and 3 are bottom, right, top and left. An eighth clockwise from the bottom
    /// is the triangle (0,0), (0,-50), (-100,-50): area 2500 of 20000 and centroid (-100/3,
    /// -100/3). It ends exactly in the corner of a 2:1 box, so the angle counts as in a square that
    /// is then stretched.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, bool, float, float, float, float> Fills => new()
    {
        // method, origin, clockwise, amount, expected area fraction, expected centroid x, y.
        // Radial fills go by angle, so their share of the area matches the amount at eighths of a turn.
        { Image.FillMethod.Horizontal, 0, true, 0.25f, 0.25f, -75f, 0f },
        { Image.FillMethod.Horizontal, 1, true, 0.25f, 0.25f, 75f, 0f },
        { Image.FillMethod.Vertical, 0, true, 0.5f, 0.5f, 0f, -25f },
        { Image.FillMethod.Vertical, 1, true, 0.5f, 0.5f, 0f, 25f },
        // Radial from the bottom: clockwise on screen sweeps through the left half first.
        { Image.FillMethod.Radial360, 0, true, 0.5f, 0.5f, -50f, 0f },
        { Image.FillMethod.Radial360, 0, false, 0.5f, 0.5f, 50f, 0f },
        { Image.FillMethod.Radial360, 2, true, 0.5f, 0.5f, 50f, 0f },
        { Image.FillMethod.Radial360, 1, true, 0.25f, 0.25f, 50f, -25f },
        { Image.FillMethod.Radial360, 0, true, 0.125f, 0.125f, -100f / 3f, -100f / 3f },
        { Image.FillMethod.Radial360, 3, true, 0.75f, 0.75f, 50f / 3f, 25f / 3f },
        { Image.FillMethod.Radial360, 0, true, 1f, 1f, 0f, 0f },
        { Image.FillMethod.Horizontal, 0, true, 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_images_cover_the_filled_share_on_the_right_side(Image.FillMethod method, int origin, bool clockwise, float amount, float share, float cx, float cy)
    {
        var image = new Image { type = Image.Type.Filled, fillMethod = method, fillOrigin = origin, fillClockwise = clockwise, fillAmount = amount };
        var (area, centroid) = Measure(image);
        Assert.Equal(share * Box.width * Box.height, area, 1);
        Assert.Equal(cx, centroid.X, 2);
        Assert.Equal(cy, centroid.Y, 2);
    }

    [Fact]
    public void Fill_amount_only_shows_on_filled_images_and_stays_within_0_and_1()
    {
        // The type is left at its default, which ignores the amount and fills the whole box.
        var image = new Image { fillAmount = 0.3f };
        Assert.Equal(Box.width * Box.height, Measure(image).Area, 1);
        image.fillAmount = 1.7f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -2f;
        Assert.Equal(0f, image.fillAmount);
    }

    [Fact]
    public void Texture_coordinates_follow_the_sprite_rectangle_with_v_down()
    {
        var tex = new Texture(64, 32);
        // The right half and the top half of a 64 x 32 texture: u runs from 32/64 to 1 and v from
        // 0 to 16/32.
        var image = new Image { sprite = Sprite.Create(tex, new Rect(32f, 0f, 32f, 16f)) };
        var v = new UIVertex[Image.MaxVertices];
        int n = image.BuildGeometry(Box, v);
        Assert.Equal(6, n);
        foreach (var vert in v.AsSpan(0, n))
        {
            // Left edge maps to u 0.5, top edge (y max) to v 0.
            Assert.Equal(vert.position.X < 0f ? 0.5f : 1f, vert.uv.X);
            Assert.Equal(vert.position.Y > 0f ? 0f : 0.5f, vert.uv.Y);
        }
        image.preserveAspect = true;
        n = image.BuildGeometry(new Rect(0f, 0f, 100f, 100f), v);
        Assert.Equal(new Vector2(0f, 25f), v[0].position); // 2:1 picture centred in a square
        // 40 + 32 = 72 reaches past the texture's width of 64, so the sprite is refused when it is
        // created.
        Assert.Throws<ArgumentException>(() => Sprite.Create(tex, new Rect(40f, 0f, 32f, 16f)));
    }
}
