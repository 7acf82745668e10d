/*
 * Plays mission 15 three ways: won, lost, and started from its menu button. StartLevel begins the
 * mission for the first two, while the third goes through the Menu scene. The winning run must
 * keep the order of the story: the opening ends, the plane is taken, father arrives, and then the
 * launch place appears. Walks past mother are timed by waiting until she stands still in a room
 * off the child's path.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level15Tests : GamePlayHost
{
    const float G = House.GroundY, Y = House.UpperY;

    static GameObject Mother => Level.transform.Find("Mother")!.gameObject;

    void StartLevel()
    {
        PreferenceManager.setHintTutorialValue(1);
        PlayMission(15);
    }

    [Fact]
    public void The_plane_is_fetched_past_mother_father_comes_home_on_the_tractor_and_the_plane_flies_over_the_field()
    {
        StartLevel();
        var mother = Mother;
        host.Advance(0.6f);
        Assert.True(mother.activeSelf);
        var opening = Level.transform.Find("HorseOpening")!.gameObject;
        Assert.True(opening.activeSelf);
        Assert.False(Shown(Hud.HUDITems));
        // With the 0.6 s above this is 7.1 s into the mission, and the opening is still running;
        // the wait below gives it up to 15 s more.
        host.Advance(6.5f);
        Assert.False(Shown(Hud.HintMod), "no hint button while the opening plays");
        host.RunUntil(() => !opening.activeSelf, 15f, "the opening to end");
        host.Step(2);
        Assert.True(Shown(Hud.HUDITems));
        Assert.True(Shown(Hud.HintMod));

        var driver = new PlayerDriver(host, Player);
        HouseDoors.WalkThrough(host, driver, "Backyard", "EntranceHall");
        driver.WalkTo(new Vector3(0f, G, -3f), 0.4f);
        // Her position alone would also pass while she is still walking. X above 6 together with a
        // speed under 0.1 means she has stopped in the kitchen, which leaves the child the longest
        // time to cross.
        var agent = mother.GetComponent<NavMeshAgent>()!;
        // Across the hall while she is busy in the kitchen, her back to the door.
        host.RunUntil(() => mother.transform.position.X > 6f && agent.velocity.Length() < 0.1f, 40f, "mother in the kitchen");
        // The height changes from G to Y between the second and third points, so that leg is the
        // stairs; the points after it lie in the upper hallway. The way back down uses nearly the
        // same line in reverse.
        driver.WalkRoute(0.4f, new Vector3(1.1f, G, -14.3f), new Vector3(2.3f, G, -14.3f), new Vector3(2.3f, Y, -7.9f), new Vector3(0.8f, Y, -7.6f), new Vector3(0.8f, Y, -14.6f));
        HouseDoors.WalkThrough(host, driver, "Hallway", "ChildRoom");
        driver.WalkTo(new Vector3(5.9f, Y, -13f), 0.35f);
        Assert.True(Shown(SceneSearch.Any<Button>("InteractionBtn").gameObject), "at the play table the plane can be taken");
        host.Tap(KeyCode.E);
        var plane = Level.transform.Find("PickPlane/RemotePlane")!.gameObject;
        host.Advance(1.6f);
        Assert.False(plane.activeSelf, "the plane flew into the child's hands");

        // Father comes home: the tractor drives up to the back gate, he gets off, the view swings to him.
        var arrival = Level.transform.Find("TractorArrival")!.gameObject;
        var tractor = Level.transform.Find("Tractor")!;
        host.RunUntil(() => arrival.activeSelf, 1f, "father's arrival");
        host.Step(2);
        Assert.False(Shown(Hud.HUDITems), "the controls are away while father arrives");
        var father = Level.transform.Find("Father")!.gameObject;
        Assert.False(father.activeSelf);
        host.RunUntil(() => father.activeSelf, 15f, "father getting off the tractor");
        Assert.True(Vector3.Distance(tractor.position, Level15.TractorStops) < 2f, "the tractor stopped by the gate at " + tractor.position);
        host.Step(2);
        // The figure driving the tractor and the Father object are separate. Once Father is shown,
        // the driver must no longer be found, or he would be there twice.
        Assert.Null(GameObject.Find(FarmFolk.DriverName));
        var launch = Level.transform.Find("LaunchParts")!.gameObject;
        Assert.False(launch.activeSelf);
        host.RunUntil(() => !arrival.activeSelf, 8f, "the arrival to end");
        Assert.True(launch.activeSelf, "the place to fly the plane appears");
        Assert.True(Shown(Hud.HUDITems));
        Assert.True(Shown(Hud.Hintbar), "the instruction bar is back");

        // Back down while mother is in the living room, out by the back door and through the back gate.
        HouseDoors.WalkThrough(host, driver, "ChildRoom", "Hallway");
        driver.WalkRoute(0.4f, new Vector3(0.8f, Y, -14f), new Vector3(0.8f, Y, -7.6f), new Vector3(2.3f, Y, -7.6f));
        // The child waits at the top of the stairs for the mirror case: mother at rest with X
        // below -6, on the far side of the hall from the kitchen.
        host.RunUntil(() => mother.transform.position.X < -6f && agent.velocity.Length() < 0.1f, 40f, "mother in the living room");
        driver.WalkRoute(0.4f, new Vector3(2.3f, G, -13.7f), new Vector3(1f, G, -13.2f), new Vector3(0f, G, -2f));
        HouseDoors.WalkThrough(host, driver, "EntranceHall", "Backyard");
        driver.WalkTo(new Vector3(0f, 0f, 20f), 0.4f);
        HouseDoors.WalkThrough(host, driver, "Backyard", "Field");
        driver.WalkTo(Level15.LaunchAt, 0.5f);
        Assert.True(Shown(SceneSearch.Any<Button>("InteractionBtn").gameObject), "by father the plane can be flown");
        host.Tap(KeyCode.E);
        // The flight is timed from this tap. The advances below use up 1 + 2.5 + 2 = 5.5 s, so to
        // land between 6.5 and 8 s the win screen has to follow about 1 to 2.5 s after the last of
        // them, well inside the 5 s wait.
        float flownAt = host.SimulatedSeconds;

        var flying = Level.transform.Find("PlaneFlight/FlightCentre/FlyingPlane")!;
        host.Advance(1f);
        Vector3 before = flying.position;
        Assert.True(Level.transform.Find("PlaneFlight/FlightCamera")!.gameObject.activeInHierarchy, "the cut scene watches the plane");
        host.Advance(2.5f);
        Assert.True(flying.position.Y > before.Y + 1.5f, "the plane climbs away, at " + flying.position);
        host.Advance(2f);
        Assert.True(Vector3.Distance(flying.position, before) > 3f);
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 5f, "the win screen");
        Assert.InRange(host.SimulatedSeconds - flownAt, 6.5f, 8f);
        // A sighting is logged as "Alert = " and a name, as the losing test below expects, so the
        // lack of such a line shows the child was not noticed on the whole run.
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Alert = ", StringComparison.Ordinal));
        Assert.Contains("Prog:: Complete:Episode1:Mission15", host.LogLines);
        // The last mission of the episode: nothing comes next, and no level past the stored range is kept as current.
        var win = Hud.LevelWinScreen!.GetComponent<LevelComplete>()!;
        Assert.False(Shown(win.nextBtn));
        Assert.Equal(1, PreferenceManager.getCurrentLevel());
    }

    [Fact]
    public void Standing_in_the_hall_as_mother_comes_out_of_the_kitchen_the_child_is_seen_and_the_level_fails()
    {
        StartLevel();
        var mother = Mother;
        var opening = Level.transform.Find("HorseOpening")!.gameObject;
        host.RunUntil(() => !opening.activeSelf, 15f, "the opening to end");
        var driver = new PlayerDriver(host, Player);
        HouseDoors.WalkThrough(host, driver, "Backyard", "EntranceHall");
        var agent = mother.GetComponent<NavMeshAgent>()!;
        host.RunUntil(() => mother.transform.position.X > 6f && agent.velocity.Length() < 0.1f, 40f, "mother in the kitchen");
        // The child takes this place while mother is at rest in the kitchen, so she meets him on
        // her way out and not on her way in. The 40 s below leave time for her to finish there
        // first.
        driver.WalkTo(new Vector3(-1.2f, G, -14.2f), 0.4f);
        driver.Face(new Vector3(3f, G, -15.5f));

        host.RunUntil(() => Shown(Hud.LevelFailScreen), 40f, "the fail screen");
        Assert.Contains(host.LogLines, l => l == "Alert = " + Player.name);
        Assert.True(Level.transform.Find("PickPlane/RemotePlane")!.gameObject.activeSelf, "the plane is still on the table");
        Assert.False(Level.transform.Find("TractorArrival")!.gameObject.activeSelf);
        Assert.Contains("Prog:: Fail:Episode1:Mission15", host.LogLines);
    }

    [Fact]
    public void Its_button_in_the_menu_plays_level_15_though_the_store_keeps_14_as_current()
    {
        Constant.CurrEP = 1;
        PreferenceManager.setLevelLockingIndex(15);
        PreferenceManager.setCurrentLevel(14);
        host.LoadScene("Menu");
        host.Step(2);
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.Alpha3);
        host.Tap(KeyCode.Alpha5);
        Assert.Contains("event Is:: MainMenu:LevelScreen:Level15", host.LogLines);
        // The scene being active is not enough: LevelName is read next, so the wait also asks for
        // the spawner to have its level data.
        host.RunUntil(() => ActiveScene == Constant.SCENE.GAME_PLAY && Object.FindObjectOfType<LevelSpawner>()?.CurrentLevelData != null, 10f, "the gameplay scene");
        Assert.Equal("Level15", LevelName);
        Assert.Equal(14, PreferenceManager.getCurrentLevel());
    }
}
