namespace Creakhouse.Engine;

/// <summary>
/// What the host feeds the engine each frame: keys held, the pointer, the gamepad. The desktop
/// backend fills it from the window; tests fill it through the headless host.
/// </summary>
public sealed class InputFeed
{
    internal readonly bool[] Keys = new bool[(int)KeyCode.Max];
    internal readonly bool[] MouseButtons = new bool[3];
    internal readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    internal readonly float[] PadAxes = new float[(int)GamepadAxis.Count];

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition;
    /// <summary>Pointer motion this frame in pixels (also while the pointer is captured).</summary>
    public Vector2 MouseDelta;
    public float Scroll;
    public bool GamepadConnected;
    /// <summary>Characters typed this frame.</summary>
    public string Text = "";

    public void SetKey(KeyCode key, bool down) => Keys[(int)key] = down;
    public bool IsKeyHeld(KeyCode key) => Keys[(int)key];
    public void SetMouseButton(int button, bool down) => MouseButtons[button] = down;
    public void SetPadButton(GamepadButton b, bool down) => PadButtons[(int)b] = down;
    public void SetPadAxis(GamepadAxis a, float v) => PadAxes[(int)a] = Math.Clamp(v, -1f, 1f);

    public void ReleaseAll()
    {
        Array.Clear(Keys); Array.Clear(MouseButtons); Array.Clear(PadButtons); Array.Clear(PadAxes);
        MouseDelta = default; Scroll = 0f; Text = "";
    }
}

/// <summary>Keys, axes, the pointer (and the touch it emulates) and the gamepad, as of this frame.</summary>
public static class Input
{
    const float AxisSensitivity = 3f, AxisGravity = 3f, DeadZone = 0.2f, MouseAxisScale = 0.1f, StickLookScale = 0.5f;

    static readonly bool[] keys = new bool[(int)KeyCode.Max], prevKeys = new bool[(int)KeyCode.Max];
    static readonly bool[] mouse = new bool[3], prevMouse = new bool[3];
    static readonly bool[] pad = new bool[(int)GamepadButton.Count], prevPad = new bool[(int)GamepadButton.Count];
    static readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    static Vector2 mousePos, mouseDelta, prevMousePos;
    static float scroll, horizontal, vertical;
    static bool padConnected;
    static string typed = "";

    /// <summary>The feed the running host writes into.</summary>
    public static InputFeed Feed { get; internal set; } = new();

    /// <summary>Multiplies the look axes; a setting of the player's.</summary>
    public static float LookSensitivity { get; set; } = 1f;
    public static bool InvertLook { get; set; }
    /// <summary>False ignores the gamepad altogether, as if none were connected (a setting of the player's).</summary>
    public static bool GamepadEnabled { get; set; } = true;

    // The walking keys; the arrows always walk too.
    static KeyCode moveForward = KeyCode.W, moveBack = KeyCode.S, moveLeft = KeyCode.A, moveRight = KeyCode.D;

    /// <summary>Binds the walking keys of the movement axes (the arrows stay bound as well).</summary>
    public static void SetMoveKeys(KeyCode forward, KeyCode back, KeyCode left, KeyCode right)
    {
        moveForward = forward;
        moveBack = back;
        moveLeft = left;
        moveRight = right;
    }

    /// <summary>Set by the UI while the pointer is over an element, so the world ignores it.</summary>
    public static bool PointerOverUI { get; internal set; }

    internal static void Reset()
    {
        Feed = new InputFeed();
        Array.Clear(keys); Array.Clear(prevKeys); Array.Clear(mouse); Array.Clear(prevMouse);
        Array.Clear(pad); Array.Clear(prevPad); Array.Clear(padAxes);
        mousePos = mouseDelta = prevMousePos = default;
        scroll = horizontal = vertical = 0f;
        padConnected = false;
        typed = "";
        LookSensitivity = 1f;
        InvertLook = false;
        GamepadEnabled = true;
        SetMoveKeys(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);
        PointerOverUI = false;
    }

