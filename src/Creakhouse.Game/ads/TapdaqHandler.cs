namespace Creakhouse.Game;

/// <summary>
/// The ad placements: when the mediation manager loads and shows what, and the cross-promotion
/// panels of the level-end screens. It lives for the whole run, from the game's first scene. The
/// outcome screens, the pause screen and the briefing call it at fixed moments; all its
/// operations are safe at any time. With the player's "Ads" setting off it shows nothing.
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
    /// <summary>The line a panel shows under the fallback picture.</summary>
    public string DefaultCPTitle = "";

    const string LogPrefix = "VoskTapdaqHandler: ";
    public const string AdsOffLine = LogPrefix + "Ads are off";

    static TapdaqManager Manager => TapdaqManager.Instance;

    public override void Awake()
    {
        Object.DontDestroyOnLoad(gameObject);
        var manager = Manager;
        manager.DefaultCPImageLarge = DefaultCPImageLarge;
        manager.DefaultCPURL = DefaultCPURL;
        CrossPromotionRoute.Install();
    }

    public override void Start() => TapdaqManager.InitTapdaq(OnAdAvailable, OnTapdaqReady);

    public override void Update() => CrossPromotionRoute.FinishOpening();

    /// <summary>Whether the player has ads on; when off, says so for the placement that asked.</summary>
    static bool AdsOn(string placement)
    {
        if (AdsSetting.On) return true;
        Debug.Log(AdsOffLine + " (" + placement + ")");
        return false;
    }

    // ---- start-up ------------------------------------------------------------------------------

    public void OnTapdaqReady()
    {
        Manager.IsRewardedAdReady();
        Invoke(nameof(loadOverAllCP), 1f);
        Invoke(nameof(loadCategoryCP), 6f);
    }

    public void loadOverAllCP() => Manager.LoadCrossPromotion(AdTypes.CPOverAll, AdSizes.Large);

    public void loadCategoryCP() => Manager.LoadCrossPromotion(AdTypes.CPCategory, AdSizes.Large);

    public void OnAdAvailable(AdTypes type, AdSizes size)
    {
        Debug.Log("type is : " + type);
        if (type == AdTypes.CPCategory) isCategoryCPLoaded = true;
        else if (type == AdTypes.CPOverAll) isOverAllCPLoaded = true;
    }

    // ---- full-screen ads over the failures -------------------------------------------------------

    /// <summary>Start of an attempt: loads the full-screen ad due at the next failure.</summary>
    public virtual void RequestAd()
    {
        if (!AdsOn(nameof(RequestAd))) return;
        int n = LevelFail.levelFailNum;
        if (n % 2 != 1) return;
        if ((n + 1) % 4 != 0) Manager.LoadInterstitial();
        else Manager.LoadVideo();
    }

    /// <summary>Leaving the level-failed screen: shows the full-screen ad due at this failure.</summary>
    public virtual void showAd()
    {
        if (!AdsOn(nameof(showAd))) return;
        int n = LevelFail.levelFailNum;
        if (n % 2 != 0) return;
        if (n % 4 != 0) Manager.ShowInterstitial();
        else Manager.ShowVideo();
    }

    /// <summary>The level-failed screen opens: the backfill when the due full-screen ad has not loaded.</summary>
    public virtual void showBackFill()
    {
        if (!AdsOn(nameof(showBackFill))) return;
        int n = LevelFail.levelFailNum;
        if (n % 2 != 0) return;
        var manager = Manager;
        bool loaded = n % 4 != 0 ? manager.IsInterstitialAdLoaded : manager.IsVideoAdLoaded;
        if (!loaded) ShowPHCrossPromotion();
    }

    // ---- cross-promotion -------------------------------------------------------------------------

    /// <summary>Start of an attempt: counts it; the cross-promotion of its parity is preloaded.</summary>
    public virtual void loadCrossPromotion()
    {
        playIteration++;
        if (!AdsOn(nameof(loadCrossPromotion))) return;
        if (playIteration % 2 == 1)
        {
            if (!isOverAllCPLoaded) Manager.LoadCrossPromotion(AdTypes.CPOverAll, AdSizes.Large);
        }
        else if (!isCategoryCPLoaded) Manager.LoadCrossPromotion(AdTypes.CPCategory, AdSizes.Large);
    }

    /// <summary>A level-end screen opens: the cross-promotion of the current parity.</summary>
    public virtual void ShowCrossPromotion()
    {
        if (!AdsOn(nameof(ShowCrossPromotion))) return;
        if (playIteration % 2 == 1) ShowOverallLevelEnd();
        else ShowCategoryLevelEnd();
    }

    /// <summary>Leaving a level-end screen; the backfill goes too, or it would follow the player into the next scene.</summary>
    public virtual void CloseMenuAd()
    {
        Hide(mainMenuCPObject);
        Hide(levelEndCPObject);
    }

    public void ShowOverallLevelEnd()
    {
        Debug.Log(LogPrefix + "Show Overall LevelEnd");
        ShowPanel(mainMenuCPObject, mainMenuImage, AdTypes.CPOverAll);
    }

    public void ShowCategoryLevelEnd()
    {
        Debug.Log("通关/失败");
        if (AdEmpty.Instance) AdEmpty.Instance!.ADShowChaPing();
        Debug.Log(LogPrefix + "Show Category LevelEnd");
        ShowPanel(mainMenuCPObject, mainMenuImage, AdTypes.CPCategory);
    }

    /// <summary>The level-end panel's button.</summary>
    public void ClickLevelEndAd() => ClickThrough(overall: playIteration % 2 == 1, mainMenuCPObject);

    /// <summary>The backfill, on the opposite parity from the level-end placement.</summary>
    public void ShowPHCrossPromotion()
    {
        if (playIteration % 2 == 1) ShowCategoryPH();
        else ShowOverallPH();
    }

    public void ShowOverallPH()
    {
        Debug.Log(LogPrefix + "Show Overall LevelEnd");
        ShowPanel(levelEndCPObject, levelEndImage, AdTypes.CPOverAll);
    }

    public void ShowCategoryPH()
    {
        Debug.Log(LogPrefix + "Show Category LevelEnd");
        ShowPanel(levelEndCPObject, levelEndImage, AdTypes.CPCategory);
    }

    /// <summary>The backfill panel's button.</summary>
    public void ClickLevelEndPHAd() => ClickThrough(overall: playIteration % 2 == 0, levelEndCPObject);

    void ClickThrough(bool overall, GameObject? panel)
    {
        Debug.Log(LogPrefix + (overall ? "Clicked Overall LevelEnd" : "Clicked Category LevelEnd"));
        Manager.CrosspromotionAction("GetItNow", overall ? AdTypes.CPOverAll : AdTypes.CPCategory);
        Hide(panel);
    }

    /// <summary>The backfill panel's close button.</summary>
    public void CloseLevelEndPHAd()
    {
        Hide(levelEndCPObject);
        Manager.CrosspromotionAction("Cancel", playIteration % 2 == 1 ? AdTypes.CPCategory : AdTypes.CPOverAll);
    }

    /// <summary>No caller in the game: a rewarded video through the manager, with the next one loaded after it.</summary>
    public void ShowRewardedVideo(RewardUserDelegate? rewardUser)
    {
        var manager = Manager;
        if (!manager.IsRewardedAdLoaded) return;
        manager.ShowRewardedVideo(rewardUser);
        manager.LoadRewardedVideo();
    }

    /// <summary>
    /// Puts the placement's picture into its panel and shows the panel only when a picture went in:
    /// a panel with nothing in it would report an impression nobody saw.
    /// </summary>
    void ShowPanel(GameObject? panel, Image? image, AdTypes type)
    {
        var manager = Manager;
        manager.ShowCrosspromotionAd(image, type, AdSizes.Large);
        if (panel == null) return;
        panel.SetActive(manager.LastCPShown);
        if (!manager.LastCPShown) return;
        // The panel names what its picture promotes, under a child text called "Title".
        var ad = manager.IsCPLoaded(type, AdSizes.Large)
            ? (type == AdTypes.CPOverAll ? TapdaqManager.nativeAdOverall : TapdaqManager.nativeAdCategory)
            : null;
        foreach (var text in panel.GetComponentsInChildren<Text>(true))
            if (text.gameObject.name == "Title") text.text = ad is not null ? ad.Promotion.Title : DefaultCPTitle;
    }

    static void Hide(GameObject? panel)
    {
        if (panel != null) panel.SetActive(false);
    }
}
