using System.Diagnostics;
using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// The first mission load of a process as the player gets it: the shipped executable (compiled ahead
/// of time in Release), headless, started straight into a mission, its load timed by the game itself
/// (CREAKHOUSE_LOAD_TIMES) from the load to the end of the mission's first frame. Started this way no
/// menu comes first, so nothing has been prepared behind one: an upper bound on a player's first load.
/// "Warm" runs share a data folder that an earlier run filled (made sounds, pictures, navigation);
/// "cold" ones start on an empty folder.
/// </summary>
public sealed class MissionFirstLoadBench : IBenchmark
{
    const int Runs = 7;
    static readonly int[] Levels = { 1, 2, 5, 9, 12 };

    public string Name => "mission-first-load";
    public string Description => "the executable's first mission load of a process, per mission, with a filled and an empty data folder (headless, ReadyToRun build)";

    public void Run()
    {
        string exe = RenderWindow.GameExecutable();
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var warm = Levels.ToDictionary(l => l, _ => new List<double>());
            var cold = new List<double>();
            foreach (int level in Levels) Load(exe, level, data);
            // Missions in turn, so a slow spell of the machine falls on all of them alike.
            for (int run = 0; run < Runs; run++)
            {
                foreach (int level in Levels) warm[level].Add(Load(exe, level, data));
                string empty = Path.Combine(Path.GetTempPath(), "creakhouse-bench-cold-" + Guid.NewGuid().ToString("N"));
                try { cold.Add(Load(exe, Levels[0], empty)); }
                finally { try { Directory.Delete(empty, true); } catch (IOException) { } }
            }
            // The player's way: splash, 3 s at the menu, the level button; in the window the menu's seconds are real ones.
            var viaMenu = new List<double>();
            var viaMenuWindow = new List<double>();
            var straightWindow = new List<double>();
            using var window = new RenderWindow();
            for (int run = 0; run < Runs; run++)
            {
                viaMenu.Add(Load(exe, 1, data, ViaMenu));
                if (window.Problem is not null) continue;
                viaMenuWindow.Add(Load(exe, 1, data, ViaMenu, window.Display));
                straightWindow.Add(Load(exe, 1, data, null, window.Display));
            }
            foreach (int level in Levels)
                Measure.Report(Text($"episode 1 level {level}: first load of the process, filled data folder"), warm[level].ToArray());
            Measure.Report("episode 1 level 1: first load through the menu (3 s there), filled data folder", viaMenu.ToArray());
            if (window.Problem is not null) Measure.Line("window: skipped: " + window.Problem);
            else
            {
                Measure.Report("window, episode 1 level 1: first load through the menu (3 s there), filled data folder", viaMenuWindow.ToArray());
                Measure.Report("window, episode 1 level 1: first load started straight into it, filled data folder", straightWindow.ToArray());
            }
            Measure.Report(Text($"episode 1 level {Levels[0]}: first load of the process, empty data folder"), cold.ToArray());
            Measure.Line(Text($"slowest mission, filled data folder (median): {warm.Values.Max(v => Measure.Median(v.ToArray())):0.#} ms"));
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static readonly string[] ViaMenu = { "--via-menu", "3", "--seconds", "8" };

    /// <summary>One process's first load in ms: headless, or in a window on <paramref name="display"/>.</summary>
    static double Load(string exe, int level, string dataDir, string[]? route = null, string? display = null)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { "--episode", "1", "--level", level.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
        args.AddRange(display is null ? new[] { "--headless" } : new[] { "--windowed", "--size", "1280x720" });
        args.AddRange(route ?? (display is null ? new[] { "--frames", "3" } : new[] { "--seconds", "1" }));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        psi.Environment["CREAKHOUSE_LOAD_TIMES"] = "1";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        _ = output.Result;
        const string marker = "scene load: GamePlay in ";
        int at = err.IndexOf(marker, StringComparison.Ordinal);
        if (p.ExitCode != 0 || at < 0) throw new InvalidOperationException("level " + level + " did not load: " + err.Trim());
        at += marker.Length;
        int end = err.IndexOf(' ', at);
        return double.Parse(err.AsSpan(at, end - at), CultureInfo.InvariantCulture);
    }

    static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
