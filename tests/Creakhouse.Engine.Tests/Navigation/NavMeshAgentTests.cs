/*
 * Tests NavMeshAgent and the navigation mesh below it: planning around obstacles, stairs and
 * doorways, following a path, speed and braking, halting, warping and replanning after a new bake.
 * Each test builds boxes and agents inside BuildScene; the mesh is baked by the first query, so
 * the geometry has to stand before SetDestination. Frames then run until the agent drops its path,
 * which is how arrival shows, with a time limit in case it does not. The helpers that build rooms
 * and measure distances come from NavScene, through the static using.
 */
using static Creakhouse.Engine.Tests.Navigation.NavScene;

namespace Creakhouse.Engine.Tests.Navigation;

public class NavMeshAgentTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // A 10 x 10 m room with a 3 x 1.2 m table in the middle, the agent on one side of it.
    static NavMeshAgent RoomWithTable()
    {
        NavMeshAgent agent = null!;
        Room(-5f, -5f, 5f, 5f);
        Block("table", 0f, 0f, 3f, 1.2f, 0f, 0.75f);
        agent = Agent(new Vector3(0f, 0f, -3f));
        return agent;
    }

    [Fact]
    public void Agent_walks_around_a_table_to_the_far_side()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() => agent = RoomWithTable());
        Vector3 goal = new(0f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        // The path is planned within SetDestination, so its status and corners can be read without
        // running a frame.
        Assert.False(agent.pathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.True(agent.path.corners.Length >= 3, "the straight line crosses the table, so the path must bend");

        float closest = float.PositiveInfinity;
        host.RunUntil(() =>
        {
            // The rectangle is the table's footprint, 3 by 1.2 m around the origin. The smallest
            // distance over the walk must stay at the agent's radius, less 2 cm of tolerance.
            closest = MathF.Min(closest, DistanceToRect(agent.transform.position, -1.5f, -0.6f, 1.5f, 0.6f));
            return !agent.hasPath;
        }, 10f, "the agent arriving");

        Assert.True(HorizontalDistance(agent.transform.position, goal) < 0.05f, "ended at " + agent.transform.position);
        Assert.True(closest >= agent.radius - 0.02f, "came within " + closest + " m of the table");
        Assert.Equal(0f, agent.transform.position.Y, 3);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Agent_climbs_a_staircase_of_box_steps_to_the_upper_floor()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            // Ground floor 10 x 6 m; the upper floor (top at 3 m) has a stairwell over x 2..6.5, z 0..1.5.
            Block("ground", 5f, 3f, 10.4f, 6.4f, -0.2f, 0f);
            Block("wall-w", -0.1f, 3f, 0.2f, 6.4f, 0f, 5.6f);
            Block("wall-e", 10.1f, 3f, 0.2f, 6.4f, 0f, 5.6f);
            Block("wall-s", 5f, -0.1f, 10f, 0.2f, 0f, 5.6f);
            Block("wall-n", 5f, 6.1f, 10f, 0.2f, 0f, 5.6f);
            // The three upper blocks cover x 0 to 2, x 6.5 to 10, and between them only z 1.5 to
            // 6, which leaves the stairwell open.
            Block("upper-a", 1f, 3f, 2f, 6f, 2.8f, 3f);
            Block("upper-b", 8.25f, 3f, 3.5f, 6f, 2.8f, 3f);
            Block("upper-c", 4.25f, 3.75f, 4.5f, 4.5f, 2.8f, 3f);
            // Fifteen steps of 0.3 m run from x = 2 to 6.5, and at 0.2 m each they rise to 3 m,
            // level with the upper floor. Each box reaches down to the ground.
            for (int i = 1; i <= 15; i++)
                Block("step" + i, 2f + 0.3f * (i - 0.5f), 0.75f, 0.3f, 1.5f, 0f, 0.2f * i);
            agent = Agent(new Vector3(1f, 0f, 4f));
        });
        Vector3 goal = new(9f, 3f, 5f);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);

        float worstOffStep = 0f;
        host.RunUntil(() =>
        {
            Vector3 p = agent.transform.position;
            Assert.InRange(p.Y, -0.01f, 3.01f);
            // Looks only at positions over the flight, leaving out 5 cm at both ends where the
            // agent passes to or from a floor.
            if (p.X > 2.05f && p.X < 6.45f && p.Z < 1.5f)
            {
                // The top of the step below the agent: at x = 3.1, 1.1 / 0.3 is 3.67, rounded up
                // to step 4, whose top is at 0.8 m.
                float stepTop = 0.2f * MathF.Ceiling((p.X - 2f) / 0.3f);
                worstOffStep = MathF.Max(worstOffStep, MathF.Abs(p.Y - stepTop));
            }
            return !agent.hasPath;
        }, 20f, "the agent arriving upstairs");

        Assert.True(Vector3.Distance(agent.transform.position, goal) < 0.05f, "ended at " + agent.transform.position);
        // The mesh may cut across the step edges, so up to one step height of 0.2 m, plus a
        // centimetre, is allowed.
        Assert.True(worstOffStep <= 0.21f, "strayed " + worstOffStep + " m from the step it stood on");
    }

    public static TheoryData<bool> DoorLeafCases => new() { true, false };

    [Theory]
    [MemberData(nameof(DoorLeafCases))]
    public void Doorway_stays_walkable_only_when_the_leaf_is_left_out_of_the_bake(bool leafIgnored)
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-4f, -4f, 4f, 4f);
            // A wall across the room at z = 0 with a 1 m doorway and a lintel above it.
            Block("wall-left", -2.25f, 0f, 3.5f, 0.2f, 0f, 2.6f);
            Block("wall-right", 2.25f, 0f, 3.5f, 0.2f, 0f, 2.6f);
            Block("lintel", 0f, 0f, 1f, 0.2f, 2.1f, 2.6f);
            var door = new GameObject("door");
            // The door object stands at the hinge, x = 0.5. The leaf's centre lies 0.5 m to the
            // left of it, so the leaf spans -0.5 to 0.5 and fills the doorway.
            door.transform.position = new Vector3(0.5f, 0f, 0f);
            // The modifier sits on the parent, and the leaf below it must be left out of the bake
            // as well.
            if (leafIgnored) door.AddComponent<NavMeshModifier>().ignoreFromBuild = true;
            var leaf = Boxes.Box("leaf", Vector3.Zero, new Vector3(1f, 2f, 0.05f), parent: door.transform);
            leaf.transform.localPosition = new Vector3(-0.5f, 1f, 0f);
            agent = Agent(new Vector3(0f, 0f, -3f));
        });
        Vector3 goal = new(0f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        if (!leafIgnored)
        {
            // A baked leaf closes the only way through, so the far side cannot be reached and
            // there is no walk to check.
            Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
            return;
        }
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        host.RunUntil(() => !agent.hasPath, 10f, "the agent passing the doorway");
        Assert.True(HorizontalDistance(agent.transform.position, goal) < 0.05f, "ended at " + agent.transform.position);
    }

    [Fact]
    public void Remaining_distance_is_the_corner_path_length_and_shrinks_with_each_step()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() => agent = RoomWithTable());
        Assert.True(agent.SetDestination(new Vector3(0.5f, 0f, 3.5f)));
        Vector3[] corners = agent.path.corners;
        Assert.Equal(PolylineLength(corners), agent.remainingDistance, 1e-3f);
        // The first corner is where the agent stands, so the path length counts from there. Only X
        // and Z are compared.
        Assert.Equal(agent.transform.position.X, corners[0].X, 1e-3f);
        Assert.Equal(agent.transform.position.Z, corners[0].Z, 1e-3f);

        float previous = agent.remainingDistance;
        Vector3 previousPosition = agent.transform.position;
        int frames = 0;
        // At most 600 frames are run, so an agent that never arrives fails the check after the
        // loop and does not hang the test.
        while (agent.hasPath && frames++ < 600)
        {
            host.Step();
            float now = agent.remainingDistance;
            float moved = Vector3.Distance(previousPosition, agent.transform.position);
            float walked = previous - now;
            // The straight line between two positions is no longer than the path between them.
            // When a frame rounds a corner, the remaining distance may therefore fall by more than
            // the agent moved.
            Assert.True(walked >= moved - 1e-3f, "remaining fell by " + walked + " while the agent moved " + moved);
            // The upper bound: no frame may use up more path than full speed covers in a frame's
            // time.
            Assert.True(walked <= agent.speed * HeadlessHost.FrameSeconds + 1e-3f, "remaining fell by " + walked + " in one frame");
            previous = now;
            previousPosition = agent.transform.position;
        }
        Assert.False(agent.hasPath, "the agent should have arrived");
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Unreachable_point_inside_a_closed_box_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 8f);
            // A closed 3 x 3 m box (walls and a lid) standing on the floor, centred at (0, 4).
            Block("box-s", 0f, 2.55f, 3f, 0.1f, 0f, 2.5f);
            Block("box-n", 0f, 5.45f, 3f, 0.1f, 0f, 2.5f);
            Block("box-w", -1.45f, 4f, 0.1f, 2.8f, 0f, 2.5f);
            Block("box-e", 1.45f, 4f, 0.1f, 2.8f, 0f, 2.5f);
            Block("box-lid", 0f, 4f, 3f, 3f, 2.5f, 2.6f);
            agent = Agent(new Vector3(0f, 0f, -3f));
        });
        // From here it is 1 m to the outer face of the south wall, 1.5 m to the east and west ones
        // and 2 m to the north one, so the nearest reachable point lies south.
        Vector3 inside = new(0f, 0f, 3.5f);
        var path = new NavMeshPath();
        // A partial path still counts as success, so the return value alone does not tell that the
        // goal was missed; the status does.
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), inside, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Vector3 end = path.corners[^1];
        // Nearest reachable: just outside the south wall (the closest one), an agent radius off it.
        Assert.True(HorizontalDistance(end, new Vector3(0f, 0f, 2.5f - 0.4f)) < 0.15f, "partial path ends at " + end);

        Assert.True(agent.SetDestination(inside));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        // The agent walks the partial path to its end and drops it there, just as it does with a
        // complete one.
        host.RunUntil(() => !agent.hasPath, 10f, "the agent reaching the end of its partial path");
        Assert.True(HorizontalDistance(agent.transform.position, end) < 0.05f, "stopped at " + agent.transform.position);
    }

    [Fact]
    public void Agent_stops_within_stopping_distance_and_turns_at_its_angular_speed_to_face_its_motion()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            agent = Agent(new Vector3(-3f, 0f, 0f));
            // Facing -Z with the goal towards +X, the agent has a quarter turn to make, far more
            // than one frame allows.
            agent.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        });
        agent.stoppingDistance = 1f;
        Vector3 goal = new(3f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        host.Step();
        float turned = Quaternion.Angle(Quaternion.Euler(0f, 180f, 0f), agent.transform.rotation);
        // Some turning must show after one frame, but no more than the angular speed permits in
        // that time.
        Assert.InRange(turned, 0.5f, agent.angularSpeed * HeadlessHost.FrameSeconds + 0.01f);

        // Standing still is not enough by itself; the agent must also be within the stopping
        // distance, give or take a millimetre.
        host.RunUntil(() => agent.velocity == Vector3.Zero && agent.remainingDistance <= agent.stoppingDistance + 1e-3f, 10f, "the agent stopping");
        // Thirty more frames show that it neither creeps closer nor drops the path once it stands.
        host.Step(30);
        Assert.True(agent.hasPath, "inside the stopping distance the path is kept");
        Assert.InRange(HorizontalDistance(agent.transform.position, goal), 0.97f, 1.01f);
        Assert.InRange(agent.remainingDistance, 0.97f, 1.01f);
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.999f, "faces " + agent.transform.forward);
    }

    public static TheoryData<string> HaltCases => new() { "speed 0", "stopped" };

    [Theory]
    [MemberData(nameof(HaltCases))]
    public void An_agent_told_to_halt_coasts_to_rest_keeping_the_facing_game_code_gives_it(string how)
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            agent = Agent(new Vector3(-4f, 0f, 0f));
        });
        agent.angularSpeed = 360f;
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        // Gives the agent time to pick up speed and finish turning, since only a moving agent can
        // coast.
        host.Advance(1f);
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.999f, "walks facing +X");

        if (how == "speed 0") agent.speed = 0f;
        else agent.isStopped = true;
        // Turns the agent to +Z while it still slides towards +X. At 360 degrees per second, an
        // agent still turning towards its motion would soon leave this facing.
        agent.transform.rotation = Quaternion.Euler(0f, 0f, 0f);
        float x = agent.transform.position.X;
        host.RunUntil(() => agent.velocity == Vector3.Zero, 2f, "the agent coming to rest");
        host.Step(30);
        // The agent must cover more than 0.1 m while braking, so an instant stop would fail.
        Assert.True(agent.transform.position.X > x + 0.1f, "he slides on as he brakes");
        float yaw = Mathf.DeltaAngle(0f, agent.transform.eulerAngles.Y);
        Assert.True(MathF.Abs(yaw) < 0.01f, "turned to " + yaw + " degrees while braking");
    }

    public static TheoryData<bool> BrakingCases => new() { true, false };

    [Theory]
    [MemberData(nameof(BrakingCases))]
    public void Agent_speeds_up_at_its_acceleration_and_brakes_only_when_asked(bool autoBraking)
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            agent = Agent(new Vector3(-4f, 0f, 0f));
        });
        agent.autoBraking = autoBraking;
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        host.Step();
        // From rest, the first frame reaches the acceleration times the frame time, which is still
        // below full speed.
        Assert.Equal(agent.acceleration * HeadlessHost.FrameSeconds, agent.velocity.Length(), 1e-3f);

        // The highest speed of the whole walk, and the highest within the last 0.3 m.
        float top = 0f, nearEnd = 0f;
        host.RunUntil(() =>
        {
            float v = agent.velocity.Length();
            top = MathF.Max(top, v);
            if (agent.hasPath && agent.remainingDistance < 0.3f && v > 0f) nearEnd = MathF.Max(nearEnd, v);
            return !agent.hasPath;
        }, 10f, "the agent arriving");
        Assert.Equal(agent.speed, top, 1e-3f);
        // The speed of a frame is chosen before its step, up to one step further from the end.
        float allowed = MathF.Sqrt(2f * agent.acceleration * (0.3f + agent.speed * HeadlessHost.FrameSeconds));
        if (autoBraking) Assert.True(nearEnd <= allowed + 0.01f, "still at " + nearEnd + " m/s close to the end");
        else Assert.Equal(agent.speed, nearEnd, 1e-3f);
        // Holds without braking too: an agent arriving at full speed must stop on the goal and not
        // run past it.
        Assert.True(HorizontalDistance(agent.transform.position, new Vector3(4f, 0f, 0f)) < 1e-3f);
    }

    public static TheoryData<string> StillCases => new() { "disabled", "stopped", "time stands still" };

    [Theory]
    [MemberData(nameof(StillCases))]
    public void Agent_does_not_move_while_disabled_stopped_or_paused(string how)
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-5f, -5f, 5f, 5f);
            agent = Agent(new Vector3(-3f, 0f, 0f));
        });
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        // The agent has a destination but has not run a frame yet, so it has no speed to coast
        // with and must not move at all.
        Vector3 before = agent.transform.position;
        switch (how)
        {
            case "disabled": agent.enabled = false; break;
            case "stopped": agent.isStopped = true; break;
            // The time scale is static, so the second switch sets it back to 1 before the agent is
            // expected to walk.
            default: Time.timeScale = 0f; break;
        }
        host.Advance(1f);
        Assert.Equal(before, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);

        switch (how)
        {
            case "disabled":
                Assert.False(agent.hasPath, "disabling an agent drops its path");
                agent.enabled = true;
                // Only the disabled agent needs a new destination; the other two kept their path
                // and go on with it.
                Assert.True(agent.SetDestination(new Vector3(3f, 0f, 0f)));
                break;
            case "stopped": agent.Resume(); break;
            default: Time.timeScale = 1f; break;
        }
        host.Advance(0.5f);
        Assert.True(agent.transform.position.X > before.X + 0.5f, "moved on to " + agent.transform.position);
    }

    [Fact]
    public void Warp_and_moves_by_game_code_put_the_agent_back_on_the_mesh()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() => agent = RoomWithTable());
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        host.Step(10);

        // The target is a metre above the floor, and the agent is set down on the mesh below it at
        // height 0. Warping also drops the path.
        Assert.True(agent.Warp(new Vector3(-4f, 1f, 4f)));
        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, 4f), agent.transform.position) < 1e-3f, "warped to " + agent.transform.position);
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)), "far off the mesh");
        // The offset lifts the object and not its place on the mesh: the transform stands at 0.9
        // while nextPosition stays at 0.
        agent.baseOffset = 0.9f;
        Assert.True(agent.Warp(new Vector3(-4f, 0f, 4f)));
        Assert.Equal(0.9f, agent.transform.position.Y, 1e-4f);
        Assert.Equal(0f, agent.nextPosition.Y, 1e-4f);
        agent.baseOffset = 0f;

        // Game code teleports the object: the agent replans from there to its destination.
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 4f)));
        // Written straight to the transform, unlike Warp, so the destination is kept. One step
        // later the agent must already be walking from here towards z = 4.
        agent.transform.position = new Vector3(4f, 0f, -4f);
        host.Step();
        Assert.True(agent.hasPath);
        Assert.True(agent.transform.position.Z > -4f && MathF.Abs(agent.transform.position.X - 4f) < 0.6f, "walks on from " + agent.transform.position);
        host.RunUntil(() => !agent.hasPath, 10f, "the agent arriving");
        Assert.True(HorizontalDistance(agent.transform.position, new Vector3(4f, 0f, 4f)) < 0.6f);
    }

    [Fact]
    public void Agent_off_the_mesh_refuses_a_destination_and_says_so()
    {
        NavMeshAgent agent = null!;
        host.BuildScene(() =>
        {
            Room(-2f, -2f, 2f, 2f);
            // Far outside the 4 by 4 m room, so there is no mesh nearby to put the agent on.
            agent = Agent(new Vector3(40f, 0f, 40f));
        });
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.hasPath);
        // The refusal is reported as a false result and an error line, not as an exception.
        Assert.Contains(host.ErrorLines, l => l.Contains("agent") && l.Contains("not on the navigation mesh"));
    }

    [Fact]
    public void A_later_bake_replans_the_paths_of_walking_agents()
    {
        NavMeshAgent agent = null!;
        GameObject table = null!;
        host.BuildScene(() =>
        {
            agent = RoomWithTable();
            // RoomWithTable returns just the agent, so the table is looked up by name.
            table = GameObject.Find("table")!;
        });
        // Building the scene bakes nothing; the mesh is made when SetDestination first needs it.
        Assert.False(NavMesh.isBaked);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        Assert.True(NavMesh.isBaked, "the first query bakes");
        Assert.True(agent.path.corners.Length >= 3);

        // An inactive object is left out of the next bake, so the straight way across the middle
        // opens up.
        table.SetActive(false);
        NavMesh.Bake();
        host.Step();
        // Two corners are just a start and an end, so the old path around the table has been
        // replaced without a new SetDestination.
        Assert.Equal(2, agent.path.corners.Length);
        host.RunUntil(() => !agent.hasPath, 10f, "the agent arriving");
    }

    [Fact]
    public void Walking_agents_allocate_nothing_per_frame()
    {
        NavMeshAgent a = null!, b = null!;
        host.BuildScene(() =>
        {
            a = RoomWithTable();
            b = Agent(new Vector3(-4f, 0f, -4f), "second");
        });
        Assert.True(a.SetDestination(new Vector3(0f, 0f, 4f)));
        Assert.True(b.SetDestination(new Vector3(4f, 0f, 4f)));
        // Ticks the navigation system directly, so that allocations elsewhere in a host frame are
        // not counted. These twenty ticks and the new destination after them run the code once
        // before measuring.
        for (int i = 0; i < 20; i++) NavigationSystem.Tick(HeadlessHost.FrameSeconds);
        Assert.True(b.SetDestination(new Vector3(4f, 0f, 3.5f)));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            NavigationSystem.Tick(HeadlessHost.FrameSeconds);
            // Replans six times, at ticks 0, 10, 20, 30, 40 and 50, with the goal alternating
            // between z = 4 and z = 3.5. Planning must therefore be free of allocations as well as
            // walking.
            if (i % 10 == 0) b.SetDestination(new Vector3(4f, 0f, i % 20 == 0 ? 4f : 3.5f));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Zero bytes would prove little if the agent had already arrived and stood idle.
        Assert.True(a.hasPath, "still walking while measured");
        Assert.Equal(0, allocated);
    }
}
