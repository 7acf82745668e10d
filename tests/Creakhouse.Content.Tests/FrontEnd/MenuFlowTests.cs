/*
 * Drives the Menu scene with simulated keys, clicks and pad presses, then checks what is visible,
 * what was logged, what Prefs holds and which scene is active. Each test starts with the inherited
 * OpenMenu, which clears the log at its end, so DesignEvents lists just what the test itself
 * caused. The locking index handed to OpenMenu decides which levels show as done, next or locked.
 * A start of the game is recognised by the active scene being GamePlayStandIn, because the base
 * constructor redirects the gameplay scene to that name.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.FrontEnd;

/// <summary>The menu played by keyboard, mouse and pad: what opens, what is stored and reported, what loads.</summary>
public class MenuFlowTests : FrontEndHost
{
    /// <summary>
    /// Taken from the screen's own constant, so the group and key arithmetic built on it follows a
    /// change there; the loops with literal bounds such as 2 to 5 and 7 to 10 do not.
    /// </summary>
    const int LevelsPerGroup = Scenes.Menu.LevelSelect.LevelsPerGroup;

    /// <summary>
    /// Finds a card even while its group is closed, but Visible then reads false for everything on
    /// it, because it asks for activeInHierarchy.
    /// </summary>
    GameObject Level(int n) => Find("Level" + n);

    [Fact]
    public void A_fresh_install_can_start_only_level_one()
    {
        // With its default of 1, OpenMenu writes no locking index, so the menu works from what a
        // new host starts with.
        OpenMenu();
        host.Tap(KeyCode.Return);
        Assert.True(Visible("LevelScreen"));
        // Compares the whole list, so a second event would fail as well. The odd capitals are part
        // of the logged string.
        Assert.Equal(new[] { "event Is:: MainMenu:PLayButton" }, DesignEvents);

        // Medium and hard refuse to open; their cards show the lock.
        host.Tap(KeyCode.Alpha2);
        host.Tap(KeyCode.Alpha3);
        Assert.True(Visible("EpisodeMenu"));
        Assert.False(Visible("MediumGroup") || Visible("HardGroup"));
        // Cards share child names such as Locked, so the search must start at one card; without
        // that, Find would return the first match in the scene.
        Assert.True(Visible("Locked", Find("MediumCard")) && Visible("Locked", Find("HardCard")));

        host.Tap(KeyCode.Alpha1);
        Assert.True(Visible("EasyGroup"));
        Assert.True(Visible("Next", Level(1)));
        Assert.False(Visible("Locked", Level(1)));
        for (int n = 2; n <= 5; n++)
        {
            Assert.True(Visible("Locked", Level(n)));
            Assert.False(Visible("Next", Level(n)) || Visible("Done", Level(n)));
        }

        // The same digit keys choose a group in the chooser and a level inside a group. Clearing
        // here lets the empty check below cover the two locked tries, one by key and one by click.
        host.ClearLog();
        host.Tap(KeyCode.Alpha2);
        ClickOn("Level3");
        Assert.Empty(DesignEvents);
        // The number in this key is the episode, and the value is the level last started in it, so
        // the key is missing until a level starts.
        Assert.False(Prefs.HasKey("Level1"));
        Assert.False(Visible("StoryBoard") || Visible("WaitingBG"));

        host.Tap(KeyCode.Alpha1);
        Assert.Equal(new[] { "event Is:: MainMenu:LevelScreen:Level1" }, DesignEvents);
        Assert.Equal((1, 1), (Constant.CurrEP, Constant.CurrLevel));
        Assert.Equal(1, Prefs.GetInt("Level1"));
        Assert.True(Visible("StoryBoard"));
        // Level 1 stops at the story first, so the gameplay scene is not loaded yet.
        Assert.Equal("Menu", ActiveScene);
    }

    [Fact]
    public void At_locking_index_six_the_easy_levels_are_done_six_is_next_and_only_medium_opens()
    {
        // With index 6, levels below 6 count as done, 6 is the next one and those above it are
        // locked.
        OpenMenu(lockingIndex: 6);
        ClickOn("PlayButton");
        host.Tap(KeyCode.Alpha3);
        Assert.True(Visible("EpisodeMenu"));
        Assert.False(Visible("Locked", Find("MediumCard")));
        Assert.True(Visible("Locked", Find("HardCard")));

        ClickOn("MediumCard");
        Assert.True(Visible("MediumGroup"));
        // Six is next; until its mission is built it says coming soon instead of offering itself.
        Assert.Equal(LevelCatalog.HasEpisodeOneLevel(6), Visible("Next", Level(6)));
        // Together with the line before, this demands exactly one of the two marks, whichever way
        // the catalog answers.
        Assert.NotEqual(LevelCatalog.HasEpisodeOneLevel(6), Visible("ComingSoon", Level(6)));
        for (int n = 7; n <= 10; n++) Assert.True(Visible("Locked", Level(n)));

        // Back to the chooser first, since a digit pressed inside the group would pick a level
        // there.
        host.Tap(KeyCode.Escape);
        Assert.True(Visible("EpisodeMenu"));
        host.Tap(KeyCode.Alpha1);
        for (int n = 1; n <= 5; n++)
        {
            Assert.True(Visible("Done", Level(n)), "level " + n + " shows as finished");
            Assert.False(Visible("Locked", Level(n)) || Visible("Next", Level(n)));
            Assert.Equal(Color.Black, Find("Label", Level(n)).GetComponent<Text>()!.color);
        }
    }

    [Fact]
    public void A_level_other_than_one_shows_its_objective_and_loads_the_gameplay_scene()
    {
        OpenMenu(lockingIndex: 6);
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.Alpha1);
        // A marker for episode two: starting a level of episode one must leave it at 4.
        Prefs.SetInt("Level2", 4);
        host.Tap(KeyCode.Alpha3);
        // Contains rather than Equal, because the event from opening the level screen is still in
        // the log.
        Assert.Contains("event Is:: MainMenu:LevelScreen:Level3", DesignEvents);
        Assert.Equal((1, 3), (Constant.CurrEP, Constant.CurrLevel));
        Assert.Equal(3, Prefs.GetInt("Level1"));
        Assert.Equal(4, Prefs.GetInt("Level2"));
        Assert.Equal(GamePlayStandIn, ActiveScene);
    }

    [Fact]
    public void Levels_without_a_mission_yet_say_coming_soon_and_cannot_start()
    {
        const int levels = 3 * LevelsPerGroup;
        var missing = Enumerable.Range(1, levels).Where(n => !LevelCatalog.HasEpisodeOneLevel(n)).ToList();
        // Index 11 opens all three groups, which the loop below needs to look into each one.
        OpenMenu(lockingIndex: 11);
        host.Tap(KeyCode.Return);
        // Every group, level by level: coming soon exactly where no mission has joined yet.
        for (int group = 0; group < 3; group++)
        {
            host.Tap(KeyCode.Alpha1 + group);
            // Level numbers run on across the groups: with five to a group, group 1 covers 6 to
            // 10.
            for (int n = group * LevelsPerGroup + 1; n <= (group + 1) * LevelsPerGroup; n++)
                Assert.Equal(missing.Contains(n), Visible("ComingSoon", Level(n)));
            host.Tap(KeyCode.Escape);
        }
        if (missing.Count == 0) return;

        int coming = missing[0];
        // Turns a level number into two keys. With five to a group, level 12 gives 11 / 5 = 2, the
        // third group, and further down 11 % 5 = 1, the second card.
        host.Tap(KeyCode.Alpha1 + (coming - 1) / LevelsPerGroup);
        Assert.Contains("即将推出", Find("Text", Find("ComingSoon", Level(coming))).GetComponent<Text>()!.text);
        host.ClearLog();
        host.Tap(KeyCode.Alpha1 + (coming - 1) % LevelsPerGroup);
        ClickOn("Level" + coming);
        Assert.Empty(DesignEvents);
        // Still 0, so neither the key nor the click chose a level.
        Assert.Equal(0, Constant.CurrLevel);
        Assert.Equal("Menu", ActiveScene);
    }

    [Fact]
    public void Escape_walks_back_from_a_group_to_the_chooser_to_the_menu_and_then_quits()
    {
        OpenMenu();
        host.Tap(KeyCode.Space);
        host.Tap(KeyCode.Alpha1);
        host.Tap(KeyCode.Escape);
        Assert.True(Visible("EpisodeMenu"));
        Assert.False(Visible("EasyGroup"));
        host.Tap(KeyCode.Escape);
        Assert.False(Visible("LevelScreen"));
        // Checked before the last Escape, to show that closing the level screen does not also
        // quit.
        Assert.False(Application.QuitRequested);
        host.Tap(KeyCode.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Rate_thanks_the_player_privacy_says_what_is_kept_and_the_social_buttons_are_not_shown()
    {
        OpenMenu();
        Assert.False(Visible("FacebookButton"));
        Assert.False(Visible("TwitterButton"));
        host.Tap(KeyCode.R);
        Assert.True(Visible("ThankYouPanel"));
        Assert.Equal(new[] { "event Is:: MainMenu:RateUsPressed" }, DesignEvents);
        host.Tap(KeyCode.Escape);
        Assert.False(Visible("ThankYouPanel"));
        Assert.False(Application.QuitRequested);

        ClickOn("PrivacyButton");
        Assert.True(Visible("PrivacyPanel"));
        // Joined into one string so that a word may stand in any text of the panel; the search is
        // case-sensitive.
        string said = string.Join(" ", TextsUnder("PrivacyPanel"));
        foreach (var word in new[] { "settings", "progress", "analytics", "log files", "data folder", "sends nothing" })
            Assert.Contains(word, said);
        Assert.Contains(Application.persistentDataPath, said);
        host.Tap(KeyCode.Return);
        Assert.False(Visible("PrivacyPanel"));
        Assert.Equal("Menu", ActiveScene);
        // Return also presses Play on the first screen, so this shows that the key which closed
        // the panel went no further.
        Assert.False(Visible("LevelScreen"));
    }

    [Fact]
    public void Exploring_the_house_plays_episode_two_from_its_own_stored_level()
    {
        OpenMenu();
        Prefs.SetInt("Level1", 3);
        // The way in lists the nights; the second night is chosen.
        host.Tap(KeyCode.E);
        host.Tap(KeyCode.Alpha2);
        Assert.Equal(2, Constant.CurrEP);
        Assert.Equal(3, Prefs.GetInt("Level1"));
        // Episode two stores under its own key: the 2 in the name is the episode, the 2 in the
        // value is the chosen night.
        Assert.Equal(2, Prefs.GetInt("Level2"));
        Assert.Equal(GamePlayStandIn, ActiveScene);
    }

    [Fact]
    public void A_gamepad_plays_the_menu_with_a_frame_to_pick_by()
    {
        OpenMenu(lockingIndex: 6);
        PadPress(GamepadButton.A);
        Assert.True(Visible("EpisodeMenu"));
        Assert.True(Visible("PadFrame", Find("EasyCard")));
        PadPress(GamepadButton.DpadRight);
        Assert.True(Visible("PadFrame", Find("MediumCard")));
        PadPress(GamepadButton.A);
        Assert.True(Visible("MediumGroup"));
        PadPress(GamepadButton.B);
        Assert.True(Visible("EpisodeMenu"));
        PadPress(GamepadButton.DpadLeft);
        PadPress(GamepadButton.A);
        Assert.True(Visible("EasyGroup"));
        // No direction is pressed after the group opens, so the frame must begin on its first
        // card, level 1.
        PadPress(GamepadButton.A);
        Assert.Equal(1, Constant.CurrLevel);
        Assert.True(Visible("StoryBoard"));
        PadPress(GamepadButton.B);
        Assert.Contains("跳过故事", host.LogLines);
        Assert.Equal(GamePlayStandIn, ActiveScene);
    }

    [Fact]
    public void The_menu_music_plays_in_a_loop()
    {
        OpenMenu();
        var music = Find("MenuMusic").GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(Creakhouse.Content.Sounds.GameSounds.MusicTense, music.clip!.name);
    }

    [Fact]
    public void Without_the_gameplay_scene_the_menu_logs_it_and_hands_the_level_screen_back()
    {
        OpenMenu(lockingIndex: 3);
        SceneStandIns.Lack(Constant.SCENE.GAME_PLAY, "FrontEndTest.NoSuchScene");
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.Alpha1);
        host.Tap(KeyCode.Alpha2);
        Assert.Contains("Scene 'FrontEndTest.NoSuchScene' is not part of this build; staying in the menu", host.LogLines);
        Assert.False(Visible("WaitingBG"));
        Assert.True(Visible("EasyGroup"));
        Assert.Equal("Menu", ActiveScene);
    }
}
