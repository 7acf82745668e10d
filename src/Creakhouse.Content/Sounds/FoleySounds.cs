/*
 * Synthesises footsteps, doors, impacts and other short effects as sample buffers. A typical
 * method makes a silent buffer, mixes thumps, noise bursts, rings and creaks into it at chosen
 * times, then shapes the whole with filters, saturation or reverb. Those steps work in place, so
 * their order matters: what is mixed in after the reverb stays dry. Noise generators start from
 * fixed seeds, and reordering draws changes the sound. Some effects are built from others, so a
 * change to FootstepWood, Whoosh, HitThud or Latch reaches further than its own sound.
 */
using Creakhouse.Engine.Synthesis;
using static Creakhouse.Content.Sounds.SoundParts;

namespace Creakhouse.Content.Sounds;

/// <summary>Steps, doors, locks, hiding places and things that hit, break or splash.</summary>
internal static class FoleySounds
{
    /// <summary>
    /// The body tables hold frequencies in hertz for Creak, whereas the ring tables hold ratios
    /// starting at 1 that Ring multiplies by its base pitch. The two kinds are not interchangeable.
    /// </summary>
    static readonly float[] WoodBody = { 420f, 980f, 1730f, 2900f };
    static readonly float[] MetalBody = { 1250f, 2300f, 3900f, 5200f };
    /// <summary>
    /// With a base of 2100 Hz these give 2100, 3087 and 4389 Hz. The ratios are not whole numbers,
    /// which makes the ring sound like metal rather than a musical note.
    /// </summary>
    static readonly float[] LatchRing = { 1f, 1.47f, 2.09f };
    /// <summary>
    /// These are the well-known overtones of a free metal bar, used for the clang of the gate.
    /// </summary>
    static readonly float[] BarPartials = { 1f, 2.76f, 5.40f, 8.93f };
    static readonly float[] ShardRing = { 1f, 1.71f, 2.93f };
    static readonly float[] SpringRing = { 1f, 2.32f, 3.91f };
    static readonly float[] BallRing = { 1f, 2.71f, 5.1f };
    static readonly float[] BoardBody = { 240f, 610f, 1150f };

    // ---- steps -------------------------------------------------------------------------------

    public static float[] FootstepWood(int variant)
    {
        var noise = new Noise(100 + variant);
        // Variant 1 plays at the written pitch and variant 3 at 1.2 times it, so its thump falls
        // from 132 to 66 Hz.
        float tune = 0.9f + 0.1f * variant;
        var s = Signal.Silence(0.35f);
        Signal.MixAt(s, Thump(0.35f, 110f * tune, 55f * tune, 0.12f), 0f);
        Signal.MixAt(s, Burst(noise, 0.2f, FilterType.BandPass, 900f * tune, 1.5f, 0.06f), 0f, 0.7f);
        // Heel, then the ball of the foot.
        Signal.MixAt(s, Burst(noise, 0.15f, FilterType.BandPass, 1300f * tune, 2f, 0.04f), 0.045f + 0.01f * variant, 0.35f);
        // Only variant 3 adds a creaking board, so an occasional step stands out from the others.
        if (variant == 3) Signal.MixAt(s, Creak(noise, 0.22f, 90f, 70f, 0.2f, WoodBody, 25f), 0.03f, 0.25f);
        OnePole.LowPass(s, 4500f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.12f);
        return s;
    }

    public static float[] FootstepGrass(int variant)
    {
        var noise = new Noise(200 + variant);
        var s = Signal.Silence(0.35f);
        var crunch = Signal.Silence(0.25f);
        noise.AddDust(crunch, 2500f + 500f * variant, 1f);
        noise.AddWhite(crunch, 0.25f);
        Biquad.Apply(crunch, FilterType.BandPass, 2200f + 300f * variant, 0.8f);
        Envelope.Adsr(crunch, 0.015f, 0.05f, 0.6f, 0.15f);
        // The crunch starts later in higher variants, 15 ms for variant 3, while the soft thump
        // stays at zero. This varies the timing as well as the tone.
        Signal.MixAt(s, crunch, 0.005f * variant);
        Signal.MixAt(s, Thump(0.3f, 80f, 50f, 0.08f), 0f, 0.25f);
        OnePole.LowPass(s, 7000f);
        return s;
    }

