using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Creakhouse.Engine;

/// <summary>
/// Exact ray tests against one collider's shape: the engine's own for boxes and balls (the game
/// casts many rays a frame: sight lines, taps, aiming), Jitter's for capsules.
/// </summary>
internal static class RayCaster
{
    internal struct Hit
    {
        public ColliderShape shape;
        public float distance;
        public Vector3 normal;
    }

    /// <summary>Exact ray test against one collider's shape; false when it misses or holds the origin.</summary>
    public static bool ShapeRay(ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!shape.WorldPose(out var center, out var rotation)) return false;
        return ShapeRayAt(shape, center, rotation, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>ShapeRay for a shape known to stand at that pose.</summary>
    public static bool ShapeRayAt(ColliderShape shape, Vector3 center, Quaternion rotation, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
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

    internal static bool RayBox(Vector3 o, Vector3 d, Vector3 h, float max, out float t, out Vector3 n)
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

    internal static bool RaySphere(Vector3 o, Vector3 d, float r, float max, out float t, out Vector3 n)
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

    internal static bool RayInner(RigidBodyShape inner, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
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
