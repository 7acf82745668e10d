/*
 * Checks that colliders in the physics world keep up with their objects: tweens, parents, changed
 * settings, clones, deactivation and a replaced host. Most tests place a shape ahead of a ray
 * along +z, change something, step the host and compare the new hit distance through
 * DistanceAhead. Changes count only after a step, so the step between change and ray cast is part
 * of what is tested. The closest-point and Bounds tests work on the geometry directly and need no
 * step.
 */
namespace Creakhouse.Engine.Tests;

public class ColliderTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes this host and puts a new one in its place; Dispose
    /// then closes whichever is current.
    /// </summary>
    HeadlessHost host = new();

    public ColliderTests() => ContactLog.Calls.Clear();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A miss gives NaN, which fails any comparison with an expected distance, so tests that want a
    /// miss ask for NaN explicitly.
    /// </summary>
    static float DistanceAhead(Vector3 from) =>
        Physics.Raycast(from, Vector3.UnitZ, out var hit, 100f) ? hit.distance : float.NaN;

    [Fact]
    public void Shapes_follow_tweens_of_their_object_and_its_parents()
    {
        var frame = new GameObject("frame");
        var box = Boxes.Box("box", new Vector3(0f, 0f, 5f), Vector3.One, parent: frame.transform);
        var collider = box.GetComponent<BoxCollider>()!;
        host.Step();
        // The near face of a unit box centred at 5 is at 4.5. Scaling by 3 brings it to 5 - 1.5 =
        // 3.5, and moving the parent by 2 takes it to 5.5.
        Assert.Equal(4.5f, DistanceAhead(Vector3.Zero), 3);

        Tween.ScaleTo(box, new Vector3(3f, 3f, 3f), 0.5f);
        host.Advance(0.6f);
        Assert.Equal(3.5f, DistanceAhead(Vector3.Zero), 3);
        Assert.Equal(new Vector3(3f, 3f, 3f), collider.bounds.size);

        Tween.MoveTo(frame, new Vector3(0f, 0f, 2f), 0.5f);
        host.Advance(0.6f);
        Assert.Equal(5.5f, DistanceAhead(Vector3.Zero), 3);

        // A quarter turn of the parent about y carries the box off to the side.
        Tween.RotateTo(frame, new Vector3(0f, 90f, 0f), 0.5f);
        // Runs a little longer than the 0.5 s tween, so the shape is measured at its final pose.
        host.Advance(0.6f);
        Assert.True(float.IsNaN(DistanceAhead(Vector3.Zero)));
        // The quarter turn takes the local offset (0, 0, 5) to (5, 0, 0), and the parent's own
        // position adds the 2 along z.
        Assert.Equal(new Vector3(5f, 0f, 2f), Round(collider.bounds.center));
    }

    /// <summary>
    /// Vectors are compared exactly, so both sides are rounded to three decimals first to hide
    /// float error from turns and roots.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Changing_a_shape_setting_reaches_the_world_at_the_next_step()
    {
        var go = Build.Ball("ball", new Vector3(0f, 0f, 5f), 0.5f);
        host.Step();
        Assert.Equal(4.5f, DistanceAhead(Vector3.Zero), 3);
        var sphere = go.GetComponent<SphereCollider>()!;
        sphere.radius = 2f;
        sphere.center = new Vector3(0f, 0f, 1f);
        host.Advance(0.05f);
        // Both settings count: the centre moves to 5 + 1 = 6 and the radius of 2 brings the near
        // side to 4.
        Assert.Equal(4f, DistanceAhead(Vector3.Zero), 3);
    }

    [Fact]
    public void Colliders_keep_following_their_objects_after_others_leave_the_world_and_clones_keep_their_settings()
    {
        static float Ahead(float x) => DistanceAhead(new Vector3(x, 0f, 0f));
        var boxes = new GameObject[4];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Boxes.Box("box" + i, new Vector3(i * 3f, 0f, 5f), Vector3.One);
        host.Step();
        // One in the middle leaves, then those around it change between two steps, one of them twice.
        boxes[1].SetActive(false);
        boxes[3].transform.position = new Vector3(9f, 0f, 7f);
        boxes[3].transform.position = new Vector3(9f, 0f, 8f);
        var first = boxes[0].GetComponent<BoxCollider>()!;
        first.size = new Vector3(1f, 1f, 3f);
        first.center = new Vector3(0f, 0f, -1f);
        // The child keeps its place in the world when it gains a parent, so it is still hit at 4.5
        // below although the parent stands at z = 8.
        boxes[2].transform.parent = boxes[3].transform;
        host.Step();
        // The box's centre is at 5 - 1 = 4 and its half depth is 1.5.
        Assert.Equal(2.5f, Ahead(0f), 3);
        Assert.True(float.IsNaN(Ahead(3f)));
        Assert.Equal(4.5f, Ahead(6f), 3);
        // Only the second of the two moves counts: 8 - 0.5.
        Assert.Equal(7.5f, Ahead(9f), 3);

        // Moving the parent carries the child it gained; a clone starts with the original's settings.
        boxes[3].transform.position = new Vector3(9f, 0f, 10f);
        var copy = Object.Instantiate(boxes[0], new Vector3(12f, 0f, 5f), Quaternion.Identity);
        host.Step();
        // The parent went from 8 to 10, so the child went from 5 to 7 and its face is at 6.5.
        Assert.Equal(6.5f, Ahead(6f), 3);
        Assert.Equal(2.5f, DistanceAhead(new Vector3(12f, 0f, 0f)), 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), copy.GetComponent<BoxCollider>()!.center);
    }

    /// <summary>
    /// Each row holds a shape name, a query point and the expected answer. The name also picks the
    /// collider in the test's switch, so the two texts must match exactly.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ClosestCases => new()
    {
        { "box, outside a face", new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, -1f) },
        { "box turned 45 degrees, outside an edge", new Vector3(3f, 0f, 0f), new Vector3(MathF.Sqrt(2f), 0f, 0f) },
        { "box, inside", new Vector3(0.2f, 0.1f, 0f), new Vector3(0.2f, 0.1f, 0f) },
        { "sphere scaled by two", new Vector3(0f, 5f, 0f), new Vector3(0f, 1f, 0f) },
        { "capsule along x, beside its middle", new Vector3(0.5f, 3f, 0f), new Vector3(0.5f, 0.5f, 0f) },
        { "capsule along x, beyond its end", new Vector3(5f, 0f, 0f), new Vector3(1.5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void ClosestPoint_lies_on_the_scaled_and_turned_shape(string shape, Vector3 query, Vector3 expected)
    {
        var go = new GameObject(shape);
        Collider c;
        // The default branch builds the capsule for both capsule rows, so a new row without a case
        // of its own would be tested as a capsule too.
        switch (shape)
        {
            case "box, outside a face":
            case "box, inside":
                c = go.AddComponent<BoxCollider>();
                ((BoxCollider)c).size = new Vector3(2f, 2f, 2f);
                break;
            case "box turned 45 degrees, outside an edge":
                go.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
                c = go.AddComponent<BoxCollider>();
                ((BoxCollider)c).size = new Vector3(2f, 2f, 2f);
                break;
            case "sphere scaled by two":
                go.transform.localScale = new Vector3(2f, 2f, 2f);
                // The radius is left at its default; the expected point at y = 1 relies on that
                // being 0.5, doubled by the scale.
                c = go.AddComponent<SphereCollider>();
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                // Direction 0 lays the capsule along x. With height 3 its tip is at x = 1.5, and
                // its side is 0.5 from the axis.
                capsule.direction = 0;
                capsule.radius = 0.5f;
                capsule.height = 3f;
                c = capsule;
                break;
        }
        Assert.Equal(Round(expected), Round(c.ClosestPoint(query)));
        Assert.True(c.bounds.Contains(c.ClosestPoint(query)));
    }

    [Fact]
    public void Bounds_measure_contain_and_intersect()
    {
        var b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        Assert.Equal(new Vector3(0f, 0f, 0f), b.min);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.max);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.extents);
        // A corner counts as inside, since the limits are inclusive.
        Assert.True(b.Contains(new Vector3(2f, 4f, 6f)));
        Assert.False(b.Contains(new Vector3(2.01f, 1f, 1f)));
        // A unit box at x = 2.5 begins at 2, exactly where b ends, and touching counts as
        // intersecting. At 2.6 it begins at 2.1 and misses.
        Assert.True(b.Intersects(new Bounds(new Vector3(2.5f, 2f, 3f), Vector3.One)));
        Assert.False(b.Intersects(new Bounds(new Vector3(2.6f, 2f, 3f), Vector3.One)));
        b.Encapsulate(new Vector3(-1f, 0f, 0f));
        Assert.Equal(new Vector3(-1f, 0f, 0f), b.min);
        Assert.True(b.IntersectRay(new Ray(new Vector3(-5f, 1f, 1f), Vector3.UnitX), out float d));
        // After Encapsulate the box begins at x = -1, so a ray from -5 travels 4. The opposite
        // direction leads away from it and misses.
        Assert.Equal(4f, d, 4);
        Assert.False(b.IntersectRay(new Ray(new Vector3(-5f, 1f, 1f), -Vector3.UnitX)));
    }

    [Fact]
    public void A_clone_gets_its_own_shape_and_body()
    {
        var template = Boxes.Box("crate", new Vector3(0f, 0f, 5f), Vector3.One);
        // Kinematic, so gravity does not pull template or clone out of the rays' path.
        template.AddComponent<Rigidbody>().isKinematic = true;
        host.Step();
        var copy = Object.Instantiate(template, new Vector3(3f, 0f, 5f), Quaternion.Identity);
        host.Step(2);
        // The clone's collider must belong to the clone's own body, not to the template's.
        Assert.Same(copy.GetComponent<Rigidbody>(), copy.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(copy, hit.gameObject);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Same(template, hit.gameObject);
    }

    [Fact]
    public void A_new_host_starts_from_an_empty_world()
    {
        Boxes.Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        var zone = Boxes.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.AddComponent<ContactLog>();
        var mover = Build.Ball("mover", Vector3.Zero);
        mover.AddComponent<Rigidbody>().isKinematic = true;
        Physics.gravity = new Vector3(0f, -1f, 0f);
        host.Step(3);
        // The ball sits inside the trigger zone, so one pair is on record. Together with the
        // changed gravity this is static state that could leak into the next host.
        Assert.Equal(1, PhysicsSystem.TriggerPairCount);

        host.Dispose();
        host = new HeadlessHost();
        Assert.Empty(PhysicsSystem.Colliders);
        Assert.Equal(0, PhysicsSystem.TriggerPairCount);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, 100f));
        // An empty world must also be a working one: a wall added to the new host is hit again
        // after a step.
        Boxes.Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        host.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, 100f));
    }
}
