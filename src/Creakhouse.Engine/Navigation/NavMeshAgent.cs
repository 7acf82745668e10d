namespace Creakhouse.Engine;

/// <summary>
/// Walks its object over the navigation mesh to a destination: the path is planned at once,
/// followed corner to corner with acceleration and braking, and the object turns towards its
/// motion while it means to move (not while it brakes to a halt it was told). The object is
/// moved kinematically (no physics) and kept on the walking surface.
/// </summary>
public class NavMeshAgent : Behaviour, IMovingBody
{
    // How far from the mesh an agent's object may stand and still be put onto it.
    const float PlaceSnapDistance = 3f;
    const float ArriveEpsilon = 1e-4f;
    // Further than this between one frame's surface and the next is another storey, not a step.
    const float MaxSurfaceStep = 1f;

    [field: SerializeField] public float speed { get; set; } = 3.5f;
    [field: SerializeField] public float acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    [field: SerializeField] public float angularSpeed { get; set; } = 120f;
    [field: SerializeField] public float stoppingDistance { get; set; }
    [field: SerializeField] public float radius { get; set; } = 0.4f;
    [field: SerializeField] public float height { get; set; } = 1.8f;
    /// <summary>Height of the object's pivot above the walking surface.</summary>
    [field: SerializeField] public float baseOffset { get; set; }
    /// <summary>Slow down to arrive at the end of the path instead of stopping dead.</summary>
    [field: SerializeField] public bool autoBraking { get; set; } = true;
    [field: SerializeField] public bool updateRotation { get; set; } = true;
    /// <summary>When false the agent still walks (see nextPosition) but leaves the transform alone.</summary>
    [field: SerializeField] public bool updatePosition { get; set; } = true;
    [field: SerializeField] public int areaMask { get; set; } = NavMesh.AllAreas;

    readonly NavMeshPath route = new();
    readonly List<float> distanceToEnd = new();
    NavMeshPath? pathView;
    int nextCorner;
    Vector3 routePoint;
    bool following;
    Vector3 requestedDestination;
    bool hasDestination;

    Vector3 simPosition;
    bool onMesh;
    int placedMeshVersion = int.MinValue;
    int seenPoseVersion = int.MinValue;
    bool reportedOffMesh;

    float currentSpeed;
    Vector3 currentVelocity, wantedVelocity;
    bool stopped;

    internal override void EngineEnable()
    {
        placedMeshVersion = int.MinValue;
        NavigationSystem.Register(this);
    }

    internal override void EngineDisable()
    {
        NavigationSystem.Unregister(this);
        ClearRoute();
    }

    // ---- state --------------------------------------------------------------------------------

