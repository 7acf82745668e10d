namespace Creakhouse.Engine;

/// <summary>
/// The desktop's stand-in for the host build's ad layer. It reports the store platform kept in
/// the settings store under <see cref="HostAds.PlatformSetting"/> (VIVO when unset), takes every
/// named method, and plays a rewarded video as a full-screen panel that counts down: watched to
/// the end it answers "Reward", closed early "fail". Interstitials, banners and native ads show
/// nothing on the desktop; they are only counted.
/// </summary>
public sealed class DesktopHostAdLayer : IHostAdLayer
{
    readonly Dictionary<string, int> requests = new();
    RewardedVideoPanel? panel;

    public string AnswerReceiver { get; set; } = HostAds.DefaultReceiver;

    /// <summary>Length of the simulated rewarded video in real seconds.</summary>
    public float VideoSeconds { get; set; } = 6f;

    /// <summary>The rewarded video on screen now, or null.</summary>
    public RewardedVideoPanel? OpenVideo => panel ? panel : null;

    /// <summary>How often the game asked for this host method in this run.</summary>
    public int RequestCount(string method) => requests.TryGetValue(method, out int n) ? n : 0;

    public string? GetStatic(string field)
    {
        if (field != HostAds.PlatformField) throw new HostBridgeException("the host has no static field " + field);
        return Prefs.GetString(HostAds.PlatformSetting, "VIVO");
    }

    public void Call(string method, params object?[] args)
    {
        HostAds.CheckCall(method, args);
        requests[method] = RequestCount(method) + 1;
        // One video at a time, as on a phone: a second request while one plays is dropped.
        if (method == HostAds.ShowReward && !panel) panel = RewardedVideoPanel.Open(VideoSeconds, AnswerReceiver);
    }
}
