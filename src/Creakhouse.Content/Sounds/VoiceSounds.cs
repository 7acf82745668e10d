/*
 * Synthesizes the vocal and breathing sounds as sample arrays. The usual path bends a pitch
 * contour with Contour and Unsteady, sends it through Voice with a table of formants, then applies
 * saturation, an envelope and reverb in place. Breaths, coughs and snores start from noise
 * instead, and GraveMoan runs its own filter bank. Sounds with several parts shape each part first
 * and mix it into a longer silent buffer at a start time in seconds. The methods share only the
 * formant tables, which they read and do not change; each one that needs noise makes its own
 * generator.
 */
using Creakhouse.Engine.Synthesis;
using static Creakhouse.Content.Sounds.SoundParts;

namespace Creakhouse.Content.Sounds;

/// <summary>Voices and bodies: the neighbour's scream, a yelp, breathing, snoring, a moan from the grave.</summary>
internal static class VoiceSounds
{
    /// <summary>
    /// Formant centres in hertz, matched by index with the Q table beside them. Voice loops over
    /// the formants and reads the Q at the same index, so a Q table that is too short throws. Order
    /// also sets loudness: Voice weights band k by 1 / (1 + 0.5k), which gives these four 1, 0.67,
    /// 0.5 and 0.4.
    /// </summary>
    static readonly float[] Ah = { 900f, 1500f, 2900f, 3600f };
    static readonly float[] AhQ = { 4f, 5f, 7f, 8f };
    static readonly float[] Ow = { 560f, 950f, 2400f };
    static readonly float[] OwQ = { 4f, 5f, 7f };
    /// <summary>
    /// Only GraveMoan uses this pair, in its own loop and not through Voice.
    /// </summary>
    static readonly float[] Oo = { 330f, 720f };
    static readonly float[] OoQ = { 3f, 4f };
    // A woman's and a child's vowels sit higher than the neighbour's.
    static readonly float[] AhHigh = { 1050f, 1750f, 3200f, 4100f };
    static readonly float[] Eh = { 600f, 1800f, 2600f };
    static readonly float[] EhQ = { 5f, 6f, 7f };
    static readonly float[] Mm = { 250f, 1100f };
    static readonly float[] MmQ = { 3f, 5f };

    /// <summary>The neighbour's alarm scream: a rough, rising "aaah" that breaks at the end.</summary>
    public static float[] Scream()
    {
        var noise = new Noise(600);
        const float Length = 2.6f;
        // Contour glides by ratio, not by difference: halfway from 260 to 440 Hz, at 0.125 s, the
        // pitch is 260 × (440 / 260)^0.5, about 338 Hz and not 350. Times must rise from point to
        // point.
        var pitch = Contour(Length, (0f, 260f), (0.25f, 440f), (1.8f, 480f), (2.2f, 420f), (Length, 300f));
        Unsteady(pitch, noise, 0.025f, 9f);
        // The vibrato is rendered as a signal of the same duration as the contour, because the
        // loop below reads it with the contour's index. A vibrato value of 1 lifts 480 Hz to 494.4
        // Hz. This has to happen before Voice, which reads the finished contour.
        var vibrato = Signal.Silence(Length);
        Oscillator.Add(vibrato, Waveform.Sine, 5.5f, 6.5f);
        for (int i = 0; i < pitch.Length; i++) pitch[i] *= 1f + 0.03f * vibrato[i];
        var s = Voice(noise, pitch, Ah, AhQ, breath: 0.35f, growlHz: 70f, growl: 0.35f);
        Effects.Saturate(s, 2.5f);
        // The envelope follows the saturation, so the roughness does not thin out as the scream
        // fades. Reverb comes last so that the envelope does not cut its tail; it works in the
        // same array, so the tail has to fit in the sound's own length.
        Envelope.Adsr(s, 0.06f, 0.2f, 0.85f, 0.45f);
        Effects.Reverb(s, 0.55f, 0.4f, 0.2f);
        return s;
    }

    /// <summary>A short pained "ow!".</summary>
    public static float[] Yelp()
    {
        var noise = new Noise(610);
        // The last point lies before the end of the 0.6 s, so the pitch holds at 300 Hz for the
        // final 0.05 s.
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
        // The rate must be above zero, since its inverse is the step of the loop. At 1 / 0.9
        // breaths per second the period is 0.9 s: in from 0 to 0.342 s, out from 0.378 to 0.828 s,
        // then a short pause.
        float period = 1f / breathsPerSecond;
        // A breath is started whenever its beginning falls inside the buffer, even if the rest
        // does not. With 3 s and a 0.9 s period the fourth starts at 2.7 s and its in-breath would
        // last until 3.042 s, so this relies on MixAt coping with a source that overruns the
        // target.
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
        // The loop length must stay a whole number of breath periods, here 3 × 0.9 s, or the seam
        // would fall at a different point of the breath. The extra 0.3 s carries the start of a
        // fourth breath, which matches the start of the first.
        return Signal.Loop(Panting(Loop + 0.3f, 1f / 0.9f), Loop);
    }

