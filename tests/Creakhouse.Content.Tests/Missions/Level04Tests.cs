using Creakhouse.Content.Enemies;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level04Tests : GamePlayHost
{
    static Button Control(string name) => SceneSearch.Any<Button>(name);
    static GameObject Neighbour => GameObject.Find(NeighbourFigure.Name)!;
    static DoorManual DoorAt(string doorway) => GameObject.Find(doorway)!.GetComponentInChildren<DoorManual>()!;
    static ToolPlacer Place(string name) => Level.GetComponentsInChildren<ToolPlacer>(true).Single(p => p.name == name);

    Inventory tray = null!;
    PlayerDriver driver = null!;

    /// <summary>Level 4 for a player who carries the crowbar (and, when asked, the cushion) from earlier play.</summary>
    void PlayLevel(string storedTools = "0")
    {
        PreferenceManager.setHintTutorialValue(1);
        PreferenceManager.SetInventoryKeys(storedTools);
        PlayMission(4);
        tray = Object.FindObjectOfType<Inventory>()!;
        driver = new PlayerDriver(host, Player);
    }

    /// <summary>Walks up to the place until the tray lights for it, then uses the tool with Q.</summary>
    void UseTrayAt(ToolPlacer place)
    {
        driver.WalkUntil(place.transform.position, () => tray.currentToolPlacer == place);
        host.Tap(KeyCode.Q);
    }

    [Fact]
    public void The_garage_is_pried_open_the_cushion_scares_the_neighbour_off_and_the_player_slips_into_the_kitchen()
    {
        PlayLevel();
        float started = host.SimulatedSeconds;
        // The crowbar comes back from earlier play, so the spare on the driveway is not there.
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        Assert.False(Shown(Level.transform.Find("SpareCrowbar")?.gameObject));
        // Only the garage leads in: the main door, the back door and the garage's side door stay shut.
        foreach (var name in Level04.BoundingDoors) Assert.True(DoorAt(name).isClosedDoor, name + " is shut for this level");
        var garage = DoorAt("GarageDoor");
        var kitchen = DoorAt(Level04.KitchenDoor);
        Assert.True(garage.isClosedDoor);
        Assert.True(kitchen.isClosedDoor);
        var hints = Object.FindObjectOfType<HintManager>()!;
        Assert.Equal(0, hints.instructionIndex);

        // The crowbar at the garage door: the chain gives after a moment and the leaves swing in.
        var chain = Level.transform.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.name == "GarageChain")
            ?? GameObject.Find("GarageChain")!.transform;
        UseTrayAt(Place("GarageDoorPlace"));
        host.Advance(2f);
        Assert.True(garage.isClosedDoor, "the chain holds while the crowbar works");
        host.Advance(1.3f);
        Assert.False(chain.gameObject.activeInHierarchy);
        Assert.False(garage.isClosedDoor);
        Assert.True(garage.isOpen);
        Assert.Equal(1, hints.instructionIndex);

        // He comes through to look down the garage now and then: round the corner of the house until he is back in the kitchen.
        var agent = Neighbour.GetComponent<NavMeshAgent>()!;
        bool StandingAt(Vector3 spot) => Vector3.Distance(Neighbour.transform.position, spot) < 0.6f && agent.velocity.Length() < 0.05f;
        var kitchenEnd = new Vector3(4.4f, House.GroundY, -13.2f);
        driver.WalkTo(new Vector3(10.8f, 0f, -19.5f), 0.5f);
        host.RunUntil(() => StandingAt(Level04.GarageLookout), 40f, "the neighbour looking down the garage");
        host.RunUntil(() => StandingAt(kitchenEnd), 30f, "the neighbour back in the kitchen");
        Assert.False(Shown(Hud.LevelFailScreen), "unseen round the corner");

        driver.WalkRoute(0.5f, new Vector3(14.3f, 0f, -18.9f), new Vector3(14.6f, 0f, -15f), new Vector3(13.4f, 0f, -9.5f));
        driver.WalkTo(Level04.CushionAt, 1.1f);
        host.Tap(KeyCode.E);
        Assert.True(tray.CheckItemFromInventory(ToolsIds.SquechyCushion));
        Assert.Equal(2, hints.instructionIndex);

        // The throw at the kitchen door.
        driver.WalkTo(new Vector3(13.4f, 0f, -10f), 0.4f);
        var throwPlace = Place("KitchenDoorPlace");
        UseTrayAt(throwPlace);
        float thrown = host.SimulatedSeconds;
        Assert.Equal(3, hints.instructionIndex);
        var cushion = Player.GetComponent<WoopeeCushion>()!.woopeeCushionObject!;
        host.RunUntil(() => cushion.activeInHierarchy, 2f, "the throw");
        Assert.InRange(host.SimulatedSeconds - thrown, 0.75f, 0.85f);
        host.Advance(1.1f);
        Assert.Null(cushion.transform.parent);
        Assert.True(Vector3.Distance(cushion.transform.position, Level04.CushionLandsAt) < 0.6f, "the cushion lies before the kitchen door: " + cushion.transform.position);
        // Out of the garage and round the corner of the house before he comes through the door.
        driver.WalkRoute(0.5f, new Vector3(14.2f, 0f, -14.3f), new Vector3(14.3f, 0f, -18.9f), new Vector3(10.8f, 0f, -19.5f));
        var body = cushion.GetComponent<Rigidbody>()!;
        host.RunUntil(() => body.isKinematic, 12f, "the neighbour stepping on the cushion");
        Assert.True(Vector3.Distance(Neighbour.transform.position, cushion.transform.position) < 1.5f);
        float scared = host.SimulatedSeconds;
        var patrol = Neighbour.GetComponent<WayPointMovement>()!;

        // The door gives way to the hand ten seconds after the throw, not before; he is still frozen on the cushion.
        Assert.True(kitchen.isClosedDoor);
        host.RunUntil(() => !kitchen.isClosedDoor, 3f, "the kitchen door to unlock");
        Assert.InRange(host.SimulatedSeconds - thrown, 9.95f, 10.1f);
        Assert.Equal(0f, agent.speed);
        // Three seconds of fright, then he runs off to the far end of the kitchen.
        host.RunUntil(() => agent.speed > 0f, 4f, "the neighbour to run off");
        Assert.InRange(host.SimulatedSeconds - scared, 2.95f, 3.1f);
        Assert.True(patrol.isDistracted);
        // He is off to the far end of the kitchen before the player goes back in.
        host.RunUntil(() => Neighbour.transform.position.X < 8f, 8f, "the neighbour to run off");
        driver.WalkRoute(0.5f, new Vector3(14.3f, 0f, -18.9f), new Vector3(14.2f, 0f, -14.3f));
        driver.WalkTo(new Vector3(13.1f, 0f, -12f), 0.3f);
        Assert.True(Shown(Control("DoorOpenBtn").gameObject));
        host.Tap(KeyCode.F);
        Assert.True(kitchen.isOpen);
        host.Advance(1f);
        driver.WalkTo(Level04.GoalAt, 0.3f);
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 4f, "the win screen");
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.Contains("Prog:: Complete:Episode1:Mission4", host.LogLines);
        System.Console.WriteLine("Level 4 won in " + (host.SimulatedSeconds - started) + " simulated seconds");
    }

    [Fact]
    public void A_player_waiting_in_the_garage_is_caught_when_the_neighbour_comes_through_to_look()
    {
        PlayLevel();
        UseTrayAt(Place("GarageDoorPlace"));
        host.Advance(3.3f);
        driver.WalkRoute(0.5f, new Vector3(14.6f, 0f, -15f), new Vector3(14.2f, 0f, -14f));
        var patrol = Neighbour.GetComponent<WayPointMovement>()!;
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 40f, "the fail screen");
        // His own round found the player: nothing lured him.
        Assert.False(patrol.isDistracted);
        Assert.Contains("Prog:: Fail:Episode1:Mission4", host.LogLines);
    }

    [Fact]
    public void A_player_without_a_crowbar_from_earlier_finds_a_spare_on_the_driveway_and_it_opens_the_garage()
    {
        PlayLevel(storedTools: "");
        var hints = Object.FindObjectOfType<HintManager>()!;
        Assert.False(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        var spare = Level.GetComponentsInChildren<ToolCollection>(true).Single(t => t.name == "SpareCrowbar");
        Assert.True(Shown(spare.gameObject));
        driver.WalkTo(spare.transform.position, 0.6f);
        host.Tap(KeyCode.E);
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        Assert.Equal("0", PreferenceManager.GetInventoryKeys());
        // Finding the spare is no step of the mission: the bar still asks for the garage door.
        Assert.Equal(0, hints.instructionIndex);
        UseTrayAt(Place("GarageDoorPlace"));
        host.Advance(3.3f);
        Assert.True(DoorAt("GarageDoor").isOpen);
        Assert.Equal(1, hints.instructionIndex);
    }

    [Fact]
    public void A_player_who_stays_at_the_kitchen_door_after_the_throw_is_caught_by_the_neighbour_the_cushion_brings()
    {
        PlayLevel("0,3");
        // Straight in through the garage the crowbar opens, with the cushion carried from before.
        UseTrayAt(Place("GarageDoorPlace"));
        host.Advance(3.3f);
        driver.WalkRoute(0.5f, new Vector3(14.6f, 0f, -15f), new Vector3(13.4f, 0f, -14f));
        UseTrayAt(Place("KitchenDoorPlace"));
        float thrown = host.SimulatedSeconds;
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 20f, "the fail screen");
        // He came for the cushion, not by chance: nothing brings him through that door before the thump.
        Assert.True(host.SimulatedSeconds - thrown > Level04.LureAfter);
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.Contains("Prog:: Fail:Episode1:Mission4", host.LogLines);
    }
}
