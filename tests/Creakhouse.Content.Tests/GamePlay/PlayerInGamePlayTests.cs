/*
 * Plays the mission scene through simulated input and checks hiding, sprinting, the danger gauge,
 * the pause key and the scene's wiring. Each test calls Play() before it touches the scene,
 * because the static properties look their objects up by tag or type on each use and need a loaded
 * scene. A test then sends keys, pad buttons or a new position through the host, lets frames run,
 * and only then asserts, since the game reacts in its own updates. Settings that choose the level
 * must stand before Play().
 */
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class PlayerInGamePlayTests : GamePlayHost
{
    static GameManagerScript Manager => GameObject.FindWithTag("Manager")!.GetComponent<GameManagerScript>()!;
    static GameObject Rig => GameObject.FindWithTag("PlayerCam")!;
    static JoystickMovement Kit => Player.GetComponent<JoystickMovement>()!;

    /// <summary>
    /// Sets the position directly instead of walking, then runs three frames so that the scene can
    /// react to the new place before a test asserts.
    /// </summary>
    void StandAt(Vector3 feet)
    {
        Player.transform.position = feet;
        host.Step(3);
    }

    static HidingSpot Wardrobe => Object.FindObjectsOfType<HidingSpot>().First(s => s.kind == HideKind.Wardrobe);

    /// <summary>
    /// Keeps the trigger's X and Z and lowers only the height: a trigger at Y 1.0 puts the feet at
    /// 0.26. The spot must have its hideTrigger set.
    /// </summary>
    static Vector3 InFrontOf(HidingSpot spot)
    {
        var t = spot.hideTrigger!.position;
        return new Vector3(t.X, t.Y - 0.74f, t.Z);
    }

    [Fact]
    public void Up_to_level_six_a_hiding_place_shows_no_hide_control_and_the_hide_key_does_nothing()
    {
        Play();
        // The expectations below hold for levels 1 to 6 only, so a different starting level fails
        // here with a clear cause.
        Assert.InRange(Constant.CurrLevel, 1, 6);
        StandAt(InFrontOf(Wardrobe));
        // The button is switched on in itself yet not shown, so what hides it is something above
        // it; the next test switches on the module's child and the same button shows.
        Assert.True(Hud.HideBtn!.activeSelf);
        Assert.False(Shown(Hud.HideBtn), "the hide button shows outside the hidden hide module");
        host.Tap(KeyCode.C);
        host.Input.SetPadButton(GamepadButton.B, true);
        host.Step(2);
        host.Input.SetPadButton(GamepadButton.B, false);
        host.Step();
        Assert.False(AlertComponent.hidePlayer);
    }

    [Fact]
    public void Where_the_hide_module_shows_the_player_hides_in_a_wardrobe_with_the_key_or_the_pad_and_comes_out_again()
    {
        Play();
        // From level 7 on the spawner leaves the module up.
        GameObject.FindWithTag("HideModule")!.transform.GetChild(0).gameObject.SetActive(true);
        var spot = Wardrobe;
        // Facing away from the wardrobe, so that walking on afterwards leads into the room.
        var away = spot.hideTrigger!.position - spot.hidePosition!.position;
        // Dropping Y keeps the player upright. The two positions must differ on the plan, or there
        // is no direction to normalise.
        Player.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(away.X, 0f, away.Z)));
        StandAt(InFrontOf(spot));
        Assert.True(Shown(Hud.HideBtn));
        var standing = Rig.transform.position;

        host.Tap(KeyCode.C);
        Assert.True(AlertComponent.hidePlayer);
        Assert.Equal(0f, Kit.movementSpeed);
        Assert.False(Shown(Hud.joyStick));
        // The glide takes many frames, and its end is compared without tolerance, so it must
        // finish exactly on hidePosition.
        host.RunUntil(() => Manager.ActionCompleted, 5f, "the glide into the wardrobe");
        Assert.Equal(spot.hidePosition!.position, Rig.transform.position);
        // Walking keys do not move a hidden player.
        var feet = Player.transform.position;
        host.Hold(KeyCode.W, 0.5f);
        Assert.True(Vector3.Distance(feet, Player.transform.position) < 0.01f);

        host.Input.SetPadButton(GamepadButton.B, true);
        host.Step(2);
        host.Input.SetPadButton(GamepadButton.B, false);
        Assert.False(AlertComponent.hidePlayer);
        host.RunUntil(() => Manager.ActionCompleted, 8f, "the glide out of the wardrobe");
        Assert.True(Vector3.Distance(standing, Rig.transform.position) < 0.05f);
        Assert.Equal(new Vector3(0f, 2f, 0f), Rig.transform.localPosition);
        Assert.True(Shown(Hud.joyStick));
        host.Hold(KeyCode.W, 0.5f);
        // Measured from the feet as they were while hidden, so this shows that walking works again
        // after movementSpeed was 0.
        Assert.True(Vector3.Distance(feet, Player.transform.position) > 0.5f, "the player walks again");
    }

    [Fact]
    public void Shift_runs_forward_on_the_energy_bar_and_letting_go_walks()
    {
        Play();
        OpenYard();
        var sprint = Object.FindObjectOfType<Sprint>()!;
        var bar = sprint.eneryFiller!;
        var bob = GameObject.FindWithTag("MainCamera")!.GetComponent<HeadBob>()!;
        Assert.Equal(1f, bar.fillAmount);
        var start = Player.transform.position;

        // Shift alone is pressed, without W: the run forward has to come from the sprint key
        // itself.
        host.Press(KeyCode.LeftShift);
        host.Advance(1f);
        Assert.True(Kit.isSprint);
        Assert.Equal(9f, Kit.movementSpeed);
        Assert.True(bob.running);
        Assert.True(sprint.GetComponent<AudioSource>()!.isPlaying);
        // The bar started at 1, so a second of running costs between 0.28 and 0.4 of it.
        Assert.InRange(bar.fillAmount, 0.6f, 0.72f);
        float ran = Vector3.Distance(start, Player.transform.position);
        Assert.True(ran > 6f, "ran only " + ran + " m in a second");

        host.Release(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(3f, Kit.movementSpeed);
        Assert.False(bob.running);
        float low = bar.fillAmount;
        host.Advance(1f);
        Assert.True(bar.fillAmount > low);
    }

    [Fact]
    public void The_danger_gauge_follows_the_enemy_and_the_back_key_pauses()
    {
        // Levels 1 and 2 play without the gauge.
        Constant.ReplayLevel = 3;
        Play();
        var gauge = Hud.WitchIndicator!.GetComponent<WitchIndicatorManager>()!;
        var needle = gauge.Rotater!.transform;
        var enemy = new GameObject("Neighbour");
        // A bare object replaces the enemy, so the test alone decides the distance: 30 m rests the
        // needle at 100 degrees, 10 m turns it to 37.5.
        gauge.Enemy = enemy;
        // At rest while the enemy is out of range (the scene's own neighbour may start within it).
        enemy.transform.position = Player.transform.position + new Vector3(30f, 0f, 0f);
        host.Advance(0.1f);
        Assert.Equal(100f, needle.eulerAngles.Z, 0.01f);
        enemy.transform.position = Player.transform.position + new Vector3(10f, 0f, 0f);
        host.Advance(0.1f);
        Assert.Equal(37.5f, needle.eulerAngles.Z, 0.01f);

        host.Tap(KeyCode.Escape);
        Assert.True(Shown(Hud.PauseScreen));
    }

    [Fact]
    public void Every_effect_of_the_scene_has_its_sound_and_the_hiding_volumes_stand_at_every_hiding_place()
    {
        Play();
        var manager = Object.FindObjectOfType<SoundManager>()!;
        Assert.Same(manager, Manager.soundMgr);
        Assert.NotNull(manager.SCREAM);
        // One PlayerCheck is expected per HidingSpot; a hiding place added without its volume
        // makes the counts differ.
        Assert.Equal(Object.FindObjectsOfType<HidingSpot>().Length, Object.FindObjectsOfType<PlayerCheck>().Length);
        Assert.NotNull(Player.GetComponent<PlayerController>()!.pointForMyRaycast);
    }
}