    public static float[] Running()
    {
        const float Loop = 4f, Stride = 0.25f;
        // The buffer is 0.4 s longer than the loop to hold the overhang. Stride must divide Loop
        // evenly, here into 16 strides, or the rhythm stumbles at the seam.
        var s = Signal.Silence(Loop + 0.4f);
        var steps = new[] { FootstepWood(1), FootstepWood(2), FootstepWood(3) };
        // A generator of its own varies the loudness of the strides, so the ready-made steps do
        // not repeat at one level.
        var gains = new Noise(300);
        for (int i = 0; i * Stride < Loop + 0.4f; i++)
            Signal.MixAt(s, steps[i % 3], i * Stride, 0.85f + 0.15f * gains.Next());
        // Strides fall on the same times after the loop, so the overhang blends into the start.
        Signal.MixAt(s, VoiceSounds.Panting(Loop + 0.4f, 1f), 0f, 0.25f);
        return Signal.Loop(s, Loop);
    }

    public static float[] Whoosh()
    {
        var noise = new Noise(310);
        var s = Signal.Silence(0.6f);
        noise.AddWhite(s);
        // The split at 0.33 s matches the peak of the pitch contour below, so the whoosh is
        // loudest and brightest at the same moment. Move both together.
        int half = Signal.Samples(0.33f);
        Biquad.Track(s, FilterType.BandPass, Contour(0.6f, (0f, 300f), (0.33f, 2400f), (0.6f, 500f)), 1.5f);
        Envelope.Ramp(s.AsSpan(0, half), 0f, 1f);
        Envelope.Ramp(s.AsSpan(half), 1f, 0f);
        return s;
    }

    // ---- doors ----------------------------------------------------------------------------------

    public static float[] DoorCreak()
    {
        var noise = new Noise(400);
        var s = Creak(noise, 1.4f, 35f, 95f, 0.25f, WoodBody, 18f);
        var groan = Signal.Silence(1.4f);
        // The saw glides over nearly the same range as the creak, 38 to 90 against 35 to 95, so
        // the groan seems to come from the same moving door.
        Oscillator.Add(groan, Waveform.Saw, 38f, 90f, 0.3f);
        OnePole.LowPass(groan, 500f);
        Signal.MixAt(s, groan, 0f, 0.15f);
        // Shaping comes after the mix so that creak and groan swell and fade as one sound.
        Envelope.Adsr(s, 0.15f, 0.3f, 0.8f, 0.35f);
        Effects.Reverb(s, 0.5f, 0.4f, 0.2f);
        return s;
    }

    public static float[] DoorOpen()
    {
        var noise = new Noise(410);
        var s = Signal.Silence(1f);
        Signal.MixAt(s, Latch(noise), 0f);
        // The creak starts at 0.08 s, just after the latch, and ends at 0.83 s, leaving the rest
        // of the second for the reverb tail.
        var creak = Creak(noise, 0.75f, 55f, 120f, 0.3f, WoodBody, 16f);
        Envelope.Adsr(creak, 0.08f, 0.2f, 0.7f, 0.3f);
        Signal.MixAt(s, creak, 0.08f, 0.8f);
        Effects.Reverb(s, 0.5f, 0.4f, 0.2f);
        return s;
    }

    public static float[] DoorClose()
    {
        var noise = new Noise(420);
        var s = Signal.Silence(0.7f);
        Signal.MixAt(s, Thump(0.4f, 95f, 60f, 0.16f), 0f, 0.8f);
        Signal.MixAt(s, Burst(noise, 0.2f, FilterType.BandPass, 700f, 1.2f, 0.07f), 0f, 0.6f);
        // Closing reverses the order of opening: the door meets its frame first, and the latch
        // catches 30 ms later.
        Signal.MixAt(s, Latch(noise), 0.03f, 0.8f);
        Effects.Reverb(s, 0.5f, 0.4f, 0.2f);
        return s;
    }

