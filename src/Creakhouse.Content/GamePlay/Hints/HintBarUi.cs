using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>
/// The instruction bar at the top of the HUD with its bulb and its two lines (the step, and its
/// English rendering), the hint manager that drives it, and the wiring of the hint button with
/// the number of hints left (H, or the pad's Y) and the keypad's hint-tutorial pointer.
/// </summary>
internal static class HintBarUi
{
    public const KeyCode HintKey = KeyCode.H;
    public const GamepadButton HintPad = GamepadButton.Y;

    /// <summary>The hint module's place when the HUD has none: across the top, between the objective and the pause button.</summary>
    public static readonly Vector2 ModuleOffset = new(0f, -48f);
    public static readonly Vector2 ModuleSize = new(820f, 72f);

    /// <summary>The parts of the module the hint manager drives besides its own bar.</summary>
    public readonly record struct ModuleParts(Button hintButton, Text hintsQuantity, GameObject tutorialHint);

    /// <summary>
    /// Puts the hint manager on the module (the object tagged "Hint"), builds the bar at the place
    /// of <paramref name="barPlace"/> (which it replaces) and takes over the module's button,
    /// count and tutorial pointer.
    /// </summary>
    public static HintManager TakeOver(GameObject module, RectTransform barPlace, ModuleParts parts)
    {
        module.tag = Constant.TAG.HINT;
        var hints = module.GetComponent<HintManager>() ?? module.AddComponent<HintManager>();
        var bar = Bar(module.transform, hints);
        var rt = bar.GetComponent<RectTransform>()!;
        rt.Set(barPlace.anchorMin, barPlace.anchorMax, barPlace.pivot, barPlace.anchoredPosition, barPlace.sizeDelta);
        bar.transform.SetSiblingIndex(barPlace.transform.GetSiblingIndex());
        barPlace.gameObject.SetActive(false);
        Object.Destroy(barPlace.gameObject);

        hints.hintBtn = parts.hintButton.gameObject;
        hints.hintsQuantity = parts.hintsQuantity;
        hints.TutorialHint = parts.tutorialHint;
        parts.hintButton.hotkey = HintKey;
        parts.hintButton.gamepadButton = HintPad;
        parts.hintButton.onClick.AddPersistentListener(hints, nameof(HintManager.UpdateHint));
        return hints;
    }

    /// <summary>A whole hint module of its own under the HUD, for scenes whose HUD has none.</summary>
    public static HintManager Build(Transform hud)
    {
        var module = UIFactory.CreateRect("HintMod", hud);
        module.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), ModuleOffset, ModuleSize);
        var place = UIFactory.CreateRect("BarPlace", module);
        place.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-48f, 0f), new Vector2(-96f, 0f));

        var button = UIFactory.CreateButton("HintBtn", module, "", Color.White, HintUiStyle.Ink, 18, HintKey, HintPad);
        button.colors = HintUiStyle.Tints;
        var face = button.GetComponent<Image>()!;
        face.sprite = HintArt.HintButton;
        face.rectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), HintArt.HintButtonSize);
        var label = button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        label.text = "提示 Hint";
        label.fontSize = 15;
        label.fontStyle = FontStyle.Bold;
        label.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(-4f, 22f));
        var icon = HintUiStyle.Picture("Icon", button.transform, HintArt.BulbOn);
        icon.preserveAspect = true;
        icon.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(40f, 40f));
        var badge = HintUiStyle.Picture("HintCount", button.transform, HintArt.Badge);
        badge.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(6f, 6f), new Vector2(28f, 28f));
        var count = HintUiStyle.Label("hintsQuantity", badge.transform, "", 16, Color.White, bold: true);
        count.rectTransform.Stretch();

        var tutorial = HintUiStyle.Label("TutorialHint", module, "↑ 点这里看提示 · Tap for a hint", 18, HintUiStyle.Amber, bold: true);
        tutorial.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-60f, -30f), new Vector2(320f, 28f));
        tutorial.gameObject.SetActive(false);

        return TakeOver(module.gameObject, place, new ModuleParts(button, count, tutorial.gameObject));
    }

    /// <summary>The bar: the bulb in its two states on the left, the step and its English rendering beside it.</summary>
    static GameObject Bar(Transform module, HintManager hints)
    {
        var bar = HintUiStyle.Picture("InstructionBar", module, HintArt.Bar);

        var off = HintUiStyle.Picture("BulbOff", bar.transform, HintArt.BulbOff);
        off.preserveAspect = true;
        off.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f));
        var on = HintUiStyle.Picture("BulbOn", bar.transform, HintArt.BulbOn);
        on.preserveAspect = true;
        on.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f));
        off.gameObject.SetActive(false);

        var text = HintUiStyle.Label("InstructionText", bar.transform, "", 22, HintUiStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        text.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(76f, -6f), new Vector2(-90f, 34f));
        var english = HintUiStyle.Label("InstructionEnglish", bar.transform, "", 15, HintUiStyle.Muted, TextAnchor.MiddleLeft);
        english.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(76f, 8f), new Vector2(-90f, 24f));

        hints.instructionBar = bar.gameObject;
        hints.offIcon = off.gameObject;
        hints.onIcon = on.gameObject;
        hints.InstructionText = text;
        hints.InstructionTranslation = english;
        GameLanguage.MarkBeside(english);
        hints.c1 = HintUiStyle.Ink;
        hints.c2 = HintUiStyle.Amber;
        return bar.gameObject;
    }
}
