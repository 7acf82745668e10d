namespace Creakhouse.Desktop.Tests;

/// <summary>The yard at night in a window on a virtual X display: lightning lights the sky and the ground.</summary>
public class AtmosphereWindowTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24" };

    Screenshot Shoot(string scene)
    {
        string shot = Path.Combine(data, scene + ".png");
        var run = GameProcess.Run(new[] { "--scene", "AtmosphereView." + scene, "--frames", "20", "--size", "1280x720", "--screenshot", shot, "--data-dir", data, "--seed", "1" },
            "/usr/bin/xvfb-run", XvfbRun);
        Assert.True(run.Code == 0, "the game failed: " + run.Errors);
        Assert.True(File.Exists(shot), "no screenshot was written");
        return new Screenshot(shot);
    }

    [Fact]
    public void A_thunder_flash_lights_the_sky_and_the_yard()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        var dark = Shoot("NoFlash");
        var lit = Shoot("Flash");
        float B(Vector3 c) => c.X + c.Y + c.Z;
        // The sky above the fence line, and the lawn in front of it.
        var skyDark = dark.Mean(0, 0, 1280, 300);
        var skyLit = lit.Mean(0, 0, 1280, 300);
        var lawnDark = dark.Mean(300, 620, 1280, 715);
        var lawnLit = lit.Mean(300, 620, 1280, 715);
        Assert.True(B(skyLit) > B(skyDark) * 2f + 30f, "the sky does not flash: " + skyLit + " vs " + skyDark);
        Assert.True(B(lawnLit) > B(lawnDark) * 1.5f + 30f, "the yard does not flash: " + lawnLit + " vs " + lawnDark);
        // The night sky itself is more than one flat colour: a gradient with stars.
        Assert.True(dark.Mean(0, 0, 1280, 60).Z < dark.Mean(0, 380, 1280, 440).Z + 1f || B(dark.Mean(0, 0, 1280, 60)) < B(dark.Mean(0, 380, 1280, 440)),
            "the zenith is no darker than the horizon");
    }
}
