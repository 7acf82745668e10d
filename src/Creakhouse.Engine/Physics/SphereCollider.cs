namespace Creakhouse.Engine;

/// <summary>A ball; the radius scales with the largest axis of the object's scale.</summary>
public class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Vector4 ShapeSettings => new(radius, 0f, 0f, 0f);

    internal override ShapeGeometry Geometry()
    {
        var t = transform;
        var s = t.lossyScale;
        return ShapeGeometry.Sphere(t.TransformPoint(center), t.rotation, radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
