/*
 * Compares screenshots of the cinematics showcase, taken by running the real game under a virtual
 * display, to see whose picture the window shows. A headless run inside the test process first
 * finds where the HUD's buttons lie. Difference then measures how far two pictures are apart, over
 * the whole window or over one button. Fixed steps and one seed make separate runs follow the same
 * course, so a frame number names the same moment in each.
 */
using Creakhouse.Content;
using Creakhouse.Game;

namespace Creakhouse.Desktop.Tests;

/// <summary>The cinematics showcase in a real window: a cut scene's camera takes the screen and the HUD goes.</summary>
public class CutSceneWindowTests : IDisposable
{
    const string Opening = "CinematicsShowcase.Opening";
    // 2 s in the opening's camera shows the hall; at 7 s the opening is over and the player looks on.
    const int CutSceneFrame = 120, PlayerFrame = 420;

    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    /// <summary>
    /// The -a option lets xvfb-run pick a free display number, and -s hands the screen setting to
    /// the server. The screen is as large as the window the game is asked for.
    /// </summary>
    static readonly string[] XvfbRun = { "-a", "-s", "-screen 0 1280x720x24" };

    /// <summary>The HUD's controls the player's view shows once the opening is over, in window pixels.</summary>
    static List<(string Name, Rect Rect)> HudControls()
    {
        // The scenes must be registered before one can be loaded by name. The host steps as many
        // frames as the player's screenshot run, so the buttons are read at the same moment.
        GameScenes.RegisterAll();
        using var host = new HeadlessHost();
        host.LoadScene(Opening);
        host.Step(PlayerFrame);
        var hud = GameObject.FindWithTag("HUD")!.GetComponent<HUD>()!;
        var list = new List<(string, Rect)>();
        foreach (var (name, go) in new[] { ("hint", hud.HintMod), ("objective", hud.ShowObjectivebtn), ("pause", hud.pauseBtn) })
        {
            // A hidden button would give a rectangle that says nothing about the picture, so it
            // fails here.
            Assert.True(go != null && go.activeInHierarchy, "the " + name + " button is not shown after the opening");
            list.Add((name, go!.GetComponent<RectTransform>()!.screenRect));
        }
        return list;
    }

    /// <summary>
    /// Runs the game for the given number of frames and loads the picture it saved. The file is
    /// named after the frame count, so several shots can share the test's folder.
    /// </summary>
    Screenshot Shot(int frames)
    {
        string shot = Path.Combine(data, "frame" + frames + ".png");
        var run = GameProcess.Run(new[] { "--scene", Opening, "--fixed-step", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", "1280x720", "--windowed", "--screenshot", shot, "--data-dir", data, "--seed", "1" }, "/usr/bin/xvfb-run", XvfbRun);
        Assert.True(run.Code == 0, "the game failed: " + run.Errors);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var s = new Screenshot(shot);
        Assert.Equal((1280, 720), (s.Width, s.Height));
        return s;
    }

    /// <summary>
    /// Mean over every second pixel in each direction of the three channel differences added
    /// together, not averaged over the channels. The rectangle is clipped to the picture, and one
    /// with no pixels left gives 0, which fails the checks that ask for a large difference.
    /// </summary>
    static float Difference(Screenshot a, Screenshot b, Rect r)
    {
        int x0 = Math.Max(0, (int)r.x), y0 = Math.Max(0, (int)r.y);
        int x1 = Math.Min(a.Width, (int)(r.x + r.width)), y1 = Math.Min(a.Height, (int)(r.y + r.height));
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var d = a.Pixel(x, y) - b.Pixel(x, y);
                sum += MathF.Abs(d.X) + MathF.Abs(d.Y) + MathF.Abs(d.Z);
                n++;
            }
        return n == 0 ? 0f : (float)(sum / n);
    }

    [Fact]
    public void While_a_cut_scene_camera_is_on_the_window_shows_its_picture_without_the_HUD()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        var controls = HudControls();
        var cut = Shot(CutSceneFrame);
        var player = Shot(PlayerFrame);
        Assert.True(cut.DistinctColours() > 500 && player.DistinctColours() > 500, "a picture is (nearly) one colour");

        float whole = Difference(cut, player, new Rect(0f, 0f, 1280f, 720f));
        Assert.True(whole > 25f, "the cut scene's picture is the player's view: mean difference " + whole);
        // Were the HUD drawn over both, its controls would be the same pixels in both pictures.
        foreach (var (name, rect) in controls)
        {
            // The whole picture may differ while a button stays put, so each button's own area has
            // to change too.
            float d = Difference(cut, player, rect);
            Assert.True(d > 25f, "the " + name + " button shows during the cut scene: difference " + d + " over " + rect);
        }
    }

    [Fact]
    public void When_the_cut_scene_camera_goes_off_the_next_frames_are_the_players_view_with_nothing_left_of_it()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("this test needs xvfb-run (Debian packages xvfb and xauth); .ci/run installs them");
        // The opening's camera goes off at 4.8 s (frame 288); the grimling comes in at 5 s (frame 300).
        var cut = Shot(CutSceneFrame);
        // Frame 291 is three frames after the camera goes off and 298 is two before the grimling
        // enters, so the pair should show the same quiet view.
        var first = Shot(291);
        var later = Shot(298);
        float settled = Difference(first, later, new Rect(0f, 0f, 1280f, 720f));
        Assert.True(settled < 4f, "the first frames after the cut scene differ from the settled view: " + settled);
        // Two equal pictures could both still be the cut scene's, so the early one is also held
        // against a frame from it.
        float fromCut = Difference(first, cut, new Rect(0f, 0f, 1280f, 720f));
        Assert.True(fromCut > 25f, "the first frame after the cut scene still shows it: " + fromCut);
    }
}
