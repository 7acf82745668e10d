/*
 * Builds the menu's first screen in one pass: labels and buttons go under one panel, each placed
 * against a corner, and each click is wired as a persistent listener that names its method. A
 * click therefore ends in MainMenu, in the settings screen, in SetActive on one of the note
 * panels, or in a small behaviour added here (ExploreHouseEntry, LabEntry, MenuQuit). The panels
 * passed in must already exist, because the listeners and entries store references to them.
 * Nothing is returned; the objects stay reachable through the scene tree.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>The menu's first screen: the title, Play, the way into the house, and the small buttons along the bottom.</summary>
internal static class MainPanel
{
    public const string PlayName = "PlayButton";
    public const string ExploreName = "ExploreButton";
    public const string LabName = "LabButton";
    public const string RateName = "RateButton";
    public const string PrivacyName = "PrivacyButton";
    public const string FacebookName = "FacebookButton";
    public const string TwitterName = "TwitterButton";
    public const string QuitName = "QuitButton";
    public const string SettingsName = "SettingsButton";

    /// <summary>
    /// MenuScene passes the first screen's rect as canvas, not the canvas itself. That is why the
    /// night list below is built on canvas.parent: it becomes a sibling of the first screen, added
    /// after it, and so covers it instead of being one of its children.
    /// </summary>
    public static void Build(Transform canvas, MainMenu menu, UiClickSound clicks, GameObject waitingBG, Text description,
                             SettingsScreen settings, GameObject privacyPanel, GameObject thanksPanel)
    {
        var panel = MenuStyle.Panel("MainPanel", canvas);

        // The shadow is made before the title so that it is drawn behind it. It sits 5 units right
        // and 5 down (95 - 90 and 33 - 28); moving the title means moving both.
        var shadow = MenuStyle.Label("TitleShadow", panel, GameTitle.Chinese, 132, Color.FromBytes(110, 20, 16), TextAnchor.UpperLeft, bold: true);
        MenuStyle.TopLeft(shadow.rectTransform, 95, 33, 560, 196);
        var title = MenuStyle.Label("Title", panel, GameTitle.Chinese, 132, MenuStyle.Ink, TextAnchor.UpperLeft, bold: true);
        MenuStyle.TopLeft(title.rectTransform, 90, 28, 560, 196);
        var name = MenuStyle.Label("GameName", panel, GameTitle.Spaced, 30, MenuStyle.Muted, TextAnchor.UpperLeft, bold: true);
        MenuStyle.TopLeft(name.rectTransform, 96, 205, 560, 46);
        var tagline = MenuStyle.Label("Tagline", panel, "别让他发现你 · Don't let him see you", 20, MenuStyle.Muted.WithAlpha(0.8f), TextAnchor.UpperLeft);
        MenuStyle.TopLeft(tagline.rectTransform, 96, 252, 560, 30);

        var play = MenuStyle.Button(PlayName, panel, "开始游戏  PLAY", 38, MenuStyle.Blood, Color.White, clicks,
                                    menu, nameof(MainMenu.OnPlayButtonPressed), key: KeyCode.Return, pad: GamepadButton.A, secondKey: KeyCode.Space);
        MenuStyle.TopLeft(play.GetComponent<RectTransform>()!, 90, 320, 400, 90);

        // With a null target and action, MenuStyle.Button wires only the click sound. The real
        // listener is added below, once the entry and the night list it may point to exist.
        var explore = MenuStyle.Button(ExploreName, panel, "探索房子  EXPLORE THE HOUSE", 24, MenuStyle.Night, MenuStyle.Ink, clicks,
                                       null, null, key: KeyCode.E, pad: GamepadButton.Y);
        var entry = explore.gameObject.AddComponent<ExploreHouseEntry>();
        entry.waitingBG = waitingBG;
        entry.DescriptionText = description;
        // The same flag also picks the click's listener below, so the entry's state and the
        // button's behaviour agree.
        entry.available = LevelCatalog.EpisodeTwoAvailable;
        // The way in opens the list of nights; a night's button goes into the house.
        var nights = NightSelect.Build(canvas.parent ?? canvas, entry, clicks);
        // When the episode is available the click only shows the list, and OnExplorePressed is
        // reached later through NightChoice.Choose. Otherwise the entry answers the press
        // directly, and the list, though built, stays hidden.
        if (LevelCatalog.EpisodeTwoAvailable) explore.onClick.AddPersistentListener(nights, nameof(GameObject.SetActive), true);
        else explore.onClick.AddPersistentListener(entry, nameof(ExploreHouseEntry.OnExplorePressed));
        MenuStyle.TopLeft(explore.GetComponent<RectTransform>()!, 90, 430, 400, 72);
        var soon = MenuStyle.Label("ComingSoon", explore.transform, "即将推出 Coming soon", 16, MenuStyle.Amber, TextAnchor.LowerRight);
        soon.rectTransform.Stretch(8, 6, 10, 6);
        entry.comingSoonMark = soon.gameObject;

        var lab = MenuStyle.Button(LabName, panel, "疯子的密室  THE LABORATORY", 22, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                   null, null, key: KeyCode.L);
        MenuStyle.TopLeft(lab.GetComponent<RectTransform>()!, 90, 518, 400, 60);
        // The entry lives on the button's own object and needs its loading panel and locked mark
        // before it can be used, so both are assigned in this block.
        var labEntry = lab.gameObject.AddComponent<LabEntry>();
        labEntry.waitingBG = waitingBG;
        lab.onClick.AddPersistentListener(labEntry, nameof(LabEntry.OnLabPressed));
        // Locked, the card says what it is and how it opens instead of the button's own name under a veil.
        var labLock = MenuStyle.Cover("Locked", lab.transform, Color.FromBytes(14, 18, 32, 255));
        var why = MenuStyle.Label("Why", labLock.transform, "疯子的密室 · 通关第一章解锁\nThe laboratory opens after episode 1", 16, MenuStyle.Amber, TextAnchor.MiddleCenter);
        why.rectTransform.Stretch(8, 4, 12, 4);
        labEntry.lockedMark = labLock.gameObject;

        var rate = MenuStyle.Button(RateName, panel, "评价 Rate us", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                    menu, nameof(MainMenu.RateUsButtonPressed), key: KeyCode.R, pad: GamepadButton.X);
        // Added after the listener MenuStyle.Button made, so a click plays the sound, calls
        // RateUsButtonPressed and then shows the thank-you panel.
        rate.onClick.AddPersistentListener(thanksPanel, nameof(GameObject.SetActive), true);
        // The bottom row keeps gaps of 16: this button ends at 90 + 170 = 260 and the next starts
        // at 276, and so on to 854. Widening one button means shifting all those to its right.
        MenuStyle.BottomLeft(rate.GetComponent<RectTransform>()!, 90, 40, 170, 52);
        var privacy = MenuStyle.Button(PrivacyName, panel, "隐私政策 Privacy", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                       menu, nameof(MainMenu.PrivacyPolicyButtonPressed), key: KeyCode.P);
        privacy.onClick.AddPersistentListener(privacyPanel, nameof(GameObject.SetActive), true);
        MenuStyle.BottomLeft(privacy.GetComponent<RectTransform>()!, 276, 40, 190, 52);
        var settingsButton = MenuStyle.Button(SettingsName, panel, "设置 Settings", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                              settings, nameof(SettingsScreen.Open), key: KeyCode.S, pad: GamepadButton.Back);
        MenuStyle.BottomLeft(settingsButton.GetComponent<RectTransform>()!, 482, 40, 190, 52);
        var facebook = MenuStyle.Button(FacebookName, panel, "Facebook", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                        menu, nameof(MainMenu.FaceBookButtonPressed), key: KeyCode.F);
        MenuStyle.BottomLeft(facebook.GetComponent<RectTransform>()!, 688, 40, 150, 52);
        // The desktop game has no pages of its own on social networks, so these two stay hidden.
        facebook.gameObject.SetActive(false);
        var twitter = MenuStyle.Button(TwitterName, panel, "Twitter", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                       menu, nameof(MainMenu.TwitterButtonPressed), key: KeyCode.T);
        MenuStyle.BottomLeft(twitter.GetComponent<RectTransform>()!, 854, 40, 150, 52);
        twitter.gameObject.SetActive(false);

        // The listener needs an object to call, so MenuQuit is put on the panel. Its Quit saves
        // the preferences before it asks the application to close.
        var quitter = panel.gameObject.AddComponent<MenuQuit>();
        var quit = MenuStyle.Button(QuitName, panel, "退出 Quit", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                    quitter, nameof(MenuQuit.Quit), key: KeyCode.Escape, pad: GamepadButton.B);
        MenuStyle.BottomRight(quit.GetComponent<RectTransform>()!, 40, 40, 150, 52);
    }
}
