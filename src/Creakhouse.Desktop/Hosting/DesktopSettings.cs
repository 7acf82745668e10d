using Raylib_cs;

namespace Creakhouse.Desktop;

/// <summary>
/// The player's desktop settings, kept in the settings store under keys of their own. They take effect
/// whenever the stored value changes, so a settings screen only has to write the store.
/// </summary>
internal sealed class DesktopSettings
{
    public const string WindowWidthKey = "settings.window.width";
    public const string WindowHeightKey = "settings.window.height";
    public const string FullScreenKey = "settings.window.fullscreen";
    /// <summary>4x multisampling (0 or 1); off unless asked for, as software GL pays double for it.</summary>
    public const string MsaaKey = "settings.window.msaa";
    /// <summary>Master volume in percent, 0 to 100.</summary>
    public const string VolumeKey = "settings.audio.volume";
    /// <summary>Mouse and stick look speed in percent of the default.</summary>
    public const string MouseSensitivityKey = "settings.input.mouseSensitivity";
    public const string InvertLookKey = "settings.input.invertLook";

    public const int DefaultWidth = 1280, DefaultHeight = 720, MinWidth = 320, MinHeight = 240;

    int appliedSensitivity = int.MinValue, appliedInvert = int.MinValue, appliedVolume = int.MinValue;

    public static (int Width, int Height) WindowSize() =>
        (Math.Max(MinWidth, Prefs.GetInt(WindowWidthKey, DefaultWidth)), Math.Max(MinHeight, Prefs.GetInt(WindowHeightKey, DefaultHeight)));

    public static bool FullScreen => Prefs.GetInt(FullScreenKey, 0) != 0;
    public static bool Msaa => Prefs.GetInt(MsaaKey, 0) != 0;

    public static void RememberWindow(int width, int height, bool fullScreen)
    {
        if (!fullScreen)
        {
            if (Prefs.GetInt(WindowWidthKey, DefaultWidth) != width) Prefs.SetInt(WindowWidthKey, width);
            if (Prefs.GetInt(WindowHeightKey, DefaultHeight) != height) Prefs.SetInt(WindowHeightKey, height);
        }
        int fs = fullScreen ? 1 : 0;
        if (Prefs.GetInt(FullScreenKey, 0) != fs) Prefs.SetInt(FullScreenKey, fs);
    }

    /// <summary>Carries changed look settings into the engine's input, and the volume to the device.</summary>
    public void Apply(bool audioDevice)
    {
        int sensitivity = Math.Clamp(Prefs.GetInt(MouseSensitivityKey, 100), 1, 1000);
        if (sensitivity != appliedSensitivity)
        {
            Input.LookSensitivity = sensitivity / 100f;
            appliedSensitivity = sensitivity;
        }
        int invert = Prefs.GetInt(InvertLookKey, 0) != 0 ? 1 : 0;
        if (invert != appliedInvert)
        {
            Input.InvertLook = invert != 0;
            appliedInvert = invert;
        }
        if (!audioDevice) return;
        int volume = Math.Clamp(Prefs.GetInt(VolumeKey, 100), 0, 100);
        if (volume != appliedVolume && Raylib.IsAudioDeviceReady())
        {
            Raylib.SetMasterVolume(volume / 100f);
            appliedVolume = volume;
        }
    }
}
