/*
 * Follows the hide button from the press to the rig at rest: the state that flips at once, the
 * glide that takes many frames, presses that come during it, and the tutorial built round it.
 * SceneWithSpot stands the player in a hiding place's volume; a test then presses C or calls
 * HidePlayer and waits with FramesUntil for ActionCompleted. That wait matters, because a press
 * before it is set does not switch the state. The level, the tutorial preference and the hidden
 * flag are reached through static members, so tests that depend on the level set it before the
 * scene is built.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Player;

public class HidingTests : IDisposable
{
    /// <summary>
    /// The volume the player stands in and the point the rig glides to. With the body at (5, 0, 0)
    /// the rig starts at (5, 2, 0), so the way to the rest is about 1.28 long.
    /// </summary>
    static readonly Vector3 SpotTrigger = new(5f, 1f, 0f);
    static readonly Vector3 SpotRest = new(6f, 1.2f, 0f);

    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    PlayerScene SceneWithSpot()
    {
        // Past the tutorial level, so walking in offers the button whatever the tutorial
        // preference holds.
        Constant.CurrLevel = 7;
        var s = PlayerScene.Build(host);
        s.HidingPlace(SpotTrigger, SpotRest);
        // The hiding place gets its first frame before the player enters, so the entry finds it
        // already started.
        host.Step();
        s.Teleport(host, new Vector3(SpotTrigger.X, 0f, SpotTrigger.Z));
        return s;
    }

    /// <summary>
    /// Counts the frames stepped until the condition holds. It is tested before the first step, so
    /// a condition already met gives 0, and the limit of 1000 turns a glide that hangs into a
    /// failure instead of an endless loop.
    /// </summary>
    int FramesUntil(Func<bool> done)
    {
        int frames = 0;
        while (!done())
        {
            host.Step();
            Assert.True(++frames < 1000, "the glide never ended");
        }
        return frames;
    }

    [Fact]
    public void Hiding_glides_the_rig_in_twice_as_fast_as_out_and_puts_it_back_above_the_body()
    {
        var s = SceneWithSpot();
        Assert.True(s.hideButton.activeSelf);
        Assert.Contains("Hiding position is (6.00, 1.20, 0.00)", host.LogLines);
        var standing = s.rig.transform.position;

        host.Press(KeyCode.C);
        host.Step();
        host.Release(KeyCode.C);
        // The whole hidden state is in place after the press, while the rig is still on its way;
        // ActionCompleted being false marks the running glide.
        Assert.True(AlertComponent.hidePlayer);
        Assert.False(s.game.ActionCompleted);
        Assert.True(s.game.clicked);
        Assert.Equal(0f, s.movement.movementSpeed);
        Assert.False(s.rigBox.enabled);
        Assert.False(s.joystick.activeSelf);
        Assert.Same(s.unhideSprite, s.hideImage.sprite);
        Assert.True(s.hudAudio.enabled);
        Assert.Same(s.sounds.HIDE, s.sounds.efxSource!.clip);
        Assert.True(s.sounds.efxSource.isPlaying);
        Assert.Contains("Player Has been in hide state", host.LogLines);

        int inFrames = FramesUntil(() => s.game.ActionCompleted);
        // An exact comparison is possible because the glide snaps onto its goal at the end.
        Assert.Equal(SpotRest, s.rig.transform.position);
        Assert.True(AlertComponent.hidePlayer);

        host.Press(KeyCode.C);
        host.Step();
        host.Release(KeyCode.C);
        // The enemies see the player again at once, long before the rig is back.
        Assert.False(AlertComponent.hidePlayer);
        // More than 0.9 of the 1.28 is still to go.
        Assert.True(Vector3.Distance(s.rig.transform.position, standing) > 0.9f);
        Assert.Same(s.hideSprite, s.hideImage.sprite);
        Assert.False(s.hudAudio.enabled);
        Assert.Contains("Alert Component Value is False", host.LogLines);
        // The HUD's joystick (the same object here) comes back with the press.
        Assert.True(s.joystick.activeSelf);

        int outFrames = FramesUntil(() => s.game.ActionCompleted);
        // Each frame covers 2 x (1/60) of what is left going in and 1 x (1/60) coming out; both snap at 0.3.
        Assert.InRange(inFrames, 40, 46);
        // Going in, 1.28 x (29/30)^43 is just under 0.3, so about 43 frames; coming out, 1.28 x
        // (59/60)^87 is, so about 87, which makes the ratio about 2.
        Assert.InRange((float)outFrames / inFrames, 1.9f, 2.1f);
        Assert.Equal(new Vector3(0f, 2f, 0f), s.rig.transform.localPosition);
        Assert.True(s.rigBox.enabled);
        Assert.True(s.joystick.activeSelf);
        Assert.False(s.game.clicked);
        Assert.Equal(3f, s.movement.movementSpeed);
    }

    [Fact]
    public void Coming_out_of_hiding_re_arms_the_alert_relay_and_stops_the_chase_music()
    {
        var s = SceneWithSpot();
        var neighbour = new GameObject("Neighbour");
        var relay = neighbour.AddComponent<AlertComponent>();
        relay.chaseSound = neighbour.AddComponent<AudioSource>();
        relay.chaseSound.playOnAwake = false;
        // Thirty seconds outlast both glides, so when isPlaying turns false the sound was stopped
        // and did not run out.
        relay.chaseSound.clip = PlayerScene.Clip("chase", 30f);
        s.game.neighbor = neighbour;
        host.Step();
        Assert.False(relay.foundPlayer);

        // Seen: the relay stops looking and the chase music plays (as the enemy's animation asks).
        relay.foundPlayer = true;
        relay.PlayChaseSound();
        host.Tap(KeyCode.C);
        Assert.True(AlertComponent.hidePlayer);
        // Hiding stops the music but leaves the relay as it was; the flag is cleared on the way
        // out.
        Assert.True(relay.foundPlayer);
        Assert.False(relay.chaseSound.isPlaying);
        FramesUntil(() => s.game.ActionCompleted);

        // Started again because hiding had stopped it; otherwise the check after the second press
        // would prove nothing.
        relay.PlayChaseSound();
        // Cleared so that the line looked for below must come from this press.
        host.ClearLog();
        host.Tap(KeyCode.C);
        Assert.False(AlertComponent.hidePlayer);
        Assert.False(relay.foundPlayer);
        Assert.False(relay.chaseSound.isPlaying);
        Assert.Contains("Startttt", host.LogLines);
    }

    [Fact]
    public void A_press_during_a_glide_only_hides_the_joystick()
    {
        var s = SceneWithSpot();
        s.game.HidePlayer();
        // Ten frames of about 43, so the next press falls well inside the glide.
        host.Step(10);
        // Shown again by hand, so that its vanishing can be put down to the second press.
        s.joystick.SetActive(true);
        host.Tap(KeyCode.C);
        Assert.False(s.joystick.activeSelf);
        Assert.True(AlertComponent.hidePlayer);
        Assert.False(s.game.ActionCompleted);
        // The line is written once per hide, so a single one shows that the second press did not
        // hide again.
        Assert.Single(host.LogLines, l => l == "Player Has been in hide state");

        FramesUntil(() => s.game.ActionCompleted);
        // The same on the way out, where ten of about 87 frames have passed when the second call
        // comes.
        s.game.HidePlayer();
        host.Step(10);
        s.joystick.SetActive(true);
        s.game.HidePlayer();
        Assert.False(s.joystick.activeSelf);
        Assert.False(AlertComponent.hidePlayer);
        // This flag drops only when the glide out has finished, so it is still set here although
        // the player already counts as visible.
        Assert.True(s.game.clicked);
        Assert.Single(host.LogLines, l => l == "Player Has been in hide state");
    }

    [Fact]
    public void A_hidden_player_looks_round_inside_the_hiding_place_without_swinging_out_of_it()
    {
        var s = SceneWithSpot();
        s.game.HidePlayer();
        FramesUntil(() => s.game.ActionCompleted);
        // The view's turning turns the body, the rig's parent.
        s.player.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(SpotRest, s.rig.transform.position) < 1e-4f, "the rig swung out to " + s.rig.transform.position);
        Assert.Equal(90f, s.rig.transform.eulerAngles.Y, 0.01f);

        s.game.HidePlayer();
        FramesUntil(() => s.game.ActionCompleted);
        Assert.Equal(new Vector3(0f, 2f, 0f), s.rig.transform.localPosition);
        // Out of hiding the rig is an ordinary child again, so turning the body must leave its
        // local position alone.
        s.player.transform.rotation = Quaternion.Identity;
        host.Step();
        Assert.Equal(new Vector3(0f, 2f, 0f), s.rig.transform.localPosition);
    }

    [Fact]
    public void ChangeState_sets_the_hiding_state_without_a_glide()
    {
        var s = SceneWithSpot();
        var at = s.rig.transform.position;
        // Sets a known state first, so that the previous state checked below is certain.
        s.game.ChangeState(GameManagerScript.GameState.UNHIDE);
        s.game.ChangeState(GameManagerScript.GameState.HIDE);
        // In 30 frames a glide would have covered about 0.8 of the 1.28, so an unchanged position
        // shows that none ran.
        host.Step(30);
        Assert.True(AlertComponent.hidePlayer);
        Assert.True(s.game.clicked);
        Assert.Same(s.unhideSprite, s.hideImage.sprite);
        Assert.Equal(GameManagerScript.GameState.UNHIDE, s.game.GetPreviousGameState());
        Assert.Equal(GameManagerScript.GameState.HIDE, s.game.GetCurrentGameState());
        Assert.Equal(at, s.rig.transform.position);
        Assert.Contains("ChangeState:: HIDE", host.LogLines);
    }

    /// <summary>
    /// Only level 6 looks at the tutorial value: 0 withholds the button and 1 allows it, while
    /// levels 5 and 7 offer it with 0 as well.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(6, 0, false)]
    [InlineData(6, 1, true)]
    [InlineData(7, 0, true)]
    public void A_hiding_place_offers_the_button_on_entry_except_in_the_unfinished_hide_tutorial(int level, int tutorialReached, bool offered)
    {
        Constant.CurrLevel = level;
        PreferenceManager.setHideTutorialPlayed(tutorialReached);
        var s = PlayerScene.Build(host);
        // Shown by hand to see whether the hiding place's first frame takes it away.
        s.hideButton.SetActive(true);
        s.HidingPlace(SpotTrigger, SpotRest);
        host.Step();
        // Past the tutorial level the button waits for the player to walk in.
        Assert.Equal(level <= 6, s.hideButton.activeSelf);

        // Off before the entry, so only the entry can turn it on.
        s.hideButton.SetActive(false);
        s.Teleport(host, new Vector3(SpotTrigger.X, 0f, SpotTrigger.Z));
        Assert.Equal(offered, s.hideButton.activeSelf);
        // The resting place reaches the manager even on the row where the button is withheld.
        Assert.Equal(SpotRest, s.game.movingPosition);

        s.hideButton.SetActive(true);
        s.Teleport(host, new Vector3(-5f, 0f, 0f));
        Assert.False(s.hideButton.activeSelf);
    }

    [Fact]
    public void The_hide_tutorial_is_won_two_seconds_after_leaving_the_hiding_place()
    {
        Constant.CurrLevel = 6;
        var s = PlayerScene.Build(host);
        var hint = new GameObject("HintManager") { tag = "Hint" };
        var instructions = hint.AddComponent<InstructionProbe>();
        var tutorial = PlayerScene.Volume("HideTutorial", new Vector3(-5f, 1f, 0f));
        var release = PlayerScene.Volume("ReleaseVolume", new Vector3(0f, 1f, 12f));
        release.AddComponent<EnableUnhide>();
        // Starts at z 25, well clear of the release volume at z 12, so that it passes only when
        // the test moves it there.
        var neighbour = Walkers.Walker("Neighbour", new Vector3(0f, 1f, 25f), "Enemy");
        s.HidingPlace(SpotTrigger, SpotRest);
        host.Step();

        s.Teleport(host, new Vector3(-5f, 0f, 0f));
        Assert.Equal(1, s.controller.hideTutorialValue);
        // With its collider off the volume cannot start the tutorial a second time.
        Assert.False(tutorial.GetComponent<BoxCollider>()!.enabled);
        Assert.Contains("Hide Tutorial has been done1", host.LogLines);

        s.Teleport(host, new Vector3(SpotTrigger.X, 0f, SpotTrigger.Z));
        Assert.False(s.hideButton.activeSelf);
        // A second after the volume the tutorial panel opens, stops time and offers the hide button.
        host.Advance(1f);
        Assert.True(s.hideTutorial.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.hideButton.activeInHierarchy);
        // The press has to work with time stopped. It closes the panel, restarts time and begins
        // the glide in one go.
        host.Tap(KeyCode.C);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.hideTutorial.activeSelf);
        // Until the neighbour has passed the button stays away.
        Assert.False(s.hideButton.activeSelf);
        // The glide must be over before the later press, or that press would not bring the player
        // out.
        FramesUntil(() => s.game.ActionCompleted);

        // Closing the tutorial panel advanced the bar once already; the neighbour passing does it again.
        Assert.Equal(1, instructions.calls);
        neighbour.transform.position = release.transform.position;
        host.Step(2);
        Assert.True(s.hideButton.activeSelf);
        // The value that lets a hiding place offer its button on level 6.
        Assert.Equal(1, PreferenceManager.getHideTutorialPlayed());
        Assert.Equal(2, instructions.calls);

        host.Press(KeyCode.C);
        host.Step();
        host.Release(KeyCode.C);
        Assert.False(AlertComponent.hidePlayer);
        Assert.Equal(0, s.controller.hideTutorialValue);
        // Together with the frame of the press this stays just short of two seconds; the further
        // 0.15 goes past them.
        host.Advance(1.9f);
        Assert.Equal(1, PreferenceManager.getHideTutorialPlayed());
        Assert.False(s.winScreen.activeSelf);
        host.Advance(0.15f);
        Assert.Equal(0, PreferenceManager.getHideTutorialPlayed());
        Assert.True(s.winScreen.activeSelf);
        // The glide out takes about 87 frames, or 1.45 seconds, so the rig is home before the win
        // screen comes.
        Assert.Equal(new Vector3(0f, 2f, 0f), s.rig.transform.localPosition);
    }

    [Fact]
    public void The_back_key_pauses_but_not_over_the_win_screen()
    {
        var s = PlayerScene.Build(host);
        host.Tap(KeyCode.Escape);
        Assert.True(s.pauseScreen.activeSelf);
        // Undone by hand, so the second press starts from a running scene and only the win screen
        // makes the difference.
        s.pauseScreen.SetActive(false);
        Time.timeScale = 1f;
        s.winScreen.SetActive(true);
        host.Tap(KeyCode.Escape);
        Assert.False(s.pauseScreen.activeSelf);
    }

    [Fact]
    public void Door_keys_hold_key_zero_from_the_first_frame_and_each_key_once()
    {
        var s = PlayerScene.Build(host);
        Assert.True(s.game.hasKey(0));
        Assert.False(s.game.hasKey(3));
        s.game.AddKeyToInventory(3);
        s.game.AddKeyToInventory(3);
        Assert.True(s.game.hasKey(3));
        // Sorted because the order of the keys is not part of what is checked; the key added twice
        // must appear once.
        Assert.Equal(new[] { 0, 3 }, s.game.DoorKeys.Keys.OrderBy(k => k));
    }
}

/// <summary>The hint manager on the object tagged "Hint", counting its steps.</summary>
public class InstructionProbe : HintManager
{
    public int calls;
    public override void UpdateInstruction() => calls++;
}
