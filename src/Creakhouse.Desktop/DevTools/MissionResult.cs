using System.Globalization;

namespace Creakhouse.Desktop.DevTools;

/// <summary>What random play of one mission found: how much was played and every fault, each kind once with its count.</summary>
internal sealed class MissionResult
{
    public const string Exception = "exception", Error = "error", Stuck = "stuck", Leak = "leak";

    public sealed class Fault
    {
        public required string Kind;
        public required string Text;
        public required string Where;
        public required double FirstAt;
        public int Count = 1;
    }

    public required string Mission;
    public required int Seed;
    public double SimSeconds;
    public int Frames, Loads, Quits, Restarts;
    public int Clicks, Keys, Gestures, Controls;
    /// <summary>Error-level lines the enemies' sight writes by design; counted, not faults.</summary>
    public int Sightings;
    /// <summary>Simulated seconds with time standing still (pauses, outcome screens).</summary>
    public double FrozenSeconds;
    public LeakFigures? Leaks;
    /// <summary>Simulated seconds spent in each scene, in the order first seen: what the monkey got to.</summary>
    public readonly List<KeyValuePair<string, double>> Scenes = new();

    public void InScene(string scene, double seconds)
    {
        for (int i = 0; i < Scenes.Count; i++)
            if (Scenes[i].Key == scene) { Scenes[i] = new(scene, Scenes[i].Value + seconds); return; }
        Scenes.Add(new(scene, seconds));
    }
    public readonly List<Fault> Faults = new();

    public int Count(string kind)
    {
        int n = 0;
        foreach (var f in Faults) if (f.Kind == kind) n += f.Count;
        return n;
    }

    public bool Clean => Faults.Count == 0;

    public void Add(string kind, string text, string where, double at)
    {
        foreach (var f in Faults)
            if (f.Kind == kind && f.Text == text) { f.Count++; return; }
        Faults.Add(new Fault { Kind = kind, Text = text, Where = where, FirstAt = at });
    }

    /// <summary>The mission's line of the report, then one line per fault.</summary>
    public void Write(TextWriter o)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"monkey mission={Mission} seed={Seed} sim_seconds={SimSeconds:0.#} frames={Frames} loads={Loads} quits={Quits} restarts={Restarts} clicks={Clicks} controls={Controls} keys={Keys} gestures={Gestures} exceptions={Count(Exception)} errors={Count(Error)} stuck={Count(Stuck)} sightings={Sightings} frozen_seconds={FrozenSeconds:0.#}");
        if (Leaks is { } l) line += " " + l;
        var scenes = new List<string>();
        foreach (var (scene, seconds) in Scenes) scenes.Add(scene + ":" + seconds.ToString("0.#", CultureInfo.InvariantCulture));
        line += " scenes=" + string.Join(',', scenes);
        o.WriteLine(line);
        foreach (var f in Faults)
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fault mission={Mission} kind={f.Kind} count={f.Count} first_at={f.FirstAt:0.##}s where={f.Where}: {f.Text}"));
    }
}

/// <summary>Managed memory after each of many loads of one mission, and whether it keeps rising.</summary>
internal sealed record LeakFigures(int Loads, long FirstBytes, long LastBytes, double BytesPerLoad, bool Leaking)
{
    /// <summary>Growth per load past which memory is taken to leak; a sound mission stays within a kilobyte or two.</summary>
    public const double LimitBytesPerLoad = 32 * 1024;
    /// <summary>
    /// A rise smaller than this is not told from noise over few loads: sound runs show now and
    /// then a single step of about 2.5 MB that stays for a while. A larger rise is reported even
    /// if it would stop; an old scene kept alive by a stale reference was such a rise, and a fault.
    /// </summary>
    public const long MinRiseBytes = 4 * 1024 * 1024;

    /// <summary>
    /// From the memory after each load. The first fifth warms caches up; the rest is split in
    /// halves, and the growth is the rise between their medians, which a scene held now and then
    /// moves far less than the mean or the lowest sample.
    /// </summary>
    public static LeakFigures From(IReadOnlyList<long> bytesAfterLoad)
    {
        int n = bytesAfterLoad.Count;
        if (n == 0) return new LeakFigures(0, 0, 0, 0, false);
        int from = n >= 5 ? n / 5 : 0;
        int half = (n - from) / 2;
        if (half < 1) return new LeakFigures(n, bytesAfterLoad[from], bytesAfterLoad[n - 1], 0, false);
        long first = Median(bytesAfterLoad, from, half), last = Median(bytesAfterLoad, n - half, half);
        double perLoad = (last - first) / (double)(n - half - from);
        return new LeakFigures(n, first, last, perLoad, perLoad > LimitBytesPerLoad && last - first > MinRiseBytes);
    }

    static long Median(IReadOnlyList<long> values, int start, int count)
    {
        var part = new long[count];
        for (int i = 0; i < count; i++) part[i] = values[start + i];
        Array.Sort(part);
        return count % 2 == 1 ? part[count / 2] : (part[count / 2 - 1] + part[count / 2]) / 2;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"leak_loads={Loads} heap_mb_early={FirstBytes / 1048576.0:0.0} heap_mb_late={LastBytes / 1048576.0:0.0} growth_kb_per_load={BytesPerLoad / 1024.0:0.0} leak={(Leaking ? "yes" : "no")}");
}
