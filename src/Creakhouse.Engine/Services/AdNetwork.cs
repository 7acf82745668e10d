namespace Creakhouse.Engine;

/// <summary>The ad type texts the network's event records carry.</summary>
public static class AdNetworkTypes
{
    public const string Native = "NATIVE_AD";
    public const string Video = "VIDEO";
    public const string Rewarded = "REWARD_AD";
    public const string Interstitial = "INTERSTITIAL";
}

/// <summary>The square native-ad formats a network serves.</summary>
public enum NativeAdFormat { SquareSmall = 0, SquareMedium = 1, SquareLarge = 2 }

/// <summary>What an ad event is about: the ad type text, the placement tag, and a message for errors.</summary>
public sealed record AdNetworkEvent(string AdType, string Tag, string Message = "");

/// <summary>A validated reward, passed through to whoever asked for the rewarded video.</summary>
public sealed record AdNetworkReward(string RewardName, int RewardAmount, string Location, string Tag);

/// <summary>
/// One promotion of the network's inventory. <see cref="Link"/> is what a click opens (through
/// <see cref="Services.Urls"/>); <see cref="Icon"/> paints its square picture at a pixel size.
/// </summary>
public sealed class HouseAd
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public string Subtitle { get; init; } = "";
    public required string Link { get; init; }
    public required Func<int, Texture> Icon { get; init; }
    public Color Accent { get; init; } = new(1f, 0.78f, 0.3f);
}

/// <summary>A native ad as fetched for a tag and format; its icon is empty until loaded.</summary>
public sealed class NativeAd
{
    public required string Tag { get; init; }
    public required NativeAdFormat Format { get; init; }
    public required HouseAd Promotion { get; init; }
    public Texture? IconTexture { get; internal set; }
}

/// <summary>
/// An ad-mediation network: it starts, loads and shows full-screen ads by placement tag, serves
/// native ads with their icon pictures, and tells what happened through its events, always on
/// the main thread and never inside the call that caused them.
/// </summary>
public interface IAdNetwork
{
    event Action? ConfigLoaded;
    event Action<AdNetworkEvent>? AdAvailable;
    event Action<AdNetworkEvent>? AdNotAvailable;
    event Action<AdNetworkEvent>? AdWillDisplay;
    event Action<AdNetworkEvent>? AdDidDisplay;
    event Action<AdNetworkEvent>? AdClicked;
    event Action<AdNetworkEvent>? AdClosed;
    event Action<AdNetworkEvent>? AdError;
    event Action<AdNetworkReward>? RewardValidated;

    void Initialise();
    void LoadInterstitial(string tag);
    void ShowInterstitial(string tag);
    void LoadVideo(string tag);
    void ShowVideo(string tag);
    void LoadRewardedVideo(string tag);
    void ShowRewardedVideo(string tag);
    void LoadNativeAd(string tag, NativeAdFormat format);
    /// <summary>The native ad that has arrived for the format and tag, or null.</summary>
    NativeAd? GetNativeAd(NativeAdFormat format, string tag);
    /// <summary>Fills the ad's icon and then calls back with it (the icon may still be empty).</summary>
    void LoadNativeIcon(NativeAd ad, Action<NativeAd> done);
    void SendNativeImpression(NativeAd? ad);
    /// <summary>Reports a click and opens what the ad promotes.</summary>
    void SendNativeClick(NativeAd? ad);
}

/// <summary>
/// The system's link handler. Links of the game's own scheme go to the route the game sets;
/// the desktop opens nothing else (no browser, no shell), it only says so in the log.
/// </summary>
public sealed class UrlHandler
{
    public const string GameScheme = "creakhouse:";

    /// <summary>Opens a link of the game's scheme inside the game; false when it does not know it.</summary>
    public Func<string, bool>? GameRoute { get; set; }

    readonly List<string> opened = new();

    /// <summary>Every link asked for in this run, opened or not.</summary>
    public IReadOnlyList<string> Requests => opened;

    public bool Open(string? url)
    {
        opened.Add(url ?? "");
        if (!string.IsNullOrEmpty(url) && url.StartsWith(GameScheme, StringComparison.Ordinal) && GameRoute is not null && GameRoute(url))
            return true;
        Debug.Log("link not opened: '" + (url ?? "") + "' is no place in the game");
        return false;
    }
}

public static partial class Services
{
    /// <summary>The ad-mediation network; the local house-ad network unless a test swaps it.</summary>
    public static IAdNetwork Ads { get; set; } = new LocalAdNetwork(1);

    public static UrlHandler Urls { get; set; } = new();

    /// <summary>The house ads the local network serves; the content sets them once.</summary>
    public static IReadOnlyList<HouseAd> HouseAds { get; set; } = Array.Empty<HouseAd>();
}
