namespace Creakhouse.Engine.Synthesis;

/// <summary>
/// Seeded noise, so a synthesized sound is the same on every run: white (flat), pink (equal
/// energy per octave: rain, hiss), brown (deep rumble: wind, thunder) and dust (sparse clicks:
/// crackle, drops, grit).
/// </summary>
public sealed class Noise
{
    uint state;
    float brown;
    float b0, b1, b2, b3, b4, b5, b6;

    public Noise(int seed)
    {
        state = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (state == 0) state = 1;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        // xorshift32: tiny, fast and plenty for audio.
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);

    public void AddWhite(Span<float> output, float gain = 1f)
    {
        for (int i = 0; i < output.Length; i++) output[i] += Next() * gain;
    }

    public void AddPink(Span<float> output, float gain = 1f)
    {
        // Paul Kellet's filter bank: close to -3 dB per octave across the audible range.
        for (int i = 0; i < output.Length; i++)
        {
            float w = Next();
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            float pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f;
            b6 = w * 0.115926f;
            output[i] += pink * 0.11f * gain;
        }
    }

    public void AddBrown(Span<float> output, float gain = 1f)
    {
        for (int i = 0; i < output.Length; i++)
        {
            // A leaky integrator keeps the walk from drifting away.
            brown = (brown + Next() * 0.02f) * 0.998f;
            output[i] += brown * 3.5f * gain;
        }
    }

    /// <summary>
    /// A smooth random curve in [-1, 1] that drifts to a new value about this many times a
    /// second: the slow hand behind gusts, wavering creaks and unsteady voices.
    /// </summary>
    public float[] Wander(int samples, float rateHz)
    {
        var curve = new float[samples];
        int segment = Math.Max(1, (int)(Signal.SampleRate / Math.Max(rateHz, 0.01f)));
        float from = Next(), to = Next();
        for (int i = 0, k = 0; i < samples; i++, k++)
        {
            if (k == segment) { k = 0; from = to; to = Next(); }
            float t = (float)k / segment;
            curve[i] = from + (to - from) * (0.5f - 0.5f * Oscillator.Sin(0.5 * t + 0.25));
        }
        return curve;
    }

    /// <summary>Adds random single-sample clicks, on average this many per second, of random size.</summary>
    public void AddDust(Span<float> output, float perSecond, float gain = 1f)
    {
        float chance = perSecond / Signal.SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            if (Next() * 0.5f + 0.5f < chance) output[i] += Next() * gain;
        }
    }
}
