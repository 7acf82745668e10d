using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Bench;

/// <summary>
/// Ten simulated minutes of the house with the neighbour touring the ground floor and the grimling
/// the upper floor, a hidden player in the hall (so the sight checks and warning sensors run every
/// step), headless: wall time per run and simulated-to-wall ratio, median of five runs.
/// </summary>
public sealed class EnemyPatrolBench : IBenchmark
{
    public string Name => "enemy-patrol";
    public string Description => "headless: 10 simulated minutes of both enemies patrolling the house (median of 5)";

    const float SimulatedSeconds = 600f;
    const int Runs = 5;

    static readonly string[] GroundTour = { "Ground/EntranceHall", "Ground/Kitchen", "Ground/LivingRoom", "Ground/DiningRoom" };
    static readonly string[] UpperTour = { "Upper/Hallway", "Upper/ChildRoom", "Upper/MotherRoom", "Upper/Study", "Upper/NeighbourBedroom" };

    public void Run()
    {
        var wall = new double[Runs];
        var build = new double[Runs];
        var perFrame = new double[Runs];
        int arrivals = 0;
        long allocated = 0;
        for (int r = 0; r < Runs; r++)
        {
            using var host = new HeadlessHost(seed: 7 + r);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var patrols = new List<WayPointMovement>();
            host.BuildScene(() => BuildScene(patrols));
            int reached = 0;
            foreach (var p in patrols) p.OnWayPointReached += () => reached++;
            host.Step();
            AlertComponent.hidePlayer = true;
            build[r] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

            int frames = (int)MathF.Ceiling(SimulatedSeconds / HeadlessHost.FrameSeconds);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) GameLoop.RunFrame(HeadlessHost.FrameSeconds);
            wall[r] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            perFrame[r] = wall[r] * 1000.0 / frames;
            arrivals = reached;
            AlertComponent.hidePlayer = false;
        }
        Measure.Report("scene build and first frame", build);
        Measure.Report("10 simulated minutes, wall", wall);
        Measure.Report("per frame", perFrame, "us");
        double median = Measure.Median(wall);
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"simulated/wall ratio (median run): {SimulatedSeconds * 1000.0 / median:0}; markers reached in the last run: {arrivals}; bytes allocated over the last run: {allocated}"));
    }

    static void BuildScene(List<WayPointMovement> patrols)
    {
        var house = House.Build(null);
        var routes = new GameObject("Routes").transform;
        var down = PatrolRoute.ThroughRooms(house.transform, routes, "Down", 2f, GroundTour);
        var up = PatrolRoute.ThroughRooms(house.transform, routes, "Up", 2f, UpperTour);
        var neighbour = NeighbourFigure.Build(null);
        neighbour.transform.position = down[0].transform.position;
        var grimling = GrimlingFigure.Build(null);
        grimling.transform.position = up[0].transform.position;

        var player = new GameObject("PlayerBody") { tag = Constant.TAG.PLAYER };
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.35f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<AudioSource>().playOnAwake = false;
        player.transform.position = new Vector3(-1.5f, House.GroundY, -12f);

        foreach (var (enemy, route) in new[] { (neighbour, down), (grimling, up) })
        {
            var patrol = enemy.GetComponent<WayPointMovement>()!;
            patrol.Init(route, 0f, true, false, true);
            patrols.Add(patrol);
        }
    }
}
