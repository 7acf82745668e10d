/*
 * Follows the objective pop-up of ShowLevelObjective from the typing at level start to its recall
 * by button. The constructor sets the level, Build lays out the HUD with the ad bridge, and the
 * tests then advance simulated time or tap O for the objective and Y to accept the video offer.
 * Once a video has been watched to its end the unlock is kept in Prefs under a key that holds the
 * level number, so it outlasts a restart of the host.
 */
using Creakhouse.Game;
using Creakhouse.Game.Tests.Ads;

namespace Creakhouse.Game.Tests.Hints;

/// <summary>The objective pop-up: typed at the start, closed by the objective button, recalled after a rewarded video.</summary>
public class ObjectivePopupTests : IDisposable
{
    readonly HeadlessHost host = new();
    ShowLevelObjective objective = null!;
    GameObject popUp = null!, items = null!;
    Text text = null!, english = null!;
    AdEmpty bridge = null!;

    /// <summary>
    /// Levels count from 1, so level 3 reads entry 2 of the text arrays.
    /// </summary>
    const int Level = 3;
    static string Chinese => AssistantText.InstructionEp1[Level - 1];
    static string English => AssistantText.InstructionEp1English[Level - 1];

    public ObjectivePopupTests()
    {
        // Must be set before Build, since the typing begins as the scene comes up.
        Constant.CurrLevel = Level;
        LevelSpawner.currentLevel = Level;
    }

    public void Dispose() => host.Dispose();

