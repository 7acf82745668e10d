/*
 * Checks how the second level's keypad mission is wired, without playing it. KeypadMission.AddTo
 * runs after the doors are hung and the keypad panel exists in the same scene, and a few steps
 * later the test reads what it set on them: the locks, the one visible key, the code and the place
 * for the crowbar.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class KeypadMissionTests : IDisposable
{
    readonly HeadlessHost host = new(seed: 3);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_mission_locks_the_gate_and_the_main_door_hides_one_key_and_hands_the_keypad_its_code()
    {
        GameObject level = null!;
        List<HungDoor> doors = null!;
        CheckPassword panel = null!;
        host.BuildScene(() =>
        {
            doors = Doors.HangAll(House.Build(null));
            panel = KeypadPanel.Build(UIFactory.CreateCanvas("HUD").transform);
            level = new GameObject("Level2");
            KeypadMission.AddTo(level.transform, level.AddComponent<LevelData>());
        });
        // Gives the components a few frames to start and set themselves up before they are
        // inspected.
        host.Step(4);
        // The hung door is found by its parent, since the opening above it carries the name.
        var gate = doors.Single(d => d.transform.parent!.name == "FrontGate");
        var main = doors.Single(d => d.kind == DoorKind.Double);
        Assert.True(gate.door.isClosedDoor);
        Assert.True(main.door.isClosedDoor);
        Assert.False(doors.Single(d => d.transform.parent!.name == "BackGate").door.isClosedDoor);

        // Includes inactive keys: there is one for each key place, but just one of them is
        // switched on.
        var keys = level.GetComponentsInChildren<CollectKey>(true);
        Assert.Equal(KeypadMission.KeyPlaces.Length, keys.Length);
        Assert.Single(keys, k => k.gameObject.activeSelf);
        Assert.All(keys, k => Assert.Equal(KeypadMission.GateKey, k.GetComponent<Collectable>()!.ObjectID));

        Assert.Equal(KeypadMission.Code, panel.Password);
        var station = level.GetComponentInChildren<KeypadStation>()!;
        Assert.Same(station.gameObject, panel.PassMachine);
        Assert.Same(station.blocker, panel.Blocker);
        station.GetComponent<Interactable>()!.onInteraction();
        host.Step(2);
        Assert.True(panel.gameObject.activeSelf, "using the machine opens the keypad");
        // The machine's collider is off while the keypad is open and must return on Cancel, or the
        // player could not use it again.
        Assert.False(station.GetComponent<Collider>()!.enabled);
        panel.Cancel();
        Assert.True(station.GetComponent<Collider>()!.enabled);

        var place = level.GetComponentInChildren<ToolPlacer>()!;
        Assert.Equal(ToolsIds.Crowbar, place.DependancyTool);
        Assert.True(place.showLevelComplete);
        Assert.Equal(new List<ToolsIds> { ToolsIds.Crowbar }, level.GetComponent<LevelData>()!.toolsForLevel);
    }
}
