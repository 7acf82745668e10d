using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

/// <summary>
/// The first mission played as a player at the keyboard does it, step by step, reading only the
/// screen: the tutorial walk and turn, the neighbour's walk, the ladder, the box, the window.
/// </summary>
internal sealed class Level01Walkthrough
{
    readonly HeadlessHost host;
    public readonly PlayerDriver Driver;
    public readonly GameObject Body;

    public Level01Walkthrough(HeadlessHost host, GameObject body)
    {
        this.host = host;
        Body = body;
        // The hand rests on the mouse where the driver starts from, so turning does not tilt the view.
        host.MovePointer(new Vector2(640f, 360f));
        host.Step();
        Driver = new PlayerDriver(host, body);
    }

    public static LevelData Level => Object.FindObjectOfType<LevelSpawner>()!.CurrentLevelData!;
    public static HintManager Bar => GameObject.FindWithTag(Constant.TAG.HINT)!.GetComponent<HintManager>()!;
    public static Transform Neighbour => GameObject.FindWithTag(Constant.TAG.ENEMY)!.transform;
    public JoystickMovement Legs => Body.GetComponent<JoystickMovement>()!;
    public JoystickCameraFollow Look => Body.GetComponent<JoystickCameraFollow>()!;

    public static GameObject Find(string name) =>
        Level.GetComponentsInChildren<Transform>(true).First(t => t.name == name).gameObject;

    /// <summary>Holds W until the walk step stops the legs.</summary>
    public void WalkStep()
    {
        host.Press(KeyCode.W);
        host.RunUntil(() => Legs.movementSpeed == 0f, 10f, "the walk step");
        host.Release(KeyCode.W);
        host.Step(2);
    }

    /// <summary>Turns right to the lantern until the turn step has seen it.</summary>
    public void TurnStep()
    {
        var marker = Find("TurnStepMarker");
        Driver.Face(Level01.LanternAt);
        host.RunUntil(() => !marker.activeSelf, 2f, "the turn step");
    }

    /// <summary>Stands still while the neighbour walks down the driveway, until the legs come back.</summary>
    public void Watch() => host.RunUntil(() => Legs.movementSpeed > 0f, 14f, "the watch step to give walking back");

    public void TakeLadder()
    {
        Driver.WalkTo(Level01.LadderAt, 0.6f);
        host.Tap(KeyCode.E);
        host.Step(2);
    }

    /// <summary>The whole tutorial, from the first frame after the objective closed to the ladder in the tray.</summary>
    public void Tutorial()
    {
        host.Step(2);
        WalkStep();
        TurnStep();
        Watch();
        TakeLadder();
    }

    /// <summary>Waits, watching the neighbour, until he has turned back up the driveway and is near the garage.</summary>
    public void WaitForNeighbourAtGarage() =>
        host.RunUntil(() => Neighbour.position.Z > -20.5f, 40f, "the neighbour to walk back to the garage");

    /// <summary>From the ladder: sneak to the box while his back is turned, open it, take the crowbar and get back west.</summary>
    public void FetchCrowbar()
    {
        Driver.WalkRoute(0.6f, new Vector3(-1f, 0f, -22.5f), new Vector3(3.6f, 0f, -21.4f));
        // Only go when he is leaving the street end of the driveway or waiting at the garage with his back turned.
        WaitForNeighbourAtGarage();
        Driver.WalkTo(Level01.BoxAt + new Vector3(-1.1f, 0f, 0f), 0.4f);
        host.Tap(KeyCode.E);
        host.Step(3);
        Driver.WalkTo(Level01.BoxAt + new Vector3(-0.9f, 0f, 0.2f), 0.3f);
        host.Tap(KeyCode.E);
        host.Step(2);
        Driver.WalkRoute(0.6f, new Vector3(3.6f, 0f, -21.4f), new Vector3(-4f, 0f, -21.5f));
    }

    /// <summary>Round the south-west corner to the window, the ladder up, the boards off.</summary>
    public void ClimbIn()
    {
        Driver.WalkRoute(0.6f, new Vector3(-13.5f, 0f, -20f), Level01.WindowFoot + new Vector3(-0.3f, 0f, -1.2f));
        var tray = Object.FindObjectOfType<Inventory>()!;
        Driver.WalkUntil(Level01.WindowFoot, () => tray.currentToolPlacer != null && tray.currentToolPlacer.DependancyTool == ToolsIds.Ladder);
        host.Tap(KeyCode.Q);
        host.RunUntil(() => tray.currentToolPlacer != null && tray.currentToolPlacer.DependancyTool == ToolsIds.Crowbar, 2f, "the pry place to light the crowbar");
        host.Step(2);
        host.Tap(KeyCode.Q);
    }
}
