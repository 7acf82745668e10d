using Creakhouse.Game;
using static Creakhouse.Engine.HumanoidMotion;

namespace Creakhouse.Content.Enemies;

/// <summary>
/// The poses of the neighbour-kind enemies, each named as the <see cref="Enemy_States"/> value
/// that plays it, and two that no state names (lying asleep, and talking) for sequences that
/// play clips by name.
/// </summary>
public static class EnemyPoses
{
    /// <summary>The enemy states over fresh poses for a figure of that height: "State" = a value plays the pose of its name.</summary>
    public static AnimatorController CreateController(float height = 1.8f, float crossFadeSeconds = 0.2f) =>
        HumanoidAnimator.CreateController<Enemy_States>(Create(height), crossFadeSeconds);

    /// <summary>
    /// Fresh clips for the enemy states and the extra poses. Root motion speeds (used only
    /// while an animator applies root motion) are for a figure of that height.
    /// </summary>
    public static PoseLibrary Create(float height = 1.8f)
    {
        float k = height / 1.8f;
        var lib = new PoseLibrary("Character");
        AddPose(lib, nameof(Enemy_States.IDLE), 3.2f, WrapMode.Loop, Idle);
        AddPose(lib, nameof(Enemy_States.Walk), 1.1f, WrapMode.Loop, Walk, 1.3f * k);
        AddPose(lib, nameof(Enemy_States.Run), 0.7f, WrapMode.Loop, Run, 4f * k);
        AddPose(lib, nameof(Enemy_States.BrushingTeeth), 1.0f, WrapMode.Loop, BrushingTeeth);
        AddPose(lib, nameof(Enemy_States.Crying), 1.4f, WrapMode.Loop, Crying);
        AddPose(lib, nameof(Enemy_States.Dancing), 1.0f, WrapMode.Loop, Dancing);
        AddPose(lib, nameof(Enemy_States.DeathByFire), 3.0f, WrapMode.ClampForever, DeathByFire);
        AddPose(lib, nameof(Enemy_States.GetHitAndCutDown), 2.0f, WrapMode.ClampForever, GetHitAndCutDown);
        AddPose(lib, nameof(Enemy_States.GettingOutOfPool), 2.4f, WrapMode.ClampForever, GettingOutOfPool);
        AddPose(lib, nameof(Enemy_States.JumpingIntoPool), 1.6f, WrapMode.ClampForever, JumpingIntoPool);
        AddPose(lib, nameof(Enemy_States.Kick), 1.0f, WrapMode.Loop, Kick);
        AddPose(lib, nameof(Enemy_States.Attack), 1.0f, WrapMode.Loop, Attack);
        AddPose(lib, nameof(Enemy_States.RunLeft), 0.7f, WrapMode.Loop, RunLeft, 4f * k, -1f);
        AddPose(lib, nameof(Enemy_States.RunRight), 0.7f, WrapMode.Loop, RunRight, 4f * k, 1f);
        AddPose(lib, nameof(Enemy_States.Scared), 0.5f, WrapMode.Loop, Scared);
        AddPose(lib, nameof(Enemy_States.Scream), 0.6f, WrapMode.Loop, Scream);
        AddPose(lib, nameof(Enemy_States.ShakeTheLadder), 0.5f, WrapMode.Loop, ShakeTheLadder);
        AddPose(lib, nameof(Enemy_States.SneakWalk), 1.6f, WrapMode.Loop, SneakWalk, 0.6f * k);
        AddPose(lib, nameof(Enemy_States.SuperMagic), 2.0f, WrapMode.Loop, SuperMagic);
        AddPose(lib, nameof(Enemy_States.Swimming), 1.4f, WrapMode.Loop, Swimming, 1f * k);
        AddPose(lib, nameof(Enemy_States.ZombieRunning), 0.8f, WrapMode.Loop, ZombieRunning, 3f * k);
        AddPose(lib, "Sleeping", 4.0f, WrapMode.Loop, Sleeping);
        AddPose(lib, "Talking", 2.5f, WrapMode.Loop, Talking);
        return lib;
    }

