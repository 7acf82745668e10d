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

    static NeighbourController Neighbour => Object.FindObjectsOfType<NeighbourController>().Single(n => n.name == "Neighbor");
    static HintManager Bar => Object.FindObjectOfType<HintManager>(true)!;

    void Log(string what) => output.WriteLine(host.SimulatedSeconds.ToString("F1") + " " + what + " player " + Player.transform.position + " neighbour " + Neighbour.transform.position + " bar " + Bar.instructionIndex);

    PlayerDriver Start()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 2;
        Play();
        Assert.Equal("Level2", LevelName);
        return new PlayerDriver(host, Player);
    }

    [Fact]
    public void The_code_is_read_off_the_garage_wall_the_main_door_opens_to_it_and_the_spray_brings_the_neighbour_in_while_the_player_hides_upstairs()
    {
        PreferenceManager.setHintTutorialValue(1);
        var driver = Start();
        Log("start");
        host.RunUntil(() => Bar.instructionIndex == 1, 30f, "the grimling to run past");
        Log("opening over");
        // Wait on the street until he walks back west with his back to the garage.
        host.RunUntil(() => Neighbour.transform.position.X < 1.5f && Neighbour.transform.position.X > 0f && host.SimulatedSeconds > 30f, 60f, "the neighbour to walk west");
        Log("go");
        driver.WalkRoute(0.5f, new Vector3(0f, 0f, -28.5f), Level02.ReadingSpot);
        Log("at sign");
        Assert.Equal(2, Bar.instructionIndex);
        var station = Object.FindObjectOfType<KeypadStation>()!;
        driver.WalkTo(station.transform.position with { Y = 0f } + new Vector3(0f, 0f, -0.7f), 0.4f);
        Log("at keypad");
        host.Tap(KeyCode.E);
        host.Step(2);
        var keypad = Object.FindObjectOfType<CheckPassword>(true)!;
        Assert.True(Shown(keypad.gameObject));
        host.Tap(KeyCode.Alpha4);
        host.Tap(KeyCode.Alpha7);
        host.Tap(KeyCode.Return);
        Assert.False(Shown(keypad.gameObject));
        Log("door open");
        host.Advance(1.2f);
        var spray = Level.GetComponentInChildren<SprayPaint>()!;
        driver.WalkRoute(0.4f, new Vector3(0f, 0f, -19.2f), new Vector3(0f, 0f, -15.5f), new Vector3(-2f, 0f, -13f), new Vector3(-4.2f, 0f, -12.4f));
        driver.WalkTo(spray.transform.position, 0.8f);
        Log("at spray");
        var pc = Object.FindObjectOfType<PlayerController>()!;
        bool hitAny = Physics.Raycast(spray.transform.position, pc.pointForMyRaycast!.position - spray.transform.position, out var hh, 50f);
        output.WriteLine("btn=" + (spray.interactionBtn?.activeInHierarchy) + " hit=" + hitAny + " " + hh.collider?.name + " " + hh.collider?.transform.parent?.name + " col=" + spray.objCol?.enabled + " active=" + spray.gameObject.activeInHierarchy);
        host.Tap(KeyCode.E);
        Assert.Equal(4, Bar.instructionIndex);
        driver.WalkRoute(0.4f, new Vector3(-2f, 0f, -13f), new Vector3(0.5f, 0f, -14f), new Vector3(2.3f, 0f, -13.8f), new Vector3(2.3f, 0f, -7.6f), new Vector3(0f, 0f, -6f));
        Log("upstairs");
        host.RunUntil(() => Shown(Hud.LevelWinScreen) || Shown(Hud.LevelFailScreen), 40f, "the end");
        Log("end");
        Assert.True(Shown(Hud.LevelWinScreen));
    }
}
