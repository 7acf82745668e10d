using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level14Tests : GamePlayHost
{
    const float Y = House.UpperY;

    static GameObject Mother => Level.transform.Find("Mother")!.gameObject;

    void StartLevel(bool readObjective = false)
    {
        PreferenceManager.setHintTutorialValue(1);
        PlayMission(14, readObjective);
    }

    [Fact]
    public void Waiting_for_mother_to_go_downstairs_the_child_fetches_the_remote_and_switches_the_tv_on_in_her_room_and_next_plays_level_15()
    {
        // Chosen from the menu at the edge of the unlocked range.
        Constant.CurrEP = 1;
        PreferenceManager.setLevelLockingIndex(14);
        PreferenceManager.setCurrentLevel(14);
        StartLevel();
        var mother = Mother;
        var neighbour = GameObject.Find(Creakhouse.Content.Enemies.NeighbourFigure.Name);

        // The opening: the rest of the house is away, mother comes out of her room, the cut scene watches her.
        Assert.False(mother.activeSelf);
        host.Advance(0.6f);
        Assert.True(mother.activeSelf, "mother comes in at half a second");
        Assert.True(neighbour == null || !neighbour.activeInHierarchy, "the neighbour is not in this story");
        Assert.False(Shown(Hud.HUDITems), "the controls are away during the opening");
        var openingCamera = Level.transform.Find("Opening/OpeningCamera")!;
        Assert.True(openingCamera.gameObject.activeInHierarchy);
        var head = GameObject.FindWithTag(FarmFolk.MomHeadTag)!.transform;
        host.Advance(1f);
        Vector3 toHead = Vector3.Normalize(head.position - openingCamera.position);
        Assert.True(Vector3.Dot(openingCamera.forward, toHead) > 0.99f, "the opening camera keeps mother's head in view");
        host.Advance(3.6f);
        Assert.True(Shown(Hud.HUDITems), "the controls come back when the opening ends");
        Assert.Null(Level.transform.Find("Opening"));

        // While she stands at the child's door her head turns, and her eyes with it.
        var sweep = mother.GetComponent<HeadSweep>()!;
        host.RunUntil(() => MathF.Abs(sweep.Angle) > 30f, 25f, "mother looking about");

        // She goes down to the kitchen: now the child slips out.
        // Behind the shut door the child hears her reach the kitchen.
        var subtitles = Object.FindObjectOfType<Subtitles>()!;
        host.RunUntil(() => subtitles.Showing?.Contains("mother hums", StringComparison.Ordinal) == true, 60f, "mother humming in the kitchen");
        Assert.True(mother.transform.position.Y < 1f, "she is downstairs");
        float outAt = host.SimulatedSeconds;
        var driver = new PlayerDriver(host, Player);
        HouseDoors.WalkThrough(host, driver, "ChildRoom", "Hallway");
        driver.WalkRoute(0.4f, new Vector3(0.5f, Y, -13.8f), new Vector3(0.4f, Y, -4.5f));
        HouseDoors.WalkThrough(host, driver, "Hallway", "Study");

        var remote = Level.GetComponentsInChildren<ToolCollection>().Single(t => t.toolId == ToolsIds.TV_Remote);
        driver.WalkTo(new Vector3(-10.2f, Y, -2.3f), 0.35f);
        Assert.True(Shown(SceneSearch.Any<Button>("InteractionBtn").gameObject), "at the desk the remote can be taken");
        host.Tap(KeyCode.E);
        var tray = Object.FindObjectOfType<Inventory>()!;
        Assert.True(tray.CheckItemFromInventory(ToolsIds.TV_Remote));

        driver.WalkTo(new Vector3(-4.2f, Y, -3f), 0.4f);
        HouseDoors.WalkThrough(host, driver, "Hallway", "MotherRoom");
        var place = Level.GetComponentsInChildren<ToolPlacer>().Single();
        var show = Level.transform.Find("TvShow")!.gameObject;
        Assert.False(show.activeSelf, "the set is dark");
        driver.WalkUntil(Level14.TvPlace, () => tray.currentToolPlacer == place);
        host.Tap(KeyCode.Q);
        host.Advance(0.5f);
        Assert.True(show.activeSelf, "the remote switches the show on");
        float waited = host.RunUntil(() => Shown(Hud.LevelWinScreen), 5f, "the win screen");
        Assert.InRange(waited, 1.2f, 2.1f);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Alert = ", StringComparison.Ordinal));
        Assert.True(host.SimulatedSeconds - outAt < 40f, "done while mother was downstairs: " + (host.SimulatedSeconds - outAt));
        Assert.Contains("Prog:: Complete:Episode1:Mission14", host.LogLines);

        // The win opens level 15, which the store does not keep as current; Next still goes on to it.
        Assert.Equal(15, PreferenceManager.getLevelLockingIndex());
        Assert.Equal(14, PreferenceManager.getCurrentLevel());
        var win = Hud.LevelWinScreen!.GetComponent<LevelComplete>()!;
        Assert.True(Shown(win.nextBtn));
        PressForNewLevel(KeyCode.Return);
        Assert.Equal("Level15", LevelName);
        Assert.Equal(15, Constant.CurrLevel);
        Assert.Equal(14, PreferenceManager.getCurrentLevel());
    }

    [Fact]
    public void Stepping_out_while_mother_is_in_the_hallway_she_sees_the_child_the_view_turns_to_her_and_the_level_fails()
    {
        StartLevel(readObjective: true);
        // The objective waits out the opening, which takes the item bar with its button away, and is typed once the HUD is back.
        var objective = Object.FindObjectOfType<ShowLevelObjective>()!;
        host.RunUntil(() => Shown(Hud.HUDITems), 15f, "the opening to give the HUD back");
        Assert.NotEqual(GameLanguage.Main(AssistantText.InstructionEp1[13]), objective.ObjText!.text);
        host.RunUntil(() => objective.ObjText!.text == GameLanguage.Main(AssistantText.InstructionEp1[13]), 8f, "the objective to be typed");
        host.RunUntil(() => !Shown(objective.ObjPopUp), 3f, "the objective pop-up to close");
        var mother = Mother;
        var driver = new PlayerDriver(host, Player);
        var (_, inside, outside) = HouseDoors.Between("ChildRoom", "Hallway");
        driver.WalkTo(inside, 0.3f);
        host.Tap(KeyCode.F);
        host.Advance(1.2f);
        // A step out into the hallway, where she is walking up to the child's door.
        driver.PushTowards(outside, 0.6f);
        var head = GameObject.FindWithTag(FarmFolk.MomHeadTag)!.transform;

        host.RunUntil(() => host.LogLines.Contains("canSeePlayer = true"), 3f, "mother seeing the child");
        // In mother mode a sighting turns the player's view to her face.
        host.Advance(0.6f);
        var view = GameObject.FindWithTag("MainCamera")!.transform;
        Vector3 toHead = Vector3.Normalize(head.position - view.position);
        Assert.True(Vector3.Dot(view.forward, toHead) > 0.97f, "the view turned to mother's head");
        Assert.Contains("Mother shouts", SceneSearch.Any<Text>("SubtitleLine").text);

        host.RunUntil(() => Shown(Hud.LevelFailScreen), 20f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.False(Level.transform.Find("TvShow")!.gameObject.activeSelf);
        Assert.Contains("Prog:: Fail:Episode1:Mission14", host.LogLines);
    }
}
