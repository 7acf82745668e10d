using System.Globalization;
using Creakhouse.Content;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Bench;

/// <summary>
/// Each mission of the build from its level button to its first frame (gameplay scene build, level
/// clone, navigation, starts), headless: the first load of the process, then the median of later loads
/// of every mission taken in turn, so no mission is measured only while the code is still cold.
/// The process runs plain IL through the JIT, so its first load is slower than the shipped build's
/// (compiled ahead of time), which mission-first-load measures. Bakes are kept in a data folder of
/// the run's own, as the game keeps them in the player's.
/// </summary>
public sealed class MissionLoadBench : IBenchmark
{
    const int Rounds = 9;

    public string Name => "mission-load";
    public string Description => "every mission: level button to its first frame, first load of the process and median of later ones (headless)";

    public void Run()
    {
        GameScenes.RegisterAll();
        // The splash synthesizes the sounds in the background long before a level is chosen.
        GameSounds.LoadAll();
        using var host = new HeadlessHost();
        NavMesh.cacheFolder = Path.Combine(host.DataDir, "cache");
        try { LoadAll(host); }
        finally
        {
            NavMesh.FinishCacheWrites();
            NavMesh.cacheFolder = null;
        }
    }

    static void LoadAll(HeadlessHost host)
    {

        var missions = new List<(int Episode, int Level)>();
        foreach (int level in LevelCatalog.EpisodeOneLevels) missions.Add((1, level));
        if (LevelCatalog.EpisodeTwoAvailable)
        {
            // The exploration nights are as many as the gameplay scene holds templates for.
            double cold = Load(host, 1, LevelCatalog.EpisodeOneLevels[0]);
            Measure.Line(Text($"first load of the process (episode 1 level {LevelCatalog.EpisodeOneLevels[0]}, plain IL, code not yet compiled): {cold:0.#} ms"));
            int nights = Object.FindObjectOfType<LevelSpawner>()!.levelEp2.Length;
            for (int level = 1; level <= nights; level++) missions.Add((2, level));
        }

        var times = missions.ToDictionary(m => m, _ => new List<double>());
        bool first = !LevelCatalog.EpisodeTwoAvailable;
        for (int round = 0; round < Rounds; round++)
            foreach (var mission in missions)
            {
                double ms = Load(host, mission.Episode, mission.Level);
                if (first)
                {
                    Measure.Line(Text($"first load of the process (episode {mission.Episode} level {mission.Level}, plain IL, code not yet compiled): {ms:0.#} ms"));
                    first = false;
                }
                // The first round compiles each mission's own code; its loads are not a later load.
                if (round > 0) times[mission].Add(ms);
            }

        double worst = 0;
        foreach (var mission in missions)
        {
            var samples = times[mission].ToArray();
            worst = Math.Max(worst, Measure.Median(samples));
            Measure.Report(Text($"episode {mission.Episode} level {mission.Level}: level button to the first frame"), samples);
        }
        Measure.Line(Text($"slowest mission (median): {worst:0.#} ms"));
    }

    static double Load(HeadlessHost host, int episode, int level)
    {
        Constant.ResetRunState();
        Constant.CurrEP = episode;
        Constant.ReplayLevel = level;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        host.LoadScene(Constant.SCENE.GAME_PLAY);
        host.Step();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData is null || LevelSpawner.currentLevel != level)
            throw new InvalidOperationException(Text($"episode {episode} level {level} did not load"));
        return (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
