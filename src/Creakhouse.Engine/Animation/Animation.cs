namespace Creakhouse.Engine;

/// <summary>
/// The legacy clip player: named clips, one playing at a time (with a cross-fade between
/// them), a default clip played when the player is switched on, and wrap modes. Clips may pose
/// a rig or move the object's transforms by keyframed curves.
/// </summary>
public sealed class Animation : Behaviour, IAnimationPlayer
{
    [SerializeField] AnimationClip? defaultClip;
    [SerializeField] List<AnimationClip> clipList = new();
    [SerializeField] List<string> clipNames = new();

    /// <summary>Play the default clip whenever the player is switched on.</summary>
    public bool playAutomatically = true;
    /// <summary>Wrap mode of states that leave theirs at Default; Default here follows each clip.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    List<AnimationState>? states;
    AnimationState? playing;
    readonly CrossFadePose pose = new();
    HashSet<string>? warned;

    int IAnimationPlayer.AnimationSlot { get; set; } = -1;

    /// <summary>The default clip; setting it also makes it a named state of its own.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && GetClip(value.name) is null) AddClip(value, value.name);
        }
    }

    public AnimationState? this[string name]
    {
        get
        {
            var list = States;
            for (int i = 0; i < list.Count; i++)
                if (list[i].name == name) return list[i];
            return null;
        }
    }

    public bool isPlaying => playing is not null && playing.enabled;

    List<AnimationState> States
    {
        get
        {
            if (states is null)
            {
                states = new List<AnimationState>(clipList.Count);
                for (int i = 0; i < clipList.Count; i++)
                    if (clipList[i] is not null) states.Add(new AnimationState(clipNames[i], clipList[i]));
            }
            return states;
        }
    }

    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(newName);
        RemoveClip(newName);
        clipList.Add(clip);
        clipNames.Add(newName);
        States.Add(new AnimationState(newName, clip));
    }

    public void RemoveClip(string name)
    {
        int i = clipNames.IndexOf(name);
        if (i < 0) return;
        clipList.RemoveAt(i);
        clipNames.RemoveAt(i);
        var s = this[name];
        if (s is null) return;
        if (ReferenceEquals(s, playing)) playing = null;
        States.Remove(s);
    }

    public int GetClipCount() => clipList.Count;

    public AnimationClip? GetClip(string name)
    {
        int i = clipNames.IndexOf(name);
        return i < 0 ? null : clipList[i];
    }

    // ---- playback ----------------------------------------------------------------------------------

    /// <summary>Plays the default clip.</summary>
    public bool Play() => defaultClip is not null && Play(NameOf(defaultClip));

    /// <summary>Plays the named clip from its start and stops the others; a clip already playing goes on without rewinding.</summary>
    public bool Play(string name) => Start(name, 0f);

    /// <summary>Blends from the current pose into the named clip over fadeLength seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Start(name, fadeLength);

    bool Start(string name, float fade)
    {
        var s = this[name];
        if (s is null)
        {
            warned ??= new HashSet<string>();
            if (warned.Add(name)) Debug.Log("The animation state " + name + " could not be played because it couldn't be found on '" + this.name + "'");
            return false;
        }
        if (ReferenceEquals(s, playing) && s.enabled) return true;
        if (playing is not null && !ReferenceEquals(playing, s)) { playing.enabled = false; playing.time = 0f; }
        pose.StartFade(fade);
        s.time = 0f;
        s.enabled = true;
        playing = s;
        fresh = true;
        return true;
    }

    bool fresh;

    public bool IsPlaying(string name)
    {
        var s = this[name];
        return s is not null && s.enabled && ReferenceEquals(s, playing);
    }

    public void Stop()
    {
        if (playing is not null) { playing.enabled = false; playing.time = 0f; }
        playing = null;
        pose.StopFade();
    }

    public void Stop(string name)
    {
        if (playing is not null && playing.name == name) Stop();
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s is null) return;
        s.time = 0f;
        if (ReferenceEquals(s, playing)) fresh = true;
    }

    public void Rewind()
    {
        foreach (var s in States) s.time = 0f;
        fresh = true;
    }

    string NameOf(AnimationClip c)
    {
        for (int i = 0; i < clipList.Count; i++)
            if (ReferenceEquals(clipList[i], c)) return clipNames[i];
        AddClip(c, c.name);
        return c.name;
    }

    WrapMode WrapOf(AnimationState s)
    {
        var m = s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode != WrapMode.Default ? wrapMode : s.clip.wrapMode;
        return ClipTiming.Resolve(m);
    }

    // ---- lifecycle ---------------------------------------------------------------------------------

    internal override void EngineEnable()
    {
        AnimationSystem.Add(this);
        // Code often gives the default clip right after adding the player: try again on the first tick.
        autoPlayPending = playAutomatically && !(defaultClip is not null && Play());
    }

    bool autoPlayPending;

    internal override void EngineDisable() => AnimationSystem.Remove(this);

    internal override void EngineAfterClone(Component original)
    {
        if (original is Animation a) pose.CopyRestFrom(transform, a.pose);
    }

    void IAnimationPlayer.Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (playAutomatically && defaultClip is not null && !isPlaying) Play();
        }
        var s = playing;
        if (s is null || !s.enabled) return;
        float dt = scaledDeltaTime;
        var mode = WrapOf(s);
        float length = s.clip.length;
        double from = fresh ? s.time / length - 1e-9 : s.time / length;
        fresh = false;
        s.time += dt * s.speed;
        double to = s.time / length;
        bool finished = mode == WrapMode.Once && to >= 1.0;

        float weight = pose.AdvanceFade(dt, out bool blending);

        if (to > from)
        {
            ClipTiming.FireEvents(gameObject, s.clip, from, to, mode);
            if (isDestroyed || !enableDelivered || !ReferenceEquals(s, playing) || !s.enabled) return;
        }

        pose.Write(transform, s.clip, ClipTiming.Phase(to, mode), blending, weight);
        if (finished)
        {
            // A clip played once ends on its last pose and rewinds.
            s.enabled = false;
            s.time = 0f;
            playing = null;
            pose.StopFade();
        }
    }
}
