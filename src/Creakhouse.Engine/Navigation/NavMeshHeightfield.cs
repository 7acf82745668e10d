/*
 * Turns bake shapes into a grid of columns, each a linked list of solid height intervals with a
 * flag saying whether its top can be walked on. Reset must size the grid before the first
 * Rasterize. Upright boxes write their spans straight into the columns, while tilted boxes,
 * spheres and capsules first collect a lowest and highest point per cell in scratch arrays, which
 * EndScratch then turns into spans. Both routes end in AddSpan, which does the merging that keeps
 * each list sorted and disjoint. Spans live in parallel pool arrays and are named by index, with
 * -1 ending a list.
 */
namespace Creakhouse.Engine;

/// <summary>
/// Columns of solid spans over a horizontal grid: every collider is rasterised as the solid it
/// is, so the inside of a box never counts as floor. Span lists are kept sorted and disjoint.
/// </summary>
internal sealed class NavMeshHeightfield
{
    // Spans closer than this are one solid: nothing walks through a gap of a centimetre.
    const float MergeGap = 0.01f;
    // Tops this close count as one surface when deciding whether it is walkable.
    const float FlagMergeHeight = 0.02f;
    // Shapes that only touch a cell edge do not claim the cell (walls at round coordinates).
    const float EdgeEpsilon = 1e-4f;

    /// <summary>
    /// A column's index is z * width + x, so changing width without a Reset would scramble the
    /// grid.
    /// </summary>
    public int width, depth;
    public float originX, originZ, cellSize;
    /// <summary>
    /// First span of each column, lowest first, or -1 when empty. The array may be longer than
    /// width * depth after a smaller Reset; entries past that count are stale.
    /// </summary>
    public int[] head = Array.Empty<int>();
    public float[] spanMin = new float[4096];
    public float[] spanMax = new float[4096];
    public int[] spanNext = new int[4096];
    public bool[] spanWalk = new bool[4096];
    /// <summary>
    /// High-water mark of the pool, not a count of spans: slots below it may sit on the free list.
    /// Reach spans through head and spanNext; liveSpans holds the true count.
    /// </summary>
    public int spanUsed;
    int freeList = -1;
    public int liveSpans;

    /// <summary>
    /// One slope limit in two forms: the cosine is compared with the normals of flat faces, the
    /// sine with distances from a sphere's centre.
    /// </summary>
    float walkableNormalY, walkableSinSlope;

    // Per-shape footprint scratch for shapes whose top is not flat.
    float[] scratchMin = new float[1024], scratchMax = new float[1024];
    bool[] scratchWalk = new bool[1024];

    /// <summary>
    /// Starts an empty grid, reusing arrays that are already large enough. A 100 by 100 grid has
    /// 10000 columns and asks for a pool of 12500 spans.
    /// </summary>
    public void Reset(int w, int d, float ox, float oz, float cs, float slopeDegrees)
    {
        width = w; depth = d; originX = ox; originZ = oz; cellSize = cs;
        int n = w * d;
        if (head.Length < n) head = new int[n];
        Array.Fill(head, -1, 0, n);
        // Most columns hold one span and a few more; a pool that fits them from the start saves
        // the copies (and the garbage) of growing it by doubling.
        int pool = Math.Max(4096, n + n / 4);
        if (spanMin.Length < pool)
        {
            spanMin = new float[pool];
            spanMax = new float[pool];
            spanNext = new int[pool];
            spanWalk = new bool[pool];
        }
        spanUsed = 0;
        liveSpans = 0;
        freeList = -1;
        walkableNormalY = MathF.Cos(slopeDegrees * Mathf.Deg2Rad);
        walkableSinSlope = MathF.Sin(slopeDegrees * Mathf.Deg2Rad);
    }

    /// <summary>Lets go of the grid and the span pool once they are read; the grid's placement stays.</summary>
    public void Release()
    {
        head = Array.Empty<int>();
        // Both names share one empty array here. That holds only because Reset sees a length of 0
        // and allocates separate arrays before a span is written.
        spanMin = spanMax = Array.Empty<float>();
        spanNext = Array.Empty<int>();
        spanWalk = Array.Empty<bool>();
        spanUsed = liveSpans = 0;
        freeList = -1;
    }

