/*
 * Drives a CharacterController through small scenes built from boxes and checks where it ends up,
 * whether it is grounded and which collision calls are logged. A test builds its scene and player,
 * steps the host once or more, then moves the body with Walk, which pairs one SimpleMove with one
 * host step per frame. Gap measures the distance to a collider independently of the controller.
 * Doorway, Staircase and Ramp build the shared scenery, and ContactLog.Calls is static, so tests
 * that read it clear it first.
 */
namespace Creakhouse.Engine.Tests;

public class CharacterControllerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Walks the body at a steady speed, one SimpleMove per frame, as the movement component does.</summary>
    void Walk(CharacterController body, Vector3 speed, float seconds)
    {
        // Rounding up makes the walk last at least the time asked for, never a frame short.
        int frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            body.SimpleMove(speed);
            host.Step();
        }
    }

    /// <summary>The gap between the body's capsule and a collider; negative when they overlap.</summary>
    static float Gap(CharacterController body, Collider other)
    {
        // The position is taken as the body's feet, so the capsule's axis runs from one radius
        // above it to one radius below the top.
        var t = body.transform;
        var bottom = t.position + Vector3.UnitY * body.radius;
        var top = t.position + Vector3.UnitY * (body.height - body.radius);
        float best = float.MaxValue;
        // The axis is sampled at 21 points and the nearest one counts. A sample inside the
        // collider is its own closest point, giving distance 0, so the result cannot fall below
        // -radius however deep the overlap is.
        for (int i = 0; i <= 20; i++)
        {
            var p = Vector3.Lerp(bottom, top, i / 20f);
            best = MathF.Min(best, Vector3.Distance(p, other.ClosestPoint(p)));
        }
        return best - body.radius;
    }

    /// <summary>
    /// Keeps the order of the log but drops calls that don't mention the player, such as those
    /// between crate and floor.
    /// </summary>
    static string PlayerCalls() => string.Join(" ", ContactLog.Calls.Where(c => c.Contains("player", StringComparison.Ordinal)));

    [Fact]
    public void Walking_into_a_rigid_body_and_away_again_is_one_collision_heard_by_both()
    {
        ContactLog.Calls.Clear();
        Boxes.Floor().AddComponent<ContactLog>();
        var crate = Boxes.Box("crate", new Vector3(0f, 0.3f, 2f), new Vector3(0.6f, 0.6f, 0.6f));
        crate.AddComponent<Rigidbody>().mass = 50f;
        crate.AddComponent<ContactLog>();
        var body = Build.Player(Vector3.Zero);
        body.gameObject.AddComponent<ContactLog>();
        // Gives the crate time to rest on the floor. The player stands on that floor too, and the
        // empty log shows that this is not reported as a collision.
        host.Advance(1f);
        Assert.Equal("", PlayerCalls());

        Walk(body, new Vector3(0f, 0f, 2f), 2f);
        // The crate's near face is at 2 - 0.3 = 1.7, so the body stops 0.25 to 0.4 short of it.
        // Unhindered it would have walked 4, so a crate that gave way would let it past this
        // range.
        Assert.InRange(body.transform.position.Z, 1.3f, 1.45f);
        Assert.Equal("crate.CollisionEnter(player) player.CollisionEnter(crate)", PlayerCalls());

        // Standing against it, or pressing on, is the same touch.
        Walk(body, Vector3.Zero, 0.5f);
        Walk(body, new Vector3(0f, 0f, 2f), 0.5f);
        // Still the two enter calls from before: neither resting nor pushing again adds an enter
        // or an exit.
        Assert.Equal(2, ContactLog.Calls.Count(c => c.Contains("player", StringComparison.Ordinal)));

        // Backs off by about 1, far enough to end the touch and bring one exit call for each side.
        Walk(body, new Vector3(0f, 0f, -2f), 0.5f);
        Assert.Equal("crate.CollisionEnter(player) player.CollisionEnter(crate) crate.CollisionExit(player) player.CollisionExit(crate)", PlayerCalls());
        Assert.DoesNotContain(ContactLog.Calls, c => c.Contains("floor(player)", StringComparison.Ordinal) || c.Contains("player.CollisionEnter(floor)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thrown_body_that_hits_the_standing_player_is_one_collision_heard_by_both()
    {
        ContactLog.Calls.Clear();
        Boxes.Floor();
        var body = Build.Player(Vector3.Zero);
        body.gameObject.AddComponent<ContactLog>();
        var ball = Build.Ball("ball", new Vector3(0f, 1f, 4f), 0.15f);
        var rb = ball.AddComponent<Rigidbody>();
        // Without gravity the ball keeps its height of 1 and flies straight at the player's body
        // instead of dropping to the floor.
        rb.useGravity = false;
        ball.AddComponent<ContactLog>();
        host.Step();
        rb.velocity = new Vector3(0f, 0f, -6f);
        // The player stands still but is still moved with zero speed each frame. In 1.5 s the ball
        // would cover 9 at its starting speed, well past the player 4 away.
        Walk(body, Vector3.Zero, 1.5f);
        Assert.Equal("ball.CollisionEnter(player) player.CollisionEnter(ball)", PlayerCalls());
        Assert.True(rb.velocity.Z > -1f, "the player's body stopped the ball: " + rb.velocity);

        // Here the player leaves the ball, walking sideways, and both sides still hear the exit.
        Walk(body, new Vector3(-3f, 0f, 0f), 1f);
        Assert.Equal("ball.CollisionEnter(player) player.CollisionEnter(ball) ball.CollisionExit(player) player.CollisionExit(ball)", PlayerCalls());
    }

    [Fact]
    public void Body_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        Boxes.Floor();
        var wall = Boxes.Box("wall", new Vector3(1.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 20f)).GetComponent<BoxCollider>()!;
        var body = Build.Player(Vector3.Zero);
        host.Step();
        Walk(body, new Vector3(2f, 0f, 2f), 2f);
        var p = body.transform.position;
        // The wall's face is at x = 1.1 - 0.1 = 1, which leaves 0.3 to 0.4 for the body's radius
        // and any small gap.
        Assert.InRange(p.X, 0.6f, 0.7f);
        // Two seconds at 2 along z make 4. A body that stuck where it met the wall would end far
        // short of 3.4.
        Assert.InRange(p.Z, 3.4f, 4.1f);
        Assert.InRange(p.Y, -0.01f, 0.05f);
        Assert.True(body.isGrounded);
        Assert.True(Gap(body, wall) > -1e-3f);
        // The flags are bits that can be set together, for example with Below while standing on
        // the floor, so only the Sides bit is tested.
        Assert.True((body.collisionFlags & CollisionFlags.Sides) != 0, "the last move touched the wall: " + body.collisionFlags);
    }

    /// <summary>A wall across z = 3 with a one-metre doorway at x = -0.5 .. 0.5, and a door leaf on a hinge at its left jamb.</summary>
    static (GameObject hinge, BoxCollider leaf) Doorway()
    {
        Boxes.Box("wall-left", new Vector3(-3f, 1.5f, 3f), new Vector3(5f, 3f, 0.2f));
        Boxes.Box("wall-right", new Vector3(3f, 1.5f, 3f), new Vector3(5f, 3f, 0.2f));
        var hinge = new GameObject("hinge");
        hinge.transform.position = new Vector3(-0.5f, 0f, 3f);
        var leaf = Boxes.Box("leaf", Vector3.Zero, new Vector3(1f, 2.2f, 0.05f), parent: hinge.transform);
        // Half the leaf's width from the hinge puts its edge on the hinge, so turning the hinge
        // swings the leaf like a door. Shut, it fills x = -0.5 .. 0.5.
        leaf.transform.localPosition = new Vector3(0.5f, 1.1f, 0f);
        return (hinge, leaf.GetComponent<BoxCollider>()!);
    }

    [Fact]
    public void A_shut_door_leaf_stops_the_body_and_the_open_door_lets_it_through()
    {
        Boxes.Floor();
        var (hinge, leaf) = Doorway();
        var body = Build.Player(Vector3.Zero);
        host.Step();

        Walk(body, new Vector3(0f, 0f, 2f), 2.5f);
        float stopped = body.transform.position.Z;
        // The leaf's near face is at 3 - 0.025 = 2.975, a little over 0.3 ahead of the stopped
        // body.
        Assert.InRange(stopped, 2.6f, 2.7f);
        Assert.True(Gap(body, leaf) > -1e-3f);

        // The leaf swings away into the next room.
        Tween.RotateTo(hinge, new Vector3(0f, -90f, 0f), 0.5f);
        host.Advance(0.7f);
        // Turned by -90 degrees, the leaf's offset of 0.5 along x points along +z, so its centre
        // is at 3 + 0.5. This confirms that the collider followed the tween before the body walks
        // on.
        Assert.Equal(3.5f, leaf.bounds.center.Z, 2);
        Walk(body, new Vector3(0f, 0f, 2f), 2f);
        Assert.True(body.transform.position.Z > 5f, "walked through the doorway, at z = " + body.transform.position.Z);
        Assert.True(Gap(body, leaf) > -1e-3f);
    }

    [Fact]
    public void A_door_leaf_turning_into_the_body_pushes_it_out()
    {
        Boxes.Floor();
        var (hinge, leaf) = Doorway();
        // Standing in the doorway, where the leaf sweeps when it swings towards this side.
        var body = Build.Player(new Vector3(0f, 0f, 2.5f));
        host.Step();
        // Linear easing turns the leaf at a steady 150 degrees per second, so no part of the swing
        // is faster than the rest.
        Tween.RotateTo(hinge, new Vector3(0f, 90f, 0f), new TweenOptions { time = 0.6f, ease = Ease.Linear });
        for (int i = 0; i < 60; i++)
        {
            // There is no Move or SimpleMove in this loop: the body has to be pushed aside by the
            // host's step alone. An overlap of up to 0.12 is tolerated while the leaf is turning,
            // but not afterwards.
            host.Step();
            Assert.True(Gap(body, leaf) > -0.12f, "frame " + i + ": the leaf sits inside the body by " + -Gap(body, leaf));
        }
        Assert.True(Gap(body, leaf) > -1e-3f, "after the swing the body stands clear of the leaf");
        // The leaf finished its swing, with its centre at 3 - 0.5, so it was the body that gave
        // way and not the door.
        Assert.Equal(2.5f, leaf.bounds.center.Z, 2);
    }

    static void Staircase(int steps, float rise, float run, float startZ)
    {
        for (int i = 0; i < steps; i++)
        {
            // A step is a solid block from the floor up to its own top, so there is no gap beneath
            // it. With a rise of 0.25 the third step is 0.75 high.
            float top = rise * (i + 1);
            Boxes.Box("step" + i, new Vector3(0f, top / 2f, startZ + run * (i + 0.5f)), new Vector3(3f, top, run));
        }
        float landingZ = startZ + run * steps;
        // The slab is 0.2 thick, so a centre 0.1 below rise * steps puts its top level with the
        // last step: 2 for eight steps of 0.25.
        Boxes.Box("upper", new Vector3(0f, rise * steps - 0.1f, landingZ + 5f), new Vector3(3f, 0.2f, 10f));
    }

    [Fact]
    public void Body_climbs_a_staircase_of_quarter_metre_steps_to_the_upper_floor()
    {
        Boxes.Floor();
        Staircase(steps: 8, rise: 0.25f, run: 0.3f, startZ: 1f);
        var body = Build.Player(Vector3.Zero);
        host.Step();
        Walk(body, new Vector3(0f, 0f, 2f), 4f);
        var p = body.transform.position;
        // The stairs end at 1 + 8 * 0.3 = 3.4, so z > 5 lies well onto the landing.
        Assert.True(p.Z > 5f, "reached the upper floor, at z = " + p.Z);
        Assert.InRange(p.Y, 1.99f, 2.06f);
        Assert.True(body.isGrounded);

        // Back down: the body keeps to the steps instead of flying off them.
        int airborne = 0;
        for (int i = 0; i < 240; i++)
        {
            body.SimpleMove(new Vector3(0f, 0f, -2f));
            host.Step();
            if (!body.isGrounded) airborne++;
        }
        Assert.InRange(body.transform.position.Y, -0.01f, 0.05f);
        Assert.True(body.transform.position.Z < 0.5f);
        // A few frames off the ground are allowed; a body that sailed off the steps and fell would
        // be airborne for many more.
        Assert.True(airborne <= 3, "off the ground in " + airborne + " of 240 frames");
    }

    [Fact]
    public void Steps_higher_than_the_step_offset_block_the_body()
    {
        Boxes.Floor();
        Staircase(steps: 3, rise: 0.4f, run: 0.4f, startZ: 1f);
        var body = Build.Player(Vector3.Zero);
        host.Step();
        Walk(body, new Vector3(0f, 0f, 2f), 2f);
        var p = body.transform.position;
        // The first step's face is at z = 1. The lower bound proves that the body walked up to it,
        // the upper one that it did not get over the edge.
        Assert.InRange(p.Z, 0.5f, 0.71f);
        Assert.InRange(p.Y, -0.01f, 0.05f);
    }

    /// <summary>A slab rising along +z from the floor at z = 1.</summary>
    static void Ramp(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float length = 10f, thickness = 0.2f;
        var ramp = new GameObject("ramp");
        // The angle is negative because a positive turn about x would tip the +z end down.
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        // Put the bottom edge of the top face on the floor at z = 1.
        var along = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
        var up = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
        // Starts at the wanted edge, goes half the length up the slope and then half the thickness
        // down from the top face, which gives the box's centre.
        ramp.transform.position = new Vector3(0f, 0f, 1f) + along * (length / 2f) - up * (thickness / 2f);
        ramp.AddComponent<BoxCollider>().size = new Vector3(3f, thickness, length);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void Body_walks_up_ramps_within_the_slope_limit_only(float degrees, bool climbs)
    {
        Boxes.Floor();
        Ramp(degrees);
        var body = Build.Player(Vector3.Zero);
        host.Step();
        Walk(body, new Vector3(0f, 0f, 2f), 3f);
        var p = body.transform.position;
        if (climbs)
        {
            // Height of the ramp's surface below the body's centre: at 20 degrees and z = 4 it is
            // 3 * 0.364 = 1.09. The round bottom touches the slope to one side of its lowest
            // point, so the feet ride higher by radius / cos - radius, about 0.09 for a radius of
            // 0.3 at 40 degrees; the tolerance covers that.
            float expected = (p.Z - 1f) * MathF.Tan(degrees * Mathf.Deg2Rad);
            Assert.True(p.Z > 3f, "went up the ramp, at z = " + p.Z);
            Assert.InRange(p.Y, expected - 0.15f, expected + 0.15f);
        }
        else
        {
            Assert.True(p.Y < 0.5f, "stayed at the foot of the ramp, at height " + p.Y);
            Assert.True(p.Z < 1.5f, "stayed at the foot of the ramp, at z = " + p.Z);
        }
    }

    [Fact]
    public void Body_falls_under_gravity_and_lands_grounded()
    {
        Boxes.Floor();
        var body = Build.Player(new Vector3(0f, 3f, 0f));
        host.Step();
        body.SimpleMove(Vector3.Zero);
        host.Step();
        Assert.False(body.isGrounded);
        Walk(body, Vector3.Zero, 0.4f);
        // Free fall reaches about 3.9 per second after 0.4 s, and the drop of 3 takes about 0.8 s,
        // so the body is still in the air here and has landed well before the next check.
        Assert.True(body.velocity.Y < -2f, "falling fast after 0.4 s: " + body.velocity.Y);
        Walk(body, Vector3.Zero, 1.2f);
        Assert.True(body.isGrounded);
        Assert.InRange(body.transform.position.Y, -0.01f, 0.05f);
        // Tests for equality, not for a single bit: a small push into the floor must report the
        // floor and no side contact.
        Assert.Equal(CollisionFlags.Below, body.Move(new Vector3(0f, -0.01f, 0f)));
    }

    [Fact]
    public void Body_stays_outside_a_wall_however_fast_it_runs_at_it()
    {
        Boxes.Floor();
        var wall = Boxes.Box("wall", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.1f)).GetComponent<BoxCollider>()!;
        var body = Build.Player(Vector3.Zero);
        host.Step();
        for (int i = 0; i < 10; i++)
        {
            // Move takes a distance, not a speed. The second call would carry the body from about
            // 1.5 to 3, clean over the wall at 1.95 to 2.05, if only the end position were tested.
            body.Move(new Vector3(0.05f, -0.1f, 1.5f));
            host.Step();
            Assert.True(Gap(body, wall) > -1e-3f);
        }
        // Gap would also be satisfied on the far side of the wall, so the side is checked as well.
        Assert.True(body.transform.position.Z < 2f);
    }
}
