/*
 * Checks which door button the player is offered in the real scene and what pressing its key does,
 * for plain doors, doors marked for a key and doors behind a numbered lock. A PlayerDriver walks
 * the body up to a doorway, and the tests then read the buttons and the door's state. Positions
 * are measured along the doorway's forward direction, which points from the entrance hall into the
 * other room. Simulated time is advanced after a door is used so that its leaf has finished moving
 * before anyone walks.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class DoorButtonsInPlayTests : GamePlayHost
{
    /// <summary>
    /// Also finds a button that is hidden at the moment, which the tests need in order to assert
    /// that it is not shown.
    /// </summary>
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
            .Single(t => t.GetComponent<Creakhouse.Content.Site.DoorwaySpot>() is { roomA: "EntranceHall", roomB: "DiningRoom" });
        var door = doorway.GetComponentInChildren<DoorManual>()!;
        Vector3 hallSide = doorway.position - doorway.forward * 1.2f;
        // The dining room is off the neighbour's beat: only the player swings this door.
        Vector3 roomSide = doorway.position + doorway.forward * 1.5f;

        driver.WalkTo(hallSide, 0.3f);
        Assert.True(Shown(open.gameObject));
        Assert.False(Shown(close.gameObject));

        // Shut, the leaf stops the body.
        Vector3 pushed = driver.PushTowards(roomSide, 1.5f);
        // The dot product is the signed distance through the doorway: negative in the hall,
        // positive in the dining room. He starts at -1.2 and aims for +1.5, so staying below -0.2
        // means that the leaf held him.
        Assert.True(Vector3.Dot(pushed - doorway.position, doorway.forward) < -0.2f, "walked through the shut door to " + pushed);

        host.Tap(KeyCode.F);
        Assert.True(door.isOpen);
        Assert.True(Shown(close.gameObject));
        Assert.False(Shown(open.gameObject));
        // isOpen changes with the key press, but the leaf needs time to swing out of the way.
        host.Advance(1.5f);
        driver.WalkTo(roomSide, 0.3f);

        // From the dining room side the button still works on the same door: shut it behind.
        Assert.True(Shown(close.gameObject));
        host.Tap(KeyCode.F);
        Assert.False(door.isOpen);
        Assert.True(Shown(open.gameObject));
        host.Advance(2f);
        pushed = driver.PushTowards(hallSide, 1.5f);
        Assert.True(Vector3.Dot(pushed - doorway.position, doorway.forward) > 0.2f, "walked back through the shut door to " + pushed);

        // Walking away takes the buttons away.
        driver.WalkTo(roomSide + doorway.forward * 2.5f, 0.4f);
        Assert.False(Shown(open.gameObject));
        Assert.False(Shown(close.gameObject));
    }

    /// <summary>Level 3 with the player in the hall a few steps from the bathroom door, and that door.</summary>
    (PlayerDriver driver, Transform doorway, DoorManual door) AtBathroomDoor()
    {
        // Episode and level must be set before Play starts the scene.
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 3;
        Play();
        var doorway = GameObject.Find("House/Doorways")!.transform.Children
            .Single(t => t.GetComponent<Creakhouse.Content.Site.DoorwaySpot>() is { roomA: "EntranceHall", roomB: "Bathroom" });
        // Starts 3.5 metres back on the hall side, out of reach of the door's buttons, and
        // slightly above the floor so that the body does not begin inside it.
        Player.transform.position = doorway.position - doorway.forward * 3.5f + Vector3.UnitY * 0.05f;
        // Hands the moved position to the physics at once, so the next steps do not work from the
        // old place.
        Physics.SyncTransforms();
        host.Step(2);
        return (new PlayerDriver(host, Player), doorway, doorway.GetComponentInChildren<DoorManual>()!);
    }

    [Theory]
    [InlineData(false, false, "open")]
    [InlineData(true, false, "none")]
    [InlineData(true, true, "none")]
    public void A_door_marked_for_a_key_never_offers_the_open_or_close_button(bool key, bool standingOpen, string offered)
    {
        var (driver, doorway, door) = AtBathroomDoor();
        var open = Control("DoorOpenBtn");
        var close = Control("DoorCloseBtn");
        door.key = key;
        if (standingOpen)
        {
            // Left open by the level, not by the player.
            door.isOpen = true;
            // Setting the flag alone would not move the leaf, so the swing is started as well.
            door.OpenDoorManually();
        }
        host.Advance(2.5f);
        Assert.False(Shown(open.gameObject) || Shown(close.gameObject), "a button before the player came to the door");

        driver.WalkTo(doorway.position - doorway.forward * 1.2f, 0.3f);
        string shown = Shown(open.gameObject) ? "open" : Shown(close.gameObject) ? "close" : "none";
        Assert.Equal(offered, shown);
        host.Tap(KeyCode.F);
        // F opens the plain door, leaves the shut key door shut, and must not close the key door
        // that stands open. The three rows therefore expect true, false and true.
        Assert.Equal(standingOpen || offered == "open", door.isOpen);
    }

    [Fact]
    public void A_lock_opens_only_for_the_key_with_its_own_number()
    {
        var (driver, doorway, door) = AtBathroomDoor();
        var keyButton = Control("KeyUnlockBtn");
        var keyPlace = new GameObject("BathroomKeyPlace");
        keyPlace.SetActive(false);
        var lockObject = new GameObject("BathroomLock");
        lockObject.transform.position = doorway.position - doorway.forward * 0.8f + Vector3.UnitY;
        var volume = lockObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2f, 2f, 1.5f);
        // Trigger events need a rigidbody on one of the two sides. A kinematic one provides that
        // without letting the lock fall.
        lockObject.AddComponent<Rigidbody>().isKinematic = true;
        var doorLock = lockObject.AddComponent<OpenDoorByKey>();
        doorLock.keys = new[] { keyPlace };
        doorLock.KeyID = 5;
        // The lock finds the door it overlaps and locks it during these first steps, so the door
        // must not be used before them.
        host.Step(3);
        Assert.True(door.isClosedDoor, "the lock did not lock its door");

        var manager = GameObject.FindWithTag(Constant.TAG.MANAGER)!.GetComponent<GameManagerScript>()!;
        manager.AddKeyToInventory(4);
        driver.WalkTo(doorway.position - doorway.forward * 1.2f, 0.3f);
        // The key button appears for a player without the matching key too; the number is compared
        // when it is pressed.
        Assert.True(Shown(keyButton.gameObject));
        Assert.False(Shown(Control("DoorOpenBtn").gameObject));
        host.Tap(KeyCode.K);
        host.Advance(1f);
        Assert.False(door.isOpen, "another key opened the lock");
        Assert.True(Shown(keyButton.gameObject));

        // The inventory now holds keys 4 and 5, so a wrong key carried along must not get in the
        // way of the right one.
        manager.AddKeyToInventory(5);
        host.Tap(KeyCode.K);
        Assert.True(door.isOpen);
        Assert.False(Shown(keyButton.gameObject));
    }
}