    /// <summary>
    /// Takes a freed slot first and grows the pool by half only when none is left. Growth replaces
    /// the arrays but keeps the indices valid, so hold indices across this call, not array
    /// references.
    /// </summary>
    int NewSpan()
    {
        liveSpans++;
        if (freeList >= 0)
        {
            int s = freeList;
            freeList = spanNext[s];
            return s;
        }
        if (spanUsed == spanMin.Length)
        {
            int size = spanMin.Length + spanMin.Length / 2;
            Array.Resize(ref spanMin, size);
            Array.Resize(ref spanMax, size);
            Array.Resize(ref spanNext, size);
            Array.Resize(ref spanWalk, size);
        }
        return spanUsed++;
    }

    void FreeSpan(int s)
    {
        liveSpans--;
        // A free slot reuses spanNext as its free-list link, so the caller must read the span's
        // successor before freeing it.
        spanNext[s] = freeList;
        freeList = s;
    }

    /// <summary>
    /// Inserts a solid interval, with lo no higher than hi, and absorbs each span that overlaps it
    /// or lies within MergeGap. The interval grows as it absorbs, and later spans are tested
    /// against the grown range. The flag follows the highest top: adding an unwalkable 0.5 to 2
    /// over a walkable 0 to 1 leaves one unwalkable span from 0 to 2.
    /// </summary>
    public void AddSpan(int column, float lo, float hi, bool walkable)
    {
        int prev = -1, cur = head[column];
        while (cur >= 0)
        {
            // The list is sorted, so nothing further up can touch the interval either; cur stays
            // as the new span's successor.
            if (spanMin[cur] > hi + MergeGap) break;
            if (spanMax[cur] < lo - MergeGap)
            {
                prev = cur;
                cur = spanNext[cur];
                continue;
            }
            if (spanMin[cur] < lo) lo = spanMin[cur];
            float top = spanMax[cur];
            // A clearly higher top brings its own flag. Tops within FlagMergeHeight count as one
            // surface, walkable if either is; a clearly lower top is buried and its flag is
            // dropped.
            if (top > hi + FlagMergeHeight) { hi = top; walkable = spanWalk[cur]; }
            else if (top >= hi - FlagMergeHeight) { if (top > hi) hi = top; walkable |= spanWalk[cur]; }
            int next = spanNext[cur];
            FreeSpan(cur);
            if (prev < 0) head[column] = next; else spanNext[prev] = next;
            cur = next;
        }
        // Allocating after the merge lets the new span take a slot that was just freed.
        int s = NewSpan();
        spanMin[s] = lo;
        spanMax[s] = hi;
        spanWalk[s] = walkable;
        spanNext[s] = cur;
        if (prev < 0) head[column] = s; else spanNext[prev] = s;
    }

    // ---- shapes ------------------------------------------------------------------------------

    public void Rasterize(in BakeShape shape)
    {
        switch (shape.kind)
        {
            case BakeShapeKind.Box:
                // The upright path refuses a box before it adds any span, so falling back to the
                // tilted path cannot leave half a box behind.
                if (!RasterizeUprightBox(shape)) RasterizeTiltedBox(shape);
                break;
            // Spheres come here too: their segment ends are equal, so they are handled as a
            // capsule of zero length.
            default:
                RasterizeCapsule(shape);
                break;
        }
    }

    /// <summary>
    /// Floor is needed because a plain cast rounds toward zero and would put -0.3 in cell 0 instead
    /// of -1. The result is not clamped to the grid; callers do that.
    /// </summary>
    int CellX(float x) => (int)MathF.Floor((x - originX) / cellSize);
    int CellZ(float z) => (int)MathF.Floor((z - originZ) / cellSize);

