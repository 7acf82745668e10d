/*
 * Starts the game from the parsed options and turns the outcome into an exit code. Run registers
 * the scenes, refuses a start that cannot work, hands the developer tools their own run, and
 * otherwise builds one engine for either RunHeadless or RunWindowed. Both load the start scene and
 * then step the engine until the game asks to quit or LimitReached says so, feeding the same rate
 * and load timers that the sceneLoaded handler tells about each load. Afterwards Run prints one
 * report line, and returns 1 if the loop threw.
 */
using System.Diagnostics;
using System.Globalization;
using Creakhouse.Content;

namespace Creakhouse.Desktop;

/// <summary>Runs the game: in a window with sound and input, or headless at 1/60 s per frame.</summary>
internal static class DesktopHost
{
    public const string GamePlayScene = "GamePlay";

    public static int Run(DesktopOptions o, Stopwatch wall)
    {
        GameScenes.RegisterAll();
        LaunchOptions.Clear();
        LaunchOptions.headless = o.Headless;
        LaunchOptions.scene = o.Scene;
        // With --via-menu the mission stays unset here, because MenuPress is given the level and
        // the run starts at the first scene.
        if (o.Episode.HasValue && !o.ViaMenu.HasValue)
        {
            LaunchOptions.episode = o.Episode.Value;
            LaunchOptions.level = o.Level!.Value;
        }

        string start;
        if (o.Episode.HasValue)
        {
            if (!SceneManager.IsRegistered(GamePlayScene))
            {
                Console.Error.WriteLine("creakhouse: --episode " + o.Episode + " --level " + o.Level + " needs the " + GamePlayScene +
                    " scene, which this build does not have yet; scenes: " + string.Join(", ", SceneManager.RegisteredNames));
                return 1;
            }
            string? noMission = StartChecks.Mission(o.Episode.Value, o.Level!.Value);
            if (noMission is not null) return Refuse(noMission, 2);
            start = o.ViaMenu.HasValue ? GameScenes.First : GamePlayScene;
        }
        else
        {
            start = o.Scene ?? GameScenes.First;
            if (!SceneManager.IsRegistered(start))
            {
                Console.Error.WriteLine("creakhouse: there is no scene '" + start + "'; scenes: " + string.Join(", ", SceneManager.RegisteredNames));
                return 2;
            }
        }

        // Without a folder of its own the monkey plays in throw-away ones, never in the player's.
        if (o.Monkey.HasValue && o.DataDir is null) return RunMonkey(o);
        string dataDir = o.DataDir ?? Application.DefaultDataPath();
        string? badFolder = StartChecks.DataFolder(dataDir);
        if (badFolder is not null)
        {
            // A folder named on the command line is a bad argument (2); a bad default folder is a
            // failed start (1).
            return o.DataDir is not null
                ? Refuse("--data-dir '" + o.DataDir + "' cannot be used: " + badFolder, 2)
                : Refuse("the data folder '" + dataDir + "' cannot be used: " + badFolder + "; choose another with --data-dir", 1);
        }
        if (o.Screenshot is not null)
        {
            // Tested before anything is built, so a bad path is refused now and not after the last
            // frame.
            string? badShot = StartChecks.Screenshot(o.Screenshot);
            if (badShot is not null) return Refuse("--screenshot '" + o.Screenshot + "' cannot be saved: " + badShot, 2);
        }
        if (!o.Headless)
        {
            string? noDisplay = StartChecks.Display();
            if (noDisplay is not null) return Refuse(noDisplay, 1);
        }
        // A monkey run with a folder of its own gets here only after that folder has passed its
        // check. The tools return before the engine below is made.
        if (o.Monkey.HasValue) return RunMonkey(o);
        if (o.SaveLoop) return DevTools.SaveLoop.Run(dataDir, o.Frames, Console.Out);
        if (o.StoreKills.HasValue) return RunStoreKills(o, dataDir);

        // The made sounds and pictures are kept in the data folder, so that later runs start without making them.
        string cache = Path.Combine(dataDir, "cache");
        Creakhouse.Content.Sounds.GameSounds.CacheFolder = cache;
        Creakhouse.Content.Art.FrontEndArt.CacheFolder = cache;
        NavMesh.cacheFolder = cache;
        var jit = JitProfiles.Begin(cache, o.Headless, start == GamePlayScene);
        var press = o.ViaMenu.HasValue ? new MenuPress(o.Level!.Value, o.ViaMenu.Value) : null;
        // A window replaces this size through engine.Resize as it opens; a headless run starts
        // with it. Without --seed the tick count makes runs differ.
        var engine = new EngineHost(new EngineOptions
        {
            DataDir = dataDir,
            Seed = o.Seed ?? Environment.TickCount,
            ScreenWidth = o.Width ?? DesktopSettings.DefaultWidth,
            ScreenHeight = o.Height ?? DesktopSettings.DefaultHeight,
        });

        var steady = new SteadyRate();
        var loads = LoadTimer.FromEnvironment();
        // Subscribed before either loop loads the start scene, so that first load is counted too.
        SceneManager.sceneLoaded += s =>
        {
            steady.SceneLoaded();
            loads.SceneLoaded(s.name);
            jit.SceneLoaded(s.name);
            press?.SceneLoaded(s.name);
        };
        int exit = 0;
        int frames = 0;
        float sim = 0f;
        try
        {
            if (o.Headless) RunHeadless(engine, o, start, steady, loads, press);
            else RunWindowed(engine, o, start, steady, loads, press);
        }
        catch (ScreenshotException e)
        {
            // A failed screenshot prints its message alone; the general handler below prints the
            // whole exception with its stack trace.
            Console.Error.WriteLine("creakhouse: " + e.Message);
            exit = 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("creakhouse: stopped by an error: " + e);
            exit = 1;
        }
        finally
        {
            // Runs after a failure too, so the report still has its numbers. A windowed run has
            // normally disposed the engine by now, so EngineHost must keep its counters readable
            // and accept a second Dispose.
            frames = engine.Frames;
            sim = engine.SimulatedSeconds;
            engine.Dispose();
            NavMesh.FinishCacheWrites();
        }
        // Taken after the shutdown, from the caller's stopwatch, so avg_fps also pays for start-up
        // and closing: 600 frames in 12000 ms give 50.
        double ms = wall.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames={frames} sim_seconds={sim:0.###} wall_ms={ms:0} avg_fps={(ms > 0 ? frames / (ms / 1000.0) : 0):0.#} steady_fps={steady.FramesPerSecond:0.#}"));
        return exit;
    }

    static int RunMonkey(DesktopOptions o)
    {
        var missions = o.Episode.HasValue ? new List<DevTools.MonkeyMission> { DevTools.MonkeyMission.Of(o.Episode.Value, o.Level!.Value) }
            : o.Scene is not null ? new List<DevTools.MonkeyMission> { DevTools.MonkeyMission.OfScene(o.Scene) }
            : DevTools.MonkeyMission.All();
        var plan = new DevTools.RandomPlay.Plan
        {
            Missions = missions,
            Seed = o.Monkey!.Value,
            Seconds = o.Seconds ?? 60f,
            Loads = o.Loads ?? 100,
            DataDir = o.DataDir,
        };
        return DevTools.RandomPlay.Run(plan, Console.Out);
    }

    static int RunStoreKills(DesktopOptions o, string dataDir)
    {
        var wall = Stopwatch.StartNew();
        // Hands the tool the path of this running program. The seed falls back to 1, not the tick
        // count, so runs without --seed share one seed.
        var outcome = DevTools.StoreKills.Run(Environment.ProcessPath!, dataDir, o.StoreKills!.Value, o.Seed ?? 1);
        foreach (var problem in outcome.Problems.Take(20)) Console.WriteLine("  problem: " + problem);
        Console.WriteLine(outcome + " wall_ms=" + wall.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture));
        return outcome.Sound ? 0 : 1;
    }

