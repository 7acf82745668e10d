/*
 * Tests the random player, called the monkey, at three levels. One test runs the real executable
 * through GameProcess and reads its report lines; others call RandomPlay.PlayMission in this
 * process on the game's own missions, for memory and repeatability; the rest play tiny scenes
 * built here, most with one planted fault. RegisterFaultScenes has to run before such a scene is
 * played. Some behaviours report back through static counters, Clicks and InputSeen, which a test
 * resets before it plays and reads afterwards.
 */
using System.Text.RegularExpressions;
using Creakhouse.Desktop.DevTools;

namespace Creakhouse.Desktop.Tests;

public partial class RandomPlayTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    /// <summary>
    /// Matches one mission's report line. The closing line starts with "monkey total" and so is
    /// passed over. The numbers are captured as text, and the fields between them must come in this
    /// order.
    /// </summary>
    [GeneratedRegex(@"^monkey mission=(?<mission>\S+) seed=\S+ sim_seconds=\S+ frames=(?<frames>\d+) loads=(?<loads>\d+) quits=\d+ restarts=\d+ clicks=(?<clicks>\d+) controls=\d+ keys=(?<keys>\d+) gestures=(?<gestures>\d+) exceptions=(?<exceptions>\d+) errors=(?<errors>\d+) stuck=(?<stuck>\d+) ")]
    private static partial Regex MissionLine();

    /// <summary>The short run of CI: every mission of the build, a few seconds each, from the real executable.</summary>
    [Fact]
    public void A_short_random_play_of_every_mission_finds_no_fault()
    {
        var r = GameProcess.Run(new[] { "--monkey", "5", "--seconds", "8", "--loads", "0" });
        Assert.True(r.Code == 0, "the monkey found faults:\n" + r.Output + r.Errors);
        var lines = r.OutputLines.Select(l => MissionLine().Match(l)).Where(m => m.Success).ToList();
        var missions = lines.Select(m => m.Groups["mission"].Value).ToList();
        // Order counts as well as content: episode one, episode two if this build has it, then the
        // scientist's mission, each reported once.
        var expected = new List<string>();
        foreach (int level in Creakhouse.Content.Levels.LevelCatalog.EpisodeOneLevels) expected.Add("E1L" + level);
        if (Creakhouse.Content.Levels.LevelCatalog.EpisodeTwoAvailable)
            foreach (int level in Creakhouse.Content.Levels.LevelCatalog.EpisodeTwoLevels) expected.Add("E2L" + level);
        expected.Add(MonkeyMission.Scientist);
        Assert.Equal(expected, missions);
        foreach (var m in lines)
        {
            // Eight seconds at 60 frames a second; a lower count would mean the mission was broken
            // off.
            Assert.Equal("480", m.Groups["frames"].Value);
            Assert.True(int.Parse(m.Groups["keys"].Value) > 10, m.Value);
            Assert.Equal(("0", "0", "0"), (m.Groups["exceptions"].Value, m.Groups["errors"].Value, m.Groups["stuck"].Value));
        }
        // The gameplay missions have a HUD to click; the monkey must have found it.
        Assert.True(lines.Where(m => m.Groups["mission"].Value.StartsWith('E')).Sum(m => int.Parse(m.Groups["clicks"].Value)) >= 4, r.Output);
        Assert.Contains(r.OutputLines, l => l.StartsWith("monkey total missions=" + expected.Count + " seed=5 ", StringComparison.Ordinal) && l.Contains(" leaks=0 "));
    }

    [Fact]
    public void Thirty_loads_of_the_first_mission_keep_managed_memory_flat()
    {
        // The game's scenes have to be registered first, since this runs in the test process and
        // not in the executable.
        Creakhouse.Content.GameScenes.RegisterAll();
        // The plan's list of missions stays empty because the mission is passed on its own. Thirty
        // loads of 10 frames each give the memory measurement its series.
        var result = RandomPlay.PlayMission(new RandomPlay.Plan { Missions = Array.Empty<MonkeyMission>(), Seed = 3, Seconds = 1f, Loads = 30, FramesPerLoad = 10 }, MonkeyMission.Of(1, 1), 0);
        Assert.True(result.Clean, string.Join("\n", result.Faults.Select(f => f.Kind + ": " + f.Text)));
        Assert.Equal(30, result.Leaks!.Loads);
        Assert.False(result.Leaks.Leaking, result.Leaks.ToString());
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        Creakhouse.Content.GameScenes.RegisterAll();
        // The whole written report is compared, so a difference in a single count or time shows.
        // Nothing in it may depend on the wall clock.
        string Play()
        {
            var r = RandomPlay.PlayMission(new RandomPlay.Plan { Missions = Array.Empty<MonkeyMission>(), Seed = 9, Seconds = 20f, Loads = 0 }, MonkeyMission.Of(1, 2), 1);
            var w = new StringWriter();
            r.Write(w);
            return w.ToString();
        }
        string first = Play();
        Assert.Equal(first, Play());
        // A run that never clicked could match itself without proving much.
        Assert.DoesNotContain("clicks=0 ", first);
    }

    // ---- the monkey finds what it is there to find ---------------------------------------------------

    const string Prefix = "Test.Monkey.";

    /// <summary>Each case: a scene with one fault in it, the kind the monkey must report, and words of its line.</summary>
    public static TheoryData<string, string, string> Faulty => new()
    {
        { "Throws", MissionResult.Exception, "InvalidOperationException: thrown on purpose (in Thrower.Update on 'Thrower')" },
        { "LogsError", MissionResult.Error, "a broken thing" },
        { "Falls", MissionResult.Stuck, "the player fell below the floor" },
        { "Wanders", MissionResult.Stuck, "the player left the grounds" },
        { "NaN", MissionResult.Stuck, "the player's position is <NaN" },
        { "EnemyNaN", MissionResult.Stuck, "'Enemy' is at <NaN" },
        { "FrozenNoWayOut", MissionResult.Stuck, "no control on screen to click" },
        { "FrozenDeadButton", MissionResult.Stuck, "time stood still for 60 s (time scale 0) on a screen showing 'Dead'" },
        { "ControlsGone", MissionResult.Stuck, "no control to click for 30 s in a scene that had some" },
        { "BuildThrows", MissionResult.Exception, "the mission cannot be loaded" },
        { "Leaks", MissionResult.Leak, "managed memory grows" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Each_kind_of_fault_is_reported_with_what_went_wrong(string scene, string kind, string words)
    {
        RegisterFaultScenes();
        // The grounds are a lowest height of -5 and a reach of 40 m. Falling at 2 m/s passes -5
        // after 2.5 s, and wandering at 3 m/s passes 40 m after about 13 s.
        var mission = new MonkeyMission(scene, Prefix + scene, 0, 0, new MonkeyWatch.Grounds(-5f, 40f));
        // Seventy seconds leave room for the slowest finding: time freezes after one second and
        // must stand still for 60. Only the leak scene is loaded again and again, as its fault
        // does not show in a single load.
        var result = RandomPlay.PlayMission(new RandomPlay.Plan { Missions = Array.Empty<MonkeyMission>(), Seed = 1, Seconds = 70f, Loads = kind == MissionResult.Leak ? 30 : 0, FramesPerLoad = 2 }, mission, 0);

        // A fault found again after the mission's new start is the same kind; a load that throws is also told as thrown.
        Assert.All(result.Faults, f => Assert.Equal(kind, f.Kind));
        // Exactly one fault may hold the words, however often the scene repeats it, so repeats
        // have to be folded together.
        var fault = Assert.Single(result.Faults, f => f.Text.Contains(words, StringComparison.Ordinal));
        // The dead button is due at about 61 s, and the vanished control at about 32 s, 30 after
        // it goes at 2.
        if (kind == MissionResult.Stuck) Assert.True(fault.FirstAt < 65, "found at " + fault.FirstAt + " s");
        var w = new StringWriter();
        result.Write(w);
        Assert.Contains("  fault mission=" + scene + " kind=" + kind + " ", w.ToString());
    }

    [Fact]
    public void A_sound_scene_reports_nothing_and_only_the_controls_a_click_reaches_are_clicked()
    {
        RegisterFaultScenes();
        // The counters are static and outlive a scene, so they start from zero here.
        Clicks.Open = Clicks.Covered = 0;
        var mission = new MonkeyMission("Sound", Prefix + "Sound", 0, 0, new MonkeyWatch.Grounds(-5f, 40f));
        var result = RandomPlay.PlayMission(new RandomPlay.Plan { Missions = Array.Empty<MonkeyMission>(), Seed = 4, Seconds = 60f, Loads = 0 }, mission, 0);

        Assert.True(result.Clean, string.Join("\n", result.Faults.Select(f => f.Kind + ": " + f.Text)));
        Assert.Equal(3600, result.Frames);
        Assert.True(Clicks.Open >= 5, "the open button was clicked " + Clicks.Open + " times");
        // Covered counts for three buttons: the one under the panel, the inactive one and the
        // disabled one.
        Assert.Equal(0, Clicks.Covered);
    }

    [Fact]
    public void The_hands_use_every_kind_of_input()
    {
        RegisterFaultScenes();
        InputSeen.Reset();
        var mission = new MonkeyMission("Inputs", Prefix + "Inputs", 0, 0, null);
        RandomPlay.PlayMission(new RandomPlay.Plan { Missions = Array.Empty<MonkeyMission>(), Seed = 2, Seconds = 120f, Loads = 0 }, mission, 0);

        var want = new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.E, KeyCode.F, KeyCode.K, KeyCode.Q, KeyCode.Alpha1, KeyCode.C, KeyCode.H, KeyCode.O, KeyCode.P, KeyCode.Escape };
        // Comparing what is left of the wanted keys against an empty array makes a failure name
        // the missing keys.
        Assert.Equal(Array.Empty<KeyCode>(), want.Except(InputSeen.Keys).ToArray());
        Assert.True(InputSeen.OtherKeys > 3);
        Assert.True(InputSeen.LeftClicks > 10 && InputSeen.RightHolds > 3 && InputSeen.Scrolls > 0, InputSeen.Summary);
        Assert.True(InputSeen.PadFrames > 0 && InputSeen.PadButtons.Count >= 4 && InputSeen.StickFrames > 0, InputSeen.Summary);
        Assert.True(InputSeen.LookFrames > 0 && InputSeen.DragFrames > 0, InputSeen.Summary);
    }

    /// <summary>
    /// The reports name an exception type before the colon and end with the place in brackets. The
    /// last line has the word and a bracket but neither in that form, and the third tells of a
    /// failure in plain words.
    /// </summary>
    [Theory]
    [InlineData("NullReferenceException: Object reference not set (in Door.Update on 'Door')", true)]
    [InlineData("KeyNotFoundException: no key (in Spawner.Start on 'Spawner')", true)]
    [InlineData("Settings could not be saved to x (disk full); the game goes on", false)]
    [InlineData("Exception handling: off (in a mood)", false)]
    public void Exception_reports_are_told_from_other_error_lines(string line, bool exception) =>
        Assert.Equal(exception, RandomPlay.IsExceptionReport(line));

    static bool registered;

    static void RegisterFaultScenes()
    {
        // Registration happens once in the test process, whichever test comes first, as the names
        // are fixed and go through a static call.
        if (registered) return;
        registered = true;
        // Only the build action is handed over here; it runs when the scene is loaded. So
        // BuildThrows registers without trouble and throws at load.
        void Scene(string name, Action build) => SceneManager.Register(Prefix + name, build);
        GameObject Player(Vector3 at)
        {
            var p = new GameObject("Player") { tag = "Player" };
            p.transform.position = at;
            return p;
        }
        Scene("Throws", () => new GameObject("Thrower").AddComponent<Thrower>());
        Scene("LogsError", () => new GameObject("Complainer").AddComponent<Complainer>());
        Scene("Falls", () => Player(Vector3.Zero).AddComponent<Mover>().velocity = new Vector3(0f, -2f, 0f));
        Scene("Wanders", () => Player(Vector3.Zero).AddComponent<Mover>().velocity = new Vector3(3f, 0f, 0f));
        Scene("NaN", () => Player(Vector3.Zero).AddComponent<Mover>().nanAfter = 2f);
        Scene("EnemyNaN", () =>
        {
            Player(Vector3.Zero);
            var enemy = new GameObject("Enemy") { tag = "Enemy" };
            enemy.AddComponent<Mover>().nanAfter = 3f;
        });
        Scene("FrozenNoWayOut", () => new GameObject("Freezer").AddComponent<Freezer>());
        // The button is on screen but has no listener, so clicking it cannot start time again.
        Scene("FrozenDeadButton", () =>
        {
            new GameObject("Freezer").AddComponent<Freezer>();
            var canvas = UIFactory.CreateCanvas("Canvas");
            UIFactory.CreateButton("Dead", canvas.transform, "Nothing", Color.Gray, Color.White);
        });
        Scene("ControlsGone", () =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            UIFactory.CreateButton("Soon gone", canvas.transform, "Soon gone", Color.Gray, Color.White).gameObject.AddComponent<Vanisher>();
        });
        Scene("BuildThrows", () => throw new InvalidOperationException("this scene cannot be built"));
        Scene("Leaks", () => new GameObject("Hoarder").AddComponent<Hoarder>());
        Scene("Sound", () =>
        {
            Player(new Vector3(1f, 0f, 1f));
            var canvas = UIFactory.CreateCanvas("Canvas");
            var open = UIFactory.CreateButton("Open", canvas.transform, "Open", Color.Gray, Color.White);
            open.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-300f, 0f);
            open.onClick.AddListener(() => Clicks.Open++);
            var covered = UIFactory.CreateButton("Covered", canvas.transform, "Covered", Color.Gray, Color.White);
            covered.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300f, 0f);
            covered.onClick.AddListener(() => Clicks.Covered++);
            // A panel over the second button takes every click meant for it.
            var panel = UIFactory.CreateImage("Panel", canvas.transform, Color.Black);
            panel.rectTransform.anchoredPosition = new Vector2(300f, 0f);
            // Centred at 300 and 300 wide, the panel reaches from x 150 to 450, over the second
            // button and clear of the one at -300.
            panel.rectTransform.sizeDelta = new Vector2(300f, 300f);
            var hidden = UIFactory.CreateButton("Hidden", canvas.transform, "Hidden", Color.Gray, Color.White);
            hidden.gameObject.SetActive(false);
            hidden.onClick.AddListener(() => Clicks.Covered++);
            var disabled = UIFactory.CreateButton("Disabled", canvas.transform, "Disabled", Color.Gray, Color.White);
            disabled.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 250f);
            disabled.interactable = false;
            disabled.onClick.AddListener(() => Clicks.Covered++);
        });
        Scene("Inputs", () => new GameObject("Recorder").AddComponent<InputSeen>());
    }

    static class Clicks { public static int Open, Covered; }

    sealed class Thrower : Behaviour
    {
        public override void Update()
        {
            if (Time.time > 1f) throw new InvalidOperationException("thrown on purpose");
        }
    }

    sealed class Complainer : Behaviour
    {
        public override void Update()
        {
            if (Time.frameCount % 120 == 0) Debug.LogError("a broken thing");
        }
    }

    sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        /// <summary>
        /// Infinity is never exceeded, so a Mover without this set only moves.
        /// </summary>
        public float nanAfter = float.PositiveInfinity;
        public override void Update()
        {
            transform.position += velocity * Time.deltaTime;
            if (Time.time > nanAfter) transform.position = new Vector3(float.NaN, 0f, 0f);
        }
    }

    sealed class Freezer : Behaviour
    {
        public override void Update()
        {
            // Written again on each update after the first second, so a reset elsewhere lasts
            // until the next update at most.
            if (Time.time > 1f) Time.timeScale = 0f;
        }
    }

    sealed class Vanisher : Behaviour
    {
        public override void Update()
        {
            if (Time.time > 2f) gameObject.SetActive(false);
        }
    }

    sealed class Hoarder : Behaviour
    {
        static readonly List<byte[]> kept = new();
        /// <summary>
        /// The static list holds on to half a megabyte for each load, even after the scene is gone:
        /// 30 loads leave 15 MB that cannot be collected.
        /// </summary>
        public override void Awake() => kept.Add(new byte[512 * 1024]);
    }

    /// <summary>
    /// Records what input reaches a behaviour. The fields are static because the scene creates the
    /// component and the test has no reference to it.
    /// </summary>
    sealed class InputSeen : Behaviour
    {
        public static readonly HashSet<KeyCode> Keys = new();
        public static readonly HashSet<GamepadButton> PadButtons = new();
        public static int OtherKeys, LeftClicks, RightHolds, Scrolls, PadFrames, StickFrames, LookFrames, DragFrames;
        /// <summary>
        /// Keys with a use in the game, a wider set than the test asks for: right shift and the
        /// arrows are kept in Keys but not required. Others only raise OtherKeys.
        /// </summary>
        static readonly HashSet<KeyCode> Game = new() { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.RightShift, KeyCode.E, KeyCode.F, KeyCode.K, KeyCode.Q, KeyCode.Alpha1, KeyCode.C, KeyCode.H, KeyCode.O, KeyCode.P, KeyCode.Escape, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };

        public static string Summary => $"left clicks {LeftClicks}, right holds {RightHolds}, scrolls {Scrolls}, pad frames {PadFrames}, pad buttons {PadButtons.Count}, stick frames {StickFrames}, look frames {LookFrames}, drag frames {DragFrames}";

        public static void Reset()
        {
            Keys.Clear(); PadButtons.Clear();
            OtherKeys = LeftClicks = RightHolds = Scrolls = PadFrames = StickFrames = LookFrames = DragFrames = 0;
        }

        public override void Update()
        {
            foreach (KeyCode k in Enum.GetValues<KeyCode>())
            {
                // None and Max are no real keys, and codes from Mouse0 up are left to the button
                // checks below. GetKeyDown holds for the frame of the press, so a held key counts
                // once.
                if (k is KeyCode.None or KeyCode.Max or >= KeyCode.Mouse0 || !Input.GetKeyDown(k)) continue;
                if (Game.Contains(k)) Keys.Add(k);
                else OtherKeys++;
            }
            if (Input.GetMouseButtonDown(0)) LeftClicks++;
            if (Input.GetMouseButtonDown(1)) RightHolds++;
            if (Input.mouseScrollDelta != 0f) Scrolls++;
            if (Input.GetMouseButton(1) && Input.mouseDeltaPixels != Vector2.Zero) LookFrames++;
            if (Input.GetMouseButton(0) && Input.mouseDeltaPixels != Vector2.Zero) DragFrames++;
            // Everything below needs a pad, so counts for keyboard and mouse must stay above this
            // return.
            if (!Input.gamepadConnected) return;
            PadFrames++;
            foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
                if (b != GamepadButton.Count && Input.GetGamepadButtonDown(b)) PadButtons.Add(b);
            // Only the sideways axes are read, so a stick pushed straight up or down is not
            // counted.
            if (Input.GetGamepadAxis(GamepadAxis.LeftX) != 0f || Input.GetGamepadAxis(GamepadAxis.RightX) != 0f) StickFrames++;
        }
    }
}
