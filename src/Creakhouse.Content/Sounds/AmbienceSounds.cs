/*
 * Synthesises weather and heartbeats as sample buffers. The public methods choose seeds, lengths
 * and filter settings, and the private ones layer filtered noise and thumps in place. A single
 * Noise is passed through a whole sound, so the order of draws is part of the result: adding or
 * moving one changes what follows. The two weather beds render longer than needed and are then
 * folded into loops, while the heartbeats loop by their exact length.
 */
using Creakhouse.Engine.Synthesis;
using static Creakhouse.Content.Sounds.SoundParts;

namespace Creakhouse.Content.Sounds;

/// <summary>The night around the house: heartbeats, thunder, rain and wind outside and in.</summary>
internal static class AmbienceSounds
{
    // Beat periods in whole samples, so a loop of whole beats never drifts.
    const int CalmBeat = 36750;  // 72 beats a minute
    /// <summary>
    /// At 44,100 samples a second, 130 beats a minute comes to 20,353.8 samples, so the whole
    /// number used here is a hair slower.
    /// </summary>
    const int RacingBeat = 20355; // 130 beats a minute

    /// <summary>
    /// Two beats make 73,500 samples, about 1.67 s. The second thump starts 0.26 s into a beat of
    /// 0.83 s, so it has room to die away before the loop restarts.
    /// </summary>
    public static float[] HeartbeatNormal() => Heartbeat(CalmBeat, beats: 2, dubAfter: 0.26f);

    public static float[] HeartbeatFast() => Heartbeat(RacingBeat, beats: 4, dubAfter: 0.18f);

    /// <summary>"Lub-dub": a deep thump, a lighter one after it, whole beats to the loop.</summary>
    static float[] Heartbeat(int beatSamples, int beats, float dubAfter)
    {
        // The remainder gives each tempo its own seed: 784 for the calm beat and 782 for the
        // racing one.
        var noise = new Noise(700 + beatSamples % 97);
        var s = new float[beatSamples * beats];
        float beat = Signal.Seconds(beatSamples);
        for (int b = 0; b < beats; b++)
        {
            float at = b * beat;
            Signal.MixAt(s, Thump(0.3f, 70f, 45f, 0.14f, attack: 0.008f), at);
            var flutter = Signal.Silence(0.12f);
            noise.AddBrown(flutter);
            OnePole.LowPass(flutter, 150f);
            Envelope.Exponential(flutter, 0.005f, 0.08f);
            Signal.MixAt(s, flutter, at, 0.3f);
            Signal.MixAt(s, Thump(0.25f, 85f, 55f, 0.11f, attack: 0.006f), at + dubAfter, 0.7f);
        }
        Biquad.Apply(s, FilterType.LowPass, 220f);
        Effects.Saturate(s, 1.2f);
        return s;
    }

    public static float[] ThunderNear() => Thunder(new Noise(710), 6f, crack: true, cutoff: 900f, rolls: 7);

    public static float[] ThunderFar() => Thunder(new Noise(720), 7f, crack: false, cutoff: 320f, rolls: 5);

    /// <summary>A crack overhead (when near), then rolls of rumble arriving from further along the bolt.</summary>
    static float[] Thunder(Noise noise, float seconds, bool crack, float cutoff, int rolls)
    {
        var s = Signal.Silence(seconds);
        var rumble = Signal.Silence(seconds);
        noise.AddBrown(rumble);
        noise.AddPink(rumble, 0.3f);
        Biquad.Sweep(rumble, FilterType.LowPass, cutoff, 110f, 0.9f);
        // The loudness of the rolls, each a swell that dies slowly.
        var shape = Signal.Silence(seconds);
        // One scratch buffer serves all the rolls. The envelope is applied in place, so it has to
        // be refilled with ones on each pass.
        var roll = Signal.Silence(seconds);
        for (int r = 0; r < rolls; r++)
        {
            Array.Fill(roll, 1f);
            // The first roll has a fixed start so that the thunder begins promptly. Later ones
            // fall between 0.2 s and 45% of the length, which is 2.7 s for the near thunder.
            float at = r == 0 ? (crack ? 0.05f : 0.3f) : noise.Range(0.2f, seconds * 0.45f);
            // The roll is trimmed to the time left after its start, so it ends with the buffer.
            var part = roll.AsSpan(0, Signal.Samples(seconds - at));
            Envelope.Exponential(part, noise.Range(0.05f, 0.35f), noise.Range(1.2f, 3.2f));
            Signal.MixAt(shape, part, at, r == 0 ? 1f : noise.Range(0.4f, 0.9f));
        }
        // Overlapping rolls add up and can push the shape above 1; the saturation further down
        // rounds off such peaks.
        for (int i = 0; i < s.Length; i++) s[i] = rumble[i] * shape[i];
        if (crack)
        {
            var bolt = Signal.Silence(0.6f);
            noise.AddWhite(bolt);
            noise.AddDust(bolt, 3000f, 2f);
            Biquad.Apply(bolt, FilterType.HighPass, 800f);
            Envelope.Exponential(bolt, 0.003f, 0.25f);
            Signal.MixAt(s, bolt, 0f, 0.35f);
        }
        Envelope.FadeOut(s, 1.2f);
        Effects.Saturate(s, 1.3f);
        Effects.Reverb(s, 0.85f, 0.5f, 0.35f);
        return s;
    }

