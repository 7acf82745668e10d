namespace Creakhouse.Engine;

/// <summary>
/// The ears of the scene, on the view camera: 3D sources are heard from its position and
/// heading. The most recently enabled listener hears; with none, the main camera does.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Settings-store key of the master volume (percent).</summary>
    public const string VolumeKey = "MasterVolume";

    /// <summary>Master volume 0..1, kept in the settings store.</summary>
    public static float volume
    {
        get => AudioSystem.MasterVolume;
        set => AudioSystem.MasterVolume = value;
    }

    /// <summary>Settings-store keys of the music and the effects volume (percent).</summary>
    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume";

    /// <summary>Volume 0..1 of one group of clips, on top of the master volume; kept in the settings store.</summary>
    public static float GetGroupVolume(AudioGroup group) => AudioSystem.GroupVolume(group);

    public static void SetGroupVolume(AudioGroup group, float value) => AudioSystem.SetGroupVolume(group, value);

    /// <summary>Freezes every source (except those that ignore it) where it is.</summary>
    public static bool pause
    {
        get => AudioSystem.listenerPaused;
        set => AudioSystem.listenerPaused = value;
    }

    internal override void EngineEnable() => AudioSystem.listeners.Add(this);
    internal override void EngineDisable() => AudioSystem.listeners.Remove(this);
}