    /// <summary>A start that cannot go ahead: one line, as for an unknown scene.</summary>
    static int Refuse(string reason, int exit)
    {
        Console.Error.WriteLine("creakhouse: " + reason);
        return exit;
    }

    /// <summary>
    /// Either limit ends the run, and one not given never does. Adding 1/60 s steps in floats can
    /// leave the clock a hair under the limit; the 1e-6 slack keeps that from costing an extra
    /// frame.
    /// </summary>
    static bool LimitReached(DesktopOptions o) =>
        (o.Frames.HasValue && Time.frameCount >= o.Frames.Value) ||
        (o.Seconds.HasValue && Time.unscaledTime >= o.Seconds.Value - 1e-6f);

    static void RunHeadless(EngineHost engine, DesktopOptions o, string start, SteadyRate steady, LoadTimer loads, MenuPress? press)
    {
        AudioBackend.Initialize(headless: true);
        try
        {
            loads.FrameStarting();
            engine.LoadScene(start);
            while (!Application.QuitRequested && !LimitReached(o))
            {
                press?.BeforeFrame();
                loads.FrameStarting();
                // The step is fixed and this loop does not wait, so 600 frames are 10 s of game
                // time however long they take.
                engine.RunFrame(HeadlessHost.FrameSeconds);
                long end = Stopwatch.GetTimestamp();
                steady.FrameEnded(end);
                loads.FrameEnded(end);
            }
        }
        finally { AudioBackend.Shutdown(); }
    }

