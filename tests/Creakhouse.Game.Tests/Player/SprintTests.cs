/*
 * Checks the sprint button, the energy bar and the player's speed together over simulated time.
 * Each physics step queues one change to the bar, which lands 0.2 s later and drains or refills
 * according to the sprint flag at that moment, so several waits here are chosen to fall just
 * before or just after 0.2 s. A press sets the flag and the running speed of 9; a release sets the
 * walking speed of 3, except for a hiding player. The timed burst started by PlayerSprint has its
 * own speed of 10 and holds the bar still while it lasts.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Player;

public class SprintTests : IDisposable
{
    /// <summary>
    /// Share of the full bar changed by one physics step: 50 steps a second drain 0.35 or refill
    /// 0.25 in one second. The range checks allow two steps either way, as the ends of a measured
    /// interval need not fall on a step.
    /// </summary>
    const float Drain = 0.007f, Refill = 0.005f, StepsPerSecond = 50f;

    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_bar_drains_while_sprint_is_held_and_refills_after_one_step_per_physics_step()
    {
        var s = PlayerScene.Build(host);
        s.energy.fillAmount = 0.5f;
        // Each step lands 0.2 s after its physics step, so nothing moves at first.
        host.Advance(0.15f);
        Assert.Equal(0.5f, s.energy.fillAmount);
        host.Advance(0.85f);
        float refilled = s.energy.fillAmount - 0.5f;
        // One second has passed in all, but changes land only in the last 0.8 s: 40 steps of 0.005
        // make 0.2, and the margin of two steps allows 0.19 to 0.21.
        Assert.InRange(refilled, Refill * (0.8f * StepsPerSecond - 2), Refill * (0.8f * StepsPerSecond + 2));

        float before = s.energy.fillAmount;
        host.Press(KeyCode.LeftShift);
        host.Advance(1f);
        Assert.True(s.movement.isSprint);
        Assert.Equal(9f, s.movement.movementSpeed);
        Assert.True(s.headBob.running);
        Assert.Same(s.sounds.RUNNING, s.sounds.efxSource!.clip);
        Assert.True(s.sounds.efxSource.isPlaying);
        Assert.True(s.sprintAudio.enabled);
        Assert.True(s.sprintAudio.isPlaying);
        // Steps that were on their way when the button went down land as drains too: they read the flag when they land.
        float drained = before - s.energy.fillAmount;
        Assert.InRange(drained, Drain * (StepsPerSecond - 2), Drain * (StepsPerSecond + 2));

        host.Release(KeyCode.LeftShift);
        host.Step();
        Assert.False(s.movement.isSprint);
        Assert.Equal(3f, s.movement.movementSpeed);
        Assert.False(s.headBob.running);
        Assert.False(s.sounds.efxSource.isPlaying);
        Assert.False(s.sprintAudio.enabled);
        before = s.energy.fillAmount;
        host.Advance(1f);
        Assert.InRange(s.energy.fillAmount - before, Refill * (StepsPerSecond - 2), Refill * (StepsPerSecond + 2));
    }

    [Fact]
    public void An_empty_bar_clears_the_sprint_but_keeps_the_running_speed_until_release()
    {
        var s = PlayerScene.Build(host);
        s.energy.fillAmount = 0.05f;
        // Refills may land during these frames, so the bar is set back to 0.05 before the press.
        // From there eight drains empty it, since 8 x 0.007 is 0.056.
        host.Step(15);
        s.energy.fillAmount = 0.05f;
        host.Press(KeyCode.LeftShift);
        host.Step();
        Assert.True(s.movement.isSprint);
        host.RunUntil(() => !s.movement.isSprint, 2f, "the empty bar clearing the sprint");
        Assert.Equal(0f, s.energy.fillAmount);
        Assert.Equal(9f, s.movement.movementSpeed);
        Assert.True(s.headBob.running);
        // Still held: the bar refills, the body keeps running.
        host.Advance(0.5f);
        Assert.True(s.energy.fillAmount > 0f);
        Assert.False(s.movement.isSprint);
        Assert.Equal(9f, s.movement.movementSpeed);
        host.Release(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(3f, s.movement.movementSpeed);
        Assert.False(s.headBob.running);
    }

    [Fact]
    public void Pressing_sprint_with_an_empty_bar_does_nothing_and_releasing_still_walks()
    {
        var s = PlayerScene.Build(host);
        // A speed that is neither walking (3) nor running (9). Still reading 5 after the press
        // shows that the press wrote nothing, and reading 3 after the release shows that the
        // release did.
        s.movement.movementSpeed = 5f;
        s.energy.fillAmount = 0f;
        host.Press(KeyCode.LeftShift);
        host.Step();
        Assert.False(s.movement.isSprint);
        Assert.Equal(5f, s.movement.movementSpeed);
        Assert.False(s.headBob.running);
        Assert.False(s.sounds.efxSource!.isPlaying);
        Assert.False(s.sprintAudio.enabled);
        host.Release(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(3f, s.movement.movementSpeed);
    }

    [Fact]
    public void A_timed_burst_runs_fast_for_five_seconds_and_freezes_the_bar_meanwhile()
    {
        var s = PlayerScene.Build(host);
        s.energy.fillAmount = 0.4f;
        s.sprint.PlayerSprint();
        Assert.True(s.sprint.onSprint);
        Assert.Equal(10f, s.movement.movementSpeed);
        // Steps already on their way still land.
        host.Advance(0.25f);
        float frozen = s.energy.fillAmount;
        // Brings the burst to 4.85 s, still running, with the bar exactly where it stood at 0.25
        // s; the 0.2 s after that pass the five-second mark.
        host.Advance(4.6f);
        Assert.Equal(frozen, s.energy.fillAmount);
        Assert.True(s.sprint.onSprint);
        host.Advance(0.2f);
        Assert.False(s.sprint.onSprint);
        Assert.Equal(3f, s.movement.movementSpeed);
        // A step taken right after the burst needs 0.2 s to land, so 0.3 s is enough to see the
        // bar move again.
        host.Advance(0.3f);
        Assert.True(s.energy.fillAmount > frozen);
    }

    [Fact]
    public void Steps_on_their_way_end_with_the_buttons_object_but_not_with_the_component()
    {
        var s = PlayerScene.Build(host);
        s.energy.fillAmount = 0.5f;
        host.Advance(0.1f);
        // Disabling the component stops new steps, but those queued in the 0.1 s before it still
        // land within the next 0.2 s. Once they have, the bar must stand still.
        s.sprint.enabled = false;
        host.Advance(0.3f);
        float landed = s.energy.fillAmount;
        Assert.True(landed > 0.5f);
        host.Advance(0.5f);
        Assert.Equal(landed, s.energy.fillAmount);

        s.sprint.enabled = true;
        host.Advance(0.1f);
        // Switching the object off and on drops the queued steps, which disabling the component
        // did not. So nothing lands in the next 0.15 s, and by 0.3 s the first steps queued since
        // the object came back have landed.
        s.sprintButton.SetActive(false);
        s.sprintButton.SetActive(true);
        float kept = s.energy.fillAmount;
        host.Advance(0.15f);
        Assert.Equal(kept, s.energy.fillAmount);
        host.Advance(0.15f);
        Assert.True(s.energy.fillAmount > kept);
    }

    [Fact]
    public void A_hiding_player_cannot_run_off_and_letting_go_leaves_the_body_still()
    {
        var s = PlayerScene.Build(host);
        s.HidingPlace(new Vector3(5f, 1f, 0f), new Vector3(6f, 1.2f, 0f));
        host.Step();
        s.Teleport(host, new Vector3(5f, 0f, 0f));
        host.Press(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(9f, s.movement.movementSpeed);
        s.game.HidePlayer();
        Assert.Equal(0f, s.movement.movementSpeed);
        host.Release(KeyCode.LeftShift);
        host.Step();
        // For a player who is not hiding, a release writes 3. Here it must keep the 0 that
        // HidePlayer set, or the hidden body could move off.
        Assert.Equal(0f, s.movement.movementSpeed);
        Assert.False(s.movement.isSprint);
        host.Press(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(0f, s.movement.movementSpeed);
        Assert.False(s.movement.isSprint);
        Assert.False(s.headBob.running);
    }

    /// <summary>
    /// Each name selects a branch of Hold in the test below; a name without a case of its own ends
    /// up as the left trigger.
    /// </summary>
    public static TheoryData<string> HoldWays => new() { "pointer", "shift", "left trigger" };

    [Theory]
    [MemberData(nameof(HoldWays))]
    public void The_button_is_held_by_the_pointer_shift_or_the_left_trigger(string way)
    {
        var s = PlayerScene.Build(host);
        var centre = s.sprintButton.GetComponent<RectTransform>()!.screenRect.center;
        void Hold(bool down)
        {
            switch (way)
            {
                case "pointer":
                    host.MovePointer(centre);
                    host.Input.SetMouseButton(0, down);
                    break;
                case "shift": host.Input.SetKey(KeyCode.LeftShift, down); break;
                default: host.Input.SetPadAxis(GamepadAxis.LeftTrigger, down ? 1f : 0f); break;
            }
        }
        Hold(true);
        host.Step(3);
        Assert.True(s.movement.isSprint);
        Assert.Equal(9f, s.movement.movementSpeed);
        Hold(false);
        host.Step(2);
        Assert.False(s.movement.isSprint);
        Assert.Equal(3f, s.movement.movementSpeed);
    }

    [Fact]
    public void The_sprint_tutorial_button_only_replays_its_hint()
    {
        var s = PlayerScene.Build(host);
        s.sprint.isSprintTutorial = true;
        var hint = new GameObject("Hint");
        hint.transform.SetParent(s.sprintButton.transform, false);
        hint.transform.SetAsFirstSibling();
        // Adding the probe to an active object already counts one enable, so the 2 expected after
        // the press means that the hint was switched off and on once more.
        var probe = hint.AddComponent<EnableProbe>();
        host.Step();
        // The clock is stopped on purpose, so that the press can be seen to start it again.
        Time.timeScale = 0f;
        host.Press(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, probe.enables);
        Assert.False(s.movement.isSprint);
        host.Release(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(3f, s.movement.movementSpeed);
    }
}

/// <summary>
/// Counts enables, so that a test can tell a hint that was replayed from one that merely stayed on:
/// the active state looks the same in both cases.
/// </summary>
public class EnableProbe : Behaviour
{
    public int enables;
    public override void OnEnable() => enables++;
}
