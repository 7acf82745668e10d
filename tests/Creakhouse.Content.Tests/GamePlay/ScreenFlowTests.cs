/*
 * Checks which screen, dialog or button is visible as a mission loads, pauses, is won or is lost,
 * and how the touch controls change size. Most tests choose episode and level through static state
 * before Play(), then call the HUD directly or tap keys and let frames run before asking Shown.
 * Objects are found by name through the transform tree or by type, so hidden ones can be examined
 * too. The level change is watched frame by frame through a probe set as the host's renderer.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.GamePlay.Hints;
using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

/// <summary>How the screens over a mission follow each other: loading, dialogs, pause and the outcome.</summary>
public class ScreenFlowTests : GamePlayHost
{
    /// <summary>
    /// Searches depth first: the object itself, then each child's whole subtree in order. The first
    /// match wins, and null means that none was found. Active state is not looked at, so hidden
    /// objects are found as well.
    /// </summary>
    static GameObject? FindIn(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (FindIn(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Without a parent it goes through the active scene's roots in order. Where a name occurs more
    /// than once, pass the parent, as is done for the "Next" mark inside one level's entry.
    /// </summary>
    static GameObject Named(string name, GameObject? under = null)
    {
        var roots = under is null ? SceneManager.GetActiveScene().GetRootGameObjects() : new[] { under };
        foreach (var root in roots)
            if (FindIn(root.transform, name) is { } found) return found;
        throw new InvalidOperationException("no object named " + name);
    }

    [Fact]
    public void After_the_last_built_level_the_win_screen_offers_no_Next_and_the_menu_offers_no_next_level()
    {
        int last = LevelCatalog.EpisodeOneLevels[^1];
        Constant.CurrEP = 1;
        // Unlocked and current level are both set to the last one, so that winning it leaves no
        // built level to go on to.
        PreferenceManager.setLevelLockingIndex(last);
        PreferenceManager.setCurrentLevel(last);
        Play();
        Assert.Equal("Level" + last, LevelName);
        Hud.ShowLevelWin();
        host.Step();
        Assert.True(Shown(Hud.LevelWinScreen));
        Assert.False(Shown(Named("NextBtn")), "Next would announce level " + (last + 1) + " and replay level " + last);
        var scene = SceneManager.GetActiveScene();
        // Return is the key that starts the next level elsewhere in this class; here the scene
        // object must stay the very same one, as a reload would also be wrong.
        host.Tap(KeyCode.Return);
        host.Step(3);
        Assert.Same(scene, SceneManager.GetActiveScene());

        host.LoadScene("Menu");
        host.Step(2);
        // The digit tapped after this comes from integer division: with last 5, 5 / 5 = 1 gives
        // key 2 and levels 6 to 10; with last 4 it gives key 1, whose group holds level 5.
        host.Tap(KeyCode.Return);
        // The group of five that holds the next level.
        host.Tap(KeyCode.Alpha1 + last / 5);
        var coming = Named("Level" + (last + 1));
        Assert.True(Shown(Named("ComingSoon", coming)));
        Assert.False(Shown(Named("Next", coming)), "a level that cannot be played is marked as the next one");
    }

    [Fact]
    public void Next_and_Retry_show_the_coming_levels_objective_until_the_new_level_stands()
    {
        foreach (var (key, level) in new[] { (KeyCode.Return, 2), (KeyCode.R, 1) })
        {
            // The run state is static and would carry over from the first pass, so each key starts
            // again from level 1.
            Constant.ResetRunState();
            Constant.CurrEP = 1;
            PreferenceManager.setLevelLockingIndex(1);
            PreferenceManager.setCurrentLevel(1);
            Play();
            Hud.ShowLevelWin();
            host.Step();
            var oldScene = SceneManager.GetActiveScene();
            var frames = new List<(bool oldScene, bool loading, string text)>();
            // The probe notes, for each rendered frame, whether the old scene is still active,
            // whether the panel shows and what it says. The HUD or panel may be missing during the
            // change, which counts as not loading with empty text.
            host.Renderer = new FrameProbe(() =>
            {
                var hud = GameObject.FindWithTag("HUD");
                var panel = hud != null ? FindIn(hud.transform, "LoadingNext") : null;
                frames.Add((ReferenceEquals(SceneManager.GetActiveScene(), oldScene), Shown(panel),
                    panel != null && panel.GetComponentInChildren<Text>() is { } line ? line.text : ""));
            });
            // The renderer is cleared even when the key press throws, so the probe does not go on
            // recording.
            try { PressForNewLevel(key); }
            finally { host.Renderer = null; }

            Assert.Equal("Level" + level, LevelName);
            // Finds the seam between the scenes: for frames old, old, new it is index 1. The check
            // after it demands at least one frame on either side, or the comparisons would have
            // nothing to look at.
            int lastOld = frames.FindLastIndex(f => f.oldScene);
            Assert.True(lastOld >= 0 && lastOld < frames.Count - 1);
            Assert.True(frames[lastOld].loading, "the last frame before the load shows no loading panel (" + key + ")");
            // The texts count from zero, so level 2 reads index 1.
            Assert.Equal(AssistantText.InstructionEp1[level - 1], frames[lastOld].text);
            Assert.False(frames[lastOld + 1].loading, "the new level's first frame still shows the loading panel");
        }
    }

    [Fact]
    public void The_objective_offer_pauses_the_game_and_the_win_screen_closes_it()
    {
        Play();
        var ads = AdEmpty.Instance!;
        host.Tap(KeyCode.O);
        Assert.True(Shown(ads.RewardDialog), "O after the pop-up offers the video tip");
        Assert.Equal(0f, Time.timeScale);
        var before = Player.transform.position;
        // W is held for a full second while the time scale is 0, and the body may move less than a
        // millimetre.
        host.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(before, Player.transform.position) < 1e-3f, "nothing walks behind the dialog");

        host.Tap(NativeAdBridgeUi.NoKey);
        Assert.False(Shown(ads.RewardDialog));
        Assert.Equal(1f, Time.timeScale);
        // Declining the tip shows an interstitial, which can be shut after 2 s.
        var network = Assert.IsType<LocalAdNetwork>(Services.Ads);
        Assert.NotNull(network.OpenPanel);
        host.Advance(2.2f);
        host.Tap(HouseAdPanel.CloseKey);
        Assert.Null(network.OpenPanel);

        host.Tap(KeyCode.O);
        Assert.True(Shown(ads.RewardDialog));
        // The win comes while the offer is open a second time, so the win screen has to close the
        // dialog itself.
        Hud.ShowLevelWin();
        host.Step(2);
        Assert.True(Shown(Hud.LevelWinScreen));
        Assert.False(Shown(ads.RewardDialog), "the dialog stays over the win screen");
    }

    [Fact]
    public void Once_caught_the_back_key_and_the_pause_button_open_no_pause_screen()
    {
        Play();
        // The fail screen is due after 3 s. The pause attempts fall 0.5 s in, and the later 2.7 s
        // bring the total to 3.2 s, just past it.
        Hud.LevelFailed(3f);
        host.Advance(0.5f);
        host.Tap(KeyCode.Escape);
        // Calling the handler directly tests its own refusal, whether or not the button can be
        // clicked at that moment.
        Hud.OnPausePressed();
        host.Step();
        Assert.False(Shown(Hud.PauseScreen));
        Assert.Equal(1f, Time.timeScale);
        host.Advance(2.7f);
        Assert.True(Shown(Hud.LevelFailScreen));
        Assert.False(Shown(Hud.HUDITems) || Shown(Hud.PauseScreen));
    }
}

/// <summary>
/// Episode and replay level are set before Play() in each of these tests, because they decide what
/// gets loaded.
/// </summary>
public class SmallFlowFaultTests : GamePlayHost
{
    [Fact]
    public void Level_one_starts_with_no_Open_button_at_its_open_gate()
    {
        Constant.CurrEP = 1;
        Play();
        host.Step(5);
        // Passing true includes inactive buttons, so a hidden one is still found and Shown gives
        // the verdict; First throws if the button does not exist at all.
        var open = Object.FindObjectsOfType<Button>(true).First(b => b.gameObject.name == "DoorOpenBtn");
        var close = Object.FindObjectsOfType<Button>(true).First(b => b.gameObject.name == "DoorCloseBtn");
        Assert.False(Shown(open.gameObject), "Open offered at the gate that stands open");
        Assert.True(Shown(close.gameObject), "the open gate offers to close it");
    }

    [Fact]
    public void The_key_button_without_the_key_says_why_the_door_stays_shut()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        Play();
        var lockOfDoor = Level.GetComponentInChildren<OpenDoorByKey>()!;
        // Offers the key button for this door without walking there; the player has not picked up
        // the key.
        Hud.EnableUnlockKeyBtn(lockOfDoor);
        host.Step();
        Assert.False(Shown(Hud.lockedLine));
        host.Tap(KeyCode.K);
        Assert.True(Shown(Hud.lockedLine), "K without the key gives only a sound");
        Assert.Contains("you need its key", Hud.lockedLine!.GetComponent<Text>()!.text);
        Assert.True(Shown(Hud.keyUnlockBtn));
        host.Advance(2.2f);
        Assert.False(Shown(Hud.lockedLine));
    }

    [Fact]
    public void The_exploration_episode_shows_its_own_objective_and_no_hint_button()
    {
        Constant.CurrEP = 2;
        Play(readObjective: true);
        var objective = Object.FindObjectOfType<ShowLevelObjective>()!;
        // The objective is typed out bit by bit, so the test waits for the full length before it
        // compares the words.
        host.RunUntil(() => objective.ObjText!.text.Length >= LevelDescription.ExploreText.Length, 10f, "the typed objective");
        Assert.Equal(LevelDescription.ExploreText, objective.ObjText!.text);
        var hints = Object.FindObjectOfType<HintManager>()!;
        Assert.False(Shown(Hud.Hintbar));
        Assert.False(Shown(hints.hintBtn), "a hint count shows beside a hidden hint bar");
    }
}

public class TouchControlsTests : GamePlayHost
{
    static Transform Sprint => GameObject.Find("SprintBtn")!.transform;
    static GameObject Stick => Hud.joyStick!;

    /// <summary>
    /// Small also requires that the sprint button keeps Left Shift as its hotkey. Small and Full
    /// are not opposites: a half-faded stick is neither.
    /// </summary>
    static bool Small() =>
        Stick.GetComponent<CanvasGroup>()!.alpha == 0f && Sprint.localScale.X < 0.7f
        && Hud.HideBtn!.transform.localScale.X < 0.7f && Sprint.GetComponent<Button>()!.hotkey == KeyCode.LeftShift;

    static bool Full() => Stick.GetComponent<CanvasGroup>()!.alpha == 1f && Sprint.localScale.X == 1f;

    [Fact]
    public void At_the_keyboard_the_touch_controls_are_small_until_the_stick_is_used_and_a_setting_keeps_them_full()
    {
        Play();
        host.Step();
        Assert.True(Small(), "the stick and the round buttons cover the view of a keyboard player");

        // A press where the stick stands (hidden, it still takes it) brings the full controls.
        var at = Stick.GetComponent<RectTransform>()!.screenRect.center;
        // The pointer arrives a frame before the button goes down, so that the press begins on the
        // stick.
        host.MovePointer(at);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step(2);
        Assert.True(Stick.GetComponent<OnScreenJoystick>()!.isHeld);
        Assert.True(Full());
        host.MovePointer(at + new Vector2(0f, -60f));
        host.Advance(0.5f);
        host.Input.SetMouseButton(0, false);
        // One second before the linger time ends the controls are still full; the 1.5 s that
        // follow end half a second beyond it.
        host.Advance(TouchControls.LingerSeconds - 1f);
        Assert.True(Full(), "the controls stay a while after the stick is let go");
        host.Advance(1.5f);
        Assert.True(Small());

        // The preference is changed during play and must work by the next frame, without a reload.
        Prefs.SetInt(TouchControls.SettingKey, 1);
        host.Step();
        Assert.True(Full());
    }
}

/// <summary>Looks at each frame as it would be drawn.</summary>
sealed class FrameProbe(Action onFrame) : IFrameRenderer
{
    /// <summary>
    /// Draws nothing and ignores the view; it only runs the callback once for each render call.
    /// </summary>
    public void Render(RenderView view) => onFrame();
}
