using System.Diagnostics;
using System.Globalization;
using Creakhouse.Game;

namespace Creakhouse.Desktop.DevTools;

/// <summary>
/// The random-play harness, a developer tool: plays each mission headless with seeded random
/// input, then loads it many times over, and reports per mission the exceptions, error lines,
/// stuck states and memory growth it saw. Each mission runs on a fresh engine and data folder,
/// so one mission's run repeats on its own with the same seed.
/// </summary>
internal static class RandomPlay
{
    public sealed class Plan
    {
        public required IReadOnlyList<MonkeyMission> Missions;
        public int Seed = 1;
        /// <summary>Simulated seconds of random play per mission.</summary>
        public float Seconds = 60f;
        /// <summary>Loads of each mission for the memory check (0: none).</summary>
        public int Loads = 100;
        /// <summary>Frames of random play after each of those loads.</summary>
        public int FramesPerLoad = 20;
        /// <summary>Folder for the missions' data folders; null for throw-away ones.</summary>
        public string? DataDir;
    }

    const float Dt = HeadlessHost.FrameSeconds;
    /// <summary>Time allowed away from the mission's scene (the menu after Home, say) before it is started again.</summary>
    const float AwayLimit = 30f;

    /// <summary>The executable's --monkey: plays the plan, prints the report; exit 0 when nothing was found, 1 otherwise.</summary>
    public static int Run(Plan plan, TextWriter output)
    {
        var wall = Stopwatch.StartNew();
        var results = new List<MissionResult>();
        foreach (var mission in plan.Missions)
        {
            var r = PlayMission(plan, mission, results.Count);
            r.Write(output);
            output.Flush();
            results.Add(r);
        }
        int faults = 0, leaks = 0;
        double sim = 0;
        foreach (var r in results)
        {
            sim += r.SimSeconds;
            leaks += r.Leaks is { Leaking: true } ? 1 : 0;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey total missions={results.Count} seed={plan.Seed} sim_minutes={sim / 60.0:0.##} exceptions={Sum(results, MissionResult.Exception)} errors={Sum(results, MissionResult.Error)} stuck={Sum(results, MissionResult.Stuck)} leaks={leaks} wall_ms={wall.ElapsedMilliseconds}"));
        foreach (var r in results) faults += r.Faults.Count + (r.Leaks is { Leaking: true } ? 1 : 0);
        return faults == 0 ? 0 : 1;
    }

    static int Sum(List<MissionResult> results, string kind)
    {
        int n = 0;
        foreach (var r in results) n += r.Count(kind);
        return n;
    }

    /// <summary>Seeds of the missions of one run differ, and each follows from the run's seed and the mission's place alone.</summary>
    public static int MissionSeed(int seed, int index) => unchecked(seed * 7919 + index * 104729 + 17);

    public static MissionResult PlayMission(Plan plan, MonkeyMission mission, int index)
    {
        int seed = MissionSeed(plan.Seed, index);
        var result = new MissionResult { Mission = mission.Name, Seed = seed };
        bool ownDir = plan.DataDir is null;
        string dir = Path.Combine(plan.DataDir ?? Path.GetTempPath(), "creakhouse-monkey-" + mission.Name + "-" + seed.ToString(CultureInfo.InvariantCulture) + (ownDir ? "-" + Guid.NewGuid().ToString("N") : ""));
        var session = new Session(mission, result, dir, seed);
        try
        {
            session.Play(plan.Seconds);
            if (plan.Loads > 0) session.LoadOver(plan.Loads, plan.FramesPerLoad);
        }
        finally
        {
            session.Stop();
            if (ownDir)
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
        }
        return result;
    }

    /// <summary>One mission's engine, hands and watch, and the bookkeeping of what they saw.</summary>
    sealed class Session
    {
        readonly MonkeyMission mission;
        readonly MissionResult result;
        readonly string dir;
        readonly int seed;
        readonly MonkeyHands hands;
        readonly MonkeyWatch watch;
        readonly List<LogEntry> log = new();
        Scene? scene;
        double elapsed;
        float away;
        // A mission whose scene cannot even be built is reported once and not played.
        bool broken;

        public Session(MonkeyMission mission, MissionResult result, string dir, int seed)
        {
            this.mission = mission;
            this.result = result;
            this.dir = dir;
            this.seed = seed;
            hands = new MonkeyHands(seed);
            watch = new MonkeyWatch(mission.Grounds);
        }

        void StartEngine()
        {
            GameLoop.Start(new EngineOptions { DataDir = dir, Seed = seed, LogToStderr = false, LogToFile = false, LogCapture = log });
            AudioBackend.Initialize(headless: true);
        }

        public void Stop()
        {
            if (!GameLoop.Running) return;
            GameLoop.Stop();
            AudioBackend.Shutdown();
        }

        void StartMission()
        {
            hands.LetGo(Input.Feed);
            try { mission.Load(); }
            catch (Exception e)
            {
                Escaped(e, "loading " + mission.Scene);
                try { mission.Load(); }
                catch (Exception again)
                {
                    result.Add(MissionResult.Exception, "the mission cannot be loaded: " + again.GetType().Name + ": " + again.Message + " " + TopFrame(again), mission.Name, elapsed);
                    broken = true;
                }
            }
            Drain();
            scene = SceneManager.GetActiveScene();
            result.Loads++;
            watch.Reset();
            away = 0f;
        }

        /// <summary>An exception out of the frame itself leaves the engine in no state to go on: it is started afresh.</summary>
        void Escaped(Exception e, string during)
        {
            result.Add(MissionResult.Exception, e.GetType().Name + ": " + e.Message + " (escaped " + during + ") " + TopFrame(e), Where(), elapsed);
            Stop();
            log.Clear();
            StartEngine();
            result.Restarts++;
        }

        public void Play(float seconds)
        {
            StartEngine();
            StartMission();
            while (!broken && elapsed < seconds - 1e-6)
            {
                if (!Frame()) { StartMission(); continue; }
                if (Application.QuitRequested)
                {
                    // The menu's quit: a player would start the game again.
                    result.Quits++;
                    Application.CancelQuit();
                    StartMission();
                    continue;
                }
                var active = SceneManager.GetActiveScene();
                if (!ReferenceEquals(active, scene))
                {
                    scene = active;
                    result.Loads++;
                    watch.Reset();
                }
                away = active.name == mission.Scene ? 0f : away + Dt;
                if (away >= AwayLimit) StartMission();
            }
            Tally();
        }

        void Tally()
        {
            result.SimSeconds = elapsed;
            result.Clicks = hands.ButtonClicks;
            result.Keys = hands.KeyPresses;
            result.Gestures = hands.Gestures;
            result.Controls = hands.ControlsClicked.Count;
        }

        /// <summary>One frame of random input; false when the game got stuck and the mission starts again.</summary>
        bool Frame()
        {
            hands.Act(Input.Feed, Time.unscaledTime, Dt);
            // The game may switch its log off; the monkey wants every error line all the same.
            Debug.LogEnabled = true;
            try { GameLoop.RunFrame(Dt); }
            catch (Exception e)
            {
                Escaped(e, "the frame");
                elapsed += Dt;
                return false;
            }
            elapsed += Dt;
            result.Frames++;
            result.InScene(SceneManager.GetActiveScene().name, Dt);
            if (Time.timeScale == 0f) result.FrozenSeconds += Dt;
            Drain();
            string? stuck = watch.Check(Dt);
            if (stuck is null) return true;
            result.Add(MissionResult.Stuck, stuck, Where(), elapsed);
            return false;
        }

        /// <summary>Loads the mission over and over with a little play after each, and watches managed memory.</summary>
        public void LoadOver(int loads, int framesPerLoad)
        {
            if (!GameLoop.Running) StartEngine();
            var bytes = new List<long>(loads);
            for (int i = 0; i < loads && !broken; i++)
            {
                StartMission();
                for (int f = 0; f < framesPerLoad; f++) Frame();
                // The memory of the mission just loaded, less the garbage of the one before.
                bytes.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
            Tally();
            result.Leaks = LeakFigures.From(bytes);
            if (result.Leaks.Leaking)
                result.Add(MissionResult.Leak, "managed memory grows by " + (result.Leaks.BytesPerLoad / 1024.0).ToString("0", CultureInfo.InvariantCulture) + " KB per load over " + loads + " loads", mission.Name, elapsed);
        }

        /// <summary>Takes the frame's log: exception reports and error lines become faults; the rest is dropped.</summary>
        void Drain()
        {
            GameLoop.TakeFirstException();
            foreach (var entry in log)
            {
                if (!entry.IsError) continue;
                string first = FirstLine(entry.Text);
                if (LoggedByDesign(first)) { result.Sightings++; continue; }
                bool exception = IsExceptionReport(first);
                string text = exception ? first + " " + StackTop(entry.Text) : first;
                result.Add(exception ? MissionResult.Exception : MissionResult.Error, text, Where(), elapsed);
            }
            log.Clear();
        }

        string Where()
        {
            string name = SceneManager.GetActiveScene().name;
            return name == DesktopHost.GamePlayScene ? name + "/E" + Constant.CurrEP + "L" + Constant.CurrLevel : name;
        }
    }

    /// <summary>
    /// The enemies' sight writes its moments at error level on purpose (the player's name on
    /// entering a sight volume, "canSeePlayer = true", "Alert = " and the name): not faults.
    /// </summary>
    static bool LoggedByDesign(string line)
    {
        if (line == "canSeePlayer = true" || line.StartsWith("Alert = ", StringComparison.Ordinal)) return true;
        var player = GameObject.FindWithTag("Player");
        return player is not null && line == player.name;
    }

    static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text.Substring(0, nl);
    }

    /// <summary>The engine reports a thrown exception as "Type: message (in Component.Phase on 'object')".</summary>
    internal static bool IsExceptionReport(string firstLine)
    {
        int colon = firstLine.IndexOf(": ", StringComparison.Ordinal);
        return colon > 0 && firstLine.AsSpan(0, colon).EndsWith("Exception", StringComparison.Ordinal)
            && firstLine.Contains(" (in ", StringComparison.Ordinal) && firstLine.EndsWith(')');
    }

    static string StackTop(string report)
    {
        foreach (var raw in report.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith("at ", StringComparison.Ordinal)) return "[" + line + "]";
        }
        return "";
    }

    static string TopFrame(Exception e) => e.StackTrace is { } s ? StackTop(s) : "";
}
