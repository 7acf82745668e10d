using Creakhouse.Desktop;

namespace Creakhouse.Desktop.Tests;

public class RaylibFrameTests
{
    /// <summary>raylib multiplies column vectors: p' = M p, with the translation in the last column.</summary>
    static Vector3 ApplyRaylib(in Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    [Fact]
    public void A_pose_carried_over_lands_points_where_the_engine_puts_them_mirrored()
    {
        var pose = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(20f, 35f, -10f));
        pose.Translation = new Vector3(1f, 2f, 3f);
        var converted = RaylibFrame.Matrix(pose);
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -1f, 2f) })
        {
            Vector3 engineWorld = Vector3.Transform(local, pose);
            Vector3 viaRaylib = ApplyRaylib(converted, RaylibFrame.Point(local));
            Assert.True(Vector3.Distance(RaylibFrame.Point(engineWorld), viaRaylib) < 1e-4f, local + ": " + viaRaylib);
        }
    }

    [Fact]
    public void Forward_becomes_minus_z_and_outside_faces_stay_counter_clockwise_for_gl()
    {
        Assert.Equal(new Vector3(0f, 0f, -1f), RaylibFrame.Direction(Vector3.UnitZ));
        // The primitive cube's +Z face, mirrored and re-wound, must face raylib's -Z (its outside).
        var mesh = Primitives.Mesh(PrimitiveType.Cube);
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            var (a, b, c) = RaylibFrame.Winding(mesh.triangles[t], mesh.triangles[t + 1], mesh.triangles[t + 2]);
            Vector3 pa = RaylibFrame.Point(mesh.vertices[a]), pb = RaylibFrame.Point(mesh.vertices[b]), pc = RaylibFrame.Point(mesh.vertices[c]);
            // GL's front faces wind counter-clockwise, i.e. cross(b - a, c - a) points outwards.
            Vector3 normal = Vector3.Cross(pb - pa, pc - pa);
            Vector3 outward = (pa + pb + pc) / 3f;
            Assert.True(Vector3.Dot(normal, outward) > 0f, "triangle " + t / 3 + " would be culled from outside");
        }
    }
}