    /// <summary>Standing, breathing, glancing about.</summary>
    static void Idle(float t, PoseWriter p)
    {
        float b = Sin(t);
        MoveHips(p, 0f, 0.005f * b, 0f);
        p.Rotate(Spine, 2f * b, 0f, 0f);
        p.Rotate(Neck, -1.5f * b, 0f, 0f);
        p.Rotate(Head, 2f, 12f * Sin(t, 1f, 0.2f), 0f);
        p.Rotate(UpperArmL, 0f, 0f, -5f - 2f * b);
        p.Rotate(UpperArmR, 0f, 0f, 5f + 2f * b);
        p.Rotate(LowerArmL, -8f, 0f, 0f);
        p.Rotate(LowerArmR, -8f, 0f, 0f);
    }

    static void Walk(float t, PoseWriter p) => Stride(p, t, new Gait(26f, 40f, 4f, 22f, 12f, 0.03f, 4f, 6f));

    static void Run(float t, PoseWriter p)
    {
        Stride(p, t, new Gait(45f, 85f, 12f, 50f, 85f, 0.06f, 14f, 10f));
        MoveHips(p, 0f, -0.03f, 0f);
    }

    /// <summary>Right hand scrubbing at the mouth, left holding a cup, leaning over the basin.</summary>
    static void BrushingTeeth(float t, PoseWriter p)
    {
        float scrub = Sin(t, 4f);
        p.Rotate(Spine, 8f, 0f, 0f);
        p.Rotate(Head, 4f, 0f, 4f);
        p.Rotate(UpperArmR, -50f, -42f + 6f * scrub, 0f);
        p.Rotate(LowerArmR, -135f + 4f * scrub, 0f, 0f);
        p.Rotate(UpperArmL, -25f, 10f, 0f);
        p.Rotate(LowerArmL, -75f, 0f, 0f);
        p.Rotate(LowerLegL, 4f, 0f, 0f);
    }

    /// <summary>Hands at the face, head bowed, shoulders shaking with sobs.</summary>
    static void Crying(float t, PoseWriter p)
    {
        float sob = MathF.Abs(Sin(t, 2f));
        float shake = 2.5f * Sin(t, 6f);
        p.Rotate(Spine, 12f + 4f * sob, 0f, 0f);
        p.Rotate(Head, 22f + 4f * sob, 0f, 4f * Sin(t));
        p.Rotate(UpperArmL, -52f, 28f, shake);
        p.Rotate(UpperArmR, -52f, -28f, -shake);
        p.Rotate(LowerArmL, -128f, 0f, 0f);
        p.Rotate(LowerArmR, -128f, 0f, 0f);
        p.Rotate(LowerLegL, 8f, 0f, 0f);
        p.Rotate(LowerLegR, 8f, 0f, 0f);
        MoveHips(p, 0f, -0.01f - 0.01f * sob, 0f);
    }

    /// <summary>Hips swaying, knees bouncing, arms waving over the head.</summary>
    static void Dancing(float t, PoseWriter p)
    {
        float sway = Sin(t), bounce = MathF.Abs(Sin(t, 2f));
        MoveHips(p, 0.05f * sway, -0.04f * bounce, 0f);
        p.Rotate(Hips, 0f, 10f * sway, 6f * sway);
        p.Rotate(Spine, 0f, 0f, -8f * sway);
        p.Rotate(Head, 0f, 0f, 12f * Sin(t, 1f, 0.25f));
        p.Rotate(UpperLegL, -8f - 10f * bounce, 0f, -5f);
        p.Rotate(UpperLegR, -8f - 10f * bounce, 0f, 5f);
        p.Rotate(LowerLegL, 10f + 22f * bounce, 0f, 0f);
        p.Rotate(LowerLegR, 10f + 22f * bounce, 0f, 0f);
        p.Rotate(UpperArmL, 0f, 0f, -140f - 20f * sway);
        p.Rotate(UpperArmR, 0f, 0f, 140f - 20f * sway);
        p.Rotate(LowerArmL, 0f, 0f, -25f * Sin(t, 2f));
        p.Rotate(LowerArmR, 0f, 0f, 25f * Sin(t, 2f, 0.5f));
    }

