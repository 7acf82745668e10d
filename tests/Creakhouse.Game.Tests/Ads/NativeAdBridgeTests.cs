/*
 * Drives the advertising bridge against a scripted host ad layer and checks what reaches the host,
 * what is logged and how a reward answer comes back. The constructor installs the script in
 * Services.HostAds, and BuildBridge then puts a bridge into a scene and runs its first frame.
 * Calls travel from AdvertisingSystem or the bridge to the script, which records them in
 * ads.Methods, and ads.Answer plays the host's reply back to the bridge. The platform and the log
 * switch are static, so the order in which a test sets them around the build decides what it sees.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Ads;

/// <summary>The game's side of the host ad layer: the calls by name, the platform rules, the dialogs and the reward answer.</summary>
public class NativeAdBridgeTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ScriptedHostAdLayer ads = new();

    public NativeAdBridgeTests()
    {
        Services.HostAds = ads;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the scene, runs one frame and returns the bridge with an empty log. What the script
    /// reports at startup, such as PlatformName or HasPlatformField, has to be set before this
    /// call, because the tests read the resulting platform straight after it.
    /// </summary>
    AdEmpty BuildBridge()
    {
        AdEmpty bridge = null!;
        host.BuildScene(() => bridge = BridgeFixture.Build());
        host.Step();
        // The bridge silences the log on its first frame; these tests read it afterwards.
        Debug.LogEnabled = true;
        host.ClearLog();
        return bridge;
    }

    /// <summary>
    /// A row gives the method to call, its award argument if it takes one, the host method expected
    /// and the log line expected. Two rows leave the pattern: ADShowQuit logs nothing, and
    /// ADShowMoreExciting reaches the host as MoreExciting while logging its own name. The reward
    /// row logs its argument after a colon.
    /// </summary>
    public static TheoryData<string, string?, string, string?> Operations => new()
    {
        { nameof(AdvertisingSystem.ADShowKaiPing), null, "ADShowKaiPing", "ADShowKaiPing" },
        { nameof(AdvertisingSystem.ADShowBanner), null, "ADShowBanner", "ADShowBanner" },
        { nameof(AdvertisingSystem.ADShowReward), "Reward", "ADShowReward", "ADShowReward:Reward" },
        { nameof(AdvertisingSystem.ADShowNative), null, "ADShowNative", "ADShowNative" },
        { nameof(AdvertisingSystem.ADShowNative_IntervalTime), null, "ADShowNative_IntervalTime", "ADShowNative_IntervalTime" },
        { nameof(AdvertisingSystem.ADShowNative_IntervalNumber), null, "ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber" },
        { nameof(AdvertisingSystem.ADShowChaPing), null, "ADShowChaPing", "ADShowChaPing" },
        { nameof(AdvertisingSystem.ADShowQuit), null, "ADShowQuit", null },
        { nameof(AdvertisingSystem.ADShowMoreExciting), null, "MoreExciting", "ADShowMoreExciting" },
        { nameof(AdvertisingSystem.ADShowMobileType), null, "ADShowMobileType", "ADShowMobileType" },
        { nameof(AdvertisingSystem.YinSiZhengCe), null, "YinSiZhengCe", "YinSiZhengCe" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_logs_its_line_and_calls_its_host_method(string operation, string? award, string hostMethod, string? logLine)
    {
        var method = typeof(AdvertisingSystem).GetMethod(operation)!;
        // The operations are static, so the target is null, and a null argument array stands for a
        // call without parameters.
        method.Invoke(null, award is null ? null : new object[] { award });
        Assert.Equal(new[] { hostMethod }, ads.Methods);
        Assert.Equal(award is null ? Array.Empty<object?>() : new object?[] { award }, ads.Calls[0].Args);
        // No bridge is built in this test, so none silences the log. Comparing the whole list also
        // catches an extra line.
        Assert.Equal(logLine is null ? Array.Empty<string>() : new[] { logLine }, host.LogLines.ToArray());
    }

    [Fact]
    public void A_missing_host_or_host_method_raises_to_the_caller_but_the_banner_switches_swallow_it()
    {
        var bridge = BuildBridge();
        ads.MissingMethods.Add("ADShowChaPing");
        ads.MissingMethods.Add("DisableShowBanner");
        Assert.Throws<HostBridgeException>(() => AdvertisingSystem.ADShowChaPing());
        bridge.Btn_DisableShowBanner();
        bridge.Btn_EnableShowBanner();
        bridge.Btn_CloseNativeAd();
        // Four lines appear although two of the calls failed, so the line is written before the
        // host is asked. The list below holds just the two calls that found their method, and
        // Btn_CloseNativeAd shows up there as DestroyNativeAd.
        Assert.Equal(new[] { "ADShowChaPing", "DisableShowBanner", "EnableShowBanner", "CloseNativeAd" }, host.LogLines.ToArray());
        Assert.Equal(new[] { "EnableShowBanner", "DestroyNativeAd" }, ads.Methods);
        Services.HostAds = null;
        Assert.Throws<HostBridgeException>(() => AdvertisingSystem.ADShowBanner());
        // With no host left, the check is simply that this returns without throwing.
        bridge.Btn_CloseNativeAd();
    }

    /// <summary>
    /// MI, OPPO and VIVO are taken over by name. HUAWEI and null match no known platform and keep
    /// the OPPO set on the first line; the field is static, so that starting value must be set here
    /// for the result to mean anything.
    /// </summary>
    [Theory]
    [InlineData("MI", AdEmpty.platformName.MI)]
    [InlineData("OPPO", AdEmpty.platformName.OPPO)]
    [InlineData("VIVO", AdEmpty.platformName.VIVO)]
    [InlineData("HUAWEI", AdEmpty.platformName.OPPO)]
    [InlineData(null, AdEmpty.platformName.OPPO)]
    public void The_platform_comes_from_the_host_and_an_unknown_value_leaves_it_as_it_was(string? reported, AdEmpty.platformName expected)
    {
        AdEmpty.platform = AdEmpty.platformName.OPPO;
        ads.PlatformName = reported;
        BuildBridge();
        Assert.Equal(expected, AdEmpty.CurrentPlatform);
    }

    [Fact]
    public void A_host_without_the_platform_field_or_no_host_at_all_is_no_error()
    {
        AdEmpty.platform = AdEmpty.platformName.MI;
        ads.HasPlatformField = false;
        BuildBridge();
        Assert.Equal(AdEmpty.platformName.MI, AdEmpty.CurrentPlatform);
        // The platform is static, so without this reset the MI from above would carry over into
        // the second build. After it, and with no host to report a platform, VIVO is expected.
        AdEmpty.ResetBridge();
        Services.HostAds = null;
        BuildBridge();
        Assert.Equal(AdEmpty.platformName.VIVO, AdEmpty.CurrentPlatform);
    }

    /// <summary>
    /// The native request reaches the host in all four rows; the flag and the platform change what
    /// is logged. The second line appears on OPPO and VIVO when the flag is false, and not on MI or
    /// when the flag is true. On OPPO an interstitial goes out as ADShowNative, logged first as
    /// that request and then with the conversion notice. Log lines are joined with "|" so that a
    /// row can hold several.
    /// </summary>
    [Theory]
    [InlineData("OPPO", false, "ADShowNative", "ADShowNative|非小米平台，原生已禁用", "ADShowNative|OPPO平台插屏自动转化为原生")]
    [InlineData("OPPO", true, "ADShowNative", "ADShowNative", "ADShowNative|OPPO平台插屏自动转化为原生")]
    [InlineData("VIVO", false, "ADShowChaPing", "ADShowNative|非小米平台，原生已禁用", "ADShowChaPing")]
    [InlineData("MI", false, "ADShowChaPing", "ADShowNative", "ADShowChaPing")]
    public void Platform_rules_for_native_ads_and_interstitials(string platform, bool apply, string interstitialBecomes, string nativeLog, string interstitialLog)
    {
        ads.PlatformName = platform;
        var bridge = BuildBridge();
        bridge.ADShowNative(apply);
        Assert.Equal(nativeLog, string.Join("|", host.LogLines));
        bridge.ADShowChaPing();
        Assert.Equal(new[] { "ADShowNative", interstitialBecomes }, ads.Methods);
        // The log is not cleared between the two requests, so this compares both in order. For
        // VIVO that is ADShowNative, the notice, then ADShowChaPing.
        Assert.Equal(nativeLog + "|" + interstitialLog, string.Join("|", host.LogLines));
    }

    [Fact]
    public void A_second_bridge_in_a_later_scene_destroys_itself_and_the_first_stays_the_instance()
    {
        SceneManager.Register("AdTest.Second", () => BridgeFixture.Build());
        AdEmpty first = null!;
        host.BuildScene(() => first = BridgeFixture.Build());
        // Read before the first step, because that frame switches the log off, as the check after
        // it shows.
        Assert.Equal(new[] { "awake()...", "赋值自身instance" }, host.LogLines.ToArray());
        host.Step();
        Assert.False(Debug.LogEnabled);
        // The log must be on again before the load, or the second bridge's lines would not be
        // recorded.
        Debug.LogEnabled = true;
        host.ClearLog();
        SceneManager.LoadScene("AdTest.Second");
        host.Step(3);
        Assert.Equal(new[] { "awake()...", "销毁自身" }, host.LogLines.Take(2).ToArray());
        // The first bridge survives the scene change, and the newcomer, finding an instance
        // already set, removes itself rather than replacing it.
        Assert.Same(first, AdEmpty.Instance);
        Assert.True(first.gameObject.activeInHierarchy);
        Assert.Single(Object.FindObjectsOfType<AdEmpty>());
    }

    /// <summary>
    /// The match is on the exact, case-sensitive word: "Reward fail" contains it and "reward"
    /// differs in one letter, yet neither grants. A null answer counts as a failure too.
    /// </summary>
    public static TheoryData<string?, bool> Answers => new()
    {
        { "fail", false },
        { "video load fail 3", false },
        { "Reward fail", false },
        { "reward", false },
        { null, false },
        { "Reward", true },
    };

    /// <summary>
    /// The Y key requests the video and pauses the game, and whatever the answer, the time scale
    /// returns to 1. With "fail", granted goes 0, then 1 on the first later "Reward", and stays 1
    /// on the second. With "Reward" it is 1 at once and both later answers find nothing pending, so
    /// every row ends at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_the_answer_Reward_grants_the_pending_reward_and_only_once(string? answer, bool grants)
    {
        var bridge = BuildBridge();
        int granted = 0;
        bridge.ShowRewardPanel("观看视频获取提示", () => granted++);
        host.Tap(KeyCode.Y);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new[] { "ADShowReward" }, ads.Methods);
        ads.Answer(answer);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(grants ? 1 : 0, granted);
        // A failed video leaves the reward pending for a later success; a granted one is spent.
        ads.Answer("Reward");
        ads.Answer("Reward");
        Assert.Equal(1, granted);
    }

    [Fact]
    public void The_reward_dialog_shows_the_offer_and_No_shows_an_interstitial_keeping_the_offer()
    {
        var bridge = BuildBridge();
        var dialog = BridgeFixture.RewardDialog(bridge);
        int granted = 0;
        bridge.ShowRewardPanel("观看视频获取提示", () => granted++);
        Assert.True(dialog.activeSelf);
        Assert.Equal("观看视频获取提示", bridge.DialogText!.text);
        Assert.Equal("Watch a video to get a tip", dialog.transform.Find("Text_DialogEnglish")!.gameObject.GetComponent<Text>()!.text);
        // Opening the dialog neither calls the host nor pauses; both wait for the player's choice.
        Assert.Empty(ads.Calls);
        Assert.Equal(1f, Time.timeScale);
        host.Tap(KeyCode.N);
        Assert.False(dialog.activeSelf);
        Assert.Equal(new[] { "ADShowChaPing" }, ads.Methods);
        // Declining closed the dialog but left the callback in place, so a success arriving now
        // still grants it.
        ads.Answer("Reward");
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// An empty text skips the question: the dialog stays shut, the request leaves inside
    /// ShowRewardPanel, and the time scale stays at 1, unlike the path through the Y key.
    /// </summary>
    [Fact]
    public void An_offer_without_text_requests_the_video_at_once_without_a_dialog_or_a_pause()
    {
        var bridge = BuildBridge();
        int granted = 0;
        bridge.ShowRewardPanel("", () => granted++);
        Assert.False(BridgeFixture.RewardDialog(bridge).activeSelf);
        Assert.Equal(new[] { "ADShowReward" }, ads.Methods);
        Assert.Equal("Reward", ads.Calls[0].Args[0]);
        Assert.Equal(1f, Time.timeScale);
        ads.Answer("Reward");
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// This overload takes no callback. It opens the dialog and requests the video in the same
    /// call, without waiting for a key, and the answer has to be accepted with no callback to run.
    /// </summary>
    [Fact]
    public void The_one_argument_offer_requests_at_once_and_grants_nothing()
    {
        var bridge = BuildBridge();
        bridge.ShowRewardPanel("观看广告增加金币");
        Assert.True(BridgeFixture.RewardDialog(bridge).activeSelf);
        Assert.Equal(new[] { "ADShowReward" }, ads.Methods);
        ads.Answer("Reward");
        Assert.Null(bridge.onReward);
    }

    [Fact]
    public void The_loop_dialog_offers_a_video_except_in_the_first_scene_of_the_build()
    {
        var bridge = BuildBridge();
        var dialog = BridgeFixture.LoopDialog(bridge);
        bridge.ShowLoopDialog();
        Assert.True(dialog.activeSelf);
        // Opening this dialog itself requests a native ad, so that call precedes the video request
        // in the later comparison.
        Assert.Equal(new[] { "ADShowNative" }, ads.Methods);
        host.Tap(KeyCode.Y);
        Assert.False(dialog.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new[] { "ADShowNative", "ADShowReward" }, ads.Methods);
        ads.Answer("Reward");
        Assert.Equal(1f, Time.timeScale);

        bridge.ShowLoopDialog();
        host.Tap(KeyCode.N);
        Assert.False(dialog.activeSelf);
        Assert.Equal("ADShowChaPing", ads.Methods[^1]);

        // The bridge survives the load of the build's first scene, where the dialog stays shut.
        if (SceneManager.RegisteredNames.Count == 0) SceneManager.Register("AdTest.First", () => new GameObject("First"));
        // The first registered name gets build index 0, which is the case the bridge checks for.
        // Calls are cleared afterwards so that the empty list speaks for the last ShowLoopDialog
        // alone.
        host.LoadScene(SceneManager.RegisteredNames[0]);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        ads.ClearCalls();
        bridge.ShowLoopDialog();
        Assert.False(dialog.activeSelf);
        Assert.Empty(ads.Calls);
    }

    /// <summary>
    /// With the time scale at 0 scaled time stands still, so the panel can close only if the wait
    /// counts real time. It is still open at 1.9 seconds and shut at 2.1, on either side of the
    /// two-second limit.
    /// </summary>
    [Fact]
    public void The_delayed_loading_panel_shows_for_two_real_seconds_also_while_the_game_is_paused()
    {
        var bridge = BuildBridge();
        GameObject panel = null!;
        panel = new GameObject("Loading");
        panel.SetActive(false);
        Time.timeScale = 0f;
        bridge.Input(panel);
        Assert.True(panel.activeSelf);
        host.Advance(1.9f);
        Assert.True(panel.activeSelf);
        host.Advance(0.2f);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_game_over_panel_asks_for_an_interstitial_each_time_it_appears()
    {
        var bridge = BuildBridge();
        GameObject over = null!;
        over = new GameObject("GameOver");
        // The object is inactive before the component is added, so the first appearance happens at
        // SetActive(true) and not while the panel is being assembled. Hiding and showing it again
        // gives the second of the two requests expected below.
        over.SetActive(false);
        over.AddComponent<GameOver>();
        over.SetActive(true);
        Assert.Equal(new[] { "游戏结束" }, host.LogLines.Take(1).ToArray());
        over.SetActive(false);
        over.SetActive(true);
        Assert.Equal(new[] { "ADShowChaPing", "ADShowChaPing" }, ads.Methods);
    }
}
