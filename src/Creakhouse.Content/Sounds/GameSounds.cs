using System.Diagnostics;
using System.Collections.Concurrent;
using System.Threading.Tasks;
using Creakhouse.Engine.Synthesis;

namespace Creakhouse.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized from code (in parallel, a fraction of a second) or read
/// from the data folder's cache of an earlier run, once per process, and shared by all scenes. Names are stable: scenes assign clips by them.
/// Loops (names ending in "_loop") are cut to run seamlessly end to start.
/// </summary>
public static class GameSounds
{
    // Footsteps and movement
    public const string FootstepWood1 = "footstep_wood_1", FootstepWood2 = "footstep_wood_2", FootstepWood3 = "footstep_wood_3";
    public const string FootstepGrass1 = "footstep_grass_1", FootstepGrass2 = "footstep_grass_2", FootstepGrass3 = "footstep_grass_3";
    public const string Running = "running_loop";
    public const string SprintBreathing = "breath_sprint_loop";
    public const string Whoosh = "whoosh";
    public const string FloorCreak = "floor_creak";

    // Doors, locks and hiding places
    public const string DoorCreak = "door_creak";
    public const string DoorOpen = "door_open";
    public const string DoorClose = "door_close";
    public const string DoorSlam = "door_slam";
    public const string DoorUnlock = "door_unlock";
    public const string DoorLocked = "door_locked";
    public const string MainGate = "main_gate";
    public const string Hide = "hide";
    public const string Unhide = "unhide";

    // Pick-ups and devices
    public const string KeyPickup = "key_pickup";
    public const string ToolCollect = "tool_collect";
    public const string ButtonClick = "click";
    public const string KeypadBeep = "keypad_beep";
    public const string KeypadWrong = "keypad_wrong";
    public const string KeypadRight = "keypad_right";
    public const string AlarmBeeper = "alarm_beeper_loop";
    public const string AlarmBuzzer = "alarm_buzzer";
    public const string StunGun = "stun_gun";
    public const string WellDone = "well_done";

    // Impacts
    public const string HitThud = "hit_thud";
    public const string Kick = "kick";
    public const string GlassBreak = "glass_break";
    public const string Splash = "splash";
    public const string TrapSnap = "trap_snap";
    public const string MouseTrap = "mouse_trap";
    public const string CueHit = "cue_hit";
    public const string BallClack = "ball_clack";
    public const string BallPot = "ball_pot";
    public const string CarPass = "car_pass";

    // Voices
    public const string Scream = "scream";
    public const string Yelp = "yelp";
    public const string Snoring = "snore_loop";
    public const string GraveMoan = "grave_moan";
    public const string MissTScream = "miss_t_scream";
    public const string PinYelp = "pin_yelp";
    public const string ShoutBeforeLeave = "shout_before_leave";
    public const string ShoutInFear = "shout_in_fear";
    public const string PainHowl = "pain_howl";
    public const string DoubleYelp = "yelp_double";
    public const string Mutter = "neighbour_mutter";
    public const string Hum = "neighbour_hum";
    public const string Cough = "neighbour_cough";
    public const string HelpMe = "help_me";

    // Atmosphere
    public const string Heartbeat = "heartbeat_loop";
    public const string HeartbeatFast = "heartbeat_fast_loop";
    public const string ThunderNear = "thunder_near";
    public const string ThunderFar = "thunder_far";
    public const string AmbienceExterior = "ambience_exterior_loop";
    public const string AmbienceInterior = "ambience_interior_loop";

    // Music
    public const string MusicTense = "music_tense_loop";
    public const string MusicChase = "music_chase_loop";
    public const string MusicChaseHigh = "music_chase_high_loop";
    public const string MusicChaseRiser = "music_chase_riser";
    public const string WinFanfare = "win_fanfare";
    public const string FailSting = "fail_sting";

    public static readonly string[] FootstepsWood = { FootstepWood1, FootstepWood2, FootstepWood3 };
    public static readonly string[] FootstepsGrass = { FootstepGrass1, FootstepGrass2, FootstepGrass3 };
    /// <summary>What a patrolling neighbour says to himself.</summary>
    public static readonly string[] PatrolMutterings = { Mutter, Hum, Cough };

