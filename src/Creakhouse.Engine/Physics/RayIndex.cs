using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Creakhouse.Engine;

/// <summary>
/// What ray casts search: a tree over the colliders that stand still (walls, floors, furniture),
/// built by the surface-area rule once they have settled, and a short list of the rest (rigid
/// bodies, the player's body, agents, and anything that moved since the tree was built) tested
/// eight boxes at a time. A house is mostly still, so rays spend their time in a tree laid out for
/// them: each node holds its four children's boxes side by side and tests them in one go.
/// </summary>
internal static class RayIndex
{
    /// <summary>The binary tree the build makes first; the wide tree is folded from it.</summary>
    struct Node
    {
        public Vector3 min;
        /// <summary>The item of a leaf, or the first of an inner node's two adjacent children.</summary>
        public int start;
        public Vector3 max;
        /// <summary>One for a leaf, zero for an inner node.</summary>
        public int count;
    }

    /// <summary>Four children's boxes side by side, tested in one go.</summary>
    struct Wide
    {
        public Vector128<float> minX, minY, minZ, maxX, maxY, maxZ;
        /// <summary>Per child: a wide node's index, or ~slot for a single collider, or Empty.</summary>
        public Vector128<int> child;
    }

    /// <summary>
    /// A still shape kept beside the tree so a ray's leaf test reads one small record, not the
    /// collider and shape objects scattered over the heap.
    /// </summary>
    struct Solid
    {
        public Vector3 centre;
        /// <summary>Half extents of a box; a ball's radius in X; a capsule's radius and half length in X and Y.</summary>
        public Vector3 size;
        /// <summary>
        /// The rows of the turn from the shape's frame to the world's (the columns are its axes),
        /// so taking a ray into the shape's frame is three multiply-adds.
        /// </summary>
        public Vector3 rowX, rowY, rowZ;
        /// <summary>The ShapeKind, or Vacant once the shape left the tree.</summary>
        public int kind;
    }

    const int Vacant = -1;
    const int Empty = int.MinValue;
    static Wide[] wide = new Wide[16];
    static int wideCount;

    const int StackSize = 256;
    const int Bins = 12;

    static Node[] nodes = new Node[64];
    static int nodeCount;
    static ColliderShape?[] items = new ColliderShape?[32];
    /// <summary>Per item, in tree order: its shape as it stands (it leaves the tree when it moves).</summary>
    static Solid[] solids = new Solid[32];
    /// <summary>Per item, its collider, for the filter to read without going through the shape.</summary>
    static Collider?[] owners = new Collider?[32];
    static int itemCount, itemsGone;
    static bool needsBuild = true;

    static readonly List<ColliderShape> loose = new();
    /// <summary>Eight boxes side by side, tested in one go.</summary>
    struct Boxes8
    {
        public Vector256<float> minX, minY, minZ, maxX, maxY, maxZ;
    }

