/*
 * Builds the hidden keypad panel and returns its CheckPassword, which InteractionHud keeps for its
 * callers. CheckPassword and KeypadKeys sit on the panel itself, and each of the digit wheels is a
 * button with its own UpdateNumber. A click on a wheel goes through KeypadKeys.Select and then
 * UpdateNumber.OnTap, and the keyboard reaches the same OnTap through KeypadKeys. The wheel and
 * text arrays are filled left to right, and that order is the order of the code's digits on
 * screen.
 */
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The keypad panel over the HUD: four digit wheels, the wrong-code message, the confirm and close
/// buttons, and the keypad tutorial's pointer (the first child of the group tagged
/// "PasswordTutorial"). Hidden until a keypad station opens it.
/// </summary>
public static class KeypadPanel
{
    /// <summary>
    /// Sizes both arrays and the row, but the panel's width of 620 is fixed. Five wheels give a
    /// plate 592 wide, which still fits; six give 706, which doesn't.
    /// </summary>
    public const int Wheels = 4;
    public const float WheelWidth = 96f, WheelHeight = 128f, WheelGap = 18f;
    /// <summary>Height of the wheels' middle above the panel's.</summary>
    const float WheelsY = 40f;

    static readonly Color Backdrop = new(0.07f, 0.08f, 0.10f, 0.94f);
    static readonly Color Plate = new(0.22f, 0.24f, 0.27f, 1f);
    static readonly Color WheelFace = new(0.05f, 0.14f, 0.09f, 1f);
    static readonly Color Digit = new(0.45f, 1f, 0.60f, 1f);

    public static CheckPassword Build(Transform canvas)
    {
        var panel = UIFactory.CreateImage("KeypadPanel", canvas, Backdrop);
        panel.rectTransform.sizeDelta = new Vector2(620f, 470f);
        // Clear of the tray along the bottom.
        panel.rectTransform.anchoredPosition = new Vector2(0f, 36f);
        var check = panel.gameObject.AddComponent<CheckPassword>();

        var title = UIFactory.CreateText("Title", panel.transform, "输入密码  Enter the code", 30, new Color(0.92f, 0.90f, 0.84f));
        title.raycastTarget = false;
        // Stretched along the top edge: 620 - 40 = 580 wide, 44 tall, starting 18 below the edge.
        title.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(-40f, 44f));

        var plate = UIFactory.CreateImage("Plate", panel.transform, Plate);
        plate.raycastTarget = false;
        // Four wheels and the three gaps between them: 4 * 96 + 3 * 18 = 438. The plate adds 20 on
        // each side, making it 478 x 168.
        float rowWidth = Wheels * WheelWidth + (Wheels - 1) * WheelGap;
        plate.rectTransform.anchoredPosition = new Vector2(0f, WheelsY);
        plate.rectTransform.sizeDelta = new Vector2(rowWidth + 40f, WheelHeight + 40f);

        // Being on the panel, KeypadKeys is enabled and disabled with it, which is how opening the
        // keypad stops the player and closing it lets them move again. Its PlaceSelection returns
        // early while selection or wheels are missing, so it can be added before they exist.
        var keys = panel.gameObject.AddComponent<KeypadKeys>();
        keys.check = check;
        // The marker gets no position here; KeypadKeys.PlaceSelection sets it from the picked
        // wheel's anchoredPosition, so marker and wheels must keep the same parent and anchors.
        // For these sizes its height is 40 - 64 - 30 = -54, just under the plate.
        var selection = UIFactory.CreateImage("Selection", panel.transform, new Color(1f, 0.82f, 0.25f, 1f));
        selection.raycastTarget = false;
        selection.rectTransform.sizeDelta = new Vector2(WheelWidth + 10f, 8f);
        keys.selection = selection.rectTransform;

