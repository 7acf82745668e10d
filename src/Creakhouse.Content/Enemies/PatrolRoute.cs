using Creakhouse.Game;

namespace Creakhouse.Content.Enemies;

/// <summary>
/// Patrol markers for level templates: an object tagged "WayPoint" at a floor spot, turned to the
/// way the enemy should face there, with a box trigger volume the enemy's body walks into. Markers
/// sit on the layer that sight rays pass through, so a route never blocks an enemy's view.
/// </summary>
public static class PatrolRoute
{
    /// <summary>Size of a marker's volume: wide enough that an agent stopping short still touches it.</summary>
    public static readonly Vector3 VolumeSize = new(1.2f, 2f, 1.2f);

    /// <summary>A marker at a floor point, facing yaw degrees (0 = +Z), where the enemy waits waitTime and then walks on.</summary>
    public static WayPoint Marker(Transform? parent, string name, Vector3 floorPoint, float yaw, float waitTime,
        Enemy_States onArrival = Enemy_States.IDLE, Enemy_States walking = Enemy_States.Walk)
    {
        var go = new GameObject(name) { tag = Constant.TAG.WAY_POINT, layer = Layers.IgnoreRaycast };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(floorPoint, Quaternion.Euler(0f, yaw, 0f));
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = VolumeSize;
        volume.center = new Vector3(0f, VolumeSize.Y * 0.5f, 0f);
        var marker = go.AddComponent<WayPoint>();
        marker.waitTime = waitTime;
        marker.animationToReachWaypoint = walking;
        marker.animationToPlay = onArrival;
        return marker;
    }

    /// <summary>
    /// Markers on a room's patrol anchors (children "P0", "P1", ... of the anchor group), each
    /// facing the next one's way so the enemy looks along its walk while it waits.
    /// </summary>
    public static List<WayPoint> FromAnchors(Transform anchors, Transform parent, string prefix, float waitTime, Enemy_States onArrival = Enemy_States.IDLE)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < anchors.childCount; i++) points.Add(anchors.GetChild(i).position);
        return Along(points, parent, prefix, waitTime, onArrival);
    }

    /// <summary>
    /// A tour of the house: the patrol anchors of the rooms in turn (paths below the house root,
    /// such as "Ground/Kitchen"), as one route.
    /// </summary>
    public static List<WayPoint> ThroughRooms(Transform house, Transform parent, string prefix, float waitTime, params string[] rooms) =>
        Along(TourPoints(house, rooms), parent, prefix, waitTime);

    /// <summary>The patrol anchors of the rooms in turn.</summary>
    public static List<Vector3> TourPoints(Transform house, params string[] rooms)
    {
        var points = new List<Vector3>();
        foreach (var room in rooms)
        {
            var anchors = house.Find(room + "/Patrol") ?? throw new ArgumentException("the house has no patrol points in '" + room + "'");
            for (int i = 0; i < anchors.childCount; i++) points.Add(anchors.GetChild(i).position);
        }
        return points;
    }

    /// <summary>Degrees about the vertical from a point towards the next (0 when they coincide).</summary>
    public static float YawTowards(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        return d.X * d.X + d.Z * d.Z > 1e-6f ? MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg : 0f;
    }

    /// <summary>Markers at the points in order, each facing towards the next (the last towards the first).</summary>
    public static List<WayPoint> Along(IReadOnlyList<Vector3> points, Transform parent, string prefix, float waitTime, Enemy_States onArrival = Enemy_States.IDLE)
    {
        var route = new List<WayPoint>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            float yaw = YawTowards(points[i], points[(i + 1) % points.Count]);
            route.Add(Marker(parent, prefix + i, points[i], yaw, waitTime, onArrival));
        }
        return route;
    }
}
