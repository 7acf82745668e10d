/*
 * Exercises Rigidbody through the headless host: falling and landing, force modes, kinematic
 * motion, frozen rotation, compound bodies and bodies turned by a tween. Each test builds its
 * scene, lets time pass with Step, Advance or RunUntil, and then reads transforms, velocities or
 * the contact log. Expected heights follow from box sizes, with ranges where the solver may settle
 * slightly off.
 */
namespace Creakhouse.Engine.Tests;

public class RigidbodyTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The log is static and outlives a test, while xUnit builds a new instance for each case, so
    /// clearing it here gives every case an empty list.
    /// </summary>
    public RigidbodyTests() => ContactLog.Calls.Clear();
    public void Dispose() => host.Dispose();

    [Fact]
    public void A_dropped_box_lands_on_the_floor_and_both_hear_the_collision_once()
    {
        Boxes.Floor().AddComponent<ContactLog>();
        var box = Boxes.Box("box", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = box.AddComponent<Rigidbody>();
        rb.mass = 2f;
        box.AddComponent<ContactLog>();
        host.Advance(0.3f);
        Assert.True(rb.velocity.Y < -2f, "falling: " + rb.velocity.Y);
        Assert.Empty(ContactLog.Calls);

        host.Advance(2f);
        // One entry on each side, the box first, though the box goes on resting on the floor: a
        // lasting contact is not announced again.
        Assert.Equal("box.CollisionEnter(floor) floor.CollisionEnter(box)", string.Join(" ", ContactLog.Calls));
        // The box is 0.5 high, so at rest its centre is about 0.25 above the floor.
        Assert.InRange(box.transform.position.Y, 0.22f, 0.27f);
        Assert.InRange(rb.velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void A_still_collider_grown_after_it_settled_catches_a_falling_box_at_its_new_top()
    {
        var pedestal = Boxes.Box("pedestal", new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f));
        host.Advance(0.5f);
        // The resize comes after the pedestal has been simulated for a while, so it must reach a
        // shape already in the world. The top rises from 0.5 to 2, and the box comes to rest at 2
        // + 0.25 = 2.25 instead of 0.75.
        pedestal.GetComponent<BoxCollider>()!.size = new Vector3(2f, 4f, 2f);
        var box = Boxes.Box("box", new Vector3(0f, 4f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        box.AddComponent<Rigidbody>();
        host.Advance(2f);
        Assert.InRange(box.transform.position.Y, 2.2f, 2.3f);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, and Force and Acceleration are scaled by the step
    /// time: the speeds are 1, 2, 2 and 3.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceCases => new()
    {
        // mode, amount along +x, expected speed after one step (mass 2, step 0.02 s)
        { ForceMode.Force, 100f, 100f / 2f * 0.02f },
        { ForceMode.Acceleration, 100f, 100f * 0.02f },
        { ForceMode.Impulse, 4f, 4f / 2f },
        { ForceMode.VelocityChange, 3f, 3f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void AddForce_changes_velocity_at_the_next_step_by_its_mode(ForceMode mode, float amount, float expected)
    {
        var ball = Build.Ball("ball", Vector3.Zero);
        var rb = ball.AddComponent<Rigidbody>();
        rb.mass = 2f;
        rb.useGravity = false;
        host.Step(3);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // AddForce only queues the change, so the velocity read straight afterwards is still zero.
        Assert.Equal(0f, rb.velocity.X);
        int before = host.Frames;
        // Stops as soon as the speed shows, so what is measured is the effect of a single
        // application. Gravity is off, which leaves Y at zero.
        host.RunUntil(() => rb.velocity.X != 0f, 1f);
        Assert.Equal(expected, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y, 4);
        float x = ball.transform.position.X;
        host.Advance(0.5f);
        // Half a second at the expected speed covers 0.5 times that speed; asking for 0.4 leaves
        // some slack.
        Assert.True(ball.transform.position.X > x + expected * 0.4f, "the object moved with its body");
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_follow_MovePosition_carrying_what_rests_on_them()
    {
        var platform = Boxes.Box("platform", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.2f, 4f));
        var lift = platform.AddComponent<Rigidbody>();
        lift.isKinematic = true;
        // The platform's top is at 0.1 and the crate's half height is 0.25, so it starts 0.01
        // above its resting place.
        var crate = Boxes.Box("crate", new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.AddComponent<Rigidbody>();
        host.Advance(0.5f);
        // A dynamic body would shoot upwards from this; the check that the platform's Y is still 0
        // shows it was ignored.
        lift.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        float rest = crate.transform.position.Y;
        for (int i = 0; i < 50; i++)
        {
            // Targets run from 0 to 0.02 * 49 = 0.98, one per step. Moving in small strides gives
            // the platform a motion that friction can pass on to the crate.
            lift.MovePosition(new Vector3(0.02f * i, 0f, 0f));
            host.Step();
        }
        Assert.Equal(0f, platform.transform.position.Y, 4);
        Assert.Equal(0.98f, platform.transform.position.X, 3);
        Assert.True(crate.transform.position.X > 0.4f, "friction carried the crate along, it is at " + crate.transform.position.X);
        Assert.Equal(rest, crate.transform.position.Y, 1);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_it_is_pushed_off_centre()
    {
        Boxes.Floor();
        var free = Boxes.Box("free", new Vector3(-2f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f));
        var frozen = Boxes.Box("frozen", new Vector3(2f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f));
        free.AddComponent<Rigidbody>();
        frozen.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        host.Advance(0.3f);
        // A ball thrown at the top of each post.
        foreach (var x in new[] { -2f, 2f })
        {
            // The ball strikes 0.8 above the post's centre, which gives the blow its leverage.
            // Without gravity it keeps that height on the way.
            var ball = Build.Ball("ball", new Vector3(x, 1.8f, -3f), 0.2f);
            var rb = ball.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.mass = 5f;
            rb.velocity = new Vector3(0f, 0f, 10f);
        }
        host.Advance(2f);
        // The dot product is the cosine of the tilt: below 0.9 means more than about 26 degrees,
        // above 0.999 less than about 3.
        Assert.True(Vector3.Dot(free.transform.up, Vector3.UnitY) < 0.9f, "the free post tipped over");
        Assert.True(Vector3.Dot(frozen.transform.up, Vector3.UnitY) > 0.999f, "the frozen post stayed upright");
    }

    [Fact]
    public void Colliders_of_a_child_object_move_with_the_body_and_rejoin_the_static_world_when_it_goes()
    {
        Boxes.Floor();
        var root = new GameObject("table");
        root.transform.position = new Vector3(0f, 2f, 0f);
        var leg = Boxes.Box("leg", Vector3.Zero, new Vector3(0.6f, 1f, 0.6f), parent: root.transform);
        // The leg reaches from 1.05 to 0.05 below the root and the top covers 0.05 either side of
        // it, so the table stands with its root at about 1.05.
        leg.transform.localPosition = new Vector3(0f, -0.55f, 0f);
        var top = Boxes.Box("top", Vector3.Zero, new Vector3(1.4f, 0.1f, 0.6f), parent: root.transform);
        top.transform.localPosition = Vector3.Zero;
        var rb = root.AddComponent<Rigidbody>();
        var legCollider = leg.GetComponent<BoxCollider>()!;
        // The child's collider finds the body on its parent at once, before any step has run.
        Assert.Same(rb, legCollider.attachedRigidbody);
        host.Advance(2f);
        Assert.InRange(root.transform.position.Y, 1.03f, 1.1f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("top", hit.gameObject.name);

        Object.Destroy(rb);
        host.Step();
        Assert.Null(legCollider.attachedRigidbody);
        var y = root.transform.position.Y;
        host.Advance(1f);
        // Exact equality is meant: with the body gone nothing may pull the table down any more.
        Assert.Equal(y, root.transform.position.Y);
        // The leg ends at x = 0.3 and the top at 0.7, so this ray tests the top alone, now as a
        // still collider.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 5f, 0f), -Vector3.UnitY, out hit, 10f));
        Assert.Equal("top", hit.gameObject.name);
    }

    [Fact]
    public void A_kinematic_body_turned_by_a_tween_keeps_its_shape_where_the_object_is()
    {
        var hinge = new GameObject("hinge");
        hinge.AddComponent<Rigidbody>().isKinematic = true;
        var leaf = Boxes.Box("leaf", Vector3.Zero, new Vector3(1f, 2f, 0.05f), parent: hinge.transform);
        // The leaf's centre is 0.5 from the hinge axis, so turning the hinge moves the shape as
        // well as rotating it, and a missed offset would show up as distance.
        leaf.transform.localPosition = new Vector3(0.5f, 1f, 0f);
        var box = leaf.GetComponent<BoxCollider>()!;
        host.Step(2);
        Tween.RotateTo(hinge, new Vector3(0f, 120f, 0f), new TweenOptions { time = 1f, ease = Ease.Linear });
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            // The body follows one step behind the tween at most.
            Assert.True(box.shape!.WorldPose(out var centre, out _));
            Assert.True(Vector3.Distance(centre, box.bounds.center) < 0.1f, "frame " + i + ": shape at " + centre + ", object at " + box.bounds.center);
        }
        // A few more steps let the shape catch up, after which the tolerance tightens from 0.1 to
        // 0.001.
        host.Step(3);
        Assert.True(box.shape!.WorldPose(out var end, out var turn));
        Assert.True(Vector3.Distance(end, box.bounds.center) < 1e-3f);
        Assert.True(Quaternion.Dot(turn, leaf.transform.rotation) > 0.9999f);
    }
}
