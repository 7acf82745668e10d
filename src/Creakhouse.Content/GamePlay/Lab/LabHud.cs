/*
 * Builds the laboratory's on-screen text and outcome screens in one pass and hands the pieces over
 * by writing them into the mission's fields. It holds no state of its own, so whatever changes a
 * text or shows a screen later works through those references. The opening group and both outcome
 * screens are created inactive, and the outcome buttons call back into the same mission.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Lab;

/// <summary>The laboratory's HUD: the step line at the top, the stunner's state, a passing note, the opening's title and the two outcome screens.</summary>
internal static class LabHud
{
    public static void Build(LabMission mission)
    {
        var canvas = UIFactory.CreateCanvas("LabHud", sortingOrder: 10);
        var root = canvas.transform;

        var bar = HudStyle.Panel("StepBar", root, HudStyle.Shade);
        HudStyle.Place(bar.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(900f, 48f));
        // The caption is a child of the bar, so it moves and hides with it, while the note and the
        // status hang directly from the canvas root.
        mission.step = HudStyle.Caption("Step", bar.transform, "", 22, HudStyle.Ink, 6f);
        mission.note = HudStyle.Label("Note", root, "", 24, HudStyle.Amber, bold: true);
        HudStyle.Place(mission.note.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(900f, 40f));
        mission.status = HudStyle.Label("StunStatus", root, "", 20, HudStyle.Muted, TextAnchor.MiddleLeft);
        HudStyle.Place(mission.status.rectTransform, new Vector2(0f, 0f), new Vector2(250f, 40f), new Vector2(460f, 36f));

        var intro = HudStyle.Group("Opening", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(900f, 130f), active: false);
        mission.caption = HudStyle.Label("Title", intro, "疯子的密室 · The madman's laboratory", 40, HudStyle.Ink, bold: true);
        HudStyle.Place(mission.caption.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 25f), new Vector2(900f, 60f));
        var warn = HudStyle.Label("Warning", intro, "别让看门人看到你 · Don't let the guards see you", 24, HudStyle.Amber);
        HudStyle.Place(warn.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 40f));
        // This holds the whole group, so switching it on shows title and warning together;
        // mission.caption reaches the title's text alone.
        mission.introCaption = intro.gameObject;

        mission.failScreen = Outcome(root, "FailScreen", LabMission.CaughtText, HudStyle.Danger, mission, retry: true);
        mission.winScreen = Outcome(root, "WinScreen", LabMission.WonText, HudStyle.Amber, mission, retry: false);
    }

    static GameObject Outcome(Transform root, string name, string title, Color colour, LabMission mission, bool retry)
    {
        var screen = HudStyle.Cover(name, root, active: false);
        HudStyle.Backdrop("Backdrop", screen, HudStyle.Deep.WithAlpha(0.8f));
        var heading = HudStyle.Label("Title", screen, title, 44, colour, bold: true);
        HudStyle.Place(heading.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1000f, 70f));
        // Only the fail screen passes true, so the win screen has no button on R or gamepad A.
        if (retry)
        {
            var again = HudStyle.Wide("RetryBtn", screen, "重试 · Retry", KeyCode.R, GamepadButton.A, new Vector2(-120f, -40f), HudStyle.Go);
            // The listener is bound by method name; nameof turns a missed rename into a build
            // error.
            again.onClick.AddPersistentListener(mission, nameof(LabMission.Retry));
        }
        // Beside Retry at x -120 the menu button sits at 120; alone it takes 0, the middle.
        var menu = HudStyle.Wide("MenuBtn", screen, "菜单 · Menu", KeyCode.Escape, GamepadButton.B, new Vector2(retry ? 120f : 0f, -40f), HudStyle.Control);
        menu.onClick.AddPersistentListener(mission, nameof(LabMission.ToMenu));
        return screen.gameObject;
    }
}
