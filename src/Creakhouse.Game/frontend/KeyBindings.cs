namespace Creakhouse.Game;

/// <summary>The actions of the desktop controls whose keyboard key the player may choose.</summary>
public enum GameAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Sprint, Interact, Door, KeyUnlock, Tool, Hide, Hint, Objective, Pause, FullScreen,
}

/// <summary>
/// The keyboard key of each action, kept in the settings store under "settings.keys." and the
/// action's name. A key serves one action only: a key that another action holds (or one the game
/// keeps for itself, like Esc) is refused with a message, and taking a new key frees the old one.
/// The arrows and 1 always walk and use the tray as well, so they cannot be given away either.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "settings.keys.";

    static readonly KeyCode[] defaults =
    {
        KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.LeftShift, KeyCode.E, KeyCode.F, KeyCode.K, KeyCode.Q, KeyCode.C,
        KeyCode.H, KeyCode.O, KeyCode.P, KeyCode.F11,
    };

    static readonly (string Chinese, string English)[] names =
    {
        ("向前走", "Walk forward"), ("向后走", "Walk back"), ("向左走", "Walk left"), ("向右走", "Walk right"), ("冲刺", "Sprint"),
        ("互动", "Interact"), ("开关门", "Door"), ("用钥匙开锁", "Unlock with key"), ("使用工具", "Use tool"), ("躲藏", "Hide"),
        ("提示", "Hint"), ("目标", "Objective"), ("暂停", "Pause"), ("全屏", "Full screen"),
    };

    /// <summary>Keys that always keep their own meaning.</summary>
    static readonly KeyCode[] reserved =
    {
        KeyCode.Escape, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Alpha1,
        KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, KeyCode.None,
    };

    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    static int version;

    /// <summary>Grows with every change of a binding, so controls showing keys can follow.</summary>
    public static int Version => version;

    public static string StoreKey(GameAction a) => KeyPrefix + a;

    public static KeyCode Default(GameAction a) => defaults[(int)a];

    public static string ChineseName(GameAction a) => names[(int)a].Chinese;
    public static string EnglishName(GameAction a) => names[(int)a].English;

    public static KeyCode Get(GameAction a)
    {
        int stored = Prefs.GetInt(StoreKey(a), (int)Default(a));
        return stored > 0 && stored < (int)KeyCode.Max && Enum.IsDefined((KeyCode)stored) ? (KeyCode)stored : Default(a);
    }

    /// <summary>The action that holds a key now, if any.</summary>
    public static GameAction? ActionOf(KeyCode key)
    {
        foreach (var a in All) if (Get(a) == key) return a;
        return null;
    }

    /// <summary>
    /// Gives an action a new key. Returns null when done, or the reason it is refused
    /// (Chinese and English after " · "), leaving every binding as it was.
    /// </summary>
    public static string? TryBind(GameAction action, KeyCode key)
    {
        if (Array.IndexOf(reserved, key) >= 0 || key >= KeyCode.Max || !Enum.IsDefined(key))
            return KeyNames.Of(key) + " 键不能更改 · " + (KeyNames.Of(key).Length > 0 ? KeyNames.Of(key) : "That key") + " keeps its own meaning";
        var holder = ActionOf(key);
        if (holder is { } other && other != action)
            return KeyNames.Of(key) + " 已用于“" + ChineseName(other) + "” · " + KeyNames.Of(key) + " is already used for " + EnglishName(other);
        if (Get(action) == key) return null;
        if (key == Default(action)) Prefs.DeleteKey(StoreKey(action));
        else Prefs.SetInt(StoreKey(action), (int)key);
        Changed();
        return null;
    }

    public static void ResetToDefaults()
    {
        foreach (var a in All) Prefs.DeleteKey(StoreKey(a));
        Changed();
    }

    static void Changed()
    {
        version++;
        Apply();
    }

    /// <summary>Hands the walking keys to the engine's movement axes.</summary>
    public static void Apply() =>
        Input.SetMoveKeys(Get(GameAction.MoveForward), Get(GameAction.MoveBack), Get(GameAction.MoveLeft), Get(GameAction.MoveRight));

    /// <summary>"W A S D" as bound now, for the line under the movement stick.</summary>
    public static string MoveKeysText() => string.Join(" ", KeyNames.Of(Get(GameAction.MoveForward)), KeyNames.Of(Get(GameAction.MoveLeft)),
        KeyNames.Of(Get(GameAction.MoveBack)), KeyNames.Of(Get(GameAction.MoveRight)));
}
