namespace Creakhouse.Engine;

/// <summary>The tints a control lays over its graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.9f, 0.9f, 0.9f),
        pressedColor = new Color(0.7f, 0.7f, 0.7f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}

/// <summary>
/// Base of the controls: an interactable flag, state tints over a target graphic, and a
/// keyboard key and gamepad button that act like a click on the control. The key is shown on
/// the control. A key reaches the control only when a click at its centre would, so a control
/// covered by a panel or scrolled out of view does not answer it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
    public enum Transition { None, ColorTint }

    [SerializeField] bool interactableValue = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic that takes the tints; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic;
    /// <summary>The keyboard key that acts on the control (None for no key).</summary>
    public KeyCode hotkey = KeyCode.None;
    /// <summary>The gamepad button that acts on the control, if any.</summary>
    public GamepadButton? gamepadButton;
    /// <summary>Draw the key on the control.</summary>
    public bool showKeyHint = true;
    /// <summary>Text of the key hint instead of the key's name.</summary>
    public string? keyHintOverride;

    [NonSerialized] internal bool pointerInside;
    [NonSerialized] internal bool pointerDown;
    [NonSerialized] internal bool keyHeld;
    /// <summary>Set by the UI each frame from the canvas groups above.</summary>
    [NonSerialized] internal bool groupsAllowInteraction = true;

    public bool interactable
    {
        get => interactableValue;
        set => interactableValue = value;
    }

    /// <summary>Whether the control answers the pointer and its keys now (canvas groups included).</summary>
    public bool IsInteractable() => interactableValue && groupsAllowInteraction && isActiveAndEnabled;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (keyHeld || pointerDown && pointerInside) return SelectionState.Pressed;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public Graphic? graphic => targetGraphic is not null && !targetGraphic.isDestroyed ? targetGraphic : GetComponent<Graphic>();

    /// <summary>The key hint drawn on the control: the pad button while a pad is connected, else the key; empty for none.</summary>
    public virtual string keyHint
    {
        get
        {
            if (!showKeyHint) return "";
            if (keyHintOverride is not null) return keyHintOverride;
            if (Input.gamepadConnected && gamepadButton is { } b) return KeyNames.Of(b);
            return KeyNames.Of(hotkey);
        }
    }

    internal Color StateTint()
    {
        if (transition != Transition.ColorTint) return Color.White;
        Color c = currentSelectionState switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        return c * colors.colorMultiplier;
    }

    /// <summary>The hotkey or gamepad button went down and reached this control.</summary>
    internal virtual void OnHotkey() { }

    internal virtual bool HasKeys => hotkey != KeyCode.None || gamepadButton is not null;

    internal override void EngineAwake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    internal override void EngineDisable()
    {
        pointerInside = pointerDown = keyHeld = false;
        var g = graphic;
        if (g is not null) g.tint = Color.White;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) pointerDown = false;
    }
}

/// <summary>Short names of keys and gamepad buttons for the hints drawn on controls.</summary>
public static class KeyNames
{
    static readonly string[] keyNames = BuildKeyNames();
    static readonly string[] padNames = { "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LS", "RS", "D↑", "D↓", "D←", "D→" };

    public static string Of(KeyCode key) => (uint)key < (uint)keyNames.Length ? keyNames[(int)key] : "";
    public static string Of(GamepadButton button) => (uint)button < (uint)padNames.Length ? padNames[(int)button] : "";

    static string[] BuildKeyNames()
    {
        var n = new string[(int)KeyCode.Max];
        Array.Fill(n, "");
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (k is KeyCode.None or KeyCode.Max) continue;
            n[(int)k] = k switch
            {
                >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (k - KeyCode.A))).ToString(),
                >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
                >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num" + (char)('0' + (k - KeyCode.Keypad0)),
                >= KeyCode.F1 and <= KeyCode.F12 => "F" + (1 + (k - KeyCode.F1)),
                KeyCode.Escape => "Esc",
                KeyCode.Return or KeyCode.KeypadEnter => "Enter",
                KeyCode.Space => "Space",
                KeyCode.Backspace => "Bksp",
                KeyCode.Tab => "Tab",
                KeyCode.UpArrow => "↑",
                KeyCode.DownArrow => "↓",
                KeyCode.LeftArrow => "←",
                KeyCode.RightArrow => "→",
                KeyCode.LeftShift or KeyCode.RightShift => "Shift",
                KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
                KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
                KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 => "",
                KeyCode.Comma => ",", KeyCode.Period => ".", KeyCode.Slash => "/", KeyCode.Minus => "-", KeyCode.Equals => "=",
                KeyCode.Semicolon => ";", KeyCode.Quote => "'", KeyCode.LeftBracket => "[", KeyCode.RightBracket => "]",
                KeyCode.Backslash => "\\", KeyCode.BackQuote => "`",
                _ => k.ToString(),
            };
        }
        return n;
    }
}
