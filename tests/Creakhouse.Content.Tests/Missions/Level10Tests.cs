/*
 * Plays level ten upstairs, where the stored photo is hung in the neighbour's bedroom and he is
 * locked in with it. The main test follows a strict order: hang the photo, hide under the bed,
 * wait for his fright, slip out and lock the door. The others check the buttons of the win screen,
 * the spare photo for a player who has none stored, and being caught in the hallway. Start sets up
 * the stored photo before the mission loads, which decides whether the tray begins with it.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Site;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level10Tests : GamePlayHost
{
    static readonly float U = House.UpperY;

    /// <summary>Starts level 10 as a player who brought the photo up from level 9 (or, with an empty store, did not).</summary>
    void Start(bool photoStored = true)
    {
        PreferenceManager.setHintTutorialValue(1);
        // The key is the tool's number and must be stored before PlayMission, because the tray is
        // expected to hold the photo as soon as the level runs.
        if (photoStored) PreferenceManager.AppendInventoryKey((int)ToolsIds.Picture);
        PlayMission(10);
    }

    static GameObject Neighbour => GameObject.FindWithTag(Constant.TAG.ENEMY)!;
    static Inventory Tray => Object.FindObjectOfType<Inventory>()!;
    /// <summary>
    /// Reached through the component's field and not by a search for the object, so it can be read
    /// while the spare is hidden.
    /// </summary>
    static GameObject Spare => Level.GetComponent<SparePhoto>()!.spare!;

    /// <summary>
    /// Picks the door nearest to the doorway object by sorting all doors by distance. First throws
    /// if the scene has none.
    /// </summary>
    static DoorManual BedroomDoor =>
        Object.FindObjectsOfType<DoorManual>().OrderBy(d => Vector3.Distance(d.transform.position, GameObject.Find(Level10.BedroomDoorway)!.transform.position)).First();

    [Fact]
    public void The_photo_hung_in_his_bedroom_draws_him_in_and_locking_the_door_on_him_ends_the_group()
    {
        Start();
        float started = host.SimulatedSeconds;
        var driver = new PlayerDriver(host, Player);
        var game = GameObject.FindWithTag("Manager")!.GetComponent<GameManagerScript>()!;
        Assert.True(Tray.CheckItemFromInventory(ToolsIds.Picture), "the photo from the basement is in the tray");
        Assert.False(Shown(Spare));
        // The level goes without the kitchen freezer.
        Assert.False(Shown(GameObject.Find("House")!.transform.Find(LevelSwitches.Freezer)!.gameObject));

        // Into his bedroom while he is still in the study, and the photo goes up on the hook.
        var hook = Level.GetComponentsInChildren<ToolPlacer>(true).Single(p => p.DependancyTool == ToolsIds.Picture);
        var hung = Level.transform.Find("HungPhoto")!.gameObject;
        driver.WalkTo(new Vector3(-1.6f, U, -10f), 0.3f);
        host.Tap(KeyCode.F);
        host.Advance(1.2f);
        driver.WalkTo(new Vector3(-4f, U, -10.4f), 0.4f);
        // Stops as soon as the hook becomes the tray's current place, which Q then acts on.
        driver.WalkUntil(Level10.HangAt, () => Tray.currentToolPlacer == hook);
        host.Tap(KeyCode.Q);
        host.Advance(1.2f);
        Assert.True(Shown(hung), "the photo hangs on the wall and the spot before it calls him");

        // Under the bed while he comes in to see it.
        var bed = GameObject.Find("House")!.transform.Find("Upper/NeighbourBedroom")!.GetComponentsInChildren<HidingSpot>().Single(s => s.kind == HideKind.UnderBed);
        // The trigger gives the spot beside the bed. Its height is swapped for the upper floor's
        // when walking there.
        var trigger = bed.hideTrigger!.position;
        driver.WalkRoute(0.35f, new Vector3(-7f, U, -10.5f), new Vector3(trigger.X, U, trigger.Z));
        host.Tap(KeyCode.C);
        Assert.True(AlertComponent.hidePlayer);
        var fright = hung.GetComponentInChildren<PhotoFright>()!;
        // Found with inactive objects included, because the step stays hidden until he stands
        // before the photo.
        var lockStep = Level.GetComponentInChildren<LockHimIn>(true)!;
        Assert.False(Shown(lockStep.gameObject));
        // Everything after this depends on his arrival: the lock step appears and his fright is
        // shown only then.
        host.RunUntil(() => fright.arrived, 40f, "him before the photo");
        Assert.True(Shown(lockStep.gameObject), "the door can be locked now");
        Assert.True(Shown(fright.reactionCam), "his fright is shown");
        // The margin of 0.2 seconds carries the clock just past the time for which the fright is
        // shown.
        host.Advance(PhotoFright.ShowFor + 0.2f);
        Assert.False(Shown(fright.reactionCam), "and then the player's own view is back");

        // Out from under the bed, behind his back and out of the door, which is locked from the hallway.
        host.Tap(KeyCode.C);
        // Leaving the hiding place takes time, so the walk has to wait until the game reports the
        // action as completed.
        host.RunUntil(() => game.ActionCompleted, 8f, "the glide out from under the bed");
        // Ends on the hallway side of the door. Tapping E from inside would not leave the player
        // free of him.
        driver.WalkRoute(0.35f, new Vector3(-8f, U, -10.4f), new Vector3(-3.6f, U, -10.1f), new Vector3(-2f, U, -10.3f));
        host.Tap(KeyCode.E);
        var door = BedroomDoor;
        // Being shut is not enough: the door must also carry its lock, so all three flags are
        // checked together.
        Assert.True(door.isClosedDoor && door.key && !door.isOpen, "shut and locked");
        float waited = host.RunUntil(() => Shown(Hud.LevelWinScreen), 4f, "the win screen");
        // The win follows about two seconds after the door is locked.
        Assert.InRange(waited, 1.8f, 2.2f);
        Assert.False(Shown(Hud.LevelFailScreen));
        // Being within 1.5 of the place where he stares at the photo shows that he did not follow
        // the player out.
        Assert.True(Vector3.Distance(Neighbour.transform.position, Level10.StareAt) < 1.5f, "he is still inside");

        // The end of the group: no Next, and Home and Retry lifted into the place.
        host.Step(2);
        var card = Hud.LevelWinScreen!.transform;
        Assert.False(Shown(SceneSearch.Any<Button>("NextBtn").gameObject));
        // Inactive objects are searched too and then filtered by their own active flag, so the
        // check passes if such components exist but are all switched off.
        Assert.Null(card.GetComponentsInChildren<DisableNext>(true).FirstOrDefault(d => d.gameObject.activeSelf));
        // Winning level ten moves the stored progress on to eleven, even though the win screen
        // offers no Next.
        Assert.Equal(11, PreferenceManager.getCurrentLevel());
    }

    [Fact]
    public void Win_screen_buttons_move_up_only_at_the_end_of_the_group()
    {
        // Level nine is the counterexample: the same steps must leave its buttons in place and
        // keep Next visible.
        foreach (var (level, lifted) in new[] { (10, true), (9, false) })
        {
            Constant.CurrEP = 1;
            // Set before Play, so that each round of the loop starts the level under test.
            Constant.ReplayLevel = level;
            Play();
            var card = Hud.LevelWinScreen!.transform;
            var home = card.GetComponentsInChildren<Button>(true).Single(b => b.name == "HomeBtn").GetComponent<RectTransform>()!;
            var retry = card.GetComponentsInChildren<Button>(true).Single(b => b.name == "RetryBtn").GetComponent<RectTransform>()!;
            var next = card.GetComponentsInChildren<Button>(true).Single(b => b.name == "NextBtn").gameObject;
            // The heights are read before the win is shown, so the differences below measure only
            // the shift: 30 for level ten and 0 for level nine.
            float homeY = home.anchoredPosition.Y, retryY = retry.anchoredPosition.Y;
            // The win is called up directly, because only the layout matters here and not how the
            // level is won.
            Hud.ShowLevelWin();
            host.Step(2);
            Assert.Equal(lifted ? 30f : 0f, home.anchoredPosition.Y - homeY, 2);
            Assert.Equal(lifted ? 30f : 0f, retry.anchoredPosition.Y - retryY, 2);
            Assert.Equal(!lifted, Shown(next));
        }
    }

    [Fact]
    public void Without_a_stored_photo_a_spare_lies_on_the_hallway_table()
    {
        Start(photoStored: false);
        var driver = new PlayerDriver(host, Player);
        host.Step(2);
        Assert.False(Tray.CheckItemFromInventory(ToolsIds.Picture));
        Assert.True(Shown(Spare));
        // Remembered before the pickup and compared after it: taking the spare must not move the
        // instruction on.
        string bar = Object.FindObjectOfType<HintManager>()!.InstructionTranslation!.text;
        driver.WalkTo(new Vector3(1.8f, U, -16.2f), 0.4f);
        host.Tap(KeyCode.E);
        Assert.True(Tray.CheckItemFromInventory(ToolsIds.Picture));
        Assert.Equal(bar, Object.FindObjectOfType<HintManager>()!.InstructionTranslation!.text);
    }

    [Fact]
    public void Waiting_in_the_hallway_when_he_comes_out_of_the_study_gets_the_player_caught()
    {
        Start();
        var driver = new PlayerDriver(host, Player);
        // At the bedroom door, in the hallway he walks and looks down.
        driver.WalkTo(new Vector3(-1.6f, U, -10f), 0.3f);
        // The count starts once the player stands at the bedroom door. More than 14 seconds must
        // pass, so a catch straight after the start would fail the test.
        float caught = host.RunUntil(() => Shown(Hud.LevelFailScreen), 45f, "the fail screen");
        Assert.True(caught > 14f, "he comes out of the study only after his wait there");
        Assert.False(Shown(Hud.LevelWinScreen));
    }
}
