namespace Creakhouse.Desktop.Tests;

/// <summary>
/// The renderer's shortcuts (leaving out what walls hide, merging a figure's parts into one mesh) judged
/// against drawing every renderer on its own, in the real window at the same moment of the same run.
/// </summary>
public class FastDrawingWindowTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    Screenshot Shot(string scene, bool plain)
    {
        string shot = Path.Combine(data, scene + (plain ? "-plain" : "") + ".png");
        var run = GameProcess.Run(new[] { "--scene", scene, "--windowed", "--size", "1280x720", "--fixed-step", "--frames", "90",
                "--screenshot", shot, "--data-dir", data, "--seed", "3" },
            "/usr/bin/xvfb-run", new[] { "-a", "-s", "-screen 0 1280x720x24" },
            environment: new Dictionary<string, string> { ["CREAKHOUSE_RENDER_PLAIN"] = plain ? "1" : "0" });
        Assert.True(run.Code == 0, "the game failed: " + run.Errors);
        return new Screenshot(shot);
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
}
