namespace Creakhouse.Desktop.Tests;

/// <summary>The corner view in a real window: a second picture in the top-left corner, over the same main view.</summary>
public class CornerViewWindowTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24" };

    Screenshot Shoot(string scene)
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        string shot = Path.Combine(data, scene + ".png");
        // Fixed steps and one seed: both runs stand at the same moment of the same patrol.
        var run = GameProcess.Run(new[] { "--scene", scene, "--windowed", "--size", "1280x720", "--fixed-step", "--frames", "90",
            "--screenshot", shot, "--data-dir", data, "--seed", "4" }, "/usr/bin/xvfb-run", XvfbRun);
        Assert.True(run.Code == 0, "the game failed: " + run.Errors);
        return new Screenshot(shot);
    }

    static float MeanDifference(Screenshot a, Screenshot b, int x0, int y0, int x1, int y1)
    {
        float sum = 0f;
        int n = 0;
        for (int y = y0; y < y1; y += 3)
            for (int x = x0; x < x1; x += 3)
            {
                var d = a.Pixel(x, y) - b.Pixel(x, y);
                sum += MathF.Abs(d.X) + MathF.Abs(d.Y) + MathF.Abs(d.Z);
                n++;
            }
        return sum / n / 3f;
    }

    [Fact]
    public void With_the_corner_view_on_the_top_left_corner_shows_a_second_picture_over_the_same_main_view()
    {
        var with = Shoot("CornerViewShowcase");
        var without = Shoot("EnemyShowcase");
        Assert.Equal((1280, 720), (with.Width, with.Height));

        // The small view is 0.3 of the window from the top left: 384 x 216 pixels.
        float corner = MeanDifference(with, without, 4, 4, 380, 212);
        float rest = MeanDifference(with, without, 420, 260, 1276, 716);
        Assert.True(corner > 12f, "the top-left corner looks like the main view: mean difference " + corner);
        Assert.True(rest < 3f, "the main view changed outside the corner: mean difference " + rest);

        // It is a picture of the lit hall, not a flat fill: bright and dark parts, and a sharp edge to the main view.
        var ceilingLamp = with.Mean(4, 4, 380, 212);
        Assert.True(ceilingLamp.X + ceilingLamp.Y + ceilingLamp.Z > 150f, "the corner picture is dark: " + ceilingLamp);
        float spread = 0f;
        int samples = 0;
        for (int y = 4; y < 212; y += 4)
            for (int x = 4; x < 380; x += 4) { spread += Vector3.Distance(with.Pixel(x, y), ceilingLamp); samples++; }
        Assert.True(spread / samples > 15f, "the corner picture is one flat colour: " + spread / samples);
        float edge = 0f;
        for (int y = 20; y < 200; y += 10)
            edge += Vector3.Distance(with.Mean(379, y, 383, y + 8), with.Mean(385, y, 389, y + 8));
        Assert.True(edge / 18f > 8f, "no visible edge at the right side of the corner view: " + edge / 18f);
    }
}
