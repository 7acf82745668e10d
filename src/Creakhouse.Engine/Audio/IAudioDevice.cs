namespace Creakhouse.Engine;

/// <summary>How loud, where and how fast one voice plays, as the engine computed it this frame.</summary>
public readonly struct VoiceMix
{
    /// <summary>Linear gain, master volume, distance and mute included.</summary>
    public readonly float Gain;
    /// <summary>-1 full left, 0 centre, +1 full right.</summary>
    public readonly float Pan;
    public readonly float Pitch;
    public readonly bool Loop;
    public readonly bool Paused;

    public VoiceMix(float gain, float pan, float pitch, bool loop, bool paused)
    {
        Gain = gain;
        Pan = pan;
        Pitch = pitch;
        Loop = loop;
        Paused = paused;
    }
}

/// <summary>
/// Where the engine's voices become sound. The engine keeps the playing state itself (what
/// plays, for how long, at what time), so a device only renders and may drop voices it cannot
/// afford; a device that renders nothing changes nothing the game can observe.
/// </summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Starts a voice at a position in the clip; returns its handle, or 0 when the device has no room.</summary>
    int Start(AudioClip clip, double startSeconds, int priority, in VoiceMix mix);

    /// <summary>New mix for a voice; stale or unknown handles are ignored.</summary>
    void Update(int voice, in VoiceMix mix);

    /// <summary>Ends a voice early; stale or unknown handles are ignored.</summary>
    void Stop(int voice);

    void StopAll();
}