    /// <summary>Outside: rain on leaves and roofs, drops close by, wind that gusts and turns.</summary>
    public static float[] Exterior()
    {
        // The extra second is overhang that Signal.Loop blends into the start to hide the seam, so
        // Render must stay longer than Loop.
        const float Loop = 12f, Render = 13f;
        var noise = new Noise(730);
        var s = Rain(noise, Render, bright: true);
        var wind = Wind(noise, Render);
        Signal.MixAt(s, wind, 0f, 0.9f);
        return Signal.Loop(s, Loop);
    }

    /// <summary>Inside: the same weather through walls and windows, dull and low, over the house's hum.</summary>
    public static float[] Interior()
    {
        const float Loop = 12f, Render = 13f;
        var noise = new Noise(740);
        var s = Rain(noise, Render, bright: false);
        Biquad.Apply(s, FilterType.LowPass, 650f);
        var wind = Wind(noise, Render);
        // Wind is filtered apart from the rain, and lower, before the two are mixed.
        Biquad.Apply(wind, FilterType.LowPass, 260f);
        Signal.MixAt(s, wind, 0f, 0.8f);
        var room = Signal.Silence(Render);
        noise.AddBrown(room);
        OnePole.LowPass(room, 90f);
        Signal.MixAt(s, room, 0f, 0.25f);
        return Signal.Loop(s, Loop);
    }

    static float[] Rain(Noise noise, float seconds, bool bright)
    {
        // Three layers make the rain: a steady hiss, dense patter, and sparse drops through a
        // narrower band that gives them a pitch. The bright flag opens up the hiss and raises the
        // drops.
        var s = Signal.Silence(seconds);
        noise.AddPink(s);
        Biquad.Apply(s, FilterType.HighPass, 600f);
        OnePole.LowPass(s, bright ? 9000f : 3000f);
        var patter = Signal.Silence(seconds);
        noise.AddDust(patter, 700f, 1.5f);
        Biquad.Apply(patter, FilterType.BandPass, 3000f, 0.7f);
        Signal.MixAt(s, patter, 0f, 0.6f);
        var drops = Signal.Silence(seconds);
        noise.AddDust(drops, 35f, 3f);
        Biquad.Apply(drops, FilterType.BandPass, 1300f, 5f);
        Signal.MixAt(s, drops, 0f, bright ? 0.7f : 0.3f);
        return s;
    }

    static float[] Wind(Noise noise, float seconds)
    {
        int n = Signal.Samples(seconds);
        var s = new float[n];
        noise.AddBrown(s);
        var turn = noise.Wander(n, 0.15f);
        var centre = new float[n];
        // A turn of -1 puts the band at 250 Hz and +1 at 700 Hz.
        for (int i = 0; i < n; i++) centre[i] = 475f + 225f * turn[i];
        Biquad.Track(s, FilterType.BandPass, centre, 1.5f);
        var gust = noise.Wander(n, 0.1f);
        // Gusts follow their own curve, so loudness and pitch drift independently. A gust of -1
        // leaves 0.3 of the level, so the wind does not drop out entirely.
        for (int i = 0; i < n; i++) s[i] *= 0.65f + 0.35f * gust[i];
        return s;
    }
}
