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
        if (wave == Waveform.Sine && startHz == endHz && vibratoDepth == 0f) return AddSteadySine(output, startHz, gain, phase);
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

    /// <summary>A steady sine by rotating a phasor: a few multiplications a sample instead of a sine each.</summary>
    static float AddSteadySine(Span<float> output, float hz, float gain, float phase)
    {
        double w = 2 * Math.PI * hz / Signal.SampleRate;
        double cosW = Math.Cos(w), sinW = Math.Sin(w);
        double re = Math.Cos(2 * Math.PI * phase), im = Math.Sin(2 * Math.PI * phase);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += gain * (float)im;
            double r = re * cosW - im * sinW;
            im = re * sinW + im * cosW;
            re = r;
            if ((i & 1023) == 1023)
            {
                // Keep the phasor on the unit circle against rounding drift.
                double norm = 1.0 / Math.Sqrt(re * re + im * im);
                re *= norm;
                im *= norm;
            }
        }
        double end = phase + (double)hz * output.Length / Signal.SampleRate;
        return (float)(end - Math.Floor(end));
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
                return Sin(p);
            case Waveform.Saw:
                return (float)(2 * p - 1 - Blep(p, dt));
            case Waveform.Square:
            {
                double v = p < 0.5 ? 1 : -1;
                v += Blep(p, dt);
                double half = p + 0.5;
                v -= Blep(half >= 1.0 ? half - 1.0 : half, dt);
                return (float)v;
            }
            default:
                return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
        }
    }

    /// <summary>sin(2π·turns), by a polynomial on the quarter wave: within 4e-6 and several times cheaper than Math.Sin.</summary>
    internal static float Sin(double turns)
    {
        double p = turns - Math.Floor(turns);
        double u = p < 0.25 ? p : p < 0.75 ? 0.5 - p : p - 1.0;
        double x = 2 * Math.PI * u;
        double x2 = x * x;
        return (float)(x * (1 + x2 * (-1.0 / 6 + x2 * (1.0 / 120 + x2 * (-1.0 / 5040 + x2 * (1.0 / 362880))))));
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
