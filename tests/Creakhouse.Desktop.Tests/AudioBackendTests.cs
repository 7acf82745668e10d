/*
 * Checks which audio device AudioBackend.Initialize installs in AudioSettings.device and that it
 * logs exactly one line saying why. The result depends on the headless flag, the CREAKHOUSE_AUDIO
 * variable and whether the machine has a sound device, so the windowed test accepts either
 * outcome. The host field supplies the log and steps the engine.
 */
using Creakhouse.Desktop;

namespace Creakhouse.Desktop.Tests;

public class AudioBackendTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The device and the variable belong to the whole process, so both are reset here to keep
        // one test from affecting the next.
        AudioBackend.Shutdown();
        Environment.SetEnvironmentVariable("CREAKHOUSE_AUDIO", null);
        host.Dispose();
    }

    string[] AudioLines() => host.LogLines.Where(l => l.StartsWith("Audio:", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(true, null, "headless run")]
    [InlineData(false, "off", "sound switched off")]
    public void Without_sound_the_silent_device_is_kept_and_one_line_says_why(bool headless, string? setting, string reason)
    {
        // A null setting removes the variable, leaving the headless flag as the only reason for
        // silence.
        Environment.SetEnvironmentVariable("CREAKHOUSE_AUDIO", setting);
        AudioBackend.Initialize(headless);
        Assert.IsType<NullAudioDevice>(AudioSettings.device);
        Assert.False(AudioBackend.PlayingThroughDevice);
        var line = Assert.Single(AudioLines());
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_windowed_start_uses_the_device_when_there_is_one_and_otherwise_stays_silent()
    {
        AudioBackend.Initialize(headless: false);
        var line = Assert.Single(AudioLines());
        if (AudioBackend.PlayingThroughDevice)
        {
            Assert.IsType<SoftwareMixer>(AudioSettings.device);
            Assert.Contains("playing through the sound device", line);
        }
        else
        {
            Assert.IsType<NullAudioDevice>(AudioSettings.device);
            Assert.Contains("the game runs silent", line);
        }
        // Sound keeps its engine-side state whichever device took it.
        var clip = AudioClip.Create("tone", new float[4410], 1, 44100);
        // The clip lasts 4410 / 44100 = 0.1 s, so the three steps below must cover less than that.
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        host.Step(3);
        Assert.True(source.isPlaying);
        AudioBackend.Shutdown();
        Assert.IsType<NullAudioDevice>(AudioSettings.device);
        host.Step(4);
        Assert.False(source.isPlaying);
    }
}
