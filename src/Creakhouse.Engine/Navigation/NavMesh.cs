namespace Creakhouse.Engine;

/// <summary>What the last bake produced; reused: an earlier bake of exactly the same colliders and settings was handed back.</summary>
public readonly record struct NavMeshBakeInfo(
    float cellSize, int gridWidth, int gridDepth, int colliders, int spans, int walkableCells, int polygons, int portals, double milliseconds,
    bool reused = false);

/// <summary>
/// The navigation mesh of the loaded scene. The game bakes it once its level is built; a query
/// before any bake of the current scene bakes it on the spot.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    static readonly NavMeshBuilder builder = new();
    // Spans from which a bake's buffers are worth a collection: the house has about 760,000.
    const int LargeBake = 100_000;
    static NavMeshData? data;
    static Scene? bakedScene;
    static int versionCounter;

    /// <summary>Settings used by Bake() and by the bake a query triggers.</summary>
    public static NavMeshBuildSettings buildSettings { get; set; } = new();

    /// <summary>Whether the loaded scene has been baked (even if nothing in it is walkable).</summary>
    public static bool isBaked => bakedScene is not null && bakedScene == SceneManager.active;

    public static NavMeshBakeInfo lastBake { get; private set; }

    /// <summary>
    /// A folder where bakes are kept between runs, by their colliders and settings (the game's data
    /// cache); null, the default, keeps them in memory only.
    /// </summary>
    public static string? cacheFolder
    {
        get => builder.cacheFolder;
        set => builder.cacheFolder = value;
    }

    /// <summary>Forgets the bakes kept in memory, so the next bake reads the folder or bakes.</summary>
    internal static void ForgetKeptBakes() => builder.ForgetKept();

    /// <summary>Waits until the bakes being written to <see cref="cacheFolder"/> are on disk (before the process ends).</summary>
    public static void FinishCacheWrites() => NavMeshDiskCache.WaitForWrites();

    /// <summary>Bumped by every bake and reset, so agents know to find their place again.</summary>
    internal static int version => versionCounter;

    public static void Bake() => Bake(buildSettings);

    public static void Bake(NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        bakedScene = SceneManager.active;
        versionCounter++;
        // A failed bake leaves the scene without a mesh rather than retrying on every query.
        data = null;
        data = builder.Build(settings);
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        lastBake = data is null
            ? new NavMeshBakeInfo(settings.cellSize, 0, 0, builder.lastShapeCount, 0, 0, 0, 0, ms)
            : new NavMeshBakeInfo(data.cellSize, data.width, data.depth, builder.lastShapeCount, data.spanFloor.Length, data.walkableCells,
                data.polyCount, data.edgeTarget.Length, ms, builder.lastReused);
        // A fresh bake of the house leaves tens of megabytes of spent buffers on the large-object
        // heap, which only a full collection frees; collecting now (about 10 ms, inside the load)
        // lets the rest of the load reuse them instead of growing the process by as much.
        if (data is not null && !builder.lastReused && data.spanFloor.Length >= LargeBake) GC.Collect();
    }

    /// <summary>Forgets the baked mesh; the next query bakes again.</summary>
    public static void RemoveAllNavMeshData()
    {
        data = null;
        bakedScene = null;
        versionCounter++;
    }

    /// <summary>The mesh of the loaded scene, baked now if it has not been.</summary>
    internal static NavMeshData? Current
    {
        get
        {
            if (!isBaked) Bake();
            return data;
        }
    }

    /// <summary>
    /// Plans a path over the mesh. An unreachable target gives a partial path to the nearest
    /// reachable point; false (and an invalid path) means the source is not on the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = Current;
        if (mesh is null)
        {
            path.ClearCorners();
            return false;
        }
        return mesh.FindPath(sourcePosition, targetPosition, path);
    }

    /// <summary>Areas are not told apart: every walkable surface is in every mask.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, path);

    /// <summary>The nearest point on the mesh within maxDistance.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        var mesh = Current;
        if (mesh is null || !mesh.FindNearest(sourcePosition, maxDistance, out _, out Vector3 point))
        {
            hit.position = new Vector3(float.PositiveInfinity);
            hit.distance = float.PositiveInfinity;
            return false;
        }
        hit.position = point;
        hit.normal = Vector3.UnitY;
        hit.distance = Vector3.Distance(sourcePosition, point);
        hit.mask = 1;
        hit.hit = true;
        return true;
    }

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        SamplePosition(sourcePosition, out hit, maxDistance);

    /// <summary>The walkable polygons as rectangles (four corners each, in order), for debug drawing.</summary>
    public static void GetPolygonOutlines(List<Vector3> corners)
    {
        corners.Clear();
        var mesh = Current;
        if (mesh is null) return;
        float cs = mesh.cellSize;
        for (int p = 0; p < mesh.polyCount; p++)
        {
            float x0 = mesh.originX + mesh.polyX0[p] * cs, x1 = mesh.originX + (mesh.polyX1[p] + 1) * cs;
            float z0 = mesh.originZ + mesh.polyZ0[p] * cs, z1 = mesh.originZ + (mesh.polyZ1[p] + 1) * cs;
            corners.Add(mesh.ClosestPointOn(p, new Vector3(x0, 0f, z0)));
            corners.Add(mesh.ClosestPointOn(p, new Vector3(x1, 0f, z0)));
            corners.Add(mesh.ClosestPointOn(p, new Vector3(x1, 0f, z1)));
            corners.Add(mesh.ClosestPointOn(p, new Vector3(x0, 0f, z1)));
        }
    }

    internal static void Reset()
    {
        data = null;
        bakedScene = null;
        versionCounter++;
        buildSettings = new NavMeshBuildSettings();
        lastBake = default;
    }
}
