/*
 * Drives the gameplay scene through key presses and reads the result back from the labels, buttons
 * and panels on screen. The constructor starts episode 1 at level 3 for each test, so the expected
 * texts sit at index 2 of the instruction arrays. The tests reach the interface by slash-separated
 * paths through Find and its typed helpers. One test follows a player through objective, hint and
 * video, one covers the pausing briefing, and one measures the layout against the level texts.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Hints;

/// <summary>The hint bar, the objective and the ad dialogs in the real gameplay scene, played with the keyboard.</summary>
public class HintsHudTests : GamePlayHost
{
    public HintsHudTests()
    {
        // Episode and level are set before Play, because the scene picks its texts while it
        // starts. Level 3 is also the number in the RewardTip3 key checked further down.
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 3;
        Play(readObjective: true);
    }

    /// <summary>
    /// Resolves a path whose first part names a root object and whose remainder is looked up below
    /// it. "HUD/HintMod/HintBtn" picks the root "HUD" and then finds "HintMod/HintBtn" under it.
    /// Hidden objects are found too, which the checks on closed panels depend on. A path that
    /// matches nothing throws, so a renamed object fails with its path in the message.
    /// </summary>
    static GameObject Find(string path)
    {
        var parts = path.Split('/');
        // The ad object is added as a root of its own beside the scene's roots, so that the dialog
        // paths starting with "NativeAdBridge" resolve as well.
        foreach (var roots in new[] { SceneManager.GetActiveScene().GetRootGameObjects(), new[] { AdEmpty.Instance!.gameObject } })
            foreach (var root in roots)
            {
                // A root that has the right name but lacks the rest of the path does not end the
                // search, and later roots still get their turn.
                if (root.name != parts[0]) continue;
                var found = parts.Length == 1 ? root.transform : root.transform.Find(string.Join("/", parts.Skip(1)));
                if (found is not null) return found.gameObject;
            }
        throw new InvalidOperationException("nothing at " + path);
    }

    static Text TextOf(string path) => Find(path).GetComponent<Text>()!;
    static Button ButtonAt(string path) => Find(path).GetComponent<Button>()!;
    static Rect ScreenRect(string path) => Find(path).GetComponent<RectTransform>()!.screenRect;

    const string Bar = "HUD/HintMod/InstructionBar";
    const string HintButton = "HUD/HintMod/HintBtn";
    const string Count = "HUD/HintMod/HintBtn/HintCount/hintsQuantity";
    const string PopUp = "HUD/HUDItems/ObjectivePopUp";
    const string Dialog = "NativeAdBridge/CustomCanvas/Panel/RewardDialog";

    [Fact]
    public void A_player_reads_the_objective_takes_a_hint_and_buys_the_objective_back_with_a_video()
    {
        string objective = AssistantText.InstructionEp1[2];
        Assert.Equal("找到书房的钥匙，它在楼下", TextOf(Bar + "/InstructionText").text);
        Assert.Equal("Find the study's key: it is downstairs", TextOf(Bar + "/InstructionEnglish").text);
        Assert.Equal("1", TextOf(Count).text);
        Assert.Equal("H", ButtonAt(HintButton).keyHint);
        Assert.Equal("O", ButtonAt("HUD/HUDItems/Objective/ShowObjectivebtn").keyHint);

        var movement = Player.GetComponent<PlayerController>()!.movement!;
        // Read before the pop-up holds the player still, as this is the speed that must come back
        // once the pop-up has closed.
        float walking = movement.movementSpeed;
        Assert.True(walking > 0f);
        host.Advance(1f);
        var typed = TextOf(PopUp + "/ObjectiveText").text;
        // After one second the label must hold a beginning of the objective, longer than three
        // characters. The ordinal comparison matches character by character, without culture
        // rules.
        Assert.True(typed.Length > 3 && objective.StartsWith(typed, StringComparison.Ordinal), "typing shows '" + typed + "'");
        // A cut scene that puts the HUD away takes the card with it, so no empty card stands over its picture.
        var items = Find("HUD/HUDItems");
        // Only the parent is switched. The pop-up keeps its own active flag, which is why it comes
        // back with the parent.
        items.SetActive(false);
        Assert.False(Find(PopUp).activeInHierarchy);
        items.SetActive(true);
        Assert.True(Find(PopUp).activeInHierarchy);
        // While the objective types the player stands still, and walks again once it has closed.
        Assert.Equal(0f, movement.movementSpeed);
        host.RunUntil(() => !Find(PopUp).activeSelf, 10f, "the objective pop-up to close");
        Assert.Equal(walking, movement.movementSpeed);
        // The label keeps its text after closing, so the finished typing can be compared with the
        // whole objective here.
        Assert.Equal(objective, TextOf(PopUp + "/ObjectiveText").text);
        Assert.Equal(AssistantText.InstructionEp1English[2], TextOf(PopUp + "/ObjectiveEnglish").text);

        // The level grants one hint. Taking it replaces the bar's text and brings the count from 1
        // to 0.
        host.Tap(KeyCode.H);
        Assert.Equal("钥匙在起居室、浴室或门厅左侧的房间", TextOf(Bar + "/InstructionText").text);
        Assert.Equal("In the living room, bathroom or dining room", TextOf(Bar + "/InstructionEnglish").text);
        Assert.Equal("0", TextOf(Count).text);
        // The button gets one more frame to react to the empty count before its state is read.
        host.Step();
        Assert.False(ButtonAt(HintButton).IsInteractable());

        // Declining the offer closes the dialog; a video watched through opens the objective for good.
        host.Tap(KeyCode.O);
        Assert.True(Find(Dialog).activeInHierarchy);
        Assert.Equal("观看视频获取提示", TextOf(Dialog + "/Text_Dialog").text);
        Assert.Equal("Watch a video to get a tip", TextOf(Dialog + "/Text_DialogEnglish").text);
        Assert.Equal("Y", ButtonAt(Dialog + "/Button_Yes").keyHint);
        Assert.Equal("N", ButtonAt(Dialog + "/Button_No").keyHint);
        host.Tap(KeyCode.N);
        Assert.False(Find(Dialog).activeInHierarchy);
        // Declining shows an interstitial instead; it may be closed after a moment.
        var interstitial = Object.FindObjectOfType<HouseAdPanel>()!;
        Assert.Equal(HouseAdKind.Interstitial, interstitial.kind);
        host.Advance(2.1f);
        host.Tap(HouseAdPanel.CloseKey);
        Assert.Null(Object.FindObjectOfType<HouseAdPanel>());
        // The offer is made again after it was declined, so the same key leads back to the dialog
        // and this time to the video.
        host.Tap(KeyCode.O);
        host.Tap(KeyCode.Y);
        // Game time stands still during the video and must run again by the time the objective
        // opens.
        Assert.Equal(0f, Time.timeScale);
        host.RunUntil(() => Find(PopUp).activeSelf, 10f, "the objective after the video");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, Prefs.GetInt("RewardTip3"));
        // With the pop-up open, the same key closes it.
        host.Tap(KeyCode.O);
        Assert.False(Find(PopUp).activeSelf);
    }

    [Fact]
    public void The_briefing_pauses_the_game_on_the_objective_until_enter_or_space()
    {
        var briefing = Find("HUD/BriefingPanel");
        // Both keys go through the same round on one panel, so the second pass also shows that the
        // briefing can be opened again after it was closed.
        foreach (var key in new[] { KeyCode.Return, KeyCode.Space })
        {
            briefing.SetActive(true);
            // One frame lets the panel stop the clock and fill in its text.
            host.Step();
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(AssistantText.InstructionEp1[2], TextOf("HUD/BriefingPanel/Card/DescriptionText").text);
            host.Tap(key);
            Assert.False(briefing.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void At_the_reference_size_the_pieces_stay_on_screen_apart_and_every_level_text_fits()
    {
        // After a second the objective pop-up is open, so its rectangle is measured together with
        // the others.
        host.Advance(1f);
        var pieces = new[] { Bar, HintButton, "HUD/HUDItems/Objective/ShowObjectivebtn", "HUD/HUDItems/PauseBtn", PopUp };
        foreach (var p in pieces) Assert.True(Rects.InWindow(ScreenRect(p)), p + " at " + ScreenRect(p) + " runs off the window");
        for (int i = 0; i < pieces.Length; i++)
            for (int j = i + 1; j < pieces.Length; j++)
                Assert.False(ScreenRect(pieces[i]).Overlaps(ScreenRect(pieces[j])), pieces[i] + " overlaps " + pieces[j]);

        var main = TextOf(Bar + "/InstructionText");
        var english = TextOf(Bar + "/InstructionEnglish");
        // The lines come from the levels themselves, so a newly added level is measured without a
        // change here. Empty slots in the level list are skipped.
        var lines = Spawner.levelEp1.Where(l => l != null).SelectMany(l => l.instructions.Concat(l.Hints)).Append(HintManager.WellDone).ToList();
        // Guards against an empty list, with which the fit checks would pass without measuring
        // anything.
        Assert.True(lines.Count > 4);
        // Writes each line into the live labels in both languages and compares the width it wants
        // with the width the label has at that moment. The caller must therefore set the corner
        // view and step a frame first, so that the bar has taken its new size.
        void AllFit(IEnumerable<string> texts, string bar)
        {
            foreach (var line in texts)
            {
                main.text = GameLanguage.Main(line);
                english.text = GameLanguage.Beside(line);
                Assert.True(main.preferredWidth <= main.rectTransform.rect.width, "'" + main.text + "' is wider than the " + bar);
                Assert.True(english.preferredWidth <= english.rectTransform.rect.width, "'" + english.text + "' is wider than the " + bar);
            }
        }
        // The bar at its full width, with no corner view beside it.
        var corner = Object.FindObjectOfType<SecondaryCam>(true)!.gameObject;
        corner.SetActive(false);
        host.Step();
        AllFit(lines, "bar");
        // Levels that show the corner view give the bar less room beside it.
        var watched = Spawner.levelEp1.Where(l => l != null && (l.GetComponentInChildren<CornerViewShot>(true) != null || l.GetComponentInChildren<RoomViewsOn>(true) != null)).ToList();
        // Without a level that shows the corner view, the narrow case would go unmeasured.
        Assert.NotEmpty(watched);
        corner.SetActive(true);
        host.Step();
        AllFit(watched.SelectMany(l => l.instructions.Concat(l.Hints)), "bar beside the corner view");
        corner.SetActive(false);
        host.Step();

        Find(PopUp).SetActive(true);
        var text = TextOf(PopUp + "/ObjectiveText");
        var translation = TextOf(PopUp + "/ObjectiveEnglish");
        // Levels count from 1 and the arrays from 0, so level 3 reads index 2. The English array
        // needs an entry for each objective, or the loop runs past its end.
        for (int level = 1; level <= AssistantText.InstructionEp1.Length; level++)
        {
            text.text = AssistantText.InstructionEp1[level - 1];
            translation.text = AssistantText.InstructionEp1English[level - 1];
            // The card is checked by height where the bar is checked by width, since an objective
            // may take several lines.
            Assert.True(text.preferredHeight <= text.rectTransform.rect.height, "level " + level + "'s objective needs more room");
            Assert.True(translation.preferredHeight <= translation.rectTransform.rect.height, "level " + level + "'s English objective needs more room");
        }
    }
}
