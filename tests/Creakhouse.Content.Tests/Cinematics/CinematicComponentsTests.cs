/*
 * Drives StartCinematic, Cinematic and EndCutScene through simulated time and checks what the
 * player would see: the camera on screen, the HUD, and whether the mission is won or failed. Each
 * test first calls Play to open a part of the showcase, then builds or finds its component and
 * advances the host. Timings are tested from both sides, with one check just before the expected
 * moment and one at or after it, so the order and length of the advances matter.
 */
using Creakhouse.Content.Scenes;
using Creakhouse.Game;
using Part = Creakhouse.Content.Scenes.CinematicsShowcaseScene.Part;

namespace Creakhouse.Content.Tests.Cinematics;

/// <summary>The cinematic components in the real gameplay scene, on the showcase's hall.</summary>
public class CinematicComponentsTests : ShowcaseHost
{
    /// <summary>A trigger volume round the player, switched on with the component's fields set.</summary>
    static T AroundPlayer<T>(Action<T> set) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Inactive while it is built, so that the component's start-up methods and the trigger
        // wait until set has filled in the fields.
        go.SetActive(false);
        go.transform.position = Player.transform.position + Vector3.UnitY;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred one unit above the player's position, the box reaches from that position to two
        // units over it.
        box.size = new Vector3(2f, 2f, 2f);
        var c = go.AddComponent<T>();
        set(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// One second of silence: 22050 samples at 22050 a second. It does not play on awake, so
    /// isPlaying can turn true only if something starts it.
    /// </summary>
    static AudioSource Sound(GameObject on)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = AudioClip.Create("line", new float[22050], 1, 22050);
        s.playOnAwake = false;
        return s;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartCinematic_plays_its_rig_and_wins_only_when_asked_to(bool shouldLevelComplete)
    {
        Play(Part.Tutorial);
        var rig = new GameObject("Rig");
        rig.SetActive(false);
        var cam = new GameObject("CinematicCam");
        // In Unity a camera with a higher depth draws later, so 10 is meant to put this one over
        // the scene's own.
        cam.AddComponent<Camera>().depth = 10f;
        var sound = Sound(rig);
        var start = AroundPlayer<StartCinematic>(c =>
        {
            c.cinematic = rig;
            c.cam = cam;
            c.shouldLevelComplete = shouldLevelComplete;
            c.donkeySound = sound;
        });
        host.RunUntil(() => rig.activeSelf, 0.1f, "the player's entry");
        // The camera was created active, so the component itself must have switched it off on
        // entry; a second later it has to be the one on screen.
        Assert.False(cam.activeSelf);
        Assert.True(rig.activeSelf);
        Assert.False(Shown(Hud.HUDITems));
        host.Advance(1f);
        Assert.Same(cam.GetComponent<Camera>(), OnScreen());
        // This makes 4.8 s since the entry, with the volume still on; another 0.2 s brings it to 5
        // s, when both volume and rig must be off.
        host.Advance(3.8f);
        Assert.True(start.gameObject.activeSelf);
        host.Advance(0.2f);
        Assert.False(start.gameObject.activeSelf);
        Assert.False(rig.activeSelf);
        // Leaves time for a win to show. Without one the HUD items stay hidden, as this component
        // does not bring them back.
        host.Advance(3f);
        Assert.Equal(shouldLevelComplete, Won);
        if (!shouldLevelComplete) Assert.False(Shown(Hud.HUDITems));
        // No mesh to restyle: no sound either.
        Assert.False(sound.isPlaying);
        Assert.False(StartCinematic.isPlayed);
    }

    [Fact]
    public void A_cinematic_hides_the_UI_turns_its_camera_on_late_and_gives_the_UI_back_when_switched_off()
    {
        Play(Part.Tutorial);
        var cam = new GameObject("CinematicCam");
        cam.SetActive(false);
        cam.AddComponent<Camera>().depth = 10f;
        var scene = new GameObject("Cinematic");
        scene.SetActive(false);
        var cinematic = scene.AddComponent<Cinematic>();
        cinematic.cam = cam;
        cinematic.shouldEnableUI = true;
        var stick = Object.FindObjectOfType<PlayerController>()!.myCNControl;
        scene.SetActive(true);
        host.Step();
        Assert.False(Shown(Hud.HUDITems));
        Assert.False(Shown(Hud.HintMod));
        if (stick != null) Assert.False(stick.activeSelf);
        // With the step before it, this stops just short of one second; the next 0.2 s carries it
        // past, so the camera's delay must be about a second.
        host.Advance(0.9f);
        Assert.False(cam.activeSelf);
        host.Advance(0.2f);
        Assert.Same(cam.GetComponent<Camera>(), OnScreen());
        scene.SetActive(false);
        // The camera is not a child of the cinematic and would stay on, so the test turns it off
        // itself before looking for the main camera.
        cam.SetActive(false);
        host.Step();
        Assert.Equal("MainCamera", OnScreen()!.gameObject.tag);
        Assert.True(Shown(Hud.HUDITems));
        Assert.True(Shown(Hud.HintMod));
        if (stick != null) Assert.True(stick.activeSelf);
    }

    [Fact]
    public void A_weapon_hit_within_three_seconds_of_the_catch_prevents_the_failure_and_the_win_follows_fifteen_seconds_later()
    {
        Play(Part.Caught);
        var chase = Object.FindObjectOfType<EndCutScene>()!;
        host.RunUntil(() => !chase.shouldFollowPlayer, 20f, "the catch");
        // Half a second inside the three-second limit, so the blade still counts.
        host.Advance(2.5f);
        var blade = Walkers.Walker("Blade", Neighbour.transform.position + Vector3.UnitY, "Weapon");
        blade.GetComponent<SphereCollider>()!.isTrigger = true;
        host.Step(2);
        float hit = host.SimulatedSeconds;
        Assert.Equal((int)Enemy_States.GetHitAndCutDown, State(Neighbour));
        // Removed so that it cannot strike a second time and disturb the timing measured from hit.
        Object.Destroy(blade);
        // Half a second short of the win: neither outcome may have come yet. The win must then
        // follow within 0.1 s of the fifteen-second mark.
        host.Advance(14.5f);
        Assert.False(Failed);
        Assert.False(Shown(Hud.hitOverlay));
        Assert.False(Won);
        host.RunUntil(() => Won, 1f, "the win");
        Assert.InRange(host.SimulatedSeconds - hit, 14.9f, 15.1f);
        // Goes on past the win to show that the failure was cancelled and not merely put off.
        host.Advance(4f);
        Assert.False(Failed);
    }
}
