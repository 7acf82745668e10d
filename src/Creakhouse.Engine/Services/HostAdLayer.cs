namespace Creakhouse.Engine;

/// <summary>
/// The host build's own ad layer, reached by name the way a game reaches the activity that hosts
/// it: static string fields are read and methods called by their names. It answers a rewarded
/// video later with the named message <see cref="HostAds.RewardAnswerMessage"/> to the scene
/// object named <see cref="AnswerReceiver"/>.
/// </summary>
public interface IHostAdLayer
{
    /// <summary>The scene object (by name) that receives the host's answers.</summary>
    string AnswerReceiver { get; set; }

    /// <summary>Reads a static string field of the host; throws <see cref="HostBridgeException"/> when there is no such field.</summary>
    string? GetStatic(string field);

    /// <summary>Calls a host method; throws <see cref="HostBridgeException"/> when the host has no such method or the arguments do not fit it.</summary>
    void Call(string method, params object?[] args);
}

/// <summary>The bridge to the host failed: no host, no such member, or arguments it does not take.</summary>
public sealed class HostBridgeException : Exception
{
    public HostBridgeException(string message) : base(message) { }
}

/// <summary>The names the host ad layer offers and the way its answers reach the game.</summary>
public static class HostAds
{
    public const string PlatformField = "platformName";
    public const string RewardAnswerMessage = "ReceiveRewardFromAndroid";
    public const string DefaultReceiver = "NativeAdBridge";
    /// <summary>The settings-store key the desktop stand-in reports as its store platform.</summary>
    public const string PlatformSetting = "platformName";
    public const string ShowReward = "ADShowReward";

    /// <summary>Every method the host offers; only <see cref="ShowReward"/> takes an argument (one string).</summary>
    public static readonly IReadOnlyList<string> Methods = new[]
    {
        "ADShowKaiPing", "ADShowBanner", ShowReward, "ADShowNative", "ADShowNative_IntervalTime",
        "ADShowNative_IntervalNumber", "ADShowChaPing", "ADShowQuit", "MoreExciting", "ADShowMobileType",
        "YinSiZhengCe", "DisableShowBanner", "EnableShowBanner", "DestroyNativeAd",
    };

    /// <summary>Throws as the host does when it lacks the method or the arguments do not fit.</summary>
    public static void CheckCall(string method, object?[] args)
    {
        bool known = false;
        foreach (var m in Methods)
            if (m == method) { known = true; break; }
        if (!known) throw new HostBridgeException("the host has no method " + method);
        int wanted = method == ShowReward ? 1 : 0;
        if (args.Length != wanted || wanted == 1 && args[0] is not string)
            throw new HostBridgeException("the host's " + method + " takes " + (wanted == 1 ? "one string" : "no arguments") +
                                          ", not " + args.Length + " argument(s)");
    }

    /// <summary>Delivers an answer to the receiver, as the host does; a missing receiver gets nothing.</summary>
    public static void SendAnswer(string receiver, string answer)
    {
        var go = GameObject.Find(receiver);
        if (go is not null) go.SendMessage(RewardAnswerMessage, answer);
    }
}

public static partial class Services
{
    /// <summary>The host build's ad layer; null when the game runs without one.</summary>
    public static IHostAdLayer? HostAds { get; set; }
}
