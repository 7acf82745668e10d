using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720 in the back yard under the sky with a thunder flash every one and a half
/// seconds, against the same storm without the sky, in alternating runs of the game on one
/// virtual display. Each figure is the steady rate between a short and a long run (so start-up
/// cancels out), the median over the rounds.
/// </summary>
public sealed class SkyFrameRate : IBenchmark
{
    public string Name => "sky-fps";
    public string Description => "fps outdoors under the sky with thunder running vs without the sky (needs Xvfb)";

    const int ShortFrames = 150, LongFrames = 750, Rounds = 5;

    public void Run()
    {
        using var window = new RenderWindow();
        if (window.Problem is not null) { Measure.Line("skipped: " + window.Problem); return; }
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var with = new List<double>();
            var without = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                with.Add(SteadyFps(window, data, "AtmosphereView.Storm"));
                without.Add(SteadyFps(window, data, "AtmosphereView.StormNoSky"));
            }
            double a = Measure.Median(with.ToArray()), b = Measure.Median(without.ToArray());
            Measure.Line(string.Create(CultureInfo.InvariantCulture,
                $"fps outdoors under the sky, thunder running: median {a:0.#} (rounds {string.Join(", ", with.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))})"));
            Measure.Line(string.Create(CultureInfo.InvariantCulture,
                $"fps of the same storm without the sky: median {b:0.#} (rounds {string.Join(", ", without.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))})"));
            Measure.Line(string.Create(CultureInfo.InvariantCulture, $"with/without the sky: {a / b:0.###}; frame cost of the sky: {1000.0 / a - 1000.0 / b:0.##} ms"));
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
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
