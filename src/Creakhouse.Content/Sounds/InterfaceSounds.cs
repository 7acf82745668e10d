/*
 * Builds each short interface sound as a new sample array, layering oscillators, noise bursts and
 * struck tones on a silent buffer and then filtering, shaping or reverberating the mix. GameSounds
 * lists these methods as recipes and runs them from parallel workers, so they keep no mutable
 * state and the static tone tables are only read. Its Finish step rescales every returned array in
 * place to a set loudness, so gains here only balance layers within a sound, and returning a
 * shared array would corrupt it. Noise comes from fixed seeds, which keeps every run identical.
 */
using Creakhouse.Engine.Synthesis;
using static Creakhouse.Content.Sounds.SoundParts;

namespace Creakhouse.Content.Sounds;

/// <summary>Buttons, pick-ups, the keypad, alarms and the stun gun: short and clear above the rest.</summary>
internal static class InterfaceSounds
{
    static readonly float[] KeyMetal = { 1f, 1.51f, 2.27f };
    /// <summary>
    /// Used by both ToolCollect and WellDone, and heard in the win fanfare too, which mixes
    /// ToolCollect in.
    /// </summary>
    static readonly float[] Bell = { 1f, 2f, 3f, 4.2f };

    /// <summary>
    /// Three layers start together at 0 so they fuse into one tick. The blip gets its envelope in
    /// its own buffer, because shaping the mix would also cut the burst and thump.
    /// </summary>
    public static float[] Click()
    {
        var noise = new Noise(800);
        var s = Signal.Silence(0.08f);
        var blip = Signal.Silence(0.08f);
        Oscillator.Add(blip, Waveform.Sine, 1800f, 1700f);
        Envelope.Exponential(blip, 0.0005f, 0.02f);
        Signal.MixAt(s, blip, 0f, 0.6f);
        Signal.MixAt(s, Burst(noise, 0.02f, FilterType.HighPass, 3000f, 0.7f, 0.005f), 0f, 0.5f);
        Signal.MixAt(s, Thump(0.05f, 300f, 200f, 0.02f), 0f, 0.3f);
        return s;
    }

    /// <summary>A ring of keys lifted: a few small tings at random, a brush of metal.</summary>
    public static float[] KeyPickup()
    {
        var noise = new Noise(810);
        var s = Signal.Silence(0.75f);
        for (int i = 0; i < 6; i++)
        {
            // Draws come from one seeded sequence, so adding or reordering them changes every
            // later ting and the brush. The latest start, 0.35 s, plus a 0.35 s ting ends at 0.70
            // s, inside the 0.75 s buffer.
            float at = noise.Range(0f, 0.35f);
            var ting = Ring(0.35f, noise.Range(2800f, 4500f), noise.Range(0.12f, 0.25f), KeyMetal);
            Signal.MixAt(s, ting, at, noise.Range(0.4f, 1f));
        }
        Signal.MixAt(s, Burst(noise, 0.2f, FilterType.HighPass, 4000f, 0.7f, 0.1f, attack: 0.02f), 0f, 0.3f);
        Effects.Reverb(s, 0.3f, 0.4f, 0.12f);
        return s;
    }

    /// <summary>A bright rising arpeggio (E major) in bells: something gained.</summary>
    public static float[] ToolCollect()
    {
        var s = Signal.Silence(1.2f);
        float[] notes = { 1318.5f, 1661.2f, 1975.5f, 2637f };
        // Notes start at 0, 0.07, 0.14 and 0.21 s with gains 1, 0.9, 0.8 and 0.7; the last ends at
        // 1.01 s, leaving room for the reverb tail.
        for (int i = 0; i < notes.Length; i++)
            Signal.MixAt(s, Ring(0.8f, notes[i], 0.5f, Bell), i * 0.07f, 1f - 0.1f * i);
        Effects.Reverb(s, 0.5f, 0.3f, 0.3f);
        return s;
    }

    /// <summary>
    /// Two steady sines at half level each, so their sum stays within full scale.
    /// </summary>
    public static float[] KeypadBeep()
    {
        var s = Signal.Silence(0.12f);
        Oscillator.Add(s, Waveform.Sine, 1209f, 1209f, 0.5f);
        Oscillator.Add(s, Waveform.Sine, 852f, 852f, 0.5f);
        Envelope.Adsr(s, 0.003f, 0f, 1f, 0.02f);
        return s;
    }

    /// <summary>Two low buzzes: the code is wrong.</summary>
    public static float[] KeypadWrong()
    {
        var s = Signal.Silence(0.6f);
        Signal.MixAt(s, Buzz(0.2f), 0f);
        // The first buzz ends at 0.2 s, so starting at 0.28 s leaves a short gap that keeps the
        // two apart.
        Signal.MixAt(s, Buzz(0.26f), 0.28f);
        return s;
    }

    /// <summary>Two rising beeps: the code is right.</summary>
    public static float[] KeypadRight()
    {
        var s = Signal.Silence(0.45f);
        Signal.MixAt(s, Beep(0.12f, 1046.5f), 0f);
        Signal.MixAt(s, Beep(0.2f, 1568f), 0.14f);
        return s;
    }

