namespace Creakhouse.Engine;

/// <summary>
/// Ready-made animator controllers for humanoid rigs: one state per pose, chosen by the int
/// parameter "State" through transitions from any state (so setting the value selects the
/// pose from wherever the figure is, with a short cross-fade). The motion carries no root
/// motion unless the animator applies it, so a navigation agent moves the body.
/// </summary>
public static class HumanoidAnimator
{
    public const string StateParameter = "State";

    /// <summary>State i plays the pose named at index i; "State" = i selects it. State 0 is the default.</summary>
    public static AnimatorController CreateController(IReadOnlyList<string> poseNamesByValue, PoseLibrary poses, float crossFadeSeconds = 0.2f, string name = "Humanoid")
    {
        ArgumentNullException.ThrowIfNull(poseNamesByValue);
        var table = new (int Value, string Pose)[poseNamesByValue.Count];
        for (int i = 0; i < table.Length; i++) table[i] = (i, poseNamesByValue[i]);
        return CreateController(table, poses, crossFadeSeconds, name);
    }

    /// <summary>Each value of the enumeration selects the pose of the same name; its lowest value is the default.</summary>
    public static AnimatorController CreateController<TState>(PoseLibrary poses, float crossFadeSeconds = 0.2f) where TState : struct, Enum
    {
        var values = Enum.GetValues<TState>();
        var table = new (int Value, string Pose)[values.Length];
        for (int i = 0; i < values.Length; i++) table[i] = (Convert.ToInt32(values[i], System.Globalization.CultureInfo.InvariantCulture), values[i].ToString());
        Array.Sort(table, (a, b) => a.Value.CompareTo(b.Value));
        return CreateController(table, poses, crossFadeSeconds, typeof(TState).Name);
    }

    /// <summary>"State" = Value selects the pose; the first entry is the default state.</summary>
    public static AnimatorController CreateController(IReadOnlyList<(int Value, string Pose)> table, PoseLibrary poses, float crossFadeSeconds = 0.2f, string name = "Humanoid")
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(poses);
        if (table.Count == 0) throw new ArgumentException("a humanoid controller needs at least one pose");
        var c = new AnimatorController(name);
        c.AddInt(StateParameter, table[0].Value);
        foreach (var (value, pose) in table)
        {
            var state = c.AddState(pose, poses[pose]);
            var t = c.AddAnyStateTransition(state);
            t.duration = crossFadeSeconds;
            t.AddCondition(AnimatorConditionMode.Equals, value, StateParameter);
        }
        return c;
    }

    /// <summary>The 21 character states over fresh character poses, then the extra poses as states 21 and on (for scenes that play them by name).</summary>
    public static AnimatorController CreateCharacterController(float height = 1.8f, float crossFadeSeconds = 0.2f)
    {
        var names = new List<string>(HumanoidPoses.CharacterStateNames);
        names.AddRange(HumanoidPoses.ExtraCharacterPoseNames);
        return CreateController(names, HumanoidPoses.CreateCharacterPoses(height), crossFadeSeconds, "Character");
    }

    /// <summary>The 9 guard states over fresh guard poses.</summary>
    public static AnimatorController CreateGuardController(float height = 1.8f, float crossFadeSeconds = 0.2f) =>
        CreateController(HumanoidPoses.GuardStateNames, HumanoidPoses.CreateGuardPoses(height), crossFadeSeconds, "Guard");
}
