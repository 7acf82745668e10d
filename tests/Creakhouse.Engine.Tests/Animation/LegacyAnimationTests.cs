/*
 * Checks the legacy Animation player: automatic start, wrap modes, switching, cross-fades and
 * keyed curves on child objects. Clips are built from keys in code, the host advances time, and
 * the tests read where the object ends up. Slide moves one unit in one second, so x doubles as the
 * clip's time, while Stay holds a fixed x that tells which clip is showing.
 */
namespace Creakhouse.Engine.Tests;

public class LegacyAnimationTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>Moves the object from x = 0 to x = 1 over a second.</summary>
    static AnimationClip Slide(string name = "slide", WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip(name, 1f, wrap);
        // An empty path means the object that carries the player. The constant y of 2 shows
        // whether the clip has been applied at all.
        clip.AddPositionKey("", 0f, new Vector3(0f, 2f, 0f));
        clip.AddPositionKey("", 1f, new Vector3(1f, 2f, 0f));
        return clip;
    }

    static AnimationClip Stay(string name, float x)
    {
        var clip = new AnimationClip(name, 1f, WrapMode.Loop);
        // A single key holds its value over the whole clip.
        clip.AddPositionKey("", 0f, new Vector3(x, 0f, 0f));
        return clip;
    }

    [Fact]
    public void The_default_clip_plays_when_the_player_is_switched_on()
    {
        var go = new GameObject("door");
        // Switched off before the player is added, so the clip is in place before activation and
        // nothing starts early.
        go.SetActive(false);
        var anim = go.AddComponent<Animation>();
        anim.clip = Slide("open");
        Assert.False(anim.isPlaying);
        // Assigning the default clip also adds it to the player's list under its own name, so it
        // is counted and can be looked up.
        Assert.Equal(1, anim.GetClipCount());
        Assert.Equal(1f, anim["open"]!.length);

        go.SetActive(true);
        Assert.True(anim.isPlaying);
        Assert.True(anim.IsPlaying("open"));
        host.Advance(0.5f);
        Assert.Equal(0.5f, go.transform.position.X, 0.02f);

        var idle = new GameObject("still").AddComponent<Animation>();
        // Cleared before the first frame, which is early enough to keep the clip from starting.
        idle.playAutomatically = false;
        idle.clip = Slide();
        host.Step();
        Assert.False(idle.isPlaying);
        // Slide would put y at 2 from its first key, so a zero position shows that no pose was
        // applied.
        Assert.Equal(Vector3.Zero, idle.transform.position);
    }

    /// <summary>
    /// With a 1 s clip, x is the wrapped clip time: looping at 1.25 s gives 0.25, while ping-pong
    /// gives 2 - 1.25 = 0.75 on the way back and 0.25 again at 2.25 s. Once and Default stop at the
    /// end; ClampForever holds the same end pose but still counts as playing.
    /// </summary>
    public static TheoryData<WrapMode, float, bool, float> WrapCases => new()
    {
        // wrap, seconds played, still playing, x
        { WrapMode.Once, 0.5f, true, 0.5f },
        { WrapMode.Once, 1.3f, false, 1f },
        { WrapMode.Default, 1.3f, false, 1f },
        { WrapMode.Loop, 1.25f, true, 0.25f },
        { WrapMode.PingPong, 1.25f, true, 0.75f },
        { WrapMode.PingPong, 2.25f, true, 0.25f },
        { WrapMode.ClampForever, 2.5f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_modes_decide_what_happens_past_the_end(WrapMode wrap, float seconds, bool playing, float x)
    {
        var go = new GameObject("mover");
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(Slide(), "slide");
        // Set on this player's state, so the clip's own Default does not decide.
        anim["slide"]!.wrapMode = wrap;
        Assert.True(anim.Play("slide"));
        host.Advance(seconds);
        Assert.Equal(playing, anim.isPlaying);
        Assert.Equal(playing, anim.IsPlaying("slide"));
        Assert.Equal(x, go.transform.position.X, 0.02f);
        Assert.Equal(2f, go.transform.position.Y, 4);
        // A finished clip has its time put back to 0, although the object stays in the end pose at
        // x = 1.
        if (!playing) Assert.Equal(0f, anim["slide"]!.time);
    }

    [Fact]
    public void Player_and_clip_wrap_modes_apply_where_the_state_leaves_its_own()
    {
        var go = new GameObject("mover");
        var anim = go.AddComponent<Animation>();
        anim.AddClip(Slide("looping", WrapMode.Loop), "looping");
        anim.Play("looping");
        host.Advance(1.25f);
        Assert.True(anim.isPlaying, "the clip's own loop");
        anim.wrapMode = WrapMode.Once;
        // Brings playback to 2.25 s, already past the clip's end, so Once stops it.
        host.Advance(1f);
        Assert.False(anim.isPlaying, "the player's wrap mode wins over the clip's");
    }

    [Fact]
    public void Play_switches_clips_without_rewinding_one_already_playing()
    {
        var go = new GameObject("mover");
        var anim = go.AddComponent<Animation>();
        anim.AddClip(Slide(wrap: WrapMode.Loop), "slide");
        anim.AddClip(Stay("left", -3f), "left");
        Assert.False(anim.Play("missing"));
        anim.Play("slide");
        host.Advance(0.5f);
        // Playing the clip again must leave its time alone: 0.5 + 0.25 s gives x = 0.75, where a
        // rewind would give 0.25.
        anim.Play("slide");
        host.Advance(0.25f);
        Assert.Equal(0.75f, go.transform.position.X, 0.02f);
        anim.Play("left");
        // IsPlaying changes as soon as Play is called, but the new pose needs the step below.
        Assert.False(anim.IsPlaying("slide"));
        host.Step();
        Assert.Equal(-3f, go.transform.position.X, 0.02f);
        anim.Stop();
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Cross_fade_blends_from_the_pose_shown_into_the_new_clip()
    {
        var go = new GameObject("mover");
        var anim = go.AddComponent<Animation>();
        anim.AddClip(Stay("a", 0f), "a");
        anim.AddClip(Stay("b", 1f), "b");
        anim.Play("a");
        host.Step();
        anim.CrossFade("b", 0.5f);
        // Half-way through the fade from x = 0 to x = 1, so about 0.5; the next 0.3 s complete it.
        host.Advance(0.25f);
        Assert.InRange(go.transform.position.X, 0.4f, 0.6f);
        host.Advance(0.3f);
        Assert.Equal(1f, go.transform.position.X, 0.02f);
    }

    [Fact]
    public void Curves_move_children_by_path_with_linear_keys_for_position_rotation_and_scale()
    {
        var root = new GameObject("machine");
        var lid = new GameObject("Lid");
        lid.transform.SetParent(root.transform, false);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(lid.transform, false);
        var clip = new AnimationClip("work", 2f);
        clip.AddRotationKey("Lid", 0f, new Vector3(0f, 0f, 0f));
        clip.AddRotationKey("Lid", 2f, new Vector3(0f, 90f, 0f));
        // The tracks cover different parts of the 2 s clip. Scale has its last key at 1 s and
        // holds 3 from there on. Position runs from 4 to 2 between 1 s and 2 s, so it is 3 at 1.5
        // s, when the lid has turned 1.5 / 2 × 90 = 67.5 degrees.
        clip.AddScaleKey("Lid/Arm", 0f, Vector3.One);
        clip.AddScaleKey("Lid/Arm", 1f, new Vector3(3f, 1f, 1f));
        clip.AddPositionKey("Lid/Arm", 1f, new Vector3(0f, 0f, 4f));
        clip.AddPositionKey("Lid/Arm", 2f, new Vector3(0f, 0f, 2f));
        var anim = root.AddComponent<Animation>();
        anim.clip = clip;
        host.Advance(1f);
        Assert.Equal(45f, lid.transform.localEulerAngles.Y, 0.5f);
        Assert.Equal(3f, arm.transform.localScale.X, 0.02f);
        Assert.Equal(4f, arm.transform.localPosition.Z, 0.02f);
        host.Advance(0.5f);
        Assert.Equal(3f, arm.transform.localPosition.Z, 0.02f);
        Assert.Equal(3f, arm.transform.localScale.X, 0.02f);
        Assert.Equal(67.5f, lid.transform.localEulerAngles.Y, 0.5f);
        // The lid has only rotation keys, so its position must be left as it was.
        Assert.Equal(Vector3.Zero, lid.transform.localPosition);
    }
}
