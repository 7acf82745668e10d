/*
 * Checks the building blocks of the cut scenes: the clips that pose a figure, and the camera that
 * moves between timed keys. The first test samples each clip directly and compares bone rotations
 * through Pose and Apart, without running frames. The second lets the host run, so that the
 * walking clip and the camera move by themselves.
 */
using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;

namespace Creakhouse.Content.Tests.Cinematics;

public class CutSceneKitTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes the clip's pose at the given second onto the actor, then reads back each bone's local
    /// rotation in HumanBone order. The actor keeps that pose until the next sample.
    /// </summary>
    static Quaternion[] Pose(Animation actor, AnimationClip clip, float seconds)
    {
        clip.SampleAnimation(actor.gameObject, seconds);
        var rig = actor.GetComponent<HumanoidRig>()!;
        var bones = new Quaternion[HumanoidRig.BoneCount];
        for (int i = 0; i < bones.Length; i++) bones[i] = rig.GetBone((HumanBone)i)!.localRotation;
        return bones;
    }

    /// <summary>
    /// Returns the largest angle in degrees between matching bones. The absolute dot product treats
    /// q and -q as the same rotation, and the clamp keeps rounding above 1 from turning Acos into
    /// NaN. A dot of 0.9914 gives about 15 degrees.
    /// </summary>
    static float Apart(Quaternion[] a, Quaternion[] b)
    {
        float most = 0f;
        for (int i = 0; i < a.Length; i++) most = MathF.Max(most, 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a[i], b[i])), 0f, 1f)) * Mathf.Rad2Deg);
        return most;
    }

    [Fact]
    public void Every_clip_of_the_kit_poses_the_figure_its_own_way()
    {
        Animation actor = null!;
        host.BuildScene(() => actor = CutSceneActor.Build("Actor", EnemyLooks.Neighbour, new GameObject("Stage").transform, Vector3.Zero, 0f));
        // The sampler does nothing, so this yields the standing pose the clips are measured
        // against.
        var rest = Pose(actor, new AnimationClip("Rest", 1f, HumanoidRig.Layout, static (_, _) => { }), 0f);
        var clips = new[]
        {
            CutSceneClips.WalkingIn(Vector3.Zero, Vector3.UnitZ, 2f), CutSceneClips.Screaming(), CutSceneClips.Falling(), CutSceneClips.CutDownClip(),
            CutSceneClips.Dancing(), CutSceneClips.CastingMagic(), CutSceneClips.TakingFlower(),
        };
        // Each clip is taken at 70 % of its own length, so clips of different lengths are compared
        // at the same relative point.
        var poses = clips.Select(c => Pose(actor, c, c.length * 0.7f)).ToArray();
        for (int i = 0; i < clips.Length; i++)
        {
            Assert.True(Apart(poses[i], rest) > 15f, clips[i].name + " looks like standing still");
            // With j below i, each pair of clips is compared once.
            for (int j = 0; j < i; j++) Assert.True(Apart(poses[i], poses[j]) > 10f, clips[i].name + " looks like " + clips[j].name);
        }
    }

    [Fact]
    public void Walking_in_carries_the_figure_from_its_start_to_its_mark_and_the_camera_follows_its_keys()
    {
        Animation actor = null!;
        CutSceneCamera cam = null!;
        var from = new Vector3(2f, 0f, 3f);
        var to = new Vector3(0f, 0f, 0f);
        host.BuildScene(() =>
        {
            var stage = new GameObject("Stage").transform;
            actor = CutSceneActor.Build("Actor", EnemyLooks.Child, stage, from, 180f, CutSceneClips.WalkingIn(from, to, 2f));
            cam = CutSceneCamera.Create("Cam", stage, new CameraKey(0f, new Vector3(0f, 2f, -5f), Vector3.Zero), new CameraKey(2f, new Vector3(4f, 2f, -5f), Vector3.Zero));
        });
        host.Step();
        cam.gameObject.SetActive(true);
        // Half of the 2 s journey: the actor should be near X = 1 on its way from 2 to 0, the
        // camera near X = 2 on its way from 0 to 4.
        host.Advance(1f);
        Assert.InRange(actor.transform.localPosition.X, 0.8f, 1.2f);
        Assert.InRange(cam.transform.position.X, 1.7f, 2.3f);
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(-cam.transform.position)) > 0.999f, "the camera does not look at its point");
        // Now 2.5 s in, past the last key, so both must hold their end positions instead of
        // running on or starting over.
        host.Advance(1.5f);
        Assert.True(Vector3.Distance(actor.transform.localPosition, to) < 0.01f);
        Assert.True(Vector3.Distance(cam.transform.position, new Vector3(4f, 2f, -5f)) < 0.01f);
    }
}