    /// <summary>Flailing in the flames, then collapsing to the knees and slumping forward.</summary>
    static void DeathByFire(float t, PoseWriter p)
    {
        float fall = Ramp(t, 0.55f, 0.85f), slump = Ramp(t, 0.75f, 1f);
        float flail = 1f - fall;
        p.Rotate(UpperArmL, -120f * flail + 60f * flail * Sin(t, 6f) - 15f * slump, 0f, -40f * flail + 30f * flail * Sin(t, 5f));
        p.Rotate(UpperArmR, -120f * flail + 60f * flail * Sin(t, 6f, 0.5f) - 15f * slump, 0f, 40f * flail - 30f * flail * Sin(t, 5f, 0.3f));
        p.Rotate(LowerArmL, -40f * flail - 20f * slump, 0f, 0f);
        p.Rotate(LowerArmR, -40f * flail - 20f * slump, 0f, 0f);
        p.Rotate(Head, -20f * flail + 30f * slump, 35f * flail * Sin(t, 4f), 0f);
        p.Rotate(Spine, -8f * flail + 55f * slump, 0f, 12f * flail * Sin(t, 3f));
        // Kneeling: thighs upright, shins flat behind, the hip joint at knee height.
        MoveHips(p, 0f, -0.56f * fall, 0f);
        p.Rotate(UpperLegL, -10f * flail * Sin(t, 4f), 0f, -4f);
        p.Rotate(UpperLegR, 10f * flail * Sin(t, 4f), 0f, 4f);
        p.Rotate(LowerLegL, 90f * fall + 15f * flail, 0f, 0f);
        p.Rotate(LowerLegR, 90f * fall + 15f * flail, 0f, 0f);
        p.Rotate(FootL, 40f * fall, 0f, 0f);
        p.Rotate(FootR, 40f * fall, 0f, 0f);
    }

    /// <summary>Struck: a recoil, then falling flat on the back with the arms thrown out.</summary>
    static void GetHitAndCutDown(float t, PoseWriter p)
    {
        float recoil = Window(t, 0f, 0.3f), fall = Ramp(t, 0.15f, 0.55f);
        MoveHips(p, 0f, -0.86f * fall, -0.15f * fall);
        p.Rotate(Hips, -86f * fall, 0f, 0f);
        p.Rotate(Spine, -25f * recoil, 0f, 0f);
        p.Rotate(Head, -30f * recoil, 30f * fall, 0f);
        p.Rotate(UpperArmL, -60f * recoil, 0f, -80f * fall);
        p.Rotate(UpperArmR, -60f * recoil, 0f, 80f * fall);
        p.Rotate(LowerArmL, -30f * recoil - 15f * fall, 0f, 0f);
        p.Rotate(LowerArmR, -30f * recoil - 15f * fall, 0f, 0f);
        p.Rotate(UpperLegL, -20f * recoil, 0f, -8f * fall);
        p.Rotate(UpperLegR, 0f, 0f, 10f * fall);
        p.Rotate(LowerLegL, 25f * recoil + 10f * fall, 0f, 0f);
    }

    /// <summary>Arms on the edge, pushing up out of the water, a knee onto the side, standing up.</summary>
    static void GettingOutOfPool(float t, PoseWriter p)
    {
        float rise = Ramp(t, 0f, 0.8f), knee = Window(t, 0.35f, 0.95f), stand = Ramp(t, 0.75f, 1f);
        MoveHips(p, 0f, -0.9f * (1f - rise), -0.3f * (1f - rise));
        p.Rotate(Spine, 35f * (1f - stand) * (0.3f + 0.7f * rise), 0f, 0f);
        p.Rotate(Head, -25f * (1f - stand), 0f, 0f);
        float arms = -100f + 90f * rise;
        p.Rotate(UpperArmL, arms * (1f - stand), 0f, -8f);
        p.Rotate(UpperArmR, arms * (1f - stand), 0f, 8f);
        p.Rotate(LowerArmL, -30f * (1f - rise), 0f, 0f);
        p.Rotate(LowerArmR, -30f * (1f - rise), 0f, 0f);
        p.Rotate(UpperLegR, -95f * knee, 0f, 0f);
        p.Rotate(LowerLegR, 110f * knee, 0f, 0f);
        p.Rotate(UpperLegL, 10f * (1f - rise), 0f, 0f);
    }

