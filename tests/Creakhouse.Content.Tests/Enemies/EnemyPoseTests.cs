/*
 * Builds humanoid figures and checks their bones, their clips and the Animator that picks a clip
 * from an integer state. PoseOf rests a rig and samples one clip into it, ShapeOf reads world
 * positions and directions off the posed rig, and Difference turns two poses into one number to
 * compare. The clip tests sample directly and need no frames, while the Animator tests must
 * advance the host before a new state shows. xUnit makes a new instance for each test case, so
 * each has its own host.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

/// <summary>The figures of the neighbour, his child and the guards: their rigs, their poses and the state tables over them.</summary>
public class EnemyPoseTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The values also serve as indexes into HumanoidRig.Layout and into the array PoseOf fills, so
    /// they must run from 0 without gaps.
    /// </summary>
    static readonly HumanBone[] AllBones = Enum.GetValues<HumanBone>();

    [Fact]
    public void A_rig_is_a_figure_of_coloured_parts_hanging_from_its_bones()
    {
        var man = HumanoidRig.Create("man", EnemyLooks.Neighbour);
        var child = HumanoidRig.Create("child", EnemyLooks.Child);
        foreach (var rig in new[] { man, child })
        {
            foreach (var bone in AllBones)
            {
                var t = rig.GetBone(bone);
                Assert.NotNull(t);
                // Ties the order of Layout to the numeric order of HumanBone: reordering one
                // without the other gives bones the wrong names.
                Assert.Equal(HumanoidRig.Layout[(int)bone], t!.name);
                // The bone transform stays bare and its mesh sits on a direct child, so a part can
                // have its own offset and size without affecting the bones further down.
                Assert.Null(t.GetComponent<MeshRenderer>());
                Assert.Contains(t.Children, c => c.GetComponent<MeshRenderer>() is { mesh: not null, sharedMaterial: not null });
            }
            Assert.Empty(rig.GetComponentsInChildren<Collider>());
        }
        // These are the heights of the head joints, not of the crowns; ShapeOf places the face
        // above and ahead of the same joint.
        float manTop = man.GetBone(HumanBone.Head)!.position.Y, childTop = child.GetBone(HumanBone.Head)!.position.Y;
        Assert.InRange(manTop, 1.6f, 1.8f);
        Assert.InRange(childTop, 0.9f, 1.05f);
        Assert.True(man.GetBone(HumanBone.Hips)!.position.Y > 0.9f);
        // The third argument is a tolerance, so a foot joint from 0.03 to 0.09 m above the floor
        // passes.
        Assert.Equal(0.06f, child.GetBone(HumanBone.FootL)!.position.Y, 0.03f);
        Assert.Contains(man.GetComponentsInChildren<Transform>(), t => t.name == "Moustache");
        Assert.Contains(child.GetComponentsInChildren<MeshRenderer>(), r => r.name == "Eye.L" && r.sharedMaterial!.emission != Color.Black);
    }

    /// <summary>Local rotation of each bone, and where the hips are, after posing a rested rig.</summary>
    static (Quaternion[] Rotations, Vector3 Hips) PoseOf(HumanoidRig rig, AnimationClip clip, float normalizedTime)
    {
        // The same rig is posed again and again, and a bone that a clip leaves alone would keep
        // the previous clip's rotation. Resetting first makes the result depend on the clip and
        // time only.
        foreach (var bone in AllBones)
        {
            rig.GetBone(bone)!.localRotation = Quaternion.Identity;
        }
        rig.GetBone(HumanBone.Hips)!.localPosition = new Vector3(0f, 0.5f * rig.height, 0f);
        // SampleAnimation takes seconds, so the fraction is scaled by the clip's length: 0.5 of a
        // 2 s clip samples it at 1 s.
        clip.SampleAnimation(rig.gameObject, normalizedTime * clip.length);
        // The rotations are copied out as values, so a pose already returned does not change when
        // the rig is posed again.
        var rotations = new Quaternion[AllBones.Length];
        foreach (var bone in AllBones) rotations[(int)bone] = rig.GetBone(bone)!.localRotation;
        return (rotations, rig.GetBone(HumanBone.Hips)!.localPosition);
    }

    /// <summary>
    /// Gives the largest single difference, not a sum, so one clearly moved bone is enough to tell
    /// two poses apart.
    /// </summary>
    static float Difference((Quaternion[] Rotations, Vector3 Hips) a, (Quaternion[] Rotations, Vector3 Hips) b, float height)
    {
        // Puts the hips' shift on the same scale as the angles: 1% of the height counts as 2
        // degrees, so a shift of 4% equals the 8 degrees that the state test asks for.
        float most = Vector3.Distance(a.Hips, b.Hips) / height * 200f;
        for (int i = 0; i < a.Rotations.Length; i++) most = MathF.Max(most, Quaternion.Angle(a.Rotations[i], b.Rotations[i]));
        return most;
    }

    [Fact]
    public void Every_named_state_has_a_pose_unlike_every_other()
    {
        var rig = HumanoidRig.Create("figure", new HumanoidLook());
        var character = EnemyPoses.Create();
        var guard = GuardPoses.Create();
        var named = new List<(string Name, AnimationClip Clip)>();
        // Clips are looked up by enum name, so a renamed state needs its clip renamed too.
        foreach (var n in Enum.GetNames<Enemy_States>()) named.Add(("character " + n, character[n]));
        foreach (var n in Enum.GetNames<ANIMATION_STATES>()) named.Add(("guard " + n, guard[n]));
        // The two enums together; adding a state means changing this number as well. Thirty clips
        // give 435 pairs to compare below.
        Assert.Equal(30, named.Count);
        // A pair passes if it differs enough at either moment, so two clips may share a pose at
        // one of them.
        float[] samples = { 0.13f, 0.61f };
        // Each clip is sampled once up front, 60 poses in all, instead of again for each pair.
        var poses = named.Select(p => samples.Select(s => PoseOf(rig, p.Clip, s)).ToArray()).ToArray();
        for (int i = 0; i < named.Count; i++)
            for (int j = i + 1; j < named.Count; j++)
            {
                float d = 0f;
                for (int s = 0; s < samples.Length; s++) d = MathF.Max(d, Difference(poses[i][s], poses[j][s], rig.height));
                Assert.True(d > 8f, named[i].Name + " and " + named[j].Name + " look alike (differ by " + d + " degrees)");
            }
        // A loop that stands still would give 0 here. The two moments lie 0.27 of a cycle apart,
        // so a motion that repeats two or three times per loop is not caught at the same phase
        // twice.
        foreach (var (name, clip) in named.Where(p => p.Clip.isLooping))
        {
            float d = Difference(PoseOf(rig, clip, 0.1f), PoseOf(rig, clip, 0.37f), rig.height);
            Assert.True(d > 1f, name + " is a cycle that does not move");
        }
    }

    /// <summary>World positions of the parts the checks look at, with the figure posed at a point of the clip.</summary>
    sealed record Shape(float Height, Vector3 Head, Vector3 Face, Vector3 HandL, Vector3 HandR, Vector3 FootR, Vector3 Hips, Vector3 SpineUp, Vector3 Chin);

    /// <summary>
    /// Calls PoseOf for its effect on the rig and ignores what it returns. The checks read raw
    /// world Y and Z, so the rig must stand at the origin facing +Z.
    /// </summary>
    static Shape ShapeOf(HumanoidRig rig, AnimationClip clip, float normalizedTime)
    {
        PoseOf(rig, clip, normalizedTime);
        var head = rig.GetBone(HumanBone.Head)!;
        // A point 3.5% of the height down the hand's own axis from its joint, 6.3 cm on a 1.8 m
        // figure, so turning the hand moves it too.
        Vector3 Tip(HumanBone b) => rig.GetBone(b)!.TransformPoint(new Vector3(0f, -0.035f * rig.height, 0f));
        // With the factor 0.4 below, the face point lies 0.052 of the height above and ahead of
        // the head joint, and it follows the head's tilt.
        float hh = 0.13f * rig.height;
        // The last two values are unit directions, not places. Chin is the head's forward:
        // positive Y is tipped back, negative is bowed. SpineUp has Y near 1 when upright and Z
        // near 1 when lying head first.
        return new Shape(rig.height, head.position, head.TransformPoint(new Vector3(0f, 0.4f * hh, 0.4f * hh)), Tip(HumanBone.HandL), Tip(HumanBone.HandR),
            rig.GetBone(HumanBone.FootR)!.position, rig.GetBone(HumanBone.Hips)!.position, rig.GetBone(HumanBone.Spine)!.up, head.forward);
    }

    /// <summary>
    /// Each row is a pose library, a clip name and the fraction of the clip to look at; 1 judges a
    /// one-way motion by how it ends. Each name needs a case in the switch of the test below.
    /// </summary>
    public static TheoryData<string, string, float> MeaningCases => new()
    {
        { "character", "Scream", 0.3f },
        { "character", "Crying", 0.4f },
        { "character", "BrushingTeeth", 0.5f },
        { "character", "Attack", 0.35f },
        { "character", "Kick", 0.45f },
        { "character", "Scared", 0.5f },
        { "character", "Swimming", 0.5f },
        { "character", "GetHitAndCutDown", 1f },
        { "character", "DeathByFire", 1f },
        { "character", "Dancing", 0.3f },
        { "character", "SuperMagic", 0.5f },
        { "character", "ZombieRunning", 0.3f },
        { "character", "SneakWalk", 0.3f },
        { "character", "JumpingIntoPool", 1f },
        { "character", "GettingOutOfPool", 1f },
        { "character", "Sleeping", 0.5f },
        { "guard", "SIT", 0.5f },
        { "guard", "SIT_WORK", 0.5f },
        { "guard", "IDLE", 0.5f },
        { "guard", "Take_Flower", 0.72f },
    };

    [Theory]
    [MemberData(nameof(MeaningCases))]
    public void Poses_look_like_what_they_are_called(string set, string pose, float at)
    {
        var rig = HumanoidRig.Create("figure", new HumanoidLook());
        var lib = set == "guard" ? GuardPoses.Create() : EnemyPoses.Create();
        // A clip that writes nothing leaves the rig as PoseOf rests it, which gives the standing
        // heights that the crouching and reaching checks measure against.
        var rest = ShapeOf(rig, new AnimationClip("rest", 1f, HumanoidRig.Layout, (_, _) => { }), 0f);
        var s = ShapeOf(rig, lib[pose], at);
        float h = s.Height;
        // Distances are fractions of the body height, so the limits hold for a figure of another
        // size.
        bool Near(Vector3 a, Vector3 b, float fraction) => Vector3.Distance(a, b) < fraction * h;
        string Where() => pose + ": hands " + s.HandL + " " + s.HandR + ", face " + s.Face + ", head " + s.Head + ", hips " + s.Hips + ", spine up " + s.SpineUp + ", chin " + s.Chin + ", right foot " + s.FootR;
        void That(bool ok, string what) => Assert.True(ok, what + " — " + Where());
        // There is no default case: a row whose name is missing here would pass without checking
        // anything.
        switch (pose)
        {
            case "Scream":
                // The Y of a unit direction is the sine of its pitch, so 0.4 asks for a tilt of
                // about 24 degrees.
                That(s.Chin.Y > 0.4f, "head thrown back");
                That(Vector3.Distance(s.HandL, s.HandR) > 0.8f * h, "arms flung wide");
                break;
            case "Crying":
                That(Near(s.HandL, s.Face, 0.12f) && Near(s.HandR, s.Face, 0.12f), "hands at the face");
                That(s.Chin.Y < -0.2f, "head bowed");
                break;
            case "BrushingTeeth":
                That(Near(s.HandR, s.Face, 0.1f), "right hand at the mouth");
                That(!Near(s.HandL, s.Face, 0.15f), "left hand away");
                break;
            case "Attack":
                That(s.HandL.Z > 0.3f * h && s.HandR.Z > 0.3f * h, "both hands grabbing ahead");
                break;
            case "Kick":
                That(s.FootR.Y > 0.3f * h && s.FootR.Z > 0.25f * h, "right foot up and out in front");
                break;
            case "Scared":
                That(s.Hips.Y < rest.Hips.Y - 0.1f * h, "crouched");
                That(Near(s.HandL, s.Face, 0.2f) && Near(s.HandR, s.Face, 0.2f), "arms shielding the face");
                break;
            case "Swimming":
            case "JumpingIntoPool":
                // The spine may be at most about 20 degrees off level, and its +Z direction tells
                // a dive from lying on the back, where Z is negative.
                That(MathF.Abs(s.SpineUp.Y) < 0.35f && s.SpineUp.Z > 0.8f, "lying along the water, head first");
                Assert.True(s.Hips.Y < 0.3f * h);
                break;
            case "GetHitAndCutDown":
            case "Sleeping":
                That(s.Hips.Y < 0.12f * h && s.Head.Y < 0.2f * h, "lying on the floor");
                That(s.SpineUp.Z < -0.8f, "on the back, head behind");
                break;
            case "DeathByFire":
                // The upper limit rules out standing and the lower one rules out lying flat.
                That(s.Hips.Y < 0.32f * h && s.Hips.Y > 0.15f * h, "collapsed on the knees");
                That(s.SpineUp.Z > 0.5f, "slumped forward");
                break;
            case "Dancing":
            case "SuperMagic":
                That(s.HandL.Y > s.Head.Y && s.HandR.Y > s.Head.Y, "hands up over the head");
                break;
            case "ZombieRunning":
                // The hand must be within 0.15 of the height around a level 0.2 below the resting
                // head joint, so between 0.05 and 0.35 below it.
                That(s.HandL.Z > 0.3f * h && s.HandR.Z > 0.3f * h && MathF.Abs(s.HandL.Y - rest.Head.Y + 0.2f * h) < 0.15f * h, "arms straight out ahead");
                break;
            case "SneakWalk":
                That(s.Hips.Y < rest.Hips.Y - 0.05f * h && s.SpineUp.Z > 0.3f, "low and leaning in");
                break;
            case "GettingOutOfPool":
                That(Near(s.Hips, rest.Hips, 0.03f) && s.SpineUp.Y > 0.95f, "standing on the side at the end");
                break;
            case "SIT":
            case "SIT_WORK":
                That(s.Hips.Y > 0.24f * h && s.Hips.Y < 0.32f * h, "seated height");
                // Both sitting poses share the seat height, so the hands and the gaze have to tell
                // them apart.
                if (pose == "SIT_WORK") That(s.HandL.Z > 0.2f * h && s.Chin.Y < -0.3f, "hands on the desk, looking down");
                else That(s.HandL.Z > 0.1f * h && s.HandL.Y < rest.Hips.Y, "hands on the thighs");
                break;
            case "IDLE":
                // The figure faces +Z, so a negative Z is behind its back.
                That(s.HandL.Z < -0.02f * h && s.HandR.Z < -0.02f * h && Vector3.Distance(s.HandL, s.HandR) < 0.2f * h, "hands behind the back");
                break;
            case "Take_Flower":
                That(Near(s.HandR, s.Face, 0.12f), "flower at the nose");
                break;
        }
    }

    [Fact]
    public void Setting_the_state_value_changes_the_pose_through_the_enemy_controller()
    {
        var rig = HumanoidRig.Create("enemy", EnemyLooks.Neighbour);
        var animator = rig.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyPoses.CreateController(rig.height);
        host.Advance(0.5f);
        // Nothing has set the state yet, and an unset integer parameter reads 0, which plays IDLE.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("IDLE"));
        var head = rig.GetBone(HumanBone.Head)!;
        // Rules out a head that is already tipped back, so the check after the scream proves a
        // change.
        Assert.True(head.forward.Y < 0.2f);

        animator.SetInteger(HumanoidAnimator.StateParameter, (int)Enemy_States.Scream);
        host.Advance(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Scream"));
        Assert.True(head.forward.Y > 0.4f, "screaming with the head back");

        animator.SetInteger(HumanoidAnimator.StateParameter, (int)Enemy_States.Run);
        host.Step();
        var legs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Maps angles above 180 to negative ones. A leg swinging between 330 and 30 degrees
            // then reads -30 to 30, a swing of 60, where the raw values would give 300.
            legs.Add(rig.GetBone(HumanBone.UpperLegL)!.localRotation.EulerAngles.X is var x && x > 180f ? x - 360f : rig.GetBone(HumanBone.UpperLegL)!.localRotation.EulerAngles.X);
        }
        Assert.True(legs.Max() - legs.Min() > 60f, "running legs swing");
        // Without root motion the run plays on the spot; the same clip must carry the figure
        // forward once the flag is set below.
        Assert.Equal(Vector3.Zero, rig.transform.position);

        animator.applyRootMotion = true;
        host.Advance(1f);
        Assert.InRange(rig.transform.position.Z, 3f, 5f);
        Assert.Equal(0f, rig.transform.position.X, 1e-3f);
        // The poses that no state names are clips to play by name, outside the state table.
        Assert.False(animator.HasState("Sleeping"));
        Assert.True(EnemyPoses.Create().Contains("Sleeping") && EnemyPoses.Create().Contains("Talking"));
    }

    [Fact]
    public void A_cloned_figure_keeps_its_own_bones_and_the_true_rest_pose()
    {
        var template = HumanoidRig.Create("grimling", EnemyLooks.Child);
        var animator = template.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyPoses.CreateController(template.height, 0f);
        animator.SetInteger("State", (int)Enemy_States.Swimming);
        host.Advance(0.3f);
        var restHips = new Vector3(0f, 0.5f * template.height, 0f);
        // Makes sure the template has left its rest pose before it is copied; otherwise the clone
        // could not show where it takes its rest from.
        Assert.NotEqual(restHips, template.GetBone(HumanBone.Hips)!.localPosition);

        var clone = Object.Instantiate(template.gameObject).GetComponent<HumanoidRig>()!;
        // If the clone still pointed at the template's bones, its Animator would pose the template
        // instead.
        Assert.NotSame(template.GetBone(HumanBone.Head), clone.GetBone(HumanBone.Head));
        Assert.True(clone.GetBone(HumanBone.Head)!.IsChildOf(clone.transform));
        var ca = clone.GetComponent<Animator>()!;
        ca.SetInteger("State", 0);
        host.Advance(0.5f);
        var hips = clone.GetBone(HumanBone.Hips)!.localPosition;
        Assert.True(Vector3.Distance(restHips, hips) < 0.01f * template.height, "idle on the clone stands on the true rest, not the swimming pose it was copied in");
        // The clone's state change must not reach the template, whose hips stay low in the water
        // pose.
        Assert.True(template.GetBone(HumanBone.Hips)!.position.Y < 0.3f, "the original still swims");

        // No frame runs between Rebind and the checks, so Rebind itself has to put the rest pose
        // back, exactly and at once.
        animator.enabled = false;
        animator.Rebind();
        Assert.Equal(restHips, template.GetBone(HumanBone.Hips)!.localPosition);
        Assert.Equal(Quaternion.Identity, template.GetBone(HumanBone.Hips)!.localRotation);
    }

    [Fact]
    public void Posing_a_crowd_allocates_nothing_per_frame()
    {
        var animators = new List<Animator>();
        for (int i = 0; i < 8; i++)
        {
            var rig = HumanoidRig.Create("r" + i, EnemyLooks.Neighbour);
            var a = rig.gameObject.AddComponent<Animator>();
            a.runtimeAnimatorController = EnemyPoses.CreateController();
            animators.Add(a);
        }
        // One figure plays through the legacy Animation component, and a moving HeadBob joins in,
        // so their per-frame work is measured too.
        var legacy = HumanoidRig.Create("legacy", new HumanoidLook()).gameObject.AddComponent<Animation>();
        legacy.clip = GuardPoses.Create()["WALK"];
        var cam = new GameObject("cam").AddComponent<HeadBob>();
        cam.moving = true;
        host.Step(3);
        for (int i = 0; i < animators.Count; i++) animators[i].SetInteger("State", i + 1);
        // Warm up each state and its cross-fade.
        host.Advance(0.5f);
        // The eight figures go from states 1 to 8 to states 20 down to 13, one frame before
        // counting starts, so the measured frames follow directly on a change of state.
        for (int i = 0; i < animators.Count; i++) animators[i].SetInteger("State", 20 - i);
        host.Step();
        // Counts only this thread's allocations, and the second reading comes before the assert so
        // that the assert's own are left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
