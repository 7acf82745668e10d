using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level06Tests : GamePlayHost
{
    /// <summary>Each room off the hall: the doorway's hall side and room side.</summary>
    static readonly (Vector3 Hall, Vector3 Room)[] Doorways =
    {
        (new(-1.6f, 0.15f, -13f), new(-5f, 0.15f, -12.9f)),     // living room, past the door swung in
        (new(-1.6f, 0.15f, -1.5f), new(-4.3f, 0.15f, -1.5f)),   // dining room
        (new(1.6f, 0.15f, -15.5f), new(5.1f, 0.15f, -15.5f)),   // kitchen, past the door swung in
        (new(1.6f, 0.15f, -3f), new(4.3f, 0.15f, -3f)),         // bathroom
    };

    static readonly string[] DoorwayNames = { "EntranceHall-LivingRoom", "EntranceHall-DiningRoom", "EntranceHall-Kitchen", "EntranceHall-Bathroom" };

    /// <summary>
    /// He swings shut the doors he walks through, even one left open (which then still offers
    /// Close): standing at a shut door the player presses F until its leaf swings open.
    /// </summary>
    void OpenIfShut(string doorway)
    {
        var leaf = GameObject.Find(doorway + "Door")!.GetComponentInChildren<DoorManual>()!.doorPivot!.GetComponent<Collider>()!;
        for (int press = 0; press < 2 && leaf.enabled; press++) host.Tap(KeyCode.F);
        Assert.False(leaf.enabled, "F opens the " + doorway + " door");
        host.Advance(1f);
    }

    /// <summary>The quiet end of the hall, out of his sight while he paces its other end.</summary>
    static readonly Vector3 QuietEnd = new(-0.3f, 0.15f, -2.4f);

    static GameObject Neighbour => Object.FindObjectOfType<NeighbourController>()!.gameObject;
    static Vector3 HisFeet => Neighbour.transform.position;
    static HintManager Hints => Object.FindObjectOfType<HintManager>()!;
    static GameObject HideButton => Hud.HideBtn!;

    GameObject[] Boxes() => Level.GetComponentsInChildren<FoodBoxPickup>(true).OrderBy(b => b.name).Select(b => b.gameObject).ToArray();

    void StartLevelSix()
    {
        PlayMission(6);
    }

    /// <summary>Waits, where the player stands, until he is well inside the room on the other side of the hall.</summary>
    void WaitUntilHeIs(Func<Vector3, bool> where, string what)
    {
        var him = Object.FindObjectOfType<NeighbourController>()!;
        host.RunUntil(() =>
        {
            Assert.False(him.isAlert, "he saw the player while the player waited for " + what);
            return where(HisFeet);
        }, 60f, what);
    }

    /// <summary>Where he stands still at the kitchen table and on the living-room rug.</summary>
    static readonly Vector3 KitchenTable = new(9.5f, 0.15f, -9.8f), LivingRug = new(-9.6f, 0.15f, -11f);

    /// <summary>
    /// Fetches the box in room i and comes back to the quiet end. The living room and the kitchen
    /// are his: the player waits up the hall until he has settled in the other one, then slips in.
    /// </summary>
    void Fetch(PlayerDriver driver, int room, GameObject box)
    {
        if (room is 0 or 2)
        {
            // West of the stair flight that rises along the hall's east wall.
            driver.WalkTo(new Vector3(room == 0 ? -1.6f : 0.4f, 0.15f, -7.5f), 0.5f);
            var far = room == 0 ? KitchenTable : LivingRug;
            WaitUntilHeIs(p => Vector3.Distance(p, far) < 1.2f, "him settled in the other room");
        }
        var (hall, inside) = Doorways[room];
        if (room == 2) driver.WalkTo(BelowTheStairs, 0.5f);
        driver.WalkTo(hall, 0.5f);
        OpenIfShut(DoorwayNames[room]);
        driver.WalkTo(inside, 0.5f);
        driver.WalkTo(box.transform.position, 0.8f);
        host.Tap(KeyCode.E);
        host.Advance(0.2f);
        driver.WalkTo(inside, 0.5f);
        OpenIfShut(DoorwayNames[room]);
        driver.WalkTo(hall, 0.5f);
        if (room == 2) driver.WalkTo(BelowTheStairs, 0.5f);
        driver.WalkTo(QuietEnd, 0.5f);
    }

    /// <summary>The hall just south of the stair flight, on the way to the kitchen door.</summary>
    static readonly Vector3 BelowTheStairs = new(0.5f, 0.15f, -14f);

    [Theory]
    // Seeds whose pairs of boxes between them use all four rooms.
    [InlineData(3)]
    [InlineData(4)]
    public void The_boxes_are_stolen_he_is_teased_and_the_curtain_hides_the_player_until_he_has_stormed_past(int seed)
    {
        Random.InitState(seed);
        StartLevelSix();
        var driver = new PlayerDriver(host, Player);
        // The lesson's level starts without hiding, and the hall's coat closet sits it out.
        Assert.False(Shown(HideButton));
        Assert.False(SceneSearch.Named("HideModule")!.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(Shown(GameObject.Find("CoatCloset")));

        // The opening looks at him in the kitchen; the boxes come out when it cuts away.
        var boxes = Boxes();
        Assert.Equal(4, boxes.Length);
        Assert.All(boxes, b => Assert.False(b.activeSelf));
        host.Advance(6.1f);
        Assert.False(Shown(Level.transform.Find("HungryCamera")?.gameObject));
        var placed = Enumerable.Range(0, 4).Where(i => boxes[i].activeSelf).ToList();
        Assert.Equal(2, placed.Count);
        Assert.Contains(Hints.hintIndex, placed);
        var throwPlace = Level.transform.Find("ThrowPlace")!.gameObject;
        Assert.False(throwPlace.activeSelf);

        // The first box taken: the hint moves on to the box still standing, and the ring waits.
        int first = placed.Single(i => i != Hints.hintIndex);
        int second = Hints.hintIndex;
        Fetch(driver, first, boxes[first]);
        var tray = Object.FindObjectOfType<Inventory>()!;
        Assert.True(tray.CheckItemFromInventory(ToolsIds.FoodBox));
        Assert.Equal(1, Hints.instructionIndex);
        Assert.False(boxes[first].activeSelf);
        Assert.Equal(second, Hints.hintIndex);
        Assert.False(throwPlace.activeSelf);

        // The last box taken: now the ring in the hall shows, and the hint points at it.
        Fetch(driver, second, boxes[second]);
        host.Advance(1.6f);
        Assert.Equal(2, Hints.instructionIndex);
        Assert.True(throwPlace.activeSelf);
        Assert.Equal(Level06.ThrowHint, Hints.hintIndex);

        // The throw, from the ring into the living room, while he is at the far end of the kitchen.
        WaitUntilHeIs(p => p.X > 8f, "him at the kitchen table");
        var placer = throwPlace.GetComponent<ToolPlacer>()!;
        // The throw goes through the living-room door: open it if he has swung it shut.
        driver.WalkTo(Doorways[0].Hall, 0.4f);
        OpenIfShut(DoorwayNames[0]);
        driver.WalkTo(Level06.ThrowAt + new Vector3(0.6f, 0f, 0f), 0.3f);
        Assert.Same(placer, tray.currentToolPlacer);
        driver.Face(Level06.RageAt);
        host.Tap(KeyCode.Q);
        host.Advance(0.3f);
        Assert.Equal(3, Hints.instructionIndex);
        Assert.Contains(Object.FindObjectsOfType<Rigidbody>(), b => b.name.StartsWith("ThrownFoodBox", StringComparison.Ordinal) && b.gameObject.activeInHierarchy);
        host.Advance(1f);
        Assert.True(Neighbour.GetComponent<WayPointMovement>()!.isDistracted, "he runs for the box");

        // Behind the curtain the lesson stops time and offers the hide button.
        driver.WalkRoute(0.5f, Doorways[0].Room, new Vector3(-5.5f, 0.15f, -15.9f));
        host.RunUntil(() => Shown(Hud.hideTutorial), 3f, "the hide lesson");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Shown(HideButton));
        host.Tap(KeyCode.C);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(AlertComponent.hidePlayer);
        Assert.False(Shown(HideButton), "no coming out before he has passed");
        Assert.Equal(4, Hints.instructionIndex);

        // He storms in to the rug; once he is past, the button returns.
        float waited = host.RunUntil(() => Shown(HideButton), 30f, "him to storm past");
        Assert.True(Vector3.Distance(HisFeet, Level06.RageAt) < 2.5f, "he came to where the box fell");
        Assert.Equal(5, Hints.instructionIndex);
        Assert.Equal(1, PreferenceManager.getHideTutorialPlayed());
        Assert.False(Shown(Hud.LevelFailScreen));

        host.Tap(KeyCode.C);
        Assert.False(AlertComponent.hidePlayer);
        float toWin = host.RunUntil(() => Shown(Hud.LevelWinScreen), 5f, "the win screen");
        Assert.InRange(toWin, 1.9f, 2.2f);
        Assert.Equal(0, PreferenceManager.getHideTutorialPlayed());
        Assert.Contains("Prog:: Complete:Episode1:Mission6", host.LogLines);
        Console.WriteLine("Level 6 won after " + host.SimulatedSeconds + " simulated seconds (waited " + waited + " s for him), boxes " + first + "," + second);
    }

    [Fact]
    public void Walking_into_the_kitchen_while_he_is_there_gets_the_player_caught_and_the_level_failed()
    {
        StartLevelSix();
        var driver = new PlayerDriver(host, Player);
        host.Advance(6.1f);
        WaitUntilHeIs(p => p.X > 8f, "him at the kitchen table");
        driver.WalkRoute(0.5f, Doorways[2].Hall, Doorways[2].Room);
        driver.Face(HisFeet);
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 20f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.Contains("Prog:: Fail:Episode1:Mission6", host.LogLines);
    }

    [Fact]
    public void Before_the_lesson_a_hiding_place_offers_no_hide_button()
    {
        StartLevelSix();
        var driver = new PlayerDriver(host, Player);
        host.Advance(6.1f);
        // The bathroom's linen closet, a few steps from the start.
        driver.WalkRoute(0.5f, Doorways[3].Hall, Doorways[3].Room, new Vector3(4.5f, 0.15f, -4.6f));
        Assert.Contains("Hiding position is (3.37, 1.60, -5.20)", host.LogLines);
        Assert.False(Shown(HideButton));
        host.Tap(KeyCode.C);
        Assert.False(AlertComponent.hidePlayer);
    }

    [Fact]
    public void Every_play_puts_out_two_of_the_four_boxes_and_the_hint_points_at_one_of_them()
    {
        var pairs = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            Random.InitState(seed);
            StartLevelSix();
            host.Advance(6.1f);
            var boxes = Boxes();
            var placed = Enumerable.Range(0, 4).Where(i => boxes[i].activeSelf).ToList();
            Assert.Equal(2, placed.Count);
            Assert.All(placed, i => Assert.True(boxes[i].GetComponent<ToolCollection>()!.mObject!.activeInHierarchy));
            Assert.Contains(Hints.hintIndex, placed);
            pairs.Add(string.Join(",", placed));
        }
        Assert.True(pairs.Count > 1, "the places change from play to play");
    }
}
