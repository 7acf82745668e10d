/*
 * Builds the whole house, gives each of the two enemies a route through the rooms of its own
 * storey and lets both walk at the same time. Every arrival is logged by marker index through the
 * patrol's event, while the wait condition also records how far each enemy strays from its floor
 * height. The logs and the height range are checked once both have come round to their first
 * marker again.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>Both enemies tour the real house on its navigation mesh without stalling or leaving their storey.</summary>
public class HousePatrolTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Room paths below the house's root, in the order in which they are toured.
    /// </summary>
    internal static readonly string[] GroundTour = { "Ground/EntranceHall", "Ground/Kitchen", "Ground/LivingRoom", "Ground/DiningRoom" };
    internal static readonly string[] UpperTour = { "Upper/Hallway", "Upper/ChildRoom", "Upper/MotherRoom", "Upper/Study", "Upper/NeighbourBedroom" };

    [Fact]
    public void The_neighbour_tours_the_ground_floor_and_the_grimling_the_upper_floor_marker_by_marker()
    {
        var enemies = new List<(GameObject Enemy, List<WayPoint> Route, float Floor)>();
        host.BuildScene(() =>
        {
            var house = House.Build(null);
            var routes = new GameObject("Routes").transform;
            var down = PatrolRoute.ThroughRooms(house.transform, routes, "Down", 0.5f, GroundTour);
            var up = PatrolRoute.ThroughRooms(house.transform, routes, "Up", 0.5f, UpperTour);
            var neighbour = NeighbourFigure.Build(null);
            // Each enemy starts on its own first marker, so its log has to begin with index 0.
            neighbour.transform.position = down[0].transform.position;
            var grimling = GrimlingFigure.Build(null);
            grimling.transform.position = up[0].transform.position;
            enemies.Add((neighbour, down, House.GroundY));
            enemies.Add((grimling, up, House.UpperY));
        });
        var reached = new List<int>[enemies.Count];
        for (int e = 0; e < enemies.Count; e++)
        {
            var (enemy, route, _) = enemies[e];
            var patrol = enemy.GetComponent<WayPointMovement>()!;
            var log = reached[e] = new List<int>();
            // Subscribed before Init so that the first arrival is not missed. The variables are
            // declared inside the loop, so each handler keeps its own log and patrol.
            patrol.OnWayPointReached += () => log.Add(patrol.nextLocation);
            foreach (var m in route) m.navAgentSpeed = 2f;
            patrol.Init(route, 0f, true, false, true);
        }

        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        host.RunUntil(() =>
        {
            for (int e = 0; e < enemies.Count; e++)
            {
                float dy = enemies[e].Enemy.transform.position.Y - enemies[e].Floor;
                lowest = MathF.Min(lowest, dy);
                highest = MathF.Max(highest, dy);
            }
            // More arrivals than markers means the route has wrapped round to its start.
            return reached[0].Count > enemies[0].Route.Count && reached[1].Count > enemies[1].Route.Count;
        }, 240f, "both tours");

        for (int e = 0; e < enemies.Count; e++)
        {
            int n = enemies[e].Route.Count;
            // For five markers the expected log is 0, 1, 2, 3, 4, 0.
            Assert.Equal(Enumerable.Range(0, n + 1).Select(i => i % n), reached[e]);
        }
        Assert.InRange(lowest, -0.05f, 0.05f);
        Assert.InRange(highest, -0.05f, 0.05f);
    }
}
