/*
 * Every handler follows one path: it writes a value to GameSettings, GameLanguage or KeyBindings,
 * then calls Refresh, which reads the stored values back into the controls, so the screen keeps no
 * copy of a setting. Enabling the object clears any key capture and redraws the current page.
 * Update runs the message timer first, then the key capture, which blocks everything after it, and
 * last the arrow keys on the keys page. Open and Close swap this object with returnTo, and Close
 * also saves the preferences.
 */
using System.Globalization;

namespace Creakhouse.Game;

/// <summary>
/// The settings screen, opened from the menu and the pause screen: pages of settings that take
/// effect and are stored the moment they change. On the keys page a row waits for the next key
/// pressed and gives it to its action; Esc cancels, and a key another action holds is refused
/// with a message.
/// </summary>
public class SettingsScreen : Behaviour
{
    const float MessageSeconds = 4f, PreviewGapSeconds = 0.15f;

    public GameObject[] pages = Array.Empty<GameObject>();
    public Button[] tabs = Array.Empty<Button>();
    /// <summary>Shown again when the screen closes (the menu's first screen, the pause card).</summary>
    public GameObject? returnTo;

    public Slider? master, music, effects, sensitivity;
    public Text? masterValue, musicValue, effectsValue, sensitivityValue;
    public Text? languageValue, subtitlesValue, adsValue, invertValue, gamepadValue;
    public Text? fullScreenValue, windowSizeValue, antiAliasingValue, frameCapValue;
    public Text? message;

    /// <summary>One row per <see cref="GameAction"/>, in its order.</summary>
    public Button[] keyRows = Array.Empty<Button>();
    public Text[] keyValues = Array.Empty<Text>();
    public Color tabColor = new(0.13f, 0.18f, 0.31f), currentTabColor = new(0.62f, 0.34f, 0.1f);
    public Color rowColor = new(0.1f, 0.12f, 0.2f, 0.9f), selectedRowColor = new(0.45f, 0.28f, 0.1f, 0.95f);
    public GameObject? captureOverlay;
    public Text? captureText;

    public AudioSource? previewSource;
    public AudioClip? previewClip;

    [NonSerialized] public int page;
    [NonSerialized] public int selectedRow;
    /// <summary>The action waiting for its new key, or -1.</summary>
    [NonSerialized] public int capturing = -1;
    /// <summary>
    /// Frame in which the capture began; Update reads no key in that frame, so the press that
    /// activated the row is not taken as the new key.
    /// </summary>
    [NonSerialized] int captureFrame;
    [NonSerialized] float messageLeft;
    /// <summary>
    /// Unscaled time of the last preview; a negative value means none has played, so the first is
    /// never held back.
    /// </summary>
    [NonSerialized] float lastPreview = -1f;
    /// <summary>
    /// KeyBindings.Version at the last Refresh; a difference tells Update that the rows are out of
    /// date.
    /// </summary>
    [NonSerialized] int shownBindings = -1;

    static readonly KeyCode[] keys = BuildKeys();

