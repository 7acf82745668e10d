using Creakhouse.Content.Ads;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Ads;

/// <summary>
/// The ad placements over a run of the real game: started from the first scene, failing and
/// retrying the keypad mission through its fail screen, winning it, with the local network
/// answering at once.
/// </summary>
public class AdPlacementFlowTests : GamePlayHost
{
    LocalAdNetwork Network => Assert.IsType<LocalAdNetwork>(Services.Ads);

    /// <summary>From the splash to the menu, then into the keypad mission.</summary>
    void StartRun(float fill = 1f)
    {
        Network.Settings = Network.Settings with { FillRate = fill, StartDelay = 0f, LoadDelay = 0f, IconDelay = 0f };
        host.LoadScene("Splash");
        host.RunUntil(() => ActiveScene == "Menu", 5f, "the menu after the splash");
        // The cross-promotion pictures are asked for 1 s and 6 s after the network starts.
        host.Advance(6.5f);
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        SceneManager.LoadScene("GamePlay");
        host.RunUntil(() => ActiveScene == "GamePlay" && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 5f, "the mission");
        host.Step(2);
        Debug.LogEnabled = true;
    }

    static TapdaqHandler Handler => Object.FindObjectOfType<TapdaqHandler>()!;
    static bool LevelEndCard => Handler.mainMenuCPObject!.activeInHierarchy;
    static bool Backfill => Handler.levelEndCPObject!.activeInHierarchy;
    static HouseAdPanel? OnScreen => Object.FindObjectOfType<HouseAdPanel>();

    /// <summary>Continue on the briefing: the start of an attempt.</summary>
    void StartAttempt()
    {
        // The content keeps the briefing switched off; a mission that opens with it switches it on.
        var briefing = Object.FindObjectOfType<RetainDescription>(includeInactive: true)!;
        briefing.gameObject.SetActive(true);
        host.Step();
        host.Tap(KeyCode.Return);
        Assert.False(briefing.gameObject.activeSelf);
        SkipObjective();
    }

