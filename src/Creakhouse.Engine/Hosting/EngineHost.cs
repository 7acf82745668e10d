namespace Creakhouse.Engine;

/// <summary>
/// One run of the engine as a host drives it: started with its options, told the window's size and
/// focus, fed input, stepped frame by frame and drawn by its renderer, stopped on Dispose. The headless
/// host is this with the null renderer; the desktop host gives it the window's.
/// </summary>
public class EngineHost : IDisposable
{
    /// <summary>Starts the engine; only one host runs at a time.</summary>
    public EngineHost(EngineOptions options) => Start(options);

    /// <summary>For hosts that work out their options first and then call <see cref="Start"/>.</summary>
    protected EngineHost() { }

    protected void Start(EngineOptions options)
    {
        GameLoop.Start(options);
        GameLoop.Renderer = renderer;
    }

    IFrameRenderer renderer = NullRenderer.Instance;

    /// <summary>What draws each frame; null puts back the null renderer. Kept over a restart.</summary>
    public IFrameRenderer? Renderer
    {
        get => renderer;
        set
        {
            renderer = value ?? NullRenderer.Instance;
            if (GameLoop.Running) GameLoop.Renderer = renderer;
        }
    }

    public InputFeed Input => Engine.Input.Feed;

    /// <summary>Frames run so far in this run, and the unscaled seconds they covered.</summary>
    public int Frames => Time.frameCount;
    public float SimulatedSeconds => Time.unscaledTime;

    /// <summary>The size in pixels of the window (or the headless frame) the game lays itself out for.</summary>
    public void Resize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Whether the window has the keyboard and mouse (<see cref="Application.isFocused"/>).</summary>
    public void SetFocused(bool focused) => Application.isFocused = focused;

    /// <summary>Loads a registered scene at once, as the first scene of a run.</summary>
    public virtual Scene LoadScene(string name) => GameLoop.LoadSceneNow(name);

    /// <summary>Runs one frame that took that many real seconds.</summary>
    public virtual void RunFrame(float realDeltaSeconds) => GameLoop.RunFrame(realDeltaSeconds);

    /// <summary>Quits the game: every component is told, the settings are saved, the world goes.</summary>
    public virtual void Dispose() => GameLoop.Stop();
}
