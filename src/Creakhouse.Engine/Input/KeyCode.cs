/*
 * Names the keys, pad controls and touch data that InputFeed and Input exchange. Both index arrays
 * by the key, button and axis values, so each value must stay below Max or Count, which set the
 * array lengths.
 */
namespace Creakhouse.Engine;

public enum KeyCode
{
    /// <summary>
    /// Input.anyKey scans from index 1, so this slot never counts as a key.
    /// </summary>
    None = 0,
    Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    Quote = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Semicolon = 59, Equals = 61,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, BackQuote = 96,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    Keypad0 = 256, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter = 271,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow,
    Insert = 277, Home, End, PageUp, PageDown,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift, RightControl, LeftControl, RightAlt, LeftAlt,
    /// <summary>
    /// Input.BeginFrame overwrites these three slots from the mouse buttons, so setting them
    /// through SetKey has no effect.
    /// </summary>
    Mouse0 = 323, Mouse1, Mouse2,
    Max = 512,
}

public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>
    /// Must stay last: numbering starts at 0, so this equals the 14 buttons above.
    /// </summary>
    Count,
}

public enum GamepadAxis
{
    /// <summary>Left stick, right is positive.</summary>
    LeftX,
    /// <summary>Left stick, pushed forward is positive.</summary>
    LeftY,
    RightX,
    /// <summary>Right stick, pushed forward is positive.</summary>
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>
    /// Position minus the previous frame's, so y is positive when moving down.
    /// </summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
