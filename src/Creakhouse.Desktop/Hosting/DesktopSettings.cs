using Creakhouse.Game;

namespace Creakhouse.Desktop;

/// <summary>
/// The player's window settings, kept in the settings store under the game's keys (the settings
/// screen writes them): size, full screen, anti-aliasing and the frame cap. The look, sound and
/// key settings the game applies itself.
/// </summary>
internal sealed class DesktopSettings
{
    public const string WindowWidthKey = GameSettings.WindowWidthKey;
    public const string WindowHeightKey = GameSettings.WindowHeightKey;
    public const string FullScreenKey = GameSettings.FullScreenKey;
    /// <summary>4x multisampling (0 or 1); off unless asked for, as software GL pays double for it.</summary>
    public const string MsaaKey = GameSettings.MsaaKey;

    public const int DefaultWidth = GameSettings.DefaultWidth, DefaultHeight = GameSettings.DefaultHeight, MinWidth = 320, MinHeight = 240;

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
}
