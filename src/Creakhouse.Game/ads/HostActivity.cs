namespace Creakhouse.Game;

/// <summary>
/// The members of the host build's ad layer that this game is built against: the store-platform
/// field, the methods it calls by name, the rewarded video and its answer. The host is told this
/// contract on the game's first contact, so a stand-in offers exactly what a phone build would.
/// </summary>
public static class HostActivity
{
    public const string PlatformField = "platformName";
    /// <summary>The settings-store key the desktop stand-in reports as the store platform.</summary>
    public const string PlatformSetting = "platformName";
    public const string RewardAnswerMessage = "ReceiveRewardFromAndroid";
    /// <summary>The scene object the host's answers go to: the native ad bridge.</summary>
    public const string Receiver = "NativeAdBridge";
    public const string ShowReward = "ADShowReward";
    public const string ShowInterstitial = "ADShowChaPing";
    /// <summary>The host's answers: the video was watched to the end, or it was closed early.</summary>
    public const string Watched = "Reward";
    public const string Closed = "fail";

    /// <summary>Every method the host offers; only <see cref="ShowReward"/> takes an argument (one string).</summary>
    public static readonly IReadOnlyList<string> Methods = new[]
    {
        "ADShowKaiPing", "ADShowBanner", ShowReward, "ADShowNative", "ADShowNative_IntervalTime",
        "ADShowNative_IntervalNumber", ShowInterstitial, "ADShowQuit", "MoreExciting", "ADShowMobileType",
        "YinSiZhengCe", "DisableShowBanner", "EnableShowBanner", "DestroyNativeAd",
    };

    public static readonly HostAdContract Contract = new()
    {
        PlatformField = PlatformField,
        PlatformSetting = PlatformSetting,
        DefaultPlatform = "VIVO",
        Methods = BuildMethods(),
        RewardedVideoMethod = ShowReward,
        InterstitialMethod = ShowInterstitial,
        Receiver = Receiver,
        AnswerMessage = RewardAnswerMessage,
        WatchedAnswer = Watched,
        ClosedAnswer = Closed,
    };

    /// <summary>The host layer of this run, told this game's contract if it has none yet; null when there is no host.</summary>
    public static IHostAdLayer? Layer
    {
        get
        {
            var host = Services.HostAds;
            if (host is not null) host.Contract ??= Contract;
            return host;
        }
    }

    static Dictionary<string, int> BuildMethods()
    {
        var methods = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var m in Methods) methods[m] = m == ShowReward ? 1 : 0;
        return methods;
    }
}