    /// <summary>A sleeper's snore: a fluttering in-breath and a soft breath out, then quiet.</summary>
    public static float[] Snoring()
    {
        var noise = new Noise(630);
        var s = Signal.Silence(4f);
        var inhale = Signal.Silence(1.6f);
        noise.AddPink(inhale);
        // Only the noise passes this filter, since the saw is added afterwards; the second
        // low-pass then shapes both together.
        OnePole.LowPass(inhale, 700f);
        Oscillator.Add(inhale, Waveform.Saw, 52f, 60f, 0.4f);
        Biquad.Apply(inhale, FilterType.LowPass, 600f);
        Envelope.Tremolo(inhale, 28f, 0.9f);
        Envelope.Adsr(inhale, 0.5f, 0.4f, 0.8f, 0.5f);
        // The in-breath fills 0.1 to 1.7 s and the out-breath 2.0 to 3.3 s, so the last 0.7 s of
        // the buffer is the quiet before the next snore.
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
        // Each resonance filters a fresh copy of the voice, because Biquad.Apply overwrites its
        // input. The weights 1 / (1 + k) are 1 and 0.5, a steeper fall than Voice uses.
        for (int k = 0; k < Oo.Length; k++)
        {
            var band = (float[])voice.Clone();
            Biquad.Apply(band, FilterType.BandPass, Oo[k], OoQ[k]);
            Signal.MixAt(s, band, 0f, 1f / (1f + k));
        }
        var wind = Signal.Silence(Length);
        noise.AddBrown(wind);
        Biquad.Sweep(wind, FilterType.BandPass, 400f, 900f, 2f);
        // The wind joins before the envelope, so it swells and fades with the moan. The echo then
        // precedes the reverb, which blurs the repeats too.
        Signal.MixAt(s, wind, 0f, 0.25f);
        Envelope.Adsr(s, 0.6f, 0.5f, 0.85f, 1f);
        Effects.Echo(s, 0.33f, 0.4f, 0.3f);
        Effects.Reverb(s, 0.85f, 0.3f, 0.45f);
        return s;
    }

    /// <summary>Miss T's scream: higher and thinner than the neighbour's, with a sob in it.</summary>
    public static float[] MissTScream()
    {
        var noise = new Noise(650);
        const float Length = 1.9f;
        var pitch = Contour(Length, (0f, 520f), (0.15f, 880f), (1.2f, 940f), (1.6f, 760f), (Length, 600f));
        Unsteady(pitch, noise, 0.03f, 10f);
        // AhHigh borrows the Q values of Ah, so both must keep four entries. No growl is given, so
        // Voice skips its own tremolo; the sob comes from the one below, applied after the
        // formants.
        var s = Voice(noise, pitch, AhHigh, AhQ, breath: 0.3f);
        Envelope.Tremolo(s, 7f, 0.2f);
        Effects.Saturate(s, 1.8f);
        Envelope.Adsr(s, 0.04f, 0.15f, 0.85f, 0.4f);
        Effects.Reverb(s, 0.5f, 0.4f, 0.2f);
        return s;
    }

    /// <summary>Miss T pricked by a pin: a sharp, high "ow!".</summary>
    public static float[] PinYelp()
    {
        var noise = new Noise(655);
        // The vowel is the same as in Yelp; the higher and shorter contour makes the difference.
        var pitch = Contour(0.5f, (0f, 700f), (0.05f, 1050f), (0.45f, 560f));
        Unsteady(pitch, noise, 0.02f, 14f);
        var s = Voice(noise, pitch, Ow, OwQ, breath: 0.15f);
        Effects.Saturate(s, 1.4f);
        Envelope.Adsr(s, 0.01f, 0.08f, 0.8f, 0.2f);
        Effects.Reverb(s, 0.35f, 0.4f, 0.12f);
        return s;
    }

