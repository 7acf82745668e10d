/*
 * Builds the on-screen controls as one tree of UI objects and hands back references to them. Build
 * makes a single root under the given HUD; Stick, Actions, Tray and Corners then hang their
 * objects on it, each filling its own fields of the shared Parts. TouchControls joins last because
 * it is given what those steps made. These methods attach no click handlers: callers wire the
 * buttons through Parts, as HintsHud does when it passes the objective button to ObjectiveUi.
 * Object names matter too, since HudKeyBindings finds the buttons and the move-keys label by name.
 */
using Creakhouse.Content.Ui;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The controls the player uses while playing: the stick (bottom left), the action buttons
/// (bottom right), the tool tray (bottom centre), the objective (top left), the pause button and
/// the danger gauge (top right), the energy bar over the sprint button, the look area and the
/// crosshair. Every button answers its key and shows it.
/// </summary>
internal static class HudControls
{
    /// <summary>
    /// Anchors as fractions of the parent, with y up from the bottom edge. Offsets from a right or
    /// top anchor are therefore negative to point inwards: the pause button's (-56, -52) lies 56
    /// left of and 52 below the top-right corner.
    /// </summary>
    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), BottomCentre = new(0.5f, 0f);
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Sets both the tray's width and the length of Parts.slots; one more slot widens the tray by
    /// 82 (72 for the slot, 10 for the gap).
    /// </summary>
    public const int TraySlots = 5;

    /// <summary>
    /// The fields start as null, or as an empty array for the slots, and are filled step by step
    /// during Build, so a step may read only what an earlier one has set.
    /// </summary>
    public sealed class Parts
    {
        public GameObject items = null!, stickGroup = null!, stick = null!, lookArea = null!;
        public OnScreenJoystick joystick = null!;
        public Button interaction = null!, doorOpen = null!, doorClose = null!, key = null!, hide = null!, sprint = null!, objective = null!, pause = null!, tray = null!;
        public GameObject lockedLine = null!;
        public GameObject objectiveGroup = null!, hideModule = null!, gauge = null!, trayGroup = null!;
        public Image energy = null!;
        public GameObject[] slots = Array.Empty<GameObject>();
    }

    public static Parts Build(Transform hud)
    {
        var p = new Parts();
        // Every control hangs below this object, so switching it off hides them together.
        p.items = HudStyle.Cover("HUDItems", hud).gameObject;
        var items = p.items.transform;

        // The look area covers the view but takes no rays: a click there captures the pointer for mouse look.
        p.lookArea = HudStyle.Cover("CNControlCamera", items).gameObject;

        Stick(p, items);
        Actions(p, items);
        Tray(p, items);
        Corners(p, items);

        var cross = HudStyle.Panel("Crosshair", items, new Color(1f, 1f, 1f, 0.55f), HudArt.Disc);
        HudStyle.Place(cross.rectTransform, Centre, Vector2.Zero, new Vector2(6f, 6f));

        // Must follow the four building steps: it reads the joystick, the pad and the action
        // buttons, and p.stick would still be null before Stick has run.
        var touch = p.items.AddComponent<TouchControls>();
        touch.joystick = p.joystick;
        // The group sits on the pad, so it covers the rim and the knob but not the "Keys" label,
        // which is the pad's sibling.
        touch.stickLook = p.stick.AddComponent<CanvasGroup>();
        // The hide button is a sibling of the hide module, not its child, so both have to be
        // listed.
        touch.buttons = new[]
        {
            p.interaction.transform, p.hideModule.transform, p.hide.transform, p.sprint.transform,
            p.doorOpen.transform, p.doorClose.transform, p.key.transform,
        };
        return p;
    }

    /// <summary>
    /// The pad alone is asked to take rays, so a press lands on the object that carries
    /// OnScreenJoystick, not on the rim or knob drawn over it.
    /// </summary>
    static void Stick(Parts p, Transform items)
    {
        p.stickGroup = HudStyle.Group("JoystickControls", items, BottomLeft, new Vector2(170f, 170f), new Vector2(240f, 240f)).gameObject;
        var pad = HudStyle.Panel("Joystick", p.stickGroup.transform, new Color(0.75f, 0.8f, 1f, 0.16f), HudArt.Disc, takesRays: true);
        pad.rectTransform.Stretch();
        var rim = HudStyle.Panel("Rim", pad.transform, new Color(0.85f, 0.88f, 1f, 0.45f), HudArt.Ring);
        rim.rectTransform.Stretch();
        var knob = HudStyle.Panel("Knob", pad.transform, new Color(0.9f, 0.92f, 1f, 0.7f), HudArt.Disc);
        HudStyle.Place(knob.rectTransform, Centre, Vector2.Zero, new Vector2(96f, 96f));
        p.joystick = pad.gameObject.AddComponent<OnScreenJoystick>();
        p.joystick.handle = knob.rectTransform;
        p.joystick.movementRange = 80f;
        p.stick = pad.gameObject;
        // HudKeyBindings rewrites this text after a rebind and finds it by the name "Keys" under
        // "JoystickControls"; rename either and the label keeps its first text.
        var keys = HudStyle.Label("Keys", p.stickGroup.transform, "W A S D · ↑ ↓ ← →", 16, HudStyle.Muted);
        HudStyle.Place(keys.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, 16f), new Vector2(240f, 24f));
    }

    /// <summary>
    /// Use, both door buttons and the key button are built switched off. HudKeyBindings searches
    /// inactive children as well, so they still receive the player's bindings.
    /// </summary>
    static void Actions(Parts p, Transform items)
    {
        // Two columns at the right edge: use and hide on the outside, the rest inside.
        p.interaction = HudStyle.Round("InteractionBtn", items, "互动", "Use", KeyCode.E, GamepadButton.A, BottomRight, new Vector2(-130f, 120f), 140f, HudStyle.Go, active: false);

        // The hide module's first child is the panel behind the hide button.
        p.hideModule = HudStyle.Group("HideModule", items, BottomRight, new Vector2(-130f, 290f), new Vector2(124f, 124f)).gameObject;
        p.hideModule.tag = "HideModule";
        var panel = HudStyle.Panel("HidePanel", p.hideModule.transform, new Color(0.55f, 0.6f, 0.9f, 0.35f), HudArt.Ring);
        panel.rectTransform.Stretch();
        p.hide = HudStyle.Round("HideBtn", items, "躲藏", "Hide", KeyCode.C, GamepadButton.B, BottomRight, new Vector2(-130f, 290f), 100f, HudStyle.Control);

        p.sprint = HudStyle.Round("SprintBtn", items, "冲刺", "Sprint", KeyCode.LeftShift, null, BottomRight, new Vector2(-290f, 90f), 100f, HudStyle.Control);
        var bar = UIFactory.CreateFillBar("EnergyBar", items, new Color(0f, 0f, 0f, 0.55f), new Color(0.35f, 0.85f, 0.45f, 0.95f));
        // CreateFillBar returns the fill, whose parent is the background. The background is what
        // gets placed, while Parts keeps the fill.
        var back = bar.transform.parent!.GetComponent<Image>()!;
        back.raycastTarget = false;
        HudStyle.Place(back.rectTransform, BottomRight, new Vector2(-290f, 174f), new Vector2(110f, 12f));
        p.energy = bar;

        // Open and Close share one place, one key and one pad button, so only one of them should
        // be on at a time. HudKeyBindings maps both to GameAction.Door, which keeps their keys
        // equal after a rebind.
        p.doorOpen = HudStyle.Round("DoorOpenBtn", items, "开门", "Open", KeyCode.F, GamepadButton.RightBumper, BottomRight, new Vector2(-290f, 240f), 100f, HudStyle.Control, active: false);
        p.doorClose = HudStyle.Round("DoorCloseBtn", items, "关门", "Close", KeyCode.F, GamepadButton.RightBumper, BottomRight, new Vector2(-290f, 240f), 100f, HudStyle.Control, active: false);
        p.key = HudStyle.Round("KeyUnlockBtn", items, "钥匙", "Key", KeyCode.K, GamepadButton.LeftBumper, BottomRight, new Vector2(-290f, 370f), 100f, HudStyle.Control, active: false);
        var locked = HudStyle.Label("LockedLine", items, "锁着：需要它的钥匙 · Locked: you need its key", 22, HudStyle.Amber, bold: true);
        HudStyle.Place(locked.rectTransform, Centre, new Vector2(0f, -90f), new Vector2(640f, 32f));
        locked.gameObject.SetActive(false);
        p.lockedLine = locked.gameObject;
    }

    static void Tray(Parts p, Transform items)
    {
        float slot = 72f, gap = 10f;
        // Five slots of 72, four gaps of 10 and a margin of 12 at each end: 360 + 40 + 24 = 424.
        float width = TraySlots * slot + (TraySlots - 1) * gap + 24f;
        var tray = HudStyle.Group("ToolTray", items, BottomCentre, new Vector2(0f, 62f), new Vector2(width, slot + 24f));
        p.trayGroup = tray.gameObject;
        var button = UIFactory.CreateButton("TrayBtn", tray, "", new Color(0.03f, 0.04f, 0.08f, 0.38f), HudStyle.Ink, 16, KeyCode.Q, GamepadButton.X);
        button.GetComponent<RectTransform>()!.Stretch();
        p.tray = button;
        // Sits on the tray group, not on the button. HudKeyBindings therefore also looks at a
        // button's parent, and refreshes this component only if its button field points back to
        // that button.
        var second = tray.gameObject.AddComponent<SecondKey>();
        second.button = button;
        second.key = KeyCode.Alpha1;
        var title = HudStyle.Label("Title", tray, "工具 Tools", 15, HudStyle.Muted);
        HudStyle.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(200f, 22f));
        // The slots lie on the tray button, so a click on a tool, or Q, reaches the tray.
        p.slots = new GameObject[TraySlots];
        for (int i = 0; i < TraySlots; i++)
        {
            // Slot centres measured from the tray's middle: with a width of 424 the first is at
            // -212 + 12 + 36 = -164, each next one 82 further, and the last at 164.
            float x = -width * 0.5f + 12f + slot * 0.5f + i * (slot + gap);
            var s = HudStyle.Panel("Slot" + i, button.transform, new Color(0.2f, 0.22f, 0.3f, 0.9f), takesRays: true);
            HudStyle.Place(s.rectTransform, Centre, new Vector2(x, 0f), new Vector2(slot, slot));
            // Child 0 lights up where the tool can be used, child 1 is the tool's icon.
            var glow = HudStyle.Panel("Highlight", s.transform, new Color(1f, 0.8f, 0.3f, 0.85f), HudArt.Ring);
            // Negative insets push the ring 6 beyond the slot on each side, so it shows around the
            // plate.
            glow.rectTransform.Stretch(-6f, -6f, -6f, -6f);
            glow.gameObject.SetActive(false);
            var icon = HudStyle.Panel("Icon", s.transform, Color.White);
            icon.rectTransform.Stretch(8f, 8f, 8f, 8f);
            icon.preserveAspect = true;
            icon.gameObject.SetActive(false);
            // Slot, highlight and icon are switched off separately; turning on the slot alone
            // shows an empty plate.
            s.gameObject.SetActive(false);
            p.slots[i] = s.gameObject;
        }
    }

    static void Corners(Parts p, Transform items)
    {
        p.objectiveGroup = HudStyle.Group("Objective", items, TopLeft, new Vector2(98f, -50f), new Vector2(164f, 64f)).gameObject;
        // The key is set here, so ObjectiveUi.Build keeps it and only adds its listener; it
        // assigns a key of its own just when the hotkey is None.
        p.objective = UIFactory.CreateButton("ShowObjectivebtn", p.objectiveGroup.transform, "目标 Objective", HudStyle.Control, HudStyle.Ink, 18, KeyCode.O, null);
        p.objective.GetComponent<RectTransform>()!.Stretch();

        p.pause = HudStyle.Round("PauseBtn", items, "暂停", "Pause", KeyCode.P, GamepadButton.Start, TopRight, new Vector2(-56f, -52f), 76f, HudStyle.Control);

        // The danger gauge: a dial whose needle swings towards red as the neighbour draws near.
        p.gauge = HudStyle.Group("WitchIndicator", items, TopRight, new Vector2(-95f, -150f), new Vector2(150f, 84f)).gameObject;
        var g = p.gauge.transform;
        var dial = HudStyle.Panel("Dial", g, HudStyle.Shade);
        dial.rectTransform.Stretch();
        var safe = HudStyle.Panel("Safe", g, new Color(0.3f, 0.75f, 0.4f, 0.9f));
        HudStyle.Place(safe.rectTransform, new Vector2(0.5f, 0f), new Vector2(-36f, 20f), new Vector2(64f, 8f));
        var hot = HudStyle.Panel("Hot", g, new Color(0.9f, 0.2f, 0.15f, 0.9f));
        HudStyle.Place(hot.rectTransform, new Vector2(0.5f, 0f), new Vector2(36f, 20f), new Vector2(64f, 8f));
        var needle = HudStyle.Panel("Rotater", g, HudStyle.Ink);
        // Set directly to put the pivot at the needle's foot, (0.5, 0), so that a rotation swings
        // the tip around the bottom of the dial and not around the needle's middle.
        needle.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(4f, 52f));
        var name = HudStyle.Label("Caption", g, "危险 Danger", 14, HudStyle.Muted);
        HudStyle.Place(name.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(150f, 20f));
        var alert = HudStyle.Label("Alert", g, "!", 40, HudStyle.Danger, bold: true);
        HudStyle.Place(alert.rectTransform, new Vector2(0f, 0.5f), new Vector2(-18f, 0f), new Vector2(30f, 60f));
        alert.gameObject.SetActive(false);
        var icon = HudStyle.Panel("AlertIcon", g, new Color(0.9f, 0.1f, 0.08f, 0.85f), HudArt.Disc);
        HudStyle.Place(icon.rectTransform, new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(18f, 18f));
        icon.gameObject.SetActive(false);
    }
}
