using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Enemy;

/// <summary>The guards' patrol as far as it stands: its parts, its hold while stunned, and the restart after an escape.</summary>
public class GuardPatrolTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_patrol_finds_its_guard_holds_when_told_and_a_restart_clears_the_distraction()
    {
        WayPointMovementNPC patrol = null!;
        NPC_Controller guard = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject("Guard") { tag = Constant.TAG.NPC };
            go.AddComponent<NavMeshAgent>();
            patrol = go.AddComponent<WayPointMovementNPC>();
            go.AddComponent<Animation_Controller>();
            guard = go.AddComponent<NPC_Controller>();
            new GameObject("Player") { tag = Constant.TAG.PLAYER }.transform.position = new Vector3(3f, 0f, 4f);
        });
        host.Step();
        Assert.Same(guard, patrol.npc_controller);
        Assert.Same(patrol, guard.wayPointMovement);
        Assert.NotNull(patrol.NavAgent);
        Assert.NotNull(patrol.npc_animationcontroller);
        Assert.True(patrol.isLoop);

        // No scene gives a guard a distraction marker, so being sent to the player moves nothing.
        guard.AlertAllGuards();
        Assert.False(patrol.isDistracted);

        patrol.Deactivate();
        Assert.True(patrol.isDeactive);
        patrol.isDistracted = true;
        guard.onPlayerEscapeTheRange();
        Assert.False(patrol.isDistracted);
        Assert.True(patrol.enabled);
        Assert.Contains("Value to time is 2", host.LogLines);
    }
}
