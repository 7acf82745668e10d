using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Creakhouse.Game;

/// <summary>
/// The player's settings, each under a store key of its own, applied the moment they change and
/// again at every start. The window's own (size, full screen, anti-aliasing, frame cap) are read
/// by the desktop host from the same keys.
/// </summary>
public static class GameSettings
{
    public const string MouseSensitivityKey = "settings.input.mouseSensitivity";
    public const string InvertLookKey = "settings.input.invertLook";
    public const string GamepadKey = "settings.input.gamepad";
    public const string SubtitlesKey = "settings.subtitles";
    public const string WindowWidthKey = "settings.window.width";
    public const string WindowHeightKey = "settings.window.height";
    public const string FullScreenKey = "settings.window.fullscreen";
    /// <summary>4x multisampling (0 or 1), taken when the window opens.</summary>
    public const string MsaaKey = "settings.window.msaa";
    /// <summary>Frames per second to keep to; 0 for no cap. Absent: the game's own cap.</summary>
    public const string FrameCapKey = "settings.window.frameCap";
    /// <summary>1 (the default) lets the game show ads; 0 keeps every ad away.</summary>
    public const string AdsKey = "Ads";

    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };
    public static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };

    // The start applies the stored settings: every host, every test that starts one.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the settings must be applied at each start, before the first scene")]
    internal static void RegisterApply() => GameLoop.AddRunReset(ApplyAll);

    /// <summary>Puts every stored setting into effect.</summary>
    public static void ApplyAll()
    {
        Input.LookSensitivity = MouseSensitivity / 100f;
        Input.InvertLook = InvertLook;
        Input.GamepadEnabled = Gamepad;
        KeyBindings.Apply();
    }

    /// <summary>Look speed in percent of the normal one, 10 to 300.</summary>
    public static int MouseSensitivity
    {
        get => Math.Clamp(Prefs.GetInt(MouseSensitivityKey, 100), 10, 300);
        set
        {
            Prefs.SetInt(MouseSensitivityKey, Math.Clamp(value, 10, 300));
            Input.LookSensitivity = MouseSensitivity / 100f;
        }
    }

    public static bool InvertLook
    {
        get => Prefs.GetInt(InvertLookKey, 0) != 0;
        set
        {
            Prefs.SetInt(InvertLookKey, value ? 1 : 0);
            Input.InvertLook = value;
        }
    }

    public static bool Gamepad
    {
        get => Prefs.GetInt(GamepadKey, 1) != 0;
        set
        {
            Prefs.SetInt(GamepadKey, value ? 1 : 0);
            Input.GamepadEnabled = value;
        }
    }

    public static bool Subtitles
    {
        get => Prefs.GetInt(SubtitlesKey, 1) != 0;
        set => Prefs.SetInt(SubtitlesKey, value ? 1 : 0);
    }

    public static bool Ads
    {
        get => Prefs.GetInt(AdsKey, 1) != 0;
        set => Prefs.SetInt(AdsKey, value ? 1 : 0);
    }

    /// <summary>Volumes in percent: master, music and effects.</summary>
    public static int MasterVolume
    {
        get => (int)MathF.Round(AudioListener.volume * 100f);
        set => AudioListener.volume = Math.Clamp(value, 0, 100) / 100f;
    }

    public static int MusicVolume
    {
        get => (int)MathF.Round(AudioListener.GetGroupVolume(AudioGroup.Music) * 100f);
        set => AudioListener.SetGroupVolume(AudioGroup.Music, Math.Clamp(value, 0, 100) / 100f);
    }

    public static int EffectsVolume
    {
        get => (int)MathF.Round(AudioListener.GetGroupVolume(AudioGroup.Effects) * 100f);
        set => AudioListener.SetGroupVolume(AudioGroup.Effects, Math.Clamp(value, 0, 100) / 100f);
    }

    public static bool FullScreen
    {
        get => Screen.fullScreen;
        set
        {
            Screen.fullScreen = value;
            Prefs.SetInt(FullScreenKey, value ? 1 : 0);
        }
    }

    public static (int Width, int Height) WindowSize =>
        (Math.Max(320, Prefs.GetInt(WindowWidthKey, DefaultWidth)), Math.Max(240, Prefs.GetInt(WindowHeightKey, DefaultHeight)));

    /// <summary>Asks for a window size; the desktop host resizes the window when it sees the new value.</summary>
    public static void SetWindowSize(int width, int height)
    {
        Prefs.SetInt(WindowWidthKey, Math.Max(320, width));
        Prefs.SetInt(WindowHeightKey, Math.Max(240, height));
    }

    public static bool AntiAliasing
    {
        get => Prefs.GetInt(MsaaKey, 0) != 0;
        set => Prefs.SetInt(MsaaKey, value ? 1 : 0);
    }

    /// <summary>The player's frame cap (0: none), or null to keep the game's own.</summary>
    public static int? FrameCap
    {
        get => Prefs.HasKey(FrameCapKey) ? Math.Max(0, Prefs.GetInt(FrameCapKey, 60)) : null;
        set
        {
            if (value is null) Prefs.DeleteKey(FrameCapKey);
            else Prefs.SetInt(FrameCapKey, Math.Max(0, value.Value));
        }
    }
}
