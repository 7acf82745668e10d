/*
 * Checks the animator's state machine through its public face: parameters, conditions, exit times,
 * fades, direct play, cloning and controller swaps. Most tests build a controller in code, attach
 * it with AnimatorOn, set parameters and run host frames, because a parameter takes effect on the
 * next step and not when it is set. Results are read as the current state's name, its normalised
 * time, or the arm angle. Since the clips from Hold keep the arm at a fixed angle, that angle
 * tells which state is posing the figure, and a value in between means a fade is running.
 */
using static Creakhouse.Engine.Tests.AnimationKit;

namespace Creakhouse.Engine.Tests;

public class AnimatorTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void Int_state_parameter_selects_states_with_a_cross_fade()
    {
        var go = Figure();
        var a = AnimatorOn(go, StateMachine(3, fade: 0.1f));
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("S0"));
        Assert.Equal(0f, ArmAngle(go), 2);

        a.SetInteger("State", 2);
        host.Step();
        // The current state is already the target on the fade's first frame; IsInTransition is
        // what tells that the old pose is still mixed in.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("S2"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.S2"));
        Assert.True(a.IsInTransition(0));
        // With the step above this makes 4 frames, about 0.067 s of the 0.1 s fade, so the arm
        // must be strictly between 0 and 60 degrees. The wide range leaves the shape of the blend
        // open.
        host.Step(3);
        float mid = ArmAngle(go);
        Assert.InRange(mid, 5f, 55f);
        host.Advance(0.15f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(60f, ArmAngle(go), 1);

        // The same value again neither restarts nor re-fades the state.
        float before = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // The any-state transition to S2 still has its condition met here, so this also checks
        // that it is not taken while S2 is already current.
        a.SetInteger("State", 2);
        host.Step();
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > before);

        a.SetInteger("State", 1);
        host.Advance(0.3f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("S1"));
        Assert.Equal(30f, ArmAngle(go), 1);
        Assert.Equal(1, a.GetInteger("State"));
    }

    /// <summary>
    /// Idle goes to Jump on the trigger, and Jump returns by itself when its clip ends. Both
    /// transitions have zero duration, so a state change shows after one step with no fade to wait
    /// for. Idle is added first and is the state the machine starts in.
    /// </summary>
    static (AnimatorController, AnimatorState idle, AnimatorState jump) JumpMachine()
    {
        var c = new AnimatorController("jump");
        c.AddTrigger("Jump");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        var jump = c.AddState("Jump", Hold("jump", 45f, 0.5f, WrapMode.Once));
        var go = idle.AddTransition(jump);
        go.duration = 0f;
        go.AddCondition(AnimatorConditionMode.If, 0f, "Jump");
        var back = jump.AddTransition(idle);
        back.hasExitTime = true;
        // Exit time is measured in clip lengths, so 1 means the end of the 0.5 s jump, not one
        // second.
        back.exitTime = 1f;
        back.duration = 0f;
        return (c, idle, jump);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        var (c, _, _) = JumpMachine();
        var a = AnimatorOn(Figure(), c);
        host.Step();

        a.SetTrigger("Jump");
        // Set and reset happen between two frames, so no transition gets to see the trigger.
        a.ResetTrigger("Jump");
        host.Step(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "a reset trigger does nothing");

        a.SetTrigger("Jump");
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // Longer than the 0.5 s jump, so the exit-time transition has returned the machine to
        // Idle.
        host.Advance(0.6f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        host.Advance(1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "the trigger was used up by the first jump");

        // Set where nothing tests it, a trigger waits until a transition can use it.
        a.SetTrigger("Jump");
        host.Step();
        // The first trigger was used on the step above to enter Jump. This one is set during the
        // jump, where the only way out tests no trigger, so it stays set.
        a.SetTrigger("Jump");
        // The first jump ends at 0.5 s, Idle finds the kept trigger and jumps again, and the check
        // lands about 0.1 s into the second jump.
        host.Advance(0.6f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"), "the second trigger was kept through the jump and fired on return");
    }

    /// <summary>
    /// Expected seconds are the exit time times the 1 s clip length, divided by the animator's
    /// speed: 1 × 1 / 2 = 0.5 at double speed. On a looping source an exit time above 1 counts
    /// whole passes, so 2 means the end of the second loop.
    /// </summary>
    public static TheoryData<string, float, bool, float, float> ExitCases => new()
    {
        // case, animator speed, looping source, exit time, seconds until the transition
        { "clip end", 1f, false, 1f, 1f },
        { "clip end at double speed", 2f, false, 1f, 0.5f },
        { "half way through a loop", 1f, true, 0.5f, 0.5f },
        { "after two loops", 1f, true, 2f, 2f },
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void Exit_time_transitions_fire_when_the_source_gets_there(string _, float speed, bool loop, float exitTime, float expected)
    {
        var c = new AnimatorController("exit");
        var a1 = c.AddState("A", Hold("a", 0f, 1f, loop ? WrapMode.Loop : WrapMode.Once));
        var b = c.AddState("B", Hold("b", 20f));
        var t = a1.AddTransition(b);
        t.hasExitTime = true;
        t.exitTime = exitTime;
        t.duration = 0f;
        var a = AnimatorOn(Figure(), c);
        a.speed = speed;
        float took = host.RunUntil(() => a.GetCurrentAnimatorStateInfo(0).IsName("B"), 5f);
        // A transition can only be seen on a frame boundary, so it may show up to one frame late
        // but not early; the extra 1e-3 absorbs rounding.
        Assert.InRange(took, expected - 1e-3f, expected + HeadlessHost.FrameSeconds + 1e-3f);
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_waits_for_the_next_pass_once_the_condition_holds()
    {
        var c = new AnimatorController("gated");
        c.AddBool("Go");
        var a1 = c.AddState("A", Hold("a", 0f, 1f, WrapMode.Loop));
        var b = c.AddState("B", Hold("b", 20f));
        var t = a1.AddTransition(b);
        t.hasExitTime = true;
        t.exitTime = 0.5f;
        t.duration = 0f;
        t.AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var a = AnimatorOn(Figure(), c);
        // At 0.7 s the exit point at 0.5 is already behind. After the next 0.7 s the clock is at
        // 1.4, still short of the second pass at 1.5, and the last 0.2 s bring it to 1.6.
        host.Advance(0.7f);
        a.SetBool("Go", true);
        host.Advance(0.7f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("A"), "0.5 of this loop has passed already");
        host.Advance(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// Columns are parameter type, condition mode, threshold, value set, and whether the transition
    /// fires. Values travel as floats and are converted to the parameter's type in the test. The
    /// rows where value and threshold are equal fix Greater and Less as strict comparisons.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> ConditionCases => new()
    {
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Conditions_test_their_parameter(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var c = new AnimatorController("cond");
        c.AddParameter("P", type);
        var a1 = c.AddState("A", Hold("a", 0f));
        var b = c.AddState("B", Hold("b", 20f));
        // No exit time is set, so the condition alone decides. The duration keeps its default,
        // which does not disturb the check because the target counts as current from the start of
        // a fade.
        a1.AddTransition(b).AddCondition(mode, threshold, "P");
        var a = AnimatorOn(Figure(), c);
        switch (type)
        {
            // Any value other than 0 stands for true in the Bool rows.
            case AnimatorControllerParameterType.Bool: a.SetBool("P", value != 0f); break;
            case AnimatorControllerParameterType.Float: a.SetFloat("P", value); break;
            default: a.SetInteger("P", (int)value); break;
        }
        host.Step(2);
        Assert.Equal(fires, a.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Conditions_that_cannot_test_their_parameter_are_refused_when_built()
    {
        var c = new AnimatorController("bad");
        c.AddFloat("F");
        var s = c.AddState("A");
        // A transition from the state to itself is enough, because the refusal comes from
        // AddCondition itself and no frame is run.
        var t = s.AddTransition(s);
        // Equals is refused on a Float parameter. The next line covers a name the controller has
        // not declared, so parameters must be added before the conditions that use them.
        Assert.Throws<ArgumentException>(() => t.AddCondition(AnimatorConditionMode.Equals, 1f, "F"));
        Assert.Throws<ArgumentException>(() => t.AddCondition(AnimatorConditionMode.If, 0f, "Missing"));
    }

    [Fact]
    public void A_swapped_controller_takes_over_and_keeps_shared_parameter_values()
    {
        var go = Figure();
        var a = AnimatorOn(go, StateMachine(3));
        // This value is set on the first machine and not set again; the second machine must find
        // it under the same name and type.
        a.SetInteger("State", 1);
        host.Advance(0.3f);
        Assert.Equal(30f, ArmAngle(go), 1);

        var other = new AnimatorController("other");
        other.AddInt("State");
        var rest = other.AddState("Rest", Hold("rest", -40f));
        var one = other.AddState("One", Hold("one", 80f));
        other.AddAnyStateTransition(one).AddCondition(AnimatorConditionMode.Equals, 1f, "State");
        other.defaultState = rest;
        a.runtimeAnimatorController = other;
        // Read before any step, so the swap itself puts the machine into its default state. The
        // carried-over State = 1 only acts once frames run.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Rest"), "a new machine starts in its default state");
        Assert.False(a.HasState("S1"));
        host.Advance(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("One"), "State = 1 carried over and selects the new machine's state");
        Assert.Equal(80f, ArmAngle(go), 1);
    }

    [Fact]
    public void Clones_share_the_controller_but_not_its_playback()
    {
        var c = StateMachine(3, fade: 0f);
        var template = Figure("template");
        AnimatorOn(template, c);
        // Switched off before cloning, so the clones start inactive too and are turned on one by
        // one. The template stays off, and its arm must not follow either clone.
        template.SetActive(false);
        var one = Object.Instantiate(template);
        var two = Object.Instantiate(template);
        one.SetActive(true);
        two.SetActive(true);
        var a1 = one.GetComponent<Animator>()!;
        var a2 = two.GetComponent<Animator>()!;
        Assert.Same(c, a1.runtimeAnimatorController);
        Assert.Same(c, a2.runtimeAnimatorController);
        // Only the first clone's parameter changes. If values or playback lived in the shared
        // controller, the second clone would turn to 60 degrees as well.
        a1.SetInteger("State", 2);
        host.Step(2);
        Assert.Equal(2, a1.GetInteger("State"));
        Assert.Equal(0, a2.GetInteger("State"));
        Assert.Equal(60f, ArmAngle(one), 1);
        Assert.Equal(0f, ArmAngle(two), 1);
        Assert.Equal(0f, ArmAngle(template), 1);
    }

    [Fact]
    public void Play_and_cross_fade_switch_states_by_name()
    {
        var go = Figure();
        var c = new AnimatorController("plain");
        // The controller has no parameters and no transitions, so only the direct calls below can
        // change the state.
        for (int i = 0; i < 3; i++) c.AddState("S" + i, Hold("S" + i, 30f * i));
        var a = AnimatorOn(go, c);
        host.Step();
        a.Play("S2");
        host.Step();
        Assert.Equal(60f, ArmAngle(go), 1);
        Assert.False(a.IsInTransition(0));

        a.CrossFadeInFixedTime("S1", 0.5f);
        // Half of a 0.5 s fade from 60 to 30 degrees gives about 45; the further 0.3 s run past
        // its end.
        host.Advance(0.25f);
        Assert.InRange(ArmAngle(go), 35f, 55f);
        host.Advance(0.3f);
        Assert.Equal(30f, ArmAngle(go), 1);

        Assert.True(a.HasState("S0"));
        Assert.True(a.HasState(0, Animator.StringToHash("S0")));
        // Asked for twice on purpose: an unknown name leaves S1 playing and is logged a single
        // time.
        a.Play("Nowhere");
        a.Play("Nowhere");
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("S1"));
        Assert.Single(host.LogLines, l => l.Contains("Nowhere"));
    }

    [Fact]
    public void A_disabled_or_stopped_animator_holds_its_pose_and_time()
    {
        var go = Figure();
        var c = StateMachine(2, fade: 0f);
        var a = AnimatorOn(go, c);
        host.Step();
        a.enabled = false;
        // A parameter set while the animator is disabled is kept but not acted on; the first step
        // after enabling takes the transition.
        a.SetInteger("State", 1);
        float t0 = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        host.Advance(0.5f);
        Assert.Equal(t0, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(0f, ArmAngle(go), 1);
        a.enabled = true;
        host.Step();
        Assert.Equal(30f, ArmAngle(go), 1);

        a.speed = 0f;
        t0 = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        host.Advance(0.5f);
        Assert.Equal(t0, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.speed = 2f;
        host.Advance(0.5f);
        // Double speed for 0.5 s on a 1 s clip adds 1 to the normalised time. A value that wrapped
        // back at each loop would show a difference near 0, so it has to count on across loops.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime - t0, 0.98f, 1.04f);
    }

    [Fact]
    public void Missing_parameters_are_logged_once_and_read_as_defaults()
    {
        var a = AnimatorOn(Figure(), StateMachine(2));
        // Repeated calls with the same missing name must give one log line, not one per call, as
        // game code may set a parameter every frame.
        for (int i = 0; i < 5; i++) a.SetBool("Sprint", true);
        Assert.False(a.GetBool("Sprint"));
        // The parameter exists but is an Int, so the float is dropped with a log line and the
        // value stays 0.
        a.SetFloat("State", 1f);
        Assert.Equal(0, a.GetInteger("State"));
        Assert.Single(host.LogLines, l => l.Contains("'Sprint' does not exist"));
        Assert.Single(host.LogLines, l => l.Contains("'State' is a Int"));

        // With no controller at all, setting is ignored, reading gives the default, and a frame
        // can still run.
        var bare = Figure("bare").AddComponent<Animator>();
        bare.SetInteger("State", 3);
        Assert.Equal(0, bare.GetInteger("State"));
        host.Step();
    }

    [Fact]
    public void A_new_run_starts_with_no_players_left_over()
    {
        AnimatorOn(Figure(), StateMachine(2));
        new GameObject("legacy").AddComponent<Animation>();
        new GameObject("cam").AddComponent<HeadBob>();
        host.Step();
        // The animator, the legacy player and the head bob are each counted once in the same
        // static registry.
        Assert.Equal(3, AnimationSystem.Count);
        // The registry is static, so a restart has to empty it. The rest of the test shows that
        // players added afterwards register and animate as usual.
        host.Restart();
        Assert.Equal(0, AnimationSystem.Count);
        var go = Figure();
        var a = AnimatorOn(go, StateMachine(2, fade: 0f));
        a.SetInteger("State", 1);
        host.Step();
        Assert.Equal(1, AnimationSystem.Count);
        Assert.Equal(30f, ArmAngle(go), 1);
    }
}
