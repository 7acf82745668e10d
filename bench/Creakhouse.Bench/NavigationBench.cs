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
        foreach (float cell in new[] { 0.1f, 0.15f })
        {
            var settings = new NavMeshBuildSettings { cellSize = cell };
            var samples = Measure.Samples(3, 21, () => NavMesh.Bake(settings));
            var info = NavMesh.lastBake;
            Measure.Report("bake, cell " + cell.ToString(CultureInfo.InvariantCulture) + " m", samples);
            Measure.Line(string.Create(CultureInfo.InvariantCulture,
                $"  colliders {info.colliders} (furniture {NavigationHouse.furnitureCount}), grid {info.gridWidth} x {info.gridDepth}, spans {info.spans}, walkable cells {info.walkableCells}, polygons {info.polygons}, portals {info.portals}"));
        }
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
        foreach (float cell in new[] { 0.1f, 0.15f })
        {
            NavMesh.Bake(new NavMeshBuildSettings { cellSize = cell });
            var path = new NavMeshPath();
            var samples = Measure.Samples(50, 501, () => NavMesh.CalculatePath(NavigationHouse.GroundCorner, NavigationHouse.TopFarCorner, path));
            Measure.Report("path, cell " + cell.ToString(CultureInfo.InvariantCulture) + " m", samples);
            Measure.Line(string.Create(CultureInfo.InvariantCulture,
                $"  status {path.status}, {path.cornerCount} corners, length {path.length:0.00} m, ends at {path.corners[^1]}, polygons {NavMesh.lastBake.polygons}"));
            if (Environment.GetEnvironmentVariable("NAV_BENCH_CORNERS") == "1")
                foreach (var c in path.corners) Measure.Line("    " + c);
        }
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
                go.transform.position = new Vector3(1.5f + (i % 5) * 0.3f, 0f, 1.5f + (i / 5) * 0.3f);
                agents.Add(go.AddComponent<NavMeshAgent>());
            }
        }, "NavHouse");
        NavMesh.Bake();
        foreach (var a in agents) a.SetDestination(NavigationHouse.TopFarCorner);
        var samples = Measure.Samples(60, 600, () => NavigationSystem.Tick(1f / 60f));
        Measure.Report("tick, 20 agents", samples);
        int walking = 0;
        foreach (var a in agents) if (a.hasPath) walking++;
        Measure.Line("  still walking after the run: " + walking);
    }
}