    public static float[] DoorSlam()
    {
        var noise = new Noise(430);
        var s = Signal.Silence(1.3f);
        Signal.MixAt(s, Thump(1f, 75f, 38f, 0.5f), 0f);
        var body = Signal.Silence(0.6f);
        noise.AddBrown(body);
        OnePole.LowPass(body, 500f);
        Envelope.Exponential(body, 0.002f, 0.35f);
        Signal.MixAt(s, body, 0f, 0.8f);
        Signal.MixAt(s, Burst(noise, 0.1f, FilterType.HighPass, 1500f, 0.7f, 0.03f), 0f, 0.5f);
        // Two latch rings, the second later, lower and quieter, make the lock rattle after the
        // blow.
        Signal.MixAt(s, Ring(0.3f, 2100f, 0.08f, LatchRing), 0.02f, 0.25f);
        Signal.MixAt(s, Ring(0.3f, 2050f, 0.06f, LatchRing), 0.09f, 0.15f);
        // Saturation comes before the reverb, so the blow itself is driven hard while the room's
        // tail stays undistorted.
        Effects.Saturate(s, 1.5f);
        Effects.Reverb(s, 0.65f, 0.35f, 0.35f);
        return s;
    }

    /// <summary>A key in the lock: a scrape, the click of the wards, the bolt going back.</summary>
    public static float[] DoorUnlock()
    {
        var noise = new Noise(440);
        var s = Signal.Silence(0.55f);
        // The scrape is over by 0.12 s, before the click at 0.16 s and the bolt at 0.27 s. The
        // short gaps are what let the three be heard as separate actions.
        var scrape = Signal.Silence(0.12f);
        noise.AddWhite(scrape);
        Biquad.Apply(scrape, FilterType.HighPass, 3000f);
        Envelope.Adsr(scrape, 0.02f, 0.03f, 0.6f, 0.05f);
        Signal.MixAt(s, scrape, 0f, 0.2f);
        Signal.MixAt(s, Ring(0.15f, 3400f, 0.05f, LatchRing), 0.16f, 0.5f);
        Signal.MixAt(s, Burst(noise, 0.05f, FilterType.BandPass, 5000f, 2f, 0.01f), 0.16f, 0.6f);
        Signal.MixAt(s, Thump(0.15f, 180f, 120f, 0.06f), 0.27f, 0.7f);
        Signal.MixAt(s, Burst(noise, 0.1f, FilterType.BandPass, 1200f, 2f, 0.04f), 0.27f, 0.6f);
        Signal.MixAt(s, Ring(0.2f, 1800f, 0.08f, LatchRing), 0.27f, 0.3f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.12f);
        return s;
    }

    /// <summary>The handle of a locked door rattled three times.</summary>
    public static float[] DoorLocked()
    {
        var noise = new Noise(450);
        var s = Signal.Silence(0.75f);
        for (int i = 0; i < 3; i++)
        {
            // The rattles fall at 0, 0.15 and 0.3 s. Each takes fresh noise and its ring is 90 Hz
            // higher than the last, so they do not sound like copies.
            float at = i * 0.15f;
            Signal.MixAt(s, Thump(0.12f, 140f, 100f, 0.05f), at, 0.7f);
            Signal.MixAt(s, Burst(noise, 0.1f, FilterType.BandPass, 900f, 3f, 0.05f), at, 0.8f);
            Signal.MixAt(s, Ring(0.12f, 2200f + 90f * i, 0.05f, LatchRing), at + 0.01f, 0.3f);
        }
        Effects.Reverb(s, 0.4f, 0.4f, 0.15f);
        return s;
    }