    /// <summary>A box standing upright (turned about the vertical at most): one span per covered column.</summary>
    bool RasterizeUprightBox(in BakeShape b)
    {
        Vector3 ax = b.axisX, ay = b.axisY, az = b.axisZ;
        // Sorts the axes into level and vertical, and gives up on a tilted axis or a second
        // vertical one. The limit is on squared lengths, so 1e-8 allows a lean of about one part
        // in 10000. An axis of zero length passes as level.
        int vertical = -1;
        for (int k = 0; k < 3; k++)
        {
            Vector3 a = k == 0 ? ax : k == 1 ? ay : az;
            float h2 = a.X * a.X + a.Z * a.Z, v2 = a.Y * a.Y, len2 = h2 + v2;
            if (v2 <= 1e-8f * len2) continue;
            if (h2 <= 1e-8f * len2 && vertical < 0) { vertical = k; continue; }
            return false;
        }
        if (vertical < 0)
        {
            // A flat sheet: its thinnest axis stands for the vertical.
            float lx = ax.LengthSquared(), ly = ay.LengthSquared(), lz = az.LengthSquared();
            vertical = lx <= ly && lx <= lz ? 0 : ly <= lz ? 1 : 2;
        }
        Vector3 v = vertical == 0 ? ax : vertical == 1 ? ay : az;
        Vector3 h1 = vertical == 0 ? ay : ax;
        Vector3 h2v = vertical == 2 ? ay : az;
        float halfHeight = MathF.Abs(v.Y) * 0.5f;
        float lo = b.center.Y - halfHeight, hi = b.center.Y + halfHeight;

        // These are ground-plane points: the Y of each Vector2 holds a world Z. The corners run
        // around the outline, so neighbours in the array share an edge.
        Span<Vector2> quad = stackalloc Vector2[4];
        Vector2 c = new(b.center.X, b.center.Z), e1 = new(h1.X * 0.5f, h1.Z * 0.5f), e2 = new(h2v.X * 0.5f, h2v.Z * 0.5f);
        quad[0] = c - e1 - e2;
        quad[1] = c + e1 - e2;
        quad[2] = c + e1 + e2;
        quad[3] = c - e1 + e2;

        // The epsilon pulls both ends inward. With origin 0 and cells of 0.5, a box from 1 to 2
        // claims cells 2 and 3; without it, the far edge at 2 would also claim cell 4.
        int z0 = Math.Max(0, CellZ(b.min.Z + EdgeEpsilon)), z1 = Math.Min(depth - 1, CellZ(b.max.Z - EdgeEpsilon));
        for (int j = z0; j <= z1; j++)
        {
            float zlo = originZ + j * cellSize, zhi = zlo + cellSize;
            // Finds the outline's x range within this row of cells. As the outline is convex, the
            // extremes lie at a corner inside the row or where an edge crosses one of its two
            // border lines.
            float xmin = float.PositiveInfinity, xmax = float.NegativeInfinity;
            for (int k = 0; k < 4; k++)
            {
                Vector2 p = quad[k], q = quad[(k + 1) & 3];
                if (p.Y >= zlo && p.Y <= zhi) { xmin = MathF.Min(xmin, p.X); xmax = MathF.Max(xmax, p.X); }
                // Strictly opposite signs mean a real crossing, so the division below cannot be by
                // zero. An end exactly on the line is caught by the corner test above.
                if ((p.Y - zlo) * (q.Y - zlo) < 0f)
                {
                    float x = p.X + (zlo - p.Y) / (q.Y - p.Y) * (q.X - p.X);
                    xmin = MathF.Min(xmin, x); xmax = MathF.Max(xmax, x);
                }
                if ((p.Y - zhi) * (q.Y - zhi) < 0f)
                {
                    float x = p.X + (zhi - p.Y) / (q.Y - p.Y) * (q.X - p.X);
                    xmin = MathF.Min(xmin, x); xmax = MathF.Max(xmax, x);
                }
            }
            if (xmin > xmax) continue;
            int i0 = Math.Max(0, CellX(xmin + EdgeEpsilon)), i1 = Math.Min(width - 1, CellX(xmax - EdgeEpsilon));
            int row = j * width;
            for (int i = i0; i <= i1; i++) AddSpan(row + i, lo, hi, true);
        }
        return true;
    }

    // ---- shapes with sloped or curved tops: per-cell extremes gathered in a footprint scratch ----

    int sx0, sz0, snx, snz;

    /// <summary>
    /// Sets up a window of cells around the bounds, clipped to the grid, and returns false if
    /// nothing is left. Scratch index 0 is grid cell (sx0, sz0), and rows are snx long, not width.
    /// </summary>
    bool BeginScratch(Vector3 min, Vector3 max)
    {
        sx0 = Math.Max(0, CellX(min.X));
        sz0 = Math.Max(0, CellZ(min.Z));
        int sx1 = Math.Min(width - 1, CellX(max.X)), sz1 = Math.Min(depth - 1, CellZ(max.Z));
        snx = sx1 - sx0 + 1;
        snz = sz1 - sz0 + 1;
        if (snx <= 0 || snz <= 0) return false;
        int n = snx * snz;
        if (scratchMin.Length < n)
        {
            int size = Math.Max(n, scratchMin.Length * 2);
            scratchMin = new float[size];
            scratchMax = new float[size];
            scratchWalk = new bool[size];
        }
        // The inverted infinities mark a cell as untouched: its maximum stays below its minimum,
        // and EndScratch skips it.
        Array.Fill(scratchMin, float.PositiveInfinity, 0, n);
        Array.Fill(scratchMax, float.NegativeInfinity, 0, n);
        Array.Clear(scratchWalk, 0, n);
        return true;
    }

