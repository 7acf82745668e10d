namespace Creakhouse.Engine.Synthesis;

/// <summary>Loudness over time, applied by multiplying a span in place. Times are in seconds.</summary>
public static class Envelope
{
    /// <summary>
    /// Attack to full, decay to the sustain level, hold, and release to silence at the end
    /// of the span (the release is shortened when the span is too short for all of it).
    /// </summary>
    public static void Adsr(Span<float> s, float attack, float decay, float sustain, float release)
    {
        int n = s.Length;
        int a = Math.Min(Signal.Samples(attack), n);
        int d = Math.Min(Signal.Samples(decay), n - a);
        int r = Math.Min(Signal.Samples(release), n - a - d);
        int releaseStart = n - r;
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = (float)i / a;
            else if (i < a + d) g = 1f + (sustain - 1f) * ((float)(i - a) / d);
            else g = sustain;
            if (i >= releaseStart && r > 0) g *= 1f - (float)(i - releaseStart) / r;
            s[i] *= g;
        }
    }

    /// <summary>A linear attack, then an exponential fall that reaches -60 dB after the decay time.</summary>
    public static void Exponential(Span<float> s, float attack, float decay)
    {
        int a = Math.Min(Signal.Samples(attack), s.Length);
        for (int i = 0; i < a; i++) s[i] *= (float)i / a;
        float k = MathF.Exp(MathF.Log(0.001f) / Math.Max(1f, decay * Signal.SampleRate));
        float g = 1f;
        for (int i = a; i < s.Length; i++)
        {
            s[i] *= g;
            g *= k;
        }
    }

    /// <summary>A straight gain line from one level to another across the span.</summary>
    public static void Ramp(Span<float> s, float from, float to)
    {
        int n = s.Length;
        for (int i = 0; i < n; i++) s[i] *= from + (to - from) * (n > 1 ? (float)i / (n - 1) : 0f);
    }

    public static void FadeIn(Span<float> s, float seconds) => Ramp(s[..Math.Min(Signal.Samples(seconds), s.Length)], 0f, 1f);

    public static void FadeOut(Span<float> s, float seconds)
    {
        int n = Math.Min(Signal.Samples(seconds), s.Length);
        Ramp(s[(s.Length - n)..], 1f, 0f);
    }

    /// <summary>Periodic swell and dip: depth 0 leaves it alone, 1 dips to silence.</summary>
    public static void Tremolo(Span<float> s, float rateHz, float depth, float phase = 0f)
    {
        double step = (double)rateHz / Signal.SampleRate;
        double p = phase + 0.25; // a cosine: the swell starts at full level
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= 1f - depth * 0.5f * (1f - Oscillator.Sin(p));
            p += step;
        }
    }
}
