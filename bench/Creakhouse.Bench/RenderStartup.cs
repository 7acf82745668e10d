/*
 * Times whole runs of the game, from process start to exit, each drawing a single frame on a
 * virtual display. Without a display it prints the reason and measures nothing.
 */
using System.Diagnostics;

namespace Creakhouse.Bench;

/// <summary>Time from starting the game to its exit after the first drawn frame of the demo scene.</summary>
public sealed class RenderStartup : IBenchmark
{
    public string Name => "render-startup";
    public string Description => "start-up of the executable to the first drawn frame (needs Xvfb)";

    public void Run()
    {
        using var window = new RenderWindow();
        if (window.Problem is not null) { Measure.Line("skipped: " + window.Problem); return; }
        // The runs share this folder, so what the first one writes there is present for the later
        // ones.
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            int failures = 0;
            var samples = Measure.Samples(2, 9, () =>
            {
                var (code, _, _) = window.Run("--scene", "Demo", "--frames", "1", "--data-dir", data);
                // A failed run does not stop the benchmark and its time stays among the samples,
                // so the count is printed after the report.
                if (code != 0) failures++;
            });
            Measure.Report("process start to exit after frame 1 (includes shutdown)", samples);
            if (failures > 0) Measure.Line(failures + " run(s) failed");
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }
}
