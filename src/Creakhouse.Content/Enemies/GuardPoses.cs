using Creakhouse.Game;
using static Creakhouse.Engine.HumanoidMotion;

namespace Creakhouse.Content.Enemies;

/// <summary>The poses of the guards, each named as the <see cref="ANIMATION_STATES"/> value that plays it.</summary>
public static class GuardPoses
{
    /// <summary>The guard states over fresh poses for a figure of that height: "State" = a value plays the pose of its name.</summary>
    public static AnimatorController CreateController(float height = 1.8f, float crossFadeSeconds = 0.2f) =>
        HumanoidAnimator.CreateController<ANIMATION_STATES>(Create(height), crossFadeSeconds);

    /// <summary>Fresh clips for the guard states.</summary>
    public static PoseLibrary Create(float height = 1.8f)
    {
        float k = height / 1.8f;
        var lib = new PoseLibrary("Guard");
        AddPose(lib, nameof(ANIMATION_STATES.IDLE), 4.0f, WrapMode.Loop, GuardIdle);
        AddPose(lib, nameof(ANIMATION_STATES.WALK), 1.0f, WrapMode.Loop, GuardWalk, 1.4f * k);
        AddPose(lib, nameof(ANIMATION_STATES.RUN), 0.6f, WrapMode.Loop, GuardRun, 4.5f * k);
        AddPose(lib, nameof(ANIMATION_STATES.SIT_WORK), 2.0f, WrapMode.Loop, SitWork);
        AddPose(lib, nameof(ANIMATION_STATES.SIT_LAUGH), 0.8f, WrapMode.Loop, SitLaugh);
        AddPose(lib, nameof(ANIMATION_STATES.STAND_LAUGHT), 0.9f, WrapMode.Loop, StandLaugh);
        AddPose(lib, nameof(ANIMATION_STATES.SIT), 4.0f, WrapMode.Loop, Sit);
        AddPose(lib, nameof(ANIMATION_STATES.SIT_TALK), 2.0f, WrapMode.Loop, SitTalk);
        AddPose(lib, nameof(ANIMATION_STATES.Take_Flower), 3.0f, WrapMode.Loop, TakeFlower);
        return lib;
    }

    /// <summary>Seated on a chair: thighs level, shins down.</summary>
    static void Seated(PoseWriter p)
    {
        MoveHips(p, 0f, -0.44f, 0f);
        p.Rotate(UpperLegL, -90f, 0f, -4f);
        p.Rotate(UpperLegR, -90f, 0f, 4f);
        p.Rotate(LowerLegL, 90f, 0f, 0f);
        p.Rotate(LowerLegR, 90f, 0f, 0f);
    }

    /// <summary>Both hands resting on the belly.</summary>
    static void HandsOnBelly(PoseWriter p)
    {
        p.Rotate(UpperArmL, -25f, 20f, 0f);
        p.Rotate(UpperArmR, -25f, -20f, 0f);
        p.Rotate(LowerArmL, -80f, 0f, 0f);
        p.Rotate(LowerArmR, -80f, 0f, 0f);
    }

    /// <summary>At ease: feet apart, hands behind the back, weight shifting, looking around.</summary>
    static void GuardIdle(float t, PoseWriter p)
    {
        float s = Sin(t);
        MoveHips(p, 0.015f * s, 0f, 0f);
        p.Rotate(Hips, 0f, 0f, -2f * s);
        p.Rotate(UpperLegL, 0f, 0f, -6f + 2f * s);
        p.Rotate(UpperLegR, 0f, 0f, 6f + 2f * s);
        p.Rotate(UpperArmL, 25f, 0f, 6f);
        p.Rotate(UpperArmR, 25f, 0f, -6f);
        p.Rotate(LowerArmL, 0f, 0f, 75f);
        p.Rotate(LowerArmR, 0f, 0f, -75f);
        p.Rotate(Head, 0f, 30f * Sin(t, 1f, 0.1f), 0f);
    }

    /// <summary>A patrol march: upright, straight arms swinging high, knees lifting.</summary>
    static void GuardWalk(float t, PoseWriter p) => Stride(p, t, new Gait(30f, 55f, 2f, 35f, 4f, 0.025f, 0f, 3f));

    static void GuardRun(float t, PoseWriter p) => Stride(p, t, new Gait(40f, 95f, 15f, 60f, 95f, 0.05f, 8f, 6f));

