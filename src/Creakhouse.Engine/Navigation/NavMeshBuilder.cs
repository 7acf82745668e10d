using System.Threading.Tasks;

namespace Creakhouse.Engine;

/// <summary>
/// Bakes the navigation mesh: solid heightfield, walkable tops with headroom, links where the
/// step is climbable, erosion by the agent radius, walkable cells merged greedily into
/// rectangles joined by portals, small islands dropped. The grid passes run on rows in parallel.
/// Work buffers live only through a bake: the house's run to tens of megabytes, and later
/// loads of the same house reuse the kept mesh instead of baking again.
/// </summary>
internal sealed class NavMeshBuilder
{
    // Grids beyond this many columns are a content mistake (or want a bigger cell or a volume).
    const long MaxColumns = 16_000_000;
    // Long thin polygons make poor A* estimates; keep sides to a few metres.
    const int MaxPolygonSide = 48;

    static readonly int[] DirX = { 1, 0, -1, 0 };
    static readonly int[] DirZ = { 0, 1, 0, -1 };

    /// <summary>How many threads the grid passes may use (benchmarks compare against one).</summary>
    internal static readonly ParallelOptions parallelism = new();

    readonly List<BakeShape> shapes = new();
    readonly NavMeshHeightfield field = new();

    int spanCount;
    int[] columnStart = Array.Empty<int>();
    float[] floor = Array.Empty<float>(), ceiling = Array.Empty<float>();
    bool[] walkable = Array.Empty<bool>(), keep = Array.Empty<bool>();
    int[] links = Array.Empty<int>();
    int[] runA = Array.Empty<int>(), runB = Array.Empty<int>();
    int[] poly = Array.Empty<int>(), queue = Array.Empty<int>(), polyRemap = Array.Empty<int>();
    int[] rowSpans = new int[64], nextRow = new int[64];

    readonly List<int> px0 = new(), pz0 = new(), px1 = new(), pz1 = new(), pSpanStart = new(), pSpans = new();
    readonly List<int> eStart = new(), eTarget = new();
    readonly List<byte> eSide = new();
    readonly List<Vector3> eA = new(), eB = new();

    public int lastShapeCount => shapes.Count;

    /// <summary>Whether the last Build handed back an earlier mesh of exactly the same input.</summary>
    public bool lastReused { get; private set; }

    // The last few bakes by their input: every mission in the house bakes the same colliders, so a
    // later load reuses the mesh (which nothing changes after the bake) instead of baking it again.
    const int KeptBakes = 3;
    readonly List<(NavMeshBuildSettings Settings, BakeShape[] Shapes, NavMeshData Data)> kept = new();

    static bool SameSettings(NavMeshBuildSettings a, NavMeshBuildSettings b) =>
        a.agentRadius == b.agentRadius && a.agentHeight == b.agentHeight && a.agentClimb == b.agentClimb && a.agentSlope == b.agentSlope &&
        a.cellSize == b.cellSize && a.minRegionArea == b.minRegionArea && a.useVolume == b.useVolume &&
        a.volumeCenter == b.volumeCenter && a.volumeSize == b.volumeSize;

