using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720 in the lit hall with both enemies in view, with the corner
/// view on (small and enlarged) against the same scene with it off, in alternating runs of the game
/// on one virtual display. Each figure is the steady rate between a short and a long run (so
/// start-up cancels out), the median over the rounds.
/// </summary>
public sealed class CornerViewFrameRate : IBenchmark
{
    public string Name => "corner-view-fps";
    public string Description => "fps of the hall with both enemies in view, corner view on (small, enlarged) vs off (needs Xvfb)";

    const int ShortFrames = 150, LongFrames = 750, Rounds = 5;

    public void Run()
    {
        using var window = new RenderWindow();
        if (window.Problem is not null) { Measure.Line("skipped: " + window.Problem); return; }
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var small = new List<double>();
            var enlarged = new List<double>();
            var off = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                small.Add(SteadyFps(window, data, "CornerViewShowcase"));
                off.Add(SteadyFps(window, data, "EnemyShowcase"));
                enlarged.Add(SteadyFps(window, data, "CornerViewShowcaseEnlarged"));
            }
            double a = Report("corner view small", small), c = Report("corner view enlarged", enlarged), b = Report("corner view off", off);
            Measure.Line(string.Create(CultureInfo.InvariantCulture,
                $"small/off: {a / b:0.###}; enlarged/off: {c / b:0.###}; frame cost of the small view: {1000.0 / a - 1000.0 / b:0.##} ms"));
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static double Report(string what, List<double> rounds)
    {
        double median = Measure.Median(rounds.ToArray());
        Measure.Line(string.Create(CultureInfo.InvariantCulture,
            $"fps, {what}: median {median:0.#} (rounds {string.Join(", ", rounds.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))})"));
        return median;
    }

    static double SteadyFps(RenderWindow window, string data, string scene)
    {
        double shortMs = WallMs(window, data, scene, ShortFrames), longMs = WallMs(window, data, scene, LongFrames);
        return (LongFrames - ShortFrames) / ((longMs - shortMs) / 1000.0);
    }

    static double WallMs(RenderWindow window, string data, string scene, int frames)
    {
        var (code, output, errors) = window.Run("--scene", scene, "--windowed", "--size", "1280x720", "--max-fps", "0",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "3");
        if (code != 0) throw new InvalidOperationException("the game failed (exit " + code + "): " + errors.Trim());
        foreach (var line in output.Split('\n'))
        {
            int at = line.IndexOf("wall_ms=", StringComparison.Ordinal);
            if (!line.StartsWith("frames=", StringComparison.Ordinal) || at < 0) continue;
            string rest = line[(at + 8)..];
            int end = rest.IndexOf(' ');
            return double.Parse(end < 0 ? rest : rest[..end], CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("the game printed no summary line");
    }
}
