namespace Creakhouse.Engine;

/// <summary>
/// The desktop's stand-in for the host build's ad layer, offering what the game's contract names.
/// It reports the store platform kept in the settings store under the contract's key, takes
/// every named method, and plays a rewarded video as a full-screen panel that counts down:
/// watched to the end it gives the contract's watched answer, closed early its closed answer.
/// Interstitials, banners and native ads show nothing on the desktop; they are only counted.
/// </summary>
public sealed class DesktopHostAdLayer : HostAdStandIn
{
    readonly Dictionary<string, int> requests = new();
    // Weak: the panel belongs to the scene that opened it, and a reference kept here after that
    // scene's load would keep the whole old scene alive until the next video.
    WeakReference<RewardedVideoPanel>? panel;

    /// <summary>Length of the simulated rewarded video in real seconds.</summary>
    public float VideoSeconds { get; set; } = 6f;

    /// <summary>The rewarded video on screen now, or null.</summary>
    public RewardedVideoPanel? OpenVideo => panel is not null && panel.TryGetTarget(out var p) && p ? p : null;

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
        // One video at a time, as on a phone: a second request while one plays is dropped.
        if (method == c.RewardedVideoMethod && OpenVideo is null)
        {
            string receiver = AnswerReceiver;
            panel = new WeakReference<RewardedVideoPanel>(RewardedVideoPanel.Open(VideoSeconds, watched => c.SendAnswer(receiver, watched ? c.WatchedAnswer : c.ClosedAnswer)));
        }
    }
}