    /// <summary>Crouch with the arms back, spring, and dive head first into the water.</summary>
    static void JumpingIntoPool(float t, PoseWriter p)
    {
        float crouch = Window(t, 0f, 0.45f), leap = Ramp(t, 0.3f, 0.6f), dive = Ramp(t, 0.5f, 1f);
        MoveHips(p, 0f, -0.25f * crouch + 0.15f * leap * (1f - dive) - 0.9f * dive, 0.9f * dive + 0.2f * leap);
        p.Rotate(Hips, 35f * crouch * (1f - leap) + 95f * dive, 0f, 0f);
        p.Rotate(Spine, 20f * crouch, 0f, 0f);
        p.Rotate(Head, -20f * crouch - 10f * dive, 0f, 0f);
        float arms = 45f * crouch - 175f * leap;
        p.Rotate(UpperArmL, arms, 0f, -5f);
        p.Rotate(UpperArmR, arms, 0f, 5f);
        p.Rotate(UpperLegL, -60f * crouch + 10f * dive, 0f, 0f);
        p.Rotate(UpperLegR, -60f * crouch + 10f * dive, 0f, 0f);
        p.Rotate(LowerLegL, 95f * crouch, 0f, 0f);
        p.Rotate(LowerLegR, 95f * crouch, 0f, 0f);
        p.Rotate(FootL, 50f * dive - 30f * crouch, 0f, 0f);
        p.Rotate(FootR, 50f * dive - 30f * crouch, 0f, 0f);
    }

    /// <summary>A high front kick with the right leg: chamber, snap out, recover; arms out for balance.</summary>
    static void Kick(float t, PoseWriter p)
    {
        float kick = Window(t, 0.15f, 0.75f), chamber = Window(t, 0.1f, 0.45f) * (1f - Ramp(t, 0.35f, 0.45f));
        p.Rotate(UpperLegR, -100f * kick, 0f, 0f);
        p.Rotate(LowerLegR, 85f * chamber + 5f, 0f, 0f);
        p.Rotate(FootR, -25f * kick, 0f, 0f);
        p.Rotate(UpperLegL, 5f * kick, 0f, -3f);
        p.Rotate(LowerLegL, 12f, 0f, 0f);
        p.Rotate(Spine, -18f * kick, 0f, 0f);
        p.Rotate(Head, 12f * kick, 0f, 0f);
        p.Rotate(UpperArmL, -25f * kick, 0f, -40f * kick - 8f);
        p.Rotate(UpperArmR, 30f * kick, 0f, 35f * kick + 8f);
        p.Rotate(LowerArmL, -40f, 0f, 0f);
        p.Rotate(LowerArmR, -40f, 0f, 0f);
    }

    /// <summary>A lunge to catch: lean in, step forward, both arms grabbing ahead.</summary>
    static void Attack(float t, PoseWriter p)
    {
        float lunge = Window(t, 0f, 0.7f), grab = Ramp(t, 0.3f, 0.5f) * (1f - Ramp(t, 0.7f, 0.95f));
        MoveHips(p, 0f, -0.07f * lunge, 0.1f * lunge);
        p.Rotate(Spine, 12f + 22f * lunge, 0f, 0f);
        p.Rotate(Head, -12f - 12f * lunge, 0f, 0f);
        p.Rotate(UpperArmL, -80f - 15f * lunge, 12f * grab, -10f + 10f * grab);
        p.Rotate(UpperArmR, -80f - 15f * lunge, -12f * grab, 10f - 10f * grab);
        p.Rotate(LowerArmL, -15f - 35f * grab, 0f, 0f);
        p.Rotate(LowerArmR, -15f - 35f * grab, 0f, 0f);
        p.Rotate(UpperLegL, -40f * lunge, 0f, 0f);
        p.Rotate(LowerLegL, 30f * lunge, 0f, 0f);
        p.Rotate(UpperLegR, 22f * lunge, 0f, 0f);
        p.Rotate(LowerLegR, 12f * lunge, 0f, 0f);
    }

    static void RunLeft(float t, PoseWriter p) => RunSideways(t, p, -1f);
    static void RunRight(float t, PoseWriter p) => RunSideways(t, p, 1f);

    /// <summary>Running while veering to one side: turned and banked into the curve, looking where it goes.</summary>
    static void RunSideways(float t, PoseWriter p, float side)
    {
        Stride(p, t, new Gait(42f, 80f, 12f, 45f, 85f, 0.06f, 12f, 8f));
        p.Rotate(Hips, 0f, 28f * side, -10f * side);
        p.Rotate(Spine, 0f, 10f * side, -4f * side);
        p.Rotate(Head, 0f, 25f * side, 0f);
        p.Rotate(UpperArmL, 0f, 0f, side < 0f ? -12f : 0f);
        p.Rotate(UpperArmR, 0f, 0f, side > 0f ? 12f : 0f);
    }

