/*
 * Plays mission 5 in the cellar, once to the win and once to being caught. PlayLevel stores the
 * player's earlier progress, starts the mission and fills the tray and driver that both tests use,
 * so it has to run first. The winning test follows one chain, lever, bookcase, coffin, scene and
 * book, checking the hint index and the timing along the way. The losing test steps out in front
 * of the neighbour as he walks.
 */
using Creakhouse.Content.Cinematics;
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level05Tests : GamePlayHost
{
    static Button Control(string name) => SceneSearch.Any<Button>(name);
    static GameObject Neighbour => GameObject.Find(NeighbourFigure.Name)!;
    /// <summary>
    /// Searches inactive parts as well, so a test can get hold of an object and then assert that it
    /// is hidden. A missing name throws.
    /// </summary>
    static Transform Part(string name) => Level.GetComponentsInChildren<Transform>(true).First(t => t.name == name);

    Inventory tray = null!;
    PlayerDriver driver = null!;

    /// <summary>
    /// The preferences are written before the mission starts so that it opens with the crowbar in
    /// the tray; the tray and driver are looked up afterwards, from the running level.
    /// </summary>
    void PlayLevel()
    {
        PreferenceManager.setHintTutorialValue(1);
        // The crowbar comes along from the earlier missions.
        PreferenceManager.SetInventoryKeys("0");
        PlayMission(5);
        tray = Object.FindObjectOfType<Inventory>()!;
        driver = new PlayerDriver(host, Player);
    }

    [Fact]
    public void The_lever_opens_the_bookcase_the_crowbar_opens_the_coffin_and_its_scene_ends_with_the_book_that_wins()
    {
        PlayLevel();
        float started = host.SimulatedSeconds;
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        Assert.False(Shown(Part("SpareCrowbar").gameObject));
        // The boards that nail the bookcase shut elsewhere are gone in this level; the bookcase still bars the doorway.
        Assert.False(Shown(Part("NailedBoards").gameObject));
        var bookcase = Part("SecretBookcase");
        // DeltaAngle measures the shortest turn from zero, so a reading of 359.99 counts as -0.01
        // and still rounds to 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, bookcase.localEulerAngles.Y), 1);
        var hints = Object.FindObjectOfType<HintManager>()!;

        // Wait at the foot of the stairs until he is at the cupboard, his back to the room.
        var agent = Neighbour.GetComponent<NavMeshAgent>()!;
        // Distance alone would also hold while he walks past the spot; the low speed shows that he
        // has stopped there.
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, new Vector3(-10.2f, House.BasementY, -6.2f)) < 0.6f && agent.velocity.Length() < 0.05f,
            40f, "the neighbour at the cupboard");

        var lever = Level.GetComponentInChildren<DoorLiver>()!;
        driver.WalkTo(new Vector3(-4f, 0f, -1.6f), 0.4f);
        Assert.True(Shown(Control("InteractionBtn").gameObject), "the lever offers the interaction button");
        host.Tap(KeyCode.E);
        Assert.Equal(1, hints.instructionIndex);
        host.Advance(2.2f);
        Assert.InRange(Mathf.DeltaAngle(0f, bookcase.localEulerAngles.Y), 89f, 91f);

        var coffin = Level.GetComponentInChildren<OpenCoffin>()!;
        driver.WalkRoute(0.4f, new Vector3(-6f, 0f, -8.2f), new Vector3(-6f, 0f, -10.8f));
        // Q works on the tray's current placer, so the walk ends only once that is the coffin.
        driver.WalkUntil(coffin.transform.position, () => tray.currentToolPlacer == coffin);
        host.Tap(KeyCode.Q);
        float opened = host.SimulatedSeconds;

        // The scene: its camera takes the screen, the HUD's items go, the lid rises after the book is in.
        var camera = Level.GetComponentInChildren<CutSceneCamera>(true)!;
        var book = coffin.bookObj!;
        var lid = Part("LidHinge");
        host.Step();
        Assert.True(Shown(camera.gameObject));
        Assert.False(Shown(Hud.HUDITems));
        Assert.Equal(2, hints.instructionIndex);
        host.Advance(0.6f);
        Assert.True(Shown(book), "the book is in the coffin");
        Assert.True(lid.localEulerAngles.Length() < 1f, "the lid is still shut");
        // The 7 seconds count from the key press, so the step and the 0.6 seconds already spent
        // are included.
        host.RunUntil(() => host.SimulatedSeconds - opened >= 7f, 8f, "the lid's swing");
        // Two readings count as open because Euler angles can fold over once a turn about X passes
        // 90 degrees: a lid turned by 130 may read as X 50 with Y 180, which only the second test
        // accepts.
        Assert.True(Mathf.DeltaAngle(0f, lid.localEulerAngles.X) > 60f || lid.localEulerAngles.Y > 90f, "the lid swung open: " + lid.localEulerAngles);
        Assert.True(Shown(coffin.coffinParticleEffect));
        host.RunUntil(() => !Shown(camera.gameObject), 3f, "the end of the scene");
        Assert.InRange(host.SimulatedSeconds - opened, 8.75f, 8.9f);
        Assert.True(Shown(Hud.HUDITems));
        Assert.True(Shown(book), "the scene ends on the book, there to be taken");
        Assert.False(Shown(Hud.LevelWinScreen));

        // The end of the scene does not win by itself, as the check above shows; the book still
        // has to be picked up.
        driver.WalkTo(book.transform.position, 0.9f);
        Assert.True(Shown(Control("InteractionBtn").gameObject));
        host.Tap(KeyCode.E);
        Assert.True(tray.CheckItemFromInventory(ToolsIds.SpellBook));
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 3f, "the win screen");
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.Contains("Prog:: Complete:Episode1:Mission5", host.LogLines);
        System.Console.WriteLine("Level 5 won in " + (host.SimulatedSeconds - started) + " simulated seconds");
    }

    [Fact]
    public void Crossing_the_cellar_while_the_neighbour_walks_towards_the_player_is_caught()
    {
        PlayLevel();
        // Out into the west of the cellar, right where he is walking from the boiler.
        host.RunUntil(() => Neighbour.GetComponent<NavMeshAgent>()!.velocity.Length() > 0.3f, 15f, "the neighbour to set off");
        driver.WalkRoute(0.4f, new Vector3(-3f, 0f, -3f), new Vector3(-7.5f, 0f, -4f));
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 25f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.False(tray.CheckItemFromInventory(ToolsIds.SpellBook));
        Assert.Contains("Prog:: Fail:Episode1:Mission5", host.LogLines);
    }
}
