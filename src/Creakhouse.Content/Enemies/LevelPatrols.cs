using Creakhouse.Game;

namespace Creakhouse.Content.Enemies;

/// <summary>One patrol marker of a level: where, which way the enemy faces there, how long it stays and what it does.</summary>
public readonly record struct MarkerSpot(Vector3 Point, float Yaw, float Wait, Enemy_States OnArrival = Enemy_States.IDLE);

/// <summary>The enemies' part of a level template: the neighbour's route, the grimling's route and start.</summary>
public static class LevelPatrols
{
    /// <summary>Markers under the level's "Patrols" group.</summary>
    public static List<WayPoint> Markers(Transform level, string prefix, IReadOnlyList<MarkerSpot> spots)
    {
        var group = level.Find("Patrols") ?? NewChild(level, "Patrols");
        var route = new List<WayPoint>(spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            route.Add(PatrolRoute.Marker(group, prefix + i, s.Point, s.Yaw, s.Wait, s.OnArrival));
        }
        return route;
    }

    /// <summary>The scene's neighbour starts the level at feet facing yaw and, after startDelay, loops the markers.</summary>
    public static NeighbourRoute Neighbour(Transform level, Vector3 feet, float yaw, float startDelay, IReadOnlyList<MarkerSpot> spots)
    {
        var start = NewChild(level, "NeighbourStart");
        start.SetPositionAndRotation(feet, Quaternion.Euler(0f, yaw, 0f));
        var route = level.gameObject.AddComponent<NeighbourRoute>();
        route.start = start;
        route.startDelay = startDelay;
        route.route = Markers(level, "Neighbour", spots);
        return route;
    }

    /// <summary>The grimling takes part: it starts at feet facing yaw and walks the markers (the spawner starts it).</summary>
    public static void Grimling(LevelData data, Vector3 feet, float yaw, float startDelay, bool loop, bool random, IReadOnlyList<MarkerSpot> spots)
    {
        var level = data.transform;
        var start = NewChild(level, "ChildStart");
        start.SetPositionAndRotation(feet, Quaternion.Euler(0f, yaw, 0f));
        data.ChildStartPosition = start;
        data.shouldChildEnableInLevel = true;
        data.WaitBeforeWaypointMovement = startDelay;
        data.ChildWaypointLoopMovement = loop;
        data.shouldChildMoveRandomly = random;
        data.ChildlevelWayPoints = Markers(level, "Child", spots).ToArray();
    }

    /// <summary>
    /// Spots on the patrol anchors of the rooms in turn, each facing the next, for a level that
    /// tours the house; the house must already stand in the scene being built.
    /// </summary>
    public static MarkerSpot[] Tour(float wait, params string[] rooms)
    {
        var house = GameObject.Find("House")?.transform
            ?? throw new InvalidOperationException("a level's house tour needs the house built first");
        var points = PatrolRoute.TourPoints(house, rooms);
        var spots = new MarkerSpot[points.Count];
        for (int i = 0; i < points.Count; i++)
            spots[i] = new MarkerSpot(points[i], PatrolRoute.YawTowards(points[i], points[(i + 1) % points.Count]), wait);
        return spots;
    }

    static Transform NewChild(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
