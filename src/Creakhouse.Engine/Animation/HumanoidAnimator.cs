namespace Creakhouse.Engine;

/// <summary>
/// Animator controllers for humanoid rigs: one state per pose, chosen by the int parameter
/// "State" through transitions from any state (so setting the value selects the
/// pose from wherever the figure is, with a short cross-fade). The motion carries no root
/// motion unless the animator applies it, so a navigation agent moves the body. The game
/// supplies the poses and binds each state value to the pose of the same name.
/// </summary>
public static class HumanoidAnimator
{
    public const string StateParameter = "State";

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
}
