/*
 * Checks how the game answers when the player enters trigger volumes: tutorial panels, the enemy
 * indicator and the goals, plus two tests without a volume, for restoring speeds and for the
 * switch machine. A volume test builds the player scene on its host, adds a tagged volume, runs a
 * step and then teleports the player into it; WalkInto does this where nothing else has to be set
 * up between those calls. The level and the stored preferences are static state, so they are set
 * before the walk. xUnit creates a new instance per test, which gives each its own HeadlessHost,
 * ended by Dispose.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Player;

public class PlayerTriggerTests : IDisposable
{
    static readonly Vector3 VolumeAt = new(-6f, 1f, 0f);

    readonly HeadlessHost host = new();


    public void Dispose() => host.Dispose();

    (PlayerScene Scene, GameObject Volume) WalkInto(string tag)
    {
        // The step between placing the volume and the teleport lets the scene run once first, so
        // the teleport is a move into a volume that is already there. Only X and Z come from
        // VolumeAt: the body is put at height 0 while the volume is centred at 1.
        var s = PlayerScene.Build(host);
        var volume = PlayerScene.Volume(tag, VolumeAt);
        host.Step();
        s.Teleport(host, new Vector3(VolumeAt.X, 0f, VolumeAt.Z));
        return (s, volume);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, false)]
    public void The_forward_tutorial_shows_on_every_play_of_level_one_but_once_elsewhere(int level, int shownBefore, bool shows)
    {
        Constant.CurrLevel = level;
        PreferenceManager.setForwardTutorialValue(shownBefore);
        var (s, volume) = WalkInto("ForwardTutorial");
        // Level 1 ignores the stored value, so (1, 1) shows the panel again; level 2 obeys it, so
        // (2, 1) leaves the panel hidden and the collider on.
        Assert.Equal(shows, s.forwardTutorial.activeSelf);
        // Showing it switches the volume off and remembers it.
        Assert.Equal(!shows, volume.GetComponent<BoxCollider>()!.enabled);
        // Holds in all four cases: a showing writes 1, and in the one case that shows nothing, (2,
        // 1), the value was 1 already.
        Assert.Equal(1, PreferenceManager.getForwardTutorialValue());
    }

    [Fact]
    public void Leaving_the_forward_tutorial_reports_the_first_tutorial_step()
    {
        var s = PlayerScene.Build(host);
        // Switched on by hand, since this test skips the volume that would show it; without this
        // the check that the panel ends up hidden would prove nothing.
        s.forwardTutorial.SetActive(true);
        var volume = PlayerScene.Volume("HideForwardTutorial", VolumeAt);
        host.Step();
        s.Teleport(host, new Vector3(VolumeAt.X, 0f, VolumeAt.Z));
        Assert.False(volume.activeSelf);
        Assert.False(s.forwardTutorial.activeSelf);
        Assert.Contains("event Is:: Tutorial:Step1", host.LogLines);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_hide_tutorial_volume_starts_the_tutorial_only_while_it_is_unfinished(int stored, int expectedValue)
    {
        Constant.CurrLevel = 6;
        PreferenceManager.setHideTutorialPlayed(stored);
        var (s, volume) = WalkInto("HideTutorial");
        // A stored 0 gives 1 here and switches the collider off at once, while the panel and the
        // stopped clock are checked only after 1.05 s. A stored 1 gives 0 and leaves the collider
        // on, the panel hidden and the time scale at 1.
        Assert.Equal(expectedValue, s.controller.hideTutorialValue);
        Assert.Equal(expectedValue == 0, volume.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(expectedValue == 1, host.LogLines.Contains("Hide Tutorial has been done1"));
        host.Advance(1.05f);
        Assert.Equal(expectedValue == 1, s.hideTutorial.activeSelf);
        Assert.Equal(expectedValue == 1 ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void The_enemy_indicator_volume_goes_away_when_walked_into()
    {
        var (s, volume) = WalkInto("GhostIndicatorTutorial");
        Assert.False(volume.activeSelf);
        Assert.True(s.ghostTutorial.activeSelf);
    }

    [Fact]
    public void The_controller_keeps_the_kits_speeds_to_restore_them()
    {
        var s = PlayerScene.Build(host);
        Assert.Equal(PlayerScene.WalkSpeed, s.controller.myMovementSpeed);
        Assert.Equal(PlayerScene.LookSpeed, s.controller.myRotationSpeed);
        s.controller.StopMovementAndRotation();
        Assert.Equal((0f, 0f), (s.movement.movementSpeed, s.look.RotationSpeed));
        // Called by name with a delay of 1 s, which the advance of 1.05 s just passes. Both live
        // speeds are 0 by now, so the right values can only come back from what the controller
        // kept.
        s.controller.Invoke(nameof(PlayerController.ResetMovementAndRotationSpeeds), 1f);
        host.Advance(1.05f);
        Assert.Equal((PlayerScene.WalkSpeed, PlayerScene.LookSpeed), (s.movement.movementSpeed, s.look.RotationSpeed));
        Assert.Same(s.hud, s.controller.Hud);
    }

    [Fact]
    public void The_goal_volumes_win_only_under_their_conditions()
    {
        var s = PlayerScene.Build(host);
        var goal = PlayerScene.Volume("Goal", new Vector3(-6f, 1f, 0f));
        var flash = new GameObject("FlashCam");
        flash.SetActive(false);
        goal.AddComponent<CheckPoint>().flashCam = flash;
        host.Step();
        s.Teleport(host, new Vector3(-6f, 0f, 0f));
        // The collider goes off on entry, but the rest follows later: the flash camera is still
        // off right after the teleport and is on, together with the win screen, by 1.05 s.
        Assert.False(goal.GetComponent<BoxCollider>()!.enabled);
        Assert.False(flash.activeSelf);
        host.Advance(1.05f);
        Assert.True(flash.activeSelf);
        Assert.True(s.winScreen.activeSelf);
    }

    [Fact]
    public void The_burger_goal_wins_only_once_the_burger_is_gone()
    {
        var s = PlayerScene.Build(host);
        var burger = new GameObject("Burger");
        var goal = PlayerScene.Volume("Goal", new Vector3(-6f, 2f, 0f));
        goal.AddComponent<CheckPlayer>().burger = burger;
        host.Step();
        // The camera rig, not the body, is what this goal looks for.
        s.Teleport(host, new Vector3(-6f, 0f, 0f));
        Assert.False(s.winScreen.activeSelf);
        // The player has to leave before coming back, as staying inside would bring no new entry.
        // The burger goes while the player is outside, so it is the second entry that meets the
        // condition.
        s.Teleport(host, new Vector3(6f, 0f, 0f));
        burger.SetActive(false);
        s.Teleport(host, new Vector3(-6f, 0f, 0f));
        Assert.True(s.winScreen.activeSelf);
    }

    [Fact]
    public void The_switch_machine_opens_and_puts_out_its_red_lights_one_by_one()
    {
        PlayerScene.Build(host);
        var door = new GameObject("SwitchDoor");
        var lights = new[] { new GameObject("Red0"), new GameObject("Red1"), new GameObject("Red2") };
        var cinematic = new GameObject("SecondCinematic");
        cinematic.SetActive(false);
        var machine = new GameObject("SwitchMachine");
        // Kept inactive until its fields are filled, because a component added to an active object
        // is enabled at once, before the door, lights and sound could be assigned.
        machine.SetActive(false);
        var controls = machine.AddComponent<EnableRedControls>();
        controls.switchMachineDoor = door;
        controls.redLights = lights;
        controls.secondCinematic = cinematic;
        controls.switchSound = machine.AddComponent<AudioSource>();
        controls.switchSound.clip = PlayerScene.Clip("switch", 0.1f);
        controls.switchSound.playOnAwake = false;
        machine.SetActive(true);

        // The times add up from activation: by 1.05 s the first light is out, by 1.25 s the
        // second, and by 2.05 s the third, with the cinematic on.
        host.Advance(1.05f);
        Assert.Equal(new[] { false, true, true }, lights.Select(l => l.activeSelf));
        host.Advance(0.2f);
        Assert.Equal(new[] { false, false, true }, lights.Select(l => l.activeSelf));
        Assert.False(cinematic.activeSelf);
        host.Advance(0.8f);
        Assert.True(cinematic.activeSelf);
        Assert.Equal(new[] { false, false, false }, lights.Select(l => l.activeSelf));
        var e = door.transform.eulerAngles;
        Assert.Equal(180f, e.Y, 0.5f);
        // Brings the angle into the range 0 to 360 before comparing: -90 becomes 270 and 270 stays
        // 270, so either way of writing the same turn passes.
        Assert.Equal(270f, (e.Z + 360f) % 360f, 0.5f);
    }
}
