/*
 * Exercises the ad mediation manager against a local network that holds a single house ad and
 * answers after fixed delays. The constructor puts the network into Services.Ads before it first
 * touches TapdaqManager.Instance, then turns the log on. Tests request a load, advance the clock
 * past the delay and read the outcome from the manager's flags, the log and the network's open
 * panel. Log lines starting with "Zeb >> " trace the manager's steps, while Events extracts the
 * analytics events from the same log, so ClearLog resets both.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Ads;

/// <summary>The mediation manager on the local network with a one-ad inventory, answering after short delays.</summary>
public class TapdaqManagerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LocalAdNetwork network;
    readonly TapdaqManager manager;

    /// <summary>
    /// The icon is produced for whatever size is requested, so the width of a cached picture
    /// reveals the size the manager asked for.
    /// </summary>
    static readonly HouseAd Promo = new()
    {
        Id = "promo", Title = "Promo", Link = UrlHandler.GameScheme + "promo",
        Icon = size => new Texture(size, size) { name = "PromoIcon" },
    };

    public TapdaqManagerTests()
    {
        // The waits in the tests follow from these numbers: a load answers after 0.3 seconds, so
        // advancing 0.4 is enough, and a promotion picture needs a further 0.1, so 0.6 covers it.
        // A fill rate of 1 means a load finds an ad.
        network = new LocalAdNetwork(7, new AdNetworkSettings { StartDelay = 0.1f, LoadDelay = 0.3f, IconDelay = 0.1f, FillRate = 1f }, new[] { Promo });
        Services.Ads = network;
        host.BuildScene(() => new GameObject("Scene"));
        manager = TapdaqManager.Instance;
        host.Step();
        Debug.LogEnabled = true;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps the analytics lines of this ad system and cuts off the "event Is:: " prefix, leaving
    /// for example "Tapdaq:iAd:ShowCall". The query is lazy and reads the log again at each use, so
    /// it reflects what was logged since the last ClearLog.
    /// </summary>
    IEnumerable<string> Events => host.LogLines.Where(l => l.StartsWith("event Is:: Tapdaq:", StringComparison.Ordinal)).Select(l => l["event Is:: ".Length..]);

    /// <summary>
    /// A loaded ad is used up by one show. The second show therefore logs False and displays
    /// nothing, but it still sends its ShowCall event, which is why that event stands both first
    /// and last in the expected list.
    /// </summary>
    [Fact]
    public void A_load_answers_later_one_show_shows_it_and_a_second_show_reports_and_shows_nothing()
    {
        manager.LoadInterstitial();
        Assert.False(manager.IsInterstitialAdLoaded);
        host.Advance(0.4f);
        Assert.True(manager.IsInterstitialAdLoaded);
        Assert.Equal(new[] { "Zeb >> LoadInterstitial", "Zeb >> On Ad Available: AdType=INTERSTITIAL, Tag:iadvert" },
            host.LogLines.Where(l => l.StartsWith("Zeb >> ", StringComparison.Ordinal)));

        // Already loaded: the two lines, no request and no event.
        host.ClearLog();
        manager.LoadInterstitial();
        host.Advance(0.4f);
        Assert.Equal(new[] { "Zeb >> LoadInterstitial", "Interstitial Ad is Ready. Call Show" }, host.LogLines);

        host.ClearLog();
        manager.ShowInterstitial();
        host.Step(2);
        Assert.NotNull(network.OpenPanel);
        manager.ShowInterstitial();
        host.Step(2);
        Assert.Equal(new[] { "Zeb >> ShowInterstitial: True", "Zeb >> On Ad Will Display", "Zeb >> On Ad Did Display : INTERSTITIAL", "Zeb >> ShowInterstitial: False" },
            host.LogLines.Where(l => l.StartsWith("Zeb >> ", StringComparison.Ordinal)));
        Assert.Equal(new[] { "Tapdaq:iAd:ShowCall", "Tapdaq:iAd:WillDisplay", "Tapdaq:iAd:Displayed", "Tapdaq:iAd:ShowCall" }, Events);
        Assert.False(manager.IsInterstitialAdLoaded);
    }

    /// <summary>
    /// All three requests are logged before any answer, and the answers keep the request order
    /// because the loads share one delay. The second half checks that fills are random but
    /// repeatable for a given seed.
    /// </summary>
    [Fact]
    public void No_fill_reports_no_inventory_for_each_kind_and_the_same_seed_gives_the_same_fills()
    {
        // The settings are replaced by a changed copy, which the network uses for the loads that
        // follow.
        network.Settings = network.Settings with { FillRate = 0f };
        manager.LoadVideo();
        manager.LoadRewardedVideo();
        manager.LoadCrossPromotion(AdTypes.CPCategory, AdSizes.Large);
        host.Advance(0.5f);
        Assert.Equal(new[] { "Tapdaq:vAd:Request", "Tapdaq:rAd:Request", "Tapdaq:Category:Request",
            "Tapdaq:vAd:NoInventory", "Tapdaq:rAd:NoInventory", "Tapdaq:Category:NoInventory" }, Events);
        Assert.Contains("Zeb >> On Ad Not Available: vadvert[VIDEO]", host.LogLines);

        static List<bool> Fills(int seed)
        {
            // This network is separate from the fixture's and is ticked by hand. With no load
            // delay, one short tick answers all 24 requests, giving a list of true for a fill and
            // false for none.
            var n = new LocalAdNetwork(seed, new AdNetworkSettings { LoadDelay = 0f, FillRate = 0.5f });
            var got = new List<bool>();
            n.AdAvailable += _ => got.Add(true);
            n.AdNotAvailable += _ => got.Add(false);
            for (int i = 0; i < 24; i++) n.LoadVideo("vadvert");
            n.Tick(0.01f);
            return got;
        }
        Assert.Equal(Fills(3), Fills(3));
        // Both outcomes have to occur, otherwise two equal lists could simply be constant. The
        // fixed seed keeps this from varying between runs.
        Assert.Contains(true, Fills(3));
        Assert.Contains(false, Fills(3));
    }

    /// <summary>
    /// Round 0 closes the five-second video after 2 seconds and expects no reward; round 1 lets 5.2
    /// seconds pass, after which the panel has closed by itself and one reward has arrived. The
    /// list is shared by the rounds, so the single entry in round 1 also confirms that round 0
    /// added nothing.
    /// </summary>
    [Fact]
    public void A_rewarded_video_closed_early_gives_nothing_and_one_watched_gives_exactly_one_reward()
    {
        var rewards = new List<AdNetworkReward>();
        for (int round = 0; round < 2; round++)
        {
            manager.LoadRewardedVideo();
            host.Advance(0.4f);
            manager.ShowRewardedVideo(r => rewards.Add(r));
            host.Step(2);
            var panel = Assert.IsType<RewardedVideoPanel>(network.OpenPanel);
            Assert.Equal("5", panel.countdown!.text);
            if (round == 0)
            {
                host.Advance(2f);
                host.Tap(HouseAdPanel.CloseKey);
                Assert.Null(network.OpenPanel);
                // Runs well past the full length of the video to catch a reward that would arrive
                // late, after the panel was closed.
                host.Advance(5f);
                Assert.Empty(rewards);
            }
            else
            {
                host.Advance(5.2f);
                Assert.Null(network.OpenPanel);
                Assert.Equal("radvert", Assert.Single(rewards).Tag);
            }
        }
        // A network that validates the same video again grants nothing more.
        manager.OnRewardVideoValidated(rewards[0]);
        Assert.Single(rewards);
        // Shown with nothing loaded: the show is reported, the line says so, and nothing plays.
        host.ClearLog();
        manager.ShowRewardedVideo(r => rewards.Add(r));
        Assert.Contains("Zeb >> Rewarded Video With Tag:radvert Not Ready", host.LogLines);
        host.Step(2);
        Assert.Null(network.OpenPanel);
    }

    [Fact]
    public void Cross_promotion_pictures_cache_at_small_and_large_never_at_medium_and_the_fallback_opens_its_link()
    {
        var cached = new List<(AdTypes, AdSizes)>();
        TapdaqManager.NotifyAdAvailable = (t, s) => cached.Add((t, s));
        manager.LoadCrossPromotion(AdTypes.CPOverAll, AdSizes.Medium);
        host.Advance(0.6f);
        // The notice still comes, but no medium picture is kept, so the placement never counts as loaded.
        Assert.False(manager.IsCPLoaded(AdTypes.CPOverAll, AdSizes.Medium));
        Assert.Equal(new[] { (AdTypes.CPOverAll, AdSizes.Medium) }, cached);
        manager.LoadCrossPromotion(AdTypes.CPOverAll, AdSizes.Medium);
        Assert.Contains("Zeb >> Load CP Type: CPOverAll Size:Medium", host.LogLines);

        manager.LoadCrossPromotion(AdTypes.CPOverAll, AdSizes.Large);
        host.Advance(0.6f);
        // The repeated medium request was made first and has the same delays, so its notice comes
        // before this one. The large notice is therefore looked for at the end of the list.
        Assert.Equal((AdTypes.CPOverAll, AdSizes.Large), cached[^1]);
        Assert.True(manager.IsCPLoaded(AdTypes.CPOverAll, AdSizes.Large));
        // The large size asks the house ad for a 256-pixel icon, and Promo.Icon returns a texture
        // of exactly the size requested.
        Assert.Equal(256, TapdaqManager.OverallSpriteLarge!.texture.width);
        host.ClearLog();
        manager.LoadCrossPromotion(AdTypes.CPOverAll, AdSizes.Large);
        Assert.Equal(new[] { "Zeb >> CP Already Loaded" }, host.LogLines);

        // The category picture has not arrived and there is no fallback: two lines, the image keeps its picture.
        var image = UIFactory.CreateImage("Target", UIFactory.CreateCanvas("C").transform, Color.White);
        var before = Sprite.Create(new Texture(4, 4));
        // A known sprite is set beforehand so that Assert.Same can tell an untouched image from
        // one given a new picture.
        image.sprite = before;
        host.ClearLog();
        manager.ShowCrosspromotionAd(image, AdTypes.CPCategory, AdSizes.Large);
        Assert.Equal(new[] { "Zeb >> Cp Not Laoded. Showing Default CP", "Zeb >> Could not show Default CP. Image is Probably No Setup" }, host.LogLines);
        Assert.Same(before, image.sprite);
        Assert.False(manager.LastCPShown);

        manager.ShowCrosspromotionAd(image, AdTypes.CPOverAll, AdSizes.Large);
        Assert.Same(TapdaqManager.OverallSpriteLarge, image.sprite);
        // One impression is recorded under "overall" for the cached picture shown just above.
        Assert.Equal(1, network.Impressions("overall"));

        manager.DefaultCPURL = UrlHandler.GameScheme + "nowhere";
        // The category has no ad, so its button opens DefaultCPURL, while the overall placement
        // opens the link of the promotion it showed. "Later" opens nothing and sends no click,
        // leaving two requests and two click events for three presses.
        manager.CrosspromotionAction("GetItNow", AdTypes.CPCategory);
        manager.CrosspromotionAction("GetItNow", AdTypes.CPOverAll);
        manager.CrosspromotionAction("Later", AdTypes.CPOverAll);
        Assert.Equal(new[] { UrlHandler.GameScheme + "nowhere", Promo.Link }, Services.Urls.Requests);
        Assert.Equal(new[] { "Tapdaq:Category:Click", "Tapdaq:Overall:Click" }, Events.Where(e => e.EndsWith(":Click", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_two_small_placement_parts_count_starts_and_record_the_level()
    {
        ShowTapdaq shower = null!;
        host.BuildScene(() =>
        {
            new GameObject("Caller").AddComponent<TapdaqCaller>();
            shower = new GameObject("Shower").AddComponent<ShowTapdaq>();
            // Assigned after the component is added, yet the level 7 is picked up, so it is read
            // during the step below and not on adding.
            shower.CurrentLevel = () => 7;
        });
        host.Step();
        Debug.LogEnabled = true;
        // One start of the caller adds one, so this relies on the counter standing at 0 before the
        // step.
        Assert.Equal(1, Constant.playIteration);
        Assert.Equal(7, shower.currLevel);
        shower.PHGone();
        Assert.Contains("TAPDAQ:PHGONE", host.LogLines);
    }
}
