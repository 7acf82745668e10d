/*
 * Checks the call-by-name helpers against two test doubles: one lock and one door are built into a
 * scene, then their members are called, found, set and read through strings. Lookups that succeed
 * are mixed with ones that must come back as false or null instead of throwing. The steps share
 * the same two components, so the one that destroys the door has to stay last.
 */
using Creakhouse.Game;
using Creakhouse.Game.Tests.Mission;

namespace Creakhouse.Game.Tests;

// The doubles, not the game's own door parts that share their names.
using DoorManual = Creakhouse.Game.Tests.Mission.DoorManual;
using OpenDoorByKey = Creakhouse.Game.Tests.Mission.OpenDoorByKey;

public class OptionalCallsTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void Calls_by_name_reach_a_component_that_has_the_member_and_pass_quietly_otherwise()
    {
        OpenDoorByKey? lockA = null;
        DoorManual? door = null;
        host.BuildScene(() =>
        {
            lockA = new GameObject("Lock").AddComponent<OpenDoorByKey>();
            door = new GameObject("Door").AddComponent<DoorManual>();
        });
        lockA!.opens = true;
        Assert.True(OptionalCalls.CallOn(lockA, "OpenDoor", out object? result));
        Assert.Equal(true, result);
        // The name still exists on the lock; the extra argument alone makes the call miss.
        Assert.False(OptionalCalls.CallOn(lockA, "OpenDoor", out _, 1));
        Assert.False(OptionalCalls.CallOn(null, "OpenDoor"));
        Assert.False(OptionalCalls.Call("NoSuchComponent", "Anything"));
        Assert.True(OptionalCalls.Call("DoorManual", "InterActDoor"));
        Assert.Equal(1, door!.interactions);

        Assert.Same(door, OptionalCalls.FindWithMember(door.gameObject, "isClosedDoor"));
        Assert.Null(OptionalCalls.FindWithMember(lockA.gameObject, "isClosedDoor"));
        Assert.False(OptionalCalls.Set(door, "isClosedDoor", "yes"), "a value of the wrong type is refused");
        Assert.True(OptionalCalls.Set(door, "isClosedDoor", true));
        Assert.Equal(true, OptionalCalls.Get(door, "isClosedDoor"));
        Assert.Null(OptionalCalls.Get(door, "noSuchField"));
        // The local variable still holds its reference after this, so the next call meets a
        // destroyed object and not a plain null.
        Object.DestroyImmediate(door);
        Assert.False(OptionalCalls.CallOn(door, "InterActDoor"), "a destroyed component counts as absent");
    }
}
