/*
 * Works the settings screen by key and click and reads the outcome from the live game values, from
 * Prefs and from the texts shown. OpenSettings reaches the screen from the menu with S, and Shown
 * and LabelOf read texts as the chosen language displays them. A letter key acts on the open tab,
 * so a test picks the tab by digit or click before pressing one. The restart test then reads the
 * values again to show that they were stored.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.FrontEnd;

public class SettingsScreenTests : FrontEndHost
{
    /// <summary>
    /// Reads displayedText, which follows the language setting, where text holds the unfiltered
    /// string.
    /// </summary>
    static string Shown(string name) => Find(name).GetComponent<Text>()!.displayedText;
    /// <summary>
    /// Rows and buttons each have a child called Label, so the search starts at the named button.
    /// </summary>
    static string LabelOf(string button) => Find("Label", Find(button)).GetComponent<Text>()!.displayedText;

    void OpenSettings()
    {
        OpenMenu();
        host.Tap(KeyCode.S);
        Assert.True(Visible("SettingsScreen"));
        Assert.False(Visible("FirstScreen"));
    }

    [Fact]
    public void Settings_changed_by_key_and_click_apply_at_once_and_survive_a_restart()
    {
        OpenSettings();
        // Opens the sound tab, where each press of Q takes a tenth off the master volume: 1.0,
        // 0.9, 0.8.
        host.Tap(KeyCode.Alpha2);
        host.Tap(KeyCode.Q);
        host.Tap(KeyCode.Q);
        Assert.Equal(0.8f, AudioListener.volume, 3);
        Assert.Equal("80%", Shown("MasterRowValue"));
        var preview = Find("SettingsScreen").GetComponent<SettingsScreen>()!.previewSource!;
        // The sample plays at most every 0.15 s, so a drag along the bar does not stutter.
        host.Advance(0.2f);
        // Silences the sample left from the master volume, so that isPlaying below can only come
        // from Z.
        preview.Stop();
        host.Tap(KeyCode.Z);
        Assert.True(preview.isPlaying, "a new effects volume is heard at once");
        Assert.Equal(0.9f, AudioListener.GetGroupVolume(AudioGroup.Effects), 3);
        ClickOn("TabControls");
        host.Tap(KeyCode.I);
        host.Tap(KeyCode.W);
        host.Tap(KeyCode.G);
        // The pad is plugged in after G has switched gamepads off, so the check below tests the
        // setting and not a missing pad.
        host.Input.GamepadConnected = true;
        host.Step();
        Assert.False(Input.gamepadConnected, "with the gamepad off the game ignores it");
        host.Input.GamepadConnected = false;
        Assert.True(Input.InvertLook);
        Assert.Equal(1.1f, Input.LookSensitivity, 3);
        host.Tap(KeyCode.Alpha1);
        ClickOn("SubtitlesRow");
        host.Tap(KeyCode.A);
        ClickOn("TabDisplay");
        host.Tap(KeyCode.C);
        Assert.Equal("120", LabelOf("FrameCapRow"));
        host.Tap(KeyCode.Escape);
        Assert.False(Visible("SettingsScreen"));
        Assert.True(Visible("FirstScreen"));
        Assert.False(Application.QuitRequested);

        // From here on the values must come from the store, since the restart comes between
        // setting and reading them.
        host.Restart();
        Assert.False(GameSettings.Gamepad);
        Assert.False(Input.GamepadEnabled);
        Assert.True(Input.InvertLook);
        Assert.Equal(1.1f, Input.LookSensitivity, 3);
        Assert.Equal(0.8f, AudioListener.volume, 3);
        Assert.False(GameSettings.Subtitles);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(GameSettings.AdsKey, -1));
        Assert.Equal(120, GameSettings.FrameCap);
        OpenSettings();
        host.Tap(KeyCode.Alpha3);
        Assert.Equal("开 On", LabelOf("InvertRow"));
        Assert.Equal("110%", Shown("SensitivityRowValue"));
    }

    [Fact]
    public void The_language_setting_changes_the_texts_of_the_open_screen_at_once()
    {
        OpenSettings();
        Assert.Equal("通用 General", LabelOf("TabGeneral"));
        Assert.Equal("中文 + English", LabelOf("LanguageRow"));
        // L steps through three choices in a ring: both languages, Chinese only, English, and then
        // both again, as the last lines check.
        host.Tap(KeyCode.L);
        Assert.Equal(TextLanguage.ChineseOnly, GameLanguage.Current);
        Assert.Equal("通用", LabelOf("TabGeneral"));
        // The first screen has a Title too, so this one is looked up under SettingsScreen.
        Assert.Equal("设置", Find("Title", Find("SettingsScreen")).GetComponent<Text>()!.displayedText);
        host.Tap(KeyCode.L);
        Assert.Equal(TextLanguage.English, GameLanguage.Current);
        Assert.Equal("General", LabelOf("TabGeneral"));
        Assert.Equal("Settings", Find("Title", Find("SettingsScreen")).GetComponent<Text>()!.displayedText);
        Assert.Equal("English", LabelOf("LanguageRow"));
        host.Tap(KeyCode.Escape);
        Assert.Equal("PLAY", LabelOf("PlayButton"));
        host.Tap(KeyCode.S);
        host.Tap(KeyCode.L);
        Assert.Equal("通用 General", LabelOf("TabGeneral"));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Splash")]
    public void In_english_no_text_of_the_scene_shows_chinese_but_the_title(string scene)
    {
        // Set before the scene loads, so the texts are tested as built in English and not only as
        // switched later.
        GameLanguage.Current = TextLanguage.English;
        host.LoadScene(scene);
        host.Step(2);
        // Every page and panel, also the hidden ones, as a player would find them.
        var chinese = Object.FindObjectsOfType<Text>(true)
            .Where(t => t.gameObject.name is not ("Title" or "TitleShadow") || t.text != GameTitle.Chinese)
            .Select(t => t.gameObject.name + ": " + t.displayedText)
            .Where(s => s.Any(c => c is >= '\u3400' and <= '\u9FFF'))
            .ToList();
        // The range searched, U+3400 to U+9FFF, holds the common Chinese characters. A title
        // object is excused only if its text is exactly GameTitle.Chinese; the message lists each
        // offender by object name.
        Assert.True(chinese.Count == 0, string.Join("\n", chinese));
    }

    [Fact]
    public void A_rebinding_waits_for_a_key_refuses_a_clash_with_a_message_and_esc_cancels()
    {
        OpenSettings();
        host.Tap(KeyCode.Alpha4);
        ClickOn("KeyInteract");
        Assert.True(Visible("KeyCapture"));
        // F already belongs to the door action, so the wait ends, Interact keeps E and the message
        // names the clash.
        host.Tap(KeyCode.F);
        Assert.False(Visible("KeyCapture"));
        Assert.Equal(KeyCode.E, KeyBindings.Get(GameAction.Interact));
        Assert.Contains("Door", Shown("Message"));
        Assert.Contains("已用于", Shown("Message"));

        ClickOn("KeyInteract");
        host.Tap(KeyCode.Escape);
        Assert.False(Visible("KeyCapture"));
        Assert.True(Visible("SettingsScreen"), "Esc cancels the wait, not the screen");
        Assert.Equal(KeyCode.E, KeyBindings.Get(GameAction.Interact));

        // The arrows pick a row (the last one clicked, to begin with) and Enter starts the wait.
        host.Tap(KeyCode.DownArrow);
        // Two steps down and two up end on the row they began from, KeyInteract, so Enter must
        // rebind that one.
        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.UpArrow);
        host.Tap(KeyCode.UpArrow);
        host.Tap(KeyCode.Return);
        Assert.True(Visible("KeyCapture"));
        host.Tap(KeyCode.G);
        Assert.Equal(KeyCode.G, KeyBindings.Get(GameAction.Interact));
        Assert.Equal("G", Find("Value", Find("KeyInteract")).GetComponent<Text>()!.displayedText);
        // The binding is stored as the number of its KeyCode, hence the cast.
        Assert.Equal(KeyCode.G, (KeyCode)Prefs.GetInt(KeyBindings.StoreKey(GameAction.Interact)));

        // With the wait over, R is a command again and restores the default key instead of being
        // taken as the new one.
        host.Tap(KeyCode.R);
        Assert.Equal(KeyCode.E, KeyBindings.Get(GameAction.Interact));
        Assert.Equal("E", Find("Value", Find("KeyInteract")).GetComponent<Text>()!.displayedText);
    }
}
