using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Creakhouse.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's shape in world space: where it is, how it is turned and how big it is once scaled.</summary>
internal struct ShapeGeometry
{
    public ShapeKind kind;
    public Vector3 center;
    /// <summary>World rotation of the shape; a capsule's axis is this rotation's local Y.</summary>
    public Quaternion rotation;
    public Vector3 halfExtents;
    public float radius;
    /// <summary>Half the segment between a capsule's cap centres.</summary>
    public float halfLength;

    // Jitter rejects empty shapes; a collider scaled to nothing stays a speck.
    const float Smallest = 1e-4f;

    public static ShapeGeometry Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        kind = ShapeKind.Box, center = center, rotation = rotation,
        halfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(Smallest)),
    };

    public static ShapeGeometry Sphere(Vector3 center, Quaternion rotation, float radius) => new()
    {
        kind = ShapeKind.Sphere, center = center, rotation = rotation, radius = MathF.Max(MathF.Abs(radius), Smallest),
    };

    public static ShapeGeometry Capsule(Vector3 center, Quaternion rotation, float radius, float height)
    {
        float r = MathF.Max(MathF.Abs(radius), Smallest);
        return new ShapeGeometry
        {
            kind = ShapeKind.Capsule, center = center, rotation = rotation, radius = r,
            halfLength = MathF.Max(0f, MathF.Abs(height) * 0.5f - r),
        };
    }

    public readonly Vector3 Axis => Vector3.Transform(Vector3.UnitY, rotation);

    public readonly Bounds WorldBounds()
    {
        switch (kind)
        {
            case ShapeKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                var h = halfExtents;
                var e = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                return new Bounds(center, e * 2f);
            }
            case ShapeKind.Sphere:
                return new Bounds(center, new Vector3(radius * 2f));
            default:
            {
                var a = Vector3.Abs(Axis * halfLength);
                return new Bounds(center, (a + new Vector3(radius)) * 2f);
            }
        }
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (kind)
        {
            case ShapeKind.Box:
            {
                var inv = Quaternion.Conjugate(rotation);
                var local = Vector3.Transform(p - center, inv);
                var clamped = Vector3.Clamp(local, -halfExtents, halfExtents);
                if (clamped == local) return p;
                return center + Vector3.Transform(clamped, rotation);
            }
            case ShapeKind.Sphere:
                return RoundClosest(center, p);
            default:
            {
                var axis = Axis;
                float t = Math.Clamp(Vector3.Dot(p - center, axis), -halfLength, halfLength);
                return RoundClosest(center + axis * t, p);
            }
        }
    }

    readonly Vector3 RoundClosest(Vector3 core, Vector3 p)
    {
        var d = p - core;
        float len = d.Length();
        return len <= radius ? p : core + d * (radius / len);
    }

    /// <summary>The Jitter shape (in its own frame) with these dimensions.</summary>
    public readonly RigidBodyShape CreateJitterShape() => kind switch
    {
        ShapeKind.Box => new BoxShape(JitterMath.ToJ(halfExtents * 2f)),
        ShapeKind.Sphere => new SphereShape(radius),
        _ => new CapsuleShape(radius, halfLength * 2f),
    };

    /// <summary>Gives an existing shape of the same kind these dimensions; false when nothing changed.</summary>
    public readonly bool ResizeJitterShape(RigidBodyShape shape)
    {
        switch (shape)
        {
            case BoxShape box:
            {
                var size = JitterMath.ToJ(halfExtents * 2f);
                if (box.Size.Equals(size)) return false;
                box.Size = size;
                return true;
            }
            case SphereShape sphere:
                if (sphere.Radius == radius) return false;
                sphere.Radius = radius;
                return true;
            case CapsuleShape capsule:
                if (capsule.Radius == radius && capsule.Length == halfLength * 2f) return false;
                capsule.Radius = radius;
                capsule.Length = halfLength * 2f;
                return true;
            default:
                throw new InvalidOperationException("unexpected inner shape " + shape.GetType().Name);
        }
    }
}

/// <summary>
/// The shape the physics world holds for one collider. It wraps the plain shape so that a collider
/// on a rigid body's child can sit at an offset in the body's frame, knows its collider, and keeps
/// its dimensions in engine terms for the engine's own ray tests.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    public readonly RigidBodyShape inner;
    public ShapeKind kind;
    public Vector3 halfExtents;
    public float radius, halfLength;
    /// <summary>Where the shape sits in its body's frame; none for a collider with a body of its own.</summary>
    public bool hasOffset;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    /// <summary>Where the ray index keeps the shape in its tree; -1 while it is in the short list.</summary>
    public int rayIndexSlot = -1;
    /// <summary>Bumped whenever the shape's dimensions or its place in its body's frame change.</summary>
    public int version;

    public ColliderShape(Collider collider, in ShapeGeometry geometry) : this(collider, geometry.CreateJitterShape(), geometry) { }

    ColliderShape(Collider collider, RigidBodyShape inner, in ShapeGeometry geometry) : base(inner, JVector.Zero)
    {
        this.collider = collider;
        this.inner = inner;
        Resize(geometry);
    }

    /// <summary>Takes the dimensions of the geometry; false when they did not change.</summary>
    public bool Resize(in ShapeGeometry g)
    {
        kind = g.kind;
        halfExtents = g.halfExtents;
        radius = g.radius;
        halfLength = g.halfLength;
        if (!g.ResizeJitterShape(inner)) return false;
        version++;
        return true;
    }

    /// <summary>Places the shape in its body's frame; false when it already sat there.</summary>
    public bool SetOffset(Vector3 at, Quaternion rotation)
    {
        if (hasOffset && at == offset && rotation == turn) return false;
        hasOffset = true;
        version++;
        offset = at;
        turn = rotation;
        Translation = JitterMath.ToJ(at);
        Transformation = JitterMath.ToMatrix(rotation);
        return true;
    }

    public void ClearOffset()
    {
        version++;
        hasOffset = false;
        offset = Vector3.Zero;
        turn = Quaternion.Identity;
        Translation = JVector.Zero;
        Transformation = JMatrix.Identity;
    }

    /// <summary>Where the shape is in the world, from its body's pose; false while it has no body.</summary>
    public bool WorldPose(out Vector3 center, out Quaternion rotation)
    {
        var body = RigidBody;
        if (body is null)
        {
            center = default;
            rotation = Quaternion.Identity;
            return false;
        }
        center = JitterMath.ToV(body.Position);
        rotation = JitterMath.ToQ(body.Orientation);
        if (hasOffset)
        {
            center += Vector3.Transform(offset, rotation);
            rotation *= turn;
        }
        return true;
    }
}

/// <summary>Conversions between the engine's maths types and Jitter's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));
}