    /// <summary>
    /// The short list's boxes, eight to a batch (batch b holds loose[8b..8b+7], neighbours in space
    /// since the refresh sorts them), and per eight batches one group holding the batches' boxes,
    /// so a short ray looks at the batches near it only.
    /// </summary>
    static Boxes8[] looseBatches = new Boxes8[4], looseGroups = new Boxes8[1];
    static int looseBatchCount, looseGroupCount;
    static bool looseBoxesStale = true;
    // Refresh scratch.
    static Vector3[] looseLo = new Vector3[32], looseHi = new Vector3[32];
    static int[] looseOrder = new int[32];
    static float[] looseKey = new float[32];
    static ColliderShape[] looseScratch = new ColliderShape[32];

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
        Array.Clear(owners);
        itemCount = itemsGone = nodeCount = wideCount = 0;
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
        owners[shape.rayIndexSlot] = null;
        solids[shape.rayIndexSlot].kind = Vacant;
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
    public static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool> accept, List<RayCaster.Hit>? all, out RayCaster.Hit nearest)
    {
        if (needsBuild) Build();
        if (looseBoxesStale) RefreshLooseBoxes();
        nearest = default;
        float best = maxDistance;
        bool found = false;

        // A zero direction component would turn the slab test into zero times infinity.
        var inv = new Vector3(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));

        if (wideCount > 0)
        {
            Span<int> pending = stackalloc int[StackSize];
            Span<float> entries = stackalloc float[StackSize];
            pending[0] = 0;
            entries[0] = 0f;
            int sp = 1;
            var ox = Vector128.Create(origin.X); var oy = Vector128.Create(origin.Y); var oz = Vector128.Create(origin.Z);
            var ix = Vector128.Create(inv.X); var iy = Vector128.Create(inv.Y); var iz = Vector128.Create(inv.Z);
            var empty = Vector128.Create(Empty);
            while (sp > 0)
            {
                sp--;
                if (entries[sp] > best) continue;
                int code = pending[sp];
                if (code < 0)
                {
                    // A single collider: its box was tested with its siblings'. The shape comes
                    // first and the filter second, as few rays are turned away by layer or trigger.
                    int slot = ~code;
                    if (!SolidRay(slot, origin, direction, best, out float t, out var n)) continue;
                    if (!accept(owners[slot]!)) continue;
                    Record(items[slot]!, t, n, all, ref best, ref found, ref nearest);
                    continue;
                }
                ref readonly var w = ref wide[code];
                var x1 = (w.minX - ox) * ix; var x2 = (w.maxX - ox) * ix;
                var y1 = (w.minY - oy) * iy; var y2 = (w.maxY - oy) * iy;
                var z1 = (w.minZ - oz) * iz; var z2 = (w.maxZ - oz) * iz;
                var near = Vector128.MaxNative(Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                    Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
                var far = Vector128.MinNative(Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                    Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(best)));
                var ok = Vector128.LessThanOrEqual(near, far).AsInt32() & ~Vector128.Equals(w.child, empty);
                uint mask = ok.ExtractMostSignificantBits();
                if (mask == 0) continue;
                // The children the ray enters go on the stack farthest first, so the nearest comes
                // off first; sorting without branches, as the order is anyone's guess.
                var lanes = NearestLast(near, ok);
                if (sp + 4 > pending.Length) Grow(ref pending, ref entries, sp);
                Vector128.Shuffle(w.child, lanes).StoreUnsafe(ref MemoryMarshal.GetReference(pending), (nuint)sp);
                Vector128.Shuffle(near, lanes).StoreUnsafe(ref MemoryMarshal.GetReference(entries), (nuint)sp);
                sp += System.Numerics.BitOperations.PopCount(mask);
            }
        }

        TestLoose(origin, direction, inv, accept, all, ref best, ref found, ref nearest);
        return all is null ? found : all.Count > 0;
    }

    /// <summary>
    /// The lanes of the entered children (those set in entered), by entry distance from the
    /// farthest to the nearest, then the others. Entry distances are never negative, so their
    /// bits sort as integers; the two lowest bits carry the lane instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<int> NearestLast(Vector128<float> near, Vector128<int> entered)
    {
        var keys = Vector128.ConditionalSelect(entered,
            (near.AsInt32() & Vector128.Create(~3)) | Vector128.Create(0, 1, 2, 3), Vector128.Create(int.MinValue));
        // Sorting network for four: (0,1) (2,3), then (0,2) (1,3), then (1,2); larger keys first.
        var other = Vector128.Shuffle(keys, Vector128.Create(1, 0, 3, 2));
        keys = Vector128.ConditionalSelect(Vector128.Create(-1, 0, -1, 0), Vector128.Max(keys, other), Vector128.Min(keys, other));
        other = Vector128.Shuffle(keys, Vector128.Create(2, 3, 0, 1));
        keys = Vector128.ConditionalSelect(Vector128.Create(-1, -1, 0, 0), Vector128.Max(keys, other), Vector128.Min(keys, other));
        other = Vector128.Shuffle(keys, Vector128.Create(0, 2, 1, 3));
        keys = Vector128.ConditionalSelect(Vector128.Create(0, -1, 0, 0), Vector128.Max(keys, other), Vector128.Min(keys, other));
        return keys & Vector128.Create(3);
    }

    /// <summary>The exact ray test against a tree item's shape, from its record.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool SolidRay(int slot, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        ref readonly var s = ref solids[slot];
        normal = default;
        distance = 0f;
        if (s.kind == Vacant) return false;
        var p = origin - s.centre;
        var o = s.rowX * p.X + s.rowY * p.Y + s.rowZ * p.Z;
        var d = s.rowX * direction.X + s.rowY * direction.Y + s.rowZ * direction.Z;
        bool hit;
        Vector3 n;
        switch ((ShapeKind)s.kind)
        {
            case ShapeKind.Box: hit = RayCaster.RayBox(o, d, s.size, maxDistance, out distance, out n); break;
            case ShapeKind.Sphere: hit = RayCaster.RaySphere(o, d, s.size.X, maxDistance, out distance, out n); break;
            default: hit = RayCaster.RayCapsule(o, d, s.size.X, s.size.Y, maxDistance, out distance, out n); break;
        }
        if (!hit) return false;
        normal = new Vector3(Vector3.Dot(s.rowX, n), Vector3.Dot(s.rowY, n), Vector3.Dot(s.rowZ, n));
        return true;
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
    static void Test(ColliderShape? shape, Vector3 origin, Vector3 direction, Func<Collider, bool> accept, List<RayCaster.Hit>? all,
        ref float best, ref bool found, ref RayCaster.Hit nearest)
    {
        if (shape is null || !accept(shape.collider)) return;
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

    static void TestLoose(Vector3 origin, Vector3 direction, Vector3 inv, Func<Collider, bool> accept, List<RayCaster.Hit>? all,
        ref float best, ref bool found, ref RayCaster.Hit nearest)
    {
        int n = loose.Count;
        if (n == 0) return;
        var ox = Vector256.Create(origin.X); var oy = Vector256.Create(origin.Y); var oz = Vector256.Create(origin.Z);
        var ix = Vector256.Create(inv.X); var iy = Vector256.Create(inv.Y); var iz = Vector256.Create(inv.Z);
        var groups = looseGroups;
        var batches = looseBatches;
        for (int g = 0; g < looseGroupCount; g++)
        {
            uint inGroup = Entered(in groups[g], ox, oy, oz, ix, iy, iz, best) & Lanes(looseBatchCount - 8 * g);
            while (inGroup != 0)
            {
                int b = 8 * g + System.Numerics.BitOperations.TrailingZeroCount(inGroup);
                inGroup &= inGroup - 1;
                uint inBatch = Entered(in batches[b], ox, oy, oz, ix, iy, iz, best) & Lanes(n - 8 * b);
                while (inBatch != 0)
                {
                    int k = System.Numerics.BitOperations.TrailingZeroCount(inBatch);
                    inBatch &= inBatch - 1;
                    Test(loose[8 * b + k], origin, direction, accept, all, ref best, ref found, ref nearest);
                }
            }
        }
    }

    /// <summary>Which of the eight boxes the ray enters before the distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Entered(in Boxes8 w, Vector256<float> ox, Vector256<float> oy, Vector256<float> oz,
        Vector256<float> ix, Vector256<float> iy, Vector256<float> iz, float best)
    {
        var x1 = (w.minX - ox) * ix; var x2 = (w.maxX - ox) * ix;
        var y1 = (w.minY - oy) * iy; var y2 = (w.maxY - oy) * iy;
        var z1 = (w.minZ - oz) * iz; var z2 = (w.maxZ - oz) * iz;
        var near = Vector256.MaxNative(Vector256.MaxNative(Vector256.MinNative(x1, x2), Vector256.MinNative(y1, y2)),
            Vector256.MaxNative(Vector256.MinNative(z1, z2), Vector256<float>.Zero));
        var far = Vector256.MinNative(Vector256.MinNative(Vector256.MaxNative(x1, x2), Vector256.MaxNative(y1, y2)),
            Vector256.MinNative(Vector256.MaxNative(z1, z2), Vector256.Create(best)));
        return Vector256.LessThanOrEqual(near, far).ExtractMostSignificantBits();
    }

    /// <summary>The lanes in use of a batch holding count boxes (eight or more fill it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Lanes(int count) => count >= 8 ? 0xFFu : (1u << count) - 1u;

    static float NonZero(float v) => MathF.Abs(v) > 1e-20f ? v : (v < 0f ? -1e-20f : 1e-20f);

    // ---- building -------------------------------------------------------------------------------------

    /// <summary>Takes the short list's boxes afresh and sorts the list so that neighbours share a batch.</summary>
    static void RefreshLooseBoxes()
    {
        looseBoxesStale = false;
        int n = loose.Count;
        if (looseLo.Length < n)
        {
            int grown = Math.Max(n, looseLo.Length * 2);
            looseLo = new Vector3[grown];
            looseHi = new Vector3[grown];
            looseOrder = new int[grown];
            looseKey = new float[grown];
            looseScratch = new ColliderShape[grown];
        }
        for (int i = 0; i < n; i++)
        {
            var box = loose[i].WorldBoundingBox;
            looseLo[i] = JitterMath.ToV(box.Min);
            looseHi[i] = JitterMath.ToV(box.Max);
            looseOrder[i] = i;
            looseScratch[i] = loose[i];
        }
        Arrange(0, n);

        looseBatchCount = (n + 7) / 8;
        looseGroupCount = (looseBatchCount + 7) / 8;
        if (looseBatches.Length < looseBatchCount) looseBatches = new Boxes8[Math.Max(looseBatchCount, looseBatches.Length * 2)];
        if (looseGroups.Length < looseGroupCount) looseGroups = new Boxes8[Math.Max(looseGroupCount, looseGroups.Length * 2)];
        Span<float> group = stackalloc float[48];
        Span<float> batch = stackalloc float[48];
        for (int g = 0; g < looseGroupCount; g++)
        {
            for (int j = 0; j < 8; j++)
            {
                int b = 8 * g + j;
                var glo = Vector3.Zero;
                var ghi = Vector3.Zero;
                if (b < looseBatchCount)
                {
                    glo = new Vector3(float.MaxValue);
                    ghi = new Vector3(float.MinValue);
                    for (int k = 0; k < 8; k++)
                    {
                        int i = 8 * b + k;
                        var lo = Vector3.Zero;
                        var hi = Vector3.Zero;
                        if (i < n)
                        {
                            int from = looseOrder[i];
                            loose[i] = looseScratch[from];
                            lo = looseLo[from];
                            hi = looseHi[from];
                            glo = Vector3.Min(glo, lo);
                            ghi = Vector3.Max(ghi, hi);
                        }
                        SetLane(batch, k, lo, hi);
                    }
                    looseBatches[b] = Pack(batch);
                }
                SetLane(group, j, glo, ghi);
            }
            looseGroups[g] = Pack(group);
        }
        Array.Clear(looseScratch, 0, n);
    }

    static void SetLane(Span<float> lanes, int lane, Vector3 lo, Vector3 hi)
    {
        lanes[lane] = lo.X; lanes[8 + lane] = lo.Y; lanes[16 + lane] = lo.Z;
        lanes[24 + lane] = hi.X; lanes[32 + lane] = hi.Y; lanes[40 + lane] = hi.Z;
    }

    static Boxes8 Pack(ReadOnlySpan<float> lanes) => new()
    {
        minX = Vector256.Create(lanes[..8]), minY = Vector256.Create(lanes.Slice(8, 8)), minZ = Vector256.Create(lanes.Slice(16, 8)),
        maxX = Vector256.Create(lanes.Slice(24, 8)), maxY = Vector256.Create(lanes.Slice(32, 8)), maxZ = Vector256.Create(lanes.Slice(40, 8)),
    };

    /// <summary>Orders looseOrder[start..start+count) into runs of eight that lie near each other, halving along the widest spread.</summary>
    static void Arrange(int start, int count)
    {
        if (count <= 8) return;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int k = looseOrder[i];
            var c = looseLo[k] + looseHi[k];
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
        }
        var extent = hi - lo;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            int k = looseOrder[i];
            looseKey[i] = looseLo[k][axis] + looseHi[k][axis];
        }
        looseKey.AsSpan(start, count).Sort(looseOrder.AsSpan(start, count));
        int left = (count / 2 + 7) / 8 * 8;
        Arrange(start, left);
        Arrange(start + left, count - left);
    }

    /// <summary>Sorts every settled collider into a fresh tree and puts the rest in the short list.</summary>
    static void Build()
    {
        needsBuild = false;
        looseBoxesStale = true;
        var all = PhysicsSystem.Colliders;
        Array.Clear(items, 0, itemCount);
        Array.Clear(owners, 0, itemCount);
        itemCount = itemsGone = nodeCount = wideCount = 0;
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
            solids = new Solid[n];
            owners = new Collider?[n];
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
            wideCount = 0;
            if (wide.Length < nodeCount) wide = new Wide[nodeCount];
            Widen(0);
        }
        else wideCount = 0;
        for (int i = 0; i < count; i++)
        {
            int k = order[i];
            var s = gathered[k];
            items[i] = s;
            s.rayIndexSlot = i;
            owners[i] = s.collider;
            ref var solid = ref solids[i];
            s.WorldPose(out solid.centre, out var rotation);
            var ax = Vector3.Transform(Vector3.UnitX, rotation);
            var ay = Vector3.Transform(Vector3.UnitY, rotation);
            var az = Vector3.Transform(Vector3.UnitZ, rotation);
            solid.rowX = new Vector3(ax.X, ay.X, az.X);
            solid.rowY = new Vector3(ax.Y, ay.Y, az.Y);
            solid.rowZ = new Vector3(ax.Z, ay.Z, az.Z);
            solid.kind = (int)s.kind;
            solid.size = s.kind switch
            {
                ShapeKind.Sphere => new Vector3(s.radius, 0f, 0f),
                ShapeKind.Capsule => new Vector3(s.radius, s.halfLength, 0f),
                _ => s.halfExtents,
            };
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
        if (count == 1)
        {
            MakeLeaf(node, start, 1);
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
        }

        int left = nodeCount;
        nodeCount += 2;
        nodes[node].start = left;
        nodes[node].count = 0;
        Split(left, start, mid - start);
        Split(left + 1, mid, start + count - mid);
    }

    /// <summary>
    /// Turns the binary node into a wide node over up to four of its descendants, opening the
    /// largest inner one until four are gathered; returns the wide node's index.
    /// </summary>
    static int Widen(int node)
    {
        Span<int> kids = stackalloc int[4];
        int n = 0;
        if (nodes[node].count > 0) kids[n++] = node;
        else
        {
            kids[n++] = nodes[node].start;
            kids[n++] = nodes[node].start + 1;
        }
        while (n < 4)
        {
            int open = -1;
            float largest = -1f;
            for (int i = 0; i < n; i++)
            {
                ref readonly var k = ref nodes[kids[i]];
                if (k.count > 0) continue;
                float area = Area(k.min, k.max);
                if (area > largest) { largest = area; open = i; }
            }
            if (open < 0) break;
            int inner = kids[open];
            kids[open] = nodes[inner].start;
            kids[n++] = nodes[inner].start + 1;
        }

        int index = wideCount++;
        Span<float> mnx = stackalloc float[4], mny = stackalloc float[4], mnz = stackalloc float[4];
        Span<float> mxx = stackalloc float[4], mxy = stackalloc float[4], mxz = stackalloc float[4];
        Span<int> child = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            if (i >= n)
            {
                mnx[i] = mny[i] = mnz[i] = 0f;
                mxx[i] = mxy[i] = mxz[i] = 0f;
                child[i] = Empty;
                continue;
            }
            ref readonly var k = ref nodes[kids[i]];
            mnx[i] = k.min.X; mny[i] = k.min.Y; mnz[i] = k.min.Z;
            mxx[i] = k.max.X; mxy[i] = k.max.Y; mxz[i] = k.max.Z;
            child[i] = k.count > 0 ? ~k.start : Widen(kids[i]);
        }
        wide[index] = new Wide
        {
            minX = Vector128.Create<float>(mnx), minY = Vector128.Create<float>(mny), minZ = Vector128.Create<float>(mnz),
            maxX = Vector128.Create<float>(mxx), maxY = Vector128.Create<float>(mxy), maxZ = Vector128.Create<float>(mxz),
            child = Vector128.Create<int>(child),
        };
        return index;
    }

    static void MakeLeaf(int node, int start, int count)
    {
        nodes[node].start = start;
        nodes[node].count = count;
    }

    /// <summary>Partitions along the axis at the cheapest bin boundary.</summary>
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

    static float Area(Vector3 lo, Vector3 hi)
    {
        var d = Vector3.Max(hi - lo, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }
}
