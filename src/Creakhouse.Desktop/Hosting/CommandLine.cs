/*
 * Turns the command-line arguments into a DesktopOptions for the host, or into one error message.
 * Parse first loops over the arguments, checking each value on its own, and after the loop tests
 * which options may stand together, so their order on the line does not matter. The first problem
 * found ends the parse through Fail. Nullable fields stay null when an option is not given, which
 * lets the host tell a missing option from a 0 or false and fall back to a setting or default. The
 * developer tools turn Headless on themselves.
 */
using System.Globalization;

namespace Creakhouse.Desktop;

/// <summary>What the player or a test asked for on the command line.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// Parse only records this and reads on, so a bad option elsewhere on the line still makes it
    /// fail.
    /// </summary>
    public bool Help;
    /// <summary>True for --fullscreen, false for --windowed, null to follow the settings.</summary>
    public bool? FullScreen;
    /// <summary>
    /// Set together by --size, from the minimum window size up to 16384 each. When null, a window
    /// takes the stored size and a headless run the default one.
    /// </summary>
    public int? Width, Height;
    public string? DataDir;
    public string? Scene;
    /// <summary>
    /// After a successful Parse both are set or both are null, and neither is negative. Whether the
    /// mission exists is checked later by the host.
    /// </summary>
    public int? Episode, Level;
    /// <summary>
    /// Also turned on by --monkey, --store-kills and --save-loop, so it does not prove that
    /// --headless was given.
    /// </summary>
    public bool Headless;
    /// <summary>
    /// In a normal run a limit of 0 counts as reached at once: the scene loads but no frame runs.
    /// </summary>
    public int? Frames;
    public float? Seconds;
    public string? Screenshot;
    public int? Seed;
    /// <summary>Frame-rate cap of a windowed run; 0 lifts every cap (vsync off too).</summary>
    public int? MaxFps;
    /// <summary>True for --msaa, false for --no-msaa, null to follow the settings.</summary>
    public bool? Msaa;
    /// <summary>Every windowed frame advances the game by 1/60 s, however long it took, so runs repeat exactly.</summary>
    public bool FixedStep;
    /// <summary>Seed of a random-play run (a developer tool), or null for a normal start.</summary>
    public int? Monkey;
    /// <summary>Loads of each mission for the random-play memory check.</summary>
    public int? Loads;
    /// <summary>Save the settings store over and over until killed (a developer tool for the crash harness).</summary>
    public bool SaveLoop;
    /// <summary>Kills of the save loop for the store's crash harness (a developer tool), or null.</summary>
    public int? StoreKills;
    /// <summary>With --episode and --level: start at the splash, wait this long at the menu, then press the level's button.</summary>
    public float? ViaMenu;
}

internal static class CommandLine
{
    /// <summary>
    /// The tool defaults named here are set elsewhere: 60 seconds and 100 loads in RunMonkey.
    /// Change both places together.
    /// </summary>
    public const string Usage = """
        Usage: Creakhouse [options]

          --help                 show this text and exit
          --windowed             start in a window (the default follows the settings)
          --fullscreen           start full screen (F11 toggles while playing)
          --size WxH             window size in pixels, for example 1280x720
          --data-dir DIR         keep settings, the log and analytics in DIR
          --scene NAME           start in the named scene
          --episode N --level N  start that mission directly (needs the GamePlay scene)
          --headless             run without a window or sound, 1/60 s per frame, as fast as possible
          --frames N             quit after N frames
          --seconds S            quit after S seconds of game time
          --screenshot FILE.png  save the last frame as a PNG picture (not with --headless)
          --seed N               seed of the game's random numbers
          --max-fps N            cap the frame rate of a windowed run, over the game's own caps (0: no cap, no vsync)
          --fixed-step           advance the game 1/60 s per frame in the window too, so that runs repeat
          --msaa, --no-msaa      draw with or without 4x multisample anti-aliasing (default: settings, off)

        Developer tools:
          --via-menu S           with --episode 1 --level N: start at the splash as a player does, wait S seconds
                                 of game time at the menu, then press the level's button (an unlocked level)
          --monkey SEED          headless random play of every mission (or the one of --episode and --level,
                                 or --scene), --seconds S each (default 60), then a memory check over
                                 --loads N loads of each (default 100); one report line per mission
          --save-loop            save the settings store in --data-dir over and over until killed,
                                 printing each generation saved (at most --frames saves when given)
          --store-kills N        run --save-loop N times in --data-dir, kill it with SIGKILL at random
                                 moments (seeded by --seed) and check the store after each kill

        On exit one line reports: frames=N sim_seconds=S wall_ms=W avg_fps=F steady_fps=F
        (steady_fps: the rate after the last scene load and its first frame;
        the developer tools print reports of their own instead)
        CREAKHOUSE_LOAD_TIMES=1 prints each scene load's time, from the frame that asked for it
        to the end of the scene's first frame, to stderr
        """;

