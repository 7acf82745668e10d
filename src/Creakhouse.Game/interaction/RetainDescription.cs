namespace Creakhouse.Game;

/// <summary>The mission briefing: pauses the game while it shows the mission's objective, until Continue.</summary>
public class RetainDescription : Behaviour
{
    public Text? DescriptionText;
    /// <summary>The line for the English rendering, if the panel has one.</summary>
    public Text? DescriptionTranslation;

    public override void OnEnable() => Time.timeScale = 0f;

    public override void Start() =>
        GameLanguage.Show(DescriptionText, DescriptionTranslation, AssistantText.ObjectiveOf(LevelSpawner.currentLevel));

    public void ContinueBtnPressed()
    {
        var ads = MissionLookups.Ads();
        ads?.RequestAd();
        ads?.loadCrossPromotion();
        Time.timeScale = 1f;
        gameObject.SetActive(false);
    }
}
