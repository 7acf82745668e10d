using Creakhouse.Engine.Synthesis;

namespace Creakhouse.Content.Sounds;

/// <summary>The small pieces most of the game's sounds are built from.</summary>
internal static class SoundParts
{
    /// <summary>A body thump: a sine that drops in pitch while it dies away (floors, doors, hearts, kicks).</summary>
    public static float[] Thump(float seconds, float fromHz, float toHz, float decay, float attack = 0.002f)
    {
        var s = Signal.Silence(seconds);
        Oscillator.Add(s, Waveform.Sine, fromHz, toHz);
        Envelope.Exponential(s, attack, decay);
        return s;
    }

    /// <summary>A burst of filtered noise (knocks, clicks, crunches, slaps).</summary>
    public static float[] Burst(Noise noise, float seconds, FilterType type, float hz, float q, float decay, float attack = 0.001f)
    {
        var s = Signal.Silence(seconds);
        noise.AddWhite(s);
        Biquad.Apply(s, type, hz, q);
        Envelope.Exponential(s, attack, decay);
        return s;
    }

    /// <summary>Ringing metal: sine partials at the ratios, the higher ones dying sooner.</summary>
    public static float[] Ring(float seconds, float baseHz, float decay, ReadOnlySpan<float> ratios)
    {
        var s = Signal.Silence(seconds);
        var partial = Signal.Silence(seconds);
        for (int k = 0; k < ratios.Length; k++)
        {
            // Past 1.4 decay times a partial is below -80 dB: not worth computing.
            float partialDecay = decay / (1f + k * 0.5f);
            var span = partial.AsSpan(0, Math.Min(partial.Length, Signal.Samples(partialDecay * 1.4f)));
            span.Clear();
            float hz = baseHz * ratios[k];
            Oscillator.Add(span, Waveform.Sine, hz, hz, 1f / (1f + k * 0.6f));
            Envelope.Exponential(span, 0.0005f, partialDecay);
            Signal.MixAt(s, span, 0f);
        }
        return s;
    }

    /// <summary>
    /// Friction squeal of a hinge or a board: a train of stick-slip pulses whose rate glides
    /// and wavers, ringing the resonances of the wood or metal.
    /// </summary>
    public static float[] Creak(Noise noise, float seconds, float fromRate, float toRate, float waver, ReadOnlySpan<float> resonances, float q)
    {
        int n = Signal.Samples(seconds);
        var pulses = new float[n];
        var drift = noise.Wander(n, 6f);
        double glide = Math.Pow(toRate / fromRate, 1.0 / Math.Max(1, n));
        double baseRate = fromRate;
        double phase = 0;
        for (int i = 0; i < n; i++, baseRate *= glide)
        {
            double rate = baseRate * (1 + waver * drift[i]);
            phase += rate / Signal.SampleRate;
            if (phase >= 1)
            {
                phase -= 1;
                pulses[i] = 0.6f + 0.4f * noise.Next();
            }
        }
        var s = new float[n];
        var band = new float[n];
        for (int k = 0; k < resonances.Length; k++)
        {
            pulses.CopyTo(band, 0);
            Biquad.Apply(band, FilterType.BandPass, resonances[k], q);
            Signal.MixAt(s, band, 0f, 1f / (1f + k * 0.35f));
        }
        return s;
    }

    /// <summary>A tone that follows a pitch contour through vowel formants: the raw stuff of voices.</summary>
    public static float[] Voice(Noise noise, float[] pitchHz, ReadOnlySpan<float> formants, ReadOnlySpan<float> formantQ, float breath, float growlHz = 0f, float growl = 0f)
    {
        int n = pitchHz.Length;
        var source = new float[n];
        Oscillator.AddTracking(source, Waveform.Saw, pitchHz, 0.8f);
        var detuned = new float[n];
        for (int i = 0; i < n; i++) detuned[i] = pitchHz[i] * 1.006f;
        Oscillator.AddTracking(source, Waveform.Square, detuned, 0.25f);
        if (growl > 0f) Envelope.Tremolo(source, growlHz, growl);
        noise.AddPink(source, breath);
        var s = new float[n];
        var band = new float[n];
        for (int k = 0; k < formants.Length; k++)
        {
            source.CopyTo(band, 0);
            Biquad.Apply(band, FilterType.BandPass, formants[k], formantQ[k]);
            Signal.MixAt(s, band, 0f, 1f / (1f + k * 0.5f));
        }
        return s;
    }

    /// <summary>A pitch contour through the given (time, hertz) points, joined by exponential glides.</summary>
    public static float[] Contour(float seconds, params (float Time, float Hz)[] points)
    {
        var c = new float[Signal.Samples(seconds)];
        for (int i = 0; i < c.Length; i++)
        {
            float t = Signal.Seconds(i);
            int k = 0;
            while (k < points.Length - 2 && t > points[k + 1].Time) k++;
            var (t0, h0) = points[k];
            var (t1, h1) = points[Math.Min(k + 1, points.Length - 1)];
            float u = t1 > t0 ? Math.Clamp((t - t0) / (t1 - t0), 0f, 1f) : 1f;
            c[i] = h0 * MathF.Pow(h1 / h0, u);
        }
        return c;
    }

    /// <summary>Multiplies a pitch contour by a slow wander, for voices that are not machines.</summary>
    public static void Unsteady(float[] pitchHz, Noise noise, float depth, float rateHz = 8f)
    {
        var w = noise.Wander(pitchHz.Length, rateHz);
        for (int i = 0; i < pitchHz.Length; i++) pitchHz[i] *= 1f + depth * w[i];
    }

    /// <summary>A breath: noise through moving mouth resonances, swelling and fading.</summary>
    public static float[] Breath(Noise noise, float seconds, float fromHz, float toHz, float voiced = 0f)
    {
        var s = Signal.Silence(seconds);
        noise.AddPink(s);
        if (voiced > 0f) Oscillator.Add(s, Waveform.Saw, 125f, 110f, voiced);
        var second = (float[])s.Clone();
        Biquad.Sweep(s, FilterType.BandPass, fromHz, toHz, 1.3f);
        Biquad.Sweep(second, FilterType.BandPass, fromHz * 2.3f, toHz * 2.3f, 2f);
        Signal.MixAt(s, second, 0f, 0.5f);
        Envelope.Adsr(s, seconds * 0.3f, seconds * 0.2f, 0.7f, seconds * 0.45f);
        return s;
    }
}
