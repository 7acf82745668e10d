using System.Globalization;
using System.Text.RegularExpressions;

namespace Creakhouse.Desktop.Tests;

public partial class ExecutableTests : IDisposable
{
    readonly string data = GameProcess.TempDir();
    public void Dispose() { try { Directory.Delete(data, true); } catch (IOException) { } }

    [GeneratedRegex(@"^frames=(\d+) sim_seconds=([0-9.]+) wall_ms=(\d+) avg_fps=([0-9.]+)$")]
    private static partial Regex ReportLine();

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
        Assert.Equal(12 / 60.0, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), 2);

        var bySeconds = GameProcess.Run(new[] { "--headless", "--scene", "Demo", "--seconds", "0.5", "--data-dir", data });
        Assert.True(bySeconds.Code == 0, bySeconds.Errors);
        Assert.Equal("30", OnlyReport(bySeconds).Groups[1].Value);
    }

    public static TheoryData<string> BadLines => new() { "--bogus", "--frames x", "--size 10", "--headless --screenshot a.png" };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_options_print_the_usage_to_stderr_and_exit_with_2(string line)
    {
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
        Assert.Contains("Demo", unknown.Errors);

        // Until the gameplay scene exists, a direct mission start says so instead of starting something else.
        var mission = GameProcess.Run(new[] { "--headless", "--episode", "1", "--level", "4", "--frames", "1", "--data-dir", data });
        if (mission.Code != 0)
        {
            Assert.Equal(1, mission.Code);
            Assert.Contains("GamePlay", mission.Errors);
        }
        else Assert.Single(mission.OutputLines);
    }
}