    /// <summary>The iron yard gate: a long metal squeal, then the clang against its post.</summary>
    public static float[] MainGate()
    {
        var noise = new Noise(460);
        var s = Signal.Silence(2.6f);
        // The squeal lasts 1.6 s and the clang is placed at 1.6 s. If one of these changes, the
        // other must too, or the gate hits its post early or late.
        var squeal = Creak(noise, 1.6f, 60f, 140f, 0.3f, MetalBody, 30f);
        Envelope.Adsr(squeal, 0.15f, 0.3f, 0.8f, 0.25f);
        Signal.MixAt(s, squeal, 0f);
        Signal.MixAt(s, Ring(1f, 310f, 1f, BarPartials), 1.6f, 0.9f);
        Signal.MixAt(s, Thump(0.4f, 90f, 60f, 0.2f), 1.6f, 0.6f);
        Signal.MixAt(s, Burst(noise, 0.1f, FilterType.HighPass, 2500f, 0.7f, 0.02f), 1.6f, 0.4f);
        Effects.Reverb(s, 0.7f, 0.3f, 0.25f);
        return s;
    }

    /// <summary>Into a wardrobe: a short creak, the door pulled shut, clothes brushing.</summary>
    public static float[] Hide()
    {
        var noise = new Noise(470);
        var s = Signal.Silence(0.9f);
        // The creak ends at 0.35 s, before the door shuts at 0.42 s, and the rustle of clothes
        // starts only once it is closed.
        var creak = Creak(noise, 0.35f, 60f, 110f, 0.25f, WoodBody, 18f);
        Envelope.Adsr(creak, 0.04f, 0.1f, 0.7f, 0.12f);
        Signal.MixAt(s, creak, 0f, 0.7f);
        Signal.MixAt(s, Thump(0.3f, 110f, 70f, 0.1f), 0.42f, 0.8f);
        Signal.MixAt(s, Burst(noise, 0.15f, FilterType.BandPass, 700f, 1.5f, 0.05f), 0.42f, 0.6f);
        var rustle = Signal.Silence(0.4f);
        noise.AddPink(rustle);
        Biquad.Apply(rustle, FilterType.BandPass, 2000f, 0.8f);
        Envelope.Adsr(rustle, 0.1f, 0.1f, 0.5f, 0.2f);
        Signal.MixAt(s, rustle, 0.45f, 0.25f);
        Effects.Reverb(s, 0.2f, 0.6f, 0.08f);
        return s;
    }

    /// <summary>Out of a wardrobe: the catch gives, the door creaks open.</summary>
    public static float[] Unhide()
    {
        var noise = new Noise(480);
        var s = Signal.Silence(0.8f);
        Signal.MixAt(s, Burst(noise, 0.1f, FilterType.BandPass, 1100f, 2f, 0.03f), 0f, 0.6f);
        // The creak falls from 110 to 50, where the one in Hide rises, which helps the ear tell
        // getting out from getting in.
        var creak = Creak(noise, 0.55f, 110f, 50f, 0.25f, WoodBody, 18f);
        Envelope.Adsr(creak, 0.06f, 0.15f, 0.7f, 0.2f);
        Signal.MixAt(s, creak, 0.06f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.12f);
        return s;
    }

    /// <summary>
    /// Draws from the caller's generator, so where it is called affects the noise that comes after
    /// it. The result is left dry because the door sounds add their own reverb.
    /// </summary>
    static float[] Latch(Noise noise)
    {
        var s = Ring(0.15f, 2600f, 0.04f, LatchRing);
        Signal.MixAt(s, Burst(noise, 0.05f, FilterType.BandPass, 4000f, 2f, 0.01f), 0f, 0.8f);
        return s;
    }

    // ---- impacts ----------------------------------------------------------------------------------

