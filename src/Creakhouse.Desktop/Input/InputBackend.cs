using Raylib_cs;
using EngineButton = Creakhouse.Engine.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;
using GamepadAxis = Creakhouse.Engine.GamepadAxis;

namespace Creakhouse.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into the engine's input feed once a frame.
/// The mouse turns the view (its motion reaches the game) only while the right button is held or
/// while the pointer is captured; a click on the 3D view captures it and Esc lets it go again.
/// Holding the right button captures the pointer too, for as long as it is held, so that a drag
/// keeps turning the view past the edge of the window or the screen; on release the pointer comes
/// back where the drag began.
/// </summary>
internal sealed class InputBackend
{
    static readonly (KeyboardKey Raylib, KeyCode Engine)[] Keys = BuildKeyTable();
    static readonly (RaylibButton Raylib, EngineButton Engine)[] PadButtons =
    {
        (RaylibButton.RightFaceDown, EngineButton.A),
        (RaylibButton.RightFaceRight, EngineButton.B),
        (RaylibButton.RightFaceLeft, EngineButton.X),
        (RaylibButton.RightFaceUp, EngineButton.Y),
        (RaylibButton.LeftTrigger1, EngineButton.LeftBumper),
        (RaylibButton.RightTrigger1, EngineButton.RightBumper),
        (RaylibButton.MiddleLeft, EngineButton.Back),
        (RaylibButton.MiddleRight, EngineButton.Start),
        (RaylibButton.LeftThumb, EngineButton.LeftStick),
        (RaylibButton.RightThumb, EngineButton.RightStick),
        (RaylibButton.LeftFaceUp, EngineButton.DpadUp),
        (RaylibButton.LeftFaceDown, EngineButton.DpadDown),
        (RaylibButton.LeftFaceLeft, EngineButton.DpadLeft),
        (RaylibButton.LeftFaceRight, EngineButton.DpadRight),
    };

    readonly char[] typed = new char[32];
    bool captured;
    // The right button's capture, and where the pointer stood when it began.
    bool held;
    Vector2 heldAt;

    public bool PointerCaptured => captured;

    static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote),
        });
        return list.ToArray();
    }

    /// <summary>The engine key for a raylib key, or None.</summary>
    public static KeyCode Map(KeyboardKey key)
    {
        foreach (var (r, e) in Keys) if (r == key) return e;
        return KeyCode.None;
    }

    /// <summary>The raylib key for an engine key, or Null.</summary>
    public static KeyboardKey ToRaylib(KeyCode key)
    {
        foreach (var (r, e) in Keys) if (e == key) return r;
        return KeyboardKey.Null;
    }

    /// <summary>A raylib trigger axis (-1 released, 1 fully pressed) as 0 to 1.</summary>
    public static float Trigger(float raylibAxis) => Math.Clamp((raylibAxis + 1f) * 0.5f, 0f, 1f);

    public void Poll(InputFeed feed)
    {
        for (int i = 0; i < Keys.Length; i++) feed.SetKey(Keys[i].Engine, Raylib.IsKeyDown(Keys[i].Raylib));

        // Read before any capture below moves the pointer, so the frame's motion is not lost.
        Vector2 delta = Raylib.GetMouseDelta();
        bool focused = Raylib.IsWindowFocused();

        // Esc frees a captured pointer; the game still sees it as its back key.
        if (captured && (Raylib.IsKeyPressed(KeyboardKey.Escape) || !focused || Cursor.lockState != CursorLockMode.Locked))
            Release();
        else if (!captured && Cursor.lockState == CursorLockMode.Locked && focused)
            Capture();

        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool rightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        if (!captured && Cursor.captureOnClick && Raylib.IsMouseButtonPressed(MouseButton.Left) && !Input.PointerOverUI && Camera.main is not null)
            Capture();

        if (held && (!rightButton || captured || !focused)) EndHold();
        else if (!held && !captured && rightButton && focused) BeginHold();

        feed.SetMouseButton(0, left);
        feed.SetMouseButton(1, rightButton);
        feed.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        if (captured)
        {
            // A captured pointer aims at the middle of the view, where the crosshair is.
            feed.MousePosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        }
        else if (held)
        {
            // The hidden pointer stays, for the UI, where the drag began.
            feed.MousePosition = heldAt;
        }
        else
        {
            feed.MousePosition = Raylib.GetMousePosition();
        }
        feed.MouseDelta += captured || rightButton ? delta : Vector2.Zero;
        feed.Scroll += Raylib.GetMouseWheelMove();

        int n = 0;
        for (int ch = Raylib.GetCharPressed(); ch != 0 && n < typed.Length - 1; ch = Raylib.GetCharPressed())
        {
            if (ch < 0x10000) typed[n++] = (char)ch;
            else
            {
                var s = char.ConvertFromUtf32(ch);
                typed[n++] = s[0];
                typed[n++] = s[1];
            }
        }
        if (n > 0) feed.Text += new string(typed, 0, n);

        PollGamepad(feed);
    }

    static void PollGamepad(InputFeed feed)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        feed.GamepadConnected = pad;
        if (!pad)
        {
            for (int i = 0; i < PadButtons.Length; i++) feed.SetPadButton(PadButtons[i].Engine, false);
            for (int a = 0; a < (int)GamepadAxis.Count; a++) feed.SetPadAxis((GamepadAxis)a, 0f);
            return;
        }
        for (int i = 0; i < PadButtons.Length; i++) feed.SetPadButton(PadButtons[i].Engine, Raylib.IsGamepadButtonDown(0, PadButtons[i].Raylib));
        // Raylib's sticks point down for positive Y; the engine's point forward.
        feed.SetPadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        feed.SetPadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        feed.SetPadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        feed.SetPadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        feed.SetPadAxis(GamepadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger)));
        feed.SetPadAxis(GamepadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger)));
    }

    void BeginHold()
    {
        held = true;
        heldAt = Raylib.GetMousePosition();
        Raylib.DisableCursor();
    }

    void EndHold()
    {
        held = false;
        if (captured) return;
        Raylib.EnableCursor();
        Raylib.SetMousePosition((int)heldAt.X, (int)heldAt.Y);
    }

    void Capture()
    {
        if (held) held = false;
        captured = true;
        Cursor.lockState = CursorLockMode.Locked;
        Raylib.DisableCursor();
    }

    public void Release()
    {
        if (held) EndHold();
        if (!captured) return;
        captured = false;
        Cursor.lockState = CursorLockMode.None;
        Raylib.EnableCursor();
    }
}
