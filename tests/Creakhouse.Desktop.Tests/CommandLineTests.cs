/*
 * Checks the parts of the desktop program that can run inside the test process: reading the
 * command line, choosing the frame cap, measuring the steady frame rate and timing scene loads.
 * The parsing tests look at both results of CommandLine.Parse, the options it returns and the
 * error it hands out. The two meters read no clock of their own here: the tests pass them invented
 * Stopwatch tick counts, so the expected figures are exact and do not depend on the machine. Both
 * meters depend on call order, with SceneLoaded marking where a new measurement begins.
 */
using Creakhouse.Desktop;

namespace Creakhouse.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row is a command line and a fragment its error message must contain. The line is cut at
    /// every single space, so no value in a row can itself hold a space.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "--bogus", "unknown option" },
        { "--size", "needs a value" },
        { "--size 1280", "WIDTHxHEIGHT" },
        { "--size 1280x", "WIDTHxHEIGHT" },
        { "--size 0x720", "WIDTHxHEIGHT" },
        { "--size 12x8", "WIDTHxHEIGHT" },
        { "--size -1280x720", "WIDTHxHEIGHT" },
        { "--frames", "needs a number" },
        { "--frames ten", "whole number" },
        { "--frames -3", "negative" },
        { "--seconds x", "seconds" },
        { "--seconds NaN", "seconds" },
        { "--seconds -1", "seconds" },
        { "--episode 1", "go together" },
        { "--level 2", "go together" },
        { "--episode 1 --level 2 --scene Demo", "cannot be combined" },
        { "--screenshot shot.jpg", "must end in .png" },
        { "--headless --screenshot shot.png", "needs a window" },
        { "--data-dir", "needs a folder" },
        { "--scene", "needs a scene name" },
        // An option's value never starts with "--": that is the next option.
        { "--data-dir --headless", "needs a folder" },
        { "--scene --frames 3", "needs a scene name" },
        { "--screenshot --windowed", "needs a file name" },
        { "--frames --seed 3", "needs a number" },
        // The developer tools: the monkey plays by simulated seconds; the save loop never touches the player's own store.
        { "--monkey", "needs a number" },
        { "--monkey 1 --frames 30", "cannot be combined with --frames" },
        { "--monkey 1 --save-loop --data-dir d", "separate tools" },
        { "--loads 10", "belongs to --monkey" },
        { "--save-loop", "needs --data-dir" },
        { "--save-loop --data-dir d --episode 1 --level 1", "takes only --data-dir and --frames" },
        { "--store-kills 10", "needs --data-dir" },
        { "--store-kills 10 --data-dir d --monkey 2", "takes only --data-dir and --seed" },
        { "--via-menu 3", "needs --episode 1 --level N" },
        { "--via-menu 3 --episode 2 --level 1", "needs --episode 1 --level N" },
        { "--via-menu soon --episode 1 --level 1", "seconds" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        // A refusal has two halves: no options object comes back, and the reason arrives through
        // the out parameter. The fragment is matched with exact case.
        var options = CommandLine.Parse(line.Split(' '), out string? error);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_full_command_line_is_read()
    {
        // Some values sit on the edge of what is accepted: a seed with one leading dash is still a
        // value, the .png ending may be in capitals, and a frame cap of 0 is kept as 0.
        var o = CommandLine.Parse(new[]
        {
            "--windowed", "--size", "1024x600", "--data-dir", "somewhere", "--episode", "1", "--level", "3",
            "--frames", "30", "--seconds", "2.5", "--screenshot", "out/last.PNG", "--seed", "-7", "--max-fps", "0", "--msaa", "--fixed-step",
        }, out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(false, o!.FullScreen);
        Assert.Equal((1024, 600), (o.Width!.Value, o.Height!.Value));
        Assert.Equal("somewhere", o.DataDir);
        Assert.Equal((1, 3), (o.Episode!.Value, o.Level!.Value));
        Assert.Equal(30, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("out/last.PNG", o.Screenshot);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(0, o.MaxFps);
        Assert.True(o.Msaa);
        Assert.True(o.FixedStep);
        Assert.False(o.Headless);
    }

    [Fact]
    public void The_developer_tools_run_headless()
    {
        var monkey = CommandLine.Parse("--monkey -4 --episode 1 --level 2 --seconds 30 --loads 5".Split(' '), out string? error);
        Assert.Null(error);
        // Headless is true although the line has no --headless: the tool option switches it on.
        // The monkey's number may be negative, unlike --frames.
        Assert.Equal((-4, 5, 30f, true), (monkey!.Monkey!.Value, monkey.Loads!.Value, monkey.Seconds!.Value, monkey.Headless));
        Assert.True(CommandLine.Parse("--save-loop --data-dir d --frames 3".Split(' '), out _)!.Headless);
        Assert.Equal(12, CommandLine.Parse("--store-kills 12 --data-dir d --seed 3".Split(' '), out _)!.StoreKills);
    }

    [Fact]
    public void The_last_of_windowed_and_fullscreen_wins()
    {
        Assert.True(CommandLine.Parse(new[] { "--windowed", "--fullscreen" }, out _)!.FullScreen);
        Assert.False(CommandLine.Parse(new[] { "--fullscreen", "--windowed" }, out _)!.FullScreen);
        // With neither option the setting stays null, which differs from false: the command line
        // has expressed no choice.
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), out _)!.FullScreen);
    }

    /// <summary>
    /// Columns are the --max-fps value, the game's own target and the resulting cap. Null means the
    /// option was not given, so the target decides, and -1 there becomes 0. A given 0 is a real
    /// choice and beats a target of 60.
    /// </summary>
    [Theory]
    [InlineData(null, -1, 0)]
    [InlineData(null, 60, 60)]
    [InlineData(30, 60, 30)]
    [InlineData(0, 60, 0)]
    [InlineData(144, -1, 144)]
    public void Max_fps_overrides_the_games_own_frame_rate_and_0_uncaps_a_mission(int? commandLine, int gameTarget, int cap) =>
        Assert.Equal(cap, DesktopWindow.ChooseCap(commandLine, gameTarget));

    [Fact]
    public void The_steady_rate_counts_from_the_second_frame_after_each_load()
    {
        long f = System.Diagnostics.Stopwatch.Frequency;
        var rate = new SteadyRate();
        // Start-up: a slow load frame and a slow first frame, then ten frames of 1/100 s.
        rate.FrameEnded(0);
        rate.FrameEnded(f);
        // Two frames have ended and the rate is still 0: the end of the second is only the
        // starting point of the count.
        Assert.Equal(0.0, rate.FramesPerSecond);
        // Ten frames end within a tenth of a second after that point, and 10 / 0.1 gives 100.
        // Multiplying before dividing keeps the rounding from adding up.
        for (int i = 1; i <= 10; i++) rate.FrameEnded(f + i * f / 100);
        Assert.Equal(100.0, rate.FramesPerSecond, 3);

        // A new scene: the load's frames are left out again and the count starts afresh.
        rate.SceneLoaded();
        long t = f + 10 * f / 100;
        // These two frames take 2 s each. Had they been counted, the rate would fall to about 1.5
        // instead of 50.
        rate.FrameEnded(t += 2 * f);
        rate.FrameEnded(t += 2 * f);
        // Four frames in 4/50 s, counted from the end of the second slow frame, give 50.
        for (int i = 1; i <= 4; i++) rate.FrameEnded(t + i * f / 50);
        Assert.Equal(50.0, rate.FramesPerSecond, 3);
    }

    [Fact]
    public void A_load_is_timed_from_the_frame_that_asked_for_it_to_the_end_of_the_new_scenes_first_frame()
    {
        long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
        var lines = new StringWriter();
        var loads = new LoadTimer(lines);
        // The first scene, loaded before any frame.
        loads.FrameStarting(0);
        // The load falls after the start at 0, and no frame has ended yet. The later start at 40
        // ms must not move the beginning, so the result is 70 - 0 = 70 ms.
        loads.SceneLoaded("Splash");
        loads.FrameStarting(40 * ms);
        loads.FrameEnded(70 * ms);
        Assert.Equal(70.0, loads.LastMs, 3);
        // A frame without a load leaves the last figure alone.
        loads.FrameStarting(80 * ms);
        loads.FrameEnded(90 * ms);
        Assert.Equal(70.0, loads.LastMs, 3);

        // A level button: the load happens at the end of its frame, the mission's first frame is the next.
        loads.FrameStarting(100 * ms);
        loads.SceneLoaded("GamePlay");
        // This end belongs to the frame that asked for the load, so it does not close the
        // measurement. The next frame's end does: 300 - 100 = 200 ms.
        loads.FrameEnded(230 * ms);
        Assert.Equal(70.0, loads.LastMs, 3);
        loads.FrameStarting(231 * ms);
        loads.FrameEnded(300 * ms);
        Assert.Equal(200.0, loads.LastMs, 3);
        // One line per load, and none for the plain frame in between.
        Assert.Equal(new[] { "scene load: Splash in 70.0 ms to the end of its first frame", "scene load: GamePlay in 200.0 ms to the end of its first frame" },
            lines.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
