namespace Creakhouse.Engine;

/// <summary>What a clip does at its end. Once and Clamp are the same.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

/// <summary>A named method called on the animated object's components when playback passes time (seconds into the clip).</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    /// <summary>Handed to a receiver that takes one argument; null calls the parameterless one.</summary>
    public object? parameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.parameter = parameter;
    }
}

/// <summary>
/// An animation asset: a length, a wrap mode, events, and what it moves: a procedural pose
/// function over normalised time for a rig layout, keyframed transform curves (linear), or both.
/// Clips are shared by every player that plays them; playback state lives in the players.
/// </summary>
public sealed class AnimationClip : Object
{
    float clipLength = 1f;
    readonly List<AnimationEvent> eventList = new();
    readonly List<TransformCurve> curves = new();
    RigLayout? curveLayout;

    public AnimationClip() { name = "Clip"; }

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public AnimationClip(string name, float length, RigLayout rig, PoseFunction pose, WrapMode wrapMode = WrapMode.Loop)
        : this(name, length, wrapMode)
    {
        this.rig = rig ?? throw new ArgumentNullException(nameof(rig));
        this.pose = pose ?? throw new ArgumentNullException(nameof(pose));
    }

    /// <summary>Seconds at speed 1.</summary>
    public float length
    {
        get => clipLength;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "clip '" + name + "' needs a positive length, not " + value);
            clipLength = value;
        }
    }

    public WrapMode wrapMode { get; set; } = WrapMode.Once;
    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public RigLayout? rig { get; }
    public PoseFunction? pose { get; }

    /// <summary>Root motion: how fast the animated object walks in its own frame (m/s) while the player applies root motion.</summary>
    public Vector3 rootVelocity { get; set; }
    /// <summary>Root motion: turn about the up axis, degrees per second.</summary>
    public float rootTurnSpeed { get; set; }

    public IReadOnlyList<AnimationEvent> events => eventList;

    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (string.IsNullOrEmpty(animationEvent.functionName)) throw new ArgumentException("an animation event of clip '" + name + "' names no method");
        eventList.Add(animationEvent);
    }

    public void AddEvent(float time, string functionName, object? parameter = null) => AddEvent(new AnimationEvent(time, functionName, parameter));

    public void ClearEvents() => eventList.Clear();

    internal bool HasCurves => curves.Count > 0;
    internal RigLayout? CurveLayout => curveLayout;

    // ---- keyframed curves ---------------------------------------------------------------------

    /// <summary>A local position key of the object at path ("" = the animated object itself).</summary>
    public void AddPositionKey(string path, float time, Vector3 localPosition) =>
        Curve(path, TransformCurve.Channel.Position).Add(time, new Vector4(localPosition, 0f));

    /// <summary>A local rotation key (Euler degrees); rotations between keys take the short way.</summary>
    public void AddRotationKey(string path, float time, Vector3 localEulerAngles) => AddRotationKey(path, time, Quaternion.Euler(localEulerAngles));

    public void AddRotationKey(string path, float time, Quaternion localRotation)
    {
        var q = Quaternion.Normalize(localRotation);
        Curve(path, TransformCurve.Channel.Rotation).Add(time, new Vector4(q.X, q.Y, q.Z, q.W));
    }

    public void AddScaleKey(string path, float time, Vector3 localScale) =>
        Curve(path, TransformCurve.Channel.Scale).Add(time, new Vector4(localScale, 0f));

    TransformCurve Curve(string path, TransformCurve.Channel channel)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var c in curves)
            if (c.path == path && c.channel == channel) return c;
        int index = curveLayout?.IndexOf(path) ?? -1;
        if (index < 0)
        {
            // Layouts are immutable once bound; a new path gets a new layout.
            int n = curveLayout?.Count ?? 0;
            var names = new string[n + 1];
            for (int i = 0; i < n; i++) names[i] = curveLayout![i];
            names[n] = path;
            curveLayout = new RigLayout(names);
            index = n;
        }
        var curve = new TransformCurve(path, channel, index);
        curves.Add(curve);
        return curve;
    }

    // ---- sampling -----------------------------------------------------------------------------

    /// <summary>Samples at a point of the cycle (0 = start, 1 = end) into the buffer.</summary>
    internal void Sample(float normalizedTime, PoseBinding binding, PoseBuffer buffer, PoseWriter writer)
    {
        if (pose is not null && rig is not null)
        {
            var map = binding.MapFor(rig);
            buffer.Resize(binding.Count);
            writer.Begin(binding, buffer, map);
            pose(normalizedTime, writer);
        }
        if (curves.Count > 0)
        {
            var map = binding.MapFor(curveLayout!);
            buffer.Resize(binding.Count);
            writer.Begin(binding, buffer, map);
            float seconds = normalizedTime * clipLength;
            for (int i = 0; i < curves.Count; i++) curves[i].Apply(seconds, writer);
        }
    }

    /// <summary>Poses the object (and its rig) as this clip has it at that many seconds, once, outside any player.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        ArgumentNullException.ThrowIfNull(go);
        var binding = new PoseBinding(go.transform);
        var buffer = new PoseBuffer();
        float n = isLooping ? Mathf.Repeat(time, clipLength) / clipLength : Mathf.Clamp01(time / clipLength);
        Sample(n, binding, buffer, new PoseWriter());
        binding.Apply(buffer);
    }
}

/// <summary>Keys of one channel of one transform, linearly interpolated.</summary>
internal sealed class TransformCurve
{
    internal enum Channel : byte { Position, Rotation, Scale }

    internal readonly string path;
    internal readonly Channel channel;
    readonly int bone;
    readonly List<float> times = new();
    readonly List<Vector4> values = new();

    internal TransformCurve(string path, Channel channel, int bone)
    {
        this.path = path;
        this.channel = channel;
        this.bone = bone;
    }

    internal void Add(float time, Vector4 value)
    {
        if (float.IsNaN(time)) throw new ArgumentException("a key needs a time");
        int i = 0;
        while (i < times.Count && times[i] < time) i++;
        if (i < times.Count && times[i] == time) { values[i] = value; return; }
        times.Insert(i, time);
        values.Insert(i, value);
    }

    internal void Apply(float seconds, PoseWriter writer)
    {
        int n = times.Count;
        if (n == 0) return;
        int hi = 0;
        while (hi < n && times[hi] < seconds) hi++;
        Vector4 v;
        if (hi == 0) v = values[0];
        else if (hi == n) v = values[n - 1];
        else
        {
            int lo = hi - 1;
            float span = times[hi] - times[lo];
            float t = span > 0f ? (seconds - times[lo]) / span : 1f;
            if (channel == Channel.Rotation)
            {
                var a = new Quaternion(values[lo].X, values[lo].Y, values[lo].Z, values[lo].W);
                var b = new Quaternion(values[hi].X, values[hi].Y, values[hi].Z, values[hi].W);
                var q = Quaternion.Slerp(a, b, t);
                writer.SetLocalRotation(bone, q);
                return;
            }
            v = Vector4.Lerp(values[lo], values[hi], t);
        }
        switch (channel)
        {
            case Channel.Position: writer.SetLocalPosition(bone, new Vector3(v.X, v.Y, v.Z)); break;
            case Channel.Rotation: writer.SetLocalRotation(bone, new Quaternion(v.X, v.Y, v.Z, v.W)); break;
            default: writer.SetLocalScale(bone, new Vector3(v.X, v.Y, v.Z)); break;
        }
    }
}
