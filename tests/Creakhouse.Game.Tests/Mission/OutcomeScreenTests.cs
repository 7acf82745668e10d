using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

public class OutcomeScreenTests : IDisposable
{
    readonly HeadlessHost host = new();

    public OutcomeScreenTests()
    {
        // Uses Build directly, so a gameplay scene loaded by a button does not clear the call log
        // and returns no handles to the test.
        SceneManager.Register(Constant.SCENE.GAME_PLAY, () => MissionScene.Build());
        // A bare object is enough, as the tests only look at the name of the scene they arrive in.
        SceneManager.Register(Constant.SCENE.MAIN_MENU, () => new GameObject("MenuStandIn"));
    }

    public void Dispose() => host.Dispose();

    static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Winning level 3 with the lock at 3 raises it to 4; with the lock at 5 it stays 5, and both
    /// store level 4. Level 14 is the last one here: the lock still goes to 15, but the stored
    /// level stays 14.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(3, 5, 5, 4)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(14, 14, 15, 14)]
    [InlineData(10, 12, 12, 11)]
    public void A_win_raises_the_locking_index_only_at_its_edge_and_stores_the_next_level(int level, int locked, int lockedAfter, int currentAfter)
    {
        Constant.CurrEP = 1;
        PreferenceManager.setCurrentLevel(level);
        PreferenceManager.setLevelLockingIndex(locked);
        // Fourteen levels, so that the rows for 10, which has a successor, and 14, which has none,
        // can both be spawned.
        var s = MissionScene.Load(host, levels: 14);
        s.hud.ShowLevelWin();
        Assert.Equal(lockedAfter, PreferenceManager.getLevelLockingIndex());
        Assert.Equal(lockedAfter, Constant.levelValue);
        Assert.Equal(currentAfter, PreferenceManager.getCurrentLevel());
        // Level 10 has no Next, nor has the last of the levels the scene holds.
        Assert.Equal(level != 10 && level < 14, s.nextBtn.activeSelf);
    }

    [Fact]
    public void The_win_screen_quietens_the_level_at_once_and_mutes_every_source_a_second_later()
    {
        var s = MissionScene.Load(host);
        var enemy = new GameObject("Neighbour") { tag = "Enemy" };
        var enemyVoice = enemy.AddComponent<AudioSource>();
        host.Step();
        s.hud.ShowLevelWin();
        Assert.False(s.music.activeSelf);
        // The music goes as a whole object, the danger sound only as a component, so the two need
        // different checks.
        Assert.False(s.danger.GetComponent<AudioSource>()!.enabled);
        Assert.Equal(0f, enemyVoice.volume);
        Assert.Equal(0f, s.player.GetComponent<AudioSource>()!.volume);
        Assert.Contains("TapdaqHandler.ShowCrossPromotion", DoubleCalls.Log);
        // Silence comes in two stages: the volume is 0 at once, but the mute flag follows after a
        // second.
        Assert.False(enemyVoice.mute);
        host.Advance(1.05f);
        Assert.True(enemyVoice.mute && s.player.GetComponent<AudioSource>()!.mute);
    }

    [Fact]
    public void Next_from_the_win_screen_brings_the_music_back_and_loads_the_stored_level_on_the_next_frame()
    {
        Constant.CurrEP = 1;
        var s = MissionScene.Load(host);
        s.hud.ShowLevelWin();
        // Waits past the delayed mute; without it, the unmuting checked below would prove nothing.
        host.Advance(1.1f);
        DoubleCalls.Log.Clear();
        s.complete.OnNextPressed();
        Assert.True(s.music.activeSelf);
        Assert.False(s.player.GetComponent<AudioSource>()!.mute);
        Assert.Equal(new[] { "TapdaqHandler.CloseMenuAd" }, DoubleCalls.Log);
        var before = SceneManager.GetActiveScene();
        host.Step(2);
        Assert.NotSame(before, SceneManager.GetActiveScene());
        // The new scene needs another frame for its spawner to read the stored level and set
        // CurrLevel.
        host.Step();
        Assert.Equal(2, Constant.CurrLevel);
    }