    /// <summary>
    /// Widens a cell's range and applies the same rule as AddSpan, so the highest surface in the
    /// cell decides whether it is walkable.
    /// </summary>
    void Gather(int index, float lo, float hi, bool walkable)
    {
        if (lo < scratchMin[index]) scratchMin[index] = lo;
        float top = scratchMax[index];
        if (hi > top + FlagMergeHeight) { scratchMax[index] = hi; scratchWalk[index] = walkable; }
        else if (hi >= top - FlagMergeHeight) { if (hi > top) scratchMax[index] = hi; scratchWalk[index] |= walkable; }
    }

    /// <summary>
    /// Writes one span per touched cell, from its lowest to its highest point. This fills the
    /// inside of the shape, although only its surface was gathered.
    /// </summary>
    void EndScratch()
    {
        for (int j = 0; j < snz; j++)
            for (int i = 0; i < snx; i++)
            {
                int k = j * snx + i;
                if (scratchMax[k] >= scratchMin[k]) AddSpan((sz0 + j) * width + sx0 + i, scratchMin[k], scratchMax[k], scratchWalk[k]);
            }
    }

    /// <summary>
    /// Gathers all six faces, so each cell gets the underside as its low end and the upper side as
    /// its high end.
    /// </summary>
    void RasterizeTiltedBox(in BakeShape b)
    {
        if (!BeginScratch(b.min, b.max)) return;
        Vector3 hx = b.axisX * 0.5f, hy = b.axisY * 0.5f, hz = b.axisZ * 0.5f, c = b.center;
        Span<Vector3> face = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = axis == 0 ? hx : axis == 1 ? hy : hz;
            Vector3 u = axis == 0 ? hy : axis == 1 ? hz : hx;
            Vector3 w = axis == 0 ? hz : axis == 1 ? hx : hy;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 fc = c + n * sign;
                face[0] = fc - u - w;
                face[1] = fc + u - w;
                face[2] = fc + u + w;
                face[3] = fc - u + w;
                // Outward normal of this face is along sign * n (for a sheared box, close enough).
                Vector3 normal = Vector3.Cross(u, w);
                if (Vector3.Dot(normal, n * sign) < 0f) normal = -normal;
                float len = normal.Length();
                // Comparing against the limit times len avoids normalising. With a limit of 45
                // degrees the cosine is 0.707: a face leaning 30 degrees has 0.866 and passes, one
                // leaning 60 has 0.5 and fails. A face without area is not walkable.
                bool walkable = len > 0f && normal.Y >= walkableNormalY * len;
                RasterizeFace(face, walkable);
            }
        }
        EndScratch();
    }

    /// <summary>
    /// Cuts the face into a strip per row and then into a piece per cell, whose lowest and highest
    /// points are gathered. Clipping to the cell keeps a slope's height at its far end out of this
    /// cell.
    /// </summary>
    void RasterizeFace(ReadOnlySpan<Vector3> face, bool walkable)
    {
        float fzMin = float.PositiveInfinity, fzMax = float.NegativeInfinity;
        for (int k = 0; k < face.Length; k++) { fzMin = MathF.Min(fzMin, face[k].Z); fzMax = MathF.Max(fzMax, face[k].Z); }
        int z0 = Math.Max(sz0, CellZ(fzMin)), z1 = Math.Min(sz0 + snz - 1, CellZ(fzMax));
        // Each cut adds at most one vertex to a convex outline, so four corners and four cuts need
        // 8 of the 12 places. The buffers are made outside the loops because stack memory is freed
        // only when the method returns.
        Span<Vector3> a = stackalloc Vector3[12], bb = stackalloc Vector3[12], row = stackalloc Vector3[12], cell = stackalloc Vector3[12];
        for (int j = z0; j <= z1; j++)
        {
            float zlo = originZ + j * cellSize, zhi = zlo + cellSize;
            int n = Clip(face, a, 2, zlo, true);
            n = Clip(a[..n], row, 2, zhi, false);
            if (n == 0) continue;
            float xmin = float.PositiveInfinity, xmax = float.NegativeInfinity;
            for (int k = 0; k < n; k++) { xmin = MathF.Min(xmin, row[k].X); xmax = MathF.Max(xmax, row[k].X); }
            int i0 = Math.Max(sx0, CellX(xmin)), i1 = Math.Min(sx0 + snx - 1, CellX(xmax));
            for (int i = i0; i <= i1; i++)
            {
                float xlo = originX + i * cellSize, xhi = xlo + cellSize;
                int m = Clip(row[..n], bb, 0, xlo, true);
                m = Clip(bb[..m], cell, 0, xhi, false);
                if (m == 0) continue;
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                for (int k = 0; k < m; k++) { lo = MathF.Min(lo, cell[k].Y); hi = MathF.Max(hi, cell[k].Y); }
                Gather((j - sz0) * snx + (i - sx0), lo, hi, walkable);
            }
        }
    }

    /// <summary>Sutherland-Hodgman against one axis plane (x or z), keeping the side asked for.</summary>
    static int Clip(ReadOnlySpan<Vector3> input, Span<Vector3> output, int axis, float value, bool keepGreater)
    {
        int n = input.Length, count = 0;
        if (n == 0) return 0;
        for (int k = 0; k < n; k++)
        {
            Vector3 p = input[k], q = input[(k + 1) % n];
            float dp = (axis == 0 ? p.X : p.Z) - value, dq = (axis == 0 ? q.X : q.Z) - value;
            if (!keepGreater) { dp = -dp; dq = -dq; }
            // Points on the plane count as inside for both directions, so neighbouring cells both
            // keep a shared edge.
            bool pin = dp >= 0f, qin = dq >= 0f;
            if (pin) output[count++] = p;
            if (pin != qin)
            {
                // One distance is negative and the other is not, so the divisor is not zero. For
                // ends at 1 and 3 and a plane at 2, the distances are -1 and 1 and t is 0.5.
                float t = dp / (dp - dq);
                output[count++] = p + (q - p) * t;
            }
        }
        return count;
    }

    /// <summary>Spheres and capsules: a capsule is swept from closely spaced spheres.</summary>
    void RasterizeCapsule(in BakeShape s)
    {
        // Written as a negated test so that a NaN radius is rejected as well.
        if (!(s.radius > 0f) || !BeginScratch(s.min, s.max)) return;
        Vector3 seg = s.p1 - s.p0;
        float horizontal = MathF.Sqrt(seg.X * seg.X + seg.Z * seg.Z);
        // A sphere or vertical capsule needs only one pass, with the caps placed at the lower and
        // upper segment ends.
        if (horizontal < 1e-5f)
        {
            float yLow = MathF.Min(s.p0.Y, s.p1.Y), yHigh = MathF.Max(s.p0.Y, s.p1.Y);
            GatherSphere(s.p0.X, s.p0.Z, yLow, yHigh, s.radius);
        }
        else
        {
            float spacing = cellSize * 0.25f;
            // Steps are at most a quarter cell. With cells of 0.5 and a length of 1 that gives 8
            // steps and 9 samples, both ends included. The length is above zero here, so there are
            // at least two samples and the division below holds.
            int samples = (int)MathF.Ceiling(seg.Length() / spacing) + 1;
            for (int k = 0; k < samples; k++)
            {
                Vector3 p = s.p0 + seg * (k / (float)(samples - 1));
                GatherSphere(p.X, p.Z, p.Y, p.Y, s.radius);
            }
        }
        EndScratch();
    }

    /// <summary>
    /// Measures from the centre to the nearest point of each cell, where the sphere is highest
    /// within that cell, and gathers the range that height gives.
    /// </summary>
    void GatherSphere(float cx, float cz, float yLow, float yHigh, float r)
    {
        int i0 = Math.Max(sx0, CellX(cx - r)), i1 = Math.Min(sx0 + snx - 1, CellX(cx + r));
        int j0 = Math.Max(sz0, CellZ(cz - r)), j1 = Math.Min(sz0 + snz - 1, CellZ(cz + r));
        float r2 = r * r, walkRadius = r * walkableSinSlope;
        for (int j = j0; j <= j1; j++)
        {
            float zlo = originZ + j * cellSize, zhi = zlo + cellSize;
            float dz = cz < zlo ? zlo - cz : cz > zhi ? cz - zhi : 0f;
            for (int i = i0; i <= i1; i++)
            {
                float xlo = originX + i * cellSize, xhi = xlo + cellSize;
                float dx = cx < xlo ? xlo - cx : cx > xhi ? cx - xhi : 0f;
                float d2 = dx * dx + dz * dz;
                if (d2 >= r2) continue;
                float h = MathF.Sqrt(r2 - d2);
                // A sphere's surface leans by the angle whose sine is distance over radius, hence
                // the walkRadius test. With radius 1 and a 45 degree limit, a distance of 0.6
                // gives h = 0.8 and is walkable, as 0.6 is below 0.707.
                Gather((j - sz0) * snx + (i - sx0), yLow - h, yHigh + h, MathF.Sqrt(d2) <= walkRadius);
            }
        }
    }
}
