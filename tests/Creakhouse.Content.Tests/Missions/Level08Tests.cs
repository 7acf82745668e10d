/*
 * Plays level eight, in which dye poured twice into the neighbour's shower wins, and checks the
 * way to the win and one way to be caught. FetchDye brings the player back to the dining room with
 * the dye, and from there the timing against the neighbour's patrol decides the outcome. The
 * winning test waits with WaitForHimInTheKitchen before it crosses the hall, while the losing test
 * steps out just as he looks up it.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level08Tests : GamePlayHost
{
    static readonly float G = House.GroundY;

    void Start()
    {
        // The preference is stored before the mission starts, so the level finds it already set.
        PreferenceManager.setHintTutorialValue(1);
        PlayMission(8);
    }

    static GameObject Neighbour => GameObject.FindWithTag(Constant.TAG.ENEMY)!;
    static Inventory Tray => Object.FindObjectOfType<Inventory>()!;
    /// <summary>
    /// Joins the instruction and its translation, so a check passes whichever of the two holds the
    /// phrase. A missing translation adds nothing.
    /// </summary>
    static string Bar
    {
        get
        {
            var hints = Object.FindObjectOfType<HintManager>()!;
            return hints.InstructionText!.text + " " + hints.InstructionTranslation?.text;
        }
    }

    /// <summary>Waits out of sight in the dining room until he has looked up the hall and gone back into the kitchen.</summary>
    void WaitForHimInTheKitchen()
    {
        // Both waits are needed, in this order. The kitchen check alone could pass at once while
        // he is about to leave, whereas after his look up the hall it marks the start of a fresh
        // stay there.
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, new Vector3(0f, G, -9f)) < 1f, 60f, "his look up the hall");
        host.RunUntil(() => Neighbour.transform.position.X > 4.5f, 30f, "his way back to the kitchen");
    }

    /// <summary>Opens the shut door in front with the door key, as a player stopped by it does.</summary>
    void OpenDoorAhead(PlayerDriver driver, Vector3 before)
    {
        // F is tapped once without looking at the door's state, so callers must use this only at a
        // door that is still shut.
        driver.WalkTo(before, 0.3f);
        host.Tap(KeyCode.F);
        host.Advance(1.2f);
    }

    void FetchDye(PlayerDriver driver)
    {
        OpenDoorAhead(driver, new Vector3(-2.1f, G, -1.5f));
        driver.WalkRoute(0.5f, new Vector3(-4.5f, G, -1.5f), new Vector3(-4.5f, G, -6.6f));
        driver.WalkTo(Level08.DyeAt, 0.6f);
        host.Tap(KeyCode.E);
        Assert.True(Tray.CheckItemFromInventory(ToolsIds.PurpleDie));
        // Ends away from the hall, so that callers can wait for the neighbour from here.
        driver.WalkTo(new Vector3(-4.5f, G, -6.6f), 0.5f);
    }

    [Fact]
    public void The_dye_poured_twice_turns_his_shower_purple_and_his_fright_wins_while_the_player_hides()
    {
        Start();
        float started = host.SimulatedSeconds;
        var driver = new PlayerDriver(host, Player);
        // These objects are looked up through the level's transform because Transform.Find also
        // returns inactive children, and the purple water and the step start hidden.
        var clear = Level.transform.Find("ClearWater")!.gameObject;
        var purple = Level.transform.Find("PurpleWater")!.gameObject;
        var flush = Level.transform.Find("Flush")!.gameObject;
        var step = Level.transform.Find("ShowerStep")!.gameObject;
        var place = Level.GetComponentInChildren<ShowerDyePlace>()!;
        Assert.True(Shown(clear));
        Assert.False(Shown(purple) || Shown(step));
        // The level goes without its door mat.
        Assert.False(Shown(GameObject.Find("House")!.transform.Find(LevelSwitches.DoorMat)!.gameObject));

        FetchDye(driver);
        Assert.Contains("Pour the dye", Bar);
        WaitForHimInTheKitchen();
        // The route goes back through the doorway opened in FetchDye, which is why F is not tapped
        // here.
        driver.WalkRoute(0.5f, new Vector3(-4.5f, G, -1.5f), new Vector3(-1.8f, G, -1.7f));
        OpenDoorAhead(driver, new Vector3(2.1f, G, -3f));
        driver.WalkTo(new Vector3(4.5f, G, -3f), 0.5f);
        // The walk ends when the tray takes up the shower place, not at a set distance, because Q
        // is tapped for that place next.
        driver.WalkUntil(Level08.PourAt, () => Tray.currentToolPlacer == place);

        // The first dose runs the shower for a second and washes away: the tray lights again for the second.
        host.Tap(KeyCode.Q);
        host.Step(2);
        Assert.True(Shown(flush));
        Assert.Contains("pour again", Bar);
        // 1.3 seconds outlasts the one second that the shower runs for a dose.
        host.Advance(1.3f);
        Assert.False(Shown(flush));
        Assert.True(Shown(clear), "one dose leaves the water clear");
        Assert.False(Shown(purple) || Shown(step));
        Assert.Same(place, Tray.currentToolPlacer);
        host.Tap(KeyCode.Q);
        host.Advance(1.3f);
        Assert.False(Shown(clear));
        Assert.True(Shown(purple), "the second dose turns the water");
        Assert.True(Shown(step), "the purple shower calls him");
        // After the first dose the place was still current in the tray, but after the second its
        // collider is off.
        Assert.False(place.objCol!.enabled);
        Assert.Contains("Hide", Bar);

        // Into the closet by the bathroom door while he comes.
        var closet = GameObject.Find("House")!.transform.Find("Ground/Bathroom/LinenCloset")!.GetComponent<HidingSpot>()!;
        // Only X and Z of the trigger are used below. The height is replaced by the floor's, as
        // the player walks there.
        var trigger = closet.hideTrigger!.position;
        driver.WalkTo(new Vector3(trigger.X, G, trigger.Z), 0.35f);
        host.Tap(KeyCode.C);
        Assert.True(AlertComponent.hidePlayer);
        var running = purple.transform.Find("Running")!.gameObject;
        // The sign that he has arrived is the running water being hidden inside the purple shower,
        // which gives the following checks a fixed moment.
        host.RunUntil(() => !Shown(running), 40f, "him turning the purple water off as he steps in");
        Assert.True(Shown(step.transform.Find("ReactionCam")!.gameObject), "his fright is shown");
        // The material's name is compared, and one dyed renderer is enough.
        Assert.True(Neighbour.GetComponentsInChildren<MeshRenderer>().Any(r => r.sharedMaterial?.name == "DyedSkin"), "his skin has gone purple");
        // Counts from the moment the water is turned off, so the 5 to 7 seconds cover his fright
        // and not his walk.
        float waited = host.RunUntil(() => Shown(Hud.LevelWinScreen), 8f, "the win screen");
        Assert.InRange(waited, 5f, 7f);
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.Contains("Prog:: Complete:Episode1:Mission8", host.LogLines);
        Assert.True(host.SimulatedSeconds - started < 120f);
    }

    [Fact]
    public void Crossing_the_hall_while_he_looks_up_it_gets_the_player_caught()
    {
        Start();
        var driver = new PlayerDriver(host, Player);
        FetchDye(driver);
        // Back into the hall just as he stands in its middle looking north.
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, new Vector3(0f, G, -9f)) < 1f, 60f, "his look up the hall");
        // Leads from the dining room out to the hall at X -1, while he stands near X 0 and looks
        // that way.
        driver.WalkRoute(0.5f, new Vector3(-4.5f, G, -1.5f), new Vector3(-1f, G, -2f));
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 15f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
    }
}
