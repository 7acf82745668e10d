namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of 2,000 static boxes through the game's renderer against plain raylib drawing the same
/// boxes as one merged mesh, in one run of the render benchmark's program at 1280x720 on a virtual display.
/// </summary>
public sealed class RenderFrameRate : IBenchmark
{
    public string Name => "render-boxes";
    public string Description => "fps of 2,000 lit static boxes vs plain raylib, same run (needs Xvfb)";

    public void Run()
    {
        using var window = new RenderWindow();
        if (window.Problem is not null) { Measure.Line("skipped: " + window.Problem); return; }
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = window.RunProgram(RenderWindow.RenderBenchExecutable(), "--data-dir", data);
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Measure.Line(line);
            if (code != 0) Measure.Line("the render benchmark failed (exit " + code + "): " + errors.Trim());
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }
}
