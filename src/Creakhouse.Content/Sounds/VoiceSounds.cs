using Creakhouse.Engine.Synthesis;
using static Creakhouse.Content.Sounds.SoundParts;

namespace Creakhouse.Content.Sounds;

/// <summary>Voices and bodies: the neighbour's scream, a yelp, breathing, snoring, a moan from the grave.</summary>
internal static class VoiceSounds
{
    static readonly float[] Ah = { 900f, 1500f, 2900f, 3600f };
    static readonly float[] AhQ = { 4f, 5f, 7f, 8f };
    static readonly float[] Ow = { 560f, 950f, 2400f };
    static readonly float[] OwQ = { 4f, 5f, 7f };
    static readonly float[] Oo = { 330f, 720f };
    static readonly float[] OoQ = { 3f, 4f };

    /// <summary>The neighbour's alarm scream: a rough, rising "aaah" that breaks at the end.</summary>
    public static float[] Scream()
    {
        var noise = new Noise(600);
        const float Length = 2.6f;
        var pitch = Contour(Length, (0f, 260f), (0.25f, 440f), (1.8f, 480f), (2.2f, 420f), (Length, 300f));
        Unsteady(pitch, noise, 0.025f, 9f);
        var vibrato = Signal.Silence(Length);
        Oscillator.Add(vibrato, Waveform.Sine, 5.5f, 6.5f);
        for (int i = 0; i < pitch.Length; i++) pitch[i] *= 1f + 0.03f * vibrato[i];
        var s = Voice(noise, pitch, Ah, AhQ, breath: 0.35f, growlHz: 70f, growl: 0.35f);
        Effects.Saturate(s, 2.5f);
        Envelope.Adsr(s, 0.06f, 0.2f, 0.85f, 0.45f);
        Effects.Reverb(s, 0.55f, 0.4f, 0.2f);
        return s;
    }

    /// <summary>A short pained "ow!".</summary>
    public static float[] Yelp()
    {
        var noise = new Noise(610);
        var pitch = Contour(0.6f, (0f, 380f), (0.08f, 620f), (0.55f, 300f));
        Unsteady(pitch, noise, 0.02f, 12f);
        var s = Voice(noise, pitch, Ow, OwQ, breath: 0.2f, growlHz: 55f, growl: 0.2f);
        Effects.Saturate(s, 1.5f);
        Envelope.Adsr(s, 0.02f, 0.1f, 0.8f, 0.25f);
        Effects.Reverb(s, 0.4f, 0.4f, 0.15f);
        return s;
    }

    /// <summary>Fast breathing, in and out; the given number of breaths per second.</summary>
    public static float[] Panting(float seconds, float breathsPerSecond)
    {
        var noise = new Noise(620);
        var s = Signal.Silence(seconds);
        float period = 1f / breathsPerSecond;
        for (float at = 0f; at < seconds; at += period)
        {
            Signal.MixAt(s, Breath(noise, period * 0.38f, 1000f, 1500f), at, 0.6f);
            Signal.MixAt(s, Breath(noise, period * 0.5f, 850f, 600f, voiced: 0.08f), at + period * 0.42f);
        }
        return s;
    }

    public static float[] SprintBreathing()
    {
        // Three breaths of 0.9 s; rendered on, then folded into a seamless loop.
        const float Loop = 2.7f;
        return Signal.Loop(Panting(Loop + 0.3f, 1f / 0.9f), Loop);
    }

    /// <summary>A sleeper's snore: a fluttering in-breath and a soft breath out, then quiet.</summary>
    public static float[] Snoring()
    {
        var noise = new Noise(630);
        var s = Signal.Silence(4f);
        var inhale = Signal.Silence(1.6f);
        noise.AddPink(inhale);
        OnePole.LowPass(inhale, 700f);
        Oscillator.Add(inhale, Waveform.Saw, 52f, 60f, 0.4f);
        Biquad.Apply(inhale, FilterType.LowPass, 600f);
        Envelope.Tremolo(inhale, 28f, 0.9f);
        Envelope.Adsr(inhale, 0.5f, 0.4f, 0.8f, 0.5f);
        Signal.MixAt(s, inhale, 0.1f);
        var exhale = Breath(noise, 1.3f, 900f, 700f);
        Signal.MixAt(s, exhale, 2f, 0.35f);
        return s;
    }

    /// <summary>A low, hollow "ooo" in the wind, echoing among the graves.</summary>
    public static float[] GraveMoan()
    {
        var noise = new Noise(640);
        const float Length = 3.5f;
        var pitch = Contour(Length, (0f, 105f), (1.2f, 125f), (2.4f, 98f), (Length, 110f));
        Unsteady(pitch, noise, 0.03f, 2f);
        var voice = new float[pitch.Length];
        Oscillator.AddTracking(voice, Waveform.Triangle, pitch);
        noise.AddPink(voice, 0.1f);
        var s = new float[voice.Length];
        for (int k = 0; k < Oo.Length; k++)
        {
            var band = (float[])voice.Clone();
            Biquad.Apply(band, FilterType.BandPass, Oo[k], OoQ[k]);
            Signal.MixAt(s, band, 0f, 1f / (1f + k));
        }
        var wind = Signal.Silence(Length);
        noise.AddBrown(wind);
        Biquad.Sweep(wind, FilterType.BandPass, 400f, 900f, 2f);
        Signal.MixAt(s, wind, 0f, 0.25f);
        Envelope.Adsr(s, 0.6f, 0.5f, 0.85f, 1f);
        Effects.Echo(s, 0.33f, 0.4f, 0.3f);
        Effects.Reverb(s, 0.85f, 0.3f, 0.45f);
        return s;
    }
}
