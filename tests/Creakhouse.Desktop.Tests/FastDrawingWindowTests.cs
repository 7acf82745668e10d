using System.Globalization;

namespace Creakhouse.Desktop.Tests;

/// <summary>
/// The renderer's shortcuts (leaving out what walls hide, merging a figure's parts into one mesh) judged
/// against drawing every renderer on its own, in the real window at the same moment of the same run.
/// </summary>
public class FastDrawingWindowTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    Screenshot Shot(string scene, bool plain, int frames = 90) => Run(scene, plain, frames).Shot;

    (Screenshot Shot, string Errors) Run(string scene, bool plain, int frames)
    {
        string shot = Path.Combine(data, scene + (plain ? "-plain" : "") + ".png");
        var run = GameProcess.Run(new[] { "--scene", scene, "--windowed", "--size", "1280x720", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", shot, "--data-dir", data, "--seed", "3" },
            "/usr/bin/xvfb-run", new[] { "-a", "-s", "-screen 0 1280x720x24" },
            environment: new Dictionary<string, string> { ["CREAKHOUSE_RENDER_PLAIN"] = plain ? "1" : "0", ["CREAKHOUSE_RENDER_STATS"] = "1" });
        Assert.True(run.Code == 0, "the game failed: " + run.Errors);
        return (new Screenshot(shot), run.Errors);
    }

    static int Differing(Screenshot a, Screenshot b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (Vector3.Distance(a.Pixel(x, y), b.Pixel(x, y)) > 30f) n++;
        return n;
    }

    [Fact]
    public void The_hall_with_both_enemies_looks_the_same_drawn_the_fast_way_and_the_plain_way()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        var fast = Shot("EnemyShowcase", plain: false);
        var plain = Shot("EnemyShowcase", plain: true);
        var empty = Shot("EnemyShowcaseEmpty", plain: false);
        // The figures cover thousands of pixels; the two ways may differ only in a stray pixel or two.
        int figures = Differing(plain, empty);
        Assert.True(figures > 2000, "the figures hardly show: " + figures + " pixels differ from the empty hall");
        int off = Differing(fast, plain);
        Assert.True(off < 50, off + " pixels differ between the fast and the plain way");
    }

    [Fact]
    public void The_corner_view_drawn_again_from_its_still_cameras_earlier_choice_looks_as_drawn_afresh()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        // Past the first two seconds of statistics, with the enemies walking in the corner view all along.
        var (fast, stats) = Run("CornerViewShowcase", plain: false, frames: 130);
        var plain = Run("CornerViewShowcase", plain: true, frames: 130).Shot;
        var reused = System.Text.RegularExpressions.Regex.Match(stats, @"still views reused (\d+)");
        Assert.True(reused.Success && int.Parse(reused.Groups[1].Value, CultureInfo.InvariantCulture) > 100,
            "the corner view's camera should draw from its earlier choice: " + stats);
        int off = Differing(fast, plain);
        Assert.True(off < 50, off + " pixels differ between the fast and the plain way");
    }
}
