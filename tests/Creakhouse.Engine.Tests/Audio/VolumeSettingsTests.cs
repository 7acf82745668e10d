/*
 * Follows volume settings through to rendered sound, using a real SoftwareMixer as the device.
 * Playing sets up a looping speaker and steps the host, and Loudest then renders the mixer and
 * returns the peak. A changed volume is given a host step before it is measured.
 */
namespace Creakhouse.Engine.Tests.Audio;

public class VolumeSettingsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly SoftwareMixer mixer = new();

    public VolumeSettingsTests() => AudioSettings.UseDevice(mixer);

    public void Dispose() => host.Dispose();

    float Loudest()
    {
        // Two blocks: a gain change ramps over the first.
        var buffer = new float[441 * 2];
        mixer.Render(buffer);
        mixer.Render(buffer);
        float peak = 0f;
        foreach (float v in buffer) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    AudioSource Playing(AudioClip clip)
    {
        // Assigned inside the scene callback, so the code below relies on BuildScene having run it
        // before returning.
        AudioSource? source = null;
        host.BuildScene(() =>
        {
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = true;
            source.clip = clip;
        });
        source!.Play();
        host.Step();
        return source;
    }

    [Fact]
    public void Master_volume_zero_silences_the_mixer_and_is_kept_in_the_store()
    {
        Playing(Clips.Steady(2f));
        Assert.True(Loudest() > 0.1f);
        AudioListener.volume = 0f;
        host.Step();
        Assert.Equal(0f, Loudest());
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(AudioListener.VolumeKey, -1));
        AudioListener.volume = 1f;
        host.Step();
        Assert.True(Loudest() > 0.1f);
    }

    [Fact]
    public void The_music_volume_sets_music_clips_only_and_survives_a_restart()
    {
        var music = Clips.Steady(2f, name: "music");
        music.group = AudioGroup.Music;
        Playing(music);
        AudioListener.SetGroupVolume(AudioGroup.Music, 0f);
        host.Step();
        Assert.Equal(0f, Loudest());

        host.Restart();
        // The mixer is installed again after the restart, before anything plays. The next clip is
        // given no group and must still sound while music stays at 0.
        AudioSettings.UseDevice(mixer);
        Assert.Equal(0f, AudioListener.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(1f, AudioListener.GetGroupVolume(AudioGroup.Effects));
        Playing(Clips.Steady(2f, name: "effect"));
        Assert.True(Loudest() > 0.1f, "effects still sound with the music at 0");
    }
}