    public bool pathPending => false;
    public bool hasPath => following;
    public bool isPathStale => false;
    public NavMeshPathStatus pathStatus => route.status;

    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            EnsurePlaced();
            return onMesh;
        }
    }

    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    public void Stop() => stopped = true;
    public void Resume() => stopped = false;

    /// <summary>The length of the path still to walk (0 without a path).</summary>
    public float remainingDistance => following ? Vector3.Distance(routePoint, route.points[nextCorner]) + distanceToEnd[nextCorner] : 0f;

    public Vector3 destination
    {
        get => hasDestination ? requestedDestination : simPosition;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => following ? route.points[nextCorner] : simPosition;

    public Vector3 velocity
    {
        get => currentVelocity;
        // The path fixes the direction; only the speed along it can be set.
        set
        {
            currentSpeed = value.Length();
            if (currentSpeed == 0f) currentVelocity = Vector3.Zero;
        }
    }

    public Vector3 desiredVelocity => wantedVelocity;

    /// <summary>The agent's place on the mesh (its object's pivot is baseOffset above it).</summary>
    public Vector3 nextPosition
    {
        get => simPosition;
        set
        {
            var mesh = NavMesh.Current;
            if (mesh is null || !mesh.FindNearest(value, PlaceSnapDistance, out _, out Vector3 q)) return;
            simPosition = q;
            onMesh = true;
            placedMeshVersion = NavMesh.version;
            WriteTransform(Vector3.Zero);
            if (following) Replan(mesh);
        }
    }

    /// <summary>A copy of the current path (the same object each time, refreshed on every read).</summary>
    public NavMeshPath path
    {
        get
        {
            pathView ??= new NavMeshPath();
            pathView.CopyFrom(route);
            return pathView;
        }
        set => SetPath(value);
    }

    // ---- commands -----------------------------------------------------------------------------

    /// <summary>Plans a path to target at once; false when the agent is not on the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!PrepareForQuery()) return false;
        requestedDestination = target;
        hasDestination = true;
        return Replan(NavMesh.Current!);
    }

    /// <summary>Plans a path from the agent to target without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!PrepareForQuery()) { result.ClearCorners(); return false; }
        return NavMesh.Current!.FindPath(simPosition, target, result);
    }

    /// <summary>Follows a path computed elsewhere (its first corner should be near the agent).</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        if (!PrepareForQuery() || newPath.status == NavMeshPathStatus.PathInvalid || newPath.points.Count == 0) return false;
        route.CopyFrom(newPath);
        if (route.points.Count == 1) route.points.Add(route.points[0]);
        requestedDestination = route.points[^1];
        hasDestination = true;
        StartRoute();
        return true;
    }

    public void ResetPath() => ClearRoute();

    /// <summary>Moves the agent (and its object) to the mesh point nearest position; the path is dropped.</summary>
    public bool Warp(Vector3 newPosition)
    {
        var mesh = NavMesh.Current;
        if (mesh is null || !mesh.FindNearest(newPosition, PlaceSnapDistance, out _, out Vector3 q)) return false;
        ClearRoute();
        simPosition = q;
        onMesh = true;
        placedMeshVersion = NavMesh.version;
        currentSpeed = 0f;
        currentVelocity = wantedVelocity = Vector3.Zero;
        WriteTransform(Vector3.Zero);
        return true;
    }

    bool PrepareForQuery()
    {
        if (!isActiveAndEnabled) return false;
        EnsurePlaced();
        if (onMesh) return true;
        if (!reportedOffMesh)
        {
            reportedOffMesh = true;
            Debug.LogError("NavMeshAgent on '" + name + "' is not on the navigation mesh (at " + transform.position + "); it cannot take a path");
        }
        return false;
    }

    void ClearRoute()
    {
        following = false;
        nextCorner = 0;
        currentVelocity = wantedVelocity = Vector3.Zero;
    }

    bool Replan(NavMeshData mesh)
    {
        if (!mesh.FindPath(simPosition, requestedDestination, route))
        {
            ClearRoute();
            return false;
        }
        StartRoute();
        return true;
    }

    void StartRoute()
    {
        var pts = route.points;
        distanceToEnd.Clear();
        for (int i = 0; i < pts.Count; i++) distanceToEnd.Add(0f);
        for (int i = pts.Count - 2; i >= 0; i--) distanceToEnd[i] = distanceToEnd[i + 1] + Vector3.Distance(pts[i], pts[i + 1]);
        routePoint = pts[0];
        simPosition.X = routePoint.X;
        simPosition.Z = routePoint.Z;
        nextCorner = pts.Count > 1 ? 1 : 0;
        following = true;
    }

    /// <summary>Finds the agent's place on the current mesh after a bake, an enable or a move by game code.</summary>
    void EnsurePlaced()
    {
        var mesh = NavMesh.Current;
        if (mesh is null)
        {
            onMesh = false;
            ClearRoute();
            placedMeshVersion = NavMesh.version;
            return;
        }
        var t = transform;
        bool moved = false;
        if (updatePosition && t.poseVersion != seenPoseVersion)
        {
            // Turning the object (a look-at by game code) is no reason to find the agent's place again.
            moved = Vector3.DistanceSquared(t.position, simPosition + new Vector3(0f, baseOffset, 0f)) > 1e-8f;
            if (!moved) seenPoseVersion = t.poseVersion;
        }
        if (placedMeshVersion == NavMesh.version && !moved) return;
        bool firstPlacement = placedMeshVersion == int.MinValue;
        Vector3 from = updatePosition || firstPlacement ? t.position - new Vector3(0f, baseOffset, 0f) : simPosition;
        placedMeshVersion = NavMesh.version;
        onMesh = mesh.FindNearest(from, PlaceSnapDistance, out _, out Vector3 q);
        if (!onMesh)
        {
            seenPoseVersion = t.poseVersion;
            ClearRoute();
            return;
        }
        reportedOffMesh = false;
        simPosition = q;
        WriteTransform(Vector3.Zero);
        if (following) Replan(mesh);
    }

    // ---- per frame ----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        EnsurePlaced();
        if (!onMesh || !following)
        {
            currentSpeed = 0f;
            currentVelocity = wantedVelocity = Vector3.Zero;
            return;
        }
        var mesh = NavMesh.Current!;
        var pts = route.points;

        float remaining = remainingDistance;
        float toStop = remaining - stoppingDistance;
        float target = stopped || toStop <= 0f ? 0f : speed;
        if (autoBraking && !stopped) target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(acceleration, 0f) * MathF.Max(toStop, 0f)));
        currentSpeed = Mathf.MoveTowards(currentSpeed, target, MathF.Max(acceleration, 0f) * dt);

        float step = currentSpeed * dt;
        bool arrived = false;
        if (step >= toStop)
        {
            step = MathF.Max(toStop, 0f);
            arrived = true;
        }

        // Walk the polyline; the direction of the last piece walked is the motion's direction.
        Vector3 direction = Vector3.SafeNormalize(pts[nextCorner] - routePoint);
        float left = step;
        while (left > 0f)
        {
            Vector3 corner = pts[nextCorner];
            Vector3 toCorner = corner - routePoint;
            float d = toCorner.Length();
            if (d > 1e-6f) direction = toCorner / d;
            if (d > left)
            {
                routePoint += direction * left;
                left = 0f;
                break;
            }
            routePoint = corner;
            left -= d;
            if (nextCorner == pts.Count - 1) break;
            nextCorner++;
        }
        while (nextCorner < pts.Count - 1 && Vector3.DistanceSquared(routePoint, pts[nextCorner]) < 1e-12f) nextCorner++;

        // Follow the surface under the route point, easing over stair steps rather than popping.
        float surface = SurfaceHeight(mesh, routePoint.X, routePoint.Z, simPosition.Y);
        float maxRise = step * 1.5f + 0.5f * dt;
        Vector3 previous = simPosition;
        simPosition = new Vector3(routePoint.X, Mathf.MoveTowards(simPosition.Y, surface, maxRise), routePoint.Z);

        if (arrived)
        {
            currentSpeed = 0f;
            currentVelocity = wantedVelocity = Vector3.Zero;
            // Inside the stopping distance the path is kept, so remainingDistance still tells how far.
            if (remainingDistance <= ArriveEpsilon) following = false;
        }
        else
        {
            currentVelocity = direction * currentSpeed;
            Vector3 ahead = Vector3.SafeNormalize(pts[nextCorner] - routePoint);
            wantedVelocity = stopped ? Vector3.Zero : (ahead == Vector3.Zero ? direction : ahead) * target;
        }

        // The body turns towards where the agent means to go. Told to stand (speed 0 or stopped) it
        // only coasts to rest, and a facing the game gave it meanwhile stays.
        Vector3 motion = simPosition - previous;
        bool steering = updateRotation && target > 0f && step > 1e-6f;
        WriteTransform(steering ? new Vector3(motion.X, 0f, motion.Z) : Vector3.Zero, dt);
    }

    float SurfaceHeight(NavMeshData mesh, float x, float z, float hint)
    {
        // A span much higher or lower belongs to another storey (the cellar under a carved edge
        // cell); it is no surface to walk on from here.
        if (mesh.PolyAt(x, z, hint, out float h) >= 0 && MathF.Abs(h - hint) <= MaxSurfaceStep) return h;
        // On a polygon's outer edge the cell across may be carved away; look half a cell around.
        float o = mesh.cellSize * 0.5f, best = hint, bestDelta = MaxSurfaceStep;
        for (int k = 0; k < 4; k++)
        {
            float sx = x + (k == 0 ? o : k == 1 ? -o : 0f), sz = z + (k == 2 ? o : k == 3 ? -o : 0f);
            if (mesh.PolyAt(sx, sz, hint, out float hk) >= 0 && MathF.Abs(hk - hint) <= bestDelta)
            {
                bestDelta = MathF.Abs(hk - hint);
                best = hk;
            }
        }
        return best;
    }

    void WriteTransform(Vector3 facing, float dt = 0f)
    {
        var t = transform;
        if (updatePosition) t.position = simPosition + new Vector3(0f, baseOffset, 0f);
        if (facing.LengthSquared() > 1e-12f)
        {
            Vector3 f = t.forward;
            float yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
            float targetYaw = MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg;
            t.rotation = Quaternion.Euler(0f, Mathf.MoveTowardsAngle(yaw, targetYaw, angularSpeed * dt), 0f);
        }
        // Read back so the cached pose is clean and a later move by a parent is noticed too.
        _ = t.position;
        seenPoseVersion = t.poseVersion;
    }
}
