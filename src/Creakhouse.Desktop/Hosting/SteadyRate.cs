using System.Diagnostics;

namespace Creakhouse.Desktop;

/// <summary>
/// Frames per second after the last scene load has settled: the frame a load happens in and the
/// scene's first frame (where a mission clones its level and bakes its navigation) are left out,
/// so start-up and loading do not drag the figure down.
/// </summary>
internal sealed class SteadyRate
{
    /// <summary>Frames still to skip before counting; a load sets it again.</summary>
    int skip = 2;
    long start;
    long last;
    int counted;

    /// <summary>A scene was loaded: counting starts afresh after its first frame.</summary>
    public void SceneLoaded() => skip = 2;

    /// <summary>Called at the end of every frame with the clock's reading.</summary>
    public void FrameEnded(long timestamp)
    {
        if (skip > 0)
        {
            skip--;
            start = last = timestamp;
            counted = 0;
            return;
        }
        counted++;
        last = timestamp;
    }

    public void FrameEnded() => FrameEnded(Stopwatch.GetTimestamp());

    /// <summary>The counted frames over their time; 0 until a frame has been counted.</summary>
    public double FramesPerSecond => counted > 0 && last > start ? counted * (double)Stopwatch.Frequency / (last - start) : 0.0;
}
