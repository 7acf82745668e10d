/*
 * Stores a box as centre and half size, and derives the corners from them on each read. Corner
 * edits and Encapsulate go through SetMinMax, which turns two corners back into centre and half
 * size. The overlap, nearest-point and ray tests work on the derived corners, so they expect
 * extents that are not negative.
 */
using System.Globalization;

namespace Creakhouse.Engine;

/// <summary>An axis-aligned box in world space, given by its centre and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    Vector3 centerValue;
    Vector3 extentsValue;

    public Bounds(Vector3 center, Vector3 size)
    {
        centerValue = center;
        extentsValue = size * 0.5f;
    }

    public Vector3 center
    {
        readonly get => centerValue;
        set => centerValue = value;
    }

    /// <summary>Half the size.</summary>
    public Vector3 extents
    {
        readonly get => extentsValue;
        set => extentsValue = value;
    }

    public Vector3 size
    {
        readonly get => extentsValue * 2f;
        set => extentsValue = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => centerValue - extentsValue;
        // The opposite corner stays put, so centre and size both change: with X running from -1 to
        // 1, a new min.X of -3 gives centre -1 and extent 2.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => centerValue + extentsValue;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extentsValue = (max - min) * 0.5f;
        // Builds on the half size just computed, so it must come second.
        centerValue = min + extentsValue;
    }

    /// <summary>Whether the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X
            && point.Y >= lo.Y && point.Y <= hi.Y
            && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var aLo = min; var aHi = max;
        var bLo = other.min; var bHi = other.max;
        return aLo.X <= bHi.X && aHi.X >= bLo.X
            && aLo.Y <= bHi.Y && aHi.Y >= bLo.Y
            && aLo.Z <= bHi.Z && aHi.Z >= bLo.Z;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    /// <summary>Grows the size by amount along every axis.</summary>
    public void Expand(float amount) => extentsValue += new Vector3(amount * 0.5f);

    /// <summary>
    /// Half the amount goes to each side: 1 on X moves both X faces by 0.5.
    /// </summary>
    public void Expand(Vector3 amount) => extentsValue += amount * 0.5f;

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>Slab test; distance is 0 when the origin is inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        // Starting tMin at 0 rules out boxes behind the origin.
        float tMin = 0f, tMax = float.PositiveInfinity;
        var lo = min; var hi = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.origin[axis], d = ray.direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                // Nearly parallel to this pair of faces, so there is no usable division by d: the
                // ray can hit only if its origin already lies between them.
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            float t1 = (lo[axis] - o) / d, t2 = (hi[axis] - o) / d;
            // A negative direction meets the high face first; after the swap t1 is the entry and
            // t2 the exit.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The spans inside the slabs no longer overlap. With X from -1 to 1, a ray from x = 3
            // heading +X gets -4 and -2, so tMax is below tMin 0 and it misses; from x = -3 it
            // gets 2 and 4, entering at 2.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    public readonly bool Equals(Bounds other) => centerValue == other.centerValue && extentsValue == other.extentsValue;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(centerValue, extentsValue);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Center: ({0:0.###}, {1:0.###}, {2:0.###}), Extents: ({3:0.###}, {4:0.###}, {5:0.###})",
        centerValue.X, centerValue.Y, centerValue.Z, extentsValue.X, extentsValue.Y, extentsValue.Z);
}
