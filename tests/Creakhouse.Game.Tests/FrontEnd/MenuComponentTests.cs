using Creakhouse.Game;

namespace Creakhouse.Game.Tests.FrontEnd;

/// <summary>The menu's components in a small scene: level buttons, difficulty groups, the level press and the splash.</summary>
public class MenuComponentTests : IDisposable
{
    readonly HeadlessHost host = new();
    MainMenu menu = null!;
    EpisodeManager groups = null!;
    GameObject levelScreen = null!, storyBoard = null!, waiting = null!, chooser = null!;
    Text description = null!;
    readonly GameObject[] groupPanels = new GameObject[3];
    /// <summary>
    /// Indexed by level number, 1 to 15, so slot 0 stays null.
    /// </summary>
    readonly Button[] levelButtons = new Button[16];

    public MenuComponentTests() => FrontEndTestScenes.Use();

    public void Dispose() => host.Dispose();

    /// <summary>A menu with the three groups of five level buttons, each with its marks; the level screen starts open.</summary>
    void BuildMenu(int lockingIndex, int[]? playable = null)
    {
        // Stored before the scene is built, so the value is in place whenever a component first
        // reads it.
        PreferenceManager.setLevelLockingIndex(lockingIndex);
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            menu = new GameObject("MainMenu").AddComponent<MainMenu>();
            // With null, levels such as 1 and 6 start normally; with a list of 1, 2 and 3, level 4
            // is marked and refuses to start.
            menu.playableLevels = playable;
            levelScreen = UIFactory.CreateRect("LevelScreen", canvas.transform).gameObject;
            levelScreen.GetComponent<RectTransform>()!.Stretch();
            groups = levelScreen.AddComponent<EpisodeManager>();
            chooser = UIFactory.CreateRect("Chooser", levelScreen.transform).gameObject;
            groups.episodeMenu = chooser;
            for (int g = 0; g < 3; g++)
            {
                var panel = UIFactory.CreateRect("Group" + g, levelScreen.transform);
                panel.Stretch();
                groupPanels[g] = panel.gameObject;
                groups.episodes[g] = panel.gameObject;
                for (int slot = 0; slot < 5; slot++)
                {
                    // Group and slot count from 0 and levels from 1: group 1, slot 0 gives 1 * 5 +
                    // 0 + 1 = 6, and group 2, slot 4 gives 15.
                    int level = g * 5 + slot + 1;
                    // The five number keys repeat in each group, so the level a key starts depends
                    // on the open panel: key 2 is level 2 in the first group and level 7 in the
                    // second.
                    var b = UIFactory.CreateButton("Level" + level, panel, level.ToString(), Color.White, Color.Gray, 20, KeyCode.Alpha1 + slot);
                    b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-400f + slot * 200f, 0f);
                    // The method is bound by name and receives the button's own level number, so a
                    // click, a key tap and a direct BtnPressed call in the tests all end in the
                    // same method.
                    b.onClick.AddPersistentListener(menu, nameof(MainMenu.BtnPressed), level);
                    var looks = b.gameObject.AddComponent<LevelScreen>();
                    looks.index = level;
                    // The child names Locked, Next, Done and Soon are the ones the tests pass to
                    // Shown, so renaming one here breaks the lookup there.
                    looks.LockedObj = UIFactory.CreateRect("Locked", b.transform).gameObject;
                    looks.currentObj = UIFactory.CreateRect("Next", b.transform).gameObject;
                    var state = b.gameObject.AddComponent<ButtonLocStateManagement>();
                    state.index = level;
                    state.label = b.transform.Find("Label")!.gameObject.GetComponent<Text>();
                    state.unlockedState = UIFactory.CreateText("Done", b.transform, "done", 10, Color.Black);
                    state.unlockedState.gameObject.SetActive(false);
                    var soon = b.gameObject.AddComponent<ComingSoonMark>();
                    soon.index = level;
                    soon.mainMenu = menu;
                    soon.mark = UIFactory.CreateRect("Soon", b.transform).gameObject;
                    soon.button = b;
                    levelButtons[level] = b;
                }
                // The group panels start closed while the level screen around them is open, so a
                // test has to call one of the Show methods before it can click or tap a level.
                panel.gameObject.SetActive(false);
            }
            storyBoard = UIFactory.CreateRect("Story", canvas.transform).gameObject;
            storyBoard.SetActive(false);
            waiting = UIFactory.CreateRect("Waiting", canvas.transform).gameObject;
            waiting.SetActive(false);
            description = UIFactory.CreateText("Description", waiting.transform, "", 20, Color.White);
            menu.levelScreen = levelScreen;
            menu.storyBoard = storyBoard;
            menu.waitingBG = waiting;
            menu.DescriptionText = description;
        });
        host.Step();
    }

    /// <summary>
    /// Reads the mark's own switch and not its visibility in the hierarchy, so the answer holds
    /// even when the group panel around the button is closed. The mark must exist, or the lookup
    /// result is null and the call throws.
    /// </summary>
    static bool Shown(GameObject button, string mark) => button.transform.Find(mark)!.gameObject.activeSelf;

    /// <summary>
    /// The rows compare the level with the locking index: below it is finished, equal is next and
    /// bold, above it is locked. With index 6, level 5 is done, 6 is next and 7 is locked.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, true, false, true)]
    [InlineData(1, 2, true, false, false, false)]
    [InlineData(6, 5, false, false, true, false)]
    [InlineData(6, 6, false, true, false, true)]
    [InlineData(6, 7, true, false, false, false)]
    public void Level_buttons_show_finished_next_and_locked_from_the_locking_index(int lockingIndex, int level, bool locked, bool next, bool done, bool bold)
    {
        BuildMenu(lockingIndex);
        // The rows use levels from the first two groups, so both are opened before the marks are
        // read. With index 1 the second call leaves its panel closed, but those rows only look at
        // levels 1 and 2.
        groups.ShowEasyEpisodes();
        groups.ShowMediumEpisodes();
        host.Step();
        var b = levelButtons[level].gameObject;
        Assert.Equal(locked, Shown(b, "Locked"));
        Assert.Equal(next, Shown(b, "Next"));
        Assert.Equal(done, Shown(b, "Done"));
        var label = b.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(bold, label.bold);
        // A locked button keeps the scene's look; the others read in black.
        Assert.Equal(locked ? Color.Gray : Color.Black, label.color);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 5 keeps medium closed and 6 opens it, 10 keeps
    /// hard closed and 11 opens it.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(5, false, false)]
    [InlineData(6, true, false)]
    [InlineData(10, true, false)]
    [InlineData(11, true, true)]
    public void Medium_opens_above_five_and_hard_above_ten(int lockingIndex, bool mediumOpens, bool hardOpens)
    {
        BuildMenu(lockingIndex);
        groups.ShowMediumEpisodes();
        Assert.Equal(mediumOpens, groupPanels[1].activeSelf);
        // A refused group leaves the chooser on screen, while an opened one replaces it, so the
        // two are always opposite here.
        Assert.Equal(!mediumOpens, chooser.activeSelf);
        // Back is pressed in every row, even when medium never opened, and has to end in the same
        // state: panel closed, chooser shown.
        groups.BackButtonMediumEpisodes();
        Assert.False(groupPanels[1].activeSelf);
        Assert.True(chooser.activeSelf);
        groups.ShowHardEpisodes();
        Assert.Equal(hardOpens, groupPanels[2].activeSelf);
        // With index 11 the hard panel is still open at this point, so the easy group has to close
        // it by itself, without a back press in between.
        groups.ShowEasyEpisodes();
        Assert.True(groupPanels[0].activeSelf);
        Assert.False(groupPanels[1].activeSelf || groupPanels[2].activeSelf || chooser.activeSelf);
    }

    [Fact]
    public void A_locked_level_press_changes_nothing_and_reports_nothing()
    {
        BuildMenu(1);
        groups.ShowEasyEpisodes();
        host.Step();
        // Cleared so that the empty log asserted below speaks only of the two presses and not of
        // the scene's start.
        host.ClearLog();
        // The pointer tries level 3 and the key on the next line tries level 2. Both lie above
        // index 1, so both ways of pressing a locked button are covered.
        host.Click(Rects.CentreOf(levelButtons[3]));
        host.Tap(KeyCode.Alpha2);
        Assert.Empty(host.LogLines);
        Assert.Equal(0, Constant.CurrEP);
        Assert.Equal(0, Constant.CurrLevel);
        // This key holds the number of the level last started and is not a flag for level 1: the
        // test that starts level 6 reads 6 from it.
        Assert.False(Prefs.HasKey("Level1"));
        Assert.False(storyBoard.activeSelf || waiting.activeSelf);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Level_one_runs_the_story_and_loads_only_when_it_is_continued()
    {
        // Index 3 means level 1 is already finished, so the story is shown to run again on a
        // replay.
        BuildMenu(3);
        groups.ShowEasyEpisodes();
        host.Step();
        host.ClearLog();
        host.Tap(KeyCode.Alpha1);
        Assert.Equal(new[] { "event Is:: MainMenu:LevelScreen:Level1" }, host.LogLines);
        Assert.Equal((1, 1), (Constant.CurrEP, Constant.CurrLevel));
        Assert.Equal(1, Prefs.GetInt("Level1"));
        Assert.True(storyBoard.activeSelf);
        Assert.False(waiting.activeSelf);
        // Ten idle frames show that the story waits for the player and does not load the level on
        // its own.
        host.Step(10);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);

        // Called directly because BuildMenu creates no continue button. The story closes and the
        // waiting panel opens within the call; the scene changes on the following step.
        menu.ContinueStoryBoard();
        Assert.False(storyBoard.activeSelf);
        Assert.True(waiting.activeSelf);
        // The instruction list counts from 0, so level 1 takes entry 0.
        Assert.Equal(AssistantText.InstructionEp1[0], description.text);
        host.Step();
        Assert.Equal(FrontEndTestScenes.GamePlay, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Other_levels_show_their_objective_and_load_at_once()
    {
        BuildMenu(6);
        groups.ShowMediumEpisodes();
        host.Step();
        menu.BtnPressed(6);
        // Looks for the line among others, since the log was not cleared after the scene was
        // built.
        Assert.Contains("event Is:: MainMenu:LevelScreen:Level6", host.LogLines);
        Assert.Equal(6, Prefs.GetInt("Level1"));
        Assert.False(storyBoard.activeSelf);
        Assert.True(waiting.activeSelf);
        Assert.Equal("可怕的哥布林饿了会发脾气。你需要偷食物盒然后戏弄他。他会因为得不到食物而发疯的。", description.text);
        host.Step();
        Assert.Equal(FrontEndTestScenes.GamePlay, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_a_gameplay_scene_the_menu_says_so_and_stays()
    {
        BuildMenu(2);
        SceneStandIns.Lack(Constant.SCENE.GAME_PLAY);
        menu.BtnPressed(2);
        host.Step();
        Assert.Contains("Scene '" + FrontEndTestScenes.Missing + "' is not part of this build; staying in the menu", host.LogLines);
        Assert.False(waiting.activeSelf);
        Assert.True(levelScreen.activeSelf);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_level_this_build_lacks_shows_coming_soon_and_cannot_start()
    {
        // Index 5 already unlocks level 4, so only the playable list can be what stops it.
        BuildMenu(5, playable: new[] { 1, 2, 3 });
        groups.ShowEasyEpisodes();
        host.Step();
        Assert.False(Shown(levelButtons[3].gameObject, "Soon"));
        Assert.True(Shown(levelButtons[4].gameObject, "Soon"));
        Assert.False(levelButtons[4].interactable);
        host.ClearLog();
        // The key goes through the button, which is not interactable. The direct call after it
        // bypasses the button, so the menu has to refuse the level by itself as well.
        host.Tap(KeyCode.Alpha4);
        menu.BtnPressed(4);
        host.Step();
        Assert.Empty(host.LogLines);
        Assert.False(waiting.activeSelf);
        Assert.Equal(0, Constant.CurrLevel);
    }

    [Fact]
    public void Play_opens_the_level_screen_and_back_closes_it_and_the_thunder_switch_follows()
    {
        BuildMenu(1);
        var thunder = new GameObject("Thunder").AddComponent<ExteriorEffect>();
        menu.exteriorEffect = thunder;
        // BuildMenu leaves the level screen open, so back comes first. Closing the screen turns
        // the thunder on, and opening it with Play turns it off.
        menu.LevelBackBtnPressed();
        Assert.False(levelScreen.activeSelf);
        Assert.True(thunder.showThunderEffect);
        host.ClearLog();
        menu.OnPlayButtonPressed();
        Assert.True(levelScreen.activeSelf);
        Assert.False(thunder.showThunderEffect);
        Assert.Equal(new[] { "event Is:: MainMenu:PLayButton" }, host.LogLines);
        // Without an effect the switch is skipped.
        menu.exteriorEffect = null;
        menu.LevelBackBtnPressed();
        menu.RateUsButtonPressed();
        Assert.Contains("event Is:: MainMenu:RateUsPressed", host.LogLines);
    }

    [Fact]
    public void The_exploration_entry_plays_episode_two_or_shows_it_is_coming()
    {
        ExploreHouseEntry entry = null!;
        GameObject mark = null!, panel = null!;
        host.BuildScene(() =>
        {
            panel = new GameObject("Waiting");
            panel.SetActive(false);
            mark = new GameObject("Soon");
            entry = new GameObject("Entry").AddComponent<ExploreHouseEntry>();
            entry.waitingBG = panel;
            entry.comingSoonMark = mark;
            entry.available = false;
        });
        host.Step();
        Assert.True(mark.activeSelf);
        entry.OnExplorePressed();
        host.Step();
        Assert.Equal(0, Constant.CurrEP);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);

        // Changed on the live entry without a step, so the flag has to be read at the moment of
        // the press. The episode and the panel change at once, the scene one step later.
        entry.available = true;
        entry.OnExplorePressed();
        Assert.Equal(2, Constant.CurrEP);
        Assert.True(panel.activeSelf);
        host.Step();
        Assert.Equal(FrontEndTestScenes.GamePlay, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_splash_reports_itself_and_loads_the_menu_wiping_the_store_only_when_asked(bool deletePref)
    {
        // A value other than the default tells the two cases apart: 7 survives when the store is
        // kept, and a wiped store reads back as 1.
        Prefs.SetInt("LevelLocked", 7);
        bool ready = false;
        host.BuildScene(() =>
        {
            var s = new GameObject("Splash").AddComponent<Splash>();
            s.deletePref = deletePref;
            s.menuReady = () => ready;
            // Far longer than the 3 seconds advanced below, so the load that follows can only come
            // from ready turning true.
            s.patienceSeconds = 10f;
        });
        host.Step();
        Assert.Equal(new[] { "event Is:: Splash" }, host.LogLines);
        Assert.Equal(deletePref ? 1 : 7, PreferenceManager.getLevelLockingIndex());
        // It stays while the menu is being prepared, and leaves on the frame it is ready.
        host.Advance(3f);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);
        ready = true;
        host.Step();
        Assert.Equal(FrontEndTestScenes.Menu, SceneManager.GetActiveScene().name);
        // The whole wait must have logged the splash once and not again on each frame.
        Assert.Single(host.LogLines, l => l == "event Is:: Splash");

        // Never ready: after its patience the menu is loaded anyway, and waits for itself.
        host.BuildScene(() => new GameObject("Splash").AddComponent<Splash>().menuReady = () => false);
        // This splash keeps its default patience. It is still there after 1.9 seconds and gone
        // after 2.1, so the limit lies between the two.
        host.Advance(1.9f);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);
        host.Advance(0.2f);
        Assert.Equal(FrontEndTestScenes.Menu, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Skipping_the_story_logs_it_and_continues_to_the_level()
    {
        BuildMenu(1);
        menu.BtnPressed(1);
        var skip = new GameObject("Skip");
        // The object is switched off while the component is added, so that mainMenu is set before
        // the component first becomes active. Switching it on is what triggers the skip; no method
        // is called.
        skip.SetActive(false);
        skip.AddComponent<SkipStory>().mainMenu = menu;
        skip.SetActive(true);
        Assert.Contains("跳过故事", host.LogLines);
        Assert.False(storyBoard.activeSelf);
        Assert.True(waiting.activeSelf);
        host.Step();
        Assert.Equal(FrontEndTestScenes.GamePlay, SceneManager.GetActiveScene().name);
    }
}
