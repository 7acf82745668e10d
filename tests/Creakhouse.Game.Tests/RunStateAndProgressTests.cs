/*
 * Checks state that outlives a scene: the game's static fields, which a new run must set back, and
 * the stored preferences, which must survive it. The host's Restart begins the new run.
 * PreferenceManager is tried through its own methods and against the raw Prefs keys, which shows
 * the rules it keeps when writing and when reading. The last two tests cover finding or making a
 * singleton and finding an object by its tag.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests;

public class RunStateAndProgressTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class AlertListener : Behaviour
    {
        /// <summary>
        /// Static, so the count outlives the run that subscribed. OnEnable subscribes and nothing
        /// in this class unsubscribes, which leaves a handler on the static event when the run
        /// ends.
        /// </summary>
        public static int heard;
        public override void OnEnable() => NeighbourController.OnAlert += Heard;
        static void Heard() => heard++;
    }

    [Fact]
    public void A_new_run_starts_every_static_of_the_game_afresh()
    {
        // Each value set here differs from the one a new run starts with, as an equal one would
        // pass without any reset.
        Constant.CurrEP = 2;
        Constant.CurrLevel = 5;
        Constant.ReplayLevel = 5;
        Constant.levelValue = 7;
        Constant.objectsCounter = 3;
        Constant.playIteration = 4;
        LevelSpawner.currentLevel = 5;
        LevelFail.levelFailNum = 2;
        AlertComponent.hidePlayer = true;
        PlayAudio.count = 1;
        AdEmpty.platform = AdEmpty.platformName.OPPO;
        GameLanguage.AddEnglish("找到撬棍", "Find the crowbar");
        // A subscriber whose object the ended run never disabled.
        host.BuildScene(() => new GameObject("Listener").AddComponent<AlertListener>());

        host.Restart();
        Assert.Equal((0, 0, 0, 1, 0, 0), (Constant.CurrEP, Constant.CurrLevel, Constant.ReplayLevel, Constant.levelValue, Constant.objectsCounter, Constant.playIteration));
        Assert.Equal((1, 0), (LevelSpawner.currentLevel, LevelFail.levelFailNum));
        Assert.False(AlertComponent.hidePlayer);
        Assert.Equal(0, PlayAudio.count);
        Assert.Equal(AdEmpty.platformName.VIVO, AdEmpty.CurrentPlatform);
        Assert.Null(GameLanguage.EnglishOf("找到撬棍"));
        // Text added during the ended run is gone, yet this entry is there: the reset must leave
        // the game's own texts available and not just empty the table.
        Assert.Equal("Well done.", GameLanguage.EnglishOf(HintManager.WellDone));
        int heard = AlertListener.heard;
        // A handler left over from the ended run would add one to the count when the alert is
        // raised.
        new GameObject("Neighbour").AddComponent<NeighbourController>().Alert(new GameObject("Player"));
        Assert.Equal(heard, AlertListener.heard);
    }

    [Fact]
    public void A_fresh_install_starts_level_one_with_only_level_one_unlocked()
    {
        Constant.CurrEP = 1;
        Assert.Equal(1, PreferenceManager.getCurrentLevel());
        Assert.Equal(1, PreferenceManager.getLevelLockingIndex());
        Assert.Equal(1, PreferenceManager.GetHintsNum());
        Assert.Equal("", PreferenceManager.GetInventoryKeys());
        Assert.False(PreferenceManager.getHasRated());
        Assert.Equal(1, Constant.levelValue);
        Assert.Equal("Mission", Constant.Phase);
    }

    [Fact]
    public void The_current_level_is_kept_per_episode_and_never_above_fourteen()
    {
        Constant.CurrEP = 1;
        // 14 is stored first, so the attempt with 15 reads back as 14 whether it is refused or cut
        // down to the limit.
        PreferenceManager.setCurrentLevel(14);
        PreferenceManager.setCurrentLevel(15);
        Assert.Equal(14, PreferenceManager.getCurrentLevel());
        Constant.CurrEP = 2;
        PreferenceManager.setCurrentLevel(3);
        // The key is the word Level followed by the episode number, so writing episode 2 leaves
        // the 14 of episode 1 alone.
        Assert.Equal(3, Prefs.GetInt("Level2"));
        Assert.Equal(14, Prefs.GetInt("Level1"));
        // The locking index is not held to fourteen: 15 reads back as given.
        PreferenceManager.setLevelLockingIndex(15);
        Assert.Equal(15, PreferenceManager.getLevelLockingIndex());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Level_numbers_below_one_in_the_store_read_as_one(int stored)
    {
        Constant.CurrEP = 1;
        // Written straight to the store, past the setters, so it is the getters that must turn 0
        // and -3 into 1.
        Prefs.SetInt("Level1", stored);
        Prefs.SetInt("LevelLocked", stored);
        Assert.Equal(1, PreferenceManager.getCurrentLevel());
        Assert.Equal(1, PreferenceManager.getLevelLockingIndex());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Rated_only_when_the_stored_value_is_one(int stored, bool rated)
    {
        Prefs.SetInt("HAS_RATED", stored);
        Assert.Equal(rated, PreferenceManager.getHasRated());
    }

    [Fact]
    public void Tool_ids_append_under_the_empty_key_and_are_flushed_at_once()
    {
        PreferenceManager.AppendInventoryKey(3);
        PreferenceManager.AppendInventoryKey(0);
        PreferenceManager.AppendInventoryKey(7);
        Assert.Equal("3,0,7", Prefs.GetString(""));
        // Reads the file itself, with no save call before it, because a value read back through
        // Prefs could come from memory alone.
        var onDisk = File.ReadAllText(Path.Combine(host.DataDir, Prefs.FileName));
        Assert.Contains("\"\": \"3,0,7\"", onDisk);
        PreferenceManager.SetHintsNum(4);
        host.Restart();
        Assert.Equal(4, PreferenceManager.GetHintsNum());
    }

    /// <summary>
    /// An entry that is not a plain number is left out and the rest keep their order: 3,x,,7 gives
    /// 3 and 7. Spaces are not trimmed, so the 4 in the last row is dropped. Duplicates stay.
    /// </summary>
    [Theory]
    [InlineData("3,x,,7", new[] { 3, 7 })]
    [InlineData("2,2,5", new[] { 2, 2, 5 })]
    [InlineData("", new int[0])]
    [InlineData(" 4 ,12", new[] { 12 })]
    public void Stored_tool_lists_skip_what_is_not_a_number(string stored, int[] ids)
    {
        Prefs.SetString("", stored);
        Assert.Equal(ids, PreferenceManager.GetInventoryIds());
    }

    public class Manager : SingeltonBase<Manager> { }

    [Fact]
    public void The_singleton_is_found_in_the_scene_or_made_once_hidden()
    {
        // No Manager exists yet, so this first access makes one, and the next must hand back the
        // same object.
        var made = Manager.Instance;
        Assert.Same(made, Manager.Instance);
        Assert.Equal(HideFlags.HideAndDontSave, made.gameObject.hideFlags);
        Assert.Single(Object.FindObjectsOfType<Manager>());

        // Destroy takes effect only at the end of the frame, so a step runs before new ones are
        // placed; otherwise the old object could still be the one found.
        Object.Destroy(made.gameObject);
        host.Step();
        var placed = new GameObject("placed").AddComponent<Manager>();
        var second = new GameObject("second").AddComponent<Manager>();
        Assert.Same(placed, Manager.Instance);
        Assert.True(second != null, "a second one is neither used nor destroyed");
    }

    [Fact]
    public void Both_manager_tag_fields_name_the_same_scene_tag()
    {
        // Tagged through one field and looked up through the other, so the test fails if the two
        // strings differ.
        var go = new GameObject("mgr") { tag = Constant.TAG.MANAGER };
        Assert.Same(go, GameObject.FindWithTag(Constant.TAG.Manager));
    }
}
