/*
 * Checks that HumanoidAnimator builds a controller from a caller's own table, given as an enum or
 * as value and name pairs, with each name looked up as a clip in the PoseLibrary and chosen
 * through the int "State".
 */
namespace Creakhouse.Engine.Tests;

public class HumanoidAnimatorTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The gap between 0 and 3 leaves 1 without a state, which the test uses as an unmatched value.
    /// </summary>
    enum Mood { Calm = 0, Angry = 3 }

    [Fact]
    public void The_state_table_is_the_games_to_choose()
    {
        var lib = new PoseLibrary("moods");
        lib.Add(new AnimationClip("Calm", 1f, HumanoidRig.Layout, (_, p) => p.Rotate((int)HumanBone.Head, 10f, 0f, 0f)));
        lib.Add(new AnimationClip("Angry", 1f, HumanoidRig.Layout, (_, p) => p.Rotate((int)HumanBone.Head, -30f, 0f, 0f)));
        var rig = HumanoidRig.Create("who", new HumanoidLook());
        var a = rig.gameObject.AddComponent<Animator>();
        a.runtimeAnimatorController = HumanoidAnimator.CreateController<Mood>(lib, 0f);
        a.SetInteger("State", 3);
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Angry"));
        a.SetInteger("State", 1);
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Angry"), "a value without a state changes nothing");

        // "Sulk" has no clip, so building fails at once and the message names it.
        var e = Assert.Throws<KeyNotFoundException>(() => HumanoidAnimator.CreateController(new[] { (0, "Calm"), (1, "Sulk") }, lib));
        Assert.Contains("Sulk", e.Message);
    }
}
