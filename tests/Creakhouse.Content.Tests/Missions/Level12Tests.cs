/*
 * Plays level twelve, in which a crowbar frees the windmill's brake and a switch then starts the
 * fans. The winning test times its walk by the neighbour's beat, pries off the brake, throws the
 * switch and samples the fans' speed until after the win. The losing test takes the same crowbar
 * but heads straight for the controls and is caught with the fans still at rest.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

/// <summary>The windmill that would not turn, played through the keyboard and mouse.</summary>
public class Level12Tests : GamePlayHost
{
    static GameObject Neighbour => GameObject.Find(NeighbourFigure.Name)!;
    static Rotate Fans => GameObject.Find("Fans")!.GetComponent<Rotate>()!;

    PlayerDriver Start()
    {
        PreferenceManager.setHintTutorialValue(1);
        PlayMission(12);
        return new PlayerDriver(host, Player);
    }

    [Fact]
    public void The_brake_is_pried_off_the_switch_thrown_and_the_fans_spin_up_ever_faster_to_the_win()
    {
        var driver = Start();
        var hints = Object.FindObjectOfType<HintManager>()!;
        var tray = Object.FindObjectOfType<Inventory>()!;
        var fans = Fans;
        // The rotation at rest is kept for two checks: it must be unchanged after a second, and
        // different once the fans have run.
        var still = fans.transform.rotation;
        host.Advance(1f);
        Assert.Equal(0f, fans.speed);
        Assert.Equal(still, fans.transform.rotation);

        driver.WalkTo(Level12.CrowbarAt, 0.6f);
        host.Tap(KeyCode.E);
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        Assert.Equal(Level12.Instructions[1], hints.instructions![hints.instructionIndex]);

        // Along the track south of the wheat while he looks out west, to wait out of his sight past the wheat.
        driver.WalkTo(new Vector3(8f, 0f, 23.3f), 0.6f);
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, Level12.BeatWest) < 0.6f, 30f, "the neighbour at the west end");
        driver.WalkTo(Level12.Lookout, 0.6f);
        // Position alone would also hold while he walks west, so his direction is checked too. A
        // forward X above 0.5 means he faces within 60 degrees of due east.
        host.RunUntil(() => Neighbour.transform.position.X > -15f && Neighbour.transform.forward.X > 0.5f, 30f, "the neighbour walking east");
        var brake = Level.transform.Find("BrakePlace")!.GetComponent<ToolPlacer>()!;
        var interact = SceneSearch.Any<Button>("InteractionBtn");
        // Reaching the brake's place is what lets Q use the crowbar, so the walk ends on that and
        // not on a distance.
        driver.WalkUntil(Level12.ControlsFront, () => tray.currentToolPlacer == brake);
        Assert.False(Shown(interact.gameObject), "the switch cannot be thrown while the brake holds");
        host.Tap(KeyCode.Q);
        host.Advance(0.5f);
        Assert.Equal(Level12.Instructions[2], hints.instructions![hints.instructionIndex]);
        Assert.Equal(0f, fans.speed);

        // The button appears only some time after the brake is off, so E has to wait for it.
        host.RunUntil(() => Shown(interact.gameObject), 1f, "the switch's button");
        host.Tap(KeyCode.E);
        float thrown = host.SimulatedSeconds;
        // No limit: the fans' speed rises for as long as the level runs, up to the win and past it.
        float last = fans.speed;
        // Each call compares with the reading of the call before and then replaces it, so a run of
        // calls proves a steady rise and not just one gain over the start.
        void FasterAfter(float seconds)
        {
            host.Advance(seconds);
            Assert.True(fans.speed > last, "the fans speed up: " + fans.speed + " after " + last);
            last = fans.speed;
        }
        FasterAfter(1f);
        FasterAfter(1f);
        Assert.False(Shown(Hud.LevelWinScreen), "not yet turning at working speed");
        // Two seconds have passed since the switch was thrown. The win is due at about three, well
        // within this limit.
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 2f, "the win screen");
        Assert.InRange(host.SimulatedSeconds - thrown, 2.9f, 3.2f);
        FasterAfter(1f);
        FasterAfter(2f);
        // By now the fans have run for about six seconds, twice the time to the win, and the speed
        // must be clearly past the working speed.
        Assert.True(last > Level12.WorkingSpeed + 2f);
        Assert.NotEqual(still, fans.transform.rotation);
        Assert.False(Neighbour.GetComponent<NeighbourController>()!.isAlert);
        Assert.Contains("Prog:: Complete:Episode1:Mission12", host.LogLines);
    }

    [Fact]
    public void Making_straight_for_the_controls_through_the_wheat_walks_into_the_neighbour()
    {
        var driver = Start();
        driver.WalkTo(Level12.CrowbarAt, 0.6f);
        host.Tap(KeyCode.E);
        try
        {
            // The walk may end in a timeout, since a catch stops the player short of the controls.
            // The wait for the fail screen below covers that case.
            driver.WalkTo(Level12.ControlsFront, 0.5f, timeout: 15f);
        }
        catch (TimeoutException)
        {
            // Caught on the way: the catch stops the child's legs.
        }
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 15f, "the fail screen");
        Assert.Contains("Prog:: Fail:Episode1:Mission12", host.LogLines);
        // The brake was never pried off, so the speed must still be exactly zero.
        Assert.Equal(0f, Fans.speed);
    }
}
