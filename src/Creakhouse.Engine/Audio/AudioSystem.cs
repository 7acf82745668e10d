/*
 * Holds the sources that have something to play and moves their voices on by unscaled time, so
 * playing state lives in the engine and the device only renders it. AudioSource enters the active
 * list through Activate when it starts a clip and leaves through Deactivate once nothing is left
 * to play. Tick takes one listener pose and one master gain for the whole pass, then TickSource
 * mixes each source and AdvanceVoice starts, updates or ends its voices. A voice handle of 0 means
 * the device holds no copy, so the next tick that finds the voice due starts one. Master and group
 * volumes load from Prefs on first read.
 */
namespace Creakhouse.Engine;

/// <summary>
/// Keeps sources and the listener in step with the device once per frame: advances every
/// playing voice in unscaled time, ends finished ones, and hands each voice's gain and pan
/// (computed here, so they are the same with or without a device) to the device.
/// </summary>
internal static class AudioSystem
{
    static IAudioDevice device = NullAudioDevice.Instance;
    /// <summary>
    /// Unordered. Each member's activeIndex equals its position here, and -1 marks a source that is
    /// not listed.
    /// </summary>
    static readonly List<AudioSource> active = new();
    internal static readonly List<AudioListener> listeners = new();
    internal static bool listenerPaused;
    static float master = 1f;
    static bool masterLoaded;
    static readonly float[] groups = { 1f, 1f };
    static bool groupsLoaded;

    internal static IAudioDevice Device => device;
    internal static int ActiveSourceCount => active.Count;

