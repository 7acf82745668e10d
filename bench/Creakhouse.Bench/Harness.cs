/*
 * Holds the contract a benchmark implements and the timing and printing helpers. Samples turns an
 * action into one duration per timed call, and Report reduces such an array to a median and two
 * percentiles on the console. The helpers keep no state between calls.
 */
using System.Diagnostics;

namespace Creakhouse.Bench;

/// <summary>A named benchmark; Run prints its figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run();
}

/// <summary>Timing helpers: warm up, then report the median (and spread) of many samples.</summary>
public static class Measure
{
    /// <summary>Times each call of the action; returns the samples in milliseconds.</summary>
    public static double[] Samples(int warmup, int count, Action action)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return samples;
    }

    public static double Median(double[] samples)
    {
        // Sorts a copy, so the caller's samples keep the order they were measured in.
        var s = (double[])samples.Clone();
        Array.Sort(s);
        int n = s.Length;
        // An even count averages the two middle values: 4, 1, 3, 2 gives 2.5. No samples give NaN.
        return n == 0 ? double.NaN : n % 2 == 1 ? s[n / 2] : (s[n / 2 - 1] + s[n / 2]) / 2.0;
    }

    public static double Percentile(double[] samples, double p)
    {
        var s = (double[])samples.Clone();
        Array.Sort(s);
        // Picks the nearest rank without interpolating: p is a fraction, so 0.9 over 11 samples
        // reads index 9.
        return s.Length == 0 ? double.NaN : s[Math.Clamp((int)Math.Round(p * (s.Length - 1)), 0, s.Length - 1)];
    }

    public static void Report(string what, double[] samplesMs, string unit = "ms")
    {
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{what}: median {Median(samplesMs):0.####} {unit}  p10 {Percentile(samplesMs, 0.1):0.####}  p90 {Percentile(samplesMs, 0.9):0.####}  (n={samplesMs.Length})"));
    }

    public static void Line(string text) => Console.WriteLine(text);
}
