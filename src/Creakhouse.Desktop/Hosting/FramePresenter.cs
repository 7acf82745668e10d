using System.Diagnostics;
using Raylib_cs;

namespace Creakhouse.Desktop;

/// <summary>
/// Ends frames in place of raylib's EndDrawing, and shows each one a step late: a frame is flushed to
/// the GL at its end but put on screen only once the next frame's update has run and its draws are
/// chosen. With a software GL the picture is shaded on worker threads for several milliseconds after
/// the last draw; that time now goes to the game and the renderer's CPU work instead of a wait.
/// </summary>
internal sealed class FramePresenter
{
    bool pending, drawn;
    long lastEnd = Stopwatch.GetTimestamp();

    /// <summary>Puts the previous frame on screen; called just before the new frame's first draw.</summary>
    public void ShowPrevious()
    {
        if (pending) Raylib.SwapScreenBuffer();
        pending = false;
        drawn = true;
    }

    /// <summary>Sends what is left of this frame to the GL, keeps to the frame cap (0 = none) and reads input.</summary>
    public void EndFrame(int cap)
    {
        Rlgl.DrawRenderBatchActive();
        if (drawn) Gl.Flush();
        else if (pending) Raylib.SwapScreenBuffer();
        pending = drawn;
        drawn = false;
        if (cap > 0) WaitUntil(lastEnd + Stopwatch.Frequency / cap);
        lastEnd = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
    }

    /// <summary>Shows the last frame drawn, if any; for the end of the run.</summary>
    public void ShowLast()
    {
        if (pending) Raylib.SwapScreenBuffer();
        pending = false;
    }

    static void WaitUntil(long deadline)
    {
        // Sleep while a wake-up late by a millisecond or two cannot overshoot, then spin the rest.
        while (deadline - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(64);
    }
}
