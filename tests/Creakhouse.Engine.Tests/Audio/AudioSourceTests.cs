/*
 * Checks AudioSource against a RecordingDevice, which keeps the voices it was given so that tests
 * can look at their gain, pause flag and start position. Each test sets up a source, steps host
 * frames, and compares what the source reports (isPlaying, time) with what the device received.
 * Expected times are counted in frames at 60 a second, with about one frame of tolerance because a
 * start or end only shows on a frame boundary. The clip called second lasts one second.
 */
namespace Creakhouse.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    const float Frame = HeadlessHost.FrameSeconds;
    readonly HeadlessHost host = new();
    readonly RecordingDevice device = new();
    readonly AudioClip second = Clips.Steady(1f);

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the recording
    /// device is installed.
    /// </summary>
    public AudioSourceTests() => AudioSystem.UseDevice(device);

    public void Dispose()
    {
        // The device is installed through a static call, so it is taken out again before the host
        // goes, or it would reach into the next test.
        AudioSystem.UseDevice(null);
        host.Dispose();
    }

    static AudioSource Source(AudioClip? clip, string name = "speaker")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Switched off before the clip is assigned, so a source starts only when a test tells it
        // to.
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    /// <summary>Seconds of frames (after the one that started it) for which the source reported playing.</summary>
    float PlayingSeconds(AudioSource source, float limit = 10f)
    {
        int frames = 0;
        // The limit ends the loop for a source that does not stop, such as a looping one.
        while (source.isPlaying && frames < limit * 60f)
        {
            host.Step();
            frames++;
        }
        return frames * Frame;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_clip_plays_for_its_length_divided_by_pitch(float pitch, float expectedSeconds)
    {
        var source = Source(second);
        source.pitch = pitch;
        source.Play();
        Assert.True(source.isPlaying);
        // A 1 s clip at pitch 2 lasts 1 / 2 = 0.5 s. The factor 1.01 lets rounding slip just past
        // a whole frame.
        Assert.InRange(PlayingSeconds(source), expectedSeconds - Frame * 1.01f, expectedSeconds + Frame * 1.01f);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Time_advances_in_unscaled_seconds_and_the_game_pausing_time_does_not_stop_sound()
    {
        var source = Source(second);
        source.Play();
        host.Step(30);
        Assert.InRange(source.time, 0.5f - Frame, 0.5f + Frame);
        Time.timeScale = 0f;
        // 15 more frames at time scale 0 still move the clip from 0.5 to 0.75 s, leaving the 0.25
        // s measured below.
        host.Step(15);
        Assert.InRange(source.time, 0.75f - Frame, 0.75f + Frame);
        Assert.InRange(PlayingSeconds(source), 0.25f - Frame * 1.01f, 0.25f + Frame * 1.01f);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_its_time_wraps_until_stopped()
    {
        var source = Source(second);
        source.loop = true;
        source.Play();
        // Three and a half passes leave the time at 0.5, and all of them run on a single device
        // voice.
        host.Advance(3.5f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.5f - Frame, 0.5f + Frame);
        Assert.Single(device.Live);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Empty(device.Live);
        host.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes_from_it()
    {
        var source = Source(second);
        source.Play();
        host.Step(30);
        source.Pause();
        Assert.False(source.isPlaying);
        // 60 frames are more than the half second left, so a clip that ran on while paused would
        // have ended.
        host.Step(60);
        Assert.InRange(source.time, 0.5f - Frame, 0.5f + Frame);
        Assert.True(device.Of(second).Mix.Paused);
        source.UnPause();
        Assert.InRange(PlayingSeconds(source), 0.5f - Frame * 1.01f, 0.5f + Frame * 1.01f);
    }

    [Fact]
    public void Listener_pause_freezes_sources_except_those_that_ignore_it()
    {
        var game = Source(second, "game");
        var menu = Source(Clips.Steady(1f, name: "menu"), "menu");
        menu.ignoreListenerPause = true;
        game.Play();
        menu.Play();
        AudioListener.pause = true;
        // 90 frames are 1.5 s, longer than either clip. The menu sound runs out, while the game
        // sound stays at 0 and, unlike after Pause, still reports playing.
        host.Step(90);
        Assert.True(game.isPlaying);
        Assert.Equal(0f, game.time);
        Assert.False(menu.isPlaying);
        AudioListener.pause = false;
        Assert.InRange(PlayingSeconds(game), 1f - Frame * 1.01f, 1f + Frame * 1.01f);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_end_on_their_own()
    {
        var source = Source(null);
        var shot = Clips.Steady(1f, name: "shot");
        source.PlayOneShot(shot, 0.5f);
        // The second shot starts 0.5 s into the first, so the two overlap for half a second.
        host.Step(30);
        source.PlayOneShot(shot);
        host.Step();
        Assert.Equal(2, device.Live.Count(v => v.Clip == shot));
        // The gain is the shot's own scale, 1 when none is given, with the source's volume left at
        // its default.
        Assert.Equal(new[] { 0.5f, 1f }, device.Voices.Values.Select(v => v.Mix.Gain).ToArray());
        // The first ends half-way through the second; the source plays until the second ends.
        Assert.InRange(PlayingSeconds(source), 1f - Frame * 2.01f, 1f + Frame * 0.01f);
    }

    [Fact]
    public void Stop_ends_one_shots_too_and_play_restarts_the_clip_but_keeps_one_shots()
    {
        var source = Source(second);
        var shot = Clips.Steady(1f, name: "shot");
        source.Play();
        source.PlayOneShot(shot);
        host.Step(30);
        source.Play();
        host.Step();
        Assert.InRange(source.time, 0f, Frame * 1.01f);
        // Voices keeps stopped ones as well: one is the play that was cut off, the other the
        // restart, which begins at 0. Live shows that the one-shot went on.
        Assert.Equal(2, device.Voices.Values.Count(v => v.Clip == second));
        Assert.Equal(0.0, device.Of(second).StartSeconds);
        Assert.Single(device.Live, v => v.Clip == shot);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(device.Live);
    }

    [Fact]
    public void Changing_the_clip_cuts_off_the_old_one()
    {
        var source = Source(second);
        source.Play();
        host.Step();
        source.clip = Clips.Steady(1f, name: "other");
        // No step comes first, so assigning a clip stops the old voice at once, and the new clip
        // does not start by itself.
        Assert.False(source.isPlaying);
        Assert.Empty(device.Live);
    }

    [Fact]
    public void Play_delayed_waits_before_reaching_the_device_but_already_counts_as_playing()
    {
        var source = Source(second);
        source.PlayDelayed(0.5f);
        // 20 frames are about 0.33 s, inside the 0.5 s delay, so the device has no voice yet.
        // Delay and clip together make the 1.5 s expected below.
        host.Step(20);
        Assert.True(source.isPlaying);
        Assert.Empty(device.Voices);
        Assert.InRange(PlayingSeconds(source) + 20 * Frame, 1.5f - Frame * 1.01f, 1.5f + Frame * 1.01f);
        Assert.Single(device.Voices);
    }

    [Fact]
    public void Play_on_awake_follows_activation_and_the_enabled_flag()
    {
        var go = new GameObject("radio");
        // Inactive while the source is set up, so play on awake waits for the activation and finds
        // the clip and loop flag in place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = second;
        source.loop = true;
        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        host.Step(30);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(device.Live);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        // Switching off ended playback rather than pausing it, so activation starts again from 0.
        Assert.Equal(0f, source.time);
        source.enabled = false;
        Assert.False(source.isPlaying);
        // On a disabled source both calls are ignored.
        source.Play();
        source.PlayOneShot(second);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var source = Source(null);
        source.Play();
        // A null clip is accepted and no voice reaches the device.
        source.PlayOneShot(null);
        host.Step();
        Assert.False(source.isPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Mute_silences_but_the_clip_keeps_running()
    {
        var source = Source(second);
        source.volume = 0.8f;
        source.Play();
        host.Step();
        Assert.Equal(0.8f, device.Of(second).Mix.Gain, 4);
        source.mute = true;
        // Together with the first step this makes 30 frames, so the time must be near 0.5 s
        // although the gain has been 0 almost throughout.
        host.Step(29);
        Assert.Equal(0f, device.Of(second).Mix.Gain);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.5f - Frame, 0.5f + Frame);
    }

    [Fact]
    public void Play_clip_at_point_leaves_a_placed_sound_that_removes_itself_when_done()
    {
        AudioSource.PlayClipAtPoint(second, new Vector3(3f, 0f, 4f), 0.7f);
        var temp = GameObject.Find("One shot audio");
        Assert.NotNull(temp);
        var source = temp!.GetComponent<AudioSource>()!;
        Assert.Equal(1f, source.spatialBlend);
        Assert.Equal(new Vector3(3f, 0f, 4f), temp.transform.position);
        // 59 frames fall just short of the 1 s clip, so the temporary object must still exist; two
        // more take it past the end.
        host.Step(59);
        Assert.True(temp != null);
        host.Step(2);
        // The variable still holds its reference. The comparison is true because a destroyed
        // object counts as equal to null.
        Assert.True(temp == null);
        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void A_scene_load_stops_its_sounds_and_a_clone_plays_with_the_templates_settings()
    {
        SceneManager.Register("AudioA", () =>
        {
            var source = new GameObject("template").AddComponent<AudioSource>();
            source.clip = second;
            source.loop = true;
            source.volume = 0.25f;
            source.playOnAwake = false;
            // Cloned after the settings are made, so the copy must carry the clip, loop flag,
            // volume and play-on-awake choice.
            var copy = Object.Instantiate(source.gameObject).GetComponent<AudioSource>()!;
            copy.name = "copy";
        });
        SceneManager.Register("AudioB", () => { });
        host.LoadScene("AudioA");
        var template = GameObject.Find("template")!.GetComponent<AudioSource>()!;
        var clone = GameObject.Find("copy")!.GetComponent<AudioSource>()!;
        Assert.Same(second, clone.clip);
        Assert.True(clone.loop);
        Assert.Equal(0.25f, clone.volume);
        template.Play();
        clone.Play();
        host.Step();
        Assert.Equal(2, device.Live.Count());
        SceneManager.LoadScene("AudioB");
        // The load is given a frame to take effect before the old scene's voices and active
        // sources are expected to be gone.
        host.Step();
        Assert.Empty(device.Live);
        Assert.Equal(0, AudioSystem.ActiveSourceCount);
    }

    [Fact]
    public void Playing_voices_move_to_a_newly_installed_device_at_their_position()
    {
        var source = Source(second);
        source.loop = true;
        source.Play();
        // Half a second in, so the voice on the next device must start near 0.5 and not from the
        // beginning. Up to two frames more are allowed for the step in which it moves.
        host.Step(30);
        var next = new RecordingDevice();
        AudioSystem.UseDevice(next);
        host.Step();
        Assert.All(device.Voices.Values, v => Assert.True(v.Stopped));
        var moved = Assert.Single(next.Voices.Values);
        Assert.InRange(moved.StartSeconds, 0.5 - Frame, 0.5 + 2 * Frame);
    }
}
