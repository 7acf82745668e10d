/*
 * Plays the second mission on the gameplay host and checks the signs that are painted for it. The
 * long test follows the mission in order, because each step opens the next: the opening must pass,
 * the code be read, the keypad accept it and the spray be used before the neighbour comes in and
 * the level is won. The instruction bar's index serves as the measure of progress throughout.
 * Shorter tests cover the controls after the opening, being caught in the yard, and the bars and
 * reading direction of painted digits.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.GamePlay.Reactions;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;
using Xunit.Abstractions;

namespace Creakhouse.Content.Tests.Missions;

public class Level02Tests : GamePlayHost
{
    readonly ITestOutputHelper output;
    public Level02Tests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Chosen by object name, since Single would throw if the level held a second controller of
    /// this type.
    /// </summary>
    static NeighbourController Neighbour => Object.FindObjectsOfType<NeighbourController>().Single(n => n.name == "Neighbor");
    static HintManager Bar => Object.FindObjectOfType<HintManager>(true)!;

    /// <summary>
    /// Writes simulated time, both positions and the bar's index to the test output, which shows
    /// how far a failed run got and who stood where.
    /// </summary>
    void Log(string what) => output.WriteLine(host.SimulatedSeconds.ToString("F1") + " " + what + " player " + Player.transform.position + " neighbour " + Neighbour.transform.position + " bar " + Bar.instructionIndex);

    PlayerDriver Start()
    {
        PlayMission(2);
        return new PlayerDriver(host, Player);
    }

    [Fact]
    public void The_code_is_read_off_the_garage_wall_the_main_door_opens_to_it_and_the_spray_brings_the_neighbour_in_while_the_player_hides_upstairs()
    {
        var driver = Start();
        Assert.False(Shown(Hud.WitchIndicator), "no danger gauge in this level");
        // A returning player has done the hint lesson; this one has not.
        PreferenceManager.setHintTutorialValue(0);
        // The opening: the player stands still, closing the objective or not, until the grimling has run past.
        Vector3 start = driver.Feet;
        // W is held for a full second, long enough for a player who is free to walk to go far
        // beyond the 0.05 allowed below.
        host.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(start, driver.Feet) < 0.05f, "no walking while the grimling runs past");
        host.RunUntil(() => Bar.instructionIndex == 1, 30f, "the grimling to run past");
        Log("opening over");
        // The search has to include inactive objects, because the keypad is still switched off at
        // this point.
        var station = Level.GetComponentInChildren<KeypadStation>(true)!;
        Assert.False(station.gameObject.activeInHierarchy, "the keypad sleeps until the code has been read");

        // Wait on the street until he walks back west with his back to the garage.
        host.RunUntil(() => Neighbour.transform.position.X < 1.5f && Neighbour.transform.position.X > 0f && host.SimulatedSeconds > 30f, 60f, "the neighbour to walk west");
        driver.WalkRoute(0.5f, new Vector3(0f, 0f, -28.5f), Level02.ReadingSpot);
        Log("at sign");
        // Reaching the reading spot is what moves the bar on; no key is pressed for it.
        Assert.Equal(Level02.Instructions[2], Bar.shownText);
        Assert.Contains(Level02.Code, Bar.shownText);
        // Facing the wall (+Z) the player's right is +X: the code's first digit is the leftmost.
        var bars = Level.transform.Find("CodeSign/Digits")!.GetComponentsInChildren<MeshRenderer>();
        // Takes the mean X of a digit's bars, so digits with different numbers of bars can be
        // compared by one figure each.
        float First(int digit) => bars.Where(b => b.name.StartsWith("Digit" + digit, StringComparison.Ordinal)).Average(b => b.transform.position.X);
        Assert.True(First(0) < First(1) && First(1) < First(2) && First(2) < First(3), "the code reads backwards from the yard");

        // A new player is taught the hint button first: the wheels stay locked until it is pressed, and it tells the code.
        driver.WalkTo(station.transform.position with { Y = 0f } + new Vector3(0f, 0f, -0.7f), 0.4f);
        host.Tap(KeyCode.E);
        host.Step(2);
        var keypad = Object.FindObjectOfType<CheckPassword>(true)!;
        Assert.True(Shown(keypad.gameObject));
        Assert.True(Shown(Bar.TutorialHint));
        host.Tap(KeyCode.H);
        Assert.Equal(Level02.Hints[1], Bar.shownText);
        Assert.Equal(1, PreferenceManager.getHintTutorialValue());

        // A wrong code is refused and the door stays barred; the right one opens it.
        host.Tap(KeyCode.Alpha7);
        // The wrong code uses the same two keys as the right one, 7 then 4 instead of 4 then 7, so
        // this also shows that their order counts.
        host.Tap(KeyCode.Alpha4);
        host.Tap(KeyCode.Return);
        Assert.True(Shown(keypad.Msg));
        Assert.True(Shown(station.blocker));
        host.Tap(KeyCode.Backspace);
        host.Tap(KeyCode.E);
        host.Step(2);
        // The second try comes after Backspace and a new press of E, and the keypad must be on the
        // screen before the digits are typed.
        Assert.True(Shown(keypad.gameObject));
        host.Tap(KeyCode.Alpha4);
        host.Tap(KeyCode.Alpha7);
        host.Tap(KeyCode.Return);
        Assert.False(Shown(keypad.gameObject));
        Assert.False(Shown(station.blocker));
        Assert.Equal(3, Bar.instructionIndex);
        Log("door open");
        // Leaves time between the blocker going and the walk that leads through the doorway.
        host.Advance(1.2f);

        var spray = Level.GetComponentInChildren<SprayPaint>()!;
        driver.WalkRoute(0.4f, new Vector3(0f, 0f, -19.2f), new Vector3(0f, 0f, -15.5f), new Vector3(-2f, 0f, -13f), new Vector3(-4.2f, 0f, -12.4f));
        // Stops within 0.8 of the spray, near enough for E to take effect on it.
        driver.WalkTo(spray.transform.position, 0.8f);
        Log("at spray");
        host.Tap(KeyCode.E);
        Assert.Equal(4, Bar.instructionIndex);
        // The points give only X and Z, with Y left at 0, although the route ends upstairs.
        driver.WalkRoute(0.4f, new Vector3(-2f, 0f, -13f), new Vector3(0.5f, 0f, -14f), new Vector3(2.3f, 0f, -13.8f), new Vector3(2.3f, 0f, -7.6f), new Vector3(0f, 0f, -6f));
        Log("upstairs");

        // He comes in, rages over the mess on his camera, and the controls are his until the win.
        var reaction = Level.GetComponentInChildren<VandalizeReaction>(true)!;
        // The flag turns true when his reaction begins, so up to 40 seconds are allowed for him to
        // walk in and find the mess.
        host.RunUntil(() => reaction.once, 40f, "him to find the mess");
        Log("reacting");
        Assert.True(reaction.reactionCam!.activeInHierarchy);
        Assert.False(Shown(Hud.HUDITems));
        // Waits for either screen, so a loss shows up at once in the next check instead of as a
        // timeout. The limit comes from the reaction's own length plus a second, and so follows it
        // if that is changed.
        host.RunUntil(() => Shown(Hud.LevelWinScreen) || Shown(Hud.LevelFailScreen), reaction.Anim_time + 1f, "the win");
        Assert.True(Shown(Hud.LevelWinScreen));
        Assert.Contains("Prog:: Complete:Episode1:Mission2", host.LogLines);
    }

    [Fact]
    public void After_the_opening_and_the_objective_the_player_walks_and_looks_round_again()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        Play(readObjective: true);
        var controller = Player.GetComponent<PlayerController>()!;
        var objective = Object.FindObjectOfType<ShowLevelObjective>()!;
        // Both the opening and the objective must be over, in whichever order they end, before the
        // controls are judged.
        host.RunUntil(() => Bar.instructionIndex == 1 && !objective.ObjPopUp!.activeSelf, 40f, "the opening and the objective to be over");
        Assert.True(controller.movement!.movementSpeed > 0f, "walking is given back");
        Assert.True(controller.myRotationSpeed > 0f);
        // The speed was checked to be above 0 first, since two speeds of 0 would also be equal.
        Assert.Equal(controller.myRotationSpeed, controller.cameraFollow!.RotationSpeed);
    }

    [Fact]
    public void A_player_who_crosses_the_yard_in_front_of_him_is_caught()
    {
        var driver = Start();
        host.RunUntil(() => Bar.instructionIndex == 1, 30f, "the grimling to run past");
        // He sets off east along the yard: walking up the path meets him face on.
        host.RunUntil(() => Neighbour.transform.position.X > -6f, 30f, "him to set off");
        driver.WalkTo(new Vector3(4f, 0f, -24f), 0.5f, timeout: 10f);
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 15f, "the fail screen");
        Assert.False(Shown(Hud.LevelWinScreen));
    }

    /// <summary>
    /// The second number is the count of bars the digits need together: 4721 takes 4 for the 4, 3
    /// for the 7, 5 for the 2 and 2 for the 1, which makes 14.
    /// </summary>
    [Theory]
    [InlineData("1", 2)]
    [InlineData("7", 3)]
    [InlineData("8", 7)]
    [InlineData("4721", 4 + 3 + 5 + 2)]
    public void The_painted_code_has_each_digits_bars_and_reads_left_to_right_along_its_direction(string code, int bars)
    {
        var holder = new GameObject("Sign").transform;
        // The reading direction passed in is +X, so left and right below can be compared by X
        // alone.
        var digits = PaintedDigits.Paint(holder, code, Vector3.Zero, 0.4f, new Material(Color.White), Vector3.UnitX);
        var parts = digits.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(bars, parts.Length);
        // Digit i lies right of digit i - 1, and a 7's upright bars stand on its right.
        for (int i = 1; i < code.Length; i++)
        {
            // The rightmost bar of one digit is set against the leftmost of the next, so digits
            // that overlap fail as well as digits in the wrong order. For 4721 this makes three
            // comparisons; a single digit makes none.
            float before = parts.Where(p => p.name.StartsWith("Digit" + (i - 1), StringComparison.Ordinal)).Max(p => p.transform.position.X);
            float after = parts.Where(p => p.name.StartsWith("Digit" + i, StringComparison.Ordinal)).Min(p => p.transform.position.X);
            Assert.True(after > before, code + ": digit " + i + " is not right of the one before");
        }
        if (code == "7")
        {
            // The top bar's centre marks the middle of the digit. A mirrored 7 would have its
            // upright bars at a smaller X than this.
            float top = parts.Single(p => p.name == "Digit0Bar0").transform.position.X;
            Assert.All(parts.Where(p => p.name != "Digit0Bar0"), p => Assert.True(p.transform.position.X > top));
        }
        // A character that is not a digit is refused with an exception, even when a valid digit
        // comes before it.
        Assert.Throws<ArgumentException>(() => PaintedDigits.Paint(holder, "4a", Vector3.Zero, 0.4f, new Material(Color.White), Vector3.UnitX));
    }
}
