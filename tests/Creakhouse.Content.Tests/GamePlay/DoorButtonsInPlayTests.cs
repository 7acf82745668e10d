using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class DoorButtonsInPlayTests : GamePlayHost
{
    static Button Control(string name) => SceneSearch.Any<Button>(name);

    [Fact]
    public void F_opens_a_shut_door_to_walk_through_and_shuts_it_again_behind_the_player()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 3;
        Play();
        var driver = new PlayerDriver(host, Player);
        var open = Control("DoorOpenBtn");
        var close = Control("DoorCloseBtn");
        var doorway = GameObject.Find("House/Doorways")!.transform.Children
            .Single(t => t.GetComponent<Creakhouse.Content.Site.DoorwaySpot>() is { roomA: "EntranceHall", roomB: "Kitchen" });
        var door = doorway.GetComponentInChildren<DoorManual>()!;
        Vector3 hallSide = doorway.position - doorway.forward * 1.2f;
        Vector3 kitchenSide = doorway.position + doorway.forward * 1.5f;

        driver.WalkTo(hallSide, 0.3f);
        Assert.True(Shown(open.gameObject));
        Assert.False(Shown(close.gameObject));

        // Shut, the leaf stops the body.
        Vector3 pushed = driver.PushTowards(kitchenSide, 1.5f);
        Assert.True(Vector3.Dot(pushed - doorway.position, doorway.forward) < -0.2f, "walked through the shut door to " + pushed);

        host.Tap(KeyCode.F);
        Assert.True(door.isOpen);
        Assert.True(Shown(close.gameObject));
        Assert.False(Shown(open.gameObject));
        host.Advance(1.5f);
        driver.WalkTo(kitchenSide, 0.3f);

        // From the kitchen side the button still works on the same door: shut it behind.
        Assert.True(Shown(close.gameObject));
        host.Tap(KeyCode.F);
        Assert.False(door.isOpen);
        Assert.True(Shown(open.gameObject));
        host.Advance(2f);
        pushed = driver.PushTowards(hallSide, 1.5f);
        Assert.True(Vector3.Dot(pushed - doorway.position, doorway.forward) > 0.2f, "walked back through the shut door to " + pushed);

        // Walking away takes the buttons away.
        driver.WalkTo(kitchenSide + doorway.forward * 2.5f, 0.4f);
        Assert.False(Shown(open.gameObject));
        Assert.False(Shown(close.gameObject));
    }
}