    /// <summary>Seated at a desk, hands typing, head down over the work.</summary>
    static void SitWork(float t, PoseWriter p)
    {
        Seated(p);
        p.Rotate(Spine, 12f, 0f, 0f);
        p.Rotate(Head, 25f, 8f * Sin(t), 0f);
        p.Rotate(UpperArmL, -45f, 10f, 0f);
        p.Rotate(UpperArmR, -45f, -10f, 0f);
        p.Rotate(LowerArmL, -50f + 6f * Sin(t, 4f), 0f, 0f);
        p.Rotate(LowerArmR, -50f + 6f * Sin(t, 4f, 0.5f), 0f, 0f);
        p.Rotate(HandL, 12f * Sin(t, 6f), 0f, 0f);
        p.Rotate(HandR, 12f * Sin(t, 6f, 0.5f), 0f, 0f);
    }

    /// <summary>Seated, rocking back with laughter, hands on the belly.</summary>
    static void SitLaugh(float t, PoseWriter p)
    {
        Seated(p);
        float rock = MathF.Abs(Sin(t, 2f));
        p.Rotate(Spine, -12f + 14f * rock, 0f, 0f);
        p.Rotate(Head, -25f + 6f * Sin(t, 4f), 0f, 0f);
        HandsOnBelly(p);
    }

    /// <summary>Standing, doubled over and back with laughter, hands on the belly.</summary>
    static void StandLaugh(float t, PoseWriter p)
    {
        float bend = Sin(t);
        p.Rotate(Spine, 12f + 18f * bend, 0f, 0f);
        p.Rotate(Head, -18f - 10f * bend, 0f, 0f);
        HandsOnBelly(p);
        float knees = 10f + 6f * MathF.Abs(Sin(t, 2f));
        p.Rotate(LowerLegL, knees, 0f, 0f);
        p.Rotate(LowerLegR, knees, 0f, 0f);
        MoveHips(p, 0f, -0.02f, -0.02f * bend);
    }

    /// <summary>Seated at rest, hands on the thighs.</summary>
    static void Sit(float t, PoseWriter p)
    {
        Seated(p);
        p.Rotate(Spine, -4f + 2f * Sin(t), 0f, 0f);
        p.Rotate(Head, 4f, 10f * Sin(t), 0f);
        p.Rotate(UpperArmL, -30f, 5f, 0f);
        p.Rotate(UpperArmR, -30f, -5f, 0f);
        p.Rotate(LowerArmL, -45f, 0f, 0f);
        p.Rotate(LowerArmR, -45f, 0f, 0f);
    }

    /// <summary>Seated and talking: one hand gesturing, head nodding and turning to the listener.</summary>
    static void SitTalk(float t, PoseWriter p)
    {
        Seated(p);
        p.Rotate(Spine, 4f, 0f, 0f);
        p.Rotate(Head, 8f * Sin(t, 3f), 18f * Sin(t), 0f);
        p.Rotate(UpperArmR, -45f + 20f * Sin(t, 2f), 0f, 20f + 15f * Sin(t));
        p.Rotate(LowerArmR, -80f + 25f * Sin(t, 3f), 0f, 0f);
        p.Rotate(UpperArmL, -30f, 5f, 0f);
        p.Rotate(LowerArmL, -45f, 0f, 0f);
    }

    /// <summary>Bending to pick a flower, then raising it to the nose to smell it.</summary>
    static void TakeFlower(float t, PoseWriter p)
    {
        float bend = Window(t, 0f, 0.5f), smell = Window(t, 0.45f, 1f);
        MoveHips(p, 0f, -0.1f * bend, 0f);
        p.Rotate(UpperLegL, -25f * bend, 0f, 0f);
        p.Rotate(UpperLegR, -25f * bend, 0f, 0f);
        p.Rotate(LowerLegL, 45f * bend, 0f, 0f);
        p.Rotate(LowerLegR, 45f * bend, 0f, 0f);
        p.Rotate(Spine, 45f * bend, 0f, 0f);
        p.Rotate(Head, 20f * bend + 12f * smell, 0f, 0f);
        p.Rotate(UpperArmR, -45f * bend - 60f * smell, -30f * smell, 0f);
        p.Rotate(LowerArmR, -10f * bend - 110f * smell, 0f, 0f);
        p.Rotate(UpperArmL, 0f, 0f, -6f);
        p.Rotate(LowerArmL, -15f, 0f, 0f);
    }
}
