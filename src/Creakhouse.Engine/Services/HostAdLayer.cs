namespace Creakhouse.Engine;

/// <summary>
/// The host build's own ad layer, reached by name the way a game reaches the activity that hosts
/// it: static string fields are read and methods called by their names. It answers a rewarded
/// video later with a named message to the scene object named <see cref="AnswerReceiver"/>.
/// </summary>
public interface IHostAdLayer
{
    /// <summary>
    /// What the game built for this host expects it to offer. A real host build has its own
    /// members and ignores it; the desktop and test stand-ins offer exactly this.
    /// </summary>
    HostAdContract? Contract { get; set; }

    /// <summary>The scene object (by name) that receives the host's answers; the contract's receiver unless set.</summary>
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

/// <summary>
/// The members a host ad layer offers, as a game names them: the static field that names the
/// store platform, the methods and how many string arguments each takes, the one that plays a
/// rewarded video, and how its answer comes back.
/// </summary>
public sealed class HostAdContract
{
    /// <summary>The static string field that names the store platform.</summary>
    public required string PlatformField { get; init; }
    /// <summary>The settings-store key the desktop stand-in reports as the store platform, and its value when unset.</summary>
    public required string PlatformSetting { get; init; }
    public required string DefaultPlatform { get; init; }
    /// <summary>Every method the host offers, with the number of string arguments it takes.</summary>
    public required IReadOnlyDictionary<string, int> Methods { get; init; }
    /// <summary>The method that plays a rewarded video.</summary>
    public required string RewardedVideoMethod { get; init; }
    /// <summary>The method that shows an interstitial, if the host has one.</summary>
    public string? InterstitialMethod { get; init; }
    /// <summary>The scene object, by name, that the answers go to.</summary>
    public required string Receiver { get; init; }
    /// <summary>The named message that carries an answer, and the answers for a video watched to the end or closed early.</summary>
    public required string AnswerMessage { get; init; }
    public required string WatchedAnswer { get; init; }
    public required string ClosedAnswer { get; init; }

    /// <summary>Throws as the host does when it lacks the method or the arguments do not fit.</summary>
    public void CheckCall(string method, object?[] args)
    {
        if (!Methods.TryGetValue(method, out int wanted)) throw new HostBridgeException("the host has no method " + method);
        bool fits = args.Length == wanted;
        for (int i = 0; fits && i < args.Length; i++) fits = args[i] is string;
        if (!fits)
            throw new HostBridgeException("the host's " + method + " takes " + Describe(wanted) + ", not " + args.Length + " argument(s)");
    }

    /// <summary>Delivers an answer to the receiver, as the host does; a missing receiver gets nothing.</summary>
    public void SendAnswer(string receiver, string? answer)
    {
        var go = GameObject.Find(receiver);
        if (go is not null) go.SendMessage(AnswerMessage, answer);
    }

    static string Describe(int strings) => strings switch
    {
        0 => "no arguments",
        1 => "one string",
        _ => strings + " strings",
    };
}

/// <summary>What the stand-ins share: a host with no contract offers nothing.</summary>
public abstract class HostAdStandIn : IHostAdLayer
{
    string? receiver;

    public HostAdContract? Contract { get; set; }

    public string AnswerReceiver
    {
        get => receiver ?? Contract?.Receiver ?? "";
        set => receiver = value;
    }

    public abstract string? GetStatic(string field);
    public abstract void Call(string method, params object?[] args);

    /// <summary>The contract, which the call's member must be part of.</summary>
    protected HostAdContract Offering(string member) =>
        Contract ?? throw new HostBridgeException("the host has no member " + member);
}

public static partial class Services
{
    /// <summary>The host build's ad layer; null when the game runs without one.</summary>
    public static IHostAdLayer? HostAds { get; set; }
}
