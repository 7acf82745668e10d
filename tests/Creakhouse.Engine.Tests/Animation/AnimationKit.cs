namespace Creakhouse.Engine.Tests;

/// <summary>A one-bone figure whose clips each hold the bone at their own angle, and an event recorder.</summary>
internal static class AnimationKit
{
    public static readonly RigLayout ArmLayout = new("Arm");

    /// <summary>A clip that turns "Arm" to a fixed angle about X.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, WrapMode wrap = WrapMode.Loop) =>
        new(name, length, ArmLayout, (_, p) => p.Rotate(0, degrees, 0f, 0f), wrap);

    public static GameObject Figure(string name = "figure")
    {
        var go = new GameObject(name);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(go.transform, false);
        arm.transform.localPosition = new Vector3(0.3f, 1.4f, 0f);
        return go;
    }

    public static float ArmAngle(GameObject figure)
    {
        var q = figure.transform.Find("Arm")!.localRotation;
        float a = q.EulerAngles.X;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>A controller whose states S0..Sn-1 hold the arm at 0, 30, 60... selected by int "State".</summary>
    public static AnimatorController StateMachine(int count, float fade = 0.1f)
    {
        var c = new AnimatorController("machine");
        c.AddInt("State");
        for (int i = 0; i < count; i++)
        {
            var s = c.AddState("S" + i, Hold("S" + i, 30f * i));
            var t = c.AddAnyStateTransition(s);
            t.duration = fade;
            t.AddCondition(AnimatorConditionMode.Equals, i, "State");
        }
        return c;
    }

    public static Animator AnimatorOn(GameObject go, AnimatorController c)
    {
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }
}

/// <summary>Receives animation events: when each came (scaled time) and with what.</summary>
public class EventRecorder : Behaviour
{
    public readonly List<(string Name, float Time, object? Arg)> calls = new();

    public void OnStep() => calls.Add(("OnStep", Time.time, null));
    public void OnStart() => calls.Add(("OnStart", Time.time, null));
    public void OnHit(int damage) => calls.Add(("OnHit", Time.time, damage));
}
