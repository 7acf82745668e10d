namespace Creakhouse.Engine;

/// <summary>One named clip of a legacy clip player, with its playback: speed, time, wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float speed { get; set; } = 1f;
    /// <summary>Seconds played; past the length for looping clips.</summary>
    public float time { get; set; }
    /// <summary>Default follows the player, then the clip.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;
    /// <summary>True while the state plays.</summary>
    public bool enabled { get; internal set; }
    public float length => clip.length;

    public float normalizedTime
    {
        get => time / clip.length;
        set => time = value * clip.length;
    }
}
