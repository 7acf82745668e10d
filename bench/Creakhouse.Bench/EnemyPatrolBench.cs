using Creakhouse.Content;
using Creakhouse.Game;

namespace Creakhouse.Bench;

/// <summary>
/// Ten simulated minutes of a provisional level of the real gameplay scene with the neighbour and
/// the grimling on their patrols and the player hidden at the start (so sight checks and warning
/// sensors run whenever an enemy looks that way), headless: wall time per run and the ratio of
/// simulated to wall time, median of five runs per level.
/// </summary>
public sealed class EnemyPatrolBench : IBenchmark
{
    public string Name => "enemy-patrol";
    public string Description => "headless: 10 simulated minutes of levels 1-3 and the free run with both enemies patrolling (median of 5)";

    const float SimulatedSeconds = 600f;
    const int Runs = 5;

    public void Run()
    {
        GameScenes.RegisterAll();
        foreach (var (episode, level, label) in new[] { (1, 3, "level 3 (neighbour and grimling)"), (2, 1, "free run (both touring the house)") })
        {
            var wall = new double[Runs];
            int arrivals = 0;
            long allocated = 0;
            for (int r = 0; r < Runs; r++)
            {
                using var host = new HeadlessHost(seed: 11 + r);
                Constant.ResetRunState();
                Constant.CurrEP = episode;
                Constant.ReplayLevel = level;
                host.LoadScene(Constant.SCENE.GAME_PLAY);
                host.Step(2);
                AlertComponent.hidePlayer = true;
                int reached = 0;
                foreach (var patrol in Object.FindObjectsOfType<WayPointMovement>()) patrol.OnWayPointReached += () => reached++;

                int frames = (int)MathF.Ceiling(SimulatedSeconds / HeadlessHost.FrameSeconds);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++) GameLoop.RunFrame(HeadlessHost.FrameSeconds);
                wall[r] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
                arrivals = reached;
                AlertComponent.hidePlayer = false;
            }
            double median = Measure.Median(wall);
            Measure.Report(label + ", 10 simulated minutes, wall", wall);
            Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{label}: simulated/wall {SimulatedSeconds * 1000.0 / median:0} (median run), {median * 1000.0 / (SimulatedSeconds * 60.0):0.#} us per frame; markers reached in the last run {arrivals}; bytes allocated over it {allocated}"));
        }
    }
}