    public static float[] HitThud()
    {
        var noise = new Noise(500);
        var s = Signal.Silence(0.6f);
        Signal.MixAt(s, Thump(0.6f, 95f, 42f, 0.3f), 0f);
        var punch = Signal.Silence(0.3f);
        noise.AddBrown(punch);
        OnePole.LowPass(punch, 900f);
        Envelope.Exponential(punch, 0.001f, 0.12f);
        Signal.MixAt(s, punch, 0f, 0.7f);
        Signal.MixAt(s, Burst(noise, 0.1f, FilterType.BandPass, 1500f, 1f, 0.03f), 0f, 0.4f);
        // Driving the mix before the reverb thickens the blow and leaves the short tail clear.
        // Kick reuses the finished result, tail included.
        Effects.Saturate(s, 2f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.1f);
        return s;
    }

    public static float[] Kick()
    {
        var s = Signal.Silence(0.8f);
        var swing = Whoosh();
        Envelope.FadeOut(swing, 0.1f);
        Signal.MixAt(s, swing.AsSpan(0, Signal.Samples(0.3f)), 0f, 0.5f);
        var hit = HitThud();
        Signal.MixAt(s, hit, 0.18f);
        var noise = new Noise(510);
        // The slap shares its 0.18 s start with the thud, so both mark the moment of contact. It
        // is mixed in dry, which keeps it sharp over the thud's reverb.
        Signal.MixAt(s, Burst(noise, 0.08f, FilterType.HighPass, 2000f, 0.7f, 0.02f), 0.18f, 0.5f);
        return s;
    }

    public static float[] GlassBreak()
    {
        var noise = new Noise(520);
        var s = Signal.Silence(1.6f);
        Signal.MixAt(s, Burst(noise, 0.3f, FilterType.HighPass, 2000f, 0.7f, 0.08f), 0f);
        Signal.MixAt(s, Thump(0.15f, 200f, 100f, 0.05f), 0f, 0.3f);
        for (int i = 0; i < 40; i++)
        {
            float u = noise.Range(0f, 1f);
            // Squaring u crowds the shards towards the start: 0.5 lands at 0.285 s rather than
            // halfway, and 1 at 1.11 s. The thinning tail is what sounds like pieces settling.
            float at = 0.01f + 1.1f * u * u;
            float hz = noise.Range(2000f, 7000f);
            var shard = Ring(0.3f, hz, noise.Range(0.05f, 0.25f), ShardRing);
            // The same u lowers the gain, so the last shards keep only 0.3 of their random level.
            Signal.MixAt(s, shard, at, noise.Range(0.15f, 0.5f) * (1f - 0.7f * u));
        }
        var grit = Signal.Silence(1f);
        noise.AddDust(grit, 800f);
        Biquad.Apply(grit, FilterType.HighPass, 3000f);
        Envelope.Exponential(grit, 0.01f, 0.6f);
        Signal.MixAt(s, grit, 0.02f, 0.6f);
        Effects.Reverb(s, 0.5f, 0.3f, 0.25f);
        return s;
    }

    public static float[] Splash()
    {
        var noise = new Noise(530);
        var s = Signal.Silence(1.4f);
        var sheet = Signal.Silence(1f);
        noise.AddWhite(sheet);
        // The band slides from 2500 down to 400 Hz, so the sheet of water starts as a hiss and
        // darkens as it falls back.
        Biquad.Sweep(sheet, FilterType.BandPass, 2500f, 400f, 0.8f);
        Envelope.Exponential(sheet, 0.005f, 0.6f);
        Signal.MixAt(s, sheet, 0f);
        var body = Signal.Silence(0.5f);
        noise.AddBrown(body);
        OnePole.LowPass(body, 300f);
        Envelope.Exponential(body, 0.002f, 0.3f);
        Signal.MixAt(s, body, 0f, 0.5f);
        for (int i = 0; i < 25; i++)
        {
            float at = noise.Range(0.05f, 1f);
            float hz = noise.Range(400f, 1400f);
            var bubble = Signal.Silence(noise.Range(0.02f, 0.05f));
            // Each bubble rises to 1.8 times its starting pitch within 20 to 50 ms, and that quick
            // upward chirp is what makes it sound like water.
            Oscillator.Add(bubble, Waveform.Sine, hz, hz * 1.8f);
            Envelope.Exponential(bubble, 0.002f, 0.04f);
            // Later bubbles are quieter: the gain is about 0.26 at 0.05 s and 0.025 at 1 s. The
            // factor stays positive only because the start time never passes 1.1.
            Signal.MixAt(s, bubble, at, 0.25f * (1.1f - at));
        }
        var drops = Signal.Silence(1.2f);
        noise.AddDust(drops, 120f);
        Biquad.Apply(drops, FilterType.BandPass, 3000f, 3f);
        Envelope.Exponential(drops, 0.05f, 1f);
        Signal.MixAt(s, drops, 0.1f, 0.5f);
        Effects.Reverb(s, 0.4f, 0.4f, 0.15f);
        return s;
    }

