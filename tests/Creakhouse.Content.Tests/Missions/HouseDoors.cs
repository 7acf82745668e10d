using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

/// <summary>The house's hinged doors as a player meets them on a mission's way: walk up, press F, walk through.</summary>
internal static class HouseDoors
{
    /// <summary>The door between the two rooms, and a point a little way out from it in each.</summary>
    public static (DoorManual door, Vector3 inA, Vector3 inB) Between(string roomA, string roomB)
    {
        var doorway = GameObject.Find("House/Doorways")!.transform.Children
            .Single(t => t.GetComponent<DoorwaySpot>() is { } s && ((s.roomA == roomA && s.roomB == roomB) || (s.roomA == roomB && s.roomB == roomA)));
        float sign = doorway.GetComponent<DoorwaySpot>()!.roomA == roomA ? 1f : -1f;
        return (doorway.GetComponentInChildren<DoorManual>()!, doorway.position - sign * doorway.forward * 1.1f, doorway.position + sign * doorway.forward * 1.3f);
    }

    /// <summary>From room A's side: opens the door with F if it is shut, and walks through into room B.</summary>
    public static void WalkThrough(HeadlessHost host, PlayerDriver driver, string roomA, string roomB)
    {
        var (door, a, b) = Between(roomA, roomB);
        driver.WalkTo(a, 0.3f);
        if (!door.isOpen)
        {
            host.Tap(KeyCode.F);
            Assert.True(door.isOpen, "the door from " + roomA + " to " + roomB + " opens");
            host.Advance(1.2f);
        }
        driver.WalkTo(b, 0.35f);
    }
}
