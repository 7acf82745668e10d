using Creakhouse.Content.Sounds;
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The gameplay HUD (the object tagged "HUD"): a canvas laid out for 1280 x 720 holding the
/// in-play controls, the hint module, the overlays and the outcome screens, with the HUD
/// component wired to all of them.
/// </summary>
internal static class HudLayout
{
    public sealed class Parts
    {
        public HUD hud = null!;
        public HudControls.Parts controls = null!;
        public HudHints.Parts hints = null!;
        public HudPanels.Parts panels = null!;
        public HudScreens.Parts screens = null!;
    }

    public static Parts Build(GameObject player, GameObject grimling)
    {
        var canvas = UIFactory.CreateCanvas("HUD", sortingOrder: 10);
        canvas.gameObject.tag = Constant.TAG.HUD;
        var root = canvas.transform;
        var p = new Parts
        {
            controls = HudControls.Build(root),
            hints = HudHints.Build(root),
            panels = HudPanels.Build(root),
            screens = HudScreens.Build(root),
        };
        // The waiting background goes over everything, the outcome screens included.
        p.panels.waitingBg.transform.SetAsLastSibling();

        var c = p.controls;
        var hud = canvas.gameObject.AddComponent<HUD>();
        hud.CNControlCamera = c.lookArea;
        hud.lockedLine = c.lockedLine;
        hud.Hintbar = p.hints.instructionBar;
        hud.LevelWinScreen = p.screens.win;
        hud.LevelFailScreen = p.screens.fail;
        hud.PauseScreen = p.screens.pause;
        hud.HUDITems = c.items;
        hud.waitingBg = p.panels.waitingBg;
        hud.joyStick = c.stick;
        hud.player = player;
        hud.grimling = grimling;
        hud.ghostIndicatorTutorial = p.panels.ghost;
        hud.inventoryUseTutorial = p.panels.inventory;
        hud.hideTutorial = p.panels.hide;
        hud.joyStickControl = c.stickGroup;
        hud.rateUsPanel = p.screens.ratePanel;
        hud.hitOverlay = p.panels.hitOverlay;
        hud.doorOpenButton = c.doorOpen.gameObject;
        hud.doorCloseButton = c.doorClose.gameObject;
        hud.ShowObjectivebtn = c.objective.gameObject;
        hud.forwardJoystickTutorial = p.panels.forward;
        hud.HintMod = p.hints.module;
        hud.keyUnlockBtn = c.key.gameObject;
        hud.pauseBtn = c.pause.gameObject;
        hud.HideBtn = c.hide.gameObject;
        hud.WitchIndicator = c.gauge;
        p.hud = hud;

        c.doorOpen.onClick.AddPersistentListener(hud, nameof(HUD.DoorOpenPressed));
        c.doorClose.onClick.AddPersistentListener(hud, nameof(HUD.DoorOpenPressed));
        c.key.onClick.AddPersistentListener(hud, nameof(HUD.UnlockDoorThroughKey));
        c.pause.onClick.AddPersistentListener(hud, nameof(HUD.OnPausePressed));
        p.screens.rate.onClick.AddPersistentListener(hud, nameof(HUD.RateUsButtonPressed));
        p.screens.rateLater.onClick.AddPersistentListener(hud, nameof(HUD.HideRateUsPanel));

        // The settings screen sits over the pause card it was opened from.
        var settings = SettingsPanel.Build(root, p.screens.pauseCard, null);
        p.screens.settings.onClick.AddPersistentListener(settings, nameof(SettingsScreen.Open));
        settings.transform.SetParent(p.screens.pause.transform, false);
        Subtitles(canvas.gameObject, root);
        canvas.gameObject.AddComponent<HudKeyBindings>();

        var pause = p.screens.paused;
        pause.hintModule = p.hints.module;
        pause.hudItem = c.items;
        pause.joystick = c.stick;
        return p;
    }

    /// <summary>The subtitle line at the bottom of the view, above the tool tray and between the stick and the buttons.</summary>
    static void Subtitles(GameObject hud, Transform root)
    {
        var box = HudStyle.Panel("SubtitleBox", root, new Color(0f, 0f, 0f, 0.62f));
        HudStyle.Place(box.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 172f), new Vector2(620f, 64f));
        var line = HudStyle.Label("SubtitleLine", box.transform, "", 18, HudStyle.Ink);
        line.rectTransform.Stretch(12f, 2f, 12f, 2f);
        var subtitles = hud.AddComponent<Game.Subtitles>();
        subtitles.box = box.gameObject;
        subtitles.line = line;
        subtitles.clipNames = new string[SubtitleLines.All.Length];
        subtitles.lines = new string[SubtitleLines.All.Length];
        for (int i = 0; i < SubtitleLines.All.Length; i++)
        {
            // Chinese above English: one line of both runs off the box for the longer cries.
            var (clip, text) = SubtitleLines.All[i];
            (subtitles.clipNames[i], subtitles.lines[i]) = (clip, text.Replace(" · ", "\n", StringComparison.Ordinal));
        }
    }
}
