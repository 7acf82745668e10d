namespace Creakhouse.Engine;

/// <summary>
/// Building blocks for pose functions of humanoid rigs, each a function of the point in its
/// cycle. Angles are degrees in the bone's frame: on a hanging limb negative X swings it forward
/// and positive X back; on the spine and head positive X bows forward; positive Z moves a hanging
/// limb towards +X (so it raises the right arm sideways and brings the left one in). Offsets scale
/// with the hip height, so one pose fits a big man and a small child.
/// </summary>
public static class HumanoidMotion
{
    public const int Hips = (int)HumanBone.Hips, Spine = (int)HumanBone.Spine, Neck = (int)HumanBone.Neck, Head = (int)HumanBone.Head;
    public const int UpperArmL = (int)HumanBone.UpperArmL, LowerArmL = (int)HumanBone.LowerArmL, HandL = (int)HumanBone.HandL;
    public const int UpperArmR = (int)HumanBone.UpperArmR, LowerArmR = (int)HumanBone.LowerArmR, HandR = (int)HumanBone.HandR;
    public const int UpperLegL = (int)HumanBone.UpperLegL, LowerLegL = (int)HumanBone.LowerLegL, FootL = (int)HumanBone.FootL;
    public const int UpperLegR = (int)HumanBone.UpperLegR, LowerLegR = (int)HumanBone.LowerLegR, FootR = (int)HumanBone.FootR;

    /// <summary>
    /// Adds a clip on the humanoid layout. A forward speed (metres per second, used only while an
    /// animator applies root motion) with sideways -1 or 1 veers it left or right.
    /// </summary>
    public static void AddPose(PoseLibrary lib, string name, float length, WrapMode wrap, PoseFunction f, float forwardSpeed = 0f, float sideways = 0f)
    {
        ArgumentNullException.ThrowIfNull(lib);
        var clip = new AnimationClip(name, length, HumanoidRig.Layout, f, wrap);
        if (forwardSpeed != 0f)
            clip.rootVelocity = sideways == 0f ? new Vector3(0f, 0f, forwardSpeed) : new Vector3(sideways * 0.7f * forwardSpeed, 0f, 0.7f * forwardSpeed);
        lib.Add(clip);
    }

    // ---- shapes of time ------------------------------------------------------------------------------

    const float Tau = MathF.PI * 2f;

    public static float Sin(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * Tau);
    public static float Cos(float t, float cycles = 1f, float phase = 0f) => MathF.Cos((t * cycles + phase) * Tau);

    /// <summary>0 before a, easing up to 1 at b.</summary>
    public static float Ramp(float t, float a, float b) => Mathf.SmoothStep(0f, 1f, (t - a) / (b - a));

    /// <summary>0 outside [a, b], rising to 1 in the middle.</summary>
    public static float Window(float t, float a, float b) => t <= a || t >= b ? 0f : MathF.Sin(MathF.PI * (t - a) / (b - a));

    public static float HipHeight(PoseWriter p)
    {
        ArgumentNullException.ThrowIfNull(p);
        return p.RestPosition(Hips).Y;
    }

    /// <summary>Moves the hips by fractions of their rest height.</summary>
    public static void MoveHips(PoseWriter p, float x, float y, float z)
    {
        float u = HipHeight(p);
        p.Offset(Hips, new Vector3(x * u, y * u, z * u));
    }

    // ---- building blocks ------------------------------------------------------------------------------

    /// <summary>How a stride looks: swings and folds in degrees, bob and lean as in <see cref="Stride"/>.</summary>
    public readonly record struct Gait(float Stride, float Knee, float KneeBase, float Arm, float Elbow, float Bob, float Lean, float Twist);

    /// <summary>One stride cycle: legs swing opposite, the knee folds as the leg comes forward, arms swing against the legs.</summary>
    public static void Stride(PoseWriter p, float t, in Gait g)
    {
        float s = Sin(t), c = Cos(t);
        float legL = -g.Stride * s, legR = g.Stride * s;
        float kneeL = g.KneeBase + g.Knee * MathF.Max(0f, c), kneeR = g.KneeBase + g.Knee * MathF.Max(0f, -c);
        p.Rotate(UpperLegL, legL, 0f, 0f);
        p.Rotate(UpperLegR, legR, 0f, 0f);
        p.Rotate(LowerLegL, kneeL, 0f, 0f);
        p.Rotate(LowerLegR, kneeR, 0f, 0f);
        // Keep the soles roughly level.
        p.Rotate(FootL, -0.6f * (legL + kneeL), 0f, 0f);
        p.Rotate(FootR, -0.6f * (legR + kneeR), 0f, 0f);
        p.Rotate(UpperArmL, g.Arm * s, 0f, -4f);
        p.Rotate(UpperArmR, -g.Arm * s, 0f, 4f);
        p.Rotate(LowerArmL, -g.Elbow - 0.3f * g.Elbow * MathF.Max(0f, -s), 0f, 0f);
        p.Rotate(LowerArmR, -g.Elbow - 0.3f * g.Elbow * MathF.Max(0f, s), 0f, 0f);
        MoveHips(p, 0f, -g.Bob * (0.5f + 0.5f * Cos(t, 2f)), 0f);
        p.Rotate(Hips, 0f, g.Twist * s, 0f);
        p.Rotate(Spine, g.Lean, -1.6f * g.Twist * s, 0f);
        p.Rotate(Head, -0.6f * g.Lean, 0.6f * g.Twist * s, 0f);
    }

}