    static void RunWindowed(EngineHost engine, DesktopOptions o, string start, SteadyRate steady, LoadTimer loads, MenuPress? press)
    {
        var (prefWidth, prefHeight) = DesktopSettings.WindowSize();
        bool fullScreen = o.FullScreen ?? DesktopSettings.FullScreen;
        // The using closes the window only after the finally block below, so the renderer is
        // disposed while its window is still open.
        using var window = new DesktopWindow(engine, o.Width ?? prefWidth, o.Height ?? prefHeight, fullScreen, msaa: o.Msaa ?? DesktopSettings.Msaa, o.MaxFps);
        AudioBackend.Initialize(headless: false);
        var stats = RenderStats.FromEnvironment();
        var presenter = new FramePresenter();
        var renderer = new WindowRenderer(presenter, stats);
        var input = new InputBackend();
        try
        {
            engine.Renderer = renderer;
            loads.FrameStarting();
            engine.LoadScene(start);
            var clock = Stopwatch.StartNew();
            // Starting one frame in the past gives the first frame a normal step: if the clock
            // reads 0.002 s, dt is about 0.019 s, not 0.002 s. The clock starts after the load, so
            // loading time stays out of dt.
            double last = -1.0 / 60.0;
            while (!Application.QuitRequested && !LimitReached(o))
            {
                if (window.CloseRequested) { Application.Quit(); break; }
                window.Update();
                input.Poll(engine.Input);
                press?.BeforeFrame();
                double now = clock.Elapsed.TotalSeconds;
                float dt = o.FixedStep ? HeadlessHost.FrameSeconds : (float)(now - last);
                last = now;
                long frameStart = Stopwatch.GetTimestamp();
                loads.FrameStarting(frameStart);
                Raylib_cs.Raylib.BeginDrawing();
                engine.RunFrame(dt);
                // The loop's own end tests, asked again after the frame: this is how the last
                // frame is known while its picture can still be read.
                bool ending = Application.QuitRequested || LimitReached(o) || window.CloseRequested;
                // Must stay before EndFrame, as it reads the picture drawn so far in this frame. A
                // failed save throws and ends the run with exit code 1.
                if (ending && o.Screenshot is not null) DesktopWindow.SaveScreenshot(o.Screenshot);
                long endStart = Stopwatch.GetTimestamp();
                presenter.EndFrame(window.FrameCap);
                long frameEnd = Stopwatch.GetTimestamp();
                stats?.EndFrame(frameStart, endStart, frameEnd, renderer.Scene);
                steady.FrameEnded(frameEnd);
                loads.FrameEnded(frameEnd);
            }
            presenter.ShowLast();
        }
        finally
        {
            input.Release();
            engine.Renderer = null;
            // Scene objects go first, so that nothing draws or plays while the devices close.
            engine.Dispose();
            renderer.Dispose();
            AudioBackend.Shutdown();
        }
    }
}
