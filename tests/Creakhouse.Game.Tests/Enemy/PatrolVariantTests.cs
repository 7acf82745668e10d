/*
 * Lets agents walk over a real floor and checks three movers: the guards' patrol, the background
 * walker and the mover that acts near its destination. Marker, GuardMarker and Guard assemble the
 * routes and the guard. Progress is read from nextLocation, which is the index of the marker being
 * headed for, and from a marker's collider, which goes off when its walker arrives. Because travel
 * times vary, the tests wait for such events with a time limit and use fixed advances only for
 * waits and delays.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Enemy;

/// <summary>The guards' patrol, the background walkers and the walk-to-and-act mover, on a floor the agents bake.</summary>
public class PatrolVariantTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static GameObject Marker(string name, Vector3 at, float yaw = 0f)
    {
        // Raised by 1 so that the box, 2 high, stands on the floor. Marker positions therefore lie
        // a unit above the ground, which is why distances to them are taken with Flat.
        var go = Boxes.Box(name, at + new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        go.tag = Constant.TAG.WAY_POINT;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        return go;
    }

    static WayPointNPC GuardMarker(string name, Vector3 at, float wait, float yaw = 0f)
    {
        var m = Marker(name, at, yaw).AddComponent<WayPointNPC>();
        m.waitTime = wait;
        m.Navmesh_speed = 2f;
        m.Animation_OnReach_WayPoint = ANIMATION_STATES.SIT_WORK;
        return m;
    }

    static (WayPointMovementNPC Patrol, NPC_Controller Guard) Guard(Vector3 at, params WayPointNPC[] route)
    {
        var go = new GameObject("Guard") { tag = Constant.TAG.NPC };
        go.transform.position = at;
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<NavMeshAgent>();
        var patrol = go.AddComponent<WayPointMovementNPC>();
        // Other guards' markers are told apart by this list: only those in it count as stops for
        // this guard.
        patrol.wayPointsData = route.ToList();
        // The model is a child of its own because the turn to a marker's facing is applied to it
        // and not to the walking object.
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        patrol.NPC_Obj = model;
        go.AddComponent<Animation_Controller>();
        return (patrol, go.AddComponent<NPC_Controller>());
    }

    /// <summary>
    /// Distance on the ground plane, leaving out height, so a marker's raised centre does not count
    /// as being away from it.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_guard_with_one_marker_walks_past_another_guards_marker_sits_down_there_and_stays()
    {
        WayPointMovementNPC patrol = null!;
        WayPointNPC desk = null!;
        GameObject foreign = null!;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            desk = GuardMarker("Desk", new Vector3(0f, 0f, 8f), wait: 1f, yaw: 90f);
            // Another guard's marker on the way: it is not this guard's, so it neither stops him nor goes out.
            foreign = Marker("OtherGuardsMarker", new Vector3(0f, 0f, 4f));
            foreign.AddComponent<WayPointNPC>();
            patrol = Guard(Vector3.Zero, desk).Patrol;
        });
        host.Advance(0.5f);
        // The index is -1 until the guard sets off for his first marker, which he does not do at
        // once.
        Assert.Equal(-1, patrol.nextLocation);
        host.RunUntil(() => !desk.GetComponent<BoxCollider>()!.enabled, 15f, "the guard reaching his desk");
        Assert.True(foreign.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(ANIMATION_STATES.SIT_WORK, patrol.npc_animationcontroller!.Curr_State);

        // The volume is touched before the agent reaches the marker's middle, where he then stays.
        host.Advance(3f);
        var sat = patrol.transform.position;
        Assert.True(Flat(sat, desk.transform.position) < 0.6f);
        // Far longer than the desk's wait of 1 s, so a guard who was going to set off again would
        // have done so by now.
        host.Advance(8f);
        Assert.Equal(0, patrol.nextLocation);
        Assert.True(Flat(sat, patrol.transform.position) < 0.05f, "a one-marker route ends at its marker");
        Assert.Equal(ANIMATION_STATES.SIT_WORK, patrol.npc_animationcontroller.Curr_State);
        // Turned to the marker's facing over a second.
        Assert.InRange(patrol.NPC_Obj!.transform.eulerAngles.Y, 89f, 91f);
    }

    [Fact]
    public void A_stunned_guard_keeps_waiting_until_the_stun_wears_off_then_walks_his_route()
    {
        WayPointMovementNPC patrol = null!;
        NPC_Controller guard = null!;
        WayPointNPC far = null!;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            var near = GuardMarker("Near", new Vector3(0f, 0f, 2f), wait: 0.5f);
            far = GuardMarker("Far", new Vector3(0f, 0f, 8f), wait: 0.5f);
            (patrol, guard) = Guard(Vector3.Zero, near, far);
        });
        host.Step();
        // Stunned for 2 s; the guard stands up 4 s after that.
        guard.Stunned(2f);
        // Standing up falls at 2 + 4 = 6 s. This check at 5.5 s comes before it, and the one a
        // second later, at 6.5 s, after it.
        host.Advance(5.5f);
        Assert.Equal(-1, patrol.nextLocation);
        Assert.True(Flat(Vector3.Zero, patrol.transform.position) < 0.1f, "a stunned guard does not set off");
        Assert.True(patrol.isDeactive);

        host.Advance(1f);
        Assert.False(guard.stunned);
        // Index 1 means that he has already reached the near marker and waited there, so this
        // covers the first leg too.
        host.RunUntil(() => patrol.nextLocation == 1, 10f, "the guard setting off once the stun is over");
        host.RunUntil(() => Flat(far.transform.position, patrol.transform.position) < 0.6f, 15f, "the guard walking to the far marker");
        // A looping route heads back to the first marker after the wait.
        host.RunUntil(() => patrol.nextLocation == 0, 5f, "the route looping");
        Assert.True(far.GetComponent<BoxCollider>()!.enabled is false);
    }

    [Fact]
    public void A_background_walker_sets_off_by_itself_walks_its_route_once_and_stops_at_the_end()
    {
        SimpleMovement walker = null!;
        WayPoint last = null!;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            var route = new List<WayPoint>();
            foreach (var (name, z) in new[] { ("A", 3f), ("B", 7f) })
            {
                var m = Marker(name, new Vector3(0f, 0f, z)).AddComponent<WayPoint>();
                m.waitTime = 0.5f;
                m.navAgentSpeed = 2f;
                route.Add(m);
            }
            last = route[1];
            var go = new GameObject("Gardener");
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<NavMeshAgent>();
            walker = go.AddComponent<SimpleMovement>();
            walker.isSelfInit = true;
            walker.wayPointsData = route;
        });
        // The index moves to 1 only after the first marker has been reached and its half second of
        // waiting is over.
        host.RunUntil(() => walker.nextLocation == 1, 10f, "the walker leaving the first marker");
        host.RunUntil(() => !last.GetComponent<BoxCollider>()!.enabled, 10f, "the walker reaching the last marker");
        Assert.Equal(0f, walker.NavAgent!.speed);
        host.Advance(1f);
        var end = walker.transform.position;
        // The walker halts once it touches the volume instead of going on to the middle, so the
        // tolerance is wider than the 0.6 used for the guard's desk.
        Assert.True(Flat(end, last.transform.position) < 1.5f);
        host.Advance(5f);
        Assert.Equal(1, walker.nextLocation);
        Assert.True(Flat(end, walker.transform.position) < 0.05f, "a route that does not loop stops for good");
    }

    /// <summary>
    /// Replaces the action with a counter, so the arrival logic of the base class can be tested by
    /// itself.
    /// </summary>
    sealed class Counting : GenericWayPointMovement
    {
        public int actions;
        public override void PerformAction() => actions++;
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(10f, 2)]
    public void The_mover_acts_once_when_it_comes_within_three_units_of_its_destination(float away, int firstFrame)
    {
        Counting mover = null!;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            var go = new GameObject("Tractor");
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 4f;
            // Starts disabled because switching the agent on is the mover's task, which is
            // asserted after the first step.
            agent.enabled = false;
            mover = go.AddComponent<Counting>();
            mover.navAgent = agent;
            mover.destination = new GameObject("Yard") { transform = { position = new Vector3(0f, 0f, away) } }.transform;
        });
        host.Step();
        // Already close, it acts on its first frame; farther off, not before it has driven up.
        Assert.Equal(firstFrame == 1 ? 1 : 0, mover.actions);
        Assert.True(mover.navAgent!.enabled);
        host.Advance(6f);
        Assert.Equal(1, mover.actions);
    }

    [Fact]
    public void The_tractor_arriving_turns_the_cinematic_camera_to_father_and_hands_the_view_back_after_six_seconds()
    {
        TractorWayPointMovement tractor = null!;
        GameObject dad = null!, focus = null!, cinematic = null!, levelParts = null!;
        host.BuildScene(() =>
        {
            Boxes.Floor();
            dad = new GameObject("Dad");
            dad.SetActive(false);
            focus = new GameObject("CamFocus");
            var dadFocus = new GameObject("DadFocus") { transform = { position = new Vector3(4f, 1.5f, 2f) } };
            var reset = new GameObject("ResetPoint") { transform = { position = new Vector3(-2f, 1f, 0f) } };
            cinematic = new GameObject("Cinematic");
            levelParts = new GameObject("LevelParts");
            levelParts.SetActive(false);
            var go = new GameObject("Tractor");
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 3f;
            tractor = go.AddComponent<TractorWayPointMovement>();
            tractor.navAgent = agent;
            tractor.destination = new GameObject("Farm") { transform = { position = new Vector3(0f, 0f, 6f) } }.transform;
            (tractor.myDad, tractor.camFocusPoint, tractor.myDadFocusPoint, tractor.cameraResetPoint, tractor.Cinematic, tractor.LevelParts) =
                (dad, focus, dadFocus, reset, cinematic, levelParts);
        });
        // Father's appearance is the zero point for all the times below: the checks fall at 1.1,
        // 5.7, 6.2 and 8.7 s after it.
        host.RunUntil(() => dad.activeSelf, 5f, "the tractor arriving");
        host.Advance(1.1f);
        Assert.Equal(new Vector3(4f, 1.5f, 2f), focus.transform.position);
        Assert.True(cinematic.activeSelf);
        host.Advance(4.6f);
        Assert.True(cinematic.activeSelf && !levelParts.activeSelf);
        // Crosses the sixth second, at which the cinematic goes off and the level parts come on
        // together.
        host.Advance(0.5f);
        Assert.False(cinematic.activeSelf);
        Assert.True(levelParts.activeSelf);
        // The focus glides back to the reset point over 3 s from the fifth second.
        host.Advance(2.5f);
        // The glide runs from 5 s to 8 s, so at 8.7 s the focus has come to rest and can be
        // compared exactly.
        Assert.Equal(new Vector3(-2f, 1f, 0f), focus.transform.position);
    }
}