    /// <summary>Reads the arguments; on error returns null and the reason.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = null;
            // Takes the next argument as the value of the option at hand. Only a double dash marks
            // another option, so --seed -5 passes -5 on, and an empty argument passes too.
            bool NeedValue()
            {
                // "--data-dir --headless" is a missing folder, not one named "--headless".
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
                // Moves the loop's own index, so the value is not read again as an option: for
                // --seed 5 --headless, i goes from 0 to 1 here and the loop steps to 2.
                value = args[++i];
                return true;
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--windowed": o.FullScreen = false; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--headless": o.Headless = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--no-msaa": o.Msaa = false; break;
                case "--save-loop": o.SaveLoop = true; break;
                case "--size":
                    if (!NeedValue()) return Fail(a + " needs a value like 1280x720", out error);
                    if (!TryParseSize(value!, out int w, out int h)) return Fail(a + " wants WIDTHxHEIGHT of at least " + DesktopSettings.MinWidth + "x" + DesktopSettings.MinHeight + ", not '" + value + "'", out error);
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--data-dir":
                    // The length test catches an empty argument, which NeedValue lets through. The
                    // || also keeps value from being read while still null.
                    if (!NeedValue() || value!.Length == 0) return Fail(a + " needs a folder", out error);
                    o.DataDir = value;
                    break;
                case "--scene":
                    if (!NeedValue() || value!.Length == 0) return Fail(a + " needs a scene name", out error);
                    o.Scene = value;
                    break;
                case "--episode":
                case "--level":
                case "--frames":
                case "--seed":
                case "--max-fps":
                case "--monkey":
                case "--loads":
                case "--store-kills":
                {
                    if (!NeedValue()) return Fail(a + " needs a number", out error);
                    // The invariant culture keeps the result the same under any system language. A
                    // number beyond the int range, such as 3000000000, fails here as well.
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                        return Fail(a + " wants a whole number, not '" + value + "'", out error);
                    bool allowNegative = a is "--seed" or "--monkey";
                    if (n < 0 && !allowNegative) return Fail(a + " cannot be negative", out error);
                    // The last branch takes whatever is left, which is only --max-fps. A case
                    // label added to this group needs its own branch, or its number lands in
                    // MaxFps.
                    if (a == "--episode") o.Episode = n;
                    else if (a == "--level") o.Level = n;
                    else if (a == "--frames") o.Frames = n;
                    else if (a == "--seed") o.Seed = n;
                    else if (a == "--monkey") o.Monkey = n;
                    else if (a == "--loads") o.Loads = n;
                    else if (a == "--store-kills") o.StoreKills = n;
                    else o.MaxFps = n;
                    break;
                }
                case "--seconds":
                case "--via-menu":
                {
                    if (!NeedValue()) return Fail(a + " needs a number", out error);
                    // TryParse accepts NaN and Infinity, and NaN would slip past the sign test
                    // because comparing it gives false, so IsFinite is needed. The decimal mark is
                    // a point: 1.5 is read, 1,5 is refused.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f)
                        return Fail(a + " wants a number of seconds, not '" + value + "'", out error);
                    if (a == "--seconds") o.Seconds = s;
                    else o.ViaMenu = s;
                    break;
                }
                case "--screenshot":
                    if (!NeedValue()) return Fail(a + " needs a file name", out error);
                    if (!value!.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                        return Fail(a + " saves PNG pictures; the file name must end in .png", out error);
                    o.Screenshot = value;
                    break;
                // Stray words land here too, such as a second value after an option that takes
                // one.
                default:
                    return Fail("unknown option '" + a + "'", out error);
            }
        }
        if (o.Episode.HasValue != o.Level.HasValue) return Fail("--episode and --level go together", out error);
        if (o.Episode.HasValue && o.Scene is not null) return Fail("--scene cannot be combined with --episode and --level", out error);
        // A missing episode is refused as well, since null != 1 is true. With the pairing check
        // above, a ViaMenu that passes always has a Level.
        if (o.ViaMenu.HasValue && o.Episode != 1) return Fail("--via-menu presses a level button of episode 1: it needs --episode 1 --level N", out error);
        // Must come before the tool blocks below, which set Headless themselves: with only
        // --monkey and --screenshot it is still false here, so the message names --monkey and not
        // --headless.
        if (o.Headless && o.Screenshot is not null) return Fail("--screenshot needs a window; it cannot be combined with --headless", out error);
        if (o.Monkey.HasValue)
        {
            if (o.SaveLoop) return Fail("--monkey and --save-loop are separate tools", out error);
            foreach (var (given, name) in new[] { (o.Frames.HasValue, "--frames"), (o.Screenshot is not null, "--screenshot") })
                if (given) return Fail("--monkey runs headless for --seconds per mission; it cannot be combined with " + name, out error);
            o.Headless = true;
        }
        else if (o.Loads.HasValue) return Fail("--loads belongs to --monkey", out error);
        if (o.StoreKills.HasValue)
        {
            if (o.DataDir is null) return Fail("--store-kills needs --data-dir for the store it kills over", out error);
            // Together with the --monkey check above, this leaves at most one tool chosen, so the
            // order in which the host tests for them does not matter.
            if (o.SaveLoop || o.Monkey.HasValue || o.Scene is not null || o.Episode.HasValue || o.Screenshot is not null)
                return Fail("--store-kills takes only --data-dir and --seed", out error);
            o.Headless = true;
        }
        if (o.SaveLoop)
        {
            // The loop writes a store of its own making; the player's real settings must never be it.
            if (o.DataDir is null) return Fail("--save-loop needs --data-dir, so it never writes over the player's settings", out error);
            if (o.Scene is not null || o.Episode.HasValue || o.Seconds.HasValue || o.Screenshot is not null)
                return Fail("--save-loop takes only --data-dir and --frames", out error);
            o.Headless = true;
        }
        return o;
    }

    static DesktopOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// On false the out values may be half filled: 1280xabc leaves width at 1280. Use them only
    /// when it returns true.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Covers no x at all (-1), nothing before it (0) and nothing after it. Only the first x
        // splits, so 1280x720x2 fails on the second number.
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // Both ends are allowed: 320x240 and 16384x16384 pass, 319x240 does not.
        return width >= DesktopSettings.MinWidth && height >= DesktopSettings.MinHeight && width <= 16384 && height <= 16384;
    }
}
