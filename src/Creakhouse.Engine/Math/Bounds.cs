/*
 * Stores a box as centre and half size, and works out size, min and max from those two fields on
 * each read. Changes made through corners go through SetMinMax, which turns a pair of corners back
 * into centre and half size, while the Expand methods touch only the half size. The queries
 * compare distances from the centre or clamp to the corners, and faces count as part of the box.
 * The half size is expected to be zero or more on each axis.
 */
namespace Creakhouse.Engine;

/// <summary>An axis-aligned box in world or local space, given by its centre and half size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => center - extents;
        // The opposite corner is read before anything changes, so it stays put and the box is
        // resized, not moved: with x from 0 to 4, setting min.X to 2 gives centre 3 and half size
        // 1.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = default(Bounds);
        b.SetMinMax(min, max);
        return b;
    }

    /// <summary>
    /// Corners are taken as given, without sorting: min must not exceed max on any axis, or the
    /// half size turns negative and Contains rejects every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>
    /// Grows from the present box, so a default Bounds, which is a point at the origin, keeps the
    /// origin inside; start from the first point instead.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>
    /// The amount is added to the full size, so each face moves out by half of it: Expand(2) moves
    /// each face by 1.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 point)
    {
        Vector3 d = Vector3.Abs(point - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 d = Vector3.Abs(other.center - center), reach = extents + other.extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    /// <summary>The closest point of the box to the given point (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    /// <summary>The box around this one after the given transform (row-vector matrix).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        // A box's world extents are the absolute rows of the matrix applied to its half size.
        var c = Vector3.Transform(center, m);
        // The absolute values make each axis add its full reach whatever its sign. A cube of half
        // size 0.5 turned 45 degrees about Y gets 0.707 * 0.5 + 0.707 * 0.5 = 0.707 in X and Z.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public void Expand(Vector3 amount) => extents += amount * 0.5f;

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>Slab test; distance is 0 when the origin is inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        // Starting tMin at 0 drops hits behind the origin: a box wholly behind gives a negative
        // tMax and fails the test below.
        float tMin = 0f, tMax = float.PositiveInfinity;
        var lo = min; var hi = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.origin[axis], d = ray.direction[axis];
            // A ray parallel to this pair of faces never crosses them, and dividing by d would
            // blow up; it misses unless its origin already lies between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            float t1 = (lo[axis] - o) / d, t2 = (hi[axis] - o) / d;
            // A negative direction meets the far face first, so the swap keeps t1 as entry and t2
            // as exit.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // Measured in lengths of ray.direction: from z = -5 along +Z with length 1, a box from -1
        // to 1 is entered at 4. On a miss distance stays 0, so check the return value first.
        distance = tMin;
        return true;
    }

    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "Center: ({0:0.###}, {1:0.###}, {2:0.###}), Extents: ({3:0.###}, {4:0.###}, {5:0.###})",
        center.X, center.Y, center.Z, extents.X, extents.Y, extents.Z);
}
