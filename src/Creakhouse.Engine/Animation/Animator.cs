/*
 * Runs a one-layer state machine over a shared controller asset and poses the object's figure from
 * the current state's clip. AnimationSystem ticks each enabled animator through Advance, which
 * moves time on, fires clip events, tests transitions, applies root motion and writes the pose, in
 * that order. Play, the cross-fades, fired transitions and the default state all end in Enter,
 * which sets the state, its time and the fade. Code that uses the parameter arrays or plays a
 * state calls EnsureController first, as it rebuilds the run-time values when the controller is
 * swapped or its version changes.
 */
namespace Creakhouse.Engine;

/// <summary>
/// Plays an animator controller on its object: per-animator parameter values, the current
/// state and its playback, cross-fades between states, animation events and root motion. The
/// controller asset is shared (also by clones); everything that changes at run time lives here.
/// A state's pose is applied after the frame's late updates and tweens. A disabled animator
/// holds its pose and its state.
/// </summary>
public class Animator : Behaviour, IAnimationPlayer
{
    [SerializeField] AnimatorController? controller;

    /// <summary>Playback speed of every state (0 pauses).</summary>
    [field: SerializeField] public float speed { get; set; } = 1f;
    /// <summary>Whether clips that carry root motion move this object.</summary>
    [field: SerializeField] public bool applyRootMotion { get; set; }
    [field: SerializeField] public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>
    /// The controller and version the arrays below were built for; a mismatch with the asset makes
    /// EnsureController run Sync.
    /// </summary>
    AnimatorController? boundController;
    int boundVersion = -1;
    /// <summary>
    /// Snapshot of the definitions at the last Sync, used to carry values over by name and type.
    /// </summary>
    AnimatorControllerParameter[] boundParameters = Array.Empty<AnimatorControllerParameter>();
    /// <summary>
    /// All three arrays have one slot per parameter of whatever type, so one index fits them all.
    /// Triggers are kept in bools.
    /// </summary>
    float[] floats = Array.Empty<float>();
    int[] ints = Array.Empty<int>();
    bool[] bools = Array.Empty<bool>();

    /// <summary>
    /// Null without a controller, or while a controller with no default state has not been told to
    /// play one.
    /// </summary>
    AnimatorState? current;
    /// <summary>
    /// Counted in state lengths and not wrapped: 2.25 is a quarter into the third cycle. A double
    /// keeps the tiny nudge in Advance, which a float would round away at 0.5.
    /// </summary>
    double time;
    /// <summary>
    /// Set by Enter and used up by the next Advance, so that a state's first tick includes its
    /// exact starting point.
    /// </summary>
    bool fresh;
    readonly CrossFadePose pose = new();
    HashSet<string>? warned;

    int IAnimationPlayer.AnimationSlot { get; set; } = -1;

