/*
 * Plays mission 3 from start to finish in the simulated game. The winning test runs once for each
 * of three key places: the place number picks both the key to switch on and the matching row in
 * three tables of waypoints, which lead to the room's door, on to the key and back to the hall.
 * The losing test walks into the neighbour's way instead. Both begin with Start, because the scene
 * lookups and the player driver need a mission that is already running.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;
using Xunit.Abstractions;

namespace Creakhouse.Content.Tests.Missions;

public class Level03Tests : GamePlayHost
{
    readonly ITestOutputHelper output;
    public Level03Tests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Inactive objects are searched too, because the winning test still logs his position and
    /// checks that he is inactive after the win has taken him out of the house. Single also fails
    /// the test if two controllers carry the name.
    /// </summary>
    static GameObject Neighbour => Object.FindObjectsOfType<NeighbourController>(true).Single(n => n.name == "Neighbor").gameObject;
    static HintManager Bar => Object.FindObjectOfType<HintManager>(true)!;
    static DoorManual StudyDoor => GameObject.Find(Level03.StudyDoor.Name)!.GetComponentInChildren<DoorManual>()!;

    void Log(string what) => output.WriteLine(host.SimulatedSeconds.ToString("F1") + " " + what + " player " + Player.transform.position + " neighbour " + Neighbour.transform.position + " bar " + Bar.instructionIndex);

    /// <summary>In the hall before the door of the room each place is in.</summary>
    static readonly Vector3[][] AtDoor =
    {
        new[] { new Vector3(0f, 0f, -3f), new Vector3(-1.8f, 0f, -1.5f) },
        new[] { new Vector3(0f, 0f, -4.5f), new Vector3(1.8f, 0f, -3f) },
        new[] { new Vector3(-1.9f, 0f, -13f) },
    };

    /// <summary>From the hall to the key at each of its places, round the door frames, and back to the hall.</summary>
    static readonly Vector3[][] ToKey =
    {
        new[] { new Vector3(-3.8f, 0f, -1.6f) },
        new[] { new Vector3(3.8f, 0f, -3.1f) },
        new[] { new Vector3(-4.2f, 0f, -12.6f) },
    };

    /// <summary>
    /// Each row begins at the point where its ToKey row ends, so the player leaves round the same
    /// door frame; for place 1 that is (3.8, -3.1), then the hall at (0, -3.3).
    /// </summary>
    static readonly Vector3[][] BackToHall =
    {
        new[] { new Vector3(-3.8f, 0f, -1.6f), new Vector3(-1.5f, 0f, -1.6f), new Vector3(0f, 0f, -3f) },
        new[] { new Vector3(3.8f, 0f, -3.1f), new Vector3(0f, 0f, -3.3f) },
        new[] { new Vector3(-4.2f, 0f, -12.6f), new Vector3(-2f, 0f, -13f) },
    };

    PlayerDriver Start()
    {
        PlayMission(3);
        return new PlayerDriver(host, Player);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_key_at_the_place_drawn_for_the_night_opens_the_study_and_the_master_key_on_its_desk_wins(int place)
    {
        var driver = Start();
        var keys = Level.GetComponentsInChildren<CollectKey>(true);
        var drawn = Assert.Single(keys, k => k.gameObject.activeSelf);
        // The night's draw is the lock's; each place is played by moving the drawn key there.
        drawn.gameObject.SetActive(false);
        // The index follows the order in which the level's hierarchy yields its keys, so the rows
        // of the three route tables must keep that same order. If the drawn key is already the one
        // at this place, it is just switched off and on again.
        var key = keys[place];
        key.gameObject.SetActive(true);
        var manager = GameObject.FindWithTag("Manager")!.GetComponent<GameManagerScript>()!;
        Assert.True(StudyDoor.isClosedDoor);
        Assert.False(Object.FindObjectOfType<LevelSpawner>()!.CurrentLevelData!.shouldChildMoveRandomly);
        Log("start, key at place " + place);

        // From the porch, wait for him to cross back to the kitchen with his back to the hall.
        host.RunUntil(() => host.SimulatedSeconds > 20f && Neighbour.transform.position.X > 0f, 60f, "him to walk to the kitchen");
        driver.WalkTo(new Vector3(0f, 0f, -16.5f), 0.4f);
        // The room's door is shut: F opens it.
        driver.WalkRoute(0.3f, AtDoor[place]);
        host.Tap(KeyCode.F);
        host.Advance(2.1f);
        driver.WalkRoute(0.4f, ToKey[place]);
        driver.WalkTo(key.transform.position, 0.6f);
        host.Tap(KeyCode.E);
        Assert.True(manager.hasKey(Level03.StudyKey));
        Assert.Equal(1, Bar.instructionIndex);
        Log("key taken");
        driver.WalkRoute(0.4f, BackToHall[place]);
        // One route serves all three places, so it starts far down the hall: from place 0 the
        // player goes from z -3 to z -14 and then returns to z -3 at the study door.
        driver.WalkRoute(0.4f, new Vector3(0.5f, 0f, -14f), new Vector3(2.3f, 0f, -13.8f), new Vector3(2.3f, 0f, -7.6f), new Vector3(0f, 0f, -5.5f), new Vector3(-2.1f, 0f, -3f));
        Log("at the study door");
        host.Tap(KeyCode.K);
        Assert.True(StudyDoor.isOpen);
        host.Advance(2.2f);
        driver.WalkRoute(0.4f, new Vector3(-5.2f, 0f, -3f));
        Assert.Equal(2, Bar.instructionIndex);
        driver.WalkTo(new Vector3(-10.2f, 0f, -2.4f), 0.3f);
        Log("at the desk");
        host.Tap(KeyCode.E);
        Assert.True(Object.FindObjectOfType<Inventory>()!.CheckItemFromInventory(ToolsIds.MasterKey));
        // Either screen ends the wait, so being caught fails at the win check below and not as a
        // timeout.
        host.RunUntil(() => Shown(Hud.LevelWinScreen) || Shown(Hud.LevelFailScreen), 5f, "the win");
        Log("end");
        Assert.True(Shown(Hud.LevelWinScreen));
        Assert.False(Neighbour.activeInHierarchy, "winning takes the neighbour out of the house");
        Assert.False(Shown(Hud.rateUsPanel), "a player who has not rated is not asked after this level");
        Assert.Contains("Prog:: Complete:Episode1:Mission3", host.LogLines);
    }

    [Fact]
    public void A_player_who_walks_into_the_hall_as_he_crosses_it_is_kicked_and_fails()
    {
        var driver = Start();
        // He leaves the kitchen for the living room and comes across the hall towards the player.
        host.RunUntil(() => Neighbour.transform.position.X < 4f, 20f, "him to set off");
        driver.WalkTo(new Vector3(-0.5f, 0f, -15.2f), 0.5f);
        // Picks the one animator under him that has the state parameter, since reading it from
        // another would say nothing about his pose.
        var pose = Neighbour.GetComponentsInChildren<Animator>(true).Single(a => a.parameters.Any(p => p.name == HumanoidAnimator.StateParameter));
        var states = new HashSet<int>();
        // The condition also records his pose each time it is evaluated. A kick may be over by the
        // time the fail screen shows, so a single reading at the end could miss it.
        host.RunUntil(() =>
        {
            states.Add(pose.GetInteger(HumanoidAnimator.StateParameter));
            return Shown(Hud.LevelFailScreen);
        }, 15f, "the fail screen");
        Assert.Contains((int)Enemy_States.Kick, states);
        Assert.DoesNotContain((int)Enemy_States.Attack, states);
        Assert.False(Shown(Hud.LevelWinScreen));
    }
}
