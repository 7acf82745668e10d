using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Creakhouse.Engine;

/// <summary>
/// Ray casts straight over the broad phase's tree: nearer children first, branches beyond the
/// best hit so far cut off, and the engine's own exact tests for boxes and balls. The game casts
/// many rays a frame (sight lines, taps, aiming), so this path is kept tight.
/// </summary>
internal static class RayCaster
{
    internal struct Hit
    {
        public ColliderShape shape;
        public float distance;
        public Vector3 normal;
    }

    static readonly Vector128<float> xyz = Vector128.Create(-1, -1, -1, 0).AsSingle();
    const int StackLimit = 128;

    /// <summary>
    /// The nearest accepted collider along the ray, or with all set, every one of them (unsorted).
    /// Colliders that contain the origin are passed over.
    /// </summary>
    [SkipLocalsInit]
    public static bool Cast(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, Func<ColliderShape, bool> accept, List<Hit>? all, out Hit nearest)
    {
        nearest = default;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = tree.Nodes;

        // A zero direction component would turn the slab test into 0 × ∞.
        var d = new Vector3(NonZero(direction.X), NonZero(direction.Y), NonZero(direction.Z));
        var o4 = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        var inv4 = Vector128.Create(1f / d.X, 1f / d.Y, 1f / d.Z, 0f);
        float best = maxDistance;
        bool found = false;

        // Nearer child on top: the stack never holds more than the tree is deep, plus one.
        int depth = nodes[root].Height + 2;
        Span<int> pending = depth <= StackLimit ? stackalloc int[StackLimit] : new int[depth];
        Span<float> entries = depth <= StackLimit ? stackalloc float[StackLimit] : new float[depth];
        if (!Slab(nodes[root].ExpandedBox, o4, inv4, best, out float entry)) return false;
        pending[0] = root;
        entries[0] = entry;
        int sp = 1;
        while (sp > 0)
        {
            sp--;
            if (entries[sp] > best) continue;
            ref readonly var node = ref nodes[pending[sp]];
            if (node.Proxy is not null)
            {
                if (node.Proxy is not ColliderShape shape || !accept(shape)) continue;
                if (!ShapeRay(shape, origin, direction, best, out float t, out var n)) continue;
                if (all is not null)
                {
                    all.Add(new Hit { shape = shape, distance = t, normal = n });
                    continue;
                }
                best = t;
                nearest = new Hit { shape = shape, distance = t, normal = n };
                found = true;
                continue;
            }
            int l = node.Left, r = node.Right;
            bool left = Slab(nodes[l].ExpandedBox, o4, inv4, best, out float tl);
            bool right = Slab(nodes[r].ExpandedBox, o4, inv4, best, out float tr);
            if (left && right)
            {
                if (tl > tr) { (l, r) = (r, l); (tl, tr) = (tr, tl); }
                pending[sp] = r; entries[sp] = tr; sp++;
                pending[sp] = l; entries[sp] = tl; sp++;
            }
            else if (left) { pending[sp] = l; entries[sp] = tl; sp++; }
            else if (right) { pending[sp] = r; entries[sp] = tr; sp++; }
        }
        return all is null ? found : all.Count > 0;
    }

    static float NonZero(float v) => MathF.Abs(v) > 1e-20f ? v : (v < 0f ? -1e-20f : 1e-20f);

    /// <summary>Ray against a tree box; the spare fourth lane carries the [0, limit] clamp.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(in TreeBox box, Vector128<float> origin, Vector128<float> inverse, float limit, out float entry)
    {
        var lo = Unsafe.ReadUnaligned<Vector128<float>>(ref Unsafe.As<JVector, byte>(ref Unsafe.AsRef(in box.Min)));
        var hi = Unsafe.ReadUnaligned<Vector128<float>>(ref Unsafe.As<JVector, byte>(ref Unsafe.AsRef(in box.Max)));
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

    /// <summary>Exact ray test against one collider's shape; false when it misses or holds the origin.</summary>
    public static bool ShapeRay(ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!shape.WorldPose(out var center, out var rotation)) return false;
        var inv = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inv);
        var d = Vector3.Transform(direction, inv);
        bool hit;
        Vector3 n;
        switch (shape.kind)
        {
            case ShapeKind.Box: hit = RayBox(o, d, shape.halfExtents, maxDistance, out distance, out n); break;
            case ShapeKind.Sphere: hit = RaySphere(o, d, shape.radius, maxDistance, out distance, out n); break;
            default: hit = RayInner(shape.inner, o, d, maxDistance, out distance, out n); break;
        }
        if (!hit) return false;
        normal = Vector3.Transform(n, rotation);
        return true;
    }

    static bool RayBox(Vector3 o, Vector3 d, Vector3 h, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float enter = 0f, exit = max;
        int axis = -1;
        if (!Axis(o.X, d.X, h.X, 0, ref enter, ref exit, ref axis)) return false;
        if (!Axis(o.Y, d.Y, h.Y, 1, ref enter, ref exit, ref axis)) return false;
        if (!Axis(o.Z, d.Z, h.Z, 2, ref enter, ref exit, ref axis)) return false;
        if (axis < 0) return false;
        t = enter;
        // The face entered looks back along the ray.
        n = axis == 0 ? new Vector3(d.X > 0f ? -1f : 1f, 0f, 0f)
            : axis == 1 ? new Vector3(0f, d.Y > 0f ? -1f : 1f, 0f)
            : new Vector3(0f, 0f, d.Z > 0f ? -1f : 1f);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Axis(float o, float d, float h, int index, ref float enter, ref float exit, ref int axis)
    {
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) { enter = t1; axis = index; }
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }

    static bool RaySphere(Vector3 o, Vector3 d, float r, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        float c = o.LengthSquared() - r * r;
        if (c <= 0f) return false;
        float b = Vector3.Dot(o, d);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > max) return false;
        n = (o + d * t) / r;
        return true;
    }

    static bool RayInner(RigidBodyShape inner, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        n = default;
        var jo = JitterMath.ToJ(o);
        var jd = JitterMath.ToJ(d);
        if (!inner.LocalRayCast(in jo, in jd, out JVector jn, out t)) return false;
        if ((t <= 0f && jn.LengthSquared() == 0f) || t > max) return false;
        n = JitterMath.ToV(jn);
        return true;
    }
}
