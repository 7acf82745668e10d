/*
 * Changes settings in a running mission and checks that key bindings, mouse look, subtitles and
 * language take effect at once. Tests go through the settings screen or set the static settings
 * directly, then read the result from the player, the HUD or the displayed text. Play() comes
 * before any lookup of scene objects; only the language test sets its option first, so that the
 * HUD is built in English.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class SettingsInPlayTests : GamePlayHost
{
    static GameObject Named(string name) => SceneSearch.Named(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// Clicks the centre of the object's rectangle on screen, so it must have a RectTransform.
    /// </summary>
    void ClickOn(string name) => host.Click(Named(name).GetComponent<RectTransform>()!.screenRect.center);

    [Fact]
    public void Settings_open_over_the_pause_screen_and_a_rebound_pause_key_frees_the_old_one()
    {
        Play();
        host.Tap(KeyCode.P);
        Assert.True(Shown(Hud.PauseScreen));
        host.Tap(KeyCode.S);
        Assert.True(Shown(Named("SettingsScreen")));
        Assert.Equal(0f, Time.timeScale);
        host.Tap(KeyCode.Alpha4);
        // After this click the next key tapped becomes the new pause key, here B.
        ClickOn("KeyPause");
        host.Tap(KeyCode.B);
        Assert.Equal(KeyCode.B, KeyBindings.Get(GameAction.Pause));
        // Escape closes one layer only: the settings go, while the pause card stays and time
        // remains stopped.
        host.Tap(KeyCode.Escape);
        Assert.False(Shown(Named("SettingsScreen")));
        Assert.True(Shown(Hud.PauseScreen), "closing the settings goes back to the pause card");
        Assert.Equal(0f, Time.timeScale);

        // Resume follows the pause key, the pause button too; P is free again.
        host.Tap(KeyCode.B);
        Assert.False(Shown(Hud.PauseScreen));
        Assert.Equal(1f, Time.timeScale);
        host.Tap(KeyCode.P);
        Assert.False(Shown(Hud.PauseScreen));
        host.Tap(KeyCode.B);
        Assert.True(Shown(Hud.PauseScreen));
        Assert.Equal("B", Named("PauseBtn").GetComponent<Button>()!.keyHint);
    }

    [Fact]
    public void A_rebound_walking_key_walks_and_the_old_key_no_longer_does()
    {
        Play();
        // Null means that the binding was accepted; any other result would fail here, before the
        // walking is measured.
        Assert.Null(KeyBindings.TryBind(GameAction.MoveForward, KeyCode.I));
        var body = Player.transform;
        var start = body.position;
        host.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(start, body.position) < 0.05f, "W is free: moved " + Vector3.Distance(start, body.position));
        host.Hold(KeyCode.I, 1f);
        Assert.True(Vector3.Distance(start, body.position) > 1f, "I walks: moved " + Vector3.Distance(start, body.position));
        Assert.Contains("I A S D", SceneSearch.Named("Keys", Named("JoystickControls"))!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Invert_look_turns_the_view_the_other_way()
    {
        Play();
        OpenYard();
        var rig = Player.GetComponent<JoystickCameraFollow>()!.cameraRig!;
        // Both runs start from a level rig and a centred pointer, with a frame run before the
        // button goes down so the jump to the centre is not part of the drag. Five steps of 10
        // pixels then move the mouse from Y 360 to 310, which is up. DeltaAngle makes the angle
        // signed: 355 degrees reads as -5.
        float PitchAfterMouseUp()
        {
            rig.localRotation = Quaternion.Identity;
            host.MovePointer(new Vector2(640f, 360f));
            host.Step();
            host.Input.SetMouseButton(1, true);
            host.Step();
            for (int i = 0; i < 5; i++) { host.MovePointer(new Vector2(640f, 360f - 10f * (i + 1))); host.Step(); }
            host.Input.SetMouseButton(1, false);
            host.Step();
            return Mathf.DeltaAngle(0f, rig.localEulerAngles.X);
        }
        float normal = PitchAfterMouseUp();
        GameSettings.InvertLook = true;
        float inverted = PitchAfterMouseUp();
        Assert.True(normal < -1f, "moving the mouse up looks up: pitch " + normal);
        // The same drag must give the opposite pitch, compared to two decimals.
        Assert.Equal(-normal, inverted, 2);
    }

    [Fact]
    public void A_scream_shows_its_subtitle_in_the_chosen_language_while_it_plays_unless_switched_off()
    {
        Play();
        OpenYard();
        var sounds = Object.FindObjectOfType<SoundManager>()!;
        var line = Named("SubtitleLine").GetComponent<Text>()!;
        sounds.PlaySound(SoundManager.SoundEfect.SCREAM);
        host.Step();
        Assert.True(Shown(Named("SubtitleBox")));
        Assert.Equal("[邻居大声尖叫]\n[The neighbour screams]", line.displayedText);
        // No frame runs between the switch and the check, so the displayed text must follow the
        // language immediately.
        GameLanguage.Current = TextLanguage.English;
        Assert.Equal("[The neighbour screams]", line.displayedText);
        host.Advance(3f);
        Assert.False(Shown(Named("SubtitleBox")), "gone once the scream is over");

        GameSettings.Subtitles = false;
        sounds.PlaySound(SoundManager.SoundEfect.SCREAM);
        host.Step();
        Assert.False(Shown(Named("SubtitleBox")));
        sounds.PlaySound(SoundManager.SoundEfect.OPEN_DOOR);
        // Subtitles are on again for the second door sound, so the hidden box is due to the sound
        // and not to the setting.
        GameSettings.Subtitles = true;
        sounds.PlaySound(SoundManager.SoundEfect.OPEN_DOOR);
        host.Step();
        Assert.False(Shown(Named("SubtitleBox")), "a door says nothing");
    }

    [Fact]
    public void In_english_the_hud_and_its_screens_show_no_chinese()
    {
        GameLanguage.Current = TextLanguage.English;
        Play(readObjective: true);
        host.Advance(8f);
        // Inactive texts are included, so screens not yet opened are checked too. A single
        // character from U+3400 to U+9FFF marks a text as Chinese, and the failure message lists
        // each one with its object's name.
        var chinese = Object.FindObjectsOfType<Text>(true)
            .Select(t => t.gameObject.name + ": " + t.displayedText)
            .Where(s => s.Any(c => c is >= '\u3400' and <= '\u9FFF'))
            .ToList();
        Assert.True(chinese.Count == 0, string.Join("\n", chinese));
    }
}
