namespace Creakhouse.Engine;

/// <summary>
/// Questions to the physics world: ray casts, sphere casts and overlap tests. Ray casts report
/// trigger volumes too unless told otherwise, skip colliders that contain the ray's origin, and
/// with the default mask pass through objects on the IgnoreRaycast layer.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Whether queries that do not say otherwise report trigger volumes.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Acceleration of every rigid body that uses gravity (default 9.81 metres per second squared, downwards).</summary>
    public static Vector3 gravity
    {
        get => PhysicsSystem.Gravity;
        set => PhysicsSystem.Gravity = value;
    }

    /// <summary>
    /// Queries see the poses objects had at their frame's first query (or the last step); this makes
    /// the world take over changes made since, for a query later in the same frame.
    /// </summary>
    public static void SyncTransforms() => PhysicsSystem.SyncNow();

    // ---- ray casts -------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>A ray from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return PhysicsQueries.Raycast(start, d, d.Length(), layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Linecast(Vector3 start, Vector3 end,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>RaycastAll into the caller's array (nearest first); returns how many it filled.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var all = PhysicsQueries.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);
        int n = Math.Min(all.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = all[i];
        return n;
    }

    // ---- spheres --------------------------------------------------------------------------------------------

    /// <summary>Sweeps a ball along the ray; colliders it overlaps at the start are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    static readonly List<Collider> overlapBuffer = new();

    /// <summary>Colliders touching or inside the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, overlapBuffer, false);
        var result = overlapBuffer.ToArray();
        overlapBuffer.Clear();
        return result;
    }

    /// <summary>OverlapSphere into the caller's array; returns how many it filled.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsQueries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, overlapBuffer, false);
        int n = Math.Min(overlapBuffer.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = overlapBuffer[i];
        overlapBuffer.Clear();
        return n;
    }

    /// <summary>Whether any collider touches the ball.</summary>
    public static bool CheckSphere(Vector3 position, float radius,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsQueries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, overlapBuffer, true);
        bool any = overlapBuffer.Count > 0;
        overlapBuffer.Clear();
        return any;
    }
}
