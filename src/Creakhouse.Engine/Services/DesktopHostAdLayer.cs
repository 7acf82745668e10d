namespace Creakhouse.Engine;

/// <summary>
/// The desktop's stand-in for the host build's ad layer, offering what the game's contract names.
/// It reports the store platform kept in the settings store under the contract's key and takes
/// every named method. Its rewarded video and its interstitial are the local ad network's house
/// ads: a rewarded video watched to the end gives the contract's watched answer, closed early its
/// closed answer. Banners and native ads show nothing on the desktop; they are only counted.
/// </summary>
public sealed class DesktopHostAdLayer : HostAdStandIn
{
    readonly Dictionary<string, int> requests = new();
    // Weak: a panel belongs to the scene that opened it, and a reference kept here after that
    // scene's load would keep the whole old scene alive until the next ad.
    WeakReference<RewardedVideoPanel>? panel;
    WeakReference<HouseAdPanel>? interstitial;

    /// <summary>Length of the rewarded video in real seconds: the local network's.</summary>
    public float VideoSeconds => Network?.Settings.RewardedSeconds ?? new AdNetworkSettings().RewardedSeconds;

    static LocalAdNetwork? Network => Services.Ads as LocalAdNetwork;

    /// <summary>The rewarded video on screen now, or null.</summary>
    public RewardedVideoPanel? OpenVideo => panel is not null && panel.TryGetTarget(out var p) && p ? p : null;

    /// <summary>The interstitial on screen now, or null.</summary>
    public HouseAdPanel? OpenInterstitial => interstitial is not null && interstitial.TryGetTarget(out var p) && p ? p : null;

    /// <summary>How often the game asked for this host method in this run.</summary>
    public int RequestCount(string method) => requests.TryGetValue(method, out int n) ? n : 0;

    public override string? GetStatic(string field)
    {
        var c = Offering(field);
        if (field != c.PlatformField) throw new HostBridgeException("the host has no static field " + field);
        return Prefs.GetString(c.PlatformSetting, c.DefaultPlatform);
    }

    public override void Call(string method, params object?[] args)
    {
        var c = Offering(method);
        c.CheckCall(method, args);
        requests[method] = RequestCount(method) + 1;
        var network = Network;
        // One video at a time, as on a phone: a request while an ad is on screen is dropped.
        if (method == c.RewardedVideoMethod && OpenVideo is null && network is not null)
        {
            string receiver = AnswerReceiver;
            var video = network.PlayForHost(HouseAdKind.Rewarded,
                end => c.SendAnswer(receiver, end == HouseAdEnd.Watched ? c.WatchedAnswer : c.ClosedAnswer)) as RewardedVideoPanel;
            panel = video is null ? null : new WeakReference<RewardedVideoPanel>(video);
        }
        else if (method == c.InterstitialMethod && network is not null)
        {
            if (network.PlayForHost(HouseAdKind.Interstitial, null) is { } shown) interstitial = new WeakReference<HouseAdPanel>(shown);
        }
    }
}
