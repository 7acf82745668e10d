using System.Globalization;
using Creakhouse.Content.Levels;

namespace Creakhouse.Bench;

/// <summary>
/// The window's frame rate in every mission of episode 1 from its start (its opening, the objective
/// and the view the player first walks into), 1280x720, uncapped, fixed steps so each run shows the
/// same moments; missions alternate within each round.
/// </summary>
public sealed class MissionFrameRates : IBenchmark
{
    public string Name => "mission-fps";
    public string Description => "fps of each mission of episode 1 from its start, uncapped (needs Xvfb)";

    public void Run()
    {
        var levels = LevelCatalog.EpisodeOneLevels;
        var missions = levels.Select(l => SceneFrameRates.Mission(1, l)).ToArray();
        if (SceneFrameRates.Measure(missions, fixedStep: true, rounds: 3) is not { } r) return;
        double slowest = double.MaxValue;
        for (int i = 0; i < levels.Length; i++)
            slowest = Math.Min(slowest, SceneFrameRates.Report("level " + levels[i].ToString(CultureInfo.InvariantCulture), r[i]));
        Measure.Line(string.Create(CultureInfo.InvariantCulture, $"slowest mission (median): {slowest:0.#} fps"));
    }
}
