using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>
/// Puts the hints and objectives into the gameplay HUD: the hint manager takes the hint module
/// over (its bar replaced by the two-line bar with the bulb), the objective button gets its
/// typing pop-up, the briefing panel waits switched off, and the native ad bridge with its
/// reward dialog joins the scene.
/// </summary>
internal static class HintsHud
{
    public sealed class Parts
    {
        public HintManager hints = null!;
        public ShowLevelObjective objective = null!;
        public RetainDescription briefing = null!;
        public AdEmpty bridge = null!;
    }

    public static Parts Install(HudLayout.Parts hud)
    {
        var root = hud.hud.transform;
        var h = hud.hints;
        var p = new Parts
        {
            hints = HintBarUi.TakeOver(h.module, h.instructionBar.GetComponent<RectTransform>()!,
                new HintBarUi.ModuleParts(h.hintButton, h.hintsQuantity, h.tutorialHint)),
            objective = ObjectiveUi.Build(root, hud.controls.objective),
            briefing = BriefingUi.Build(root),
            bridge = NativeAdBridgeUi.Build(),
        };
        // The HUD's own references follow the bar that replaced the stand-in.
        hud.hud.Hintbar = p.hints.instructionBar;
        h.instructionBar = p.hints.instructionBar!;
        h.instructionText = p.hints.InstructionText!;
        h.offIcon = p.hints.offIcon!;
        h.onIcon = p.hints.onIcon!;
        return p;
    }
}
