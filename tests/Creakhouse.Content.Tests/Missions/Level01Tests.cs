/*
 * Plays the first mission through Level01Walkthrough, which does the walking and key presses,
 * while the tests check the state between its steps. One test goes all the way to the win, one
 * gets the player caught, one follows the locks on walking and turning through the tutorial, and
 * one plays the level twice. The walkthrough's steps depend on each other: the ladder can be
 * fetched only after the tutorial has given walking back, and the window needs both ladder and
 * crowbar.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level01Tests : GamePlayHost
{
    /// <summary>
    /// Creating the walkthrough also moves the pointer and steps the host one frame, so the level
    /// has already run a little when a test gets it.
    /// </summary>
    Level01Walkthrough Start(bool readObjective = false)
    {
        PlayMission(1, readObjective);
        return new Level01Walkthrough(host, Player);
    }

    /// <summary>
    /// Looks up the level's own text by the bar's current index, so it tells which step the mission
    /// has reached rather than what is drawn on the screen.
    /// </summary>
    static string BarLine => Level.instructions[Level01Walkthrough.Bar.instructionIndex];

    [Fact]
    public void The_first_mission_is_played_from_the_tutorial_to_climbing_in_at_the_window_and_won()
    {
        var play = Start();
        // Simulated time, not real time, so the range checked at the end does not depend on how
        // fast the machine runs the test.
        float began = host.SimulatedSeconds;
        play.Tutorial();
        var tray = Object.FindObjectOfType<Inventory>()!;
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Ladder));
        Assert.Equal(Level01.Instructions[5], BarLine);

        var crowbar = Level01Walkthrough.Find("PickCrowbar");
        // The walkthrough's Find also searches inactive objects, which is why the crowbar can be
        // found while its box is shut.
        Assert.False(crowbar.activeInHierarchy, "the crowbar lies shut in its box");
        play.FetchCrowbar();
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        Assert.False(Level01Walkthrough.Find("Shut").activeSelf, "the lid is off");
        Assert.Equal(Level01.Instructions[7], BarLine);

        var boards = Level01Walkthrough.Find("WindowBoards");
        var view = Level.GetComponentInChildren<Creakhouse.Content.Cinematics.CutSceneCamera>(true)!;
        play.ClimbIn();
        // ClimbIn returns right after the key press that uses the crowbar, so the climbing view
        // gets up to a second to come on.
        host.RunUntil(() => view.gameObject.activeInHierarchy, 1f, "the climb");
        Assert.False(boards.activeInHierarchy, "the crowbar took the boards off");
        Assert.True(Level01Walkthrough.Find("Ladder").activeInHierarchy);
        Assert.False(Shown(Hud.LevelWinScreen), "the win waits for the climb to reach the room");
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 3f, "the win screen");
        Assert.True(view.transform.position.X > -11.85f, "the view is inside the house, past the west wall");
        Assert.False(Shown(Hud.LevelFailScreen));
        Assert.Contains("Prog:: Complete:Episode1:Mission1", host.LogLines);
        Assert.InRange(host.SimulatedSeconds - began, 20f, 60f);
    }

    [Fact]
    public void Waiting_on_the_lawn_where_the_neighbour_looks_across_the_yard_gets_the_player_caught_and_the_mission_failed()
    {
        var play = Start();
        play.Tutorial();
        // Out on the lawn in front of the street end of the driveway, where he turns to look across the yard.
        play.WaitForNeighbourAtGarage();
        play.Driver.WalkTo(new Vector3(8f, 0f, -27f), 0.4f);
        Assert.False(Shown(Hud.LevelFailScreen), "unseen while his back is turned");
        // Being caught ends the level first and the fail screen follows later, so the two are
        // awaited one after the other, each with its own limit.
        host.RunUntil(() => Hud.LevelEnded, 30f, "the neighbour to catch the player");
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 6f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
        Assert.Contains("Prog:: Fail:Episode1:Mission1", host.LogLines);
    }

    [Fact]
    public void The_tutorial_locks_turning_while_walking_then_walking_while_turning_and_watching_and_frees_both_at_the_ladder()
    {
        // The objective types out first and frees the controls as it closes; the walk step's lock must still hold after it.
        var play = Start(readObjective: true);
        var popUp = Object.FindObjectOfType<ShowLevelObjective>()!.ObjPopUp!;
        host.RunUntil(() => !popUp.activeInHierarchy, 12f, "the objective to close by itself");
        // A few frames after the objective closes, any release of the controls has taken effect,
        // so the checks below see the state that lasts.
        host.Step(3);
        Assert.False(Shown(Hud.WitchIndicator), "no danger gauge in the first level");
        Assert.False(Shown(Hud.HideBtn), "no hiding in the first level");
        Assert.True(Shown(Hud.forwardJoystickTutorial));

        // Walk step: the mouse does not turn the view, W walks.
        float yaw = Player.transform.eulerAngles.Y;
        // The button is held while the pointer goes in ten steps from X 640 to 910, a drag that
        // would turn the view if turning were free.
        host.Input.SetMouseButton(1, true);
        for (int i = 0; i < 10; i++)
        {
            host.MovePointer(new Vector2(640f + 30f * i, 360f));
            host.Step();
        }
        host.Input.SetMouseButton(1, false);
        Assert.Equal(yaw, Player.transform.eulerAngles.Y, 3);
        play.WalkStep();
        Assert.False(Shown(Hud.forwardJoystickTutorial), "walking on took the forward screen away");
        Assert.Equal(1, PreferenceManager.getForwardTutorialValue());
        Assert.Equal(Level01.Instructions[1], BarLine);

        // Turn step: W does nothing, the mouse turns.
        var feet = play.Driver.Feet;
        host.Hold(KeyCode.W, 1f);
        // The same feet position serves the watch step below, because the player must not have
        // walked at any time between the two checks.
        Assert.True(Vector3.Distance(feet, play.Driver.Feet) < 0.05f, "walking is locked until the turn is done");
        play.TurnStep();
        Assert.Equal(Level01.Instructions[2], BarLine);

        // Watch step: a breath later he sets off down the driveway while the player must stand.
        var neighbourAt = Level01Walkthrough.Neighbour.position;
        host.RunUntil(() => BarLine == Level01.Instructions[3], 2f, "the watch step");
        float watchFrom = host.SimulatedSeconds;
        host.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(feet, play.Driver.Feet) < 0.05f, "still locked while he walks by");
        Assert.True(Vector3.Distance(neighbourAt, Level01Walkthrough.Neighbour.position) > 0.5f, "the neighbour walks");
        play.Watch();
        // The watch step lasts ten seconds; the 0.1 either way allows for the wait ending on a
        // whole frame.
        Assert.InRange(host.SimulatedSeconds - watchFrom, 9.9f, 10.1f);
        Assert.Equal(Level01.Instructions[4], BarLine);
        Assert.False(Shown(Hud.LevelFailScreen), "he walked by without seeing the player");

        play.TakeLadder();
        // Both locks must be gone at the ladder: turning is back at the controller's own speed and
        // walking at 3.
        Assert.Equal(play.Body.GetComponent<PlayerController>()!.myRotationSpeed, play.Look.RotationSpeed);
        Assert.Equal(3f, play.Legs.movementSpeed);
    }

    [Fact]
    public void The_forward_tutorial_is_stored_as_seen_and_the_first_level_still_shows_it_on_every_play()
    {
        var play = Start();
        host.Step(2);
        Assert.True(Shown(Hud.forwardJoystickTutorial));
        // The flag is already 1 while the forward screen is still up, so it is stored on showing
        // and does not wait for the walk to be done.
        Assert.Equal(1, PreferenceManager.getForwardTutorialValue());
        play.WalkStep();

        Constant.ReplayLevel = 1;
        // Loads the scene again on the same host, so the second play starts with the flag that the
        // first one stored.
        host.LoadScene(Constant.SCENE.GAME_PLAY);
        host.Step(2);
        SkipObjective();
        host.Step(3);
        Assert.Equal("Level1", LevelName);
        Assert.True(Shown(Hud.forwardJoystickTutorial), "the first level shows it again though it was stored");
        Assert.Equal(Level01.Instructions[0], BarLine);
    }
}
