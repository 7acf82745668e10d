namespace Creakhouse.Engine;

/// <summary>A box of the given size (local units, scaled by the object).</summary>
public class BoxCollider : Collider
{
    [SerializeField] Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override Vector4 ShapeSettings => new(size.X, size.Y, size.Z, 0f);

    internal override ShapeGeometry Geometry()
    {
        var t = transform;
        return ShapeGeometry.Box(t.TransformPoint(center), t.rotation, size * t.lossyScale * 0.5f);
    }
}
