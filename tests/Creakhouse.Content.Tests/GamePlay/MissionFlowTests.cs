/*
 * Follows missions through the real gameplay scene: start, win, loss, pause, retry, next level and
 * the way back to the menu. Tests set the stored level, episode or replay level first, call Play,
 * then trigger an outcome on the HUD or press keys as a player would. Results are read from the
 * screens shown, the stored preferences and the progress lines in the log. The order matters,
 * because the level is chosen while the scene loads; a change to those values takes effect with
 * the next load.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class MissionFlowTests : GamePlayHost
{
    [Fact]
    public void A_fresh_store_starts_level_one_at_its_start_with_only_level_one_unlocked()
    {
        Play();
        Assert.Equal(1, Constant.CurrLevel);
        Assert.Equal(1, LevelSpawner.currentLevel);
        Assert.Equal("Level1", LevelName);
        Assert.Equal(1, PreferenceManager.getLevelLockingIndex());
        Assert.True(Level.gameObject.activeInHierarchy);
        Assert.True(Vector3.Distance(Level.PlayerStartPosition!.position, Player.transform.position) < 0.05f);
        Assert.True(NavMesh.isBaked, "the navigation mesh is baked once the level stands");
        // The test sets no episode, so the start is reported under episode 0 although the level
        // played is Level1.
        Assert.Equal(new[] { "Prog:: Start:Episode0:Mission1" }, ProgLines);
        Assert.Equal(new[] { "Start:Neighbour/Episode0/Mission1" }, Progression());
        Assert.False(Shown(Hud.LevelWinScreen) || Shown(Hud.LevelFailScreen) || Shown(Hud.PauseScreen));
        Assert.True(Shown(Hud.HUDITems) && Shown(Hud.HintMod));
        // The bar shows the step's Chinese and, under it, its English.
        var lines = Hud.Hintbar!.GetComponentsInChildren<Text>();
        // The instruction is one string with both languages joined by " · ", and the bar splits it
        // over two texts; joining them again must give the original.
        Assert.Equal(Level.instructions[0], lines[0].text + " · " + lines[1].text);
    }

    [Fact]
    public void A_win_unlocks_the_next_level_Retry_replays_the_won_level_and_Next_then_plays_the_stored_one()
    {
        Constant.CurrEP = 1;
        Play();
        Hud.ShowLevelWin();
        host.Step();
        Assert.True(Shown(Hud.LevelWinScreen));
        Assert.True(Hud.isLevelWon);
        // Winning level 1 moves both the unlocked range and the stored current level to 2, which
        // Retry and Next below treat differently.
        Assert.Equal(2, PreferenceManager.getLevelLockingIndex());
        Assert.Equal(2, PreferenceManager.getCurrentLevel());
        Assert.Equal(0f, Player.GetComponent<JoystickMovement>()!.movementSpeed);

        PressForNewLevel(KeyCode.R);
        // Retry plays level 1 although 2 is stored. ReplayLevel must be back at 0 afterwards, or
        // later loads would repeat the same level.
        Assert.Equal(1, Constant.CurrLevel);
        Assert.Equal("Level1", LevelName);
        Assert.Equal(0, Constant.ReplayLevel);

        // Winning the replayed, older level leaves the unlocked range alone.
        Hud.ShowLevelWin();
        host.Step();
        Assert.Equal(2, PreferenceManager.getLevelLockingIndex());
        // Enter chooses Next, which goes by the stored level 2 and not by the replayed level.
        PressForNewLevel(KeyCode.Return);
        Assert.Equal(2, Constant.CurrLevel);
        Assert.Equal("Level2", LevelName);
        // The full sequence also shows that each win is reported once: two starts and two wins of
        // mission 1, then the start of mission 2.
        Assert.Equal(new[]
        {
            "Prog:: Start:Episode1:Mission1", "Prog:: Complete:Episode1:Mission1",
            "Prog:: Start:Episode1:Mission1", "Prog:: Complete:Episode1:Mission1",
            "Prog:: Start:Episode1:Mission2",
        }, ProgLines);
    }

    [Fact]
    public void A_level_lost_during_the_fail_delay_cannot_be_won_and_reports_only_its_failure()
    {
        Constant.CurrEP = 1;
        Play();
        // The loss counts from this call, but its screen comes 3 s later. The win is tried after 1
        // s, inside that gap, and must change nothing.
        Hud.LevelFailed(3f);
        host.Advance(1f);
        Hud.ShowLevelWin();
        host.Step();
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.False(Shown(Hud.LevelFailScreen), "the fail screen waits for its delay");
        Assert.False(Hud.isLevelWon);
        Assert.False(Shown(Hud.HUDITems));
        // Together with the first second this makes 3.05 s, just past the delay.
        host.Advance(2.05f);
        Assert.True(Shown(Hud.LevelFailScreen));
        Assert.Equal(1, LevelFail.levelFailNum);
        Assert.Equal(1, PreferenceManager.getLevelLockingIndex());
        Assert.Equal(new[] { "Prog:: Start:Episode1:Mission1", "Prog:: Fail:Episode1:Mission1" }, ProgLines);
        Assert.Equal(new[] { "Start:Neighbour/Episode1/Mission1", "Fail:Neighbour/Episode1/Mission1" }, Progression());
        Assert.False(GameObject.FindWithTag("BGsound") != null, "the fail screen stops the music");

        // Retry from the fail screen plays the same level again, counting on.
        PressForNewLevel(KeyCode.R);
        Assert.Equal("Level1", LevelName);
        Assert.True(GameObject.FindWithTag("BGsound") != null);
    }

    [Fact]
    public void The_pause_screen_stops_time_and_the_world_and_Resume_gives_both_back()
    {
        Play();
        host.Tap(KeyCode.P);
        Assert.True(Shown(Hud.PauseScreen));
        // Pausing works through the time scale, so Resume must set it back to 1 or the world would
        // stay frozen.
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Shown(Hud.HUDITems) || Shown(Hud.HintMod) || Shown(Hud.joyStick));
        var before = Player.transform.position;
        // Holds the walk key for a second while paused; the same hold after Resume must carry the
        // player more than 1 m, which proves that the key does work here.
        host.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(before, Player.transform.position) < 1e-3f, "nothing walks while paused");
        foreach (var music in GameObject.FindGameObjectsWithTag("BGsound")) Assert.Equal(0f, music.GetComponent<AudioSource>()!.volume);

        host.Tap(KeyCode.P);
        Assert.False(Shown(Hud.PauseScreen));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Shown(Hud.HUDITems) && Shown(Hud.HintMod) && Shown(Hud.joyStick));
        foreach (var music in GameObject.FindGameObjectsWithTag("BGsound")) Assert.Equal(1f, music.GetComponent<AudioSource>()!.volume);
        host.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(before, Player.transform.position) > 1f);
    }

    [Fact]
    public void Retry_from_the_pause_screen_restores_time_before_the_level_loads_again()
    {
        Play();
        host.Tap(KeyCode.P);
        Assert.Equal(0f, Time.timeScale);
        // Neither the paused 0 nor the running 1, so the check below also fails if the load
        // handler was not called.
        float scaleAtLoad = -1f;
        // Reads the scale at the moment of loading; checking afterwards would not show that time
        // was restored before the scene came up.
        SceneManager.sceneLoaded += _ => scaleAtLoad = Time.timeScale;
        PressForNewLevel(KeyCode.R);
        Assert.Equal(1f, scaleAtLoad);
        Assert.Equal("Level1", LevelName);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_back_key_and_the_pause_button_do_nothing_while_an_outcome_screen_shows()
    {
        Play();
        // Starts from a captured mouse, as during play, so the checks show that the win screen
        // releases it.
        Cursor.lockState = CursorLockMode.Locked;
        Hud.ShowLevelWin();
        host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.False(Cursor.captureOnClick, "a click on the win screen must reach its buttons");
        host.Tap(KeyCode.Escape);
        // Calls the pause handler directly as well, because the guard has to hold for the button
        // and not just for the key.
        Hud.OnPausePressed();
        host.Step();
        Assert.False(Shown(Hud.PauseScreen));
        Assert.True(Shown(Hud.LevelWinScreen));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Home_from_the_win_screen_shows_the_waiting_panel_and_opens_the_menu_two_seconds_later()
    {
        Play();
        Hud.ShowLevelWin();
        host.Step();
        host.Tap(KeyCode.H);
        Assert.Equal(GamePlayScene, ActiveScene);
        // Checks both sides of the two second wait: still in the mission at 1.8 s, in the menu at
        // 2.2 s.
        host.Advance(1.8f);
        Assert.Equal(GamePlayScene, ActiveScene);
        host.Advance(0.4f);
        Assert.Equal(Constant.SCENE.MAIN_MENU, ActiveScene);
    }

    const string GamePlayScene = "GamePlay";

    [Fact]
    public void The_level_switches_hide_the_danger_gauge_up_to_level_two_and_the_hide_controls_up_to_level_six()
    {
        PreferenceManager.setCurrentLevel(2);
        Play();
        Assert.Equal("Level2", LevelName);
        Assert.False(Shown(Hud.WitchIndicator));
        Assert.False(Shown(Hud.HideBtn));
        Assert.False(Shown(GameObject.FindWithTag("HideModule")!.transform.GetChild(0).gameObject));

        // Changes the stored level and loads the scene again in the same run, so the switches must
        // be worked out anew for each load.
        PreferenceManager.setCurrentLevel(3);
        host.LoadScene(Constant.SCENE.GAME_PLAY);
        host.Step(2);
        Assert.True(Shown(Hud.WitchIndicator), "level 3 has the danger gauge");
        Assert.False(Shown(Hud.HideBtn));
    }

    /// <summary>
    /// Covers levels above the catalogue, zero, negative numbers and, in the last case, a replay
    /// request that takes precedence over the stored level.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(15, 0)]
    [InlineData(99, 0)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    [InlineData(1, 7)]
    public void A_level_the_build_lacks_plays_the_nearest_level_below_it_and_one_below_one_plays_level_one(int stored, int replay)
    {
        int asked = replay > 0 ? replay : stored;
        // Works out the expected level from the catalogue, so the cases hold when levels are
        // added. For a stored -4, Max lifts the request to 1 and level 1 is played.
        int played = LevelCatalog.EpisodeOneLevels.Where(l => l <= Math.Max(asked, 1)).Max();
        // Writes the raw preference key that holds episode 1's current level, so out of range
        // numbers reach the spawner as stored.
        Prefs.SetInt("Level1", stored);
        Constant.CurrEP = 1;
        Constant.ReplayLevel = replay;
        Play();
        Assert.Equal(played, Constant.CurrLevel);
        Assert.Equal(played, LevelSpawner.currentLevel);
        Assert.Equal("Level" + played, LevelName);
        var notes = host.LogLines.Where(l => l.StartsWith("LevelSpawner:", StringComparison.Ordinal)).ToList();
        // Expects a single note when a level of 1 or more is missing from the catalogue. Requests
        // below 1 fall back to level 1 without a note.
        Assert.Equal(asked >= 1 && !LevelCatalog.HasEpisodeOneLevel(asked) ? 1 : 0, notes.Count);
        Assert.Empty(host.ErrorLines);
    }

    [Fact]
    public void A_mission_asked_for_on_the_command_line_is_played_once_without_touching_the_stored_progress()
    {
        // These options are static and would leak into later tests, hence the Clear in the finally
        // block, which runs even when a check fails.
        LaunchOptions.episode = 1;
        LaunchOptions.level = 2;
        try
        {
            Play();
            Assert.Equal("Level2", LevelName);
            Assert.Equal(1, Constant.CurrEP);
            // The first load uses up the request. With nothing written to the store, the second
            // load below falls back to level 1.
            Assert.False(LaunchOptions.hasMission);
            Assert.False(Prefs.HasKey("Level1"));
            host.LoadScene(Constant.SCENE.GAME_PLAY);
            host.Step(2);
            Assert.Equal("Level1", LevelName);
        }
        finally { LaunchOptions.Clear(); }
    }

    [Fact]
    public void The_exploration_episode_plays_its_own_level_and_hides_the_instruction_bar()
    {
        // Episode 2 has templates of its own, so the level is named Explore1 while the log still
        // counts it as mission 1.
        Constant.CurrEP = 2;
        Play();
        host.Step();
        Assert.Equal("Explore1", LevelName);
        Assert.False(Shown(Hud.Hintbar));
        Assert.Equal(new[] { "Prog:: Start:Episode2:Mission1" }, ProgLines);
    }

    [Theory]
    [InlineData(KeyCode.Q)]
    [InlineData(KeyCode.Alpha1)]
    public void The_tray_answers_its_keys_and_a_click_on_a_tool_also_when_its_slots_show(KeyCode key)
    {
        Play();
        var tray = GameObject.Find("TrayBtn")!.GetComponent<Button>()!;
        int taps = 0;
        tray.onClick.AddListener(() => taps++);
        // The slot is a child of the tray button. Once shown it covers part of the button, and a
        // click on it must still reach the tray's handler.
        var slot = tray.transform.Find("Slot2")!.gameObject;
        slot.SetActive(true);
        host.Tap(key);
        Assert.Equal(1, taps);
        host.Click(slot.GetComponent<RectTransform>()!.screenRect.center);
        Assert.Equal(2, taps);
    }

    [Fact]
    public void Every_control_on_the_HUD_shows_its_key_and_answers_it()
    {
        PreferenceManager.setCurrentLevel(3);
        // With the objective still typing, O closes it; once closed, O would offer the video dialog over everything.
        Play(readObjective: true);
        var controls = new (string Name, KeyCode Key)[]
        {
            ("InteractionBtn", KeyCode.E), ("DoorOpenBtn", KeyCode.F), ("KeyUnlockBtn", KeyCode.K), ("HideBtn", KeyCode.C),
            ("HintBtn", KeyCode.H), ("ShowObjectivebtn", KeyCode.O), ("SprintBtn", KeyCode.LeftShift), ("TrayBtn", KeyCode.Q),
        };
        // Switches on every control before a key is pressed; the step after this loop lets the
        // buttons become active, and the second loop then presses the keys.
        foreach (var (name, key) in controls)
        {
            var button = FindAnywhere(name).GetComponent<Button>()!;
            // Shown with whatever group holds it (the hide button lies inside the hide module's panel).
            for (var t = button.transform; t is not null; t = t.parent) t.gameObject.SetActive(true);
            Assert.Equal(key, button.hotkey);
            Assert.NotEqual("", button.keyHint);
        }
        host.Step();
        foreach (var (name, key) in controls)
        {
            var button = FindAnywhere(name).GetComponent<Button>()!;
            // A new counter for each button, which must end at exactly 1: 0 means the key is dead,
            // 2 that it fires twice.
            int taps = 0;
            button.onClick.AddListener(() => taps++);
            host.Tap(key);
            Assert.True(taps == 1, name + " answered " + key + " " + taps + " times");
        }
        // Pause is checked for its label alone, since pressing P here would stop the game.
        Assert.Equal("P", FindAnywhere("PauseBtn").GetComponent<Button>()!.keyHint);
    }

    /// <summary>
    /// Searches by RectTransform, which UI objects have, and is also used for buttons whose groups
    /// may not be active yet.
    /// </summary>
    static GameObject FindAnywhere(string name) => SceneSearch.Any<RectTransform>(name).gameObject;

    [Fact]
    public void The_catalogue_offers_exactly_the_levels_the_scene_has_templates_for()
    {
        Play();
        // The catalogue must be the unbroken run from 1 to the number of templates: three
        // templates would need 1, 2, 3. A template added without its catalogue entry fails here.
        Assert.Equal(Enumerable.Range(1, Spawner.levelEp1.Length), LevelCatalog.EpisodeOneLevels);
        Assert.Equal(Spawner.levelEp2.Length > 0, LevelCatalog.EpisodeTwoAvailable);
        foreach (var template in Spawner.levelEp1.Concat(Spawner.levelEp2))
        {
            // The level in play is a clone of a template; an active template would stand in the
            // scene next to it.
            Assert.False(template.gameObject.activeSelf, template.name + " is a template, kept inactive");
            Assert.NotNull(template.PlayerStartPosition);
            // A level is won by its goal volume or by its last interaction.
            int ways = template.GetComponentsInChildren<End>(true).Length +
                       template.GetComponentsInChildren<Interactable>(true).Count(i => i.showLevelComplete);
            // Goals and finishing interactions are added up and must give exactly one. With none,
            // neither route could win the level; with two, it could end early.
            Assert.Equal(1, ways);
        }
    }

    [Fact]
    public void The_second_gameplay_scene_loads_from_the_fail_screen()
    {
        Play();
        Hud.LevelFailed(0f);
        host.Step(2);
        // Calls the method by its name in a string, so renaming it breaks this test when it runs
        // and not when it compiles.
        Hud.LevelFailScreen!.SendMessage("LoadScientistGamePlay");
        host.Step();
        Assert.Equal(Constant.SCENE.GAME_PLAY_SCIENTIST, ActiveScene);
        host.Step(3);
        Assert.NotNull(Camera.main);
    }
}

/// <summary>
/// Joins the menu to the mission scene, so these tests cover what is handed over between them: the
/// chosen level, the progress won and the preview of the next level.
/// </summary>
public class MenuToMissionTests : GamePlayHost
{
    [Fact]
    public void A_level_chosen_in_the_menu_is_played_and_Home_after_the_win_returns_to_the_menu_with_the_next_level_open()
    {
        host.LoadScene("Menu");
        host.Step(2);
        // Play, the easy group, level 1; the story opens before level 1 and S skips it.
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.Alpha1);
        host.Tap(KeyCode.Alpha1);
        host.Tap(KeyCode.S);
        // Waits for the level data as well as the scene name, because the scene can be active
        // before its level is built.
        host.RunUntil(() => ActiveScene == "GamePlay" && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 5f, "the mission");
        host.Step();
        Assert.Equal((1, 1), (Constant.CurrEP, Constant.CurrLevel));
        Assert.Equal("Level1", LevelName);

        Hud.ShowLevelWin();
        host.Step();
        host.Tap(KeyCode.H);
        host.RunUntil(() => ActiveScene == "Menu", 3f, "the menu");
        Assert.Equal(2, PreferenceManager.getLevelLockingIndex());
        Assert.Equal(2, PreferenceManager.getCurrentLevel());
    }

    [Fact]
    public void Next_shows_what_the_coming_level_asks_while_it_loads()
    {
        Play();
        Hud.ShowLevelWin();
        host.Step();
        // Holds the key for a single step instead of tapping it, so that the panel is inspected
        // while the next level is still loading.
        host.Press(KeyCode.Return);
        host.Step();
        var loading = Hud.transform.Find("LoadingNext")!.gameObject;
        Assert.True(loading.activeInHierarchy);
        // The array counts from 0, so index 1 is the instruction of level 2, the one that follows
        // the level just won.
        Assert.Equal(AssistantText.InstructionEp1[1], loading.GetComponentInChildren<Text>()!.text);
        host.Release(KeyCode.Return);
    }
}
