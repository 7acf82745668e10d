/*
 * Turns a camera's pose and lens into six world-space planes, then tests boxes and spheres against
 * them. Of takes a snapshot, so it must be called again after the camera moves or its lens
 * changes. Both tests may accept a shape just outside a corner.
 */
namespace Creakhouse.Engine;

/// <summary>The six inward-facing planes of a camera's view volume in world space.</summary>
public struct Frustum
{
    // Plane i: dot(normal, p) + d >= 0 inside. Near, far, left, right, bottom, top.
    Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum Of(Camera camera)
    {
        var t = camera.transform;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 r = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 u = Vector3.Transform(Vector3.UnitY, rot);
        float tanV = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanH = tanV * camera.aspect;
        var fr = new Frustum();
        fr.p0 = Plane(f, pos + f * camera.nearClipPlane);
        fr.p1 = Plane(-f, pos + f * camera.farClipPlane);
        // Side planes pass through the camera position. At 90 degrees and aspect 1, tanH is 1, so
        // a point 5 left and 5 ahead gives -5 + 5 = 0, on the plane. Unit length matters because
        // the sphere test compares distances with a radius.
        fr.p2 = Plane(Vector3.Normalize(r + f * tanH), pos);
        fr.p3 = Plane(Vector3.Normalize(-r + f * tanH), pos);
        fr.p4 = Plane(Vector3.Normalize(u + f * tanV), pos);
        fr.p5 = Plane(Vector3.Normalize(-u + f * tanV), pos);
        return fr;
    }

    static Vector4 Plane(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    static bool Outside(in Vector4 p, in Vector3 c, in Vector3 e)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        // Adds the box's reach along the normal to its centre distance: centre -3 with reach 2
        // gives -1, wholly outside.
        return Vector3.Dot(n, c) + p.W + Vector3.Dot(Vector3.Abs(n), e) < 0f;
    }

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public readonly bool Intersects(in Bounds b)
    {
        Vector3 c = b.center, e = b.extents;
        return !(Outside(p0, c, e) || Outside(p1, c, e) || Outside(p2, c, e) || Outside(p3, c, e) || Outside(p4, c, e) || Outside(p5, c, e));
    }

    public readonly bool Intersects(Vector3 center, float radius)
    {
        return Dist(p0, center) >= -radius && Dist(p1, center) >= -radius && Dist(p2, center) >= -radius
            && Dist(p3, center) >= -radius && Dist(p4, center) >= -radius && Dist(p5, center) >= -radius;
    }

    static float Dist(in Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