    [Fact]
    public void The_fail_screen_counts_the_failures_of_the_run_and_Home_leaves_for_the_menu_after_two_seconds()
    {
        var s = MissionScene.Load(host);
        DoubleCalls.Log.Clear();
        // The argument is the delay in seconds before the screen appears.
        s.hud.LevelFailed(3f);
        host.Advance(3.05f);
        Assert.True(s.fail.activeSelf);
        Assert.Equal(1, LevelFail.levelFailNum);
        Assert.False(s.music.activeSelf);
        Assert.False(s.danger.GetComponent<AudioSource>()!.enabled);
        Assert.Equal(new[] { "TapdaqHandler.showBackFill", "TapdaqHandler.ShowCrossPromotion" }, DoubleCalls.Log);

        DoubleCalls.Log.Clear();
        s.failed.OnHomePressed();
        Assert.True(s.failed.waitHome!.activeSelf);
        Assert.Equal(new[] { "TapdaqHandler.showAd", "TapdaqHandler.CloseMenuAd" }, DoubleCalls.Log);
        host.Advance(1.9f);
        Assert.Equal("MissionTest", ActiveScene);
        host.Advance(0.2f);
        Assert.Equal(Constant.SCENE.MAIN_MENU, ActiveScene);

        // A fresh gameplay scene with new objects; the static failure count has to outlive the
        // change and reach 2.
        host.LoadScene(Constant.SCENE.GAME_PLAY);
        host.Step(2);
        // This scene was built by the registered factory, so its HUD has to be searched for.
        var again = Object.FindObjectOfType<HUD>()!;
        again.LevelFailed(0f);
        host.Step(2);
        Assert.Equal(2, LevelFail.levelFailNum);
    }

    [Fact]
    public void Pause_stops_time_and_silences_the_music_Resume_restores_them_and_the_instruction_bar()
    {
        var s = MissionScene.Load(host);
        s.hud.OnPausePressed();
        Assert.True(s.pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(s.items.activeSelf || s.stick.activeSelf || s.hintMod.activeSelf);
        // Pause turns the volume down and leaves the object active, unlike the win and fail
        // screens, which switch the music object off.
        Assert.Equal(0f, s.music.GetComponent<AudioSource>()!.volume);
        Assert.False(s.danger.GetComponent<AudioSource>()!.enabled);
        // Frames still run at time scale 0, so work that waits for a frame goes on while timed
        // delays stand still.
        host.Step(2);
        Assert.True(s.player.GetComponent<AudioSource>()!.mute, "the pause screen mutes the scene on the next frame");

        // A bar the hint manager hid (the exploration episode) stays hidden: the pause hid the module it is found by.
        s.hints.instructionBar!.SetActive(false);
        s.paused.OnResumePressed();
        Assert.False(s.pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, s.music.GetComponent<AudioSource>()!.volume);
        Assert.True(s.items.activeSelf && s.stick.activeSelf && s.hintMod.activeSelf);
        Assert.False(s.hints.instructionBar.activeSelf);
        Assert.False(s.player.GetComponent<AudioSource>()!.mute);

        // With the hint module on screen, Resume shows its bar again.
        s.pause.SetActive(true);
        s.hintMod.SetActive(true);
        s.paused.OnResumePressed();
        Assert.True(s.hints.instructionBar.activeSelf);
    }

    [Fact]
    public void Home_from_the_pause_screen_restores_time_and_waits_two_seconds_for_the_menu()
    {
        var s = MissionScene.Load(host);
        s.hud.OnPausePressed();
        s.paused.OnHomePressed();
        // Time has to run again before the wait for the menu, or a delay counted in scaled time
        // would not elapse.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.waitBG.activeSelf);
        host.Advance(2.05f);
        Assert.Equal(Constant.SCENE.MAIN_MENU, ActiveScene);
    }

    [Fact]
    public void A_scene_the_build_lacks_is_logged_once_and_the_player_stays()
    {
        var s = MissionScene.Load(host);
        // From here on the menu's name leads to a scene that does not exist, so the load after the
        // two-second wait fails.
        SceneStandIns.Lack(Constant.SCENE.MAIN_MENU, "NoSuchMenu");
        s.hud.ShowLevelWin();
        s.complete.OnHomePressed();
        // The error is expected here; with throwing left on, it would end the test before the log
        // could be checked.
        host.ThrowOnError = false;
        host.Advance(2.1f);
        Assert.Equal("MissionTest", ActiveScene);
        Assert.Single(host.ErrorLines, l => l.Contains("NoSuchMenu", StringComparison.Ordinal));
    }
}