    /// <summary>The state machine; assigning another one starts its default state and keeps the values of parameters both share.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // Assigning the controller already in use must not restart its state.
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            // Syncs now rather than at the next tick, so the default state and parameter values
            // can be read straight after the assignment.
            EnsureController();
        }
    }

    public bool hasBoundPlayables => controller is not null;
    public int layerCount => 1;

    public IReadOnlyList<AnimatorControllerParameter> parameters =>
        controller?.parameters ?? (IReadOnlyList<AnimatorControllerParameter>)Array.Empty<AnimatorControllerParameter>();

    public int parameterCount => controller?.parameters.Count ?? 0;

    /// <summary>Stable hash of a state or parameter name (FNV-1a), for the hash overloads.</summary>
    public static int StringToHash(string name)
    {
        // The multiplication has to wrap at 32 bits, even in a build with overflow checks. The
        // result may be negative.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    // ---- lifecycle ---------------------------------------------------------------------------------

    internal override void EngineEnable() => AnimationSystem.Add(this);
    internal override void EngineDisable() => AnimationSystem.Remove(this);

    internal override void EngineAfterClone(Component original)
    {
        // The clone's figure takes the original's rest pose, not whatever pose it was copied in.
        if (original is Animator a) pose.CopyRestFrom(transform, a.pose);
    }

    // ---- parameters --------------------------------------------------------------------------------

    public void SetInteger(string name, int value)
    {
        // Index may run Sync, which replaces the arrays, so it must come before the array is
        // touched. A wrong name or type gives -1 and the call does nothing beyond a warning.
        int i = Index(name, AnimatorControllerParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public void SetInteger(int id, int value)
    {
        int i = Index(id, AnimatorControllerParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name)
    {
        // A missing parameter reads as 0, just like one whose value is 0.
        int i = Index(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public int GetInteger(int id)
    {
        int i = Index(id, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorControllerParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public void SetFloat(int id, float value)
    {
        int i = Index(id, AnimatorControllerParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public float GetFloat(int id)
    {
        int i = Index(id, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        // Check also lets a trigger through here, so SetBool with false clears a trigger.
        int i = Index(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public void SetBool(int id, bool value)
    {
        int i = Index(id, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    public bool GetBool(int id)
    {
        int i = Index(id, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or ResetTrigger.</summary>
    public void SetTrigger(string name)
    {
        // Needs a real trigger: a Bool parameter is refused with a warning, although SetBool
        // accepts a trigger.
        int i = Index(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void SetTrigger(int id)
    {
        int i = Index(id, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    public void ResetTrigger(int id)
    {
        int i = Index(id, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    int Index(string name, AnimatorControllerParameterType type)
    {
        if (!EnsureController()) { Warn("Animator on '" + this.name + "' has no controller"); return -1; }
        var p = controller!.FindParameter(name);
        return Check(p, name, type);
    }

    int Index(int id, AnimatorControllerParameterType type)
    {
        if (!EnsureController()) { Warn("Animator on '" + this.name + "' has no controller"); return -1; }
        var p = controller!.FindParameter(id);
        // The name is not known here, so warnings show the id instead.
        return Check(p, "#" + id, type);
    }

    int Check(AnimatorControllerParameter? p, string name, AnimatorControllerParameterType type)
    {
        if (p is null)
        {
            Warn("Animator on '" + this.name + "': parameter '" + name + "' does not exist");
            return -1;
        }
        // The exception goes one way: a trigger may be used as a bool, but an Int asked for as a
        // Float is refused.
        bool ok = p.type == type || (type == AnimatorControllerParameterType.Bool && p.type == AnimatorControllerParameterType.Trigger);
        if (!ok)
        {
            Warn("Animator on '" + this.name + "': parameter '" + name + "' is a " + p.type + ", not a " + type);
            return -1;
        }
        return p.index;
    }

    // Content mistakes are logged once per animator, not once a frame.
    void Warn(string message)
    {
        // Keyed by the whole message, so one bad name asked for as two different types is logged
        // twice.
        warned ??= new HashSet<string>();
        if (warned.Add(message)) Debug.Log(message);
    }

    // ---- states ------------------------------------------------------------------------------------

    public bool HasState(string stateName) => controller?.FindState(stateName) is not null;

    public bool HasState(int layerIndex, int stateId)
    {
        CheckLayer(layerIndex, true);
        return controller?.FindState(stateId) is not null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex, false);
        // A mere query can sync the controller and so enter its default state.
        if (!EnsureController() || current is null) return default;
        // The time includes whole cycles already played. The speed leaves out the animator's own
        // speed.
        return new AnimatorStateInfo(current, (float)time, current.speed * SpeedMultiplier(current));
    }

    /// <summary>True while the pose still blends from the previous state into the current one.</summary>
    public bool IsInTransition(int layerIndex)
    {
        CheckLayer(layerIndex, false);
        return pose.Fading;
    }

    static void CheckLayer(int layerIndex, bool allowAny)
    {
        // -1 stands for any layer, and is accepted only where the caller allows it.
        if (layerIndex == 0 || (allowAny && layerIndex == -1)) return;
        throw new ArgumentOutOfRangeException(nameof(layerIndex), "animators have one layer (0), not layer " + layerIndex);
    }

    /// <summary>Switches to the state at once; without a time, a state already playing goes on where it is.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Go(FindForPlay(stateName, layer), normalizedTime, 0f);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        CheckLayer(layer, true);
        var s = EnsureController() ? controller!.FindState(stateNameHash) : null;
        if (s is null) Warn("Animator on '" + name + "': no state #" + stateNameHash);
        Go(s, normalizedTime, 0f);
    }

    /// <summary>Blends into the state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        // Must come before the length is read, since it may sync and so change the current state.
        var s = FindForPlay(stateName, layer);
        // The fraction is of the state being left: 0.25 of a 2 second state fades for 0.5 seconds.
        // With no current state the length counts as 1 second.
        float seconds = normalizedTransitionDuration * (current?.length ?? 1f);
        Go(s, normalizedTimeOffset, seconds);
    }

    /// <summary>Blends into the state over that many seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Go(FindForPlay(stateName, layer), normalizedTimeOffset, fixedTransitionDuration);

    AnimatorState? FindForPlay(string stateName, int layer)
    {
        CheckLayer(layer, true);
        if (!EnsureController()) { Warn("Animator on '" + name + "' has no controller to play '" + stateName + "'"); return null; }
        var s = controller!.FindState(stateName);
        if (s is null) Warn("Animator on '" + name + "': state '" + stateName + "' could not be found");
        return s;
    }

    void Go(AnimatorState? state, float normalizedTime, float fadeSeconds)
    {
        if (state is null) return;
        // Negative infinity means that no time was given: the current state is left alone and
        // another starts at 0. An explicit 0 restarts even the current state.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(state, current)) return;
            normalizedTime = 0f;
        }
        Enter(state, normalizedTime, fadeSeconds);
    }

    void Enter(AnimatorState state, double normalizedTime, float fadeSeconds)
    {
        pose.StartFade(fadeSeconds);
        current = state;
        time = normalizedTime;
        fresh = true;
    }

    /// <summary>Puts the figure back in its rest pose and binds its bones afresh (after the model under the animator was rebuilt).</summary>
    public void Rebind()
    {
        // Only the pose is affected; the current state, its time and the parameters carry on.
        pose.Rebind();
    }

    // ---- playback ----------------------------------------------------------------------------------

    bool EnsureController()
    {
        var c = controller;
        if (c is null)
        {
            // The parameter values stay in their arrays, so a controller assigned later can still
            // take them over. Forgetting the bound one makes even the same controller start
            // afresh.
            boundController = null;
            current = null;
            return false;
        }
        if (!ReferenceEquals(c, boundController) || c.version != boundVersion) Sync(c);
        return true;
    }

    void Sync(AnimatorController c)
    {
        // Has to be worked out before boundController is overwritten below.
        bool swapped = !ReferenceEquals(c, boundController);
        var list = c.parameterList;
        var newFloats = new float[list.Count];
        var newInts = new int[list.Count];
        var newBools = new bool[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // Defaults come first and stand for parameters that are new or have changed type.
            newFloats[i] = p.defaultFloat;
            newInts[i] = p.defaultInt;
            newBools[i] = p.defaultBool;
            for (int j = 0; j < boundParameters.Length; j++)
            {
                var old = boundParameters[j];
                // A trigger left set is dropped when the controller is swapped, but kept when the
                // same controller was merely edited.
                if (old.name != p.name || old.type != p.type || p.type == AnimatorControllerParameterType.Trigger && swapped) continue;
                // Reads the old arrays by the old index, so they may only be replaced after this
                // loop.
                newFloats[i] = floats[old.index];
                newInts[i] = ints[old.index];
                newBools[i] = bools[old.index];
                break;
            }
        }
        floats = newFloats;
        ints = newInts;
        bools = newBools;
        boundParameters = list.ToArray();
        // After an edit of the same controller the current state plays on, unless it was removed.
        if (swapped || (current is not null && !c.stateList.Contains(current)))
        {
            current = null;
            pose.StopFade();
        }
        boundController = c;
        boundVersion = c.version;
        if (current is null && c.defaultState is not null) Enter(c.defaultState, 0.0, 0f);
    }

    /// <summary>
    /// Without a speed parameter the factor is 1; with one, a value of 0 freezes the state.
    /// </summary>
    float SpeedMultiplier(AnimatorState s) => s.speedParameterIndex >= 0 && s.speedParameterIndex < floats.Length ? floats[s.speedParameterIndex] : 1f;

    void IAnimationPlayer.Advance(float scaledDeltaTime, float unscaledDeltaTime) =>
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : scaledDeltaTime);

    internal virtual void Advance(float deltaTime)
    {
        if (!EnsureController() || current is null) return;
        var c = controller!;
        // The animator's speed also scales the fade, while the state's own speed below does not.
        float dt = deltaTime * speed;
        var state = current;
        float stateSpeed = state.speed * SpeedMultiplier(state);
        // Starting just below the entry time makes that point count as passed. With an exit time
        // of 0, the first tick of a loop goes from -1e-9 to, say, 0.1 and crosses it; from exactly
        // 0 it would wait a whole cycle.
        double from = fresh ? time - 1e-9 : time;
        // Seconds become cycles: 0.1 seconds at state speed 2 in a 4 second state adds 0.05.
        time += dt * stateSpeed / state.length;
        // Cleared before events and transitions run, because either may call Enter, which sets it
        // again for the new state.
        fresh = false;

        float weight = pose.AdvanceFade(dt, out bool blending);

        // Backward playback fires no events, nor does a pause after the first tick.
        if (state.motion is not null && time > from)
        {
            ClipTiming.FireEvents(gameObject, state.motion, from, time, state.Wrap);
            // A receiver may have switched us off, swapped the machine or played another state.
            if (isDestroyed || !enableDelivered || !ReferenceEquals(c, controller) || !ReferenceEquals(state, current)) return;
        }

        // A fired transition has replaced current and time and begun a new fade, so the values
        // from AdvanceFade are out of date.
        if (CheckTransitions(c, state, from, time))
        {
            blending = pose.Fading;
            weight = 0f;
        }

        // This tick's movement belongs to the state that was playing, even if a transition just
        // left it; the pose below is the new state's.
        if (applyRootMotion && state.motion is not null) MoveRoot(state.motion, dt * stateSpeed);
        pose.Write(transform, current!.motion, ClipTiming.Phase(time, current.Wrap), blending, weight);
    }

    bool CheckTransitions(AnimatorController c, AnimatorState state, double from, double to)
    {
        // Any-state transitions go before the state's own, each in list order, and the first to
        // fire ends the search, so at most one fires per tick.
        var any = c.anyStateList;
        for (int i = 0; i < any.Count; i++)
            if (TryFire(any[i], true, state, from, to)) return true;
        var own = state.transitionList;
        for (int i = 0; i < own.Count; i++)
            if (TryFire(own[i], false, state, from, to)) return true;
        return false;
    }

    bool TryFire(AnimatorStateTransition t, bool fromAnyState, AnimatorState state, double from, double to)
    {
        var destination = t.destinationState;
        if (fromAnyState && !t.canTransitionToSelf && ReferenceEquals(destination, state)) return false;
        var conditions = t.conditionList;
        // A transition with neither conditions nor exit time could never settle, so it never fires.
        if (conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitReached(t.exitTime, state.Loops, from, to)) return false;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        // Triggers are reset only once every condition holds. A trigger paired with an unmet float
        // condition stays set for a later tick.
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].parameter.type == AnimatorControllerParameterType.Trigger) bools[conditions[i].parameter.index] = false;
        // The offset is a normalised start time, the duration is in seconds.
        Enter(destination, t.offset, t.duration);
        return true;
    }

    static bool ExitReached(float exitTime, bool looping, double from, double to)
    {
        // Stays true once reached, so conditions may come true on a later tick.
        if (!looping || exitTime >= 1f) return to >= exitTime;
        // True only in the tick that crosses the point in a cycle. For exit time 0.75, going from
        // 1.7 to 1.8 compares 1 with 0 and passes; 1.8 to 1.9 compares 1 with 1 and fails until
        // 2.75 is crossed. Conditions must hold in that very tick.
        return Math.Floor(to - exitTime) > Math.Floor(from - exitTime);
    }

    bool Holds(AnimatorCondition c)
    {
        int i = c.parameter.index;
        switch (c.parameter.type)
        {
            case AnimatorControllerParameterType.Bool:
            case AnimatorControllerParameterType.Trigger:
                // Every mode other than If tests for false.
                return c.mode == AnimatorConditionMode.If ? bools[i] : !bools[i];
            case AnimatorControllerParameterType.Int:
            {
                int v = ints[i];
                // Only the equality tests round the threshold, halves going to the even number:
                // 2.5 equals 2, yet 3 is greater than 2.5.
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => v > c.threshold,
                    AnimatorConditionMode.Less => v < c.threshold,
                    AnimatorConditionMode.Equals => v == (int)MathF.Round(c.threshold),
                    AnimatorConditionMode.NotEqual => v != (int)MathF.Round(c.threshold),
                    _ => false,
                };
            }
            default:
            {
                float v = floats[i];
                // Floats know only Greater and Less; any other mode never holds.
                return c.mode == AnimatorConditionMode.Greater ? v > c.threshold : c.mode == AnimatorConditionMode.Less && v < c.threshold;
            }
        }
    }

    void MoveRoot(AnimationClip clip, float seconds)
    {
        var v = clip.rootVelocity;
        float turn = clip.rootTurnSpeed;
        if (seconds == 0f || (v == Vector3.Zero && turn == 0f)) return;
        var t = transform;
        // Moves before turning, so the step follows the heading the object had at the start of the
        // tick. Negative seconds walk it backwards.
        if (v != Vector3.Zero) t.localPosition += Vector3.Transform(v * seconds, t.localRotation);
        // At 90 degrees per second, half a second turns it by 45 degrees.
        if (turn != 0f) t.localRotation *= Quaternion.Euler(0f, turn * seconds, 0f);
    }
}
