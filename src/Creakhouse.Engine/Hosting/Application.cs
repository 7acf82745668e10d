namespace Creakhouse.Engine;

/// <summary>Process-wide facts and requests of the running game.</summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = -1;
    public static bool isPlaying { get; internal set; }
    public static bool isFocused { get; internal set; } = true;

    /// <summary>The folder of settings, the log and the analytics files.</summary>
    public static string persistentDataPath { get; internal set; } = DefaultDataPath();

    public static string productName => "Creakhouse";
    public static string version => "0.1.0";

    internal static bool quitRequested;

    /// <summary>True once something asked the game to end.</summary>
    public static bool QuitRequested => quitRequested;

    public static void Quit() => quitRequested = true;

    /// <summary>For a host that plays on after the game asked to end (a developer's random play).</summary>
    public static void CancelQuit() => quitRequested = false;

    public static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "creakhouse");
    }
}

/// <summary>The window (or the headless frame) the game draws into, in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; set; }

    internal static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}