    /// <summary>The neighbour calls out before he goes: a gruff "hey!", then a grumbled "hmph".</summary>
    public static float[] ShoutBeforeLeave()
    {
        var noise = new Noise(660);
        // The shout fills 0 to 0.45 s and the grumble 0.7 to 1.1 s, leaving 0.2 s for the reverb
        // shared by both.
        var s = Signal.Silence(1.3f);
        var hey = Contour(0.45f, (0f, 170f), (0.1f, 230f), (0.4f, 150f));
        Unsteady(hey, noise, 0.02f, 8f);
        var shout = Voice(noise, hey, Eh, EhQ, breath: 0.25f, growlHz: 60f, growl: 0.3f);
        Effects.Saturate(shout, 2f);
        Envelope.Adsr(shout, 0.02f, 0.1f, 0.8f, 0.15f);
        Signal.MixAt(s, shout, 0f);
        var hmph = Contour(0.4f, (0f, 120f), (0.4f, 95f));
        var grumble = Voice(noise, hmph, Mm, MmQ, breath: 0.4f, growlHz: 45f, growl: 0.4f);
        Envelope.Adsr(grumble, 0.05f, 0.1f, 0.6f, 0.15f);
        Signal.MixAt(s, grumble, 0.7f, 0.6f);
        Effects.Reverb(s, 0.45f, 0.4f, 0.18f);
        return s;
    }

    /// <summary>The neighbour frightened: a quavering "waaah!" that climbs and breaks off.</summary>
    public static float[] ShoutInFear()
    {
        var noise = new Noise(665);
        const float Length = 1.5f;
        var pitch = Contour(Length, (0f, 200f), (0.3f, 360f), (1.1f, 420f), (Length, 260f));
        var shake = Signal.Silence(Length);
        Oscillator.Add(shake, Waveform.Sine, 9f, 11f);
        // This regular shake takes the place of Unsteady: a value of 1 lifts 420 Hz to 445.2 Hz.
        for (int i = 0; i < pitch.Length; i++) pitch[i] *= 1f + 0.06f * shake[i];
        var s = Voice(noise, pitch, Ah, AhQ, breath: 0.35f, growlHz: 50f, growl: 0.2f);
        Effects.Saturate(s, 1.8f);
        Envelope.Adsr(s, 0.05f, 0.15f, 0.85f, 0.3f);
        Effects.Reverb(s, 0.5f, 0.4f, 0.2f);
        return s;
    }

    /// <summary>Caught in the animal trap: a long howl of pain sinking into a groan.</summary>
    public static float[] PainHowl()
    {
        var noise = new Noise(670);
        const float Length = 2.2f;
        var pitch = Contour(Length, (0f, 330f), (0.12f, 520f), (0.9f, 430f), (1.7f, 210f), (Length, 150f));
        Unsteady(pitch, noise, 0.03f, 7f);
        var s = Voice(noise, pitch, Ow, OwQ, breath: 0.3f, growlHz: 55f, growl: 0.35f);
        Effects.Saturate(s, 2.2f);
        Envelope.Adsr(s, 0.03f, 0.3f, 0.8f, 0.6f);
        Effects.Reverb(s, 0.55f, 0.4f, 0.22f);
        return s;
    }

    /// <summary>Fingers in the mouse trap: two quick yelps, the second higher.</summary>
    public static float[] DoubleYelp()
    {
        var noise = new Noise(675);
        var s = Signal.Silence(0.85f);
        for (int i = 0; i < 2; i++)
        {
            // The factor is 1, then 1.15, and scales the whole contour, so the peak goes from 600
            // to 690 Hz. The second yelp starts at 0.33 s, just after the first ends at 0.3 s.
            float up = 1f + 0.15f * i;
            var pitch = Contour(0.3f, (0f, 360f * up), (0.05f, 600f * up), (0.28f, 330f * up));
            Unsteady(pitch, noise, 0.02f, 12f);
            var yelp = Voice(noise, pitch, Ow, OwQ, breath: 0.2f, growlHz: 55f, growl: 0.2f);
            Envelope.Adsr(yelp, 0.01f, 0.05f, 0.8f, 0.12f);
            Signal.MixAt(s, yelp, i * 0.33f, 1f - 0.1f * i);
        }
        // Saturation here follows the envelopes and the mix, so the quieter second yelp is also
        // driven a little less.
        Effects.Saturate(s, 1.5f);
        Effects.Reverb(s, 0.4f, 0.4f, 0.15f);
        return s;
    }

