namespace Creakhouse.Engine;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames as fast as the machine allows, input
/// fed by the caller, the log captured. The same seed replays the same run. Nothing is drawn
/// unless a test gives it a renderer.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const float FrameSeconds = 1f / 60f;

    readonly bool ownsDataDir;
    readonly List<LogEntry> log = new();
    readonly int seed;
    readonly bool echoLog;

    public string DataDir { get; }

    /// <summary>When true (the default) an exception thrown by game code fails the frame that ran it.</summary>
    public bool ThrowOnError { get; set; } = true;

    public HeadlessHost(string? dataDir = null, int seed = 1, bool echoLog = false)
    {
        if (dataDir is null)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "creakhouse-test-" + Guid.NewGuid().ToString("N"));
            ownsDataDir = true;
        }
        DataDir = dataDir;
        this.seed = seed;
        this.echoLog = echoLog;
        Start();
    }

    void Start()
    {
        Start(new EngineOptions { DataDir = DataDir, Seed = seed, LogToStderr = echoLog, LogCapture = log });
    }

    public IReadOnlyList<LogEntry> Log => log;
    public IEnumerable<string> LogLines { get { foreach (var e in log) yield return e.Text; } }
    public IEnumerable<string> ErrorLines { get { foreach (var e in log) if (e.IsError) yield return e.Text; } }
    public void ClearLog() => log.Clear();

    /// <summary>Loads a registered scene at once, as the first scene of a run.</summary>
    public override Scene LoadScene(string name)
    {
        var s = base.LoadScene(name);
        ThrowPending();
        return s;
    }

    /// <summary>Builds a throw-away scene from code.</summary>
    public Scene BuildScene(Action build, string name = "Test")
    {
        var s = SceneManager.BuildNow(name, build);
        ThrowPending();
        return s;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame(FrameSeconds);
            ThrowPending();
        }
    }

    /// <summary>Runs whole frames covering that many unscaled seconds.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; fails after the time-out (simulated seconds).</summary>
    public float RunUntil(Func<bool> condition, float timeoutSeconds = 30f, string? what = null)
    {
        float start = SimulatedSeconds;
        while (!condition())
        {
            if (SimulatedSeconds - start > timeoutSeconds)
                throw new TimeoutException((what ?? "the condition") + " did not hold within " + timeoutSeconds + " s of simulated time");
            Step();
        }
        return SimulatedSeconds - start;
    }

    // ---- input -------------------------------------------------------------------------------

    public void Press(KeyCode key) => Input.SetKey(key, true);
    public void Release(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Holds a key for two frames and lets go, as a person's quickest press.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Step(2);
        Release(key);
        Step();
    }

    public void Hold(KeyCode key, float seconds)
    {
        Press(key);
        Advance(seconds);
        Release(key);
    }

    public void MovePointer(Vector2 position)
    {
        Input.MouseDelta += position - Input.MousePosition;
        Input.MousePosition = position;
    }

    /// <summary>A left click at a window position (pixels from the top left).</summary>
    public void Click(Vector2 position)
    {
        MovePointer(position);
        Step();
        Input.SetMouseButton(0, true);
        Step(2);
        Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>Ends the run and starts a new one on the same data folder, as after quitting the game.</summary>
    public void Restart()
    {
        GameLoop.Stop();
        log.Clear();
        Start();
    }

    void ThrowPending()
    {
        var e = GameLoop.TakeFirstException();
        if (e is not null && ThrowOnError)
            throw new InvalidOperationException("game code threw during frame " + Time.frameCount + ": " + e.Message, e);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
