using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>
/// The native ad bridge as a scene object: named as the host layer answers it, carrying
/// <see cref="AdEmpty"/> and its canvas with the two yes/no dialogs that offer a rewarded video
/// (Y or the pad's A to watch, N or B to decline). The first bridge of a run survives scene loads;
/// a later scene's one removes itself.
/// </summary>
internal static class NativeAdBridgeUi
{
    public const KeyCode YesKey = KeyCode.Y;
    public const KeyCode NoKey = KeyCode.N;
    const string LoopText = "观看视频？";

    public static AdEmpty Build()
    {
        var root = new GameObject(HostActivity.Receiver);
        var canvas = UIFactory.CreateCanvas("CustomCanvas", sortingOrder: 900);
        canvas.transform.SetParent(root.transform, false);
        var panel = UIFactory.CreateRect("Panel", canvas.transform);
        panel.Stretch();
        Dialog("RewardDialog", panel, null);
        Dialog("LoopDialog", panel, LoopText);
        GameLanguage.AddEnglish(LoopText, "Watch a video?");
        root.AddComponent<DialogPause>();
        return root.AddComponent<AdEmpty>();
    }

    /// <summary>A dialog filling the screen (its veil blocks the game under it) with a card, a text and two buttons.</summary>
    static void Dialog(string name, Transform panel, string? fixedText)
    {
        var dialog = UIFactory.CreateImage(name, panel, HintUiStyle.Veil);
        dialog.rectTransform.Stretch();
        var card = HintUiStyle.Picture("Card", dialog.transform, HintArt.Dialog);
        HintUiStyle.Centre(card.rectTransform, 0f, 20f, HintArt.DialogSize.X, HintArt.DialogSize.Y);
        var icon = HintUiStyle.Picture("Icon", dialog.transform, HintArt.BulbOn);
        icon.preserveAspect = true;
        HintUiStyle.Centre(icon.rectTransform, 0f, 112f, 58f, 58f);
        var text = HintUiStyle.Label(fixedText is null ? "Text_Dialog" : "Text", dialog.transform, fixedText ?? "", 27, HintUiStyle.Ink, bold: true);
        HintUiStyle.Centre(text.rectTransform, 0f, 50f, 520f, 44f);
        var english = HintUiStyle.Label(fixedText is null ? "Text_DialogEnglish" : "TextEnglish", dialog.transform,
            fixedText is null ? "" : "Watch a video?", 17, HintUiStyle.Muted);
        HintUiStyle.Centre(english.rectTransform, 0f, 14f, 520f, 28f);
        GameLanguage.MarkBeside(english);
        var yes = UIFactory.CreateButton("Button_Yes", dialog.transform, "观看 Watch", Color.FromBytes(52, 130, 78), HintUiStyle.Ink, 21, YesKey, GamepadButton.A);
        yes.colors = HintUiStyle.Tints;
        HintUiStyle.Centre(yes.GetComponent<RectTransform>()!, -120f, -62f, 200f, 56f);
        var no = UIFactory.CreateButton("Button_No", dialog.transform, "不了 No thanks", Color.FromBytes(70, 76, 100), HintUiStyle.Ink, 21, NoKey, GamepadButton.B);
        no.colors = HintUiStyle.Tints;
        HintUiStyle.Centre(no.GetComponent<RectTransform>()!, 120f, -62f, 200f, 56f);
        dialog.gameObject.SetActive(false);
    }
}