    /// <summary>The neighbour talking to himself: a few low, shapeless syllables.</summary>
    public static float[] Mutter()
    {
        var noise = new Noise(680);
        var s = Signal.Silence(1.8f);
        float at = 0.02f;
        for (int i = 0; i < 5; i++)
        {
            // Length, pitch, glide, level and gap come from the same generator that feeds Voice,
            // so adding or moving one draw changes what follows. At the longest draws the fifth
            // syllable starts at 0.02 + 4 × 0.42 = 1.7 s, still inside the buffer.
            float length = noise.Range(0.16f, 0.3f);
            float hz = noise.Range(100f, 135f);
            var pitch = Contour(length, (0f, hz), (length, hz * noise.Range(0.8f, 1.05f)));
            // Both conditions must test the same parity. Ow and Eh have three entries each, so a
            // mismatch would not throw but only give a vowel the wrong Q values.
            var syllable = Voice(noise, pitch, i % 2 == 0 ? Ow : Eh, i % 2 == 0 ? OwQ : EhQ, breath: 0.35f, growlHz: 40f, growl: 0.3f);
            Envelope.Adsr(syllable, 0.03f, 0.05f, 0.7f, 0.08f);
            Signal.MixAt(s, syllable, at, noise.Range(0.6f, 1f));
            at += length + noise.Range(0.03f, 0.12f);
        }
        OnePole.LowPass(s, 2500f);
        Effects.Reverb(s, 0.45f, 0.45f, 0.18f);
        return s;
    }

    /// <summary>The neighbour humming a few notes of an old tune through his nose.</summary>
    public static float[] Hum()
    {
        var noise = new Noise(685);
        float[] notes = { 130.8f, 146.8f, 164.8f, 130.8f, 110f };
        // Matched by index with the notes, so it needs at least as many entries. The lengths add
        // up to 2.2 s and the four gaps to 0.12 s, which ends the tune at 2.32 s of the 2.5 s
        // buffer.
        float[] lengths = { 0.35f, 0.3f, 0.5f, 0.35f, 0.7f };
        var s = Signal.Silence(2.5f);
        float at = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            // Each note slides up from 2% below, such as 128.2 to 130.8 Hz, within 0.05 s, so a
            // note must last longer than that.
            var pitch = Contour(lengths[i], (0f, notes[i] * 0.98f), (0.05f, notes[i]), (lengths[i], notes[i]));
            Unsteady(pitch, noise, 0.01f, 5f);
            var note = Voice(noise, pitch, Mm, MmQ, breath: 0.1f);
            Envelope.Adsr(note, 0.04f, 0.05f, 0.85f, 0.08f);
            Signal.MixAt(s, note, at);
            at += lengths[i] + 0.03f;
        }
        OnePole.LowPass(s, 1800f);
        Effects.Reverb(s, 0.4f, 0.5f, 0.15f);
        return s;
    }

    /// <summary>Two dry coughs.</summary>
    public static float[] Cough()
    {
        var noise = new Noise(690);
        var s = Signal.Silence(1.1f);
        for (int i = 0; i < 2; i++)
        {
            var bark = Signal.Silence(0.25f);
            noise.AddPink(bark);
            Oscillator.Add(bark, Waveform.Saw, 150f, 110f, 0.4f);
            Biquad.Apply(bark, FilterType.BandPass, 700f + 150f * i, 1.2f);
            Envelope.Exponential(bark, 0.004f, 0.09f);
            Signal.MixAt(s, bark, i * 0.38f, 1f - 0.2f * i);
            // The breath starts 0.2 s into a bark of 0.25 s, so the two overlap and sound like one
            // cough.
            Signal.MixAt(s, Breath(noise, 0.2f, 900f, 700f), i * 0.38f + 0.2f, 0.25f);
        }
        Effects.Saturate(s, 1.6f);
        Effects.Reverb(s, 0.4f, 0.45f, 0.15f);
        return s;
    }

    /// <summary>A child far away calling "help!" twice, the walls answering.</summary>
    public static float[] HelpMe()
    {
        var noise = new Noise(695);
        var s = Signal.Silence(3f);
        for (int i = 0; i < 2; i++)
        {
            var pitch = Contour(0.5f, (0f, 420f), (0.1f, 560f), (0.45f, 380f));
            Unsteady(pitch, noise, 0.03f, 9f);
            var call = Voice(noise, pitch, Eh, EhQ, breath: 0.3f);
            Envelope.Adsr(call, 0.03f, 0.1f, 0.75f, 0.2f);
            // The calls start at 0.1 and 1.0 s and the second ends at 1.5 s, which leaves half the
            // buffer for the echo and reverb.
            Signal.MixAt(s, call, 0.1f + i * 0.9f, 1f - 0.15f * i);
        }
        // Filtering before the echo dulls the repeats along with the calls.
        OnePole.LowPass(s, 3000f);
        Effects.Echo(s, 0.28f, 0.35f, 0.3f);
        Effects.Reverb(s, 0.8f, 0.35f, 0.4f);
        return s;
    }
}
