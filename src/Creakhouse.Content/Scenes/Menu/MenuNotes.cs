/*
 * Builds two hidden note panels from one shared Frame, which makes the veil, the card, the heading
 * and the OK button. Privacy and Thanks add their own text to the returned card and hand back the
 * veil, which is the object the first screen's buttons switch on and OK switches off.
 */
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>The two small panels of the menu's bottom row: what the game keeps (Privacy) and the thank-you of Rate.</summary>
internal static class MenuNotes
{
    public const string PrivacyName = "PrivacyPanel";
    public const string ThanksName = "ThankYouPanel";

    /// <summary>
    /// This text makes promises about storage and sending, so a change to what the game keeps or
    /// sends needs a matching change here and in the English line.
    /// </summary>
    public const string PrivacyChinese =
        "吱嘎屋只在这台电脑上保存：你的设置、游戏进度、本地分析记录和日志文件，全部放在游戏的数据文件夹里。游戏不会把任何东西发送到任何地方。";
    public const string PrivacyEnglish =
        "Creakhouse keeps only this, on this computer: your settings, your progress, local analytics records and log files, all in the game's data folder. The game sends nothing anywhere.";
    public const string ThanksChinese = "谢谢你喜欢吱嘎屋！";
    public const string ThanksEnglish = "Thank you for enjoying Creakhouse!";

    public static GameObject Privacy(Transform canvas, UiClickSound clicks)
    {
        var (panel, card) = Frame(PrivacyName, canvas, "隐私 · Privacy", 760f, 460f, clicks);
        // Both labels start empty because GameLanguage.Pair below receives them together with
        // their two texts.
        var zh = MenuStyle.Label("Chinese", card, "", 22, MenuStyle.Ink, TextAnchor.UpperLeft);
        // On a card 460 high the vertical insets leave 460 - 264 - 84 = 112 for the Chinese text,
        // 94 for the English and 48 for the folder path. A new card height stretches or squeezes
        // all three.
        zh.rectTransform.Stretch(40f, 264f, 40f, 84f);
        var en = MenuStyle.Label("English", card, "", 18, MenuStyle.Muted, TextAnchor.UpperLeft);
        en.rectTransform.Stretch(40f, 160f, 40f, 206f);
        GameLanguage.Pair(zh, en, PrivacyChinese, PrivacyEnglish);
        var folder = MenuStyle.Label("Folder", card, Application.persistentDataPath, 16, MenuStyle.Amber, TextAnchor.UpperLeft);
        folder.rectTransform.Stretch(40f, 100f, 40f, 312f);
        return panel;
    }

    public static GameObject Thanks(Transform canvas, UiClickSound clicks)
    {
        var (panel, card) = Frame(ThanksName, canvas, "评价 · Rate", 560f, 280f, clicks);
        var zh = MenuStyle.Label("Chinese", card, "", 30, MenuStyle.Ink, bold: true);
        zh.rectTransform.Stretch(30f, 140f, 30f, 80f);
        var en = MenuStyle.Label("English", card, "", 20, MenuStyle.Muted);
        en.rectTransform.Stretch(30f, 100f, 30f, 140f);
        GameLanguage.Pair(zh, en, ThanksChinese, ThanksEnglish);
        return panel;
    }

    /// <summary>A veil over the menu with a card, its heading and an OK button (Enter or Esc) that closes it.</summary>
    static (GameObject Panel, Transform Card) Frame(string name, Transform canvas, string heading, float w, float h, UiClickSound clicks)
    {
        // The veil takes rays, so clicks beside the card stop here and do not reach the menu's
        // buttons behind it.
        var veil = MenuStyle.Cover(name, canvas, MenuStyle.Veil, takesRays: true);
        var card = UIFactory.CreateImage("Card", veil.transform, MenuStyle.NightDeep);
        MenuStyle.Centre(card.rectTransform, 0f, 0f, w, h);
        var title = MenuStyle.Label("Heading", card.transform, heading, 28, MenuStyle.Amber, bold: true);
        MenuStyle.TopLeft(title.rectTransform, 30f, 20f, w - 60f, 44f);
        // OK calls SetActive(false) on the veil, and the card goes with it as its child.
        var ok = MenuStyle.Button("OkButton", card.transform, "好的 OK", 22, MenuStyle.Blood, Color.White, clicks,
                                  veil.gameObject, nameof(GameObject.SetActive), false, key: KeyCode.Escape, pad: GamepadButton.B, secondKey: KeyCode.Return);
        ok.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(180f, 56f));
        // Hidden as soon as the frame is built; the callers fill the card while it is inactive.
        veil.gameObject.SetActive(false);
        return (veil.gameObject, card.transform);
    }
}
