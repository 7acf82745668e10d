using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// The window's frame rate in named scenes at 1280x720, uncapped, measured in alternating runs of
/// the game on one virtual display. Each figure is the steady rate between a short and a long run
/// (so start-up cancels out); a scene's figure is the median over the rounds.
/// </summary>
internal static class SceneFrameRates
{
    const int ShortFrames = 150, LongFrames = 750;

    /// <summary>A mission rather than a named scene: "mission E L" plays episode E's level L.</summary>
    public static string Mission(int episode, int level) => string.Create(CultureInfo.InvariantCulture, $"mission {episode} {level}");

    /// <summary>Every round runs each scene once, in the order given, so a busy machine shows in all of them alike.</summary>
    public static List<double>[]? Measure(string[] scenes, bool fixedStep = false, int rounds = 5)
    {
        using var window = new RenderWindow();
        if (window.Problem is not null) { Bench.Measure.Line("skipped: " + window.Problem); return null; }
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var figures = scenes.Select(_ => new List<double>()).ToArray();
            for (int round = 0; round < rounds; round++)
                for (int i = 0; i < scenes.Length; i++) figures[i].Add(SteadyFps(window, data, scenes[i], fixedStep));
            return figures;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    /// <summary>Prints one figure with its rounds and gives back its median.</summary>
    public static double Report(string what, List<double> rounds)
    {
        double median = Bench.Measure.Median(rounds.ToArray());
        Bench.Measure.Line(string.Create(CultureInfo.InvariantCulture,
            $"fps, {what}: median {median:0.#} (rounds {string.Join(", ", rounds.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))})"));
        return median;
    }

    static double SteadyFps(RenderWindow window, string data, string scene, bool fixedStep)
    {
        double shortMs = WallMs(window, data, scene, ShortFrames, fixedStep), longMs = WallMs(window, data, scene, LongFrames, fixedStep);
        return (LongFrames - ShortFrames) / ((longMs - shortMs) / 1000.0);
    }

    /// <summary>Wall time of a run of that many frames, from the game's exit summary.</summary>
    public static double WallMs(RenderWindow window, params string[] args)
    {
        var (code, output, errors) = window.Run(args);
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

    static double WallMs(RenderWindow window, string data, string scene, int frames, bool fixedStep)
    {
        var parts = scene.Split(' ');
        var args = parts[0] == "mission" ? new List<string> { "--episode", parts[1], "--level", parts[2] } : new List<string> { "--scene", scene };
        args.AddRange(new[] { "--windowed", "--size", "1280x720", "--max-fps", "0",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "3" });
        if (fixedStep) args.Add("--fixed-step");
        return WallMs(window, args.ToArray());
    }
}