    /// <summary>Cowering: crouched low, curled up, forearms shielding the face, trembling.</summary>
    static void Scared(float t, PoseWriter p)
    {
        float tremble = Sin(t, 2f);
        MoveHips(p, 0f, -0.25f, -0.05f);
        p.Rotate(UpperLegL, -50f, 0f, -6f);
        p.Rotate(UpperLegR, -50f, 0f, 6f);
        p.Rotate(LowerLegL, 85f, 0f, 0f);
        p.Rotate(LowerLegR, 85f, 0f, 0f);
        p.Rotate(FootL, -35f, 0f, 0f);
        p.Rotate(FootR, -35f, 0f, 0f);
        p.Rotate(Spine, 38f + 1.5f * tremble, 0f, 0f);
        p.Rotate(Head, 22f, 4f * tremble, 0f);
        p.Rotate(UpperArmL, -105f, 35f, 3f * tremble);
        p.Rotate(UpperArmR, -105f, -35f, -3f * tremble);
        p.Rotate(LowerArmL, -110f, 0f, 0f);
        p.Rotate(LowerArmR, -110f, 0f, 0f);
    }

    /// <summary>Head thrown back, chest out, arms flung wide with clawed hands, shaking.</summary>
    static void Scream(float t, PoseWriter p)
    {
        float shake = Sin(t, 2f);
        MoveHips(p, 0f, -0.03f, 0f);
        p.Rotate(Spine, -12f, 0f, 0f);
        p.Rotate(Neck, -10f, 0f, 0f);
        p.Rotate(Head, -35f + 4f * shake, 5f * Sin(t, 3f), 0f);
        p.Rotate(UpperArmL, -15f, 0f, -75f + 5f * shake);
        p.Rotate(UpperArmR, -15f, 0f, 75f - 5f * shake);
        p.Rotate(LowerArmL, -28f, 0f, 0f);
        p.Rotate(LowerArmR, -28f, 0f, 0f);
        p.Rotate(HandL, -30f, 0f, 0f);
        p.Rotate(HandR, -30f, 0f, 0f);
        p.Rotate(UpperLegL, -6f, 0f, -8f);
        p.Rotate(UpperLegR, -6f, 0f, 8f);
        p.Rotate(LowerLegL, 12f, 0f, 0f);
        p.Rotate(LowerLegR, 12f, 0f, 0f);
    }

    /// <summary>Gripping a ladder at chest height and shaking it back and forth, looking up it.</summary>
    static void ShakeTheLadder(float t, PoseWriter p)
    {
        float push = Sin(t);
        MoveHips(p, 0f, -0.03f, 0.03f * push);
        p.Rotate(Spine, 12f + 10f * push, 0f, 0f);
        p.Rotate(Head, -28f - 8f * push, 0f, 0f);
        p.Rotate(UpperArmL, -75f - 12f * push, 10f, 0f);
        p.Rotate(UpperArmR, -75f - 12f * push, -10f, 0f);
        p.Rotate(LowerArmL, -35f + 15f * push, 0f, 0f);
        p.Rotate(LowerArmR, -35f + 15f * push, 0f, 0f);
        p.Rotate(UpperLegL, -22f, 0f, -4f);
        p.Rotate(LowerLegL, 25f, 0f, 0f);
        p.Rotate(UpperLegR, 15f, 0f, 4f);
        p.Rotate(LowerLegR, 8f, 0f, 0f);
    }

    /// <summary>Creeping: knees bent, leaning forward, small careful steps, hands held up ahead.</summary>
    static void SneakWalk(float t, PoseWriter p)
    {
        Stride(p, t, new Gait(18f, 35f, 30f, 10f, 50f, 0.015f, 25f, 4f));
        MoveHips(p, 0f, -0.12f, 0f);
        p.Rotate(UpperLegL, -15f, 0f, 0f);
        p.Rotate(UpperLegR, -15f, 0f, 0f);
        p.Rotate(UpperArmL, -35f, 0f, 0f);
        p.Rotate(UpperArmR, -35f, 0f, 0f);
        p.Rotate(Head, -10f, 0f, 0f);
    }

