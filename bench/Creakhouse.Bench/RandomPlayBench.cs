/*
 * Starts the built game once per seed, reads its whole output and adds up the result lines over
 * all seeds. Lines that match MissionLine feed the totals, fault lines are kept with their seed,
 * and other lines are dropped. The faults are printed once the last seed is done, followed by one
 * summary line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Creakhouse.Bench;

/// <summary>
/// The long run of the random-play harness: the built executable's --monkey over several seeds,
/// every mission of the build each time, then 100 loads of each mission for the memory check.
/// MONKEY_SEEDS (default 4) and MONKEY_SECONDS (per mission, default 300) change its length.
/// </summary>
public sealed partial class RandomPlayBench : IBenchmark
{
    public string Name => "random-play";
    public string Description => "headless: seeded random play of every mission (MONKEY_SEEDS x MONKEY_SECONDS each) and 100 loads of each; faults found";

    /// <summary>
    /// The fields must come in this order and under these names. A line that differs does not match
    /// and is left out of the totals, so this pattern has to change together with the game's
    /// output.
    /// </summary>
    [GeneratedRegex(@"^monkey mission=(?<mission>\S+) .*sim_seconds=(?<sim>[0-9.]+) frames=\d+ loads=(?<loads>\d+) .*exceptions=(?<exceptions>\d+) errors=(?<errors>\d+) stuck=(?<stuck>\d+) .*leak=(?<leak>yes|no)")]
    private static partial Regex MissionLine();

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5" or " 5" gives the fallback, as do an unset
    /// variable, zero and a number too large for an int.
    /// </summary>
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    public void Run()
    {
        int seeds = Setting("MONKEY_SEEDS", 4);
        int seconds = Setting("MONKEY_SECONDS", 300);
        string exe = RenderWindow.GameExecutable();
        // A set, so a mission played under several seeds counts once here while runs counts each
        // play: 5 missions over 4 seeds give 5 and 20.
        var missions = new HashSet<string>();
        double sim = 0;
        int runs = 0, loads = 0, exceptions = 0, errors = 0, stuck = 0, leaks = 0;
        var faults = new List<string>();
        var wall = Stopwatch.StartNew();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--monkey", seed.ToString(CultureInfo.InvariantCulture), "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--loads", "100" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Standard error is drained in the background while standard output is read. Without
            // that, the game could block on a full error pipe and the read below would never end.
            var stderr = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            _ = stderr.Result;
            foreach (var line in output.Split('\n'))
            {
                var m = MissionLine().Match(line);
                if (m.Success)
                {
                    runs++;
                    missions.Add(m.Groups["mission"].Value);
                    sim += double.Parse(m.Groups["sim"].Value, CultureInfo.InvariantCulture);
                    loads += int.Parse(m.Groups["loads"].Value, CultureInfo.InvariantCulture);
                    exceptions += int.Parse(m.Groups["exceptions"].Value, CultureInfo.InvariantCulture);
                    errors += int.Parse(m.Groups["errors"].Value, CultureInfo.InvariantCulture);
                    stuck += int.Parse(m.Groups["stuck"].Value, CultureInfo.InvariantCulture);
                    if (m.Groups["leak"].Value == "yes") leaks++;
                    Measure.Line("seed " + seed + ": " + line.Substring("monkey ".Length));
                }
                else if (line.StartsWith("  fault ", StringComparison.Ordinal)) faults.Add("seed " + seed + ":" + line.Substring(1));
            }
            // Exit codes 0 and 1 both count as a completed run. Any other is listed as a fault,
            // and the mission lines printed before the stop still count.
            if (p.ExitCode is not (0 or 1)) faults.Add("seed " + seed + ": the monkey stopped with exit code " + p.ExitCode);
        }
        foreach (var f in faults) Measure.Line(f);
        // The sum is in seconds: 20 runs that each report sim_seconds=300 make 6000, printed as
        // 100 minutes.
        Measure.Line(string.Create(CultureInfo.InvariantCulture,
            $"random play: {missions.Count} missions x {seeds} seeds, {sim / 60.0:0.#} simulated minutes ({runs} mission runs, {loads} mission loads), exceptions {exceptions}, error lines {errors}, stuck states {stuck}, leaking missions {leaks}; wall {wall.Elapsed.TotalSeconds:0} s"));
    }
}