    /// <summary>A snapping trap: the jaws, the thump, the spring left ringing.</summary>
    public static float[] TrapSnap()
    {
        var noise = new Noise(540);
        var s = Signal.Silence(0.8f);
        Signal.MixAt(s, Burst(noise, 0.05f, FilterType.HighPass, 3000f, 0.7f, 0.01f), 0f);
        Signal.MixAt(s, Thump(0.2f, 250f, 120f, 0.05f), 0f, 0.6f);
        var spring = Ring(0.8f, 850f, 0.5f, SpringRing);
        // The tremolo is applied to the spring before mixing, so it quivers while the snap stays
        // clean.
        Envelope.Tremolo(spring, 18f, 0.5f);
        Signal.MixAt(s, spring, 0.005f, 0.4f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.1f);
        return s;
    }

    /// <summary>A mouse trap going off: a small, bright snap and a short buzz of its spring.</summary>
    public static float[] MouseTrap()
    {
        // Follows the plan of TrapSnap on a smaller scale: higher pitches, shorter decays and a
        // faster tremolo, 30 against 18, suggest a lighter spring.
        var noise = new Noise(550);
        var s = Signal.Silence(0.45f);
        Signal.MixAt(s, Burst(noise, 0.03f, FilterType.HighPass, 4500f, 0.7f, 0.006f), 0f);
        Signal.MixAt(s, Thump(0.1f, 520f, 300f, 0.02f), 0f, 0.5f);
        var spring = Ring(0.4f, 1900f, 0.18f, SpringRing);
        Envelope.Tremolo(spring, 30f, 0.5f);
        Signal.MixAt(s, spring, 0.003f, 0.35f);
        Effects.Reverb(s, 0.25f, 0.5f, 0.08f);
        return s;
    }

    /// <summary>The cue tip striking the white ball: a dull wooden tock.</summary>
    public static float[] CueHit()
    {
        var noise = new Noise(560);
        var s = Signal.Silence(0.3f);
        Signal.MixAt(s, Burst(noise, 0.04f, FilterType.BandPass, 2200f, 2f, 0.008f), 0f);
        // The cue and the ball clack share BallRing, but this base of 1250 Hz is far below the
        // clack's 3100 Hz, which keeps the cue dull and wooden.
        Signal.MixAt(s, Ring(0.25f, 1250f, 0.05f, BallRing), 0f, 0.5f);
        Signal.MixAt(s, Thump(0.12f, 240f, 180f, 0.03f), 0f, 0.4f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.1f);
        return s;
    }

    /// <summary>Two billiard balls meeting: a hard, glassy click.</summary>
    public static float[] BallClack()
    {
        var noise = new Noise(565);
        var s = Signal.Silence(0.3f);
        Signal.MixAt(s, Burst(noise, 0.02f, FilterType.HighPass, 3500f, 0.7f, 0.004f), 0f);
        Signal.MixAt(s, Ring(0.25f, 3100f, 0.04f, BallRing), 0f, 0.8f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.1f);
        return s;
    }

