using System.Runtime.InteropServices;

namespace Creakhouse.Engine;

/// <summary>
/// Plays clips from a point in the world (or flat, with a spatial blend of 0). The engine keeps
/// the playing state here in unscaled time, so a source reports the same whether or not a
/// sound device renders it; time scale 0 does not stop a sound, pausing it does.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int MaxOneShots = 16;

    [SerializeField] AudioClip? clipValue;
    [SerializeField] float volumeValue = 1f;
    [SerializeField] float pitchValue = 1f;
    [SerializeField] float spatialBlendValue;
    [SerializeField] float panStereoValue;
    [SerializeField] float minDistanceValue = 1f;
    [SerializeField] float maxDistanceValue = 500f;
    [SerializeField] int priorityValue = 128;

    public bool loop;
    public bool mute;
    /// <summary>Plays the clip whenever the source becomes enabled and active.</summary>
    public bool playOnAwake = true;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Keeps playing while AudioListener.pause is set (for menu sounds).</summary>
    public bool ignoreListenerPause;

    internal Voice main;
    internal readonly List<Voice> oneShots = new();
    internal bool paused;
    internal int activeIndex = -1;
    internal bool destroyWhenDone;
    /// <summary>Gain and pan computed in the last audio tick (before per-voice scaling).</summary>
    internal float lastGain, lastPan;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            // A new clip cuts off the old one, as a tape swapped mid-play would.
            StopVoice(ref main);
            AfterVoiceChange();
        }
    }

    public float volume { get => volumeValue; set => volumeValue = Mathf.Clamp01(value); }

    /// <summary>Playback speed and pitch together (2 = an octave up, twice as fast); 0 to 3.</summary>
    public float pitch { get => pitchValue; set => pitchValue = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f); }

    /// <summary>0 = flat (no distance or direction), 1 = fully placed in the world.</summary>
    public float spatialBlend { get => spatialBlendValue; set => spatialBlendValue = Mathf.Clamp01(value); }

    /// <summary>Left-right placement of the flat part: -1 left, +1 right.</summary>
    public float panStereo { get => panStereoValue; set => panStereoValue = Mathf.Clamp(value, -1f, 1f); }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float minDistance { get => minDistanceValue; set => minDistanceValue = Mathf.Max(0.01f, value); }

    /// <summary>Beyond this distance a 3D sound is silent.</summary>
    public float maxDistance { get => maxDistanceValue; set => maxDistanceValue = Mathf.Max(0.01f, value); }

    /// <summary>0 most important, 256 least; decides which voices a busy device drops first.</summary>
    public int priority { get => priorityValue; set => priorityValue = Mathf.Clamp(value, 0, 256); }

    /// <summary>True while the clip or a one-shot plays (or waits for its delay), not while paused.</summary>
    public bool isPlaying
    {
        get
        {
            if (paused) return false;
            if (main.active) return true;
            for (int i = 0; i < oneShots.Count; i++)
                if (oneShots[i].active) return true;
            return false;
        }
    }

    /// <summary>Position in the clip in seconds; setting it jumps there.</summary>
    public float time
    {
        get => main.active ? (float)main.time : 0f;
        set
        {
            if (!main.active || main.clip is null) return;
            main.time = Math.Clamp(value, 0.0, main.clip.lengthSeconds);
            RestartOnDevice(ref main);
        }
    }

    // ---- playing ------------------------------------------------------------------------

    /// <summary>Called whenever a source starts a clip (its own or a one-shot), for subtitles and the like.</summary>
    public static event Action<AudioSource, AudioClip>? clipStarted;

    void Announce(AudioClip c)
    {
        var handlers = clipStarted;
        if (handlers is null) return;
        try { handlers(this, c); }
        catch (Exception e) { Debug.LogError("A listener of started sounds failed on '" + c.name + "': " + e.Message); }
    }

    internal static void ForgetStartedListeners() => clipStarted = null;

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip after a delay in seconds (unscaled).</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay) return;
        StopVoice(ref main);
        paused = false;
        if (clipValue is null) { AfterVoiceChange(); return; }
        main = Voice.Begin(clipValue, 1f, Math.Max(0f, delay));
        AudioSystem.Activate(this);
        Announce(clipValue);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's mix times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay || oneShot is null) return;
        if (oneShots.Count >= MaxOneShots)
        {
            var oldest = CollectionsMarshal.AsSpan(oneShots);
            StopVoice(ref oldest[0]);
            oneShots.RemoveAt(0);
        }
        oneShots.Add(Voice.Begin(oneShot, Mathf.Max(0f, volumeScale), 0f));
        AudioSystem.Activate(this);
        Announce(oneShot);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        paused = false;
        StopVoice(ref main);
        var shots = CollectionsMarshal.AsSpan(oneShots);
        for (int i = 0; i < shots.Length; i++) StopVoice(ref shots[i]);
        oneShots.Clear();
        AfterVoiceChange();
    }

    public void Pause()
    {
        if (main.active || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Plays a clip at a point from a temporary object that goes away when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clipValue = clip;
        source.spatialBlend = 1f;
        source.volume = volume;
        source.destroyWhenDone = true;
        source.Play();
    }

    bool CanPlay => enabled && owner is not null && owner.activeInHierarchy && !isDestroyed;

    // ---- engine hooks ------------------------------------------------------------------------

    internal override void EngineEnable()
    {
        if (playOnAwake && clipValue is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();

    // ---- voices -------------------------------------------------------------------------------

    static void StopVoice(ref Voice v)
    {
        if (!v.active) return;
        if (v.handle != 0) AudioSystem.Device.Stop(v.handle);
        v = default;
    }

    static void RestartOnDevice(ref Voice v)
    {
        if (v.handle == 0) return;
        AudioSystem.Device.Stop(v.handle);
        v.handle = 0;
    }

    void AfterVoiceChange()
    {
        if (main.active || oneShots.Count > 0) return;
        paused = false;
        AudioSystem.Deactivate(this);
    }

    /// <summary>One playing clip: the source's own or a one-shot.</summary>
    internal struct Voice
    {
        public AudioClip? clip;
        public double time;
        public double delay;
        public float volumeScale;
        public int handle;
        /// <summary>Not yet seen by an audio tick: it starts from its beginning there, and its time runs from the next one.</summary>
        public bool fresh;
        public bool active;

        public static Voice Begin(AudioClip clip, float volumeScale, float delay) => new()
        {
            clip = clip,
            volumeScale = volumeScale,
            delay = delay,
            fresh = true,
            active = true,
        };
    }
}
