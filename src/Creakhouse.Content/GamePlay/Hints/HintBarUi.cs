using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>
/// The instruction bar at the top of the HUD with its bulb, and beside it the hint button with
/// the number of hints left (H, or the pad's Y). The keypad's hint-tutorial pointer sits under
/// the button, hidden until the keypad asks for it.
/// </summary>
internal static class HintBarUi
{
    public const KeyCode HintKey = KeyCode.H;
    public const GamepadButton HintPad = GamepadButton.Y;

    /// <summary>
    /// Fills the HUD's hint object (tagged "Hint"; made under the HUD when none is given) and
    /// returns its hint manager.
    /// </summary>
    public static HintManager Build(Transform hud, GameObject? hintObject = null)
    {
        if (hintObject is null)
        {
            hintObject = UIFactory.CreateRect("Hint", hud).gameObject;
        }
        hintObject.tag = Constant.TAG.HINT;
        var area = hintObject.GetComponent<RectTransform>() ?? hintObject.AddComponent<RectTransform>();
        area.Stretch();
        var hints = hintObject.GetComponent<HintManager>() ?? hintObject.AddComponent<HintManager>();

        float barX = -(HintArt.HintButtonSize.X + 12f) * 0.5f;
        var bar = HintUiStyle.Picture("InstructionBar", hintObject.transform, HintArt.Bar);
        HintUiStyle.TopCentre(bar.rectTransform, barX, 14f, HintArt.BarSize.X, HintArt.BarSize.Y);

        var off = HintUiStyle.Picture("BulbOff", bar.transform, HintArt.BulbOff);
        off.preserveAspect = true;
        off.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(58f, 58f));
        var on = HintUiStyle.Picture("BulbOn", bar.transform, HintArt.BulbOn);
        on.preserveAspect = true;
        on.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(58f, 58f));
        off.gameObject.SetActive(false);

        var text = HintUiStyle.Label("InstructionText", bar.transform, "", 22, HintUiStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        text.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(82f, -8f), new Vector2(-96f, 36f));
        var english = HintUiStyle.Label("InstructionEnglish", bar.transform, "", 15, HintUiStyle.Muted, TextAnchor.MiddleLeft);
        english.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(82f, 9f), new Vector2(-96f, 26f));

        float buttonX = barX + HintArt.BarSize.X * 0.5f + 12f + HintArt.HintButtonSize.X * 0.5f;
        var button = UIFactory.CreateButton("HintButton", hintObject.transform, "", Color.White, HintUiStyle.Ink, 18, HintKey, HintPad);
        button.colors = HintUiStyle.Tints;
        var face = button.GetComponent<Image>()!;
        face.sprite = HintArt.HintButton;
        HintUiStyle.TopCentre(face.rectTransform, buttonX, 14f, HintArt.HintButtonSize.X, HintArt.HintButtonSize.Y);
        Object.Destroy(button.transform.Find("Label")!.gameObject);
        var icon = HintUiStyle.Picture("Icon", button.transform, HintArt.BulbOn);
        icon.preserveAspect = true;
        icon.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(40f, 40f));
        var word = HintUiStyle.Label("Word", button.transform, "提示 Hint", 15, HintUiStyle.Ink, bold: true);
        word.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(-6f, 24f));
        button.onClick.AddPersistentListener(hints, nameof(HintManager.UpdateHint));

        var badge = HintUiStyle.Picture("CountBadge", button.transform, HintArt.Badge);
        badge.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(2f, -2f), new Vector2(30f, 30f));
        var count = HintUiStyle.Label("Count", badge.transform, "", 16, Color.White, bold: true);
        count.rectTransform.Stretch();

        var tutorial = UIFactory.CreateRect("TutorialHint", hintObject.transform);
        HintUiStyle.TopCentre(tutorial, buttonX - 70f, 14f + HintArt.HintButtonSize.Y + 4f, 260f, 110f);
        var arrow = HintUiStyle.Picture("Arrow", tutorial, HintArt.Pointer);
        arrow.rectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, 0f), new Vector2(72f, 72f));
        var pulse = arrow.gameObject.AddComponent<ImageHighlighter>();
        pulse.shouldAnimate = true;
        pulse.speed = 1.4f;
        pulse.limit = 1f;
        var ask = HintUiStyle.Label("Ask", tutorial, "点这里看提示", 18, HintUiStyle.Amber, TextAnchor.MiddleRight, bold: true);
        ask.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 30f), new Vector2(-60f, 26f));
        var askEnglish = HintUiStyle.Label("AskEnglish", tutorial, "Take a hint here", 15, HintUiStyle.Muted, TextAnchor.MiddleRight);
        askEnglish.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 8f), new Vector2(-60f, 22f));
        tutorial.gameObject.SetActive(false);
        GameLanguage.AddEnglish("点这里看提示", "Take a hint here");

        hints.instructionBar = bar.gameObject;
        hints.offIcon = off.gameObject;
        hints.onIcon = on.gameObject;
        hints.TutorialHint = tutorial.gameObject;
        hints.hintBtn = button.gameObject;
        hints.InstructionText = text;
        hints.InstructionTranslation = english;
        hints.hintsQuantity = count;
        hints.c1 = HintUiStyle.Ink;
        hints.c2 = HintUiStyle.Amber;
        return hints;
    }
}
