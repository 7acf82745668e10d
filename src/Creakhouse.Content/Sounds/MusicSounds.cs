using Creakhouse.Engine.Synthesis;
using static Creakhouse.Content.Sounds.SoundParts;

namespace Creakhouse.Content.Sounds;

/// <summary>
/// The score: a dread drone while sneaking, a driving chase (two intensities of the same loop,
/// to cross-fade as the chase heats up, and a riser into it), a fanfare and a sting.
/// Loop tones are tuned to whole cycles per loop, so the loops run on without a seam.
/// </summary>
internal static class MusicSounds
{
    const float TenseLoop = 16f;
    // 150 beats a minute: a beat is 0.4 s, sixteen of them make the chase loop.
    const float Beat = 0.4f, ChaseLoop = 16 * Beat;

    public static float[] Tense()
    {
        const float Render = TenseLoop + 1f;
        var noise = new Noise(900);
        int n = Signal.Samples(Render);
        var s = new float[n];
        // A1 and a slowly beating twin, under a filter that opens and closes once a loop.
        var drone = new float[n];
        Oscillator.Add(drone, Waveform.Saw, 55f, 55f, 0.5f);
        Oscillator.Add(drone, Waveform.Saw, 55.25f, 55.25f, 0.5f);
        var cutoff = new float[n];
        for (int i = 0; i < n; i++) cutoff[i] = 250f + 200f * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * Signal.Seconds(i) / TenseLoop));
        Biquad.Track(drone, FilterType.LowPass, cutoff, 1.2f);
        Signal.MixAt(s, drone, 0f, 0.5f);
        var fifth = new float[n];
        Oscillator.Add(fifth, Waveform.Sine, 82.5f, 82.5f);
        Signal.MixAt(s, fifth, 0f, 0.25f);
        // A thin, rubbing minor second high above.
        var cluster = new float[n];
        Oscillator.Add(cluster, Waveform.Sine, 880f, 880f);
        Oscillator.Add(cluster, Waveform.Sine, 932.5f, 932.5f);
        Envelope.Tremolo(cluster, 1f / TenseLoop, 0.9f, phase: 0.5f);
        Signal.MixAt(s, cluster, 0f, 0.05f);
        for (float at = 0f; at < Render; at += 4f) Signal.MixAt(s, Thump(2f, 50f, 35f, 1.2f, attack: 0.02f), at, 0.35f);
        var air = new float[n];
        noise.AddPink(air);
        Biquad.Track(air, FilterType.LowPass, cutoff, 0.7f);
        Signal.MixAt(s, air, 0f, 0.08f);
        Effects.Reverb(s, 0.8f, 0.5f, 0.3f);
        return Signal.Loop(s, TenseLoop);
    }

    public static float[] Chase() => ChaseAt(intensity: 0);

    public static float[] ChaseHigh() => ChaseAt(intensity: 1);

    /// <summary>
    /// Drone, pulsing eighth-note bass, a thump on every beat and ticks between. The higher
    /// intensity is the same loop with more on top, so the two can be cross-faded in step.
    /// </summary>
    static float[] ChaseAt(int intensity)
    {
        const float Render = ChaseLoop + 0.5f;
        var noise = new Noise(910);
        int n = Signal.Samples(Render);
        var s = new float[n];

        var drone = new float[n];
        Oscillator.Add(drone, Waveform.Saw, 73.4375f, 73.4375f);
        Oscillator.Add(drone, Waveform.Saw, 73.59375f, 73.59375f);
        if (intensity > 0) Oscillator.Add(drone, Waveform.Saw, 146.875f, 146.875f, 0.6f);
        Biquad.Apply(drone, FilterType.LowPass, intensity > 0 ? 700f : 400f);
        Signal.MixAt(s, drone, 0f, 0.3f);

        // Bass roots per bar: D, D, B flat, C.
        float[] roots = { 73.42f, 73.42f, 58.27f, 65.41f };
        var note = Signal.Silence(0.18f);
        for (int step = 0; step * Beat / 2f < Render; step++)
        {
            float at = step * Beat / 2f;
            int bar = step / 8 % 4;
            Array.Clear(note);
            Oscillator.Add(note, Waveform.Saw, roots[bar], roots[bar]);
            Biquad.Sweep(note, FilterType.LowPass, 1200f, 200f, 2f);
            Envelope.Exponential(note, 0.003f, 0.15f);
            Signal.MixAt(s, note, at, step % 2 == 0 ? 0.6f : 0.45f);
        }

        var kick = Thump(0.3f, 120f, 45f, 0.18f);
        var tick = Burst(noise, 0.05f, FilterType.HighPass, 7000f, 0.7f, 0.03f);
        float tickEvery = intensity > 0 ? Beat / 4f : Beat / 2f;
        for (int b = 0; b * Beat < Render; b++) Signal.MixAt(s, kick, b * Beat, 0.8f);
        for (int t = 0; t * tickEvery < Render; t++)
            if (intensity > 0 || t % 2 == 1) Signal.MixAt(s, tick, t * tickEvery, t % 2 == 1 ? 0.15f : 0.08f);

        var strings = new float[n];
        Oscillator.Add(strings, Waveform.Saw, 587.5f, 587.5f);
        Oscillator.Add(strings, Waveform.Saw, 622.5f, 622.5f);
        Biquad.Apply(strings, FilterType.LowPass, 2000f);
        Envelope.Tremolo(strings, 7.5f, 0.7f);
        Signal.MixAt(s, strings, 0f, intensity > 0 ? 0.14f : 0.07f);

        if (intensity > 0)
        {
            // Sixteenth-note stabs an octave up, and a siren-like line that rises each bar.
            var stab = Signal.Silence(0.09f);
            for (int k = 0; k * Beat / 4f < Render; k++)
            {
                int bar = k / 16 % 4;
                Array.Clear(stab);
                Oscillator.Add(stab, Waveform.Square, roots[bar] * 4f, roots[bar] * 4f);
                Biquad.Apply(stab, FilterType.LowPass, 1800f);
                Envelope.Exponential(stab, 0.002f, 0.07f);
                Signal.MixAt(s, stab, k * Beat / 4f, 0.12f);
            }
            var rise = Signal.Silence(4 * Beat);
            Oscillator.Add(rise, Waveform.Triangle, 587.5f, 880f, 1f, vibratoHz: 6f, vibratoDepth: 0.01f);
            Envelope.Adsr(rise, 0.2f, 0.2f, 0.8f, 0.3f);
            for (float at = 0f; at < Render; at += 4 * Beat) Signal.MixAt(s, rise, at, 0.08f);
        }
        Effects.Reverb(s, 0.45f, 0.5f, 0.15f);
        return Signal.Loop(s, ChaseLoop);
    }

    /// <summary>Three seconds of rising noise and tone that lead into the chase.</summary>
    public static float[] ChaseRiser()
    {
        var noise = new Noise(920);
        var s = Signal.Silence(3f);
        noise.AddWhite(s, 0.6f);
        Biquad.Sweep(s, FilterType.BandPass, 300f, 6000f, 2f);
        var tone = Signal.Silence(3f);
        Oscillator.Add(tone, Waveform.Saw, 146.8f, 587.3f, 0.4f);
        Oscillator.Add(tone, Waveform.Saw, 148f, 592f, 0.3f);
        Biquad.Sweep(tone, FilterType.LowPass, 400f, 5000f, 1.5f);
        Signal.MixAt(s, tone, 0f);
        Envelope.Ramp(s, 0.05f, 1f);
        Envelope.FadeOut(s, 0.05f);
        Effects.Reverb(s, 0.6f, 0.4f, 0.2f);
        return s;
    }

    /// <summary>Brass-like fanfare in C: three pick-up notes, a leap to the octave, a held chord.</summary>
    public static float[] WinFanfare()
    {
        var s = Signal.Silence(3f);
        const float G4 = 392f, C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C4 = 261.63f, C3 = 130.81f;
        // Tongued pick-ups: short, with air between them.
        Signal.MixAt(s, Brass(0.1f, G4, 0.03f), 0f, 0.7f);
        Signal.MixAt(s, Brass(0.1f, G4, 0.03f), 0.16f, 0.7f);
        Signal.MixAt(s, Brass(0.1f, G4, 0.03f), 0.32f, 0.7f);
        Signal.MixAt(s, Brass(0.42f, C5, 0.06f), 0.48f);
        foreach (float hz in new[] { C4, C5, E5, G5 }) Signal.MixAt(s, Brass(1.5f, hz, 0.3f), 1f, 0.55f);
        Signal.MixAt(s, Thump(0.6f, C3, C3 * 0.8f, 0.4f), 0.48f, 0.6f);
        Signal.MixAt(s, Thump(0.9f, C3, C3 * 0.8f, 0.6f), 1f, 0.8f);
        Signal.MixAt(s, InterfaceSounds.ToolCollect(), 1.02f, 0.25f);
        Effects.Reverb(s, 0.6f, 0.4f, 0.3f);
        return s;
    }

    /// <summary>Failure: a low blow, a sour cluster, a line sliding down.</summary>
    public static float[] FailSting()
    {
        var s = Signal.Silence(2.8f);
        Signal.MixAt(s, Thump(2f, 60f, 30f, 1.2f), 0f);
        var cluster = Signal.Silence(2.2f);
        Oscillator.Add(cluster, Waveform.Saw, 146.83f, 146.83f, 0.4f);
        Oscillator.Add(cluster, Waveform.Saw, 207.65f, 207.65f, 0.4f);
        Oscillator.Add(cluster, Waveform.Saw, 220f, 220f, 0.3f);
        Biquad.Apply(cluster, FilterType.LowPass, 900f);
        Envelope.Exponential(cluster, 0.02f, 1.8f);
        Signal.MixAt(s, cluster, 0f, 0.6f);
        var slide = Signal.Silence(2f);
        Oscillator.Add(slide, Waveform.Saw, 440f, 110f, 1f, vibratoHz: 5f, vibratoDepth: 0.015f);
        Biquad.Apply(slide, FilterType.LowPass, 1200f);
        Envelope.Adsr(slide, 0.05f, 0.3f, 0.7f, 0.6f);
        Signal.MixAt(s, slide, 0.15f, 0.35f);
        Effects.Saturate(s, 1.5f);
        Effects.Reverb(s, 0.75f, 0.4f, 0.4f);
        return s;
    }

    static float[] Brass(float seconds, float hz, float release)
    {
        var s = Signal.Silence(seconds + release);
        Oscillator.Add(s, Waveform.Saw, hz, hz, 0.5f, vibratoHz: 5f, vibratoDepth: 0.006f);
        Oscillator.Add(s, Waveform.Saw, hz * 1.003f, hz * 1.003f, 0.5f);
        // The bite of a brass attack: the filter opens fast, then settles.
        Biquad.Track(s, FilterType.LowPass, Contour(seconds + release, (0f, 600f), (0.06f, 3200f), (seconds, 1600f)), 1f);
        Envelope.Adsr(s, 0.03f, 0.06f, 0.8f, release);
        return s;
    }
}
