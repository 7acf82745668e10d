/*
 * Runs the real executable under xvfb-run and judges it from outside: by a screenshot, by the
 * summary line it prints, or by the window size and settings file after a key press. For the
 * screenshot, MeasureDemo loads the same scene inside the test process and projects its objects to
 * pixels, so the checks follow the scene's layout and not fixed coordinates. Each test works in
 * its own temporary data directory, which Dispose removes.
 */
using Creakhouse.Content;

namespace Creakhouse.Desktop.Tests;

/// <summary>The real executable in a window on a virtual X display, judged by its last frame.</summary>
public class WindowTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    /// <summary>
    /// The option -a picks a free display number, and -s hands the server its screen: 1280 by 720
    /// pixels at 24 bits.
    /// </summary>
    static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24" };

    /// <summary>Where the demo's objects land on a 1280x720 screen, from the scene itself.</summary>
    sealed record DemoLayout(Dictionary<string, Vector2> Centres, Rect PictureInPicture, Vector2 LampFloor);

    /// <summary>
    /// Positions are taken after one step but the screenshot comes 30 frames in, so a measured
    /// object must keep its centre in place; turning on the spot is fine. The host's screen has to
    /// match the screenshot's size for the pixels to agree.
    /// </summary>
    static DemoLayout MeasureDemo()
    {
        GameScenes.RegisterAll();
        using var host = new HeadlessHost();
        host.LoadScene("Demo");
        host.Step();
        var main = Camera.main!;
        var centres = new Dictionary<string, Vector2>();
        foreach (var name in new[] { "Crate Green", "Tower Blue", "Turning Crate", "Wall" })
        {
            var p = main.WorldToScreenPoint(GameObject.Find(name)!.transform.position);
            centres[name] = new Vector2(p.X, p.Y);
        }
        var overhead = GameObject.Find("Overhead Camera")!.GetComponent<Camera>()!;
        var lamp = GameObject.Find("Lamp")!.transform.position;
        // The point straight below the lamp at height 0 is projected, which gives the floor's
        // pixel and not the lamp's.
        var floor = main.WorldToScreenPoint(new Vector3(lamp.X, 0f, lamp.Z));
        return new DemoLayout(centres, overhead.pixelRect, new Vector2(floor.X, floor.Y));
    }

    /// <summary>
    /// The default half of 6 averages a 12 by 12 square: around (640, 360) it covers columns 634 to
    /// 645. Averaging keeps a single odd pixel from deciding a check.
    /// </summary>
    static Vector3 Patch(Screenshot s, Vector2 at, int half = 6) => s.Mean((int)at.X - half, (int)at.Y - half, (int)at.X + half, (int)at.Y + half);

    [Fact]
    public void The_demo_scene_draws_lit_boxes_and_a_picture_in_picture_view()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        string shot = Path.Combine(data, "demo.png");
        var run = GameProcess.Run(new[] { "--scene", "Demo", "--frames", "30", "--screenshot", shot, "--data-dir", data, "--seed", "1" }, "/usr/bin/xvfb-run", XvfbRun);
        Assert.True(run.Code == 0, "the game failed: " + run.Errors);
        Assert.Single(run.OutputLines);
        Assert.True(File.Exists(shot), "no screenshot was written");

        var s = new Screenshot(shot);
        Assert.Equal((1280, 720), (s.Width, s.Height));
        Assert.True(s.DistinctColours() > 500, "the picture is (nearly) one colour");

        var layout = MeasureDemo();
        // This corner serves as the reference for the night sky, so nothing bright in the scene
        // may reach it.
        Vector3 sky = s.Mean(10, 10, 200, 80);
        float Brightness(Vector3 c) => c.X + c.Y + c.Z;

        var green = Patch(s, layout.Centres["Crate Green"]);
        // The leading channel must win by a margin, so a neutral grey such as (90, 90, 90) fails
        // although no channel is behind.
        Assert.True(green.Y > green.X + 8 && green.Y > green.Z + 8, "the green crate is not green: " + green);
        var blue = Patch(s, layout.Centres["Tower Blue"]);
        Assert.True(blue.Z > blue.X + 15 && blue.Z > blue.Y + 8, "the blue tower is not blue: " + blue);
        var yellow = Patch(s, layout.Centres["Turning Crate"]);
        Assert.True(yellow.X > yellow.Z + 8 && yellow.Y > yellow.Z + 8, "the turning crate is not yellow: " + yellow);
        foreach (var (name, c) in new[] { ("green crate", green), ("blue tower", blue), ("turning crate", yellow) })
            Assert.True(Brightness(c) > Brightness(sky) + 20, name + " is no brighter than the night sky: " + c + " vs " + sky);

        // The lamp throws warm light on the floor below it.
        var pool = Patch(s, layout.LampFloor + new Vector2(0f, 40f), 10);
        var farFloor = s.Mean(20, 690, 120, 715);
        // Brightness sums three channels, so 30 here is an average of 10 per channel; red above
        // blue is what counts as warm.
        Assert.True(Brightness(pool) > Brightness(farFloor) + 30 && pool.X > pool.Z, "no warm lamp light on the floor: " + pool + " vs " + farFloor);

        // The corner view shows the yard from above: its rectangle differs from the sky around it.
        var r = layout.PictureInPicture;
        // The insets and gaps of 10 pixels keep the view's border out of all three samples.
        var inside = s.Mean((int)r.x + 10, (int)r.y + 10, (int)(r.x + r.width) - 10, (int)(r.y + r.height) - 10);
        var left = s.Mean((int)r.x - 60, (int)r.y + 10, (int)r.x - 10, (int)(r.y + r.height) - 10);
        var below = s.Mean((int)r.x + 10, (int)(r.y + r.height) + 10, (int)(r.x + r.width) - 10, (int)(r.y + r.height) + 40);
        // The distance is Euclidean over the channels: a difference of 7 in each gives about 12.1
        // and just passes.
        Assert.True(Vector3.Distance(inside, left) > 12f && Vector3.Distance(inside, below) > 12f,
            "the picture-in-picture view does not stand out: inside " + inside + ", left " + left + ", below " + below);
        // Its edge is sharp: one pixel inside and one outside differ.
        int edgeY = (int)(r.y + r.height / 2);
        // With the edge at 900 this compares columns 901 to 903 with 896 to 898. The columns at
        // the edge itself are skipped, so rounding cannot mix the two sides.
        Assert.True(Vector3.Distance(s.Mean((int)r.x + 1, edgeY - 20, (int)r.x + 4, edgeY + 20), s.Mean((int)r.x - 4, edgeY - 20, (int)r.x - 1, edgeY + 20)) > 6f,
            "no visible edge at the left side of the corner view");

        // The button shows its colour where its layout puts it, and its label draws glyphs inside the text's rectangle.
        var ui = DemoUiProbe.Measure(1280, 720);
        var b = ui.Button;
        // The sample sits near the lower left corner of the button, and has to stay clear of the
        // label's glyphs.
        var face = s.Mean((int)b.x + 6, (int)(b.y + b.height) - 14, (int)b.x + 40, (int)(b.y + b.height) - 6);
        // The interface colours run from 0 to 1 and are scaled to the 0 to 255 of the screenshot.
        var want = new Vector3(ui.ButtonColour.r, ui.ButtonColour.g, ui.ButtonColour.b) * 255f;
        Assert.True(Vector3.Distance(face, want) < 30f, "the button's face is " + face + ", its colour is " + want);
        var l = ui.Label;
        var ink = new Vector3(ui.LabelColour.r, ui.LabelColour.g, ui.LabelColour.b) * 255f;
        int inked = 0, total = 0;
        for (int y = (int)l.y; y < (int)(l.y + l.height); y++)
            for (int x = (int)l.x; x < (int)(l.x + l.width); x++)
            {
                total++;
                // The tolerance lets softened glyph edges count as ink: 34 off in each channel is
                // about 58.9 and counts, 35 is about 60.6 and does not.
                if (Vector3.Distance(s.Pixel(x, y), ink) < 60f) inked++;
            }
        // Of 2000 pixels, more than 100 and fewer than 1500 must be ink. The lower bound catches
        // missing text, the upper one a rectangle filled solid.
        Assert.True(inked > total / 20 && inked < total * 3 / 4, "the label's rectangle holds " + inked + " of " + total + " pixels in the text colour");
        // This strip lies left of the label, which must start more than 10 pixels in from the
        // button's edge; otherwise the rectangle is empty and Mean returns black.
        var outside = s.Mean((int)b.x + 6, (int)b.y + 6, (int)l.x - 4, (int)b.y + 12);
        Assert.True(Vector3.Distance(outside, ink) > 60f, "text colour leaks outside the label: " + outside);
    }

    [Fact]
    public void The_frame_cap_holds_the_game_to_its_rate()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        // The demo draws far faster than 30 fps here, so only a working cap makes 60 frames last two game seconds.
        var run = GameProcess.Run(new[] { "--scene", "Demo", "--frames", "60", "--max-fps", "30", "--data-dir", data }, "/usr/bin/xvfb-run", XvfbRun);
        Assert.True(run.Code == 0, "the game failed: " + run.Errors);
        var summary = run.OutputLines.Single();
        // The value runs from just after the key to the next space, so another field has to follow
        // it on the line.
        int at = summary.IndexOf("sim_seconds=", StringComparison.Ordinal) + "sim_seconds=".Length;
        double sim = double.Parse(summary[at..summary.IndexOf(' ', at)], System.Globalization.CultureInfo.InvariantCulture);
        // 60 frames at 30 per second make 2.0 seconds, and 1.9 leaves a slack of three frames.
        Assert.True(sim >= 1.9, "60 frames at 30 fps took only " + sim + " s of game time: " + summary);
    }

    [Fact]
    public async System.Threading.Tasks.Task F11_switches_to_full_screen_and_the_choice_is_kept_in_the_settings()
    {
        if (!File.Exists("/usr/bin/xvfb-run") || !File.Exists("/usr/bin/xdotool"))
            throw new InvalidOperationException("this test needs xvfb-run and xdotool (Debian packages xvfb, xauth, xdotool); .ci/run installs them");
        // Hold the key for a few frames, as a person would, once the window is up.
        const string script = """
            "$0" --scene Demo --seconds 8 --size 800x600 --data-dir "$1" &
            game=$!
            for i in $(seq 1 50); do w=$(xdotool search --name Creakhouse 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
            sleep 1
            xdotool windowfocus "$w"; sleep 0.2
            # A loaded machine can draw its first frames slowly enough to miss a press; press again only then.
            for press in 1 2 3; do
              xdotool keydown F11; sleep 0.3; xdotool keyup F11
              for i in $(seq 1 20); do xdotool getwindowgeometry "$w" | grep -q "Geometry: 1280x720" && break 2; sleep 0.1; done
            done
            xdotool getwindowgeometry "$w"
            wait $game
            """;
        var psi = new System.Diagnostics.ProcessStartInfo("/usr/bin/xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in XvfbRun) psi.ArgumentList.Add(a);
        // Arguments after the script become its $0 and $1, here the executable and the data
        // directory, so their order matters.
        foreach (var a in new[] { "bash", "-c", script, GameProcess.Executable, data }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Standard error is drained while standard output is read; otherwise a full error pipe
        // could block the child and hang both sides.
        var errorsRead = p.StandardError.ReadToEndAsync();
        string output = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not finish");
        string errors = await errorsRead;
        // The script ends by waiting for the game, so this is the game's own exit code, passed on
        // by bash and xvfb-run.
        Assert.True(p.ExitCode == 0, output + errors);
        // The window opens at 800x600, so a geometry equal to the virtual screen shows that the
        // switch took place.
        Assert.Contains("Geometry: 1280x720", output);
        string settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"settings.window.fullscreen\": 1", settings);
    }
}
