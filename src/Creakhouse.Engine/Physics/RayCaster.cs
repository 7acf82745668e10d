using System.Runtime.CompilerServices;

namespace Creakhouse.Engine;

/// <summary>
/// Exact ray tests against one collider's shape, in closed form for boxes, balls and capsules: the
/// game casts many rays a frame (sight lines, taps, aiming).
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
            default: hit = RayCapsule(o, d, shape.radius, shape.halfLength, maxDistance, out distance, out n); break;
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

    /// <summary>
    /// A capsule upright in its own frame: the first of its two end balls and its side that the
    /// ray enters (each is convex and the origin lies outside all of them).
    /// </summary>
    internal static bool RayCapsule(Vector3 o, Vector3 d, float r, float halfLength, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var axisPoint = new Vector3(0f, Math.Clamp(o.Y, -halfLength, halfLength), 0f);
        if (Vector3.DistanceSquared(o, axisPoint) <= r * r) return false;
        bool hit = false;
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float c = o.X * o.X + o.Z * o.Z - r * r;
            float disc = b * b - a * c;
            // Missing the endless cylinder misses the end balls too.
            if (disc < 0f) return false;
            float side = (-b - MathF.Sqrt(disc)) / a;
            float y = o.Y + d.Y * side;
            if (side >= 0f && side <= max && y >= -halfLength && y <= halfLength)
            {
                t = side;
                var p = o + d * side;
                n = new Vector3(p.X, 0f, p.Z) / r;
                hit = true;
                max = side;
            }
        }
        var end = new Vector3(0f, halfLength, 0f);
        if (RaySphere(o - end, d, r, max, out float top, out var topNormal)) { t = top; n = topNormal; hit = true; max = top; }
        if (RaySphere(o + end, d, r, max, out float bottom, out var bottomNormal)) { t = bottom; n = bottomNormal; hit = true; }
        return hit;
    }
}
