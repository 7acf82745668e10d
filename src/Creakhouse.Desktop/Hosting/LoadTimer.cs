using System.Diagnostics;
using System.Globalization;

namespace Creakhouse.Desktop;

/// <summary>
/// Logs how long each scene load took as the player waits for it: from the start of the frame that
/// asked for it (a level button's press) to the end of the new scene's first frame (where a mission
/// clones its level and finds its navigation). CREAKHOUSE_LOAD_TIMES=1 prints one line per load to
/// stderr; the game's own log may be switched off by then.
/// </summary>
internal sealed class LoadTimer
{
    public const string LinePrefix = "scene load: ";
    public const string Variable = "CREAKHOUSE_LOAD_TIMES";

    readonly TextWriter? output;

    public LoadTimer(TextWriter? output) => this.output = output;

    /// <summary>Prints to stderr when the environment asks for it, else keeps quiet.</summary>
    public static LoadTimer FromEnvironment() =>
        new(Environment.GetEnvironmentVariable(Variable) == "1" ? Console.Error : null);

    long frameStart = Stopwatch.GetTimestamp();
    string? pending, measuring;
    long pendingStart, measuringStart;

    /// <summary>The latest measured load in milliseconds, NaN before the first.</summary>
    public double LastMs { get; private set; } = double.NaN;

    public void FrameStarting(long timestamp)
    {
        frameStart = timestamp;
        measuring = pending;
        measuringStart = pendingStart;
        pending = null;
    }

    public void FrameStarting() => FrameStarting(Stopwatch.GetTimestamp());

    public void SceneLoaded(string name)
    {
        pending = name;
        pendingStart = frameStart;
    }

    public void FrameEnded(long timestamp)
    {
        if (measuring is null) return;
        LastMs = (timestamp - measuringStart) * 1000.0 / Stopwatch.Frequency;
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{measuring} in {LastMs:0.0} ms to the end of its first frame"));
        measuring = null;
    }
}
