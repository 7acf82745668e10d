/*
 * Starts the built game as a child process under the time tool and gathers figures from three
 * sources: a stopwatch around the process, the name=value fields in its output, and the time
 * stamps in its analytics log. Run lists the scenarios, headless ones first and windowed ones only
 * if a display is available. Series repeats one scenario, collects the successful runs and reports
 * them; EventMs and Field do the parsing. Scenarios without the cold marker share one data folder,
 * which is removed at the end.
 */
using System.Diagnostics;
using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// The real executable from outside: wall time and peak resident memory (from /usr/bin/time) of
/// a headless first frame, a headless 600 s of level 2, and windowed runs on a private display;
/// launch to the splash's and the menu's first frames from the times the game's analytics log
/// gives them. "Cold" runs start on an empty data folder (nothing cached), the others on one that
/// earlier runs filled.
/// </summary>
public sealed class ExecutableBench : IBenchmark
{
    public string Name => "executable";
    public string Description => "the built game from outside: start-up wall time, peak resident memory, headless 600 s of level 2 (needs /usr/bin/time; windowed parts need Xvfb)";

    const string Time = "/usr/bin/time";

    public void Run()
    {
        if (!File.Exists(Time)) { Measure.Line("skipped: " + Time + " is not installed (Debian package time)"); return; }
        string data = Path.Combine(Path.GetTempPath(), "creakhouse-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string exe = RenderWindow.GameExecutable();
            Series("headless, cold, 600 menu frames", null, 5, exe, "--headless", "--frames", "600", "--data-dir", ColdDir);
            Series("headless, first frame (splash)", null, 5, exe, "--headless", "--frames", "1", "--data-dir", data);
            Series("headless, 600 menu frames (splash, menu)", null, 5, exe, "--headless", "--frames", "600", "--data-dir", data);
            Series("headless, 600 s of level 2", null, 5, exe, "--headless", "--episode", "1", "--level", "2", "--seconds", "600", "--data-dir", data);
            using var window = new RenderWindow();
            // Returning here keeps the headless results already printed, and the finally block
            // still removes the shared folder.
            if (window.Problem is not null) { Measure.Line("windowed: skipped: " + window.Problem); return; }
            Series("window, cold, 3 s (splash, menu)", window.Display, 5, exe, "--seconds", "3", "--data-dir", ColdDir);
            Series("window, first frame (splash)", window.Display, 5, exe, "--frames", "1", "--data-dir", data);
            Series("window, 3 s (splash, menu)", window.Display, 5, exe, "--seconds", "3", "--data-dir", data);
            Series("window, 10 s of level 2", window.Display, 3, exe, "--episode", "1", "--level", "2", "--seconds", "10", "--data-dir", data);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    /// <summary>Stands for a fresh, empty data folder in each run.</summary>
    const string ColdDir = "<cold>";

    /// <summary>
    /// Runs one scenario several times and reports its samples. The argument after "--data-dir" is
    /// remembered, since the analytics log is read from that folder. A null display leaves the
    /// inherited environment untouched.
    /// </summary>
    static void Series(string what, string? display, int runs, string exe, params string[] args)
    {
        var toSplash = new List<double>();
        var toMenu = new List<double>();
        var wall = new List<double>();
        var rss = new List<double>();
        var sim = new List<double>();
        var steady = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // Both streams are redirected because the game's own fields are read from standard
            // output, while the time tool writes its line to standard error. Redirection and the
            // DISPLAY override both require UseShellExecute to be false.
            var psi = new ProcessStartInfo(Time) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("peak_rss_kb=%M");
            psi.ArgumentList.Add(exe);
            string? cold = null;
            string dataDir = "";
            for (int k = 0; k < args.Length; k++)
            {
                string a = args[k];
                // The marker is swapped for a new unique path in each run, so no run sees files
                // cached by another. The path is kept in cold so the folder can be deleted
                // afterwards.
                if (a == ColdDir) a = cold = Path.Combine(Path.GetTempPath(), "creakhouse-bench-cold-" + Guid.NewGuid().ToString("N"));
                if (k > 0 && args[k - 1] == "--data-dir") dataDir = a;
                psi.ArgumentList.Add(a);
            }
            // Two clocks are needed: the UTC time is compared with the stamps in the game's log,
            // while the stopwatch gives the elapsed time to exit.
            var launched = DateTime.UtcNow;
            if (display is not null) psi.Environment["DISPLAY"] = display;
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi)!;
            // Standard error is drained in the background while standard output is read to its
            // end. Reading them one after the other could deadlock once the child fills the pipe
            // nobody is reading.
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            string err = errors.Result;
            // The log has to be read before the next line deletes a cold run's folder.
            double splash = EventMs(dataDir, "Splash", launched), menu = EventMs(dataDir, "MainMenu", launched);
            if (cold is not null) { try { Directory.Delete(cold, true); } catch (IOException) { } }
            // A failed run is reported and adds to none of the lists. The four lists filled below
            // therefore keep equal lengths, with one index meaning one run.
            if (p.ExitCode != 0) { Measure.Line(what + ": run failed: " + err.Trim()); continue; }
            if (!double.IsNaN(splash)) toSplash.Add(splash);
            if (!double.IsNaN(menu)) toMenu.Add(menu);
            wall.Add(ms);
            // The tool's %M is in kilobytes, so 204800 becomes 200 MB.
            rss.Add(Field(err, "peak_rss_kb") / 1024.0);
            sim.Add(Field(output, "sim_seconds"));
            steady.Add(Field(output, "steady_fps"));
        }
        if (wall.Count == 0) return;
        if (toSplash.Count > 0) Measure.Report(what + ": launch to the splash's first frame", toSplash.ToArray());
        if (toMenu.Count > 0) Measure.Report(what + ": launch to the menu's first frame", toMenu.ToArray());
        Measure.Report(what + ": launch to exit", wall.ToArray());
        Measure.Report(what + ": peak resident", rss.ToArray(), "MB");
        // Pairs simulated and wall time of the same run by index: 600 simulated seconds in 12000
        // ms give 50 times real time. The next line reports it only when the median run simulated
        // at least 10 seconds, since start-up dominates shorter ones.
        var ratio = wall.Select((w, i) => sim[i] / (w / 1000.0)).ToArray();
        if (Measure.Median(sim.ToArray()) >= 10) Measure.Report(what + ": times real time, start-up included", ratio, "x");
        if (Measure.Median(steady.ToArray()) > 0) Measure.Report(what + ": steady_fps", steady.ToArray(), "fps");
    }

