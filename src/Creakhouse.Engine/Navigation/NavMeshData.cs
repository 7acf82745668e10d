namespace Creakhouse.Engine;

/// <summary>
/// A baked navigation mesh: the walkable grid cells of every storey, grouped into rectangles
/// (the polygons agents plan over) joined by portals. Queries reuse buffers owned here, so a
/// path query allocates nothing once the caller's path has grown to its size.
/// </summary>
internal sealed class NavMeshData
{
    // How far a start point may lie off the mesh and still be snapped onto it.
    internal const float StartSnapDistance = 3f;
    // How far away a destination is still projected onto the mesh; beyond, the path only gets close.
    internal const float EndSnapDistance = 5f;
    const float HeuristicScale = 0.999f;

    public readonly NavMeshBuildSettings settings;
    public readonly int width, depth;
    public readonly float originX, originZ, cellSize;

    // Grid: spans per column (bottom to top), their walking height and owning polygon (-1: none).
    public readonly int[] columnStart;
    public readonly float[] spanFloor;
    public readonly int[] spanPoly;

    // Polygons: cell rectangles [x0..x1] x [z0..z1] and the span of each of their cells.
    public readonly int polyCount;
    public readonly int[] polyX0, polyZ0, polyX1, polyZ1, polySpanStart, polySpans;

    // Portals from each polygon: the neighbour, which side of the rectangle, and the end points
    // (a at the lower coordinate along that side).
    public readonly int[] edgeStart, edgeTarget;
    public readonly byte[] edgeSide;
    public readonly Vector3[] edgeA, edgeB;

    public int walkableCells => polySpans.Length;

    // ---- query scratch ----------------------------------------------------------------------
    int stamp;
    readonly int[] seenStamp, closedStamp, parent, parentEdge;
    readonly float[] cost;
    readonly Vector3[] entry;
    int[] heapNode;
    float[] heapKey;
    int heapCount;
    int[] pathEdges = new int[64];
    Vector3[] portalLeft = new Vector3[64], portalRight = new Vector3[64];

    public NavMeshData(NavMeshBuildSettings settings, int width, int depth, float originX, float originZ, float cellSize,
        int[] columnStart, float[] spanFloor, int[] spanPoly,
        int polyCount, int[] polyX0, int[] polyZ0, int[] polyX1, int[] polyZ1, int[] polySpanStart, int[] polySpans,
        int[] edgeStart, int[] edgeTarget, byte[] edgeSide, Vector3[] edgeA, Vector3[] edgeB)
    {
        this.settings = settings;
        this.width = width; this.depth = depth; this.originX = originX; this.originZ = originZ; this.cellSize = cellSize;
        this.columnStart = columnStart; this.spanFloor = spanFloor; this.spanPoly = spanPoly;
        this.polyCount = polyCount;
        this.polyX0 = polyX0; this.polyZ0 = polyZ0; this.polyX1 = polyX1; this.polyZ1 = polyZ1;
        this.polySpanStart = polySpanStart; this.polySpans = polySpans;
        this.edgeStart = edgeStart; this.edgeTarget = edgeTarget; this.edgeSide = edgeSide; this.edgeA = edgeA; this.edgeB = edgeB;
        seenStamp = new int[polyCount];
        closedStamp = new int[polyCount];
        parent = new int[polyCount];
        parentEdge = new int[polyCount];
        cost = new float[polyCount];
        entry = new Vector3[polyCount];
        heapNode = new int[Math.Max(16, polyCount)];
        heapKey = new float[heapNode.Length];
    }

    // ---- geometry ---------------------------------------------------------------------------

    /// <summary>Walking height of a polygon at a point (clamped into the polygon).</summary>
    public float HeightAt(int poly, float x, float z)
    {
        int cx = Math.Clamp((int)MathF.Floor((x - originX) / cellSize), polyX0[poly], polyX1[poly]);
        int cz = Math.Clamp((int)MathF.Floor((z - originZ) / cellSize), polyZ0[poly], polyZ1[poly]);
        int w = polyX1[poly] - polyX0[poly] + 1;
        return spanFloor[polySpans[polySpanStart[poly] + (cz - polyZ0[poly]) * w + (cx - polyX0[poly])]];
    }

    /// <summary>The point of a polygon nearest to p (its rectangle clamps x and z).</summary>
    public Vector3 ClosestPointOn(int poly, Vector3 p)
    {
        // Stay a hair inside so the point's cell is the polygon's own.
        const float inset = 1e-4f;
        float x = Math.Clamp(p.X, originX + polyX0[poly] * cellSize + inset, originX + (polyX1[poly] + 1) * cellSize - inset);
        float z = Math.Clamp(p.Z, originZ + polyZ0[poly] * cellSize + inset, originZ + (polyZ1[poly] + 1) * cellSize - inset);
        return new Vector3(x, HeightAt(poly, x, z), z);
    }

