using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720 in the lit entrance hall with the neighbour and the grimling
/// patrolling in view, against the same view without them, in alternating runs of the game on one
/// virtual display. Each figure is the steady rate between a short and a long run (so start-up
/// cancels out), the median over the rounds.
/// </summary>
public sealed class EnemyFrameRate : IBenchmark
{
    public string Name => "enemy-fps";
    public string Description => "fps in the hall with both enemies in view vs without them (needs Xvfb)";

    public void Run()
    {
        if (SceneFrameRates.Measure(new[] { "EnemyShowcase", "EnemyShowcaseEmpty" }) is not { } r) return;
        double a = SceneFrameRates.Report("with both enemies in view", r[0]);
        double b = SceneFrameRates.Report("the same view without them", r[1]);
        Measure.Line(string.Create(CultureInfo.InvariantCulture, $"with/without: {a / b:0.###}; frame cost of the two figures: {1000.0 / a - 1000.0 / b:0.##} ms"));
    }
}
