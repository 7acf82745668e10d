using Raylib_cs;

namespace Creakhouse.Desktop;

/// <summary>The game's window: size, full screen (F11), the frame-rate cap, and the engine's Screen kept in step.</summary>
internal sealed class DesktopWindow : IDisposable
{
    readonly EngineHost engine;
    bool fullScreen;
    readonly int? commandLineCap;
    (int Width, int Height) askedSize;
    bool vsync;

    public DesktopWindow(EngineHost engine, int width, int height, bool startFullScreen, bool msaa, int? maxFps)
    {
        this.engine = engine;
        var flags = ConfigFlags.ResizableWindow;
        if (maxFps != 0) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Creakhouse.Game.GameTitle.Window);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        // Esc is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        commandLineCap = maxFps;
        vsync = maxFps != 0;
        askedSize = DesktopSettings.WindowSize();
        if (startFullScreen) SetFullScreen(true);
        Screen.fullScreen = fullScreen;
        SyncScreen();
    }

    void SetFullScreen(bool on)
    {
        if (on == fullScreen) return;
        // Borderless keeps the desktop's resolution, so switching is quick and nothing flickers.
        Raylib.ToggleBorderlessWindowed();
        fullScreen = on;
    }

    void SyncScreen() => engine.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Once a frame before the game runs: F11, full-screen requests, resizes, the frame cap.</summary>
    public void Update()
    {
        if (Raylib.IsKeyPressed(FullScreenKey())) Screen.fullScreen = !fullScreen;
        // The settings screen asks for a size by storing it; a size the player drags is stored as well.
        var asked = DesktopSettings.WindowSize();
        if (asked != askedSize)
        {
            askedSize = asked;
            if (!fullScreen && (asked.Width != Raylib.GetScreenWidth() || asked.Height != Raylib.GetScreenHeight()))
            {
                Raylib.SetWindowSize(asked.Width, asked.Height);
                SyncScreen();
            }
        }
        if (Screen.fullScreen != fullScreen)
        {
            SetFullScreen(Screen.fullScreen);
            SyncScreen();
            DesktopSettings.RememberWindow(Screen.width, Screen.height, fullScreen);
        }
        if (Raylib.IsWindowResized())
        {
            SyncScreen();
            DesktopSettings.RememberWindow(Screen.width, Screen.height, fullScreen);
        }
        engine.SetFocused(Raylib.IsWindowFocused());
        // The command line wins, then the player's setting, then the game's own request.
        int? playerCap = Creakhouse.Game.GameSettings.FrameCap;
        FrameCap = ChooseCap(commandLineCap, Application.targetFrameRate, playerCap);
        bool wantVsync = commandLineCap is null ? playerCap != 0 : commandLineCap != 0;
        if (wantVsync != vsync)
        {
            vsync = wantVsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>The full-screen key as the player bound it (F11 unless changed).</summary>
    static KeyboardKey FullScreenKey()
    {
        var key = Creakhouse.Game.KeyBindings.Get(Creakhouse.Game.GameAction.FullScreen);
        return InputBackend.ToRaylib(key);
    }

    /// <summary>--max-fps wins over any rate (0 lifts every cap); then the player's setting; then the game's own request, else none.</summary>
    public static int ChooseCap(int? commandLine, int gameTarget, int? player = null) => commandLine ?? player ?? (gameTarget > 0 ? gameTarget : 0);

    /// <summary>Frames per second to keep to, 0 for as many as the machine gives.</summary>
    public int FrameCap { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Saves what is drawn so far in this frame as a PNG file.</summary>
    public static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScreenshotException("the screenshot could not be written to " + full + " (" + e.Message + ")");
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new ScreenshotException("the screenshot could not be written to " + full);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() => Raylib.CloseWindow();
}

/// <summary>The last frame could not be saved: the host says so in one line.</summary>
internal sealed class ScreenshotException(string message) : IOException(message);
