/*
 * Checks that Painter.Paint, which is handed the drawing as a callback, gives the same size and
 * pixels as drawing on one Painter and calling ToTexture. Both sides go through Draw, so only the
 * way of painting differs between them.
 */
using Creakhouse.Content.Art;

namespace Creakhouse.Content.Tests.Art;

public sealed class PainterBandTests
{
    // A picture whose height is no multiple of a band, with a clip that ends inside a band.
    static void Draw(Painter p, int w, int h)
    {
        p.RoundedRect(0f, 0f, w, h, 24f, Color.FromBytes(255, 196, 92).WithAlpha(0.7f));
        p.RoundedRect(2f, 2f, w - 4f, h - 4f, 22f, Color.FromBytes(16, 20, 34).WithAlpha(0.93f));
        // With h = 75 the clip is 33.75 high and ends at y = 35.75, between two pixel rows as
        // well.
        p.Clip(2f, 2f, w - 4f, h * 0.45f);
        p.RoundedRect(2f, 2f, w - 4f, h * 0.9f, 22f, new Color(1f, 1f, 1f, 0.04f));
        p.NoClip();
        p.Glow(w * 0.7f, h * 0.3f, 30f, new Color(1f, 0.8f, 0.3f, 0.45f), 1.5f);
    }

    [Fact]
    public void A_picture_painted_in_bands_is_the_same_to_the_bit_as_painted_whole()
    {
        const int w = 300, h = 75;
        var whole = new Painter(w, h);
        Draw(whole, w, h);
        var expected = whole.ToTexture("Whole");
        var banded = Painter.Paint("Banded", w, h, p => Draw(p, w, h));
        Assert.Equal((expected.width, expected.height), (banded.width, banded.height));
        Assert.Equal(expected.pixels, banded.pixels);
    }
}