    void FailAndOpenScreen()
    {
        Hud.LevelFailed(0f);
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 2f, "the fail screen");
        host.Step();
    }

    IEnumerable<string> Zeb => host.LogLines.Where(l => l.StartsWith("Zeb >> Load", StringComparison.Ordinal) || l.StartsWith("Zeb >> Show", StringComparison.Ordinal));

    [Fact]
    public void Every_second_failure_ends_with_a_full_screen_ad_interstitials_and_videos_alternating_each_loaded_an_attempt_ahead()
    {
        StartRun();
        for (int n = 1; n <= 8; n++)
        {
            host.ClearLog();
            StartAttempt();
            // The start of attempt n loads what failure n (if even) will show.
            string? load = (n - 1) % 2 == 1 ? (n % 4 != 0 ? "Zeb >> LoadInterstitial" : "Zeb >> LoadVideo") : null;
            Assert.Equal(load is null ? Array.Empty<string>() : new[] { load }, Zeb.Where(l => !l.StartsWith("Zeb >> Load CP", StringComparison.Ordinal)));

            host.ClearLog();
            FailAndOpenScreen();
            Assert.Equal(n, LevelFail.levelFailNum);
            Assert.True(LevelEndCard, "the fail screen shows the level-end cross-promotion");
            Assert.False(Backfill, "the due ad has loaded, so no backfill");
            // An even attempt count shows the category card, which also asks the native bridge for an interstitial.
            Assert.Equal(n % 2 == 0, OnScreen is not null);
            if (OnScreen is not null)
            {
                Assert.Equal(HouseAdKind.Interstitial, OnScreen.kind);
                host.Advance(2f);
                host.Tap(HouseAdPanel.CloseKey);
            }

            host.ClearLog();
            host.Tap(KeyCode.R);
            var shown = OnScreen;
            if (n % 2 == 1)
            {
                Assert.Null(shown);
                Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Zeb >> Show", StringComparison.Ordinal));
            }
            else
            {
                bool video = n % 4 == 0;
                Assert.Contains(video ? "Zeb >> ShowVideo: True" : "Zeb >> ShowInterstitial: True", host.LogLines);
                Assert.NotNull(shown);
                Assert.Equal(video ? HouseAdKind.Video : HouseAdKind.Interstitial, shown!.kind);
                if (video)
                {
                    // A video cannot be closed; it counts down its 5 s and ends.
                    Assert.Null(shown.closeButton);
                    Assert.Equal("5", shown.countdown!.text);
                    host.RunUntil(() => OnScreen == null, 6f, "the video to end");
                }
                else
                {
                    host.Tap(HouseAdPanel.CloseKey);
                    Assert.NotNull(OnScreen);
                    host.Advance(2f);
                    host.Tap(HouseAdPanel.CloseKey);
                    Assert.Null(OnScreen);
                }
                Assert.Contains("event Is:: " + (video ? "Tapdaq:vAd:Displayed" : "Tapdaq:iAd:Displayed"), host.LogLines);
            }
            host.RunUntil(() => ActiveScene == "GamePlay" && !Shown(Hud.LevelFailScreen) && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 5f, "the retry");
            host.Step();
            Assert.False(LevelEndCard);
        }
        Assert.Equal(8, Handler.playIteration);
    }

    [Fact]
    public void A_due_ad_that_did_not_fill_gives_the_backfill_whose_click_opens_the_promoted_group_in_the_menu()
    {
        StartRun();
        StartAttempt();
        FailAndOpenScreen();
        host.Tap(KeyCode.R);
        host.RunUntil(() => ActiveScene == "GamePlay" && !Shown(Hud.LevelFailScreen) && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 5f, "the retry");
        host.Step();
        // From here the network has nothing for the interstitial the second failure is due.
        Network.Settings = Network.Settings with { FillRate = 0f };
        host.ClearLog();
        StartAttempt();
        Assert.Contains("Zeb >> On Ad Not Available: iadvert[INTERSTITIAL]", host.LogLines);
        Assert.Contains("event Is:: Tapdaq:iAd:NoInventory", host.LogLines);
        FailAndOpenScreen();
        Assert.Equal(2, Handler.playIteration);
        Assert.True(Backfill);
        // Even attempt: the backfill is the overall placement, the level-end card the category one.
        Assert.Contains("VoskTapdaqHandler: Show Overall LevelEnd", host.LogLines);
        Assert.Contains("VoskTapdaqHandler: Show Category LevelEnd", host.LogLines);
        Assert.Same(TapdaqManager.OverallSpriteLarge, Handler.levelEndImage!.sprite);
        Assert.Same(TapdaqManager.CategorySpriteLarge, Handler.mainMenuImage!.sprite);
        Assert.Equal(TapdaqManager.nativeAdOverall!.Promotion.Title,
            Handler.levelEndCPObject!.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "Title").text);
        // The category placement also asks the native bridge for an interstitial: the network's, over everything.
        Assert.Equal(HouseAdKind.Interstitial, OnScreen!.kind);
        host.Advance(2f);
        host.Tap(HouseAdPanel.CloseKey);

        host.ClearLog();
        host.Tap(AdPlacementsUi.BackfillGetKey);
        Assert.False(Backfill);
        Assert.Contains("VoskTapdaqHandler: Clicked Overall LevelEnd", host.LogLines);
        Assert.Contains("event Is:: Tapdaq:Overall:Click", host.LogLines);
        Assert.Equal(new[] { TapdaqManager.nativeAdOverall!.Promotion.Link }, Services.Urls.Requests);
        string link = TapdaqManager.nativeAdOverall.Promotion.Link;
        if (link == CrossPromotionRoute.Explore)
        {
            host.RunUntil(() => Constant.CurrEP == 2 && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 5f, "the exploration episode");
            Assert.StartsWith("Explore", LevelName, StringComparison.Ordinal);
        }
        else
        {
            host.RunUntil(() => ActiveScene == "Menu", 5f, "the menu");
            host.Step(2);
            Assert.True(Object.FindObjectOfType<MainMenu>()!.levelScreen!.activeInHierarchy);
        }
    }

    [Fact]
    public void The_level_end_card_on_a_win_names_its_promotion_and_get_it_now_opens_it_inside_the_game()
    {
        StartRun();
        StartAttempt();
        Assert.Equal(1, Handler.playIteration);
        host.ClearLog();
        Hud.ShowLevelWin();
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 2f, "the win screen");
        // Odd attempt: the overall placement, and no interstitial with it.
        Assert.Contains("VoskTapdaqHandler: Show Overall LevelEnd", host.LogLines);
        Assert.Contains("event Is:: Tapdaq:Overall:ShowCall", host.LogLines);
        Assert.True(LevelEndCard);
        Assert.Null(OnScreen);
        Assert.Equal(1, Network.Impressions("overall"));
        Assert.Same(TapdaqManager.OverallSpriteLarge, Handler.mainMenuImage!.sprite);
        Assert.Equal(256, Handler.mainMenuImage.sprite!.texture.width);

        host.ClearLog();
        host.Tap(AdPlacementsUi.LevelEndGetKey);
        Assert.False(LevelEndCard);
        Assert.Contains("VoskTapdaqHandler: Clicked Overall LevelEnd", host.LogLines);
        Assert.Contains("Zeb >> On Ad Clicked", host.LogLines.Concat(StepAndLog()));
        Assert.Single(Services.Urls.Requests);
        Assert.StartsWith(UrlHandler.GameScheme, Services.Urls.Requests[0], StringComparison.Ordinal);
    }

    IEnumerable<string> StepAndLog()
    {
        host.Step();
        return host.LogLines.ToList();
    }

    [Fact]
    public void With_ads_off_nothing_is_shown_the_game_flows_as_before_and_the_tip_needs_no_video()
    {
        Prefs.SetInt(AdsSetting.Key, 0);
        StartRun();
        for (int n = 1; n <= 2; n++)
        {
            StartAttempt();
            FailAndOpenScreen();
            Assert.False(LevelEndCard);
            Assert.False(Backfill);
            Assert.Contains(TapdaqHandler.AdsOffLine + " (showBackFill)", host.LogLines);
            host.Tap(KeyCode.R);
            Assert.Null(OnScreen);
            host.RunUntil(() => ActiveScene == "GamePlay" && !Shown(Hud.LevelFailScreen) && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 5f, "the retry");
        host.Step();
        }
        Assert.Equal(2, Handler.playIteration);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Zeb >> Load", StringComparison.Ordinal) && !l.StartsWith("Zeb >> Load CP", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Zeb >> Show", StringComparison.Ordinal));

        // The objective's tip comes at once, without the offer of a video.
        StartAttempt();
        host.Advance(6f);
        // The mission's opening holds the HUD, its objective button too, until the grimling has run past.
        host.RunUntil(() => Shown(Hud.HUDITems), 30f, "the opening to give the HUD back");
        var objective = Object.FindObjectOfType<ShowLevelObjective>()!;
        // The objective types once the HUD is back, and closes on its own.
        host.RunUntil(() => !objective.ObjPopUp!.activeSelf, 15f, "the objective to close");
        host.Tap(KeyCode.O);
        Assert.True(objective.ObjPopUp!.activeSelf);
        Assert.Null(OnScreen);
        Assert.Equal(1, Prefs.GetInt("RewardTip2"));
    }
}
