using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Creakhouse.Desktop.DevTools;

/// <summary>
/// The crash harness of the settings store, a developer tool: starts the real executable with
/// --save-loop, kills it with SIGKILL at a random moment (mostly while it saves, sometimes while
/// it starts), and after each kill reads the store both strictly and through the game's own next
/// start. The store must hold the last generation the process printed as saved, or the one it
/// was writing: anything else is lost, anything unreadable corrupt.
/// </summary>
internal static class StoreKills
{
    public sealed class Outcome
    {
        public int Kills, Corrupt, Lost, SavesSeen, KilledBeforeStart;
        public int LastGeneration;
        public readonly List<string> Problems = new();
        public bool Sound => Corrupt == 0 && Lost == 0 && Problems.Count == 0;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"store_kills kills={Kills} corrupt={Corrupt} lost={Lost} saves_seen={SavesSeen} killed_before_start={KilledBeforeStart} last_generation={LastGeneration}");
    }

    /// <summary>Runs that many kills on the folder; the executable is the game built with --save-loop.</summary>
    public static Outcome Run(string executable, string dataDir, int kills, int seed, int maxDelayMs = 60)
    {
        Directory.CreateDirectory(dataDir);
        var outcome = new Outcome();
        var rng = new System.Random(seed);
        string file = Path.Combine(dataDir, Prefs.FileName);
        int known = ReadStrict(file, out string? why);
        if (why is not null) throw new InvalidOperationException("the folder's store is not one the save loop wrote: " + why);
        for (int k = 0; k < kills; k++)
        {
            using var child = SaveLoopProcess.Launch(executable, dataDir, saves: null);
            // One kill in eight lands while the game starts: reading the store, clearing old temporary files.
            bool early = rng.Next(8) == 0;
            if (early) Thread.Sleep(rng.Next(0, 400));
            else if (!child.WaitForStart(30_000))
            {
                child.Kill();
                outcome.Problems.Add("kill " + k + ": the save loop did not start: " + child.Errors);
                continue;
            }
            else Thread.Sleep(rng.Next(0, maxDelayMs + 1));
            child.Kill();
            outcome.Kills++;
            if (child.Start is null) outcome.KilledBeforeStart++;
            outcome.SavesSeen += child.Saves;

            // What the game itself read at its start must be what the last check found.
            if (child.Start is { } started && started != known)
            {
                outcome.Lost++;
                outcome.Problems.Add("kill " + k + ": the game started from generation " + started + ", the store held " + known + "; " + FirstLine(child.Errors));
            }
            if (child.Errors.Contains("was ignored because", StringComparison.Ordinal))
            {
                outcome.Corrupt++;
                outcome.Problems.Add("kill " + k + ": the game set the store aside: " + FirstLine(child.Errors));
            }

            int acked = Math.Max(known, child.LastSaved);
            int found = ReadStrict(file, out why);
            if (why is not null)
            {
                outcome.Corrupt++;
                outcome.Problems.Add("kill " + k + ": " + why);
                continue;
            }
            if (found < acked)
            {
                outcome.Lost++;
                outcome.Problems.Add("kill " + k + ": the store holds generation " + found + " after generation " + acked + " was saved");
            }
            else if (found > acked + 1)
            {
                outcome.Corrupt++;
                outcome.Problems.Add("kill " + k + ": the store holds generation " + found + ", which was never begun (last saved " + acked + ")");
            }
            known = found;
        }
        outcome.LastGeneration = known;

        // A last start cleans up after the dead and must find the store as the last kill left it.
        using (var last = SaveLoopProcess.Launch(executable, dataDir, saves: 0))
        {
            last.WaitForExit(60_000);
            if (last.Start != known) outcome.Problems.Add("the last start read generation " + (last.Start?.ToString(CultureInfo.InvariantCulture) ?? "none") + ", not " + known + ": " + FirstLine(last.Errors));
        }
        foreach (var left in Directory.GetFiles(dataDir, Prefs.FileName + "*"))
            if (Path.GetFileName(left) != Prefs.FileName) outcome.Problems.Add("left behind after a clean start: " + Path.GetFileName(left));
        return outcome;
    }

    /// <summary>The generation the store holds (0 for no store), with every key checked; why is set when it is not a whole save.</summary>
    public static int ReadStrict(string file, out string? why)
    {
        why = null;
        if (!File.Exists(file)) return 0;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var ints = doc.RootElement.GetProperty("ints");
            int generation = ints.GetProperty(SaveLoop.GenerationKey).GetInt32();
            for (int i = 0; i < SaveLoop.NumberKeys; i++)
            {
                int n = ints.GetProperty(SaveLoop.NumberKey(i)).GetInt32();
                if (n != generation) { why = SaveLoop.NumberKey(i) + " holds " + n + " in a store of generation " + generation; return generation; }
            }
            if (doc.RootElement.GetProperty("strings").GetProperty(SaveLoop.BlobKey).GetString() != SaveLoop.Blob(generation))
                why = "the text of generation " + generation + " is not the one saved with it";
            return generation;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            why = "the store does not parse as a whole save (" + e.GetType().Name + ": " + e.Message + "), " + new FileInfo(file).Length + " bytes";
            return -1;
        }
    }

    static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return (nl < 0 ? text : text.Substring(0, nl)).Trim();
    }

    /// <summary>The game running --save-loop, its lines read as they come.</summary>
    sealed class SaveLoopProcess : IDisposable
    {
        readonly Process process;
        readonly ManualResetEventSlim started = new();
        readonly System.Text.StringBuilder errors = new();
        int lastSaved, saves, start = -1;

        public int LastSaved => Volatile.Read(ref lastSaved);
        public int Saves => Volatile.Read(ref saves);
        public int? Start { get { int s = Volatile.Read(ref start); return s < 0 ? null : s; } }
        public string Errors { get { lock (errors) return errors.ToString(); } }

        SaveLoopProcess(Process p) => process = p;

        public static SaveLoopProcess Launch(string executable, string dataDir, int? saves)
        {
            var psi = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--save-loop");
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
            if (saves is { } n) { psi.ArgumentList.Add("--frames"); psi.ArgumentList.Add(n.ToString(CultureInfo.InvariantCulture)); }
            var p = new Process { StartInfo = psi };
            var s = new SaveLoopProcess(p);
            p.OutputDataReceived += (_, e) => s.Line(e.Data);
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (s.errors) s.errors.AppendLine(e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return s;
        }

        void Line(string? line)
        {
            if (line is null) return;
            if (line.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int g))
            {
                Volatile.Write(ref lastSaved, g);
                Interlocked.Increment(ref saves);
            }
            else if (line.StartsWith("start ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int s))
            {
                Volatile.Write(ref start, s);
                started.Set();
            }
        }

        public bool WaitForStart(int ms) => started.Wait(ms);

        /// <summary>SIGKILL, then every line the process wrote before it died.</summary>
        public void Kill()
        {
            try { process.Kill(); }
            catch (InvalidOperationException) { }
            process.WaitForExit();
        }

        public void WaitForExit(int ms)
        {
            if (!process.WaitForExit(ms)) Kill();
            else process.WaitForExit();
        }

        public void Dispose()
        {
            if (!process.HasExited) Kill();
            process.Dispose();
            started.Dispose();
        }
    }
}