    /// <summary>Rising on the toes with the arms swept up overhead, then thrust forward, hands circling.</summary>
    static void SuperMagic(float t, PoseWriter p)
    {
        float up = 0.5f - 0.5f * Cos(t), thrust = Window(t, 0.55f, 0.95f);
        MoveHips(p, 0f, 0.04f * up, 0f);
        p.Rotate(FootL, 25f * up, 0f, 0f);
        p.Rotate(FootR, 25f * up, 0f, 0f);
        p.Rotate(Spine, -10f * up + 15f * thrust, 0f, 0f);
        p.Rotate(Head, -25f * up + 10f * thrust, 0f, 0f);
        p.Rotate(UpperArmL, -70f * thrust, 0f, -60f - 100f * up);
        p.Rotate(UpperArmR, -70f * thrust, 0f, 60f + 100f * up);
        p.Rotate(LowerArmL, 0f, 30f * Sin(t, 3f), -20f);
        p.Rotate(LowerArmR, 0f, 30f * Sin(t, 3f, 0.5f), 20f);
        p.Rotate(HandL, -40f * thrust, 0f, 0f);
        p.Rotate(HandR, -40f * thrust, 0f, 0f);
    }

    /// <summary>Front crawl: lying face down in the water, arms windmilling, legs fluttering, head turning to breathe.</summary>
    static void Swimming(float t, PoseWriter p)
    {
        MoveHips(p, 0f, -0.8f, 0f);
        p.Rotate(Hips, 82f, 0f, 8f * Sin(t));
        p.Rotate(Head, -50f, 25f * MathF.Max(0f, Sin(t)), 0f);
        p.Rotate(UpperArmL, -360f * t, 0f, -10f);
        p.Rotate(UpperArmR, -360f * t - 180f, 0f, 10f);
        p.Rotate(LowerArmL, -20f, 0f, 0f);
        p.Rotate(LowerArmR, -20f, 0f, 0f);
        p.Rotate(UpperLegL, 15f * Sin(t, 4f), 0f, 0f);
        p.Rotate(UpperLegR, -15f * Sin(t, 4f), 0f, 0f);
        p.Rotate(LowerLegL, 10f, 0f, 0f);
        p.Rotate(LowerLegR, 10f, 0f, 0f);
        p.Rotate(FootL, 60f, 0f, 0f);
        p.Rotate(FootR, 60f, 0f, 0f);
    }

    /// <summary>Lurching stiff-legged run with both arms straight out ahead and the head lolling.</summary>
    static void ZombieRunning(float t, PoseWriter p)
    {
        Stride(p, t, new Gait(35f, 30f, 5f, 0f, 0f, 0.05f, 18f, 12f));
        p.Rotate(Hips, 0f, 0f, 8f * Sin(t));
        p.Rotate(UpperArmL, -85f + 6f * Sin(t, 2f), 0f, 5f);
        p.Rotate(UpperArmR, -85f + 6f * Sin(t, 2f, 0.25f), 0f, -5f);
        p.Rotate(Head, -15f, 0f, 22f);
    }

    /// <summary>Lying on the back, breathing slowly, head turned aside.</summary>
    static void Sleeping(float t, PoseWriter p)
    {
        MoveHips(p, 0f, -0.85f, 0f);
        p.Rotate(Hips, -88f, 0f, 0f);
        p.Rotate(Spine, 2f * Sin(t), 0f, 0f);
        p.Rotate(Head, -5f, 35f, 0f);
        p.Rotate(UpperArmL, 0f, 0f, -12f);
        p.Rotate(UpperArmR, -20f, 0f, 12f);
        p.Rotate(LowerArmR, -60f, 0f, 0f);
        p.Rotate(UpperLegL, 0f, 0f, -5f);
        p.Rotate(UpperLegR, -15f, 0f, 6f);
        p.Rotate(LowerLegR, 25f, 0f, 0f);
    }

    /// <summary>Standing and talking with both hands, nodding.</summary>
    static void Talking(float t, PoseWriter p)
    {
        p.Rotate(UpperArmL, -30f + 15f * Sin(t, 2f), 10f, -6f);
        p.Rotate(UpperArmR, -25f - 15f * Sin(t, 2f, 0.25f), -10f, 6f);
        p.Rotate(LowerArmL, -70f, 0f, 0f);
        p.Rotate(LowerArmR, -65f, 0f, 0f);
        p.Rotate(Head, 5f * Sin(t, 3f), 10f * Sin(t), 0f);
        p.Rotate(Spine, 2f * Sin(t, 2f), 0f, 0f);
    }
}
