/*
 * Plays mission 13 on the simulated clock, once to a win and once to a loss. Start begins the
 * mission and hands back a driver for the child; the tests mix its walks with key taps and waits
 * on host, then read the scene, the HUD and the log. In both, the fuse is taken first and the
 * neighbour's place on his beat decides when to cross. An Advance changed in the winning test
 * shifts the checks after it.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

/// <summary>The tube well's fuse and the soak, played through the keyboard and mouse.</summary>
public class Level13Tests : GamePlayHost
{
    static GameObject Neighbour => GameObject.Find(NeighbourFigure.Name)!;

    PlayerDriver Start()
    {
        PreferenceManager.setHintTutorialValue(1);
        PlayMission(13);
        return new PlayerDriver(host, Player);
    }

    static Transform Find(string path) => Level.transform.Find(path)!;

    [Fact]
    public void The_fuse_goes_into_its_box_the_water_runs_and_the_soak_scene_ends_the_mission_in_a_win()
    {
        var driver = Start();
        var hints = Object.FindObjectOfType<HintManager>()!;
        var interact = SceneSearch.Any<Button>("InteractionBtn");
        var box = Find("FuseBoxPlace").gameObject;
        var water = Find("WaterFall").gameObject;
        var soak = Find("SoakScene").gameObject;
        var fuse = Find("FuseIn/Fuse");

        // Without the fuse the box offers nothing: it is not there to use.
        Assert.False(box.activeSelf);
        driver.WalkTo(Level13.FuseAt, 0.6f);
        Assert.True(Shown(interact.gameObject));
        host.Tap(KeyCode.E);
        Assert.True(box.activeSelf);
        Assert.Equal(Level13.Instructions[1], hints.instructions![hints.instructionIndex]);
        Assert.Equal(1, hints.hintIndex);

        // Wait west of his beat, then cross while he stands at its north end looking away.
        driver.WalkTo(Level13.Lookout, 0.5f);
        // Two waits are needed. If he already stood at the north end, one wait for him to be near
        // would pass at once, perhaps just as he turned to leave; making him go more than 2 away
        // first means the second wait catches a fresh arrival.
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, Level13.BeatNorth) > 2f, 30f, "the neighbour away from the north end");
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, Level13.BeatNorth) < 0.6f, 30f, "the neighbour back at the north end");
        driver.WalkTo(new Vector3(11f, 0f, 33.2f), 0.5f);
        driver.WalkRoute(0.4f, Level13.Approach);
        host.RunUntil(() => Shown(interact.gameObject), 1f, "the fuse box's button");
        host.Tap(KeyCode.E);
        float placed = host.SimulatedSeconds;

        // The fuse slides home, the water runs a second later and the soak scene follows.
        Assert.False(water.activeSelf);
        // Counted from the tap on E, the checks fall at about 1.1 s (water on, soak off), 3.1 s
        // (soak on) and 5.2 s (fuse scene off, HUD away).
        host.Advance(1.1f);
        Assert.True(Vector3.Distance(fuse.position, Level13.FuseBox) < 0.1f, "the fuse sits in its box");
        Assert.True(water.activeSelf);
        Assert.False(soak.activeSelf);
        host.Advance(2f);
        Assert.True(soak.activeSelf);
        Assert.True(Find("SoakScene/SoakCam").GetComponent<Camera>()!.isActiveAndEnabled, "the view is at the trough");
        host.Advance(2.1f);
        Assert.False(Find("FuseIn/FuseCinematic").gameObject.activeSelf, "the fuse's scene hands over to the soak");
        Assert.True(Vector3.Distance(fuse.position, Level13.FuseBox) < 0.1f, "the fuse stays in its box");
        Assert.False(Shown(Hud.HUDITems) || Shown(Hud.Hintbar), "the soak plays without the HUD");
        Assert.Same(soak.GetComponent<AudioSource>(), soak.GetComponent<DialogueWaterfall>()!.waterDialogue);
        Assert.True(soak.GetComponent<AudioSource>()!.isPlaying, "the child cries out with joy");

        host.RunUntil(() => Shown(Hud.LevelWinScreen), 4f, "the win screen");
        // Measured from the tap on E, not from the start of the soak scene.
        Assert.InRange(host.SimulatedSeconds - placed, Level13.SoakSeconds - 0.1f, Level13.SoakSeconds + 0.1f);
        Assert.False(Neighbour.GetComponent<NeighbourController>()!.isAlert);
        Assert.Contains("Prog:: Complete:Episode1:Mission13", host.LogLines);
    }

    [Fact]
    public void Crossing_the_patch_while_he_walks_up_it_gets_the_child_caught()
    {
        var driver = Start();
        driver.WalkTo(Level13.FuseAt, 0.6f);
        host.Tap(KeyCode.E);
        driver.WalkTo(Level13.Lookout, 0.5f);
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, Level13.BeatSouth) < 0.6f, 40f, "the neighbour at the south end");
        // He is within 0.6 of the south end when the wait returns, so the extra seconds put him on
        // his way back up before the child sets off.
        host.Advance(4f);
        try
        {
            // A timeout here proves nothing by itself: the wait for the fail screen below still
            // fails the test if the child gets across uncaught.
            driver.WalkRoute(0.4f, new Vector3(13.5f, 0f, 29f), new Vector3(20f, 0f, 28f));
        }
        catch (TimeoutException)
        {
            // Caught on the way: the catch stops the child's legs.
        }
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 15f, "the fail screen");
        Assert.Contains("Prog:: Fail:Episode1:Mission13", host.LogLines);
        Assert.False(Find("WaterFall").gameObject.activeSelf);
    }
}
