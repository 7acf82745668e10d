namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The hint module at the top of the screen (the object tagged "Hint"): the instruction bar with
/// its bulb and text, the hint button with the number of hints left, and the pointer that
/// teaches the hint button. The hint manager of the objectives work takes these parts over.
/// </summary>
internal static class HudHints
{
    public sealed class Parts
    {
        public GameObject module = null!, instructionBar = null!, offIcon = null!, onIcon = null!, tutorialHint = null!;
        public Button hintButton = null!;
        public Text instructionText = null!, hintsQuantity = null!;
    }

    public static Parts Build(Transform hud)
    {
        var p = new Parts();
        var module = HudStyle.Group("HintMod", hud, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(820f, 72f));
        module.gameObject.tag = "Hint";
        p.module = module.gameObject;

        var bar = HudStyle.Panel("InstructionBar", module, HudStyle.Shade);
        bar.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-48f, 0f), new Vector2(-96f, 0f));
        p.instructionBar = bar.gameObject;
        var off = HudStyle.Panel("offIcon", bar.transform, new Color(0.55f, 0.5f, 0.35f, 0.9f), HudArt.Disc);
        HudStyle.Place(off.rectTransform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(30f, 30f));
        var on = HudStyle.Panel("onIcon", bar.transform, HudStyle.Amber, HudArt.Disc);
        HudStyle.Place(on.rectTransform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(30f, 30f));
        off.gameObject.SetActive(false);
        p.offIcon = off.gameObject;
        p.onIcon = on.gameObject;
        p.instructionText = HudStyle.Label("InstructionText", bar.transform, "", 22, HudStyle.Ink, TextAnchor.MiddleLeft);
        p.instructionText.rectTransform.Stretch(64f, 6f, 16f, 6f);

        p.hintButton = HudStyle.Round("HintBtn", module, "提示", "Hint", KeyCode.H, GamepadButton.Y, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), 76f, HudStyle.Control);
        var count = HudStyle.Panel("HintCount", p.hintButton.transform, HudStyle.Accent, HudArt.Disc);
        HudStyle.Place(count.rectTransform, new Vector2(0f, 0f), new Vector2(6f, 6f), new Vector2(28f, 28f));
        p.hintsQuantity = HudStyle.Caption("hintsQuantity", count.transform, "1", 16, HudStyle.Ink, 0f, bold: true);

        var pointer = HudStyle.Label("TutorialHint", module, "↑ 点这里看提示 · Tap for a hint", 18, HudStyle.Amber, bold: true);
        HudStyle.Place(pointer.rectTransform, new Vector2(1f, 0f), new Vector2(-60f, -30f), new Vector2(320f, 28f));
        pointer.gameObject.SetActive(false);
        p.tutorialHint = pointer.gameObject;
        return p;
    }
}
