/*
 * Checks how an enemy's animation follows its patrol: the state set on leaving for and arriving at
 * a marker, the relay's looking, the ghost look and the footsteps, plus two timed helpers. Most
 * tests build an EnemyArena, adjust the markers inside its callback and only then call Init, which
 * starts the patrol. The state number changes at once while the animator needs a moment to blend,
 * so tests advance a little before asking which animation is current. The legacy clip test needs
 * no enemy and builds its own scene.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>The scene's hint manager, counting the steps the enemies advance.</summary>
public sealed class HintManager : Creakhouse.Game.HintManager
{
    public int updates;
    /// <summary>
    /// Leaves out the base call, so the hint chain itself does not move and only the number of
    /// requests is recorded.
    /// </summary>
    public override void UpdateInstruction() => updates++;
}

/// <summary>The enemies' poses follow the patrol, the markers' wishes and the alerts; the one-shot animation helpers keep their timing.</summary>
public class EnemyAnimationTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Setting_off_and_arriving_play_the_markers_animations_sound_and_hint()
    {
        List<WayPoint> route = null!;
        HintManager hints = null!;
        AudioSource chime = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            route = a.Route(2f, (0f, 4f), (4f, 4f));
            // A marker carries two animations: this one is played on the way to it,
            // animationToPlay once he has arrived.
            route[0].animationToReachWaypoint = Enemy_States.SneakWalk;
            route[0].animationSpeedToReachWaypoint = 0.5f;
            route[0].navAgentSpeed = 1.5f;
            route[0].animationToPlay = Enemy_States.Dancing;
            route[0].shouldUpdateHint = true;
            chime = route[0].gameObject.AddComponent<AudioSource>();
            chime.playOnAwake = false;
            chime.clip = AudioClip.Create("chime", new float[4410], 1, 44100);
            route[0].myAudioOnWayPointReach = chime;
            hints = new GameObject("Hints").AddComponent<HintManager>();
        });
        arena.Patrol.Init(route, 0f, false, false, true);
        // Only the requested state, playback speed and agent speed can be checked this early; the
        // pose itself is checked after the blend time below.
        host.Step(2);
        Assert.Equal(Enemy_States.SneakWalk, arena.State);
        Assert.Equal(0.5f, arena.Animator.speed);
        Assert.Equal(1.5f, arena.Agent.speed);
        host.Advance(0.3f);
        Assert.True(arena.Animator.GetCurrentAnimatorStateInfo(0).IsName("SneakWalk"));

        host.RunUntil(() => arena.State != Enemy_States.SneakWalk, 10f, "the arrival");
        Assert.Equal(Enemy_States.Dancing, arena.State);
        Assert.True(chime.isPlaying);
        // Exactly one update: the arrival must not be reported again in later frames while he
        // stands at the marker.
        Assert.Equal(1, hints.updates);
        Assert.Equal(1.5f, arena.Agent.speed);
        host.Advance(0.3f);
        Assert.True(arena.Animator.GetCurrentAnimatorStateInfo(0).IsName("Dancing"));
    }

    /// <summary>
    /// With a relay, detect clears foundPlayer and leaves the sound object on, while notDetect
    /// keeps foundPlayer and switches the sound object off. The third row removes the relay from
    /// the controller and expects the marker's wish to change nothing.
    /// </summary>
    [Theory]
    [InlineData(Enemy_States_Detection.detect, true, false, "Startttt")]
    [InlineData(Enemy_States_Detection.notDetect, true, true, "Stopppp")]
    [InlineData(Enemy_States_Detection.detect, false, true, null)]
    public void A_reached_marker_switches_the_relays_looking(Enemy_States_Detection detection, bool withRelay, bool foundAfter, string? line)
    {
        List<WayPoint> route = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            route = a.Route(5f, (0f, 3f));
            route[0].playerDetection = detection;
            route[0].navAgentSpeed = 3f;
        });
        // Clears only the controller's reference; the relay object itself remains, so the test can
        // show that it was left untouched.
        if (!withRelay) arena.Anim.alerComp = null;
        host.Step();
        // Both are switched on beforehand, because otherwise a marker that clears them could not
        // be told from one that does nothing.
        arena.Relay.foundPlayer = true;
        arena.Relay.detectionSound!.SetActive(true);
        // Drops what was logged during set-up, so the lines matched below come from this patrol.
        host.ClearLog();
        arena.Patrol.Init(route, 0f, false, false, true);
        host.RunUntil(() => host.LogLines.Contains("Waypoint has been reached"), 10f);
        Assert.Equal(foundAfter, arena.Relay.foundPlayer);
        if (line is not null) Assert.Contains(line, host.LogLines);
        else Assert.DoesNotContain(host.LogLines, l => l is "Startttt" or "Stopppp");
        Assert.Equal(line != "Stopppp", arena.Relay.detectionSound.activeSelf);
    }

    [Fact]
    public void A_ghost_marker_turns_the_neighbour_into_a_fast_see_through_ghost_until_a_normal_one()
    {
        List<WayPoint> route = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            route = a.Route(0.5f, (0f, 3f), (3f, 3f));
            route[0].IsGhostMode = true;
            foreach (var m in route) m.navAgentSpeed = 3f;
        });
        var patrol = arena.Patrol;
        var skull = arena.Neighbour.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "Skull");
        // Kept so that the end of the test can prove this very material is put back, not a
        // look-alike.
        var normal = skull.sharedMaterial;
        arena.Patrol.Init(route, 0f, false, false, true);
        host.RunUntil(() => patrol.GhostMode!.activeSelf, 10f, "the ghost marker");
        Assert.False(patrol.SimpleMode!.activeSelf);
        // The mode decides the speed here, not the marker: both markers ask for 3, yet the ghost
        // moves at 3.5 and the normal figure at 1.5.
        Assert.Equal(3.5f, arena.Agent.speed);
        Assert.True(skull.sharedMaterial!.transparent);
        Assert.True(skull.sharedMaterial.color.a < 0.6f);

        host.RunUntil(() => patrol.SimpleMode.activeSelf, 10f, "the normal marker");
        Assert.False(patrol.GhostMode!.activeSelf);
        Assert.Equal(1.5f, arena.Agent.speed);
        Assert.Same(normal, skull.sharedMaterial);
    }

    [Fact]
    public void Every_enemy_state_selects_its_own_pose_on_both_figures()
    {
        GameObject grimling = null!;
        var arena = EnemyArena.Build(host, a => grimling = GrimlingFigure.Build(null));
        // One controller from each figure, driven through the same states so that a pose missing
        // on either is found.
        var wrappers = new[] { arena.Anim, grimling.GetComponent<EnemyAnimationController>()! };
        foreach (var state in Enum.GetValues<Enemy_States>())
        {
            foreach (var w in wrappers) w.ChnageAnimationState(state);
            // Gives the blend time to finish. The animator's state must then carry the enum
            // member's name, so a renamed member needs its animation state renamed too.
            host.Advance(0.25f);
            foreach (var w in wrappers)
                Assert.True(w.animatorController!.GetCurrentAnimatorStateInfo(0).IsName(state.ToString()), w.name + " is not in " + state);
        }
    }

    [Fact]
    public void The_arrival_answer_does_nothing_before_the_patrol_has_a_marker()
    {
        // The markers are built but Init is not called, so nextLocation stays at -1 and there is
        // no marker for OnStop to read.
        var arena = EnemyArena.Build(host, a => a.Route(1f, (0f, 3f)));
        host.Step();
        // A state that arriving would be expected to replace, so an unwanted answer would show.
        arena.Anim.ChnageAnimationState(Enemy_States.Crying);
        arena.Anim.OnStop();
        Assert.Equal(-1, arena.Patrol.nextLocation);
        Assert.Equal(Enemy_States.Crying, arena.State);
    }

    [Fact]
    public void Footsteps_fall_with_the_walking_feet_and_stop_when_the_neighbour_stands()
    {
        List<WayPoint> route = null!;
        var arena = EnemyArena.Build(host, a => route = a.Route(100f, (0f, 9f)));
        var steps = arena.Relay.footSteps!;
        // Steps frame by frame for the given time and counts the starts of the footstep clip. The
        // previous frame's state is kept, since a step may begin before the last one has faded
        // out.
        int Count(float seconds)
        {
            int n = 0;
            bool was = steps.isPlaying;
            float before = steps.time;
            for (float t = 0f; t < seconds; t += HeadlessHost.FrameSeconds)
            {
                host.Step();
                // A new footfall starts the clip again: it was silent, or its time went back.
                if (steps.isPlaying && (!was || steps.time < before)) n++;
                was = steps.isPlaying;
                before = steps.time;
            }
            return n;
        }
        host.Step();
        // He stands before Init, so silence here shows that the steps come from walking and not
        // from the idle pose.
        Assert.Equal(0, Count(2f));
        arena.Patrol.Init(route, 0f, false, false, true);
        host.Advance(0.5f);
        // The walk cycle lasts 1.1 s at speed 1, played at 0.7: two footfalls every 1.57 s.
        int walking = Count(4.7f);
        // 4.7 s hold three cycles of 1.57 s and so six footfalls; one more or less is allowed for
        // where the window begins.
        Assert.InRange(walking, 5, 7);
        // Waits for the path to be gone as well as for the idle state, so that no last stride
        // falls into the silent stretch.
        host.RunUntil(() => arena.State == Enemy_States.IDLE && !arena.Agent.hasPath, 15f, "the arrival");
        host.Advance(0.5f);
        Assert.Equal(0, Count(2f));
    }

    [Fact]
    public void Legacy_clips_play_one_after_another_each_after_the_default_clips_length_with_an_extra_wait_before_a_loop()
    {
        Animation player = null!;
        LegacyAnimationController sequence = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject("Props");
            player = go.AddComponent<Animation>();
            player.playAutomatically = false;
            // Its 2 s length sets the pace of the sequence, though it is not itself one of the
            // clips played.
            player.clip = new AnimationClip("Default", 2f, WrapMode.Loop);
            foreach (var n in new[] { "First", "Second" }) player.AddClip(new AnimationClip(n, 0.5f), n);
            sequence = go.AddComponent<LegacyAnimationController>();
            sequence.myAnim = player;
            sequence.isLoop = true;
            sequence.clips = new List<AnimationClip> { player.GetClip("First")!, player.GetClip("Second")! };
        });
        var started = new List<(float, string)>();
        string? last = null;
        while (host.SimulatedSeconds < 8.3f)
        {
            host.Step();
            string? now = player.IsPlaying("First") ? "First" : player.IsPlaying("Second") ? "Second" : null;
            // The clips last 0.5 s, so there is a silent gap in which last returns to null; a
            // start is noted once, not in every frame the clip plays.
            if (now is not null && now != last) started.Add((host.SimulatedSeconds, now));
            last = now;
        }
        Assert.Equal(new[] { "First", "Second", "First" }, started.Select(s => s.Item2));
        Assert.Equal(2f, started[0].Item1, 0.05f);
        Assert.Equal(4f, started[1].Item1, 0.05f);
        // The first two starts are 2 s apart, the default clip's length. The loop adds an extra
        // wait, so the third comes 4 s after the second, at 8 s instead of 6 s.
        Assert.Equal(8f, started[2].Item1, 0.05f);
    }

    [Fact]
    public void An_angry_helper_makes_the_enemy_strike_five_seconds_after_it_is_switched_on()
    {
        // The helper is given no reference to the enemy and has to find him by itself.
        var arena = EnemyArena.Build(host, a => new GameObject("Anger").AddComponent<AngryAnimation>());
        // Brackets the 5 s delay: still idle at 4.9 s, striking at 5.1 s.
        host.Advance(4.9f);
        Assert.Equal(Enemy_States.IDLE, arena.State);
        host.Advance(0.2f);
        Assert.Equal(Enemy_States.Attack, arena.State);
    }
}