    NavMeshData? Kept(NavMeshBuildSettings settings)
    {
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes);
        for (int i = 0; i < kept.Count; i++)
        {
            var k = kept[i];
            if (!SameSettings(k.Settings, settings) || !now.SequenceEqual(k.Shapes)) continue;
            // The most recent first, so the house's missions stay while others come and go.
            kept.RemoveAt(i);
            kept.Insert(0, k);
            return k.Data;
        }
        return null;
    }

    void Keep(NavMeshBuildSettings settings, NavMeshData data)
    {
        kept.Insert(0, (settings.Clone(), shapes.ToArray(), data));
        if (kept.Count > KeptBakes) kept.RemoveAt(kept.Count - 1);
    }

    /// <summary>Forgets the kept meshes (their memory goes with them).</summary>
    public void ForgetKept() => kept.Clear();

    public NavMeshData? Build(NavMeshBuildSettings settings)
    {
        settings.Validate();
        NavMeshSources.Collect(shapes);
        if (settings.useVolume) KeepShapesInVolume(settings);
        lastReused = false;
        if (shapes.Count == 0) return null;
        var earlier = Kept(settings);
        if (earlier is not null)
        {
            lastReused = true;
            return earlier;
        }
        string? file = cacheFolder is null ? null
            : Path.Combine(cacheFolder, NavMeshDiskCache.FileName(settings, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes)));
        var stored = file is null ? null : NavMeshDiskCache.TryRead(file, settings, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes));
        if (stored is not null)
        {
            lastReused = true;
            Keep(settings, stored);
            return stored;
        }
        NavMeshData data;
        try { data = BuildNew(settings); }
        finally { ReleaseWork(); }
        Keep(settings, data);
        if (file is not null) NavMeshDiskCache.WriteLater(file, data, settings, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes));
        return data;
    }

    /// <summary>Where bakes are kept between runs by their input; null keeps them in memory only.</summary>
    public string? cacheFolder;

    NavMeshData BuildNew(NavMeshBuildSettings settings)
    {

        float cs = settings.cellSize;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < shapes.Count; i++)
        {
            min = Vector3.Min(min, shapes[i].min);
            max = Vector3.Max(max, shapes[i].max);
        }
        if (settings.useVolume)
        {
            Vector3 half = settings.volumeSize * 0.5f;
            min = Vector3.Max(min, settings.volumeCenter - half);
            max = Vector3.Min(max, settings.volumeCenter + half);
        }
        // The grid sits on multiples of the cell size so walls at round coordinates meet cell edges.
        float ox = (MathF.Floor(min.X / cs) - 1) * cs, oz = (MathF.Floor(min.Z / cs) - 1) * cs;
        long w = (long)MathF.Ceiling((max.X - ox) / cs) + 1, d = (long)MathF.Ceiling((max.Z - oz) / cs) + 1;
        if (w * d > MaxColumns)
            throw new InvalidOperationException("navigation bake area " + (max.X - min.X) + " x " + (max.Z - min.Z) + " m is too large at cell size " + cs +
                " m; raise NavMeshBuildSettings.cellSize or limit the bake with useVolume");
        int width = (int)w, depth = (int)d;

        field.Reset(width, depth, ox, oz, cs, settings.agentSlope);
        for (int i = 0; i < shapes.Count; i++) field.Rasterize(shapes[i]);

        // Each pass lets go of what no later pass reads, so the collections during the bake find
        // it free: the house's buffers come to tens of megabytes.
        Compact(settings);
        field.Release();
        Link(settings);
        ceiling = Array.Empty<float>();
        Erode((int)MathF.Ceiling(settings.agentRadius / cs - 1e-3f));
        walkable = Array.Empty<bool>();
        runA = runB = Array.Empty<int>();
        BuildPolygons();
        BuildPortals();
        return Finish(settings.Clone(), (int)MathF.Ceiling(settings.minRegionArea / (cs * cs) - 1e-3f));
    }

    void ReleaseWork()
    {
        field.Release();
        spanCount = 0;
        columnStart = links = runA = runB = poly = queue = polyRemap = Array.Empty<int>();
        floor = ceiling = Array.Empty<float>();
        walkable = keep = Array.Empty<bool>();
        Trim(px0); Trim(pz0); Trim(px1); Trim(pz1); Trim(pSpanStart); Trim(pSpans);
        Trim(eStart); Trim(eTarget); Trim(eSide); Trim(eA); Trim(eB);
    }

    static void Trim<T>(List<T> list)
    {
        list.Clear();
        list.Capacity = 0;
    }

    void KeepShapesInVolume(NavMeshBuildSettings s)
    {
        Vector3 lo = s.volumeCenter - s.volumeSize * 0.5f, hi = s.volumeCenter + s.volumeSize * 0.5f;
        shapes.RemoveAll(b => b.max.X < lo.X || b.min.X > hi.X || b.max.Y < lo.Y || b.min.Y > hi.Y || b.max.Z < lo.Z || b.min.Z > hi.Z);
    }

    static void Ensure<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length + array.Length / 2)];
    }

    /// <summary>Flattens the span lists; a span's walking height is its top, its headroom reaches the next span.</summary>
    void Compact(NavMeshBuildSettings s)
    {
        int width = field.width, depth = field.depth, columns = width * depth;
        Ensure(ref columnStart, columns + 1);
        var head = field.head;
        var next = field.spanNext;
        Parallel.For(0, depth, parallelism, z =>
        {
            for (int c = z * width, end = c + width; c < end; c++)
            {
                int n = 0;
                for (int sp = head[c]; sp >= 0; sp = next[sp]) n++;
                columnStart[c] = n;
            }
        });
        int k = 0;
        for (int c = 0; c < columns; c++)
        {
            int n = columnStart[c];
            columnStart[c] = k;
            k += n;
        }
        columnStart[columns] = k;
        spanCount = k;
        Ensure(ref floor, k);
        Ensure(ref ceiling, k);
        Ensure(ref walkable, k);
        float height = s.agentHeight;
        Parallel.For(0, depth, parallelism, z =>
        {
            for (int c = z * width, end = c + width; c < end; c++)
            {
                int i = columnStart[c];
                for (int sp = head[c]; sp >= 0; sp = next[sp], i++)
                {
                    int above = next[sp];
                    floor[i] = field.spanMax[sp];
                    ceiling[i] = above >= 0 ? field.spanMin[above] : float.PositiveInfinity;
                    walkable[i] = field.spanWalk[sp] && ceiling[i] - floor[i] >= height;
                }
            }
        });
    }

    /// <summary>Joins walkable spans of neighbouring columns where the step is climbable and an agent fits through.</summary>
    void Link(NavMeshBuildSettings s)
    {
        int n = spanCount, width = field.width, depth = field.depth;
        Ensure(ref links, n * 4);
        Array.Fill(links, -1, 0, n * 4);
        float climb = s.agentClimb, height = s.agentHeight;
        // Rows run in parallel: each link slot is written by exactly one span, so rows never collide.
        Parallel.For(0, depth, parallelism, z =>
        {
            for (int x = 0; x < width; x++)
            {
                int col = z * width + x;
                int begin = columnStart[col], end = columnStart[col + 1];
                for (int a = begin; a < end; a++)
                {
                    if (!walkable[a]) continue;
                    // Only +x and +z are searched; the link is mirrored, which keeps links symmetric.
                    for (int dir = 0; dir < 2; dir++)
                    {
                        int nx = x + DirX[dir], nz = z + DirZ[dir];
                        if (nx >= width || nz >= depth) continue;
                        int ncol = nz * width + nx;
                        int best = -1;
                        float bestStep = float.PositiveInfinity;
                        for (int b = columnStart[ncol], bEnd = columnStart[ncol + 1]; b < bEnd; b++)
                        {
                            if (!walkable[b]) continue;
                            float step = MathF.Abs(floor[b] - floor[a]);
                            if (step > climb || step >= bestStep) continue;
                            float gap = MathF.Min(ceiling[a], ceiling[b]) - MathF.Max(floor[a], floor[b]);
                            if (gap < height) continue;
                            best = b;
                            bestStep = step;
                        }
                        if (best >= 0)
                        {
                            links[a * 4 + dir] = best;
                            links[best * 4 + dir + 2] = a;
                        }
                    }
                }
            }
        });
    }

    /// <summary>
    /// Keeps spans whose square neighbourhood of the given radius (in cells) is all walkable and
    /// linked: a square instead of a disc keeps rooms rectangular, so they merge into few polygons.
    /// Separable: first along x, then along z over what survived.
    /// </summary>
    void Erode(int radius)
    {
        int n = spanCount, width = field.width, depth = field.depth;
        Ensure(ref keep, n);
        Ensure(ref runA, n);
        Ensure(ref runB, n);
        Array.Copy(walkable, keep, n);
        if (radius <= 0) return;
        ErodeAlong(0, radius, width, depth);
        ErodeAlong(1, radius, width, depth);
    }

    void ErodeAlong(int dir, int radius, int width, int depth)
    {
        int back = dir + 2;
        // runA: kept spans in a row behind; runB: ahead. Each line along the axis is independent.
        if (dir == 0)
        {
            Parallel.For(0, depth, parallelism, z =>
            {
                for (int x = 0; x < width; x++) RunBehind(z * width + x, back);
                for (int x = width - 1; x >= 0; x--) RunAhead(z * width + x, dir);
            });
        }
        else
        {
            const int band = 32;
            Parallel.For(0, (width + band - 1) / band, parallelism, b =>
            {
                int x0 = b * band, x1 = Math.Min(width, x0 + band);
                for (int z = 0; z < depth; z++)
                    for (int x = x0; x < x1; x++) RunBehind(z * width + x, back);
                for (int z = depth - 1; z >= 0; z--)
                    for (int x = x0; x < x1; x++) RunAhead(z * width + x, dir);
            });
        }
        const int chunk = 1 << 14;
        Parallel.For(0, (spanCount + chunk - 1) / chunk, parallelism, c =>
        {
            for (int s = c * chunk, end = Math.Min(spanCount, s + chunk); s < end; s++)
                if (keep[s] && (runA[s] < radius || runB[s] < radius)) keep[s] = false;
        });
    }

    void RunBehind(int col, int back)
    {
        for (int s = columnStart[col], end = columnStart[col + 1]; s < end; s++)
        {
            int t = links[s * 4 + back];
            runA[s] = t >= 0 && keep[t] ? Math.Min(runA[t] + 1, 1 << 20) : 0;
        }
    }

    void RunAhead(int col, int ahead)
    {
        for (int s = columnStart[col], end = columnStart[col + 1]; s < end; s++)
        {
            int t = links[s * 4 + ahead];
            runB[s] = t >= 0 && keep[t] ? Math.Min(runB[t] + 1, 1 << 20) : 0;
        }
    }

    bool Free(int s) => s >= 0 && keep[s] && poly[s] < 0;

    /// <summary>Greedy rectangles: grow along +x as far as possible, then add rows along +z while the whole row fits.</summary>
    void BuildPolygons()
    {
        px0.Clear(); pz0.Clear(); px1.Clear(); pz1.Clear(); pSpanStart.Clear(); pSpans.Clear();
        int width = field.width, depth = field.depth;
        Ensure(ref poly, spanCount);
        Array.Fill(poly, -1, 0, spanCount);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int col = z * width + x;
                for (int s = columnStart[col], end = columnStart[col + 1]; s < end; s++)
                {
                    if (!Free(s)) continue;
                    int id = px0.Count;
                    int count = 0;
                    rowSpans[count++] = s;
                    for (int cur = s; count < MaxPolygonSide;)
                    {
                        int t = links[cur * 4 + 0];
                        if (!Free(t)) break;
                        rowSpans[count++] = t;
                        cur = t;
                    }
                    int start = pSpans.Count;
                    for (int i = 0; i < count; i++) { poly[rowSpans[i]] = id; pSpans.Add(rowSpans[i]); }
                    int rows = 1;
                    while (rows < MaxPolygonSide)
                    {
                        bool fits = true;
                        for (int i = 0; i < count && fits; i++)
                        {
                            int t = links[rowSpans[i] * 4 + 1];
                            if (!Free(t) || (i > 0 && links[nextRow[i - 1] * 4 + 0] != t)) fits = false;
                            else nextRow[i] = t;
                        }
                        if (!fits) break;
                        for (int i = 0; i < count; i++) { poly[nextRow[i]] = id; pSpans.Add(nextRow[i]); }
                        (rowSpans, nextRow) = (nextRow, rowSpans);
                        rows++;
                    }
                    px0.Add(x); pz0.Add(z); px1.Add(x + count - 1); pz1.Add(z + rows - 1);
                    pSpanStart.Add(start);
                }
            }
    }

    /// <summary>Walks every polygon's four sides and turns runs of cells linked to one neighbour into portals.</summary>
    void BuildPortals()
    {
        eStart.Clear(); eTarget.Clear(); eSide.Clear(); eA.Clear(); eB.Clear();
        float cs = field.cellSize, ox = field.originX, oz = field.originZ;
        for (int p = 0; p < px0.Count; p++)
        {
            eStart.Add(eTarget.Count);
            int x0 = px0[p], z0 = pz0[p], x1 = px1[p], z1 = pz1[p], w = x1 - x0 + 1, h = z1 - z0 + 1, start = pSpanStart[p];
            for (int side = 0; side < 4; side++)
            {
                // Cells along this side, in increasing coordinate.
                int length = side == 0 || side == 2 ? h : w;
                int runTarget = -1, runFrom = 0;
                for (int i = 0; i <= length; i++)
                {
                    int target = -1;
                    if (i < length)
                    {
                        int cell = side switch
                        {
                            0 => i * w + (w - 1),
                            2 => i * w,
                            1 => (h - 1) * w + i,
                            _ => i,
                        };
                        int t = links[pSpans[start + cell] * 4 + side];
                        target = t >= 0 ? poly[t] : -1;
                    }
                    if (target == runTarget) continue;
                    if (runTarget >= 0) AddPortal(p, side, runTarget, runFrom, i - 1, x0, z0, x1, z1, w, start, cs, ox, oz);
                    runTarget = target;
                    runFrom = i;
                }
            }
        }
        eStart.Add(eTarget.Count);
    }

    void AddPortal(int p, int side, int target, int from, int to, int x0, int z0, int x1, int z1, int w, int start, float cs, float ox, float oz)
    {
        int CellAt(int i) => side switch
        {
            0 => pSpans[start + i * w + (w - 1)],
            2 => pSpans[start + i * w],
            1 => pSpans[start + (z1 - z0) * w + i],
            _ => pSpans[start + i],
        };
        int sFrom = CellAt(from), sTo = CellAt(to);
        float yFrom = (floor[sFrom] + floor[links[sFrom * 4 + side]]) * 0.5f;
        float yTo = (floor[sTo] + floor[links[sTo * 4 + side]]) * 0.5f;
        Vector3 a, b;
        if (side == 0 || side == 2)
        {
            float x = ox + (side == 0 ? x1 + 1 : x0) * cs;
            a = new Vector3(x, yFrom, oz + (z0 + from) * cs);
            b = new Vector3(x, yTo, oz + (z0 + to + 1) * cs);
        }
        else
        {
            float z = oz + (side == 1 ? z1 + 1 : z0) * cs;
            a = new Vector3(ox + (x0 + from) * cs, yFrom, z);
            b = new Vector3(ox + (x0 + to + 1) * cs, yTo, z);
        }
        eTarget.Add(target);
        eSide.Add((byte)side);
        eA.Add(a);
        eB.Add(b);
    }

    /// <summary>
    /// Drops walkable islands smaller than minCells that nothing joins (table tops, ledges), then
    /// copies the result out with the surviving polygons renumbered.
    /// </summary>
    NavMeshData Finish(NavMeshBuildSettings settings, int minCells)
    {
        int polys = px0.Count;
        Ensure(ref queue, polys);
        Ensure(ref polyRemap, polys);
        Array.Fill(polyRemap, -2, 0, polys);
        for (int seed = 0; seed < polys; seed++)
        {
            if (polyRemap[seed] != -2) continue;
            int read = 0, count = 0, cells = 0;
            queue[count++] = seed;
            polyRemap[seed] = -1;
            while (read < count)
            {
                int p = queue[read++];
                cells += (px1[p] - px0[p] + 1) * (pz1[p] - pz0[p] + 1);
                for (int e = eStart[p], end = eStart[p + 1]; e < end; e++)
                {
                    int t = eTarget[e];
                    if (polyRemap[t] != -2) continue;
                    polyRemap[t] = -1;
                    queue[count++] = t;
                }
            }
            // -1: dropped; 0: kept (numbered below, in the original order).
            if (cells >= minCells)
                for (int i = 0; i < count; i++) polyRemap[queue[i]] = 0;
        }
        int kept = 0, keptCells = 0, keptEdges = 0;
        for (int p = 0; p < polys; p++)
        {
            if (polyRemap[p] < 0) continue;
            polyRemap[p] = kept++;
            keptCells += (px1[p] - px0[p] + 1) * (pz1[p] - pz0[p] + 1);
            keptEdges += eStart[p + 1] - eStart[p];
        }

        // Buffers of exactly the mesh's size pass to it as they are: the builder lets go of them after the bake.
        int columns = field.width * field.depth;
        var colStart = columnStart.Length == columns + 1 ? columnStart : columnStart[..(columns + 1)];
        var spanFloor = floor.Length == spanCount ? floor : floor[..spanCount];
        var spanPoly = poly.Length == spanCount ? poly : new int[spanCount];
        const int chunk = 1 << 14;
        Parallel.For(0, (spanCount + chunk - 1) / chunk, parallelism, c =>
        {
            for (int s = c * chunk, end = Math.Min(spanCount, s + chunk); s < end; s++)
                spanPoly[s] = poly[s] >= 0 ? polyRemap[poly[s]] : -1;
        });

        var x0 = new int[kept]; var z0 = new int[kept]; var x1 = new int[kept]; var z1 = new int[kept];
        var spanStart = new int[kept]; var spans = new int[keptCells];
        var edgeStart = new int[kept + 1]; var edgeTarget = new int[keptEdges]; var edgeSide = new byte[keptEdges];
        var edgeA = new Vector3[keptEdges]; var edgeB = new Vector3[keptEdges];
        int sp = 0, ep = 0;
        for (int p = 0; p < polys; p++)
        {
            int id = polyRemap[p];
            if (id < 0) continue;
            x0[id] = px0[p]; z0[id] = pz0[p]; x1[id] = px1[p]; z1[id] = pz1[p];
            spanStart[id] = sp;
            int cells = (px1[p] - px0[p] + 1) * (pz1[p] - pz0[p] + 1);
            for (int i = 0; i < cells; i++) spans[sp++] = pSpans[pSpanStart[p] + i];
            edgeStart[id] = ep;
            for (int e = eStart[p], end = eStart[p + 1]; e < end; e++, ep++)
            {
                edgeTarget[ep] = polyRemap[eTarget[e]];
                edgeSide[ep] = eSide[e];
                edgeA[ep] = eA[e];
                edgeB[ep] = eB[e];
            }
        }
        edgeStart[kept] = ep;
        return new NavMeshData(settings, field.width, field.depth, field.originX, field.originZ, field.cellSize,
            colStart, spanFloor, spanPoly, kept, x0, z0, x1, z1, spanStart, spans, edgeStart, edgeTarget, edgeSide, edgeA, edgeB);
    }
}
