/*
 * Loads the miniature mission scene into a headless host and checks which level template the
 * spawner clones and what it hands to the tray, the hint bar, the player and the grimling. The
 * spawner takes its choice from static state and preferences (episode, stored level, pending
 * replay), so a test has to set these before MissionScene.Load, which already runs the frames in
 * which the level is spawned. Calls that reach the doubles are read back from DoubleCalls.Log, in
 * order.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

public class LevelSpawnerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_spawner_clones_the_stored_level_fills_the_tray_and_the_hint_bar_and_places_the_player_and_the_rig()
    {
        Constant.CurrEP = 1;
        PreferenceManager.setCurrentLevel(4);
        var s = MissionScene.Load(host);
        var level = s.spawner.CurrentLevelData!;
        Assert.Equal("Level4(Clone)", level.name);
        Assert.True(level.gameObject.activeInHierarchy);
        Assert.False(s.episode1[3].gameObject.activeSelf, "the template itself stays put away");
        Assert.Equal(new List<ToolsIds> { ToolsIds.SpellBook }, s.inventory.fetched);
        Assert.Equal(new[] { "step 4" }, s.hints.instructions);
        Assert.Equal(new[] { "hint 4" }, s.hints.hints);
        // Template 4 carries hint index 4 % 2 = 0, while the double starts at -2, so a 0 here
        // shows that ShowHint really delivered the level's value.
        Assert.Equal(0, s.hints.hintIndex);
        Assert.Equal(new[] { "Inventory.FetchAllTools", "HintManager.ShowHint" }, DoubleCalls.Log);
        // Template n starts at x = n with a yaw of 10n degrees, so level 4 means x = 4 and 40
        // degrees.
        Assert.Equal(4f, s.player.transform.position.X, 3);
        Assert.Equal(40f, s.player.transform.eulerAngles.Y, 2);
        Assert.Equal(40f, s.rig.transform.eulerAngles.Y, 2);
        Assert.Equal(new[] { "Prog:: Start:Episode1:Mission4" }, host.LogLines.Where(l => l.StartsWith("Prog::", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: the gauge is there from level 3, the hide
    /// controls from level 7.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(6, true, false)]
    [InlineData(7, true, true)]
    public void Early_levels_start_without_the_danger_gauge_or_the_hide_controls(int level, bool gauge, bool hide)
    {
        // Writes the raw preference key instead of calling setCurrentLevel, which also pins the
        // key name the stored level is read from.
        Prefs.SetInt("Level0", level);
        var s = MissionScene.Load(host);
        Assert.Equal(gauge, s.gauge.activeSelf);
        Assert.Equal(hide, s.hud.HideBtn!.activeSelf);
        Assert.Equal(hide, s.hidePanel.activeSelf);
        Assert.True(s.hideModule.activeSelf, "the group stays; only its panel goes");
    }

    [Fact]
    public void A_pending_replay_wins_over_the_stored_level_once()
    {
        PreferenceManager.setCurrentLevel(5);
        Constant.ReplayLevel = 2;
        var s = MissionScene.Load(host);
        Assert.Equal(2, Constant.CurrLevel);
        Assert.Equal(2, LevelSpawner.currentLevel);
        Assert.Equal(0, Constant.ReplayLevel);
        Assert.Equal("Level2(Clone)", s.spawner.CurrentLevelData!.name);
        // The first load reset the replay to 0 and left the stored 5 alone, so the second load
        // falls back to the stored level.
        s = MissionScene.Load(host);
        Assert.Equal(5, Constant.CurrLevel);
    }

    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(-3, "Level1")]
    [InlineData(1, "Level1")]
    [InlineData(2, "Explore")]
    [InlineData(3, "Bonus")]
    public void The_episode_chooses_the_list_and_every_other_value_means_episode_one(int episode, string template)
    {
        Constant.CurrEP = episode;
        var s = MissionScene.Load(host, configure: scene =>
        {
            var explore = new GameObject("Explore");
            // Switched off before the component goes on, like the templates in Build, so only the
            // clone comes alive.
            explore.SetActive(false);
            scene.spawner.levelEp2 = new[] { explore.AddComponent<LevelData>() };
            var bonus = new GameObject("Bonus");
            bonus.SetActive(false);
            scene.spawner.levelEp3 = new[] { bonus.AddComponent<LevelData>() };
        });
        Assert.Equal(template + "(Clone)", s.spawner.CurrentLevelData!.name);
        if (episode == 2) Assert.Equal(new[] { "Inventory.FetchAllTools", "HintManager.HideHintBar" }, DoubleCalls.Log);
    }

    [Fact]
    public void An_opening_cinematic_leaves_the_grimling_alone_until_it_calls_for_him_and_a_level_without_him_never_shows_him()
    {
        // The callback runs before the first frames, so these changes to template 1 are carried
        // into the clone.
        var s = MissionScene.Load(host, configure: scene =>
        {
            var data = scene.episode1[0];
            data.isStartCinematicOn = true;
            data.shouldChildEnableInLevel = true;
            data.ChildStartPosition = new GameObject("ChildStart").transform;
            // Parented under the template, so cloning copies the point too and the clone's
            // reference leads to its own copy.
            data.ChildStartPosition.SetParent(data.transform, false);
            data.ChildStartPosition.position = new Vector3(5f, 0f, 5f);
            scene.grimling.transform.position = new Vector3(-9f, 0f, 0f);
        });
        Assert.Equal(-9f, s.grimling.transform.position.X);
        Assert.True(s.grimling.activeSelf);
        s.spawner.EnableGrimling();
        Assert.Equal(new Vector3(5f, 0f, 5f), s.grimling.transform.position);

        // Changes the running clone; the template in episode1 no longer matters once the level is
        // spawned.
        s.spawner.CurrentLevelData!.shouldChildEnableInLevel = false;
        s.spawner.EnableGrimling();
        Assert.False(s.grimling.activeSelf);
        s.spawner.EnableGrimling();
        Assert.False(s.grimling.activeSelf);
    }

    [Fact]
    public void Without_any_optional_part_the_level_still_starts()
    {
        var s = MissionScene.Load(host, configure: scene =>
        {
            // Only the hint component goes and its HintMod object stays for the HUD, whereas the
            // tray and the ads go with their objects.
            Object.DestroyImmediate(scene.hints);
            Object.DestroyImmediate(scene.inventory.gameObject);
            scene.spawner.inventory = null;
            Object.DestroyImmediate(scene.ads.gameObject);
        });
        Assert.NotNull(s.spawner.CurrentLevelData);
        s.hud.ShowLevelWin();
        host.Step();
        Assert.Empty(host.ErrorLines);
    }
}
