/*
 * Times navigation on the generated house: baking its mesh, with and without open grounds, finding
 * one path, and ticking a crowd of agents. Each benchmark builds its scene in a host of its own;
 * the path and agent ones bake once before they measure. The two bake benchmarks share
 * Interleaved, and the mesh figures printed come from NavMesh.lastBake, so they describe the
 * latest bake only.
 */
using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>Baking the navigation mesh of a three-storey house.</summary>
public sealed class NavigationBakeBench : IBenchmark
{
    public string Name => "nav-bake";
    public string Description => "bake the navigation mesh of a 3-storey 30 x 20 m house (~300 furniture boxes)";

    public void Run()
    {
        using var host = new HeadlessHost();
        host.BuildScene(NavigationHouse.Build, "NavHouse");
        // Two cell sizes show what a finer grid costs: 0.1 m needs (0.15 / 0.1)² = 2.25 times the
        // grid cells of 0.15 m over the same area.
        foreach (float cell in new[] { 0.1f, 0.15f })
        {
            var settings = new NavMeshBuildSettings { cellSize = cell };
            var (parallel, single) = Interleaved(settings, 3, 21);
            // Read after Interleaved returns, so this is its last bake, a single-threaded one.
            var info = NavMesh.lastBake;
            Measure.Report("bake, cell " + cell.ToString(CultureInfo.InvariantCulture) + " m", parallel);
            Measure.Report("bake, cell " + cell.ToString(CultureInfo.InvariantCulture) + " m, one thread", single);
            Measure.Line(string.Create(CultureInfo.InvariantCulture,
                $"  colliders {info.colliders} (furniture {NavigationHouse.furnitureCount}), grid {info.gridWidth} x {info.gridDepth}, spans {info.spans}, walkable cells {info.walkableCells}, polygons {info.polygons}, portals {info.portals}"));
        }
    }

    /// <summary>Bakes alternately on all cores and on one, so both see the same machine load.</summary>
    internal static (double[] Parallel, double[] Single) Interleaved(NavMeshBuildSettings settings, int warmup, int count)
    {
        var parallel = new double[count];
        var single = new double[count];
        var options = NavMeshBuilder.parallelism;
        // The options belong to the builder and outlive this call, so the finally lifts the limit
        // again even if a bake throws. It writes -1, not the value found on entry.
        try
        {
            // Negative rounds are the warm-up: with 3 and 21, i runs from -3 to 20 and only rounds
            // from 0 on are stored.
            for (int i = -warmup; i < count; i++)
            {
                // -1 means no limit on the number of threads.
                options.MaxDegreeOfParallelism = -1;
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                NavMesh.Bake(settings);
                double a = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                options.MaxDegreeOfParallelism = 1;
                t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                NavMesh.Bake(settings);
                double b = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (i >= 0) { parallel[i] = a; single[i] = b; }
            }
        }
        finally { options.MaxDegreeOfParallelism = -1; }
        return (parallel, single);
    }
}

/// <summary>The house on open grounds, as a whole level with yard and field would be.</summary>
public sealed class NavigationGroundsBakeBench : IBenchmark
{
    public string Name => "nav-bake-grounds";
    public string Description => "bake the house standing on 120 x 100 m of grounds with 200 props";

