namespace Creakhouse.Engine;

/// <summary>A ball; the radius scales with the largest axis of the object's scale.</summary>
public class SphereCollider : Collider
{
    [SerializeField] float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    internal override Vector4 ShapeSettings => new(radius, 0f, 0f, 0f);

    internal override ShapeGeometry Geometry()
    {
        var t = transform;
        var s = t.lossyScale;
        return ShapeGeometry.Sphere(t.TransformPoint(center), t.rotation, radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
