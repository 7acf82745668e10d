using System.Diagnostics;
using System.Globalization;

namespace Creakhouse.Bench;

/// <summary>
/// The real executable from outside: wall time and peak resident memory (from /usr/bin/time) of
/// a headless first frame, a headless 600 s of level 2, and windowed runs on a private display.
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
            Series("headless, first frame (splash)", null, 5, exe, "--headless", "--frames", "1", "--data-dir", data);
            Series("headless, 600 menu frames (splash, menu)", null, 5, exe, "--headless", "--frames", "600", "--data-dir", data);
            Series("headless, 600 s of level 2", null, 5, exe, "--headless", "--episode", "1", "--level", "2", "--seconds", "600", "--data-dir", data);
            using var window = new RenderWindow();
            if (window.Problem is not null) { Measure.Line("windowed: skipped: " + window.Problem); return; }
            Series("window, first frame (splash)", window.Display, 5, exe, "--frames", "1", "--data-dir", data);
            Series("window, 3 s (splash, menu)", window.Display, 5, exe, "--seconds", "3", "--data-dir", data);
            Series("window, 10 s of level 2", window.Display, 3, exe, "--episode", "1", "--level", "2", "--seconds", "10", "--data-dir", data);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static void Series(string what, string? display, int runs, string exe, params string[] args)
    {
        var wall = new List<double>();
        var rss = new List<double>();
        var sim = new List<double>();
        var steady = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var psi = new ProcessStartInfo(Time) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("peak_rss_kb=%M");
            psi.ArgumentList.Add(exe);
            foreach (var a in args) psi.ArgumentList.Add(a);
            if (display is not null) psi.Environment["DISPLAY"] = display;
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi)!;
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            string err = errors.Result;
            if (p.ExitCode != 0) { Measure.Line(what + ": run failed: " + err.Trim()); continue; }
            wall.Add(ms);
            rss.Add(Field(err, "peak_rss_kb") / 1024.0);
            sim.Add(Field(output, "sim_seconds"));
            steady.Add(Field(output, "steady_fps"));
        }
        if (wall.Count == 0) return;
        Measure.Report(what + ": launch to exit", wall.ToArray());
        Measure.Report(what + ": peak resident", rss.ToArray(), "MB");
        var ratio = wall.Select((w, i) => sim[i] / (w / 1000.0)).ToArray();
        if (Measure.Median(sim.ToArray()) >= 10) Measure.Report(what + ": times real time, start-up included", ratio, "x");
        if (Measure.Median(steady.ToArray()) > 0) Measure.Report(what + ": steady_fps", steady.ToArray(), "fps");
    }

    /// <summary>The number after "name=" in the text, or NaN.</summary>
    static double Field(string text, string name)
    {
        int at = text.LastIndexOf(name + "=", StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        at += name.Length + 1;
        int end = at;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        return double.Parse(text.AsSpan(at, end - at), CultureInfo.InvariantCulture);
    }
}
