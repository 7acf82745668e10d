/*
 * Checks Physics.Raycast against capsules by firing the same rays at Jitter's own capsule shape
 * and comparing distance and normal. The theory poses one CapsuleCollider, steps the host so that
 * it reaches the physics world, then sends 200 seeded rays at it from outside. JitterRay gives the
 * expected answer from the transform, radius and height alone, without touching the host's world.
 * A last ray from inside the capsule has to report nothing.
 */
using Jitter2.LinearMath;

namespace Creakhouse.Engine.Tests;

public class CapsuleRayTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Jitter's own ray cast against a fresh capsule of that size and pose, as an independent reference.</summary>
    static bool JitterRay(Transform at, float radius, float height, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        // Jitter's capsule takes the length of the straight part only, so both end caps come off
        // the full height: 3 with radius 0.5 leaves 2, and 1.2 with radius 0.6 leaves 0, a sphere.
        var shape = new Jitter2.Collision.Shapes.CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
        // LocalRayCast works in the shape's own space, so the ray is turned back by the inverse
        // rotation, which for a unit quaternion is its conjugate. Turning keeps lengths, so the
        // distance needs no conversion; only the normal is turned forward again.
        var back = Quaternion.Conjugate(at.rotation);
        var o = Vector3.Transform(origin - at.position, back);
        var d = Vector3.Transform(direction, back);
        var jo = new JVector(o.X, o.Y, o.Z);
        var jd = new JVector(d.X, d.Y, d.Z);
        bool hit = shape.LocalRayCast(in jo, in jd, out JVector n, out distance);
        normal = Vector3.Transform(new Vector3(n.X, n.Y, n.Z), at.rotation);
        return hit;
    }

    [Theory]
    [InlineData(0f, 0.5f, 3f)]     // upright
    [InlineData(35f, 0.3f, 2f)]    // leaning
    [InlineData(90f, 0.5f, 3f)]    // lying down
    [InlineData(60f, 0.6f, 1.2f)]  // as short as it is wide: its ends meet
    public void Rays_meet_capsules_where_Jitter_finds_them(float tilt, float radius, float height)
    {
        var go = new GameObject("capsule");
        go.transform.position = new Vector3(1f, 2f, -1f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 0.4f)), tilt * MathF.PI / 180f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        host.Step();

        // The fixed seed makes the rays the same on every run, so a ray number in a failure
        // message can be found again.
        var rng = new System.Random(17);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var up = Vector3.Transform(Vector3.UnitY, go.transform.rotation);
        // Half the straight part, measured from the centre to where a cap begins: 3 / 2 - 0.5 = 1.
        float half = MathF.Max(0f, height / 2f - radius);
        for (int i = 0; i < 200; i++)
        {
            // Aimed at a point well inside, from all round; every eighth ray runs along the
            // capsule's own axis (nothing across it) into an end.
            var inside = go.transform.position + up * R(-half, half) + new Vector3(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)) * (radius * 0.4f);
            // Rays 0, 16, 32 start beyond the upper end and rays 8, 24, 40 beyond the lower one,
            // 0.5 to 3 past the tip at half + radius.
            var origin = i % 8 == 0
                ? go.transform.position + up * (i % 16 == 0 ? 1f : -1f) * (half + radius + R(0.5f, 3f))
                : inside + Vector3.Normalize(new Vector3(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f))) * R(radius + half + 0.5f, 6f);
            var dir = i % 8 == 0 ? Vector3.Normalize(go.transform.position - origin) : Vector3.Normalize(inside - origin);

            Assert.True(JitterRay(go.transform, radius, height, origin, dir, out float expected, out var expectedNormal), "Jitter misses ray " + i);
            Assert.True(Physics.Raycast(origin, dir, out var hit, 50f), "ray " + i + " misses");
            Assert.True(MathF.Abs(expected - hit.distance) < 2e-3f, "ray " + i + ": " + hit.distance + ", Jitter " + expected + " from " + origin + " along " + dir + " up " + up + " c " + go.transform.position);
            Assert.True(Vector3.Distance(Vector3.Normalize(expectedNormal), hit.normal) < 0.02f, "ray " + i + ": normal " + hit.normal + ", Jitter's " + expectedNormal);
            // The comparison above allows a normal that is slightly off, so its unit length is
            // checked separately, to three decimals.
            Assert.Equal(1f, hit.normal.Length(), 3);
        }
        // From inside, the capsule is passed over.
        Assert.False(Physics.Raycast(go.transform.position + up * half * 0.5f, Vector3.UnitX, 50f));
    }
}
