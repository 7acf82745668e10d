namespace Creakhouse.Engine;

/// <summary>How a host starts the engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the settings store, the log file and analytics; null keeps nothing on disk.</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool LogToStderr { get; init; } = true;
    public bool LogToFile { get; init; } = true;
    public List<LogEntry>? LogCapture { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}

/// <summary>
/// One frame of the engine, in the order the game relies on: input, physics steps, updates,
/// delayed calls and sequences, late updates, tweens, animation, audio, render, end of frame,
/// destruction, scene switch.
/// </summary>
public static class GameLoop
{
    /// <summary>Draws each frame; set by the host (see <see cref="EngineHost.Renderer"/>).</summary>
    internal static IFrameRenderer Renderer { get; set; } = NullRenderer.Instance;

    public static bool Running { get; private set; }

    static readonly List<Action> runResets = new();

    /// <summary>
    /// Adds a reset that every start runs after the engine's own, so that the statics of a game
    /// built on the engine begin each run as in a fresh process. The same reset added twice runs once.
    /// </summary>
    public static void AddRunReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!runResets.Contains(reset)) runResets.Add(reset);
    }

    public static void Start(EngineOptions options)
    {
        if (Running) throw new InvalidOperationException("the engine is already running; stop it before starting another host");
        Runtime.Reset();
        Invoker.Reset();
        Coroutines.Reset();
        Tween.Reset();
        Time.Reset();
        Input.Reset();
        ResetWorld();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Application.quitRequested = false;
        Application.targetFrameRate = -1;
        string? dir = options.DataDir;
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
            Application.persistentDataPath = dir;
        }
        Debug.Configure(dir is not null && options.LogToFile ? Path.Combine(dir, "creakhouse.log") : null, options.LogToStderr, options.LogCapture);
        Random.InitState(options.Seed);
        Prefs.Open(dir);
        Services.Reset(dir, options.Seed);
        foreach (var reset in runResets.ToArray()) reset();
        Application.isPlaying = true;
        Running = true;
    }

    public static void RunFrame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame(Time.unscaledDeltaTime);
        UISystem.ProcessInput();
        PhysicsSystem.ProcessTaps();
        Runtime.RunStarts();

        float step = Time.fixedStep;
        while (Time.fixedTimeD + step <= Time.timeD + 1e-7)
        {
            Time.fixedTimeD += step;
            Time.InFixedStep = true;
            try
            {
                Runtime.RunFixedUpdate();
                PhysicsSystem.Step(step);
                Coroutines.RunAfterFixedStep();
            }
            finally { Time.InFixedStep = false; }
            Runtime.RunStarts();
        }

        Runtime.RunStarts();
        Runtime.RunUpdate();
        NavigationSystem.Tick(Time.deltaTime);
        Invoker.Run();
        Services.TickAds(Time.unscaledDeltaTime);
        Coroutines.RunFramePhase();
        Runtime.RunLateUpdate();
        Tween.Run();
        AnimationSystem.Tick(Time.deltaTime);
        AudioSystem.Tick();
        RenderSystem.Tick();
        Renderer.Render(RenderView.Current);
        Coroutines.RunEndOfFrame();
        Runtime.ProcessDelayedDestroys();
        Runtime.ProcessDestroyQueue();
        if (SceneManager.HasPendingLoad)
        {
            SceneManager.ProcessPendingLoad();
            Time.levelLoadTime = Time.timeD;
        }
        Prefs.Tick();
    }

    /// <summary>Loads a scene at once (hosts use it for the first scene).</summary>
    public static Scene LoadSceneNow(string name)
    {
        var s = SceneManager.LoadNow(name);
        Time.levelLoadTime = Time.timeD;
        return s;
    }

    /// <summary>Quit: tells every component, saves the settings store, discards the world.</summary>
    public static void Stop()
    {
        if (!Running) return;
        Runtime.QuitAll();
        Prefs.Close();
        Runtime.UnloadScene(SceneManager.active);
        Runtime.UnloadScene(SceneManager.persistent);
        ResetWorld();
        Application.isPlaying = false;
        Debug.Close();
        Running = false;
        Renderer = NullRenderer.Instance;
    }

    /// <summary>Empties the scenes and every subsystem, as between two runs.</summary>
    static void ResetWorld()
    {
        SceneManager.Reset(keepRegistry: true);
        PhysicsSystem.Reset();
        NavigationSystem.Reset();
        AnimationSystem.Reset();
        AudioSystem.Reset();
        RenderSystem.Reset();
        UISystem.Reset();
    }

    /// <summary>The first exception game code threw since the last call, or null; taking it clears it.</summary>
    public static Exception? TakeFirstException()
    {
        var e = Runtime.firstException;
        Runtime.firstException = null;
        return e;
    }
}