    void Build()
    {
        host.BuildScene(() =>
        {
            bridge = BridgeFixture.Build();
            var canvas = UIFactory.CreateCanvas("HUD");
            // The component and its button sit in this group, while the pop-up hangs under Items.
            // Keeping the two branches apart lets a test hide the card while the component stays
            // active, or the other way round.
            var group = UIFactory.CreateRect("ObjectiveGroup", canvas.transform);
            var button = UIFactory.CreateButton("ObjectiveButton", group, "Objective", Color.White, Color.Black, 20, KeyCode.O);
            button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-500f, 300f);
            objective = group.gameObject.AddComponent<ShowLevelObjective>();
            button.onClick.AddPersistentListener(objective, nameof(ShowLevelObjective.ShowObjective));
            items = UIFactory.CreateRect("Items", canvas.transform).gameObject;
            popUp = UIFactory.CreateRect("ObjectivePopUp", items.transform).gameObject;
            text = UIFactory.CreateText("Objective", popUp.transform, "", 24, Color.White);
            english = UIFactory.CreateText("ObjectiveEnglish", popUp.transform, "", 16, Color.White);
            objective.ObjText = text;
            objective.ObjTranslation = english;
            objective.ObjPopUp = popUp;
        });
        host.Step();
        Debug.LogEnabled = true;
    }

    /// <summary>
    /// One interval of 0.08 seconds for each letter and one more: a line of ten letters gives 0.08
    /// × 11 = 0.88.
    /// </summary>
    float TypingSeconds => 0.08f * (Chinese.Length + 1);

    [Fact]
    public void The_objective_is_typed_a_letter_every_eight_hundredths_and_closes_two_seconds_later()
    {
        Build();
        Assert.Equal("", text.text);
        // 0.09 is just past the first letter at 0.08, and the next 0.08 brings the clock to 0.17,
        // just past the second at 0.16.
        host.Advance(0.09f);
        Assert.Equal(Chinese[..1], text.text);
        host.Advance(0.08f);
        Assert.Equal(Chinese[..2], text.text);
        // The English line only has to show some beginning of its full text here; its pace is not
        // fixed.
        Assert.StartsWith(english.text, English);
        // Takes off the 0.17 seconds already run and adds 0.05 as a margin for the last letter.
        host.Advance(TypingSeconds - 0.17f + 0.05f);
        Assert.Equal(Chinese, text.text);
        Assert.Equal(English, english.text);
        Assert.Equal(Chinese, objective.Instruction);
        // The two checks fall 1.85 and 2.15 seconds after TypingSeconds, on either side of the
        // closing.
        host.Advance(1.8f);
        Assert.True(popUp.activeSelf);
        host.Advance(0.3f);
        Assert.False(popUp.activeSelf);
    }

    /// <summary>The card put away with the HUD's items, or the typing's own holder switched off (which ends its routine).</summary>
    [Theory]
    [InlineData("card")]
    [InlineData("holder")]
    public void Typing_waits_while_the_hud_is_away_and_goes_on_from_the_same_letter_when_it_comes_back(string away)
    {
        Build();
        host.Advance(0.5f);
        string before = text.text;
        Assert.NotEqual("", before);
        // Hiding the card leaves the component active, so its typing has to wait by itself; hiding
        // the holder stops the routine, so it has to be taken up again on return.
        var hidden = away == "card" ? items : objective.gameObject;
        hidden.SetActive(false);
        host.Advance(3f);
        Assert.Equal(before, text.text);
        hidden.SetActive(true);
        // 0.05 seconds is less than one interval, so exactly one letter may be added. Starting
        // over would show fewer, and catching up on the 3 hidden seconds would add some 37.
        host.Advance(0.05f);
        Assert.Equal(Chinese[..(before.Length + 1)], text.text);
        host.Advance(TypingSeconds + 2.2f);
        Assert.Equal(Chinese, text.text);
        Assert.False(popUp.activeSelf);
    }

    [Fact]
    public void The_objective_button_during_typing_finishes_the_text_at_once_and_closes_the_pop_up()
    {
        Build();
        host.Advance(0.5f);
        Assert.NotEqual(Chinese, text.text);
        host.Tap(KeyCode.O);
        Assert.Equal(Chinese, text.text);
        Assert.Equal(English, english.text);
        Assert.False(popUp.activeSelf);
        // Long enough for the typing and its closing delay to have run in full, so a routine left
        // running would show up as changed text or a reopened pop-up.
        host.Advance(TypingSeconds + 3f);
        Assert.Equal(Chinese, text.text);
        Assert.False(popUp.activeSelf);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_one_watched_to_the_end_unlocks_the_tip_for_good()
    {
        var desktopAds = (DesktopHostAdLayer)Services.HostAds!;
        Build();
        var dialog = BridgeFixture.RewardDialog(bridge);
        // Waits until the pop-up has closed by itself, so that the next tap asks for the objective
        // again instead of finishing the typing.
        host.Advance(TypingSeconds + 2.5f);
        Assert.False(popUp.activeSelf);

        // Asked for the objective, the player is offered a video first.
        host.Tap(KeyCode.O);
        Assert.True(dialog.activeSelf);
        Assert.Equal("观看视频获取提示", bridge.DialogText!.text);
        host.Tap(KeyCode.Y);
        Assert.False(dialog.activeSelf);
        Assert.NotNull(desktopAds.OpenVideo);
        Assert.Equal(0f, Time.timeScale);
        // Time still moves for the video although timeScale is 0, and 2 seconds is short of its
        // full length.
        host.Advance(2f);
        host.Tap(RewardedVideoPanel.CloseKey);
        Assert.Null(desktopAds.OpenVideo);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(popUp.activeSelf);
        // The key ends in the level number, and its absence shows that closing early stored
        // nothing.
        Assert.False(Prefs.HasKey("RewardTip3"));

        host.Tap(KeyCode.O);
        host.Tap(KeyCode.Y);
        // The video runs out without a key press, and that is the path that grants the reward.
        host.Advance(desktopAds.VideoSeconds + 0.2f);
        Assert.Null(desktopAds.OpenVideo);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(popUp.activeSelf);
        Assert.Equal(Chinese, text.text);
        Assert.Equal(1, Prefs.GetInt("RewardTip3"));

        // From now on the button opens and closes the objective without a video.
        host.Tap(KeyCode.O);
        Assert.False(popUp.activeSelf);
        host.Tap(KeyCode.O);
        Assert.True(popUp.activeSelf);
        Assert.False(dialog.activeSelf);
        // One request for the video closed early and one for the video watched through; the taps
        // after the unlock added none.
        Assert.Equal(2, desktopAds.RequestCount("ADShowReward"));

        // Also in a later run of the game; another level still costs a video.
        host.Restart();
        // The new run forgets the run state; the player picks the same level again.
        Constant.CurrLevel = Level;
        LevelSpawner.currentLevel = Level;
        Build();
        host.Advance(TypingSeconds + 2.5f);
        host.Tap(KeyCode.O);
        Assert.True(popUp.activeSelf);
        Assert.False(BridgeFixture.RewardDialog(bridge).activeSelf);
        // Closes the pop-up so that the next tap counts as a request to open it.
        host.Tap(KeyCode.O);
        // Only Constant.CurrLevel changes, which shows that the unlock is looked up by that value
        // and not by LevelSpawner.currentLevel.
        Constant.CurrLevel = 4;
        host.Tap(KeyCode.O);
        Assert.False(popUp.activeSelf);
        Assert.True(BridgeFixture.RewardDialog(bridge).activeSelf);
    }
}
