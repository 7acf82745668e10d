using Creakhouse.Content.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Ads;

/// <summary>
/// Developer scenes that put one ad on screen over the house without playing up to it:
/// "AdShowcase.LevelEnd" (the win screen's cross-promotion card), "AdShowcase.Backfill" (the
/// backfill over the fail screen), "AdShowcase.Interstitial" and "AdShowcase.Rewarded" (the
/// objective's rewarded video counting down), and "AdShowcase.None", the same view with no ad,
/// to measure against. The network answers at once and always fills.
/// No menu leads here.
/// </summary>
internal static class AdShowcase
{
    public const string Prefix = "AdShowcase.";

    public enum Kind { LevelEnd, Backfill, Interstitial, Rewarded, None }

    public static void RegisterAll()
    {
        foreach (var kind in Enum.GetValues<Kind>()) SceneManager.Register(Prefix + kind, () => Build(kind));
    }

    static void Build(Kind kind)
    {
        if (Services.Ads is LocalAdNetwork network)
            network.Settings = network.Settings with { FillRate = 1f, StartDelay = 0f, LoadDelay = 0f, IconDelay = 0f };
        if (!Object.FindObjectOfType<TapdaqHandler>()) AdPlacementsUi.Build();
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        GamePlayScene.Build();
        new GameObject("AdShowcaseStage").AddComponent<AdShowcaseStage>().kind = kind;
    }
}

/// <summary>Walks the placements to the ad the showcase wants once the level stands.</summary>
internal sealed class AdShowcaseStage : Behaviour
{
    public AdShowcase.Kind kind;
    [NonSerialized] int frames;

    public override void Update()
    {
        frames++;
        // A scene for measuring: the mission's own 60 fps aim would hide the drawing cost, so --max-fps decides.
        if (frames == 1) Application.targetFrameRate = -1;
        var handler = Object.FindObjectOfType<TapdaqHandler>();
        var hud = GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();
        if (handler == null || hud == null) return;
        if (frames == 3)
        {
            // The briefing and the objective come first at every start; a player would close both.
            var briefing = Object.FindObjectOfType<RetainDescription>();
            if (briefing != null && briefing.gameObject.activeInHierarchy) briefing.ContinueBtnPressed();
            var objective = Object.FindObjectOfType<ShowLevelObjective>();
            if (objective != null && objective.ObjPopUp != null && objective.ObjPopUp.activeInHierarchy) objective.ShowObjective();
            var manager = TapdaqManager.Instance;
            manager.LoadCrossPromotion(AdTypes.CPOverAll, AdSizes.Large);
            manager.LoadCrossPromotion(AdTypes.CPCategory, AdSizes.Large);
        }
        if (frames != 12) return;
        // An odd attempt count: the level-end card is the "overall" one and no interstitial comes with it.
        handler.playIteration = 1;
        switch (kind)
        {
            case AdShowcase.Kind.LevelEnd:
                hud.ShowLevelWin();
                break;
            case AdShowcase.Kind.Backfill:
                // The second failure of a run, with no interstitial loaded for it.
                LevelFail.levelFailNum = 1;
                hud.LevelFailed(0f);
                break;
            case AdShowcase.Kind.Interstitial:
                LevelFail.levelFailNum = 1;
                handler.RequestAd();
                hud.LevelFailed(0f);
                Invoke(nameof(LeaveFailScreen), 0.3f);
                break;
            case AdShowcase.Kind.Rewarded:
                var objective = Object.FindObjectOfType<ShowLevelObjective>();
                if (objective != null) objective.ShowObjective();
                if (AdEmpty.Instance) AdEmpty.Instance!.Btn_Yes();
                break;
        }
    }

    void LeaveFailScreen()
    {
        var handler = Object.FindObjectOfType<TapdaqHandler>();
        if (handler != null) handler.showAd();
    }
}
