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
    RewardedVideoPanel? panel;
    HouseAdPanel? interstitial;

    /// <summary>Length of the rewarded video in real seconds: the local network's.</summary>
    public float VideoSeconds => Network?.Settings.RewardedSeconds ?? new AdNetworkSettings().RewardedSeconds;

    static LocalAdNetwork? Network => Services.Ads as LocalAdNetwork;

    /// <summary>The rewarded video on screen now, or null.</summary>
    public RewardedVideoPanel? OpenVideo => panel ? panel : null;

    /// <summary>The interstitial on screen now, or null.</summary>
    public HouseAdPanel? OpenInterstitial => interstitial ? interstitial : null;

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
        if (method == c.RewardedVideoMethod && !panel && network is not null)
        {
            string receiver = AnswerReceiver;
            panel = network.PlayForHost(HouseAdKind.Rewarded,
                end => c.SendAnswer(receiver, end == HouseAdEnd.Watched ? c.WatchedAnswer : c.ClosedAnswer)) as RewardedVideoPanel;
        }
        else if (method == c.InterstitialMethod && network is not null)
        {
            interstitial = network.PlayForHost(HouseAdKind.Interstitial, null) ?? interstitial;
        }
    }
}
