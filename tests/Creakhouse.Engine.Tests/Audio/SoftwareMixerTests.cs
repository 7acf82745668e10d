/*
 * Exercises SoftwareMixer directly: each test builds its own mixer, starts voices, pulls blocks of
 * sound out of it and judges the samples or VoiceCount. Mix fills in neutral settings, Render
 * moves time forward by the frames it asks for, and Last reads the closing frame, where a ramp has
 * settled. Clips of constant level make the expected output plain arithmetic on gains. Gain
 * changes, stops and pauses take a block to complete, so the number and length of Render calls
 * before an assertion are part of each test.
 */
namespace Creakhouse.Engine.Tests.Audio;

public class SoftwareMixerTests
{
    const int Block = 441; // 10 ms at 44.1 kHz

    static VoiceMix Mix(float gain = 1f, float pan = 0f, float pitch = 1f, bool loop = false, bool paused = false) =>
        new(gain, pan, pitch, loop, paused);

    /// <summary>
    /// Samples are interleaved left and right, so the buffer holds two floats per frame and its
    /// length tells the mixer how far to advance.
    /// </summary>
    static float[] Render(SoftwareMixer mixer, int frames = Block)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    static (float Left, float Right) Last(float[] stereo) => (stereo[^2], stereo[^1]);

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void Pan_balances_a_mono_voice_between_the_sides(float pan, float left, float right)
    {
        // The clip's level is 0.5 and panning only turns down the far side: at pan 0.5 the left is
        // 0.5 * (1 - 0.5) = 0.25 while the right stays at 0.5.
        var mixer = new SoftwareMixer();
        mixer.Start(Clips.Steady(1f), 0, 128, Mix(pan: pan));
        var (l, r) = Last(Render(mixer));
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides_and_its_rate_is_converted()
    {
        // One second at 22050 Hz must last 44100 output frames, so the end of the voice shows
        // whether the rate was converted.
        var data = new float[22050 * 2];
        for (int i = 0; i < data.Length; i += 2) { data[i] = 0.25f; data[i + 1] = -0.5f; }
        var clip = AudioClip.Create("wide", data, 2, 22050);
        var mixer = new SoftwareMixer();
        mixer.Start(clip, 0, 128, Mix());
        var (l, r) = Last(Render(mixer));
        Assert.Equal(0.25f, l, 4);
        Assert.Equal(-0.5f, r, 4);
        // With the first block this makes 44090 frames, ten short of the end; the next 20 step
        // over it.
        Render(mixer, 44100 - Block - 10);
        Assert.Equal(1, mixer.VoiceCount);
        Render(mixer, 20);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Gain_changes_ramp_across_one_block_instead_of_jumping()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.Start(Clips.Steady(1f), 0, 128, Mix());
        // Updated before anything is rendered, yet the ramp still begins at the gain given to
        // Start.
        mixer.Update(voice, Mix(gain: 0f));
        var ramp = Render(mixer);
        Assert.InRange(ramp[0], 0.49f, 0.5f);
        Assert.InRange(ramp[Block], 0.2f, 0.3f); // half-way through the block, half-way down
        Assert.Equal(0f, Last(ramp).Left, 2);
        Assert.All(Render(mixer), s => Assert.Equal(0f, s));
        Assert.Equal(1, mixer.VoiceCount); // silent, not gone
    }

    [Fact]
    public void Stop_fades_out_over_a_block_then_frees_the_voice_and_stale_handles_are_ignored()
    {
        var mixer = new SoftwareMixer();
        var clip = Clips.Steady(1f);
        // A looping voice has no end of its own, so only Stop can account for the count falling to
        // 0.
        int voice = mixer.Start(clip, 0, 128, Mix(loop: true));
        mixer.Stop(voice);
        var fade = Render(mixer);
        Assert.True(fade[0] > 0.45f && Last(fade).Left < 0.01f);
        Assert.Equal(0, mixer.VoiceCount);
        int next = mixer.Start(clip, 0, 128, Mix());
        // The old handle now belongs to no voice. Were it reused for the new one, these two calls
        // would mute and stop it, and the level would not hold at 0.5.
        mixer.Update(voice, Mix(gain: 0f));
        mixer.Stop(voice);
        Assert.Equal(0.5f, Last(Render(mixer)).Left, 4);
        Assert.NotEqual(voice, next);
    }

    [Fact]
    public void Loops_wrap_while_one_shots_run_out_and_pitch_sets_the_pace()
    {
        // A tenth of a second is 4410 frames. Double speed uses it up in 2205, and a start at 0.05
        // s leaves 2205 too, so the counts are taken at 2155 and 2255 frames, on either side of
        // that point.
        var mixer = new SoftwareMixer();
        var tenth = Clips.Steady(0.1f);
        mixer.Start(tenth, 0, 128, Mix(loop: true));
        mixer.Start(tenth, 0, 128, Mix(pitch: 2f));
        mixer.Start(tenth, 0.05, 128, Mix());
        Render(mixer, 2205 - 50);
        Assert.Equal(3, mixer.VoiceCount);
        Render(mixer, 100);
        Assert.Equal(1, mixer.VoiceCount); // the double-speed one and the one that started half-way are done
        Assert.Equal(0.5f, Last(Render(mixer, 44100)).Left, 4);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Only_the_most_important_voices_are_heard_and_the_rest_come_back_when_there_is_room()
    {
        // Lower priority numbers matter more, so the music at 0 keeps its place; the other two tie
        // at 128 and gain decides between them. At a clip level of 0.1 the sums are 0.1 + 0.1 =
        // 0.2, then 0.1 + 0.05 = 0.15 once the loud voice has gone.
        var mixer = new SoftwareMixer(maxVoices: 8, maxAudible: 2);
        var clip = Clips.Steady(2f, 0.1f);
        int music = mixer.Start(clip, 0, 0, Mix(loop: true));
        int quiet = mixer.Start(clip, 0, 128, Mix(gain: 0.5f));
        int loud = mixer.Start(clip, 0, 128, Mix(gain: 1f));
        Render(mixer);
        Assert.Equal(0.2f, Last(Render(mixer)).Left, 4); // music and the loud one
        mixer.Stop(loud);
        Render(mixer);
        Assert.Equal(0.15f, Last(Render(mixer)).Left, 4); // the quiet one fades in
        Assert.True(music > 0 && quiet > 0);
    }

    [Fact]
    public void A_full_mixer_drops_its_least_important_voice_for_a_more_important_one_only()
    {
        // Both places are taken, by priorities 64 and 200. A newcomer at 255 ranks below both and
        // gets handle 0, meaning not started; one at 10 replaces the 200.
        var mixer = new SoftwareMixer(maxVoices: 2, maxAudible: 2);
        var clip = Clips.Steady(2f, 0.1f);
        int ambience = mixer.Start(clip, 0, 64, Mix(loop: true));
        int step = mixer.Start(clip, 0, 200, Mix());
        Assert.Equal(0, mixer.Start(clip, 0, 255, Mix()));
        int scream = mixer.Start(clip, 0, 10, Mix());
        Assert.NotEqual(0, scream);
        mixer.Update(step, Mix(gain: 4f)); // the dropped voice's handle no longer reaches anything
        Assert.Equal(0.2f, Last(Render(mixer)).Left, 4);
        Assert.True(ambience > 0);
    }

    [Fact]
    public void Many_loud_voices_bend_below_full_scale_instead_of_overflowing()
    {
        var mixer = new SoftwareMixer();
        var clip = Clips.Steady(1f, 0.9f);
        // Plain addition could reach 20 * 0.9 = 18. The lower bound of 0.8 also rules out a
        // limiter that avoids overflow by making the sum quiet.
        for (int i = 0; i < 20; i++) mixer.Start(clip, 0, 128, Mix());
        Assert.All(Render(mixer), s => Assert.InRange(s, 0.8f, 1f));
    }

    [Fact]
    public void Paused_voices_fall_silent_and_resume_where_they_were()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.Start(Clips.Steady(0.1f), 0, 128, Mix());
        mixer.Update(voice, Mix(paused: true));
        Render(mixer);
        // Ten times the clip's length passes here, so a voice whose position still moved while
        // paused would have run out.
        Assert.All(Render(mixer, 44100), s => Assert.Equal(0f, s));
        mixer.Update(voice, Mix());
        Assert.Equal(0.5f, Last(Render(mixer)).Left, 4);
        // The block that faded out and the one that faded in both used up clip, so 2 * 441 frames
        // are already gone and this ends ten frames past 4410.
        Render(mixer, 4410 - 2 * Block + 10);
        Assert.Equal(0, mixer.VoiceCount);
    }
}
