namespace Creakhouse.Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition fires).</summary>
    If = 1,
    /// <summary>A bool is false.</summary>
    IfNot = 2,
    /// <summary>An int or float is above the threshold.</summary>
    Greater = 3,
    /// <summary>An int or float is below the threshold.</summary>
    Less = 4,
    /// <summary>An int equals the threshold.</summary>
    Equals = 6,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual = 7,
}

public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        this.index = index;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public int nameHash { get; }
    internal readonly int index;
    public float defaultFloat { get; internal set; }
    public int defaultInt { get; internal set; }
    public bool defaultBool { get; internal set; }
}

public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, AnimatorControllerParameter parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
    }

    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    public AnimatorControllerParameter parameter { get; }
}

/// <summary>A way from one state (or from any state) to another: conditions, exit time and a cross-fade.</summary>
public sealed class AnimatorStateTransition
{
    readonly AnimatorController owner;
    internal readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState destination)
    {
        this.owner = owner;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Whether the transition waits for the source state to reach exitTime.</summary>
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source; below 1 on a looping state it is checked in every loop.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Cross-fade in seconds.</summary>
    public float duration { get; set; } = 0.25f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var p = owner.FindParameter(parameter)
            ?? throw new ArgumentException("controller '" + owner.name + "' has no parameter '" + parameter + "'; add it before conditions on it");
        bool ok = mode switch
        {
            AnimatorConditionMode.If => p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
            AnimatorConditionMode.IfNot => p.type == AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.type is AnimatorControllerParameterType.Int or AnimatorControllerParameterType.Float,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => p.type == AnimatorControllerParameterType.Int,
            _ => false,
        };
        if (!ok) throw new ArgumentException("condition " + mode + " cannot test " + p.type + " parameter '" + parameter + "'");
        conditionList.Add(new AnimatorCondition(mode, threshold, p));
        owner.Changed();
        return this;
    }
}

/// <summary>A state of the machine: its motion, speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    readonly AnimatorController owner;
    internal readonly List<AnimatorStateTransition> transitionList = new();
    internal int speedParameterIndex = -1;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? motion)
    {
        this.owner = owner;
        this.name = name;
        this.motion = motion;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(AnimatorController.LayerName + "." + name);
    }

    public string name { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public string tag { get; set; } = "";
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;

    /// <summary>Overrides the clip's wrap: null follows the clip.</summary>
    public bool? loop { get; set; }

    internal bool Loops => loop ?? motion?.isLooping ?? false;
    internal WrapMode Wrap => loop is null ? ClipTiming.Resolve(motion?.wrapMode ?? WrapMode.Once) : loop.Value ? WrapMode.Loop : WrapMode.Once;

    /// <summary>Length in seconds at speed 1; an empty state lasts a second.</summary>
    public float length => motion?.length ?? 1f;

    /// <summary>A float parameter that multiplies the state's speed, or null.</summary>
    public string? speedParameter
    {
        get => speedParameterIndex < 0 ? null : owner.parameterList[speedParameterIndex].name;
        set
        {
            if (value is null) { speedParameterIndex = -1; return; }
            var p = owner.FindParameter(value);
            if (p is null || p.type != AnimatorControllerParameterType.Float)
                throw new ArgumentException("controller '" + owner.name + "' has no float parameter '" + value + "'");
            speedParameterIndex = p.index;
        }
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = owner.NewTransition(destination);
        transitionList.Add(t);
        return t;
    }

    public override string ToString() => name;
}

/// <summary>
/// A state machine asset with one layer: parameters, states with motions, transitions from a
/// state or from any state, and a default state. Animators share one controller and keep their
/// own parameter values and playback.
/// </summary>
public sealed class AnimatorController : Object
{
    internal const string LayerName = "Base Layer";

    internal readonly List<AnimatorControllerParameter> parameterList = new();
    internal readonly List<AnimatorState> stateList = new();
    internal readonly List<AnimatorStateTransition> anyStateList = new();
    readonly Dictionary<string, AnimatorControllerParameter> parameterByName = new();
    readonly Dictionary<int, AnimatorControllerParameter> parameterByHash = new();
    readonly Dictionary<string, AnimatorState> stateByName = new();
    readonly Dictionary<int, AnimatorState> stateByHash = new();
    AnimatorState? defaultStateValue;

    /// <summary>Bumped on every change, so animators using it can catch up.</summary>
    internal int version;

    public AnimatorController() { name = "AnimatorController"; }
    public AnimatorController(string name) { this.name = name; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>Every clip the states play.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in stateList)
                if (s.motion is not null && !list.Contains(s.motion)) list.Add(s.motion);
            return list.ToArray();
        }
    }

    /// <summary>The state a fresh animator enters; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateValue;
        set
        {
            if (value is not null && !stateList.Contains(value)) throw new ArgumentException("state '" + value.name + "' belongs to another controller");
            defaultStateValue = value;
            Changed();
        }
    }

    internal void Changed() => version++;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterByName.ContainsKey(name)) throw new ArgumentException("controller '" + this.name + "' already has a parameter '" + name + "'");
        var p = new AnimatorControllerParameter(name, type, parameterList.Count);
        parameterList.Add(p);
        parameterByName[name] = p;
        parameterByHash[p.nameHash] = p;
        Changed();
        return p;
    }

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.defaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.defaultBool = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerParameter? FindParameter(string name) => parameterByName.TryGetValue(name, out var p) ? p : null;
    internal AnimatorControllerParameter? FindParameter(int hash) => parameterByHash.TryGetValue(hash, out var p) ? p : null;

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (stateByName.ContainsKey(name)) throw new ArgumentException("controller '" + this.name + "' already has a state '" + name + "'");
        var s = new AnimatorState(this, name, motion);
        stateList.Add(s);
        stateByName[name] = s;
        stateByHash[s.nameHash] = s;
        stateByHash[s.fullPathHash] = s;
        defaultStateValue ??= s;
        Changed();
        return s;
    }

    /// <summary>A state by its name, or by "Base Layer." and its name.</summary>
    public AnimatorState? FindState(string name)
    {
        if (stateByName.TryGetValue(name, out var s)) return s;
        if (name.StartsWith(LayerName + ".", StringComparison.Ordinal) && stateByName.TryGetValue(name.Substring(LayerName.Length + 1), out s)) return s;
        return null;
    }

    internal AnimatorState? FindState(int hash) => stateByHash.TryGetValue(hash, out var s) ? s : null;

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = NewTransition(destination);
        anyStateList.Add(t);
        return t;
    }

    internal AnimatorStateTransition NewTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!stateList.Contains(destination)) throw new ArgumentException("state '" + destination.name + "' belongs to another controller");
        Changed();
        return new AnimatorStateTransition(this, destination);
    }
}
