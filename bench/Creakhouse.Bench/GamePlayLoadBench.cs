using System.Globalization;
using Creakhouse.Content;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Bench;

/// <summary>
/// From a level button to the first frame of the mission: building the gameplay scene (house,
/// lights, player, HUD, level templates) and its first frame (the level clone and the
/// navigation bake), as after a press on the level screen.
/// </summary>
public sealed class GamePlayLoadBench : IBenchmark
{
    public string Name => "gameplay-load";
    public string Description => "level button to the mission's first frame: gameplay scene build, level clone and navigation bake; one headless frame after";

    public void Run()
    {
        GameScenes.RegisterAll();
        // The splash synthesizes the sounds in the background long before a level is chosen.
        GameSounds.LoadAll();
        using var host = new HeadlessHost();

        var total = new List<double>();
        var build = new List<double>();
        var first = new List<double>();
        var bake = new List<double>();
        for (int i = 0; i < 23; i++)
        {
            Constant.ResetRunState();
            Constant.CurrEP = 1;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.LoadScene(Constant.SCENE.GAME_PLAY);
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (i == 0) Measure.Line(string.Create(CultureInfo.InvariantCulture, $"first load of the process (code not yet compiled): {Ms(t0, t2):0.#} ms (build {Ms(t0, t1):0.#}, first frame {Ms(t1, t2):0.#}, bake {NavMesh.lastBake.milliseconds:0.#})"));
            if (i < 3) continue;
            build.Add(Ms(t0, t1));
            first.Add(Ms(t1, t2));
            total.Add(Ms(t0, t2));
            bake.Add(NavMesh.lastBake.milliseconds);
        }
        Measure.Report("level button to the first mission frame", total.ToArray());
        Measure.Report("  gameplay scene build", build.ToArray());
        Measure.Report("  first frame (level clone, navigation bake, starts)", first.ToArray());
        Measure.Report("  of which the navigation bake", bake.ToArray());
        var info = NavMesh.lastBake;
        Measure.Line(string.Create(CultureInfo.InvariantCulture,
            $"  bake: cell {info.cellSize} m, grid {info.gridWidth} x {info.gridDepth}, colliders {info.colliders}, walkable cells {info.walkableCells}, polygons {info.polygons}"));
        Measure.Line("  objects in the scene: " + Object.FindObjectsOfType<Transform>(true).Length);

        host.Step(30);
        var frame = Measure.Samples(60, 600, () => host.Step());
        Measure.Report("headless mission frame (player standing)", frame);
        long still = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        still = GC.GetAllocatedBytesForCurrentThread() - still;
        Measure.Line("allocated per frame standing: " + (still / 300.0).ToString("0.#", CultureInfo.InvariantCulture) + " bytes");
        // Up the garden path towards the door, short of the goal (whose win allocates once, as it should).
        host.Press(KeyCode.W);
        host.Step(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        long walking = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Release(KeyCode.W);
        Measure.Line("allocated per frame while walking: " + (walking / 200.0).ToString("0.#", CultureInfo.InvariantCulture) + " bytes");
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}
