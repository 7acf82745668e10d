using System.Diagnostics;
using System.Globalization;

namespace Creakhouse.Desktop;

/// <summary>
/// Frame timing for developers: with CREAKHOUSE_RENDER_STATS=1 every two seconds of frames print one
/// line to stderr with the share of the frame spent in game code, preparing the view, waiting
/// for the previous frame to go on screen, drawing the world and the UI, ending the frame, and what the
/// renderer drew.
/// </summary>
internal sealed class RenderStats
{
    const int Window = 120;
    double gameMs, prepareMs, showMs, worldMs, uiMs, endMs;
    long prepareStart, showStart, submitStart, uiStart, uiEnd;
    int frames;

    public static RenderStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable("CREAKHOUSE_RENDER_STATS") == "1" ? new RenderStats() : null;

    public void AddDraw(long prepare, long show, long submit, long ui, long uiDone)
    {
        (prepareStart, showStart, submitStart, uiStart, uiEnd) = (prepare, show, submit, ui, uiDone);
    }

    public void EndFrame(long frameStart, long endStart, long endDone, SceneRenderer renderer)
    {
        static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
        prepareMs += Ms(prepareStart, showStart);
        showMs += Ms(showStart, submitStart);
        worldMs += Ms(submitStart, uiStart);
        uiMs += Ms(uiStart, uiEnd);
        gameMs += Ms(frameStart, endStart) - Ms(prepareStart, uiEnd);
        endMs += Ms(endStart, endDone);
        prepareStart = showStart = submitStart = uiStart = uiEnd = endStart;
        if (++frames < Window) return;
        double total = (gameMs + prepareMs + showMs + worldMs + uiMs + endMs) / frames;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {1000.0 / total:0.0} fps; per frame game {gameMs / frames:0.00} ms, prepare {prepareMs / frames:0.00} ms, previous frame shown {showMs / frames:0.00} ms, world {worldMs / frames:0.00} ms, ui {uiMs / frames:0.00} ms, end {endMs / frames:0.00} ms; draws {renderer.DrawCalls}, batches {renderer.BatchCount} (rebuilt {renderer.BatchRebuilds} so far), merged vertices {renderer.BatchVertices}, merged triangles drawn {renderer.BatchTrianglesDrawn}, hidden {renderer.BatchTrianglesHidden}, facing away {renderer.BatchTrianglesAway}, covered when merged {renderer.BatchTrianglesCovered}; pixels cleared {renderer.ClearedPixels}; still views reused {renderer.StillViewReuses} so far"));
        gameMs = prepareMs = showMs = worldMs = uiMs = endMs = 0;
        frames = 0;
    }
}