    public bool Contains(int poly, float x, float z)
    {
        float x0 = originX + polyX0[poly] * cellSize, x1 = originX + (polyX1[poly] + 1) * cellSize;
        float z0 = originZ + polyZ0[poly] * cellSize, z1 = originZ + (polyZ1[poly] + 1) * cellSize;
        return x >= x0 && x <= x1 && z >= z0 && z <= z1;
    }

    /// <summary>The nearest walkable point within maxDistance (3D), searching rings of columns outwards.</summary>
    public bool FindNearest(Vector3 p, float maxDistance, out int poly, out Vector3 point)
    {
        poly = -1;
        point = p;
        if (!(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        int cx = (int)MathF.Floor((p.X - originX) / cellSize), cz = (int)MathF.Floor((p.Z - originZ) / cellSize);
        float best = maxDistance * maxDistance;
        bool found = false;
        int maxRing = (int)MathF.Ceiling(maxDistance / cellSize) + 1;
        // Rings that lie wholly outside the grid hold nothing.
        int farX = Math.Max(Math.Abs(cx), Math.Abs(cx - (width - 1))), farZ = Math.Max(Math.Abs(cz), Math.Abs(cz - (depth - 1)));
        maxRing = Math.Min(maxRing, Math.Max(farX, farZ));
        for (int r = 0; r <= maxRing; r++)
        {
            // Every column on ring r is at least (r - 1) cells away horizontally.
            float ringDistance = (r - 1) * cellSize;
            if (ringDistance > 0f && ringDistance * ringDistance > best) break;
            int zMin = cz - r, zMax = cz + r;
            for (int z = zMin; z <= zMax; z++)
            {
                if ((uint)z >= (uint)depth) continue;
                bool edgeRow = z == zMin || z == zMax;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += step == 0 ? 1 : step)
                {
                    if ((uint)x >= (uint)width) continue;
                    int col = z * width + x;
                    int end = columnStart[col + 1];
                    for (int s = columnStart[col]; s < end; s++)
                    {
                        int sp = spanPoly[s];
                        if (sp < 0) continue;
                        float x0 = originX + x * cellSize, z0 = originZ + z * cellSize;
                        float qx = Math.Clamp(p.X, x0, x0 + cellSize), qz = Math.Clamp(p.Z, z0, z0 + cellSize);
                        float qy = spanFloor[s];
                        float dx = qx - p.X, dy = qy - p.Y, dz = qz - p.Z;
                        float d2 = dx * dx + dy * dy + dz * dz;
                        if (d2 <= best)
                        {
                            best = d2;
                            poly = sp;
                            point = new Vector3(qx, qy, qz);
                            found = true;
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        if (found) point = ClosestPointOn(poly, point);
        return found;
    }

    /// <summary>The polygon under (x, z) whose height is closest to yHint, or -1.</summary>
    public int PolyAt(float x, float z, float yHint, out float height)
    {
        height = yHint;
        int cx = (int)MathF.Floor((x - originX) / cellSize), cz = (int)MathF.Floor((z - originZ) / cellSize);
        if ((uint)cx >= (uint)width || (uint)cz >= (uint)depth) return -1;
        int col = cz * width + cx;
        int best = -1;
        float bestDelta = float.PositiveInfinity;
        for (int s = columnStart[col], end = columnStart[col + 1]; s < end; s++)
        {
            if (spanPoly[s] < 0) continue;
            float d = MathF.Abs(spanFloor[s] - yHint);
            if (d < bestDelta) { bestDelta = d; best = s; }
        }
        if (best < 0) return -1;
        height = spanFloor[best];
        return spanPoly[best];
    }

    // ---- paths ------------------------------------------------------------------------------

    /// <summary>
    /// Plans from start to end over the polygons and pulls the corridor taut. Returns false (and
    /// an invalid path) when the start is not on the mesh.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, NavMeshPath path)
    {
        path.points.Clear();
        path.Changed();
        if (!FindNearest(start, StartSnapDistance, out int startPoly, out Vector3 s))
        {
            path.status = NavMeshPathStatus.PathInvalid;
            return false;
        }
        bool endOnMesh = FindNearest(end, EndSnapDistance, out int endPoly, out Vector3 e);
        if (!endOnMesh) { endPoly = -1; e = end; }

        int reached = Search(startPoly, s, endPoly, e, out int nearestPoly);
        bool complete = reached >= 0;
        int lastPoly = complete ? reached : nearestPoly;
        Vector3 goal = complete ? e : ClosestPointOn(nearestPoly, e);

        int count = 0;
        for (int n = lastPoly; n != startPoly; n = parent[n]) count++;
        if (pathEdges.Length < count) pathEdges = new int[Math.Max(count, pathEdges.Length * 2)];
        int k = count;
        for (int n = lastPoly; n != startPoly; n = parent[n]) pathEdges[--k] = parentEdge[n];

        StringPull(s, goal, count, path.points);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>
    /// A* over polygons; node positions are the closest portal points on the way in. Returns the
    /// goal polygon if reached; otherwise -1 with the explored polygon nearest to the goal point.
    /// </summary>
    int Search(int startPoly, Vector3 start, int goalPoly, Vector3 goal, out int nearestPoly)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        heapCount = 0;
        seenStamp[startPoly] = stamp;
        cost[startPoly] = 0f;
        entry[startPoly] = start;
        parent[startPoly] = -1;
        parentEdge[startPoly] = -1;
        Push(startPoly, Vector3.Distance(start, goal) * HeuristicScale);
        nearestPoly = startPoly;
        float nearest = float.PositiveInfinity;

        while (heapCount > 0)
        {
            int n = Pop();
            if (closedStamp[n] == stamp) continue;
            closedStamp[n] = stamp;
            if (n == goalPoly) return n;
            float d = Vector3.DistanceSquared(ClosestPointOn(n, goal), goal);
            if (d < nearest) { nearest = d; nearestPoly = n; }

            Vector3 from = entry[n];
            float g = cost[n];
            for (int e = edgeStart[n], eEnd = edgeStart[n + 1]; e < eEnd; e++)
            {
                int m = edgeTarget[e];
                if (closedStamp[m] == stamp) continue;
                Vector3 p = ClosestOnPortal(e, from);
                float ng = g + Vector3.Distance(from, p);
                if (m == goalPoly) ng += Vector3.Distance(p, goal);
                if (seenStamp[m] == stamp && ng >= cost[m]) continue;
                seenStamp[m] = stamp;
                cost[m] = ng;
                entry[m] = p;
                parent[m] = n;
                parentEdge[m] = e;
                Push(m, m == goalPoly ? ng : ng + Vector3.Distance(p, goal) * HeuristicScale);
            }
        }
        return -1;
    }

    Vector3 ClosestOnPortal(int e, Vector3 p)
    {
        Vector3 a = edgeA[e], b = edgeB[e];
        bool alongZ = edgeSide[e] == 0 || edgeSide[e] == 2;
        float lo = alongZ ? a.Z : a.X, hi = alongZ ? b.Z : b.X;
        float v = Math.Clamp(alongZ ? p.Z : p.X, lo, hi);
        float t = hi > lo ? (v - lo) / (hi - lo) : 0f;
        float y = a.Y + (b.Y - a.Y) * t;
        return alongZ ? new Vector3(a.X, y, v) : new Vector3(v, y, a.Z);
    }

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapNode.Length * 2);
            Array.Resize(ref heapKey, heapKey.Length * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapNode[i] = heapNode[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    int Pop()
    {
        int top = heapNode[0];
        int last = --heapCount;
        if (last > 0)
        {
            int node = heapNode[last];
            float key = heapKey[last];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= last) break;
                if (c + 1 < last && heapKey[c + 1] < heapKey[c]) c++;
                if (heapKey[c] >= key) break;
                heapNode[i] = heapNode[c];
                heapKey[i] = heapKey[c];
                i = c;
            }
            heapNode[i] = node;
            heapKey[i] = key;
        }
        return top;
    }

    // ---- string pulling ---------------------------------------------------------------------

    static float Area(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    static bool SamePoint(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    /// <summary>The funnel algorithm over the portals of the corridor, in the horizontal plane.</summary>
    void StringPull(Vector3 start, Vector3 goal, int portalCount, List<Vector3> corners)
    {
        int n = portalCount + 2;
        if (portalLeft.Length < n)
        {
            portalLeft = new Vector3[n * 2];
            portalRight = new Vector3[n * 2];
        }
        portalLeft[0] = portalRight[0] = start;
        for (int i = 0; i < portalCount; i++)
        {
            int e = pathEdges[i];
            // Seen along the direction of travel, "left" is the side where Area() is positive.
            bool bIsLeft = edgeSide[e] == 0 || edgeSide[e] == 3;
            portalLeft[i + 1] = bIsLeft ? edgeB[e] : edgeA[e];
            portalRight[i + 1] = bIsLeft ? edgeA[e] : edgeB[e];
        }
        portalLeft[n - 1] = portalRight[n - 1] = goal;

        corners.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            Vector3 l = portalLeft[i], r = portalRight[i];

            if (Area(apex, right, r) >= 0f)
            {
                if (SamePoint(apex, right) || Area(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    if (!SamePoint(corners[^1], left)) corners.Add(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Area(apex, left, l) <= 0f)
            {
                if (SamePoint(apex, left) || Area(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    if (!SamePoint(corners[^1], right)) corners.Add(right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        if (SamePoint(corners[^1], goal) && corners.Count > 1) corners[^1] = goal;
        else corners.Add(goal);
    }
}
