namespace Creakhouse.Engine.Tests;

/// <summary>The local ad network: answers after its delays in real time, its full-screen panels, its links and its switches.</summary>
public class LocalAdNetworkTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LocalAdNetwork network;
    readonly List<string> heard = new();

    /// <summary>
    /// Its link carries the game's own scheme, so it can go through the game route, and its icon is
    /// drawn at whatever size is asked for.
    /// </summary>
    static readonly HouseAd Promo = new()
    {
        Id = "promo", Title = "Promo", Link = UrlHandler.GameScheme + "promo",
        Icon = size => new Texture(size, size),
    };

    public LocalAdNetworkTests()
    {
        // Short, known delays let the tests stop just before or after an answer, and a FillRate of
        // 1 lets them count on each load being answered with an ad.
        network = new LocalAdNetwork(5, new AdNetworkSettings { StartDelay = 0.5f, LoadDelay = 1f, FillRate = 1f }, new[] { Promo });
        Services.Ads = network;
        network.ConfigLoaded += () => heard.Add("config");
        network.AdAvailable += e => heard.Add("available " + e.AdType + " " + e.Tag);
        network.AdWillDisplay += e => heard.Add("will " + e.AdType);
        network.AdDidDisplay += e => heard.Add("did " + e.AdType);
        network.AdClicked += e => heard.Add("clicked " + e.AdType);
        network.AdClosed += e => heard.Add("closed " + e.AdType);
        network.AdError += e => heard.Add("error " + e.AdType);
        host.BuildScene(() => new GameObject("Scene"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Answers_come_after_their_delays_in_real_time_even_while_the_game_is_paused()
    {
        Time.timeScale = 0f;
        network.Initialise();
        network.LoadInterstitial("iadvert");
        network.LoadNativeAd("overall", NativeAdFormat.SquareLarge);
        Assert.Empty(heard);
        // 0.55 s passes the start delay of 0.5 but not the load delay of 1; the next 0.5 s brings
        // the total to 1.05 and both ads arrive.
        host.Advance(0.55f);
        Assert.Equal(new[] { "config" }, heard);
        host.Advance(0.5f);
        Assert.Equal(new[] { "config", "available INTERSTITIAL iadvert", "available NATIVE_AD overall" }, heard);
        var ad = network.GetNativeAd(NativeAdFormat.SquareLarge, "overall")!;
        // The format must match as well as the tag: the ad loaded as SquareLarge is not handed out
        // as SquareSmall.
        Assert.Null(network.GetNativeAd(NativeAdFormat.SquareSmall, "overall"));
        NativeAd? filled = null;
        network.LoadNativeIcon(ad, a => filled = a);
        // The icon arrives through the callback after a delay of its own, not during the call, so
        // code using it must cope with an ad that has no icon yet.
        Assert.Null(filled);
        host.Advance(0.3f);
        Assert.Equal(network.Settings.LargeIcon, filled!.IconTexture!.width);
    }

    [Fact]
    public void An_interstitial_closes_only_after_two_seconds_and_get_it_now_opens_its_link_inside_the_game()
    {
        var routed = new List<string>();
        Services.Urls.GameRoute = link => { routed.Add(link); return true; };
        // Showing before anything has been loaded reports an error on the next step.
        network.ShowInterstitial("iadvert");
        host.Step();
        Assert.Equal(new[] { "error INTERSTITIAL" }, heard);
        // The first round leaves with the close key and the second with the get-it key. The log is
        // cleared at the start of each, so the checks after the loop see the second round alone.
        for (int round = 0; round < 2; round++)
        {
            heard.Clear();
            network.LoadInterstitial("iadvert");
            host.Advance(1.05f);
            network.ShowInterstitial("iadvert");
            // ShowInterstitial only asks for the ad: the panel and its two display events follow
            // in the next step.
            Assert.Equal(new[] { "available INTERSTITIAL iadvert" }, heard);
            host.Step();
            var panel = network.OpenPanel!;
            Assert.Equal(HouseAdKind.Interstitial, panel.kind);
            Assert.Equal(new[] { "available INTERSTITIAL iadvert", "will INTERSTITIAL", "did INTERSTITIAL" }, heard);
            host.Advance(1f);
            // One second in, the close key must do nothing either, so the panel stays open. After
            // 2.1 s in all, both the button and the keys work.
            Assert.False(panel.closeButton!.interactable);
            host.Tap(HouseAdPanel.CloseKey);
            Assert.NotNull(network.OpenPanel);
            host.Advance(1.1f);
            Assert.True(panel.closeButton!.interactable);
            host.Tap(round == 0 ? HouseAdPanel.CloseKey : HouseAdPanel.GetItKey);
            Assert.Null(network.OpenPanel);
        }
        // Skips the available, will and did lines. The click is reported before the close, and one
        // routed link from two rounds shows that plain closing opens nothing.
        Assert.Equal(new[] { "clicked INTERSTITIAL", "closed INTERSTITIAL" }, heard.Skip(3));
        Assert.Equal(new[] { Promo.Link }, routed);

        // Only the game's own links open, and only through its route: no browser, no shell.
        Assert.False(Services.Urls.Open("https://example.org/"));
        Assert.False(Services.Urls.Open(""));
        Assert.Single(routed);
    }

    /// <summary>
    /// A fill of 7 comes out as 1, the top of the range, while text that is not a number leaves
    /// 0.9. A delay of -1 gives 0.8, the same as an unset one.
    /// </summary>
    [Theory]
    [InlineData("0.25", "2", "0.25", 2f)]
    [InlineData("7", "-1", "1", 0.8f)]
    [InlineData("not a number", null, "0.9", 0.8f)]
    public void The_developer_switches_come_from_the_environment_and_bad_values_keep_the_defaults(string? fill, string? delay, string expectFill, float expectDelay)
    {
        // The lookup is passed in as a function, so the test needs no change to the process's real
        // environment variables.
        var env = new Dictionary<string, string?> { [AdNetworkSettings.FillVariable] = fill, [AdNetworkSettings.DelayVariable] = delay };
        var s = AdNetworkSettings.FromEnvironment(k => env.GetValueOrDefault(k));
        // Parsed with the invariant culture so that the decimal point is read alike whatever the
        // machine's regional settings.
        Assert.Equal(float.Parse(expectFill, System.Globalization.CultureInfo.InvariantCulture), s.FillRate);
        Assert.Equal(expectDelay, s.LoadDelay);
    }
}
