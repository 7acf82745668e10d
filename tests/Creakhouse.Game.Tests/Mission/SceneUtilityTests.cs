/*
 * Tests small scene components one by one, in scenes made of a few bare objects instead of the
 * full MissionScene. BuildScene creates the objects and wires their fields; the test then steps
 * frames or advances the host's clock and reads back a text, a flag, an active state or a fill
 * amount. Where a component depends on Constant.CurrEP or Constant.CurrLevel, these are set before
 * the scene is built, because they are read as the component starts.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Mission;

public class SceneUtilityTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The last row is the case without a description: level 15 leaves the text as it was.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 4, "Explore the House...!!!")]
    [InlineData(1, 3, 5, "这所房子里有一把万能钥匙。它打开了所有的门。你需要找到它。")]
    [InlineData(1, 0, 4, "你必须找到咒语书。它将帮助你打破可怕的哥布林的魔咒。")]
    [InlineData(0, 0, 1, "主门锁住了。它需要一个密码来开门。找到密码并找到进入房子的方法。")]
    [InlineData(1, 0, 15, "(before)")]
    public void The_loading_description_names_what_comes_next(int episode, int replay, int level, string expected)
    {
        Constant.CurrEP = episode;
        Constant.ReplayLevel = replay;
        Constant.CurrLevel = level;
        Text? text = null;
        host.BuildScene(() =>
        {
            var panel = new GameObject("Loading");
            // Kept inactive while the fields are wired, so the description is written on
            // activation, when DescriptionText is already set.
            panel.SetActive(false);
            text = panel.AddComponent<Text>();
            text.text = "(before)";
            panel.AddComponent<LevelDescription>().DescriptionText = text;
        });
        text!.gameObject.SetActive(true);
        // No frame is stepped in between, so the text has to be written during SetActive itself.
        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// The flags stand for doors 0 to 2, each listed for one level, so level 3 shuts only door 2.
    /// Episode 0 shuts none, although the spawner treats it as episode one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { true, false, false })]
    [InlineData(1, 3, new[] { false, false, true })]
    [InlineData(1, 5, new[] { false, false, false })]
    [InlineData(2, 1, new[] { false, false, false })]
    [InlineData(0, 1, new[] { false, false, false })]
    public void The_bounded_area_shuts_the_doors_listed_for_the_first_four_levels_of_episode_one(int episode, int level, bool[] shut)
    {
        Constant.CurrEP = episode;
        Constant.CurrLevel = level;
        var doors = new DoorManual[3];
        host.BuildScene(() =>
        {
            var area = new GameObject("Bounds").AddComponent<LevelBoundedArea>();
            for (int i = 0; i < 3; i++) doors[i] = new GameObject("Door" + i).AddComponent<DoorManual>();
            area.level1Doors.Add(doors[0].gameObject);
            area.level2Doors.Add(doors[1].gameObject);
            area.level3Doors.Add(doors[2].gameObject);
            // A door without the flag is passed over quietly.
            area.level3Doors.Add(new GameObject("Arch"));
        });
        host.Step(2);
        Assert.Equal(shut, doors.Select(d => d.isClosedDoor).ToArray());
        Assert.Empty(host.ErrorLines);
    }

    [Fact]
    public void The_alert_blinks_every_three_tenths_of_a_second_with_its_sound_while_switched_on()
    {
        ShowAlert? blinker = null;
        GameObject? alert = null;
        host.BuildScene(() =>
        {
            alert = new GameObject("Alert");
            var holder = new GameObject("Blinker");
            // Disabled first, so finding it enabled below proves that the blinker switched it on.
            holder.AddComponent<AudioSource>().enabled = false;
            blinker = holder.AddComponent<ShowAlert>();
            blinker.Alert = alert;
        });
        var sound = blinker!.GetComponent<AudioSource>()!;
        Assert.True(sound.enabled);
        var states = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            // Reads the state before advancing. The alert object starts active, so the leading
            // false means that the first blink hides it without waiting an interval.
            states.Add(alert!.activeSelf);
            host.Advance(0.3f);
        }
        Assert.Equal(new[] { false, true, false, true }, states);
        blinker.enabled = false;
        Assert.False(sound.enabled);
        bool frozen = alert!.activeSelf;
        // A second spans at least three blink intervals, enough for a timer that was still running
        // to show itself.
        host.Advance(1f);
        Assert.Equal(frozen, alert.activeSelf);
    }

    [Fact]
    public void The_test_hud_drains_its_bar_to_empty_and_switches_its_button()
    {
        TestHud? testHud = null;
        host.BuildScene(() =>
        {
            testHud = new GameObject("TestHud").AddComponent<TestHud>();
            testHud.interactionBtn = new GameObject("Btn");
            // A new Image starts with a fill amount of 1, so the bar drains from full.
            testHud.filledImage = new GameObject("Bar").AddComponent<Image>();
        });
        testHud!.HideInteractionBtn();
        Assert.False(testHud.interactionBtn!.activeSelf);
        testHud.ShowInteractionBtn();
        Assert.True(testHud.interactionBtn.activeSelf);
        testHud.ImageFilling();
        host.Advance(0.5f);
        float half = testHud.filledImage!.fillAmount;
        // The range is wide because only a gradual drain matters: half a second in, the bar must
        // be neither full nor empty.
        Assert.InRange(half, 0.2f, 0.8f);
        host.Advance(2f);
        Assert.InRange(testHud.filledImage.fillAmount, 0f, 0.001f);
    }

    [Fact]
    public void Small_utilities_show_the_spinner_clone_the_panel_and_set_the_frame_rate()
    {
        LevelEndingSituation? ending = null;
        LoadTestPanel? loader = null;
        host.BuildScene(() =>
        {
            var holder = new GameObject("Utilities");
            ending = holder.AddComponent<LevelEndingSituation>();
            ending.spinner = new GameObject("Spinner");
            ending.spinner.SetActive(false);
            loader = holder.AddComponent<LoadTestPanel>();
            loader.panel = new GameObject("TestPanel");
            holder.AddComponent<TargetFrameRate>().FrameRate = 45;
        });
        // Checked without stepping a frame: the rate has to be applied by the time BuildScene
        // returns, though FrameRate is set only after AddComponent.
        Assert.Equal(45, Application.targetFrameRate);
        // Together with the next wait this brackets the spinner's delay between 1.5 and 1.7
        // seconds.
        host.Advance(1.5f);
        Assert.False(ending!.spinner!.activeSelf);
        host.Advance(0.2f);
        Assert.True(ending.spinner.activeSelf);
        loader!.InstantaitePanel();
        // Instantiate adds the "(Clone)" suffix, so this name can belong only to the copy and not
        // to the panel made above.
        Assert.NotNull(GameObject.Find("TestPanel(Clone)"));
    }
}
