namespace Creakhouse.Game;

/// <summary>
/// The ad placements: when the mediation manager loads and shows what, and the cross-promotion
/// panels of the level-end screens. It lives for the whole run. The outcome screens, the pause
/// screen and the briefing call it at fixed moments; all its operations are safe at any time.
/// Loading and showing through the mediation manager comes with the ads work: until then only the
/// play counter, the log lines, the native bridge's interstitial and the panels are handled here.
/// </summary>
public class TapdaqHandler : Behaviour
{
    public GameObject? mainMenuCPObject;
    public GameObject? levelEndCPObject;
    public Image? mainMenuImage;
    public Image? levelEndImage;
    /// <summary>One more at every start of an attempt; its parity picks the cross-promotion placement.</summary>
    public int playIteration;
    public bool isCategoryCPLoaded;
    public bool isOverAllCPLoaded;
    public Sprite? DefaultCPImageLarge;
    public string DefaultCPURL = "";

    const string LogPrefix = "VoskTapdaqHandler: ";

    public override void Awake() => Object.DontDestroyOnLoad(gameObject);

    /// <summary>Start of an attempt: loads the full-screen ad due at the next failure.</summary>
    public virtual void RequestAd()
    {
        // Loading through the mediation manager comes with the ads work.
    }

    /// <summary>Start of an attempt: counts it; the cross-promotion of its parity is preloaded.</summary>
    public virtual void loadCrossPromotion()
    {
        playIteration++;
        // The preload through the mediation manager comes with the ads work.
    }

    /// <summary>Leaving the level-failed screen: shows the full-screen ad due at this failure.</summary>
    public virtual void showAd()
    {
        // Showing through the mediation manager comes with the ads work.
    }

    /// <summary>The level-failed screen opens: the backfill when the due full-screen ad has not loaded.</summary>
    public virtual void showBackFill()
    {
        // Whether the due ad has loaded is the mediation manager's to tell; it comes with the ads work.
    }

    /// <summary>A level-end screen opens: the cross-promotion of the current parity.</summary>
    public virtual void ShowCrossPromotion()
    {
        if (playIteration % 2 == 1) ShowOverallLevelEnd();
        else ShowCategoryLevelEnd();
    }

    public virtual void CloseMenuAd() => Hide(mainMenuCPObject);

    public void ShowOverallLevelEnd()
    {
        Debug.Log(LogPrefix + "Show Overall LevelEnd");
        Hide(mainMenuCPObject);
    }

    public void ShowCategoryLevelEnd()
    {
        Debug.Log("通关/失败");
        if (AdEmpty.Instance) AdEmpty.Instance!.ADShowChaPing();
        Debug.Log(LogPrefix + "Show Category LevelEnd");
        Hide(mainMenuCPObject);
    }

    /// <summary>The level-end panel's button.</summary>
    public void ClickLevelEndAd()
    {
        Debug.Log(LogPrefix + (playIteration % 2 == 1 ? "Clicked Overall LevelEnd" : "Clicked Category LevelEnd"));
        Hide(mainMenuCPObject);
    }

    /// <summary>The backfill, on the opposite parity from the level-end placement.</summary>
    public void ShowPHCrossPromotion()
    {
        if (playIteration % 2 == 1) ShowCategoryPH();
        else ShowOverallPH();
    }

    public void ShowOverallPH()
    {
        Debug.Log(LogPrefix + "Show Overall LevelEnd");
        Hide(levelEndCPObject);
    }

    public void ShowCategoryPH()
    {
        Debug.Log(LogPrefix + "Show Category LevelEnd");
        Hide(levelEndCPObject);
    }

    /// <summary>The backfill panel's button.</summary>
    public void ClickLevelEndPHAd()
    {
        Debug.Log(LogPrefix + (playIteration % 2 == 1 ? "Clicked Category LevelEnd" : "Clicked Overall LevelEnd"));
        Hide(levelEndCPObject);
    }

    /// <summary>The backfill panel's close button.</summary>
    public void CloseLevelEndPHAd() => Hide(levelEndCPObject);

    static void Hide(GameObject? panel)
    {
        if (panel != null) panel.SetActive(false);
    }
}
