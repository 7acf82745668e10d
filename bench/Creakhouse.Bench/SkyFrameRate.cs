using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720 in the back yard under the sky with a thunder flash every one and a half
/// seconds, against the same storm without the sky, in alternating runs of the game on one
/// virtual display. Each figure is the steady rate between a short and a long run (so start-up
/// cancels out), the median over the rounds.
/// </summary>
public sealed class SkyFrameRate : IBenchmark
{
    public string Name => "sky-fps";
    public string Description => "fps outdoors under the sky with thunder running vs without the sky (needs Xvfb)";

    public void Run()
    {
        if (SceneFrameRates.Measure(new[] { "AtmosphereView.Storm", "AtmosphereView.StormNoSky" }) is not { } r) return;
        double a = SceneFrameRates.Report("outdoors under the sky, thunder running", r[0]);
        double b = SceneFrameRates.Report("the same storm without the sky", r[1]);
        Measure.Line(string.Create(CultureInfo.InvariantCulture, $"with/without the sky: {a / b:0.###}; frame cost of the sky: {1000.0 / a - 1000.0 / b:0.##} ms"));
    }
}
