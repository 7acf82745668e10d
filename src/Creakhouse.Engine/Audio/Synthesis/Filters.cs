namespace Creakhouse.Engine.Synthesis;

public enum FilterType { LowPass, HighPass, BandPass }

/// <summary>The gentlest filter: 6 dB per octave, for taking the edge off or thinning out.</summary>
public static class OnePole
{
    public static void LowPass(Span<float> s, float cutoffHz)
    {
        float a = Coefficient(cutoffHz);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    public static void HighPass(Span<float> s, float cutoffHz)
    {
        float a = Coefficient(cutoffHz);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] -= low;
        }
    }

    static float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, Signal.SampleRate * 0.49f) / Signal.SampleRate);
}

/// <summary>
/// A second-order filter (the audio cookbook's low, high and band pass) that can sweep its
/// frequency across a span, as a wah, a closing door or a rising wind does.
/// </summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public static Biquad Create(FilterType type, float hz, float q)
    {
        var f = new Biquad();
        f.Set(type, hz, q);
        return f;
    }

    public void Set(FilterType type, float hz, float q)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 10f, Signal.SampleRate * 0.45f) / Signal.SampleRate;
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05f));
        double cos = Math.Cos(w);
        double n0, n1, n2;
        switch (type)
        {
            case FilterType.LowPass: n0 = (1 - cos) / 2; n1 = 1 - cos; n2 = n0; break;
            case FilterType.HighPass: n0 = (1 + cos) / 2; n1 = -(1 + cos); n2 = n0; break;
            default: n0 = alpha; n1 = 0; n2 = -alpha; break; // band pass, 0 dB at the peak
        }
        double d0 = 1 + alpha;
        b0 = (float)(n0 / d0); b1 = (float)(n1 / d0); b2 = (float)(n2 / d0);
        a1 = (float)(-2 * cos / d0); a2 = (float)((1 - alpha) / d0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public void Process(Span<float> s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Process(s[i]);
    }

    public static void Apply(Span<float> s, FilterType type, float hz, float q = 0.707f)
    {
        var f = Create(type, hz, q);
        f.Process(s);
    }

    /// <summary>Filters with the frequency following a curve, one value per sample (a wandering wind, a wah).</summary>
    public static void Track(Span<float> s, FilterType type, ReadOnlySpan<float> hertz, float q = 0.707f)
    {
        const int Block = 32;
        int n = Math.Min(s.Length, hertz.Length);
        var f = Create(type, n > 0 ? hertz[0] : 1000f, q);
        for (int start = 0; start < n; start += Block)
        {
            f.Set(type, hertz[start], q);
            int end = Math.Min(start + Block, n);
            for (int i = start; i < end; i++) s[i] = f.Process(s[i]);
        }
    }

    /// <summary>Filters with the frequency gliding exponentially from one value to another across the span.</summary>
    public static void Sweep(Span<float> s, FilterType type, float fromHz, float toHz, float q = 0.707f)
    {
        const int Block = 32;
        var f = Create(type, fromHz, q);
        int n = s.Length;
        double ratio = toHz / Math.Max(fromHz, 1f);
        for (int start = 0; start < n; start += Block)
        {
            double t = n > 1 ? (double)start / (n - 1) : 0;
            f.Set(type, (float)(fromHz * Math.Pow(ratio, t)), q);
            int end = Math.Min(start + Block, n);
            for (int i = start; i < end; i++) s[i] = f.Process(s[i]);
        }
    }
}
