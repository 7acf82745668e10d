/*
 * Puts the neighbour and the player in a small arena and follows the whole chase, from sighting
 * and scream to the run and its end. PlacePlayer sets the scene, SecondsUntilAlert measures how
 * long a sighting takes, and a later drop of isAlert marks the end of the chase. That drop alone
 * does not tell a catch from an escape, so the tests look at the animation state and at whether
 * the agent is still enabled. The hide flag and the current level are static, so they are set
 * without going through the arena.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>The neighbour sees, screams, chases, catches or loses the player, in a walled room.</summary>
public class SightAndChaseTests : IDisposable
{
    readonly HeadlessHost host = new();


    public void Dispose() => host.Dispose();

    /// <summary>Seconds until the neighbour is alerted, or infinity within the time-out.</summary>
    float SecondsUntilAlert(EnemyArena arena, float timeout)
    {
        float start = host.SimulatedSeconds;
        // The flag is tested before the first step, so an enemy already alerted gives 0. A
        // time-out gives infinity and does not throw, which lets a test assert that the player was
        // never seen.
        while (!arena.Chase.isAlert)
        {
            if (host.SimulatedSeconds - start > timeout) return float.PositiveInfinity;
            host.Step();
        }
        return host.SimulatedSeconds - start;
    }

    [Fact]
    public void A_player_in_clear_view_is_seen_within_a_check_and_the_neighbour_screams_then_runs_and_catches()
    {
        var arena = EnemyArena.Build(host);
        // Longer than one check, so an alert after this point is caused by the player's new
        // position.
        host.Advance(0.5f);
        Assert.False(arena.Chase.isAlert);

        arena.PlacePlayer(0f, 6f);
        float seen = SecondsUntilAlert(arena, 2f);
        // One 0.4 s check, plus the physics step that notices the entry.
        Assert.InRange(seen, 0.05f, 0.45f);
        Assert.Contains("Alert = PlayerBody", host.ErrorLines);
        Assert.Contains("canSeePlayer = true", host.ErrorLines);
        Assert.True(arena.Relay.foundPlayer);
        Assert.True(arena.Relay.detectionSound!.activeSelf, "the alarm sounds");
        Assert.Equal(0f, arena.View.GetComponent<Animator>()!.speed);
        Assert.Equal(0f, arena.Player.GetComponent<AudioSource>()!.volume);
        Assert.False(arena.Patrol.enabled);

        // The scream: three seconds on the spot.
        Vector3 at = arena.Neighbour.transform.position;
        // Sampling at 2.8 s and again 0.4 s later, at 3.2 s, encloses the end of the three-second
        // scream.
        host.Advance(2.8f);
        Assert.Equal(Enemy_States.Scream, arena.State);
        Assert.Equal(0f, arena.Agent.speed);
        Assert.True(Vector3.Distance(at, arena.Neighbour.transform.position) < 0.05f, "moved while screaming");

        host.Advance(0.4f);
        Assert.Equal(Enemy_States.Run, arena.State);
        Assert.Equal(2.5f, arena.Agent.speed);

        host.RunUntil(() => !arena.Chase.isAlert, 5f, "the catch");
        float caughtAt = host.SimulatedSeconds;
        // The reach is 1.5 m, and 0.2 s of running at 2.5 m/s adds 0.5 m, so a catch may be
        // noticed from up to 2 m.
        Assert.True(arena.PlayerDistance <= 1.5f + 2.5f * 0.2f, "caught from " + arena.PlayerDistance + " m");
        Assert.Equal(Enemy_States.Attack, arena.State);
        // A catch switches the agent off, while an escape leaves it on; other tests here use this
        // to tell the two apart.
        Assert.False(arena.Agent.enabled);
        Assert.False(arena.Mover.isActive, "the player can no longer move");
        Assert.False(arena.Relay.detectionSound.activeSelf);
        Assert.True(arena.Chase.chaseDialogue!.isPlaying);
        Assert.All(arena.Music, m => Assert.False(m.activeSelf));

        // The hit overlay is a delayed call 1.2 s after the catch.
        Assert.True(arena.Hud.IsInvoking("ShowHitOverlay"));
        host.Advance(1.1f);
        Assert.True(arena.Hud.IsInvoking("ShowHitOverlay"));
        host.Advance(0.15f);
        Assert.False(arena.Hud.IsInvoking("ShowHitOverlay"));
        Assert.InRange(host.SimulatedSeconds - caughtAt, 1.2f, 1.3f);
    }

    [Theory]
    [InlineData(3, Enemy_States.Kick)]
    [InlineData(4, Enemy_States.Attack)]
    public void The_catch_is_a_kick_only_in_level_three(int level, Enemy_States strike)
    {
        // Set before the arena is built, so the level is already right whether it is read during
        // the build or at the strike.
        Constant.CurrLevel = level;
        var arena = EnemyArena.Build(host);
        host.Step();
        arena.PlacePlayer(0f, 4f);
        host.RunUntil(() => arena.Chase.isAlert, 1f);
        host.RunUntil(() => !arena.Chase.isAlert, 6f, "the catch");
        Assert.Equal(strike, arena.State);
    }

    [Fact]
    public void Behind_a_wall_inside_the_volume_the_player_is_checked_but_never_reported_until_the_wall_goes()
    {
        GameObject wall = null!;
        // The screen is 6 m wide and 3 m high at z = 3, halfway between the neighbour and the
        // player's place at z = 6, so it covers the straight line between them.
        var arena = EnemyArena.Build(host, a => wall = Boxes.Box("Screen", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.2f)));
        host.Step();
        arena.PlacePlayer(0f, 6f);
        Assert.Equal(float.PositiveInfinity, SecondsUntilAlert(arena, 3f));
        // Separates a blocked ray from a player outside the volume: he is still the target and
        // only the wall prevents the report.
        Assert.True(arena.Sight.targetInLineOFSight, "still checking");
        Assert.Same(arena.Player, arena.Sight._target);

        wall.SetActive(false);
        // Slightly tighter than 0.45 s: the player is already inside the volume, so no physics
        // step is needed to notice an entry, only the next 0.4 s check.
        Assert.InRange(SecondsUntilAlert(arena, 1f), 0f, 0.42f);
    }

    [Fact]
    public void A_hidden_player_in_clear_view_is_not_seen_and_unhiding_ends_the_blindness_at_once()
    {
        var arena = EnemyArena.Build(host);
        host.Step();
        // Set before the player is moved into view, so that no check can see him first.
        AlertComponent.hidePlayer = true;
        arena.PlacePlayer(1f, 5f);
        Assert.Equal(float.PositiveInfinity, SecondsUntilAlert(arena, 3f));

        AlertComponent.hidePlayer = false;
        Assert.InRange(SecondsUntilAlert(arena, 1f), 0f, 0.42f);
    }

    [Fact]
    public void The_sight_ray_aims_above_the_feet_so_a_low_obstacle_does_not_hide_the_player()
    {
        // The box reaches from the floor to 0.7 m at z = 2.7 to 3.3, so a ray aimed at the feet
        // would run into it.
        var arena = EnemyArena.Build(host, a => Boxes.Box("LowBox", new Vector3(0f, 0.35f, 3f), new Vector3(3f, 0.7f, 0.6f)));
        host.Step();
        arena.PlacePlayer(0f, 5f);
        Assert.InRange(SecondsUntilAlert(arena, 1f), 0f, 0.45f);
    }

    [Theory]
    [InlineData(Layers.Default, false)]
    [InlineData(Layers.IgnoreRaycast, true)]
    public void A_trigger_volume_in_the_way_blocks_the_view_unless_it_lies_on_the_layer_rays_pass(int layer, bool seen)
    {
        var arena = EnemyArena.Build(host, a =>
        {
            // The zone covers z = 4 to 6 and the player stands inside it at z = 5, so a ray from
            // the neighbour meets the zone before it meets him.
            var zone = Boxes.Box("GoalZone", new Vector3(0f, 1.1f, 5f), new Vector3(3f, 2.2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.layer = layer;
        });
        host.Step();
        arena.PlacePlayer(0f, 5f);
        float t = SecondsUntilAlert(arena, 2f);
        // A time-out gives infinity, which is not below 0.45, so it counts as not seen.
        Assert.Equal(seen, t < 0.45f);
    }

    [Theory]
    [InlineData(0f, -5f)]   // behind
    [InlineData(9f, 3f)]    // far off to the side
    [InlineData(0f, 11.5f)] // straight ahead near the end of sight
    public void Only_the_field_of_view_counts(float x, float z)
    {
        var arena = EnemyArena.Build(host);
        host.Step();
        arena.PlacePlayer(x, z);
        // Only the case at z = 11.5 passes this test; the places behind and to the side must run
        // into the time-out.
        bool ahead = z > 10f;
        float seen = SecondsUntilAlert(arena, 1.5f);
        if (ahead) Assert.InRange(seen, 0f, 0.45f);
        else Assert.Equal(float.PositiveInfinity, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Breaking_the_line_of_sight_sends_the_neighbour_to_the_last_seen_place_where_it_gives_up(bool stepBackIntoView)
    {
        GameObject wall = null!;
        List<WayPoint> route = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            wall = Boxes.Box("Screen", new Vector3(0f, 1.5f, 8.5f), new Vector3(8f, 3f, 0.2f));
            // The screen exists from the start but stays off until the sighting, since it would
            // otherwise stand in the arena before it is needed.
            wall.SetActive(false);
            route = a.Route(1f, (-8f, -8f), (8f, -8f));
        });
        int moveStarts = 0;
        arena.Patrol.OnMoveStart += () => moveStarts++;
        // The delay of 1000 s keeps the patrol idle, so a later move start can only come from the
        // restart after the escape.
        arena.Patrol.Init(route, 1000f, true, false, true);
        host.Step();
        arena.PlacePlayer(0f, 6f);
        host.RunUntil(() => arena.Chase.isAlert, 1f);
        // A copy of the position, so it keeps the place of the sighting when the player is moved
        // away during the scream.
        Vector3 lastSeen = arena.Player.transform.position;

        // During the scream the player slips behind the wall and away.
        wall.SetActive(true);
        arena.PlacePlayer(0.5f, 10.5f);
        host.RunUntil(() => !arena.Chase.isAlert, 10f, "the escape");
        float escapedAt = host.SimulatedSeconds;
        // The player's new place is about 4.5 m from the last seen one. Even if the neighbour
        // stops 1.3 m short of it or beyond, the 1.5 m reach is not enough for a catch.
        Assert.InRange(Vector3.Distance(arena.Neighbour.transform.position, lastSeen), 0f, 1.3f);
        Assert.True(arena.PlayerDistance > 1.5f);
        Assert.True(arena.Agent.enabled, "no catch");
        Assert.True(arena.Mover.isActive);
        Assert.Equal(Enemy_States.IDLE, arena.State);
        Assert.Equal(0f, arena.Agent.speed);
        Assert.Equal(0.5f, arena.Agent.stoppingDistance);
        Assert.Null(arena.Chase.Target);
        Assert.True(arena.Patrol.enabled);
        Assert.False(arena.Relay.detectionSound!.activeSelf);
        Assert.Contains("it should redo..", host.LogLines);
        // Still inside the sight wedge: the checks run again at once.
        Assert.True(arena.Sight.targetInLineOFSight);

        if (stepBackIntoView)
        {
            // The wall is still up for this second, so the checks must stay without result; the
            // sighting after its removal shows they never stopped.
            host.Advance(1f);
            Assert.False(arena.Chase.isAlert);
            wall.SetActive(false);
            Assert.InRange(SecondsUntilAlert(arena, 1f), 0f, 0.42f);
            return;
        }
        host.RunUntil(() => moveStarts > 0, 6f, "the patrol setting off again");
        // He stays idle for about 4 s after giving up before the patrol moves again.
        Assert.InRange(host.SimulatedSeconds - escapedAt, 3.95f, 4.1f);
        // The long delay meant no marker had been targeted yet, so the resumed patrol begins with
        // the first.
        Assert.Equal(0, arena.Patrol.nextLocation);
        Assert.False(arena.Chase.isAlert);
    }

    [Fact]
    public void Hiding_does_not_save_a_player_within_reach_of_the_last_seen_place()
    {
        var arena = EnemyArena.Build(host);
        host.Step();
        arena.PlacePlayer(0f, 6f);
        host.RunUntil(() => arena.Chase.isAlert, 1f);
        // Set after the sighting, so it cannot prevent the chase. The player has not moved from
        // the last seen place, which puts him in reach when the neighbour gets there.
        AlertComponent.hidePlayer = true;
        host.RunUntil(() => !arena.Chase.isAlert, 8f, "the chase ending");
        Assert.False(arena.Agent.enabled, "caught");
        Assert.Equal(Enemy_States.Attack, arena.State);
    }

    /// <summary>
    /// One flag is set at a time, which shows that either is enough on its own.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_won_level_or_a_stunned_neighbour_strikes_without_failing_the_level(bool won, bool stunned)
    {
        var arena = EnemyArena.Build(host);
        arena.Hud.isLevelWon = won;
        arena.Chase.stunned = stunned;
        host.Step();
        arena.PlacePlayer(0f, 4f);
        host.RunUntil(() => arena.Chase.isAlert, 1f);
        host.RunUntil(() => !arena.Chase.isAlert, 6f, "the catch");
        Assert.Equal(Enemy_States.Attack, arena.State);
        // The strike is played, but what follows a real catch does not happen: the agent stays on,
        // the player can move and no hit overlay is scheduled.
        Assert.True(arena.Agent.enabled);
        Assert.True(arena.Mover.isActive);
        Assert.False(arena.Hud.IsInvoking("ShowHitOverlay"));
    }

    [Fact]
    public void An_alert_of_either_enemy_turns_both_models_to_face_forward()
    {
        GameObject grimling = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            grimling = GrimlingFigure.Build(null);
            grimling.transform.position = new Vector3(-6f, 0f, -6f);
        });
        host.Step();
        var models = new[] { arena.Anim.Obj!, grimling.GetComponent<EnemyAnimationController>()!.Obj! };
        // Both models are first turned by 90 degrees, so that facing forward afterwards must be
        // the work of the alert.
        foreach (var m in models) m.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);

        // The relay is called directly, without a sighting, so the test does not depend on view or
        // timing.
        arena.Relay.Alert(arena.Player);
        host.Advance(0.15f);
        foreach (var m in models) Assert.True(Quaternion.Angle(m.transform.localRotation, Quaternion.Identity) < 0.5f, m.transform.parent!.name + " still turned");
        Assert.True(arena.Chase.isAlert);
        Assert.False(grimling.GetComponent<NeighbourController>()!.isAlert, "only the neighbour chases");
    }

    [Fact]
    public void The_warning_sensor_sounds_once_only_after_the_player_was_spotted_and_when_near_and_in_view()
    {
        var arena = EnemyArena.Build(host);
        var sensor = arena.Neighbour.GetComponentInChildren<DetectionSound>()!;
        host.Step();
        // Hiding lets the player stand near and in view without starting a chase, so the sensor
        // can be tested alone.
        AlertComponent.hidePlayer = true;
        arena.PlacePlayer(0f, 5f);
        host.Advance(2f);
        Assert.False(sensor.enemyDetection!.isPlaying, "sounded while the neighbour was still looking");

        // Spotted (the relay stops looking) and still near and in view: one warning.
        arena.Relay.StopLookingForTarget();
        // The hide flag is still set, so the sound comes from the relay having stopped its search
        // and not from a new sighting.
        host.Advance(0.25f);
        Assert.True(sensor.enemyDetection.isPlaying);
        // Stopped by hand, so that a second warning within the next second would show up as
        // playing again.
        sensor.enemyDetection.Stop();
        host.Advance(1f);
        Assert.False(sensor.enemyDetection.isPlaying, "sounded twice");
    }
}
