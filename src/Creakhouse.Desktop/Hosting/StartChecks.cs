using System.Runtime.InteropServices;
using Creakhouse.Content.Levels;

namespace Creakhouse.Desktop;

/// <summary>
/// What can be found wrong before the engine starts: each check gives null, or the one line the
/// host prints, so that a bad folder, file or display is told plainly instead of failing mid-run.
/// </summary>
internal static class StartChecks
{
    /// <summary>The data folder exists or can be made.</summary>
    public static string? DataFolder(string dir)
    {
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "it is not a usable path (" + e.Message + ")"; }
        string? file = FileOnTheWay(full);
        if (file is not null) return file == full ? "'" + full + "' is a file, not a folder" : "'" + file + "' is a file, so no folder can be made under it";
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return "the folder could not be made (" + e.Message + ")"; }
        return null;
    }

    /// <summary>The screenshot's file can be written; its folder is made as saving would.</summary>
    public static string? Screenshot(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "it is not a usable path (" + e.Message + ")"; }
        if (Directory.Exists(full)) return "'" + full + "' is a folder";
        string dir = Path.GetDirectoryName(full)!;
        string? file = FileOnTheWay(dir);
        if (file is not null) return "'" + file + "' is a file, so the picture cannot go into a folder under it";
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(dir);
            // Opening for writing without truncating leaves an existing picture as it is until the run ends.
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return "it cannot be written (" + e.Message + ")"; }
        return null;
    }

    /// <summary>The build has the mission; the spawner would otherwise play another level or an empty house.</summary>
    public static string? Mission(int episode, int level)
    {
        if (Array.IndexOf(Levels(episode), level) >= 0) return null;
        var offered = new List<string>();
        foreach (int ep in new[] { 1, 2 })
        {
            int[] levels = Levels(ep);
            if (levels.Length > 0) offered.Add("episode " + ep + (levels.Length == 1 ? " level " : " levels ") + string.Join(", ", levels));
        }
        return "there is no mission for episode " + episode + ", level " + level + "; missions: " + string.Join("; ", offered);
    }

    internal static int[] Levels(int episode) => episode switch
    {
        1 => LevelCatalog.EpisodeOneLevels,
        2 when LevelCatalog.EpisodeTwoAvailable => LevelCatalog.EpisodeTwoLevels,
        _ => Array.Empty<int>(),
    };

    const string NoWindow = "the window could not be opened: ";
    const string HeadlessHint = "; --headless runs without one";

    /// <summary>
    /// A display the window library can reach. Without one raylib's window set-up crashes the
    /// process instead of failing, so it is asked first. Our raylib draws through X11 only.
    /// </summary>
    public static string? Display()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                return NoWindow + "the game draws through X11 and DISPLAY is not set (a Wayland desktop needs XWayland running)" + HeadlessHint;
            return NoWindow + "there is no display (DISPLAY is not set)" + HeadlessHint;
        }
        try
        {
            // Xlib wants this before any other of its calls when threads may use it, as the window library's do.
            XInitThreads();
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return NoWindow + "the display '" + display + "' cannot be reached" + HeadlessHint;
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return NoWindow + "the X11 library (libX11.so.6) is not installed" + HeadlessHint;
        }
    }

    /// <summary>The first of the path and its parents that is a file, if any.</summary>
    static string? FileOnTheWay(string full)
    {
        for (string? p = full; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            if (File.Exists(p)) return p;
        return null;
    }

    [DllImport("libX11.so.6")]
    static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
