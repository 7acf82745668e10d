/*
 * Builds the win, fail and pause screens and the one loading panel they share. Each screen starts
 * from OutcomeCard, which makes the hidden backdrop and its card, then gets its own controller
 * component and buttons whose persistent listeners call that controller. The loading panel has to
 * exist first, because the Retry and Next buttons are wired to it while the screens are built.
 * Parts carries the results out to HudLayout, which finishes the wiring that needs the HUD
 * component or the settings screen.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The three screens that stop play, children of the HUD drawn over it: the win screen (Home,
/// Retry, Next, and the rate panel), the fail screen (Home, Retry) and the pause screen (Resume,
/// Retry, Home), each with the waiting panel it shows on the way out.
/// </summary>
internal static class HudScreens
{
    public sealed class Parts
    {
        public GameObject win = null!, fail = null!, pause = null!, ratePanel = null!;
        public LevelComplete complete = null!;
        public LevelFail failed = null!;
        public PauseScreen paused = null!;
        /// <summary>
        /// These three buttons leave Build without listeners. HudLayout adds them once the HUD
        /// component and the settings screen, which they call, exist.
        /// </summary>
        public Button rate = null!, rateLater = null!, settings = null!;
        /// <summary>
        /// Just the card, without the backdrop around it; HudLayout passes it to
        /// SettingsPanel.Build.
        /// </summary>
        public GameObject pauseCard = null!;
        /// <summary>What the coming level asks, shown from a Next or Retry press until the new scene stands.</summary>
        public GameObject loading = null!;
    }

    /// <summary>
    /// Button centres measured from the card's centre. At the default width of 200 a spacing of 220
    /// leaves gaps of 20, and the row ends at ±320, inside the card's ±350.
    /// </summary>
    static readonly Vector2 Left = new(-220f, -110f), Middle = new(0f, -110f), Right = new(220f, -110f);

    public static Parts Build(Transform hud)
    {
        var p = new Parts();
        // The loading panel is the HUD's own, over every screen: the screens switch themselves off
        // before the load, and it must stay until the next scene's first frame replaces it.
        p.loading = Waiting("LoadingNext", hud, "", out var description);
        // The caption is created empty and handed to LevelDescription, which owns the text from
        // here on.
        p.loading.AddComponent<LevelDescription>().DescriptionText = description;
        // Win, Fail and Pause read p.loading for their listeners, so they must run after it is
        // assigned.
        Win(p, hud);
        Fail(p, hud);
        Pause(p, hud);
        // The loading panel was created first and would lie under the three screens, so it is
        // moved to the end once they exist.
        p.loading.transform.SetAsLastSibling();
        return p;
    }

    /// <summary>
    /// Makes what the three screens share and gives back two levels of it: the returned card
    /// transform is the parent for buttons, while the screen root, through the out parameter, takes
    /// the controller and full-view panels. The root is already inactive on return, so callers add
    /// the rest to a hidden object.
    /// </summary>
    static Transform OutcomeCard(string name, Transform hud, string chinese, string english, Color titleColor, out GameObject screen)
    {
        var back = HudStyle.Backdrop(name, hud, new Color(0.01f, 0.015f, 0.03f, 0.72f));
        screen = back.gameObject;
        var card = HudStyle.Panel("Card", back.transform, HudStyle.Deep);
        HudStyle.Place(card.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 380f));
        var title = HudStyle.Label("Title", card.transform, "", 46, titleColor, bold: true);
        // Measured down from the card's top edge, the title fills 34 to 94 and the subtitle below
        // it 96 to 128, so a taller title needs the subtitle moved too.
        HudStyle.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(660f, 60f));
        var sub = HudStyle.Label("Subtitle", card.transform, "", 24, HudStyle.Muted);
        GameLanguage.Pair(title, sub, chinese, english);
        HudStyle.Place(sub.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(660f, 32f));
        var level = HudStyle.Label("Level", card.transform, "", 22, HudStyle.Ink);
        HudStyle.Place(level.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(660f, 30f));
        // The level label stays empty here; OutcomeHeading receives it as its line.
        card.gameObject.AddComponent<OutcomeHeading>().line = level;
        screen.AddComponent<PointerRelease>();
        screen.SetActive(false);
        return card.transform;
    }

    /// <summary>A full-screen panel with a line of text, hidden until a button shows it.</summary>
    static GameObject Waiting(string name, Transform screen, string text, out Text line)
    {
        var wait = HudStyle.Backdrop(name, screen, HudStyle.Deep);
        // The margin of 80, against Caption's default of 6, keeps longer text such as a level
        // description away from the edges of the view.
        line = HudStyle.Caption("Text", wait.transform, text, 28, HudStyle.Muted, 80f);
        wait.gameObject.SetActive(false);
        return wait.gameObject;
    }

    /// <summary>
    /// Home shows a panel inside this screen, while Retry and Next show the shared loading panel,
    /// which hangs on the HUD and so doesn't vanish when the win screen is switched off.
    /// </summary>
    static void Win(Parts p, Transform hud)
    {
        var card = OutcomeCard("LevelWinScreen", hud, "任务完成！", "Mission complete", HudStyle.Amber, out p.win);
        p.complete = p.win.AddComponent<LevelComplete>();
        // Parented to the screen and not to the card, so that it covers the full view; being
        // created after the card, it also draws over it.
        p.complete.waitHome = Waiting("WaitHome", p.win.transform, "返回菜单… · Back to the menu…", out _);
        // Next and Retry show what the coming level asks while it loads.
        var loading = p.loading;

        var home = HudStyle.Wide("HomeBtn", card, "菜单 Home", KeyCode.H, GamepadButton.B, Left, HudStyle.Control);
        home.onClick.AddPersistentListener(p.complete, nameof(LevelComplete.OnHomePressed));
        var retry = HudStyle.Wide("RetryBtn", card, "重玩 Retry", KeyCode.R, GamepadButton.X, Middle, HudStyle.Control);
        retry.onClick.AddPersistentListener(p.complete, nameof(LevelComplete.OnRetryPressed));
        // A second listener on the same press, stored with the argument true. Listeners run in the
        // order they were added, so the controller's handler comes first.
        retry.onClick.AddPersistentListener(loading, nameof(GameObject.SetActive), true);
        var next = HudStyle.Wide("NextBtn", card, "下一关 Next", KeyCode.Return, GamepadButton.A, Right, HudStyle.Go);
        next.onClick.AddPersistentListener(p.complete, nameof(LevelComplete.OnNextPressed));
        next.onClick.AddPersistentListener(loading, nameof(GameObject.SetActive), true);
        p.complete.nextBtn = next.gameObject;

        // takesRays is on so that presses between the two buttons stop at this panel. Its centre
        // is 260 below the middle and its height 110, so its top at -205 clears the card's bottom
        // at -190.
        var rate = HudStyle.Panel("RateUsPanel", p.win.transform, new Color(0.1f, 0.12f, 0.22f, 0.96f), takesRays: true);
        HudStyle.Place(rate.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -260f), new Vector2(700f, 110f));
        var ask = HudStyle.Label("Ask", rate.transform, "喜欢吗？给我们评分 · Enjoying it? Rate us", 22, HudStyle.Ink);
        HudStyle.Place(ask.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(680f, 30f));
        // No gamepad button is given to Rate or Later; A, B and X already belong to the card's
        // buttons, which can be active at the same time.
        p.rate = HudStyle.Wide("RateBtn", rate.transform, "评分 Rate", KeyCode.G, null, new Vector2(-110f, -22f), HudStyle.Go, 180f);
        p.rateLater = HudStyle.Wide("LaterBtn", rate.transform, "以后 Later", KeyCode.L, null, new Vector2(110f, -22f), HudStyle.Control, 180f);
        rate.gameObject.SetActive(false);
        p.ratePanel = rate.gameObject;
    }

    /// <summary>
    /// With two buttons the centres move to ±120, leaving a gap of 40.
    /// </summary>
    static void Fail(Parts p, Transform hud)
    {
        var card = OutcomeCard("LevelFailScreen", hud, "你被抓住了！", "You were caught", new Color(0.95f, 0.35f, 0.3f), out p.fail);
        p.failed = p.fail.AddComponent<LevelFail>();
        p.failed.waitHome = Waiting("WaitHome", p.fail.transform, "返回菜单… · Back to the menu…", out _);
        var home = HudStyle.Wide("HomeBtn", card, "菜单 Home", KeyCode.H, GamepadButton.B, new Vector2(-120f, -110f), HudStyle.Control);
        home.onClick.AddPersistentListener(p.failed, nameof(LevelFail.OnHomePressed));
        // Retry is the main action here and takes A, which on the win screen belongs to Next and
        // leaves Retry with X.
        var retry = HudStyle.Wide("RetryBtn", card, "重玩 Retry", KeyCode.R, GamepadButton.A, new Vector2(120f, -110f), HudStyle.Go);
        retry.onClick.AddPersistentListener(p.failed, nameof(LevelFail.OnRetryPressed));
        retry.onClick.AddPersistentListener(p.loading, nameof(GameObject.SetActive), true);
    }

    /// <summary>
    /// Retry alone brings up the loading panel here, since Resume stays in the scene and Home has
    /// its own waiting panel. HudLayout later fills in the hint module, HUD items and joystick of
    /// PauseScreen.
    /// </summary>
    static void Pause(Parts p, Transform hud)
    {
        var card = OutcomeCard("PauseScreen", hud, "暂停", "Paused", HudStyle.Ink, out p.pause);
        p.paused = p.pause.AddComponent<PauseScreen>();
        p.paused.waitBG = Waiting("WaitBG", p.pause.transform, "返回菜单… · Back to the menu…", out _);
        var home = HudStyle.Wide("HomeBtn", card, "菜单 Home", KeyCode.H, GamepadButton.B, Left, HudStyle.Control);
        home.onClick.AddPersistentListener(p.paused, nameof(PauseScreen.OnHomePressed));
        var retry = HudStyle.Wide("RetryBtn", card, "重玩 Retry", KeyCode.R, GamepadButton.X, Middle, HudStyle.Control);
        retry.onClick.AddPersistentListener(p.paused, nameof(PauseScreen.OnRetryPressed));
        retry.onClick.AddPersistentListener(p.loading, nameof(GameObject.SetActive), true);
        var resume = HudStyle.Wide("ResumeBtn", card, "继续 Resume", KeyCode.P, GamepadButton.Start, Right, HudStyle.Go);
        resume.onClick.AddPersistentListener(p.paused, nameof(PauseScreen.OnResumePressed));
        // Sits in the card's top right corner, spanning x 150 to 330 and y 108 to 172. That
        // overlaps the wide title rectangle, which is harmless to presses because labels take no
        // rays.
        p.settings = HudStyle.Wide("SettingsBtn", card, "设置 Settings", KeyCode.S, GamepadButton.Back, new Vector2(240f, 140f), HudStyle.Control, 180f);
        p.pauseCard = card.gameObject;
    }
}