    /// <summary>A ball dropping into a pocket and rolling down the rail.</summary>
    public static float[] BallPot()
    {
        var noise = new Noise(570);
        var s = Signal.Silence(1.1f);
        Signal.MixAt(s, Thump(0.25f, 160f, 90f, 0.07f), 0f);
        Signal.MixAt(s, Burst(noise, 0.08f, FilterType.BandPass, 900f, 1.5f, 0.03f), 0f, 0.5f);
        var roll = Signal.Silence(0.8f);
        noise.AddBrown(roll);
        Biquad.Apply(roll, FilterType.BandPass, 350f, 2f);
        Envelope.Tremolo(roll, 22f, 0.6f);
        Envelope.Adsr(roll, 0.05f, 0.2f, 0.6f, 0.4f);
        // The roll starts at 0.15 s and lasts 0.8 s, so it ends exactly as the ring at 0.95 s
        // marks the ball coming to rest. Keep these times in step.
        Signal.MixAt(s, roll, 0.15f, 0.7f);
        Signal.MixAt(s, Ring(0.2f, 1400f, 0.05f, BallRing), 0.95f, 0.3f);
        Effects.Reverb(s, 0.3f, 0.5f, 0.12f);
        return s;
    }

    /// <summary>A car going by on the street: the engine's drone swells, drops in pitch as it passes, and fades.</summary>
    public static float[] CarPass()
    {
        var noise = new Noise(575);
        const float Length = 4.5f;
        // The pitch drops from 66 to 52 Hz between 2 and 2.5 s, around the loudest moment at 2.3
        // s. That fall is the Doppler effect of a passing car.
        var engine = Contour(Length, (0f, 62f), (2f, 66f), (2.5f, 52f), (Length, 48f));
        // The buffer takes its length from the contour, so there is one pitch value for each
        // sample.
        var s = new float[engine.Length];
        Oscillator.AddTracking(s, Waveform.Saw, engine, 0.6f);
        var second = new float[engine.Length];
        // The factor is 2.01 rather than 2, so the upper voice is slightly off the octave: 132.66
        // Hz against 132 at the peak. The slow beating between them keeps the drone alive.
        for (int i = 0; i < second.Length; i++) second[i] = engine[i] * 2.01f;
        Oscillator.AddTracking(s, Waveform.Square, second, 0.25f);
        Biquad.Apply(s, FilterType.LowPass, 700f);
        var tyres = Signal.Silence(Length);
        noise.AddPink(tyres);
        Biquad.Apply(tyres, FilterType.BandPass, 900f, 0.8f);
        Signal.MixAt(s, tyres, 0f, 0.5f);
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            // Loudest as it passes at 2.3 s.
            float t = Signal.Seconds(i) - 2.3f;
            // At the pass the gain is 1, a second to either side it is about 0.42, and at the ends
            // about 0.12. It never reaches zero, so the envelope below fades the edges.
            s[i] *= 1f / (1f + 1.4f * t * t);
        }
        // With no decay and full sustain, this only fades the first 0.3 s in and the last 0.5 s
        // out.
        Envelope.Adsr(s, 0.3f, 0f, 1f, 0.5f);
        Effects.Reverb(s, 0.6f, 0.4f, 0.15f);
        return s;
    }

    /// <summary>A floorboard giving under a foot: a low, dry creak.</summary>
    public static float[] FloorCreak()
    {
        var noise = new Noise(580);
        // BoardBody resonates lower than WoodBody, which makes this a heavy floorboard rather than
        // a door.
        var s = Creak(noise, 0.7f, 40f, 65f, 0.3f, BoardBody, 14f);
        Signal.MixAt(s, Thump(0.3f, 90f, 60f, 0.1f), 0f, 0.4f);
        // The envelope covers the thump as well, so its 50 ms attack softens the footfall into a
        // slow press of weight.
        Envelope.Adsr(s, 0.05f, 0.15f, 0.7f, 0.25f);
        Effects.Reverb(s, 0.35f, 0.45f, 0.12f);
        return s;
    }
}