    public void Run()
    {
        using var host = new HeadlessHost();
        host.BuildScene(() =>
        {
            NavigationHouse.Build();
            // The fixed seed places the same props in each run, so results can be compared.
            var rng = new System.Random(3);
            var ground = new GameObject("grounds");
            // The ground's top lies at -0.35 + 0.25 = -0.1 m, just below the house's floor at 0.
            // It spans x -45 to 75 and z -40 to 60, the range the props are drawn from.
            ground.transform.position = new Vector3(15f, -0.35f, 10f);
            ground.AddComponent<BoxCollider>().size = new Vector3(120f, 0.5f, 100f);
            for (int i = 0; i < 200; i++)
            {
                float x = -45f + (float)rng.NextDouble() * 120f, z = -40f + (float)rng.NextDouble() * 100f;
                // Keeps the house and 2 m around it clear. A dropped position isn't drawn again,
                // so 200 is the upper bound of props.
                if (x > -2f && x < 32f && z > -2f && z < 22f) continue;
                var prop = new GameObject("prop");
                prop.transform.SetPositionAndRotation(new Vector3(x, 0.5f, z), Quaternion.Euler(0f, (float)rng.NextDouble() * 90f, 0f));
                prop.AddComponent<BoxCollider>().size = new Vector3(0.5f + (float)rng.NextDouble() * 2f, 1f, 0.5f + (float)rng.NextDouble() * 2f);
            }
        }, "NavGrounds");
        // Uses the current build settings, so the labels below take the cell size from the bake
        // itself.
        var (parallel, single) = NavigationBakeBench.Interleaved(NavMesh.buildSettings, 2, 11);
        var info = NavMesh.lastBake;
        Measure.Report("bake, cell " + info.cellSize.ToString(CultureInfo.InvariantCulture) + " m", parallel);
        Measure.Report("bake, cell " + info.cellSize.ToString(CultureInfo.InvariantCulture) + " m, one thread", single);
        Measure.Line(string.Create(CultureInfo.InvariantCulture,
            $"  colliders {info.colliders}, grid {info.gridWidth} x {info.gridDepth}, spans {info.spans}, walkable cells {info.walkableCells}, polygons {info.polygons}, portals {info.portals}"));
    }
}

/// <summary>A path across the house: ground-floor corner to the far corner of the top floor.</summary>
public sealed class NavigationPathBench : IBenchmark
{
    public string Name => "nav-path";
    public string Description => "path from a ground-floor corner to the far top-floor corner of the 3-storey house";

    public void Run()
    {
        using var host = new HeadlessHost();
        host.BuildScene(NavigationHouse.Build, "NavHouse");
        NavMesh.Bake();
        // One path object serves all the queries, which keeps its creation out of the samples;
        // afterwards it holds the last result for the lines below.
        var path = new NavMeshPath();
        // The odd count of 501 makes the median a real sample, not an average of two.
        var samples = Measure.Samples(50, 501, () => NavMesh.CalculatePath(NavigationHouse.GroundCorner, NavigationHouse.TopFarCorner, path));
        Measure.Report("path, cell " + NavMesh.lastBake.cellSize.ToString(CultureInfo.InvariantCulture) + " m", samples);
        Measure.Line(string.Create(CultureInfo.InvariantCulture,
            $"  status {path.status}, {path.cornerCount} corners, length {path.length:0.00} m, ends at {path.corners[^1]}, polygons {NavMesh.lastBake.polygons}"));
        if (Environment.GetEnvironmentVariable("NAV_BENCH_CORNERS") == "1")
            foreach (var c in path.corners) Measure.Line("    " + c);
    }
}

/// <summary>Per-frame cost of agents walking the house.</summary>
public sealed class NavigationAgentsBench : IBenchmark
{
    public string Name => "nav-agents";
    public string Description => "one navigation tick of 20 agents walking across the house";

    public void Run()
    {
        using var host = new HeadlessHost();
        var agents = new List<NavMeshAgent>();
        host.BuildScene(() =>
        {
            NavigationHouse.Build();
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("agent" + i);
                // Agents start in a block of 5 by 4, 0.3 m apart: agent 7 stands at x 1.5 + 2 ×
                // 0.3 = 2.1 and z 1.5 + 0.3 = 1.8.
                go.transform.position = new Vector3(1.5f + (i % 5) * 0.3f, 0f, 1.5f + (i / 5) * 0.3f);
                agents.Add(go.AddComponent<NavMeshAgent>());
            }
        }, "NavHouse");
        NavMesh.Bake();
        foreach (var a in agents) a.SetDestination(NavigationHouse.TopFarCorner);
        // Calls the tick directly, so the rest of a frame isn't timed. The 660 ticks with warm-up
        // make 11 simulated seconds.
        var samples = Measure.Samples(60, 600, () => NavigationSystem.Tick(1f / 60f));
        Measure.Report("tick, 20 agents", samples);
        // Shows how many agents still had a path at the end; a low count means that part of the
        // samples timed idle agents.
        int walking = 0;
        foreach (var a in agents) if (a.hasPath) walking++;
        Measure.Line("  still walking after the run: " + walking);
    }
}
