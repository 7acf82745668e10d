using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Creakhouse.Engine;

/// <summary>
/// What ray casts search: a compact tree over the colliders that stand still (walls, floors,
/// furniture), built once they have settled, and a short list of the rest (rigid bodies, the
/// player's body, agents, and anything that moved since the tree was built) tested eight boxes at
/// a time. A house is mostly still, so rays spend their time in a tree laid out for them, with a
/// node's two children side by side in memory.
/// </summary>
internal static class RayIndex
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct Node
    {
        public Vector3 min;
        /// <summary>First item of a leaf, or the first of an inner node's two adjacent children.</summary>
        public int start;
        public Vector3 max;
        /// <summary>Items in a leaf; zero for an inner node.</summary>
        public int count;
    }

    const int LeafSize = 4;
    const int Bins = 12;

    static Node[] nodes = new Node[64];
    static int nodeCount;
    static ColliderShape?[] items = new ColliderShape?[32];
    /// <summary>Per item, in tree order: its box, and where its shape stands (it leaves the tree when it moves).</summary>
    static Vector3[] boxMin = new Vector3[32], boxMax = new Vector3[32], poseCentre = new Vector3[32];
    static Vector3[] axisX = new Vector3[32], axisY = new Vector3[32], axisZ = new Vector3[32];
    static int itemCount, itemsGone;
    static bool needsBuild = true;

    static readonly List<ColliderShape> loose = new();
    static float[] looseMinX = new float[16], looseMinY = new float[16], looseMinZ = new float[16];
    static float[] looseMaxX = new float[16], looseMaxY = new float[16], looseMaxZ = new float[16];
    static bool looseBoxesStale = true;

    // Build scratch.
    static int[] order = new int[32];
    static Vector3[] itemMin = new Vector3[32], itemMax = new Vector3[32], centre = new Vector3[32];
    static readonly Vector3[] binMin = new Vector3[Bins], binMax = new Vector3[Bins];
    static readonly int[] binCount = new int[Bins];
    static readonly float[] rightCost = new float[Bins];

    internal static int TreeItems => itemCount - itemsGone;
    internal static int LooseItems => loose.Count;

    internal static void Reset()
    {
        Array.Clear(items);
        itemCount = itemsGone = nodeCount = 0;
        loose.Clear();
        needsBuild = true;
        looseBoxesStale = true;
    }

    // ---- keeping track ---------------------------------------------------------------------------

    /// <summary>A shape joined the world; it waits in the short list until the next build.</summary>
    internal static void Added(ColliderShape shape)
    {
        shape.rayIndexSlot = -1;
        loose.Add(shape);
        looseBoxesStale = true;
        if (loose.Count > RebuildThreshold) needsBuild = true;
    }

    internal static void Removed(ColliderShape shape)
    {
        if (shape.rayIndexSlot >= 0) Vacate(shape);
        else loose.Remove(shape);
        looseBoxesStale = true;
    }

    /// <summary>A shape in the tree moved: it leaves the tree for the short list.</summary>
    internal static void Moved(ColliderShape shape)
    {
        looseBoxesStale = true;
        if (shape.rayIndexSlot < 0) return;
        Vacate(shape);
        loose.Add(shape);
        if (loose.Count > RebuildThreshold) needsBuild = true;
    }

    /// <summary>Shapes in the short list may have moved (a step ran, a body was placed).</summary>
    internal static void Touched() => looseBoxesStale = true;

    static void Vacate(ColliderShape shape)
    {
        items[shape.rayIndexSlot] = null;
        shape.rayIndexSlot = -1;
        if (++itemsGone > 64 && itemsGone * 4 > itemCount) needsBuild = true;
    }

    static int RebuildThreshold => Math.Max(64, (itemCount - itemsGone) / 8);

    /// <summary>Still: a collider with a world body of its own that nothing moves on purpose.</summary>
    static bool Settled(ColliderShape s) =>
        s.collider.ownBody is not null && s.collider is not CharacterController && !s.collider.isMover;

    // ---- ray casts -----------------------------------------------------------------------------------

    /// <summary>
    /// The nearest accepted collider along the ray, or with all set, every one of them (unsorted).
    /// Colliders that contain the origin are passed over.
    /// </summary>
    [SkipLocalsInit]
    public static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Func<ColliderShape, bool> accept, List<RayCaster.Hit>? all, out RayCaster.Hit nearest)
    {
        if (needsBuild) Build();
        if (looseBoxesStale) RefreshLooseBoxes();
        nearest = default;
        float best = maxDistance;
        bool found = false;

        // A zero direction component would turn the slab test into 0 × ∞.
        var inv = new Vector3(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));
        var o4 = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        var inv4 = Vector128.Create(inv.X, inv.Y, inv.Z, 0f);

        if (nodeCount > 0)
        {
            Span<int> pending = stackalloc int[128];
            Span<float> entries = stackalloc float[128];
            int sp = 0;
            if (Slab(LoadMin(in nodes[0]), LoadMax(in nodes[0]), o4, inv4, best, out float e0))
            {
                pending[0] = 0;
                entries[0] = e0;
                sp = 1;
            }
            while (sp > 0)
            {
                sp--;
                if (entries[sp] > best) continue;
                ref readonly var node = ref nodes[pending[sp]];
                if (node.count > 0)
                {
                    for (int i = node.start, end = node.start + node.count; i < end; i++)
                    {
                        var shape = items[i];
                        if (shape is null || !Slab(boxMin[i].AsVector128(), boxMax[i].AsVector128(), o4, inv4, best, out _) || !accept(shape)) continue;
                        if (!RayCaster.ShapeRayAt(shape, poseCentre[i], axisX[i], axisY[i], axisZ[i], origin, direction, best, out float t, out var n)) continue;
                        Record(shape, t, n, all, ref best, ref found, ref nearest);
                    }
                    continue;
                }
                int l = node.start, r = l + 1;
                // The two children sit side by side: one cache line for both boxes.
                ref readonly var a = ref nodes[l];
                ref readonly var b = ref nodes[r];
                bool hl = Slab(LoadMin(in a), LoadMax(in a), o4, inv4, best, out float tl);
                bool hr = Slab(LoadMin(in b), LoadMax(in b), o4, inv4, best, out float tr);
                if (sp + 2 > pending.Length) { Grow(ref pending, ref entries, sp); }
                if (hl && hr)
                {
                    // The nearer child goes on top so it is searched first.
                    if (tl > tr) { (l, r) = (r, l); (tl, tr) = (tr, tl); }
                    pending[sp] = r; entries[sp] = tr; sp++;
                    pending[sp] = l; entries[sp] = tl; sp++;
                }
                else if (hl) { pending[sp] = l; entries[sp] = tl; sp++; }
                else if (hr) { pending[sp] = r; entries[sp] = tr; sp++; }
            }
        }

        TestLoose(origin, direction, inv, accept, all, ref best, ref found, ref nearest);
        return all is null ? found : all.Count > 0;
    }

    static void Grow(ref Span<int> pending, ref Span<float> entries, int used)
    {
        var p = new int[pending.Length * 2];
        var e = new float[entries.Length * 2];
        pending[..used].CopyTo(p);
        entries[..used].CopyTo(e);
        pending = p;
        entries = e;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Test(ColliderShape? shape, Vector3 origin, Vector3 direction, Func<ColliderShape, bool> accept, List<RayCaster.Hit>? all,
        ref float best, ref bool found, ref RayCaster.Hit nearest)
    {
        if (shape is null || !accept(shape)) return;
        if (!RayCaster.ShapeRay(shape, origin, direction, best, out float t, out var n)) return;
        Record(shape, t, n, all, ref best, ref found, ref nearest);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Record(ColliderShape shape, float t, Vector3 n, List<RayCaster.Hit>? all, ref float best, ref bool found, ref RayCaster.Hit nearest)
    {
        if (all is not null)
        {
            all.Add(new RayCaster.Hit { shape = shape, distance = t, normal = n });
            return;
        }
        best = t;
        nearest = new RayCaster.Hit { shape = shape, distance = t, normal = n };
        found = true;
    }

    static void TestLoose(Vector3 origin, Vector3 direction, Vector3 inv, Func<ColliderShape, bool> accept, List<RayCaster.Hit>? all,
        ref float best, ref bool found, ref RayCaster.Hit nearest)
    {
        int n = loose.Count;
        if (n == 0) return;
        var ox = Vector256.Create(origin.X); var oy = Vector256.Create(origin.Y); var oz = Vector256.Create(origin.Z);
        var ix = Vector256.Create(inv.X); var iy = Vector256.Create(inv.Y); var iz = Vector256.Create(inv.Z);
        for (int b = 0; b < n; b += 8)
        {
            var x1 = (Vector256.Create(looseMinX, b) - ox) * ix; var x2 = (Vector256.Create(looseMaxX, b) - ox) * ix;
            var y1 = (Vector256.Create(looseMinY, b) - oy) * iy; var y2 = (Vector256.Create(looseMaxY, b) - oy) * iy;
            var z1 = (Vector256.Create(looseMinZ, b) - oz) * iz; var z2 = (Vector256.Create(looseMaxZ, b) - oz) * iz;
            var near = Vector256.MaxNative(Vector256.MaxNative(Vector256.MinNative(x1, x2), Vector256.MinNative(y1, y2)),
                Vector256.MaxNative(Vector256.MinNative(z1, z2), Vector256<float>.Zero));
            var far = Vector256.MinNative(Vector256.MinNative(Vector256.MaxNative(x1, x2), Vector256.MaxNative(y1, y2)),
                Vector256.MinNative(Vector256.MaxNative(z1, z2), Vector256.Create(best)));
            uint hits = Vector256.LessThanOrEqual(near, far).ExtractMostSignificantBits();
            if (n - b < 8) hits &= (1u << (n - b)) - 1u;
            while (hits != 0)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                Test(loose[b + k], origin, direction, accept, all, ref best, ref found, ref nearest);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> LoadMin(in Node n) => Unsafe.ReadUnaligned<Vector128<float>>(ref Unsafe.As<Node, byte>(ref Unsafe.AsRef(in n)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> LoadMax(in Node n) => Unsafe.ReadUnaligned<Vector128<float>>(ref Unsafe.Add(ref Unsafe.As<Node, byte>(ref Unsafe.AsRef(in n)), 16));

    static float NonZero(float v) => MathF.Abs(v) > 1e-20f ? v : (v < 0f ? -1e-20f : 1e-20f);

    static readonly Vector128<float> xyz = Vector128.Create(-1, -1, -1, 0).AsSingle();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float limit, out float entry) =>
        Slab(min.AsVector128(), max.AsVector128(), origin.AsVector128(), inverse.AsVector128(), limit, out entry);

    /// <summary>Ray against a box; the spare fourth lane carries the [0, limit] clamp.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(Vector128<float> lo, Vector128<float> hi, Vector128<float> origin, Vector128<float> inverse, float limit, out float entry)
    {
        var t1 = (lo - origin) * inverse;
        var t2 = (hi - origin) * inverse;
        var near = Vector128.ConditionalSelect(xyz, Vector128.MinNative(t1, t2), Vector128<float>.Zero);
        var far = Vector128.ConditionalSelect(xyz, Vector128.MaxNative(t1, t2), Vector128.Create(limit));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        entry = near.ToScalar();
        return entry <= far.ToScalar();
    }

    // ---- building -------------------------------------------------------------------------------------

    static void RefreshLooseBoxes()
    {
        looseBoxesStale = false;
        int n = loose.Count;
        int size = (n + 7) & ~7;
        if (looseMinX.Length < size)
        {
            int grown = Math.Max(size, looseMinX.Length * 2);
            looseMinX = new float[grown]; looseMinY = new float[grown]; looseMinZ = new float[grown];
            looseMaxX = new float[grown]; looseMaxY = new float[grown]; looseMaxZ = new float[grown];
        }
        for (int i = 0; i < n; i++)
        {
            var box = loose[i].WorldBoundingBox;
            looseMinX[i] = box.Min.X; looseMinY[i] = box.Min.Y; looseMinZ[i] = box.Min.Z;
            looseMaxX[i] = box.Max.X; looseMaxY[i] = box.Max.Y; looseMaxZ[i] = box.Max.Z;
        }
    }

    /// <summary>Sorts every settled collider into a fresh tree and puts the rest in the short list.</summary>
    static void Build()
    {
        needsBuild = false;
        looseBoxesStale = true;
        var all = PhysicsSystem.Colliders;
        Array.Clear(items, 0, itemCount);
        itemCount = itemsGone = nodeCount = 0;
        loose.Clear();
        int settled = 0;
        for (int i = 0; i < all.Count; i++)
            if (all[i].shape is { } s && Settled(s)) settled++;
        if (order.Length < settled)
        {
            int n = Math.Max(settled, order.Length * 2);
            order = new int[n];
            itemMin = new Vector3[n];
            itemMax = new Vector3[n];
            centre = new Vector3[n];
        }
        if (items.Length < settled)
        {
            int n = Math.Max(settled, items.Length * 2);
            items = new ColliderShape?[n];
            boxMin = new Vector3[n];
            boxMax = new Vector3[n];
            poseCentre = new Vector3[n];
            axisX = new Vector3[n];
            axisY = new Vector3[n];
            axisZ = new Vector3[n];
        }

        // Gather into a scratch order; items are written in tree order at the end.
        var gathered = gatherBuffer;
        gathered.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].shape is not { } s) continue;
            if (!Settled(s))
            {
                s.rayIndexSlot = -1;
                loose.Add(s);
                continue;
            }
            var box = s.WorldBoundingBox;
            int k = gathered.Count;
            gathered.Add(s);
            itemMin[k] = JitterMath.ToV(box.Min);
            itemMax[k] = JitterMath.ToV(box.Max);
            centre[k] = (itemMin[k] + itemMax[k]) * 0.5f;
            order[k] = k;
        }
        int count = gathered.Count;
        if (count > 0)
        {
            int maxNodes = 2 * count;
            if (nodes.Length < maxNodes) nodes = new Node[maxNodes];
            nodeCount = 1;
            Split(0, 0, count);
        }
        for (int i = 0; i < count; i++)
        {
            int k = order[i];
            var s = gathered[k];
            items[i] = s;
            s.rayIndexSlot = i;
            boxMin[i] = itemMin[k];
            boxMax[i] = itemMax[k];
            s.WorldPose(out poseCentre[i], out var rotation);
            axisX[i] = Vector3.Transform(Vector3.UnitX, rotation);
            axisY[i] = Vector3.Transform(Vector3.UnitY, rotation);
            axisZ[i] = Vector3.Transform(Vector3.UnitZ, rotation);
        }
        itemCount = count;
        gathered.Clear();
    }

    static readonly List<ColliderShape> gatherBuffer = new();

    /// <summary>Makes node the parent of order[start..start+count), splitting by the surface-area rule.</summary>
    static void Split(int node, int start, int count)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var clo = lo;
        var chi = hi;
        for (int i = start; i < start + count; i++)
        {
            int k = order[i];
            lo = Vector3.Min(lo, itemMin[k]);
            hi = Vector3.Max(hi, itemMax[k]);
            clo = Vector3.Min(clo, centre[k]);
            chi = Vector3.Max(chi, centre[k]);
        }
        nodes[node].min = lo;
        nodes[node].max = hi;
        if (count <= LeafSize)
        {
            MakeLeaf(node, start, count);
            return;
        }

        var extent = chi - clo;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float from = clo[axis], span = extent[axis];
        int mid;
        if (span < 1e-6f)
        {
            // All centres coincide: halve the list.
            mid = start + count / 2;
        }
        else
        {
            mid = BestPartition(start, count, axis, from, span);
            if (mid < 0)
            {
                MakeLeaf(node, start, count);
                return;
            }
        }

        int left = nodeCount;
        nodeCount += 2;
        nodes[node].start = left;
        nodes[node].count = 0;
        Split(left, start, mid - start);
        Split(left + 1, mid, start + count - mid);
    }

    static void MakeLeaf(int node, int start, int count)
    {
        nodes[node].start = start;
        nodes[node].count = count;
    }

    /// <summary>Partitions along the axis at the cheapest bin boundary; -1 when a leaf is cheaper.</summary>
    static int BestPartition(int start, int count, int axis, float from, float span)
    {
        for (int b = 0; b < Bins; b++)
        {
            binCount[b] = 0;
            binMin[b] = new Vector3(float.MaxValue);
            binMax[b] = new Vector3(float.MinValue);
        }
        float scale = Bins / span;
        for (int i = start; i < start + count; i++)
        {
            int k = order[i];
            int b = Math.Min(Bins - 1, (int)((centre[k][axis] - from) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], itemMin[k]);
            binMax[b] = Vector3.Max(binMax[b], itemMax[k]);
        }
        // Cost of everything right of each boundary, swept from the right.
        var rlo = new Vector3(float.MaxValue);
        var rhi = new Vector3(float.MinValue);
        int rn = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            if (binCount[b] > 0) { rlo = Vector3.Min(rlo, binMin[b]); rhi = Vector3.Max(rhi, binMax[b]); }
            rn += binCount[b];
            rightCost[b] = rn == 0 ? 0f : rn * Area(rlo, rhi);
        }
        var llo = new Vector3(float.MaxValue);
        var lhi = new Vector3(float.MinValue);
        int ln = 0;
        float bestCost = float.MaxValue;
        int bestBin = -1;
        for (int b = 0; b < Bins - 1; b++)
        {
            if (binCount[b] > 0) { llo = Vector3.Min(llo, binMin[b]); lhi = Vector3.Max(lhi, binMax[b]); }
            ln += binCount[b];
            if (ln == 0 || ln == count) continue;
            float cost = ln * Area(llo, lhi) + rightCost[b + 1];
            if (cost < bestCost) { bestCost = cost; bestBin = b; }
        }
        if (bestBin < 0) return start + count / 2;

        // Small groups stay whole when splitting would not pay.
        if (count <= 2 * LeafSize && bestCost >= count * AreaOfOrder(start, count)) return -1;

        int lo = start, hi = start + count - 1;
        while (lo <= hi)
        {
            int k = order[lo];
            int b = Math.Min(Bins - 1, (int)((centre[k][axis] - from) * scale));
            if (b <= bestBin) lo++;
            else
            {
                (order[lo], order[hi]) = (order[hi], order[lo]);
                hi--;
            }
        }
        return lo == start || lo == start + count ? start + count / 2 : lo;
    }

    static float AreaOfOrder(int start, int count)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            lo = Vector3.Min(lo, itemMin[order[i]]);
            hi = Vector3.Max(hi, itemMax[order[i]]);
        }
        return Area(lo, hi);
    }

    static float Area(Vector3 lo, Vector3 hi)
    {
        var d = Vector3.Max(hi - lo, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }
}
