using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720, uncapped, while an ad panel is shown over the house:
/// the backfill card over the fail screen and a house interstitial, against the same view without
/// an ad. Each figure is the steady rate
/// between a short and a long run of the game (so start-up cancels out), the median over the rounds.
/// </summary>
public sealed class AdPanelFrameRate : IBenchmark
{
    public string Name => "ad-fps";
    public string Description => "fps with an ad panel over the house (backfill, interstitial) vs none (needs Xvfb)";

    const int ShortFrames = 150, LongFrames = 750, Rounds = 5;

    public void Run()
    {
        using var window = new RenderWindow();
        if (window.Problem is not null) { Measure.Line("skipped: " + window.Problem); return; }
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The same view without an ad, in the same rounds, so a busy machine shows as such.
            string[] scenes = { "AdShowcase.None", "AdShowcase.Backfill", "AdShowcase.Interstitial" };
            var rounds = scenes.Select(_ => new List<double>()).ToArray();
            for (int round = 0; round < Rounds; round++)
                for (int i = 0; i < scenes.Length; i++) rounds[i].Add(SteadyFps(window, data, scenes[i]));
            for (int i = 0; i < scenes.Length; i++)
                Measure.Line(string.Create(CultureInfo.InvariantCulture,
                    $"{scenes[i]}: median {Measure.Median(rounds[i].ToArray()):0.#} fps (rounds {string.Join(", ", rounds[i].Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))})"));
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
        // Fixed steps, so the panel is on screen after the same frame in every run.
        var (code, output, errors) = window.Run("--scene", scene, "--windowed", "--size", "1280x720", "--max-fps", "0", "--fixed-step",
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
