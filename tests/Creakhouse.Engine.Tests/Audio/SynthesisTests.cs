/*
 * Tests the sound-making toolkit by measuring its output instead of comparing it with stored
 * samples. A test makes a silent buffer, lets an oscillator or noise source add to it, passes it
 * through filters, envelopes or effects that work in place, then checks level, peak, zero
 * crossings or single samples against values from theory. Inputs are picked to make the result
 * easy to read: pure tones for filters, constant ones for envelopes, a single impulse for echo and
 * reverb. Ranges allow for finite windows and sampling.
 */
using Creakhouse.Engine.Synthesis;

namespace Creakhouse.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// The oscillator takes a start and an end frequency; giving it the same one twice holds the
    /// pitch steady.
    /// </summary>
    static float[] Tone(float hz, float seconds = 1f, Waveform wave = Waveform.Sine)
    {
        var s = Signal.Silence(seconds);
        Oscillator.Add(s, wave, hz, hz);
        return s;
    }

    /// <summary>
    /// Counts sign changes, with zero taken as positive. A plain tone has two per cycle, so the
    /// count over a second is about twice its frequency.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// The levels are the textbook RMS values at amplitude 1: 1 / √2 for a sine, 1 for a square, 1
    /// / √3 for a saw or triangle. At 441 Hz for one second, 882 crossings are expected.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    public void Oscillators_play_their_frequency_at_their_waveforms_level(Waveform wave, float rms)
    {
        var s = Tone(441f, 1f, wave);
        Assert.InRange(Crossings(s), 880, 884);
        Assert.InRange(Signal.Rms(s), rms * 0.95f, rms * 1.03f);
        Assert.InRange(Signal.Peak(s), 0.95f, 1.15f);
    }

    [Fact]
    public void A_glide_moves_the_pitch_evenly_in_octaves()
    {
        var s = Signal.Silence(1f);
        // Even movement in octaves means 200 * 4^t Hz. The middle window is centred on 0.5 s, so
        // 400 Hz * 0.1 s * 2 gives 80 crossings; a glide linear in hertz would be at 500 Hz there
        // and give 100.
        Oscillator.Add(s, Waveform.Sine, 200f, 800f);
        int early = Crossings(Signal.Slice(s, 0f, 0.1f));
        int middle = Crossings(Signal.Slice(s, 0.45f, 0.1f));
        int late = Crossings(Signal.Slice(s, 0.9f, 0.1f));
        Assert.InRange(early, 40, 46);    // about 214 Hz
        Assert.InRange(middle, 76, 84);   // about 400 Hz, the octave half-way
        Assert.InRange(late, 144, 154);   // about 746 Hz
    }

    /// <summary>
    /// Name, tone frequency, then the lowest and highest acceptable gain. The first word of the
    /// name also selects the filter in the test below, so it can't be reworded freely.
    /// </summary>
    public static TheoryData<string, float, float, float> FilterCases => new()
    {
        { "low pass keeps the low", 100f, 0.9f, 1.01f },
        { "low pass removes the high", 5000f, 0f, 0.02f },
        { "high pass removes the low", 50f, 0f, 0.02f },
        { "band pass keeps its centre", 1000f, 0.95f, 1.01f },
        { "band pass removes far below", 80f, 0f, 0.1f },
        { "one pole takes the edge off", 8000f, 0.03f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void Filters_pass_and_stop_what_their_kind_says(string what, float hz, float min, float max)
    {
        var s = Tone(hz);
        if (what.StartsWith("low")) Biquad.Apply(s, FilterType.LowPass, 500f);
        else if (what.StartsWith("high")) Biquad.Apply(s, FilterType.HighPass, 2000f);
        else if (what.StartsWith("band")) Biquad.Apply(s, FilterType.BandPass, 1000f, 2f);
        else OnePole.LowPass(s, 500f);
        // Leaves out the first 0.2 s, where the filter is still settling, and divides by the RMS
        // of the unfiltered sine to get a gain.
        float gain = Signal.Rms(Signal.From(s, 0.2f)) / 0.7071f;
        Assert.True(gain >= min && gain <= max, what + ": gain " + gain);
    }

    [Fact]
    public void A_filter_sweep_opens_over_the_span()
    {
        var s = Signal.Silence(1f);
        new Noise(3).AddWhite(s);
        Biquad.Sweep(s, FilterType.LowPass, 200f, 12000f);
        // White noise has equal power per hertz, so a low pass lets more through as its cutoff
        // rises, and the late window must be louder.
        Assert.True(Signal.Rms(Signal.Slice(s, 0.9f, 0.1f)) > 3f * Signal.Rms(Signal.Slice(s, 0.05f, 0.1f)));
    }

    [Fact]
    public void Noise_repeats_with_its_seed_and_its_colours_lean_low_in_order()
    {
        float LowShare(Action<Noise, float[]> add)
        {
            var s = Signal.Silence(1f);
            add(new Noise(7), s);
            // Filters a copy, because the unfiltered signal is still needed as the divisor.
            var low = (float[])s.Clone();
            Biquad.Apply(low, FilterType.LowPass, 300f);
            return Signal.Rms(low) / Signal.Rms(s);
        }
        float white = LowShare((n, s) => n.AddWhite(s));
        float pink = LowShare((n, s) => n.AddPink(s));
        float brown = LowShare((n, s) => n.AddBrown(s));
        Assert.True(white < pink && pink < brown, white + " < " + pink + " < " + brown);
        Assert.True(brown > 0.8f);

        var a = Signal.Silence(0.1f);
        var b = Signal.Silence(0.1f);
        new Noise(11).AddPink(a);
        new Noise(11).AddPink(b);
        Assert.Equal(a, b);
        new Noise(12).AddPink(b);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Envelopes_shape_loudness_over_time()
    {
        // A time equal to the buffer's length would index one past the end, so it is held to the
        // last sample.
        float At(float[] s, float t) => s[Math.Min(Signal.Samples(t), s.Length - 1)];
        // With ones as input, each sample afterwards is the envelope's own value.
        var adsr = Enumerable.Repeat(1f, Signal.Samples(1f)).ToArray();
        // Release fills the last 0.2 s, so it starts at 0.8 s from the sustain level; at 0.9 s it
        // is half done and 0.5 has become 0.25.
        Envelope.Adsr(adsr, attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.2f);
        Assert.Equal(0f, adsr[0]);
        Assert.Equal(0.5f, At(adsr, 0.05f), 2);
        Assert.Equal(1f, At(adsr, 0.1f), 2);
        Assert.Equal(0.5f, At(adsr, 0.5f), 2);
        Assert.Equal(0.25f, At(adsr, 0.9f), 2);
        Assert.Equal(0f, adsr[^1], 2);

        var exp = Enumerable.Repeat(1f, Signal.Samples(1f)).ToArray();
        // Decay is the time taken to fall to a thousandth, not to zero. Half of that time
        // therefore gives the square root of 0.001, about 0.032.
        Envelope.Exponential(exp, attack: 0f, decay: 0.5f);
        Assert.Equal(0.001f, At(exp, 0.5f), 4);
        Assert.Equal(MathF.Sqrt(0.001f), At(exp, 0.25f), 3);
    }

    [Fact]
    public void Echo_repeats_and_reverb_leaves_a_decaying_tail()
    {
        var echo = Signal.Silence(1f);
        echo[0] = 1f;
        // The first repeat comes back at the mix level, 0.6, and the next is multiplied by the
        // feedback: 0.6 * 0.5 = 0.3.
        Effects.Echo(echo, 0.25f, feedback: 0.5f, mix: 0.6f);
        Assert.Equal(0.6f, echo[Signal.Samples(0.25f)], 5);
        Assert.Equal(0.3f, echo[Signal.Samples(0.5f)], 5);

        var room = Signal.Silence(2f);
        room[0] = 1f;
        Effects.Reverb(room, roomSize: 0.7f, damping: 0.3f, wet: 0.5f);
        // Two windows of equal length make the levels comparable; the later one must be under half
        // as loud yet not silent, so the tail fades without being cut off.
        float early = Signal.Rms(Signal.Slice(room, 0.05f, 0.2f));
        float late = Signal.Rms(Signal.Slice(room, 1.2f, 0.2f));
        Assert.True(early > 0f && late > 0f && late < early * 0.5f, early + " then " + late);
        Assert.All(room, v => Assert.True(float.IsFinite(v)));
    }

    [Fact]
    public void A_loop_runs_on_from_its_end_into_its_start()
    {
        // 3.3 cycles of a tone in the loop: cut plainly, the wrap would jump.
        float hz = 3.3f / 0.5f * 10f;
        var rendered = Tone(hz, 0.6f);
        // The rendering runs 0.1 s past the loop length. Asking for 1 s from these 0.6 s, as the
        // last line does, is refused.
        var loop = Signal.Loop(rendered, 0.5f);
        Assert.Equal(Signal.Samples(0.5f), loop.Length);
        // The steepest change between neighbouring samples of a sine of amplitude 1, with 5% to
        // spare. A wrap within it is no sharper than the tone itself.
        float maxStep = 2f * MathF.PI * hz / Signal.SampleRate * 1.05f;
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= maxStep, "the wrap jumps by " + MathF.Abs(loop[0] - loop[^1]));
        Assert.Throws<ArgumentException>(() => Signal.Loop(rendered, 1f));
    }

    [Fact]
    public void A_rendered_clip_is_normalised_to_its_peak()
    {
        var s = Tone(200f, 0.5f);
        // Raises the peak to about 3, so the 0.9 read back must come from normalising and not from
        // the input level.
        Signal.Scale(s, 3f);
        var clip = Signal.ToClip("tone", s);
        Assert.Equal((1, 44100), (clip.channels, clip.frequency));
        Assert.Equal(0.5f, clip.length, 4);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        Assert.Equal(0.9f, Signal.Peak(data), 3);
    }

    [Fact]
    public void Drift_is_removed_but_the_silence_around_a_sound_stays_silent()
    {
        var s = Signal.Silence(2f);
        // The slice is a view into s, so the tone and its offset land in s between 0.5 and 1.5 s,
        // with silence on both sides.
        var middle = Signal.Slice(s, 0.5f, 1f);
        Oscillator.Add(middle, Waveform.Sine, 200f, 200f, 0.5f);
        for (int i = 0; i < middle.Length; i++) middle[i] += 0.3f;
        Signal.BlockDc(s);
        // Measured late in the sound, once the correction has settled. The window holds 60 whole
        // cycles, so the sine averages to nothing and any remainder is offset.
        Assert.True(MathF.Abs(Signal.Slice(s, 1.2f, 0.3f).ToArray().Average()) < 0.01f);
        Assert.All(Signal.Slice(s, 0f, 0.5f).ToArray(), v => Assert.Equal(0f, v));
        // A sine of amplitude 0.5 has an RMS of 0.354; with the 0.3 offset still there it would be
        // about 0.46.
        Assert.InRange(Signal.Rms(Signal.Slice(s, 1.2f, 0.3f)), 0.34f, 0.37f);
    }
}