    /// <summary>
    /// Lists the keys a capture polls. The three mouse buttons are left out, so a click during a
    /// capture binds nothing.
    /// </summary>
    static KeyCode[] BuildKeys()
    {
        var list = new List<KeyCode>();
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k is not (KeyCode.None or KeyCode.Max or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)) list.Add(k);
        return list.ToArray();
    }

    public override void OnEnable()
    {
        capturing = -1;
        if (captureOverlay) captureOverlay!.SetActive(false);
        ShowMessage("");
        // The page number survives closing, so the screen reopens on the page last shown; ShowPage
        // also clamps a number outside the range.
        ShowPage(page);
        Refresh();
    }

    public void Open()
    {
        if (returnTo) returnTo!.SetActive(false);
        gameObject.SetActive(true);
    }

    public void Close()
    {
        capturing = -1;
        gameObject.SetActive(false);
        if (returnTo) returnTo!.SetActive(true);
        Prefs.Save();
    }

    /// <summary>
    /// Out-of-range numbers go to the nearest page: with 4 pages, 7 shows page 3 and -1 shows page
    /// 0. The empty check must come first, because Math.Clamp throws when its maximum is below its
    /// minimum.
    /// </summary>
    public void ShowPage(int index)
    {
        if (pages.Length == 0) return;
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) if (pages[i]) pages[i].SetActive(i == page);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i] && tabs[i].GetComponent<Image>() is { } image) image.color = i == page ? currentTabColor : tabColor;
        ShowMessage("");
    }

    // ---- the settings ----------------------------------------------------------------------------

    public void OnMasterChanged(float value)
    {
        // The cast drops the fraction, so 79.9 is stored as 79, and Refresh then puts the slider
        // on the stored number.
        GameSettings.MasterVolume = (int)value;
        Preview();
        Refresh();
    }

    public void OnMusicChanged(float value)
    {
        GameSettings.MusicVolume = (int)value;
        Refresh();
    }

    public void OnEffectsChanged(float value)
    {
        GameSettings.EffectsVolume = (int)value;
        Preview();
        Refresh();
    }

    public void OnSensitivityChanged(float value)
    {
        GameSettings.MouseSensitivity = (int)value;
        Refresh();
    }

    /// <summary>Lets the player hear the effects volume just chosen.</summary>
    void Preview()
    {
        if (!previewSource || previewClip is null) return;
        float now = Time.unscaledTime;
        // Dragging a slider raises many changes, so clips start at least 0.15 s apart: after one
        // at 10.00, a change at 10.10 is silent and one at 10.20 plays. Unscaled time keeps this
        // working while the game's time scale is zero.
        if (lastPreview >= 0f && now - lastPreview < PreviewGapSeconds) return;
        lastPreview = now;
        previewSource!.PlayOneShot(previewClip);
    }

    public void NextLanguage()
    {
        // Cycles Chinese, ChineseOnly, English and back to Chinese; any other value also leads to
        // Chinese.
        GameLanguage.Current = GameLanguage.Current switch
        {
            TextLanguage.Chinese => TextLanguage.ChineseOnly,
            TextLanguage.ChineseOnly => TextLanguage.English,
            _ => TextLanguage.Chinese,
        };
        Refresh();
    }

    public void ToggleSubtitles() { GameSettings.Subtitles = !GameSettings.Subtitles; Refresh(); }
    public void ToggleAds() { GameSettings.Ads = !GameSettings.Ads; Refresh(); }
    public void ToggleInvertLook() { GameSettings.InvertLook = !GameSettings.InvertLook; Refresh(); }
    public void ToggleGamepad() { GameSettings.Gamepad = !GameSettings.Gamepad; Refresh(); }
    public void ToggleFullScreen() { GameSettings.FullScreen = !GameSettings.FullScreen; Refresh(); }
    public void ToggleAntiAliasing() { GameSettings.AntiAliasing = !GameSettings.AntiAliasing; Refresh(); }

    public void NextWindowSize()
    {
        var sizes = GameSettings.WindowSizes;
        var now = GameSettings.WindowSize;
        // A size missing from the list gives -1, so the next one is entry 0; the last entry wraps
        // there too, as (3 + 1) % 4 = 0. The list must not be empty, or the remainder divides by
        // zero.
        int at = Array.IndexOf(sizes, now);
        var next = sizes[(at + 1) % sizes.Length];
        GameSettings.SetWindowSize(next.Width, next.Height);
        Refresh();
    }

    public void NextFrameCap()
    {
        var caps = GameSettings.FrameCaps;
        // An unset cap counts as 60, matching what Refresh shows for it, so the first press moves
        // on from 60.
        int at = Array.IndexOf(caps, GameSettings.FrameCap ?? 60);
        GameSettings.FrameCap = caps[(at + 1) % caps.Length];
        Refresh();
    }

    // ---- key bindings -----------------------------------------------------------------------------

    public void BeginRebind(int action)
    {
        // The unsigned comparison rejects negative numbers as well, since -1 becomes a huge value.
        if ((uint)action >= (uint)KeyBindings.All.Length) return;
        selectedRow = action;
        capturing = action;
        captureFrame = Time.frameCount;
        var a = (GameAction)action;
        if (captureText) captureText!.text = "按下“" + KeyBindings.ChineseName(a) + "”的新键\nPress the new key for " + KeyBindings.EnglishName(a) +
                                              "\n\nEsc 取消 · Esc cancels";
        if (captureOverlay) captureOverlay!.SetActive(true);
        Refresh();
    }

    public void CancelRebind()
    {
        if (capturing < 0) return;
        capturing = -1;
        if (captureOverlay) captureOverlay!.SetActive(false);
        ShowMessage("未更改 · Nothing changed");
    }

    public void ResetKeys()
    {
        KeyBindings.ResetToDefaults();
        ShowMessage("按键已恢复默认 · Keys are back to their defaults");
        Refresh();
    }

    /// <summary>Gives the waiting action a key: the one the player pressed.</summary>
    public void Bind(KeyCode key)
    {
        if (capturing < 0) return;
        var action = (GameAction)capturing;
        // Cleared before the binding is tried, so a refused key ends the capture too and the
        // player has to choose the row again.
        capturing = -1;
        if (captureOverlay) captureOverlay!.SetActive(false);
        string? refused = KeyBindings.TryBind(action, key);
        // TryBind returns null on success, otherwise the text to show. The ?? binds more loosely
        // than +, so the whole confirmation is its alternative.
        ShowMessage(refused ?? KeyBindings.ChineseName(action) + "：" + KeyNames.Of(key) + " · " + KeyBindings.EnglishName(action) + ": " + KeyNames.Of(key));
        Refresh();
    }

    public override void Update()
    {
        if (messageLeft > 0f)
        {
            // Unscaled time, so a message still expires after 4 seconds when the time scale is
            // zero.
            messageLeft -= Time.unscaledDeltaTime;
            if (messageLeft <= 0f) ShowMessage("");
        }
        if (capturing >= 0)
        {
            if (Time.frameCount == captureFrame) return;
            // Tested before the loop because the polled list contains Escape as well, which would
            // otherwise be bound.
            if (Input.GetKeyDown(KeyCode.Escape)) { CancelRebind(); return; }
            // If several keys go down in one frame, the first in the list wins; Bind ends the
            // capture, so the loop must stop there.
            foreach (var k in keys)
                if (Input.GetKeyDown(k)) { Bind(k); return; }
            // Keeps the arrow keys from moving the selection while a key is awaited.
            return;
        }
        // Catches bindings changed without a Refresh from this screen.
        if (shownBindings != KeyBindings.Version) Refresh();
        if (page == KeysPage && keyRows.Length > 0)
        {
            int move = (Input.GetKeyDown(KeyCode.DownArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.UpArrow) ? 1 : 0);
            if (move != 0)
            {
                // Adding the length keeps the remainder from going negative: with 8 rows, Up on
                // row 0 gives (0 - 1 + 8) % 8 = 7. Both arrows together cancel out.
                selectedRow = (selectedRow + move + keyRows.Length) % keyRows.Length;
                Refresh();
            }
        }
    }

    /// <summary>The page of the key rows.</summary>
    public int KeysPage = 3;

    /// <summary>
    /// Each new text restarts the timer, and an empty one stops it.
    /// </summary>
    void ShowMessage(string text)
    {
        if (message) message!.text = text;
        messageLeft = text.Length > 0 ? MessageSeconds : 0f;
    }

    static string OnOff(bool on) => on ? "开 On" : "关 Off";

    static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows every setting as stored now.</summary>
    public void Refresh()
    {
        shownBindings = KeyBindings.Version;
        // The sliders are set without notifying, since a change event would run the handlers,
        // which call Refresh again.
        if (master) master!.SetValueWithoutNotify(GameSettings.MasterVolume);
        if (music) music!.SetValueWithoutNotify(GameSettings.MusicVolume);
        if (effects) effects!.SetValueWithoutNotify(GameSettings.EffectsVolume);
        if (sensitivity) sensitivity!.SetValueWithoutNotify(GameSettings.MouseSensitivity);
        Set(masterValue, Percent(GameSettings.MasterVolume));
        Set(musicValue, Percent(GameSettings.MusicVolume));
        Set(effectsValue, Percent(GameSettings.EffectsVolume));
        Set(sensitivityValue, Percent(GameSettings.MouseSensitivity));
        Set(languageValue, GameLanguage.Current switch
        {
            TextLanguage.English => "English",
            TextLanguage.ChineseOnly => "仅中文",
            _ => "中文 + English",
        });
        Set(subtitlesValue, OnOff(GameSettings.Subtitles));
        Set(adsValue, OnOff(GameSettings.Ads));
        Set(invertValue, OnOff(GameSettings.InvertLook));
        Set(gamepadValue, OnOff(GameSettings.Gamepad));
        Set(fullScreenValue, GameSettings.FullScreen ? "全屏 Full screen" : "窗口 Window");
        var (w, h) = GameSettings.WindowSize;
        Set(windowSizeValue, w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture));
        Set(antiAliasingValue, OnOff(GameSettings.AntiAliasing));
        int? cap = GameSettings.FrameCap;
        // An unset cap reads 60, while a stored 0 means no limit.
        Set(frameCapValue, cap is null ? "60" : cap == 0 ? "不限 None" : cap.Value.ToString(CultureInfo.InvariantCulture));
        // Stops at the shorter of the two lists, so spare labels are left as they are.
        for (int i = 0; i < keyValues.Length && i < KeyBindings.All.Length; i++)
            Set(keyValues[i], KeyNames.Of(KeyBindings.Get((GameAction)i)));
        for (int i = 0; i < keyRows.Length; i++)
        {
            var row = keyRows[i];
            if (!row) continue;
            bool selected = i == selectedRow;
            // Enter belongs to the selected row alone; the others must give it up, or one press
            // would reach several rows.
            row.hotkey = selected ? KeyCode.Return : KeyCode.None;
            if (row.GetComponent<Image>() is { } image) image.color = selected ? selectedRowColor : rowColor;
        }
    }

    static void Set(Text? text, string value)
    {
        // Skips missing labels and assigns only a changed text, as Refresh runs on every change.
        if (text && text!.text != value) text.text = value;
    }
}
