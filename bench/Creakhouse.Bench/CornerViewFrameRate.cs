using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720 in the lit hall with both enemies in view, with the corner
/// view on (small and enlarged) against the same scene with it off, in alternating runs of the game
/// on one virtual display. Each figure is the steady rate between a short and a long run (so
/// start-up cancels out), the median over the rounds.
/// </summary>
public sealed class CornerViewFrameRate : IBenchmark
{
    public string Name => "corner-view-fps";
    public string Description => "fps of the hall with both enemies in view, corner view on (small, enlarged) vs off (needs Xvfb)";

    public void Run()
    {
        if (SceneFrameRates.Measure(new[] { "CornerViewShowcase", "EnemyShowcase", "CornerViewShowcaseEnlarged" }) is not { } r) return;
        double a = SceneFrameRates.Report("corner view small", r[0]);
        double c = SceneFrameRates.Report("corner view enlarged", r[2]);
        double b = SceneFrameRates.Report("corner view off", r[1]);
        Measure.Line(string.Create(CultureInfo.InvariantCulture,
            $"small/off: {a / b:0.###}; enlarged/off: {c / b:0.###}; frame cost of the small view: {1000.0 / a - 1000.0 / b:0.##} ms"));
    }
}
