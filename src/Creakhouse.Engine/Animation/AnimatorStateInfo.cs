namespace Creakhouse.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>What an animator's state is doing: its name, how far it has played, how long it lasts.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float effectiveSpeed)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        float s = MathF.Abs(effectiveSpeed);
        length = s > 1e-6f ? state.length / s : state.length;
        speed = state.speed;
        speedMultiplier = state.speed == 0f ? 0f : effectiveSpeed / state.speed;
    }

    /// <summary>Loops played so far: the integer part counts loops, the fraction is the point in the cycle.</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds one cycle takes at the state's current speed.</summary>
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop => state?.Loops ?? false;
    public int shortNameHash => state?.nameHash ?? 0;
    public int nameHash => state?.nameHash ?? 0;
    public int fullPathHash => state?.fullPathHash ?? 0;
    public int tagHash => state is null ? 0 : Animator.StringToHash(state.tag);

    /// <summary>True for the state's name or its layer-qualified name ("Base Layer.Walk").</summary>
    public bool IsName(string name)
    {
        if (state is null || name is null) return false;
        if (name == state.name) return true;
        return name.Length == AnimatorController.LayerName.Length + 1 + state.name.Length
            && name.StartsWith(AnimatorController.LayerName, StringComparison.Ordinal)
            && name[AnimatorController.LayerName.Length] == '.'
            && name.EndsWith(state.name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => state is not null && state.tag == tag;
}
