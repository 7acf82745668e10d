/*
 * Tests the mission HUD: win and fail screens, player controls, the door and key buttons, the hit
 * overlay, the hide tutorial and pause. Most tests load a MissionScene, call the HUD's methods as
 * its buttons or other game code would, and check which objects are active. The level comes from
 * the stored "Level0" preference, which is written before the scene is loaded. Counters on doors
 * and locks and the host's log lines show how often something really happened.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

public class HudTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_joystick_reset_flips_the_stick_on_four_consecutive_frames_and_leaves_it_as_it_was()
    {
        var seen = new List<bool>();
        MissionScene? s = null;
        // Builds the scene without going through Load, so the samples start from the first step
        // taken here.
        host.BuildScene(() => s = MissionScene.Build());
        for (int i = 0; i < 7; i++)
        {
            host.Step();
            seen.Add(s!.stick.activeSelf);
        }
        // The stick goes off, on, off, on over the first four frames. An even number of flips ends
        // in the starting state, and the last three samples show that the flipping has stopped.
        Assert.Equal(new[] { false, true, false, true, true, true, true }, seen);
    }

    [Fact]
    public void A_win_ends_play_once_hides_the_objective_and_the_grimling_and_shows_the_win_screen()
    {
        var s = MissionScene.Load(host);
        s.hud.ShowLevelWin();
        Assert.True(s.win.activeSelf);
        Assert.True(s.hud.isLevelWon);
        Assert.False(s.objectiveGroup.activeSelf || s.grimling.activeSelf || s.items.activeSelf || s.hintMod.activeSelf || s.stickGroup.activeSelf);
        var kit = s.player.GetComponent<JoystickMovement>()!;
        // Play is frozen by taking the speed down to 0 and stopping the head bob, while the
        // movement component stays on the player.
        Assert.Equal(0f, kit.movementSpeed);
        Assert.False(s.view.GetComponent<HeadBob>()!.enabled);
        // Once the level is won, another win or a failure must change nothing. The two steps give
        // a failure with zero delay the time to show up if it were accepted.
        s.hud.ShowLevelWin();
        s.hud.LevelFailed(0f);
        host.Step(2);
        Assert.False(s.fail.activeSelf);
        Assert.Single(host.LogLines, l => l.StartsWith("Prog:: Complete", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Prog:: Fail", StringComparison.Ordinal));
    }

    [Fact]
    public void Controls_come_back_without_the_head_bob_once_a_level_took_them_away()
    {
        var s = MissionScene.Load(host);
        s.hud.DisablePlayerControls();
        s.hud.EnableControls();
        // The speed returns to 3 after DisablePlayerControls, but the head bob stays off.
        Assert.Equal(3f, s.player.GetComponent<JoystickMovement>()!.movementSpeed);
        Assert.True(s.stickGroup.activeSelf && s.items.activeSelf && s.hintMod.activeSelf);
        Assert.False(s.view.GetComponent<HeadBob>()!.enabled);
    }

    [Fact]
    public void Level_three_s_win_takes_the_neighbour_out_of_the_scene_and_other_levels_leave_him()
    {
        foreach (int level in new[] { 3, 4 })
        {
            // Must come before Load, which builds the scene for the stored level.
            Prefs.SetInt("Level0", level);
            var s = MissionScene.Load(host);
            var neighbour = new GameObject("Neighbour").AddComponent<NeighbourController>();
            // Gives the newly added neighbour a step in the running scene before the win looks for
            // him.
            host.Step();
            s.hud.ShowLevelWin();
            Assert.Equal(level != 3, neighbour.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// Level 3 appears both unrated and rated to show that the rating alone keeps the panel, and
    /// level 4 shows that other levels keep it regardless.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(6, false, false)]
    [InlineData(9, false, false)]
    [InlineData(3, true, true)]
    [InlineData(4, false, true)]
    public void The_win_takes_the_rate_panel_away_in_levels_three_six_and_nine_until_the_player_has_rated(int level, bool rated, bool panelStays)
    {
        Prefs.SetInt("Level0", level);
        if (rated) PreferenceManager.setHasRated();
        // Asks for ten levels so that level 9 exists in the scene.
        var s = MissionScene.Load(host, levels: 10);
        s.hud.ShowLevelWin();
        Assert.Equal(panelStays, s.rate.activeSelf);
    }

    [Fact]
    public void The_rate_button_remembers_the_rating_and_reports_it_with_the_level()
    {
        Prefs.SetInt("Level0", 6);
        var s = MissionScene.Load(host);
        s.hud.RateUsButtonPressed();
        Assert.False(s.rate.activeSelf);
        Assert.True(PreferenceManager.getHasRated());
        Assert.Contains("event Is:: Level6:RateUsPressed", host.LogLines);
    }

    [Fact]
    public void Door_buttons_follow_the_current_door_and_a_press_without_a_door_does_nothing()
    {
        var s = MissionScene.Load(host);
        var open = s.hud.doorOpenButton!;
        var close = s.hud.doorCloseButton!;
        // No door has been shown yet, so this press must simply return without throwing.
        s.hud.DoorOpenPressed();
        var a = new GameObject("DoorA").AddComponent<DoorManual>();
        var b = new GameObject("DoorB").AddComponent<DoorManual>();
        s.hud.showDoorOpenButton(a);
        Assert.True(open.activeSelf && !close.activeSelf);
        s.hud.showDoorCloseButton(a);
        Assert.True(close.activeSelf && !open.activeSelf);

        // Another door leaving only hides the close button, and only in level 1.
        Constant.CurrLevel = 2;
        s.hud.hideDoorButton(b);
        Assert.True(close.activeSelf);
        Constant.CurrLevel = 1;
        s.hud.hideDoorButton(b);
        Assert.False(close.activeSelf);

        s.hud.showDoorOpenButton(a);
        s.hud.DoorOpenPressed();
        // One press makes one interaction and hides both buttons.
        Assert.Equal(1, a.interactions);
        Assert.False(open.activeSelf || close.activeSelf);
        // Leaving the current door makes the HUD forget it, so the next press leaves the count at
        // 1.
        s.hud.hideDoorButton(a);
        s.hud.DoorOpenPressed();
        Assert.Equal(1, a.interactions);
        Assert.Equal(0, b.interactions);
    }

    [Fact]
    public void A_door_the_player_opened_and_the_enemy_shut_behind_him_offers_to_open_and_opens_at_one_press()
    {
        var s = MissionScene.Load(host);
        // The full name binds to the type in Creakhouse.Game even if a nearer namespace declares a
        // DoorManual of its own.
        var door = new GameObject("Door").AddComponent<Creakhouse.Game.DoorManual>();
        host.Step();
        // The colliders only carry tags; they are passed straight to the trigger methods, so no
        // physics is involved.
        var camera = new GameObject("Cam") { tag = Constant.TAG.PLAYER_CAM }.AddComponent<BoxCollider>();
        var enemy = new GameObject("Him") { tag = Constant.TAG.ENEMY }.AddComponent<BoxCollider>();
        door.OnTriggerEnter(camera);
        s.hud.DoorOpenPressed();
        Assert.True(door.isOpen && s.hud.doorCloseButton!.activeSelf);

        // He walks through while the player still stands in the doorway, and swings it shut behind him.
        door.OnTriggerEnter(enemy);
        door.OnTriggerExit(enemy);
        Assert.False(door.isOpen);
        // The player has not left the doorway, so the HUD must swap its buttons when the enemy
        // shuts the door; a stale close button would cost him an extra press.
        Assert.True(s.hud.doorOpenButton!.activeSelf && !s.hud.doorCloseButton.activeSelf);
        s.hud.DoorOpenPressed();
        Assert.True(door.isOpen);
    }

    [Fact]
    public void The_key_button_opens_the_current_lock_and_stays_while_the_lock_refuses()
    {
        var s = MissionScene.Load(host);
        var key = s.hud.keyUnlockBtn!;
        s.hud.UnlockDoorThroughKey();
        var lockA = new GameObject("LockA").AddComponent<OpenDoorByKey>();
        s.hud.EnableUnlockKeyBtn(lockA);
        // The lock refuses but the attempt is counted, so together with the successful one below
        // tries reaches 2.
        s.hud.UnlockDoorThroughKey();
        Assert.True(key.activeSelf);
        lockA.opens = true;
        s.hud.UnlockDoorThroughKey();
        Assert.False(key.activeSelf);
        Assert.Equal(2, lockA.tries);

        var lockB = new GameObject("LockB").AddComponent<OpenDoorByKey>();
        s.hud.EnableUnlockKeyBtn(lockA);
        // Leaving another lock hides the button but does not clear the current lock, so the next
        // press still reaches lockA and raises tries to 3. Only leaving lockA itself clears it,
        // and tries then stays at 3.
        s.hud.DisableUnlockKeyBtn(lockB);
        Assert.False(key.activeSelf);
        s.hud.UnlockDoorThroughKey();
        Assert.Equal(3, lockA.tries);
        s.hud.DisableUnlockKeyBtn(lockA);
        s.hud.UnlockDoorThroughKey();
        Assert.Equal(3, lockA.tries);
    }

    [Fact]
    public void The_hit_overlay_shakes_the_view_and_hiding_it_clears_the_gauge_s_alert()
    {
        var s = MissionScene.Load(host);
        s.hud.ShowHitOverlay();
        Assert.True(s.hud.hitOverlay!.activeSelf);
        Assert.True(Tween.IsTweening(s.view, TweenKind.ShakeRotation));
        // Goes just past the end of the shake, so a tween that kept running would be caught.
        host.Advance(1.1f);
        Assert.False(Tween.IsTweening(s.view, TweenKind.ShakeRotation));
        s.hud.HideHitOverlay();
        Assert.False(s.hud.hitOverlay.activeSelf || s.alert.activeSelf || s.alertIcon.activeSelf);
    }

    /// <summary>
    /// The button is removed only when both conditions hold, level 6 and flag 0; the other rows
    /// change one condition each.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false)]
    [InlineData(6, 1, true)]
    [InlineData(7, 0, true)]
    public void The_hide_tutorial_panel_stops_time_and_closing_it_takes_the_hide_button_away_only_in_an_unfinished_level_six(int level, int tutorialFlag, bool buttonStays)
    {
        Prefs.SetInt("Level0", level);
        PreferenceManager.setHideTutorialPlayed(tutorialFlag);
        var s = MissionScene.Load(host);
        s.hud.EnableHideTutorialPanel();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.hud.hideTutorial!.activeSelf && s.hud.HideBtn!.activeSelf && s.hidePanel.activeSelf);
        // Drops the calls recorded while loading and opening, so the log compared below holds only
        // what closing the panel causes.
        DoubleCalls.Log.Clear();
        s.hud.DisableHideTutorialPanel();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.hud.hideTutorial.activeSelf);
        Assert.Equal(buttonStays, s.hud.HideBtn.activeSelf);
        Assert.Equal(new[] { "HintManager.UpdateInstruction" }, DoubleCalls.Log);
    }

    [Fact]
    public void Pause_is_refused_while_an_outcome_screen_shows()
    {
        var s = MissionScene.Load(host);
        s.hud.LevelFailed(0f);
        // Lets the failure screen appear first, since it is what makes the HUD refuse the pause.
        host.Step(2);
        s.hud.OnPausePressed();
        Assert.False(s.pause.activeSelf);
        // A time scale still at 1 shows that the refused pause did not stop the clock either.
        Assert.Equal(1f, Time.timeScale);
    }
}