        var texts = new Text[Wheels];
        var wheels = new UpdateNumber[Wheels];
        for (int i = 0; i < Wheels; i++)
        {
            // Centres the row on the panel: the first wheel is at -219 + 48 = -171, and steps of
            // 114 put the others at -57, 57 and 171.
            float x = -rowWidth / 2f + WheelWidth / 2f + i * (WheelWidth + WheelGap);
            var face = UIFactory.CreateButton("Wheel" + i, panel.transform, "0", WheelFace, Digit, fontSize: 72);
            face.showKeyHint = false;
            face.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x, WheelsY);
            face.GetComponent<RectTransform>()!.sizeDelta = new Vector2(WheelWidth, WheelHeight);
            var wheel = face.gameObject.AddComponent<UpdateNumber>();
            // Relies on the button's text child being named "Label"; if that name changes, Find
            // returns null and building the panel throws.
            wheel.NumberText = face.transform.Find("Label")!.GetComponent<Text>();
            var beep = face.gameObject.AddComponent<AudioSource>();
            // Without this the wheels would beep each time the panel opens.
            beep.playOnAwake = false;
            beep.clip = GameSounds.Get(GameSounds.KeypadBeep);
            // Select comes before OnTap, so the marker moves to the clicked wheel even if that
            // wheel is locked and doesn't turn. The index is stored with the listener as its
            // argument.
            face.onClick.AddPersistentListener(keys, nameof(KeypadKeys.Select), i);
            face.onClick.AddPersistentListener(wheel, nameof(UpdateNumber.OnTap));
            // Little arrows above and below say the wheel turns.
            Caret(face.transform, "▲", WheelHeight / 2f + 14f);
            Caret(face.transform, "▼", -WheelHeight / 2f - 14f);
            texts[i] = wheel.NumberText!;
            wheels[i] = wheel;
        }
        // Both arrays hold the wheels in the same left to right order, so index i means the same
        // wheel to the code check and to the keyboard.
        check.PasswordText = texts;
        keys.wheels = wheels;

        var msg = UIFactory.CreateText("WrongCode", panel.transform, "密码错误  Wrong code", 28, new Color(1f, 0.36f, 0.30f));
        msg.raycastTarget = false;
        msg.rectTransform.anchoredPosition = new Vector2(0f, -128f);
        msg.rectTransform.sizeDelta = new Vector2(560f, 40f);
        // Hidden by its own flag, so opening the panel doesn't show the message; CheckPassword
        // holds the object to switch it.
        msg.gameObject.SetActive(false);
        check.Msg = msg.gameObject;

        // Neither the hotkeys nor the pad buttons of OK and Close are among those KeypadKeys
        // reads, so confirming or closing doesn't also turn a wheel.
        var confirm = UIFactory.CreateButton("Confirm", panel.transform, "确定  OK", new Color(0.20f, 0.55f, 0.30f), Color.White, fontSize: 28, hotkey: KeyCode.Return, gamepadButton: GamepadButton.A);
        // Anchored and pivoted at the bottom, 22 above the edge; with centres at ±110 and a width
        // of 200, the two buttons are 20 apart.
        confirm.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(110f, 22f), new Vector2(200f, 64f));
        confirm.onClick.AddPersistentListener(check, nameof(CheckPassword.PasswordCheck));
        var close = UIFactory.CreateButton("Close", panel.transform, "关闭  Close", new Color(0.45f, 0.18f, 0.16f), Color.White, fontSize: 28, hotkey: KeyCode.Backspace, gamepadButton: GamepadButton.B);
        close.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-110f, 22f), new Vector2(200f, 64f));
        close.onClick.AddPersistentListener(check, nameof(CheckPassword.Cancel));

        var help = UIFactory.CreateText("Help", panel.transform, "0–9 / ← → ↑ ↓", 20, new Color(0.7f, 0.7f, 0.7f));
        help.raycastTarget = false;
        help.rectTransform.anchoredPosition = new Vector2(0f, -96f);
        help.rectTransform.sizeDelta = new Vector2(400f, 28f);

        // The keypad tutorial: its first child points at the first wheel once a hint taught the way.
        var tutorial = UIFactory.CreateRect("PasswordTutorial", panel.transform);
        tutorial.gameObject.tag = "PasswordTutorial";
        // Must stay the group's first child, so add anything else after it. The group itself
        // remains active and the pointer alone is hidden.
        var pointer = UIFactory.CreateText("Pointer", tutorial, "☝ 点击数字  Tap the wheels", 24, new Color(1f, 0.86f, 0.3f));
        pointer.raycastTarget = false;
        // Puts the centre at x -219 + 130 = -89 and y 40 + 64 + 40 = 144, above the first wheels
        // and below the title.
        pointer.rectTransform.anchoredPosition = new Vector2(-rowWidth / 2f + 130f, WheelsY + WheelHeight / 2f + 40f);
        pointer.rectTransform.sizeDelta = new Vector2(340f, 32f);
        pointer.gameObject.SetActive(false);
        // The wheels all share one pointer object, so whichever is tapped can reach it.
        foreach (var wheel in wheels) wheel.PassTutorial = pointer.gameObject;

        // Comes last and hides everything inside at once, whatever the children's own flags say.
        panel.gameObject.SetActive(false);
        return check;
    }

    /// <summary>
    /// The glyph is a child of the wheel's face but lies outside it: centred 78 from the middle
    /// while the face ends at 64. It takes no rays, so a press on an arrow doesn't land on it.
    /// </summary>
    static void Caret(Transform wheel, string glyph, float y)
    {
        var t = UIFactory.CreateText("Caret", wheel, glyph, 18, new Color(0.75f, 0.75f, 0.70f));
        t.raycastTarget = false;
        t.rectTransform.anchoredPosition = new Vector2(0f, y);
        t.rectTransform.sizeDelta = new Vector2(40f, 22f);
    }
}
