/*
 * Checks the scene queries of Physics (ray casts, sphere casts and overlap tests) against small
 * scenes whose distances can be worked out by hand. Each test places its colliders, steps the
 * headless host so that the physics world takes them in, then queries and compares names,
 * distances, points or normals. Most rays start at Eye and run along +z, so a hit distance is
 * simply the z of the face that was met.
 */
namespace Creakhouse.Engine.Tests;

public class QueryTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static readonly Vector3 Eye = new(0f, 1f, 0f);

    /// <summary>
    /// The distance is the centre's z minus half the depth: wall 5 - 0.5 = 4.5, zone 3 - 1 = 2,
    /// crate 9 - 0.5 = 8.5. With its parent moved by -2 the wall is met at 2.5.
    /// </summary>
    public static TheoryData<string, string?, float> RayCases => new()
    {
        // scenario, first object hit (null: nothing), its distance
        { "wall blocks what stands behind it", "wall", 4.5f },
        { "trigger volumes are hit", "zone", 2f },
        { "trigger volumes ignored when asked", "wall", 4.5f },
        { "collider around the origin is skipped", "wall", 4.5f },
        { "IgnoreRaycast layer is skipped", "wall", 4.5f },
        { "beyond the distance nothing is hit", null, 0f },
        { "switched off collider is not hit", "crate", 8.5f },
        { "wall moved by its parent since the last step", "wall", 2.5f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_reports_the_first_collider_within_the_distance(string scenario, string? expected, float distance)
    {
        var wall = Boxes.Box("wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 3f, 1f));
        Boxes.Box("crate", new Vector3(0f, 1f, 9f), Vector3.One);
        float maxDistance = 100f;
        var triggers = QueryTriggerInteraction.UseGlobal;
        switch (scenario)
        {
            case "wall blocks what stands behind it": break;
            case "trigger volumes are hit": Boxes.Box("zone", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 2f), trigger: true); break;
            case "trigger volumes ignored when asked":
                Boxes.Box("zone", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 2f), trigger: true);
                triggers = QueryTriggerInteraction.Ignore;
                break;
            // The ray starts at the centre of this ball, so a collider that contains the origin
            // must not count as a hit.
            case "collider around the origin is skipped": Build.Ball("head", Eye, 0.5f); break;
            // The pane's front face lies at 1.95, nearer than the wall, so it would be reported if
            // its layer were not left out.
            case "IgnoreRaycast layer is skipped": Boxes.Box("glass", new Vector3(0f, 1f, 2f), new Vector3(4f, 3f, 0.1f)).layer = Layers.IgnoreRaycast; break;
            case "beyond the distance nothing is hit": maxDistance = 4f; break;
            case "switched off collider is not hit": wall.GetComponent<BoxCollider>()!.enabled = false; break;
            case "wall moved by its parent since the last step":
            {
                // The first step lets physics see the wall at its old place. Reparenting keeps its
                // world pose, and then only the parent moves, so the wall's own local position
                // never changes and the new pose has to be picked up through the hierarchy.
                var frame = new GameObject("frame");
                host.Step();
                wall.transform.SetParent(frame.transform, true);
                frame.transform.position = new Vector3(0f, 0f, -2f);
                break;
            }
            default: throw new ArgumentException(scenario);
        }
        host.Step();

        bool hit = Physics.Raycast(new Ray(Eye, Vector3.UnitZ), out var info, maxDistance, Physics.DefaultRaycastLayers, triggers);

        Assert.Equal(expected is not null, hit);
        // After a miss there is no object to look at, so the checks on info stop here.
        if (expected is null) return;
        Assert.Equal(expected, info.gameObject.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(Eye + Vector3.UnitZ * distance, info.point);
        Assert.Equal(-Vector3.UnitZ, info.normal);
    }

    [Fact]
    public void An_explicit_mask_can_include_the_IgnoreRaycast_layer_and_exclude_others()
    {
        Boxes.Box("glass", new Vector3(0f, 1f, 2f), new Vector3(4f, 3f, 0.1f)).layer = Layers.IgnoreRaycast;
        Boxes.Box("wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 3f, 1f));
        host.Step();
        // An explicit mask replaces the default layers. Here it lets in the pane alone, while the
        // UI mask below matches neither box.
        Assert.True(Physics.Raycast(Eye, Vector3.UnitZ, out var hit, 100f, LayerMask.GetMask("IgnoreRaycast")));
        Assert.Equal("glass", hit.gameObject.name);
        Assert.False(Physics.Raycast(Eye, Vector3.UnitZ, 100f, LayerMask.GetMask("UI")));
    }

    [Fact]
    public void RaycastAll_lists_everything_along_the_ray_nearest_first()
    {
        Boxes.Box("far", new Vector3(0f, 1f, 9f), Vector3.One);
        Boxes.Box("near", new Vector3(0f, 1f, 3f), Vector3.One);
        Boxes.Box("zone", new Vector3(0f, 1f, 6f), new Vector3(2f, 2f, 2f), trigger: true);
        Boxes.Box("aside", new Vector3(5f, 1f, 6f), Vector3.One);
        host.Step();
        // The boxes are created out of order, so the result has to be sorted by distance. "aside"
        // spans x 4.5 to 5.5 and is missed.
        var hits = Physics.RaycastAll(new Ray(Eye, Vector3.UnitZ), 20f);
        Assert.Equal(new[] { "near", "zone", "far" }, hits.Select(h => h.gameObject.name).ToArray());
        Assert.Equal(new[] { 2.5f, 5f, 8.5f }, hits.Select(h => MathF.Round(h.distance, 3)).ToArray());
        // Three colliders lie on the ray but the buffer holds two: the count stops at 2 and the
        // nearest two are kept, which makes entry 1 the zone.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Ray(Eye, Vector3.UnitZ), buffer, 20f));
        Assert.Equal("zone", buffer[1].gameObject.name);
    }

    [Fact]
    public void Sphere_cast_and_overlap_tests_see_the_shapes_not_their_boxes()
    {
        Boxes.Box("cube", new Vector3(0f, 0f, 5f), Vector3.One);
        Build.Ball("ball", new Vector3(3f, 0f, 5f), 0.5f);
        host.Step();

        // The cube's nearest corner is (0.5, 0.5, 5.5), 0.1 away on each axis, so 0.17 from the
        // centre and within the radius of 0.3.
        Assert.Equal(new[] { "cube" }, Physics.OverlapSphere(new Vector3(0.6f, 0.6f, 5.6f), 0.3f).Select(c => c.gameObject.name).ToArray());
        // Inside the ball's bounding box, outside the ball.
        Assert.False(Physics.CheckSphere(new Vector3(3.45f, 0.45f, 5.45f), 0.05f));
        // An offset of 0.3 on each axis is 0.52 from the ball's centre, inside the summed radii of
        // 0.55; the 0.45 offset above gives 0.78.
        Assert.True(Physics.CheckSphere(new Vector3(3.3f, 0.3f, 5.3f), 0.05f));
        var buffer = new Collider[4];
        // The cube's side at x = 0.5 and the ball's surface at x = 2.5 are both 1.0 from the
        // centre, just inside 1.1.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(1.5f, 0f, 5f), 1.1f, buffer));

        Assert.True(Physics.SphereCast(new Vector3(0f, 0f, 0f), 0.25f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("cube", hit.gameObject.name);
        // The distance is how far the sphere's centre travels, 4.5 - 0.25, while the point lies on
        // the cube's face at z = 4.5.
        Assert.Equal(4.25f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.Z, 3);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        // Beside the cube: a ray passes, a ball of that radius grazes it.
        Assert.False(Physics.Raycast(new Vector3(0.6f, 0f, 0f), Vector3.UnitZ, 20f));
        // The cube's side is at x = 0.5: a path at 0.6 leaves a gap of 0.1, less than the radius
        // 0.25, and one at 0.8 leaves 0.3.
        Assert.True(Physics.SphereCast(new Vector3(0.6f, 0f, 0f), 0.25f, Vector3.UnitZ, out _, 20f));
        Assert.False(Physics.SphereCast(new Vector3(0.8f, 0f, 0f), 0.25f, Vector3.UnitZ, out _, 20f));
    }

    /// <summary>
    /// An expected value of -1 stands for a miss. At x = 1.3 the ray is 0.3 from the cap's centre
    /// at x = 1, so it meets the surface sqrt(0.25 - 0.09) = 0.4 before z = 5, at 4.6.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 4.5f)]   // middle of a capsule lying along x
    [InlineData(1.3f, 4.6f)]   // its rounded end
    [InlineData(1.6f, -1f)]    // past its end
    [InlineData(-3.0f, 3.6f)]  // a ball of radius 0.4 at x = -3, z = 4
    public void Rays_meet_capsules_and_balls_on_their_surfaces(float x, float expected)
    {
        var capsule = new GameObject("capsule");
        capsule.transform.position = new Vector3(0f, 1f, 5f);
        var c = capsule.AddComponent<CapsuleCollider>();
        c.direction = 0;
        c.radius = 0.5f;
        // The height includes both rounded ends, so the capsule reaches x = 1.5 and the ray at 1.6
        // passes it.
        c.height = 3f;
        Build.Ball("ball", new Vector3(-3f, 1f, 4f), 0.4f);
        host.Step();
        bool hit = Physics.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, out var info, 20f);
        Assert.Equal(expected >= 0f, hit);
        if (hit) Assert.Equal(expected, info.distance, 2);
    }

    [Fact]
    public void A_move_later_in_the_frame_is_seen_after_SyncTransforms()
    {
        var wall = Boxes.Box("wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 3f, 1f));
        host.Step();
        Assert.Equal(4.5f, Physics.Raycast(Eye, Vector3.UnitZ, out var hit, 100f) ? hit.distance : -1f, 3);
        wall.transform.position = new Vector3(0f, 1f, 3f);
        // No step has run since the move, so the query still answers from the old pose.
        // SyncTransforms then brings the new one in without a step. The -1 used for a miss makes a
        // lost hit fail the comparison.
        Assert.Equal(4.5f, Physics.Raycast(Eye, Vector3.UnitZ, out hit, 100f) ? hit.distance : -1f, 3);
        Physics.SyncTransforms();
        Assert.Equal(2.5f, Physics.Raycast(Eye, Vector3.UnitZ, out hit, 100f) ? hit.distance : -1f, 3);
    }
}
