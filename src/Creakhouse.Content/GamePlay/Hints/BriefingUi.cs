/*
 * Builds the briefing as one stretched panel holding the veil, the card with its labels, and the
 * Continue button, children added from back to front. The two description labels start empty and
 * are handed to the RetainDescription on the panel, which the caller gets back.
 */
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>The mission briefing: the objective over a veil, the game paused until Continue (Enter or Space, pad A).</summary>
internal static class BriefingUi
{
    /// <summary>Builds the briefing under the HUD, switched off; switching it on pauses the game.</summary>
    public static RetainDescription Build(Transform hud)
    {
        var panel = UIFactory.CreateRect("BriefingPanel", hud);
        panel.Stretch();
        var veil = UIFactory.CreateImage("Veil", panel, HintUiStyle.Veil);
        veil.rectTransform.Stretch();
        var card = HintUiStyle.Picture("Card", panel, HintArt.Card);
        HintUiStyle.Centre(card.rectTransform, 0f, 30f, HintArt.CardSize.X, HintArt.CardSize.Y);
        var title = HintUiStyle.Label("Title", card.transform, "任务简报 · Mission briefing", 19, HintUiStyle.Amber, bold: true);
        title.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-40f, 28f));
        var text = HintUiStyle.Label("DescriptionText", card.transform, "", 25, HintUiStyle.Ink, TextAnchor.UpperCenter);
        // On the 250 high card this leaves a box 716 wide and 140 high, starting 52 below the top
        // edge, under the title.
        text.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(-64f, -110f));
        text.lineSpacing = 1.15f;
        var english = HintUiStyle.Label("DescriptionEnglish", card.transform, "", 17, HintUiStyle.Muted, TextAnchor.UpperCenter);
        english.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-64f, 50f));

        var briefing = panel.gameObject.AddComponent<RetainDescription>();
        briefing.DescriptionText = text;
        briefing.DescriptionTranslation = english;
        GameLanguage.MarkBeside(english);
        // The component has to exist before the button, which takes it as the target of the named
        // method.
        var go = HintUiStyle.Button("Continue", panel, "继续 Continue", 22, Color.FromBytes(176, 44, 36), briefing,
            nameof(RetainDescription.ContinueBtnPressed), KeyCode.Return, GamepadButton.A);
        // The card reaches down to -95 (30 - 125) and the button up to -121 (-150 + 29), so 26
        // units stay free between them.
        HintUiStyle.Centre(go.GetComponent<RectTransform>()!, 0f, -150f, 220f, 58f);
        var second = go.gameObject.AddComponent<SecondKey>();
        second.button = go;
        second.key = KeyCode.Space;
        panel.gameObject.SetActive(false);
        return briefing;
    }
}
