/*
 * Tests the guards' chase, stun and tap behaviour, and the scene switches that act on the
 * neighbour. Each test fills an EnemyArena through its callback, lets a frame run, triggers one
 * event by a direct call or by moving the player, and then advances simulated time to check the
 * result. Guard assembles a full guard whose patrol is the recording subclass declared here, so
 * requests to the patrol can be read back as text. Several checks sit just before and just after a
 * delay, so changing a delay in the game code means changing the times here.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>The guards' patrol, recording what the guard's chase asks of it.</summary>
public sealed class WayPointMovementNPC : Creakhouse.Game.WayPointMovementNPC
{
    /// <summary>
    /// The overrides only note the call and do not run the base method, so a distracted guard stays
    /// where it is. Entries hold X and Z without the height, as in "Distract 2,-7".
    /// </summary>
    public readonly List<string> calls = new();
    public override void Distract(Vector3 pointForDistraction) => calls.Add("Distract " + pointForDistraction.X + "," + pointForDistraction.Z);
    public override void redowayPointsMovementWithWait(float t) => calls.Add("redo " + t);
}

/// <summary>The guards' simpler chase and stun, and the switches that turn the neighbour's looking on and off.</summary>
public class GuardAndSwitchTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static NPC_Controller Guard(string name, Vector3 at, string tag = "NPC")
    {
        var rig = HumanoidRig.Create(name, EnemyLooks.Guard);
        var go = rig.gameObject;
        go.tag = tag;
        // The position is set before the NavMeshAgent is added, so the agent begins at this place.
        go.transform.position = at;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = GuardPoses.CreateController();
        var collider = go.AddComponent<CapsuleCollider>();
        collider.center = new Vector3(0f, 0.9f, 0f);
        collider.height = 1.8f;
        go.AddComponent<NavMeshAgent>();
        // Inside this namespace the short name means the recording subclass above, not the game's
        // class it derives from.
        go.AddComponent<WayPointMovementNPC>();
        // The wrapper and the controller are wired by hand, since there is no saved scene to hold
        // their references; this has to happen before the first frame.
        var wrapper = go.AddComponent<Animation_Controller>();
        wrapper.animatorController = animator;
        var guard = go.AddComponent<NPC_Controller>();
        guard.npcAnimationController = wrapper;
        return guard;
    }

    [Fact]
    public void A_guard_runs_at_the_player_and_a_catch_only_ends_its_chase()
    {
        NPC_Controller guard = null!;
        var arena = EnemyArena.Build(host, a => guard = Guard("Guard", new Vector3(-6f, 0f, -6f)));
        arena.PlacePlayer(4f, -6f);
        host.Step();
        guard.Alert(arena.Player);
        // The alert switches the patrol off at once, before another frame, so that patrol and
        // chase do not both steer the agent.
        Assert.False(guard.GetComponent<WayPointMovementNPC>()!.enabled);
        host.Advance(0.3f);
        Assert.Equal(ANIMATION_STATES.RUN, guard.npcAnimationController!.Curr_State);
        Assert.Equal(3f, guard.NavAgent!.speed);
        // The guard starts 10 m away and runs at 3 m/s, so it needs a little over 3 seconds at
        // most. The end of the alert stops the wait, and the log line then shows that a catch
        // ended it.
        host.RunUntil(() => !guard.isAlert, 10f, "the catch");
        Assert.Contains("You Caught.....", host.LogLines);
        Assert.True(Vector3.Distance(guard.transform.position, arena.Player.transform.position) <= 1.25f + 0.7f);
        // The guard's chase is its own: neither the alert nor the catch starts the neighbour's.
        Assert.False(arena.Chase.isAlert);
    }

    [Fact]
    public void A_stunned_guard_ignores_alerts_and_its_patrol_waits_for_the_stun_and_four_seconds_more()
    {
        NPC_Controller guard = null!;
        var arena = EnemyArena.Build(host, a => guard = Guard("Guard", new Vector3(-6f, 0f, -6f)));
        host.Step();
        var patrol = guard.GetComponent<WayPointMovementNPC>()!;
        // This speed and the WALK state are what the guard must get back after the stun, so both
        // are set before it begins.
        guard.NavAgent!.speed = 1.4f;
        guard.npcAnimationController!.ChangeAnimationState(ANIMATION_STATES.WALK);
        guard.Stunned(2f);
        Assert.True(patrol.isDeactive);
        Assert.Equal(0f, guard.NavAgent.speed);
        guard.Alert(arena.Player);
        Assert.False(guard.isAlert);

        // Changing the pose during the stun shows that WALK is put back when the stun ends, and
        // was not simply left in place.
        guard.npcAnimationController.ChangeAnimationState(ANIMATION_STATES.SIT);
        // The stun of 2 s is over at 2.05 s and the pose returns, but the guard stays stunned and
        // its patrol inactive. Both are released by 6.05 s, after 2 + 4 seconds.
        host.Advance(2.05f);
        Assert.Equal(ANIMATION_STATES.WALK, guard.npcAnimationController.Curr_State);
        Assert.True(guard.stunned);
        host.Advance(4f);
        Assert.False(guard.stunned);
        Assert.False(patrol.isDeactive);
        Assert.Equal(1.4f, guard.NavAgent.speed);
        Assert.Contains("WALK and WALK", host.LogLines);
    }

    [Fact]
    public void Tapping_the_guard_called_Penelope_sends_every_guard_to_the_player_and_drops_her_pocket_three_seconds_later()
    {
        NPC_Controller penelope = null!, other = null!;
        GameObject pocket = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            // Only her tag sets this guard apart from the other one.
            penelope = Guard("Penelope", new Vector3(-6f, 0f, 6f), Constant.TAG.Penelope);
            other = Guard("Guard", new Vector3(6f, 0f, 6f));
            pocket = new GameObject("Purse");
            pocket.transform.SetParent(penelope.transform, false);
            pocket.transform.localPosition = new Vector3(0.3f, 1f, 0f);
            pocket.SetActive(false);
            penelope.PocketObject = pocket;
        });
        arena.PlacePlayer(2f, -7f);
        host.Step();
        penelope.OnMouseDown();
        // The request arrives within the tap itself, with the player's position at that moment,
        // and exactly once.
        Assert.Equal(new[] { "Distract 2,-7" }, other.GetComponent<WayPointMovementNPC>()!.calls);
        Vector3 held = pocket.transform.position;
        // The checks at 2.9 s and 3.1 s close in on the three-second delay from both sides.
        host.Advance(2.9f);
        Assert.False(pocket.activeSelf);
        host.Advance(0.2f);
        Assert.True(pocket.activeSelf);
        // The purse is detached but keeps its world position; keeping the local offset instead
        // would throw it close to the scene's origin.
        Assert.Null(pocket.transform.parent);
        Assert.True(Vector3.Distance(held, pocket.transform.position) < 0.01f);
    }

    [Fact]
    public void Detection_switches_stop_the_looking_at_start_and_switch_it_at_every_reached_marker_once_bound()
    {
        List<WayPoint> route = null!;
        DisableDetection off = null!;
        EnableDetection on = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            route = a.Route(0.3f, (0f, 3f), (3f, 3f));
            foreach (var m in route) m.navAgentSpeed = 3f;
            off = new GameObject("Off").AddComponent<DisableDetection>();
            on = new GameObject("On").AddComponent<EnableDetection>();
        });
        host.Step();
        // No one has been seen here: the relay's foundPlayer flag also serves to stop the looking,
        // so true means switched off.
        Assert.True(arena.Relay.foundPlayer, "stopped on the first frame");
        Assert.Contains("Stopppp", host.LogLines);

        // Markers ask to look; a bound stop switch answers after the relay and wins.
        on.BindEvent();
        // Event handlers run in the order they were bound, so the stop switch is bound last to
        // have the final word over the other switch.
        off.BindEvent();
        // Whatever its name suggests, CineCam holds the neighbour's patrol, whose arrivals the
        // switch answers.
        Assert.Same(arena.Patrol, off.CineCam);
        arena.Patrol.Init(route, 0f, false, false, true);
        // Arrivals are counted by their log line, and the wait ends at the first one, while the
        // 0.3 s pause at the marker still keeps the second away.
        host.RunUntil(() => host.LogLines.Count(l => l == "Waypoint has been reached") == 1, 10f);
        Assert.True(arena.Relay.foundPlayer);

        // Unbound when switched off: the marker's own "look" wins again.
        off.enabled = false;
        host.RunUntil(() => host.LogLines.Count(l => l == "Waypoint has been reached") == 2, 10f);
        Assert.False(arena.Relay.foundPlayer);
    }

    [Fact]
    public void Anything_entering_the_root_motion_volume_hands_the_neighbours_movement_to_its_animation()
    {
        var arena = EnemyArena.Build(host, a =>
        {
            var zone = Boxes.Box("RootMotionZone", new Vector3(0f, 1f, -4f), new Vector3(3f, 2f, 3f));
            // As a trigger the box reports what enters it without blocking it. It spans Z from
            // -5.5 to -2.5, so the player at -8 and the neighbour at 0 both start outside.
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.AddComponent<RootMotionOn>();
        });
        host.Step();
        Assert.False(arena.Animator.applyRootMotion);
        arena.PlacePlayer(0f, -4f);
        // Gives the physics a few frames to report the entry. The player enters, yet it is the
        // neighbour's animator that changes.
        host.Advance(0.1f);
        Assert.True(arena.Animator.applyRootMotion);
    }
}
