/*
 * Describes a capsule whose setters call ShapeChanged, so the physics world picks up new values in
 * its next sync. Geometry builds the world shape from the object's pose and scale, always handing
 * over a capsule along Y plus a rotation that turns it onto the chosen axis.
 */
namespace Creakhouse.Engine;

/// <summary>A capsule along local X (0), Y (1) or Z (2); height includes both caps.</summary>
public class CapsuleCollider : Collider
{
    [SerializeField] float radiusValue = 0.5f;
    [SerializeField] float heightValue = 2f;
    [SerializeField] int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    public int direction
    {
        get => directionValue;
        set { directionValue = value; ShapeChanged(); }
    }

    // Turn local Y onto the chosen axis.
    static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    internal override Vector4 ShapeSettings => new(radius, height, direction, 0f);

    internal override ShapeGeometry Geometry()
    {
        var t = transform;
        var s = t.lossyScale;
        var rot = t.rotation;
        float axisScale, radiusScale;
        // Any direction other than 0 or 2 is treated as Y.
        switch (direction)
        {
            case 0: rot *= AlongX; axisScale = MathF.Abs(s.X); radiusScale = MaxAbs(s.Y, s.Z); break;
            case 2: rot *= AlongZ; axisScale = MathF.Abs(s.Z); radiusScale = MaxAbs(s.X, s.Y); break;
            default: axisScale = MathF.Abs(s.Y); radiusScale = MaxAbs(s.X, s.Z); break;
        }
        // The larger sideways scale sets the radius, keeping the cross-section round: along Y with
        // scale (2, 3, 1), radius 0.5 becomes 1 and height 2 becomes 6.
        return ShapeGeometry.Capsule(t.TransformPoint(center), rot, radius * radiusScale, height * axisScale);
    }
}
