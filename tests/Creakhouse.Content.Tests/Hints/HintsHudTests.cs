using Creakhouse.Content.GamePlay.Hints;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Hints;

/// <summary>The hint bar, the objective and the ad dialogs as built for the HUD, played with the keyboard over the house.</summary>
public class HintsHudTests : IDisposable
{
    readonly HeadlessHost host;
    static readonly Rect Window = new(0f, 0f, 1280f, 720f);

    public HintsHudTests()
    {
        GameScenes.RegisterAll();
        Constant.ResetRunState();
        AdEmpty.ResetBridge();
        host = new HeadlessHost();
        host.LoadScene(HintsPreviewScene.Name);
        host.Step();
        Debug.LogEnabled = true;
    }

    public void Dispose()
    {
        host.Dispose();
        AdEmpty.ResetBridge();
        Constant.ResetRunState();
        LevelSpawner.currentLevel = 1;
    }

    static GameObject Find(string path)
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            var found = root.name == path.Split('/')[0] ? root.transform.Find(string.Join("/", path.Split('/').Skip(1))) : null;
            if (found is not null) return found.gameObject;
        }
        var bridge = AdEmpty.Instance!;
        return bridge.transform.Find(path)!.gameObject;
    }

    static Text TextOf(string path) => Find(path).GetComponent<Text>()!;
    static Rect ScreenRect(string path) => Find(path).GetComponent<RectTransform>()!.screenRect;

    static bool Inside(Rect r) => r.xMin >= Window.xMin - 0.5f && r.yMin >= Window.yMin - 0.5f && r.xMax <= Window.xMax + 0.5f && r.yMax <= Window.yMax + 0.5f;

    [Fact]
    public void A_player_reads_the_objective_takes_a_hint_and_buys_the_objective_back_with_a_video()
    {
        string objective = AssistantText.InstructionEp1[1];
        Assert.Equal(HintsPreviewScene.Steps[0], TextOf("HUD/Hint/InstructionBar/InstructionText").text);
        Assert.Equal(HintsPreviewScene.StepsEnglish[0], TextOf("HUD/Hint/InstructionBar/InstructionEnglish").text);
        Assert.Equal("1", TextOf("HUD/Hint/HintButton/CountBadge/Count").text);
        Assert.Equal("H", Find("HUD/Hint/HintButton").GetComponent<Button>()!.keyHint);
        Assert.Equal("O", Find("HUD/ObjectiveGroup/ObjectiveButton").GetComponent<Button>()!.keyHint);

        host.Advance(1f);
        var typed = TextOf("HUD/ObjectivePopUp/ObjectiveText").text;
        Assert.True(typed.Length > 3 && objective.StartsWith(typed, StringComparison.Ordinal), "typing shows '" + typed + "'");
        host.RunUntil(() => !Find("HUD/ObjectivePopUp").activeSelf, 10f, "the objective pop-up to close");
        Assert.Equal(objective, TextOf("HUD/ObjectivePopUp/ObjectiveText").text);

        host.Tap(KeyCode.H);
        Assert.Equal(HintsPreviewScene.Hints[0], TextOf("HUD/Hint/InstructionBar/InstructionText").text);
        Assert.Equal(HintsPreviewScene.HintsEnglish[0], TextOf("HUD/Hint/InstructionBar/InstructionEnglish").text);
        Assert.Equal("0", TextOf("HUD/Hint/HintButton/CountBadge/Count").text);
        Assert.False(Find("HUD/Hint/HintButton").GetComponent<Button>()!.IsInteractable());

        // Declining the offer closes the dialog; accepting plays the video, and watched through it opens the objective.
        host.Tap(KeyCode.O);
        Assert.True(Find("CustomCanvas/Panel/RewardDialog").activeInHierarchy);
        Assert.Equal("Watch a video to get a tip", TextOf("CustomCanvas/Panel/RewardDialog/Text_DialogEnglish").text);
        Assert.Equal("Y", Find("CustomCanvas/Panel/RewardDialog/Button_Yes").GetComponent<Button>()!.keyHint);
        host.Tap(KeyCode.N);
        Assert.False(Find("CustomCanvas/Panel/RewardDialog").activeInHierarchy);
        host.Tap(KeyCode.O);
        host.Tap(KeyCode.Y);
        Assert.Equal(0f, Time.timeScale);
        host.RunUntil(() => Find("HUD/ObjectivePopUp").activeSelf, 10f, "the objective after the video");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, Prefs.GetInt("RewardTip2"));
    }

    [Fact]
    public void The_briefing_pauses_the_game_on_the_objective_until_enter_or_space()
    {
        var briefing = Find("HUD/BriefingPanel");
        foreach (var key in new[] { KeyCode.Return, KeyCode.Space })
        {
            briefing.SetActive(true);
            host.Step();
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(AssistantText.InstructionEp1[1], TextOf("HUD/BriefingPanel/Card/DescriptionText").text);
            host.Tap(key);
            Assert.False(briefing.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void At_the_reference_size_the_pieces_stay_on_screen_apart_and_their_texts_fit()
    {
        host.Advance(4f);
        var pieces = new[] { "HUD/Hint/InstructionBar", "HUD/Hint/HintButton", "HUD/ObjectiveGroup/ObjectiveButton" };
        foreach (var p in pieces) Assert.True(Inside(ScreenRect(p)), p + " at " + ScreenRect(p) + " runs off the window");
        for (int i = 0; i < pieces.Length; i++)
            for (int j = i + 1; j < pieces.Length; j++)
                Assert.False(ScreenRect(pieces[i]).Overlaps(ScreenRect(pieces[j])), pieces[i] + " overlaps " + pieces[j]);

        var bar = TextOf("HUD/Hint/InstructionBar/InstructionText");
        foreach (var line in HintsPreviewScene.Steps.Concat(HintsPreviewScene.Hints).Append(HintManager.WellDone))
        {
            bar.text = line;
            Assert.True(bar.preferredWidth <= bar.rectTransform.rect.width, "'" + line + "' is wider than the bar");
        }
        var popUp = Find("HUD/ObjectivePopUp");
        popUp.SetActive(true);
        var text = TextOf("HUD/ObjectivePopUp/ObjectiveText");
        var english = TextOf("HUD/ObjectivePopUp/ObjectiveEnglish");
        for (int level = 1; level <= AssistantText.InstructionEp1.Length; level++)
        {
            text.text = AssistantText.InstructionEp1[level - 1];
            english.text = AssistantText.InstructionEp1English[level - 1];
            Assert.True(text.preferredHeight <= text.rectTransform.rect.height, "level " + level + "'s objective needs more room");
            Assert.True(english.preferredHeight <= english.rectTransform.rect.height, "level " + level + "'s English objective needs more room");
        }
        Assert.True(Inside(ScreenRect("HUD/ObjectivePopUp")));
    }
}
