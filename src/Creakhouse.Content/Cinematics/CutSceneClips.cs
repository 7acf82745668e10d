using Creakhouse.Content.Enemies;
using Creakhouse.Game;
using static Creakhouse.Engine.HumanoidMotion;

namespace Creakhouse.Content.Cinematics;

/// <summary>
/// The clips cut-scene figures act with, posed on the humanoid rig: walking in along a line, a scream,
/// a fall, being hit and cut down, a dance, a spell, taking a flower. Each new clip is the figure's own,
/// so events and curves can be added to it.
/// </summary>
public static class CutSceneClips
{
    public const string WalkIn = "WalkIn", Scream = "Scream", Fall = "Fall", CutDown = "CutDown",
        Dance = "Dance", Magic = "Magic", TakeFlower = "TakeFlower";

    static readonly PoseLibrary Poses = EnemyPoses.Create();

    /// <summary>Walking from one local point to another over seconds, the walk cycle under it.</summary>
    public static AnimationClip WalkingIn(Vector3 from, Vector3 to, float seconds)
    {
        var clip = new AnimationClip(WalkIn, seconds, HumanoidRig.Layout, Cycle(Poses[nameof(Enemy_States.Walk)], 1.1f, seconds), WrapMode.ClampForever);
        clip.AddPositionKey("", 0f, from);
        clip.AddPositionKey("", seconds, to);
        return clip;
    }

    public static AnimationClip Screaming(float seconds = 2.4f) => Looping(Scream, nameof(Enemy_States.Scream), 0.6f, seconds);
    public static AnimationClip Dancing(float seconds = 4f) => Looping(Dance, nameof(Enemy_States.Dancing), 1f, seconds);
    public static AnimationClip CastingMagic(float seconds = 4f) => Looping(Magic, nameof(Enemy_States.SuperMagic), 2f, seconds);

    public static AnimationClip CutDownClip() =>
        new(CutDown, 2f, HumanoidRig.Layout, Poses[nameof(Enemy_States.GetHitAndCutDown)].pose!, WrapMode.ClampForever);

    public static AnimationClip Falling() => new(Fall, 1.4f, HumanoidRig.Layout, FallPose, WrapMode.ClampForever);

    public static AnimationClip TakingFlower() => new(TakeFlower, 2.5f, HumanoidRig.Layout, FlowerPose, WrapMode.ClampForever);

    static AnimationClip Looping(string name, string pose, float cycle, float seconds) =>
        new(name, seconds, HumanoidRig.Layout, Cycle(Poses[pose], cycle, seconds), WrapMode.ClampForever);

    /// <summary>A looping pose of cycle seconds spread over a clip of seconds.</summary>
    static PoseFunction Cycle(AnimationClip source, float cycle, float seconds)
    {
        var f = source.pose!;
        float repeats = seconds / cycle;
        return (t, p) => f(t * repeats - MathF.Floor(t * repeats), p);
    }

    /// <summary>Knees give, the body tips backwards and lands flat on its back, arms flung out.</summary>
    static void FallPose(float t, PoseWriter p)
    {
        float buckle = Ramp(t, 0f, 0.35f), down = Ramp(t, 0.2f, 0.85f);
        MoveHips(p, 0f, -0.25f * buckle - 0.65f * down, -0.3f * down);
        p.Rotate(Hips, -85f * down, 0f, 0f);
        p.Rotate(UpperLegL, -30f * buckle + 20f * down, 0f, -8f * down);
        p.Rotate(UpperLegR, -20f * buckle + 15f * down, 0f, 8f * down);
        p.Rotate(LowerLegL, 50f * buckle - 40f * down, 0f, 0f);
        p.Rotate(LowerLegR, 40f * buckle - 30f * down, 0f, 0f);
        p.Rotate(UpperArmL, -60f * buckle, 0f, -70f * down);
        p.Rotate(UpperArmR, -60f * buckle, 0f, 70f * down);
        p.Rotate(Head, 20f * down, 0f, 0f);
    }

    /// <summary>Bends down to the right, picks the flower, straightens and holds it up to the face.</summary>
    static void FlowerPose(float t, PoseWriter p)
    {
        float bend = Window(t, 0f, 0.6f), lift = Ramp(t, 0.45f, 0.9f);
        MoveHips(p, 0f, -0.12f * bend, 0f);
        p.Rotate(Spine, 45f * bend, 0f, 0f);
        p.Rotate(Head, 15f * bend - 10f * lift, 0f, 0f);
        p.Rotate(UpperLegL, -25f * bend, 0f, 0f);
        p.Rotate(UpperLegR, -25f * bend, 0f, 0f);
        p.Rotate(LowerLegL, 40f * bend, 0f, 0f);
        p.Rotate(LowerLegR, 40f * bend, 0f, 0f);
        p.Rotate(UpperArmR, -50f * bend - 70f * lift, 0f, 10f);
        p.Rotate(LowerArmR, -20f * bend - 90f * lift, 0f, 0f);
        p.Rotate(UpperArmL, 0f, 0f, -6f);
    }
}

/// <summary>A figure of a cut scene: a humanoid rig with a clip player, switched off until its scene needs it.</summary>
public static class CutSceneActor
{
    /// <summary>The figure standing at local position facing yaw; the first clip plays when it is switched on.</summary>
    public static Animation Build(string name, HumanoidLook look, Transform parent, Vector3 position, float yaw, params AnimationClip[] clips)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        HumanoidRig.Build(go, look);
        var player = go.AddComponent<Animation>();
        foreach (var c in clips) player.AddClip(c, c.name);
        if (clips.Length > 0) player.clip = clips[0];
        return player;
    }

    /// <summary>Mother of the farm missions, in a long dress.</summary>
    public static HumanoidLook Mother => new()
    {
        height = 1.7f, build = 1f,
        skin = new Color(0.86f, 0.70f, 0.58f), shirt = new Color(0.62f, 0.22f, 0.34f),
        trousers = new Color(0.45f, 0.16f, 0.26f), shoes = new Color(0.2f, 0.1f, 0.08f),
        hair = new Color(0.55f, 0.32f, 0.16f),
    };
}
