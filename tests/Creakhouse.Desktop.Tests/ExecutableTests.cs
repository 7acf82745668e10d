/*
 * Runs the built game as a separate process and judges it from outside: by exit code, standard
 * output, standard error and the files it leaves. Each run gets a data folder that belongs to the
 * test, and a test that starts the game several times uses what one run leaves there to check the
 * next. A successful timed run prints one report line, which OnlyReport picks apart. Refused
 * starts must leave standard output empty and explain themselves on standard error.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Creakhouse.Desktop.Tests;

public partial class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case starts with its own folder and
    /// Dispose removes it. A failed delete is ignored so that it cannot turn a passing test red.
    /// </summary>
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    /// <summary>
    /// The groups are, in order, frames, simulated seconds, wall milliseconds, average rate and
    /// steady rate. Decimals use a point, so they are parsed with the invariant culture whatever
    /// the machine's language.
    /// </summary>
    [GeneratedRegex(@"^frames=(\d+) sim_seconds=([0-9.]+) wall_ms=(\d+) avg_fps=([0-9.]+) steady_fps=([0-9.]+)$")]
    private static partial Regex ReportLine();

    /// <summary>
    /// Fails on extra output as well as on a missing report, so stray printing by the game is
    /// caught here. The carriage return is trimmed because the pattern is anchored at the line's
    /// end.
    /// </summary>
    static Match OnlyReport(GameProcess.Result r)
    {
        var lines = r.OutputLines;
        Assert.True(lines.Length == 1, "expected exactly one line on standard output, got:\n" + r.Output);
        var m = ReportLine().Match(lines[0].TrimEnd('\r'));
        Assert.True(m.Success, "not the report line: " + lines[0]);
        return m;
    }

    [Fact]
    public void Headless_runs_stop_after_frames_or_simulated_seconds_and_report_one_line()
    {
        var byFrames = GameProcess.Run(new[] { "--headless", "--scene", "Demo", "--frames", "12", "--data-dir", data, "--seed", "3" });
        Assert.True(byFrames.Code == 0, byFrames.Errors);
        var m = OnlyReport(byFrames);
        Assert.Equal("12", m.Groups[1].Value);
        // Twelve steps of 1/60 s make 0.2 simulated seconds, compared to two decimals.
        Assert.Equal(12 / 60.0, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), 2);

        var bySeconds = GameProcess.Run(new[] { "--headless", "--scene", "Demo", "--seconds", "0.5", "--data-dir", data });
        Assert.True(bySeconds.Code == 0, bySeconds.Errors);
        // Half a second at 60 steps a second is 30 frames.
        Assert.Equal("30", OnlyReport(bySeconds).Groups[1].Value);
    }

    [Fact]
    public void The_sounds_are_kept_in_the_data_folder_and_a_damaged_cache_is_made_again()
    {
        string[] mission = { "--headless", "--episode", "1", "--level", "1", "--frames", "2", "--data-dir", data };
        string cache = Path.Combine(data, "cache", "sounds.bin");
        var first = GameProcess.Run(mission);
        Assert.True(first.Code == 0, first.Errors);
        Assert.True(File.Exists(cache), "no sound cache after a mission");
        long size = new FileInfo(cache).Length;

        // The replacement text is only 14 bytes long, so getting the first size back shows that
        // the cache was written again. The contents themselves are not compared.
        File.WriteAllText(cache, "something else");
        var again = GameProcess.Run(mission);
        Assert.True(again.Code == 0, again.Errors);
        OnlyReport(again);
        Assert.Equal(size, new FileInfo(cache).Length);
    }

    [Fact]
    public void The_mission_start_up_profile_is_kept_only_from_runs_that_reached_a_mission()
    {
        string cache = Path.Combine(data, "cache");
        // A run writes its profile to the second file, and a later start turns that into the kept
        // one. The test follows this hand-over from one process to the next.
        string kept = Path.Combine(cache, "headless-mission.jitprofile"), recording = Path.Combine(cache, "headless-mission-run.jitprofile");
        string[] mission = { "--headless", "--episode", "1", "--level", "1", "--frames", "2", "--data-dir", data };
        string[] menuOnly = { "--headless", "--seconds", "3", "--data-dir", data };

        Assert.Equal(0, GameProcess.Run(mission).Code);
        Assert.True(File.Exists(recording), "a mission run left no profile");
        // Read before the next start, because the comparison needs the bytes just as the mission
        // run left them.
        byte[] fromMission = File.ReadAllBytes(recording);

        // The next start keeps the mission's profile; runs that stop at the menu never replace it.
        for (int run = 0; run < 2; run++)
        {
            // The first pass shows that the mission's profile is taken over, the second that the
            // menu run before it did not put its own in that place.
            var menu = GameProcess.Run(menuOnly);
            Assert.True(menu.Code == 0, menu.Errors);
            Assert.Equal(fromMission, File.ReadAllBytes(kept));
        }
        Assert.True(File.Exists(Path.Combine(cache, "headless-start.jitprofile")), "no profile of the launch to the menu");
    }

    [Fact]
    public void Via_the_menu_a_run_goes_through_the_splash_and_the_menu_and_presses_the_level_button()
    {
        var run = GameProcess.Run(new[] { "--headless", "--episode", "1", "--level", "1", "--via-menu", "1", "--seconds", "6", "--data-dir", data },
            environment: new Dictionary<string, string> { ["CREAKHOUSE_LOAD_TIMES"] = "1" });
        Assert.True(run.Code == 0, run.Errors);
        // In a line such as "scene load: Splash in 70.0 ms" the third word is the scene's name.
        // Comparing the whole array checks the order and also that no other scene was loaded.
        var loads = run.Errors.Split('\n').Where(l => l.StartsWith("scene load: ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToArray();
        Assert.Equal(new[] { "Splash", "Menu", "GamePlay" }, loads);
    }

    [Fact]
    public void The_summary_adds_the_steady_rate_once_frames_after_loading_ran()
    {
        // 120 frames: the load and the first frame are left out, the rest are counted.
        var run = GameProcess.Run(new[] { "--headless", "--scene", "Demo", "--frames", "120", "--data-dir", data });
        Assert.True(run.Code == 0, run.Errors);
        var m = OnlyReport(run);
        Assert.True(double.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture) > 0, "no steady rate: " + run.Output);

        // One frame is all loading: nothing steady to report.
        var one = GameProcess.Run(new[] { "--headless", "--scene", "Demo", "--frames", "1", "--data-dir", data });
        // With no frame to count the field is still printed, as a plain 0, so the report line
        // keeps its shape.
        Assert.Equal("0", OnlyReport(one).Groups[5].Value);
    }

    public static TheoryData<string> BadLines => new() { "--bogus", "--frames x", "--size 10", "--headless --screenshot a.png" };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_options_print_the_usage_to_stderr_and_exit_with_2(string line)
    {
        // These lines fail in parsing, so the exit code is 2 and the usage text goes to standard
        // error, whereas --help below prints it to standard output with code 0.
        var r = GameProcess.Run(line.Split(' '));
        Assert.Equal(2, r.Code);
        Assert.Contains("Usage: Creakhouse", r.Errors);
        Assert.Equal("", r.Output);
    }

    [Fact]
    public void Help_prints_the_usage_and_unknown_or_missing_scenes_are_reported()
    {
        var help = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, help.Code);
        Assert.Contains("--episode N --level N", help.Output);

        var unknown = GameProcess.Run(new[] { "--headless", "--scene", "Nowhere", "--frames", "1", "--data-dir", data });
        Assert.Equal(2, unknown.Code);
        Assert.Contains("no scene 'Nowhere'", unknown.Errors);
        // The message also names scenes that do exist, and Demo stands for that list.
        Assert.Contains("Demo", unknown.Errors);

        var mission = GameProcess.Run(new[] { "--headless", "--episode", "1", "--level", "1", "--frames", "1", "--data-dir", data });
        Assert.True(mission.Code == 0, mission.Errors);
        OnlyReport(mission);
    }

    /// <summary>Each case: the command line ({data} is a fresh folder, {file} a file in it, pictures.png a folder in it), extra environment, exit code, what the line says.</summary>
    public static TheoryData<string, string, int, string> Refused => new()
    {
        { "--headless --scene Demo --frames 1 --data-dir {file}", "", 2, "is a file, not a folder" },
        { "--headless --scene Demo --frames 1 --data-dir {file}/inner", "", 2, "no folder can be made under it" },
        { "--scene Demo --frames 1 --data-dir {data} --screenshot {file}/shot.png", "", 2, "--screenshot '{file}/shot.png' cannot be saved" },
        { "--scene Demo --frames 1 --data-dir {data} --screenshot {data}/pictures.png", "", 2, "pictures.png' is a folder" },
        { "--headless --episode 3 --level 1 --frames 1 --data-dir {data}", "", 2, "there is no mission for episode 3, level 1; missions: episode 1 levels 1, 2, 3" },
        { "--headless --episode 1 --level 16 --frames 1 --data-dir {data}", "", 2, "there is no mission for episode 1, level 16" },
        { "--scene Demo --frames 1 --data-dir {data}", "DISPLAY=", 1, "the window could not be opened: there is no display" },
        { "--scene Demo --frames 1 --data-dir {data}", "DISPLAY=,WAYLAND_DISPLAY=wayland-0", 1, "the window could not be opened: the game draws through X11" },
        { "--scene Demo --frames 1 --data-dir {data}", "DISPLAY=:64999", 1, "the display ':64999' cannot be reached" },
    };

    /// <summary>
    /// The rows expect code 2 when the arguments ask for something impossible and 1 when the window
    /// cannot be opened. Braced names are filled in both the command line and the expected reason,
    /// so a message must quote the real path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Starts_that_cannot_go_ahead_say_why_in_one_line_before_anything_runs(string line, string environment, int code, string reason)
    {
        string file = Path.Combine(data, "a-file");
        File.WriteAllText(file, "not a folder");
        Directory.CreateDirectory(Path.Combine(data, "pictures.png"));
        string Fill(string s) => s.Replace("{file}", file).Replace("{data}", data);
        // The Wayland variable is emptied first, so the session the tests run in cannot change the
        // outcome. A row's own settings are applied afterwards and may replace it.
        var env = new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "" };
        // "DISPLAY=,WAYLAND_DISPLAY=wayland-0" becomes two settings, the first with an empty
        // value. A value may hold neither a comma nor an equals sign, as the text is cut at both.
        foreach (var pair in environment.Split(',', StringSplitOptions.RemoveEmptyEntries)) env[pair.Split('=')[0]] = pair.Split('=')[1];

        var r = GameProcess.Run(Fill(line).Split(' '), environment: env);
        Assert.True(r.Code == code, "exit " + r.Code + ": " + r.Errors);
        Assert.Equal("", r.Output);
        var said = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("creakhouse: ", said);
        Assert.Contains(Fill(reason), said);
        // The file named as a folder must come through the refused start unchanged.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_full_disk_under_the_log_and_analytics_does_not_stop_a_mission()
    {
        // On other systems the test returns early and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux()) return; // /dev/full stands in for the full disk
        // The links are in place before the game starts, so opening either file leads to a device
        // on which writes fail for lack of space.
        foreach (var name in new[] { "creakhouse.log", "analytics.jsonl" }) File.CreateSymbolicLink(Path.Combine(data, name), "/dev/full");
        var r = GameProcess.Run(new[] { "--headless", "--episode", "1", "--level", "1", "--seconds", "3", "--data-dir", data });
        Assert.True(r.Code == 0, r.Errors);
        // Three seconds at 60 steps a second are 180 frames, so the mission ran to its end despite
        // the failed writes.
        Assert.Equal("180", OnlyReport(r).Groups[1].Value);
        // Exactly one message for each file is expected, even though the run lasts many frames.
        Assert.Single(r.Errors.Split('\n'), l => l.StartsWith("log file ") && l.Contains("could not be written"));
        Assert.Single(r.Errors.Split('\n'), l => l.StartsWith("analytics could not be written"));
    }
}
