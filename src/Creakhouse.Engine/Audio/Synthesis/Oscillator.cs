namespace Creakhouse.Engine.Synthesis;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>
/// Tones that glide from one frequency to another over the span (exponentially, as pitch is
/// heard), with optional vibrato. Square and saw are band-limited (PolyBLEP) so high notes do
/// not alias into hiss.
/// </summary>
public static class Oscillator
{
    /// <summary>Adds a tone into the span; returns the phase (0..1) it ended on, to carry on seamlessly.</summary>
    public static float Add(Span<float> output, Waveform wave, float startHz, float endHz, float gain = 1f,
        float vibratoHz = 0f, float vibratoDepth = 0f, float phase = 0f)
    {
        int n = output.Length;
        if (n == 0) return phase;
        double glide = n > 1 ? Math.Pow(endHz / Math.Max(startHz, 1e-3), 1.0 / (n - 1)) : 1.0;
        double baseHz = startHz;
        double p = phase;
        double vibPhase = 0;
        double vibStep = vibratoHz / Signal.SampleRate;
        for (int i = 0; i < n; i++)
        {
            double hz = baseHz;
            if (vibratoDepth != 0f)
            {
                hz *= 1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibPhase);
                vibPhase += vibStep;
            }
            double dt = hz / Signal.SampleRate;
            output[i] += gain * Sample(wave, p, dt);
            p += dt;
            if (p >= 1.0) p -= Math.Floor(p);
            baseHz *= glide;
        }
        return (float)p;
    }

    /// <summary>Adds a tone that follows a frequency per sample (for contours no glide describes).</summary>
    public static void AddTracking(Span<float> output, Waveform wave, ReadOnlySpan<float> hertz, float gain = 1f)
    {
        double p = 0;
        int n = Math.Min(output.Length, hertz.Length);
        for (int i = 0; i < n; i++)
        {
            double dt = hertz[i] / Signal.SampleRate;
            output[i] += gain * Sample(wave, p, dt);
            p += dt;
            if (p >= 1.0) p -= Math.Floor(p);
        }
    }

    static float Sample(Waveform wave, double p, double dt)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * p);
            case Waveform.Saw:
                return (float)(2 * p - 1 - Blep(p, dt));
            case Waveform.Square:
            {
                double v = p < 0.5 ? 1 : -1;
                v += Blep(p, dt);
                v -= Blep((p + 0.5) % 1.0, dt);
                return (float)v;
            }
            default:
                return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
        }
    }

    /// <summary>Polynomial correction around a waveform's jump, which removes most aliasing.</summary>
    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