    /// <summary>Milliseconds from the launch to the last logged design event of that name in this run, or NaN.</summary>
    static double EventMs(string dataDir, string name, DateTime launched)
    {
        // A shared folder's log can hold events of earlier runs. Those are stamped before this
        // launch and give a negative difference, say -2000 ms, so they are passed over. Among the
        // rest the last match in the file wins, and lines without a readable time are skipped.
        string file = Path.Combine(dataDir, "analytics.jsonl");
        if (!File.Exists(file)) return double.NaN;
        double found = double.NaN;
        string marker = "\"event\":\"" + name + "\"";
        foreach (var line in File.ReadLines(file))
        {
            if (!line.Contains(marker, StringComparison.Ordinal)) continue;
            int at = line.IndexOf("\"utc\":\"", StringComparison.Ordinal);
            if (at < 0) continue;
            // Skips the seven characters of the "utc":" marker, leaving at on the first character
            // of the time stamp.
            at += 7;
            int end = line.IndexOf('"', at);
            if (end < 0 || !DateTime.TryParse(line.AsSpan(at, end - at), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc)) continue;
            double ms = (utc - launched).TotalMilliseconds;
            if (ms >= 0) found = ms;
        }
        return found;
    }

    /// <summary>The number after "name=" in the text, or NaN.</summary>
    static double Field(string text, string name)
    {
        // The last occurrence is used, so a field the time tool appends after the game has exited
        // wins over the same text earlier in the stream.
        int at = text.LastIndexOf(name + "=", StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        at += name.Length + 1;
        // Takes digits and dots only, so "peak_rss_kb=51200" followed by a line break yields
        // 51200. A sign or exponent is not read, and the name must be followed by a number for
        // Parse to succeed.
        int end = at;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        return double.Parse(text.AsSpan(at, end - at), CultureInfo.InvariantCulture);
    }
}
