/*
 * Measures the front end in the order a player meets it: pictures, menu scene, then menu frames
 * with the story open. Two pictures are painted singly for their own cost, then the whole set
 * once. The later scene loads and frames share one headless host.
 */
using Creakhouse.Content;
using Creakhouse.Content.Art;

namespace Creakhouse.Bench;

/// <summary>The front end: painting its pictures, building the menu scene, and one menu frame.</summary>
public sealed class FrontEndBench : IBenchmark
{
    public string Name => "front-end";
    public string Description => "front-end pictures painted, menu scene build, menu frame (story open) and its allocations";

    public void Run()
    {
        var background = Measure.Samples(1, 5, () => MenuPictures.MenuBackground());
        Measure.Report("menu background 1280x720, one thread", background);
        var page = Measure.Samples(1, 5, () => StoryPictures.BedroomWindow());
        Measure.Report("story page 960x540, one thread", page);
        // Waiting for the painting to finish here keeps it out of the scene build times below.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        FrontEndArt.BeginPainting().Wait();
        Measure.Line("whole set in parallel, once per process: " + sw.Elapsed.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");

        GameScenes.RegisterAll();
        using var host = new HeadlessHost();
        // This first load is left untimed.
        host.LoadScene("Menu");
        var build = Measure.Samples(2, 20, () => host.LoadScene("Menu"));
        Measure.Report("menu scene build (pictures and sounds made)", build);

        host.Step(10);
        // The key presses must come in this order, after the menu has run ten frames, to bring up
        // the story being measured.
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.Alpha1);
        host.Tap(KeyCode.Alpha1);
        var frame = Measure.Samples(120, 1200, () => host.Step());
        Measure.Report("menu frame with the story turning and rain falling", frame);
        // Dividing by 600.0 keeps fractions: 900 bytes in total print as 1.5 per frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        Measure.Line("allocated per frame: " + ((GC.GetAllocatedBytesForCurrentThread() - before) / 600.0).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " bytes");
    }
}
