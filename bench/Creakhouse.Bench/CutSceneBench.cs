using System.Globalization;
using Creakhouse.Content;
using Creakhouse.Content.Scenes;
using Creakhouse.Game;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720, uncapped, in the showcase's opening: while its cut-scene
/// camera shows the hall, and after it, when the player's view of the same hall is back. The game
/// advances 1/60 s a frame, so a frame number is a moment of the scene whatever the speed; each
/// figure is the rate between two runs that stop at two frames of the same stretch (start-up cancels
/// out), the median over the rounds, both stretches measured in every round.
/// </summary>
public sealed class CutSceneFrameRate : IBenchmark
{
    public string Name => "cutscene-fps";
    public string Description => "fps while the opening's cut-scene camera is on vs the player's view of the same hall (needs Xvfb)";

    // The opening's camera is on until 4.8 s (frame 288); the player's view is back from frame 300.
    const int CutFrom = 60, CutTo = 270, PlayerFrom = 330, PlayerTo = 540, Rounds = 5;

    public void Run()
    {
        using var window = new RenderWindow();
        if (window.Problem is not null) { Measure.Line("skipped: " + window.Problem); return; }
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cut = new List<double>();
            var player = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                cut.Add(Fps(window, data, CutFrom, CutTo));
                player.Add(Fps(window, data, PlayerFrom, PlayerTo));
            }
            double a = Measure.Median(cut.ToArray()), b = Measure.Median(player.ToArray());
            Measure.Line(Text($"fps while the cut-scene camera is on: median {a:0.#} (rounds {Join(cut)})"));
            Measure.Line(Text($"fps of the player's view of the same hall: median {b:0.#} (rounds {Join(player)})"));
            Measure.Line(Text($"cut scene / player's view: {a / b:0.###}"));
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
    static string Join(List<double> v) => string.Join(", ", v.Select(x => x.ToString("0.#", CultureInfo.InvariantCulture)));

    static double Fps(RenderWindow window, string data, int from, int to) =>
        (to - from) / ((WallMs(window, data, to) - WallMs(window, data, from)) / 1000.0);

    static double WallMs(RenderWindow window, string data, int frames) =>
        SceneFrameRates.WallMs(window, "--scene", CinematicsShowcaseScene.SceneOf(CinematicsShowcaseScene.Part.Opening), "--windowed",
            "--size", "1280x720", "--max-fps", "0", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "3");
}

/// <summary>
/// Headless, steady state: bytes allocated per frame while a cut scene runs: the opening (its camera,
/// mother's clips, the events' clip) and the fall camera of the final chase after the blow.
/// </summary>
public sealed class CutSceneAllocations : IBenchmark
{
    public string Name => "cutscene-alloc";
    public string Description => "headless bytes allocated per frame while the opening and the final chase's fall camera run";

    public void Run()
    {
        GameScenes.RegisterAll();
        using (var host = new HeadlessHost())
        {
            host.LoadScene(CinematicsShowcaseScene.SceneOf(CinematicsShowcaseScene.Part.Opening));
            host.Step(60);
            // Its events (the sounds at 1.05 s and 1.6 s, the birds at 2.6 s) start things once; between them and after, nothing is new.
            Measure.Line(PerFrame(host, 30, "the opening, 1.0-1.5 s (the truck is heard)"));
            Measure.Line(PerFrame(host, 30, "the opening, 1.5-2.0 s (the working sound starts)"));
            Measure.Line(PerFrame(host, 30, "the opening, 2.0-2.5 s (mother takes the flower)"));
            Measure.Line(PerFrame(host, 30, "the opening, 2.5-3.0 s (the birds fly)"));
            Measure.Line(PerFrame(host, 100, "the opening, steady, 3.0-4.7 s"));

        }
        using (var host = new HeadlessHost())
        {
            host.LoadScene(CinematicsShowcaseScene.SceneOf(CinematicsShowcaseScene.Part.CutDown));
            host.RunUntil(() => Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData?.transform.Find("FallCamera")?.gameObject.activeSelf == true, 30f, "the fall camera");
            host.Step(60);
            Measure.Line(PerFrame(host, 240, "the final chase's fall camera (1 s to 5 s after it comes on)"));
        }
    }

    static string PerFrame(HeadlessHost host, int frames, string what)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return string.Create(CultureInfo.InvariantCulture, $"{what}: {(double)bytes / frames:0.#} bytes allocated per frame over {frames} frames");
    }
}
