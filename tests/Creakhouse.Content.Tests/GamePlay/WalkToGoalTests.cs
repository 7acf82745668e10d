/*
 * Plays a walk from the gate to the porch with simulated keys and mouse and checks that the goal
 * there wins the level. The goal is built by hand and given a frame before the walk starts.
 * Touching it puts out its glow and schedules Show, and the win screen must follow two seconds
 * later with the progress saved and logged.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class WalkToGoalTests : GamePlayHost
{
    [Fact]
    public void Walking_with_W_and_the_mouse_from_the_gate_onto_the_porch_wins_at_a_goal_volume_two_seconds_after_arriving()
    {
        Play();
        OpenYard();
        // A goal on the porch before the main door, marked as the level builder marks its goals.
        var goalObject = new GameObject("PorchGoal") { layer = Layers.IgnoreRaycast };
        goalObject.transform.SetParent(Level.transform, false);
        // The 1.1 is half the box's 2.2 height, so the volume starts at 0.15 and reaches up to
        // 2.35.
        goalObject.transform.position = new Vector3(0f, 0.15f + 1.1f, -19.3f);
        var box = goalObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4.5f, 2.2f, 1.8f);
        var glow = new GameObject("Glow");
        glow.transform.SetParent(goalObject.transform, false);
        var goal = goalObject.AddComponent<End>();
        goal.relatedEffects = glow;
        host.Step();
        var volume = goal.GetComponent<BoxCollider>()!.bounds;
        var body = Player.transform;
        var look = Player.GetComponent<JoystickCameraFollow>()!;

        host.Press(KeyCode.W);
        host.Advance(1f);
        // A look to the right and back with the right button held, as a player glances round.
        host.MovePointer(new Vector2(640f, 360f));
        host.Step();
        host.Input.SetMouseButton(1, true);
        host.Step();
        for (int i = 0; i < 10; i++) { host.MovePointer(new Vector2(640f + 10f * (i + 1), 360f)); host.Step(); }
        // Ten moves of 10 pixels make 100 pixels, which turn the body about 15 degrees. The same
        // path back must cancel out, or the walk would miss the porch.
        Assert.InRange(body.eulerAngles.Y, 14f, 16f);
        for (int i = 0; i < 10; i++) { host.MovePointer(new Vector2(740f - 10f * (i + 1), 360f)); host.Step(); }
        host.Input.SetMouseButton(1, false);
        Assert.InRange(Mathf.DeltaAngle(0f, body.eulerAngles.Y), -0.01f, 0.01f);
        Assert.True(look.RotationSpeed > 0f);

        // The goal reacts the frame the body touches its volume.
        host.RunUntil(() => goal.IsInvoking("Show"), 15f, "the walk onto the porch");
        host.Release(KeyCode.W);
        Assert.True(volume.SqrDistance(body.position + new Vector3(0f, 0.9f, 0f)) < 0.5f,
            "the body is at the goal: " + body.position);
        Assert.True(body.position.Y > 0.1f, "walked up onto the porch, y = " + body.position.Y);
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.False(Shown(goal.relatedEffects), "the goal's glow goes out as the player arrives");

        float waited = host.RunUntil(() => Shown(Hud.LevelWinScreen), 5f, "the win screen");
        // The wait is counted from arrival, with a small margin because time passes in whole
        // frames.
        Assert.InRange(waited, 1.98f, 2.04f);
        Assert.Equal(2, PreferenceManager.getLevelLockingIndex());
        Assert.Contains("Prog:: Complete:Episode0:Mission1", host.LogLines);
    }
}
