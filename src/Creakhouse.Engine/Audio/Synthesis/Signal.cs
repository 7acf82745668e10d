namespace Creakhouse.Engine.Synthesis;

/// <summary>
/// Mono sample buffers at 44.1 kHz and what is done to whole buffers: slicing by time,
/// mixing, scaling, normalising, seamless loops and turning the result into a clip.
/// Generators add into a buffer; envelopes, filters and effects change it in place.
/// </summary>
public static class Signal
{
    public const int SampleRate = 44100;

    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float Seconds(int samples) => (float)samples / SampleRate;

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    /// <summary>The part of a buffer from a time on, for a duration (clipped to the buffer).</summary>
    public static Span<float> Slice(float[] buffer, float start, float duration)
    {
        int from = Math.Min(Samples(start), buffer.Length);
        int count = Math.Min(Samples(duration), buffer.Length - from);
        return buffer.AsSpan(from, count);
    }

    /// <summary>The part of a buffer from a time to its end.</summary>
    public static Span<float> From(float[] buffer, float start) => buffer.AsSpan(Math.Min(Samples(start), buffer.Length));

    /// <summary>Adds a sound into a buffer at a time; whatever runs past the end is dropped.</summary>
    public static void MixAt(float[] buffer, ReadOnlySpan<float> sound, float at, float gain = 1f)
    {
        int from = Samples(at);
        if (from >= buffer.Length) return;
        int count = Math.Min(sound.Length, buffer.Length - from);
        var dst = buffer.AsSpan(from, count);
        for (int i = 0; i < count; i++) dst[i] += sound[i] * gain;
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// How loud the loudest moment is: the highest RMS over windows of the given length. Closer
    /// to what the ear hears than the peak, which a single click can set.
    /// </summary>
    public static float LoudestRms(ReadOnlySpan<float> samples, float windowSeconds = 0.05f)
    {
        int w = Math.Max(1, Samples(windowSeconds));
        if (samples.Length <= w) return Rms(samples);
        float loudest = 0f;
        // Half-overlapping windows, so a burst on a boundary still counts whole.
        for (int i = 0; i + w <= samples.Length; i += w / 2) loudest = MathF.Max(loudest, Rms(samples.Slice(i, w)));
        return loudest;
    }

    /// <summary>Scales so the loudest sample reaches the peak; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak = 0.9f)
    {
        float p = Peak(samples);
        if (p > 1e-9f) Scale(samples, peak / p);
    }

    /// <summary>
    /// Removes slow drift below a few hertz (left by brown noise or lopsided shaping) without
    /// touching the silence before and after a sound.
    /// </summary>
    public static void BlockDc(Span<float> samples, float cutoffHz = 10f)
    {
        float r = 1f - 2f * MathF.PI * cutoffHz / SampleRate;
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            previousOut = x - previousIn + r * previousOut;
            previousIn = x;
            samples[i] = previousOut;
        }
    }

    /// <summary>Removes a constant offset over the whole buffer (for steady loops, which have no silence to keep).</summary>
    public static void RemoveDc(Span<float> samples)
    {
        if (samples.Length == 0) return;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i];
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    /// <summary>
    /// Makes a seamless loop of the given length from a buffer rendered longer than that: the
    /// overhang is cross-faded into the start, so the end runs on into the beginning.
    /// </summary>
    public static float[] Loop(float[] rendered, float loopSeconds)
    {
        int length = Samples(loopSeconds);
        int overlap = rendered.Length - length;
        if (length <= 0 || overlap < 0) throw new ArgumentException("render the loop longer than its length; the overhang becomes the cross-fade");
        overlap = Math.Min(overlap, length);
        var loop = rendered.AsSpan(0, length).ToArray();
        for (int i = 0; i < overlap; i++)
        {
            float w = (float)i / overlap;
            loop[i] = rendered[i] * w + rendered[length + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>A mono 44.1 kHz clip of the buffer, normalised to the peak (0 keeps the level).</summary>
    public static AudioClip ToClip(string name, float[] samples, float peak = 0.9f)
    {
        if (peak > 0f) Normalize(samples, peak);
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.Wrap(name, samples, 1, SampleRate);
    }
}