    /// <summary>Takes this frame's state from the feed and derives presses, releases and axes.</summary>
    internal static void BeginFrame(float unscaledDelta)
    {
        var f = Feed;
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(f.Keys, keys, keys.Length);
        Array.Copy(mouse, prevMouse, mouse.Length);
        Array.Copy(f.MouseButtons, mouse, mouse.Length);
        // Mouse buttons double as key codes.
        keys[(int)KeyCode.Mouse0] = mouse[0];
        keys[(int)KeyCode.Mouse1] = mouse[1];
        keys[(int)KeyCode.Mouse2] = mouse[2];
        Array.Copy(pad, prevPad, pad.Length);
        if (GamepadEnabled)
        {
            Array.Copy(f.PadButtons, pad, pad.Length);
            Array.Copy(f.PadAxes, padAxes, padAxes.Length);
            padConnected = f.GamepadConnected;
        }
        else
        {
            Array.Clear(pad);
            Array.Clear(padAxes);
            padConnected = false;
        }
        prevMousePos = mousePos;
        mousePos = f.MousePosition;
        mouseDelta = f.MouseDelta;
        scroll = f.Scroll;
        typed = f.Text;
        f.MouseDelta = default;
        f.Scroll = 0f;
        f.Text = "";

        horizontal = Smooth(horizontal, GetAxisRaw("Horizontal"), unscaledDelta);
        vertical = Smooth(vertical, GetAxisRaw("Vertical"), unscaledDelta);
    }

    static float Smooth(float current, float target, float dt)
    {
        // Snap through zero on reversal, then move at the sensitivity; fall back at gravity.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        return Mathf.MoveTowards(current, target, rate * dt);
    }

    public static bool GetKey(KeyCode key) => keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => keys[(int)key] && !prevKeys[(int)key];
    public static bool GetKeyUp(KeyCode key) => !keys[(int)key] && prevKeys[(int)key];

    public static bool anyKey
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i]) return true;
            return false;
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i] && !prevKeys[i]) return true;
            return false;
        }
    }

    public static string inputString => typed;

    public static bool GetMouseButton(int button) => (uint)button < 3 && mouse[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && mouse[button] && !prevMouse[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !mouse[button] && prevMouse[button];

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public static Vector2 mousePosition => mousePos;
    public static Vector2 mouseDeltaPixels => mouseDelta;
    public static float mouseScrollDelta => scroll;

    public static bool gamepadConnected => padConnected;
    public static bool GetGamepadButton(GamepadButton b) => pad[(int)b];
    public static bool GetGamepadButtonDown(GamepadButton b) => pad[(int)b] && !prevPad[(int)b];
    public static bool GetGamepadButtonUp(GamepadButton b) => !pad[(int)b] && prevPad[(int)b];
    public static float GetGamepadAxis(GamepadAxis a) => padAxes[(int)a];

    static float Stick(GamepadAxis a)
    {
        float v = padAxes[(int)a];
        return MathF.Abs(v) < DeadZone ? 0f : (v - MathF.Sign(v) * DeadZone) / (1f - DeadZone);
    }

    static float Keys2(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2) =>
        (GetKey(pos1) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg1) || GetKey(neg2) ? 1f : 0f);

    static float Stronger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    /// <summary>Axes without smoothing: "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public static float GetAxisRaw(string axis)
    {
        switch (axis)
        {
            case "Horizontal":
                return Stronger(Keys2(moveLeft, KeyCode.LeftArrow, moveRight, KeyCode.RightArrow), Stick(GamepadAxis.LeftX));
            case "Vertical":
                return Stronger(Keys2(moveBack, KeyCode.DownArrow, moveForward, KeyCode.UpArrow), Stick(GamepadAxis.LeftY));
            case "Mouse X":
                return (mouseDelta.X * MouseAxisScale + Stick(GamepadAxis.RightX) * StickLookScale) * LookSensitivity;
            case "Mouse Y":
                return (-mouseDelta.Y * MouseAxisScale + Stick(GamepadAxis.RightY) * StickLookScale) * LookSensitivity * (InvertLook ? -1f : 1f);
            case "Mouse ScrollWheel":
                return scroll * MouseAxisScale;
            default:
                throw new ArgumentException("input axis '" + axis + "' is not set up; axes: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel");
        }
    }

    /// <summary>Axes as game code reads them; the movement axes ease in and out.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => GetAxisRaw(axis),
    };

    /// <summary>The mouse's left button seen as one touch.</summary>
    public static int touchCount => mouse[0] || prevMouse[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no touch " + index);
        TouchPhase phase = mouse[0] && !prevMouse[0] ? TouchPhase.Began
            : !mouse[0] ? TouchPhase.Ended
            : mousePos != prevMousePos ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = mousePos, deltaPosition = mousePos - prevMousePos, phase = phase, tapCount = 1 };
    }
}