    /// <summary>
    /// How each sound is made and how loud its loudest moment is (short-term RMS), which sets
    /// the levels of the whole set against each other. Longest first: the synthesis hands them
    /// out in this order.
    /// </summary>
    static readonly (string Name, float Loudness, Func<float[]> Render)[] Recipes =
    {
        (MusicTense, 0.12f, MusicSounds.Tense),
        (AmbienceExterior, 0.08f, AmbienceSounds.Exterior),
        (AmbienceInterior, 0.06f, AmbienceSounds.Interior),
        (MusicChaseHigh, 0.20f, MusicSounds.ChaseHigh),
        (MusicChase, 0.18f, MusicSounds.Chase),
        (ThunderNear, 0.30f, AmbienceSounds.ThunderNear),
        (ThunderFar, 0.20f, AmbienceSounds.ThunderFar),
        (WinFanfare, 0.20f, MusicSounds.WinFanfare),
        (GraveMoan, 0.15f, VoiceSounds.GraveMoan),
        (CarPass, 0.16f, FoleySounds.CarPass),
        (HelpMe, 0.14f, VoiceSounds.HelpMe),
        (Scream, 0.30f, VoiceSounds.Scream),
        (Hum, 0.12f, VoiceSounds.Hum),
        (PainHowl, 0.26f, VoiceSounds.PainHowl),
        (MissTScream, 0.28f, VoiceSounds.MissTScream),
        (Mutter, 0.13f, VoiceSounds.Mutter),
        (ShoutInFear, 0.26f, VoiceSounds.ShoutInFear),
        (ShoutBeforeLeave, 0.24f, VoiceSounds.ShoutBeforeLeave),
        (WellDone, 0.16f, InterfaceSounds.WellDone),
        (BallPot, 0.15f, FoleySounds.BallPot),
        (Cough, 0.16f, VoiceSounds.Cough),
        (DoubleYelp, 0.22f, VoiceSounds.DoubleYelp),
        (FloorCreak, 0.14f, FoleySounds.FloorCreak),
        (PinYelp, 0.22f, VoiceSounds.PinYelp),
        (MouseTrap, 0.15f, FoleySounds.MouseTrap),
        (CueHit, 0.14f, FoleySounds.CueHit),
        (BallClack, 0.16f, FoleySounds.BallClack),
        (GlassBreak, 0.20f, FoleySounds.GlassBreak),
        (Running, 0.14f, FoleySounds.Running),
        (FailSting, 0.22f, MusicSounds.FailSting),
        (MainGate, 0.18f, FoleySounds.MainGate),
        (FootstepWood1, 0.12f, () => FoleySounds.FootstepWood(1)),
        (FootstepWood2, 0.12f, () => FoleySounds.FootstepWood(2)),
        (FootstepWood3, 0.12f, () => FoleySounds.FootstepWood(3)),
        (FootstepGrass1, 0.10f, () => FoleySounds.FootstepGrass(1)),
        (FootstepGrass2, 0.10f, () => FoleySounds.FootstepGrass(2)),
        (FootstepGrass3, 0.10f, () => FoleySounds.FootstepGrass(3)),
        (SprintBreathing, 0.08f, VoiceSounds.SprintBreathing),
        (Whoosh, 0.12f, FoleySounds.Whoosh),
        (DoorCreak, 0.15f, FoleySounds.DoorCreak),
        (DoorOpen, 0.12f, FoleySounds.DoorOpen),
        (DoorClose, 0.15f, FoleySounds.DoorClose),
        (DoorSlam, 0.30f, FoleySounds.DoorSlam),
        (DoorUnlock, 0.12f, FoleySounds.DoorUnlock),
        (DoorLocked, 0.14f, FoleySounds.DoorLocked),
        (Hide, 0.13f, FoleySounds.Hide),
        (Unhide, 0.11f, FoleySounds.Unhide),
        (KeyPickup, 0.12f, InterfaceSounds.KeyPickup),
        (ToolCollect, 0.13f, InterfaceSounds.ToolCollect),
        (ButtonClick, 0.08f, InterfaceSounds.Click),
        (KeypadBeep, 0.12f, InterfaceSounds.KeypadBeep),
        (KeypadWrong, 0.15f, InterfaceSounds.KeypadWrong),
        (KeypadRight, 0.12f, InterfaceSounds.KeypadRight),
        (AlarmBeeper, 0.18f, InterfaceSounds.AlarmBeeper),
        (AlarmBuzzer, 0.20f, InterfaceSounds.AlarmBuzzer),
        (StunGun, 0.22f, InterfaceSounds.StunGun),
        (HitThud, 0.30f, FoleySounds.HitThud),
        (Kick, 0.30f, FoleySounds.Kick),
        (Splash, 0.18f, FoleySounds.Splash),
        (TrapSnap, 0.16f, FoleySounds.TrapSnap),
        (Yelp, 0.22f, VoiceSounds.Yelp),
        (Snoring, 0.10f, VoiceSounds.Snoring),
        (Heartbeat, 0.20f, AmbienceSounds.HeartbeatNormal),
        (HeartbeatFast, 0.22f, AmbienceSounds.HeartbeatFast),
        (MusicChaseRiser, 0.16f, MusicSounds.ChaseRiser),
    };

    static readonly object gate = new();
    static Dictionary<string, AudioClip>? clips;