    /// <summary>An electronic alarm: four quick beeps and a breath, round and round.</summary>
    public static float[] AlarmBeeper()
    {
        var s = Signal.Silence(1.2f);
        for (int i = 0; i < 4; i++)
        {
            var beep = Signal.Silence(0.1f);
            Oscillator.Add(beep, Waveform.Square, 2400f, 2400f, 0.6f);
            Envelope.Adsr(beep, 0.002f, 0f, 1f, 0.005f);
            // Beeps start every 0.2 s and the last ends at 0.7 s. The remaining half second is the
            // breath, and it puts the loop's seam in silence, which matters because Finish does
            // not fade loops.
            Signal.MixAt(s, beep, i * 0.2f);
        }
        Biquad.Apply(s, FilterType.LowPass, 6000f);
        return s;
    }

    /// <summary>
    /// The two squares lie 13 Hz apart and beat roughly against each other, under a separate 8 Hz
    /// tremolo.
    /// </summary>
    public static float[] AlarmBuzzer()
    {
        var s = Signal.Silence(1f);
        Oscillator.Add(s, Waveform.Square, 220f, 220f, 0.5f);
        Oscillator.Add(s, Waveform.Square, 233f, 233f, 0.5f);
        Biquad.Apply(s, FilterType.LowPass, 2500f);
        Envelope.Tremolo(s, 8f, 0.6f);
        Envelope.Adsr(s, 0.01f, 0f, 1f, 0.05f);
        return s;
    }

    /// <summary>A stun gun's crackle: a mains-like buzz torn up by sparks.</summary>
    public static float[] StunGun()
    {
        var noise = new Noise(820);
        var s = Signal.Silence(1f);
        Oscillator.Add(s, Waveform.Square, 120f, 120f, 0.5f);
        Oscillator.Add(s, Waveform.Saw, 181f, 175f, 0.4f);
        var sparks = noise.Wander(s.Length, 40f);
        // Taking the absolute value keeps the factor from dropping below 0.4, so the buzz flickers
        // but never cuts out.
        for (int i = 0; i < s.Length; i++) s[i] *= 0.4f + 0.6f * MathF.Abs(sparks[i]);
        Biquad.Apply(s, FilterType.HighPass, 400f);
        var crackle = Signal.Silence(1f);
        noise.AddDust(crackle, 2500f, 2f);
        Biquad.Apply(crackle, FilterType.HighPass, 2000f);
        Signal.MixAt(s, crackle, 0f, 0.6f);
        var zap = Signal.Silence(0.12f);
        Oscillator.Add(zap, Waveform.Sine, 3000f, 800f);
        Envelope.Exponential(zap, 0.001f, 0.1f);
        Signal.MixAt(s, zap, 0f, 0.5f);
        // Saturating after the mix distorts buzz, crackle and zap together; the envelope follows
        // so that the start and end still taper.
        Effects.Saturate(s, 4f);
        Envelope.Adsr(s, 0.01f, 0f, 1f, 0.1f);
        return s;
    }

    /// <summary>Well done: two warm rising notes over a shimmer of bells.</summary>
    public static float[] WellDone()
    {
        var s = Signal.Silence(1.4f);
        Signal.MixAt(s, Ring(0.9f, 784f, 0.6f, Bell), 0f, 0.9f);
        Signal.MixAt(s, Ring(1.1f, 1174.7f, 0.7f, Bell), 0.16f);
        var shimmer = Signal.Silence(1f);
        // An octave above the second bell note, so the shimmer blends with it.
        Oscillator.Add(shimmer, Waveform.Sine, 2349.3f, 2349.3f, 0.3f);
        Envelope.Tremolo(shimmer, 12f, 0.7f);
        Envelope.Adsr(shimmer, 0.05f, 0.3f, 0.4f, 0.5f);
        Signal.MixAt(s, shimmer, 0.2f, 0.4f);
        Effects.Reverb(s, 0.55f, 0.3f, 0.3f);
        return s;
    }

    /// <summary>
    /// Squares 7 Hz apart give a rough beat, about seven pulses a second.
    /// </summary>
    static float[] Buzz(float seconds)
    {
        var s = Signal.Silence(seconds);
        Oscillator.Add(s, Waveform.Square, 140f, 140f, 0.5f);
        Oscillator.Add(s, Waveform.Square, 147f, 147f, 0.5f);
        Biquad.Apply(s, FilterType.LowPass, 2000f);
        Envelope.Adsr(s, 0.005f, 0f, 1f, 0.03f);
        return s;
    }

    /// <summary>
    /// The faint octave at 0.15 brightens the plain sine.
    /// </summary>
    static float[] Beep(float seconds, float hz)
    {
        var s = Signal.Silence(seconds);
        Oscillator.Add(s, Waveform.Sine, hz, hz);
        Oscillator.Add(s, Waveform.Sine, hz * 2f, hz * 2f, 0.15f);
        Envelope.Adsr(s, 0.003f, 0.02f, 0.8f, 0.04f);
        return s;
    }
}
