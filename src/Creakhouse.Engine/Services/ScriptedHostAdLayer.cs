namespace Creakhouse.Engine;

/// <summary>
/// A host ad layer for tests: it records every call, reports the platform it is given, fails
/// the methods it is told to, and answers rewarded videos only when the test says so.
/// </summary>
public sealed class ScriptedHostAdLayer : HostAdStandIn
{
    readonly List<(string Method, object?[] Args)> calls = new();

    string? platformName;
    bool platformNameSet;

    /// <summary>The value of the host's platform field; the contract's default platform until set.</summary>
    public string? PlatformName
    {
        get => platformNameSet ? platformName : Contract?.DefaultPlatform;
        set
        {
            platformName = value;
            platformNameSet = true;
        }
    }

    /// <summary>When false the host has no platform field (reading it throws).</summary>
    public bool HasPlatformField { get; set; } = true;

    /// <summary>Methods the host lacks: calling them throws as the bridge does.</summary>
    public HashSet<string> MissingMethods { get; } = new();

    public IReadOnlyList<(string Method, object?[] Args)> Calls => calls;

    /// <summary>The names called, in order.</summary>
    public List<string> Methods
    {
        get
        {
            var names = new List<string>(calls.Count);
            foreach (var c in calls) names.Add(c.Method);
            return names;
        }
    }

    public int Count(string method)
    {
        int n = 0;
        foreach (var c in calls) if (c.Method == method) n++;
        return n;
    }

    public void ClearCalls() => calls.Clear();

    public override string? GetStatic(string field)
    {
        var c = Offering(field);
        if (field != c.PlatformField || !HasPlatformField) throw new HostBridgeException("the host has no static field " + field);
        return PlatformName;
    }

    public override void Call(string method, params object?[] args)
    {
        var c = Offering(method);
        if (MissingMethods.Contains(method)) throw new HostBridgeException("the host has no method " + method);
        c.CheckCall(method, args);
        calls.Add((method, (object?[])args.Clone()));
    }

    /// <summary>Sends the host's answer to a rewarded video now (the watched or closed answer, or anything).</summary>
    public void Answer(string? answer)
    {
        var c = Contract ?? throw new InvalidOperationException("the game has not told this host its contract yet");
        c.SendAnswer(AnswerReceiver, answer);
    }
}
