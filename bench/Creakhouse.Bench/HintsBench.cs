/*
 * Measures frame time and allocation of the hint HUD in a headless scene. Run goes through the
 * HUD's states in order: animating straight after a hint is shown, at rest, and restarted before
 * each frame. The order matters, since each reading starts from the state the one before it left.
 */
using Creakhouse.Content.GamePlay.Hints;
using Creakhouse.Game;

namespace Creakhouse.Bench;

/// <summary>The hint HUD's share of a frame: resting, and while the bar blinks, shakes and the objective types.</summary>
public sealed class HintsBench : IBenchmark
{
    public string Name => "hints-hud";
    public string Description => "hint bar, objective pop-up and ad bridge: frame cost resting and animating, allocation at rest";

    public void Run()
    {
        using var host = new HeadlessHost();
        // Assigned inside the build callback, which has to run before ShowHint is called below.
        HintManager hints = null!;
        host.BuildScene(() =>
        {
            LevelSpawner.currentLevel = 2;
            NativeAdBridgeUi.Build();
            var hud = UIFactory.CreateCanvas("HUD", sortingOrder: 10);
            hints = HintBarUi.Build(hud.transform);
            ObjectiveUi.Build(hud.transform);
        });
        hints.ShowHint(new[] { "找到大门的密码", "在键盘上输入密码" }, new[] { "密码写在车库的墙上" }, 0);
        host.Step(2);

        // Typing, blinking and shaking all at once, as at a mission's start.
        var busy = Measure.Samples(0, 40, () => host.Step());
        Measure.Report("frame while the objective types and the bar blinks and shakes", busy);

        // Moves the scene on by 6 s, so the resting samples don't take in the opening animations.
        host.Advance(6f);
        var rest = Measure.Samples(200, 2000, () => host.Step());
        Measure.Report("frame at rest", rest);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand frames in one reading let an occasional allocation show up in the mean.
        host.Step(1000);
        Measure.Line("allocated per resting frame: " + (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0 + " bytes");

        var step = Measure.Samples(50, 2000, () =>
        {
            hints.UpdateInstruction();
            host.Step();
        });
        Measure.Report("one instruction step and its frame (blink and shake restart)", step);
    }
}
