namespace Creakhouse.Game;

/// <summary>
/// The menu scene's hub: Play opens the level screen, a level button sets the run state and
/// leaves for the gameplay scene (through the story before level 1), and the rate and social
/// buttons only report or do nothing.
/// </summary>
public class MainMenu : Behaviour
{
    public GameObject? storyBoard;
    public GameObject? levelScreen;
    public GameObject? waitingBG;
    public Text? DescriptionText;
    /// <summary>The menu's thunder (the atmosphere's exterior effect); skipped while the scene has none.</summary>
    public ExteriorEffect? exteriorEffect;
    /// <summary>The English line under <see cref="DescriptionText"/>, if the loading panel has one.</summary>
    public Text? DescriptionTranslation;
    /// <summary>Episode-1 levels this build can play; null means every level.</summary>
    public int[]? playableLevels;

    public override void Start() => Constant.LogDesignEvent("MainMenu");

    /// <summary>Whether the level's mission exists in this build.</summary>
    public bool IsPlayable(int level)
    {
        if (playableLevels is null) return true;
        return Array.IndexOf(playableLevels, level) >= 0;
    }

    public void OnPlayButtonPressed()
    {
        SetThunder(false);
        Constant.LogDesignEvent("MainMenu:PLayButton");
        if (levelScreen) levelScreen!.SetActive(true);
    }

    public void LevelBackBtnPressed()
    {
        SetThunder(true);
        if (levelScreen) levelScreen!.SetActive(false);
    }

    public void BtnPressed(int index)
    {
        if (index > PreferenceManager.getLevelLockingIndex()) return;
        if (!IsPlayable(index)) return;
        Constant.LogDesignEvent("MainMenu:LevelScreen:Level" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Constant.CurrEP = 1;
        Constant.CurrLevel = index;
        PreferenceManager.setCurrentLevel(index);
        // The store keeps no current level past its range, and the gameplay scene would play the stored one: ask for this one directly.
        if (!LevelRules.IsStorableAsCurrent(index)) Constant.ReplayLevel = index;
        if (index == 1)
        {
            if (storyBoard) storyBoard!.SetActive(true);
            return;
        }
        if (storyBoard) storyBoard!.SetActive(false);
        ShowLoadingAndLoad();
    }

    public void ContinueStoryBoard()
    {
        if (storyBoard) storyBoard!.SetActive(false);
        ShowLoadingAndLoad();
    }

    public void RateUsButtonPressed() => Constant.LogDesignEvent("MainMenu:RateUsPressed");

    public void PrivacyPolicyButtonPressed() { }
    public void FaceBookButtonPressed() { }
    public void TwitterButtonPressed() { }

    void ShowLoadingAndLoad()
    {
        if (DescriptionText) DescriptionText!.text = AssistantText.ObjectiveOf(Constant.CurrLevel);
        if (DescriptionTranslation) DescriptionTranslation!.text = AssistantText.ObjectiveInEnglishOf(Constant.CurrLevel);
        if (waitingBG) waitingBG!.SetActive(true);
        // Without a gameplay scene the loading panel would hang: hand the menu back.
        if (!GamePlayLoader.TryLoad() && waitingBG) waitingBG!.SetActive(false);
    }

    void SetThunder(bool on)
    {
        if (exteriorEffect) exteriorEffect!.showThunderEffect = on;
    }
}
