using System.Threading.Tasks;

namespace Creakhouse.Desktop.Tests;

/// <summary>Mouse look in the real window, driven by xdotool as a player's hand would drive it.</summary>
public class MouseLookWindowTests : IDisposable
{
    readonly List<string> dirs = new();
    public void Dispose()
    {
        foreach (var d in dirs) try { Directory.Delete(d, true); } catch (IOException) { }
    }

    // Waits for the window and for the level's objective pop-up (which holds the view) to close,
    // then runs the drags given as lines of "startX" (or "-" to go on from where the pointer is).
    // Level 3 starts without a scripted opening, which would hold the view longer.
    const string Script = """
        "$0" --episode 1 --level 3 --fixed-step --seed 3 --frames 1800 --size 1280x720 --data-dir "$1" --screenshot "$1/last.png" &
        game=$!
        for i in $(seq 1 300); do w=$(xdotool search --name Creakhouse 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
        sleep 20
        xdotool mousemove 640 360; sleep 0.3
        for start in $2; do
          [ "$start" != "-" ] && { xdotool mousemove "$start" 360; sleep 0.2; }
          xdotool mousedown 3; sleep 0.15
          for s in 1 2 3 4 5 6 7 8 9 10; do xdotool mousemove_relative -- 40 0; sleep 0.04; done
          sleep 0.15; xdotool mouseup 3; sleep 0.4
        done
        wait $game
        """;

    async Task<Screenshot> Run(string drags)
    {
        string data = GameProcess.TempDir();
        dirs.Add(data);
        var psi = new System.Diagnostics.ProcessStartInfo("/usr/bin/xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Script, GameProcess.Executable, data, drags }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(300_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish");
        }
        Assert.True(p.ExitCode == 0, output + await errors);
        return new Screenshot(Path.Combine(data, "last.png"));
    }

    static float Difference(Screenshot a, Screenshot b)
    {
        // The view below the instruction bar and above the controls.
        float sum = 0f;
        int n = 0;
        for (int y = 100; y < 520; y += 4)
            for (int x = 0; x < a.Width; x += 4)
            {
                var d = a.Pixel(x, y) - b.Pixel(x, y);
                sum += MathF.Abs(d.X) + MathF.Abs(d.Y) + MathF.Abs(d.Z);
                n++;
            }
        return sum / n;
    }

    [Fact]
    public async Task Right_button_drags_turn_the_view_every_time_also_past_the_edge_of_the_screen()
    {
        if (!File.Exists("/usr/bin/xvfb-run") || !File.Exists("/usr/bin/xdotool"))
            throw new InvalidOperationException("this test needs xvfb-run and xdotool (Debian packages xvfb, xauth, xdotool); .ci/run installs them");
        // Three drags of 400 pixels to the right turn the view half round. Going on from where the
        // last drag ended runs the pointer into the screen's right edge: that must not matter.
        // One window at a time: three software-drawn windows at once starve each other, and a slow
        // window may still show the objective pop-up, which holds the view, when the drags come.
        var onwards = await Run("- - -");
        var fromLeft = await Run("100 100 100");
        var idle = await Run("");
        float turned = Difference(fromLeft, idle), same = Difference(onwards, fromLeft);
        Assert.True(turned > 20f, "the drags did not turn the view at all (difference " + turned + ")");
        Assert.True(same < turned / 4f, "drags into the screen's edge turned the view less than the same drags away from it: " +
                                        same + " against " + turned + " for a half turn");
    }
}
