/*
 * Moves bodies into trigger volumes and checks when each level-ending component brings up the win
 * screen, and what the exit volume switches. Most volumes and walkers are made in the configure
 * callback, so they exist from the first frame, with the walkers parked at x = 20, clear of the
 * volume at z = 10. WalkIn and WalkOut set the position outright and then step three frames for
 * the overlap to be noticed. Those frames use up part of a component's delay, so the waits below
 * are bracketed loosely around the nominal time.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

public class LevelTriggerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A trigger volume 10 m ahead of the player carrying the component under test.</summary>
    static T Volume<T>(string name = "Volume") where T : Behaviour, new() =>
        Boxes.Box(name, new Vector3(0f, 1f, 10f), new Vector3(3f, 2f, 3f), trigger: true).AddComponent<T>();

    /// <summary>Something that moves on its own (so trigger volumes notice it), by tag and name, out of the way.</summary>
    static GameObject Walker(string name, string tag) => Walkers.Walker(name, new Vector3(20f, 1f, 0f), tag);

    /// <summary>
    /// Teleports the walker to the volume's centre; a delay started by the entry is already running
    /// when this returns.
    /// </summary>
    void WalkIn(GameObject walker)
    {
        walker.transform.position = new Vector3(0f, 1f, 10f);
        host.Step(3);
    }

    /// <summary>
    /// Returns the walker to its parking place, so that a later WalkIn counts as a fresh entry.
    /// </summary>
    void WalkOut(GameObject walker)
    {
        walker.transform.position = new Vector3(20f, 1f, 0f);
        host.Step(3);
    }

    [Fact]
    public void The_goal_volume_wins_two_seconds_after_the_player_s_body_walks_in_and_puts_its_effects_out()
    {
        End? end = null;
        GameObject? glow = null, cam = null;
        var s = MissionScene.Load(host, configure: _ =>
        {
            end = Volume<End>();
            glow = new GameObject("Glow");
            end.relatedEffects = glow;
            cam = Walker("Rig", "PlayerCam");
        });
        WalkIn(cam!);
        // Longer than the two-second delay, so a win wrongly started by the rig would show by now.
        host.Advance(3f);
        Assert.False(s.win.activeSelf, "the camera rig is not the player's body");
        // The player's capsule stands on its origin, so y = 0 puts the body in the volume, where
        // the walkers use y = 1.
        s.player.transform.position = new Vector3(0f, 0f, 10f);
        host.Step(2);
        Assert.False(glow!.activeSelf);
        host.Advance(1.9f);
        Assert.False(s.win.activeSelf);
        host.Advance(0.2f);
        Assert.True(s.win.activeSelf);
        // The test assigns no HUD to the component, so it must have found the scene's one by
        // itself.
        Assert.Same(s.hud, end!.mhud);
    }

    [Fact]
    public void The_enemy_volume_schedules_a_win_per_entry_and_ignores_the_player()
    {
        LevelEnd? levelEnd = null;
        GameObject? enemy = null, body = null;
        var s = MissionScene.Load(host, configure: _ =>
        {
            levelEnd = Volume<LevelEnd>();
            levelEnd.time = 4f;
            enemy = Walker("Neighbour", "Enemy");
            body = Walker("Other", "Player");
        });
        WalkIn(body!);
        // Asks for the pending timer by its method name, which proves that nothing was scheduled
        // without waiting four seconds.
        Assert.False(levelEnd!.IsInvoking("Finish"));
        WalkIn(enemy!);
        WalkOut(enemy!);
        // A second entry while the first timer still runs; the completion line must nevertheless
        // be logged once, as checked at the end.
        WalkIn(enemy!);
        host.Advance(3.7f);
        Assert.False(s.win.activeSelf);
        host.Advance(0.3f);
        Assert.True(s.win.activeSelf);
        Assert.Single(host.LogLines, l => l.StartsWith("Prog:: Complete", StringComparison.Ordinal));
    }

    [Fact]
    public void The_finish_volume_waits_for_the_neighbour_by_name_once_its_marker_shows_then_wins_ten_seconds_later()
    {
        Finish? finish = null;
        GameObject? neighbour = null, impostor = null, marker = null;
        var s = MissionScene.Load(host, configure: _ =>
        {
            finish = Volume<Finish>();
            marker = new GameObject("Reached");
            marker.SetActive(false);
            finish.reached = marker;
            // Name and tag are crossed on purpose: the right name has no tag, and the impostor has
            // the Enemy tag but a name one letter longer.
            neighbour = Walker("Neighbor", "Untagged");
            impostor = Walker("Neighbour", "Enemy");
        });
        // Enters while the marker is still hidden, which must not count, not even after the marker
        // shows.
        WalkIn(neighbour!);
        WalkOut(neighbour!);
        marker!.SetActive(true);
        WalkIn(impostor!);
        // Outlasts the ten-second delay, so neither the early entry nor the impostor can have
        // started a countdown.
        host.Advance(11f);
        Assert.False(s.win.activeSelf);
        WalkIn(neighbour!);
        host.Advance(9.8f);
        Assert.False(s.win.activeSelf);
        host.Advance(0.3f);
        Assert.True(s.win.activeSelf);
    }

    [Fact]
    public void The_timed_win_comes_five_seconds_after_it_is_switched_on()
    {
        GameObject? holder = null;
        var s = MissionScene.Load(host, configure: _ =>
        {
            holder = new GameObject("Timed");
            // Inactive before LevelWin is added, so its five seconds run from the SetActive call
            // below and not from the scene's start.
            holder.SetActive(false);
            holder.AddComponent<LevelWin>();
        });
        host.Advance(6f);
        Assert.False(s.win.activeSelf);
        holder!.SetActive(true);
        host.Advance(4.9f);
        Assert.False(s.win.activeSelf);
        host.Advance(0.2f);
        Assert.True(s.win.activeSelf);
    }

    [Fact]
    public void The_exit_volume_swaps_to_the_entrance_stops_the_indoor_sound_and_leaving_restores_time()
    {
        ExitCollider? exit = null;
        GameObject? entrance = null, walker = null;
        AudioSource? indoor = null;
        MissionScene.Load(host, configure: _ =>
        {
            exit = Volume<ExitCollider>();
            entrance = new GameObject("Entrance");
            entrance.SetActive(false);
            exit.entranceCollider = entrance;
            indoor = new GameObject("Indoor").AddComponent<AudioSource>();
            // 44100 samples at 44100 Hz last one second; with the loop on, the sound is still
            // playing when the walker arrives.
            indoor.clip = AudioClip.Create("indoor", new float[44100], 1, 44100);
            indoor.loop = true;
            exit.internalSound = indoor;
            exit.exitSound = AudioClip.Create("exit", new float[4410], 1, 44100);
            walker = Walker("Body", "Player");
        });
        Assert.True(indoor!.isPlaying);
        WalkIn(walker!);
        Assert.False(indoor.isPlaying);
        Assert.True(entrance!.activeSelf);
        Assert.False(exit!.gameObject.activeSelf);

        // Another volume of the kind, which only something else passes through: leaving it puts the time scale back.
        WalkOut(walker!);
        // The first volume switched itself off and can notice nothing more, and the player's
        // walker is moved away first so that it does not trip this one too.
        var stay = Volume<ExitCollider>("Stay");
        host.Step(2);
        var other = Walker("Crate", "Untagged");
        host.Step();
        WalkIn(other);
        // Set after the entry, so the 1 read below can come only from the crate leaving.
        Time.timeScale = 0.5f;
        WalkOut(other);
        Assert.Equal(1f, Time.timeScale);
        // The crate is not tagged Player, so the volume must not have swapped itself for an
        // entrance.
        Assert.True(stay.gameObject.activeSelf);
    }
}
