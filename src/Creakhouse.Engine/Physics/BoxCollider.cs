namespace Creakhouse.Engine;

/// <summary>A box of the given size (local units, scaled by the object).</summary>
public class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Vector4 ShapeSettings => new(size.X, size.Y, size.Z, 0f);

    internal override ShapeGeometry Geometry()
    {
        var t = transform;
        return ShapeGeometry.Box(t.TransformPoint(center), t.rotation, size * t.lossyScale * 0.5f);
    }
}
