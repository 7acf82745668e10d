using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// Frame rate of the window at 1280x720, uncapped, while an ad panel is shown over the house:
/// the backfill card over the fail screen and a house interstitial, against the same view without
/// an ad. Each figure is the steady rate
/// between a short and a long run of the game (so start-up cancels out), the median over the rounds.
/// </summary>
public sealed class AdPanelFrameRate : IBenchmark
{
    public string Name => "ad-fps";
    public string Description => "fps with an ad panel over the house (backfill, interstitial) vs none (needs Xvfb)";

    public void Run()
    {
        // The same view without an ad, in the same rounds, so a busy machine shows as such. Fixed
        // steps, so the panel is on screen after the same frame in every run.
        string[] scenes = { "AdShowcase.None", "AdShowcase.Backfill", "AdShowcase.Interstitial" };
        if (SceneFrameRates.Measure(scenes, fixedStep: true) is not { } r) return;
        for (int i = 0; i < scenes.Length; i++) SceneFrameRates.Report(scenes[i], r[i]);
    }
}
