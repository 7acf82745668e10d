using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class KeypadMissionPlaythroughTests : GamePlayHost
{
    static Button Control(string name) => SceneSearch.Any<Button>(name);

    [Fact]
    public void The_keypad_mission_is_played_through_with_the_keyboard_and_mouse_and_won()
    {
        // A returning player: the hint tutorial was done in an earlier play.
        PreferenceManager.setHintTutorialValue(1);
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        Play();
        Assert.Equal("Level2", LevelName);
        var driver = new PlayerDriver(host, Player);
        var manager = GameObject.FindWithTag("Manager")!.GetComponent<GameManagerScript>()!;
        var interact = Control("InteractionBtn");
        var keyButton = Control("KeyUnlockBtn");

        // The gate is locked and its key lies at one of the places on the street.
        var key = Level.GetComponentsInChildren<CollectKey>(true).Single(k => k.gameObject.activeSelf);
        var gate = GameObject.Find("FrontGate")!.GetComponentInChildren<DoorManual>()!;
        Assert.True(gate.isClosedDoor);
        // The player starts in the gate's doorway: the locked gate offers no door button, and F leaves it shut.
        Assert.False(Shown(Control("DoorOpenBtn").gameObject) || Shown(Control("DoorCloseBtn").gameObject));
        host.Tap(KeyCode.F);
        Assert.False(gate.isOpen);
        // Without the key the gate answers K with the lock's rattle and stays shut.
        Vector3 gateAt = gate.transform.position;
        var sounds = Object.FindObjectOfType<SoundManager>()!;
        driver.WalkTo(gateAt + new Vector3(0f, 0f, -0.8f), 0.3f);
        Assert.True(Shown(keyButton.gameObject));
        host.Tap(KeyCode.K);
        Assert.False(gate.isOpen);
        Assert.True(Shown(keyButton.gameObject));
        Assert.Same(sounds.DOORLOCK, sounds.efxSource!.clip);

        driver.WalkTo(key.transform.position, 0.6f);
        Assert.True(Shown(interact.gameObject), "standing at the key offers the interaction button");
        host.Tap(KeyCode.E);
        Assert.True(manager.hasKey(KeypadMission.GateKey));
        host.Advance(1.6f);
        Assert.False(key.mObject!.activeSelf, "the key flew to the camera and is gone");

        // K at the gate unlocks it now; it opens and the walk goes on into the yard.
        driver.WalkTo(gateAt + new Vector3(0f, 0f, -0.8f), 0.3f);
        Assert.True(Shown(keyButton.gameObject));
        host.Tap(KeyCode.K);
        Assert.True(gate.isOpen);
        Assert.True(Level.GetComponentInChildren<OpenDoorByKey>()!.IsInvoking(nameof(OpenDoorByKey.PlaySoundDoorOpen)));
        Assert.False(Shown(keyButton.gameObject));
        host.Advance(1.5f);

        var crowbar = Level.GetComponentInChildren<ToolCollection>()!;
        driver.WalkTo(gateAt + new Vector3(0f, 0f, 1.5f), 0.5f);
        driver.WalkTo(crowbar.transform.position, 0.6f);
        host.Tap(KeyCode.E);
        var tray = Object.FindObjectOfType<Inventory>()!;
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        Assert.Equal("0", PreferenceManager.GetInventoryKeys());

        // The main door is barred: only the code opens it.
        var station = Level.GetComponentInChildren<KeypadStation>()!;
        var keypad = Object.FindObjectOfType<CheckPassword>(true)!;
        var mainDoor = GameObject.FindWithTag("MainDoor")!;
        Vector3 porch = mainDoor.transform.position + new Vector3(0f, 0f, -1.2f);
        driver.WalkTo(new Vector3(0.8f, 0f, -21f), 0.5f);
        driver.WalkTo(station.transform.position + new Vector3(0f, 0f, -0.6f), 0.5f);
        host.Tap(KeyCode.E);
        host.Step(2);
        Assert.True(Shown(keypad.gameObject));
        host.Tap(KeyCode.Alpha4);
        host.Tap(KeyCode.Alpha6);
        host.Tap(KeyCode.Return);
        Assert.True(Shown(keypad.Msg), "a wrong code is refused");
        Assert.True(Shown(keypad.gameObject));
        host.Tap(KeyCode.LeftArrow);
        host.Tap(KeyCode.UpArrow);
        host.Tap(KeyCode.Return);
        Assert.False(Shown(keypad.gameObject), "47 opens it: only the first two wheels count");
        Assert.False(Shown(station.blocker));
        host.Advance(1.2f);

        // Into the hall, where the crate waits: standing there lights the crowbar in the tray.
        var crate = Level.GetComponentInChildren<ToolPlacer>()!;
        driver.WalkTo(porch, 0.4f);
        driver.WalkTo(mainDoor.transform.position + new Vector3(0f, 0f, 1.6f), 0.4f);
        driver.WalkUntil(crate.transform.position, () => tray.currentToolPlacer == crate);
        Vector3 stoppedAt = driver.Feet;
        host.Hold(KeyCode.W, 0.5f);
        Assert.True(Vector3.Distance(stoppedAt, driver.Feet) < 0.05f, "the tray's lesson holds the player still");
        Assert.True(tray.allInventoryUIbtns[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(Shown(Hud.inventoryUseTutorial));
        host.Tap(KeyCode.Q);
        Assert.False(Shown(Hud.inventoryUseTutorial));
        Assert.False(Shown(Hud.LevelWinScreen));
        float waited = host.RunUntil(() => Shown(Hud.LevelWinScreen), 5f, "the win screen");
        Assert.InRange(waited, 1.8f, 2.1f);
        Assert.Contains("Prog:: Complete:Episode1:Mission2", host.LogLines);
    }
}
