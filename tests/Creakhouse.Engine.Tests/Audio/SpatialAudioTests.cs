/*
 * Checks how sources and listeners in a scene turn into the gain and pan of a voice, reading the
 * mix from a RecordingDevice instead of rendering sound. A test usually places a Listener, then
 * calls Heard, which plays one emitter, steps the host once so the mix is worked out, and returns
 * what the device was given. The device is installed through a static call, so the constructor and
 * Dispose bracket each test with it. Positions and distances are chosen so that one influence,
 * such as direction or rolloff, acts at a time.
 */
namespace Creakhouse.Engine.Tests.Audio;

public class SpatialAudioTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RecordingDevice device = new();
    readonly AudioClip hum = Clips.Steady(5f);

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the device is
    /// installed.
    /// </summary>
    public SpatialAudioTests() => AudioSystem.UseDevice(device);

    /// <summary>
    /// The device is set on a static class and would outlive this instance, so it is taken out
    /// before the host goes.
    /// </summary>
    public void Dispose()
    {
        AudioSystem.UseDevice(null);
        host.Dispose();
    }

    /// <summary>
    /// The ears sit at the origin unless the caller moves them; a positive yaw turns them from +Z
    /// towards +X.
    /// </summary>
    static GameObject Listener(float yawDegrees = 0f)
    {
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        ears.transform.rotation = Quaternion.Euler(0f, yawDegrees, 0f);
        return ears;
    }

    /// <summary>
    /// Callers adjust a fully spatial source with a range of 1 to 20. Their changes run after these
    /// defaults and before Play, so they win and are in force for the first mix.
    /// </summary>
    VoiceMix Heard(Vector3 at, Action<AudioSource>? configure = null)
    {
        var go = new GameObject("emitter");
        go.transform.position = at;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = hum;
        source.spatialBlend = 1f;
        source.minDistance = 1f;
        source.maxDistance = 20f;
        configure?.Invoke(source);
        source.Play();
        host.Step();
        // Taking the latest voice for the clip lets one test call this several times, though all
        // the emitters share hum.
        var mix = device.Of(hum).Mix;
        // Removes the emitter at once, so it is gone before a later call in the same test steps
        // the host.
        Object.DestroyImmediate(go);
        return mix;
    }

    /// <summary>
    /// Each offset has length 1, equal to the minimum distance, so rolloff leaves the gain alone.
    /// Pan is the sideways part of the direction: (0.6, 0, 0.8) gives 0.6.
    /// </summary>
    public static TheoryData<string, float, Vector3, float, float> Directions => new()
    {
        // what, listener yaw, source position, expected pan, expected gain
        { "right", 0f, new Vector3(1f, 0f, 0f), 1f, 1f },
        { "left", 0f, new Vector3(-1f, 0f, 0f), -1f, 1f },
        { "ahead", 0f, new Vector3(0f, 0f, 1f), 0f, 1f },
        { "behind: centred, shadowed by the head", 0f, new Vector3(0f, 0f, -1f), 0f, 1f - AudioSpatial.RearDip },
        { "ahead of a listener turned to +X", 90f, new Vector3(1f, 0f, 0f), 0f, 1f },
        { "+Z is on the left after turning to +X", 90f, new Vector3(0f, 0f, 1f), -1f, 1f },
        { "diagonal front right", 0f, new Vector3(0.6f, 0f, 0.8f), 0.6f, 1f },
        { "above: centred", 0f, new Vector3(0f, 1f, 0f), 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Pan_and_gain_follow_the_direction_from_the_listener(string what, float yaw, Vector3 at, float pan, float gain)
    {
        // Both ends are shifted by the same amount, so a mix based on world position rather than
        // the offset between them would fail.
        Listener(yaw).transform.position = new Vector3(10f, 0f, 10f);
        var mix = Heard(new Vector3(10f, 0f, 10f) + at);
        Assert.True(MathF.Abs(mix.Pan - pan) < 1e-3f, what + ": pan " + mix.Pan);
        Assert.True(MathF.Abs(mix.Gain - gain) < 1e-3f, what + ": gain " + mix.Gain);
    }

    /// <summary>
    /// Sources lie straight ahead, which keeps pan and the rear dip out of it. Linear at 10.5 is
    /// (20 - 10.5) / (20 - 1) = 0.5. Logarithmic is 1 / distance, rescaled so that its value at 20,
    /// 0.05, becomes silence: at 2 it is 0.45 / 0.95, about 0.474.
    /// </summary>
    public static TheoryData<AudioRolloffMode, float, float> Distances => new()
    {
        { AudioRolloffMode.Linear, 0.5f, 1f },
        { AudioRolloffMode.Linear, 1f, 1f },
        { AudioRolloffMode.Linear, 10.5f, 0.5f },
        { AudioRolloffMode.Linear, 20f, 0f },
        { AudioRolloffMode.Linear, 35f, 0f },
        { AudioRolloffMode.Logarithmic, 1f, 1f },
        { AudioRolloffMode.Logarithmic, 2f, (0.5f - 0.05f) / 0.95f },
        { AudioRolloffMode.Logarithmic, 10f, (0.1f - 0.05f) / 0.95f },
        { AudioRolloffMode.Logarithmic, 20f, 0f },
        { AudioRolloffMode.Logarithmic, 100f, 0f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Gain_falls_with_distance_to_silence_at_the_maximum(AudioRolloffMode mode, float distance, float gain)
    {
        Listener();
        var mix = Heard(new Vector3(0f, 0f, distance), s => s.rolloffMode = mode);
        Assert.Equal(gain, mix.Gain, 3);
    }

    [Fact]
    public void The_flat_part_of_a_partly_spatial_source_ignores_distance_and_direction()
    {
        Listener();
        var flat = Heard(new Vector3(40f, 0f, 0f), s => { s.spatialBlend = 0f; s.panStereo = -0.5f; s.volume = 0.6f; });
        Assert.Equal(0.6f, flat.Gain, 4);
        Assert.Equal(-0.5f, flat.Pan, 4);
        // At 40 the spatial part is silent and panned fully right, while the flat part has gain 1
        // and pan 0. Half of each gives 0.5 for both values.
        var half = Heard(new Vector3(40f, 0f, 0f), s => s.spatialBlend = 0.5f);
        Assert.Equal(0.5f, half.Gain, 4);
        Assert.Equal(0.5f, half.Pan, 4);
    }

    [Fact]
    public void The_latest_enabled_listener_hears_and_without_one_the_main_camera_does()
    {
        var first = Listener();
        var second = Listener(90f);
        // The second listener faces +X and hears this source ahead; the first would hear it on the
        // right, as it does once the second is inactive.
        Assert.Equal(0f, Heard(new Vector3(1f, 0f, 0f)).Pan, 3);
        second.SetActive(false);
        Assert.Equal(1f, Heard(new Vector3(1f, 0f, 0f)).Pan, 3);
        first.SetActive(false);
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // Moved off the origin so that the camera's position counts: from here the source is
        // exactly left, while from the origin its pan would be only about -0.2.
        cam.transform.position = new Vector3(0f, 0f, 5f);
        Assert.Equal(-1f, Heard(new Vector3(-1f, 0f, 5f)).Pan, 3);
    }

    [Fact]
    public void A_sound_that_moves_is_remixed_every_frame()
    {
        Listener();
        var go = new GameObject("walker");
        var source = go.AddComponent<AudioSource>();
        source.clip = hum;
        source.spatialBlend = 1f;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.maxDistance = 11f;
        go.transform.position = new Vector3(-2f, 0f, 0f);
        source.Play();
        host.Step();
        Assert.Equal(-1f, device.Of(hum).Mix.Pan, 3);
        go.transform.position = new Vector3(6f, 0f, 0f);
        host.Step();
        Assert.Equal(1f, device.Of(hum).Mix.Pan, 3);
        // With the minimum distance left at 1, the gain at 6 is (11 - 6) / (11 - 1) = 0.5.
        Assert.Equal(0.5f, device.Of(hum).Mix.Gain, 3);
        // One recorded voice means the move updated the playing sound and did not start it again.
        Assert.Single(device.Voices);
    }

    [Fact]
    public void Master_volume_scales_everything_and_is_kept_in_the_settings_store()
    {
        Listener();
        AudioListener.volume = 0.4f;
        Assert.Equal(0.2f, Heard(new Vector3(0f, 0f, 1f), s => s.volume = 0.5f).Gain, 4);
        host.Restart();
        AudioSystem.UseDevice(device);
        // The store holds whole percent, so 0.4 comes back from 40. Setting 3 below is clamped to
        // 1.
        Assert.Equal(40, Prefs.GetInt(AudioListener.VolumeKey));
        Assert.Equal(0.4f, AudioListener.volume, 4);
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
    }
}
