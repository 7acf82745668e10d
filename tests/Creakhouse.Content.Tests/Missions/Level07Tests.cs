/*
 * Plays the sword fight of level seven from start to end by walking the player and tapping keys,
 * and checks when each result appears. Both fight tests go through TakeTheSwordAndCallHimOut,
 * which checks the order sword, ring, fight and hands back the EndCutScene that Caught then polls.
 * One test strikes in time and follows the neighbour's fall to the win, the other lets him hit and
 * win. Two more tests never call the fight: one is caught by the main door, one checks the hiding
 * place in the hall.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level07Tests : GamePlayHost
{
    /// <summary>
    /// These points lie on either side of the living room door, so walking from the first to the
    /// second passes through it.
    /// </summary>
    static readonly Vector3 HallByLivingRoom = new(-1.6f, 0.15f, -13f), InsideLivingRoom = new(-5f, 0.15f, -12.9f);

    /// <summary>
    /// The search runs anew on each use and also accepts inactive objects, so the helpers built on
    /// it reflect the scene at that moment.
    /// </summary>
    static NeighbourController Him => Object.FindObjectOfType<NeighbourController>(true)!;
    static Vector3 HisFeet => Him.transform.position;
    static WayPointMovement HisPatrol => Him.GetComponent<WayPointMovement>()!;
    static HintManager Hints => Object.FindObjectOfType<HintManager>()!;

    void StartLevelSeven()
    {
        PlayMission(7);
    }

    /// <summary>He swings shut the doors he walks through: at a shut one the player presses F until it opens.</summary>
    void OpenIfShut(string doorway)
    {
        // The collider on the door's pivot serves as the sign of its state: enabled means shut,
        // disabled means open.
        var leaf = GameObject.Find(doorway + "Door")!.GetComponentInChildren<DoorManual>()!.doorPivot!.GetComponent<Collider>()!;
        // The state is read before each press, so a door that already stands open gets no press,
        // and a shut one gets at most two.
        for (int press = 0; press < 2 && leaf.enabled; press++) host.Tap(KeyCode.F);
        Assert.False(leaf.enabled, "F opens the " + doorway + " door");
        host.Advance(1f);
    }

    /// <summary>
    /// Slips into the living room while he is still at the kitchen table, takes the sword and steps
    /// into the ring, which calls the fight; returns the chase.
    /// </summary>
    EndCutScene TakeTheSwordAndCallHimOut(PlayerDriver driver)
    {
        driver.WalkTo(HallByLivingRoom, 0.4f);
        OpenIfShut("EntranceHall-LivingRoom");
        driver.WalkTo(InsideLivingRoom, 0.5f);
        // Single makes the test fail at once if the level holds no sword to pick up, or more than
        // one.
        var sword = Level.GetComponentsInChildren<ToolCollection>().Single(t => t.toolId == ToolsIds.Sword);
        driver.WalkTo(sword.transform.position, 0.8f);
        host.Tap(KeyCode.E);
        Assert.True(Object.FindObjectOfType<Inventory>()!.CheckItemFromInventory(ToolsIds.Sword));
        Assert.Equal(1, Hints.instructionIndex);
        host.Advance(0.6f);
        var ring = Level.GetComponentInChildren<FinalFight>()!;
        Assert.True(Shown(ring.gameObject), "the ring shows once the sword is taken");
        // The component must be absent before the ring is entered. Otherwise finding it afterwards
        // would not prove that the ring started the fight.
        Assert.Null(Him.GetComponent<EndCutScene>());
        driver.WalkTo(Level07.RingAt, 0.4f);
        Assert.Equal(2, Hints.instructionIndex);
        Assert.Equal(2, Hints.hintIndex);
        var chase = Him.GetComponent<EndCutScene>()!;
        Assert.NotNull(chase);
        Assert.False(HisPatrol.enabled, "he leaves his patrol for the fight");
        Assert.False(Him.enabled);
        return chase;
    }

    /// <summary>
    /// Both signs must hold: the chase no longer follows the player, and the agent's speed is
    /// exactly zero. A neighbour who merely slows down does not count as caught up.
    /// </summary>
    bool Caught(EndCutScene chase) => !chase.shouldFollowPlayer && chase.navAgent!.speed == 0f;

    [Fact]
    public void The_sword_cuts_him_down_in_the_moments_after_he_catches_the_player_and_the_soul_leaves_him()
    {
        StartLevelSeven();
        var driver = new PlayerDriver(host, Player);
        var chase = TakeTheSwordAndCallHimOut(driver);
        var tray = Object.FindObjectOfType<Inventory>()!;
        var place = Level.GetComponentInChildren<SwordAsToolPlacer>()!;
        Assert.Same(place, tray.currentToolPlacer);
        // The sword being swung is hidden until Q is tapped, so the search has to include inactive
        // objects.
        var sword = Level.GetComponentInChildren<UseSword>(true)!.sword!;
        // Kept in a local because the body objects and the animator are read from this component
        // later, although it is already disabled for the fight.
        var patrol = HisPatrol;

        // A swing while he is still across the room only cuts the air; the sword may be swung again.
        driver.Face(HisFeet);
        // The miss only means something if he is out of reach, so the distance is checked before
        // the swing. At the catch he is within 2.05.
        Assert.True(Vector3.Distance(HisFeet, Player.transform.position) > 4f);
        host.Tap(KeyCode.Q);
        Assert.True(Shown(sword));
        host.Advance(2.1f);
        Assert.False(Shown(sword), "the swing lasts two seconds");
        // The miss has not used up the place: the tray still points at it, which the second Q
        // needs.
        Assert.Same(place, tray.currentToolPlacer);
        Assert.Equal(2, Hints.instructionIndex);

        // Inside the room his body blackens: the evil soul shows.
        host.RunUntil(() => Caught(chase), 20f, "the catch");
        Assert.True(Shown(patrol.DieMode));
        Assert.False(Shown(patrol.SimpleMode));
        Assert.True(Vector3.Distance(HisFeet, Player.transform.position) <= 2.05f);

        // He has the player; a blow before three seconds are out still cuts him down.
        host.Advance(1.5f);
        // This blow falls 1.5 seconds after the catch. The test without a blow measures the hit at
        // 2.8 to 3.2 seconds, so there is ample time left.
        host.Tap(KeyCode.Q);
        // The later limits count from this moment, not from the catch.
        float struck = host.SimulatedSeconds;
        host.Step(2);
        var animator = patrol.Obj!.GetComponent<Animator>()!;
        Assert.Equal((int)Enemy_States.GetHitAndCutDown, animator.GetInteger(HumanoidAnimator.StateParameter));
        // About 4.5 seconds have now passed since the catch, beyond the 3.2 at which an unanswered
        // hit would have landed, so a missing overlay shows that the blow stopped it.
        host.Advance(3f);
        Assert.False(Shown(Hud.LevelFailScreen), "the blow in time forestalls the failure");
        Assert.False(Shown(Hud.hitOverlay));

        // Cut down, the body goes and the ghost of the soul rises from it; the win follows.
        var fall = Level.transform.Find("FightRing/FallCamera")!.gameObject;
        Assert.True(Shown(fall));
        // Together with the 3 seconds above this makes about 10.2 since the blow, just past the
        // ten at which the body goes. The next second brings it to 11.2, just past the ghost's
        // appearance.
        host.Advance(7.2f);
        Assert.False(Shown(patrol.DieMode), "ten seconds after the blow the blackened body is gone");
        Assert.False(Shown(patrol.GhostMode));
        host.Advance(1f);
        Assert.True(Shown(patrol.GhostMode), "and a second later the ghost of the soul stands there");
        Assert.False(Shown(Hud.LevelWinScreen));
        // The wait may run to about 16.2 seconds after the blow, so the range check below, not
        // this limit, decides whether the win came on time.
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 5f, "the win screen");
        Assert.InRange(host.SimulatedSeconds - struck, 14.9f, 15.3f);
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.Contains("Prog:: Complete:Episode1:Mission7", host.LogLines);
        Console.WriteLine("Level 7 won after " + host.SimulatedSeconds + " simulated seconds");
    }

    [Fact]
    public void Without_a_blow_the_possessed_neighbour_wins_the_fight_and_the_level_fails()
    {
        StartLevelSeven();
        var driver = new PlayerDriver(host, Player);
        var chase = TakeTheSwordAndCallHimOut(driver);
        host.RunUntil(() => Caught(chase), 20f, "the catch");
        Assert.False(Player.GetComponent<JoystickMovement>()!.isActive, "caught, the player can no longer walk away");
        // RunUntil returns the seconds it waited. As it starts at the catch, the result is the
        // time the player has to strike.
        float toHit = host.RunUntil(() => Shown(Hud.hitOverlay), 4f, "the hit");
        Assert.InRange(toHit, 2.8f, 3.2f);
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 4f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.Contains("Prog:: Fail:Episode1:Mission7", host.LogLines);
    }

    [Fact]
    public void Before_the_fight_a_player_who_lingers_by_the_main_door_is_seen_from_the_kitchen_and_caught()
    {
        StartLevelSeven();
        // No driver is created: the player stays where the level puts him, and the neighbour has
        // 40 seconds to see and catch him.
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 40f, "the fail screen");
        // Shows that this failure came from an ordinary catch, as the fight was never started.
        Assert.Null(Him.GetComponent<EndCutScene>());
        Assert.Contains("Prog:: Fail:Episode1:Mission7", host.LogLines);
    }

    [Fact]
    public void From_level_seven_on_hiding_is_part_of_the_game_and_the_coat_closet_is_back()
    {
        StartLevelSeven();
        var driver = new PlayerDriver(host, Player);
        Assert.True(SceneSearch.Named("HideModule")!.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(Shown(GameObject.Find("CoatCloset")));
        var button = Hud.HideBtn!;
        Assert.False(Shown(button), "no hide button away from a hiding place");
        // The hall's coat closet, a step from the start.
        driver.WalkTo(new Vector3(-1.4f, 0.15f, -16.9f), 0.3f);
        Assert.True(Shown(button));
        host.Tap(KeyCode.C);
        Assert.True(AlertComponent.hidePlayer);
    }
}
