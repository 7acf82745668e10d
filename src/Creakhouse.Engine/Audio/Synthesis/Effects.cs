namespace Creakhouse.Engine.Synthesis;

/// <summary>What a room and a speaker do to a sound: echo, reverb, saturation.</summary>
public static class Effects
{
    /// <summary>Repeats the sound after the delay, each repeat quieter by the feedback; mix is the echoes' level.</summary>
    public static void Echo(Span<float> s, float delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, Signal.Samples(delaySeconds));
        var line = new float[d];
        int w = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float delayed = line[w];
            line[w] = s[i] + delayed * feedback;
            s[i] += delayed * mix;
            if (++w == d) w = 0;
        }
    }

    static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] AllPassLengths = { 556, 441, 341, 225 };

    /// <summary>
    /// A small Schroeder-Moorer reverb (eight damped combs into four all-passes). Room size 0..1
    /// sets the tail, damping 0..1 how fast the highs die, wet the reverb's level over the dry sound.
    /// </summary>
    public static void Reverb(Span<float> s, float roomSize, float damping, float wet)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        var combs = new float[CombLengths.Length][];
        var combIndex = new int[CombLengths.Length];
        var combLow = new float[CombLengths.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[CombLengths[c]];
        var passes = new float[AllPassLengths.Length][];
        var passIndex = new int[AllPassLengths.Length];
        for (int a = 0; a < passes.Length; a++) passes[a] = new float[AllPassLengths[a]];

        for (int i = 0; i < s.Length; i++)
        {
            float input = s[i] * 0.015f;
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                int k = combIndex[c];
                float y = buf[k];
                combLow[c] = y * (1f - damp) + combLow[c] * damp;
                buf[k] = input + combLow[c] * feedback;
                if (++k == buf.Length) k = 0;
                combIndex[c] = k;
                sum += y;
            }
            for (int a = 0; a < passes.Length; a++)
            {
                var buf = passes[a];
                int k = passIndex[a];
                float held = buf[k];
                buf[k] = sum + held * 0.5f;
                sum = held - sum;
                if (++k == buf.Length) k = 0;
                passIndex[a] = k;
            }
            s[i] += sum * wet * 3f;
        }
    }

    /// <summary>Soft saturation: drive 1 is gentle warmth, higher grows harsh; keeps the peak level.</summary>
    public static void Saturate(Span<float> s, float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
    }

    /// <summary>Multiplies by a sine (a metallic, bell-like or robotic colour).</summary>
    public static void RingModulate(Span<float> s, float hz, float mix = 1f)
    {
        double step = (double)hz / Signal.SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            float m = Oscillator.Sin(step * i);
            s[i] = s[i] * (1f - mix) + s[i] * m * mix;
        }
    }
}