    /// <summary>Points the engine at a device (null: the silent one); playing voices move over.</summary>
    internal static void UseDevice(IAudioDevice? newDevice)
    {
        // Handles belong to the device that issued them, so the old one is silenced before the
        // swap. Zeroed handles then make the next tick start each voice on the new device at its
        // current time.
        device.StopAll();
        device = newDevice ?? NullAudioDevice.Instance;
        for (int i = 0; i < active.Count; i++)
        {
            var s = active[i];
            s.main.handle = 0;
            var shots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.oneShots);
            for (int k = 0; k < shots.Length; k++) shots[k].handle = 0;
        }
    }

    internal static float MasterVolume
    {
        get
        {
            if (!masterLoaded)
            {
                masterLoaded = true;
                master = Mathf.Clamp(Prefs.GetInt(AudioListener.VolumeKey, 100), 0, 100) / 100f;
            }
            return master;
        }
        set
        {
            float v = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
            // Marks the value as loaded so a later read does not replace it with the stored whole
            // percent: 0.333 stays 0.333 in memory but is saved as 33.
            masterLoaded = true;
            master = v;
            Prefs.SetInt(AudioListener.VolumeKey, Mathf.RoundToInt(v * 100f));
        }
    }

    static string GroupKey(AudioGroup g) => g == AudioGroup.Music ? AudioListener.MusicVolumeKey : AudioListener.EffectsVolumeKey;

    internal static float GroupVolume(AudioGroup g)
    {
        if (!groupsLoaded)
        {
            groupsLoaded = true;
            for (int i = 0; i < groups.Length; i++) groups[i] = Mathf.Clamp(Prefs.GetInt(GroupKey((AudioGroup)i), 100), 0, 100) / 100f;
        }
        // The unsigned cast turns a negative value into a huge one, so one comparison rejects both
        // ends; an unknown group plays at full volume.
        return (uint)g < (uint)groups.Length ? groups[(int)g] : 1f;
    }

    internal static void SetGroupVolume(AudioGroup g, float value)
    {
        if ((uint)g >= (uint)groups.Length) throw new ArgumentOutOfRangeException(nameof(g), g, "no such audio group");
        // Called only to force the load. Otherwise the first later read would load all groups and
        // overwrite the exact value set here with its rounded percent.
        GroupVolume(g);
        float v = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
        groups[(int)g] = v;
        Prefs.SetInt(GroupKey(g), Mathf.RoundToInt(v * 100f));
    }

    internal static void Activate(AudioSource s)
    {
        if (s.activeIndex >= 0) return;
        s.activeIndex = active.Count;
        active.Add(s);
    }

    /// <summary>
    /// Removes in constant time by moving the last source into the gap: with four listed, removing
    /// index 1 puts source 3 there and sets its activeIndex to 1. A source not listed returns at
    /// once, so repeated calls do nothing.
    /// </summary>
    internal static void Deactivate(AudioSource s)
    {
        int i = s.activeIndex;
        if (i < 0) return;
        int last = active.Count - 1;
        if (i != last)
        {
            active[i] = active[last];
            active[i].activeIndex = i;
        }
        active.RemoveAt(last);
        s.activeIndex = -1;
        // A finished point sound takes its temporary object with it (not while it is being torn down).
        if (s.destroyWhenDone && s.enableDelivered) Object.Destroy(s.gameObject);
    }

    internal static void Tick()
    {
        if (active.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        var ears = Ears();
        float masterGain = MasterVolume;
        // Backwards: a source that falls silent swaps the last one into its slot.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            // Ending a source can shrink the list by more than the one entry, which may leave this
            // index past the end.
            if (i >= active.Count) continue;
            TickSource(active[i], dt, in ears, masterGain);
        }
    }

    static void TickSource(AudioSource s, float dt, in ListenerPose ears, float masterGain)
    {
        bool frozen = s.paused || (listenerPaused && !s.ignoreListenerPause);
        AudioSpatial.Mix(s, in ears, masterGain, out float gain, out float pan);
        s.lastGain = gain;
        s.lastPan = pan;
        float pitch = s.pitch;
        int priority = s.priority;

        if (s.main.active) AdvanceVoice(ref s.main, dt, frozen, s.loop, gain, pan, pitch, priority);
        var shots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.oneShots);
        // Compacts surviving one-shots in place, keeping their order: if the second of three ends,
        // the third moves to index 1 and RemoveRange drops the tail.
        int kept = 0;
        for (int k = 0; k < shots.Length; k++)
        {
            AdvanceVoice(ref shots[k], dt, frozen, false, gain, pan, pitch, priority);
            if (shots[k].active) shots[kept++] = shots[k];
        }
        if (kept < shots.Length) s.oneShots.RemoveRange(kept, shots.Length - kept);
        if (!s.main.active && s.oneShots.Count == 0)
        {
            s.paused = false;
            Deactivate(s);
        }
    }

    static void AdvanceVoice(ref AudioSource.Voice v, float dt, bool frozen, bool loop, float gain, float pan, float pitch, int priority)
    {
        var clip = v.clip;
        if (clip is null || clip.isDestroyed)
        {
            if (v.handle != 0) device.Stop(v.handle);
            v = default;
            return;
        }
        double length = clip.lengthSeconds;
        // The first tick only clears the flag, so a new voice starts at time 0 instead of losing a
        // frame. With a delay of 0.05 and ticks of 0.02, the three ticks after it leave 0.03, 0.01
        // and then nothing, and the voice starts on that last one.
        if (v.fresh) v.fresh = false;
        else if (!frozen)
        {
            if (v.delay > 0)
            {
                v.delay -= dt;
                if (v.delay > 0) return;
                // Due now: it starts from the top this frame.
                v.delay = 0;
            }
            else
            {
                v.time += dt * pitch;
            }
        }
        // Catches a delayed voice that is fresh or frozen, which skipped the countdown above and
        // must not reach the device yet.
        if (v.delay > 0) return;
        if (v.time >= length)
        {
            // An empty clip ends even when looping, since a remainder by zero would give NaN.
            // Otherwise the overshoot carries over: 2.03 in a 2 second clip becomes 0.03.
            if (loop && length > 0)
            {
                v.time %= length;
            }
            else
            {
                // The device lets its own copy run out; it needs no stop.
                v = default;
                return;
            }
        }
        var mix = new VoiceMix(gain * v.volumeScale * GroupVolume(clip.group), pan, pitch, loop, frozen);
        // A device without room returns 0, so the start is tried again each tick from the time
        // reached by then.
        if (v.handle == 0) v.handle = device.Start(clip, v.time, priority, in mix);
        else device.Update(v.handle, in mix);
    }

    static ListenerPose Ears()
    {
        // Searches from the newest listener back, passing over inactive ones.
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            var l = listeners[i];
            if (l.isActiveAndEnabled) return new ListenerPose(l.transform.position, l.transform.rotation);
        }
        var cam = Camera.main;
        if (cam is not null) return new ListenerPose(cam.transform.position, cam.transform.rotation);
        return new ListenerPose(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// Clears activeIndex on each source before emptying the list, because Activate ignores a
    /// source whose index is still set. The installed device stays, and volumes are read from Prefs
    /// again on next use.
    /// </summary>
    internal static void Reset()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var s = active[i];
            s.activeIndex = -1;
            s.main = default;
            s.oneShots.Clear();
            s.paused = false;
        }
        active.Clear();
        device.StopAll();
        listeners.Clear();
        listenerPaused = false;
        masterLoaded = false;
        master = 1f;
        groupsLoaded = false;
        AudioSource.ForgetStartedListeners();
        groups[0] = groups[1] = 1f;
    }
}

/// <summary>Where the listener is and which way it faces.</summary>
internal readonly struct ListenerPose
{
    public readonly Vector3 Position;
    public readonly Quaternion Inverse;

    public ListenerPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        // Turns world directions into the listener's own frame, where AudioSpatial.Mix reads X as
        // left or right and negative Z as behind.
        Inverse = Quaternion.Inverse(Quaternion.Normalize(rotation));
    }
}