    /// <summary>Wall-clock milliseconds the synthesis took (0 until it ran).</summary>
    public static double SynthesisMilliseconds { get; private set; }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            var names = new string[Recipes.Length];
            for (int i = 0; i < names.Length; i++) names[i] = Recipes[i].Name;
            return names;
        }
    }

    /// <summary>Whether this process read the set from the data folder rather than making it.</summary>
    public static bool LoadedFromCache { get; private set; }

    /// <summary>
    /// What the cached set was made by: any change to the recipes or the synthesis (both compiled
    /// into these assemblies) rebuilds it.
    /// </summary>
    internal static string RecipeVersion =>
        typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(Signal).Assembly.ManifestModule.ModuleVersionId + "/" + Recipes.Length;

    /// <summary>
    /// Where the executable keeps the made set between runs (its data folder's cache); null, as in
    /// tests, makes it afresh in every process and keeps nothing on disk.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>Makes every sound unless that was done already in this process, through the cache in <see cref="CacheFolder"/>.</summary>
    public static void LoadAll() => LoadAll(CacheFolder);

    /// <summary>
    /// Makes every sound unless that was done already in this process: read from the cache in
    /// <paramref name="cacheFolder"/> when it holds this version, else synthesized and saved there
    /// there. Null keeps nothing on disk.
    /// </summary>
    public static void LoadAll(string? cacheFolder)
    {
        if (Volatile.Read(ref clips) is not null) return;
        lock (gate)
        {
            if (clips is not null) return;
            var made = LoadOrMake(cacheFolder is null ? null : Path.Combine(cacheFolder, SoundCache.FileName), RecipeVersion, out bool cached);
            LoadedFromCache = cached;
            clips = made;
        }
    }

    /// <summary>The set from the cache file at <paramref name="path"/>, or made and written there (a few milliseconds).</summary>
    internal static Dictionary<string, AudioClip> LoadOrMake(string? path, string version, out bool fromCache)
    {
        var read = path is null ? null : SoundCache.TryRead(path, version, Names);
        fromCache = read is not null;
        if (read is not null) return read;
        var made = Synthesize();
        if (path is not null) SoundCache.Write(path, version, made.Values);
        return made;
    }

    /// <summary>Starts making the set on a worker thread, for a splash screen to cover it; Get waits for it to finish.</summary>
    public static Task BeginLoading() => Task.Run(LoadAll);

    /// <summary>The clip of a name (synthesizing the set on first use).</summary>
    public static AudioClip Get(string name)
    {
        LoadAll();
        if (clips!.TryGetValue(name, out var clip)) return clip;
        throw new KeyNotFoundException("no game sound is named '" + name + "'; known sounds: " + string.Join(", ", Names));
    }

    public static bool IsLoop(string name) => name.EndsWith("_loop", StringComparison.Ordinal);

    /// <summary>The clips the music volume sets: the score, the win fanfare and the fail sting.</summary>
    public static bool IsMusic(string name) => name.StartsWith("music_", StringComparison.Ordinal) || name is WinFanfare or FailSting;

    /// <summary>
    /// Recipes made at once: each holds several full-length float layers until it is done, so
    /// fifteen at a time lifted a first start's peak by some 70 MB; three keep it near the cached
    /// start's and take a few hundred milliseconds.
    /// </summary>
    const int RecipesAtOnce = 3;

    internal static Dictionary<string, AudioClip> Synthesize()
    {
        var sw = Stopwatch.StartNew();
        var made = new AudioClip[Recipes.Length];
        // Each recipe seeds its own noise, so the parallel run is the same every time. One
        // recipe per hand-out, so the long loops do not queue behind each other.
        var order = new int[Recipes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var options = new ParallelOptions { MaxDegreeOfParallelism = RecipesAtOnce };
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, i =>
        {
            var (name, loudness, render) = Recipes[i];
            made[i] = Finish(name, render(), loudness);
        });
        var result = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in made) result.Add(clip.name, clip);
        SynthesisMilliseconds = sw.Elapsed.TotalMilliseconds;
        return result;
    }

    /// <summary>Sets the level, never past a peak of 0.95, and ends one-shots without a click.</summary>
    static AudioClip Finish(string name, float[] samples, float loudness)
    {
        if (IsLoop(name)) Signal.RemoveDc(samples);
        else Signal.BlockDc(samples);
        float loudest = Signal.LoudestRms(samples);
        float peak = Signal.Peak(samples);
        if (loudest > 0f) Signal.Scale(samples, MathF.Min(loudness / loudest, 0.95f / peak));
        if (!IsLoop(name)) Envelope.FadeOut(samples, 0.02f);
        var clip = Signal.ToClip(name, samples, peak: 0f);
        if (IsMusic(name)) clip.group = AudioGroup.Music;
        return clip;
    }
}
