using System.Diagnostics;
using System.Globalization;

namespace Creakhouse.Desktop;

/// <summary>
/// Frame timing for developers: with CREAKHOUSE_RENDER_STATS=1 every two seconds of frames print one
/// line to stderr with the share of the frame spent in game code, drawing the world, drawing the UI
/// and presenting, and what the renderer drew.
/// </summary>
internal sealed class RenderStats
{
    const int Window = 120;
    double gameMs, worldMs, uiMs, presentMs;
    long drawStart, drawEnd, uiEnd;
    int frames;

    public static RenderStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable("CREAKHOUSE_RENDER_STATS") == "1" ? new RenderStats() : null;

    public void AddDraw(long start, long worldDone, long uiDone)
    {
        drawStart = start;
        drawEnd = worldDone;
        uiEnd = uiDone;
    }

    public void EndFrame(long frameStart, long presentStart, long presentEnd, SceneRenderer renderer)
    {
        static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
        double draw = Ms(drawStart, uiEnd);
        worldMs += Ms(drawStart, drawEnd);
        uiMs += Ms(drawEnd, uiEnd);
        gameMs += Ms(frameStart, presentStart) - draw;
        presentMs += Ms(presentStart, presentEnd);
        drawStart = drawEnd = uiEnd = presentStart;
        if (++frames < Window) return;
        double total = (gameMs + worldMs + uiMs + presentMs) / frames;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {1000.0 / total:0.0} fps; per frame game {gameMs / frames:0.00} ms, world {worldMs / frames:0.00} ms, ui {uiMs / frames:0.00} ms, present {presentMs / frames:0.00} ms; draws {renderer.DrawCalls}, batches {renderer.BatchCount} (rebuilt {renderer.BatchRebuilds} so far), merged vertices {renderer.BatchVertices}, merged triangles drawn {renderer.BatchTrianglesDrawn}, hidden {renderer.BatchTrianglesHidden}, facing away {renderer.BatchTrianglesAway}, covered when merged {renderer.BatchTrianglesCovered}"));
        gameMs = worldMs = uiMs = presentMs = 0;
        frames = 0;
    }
}
