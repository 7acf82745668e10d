/*
 * Creates the objects of the settings screen once and wires them to one SettingsScreen component,
 * which holds the behaviour; this class keeps only constants and tables. Build makes the backdrop,
 * the card and one empty page per tab, then one helper per page fills it through Choice, SliderRow
 * or Button. The helpers store the sliders and value texts in the component's fields, and the
 * texts stay empty here, for the component to fill. Input travels the other way: listeners
 * registered by method name call the component. The tab, page and key arrays are matched by index,
 * so their order matters.
 */
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Ui;

/// <summary>
/// Builds the settings screen over a 1280 x 720 canvas: a card with five pages (general, sound,
/// controls, keys, display) chosen by tabs on 1 to 5, every row clickable and keyed, Back on Esc.
/// </summary>
internal static class SettingsPanel
{
    public const string Name = "SettingsScreen";
    public const string BackName = "SettingsBack";

    static readonly Color Ink = Color.FromBytes(237, 230, 214);
    static readonly Color Muted = Color.FromBytes(150, 164, 196);
    static readonly Color Amber = Color.FromBytes(255, 160, 62);
    static readonly Color Card = Color.FromBytes(12, 16, 30, 250);
    static readonly Color Control = Color.FromBytes(34, 46, 78);
    static readonly Color Deep = Color.FromBytes(20, 27, 48);
    static readonly Color Row = new(0.1f, 0.12f, 0.2f, 0.9f);

    /// <summary>
    /// Labels run from x 60 to 500 and controls from 520 to 940, inside the 1080 wide card.
    /// </summary>
    const float CardWidth = 1080f, CardHeight = 640f, RowHeight = 52f, LabelX = 60f, ControlX = 520f, ControlWidth = 420f;

    /// <summary>
    /// The position in this table is also the page index. Build fills the pages by literal index
    /// and sets KeysPage to 3, so a reordered or inserted tab needs those lines changed too.
    /// </summary>
    static readonly (string Name, string Label)[] Tabs =
    {
        ("TabGeneral", "通用 General"), ("TabSound", "声音 Sound"), ("TabControls", "操作 Controls"), ("TabKeys", "按键 Keys"), ("TabDisplay", "画面 Display"),
    };

    /// <summary>The screen, hidden; <paramref name="returnTo"/> is hidden while it shows and shown again after.</summary>
    public static SettingsScreen Build(Transform canvas, GameObject? returnTo, UiClickSound? clicks)
    {
        var back = UIFactory.CreateImage(Name, canvas, new Color(0.01f, 0.015f, 0.03f, 0.86f));
        back.rectTransform.Stretch();
        // The backdrop takes the pointer, so a click beside the card does not land on what lies
        // beneath the screen.
        back.raycastTarget = true;
        var screen = back.gameObject.AddComponent<SettingsScreen>();
        screen.returnTo = returnTo;

        var card = UIFactory.CreateImage("Card", back.transform, Card);
        Centre(card.rectTransform, 0f, 0f, CardWidth, CardHeight);
        var cardT = card.transform;
        var title = Label("Title", cardT, "设置 · Settings", 34, Ink, TextAnchor.MiddleLeft, bold: true);
        TopLeft(title.rectTransform, 40f, 22f, 600f, 50f);

        screen.tabs = new Button[Tabs.Length];
        screen.pages = new GameObject[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            // The index is passed as the listener's argument, so one ShowPage serves the whole row
            // of tabs. The hotkey is counted up from Alpha1 in the same way: tab 0 gets 1, tab 4
            // gets 5.
            var tab = Button(Tabs[i].Name, cardT, Tabs[i].Label, 20, Control, clicks, screen, nameof(SettingsScreen.ShowPage), i, KeyCode.Alpha1 + i);
            // Each tab is 192 wide with a gap of 12. The fifth starts at 40 + 4 * 204 = 856 and
            // ends at 1048, so a sixth would not fit on the card.
            TopLeft(tab.GetComponent<RectTransform>()!, 40f + i * 204f, 86f, 192f, 48f);
            screen.tabs[i] = tab;
            var page = UIFactory.CreateRect("Page" + i, cardT);
            // Anchored to the card's corners with no extra size, a page covers the card exactly,
            // so positions on a page count from the card's top left corner. Content has to start
            // below the tabs, which end at y 134.
            page.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            screen.pages[i] = page.gameObject;
        }

        // Keys are reused between pages: A is the ads choice here and lowers the music on the
        // sound page, and W is used on three pages. Only rows of the same page have distinct keys,
        // so two pages must not be active together.
        General(screen, screen.pages[0].transform, clicks);
        Sound(screen, screen.pages[1].transform, clicks);
        Controls(screen, screen.pages[2].transform, clicks);
        Keys(screen, screen.pages[3].transform, clicks);
        Display(screen, screen.pages[4].transform, clicks);
        screen.KeysPage = 3;

        screen.message = Label("Message", cardT, "", 20, Amber, TextAnchor.MiddleLeft);
        BottomLeft(screen.message.rectTransform, 40f, 28f, 800f, 40f);
        var close = Button(BackName, cardT, "返回 Back", 22, Deep, clicks, screen, nameof(SettingsScreen.Close), null, KeyCode.Escape, GamepadButton.B);
        BottomRight(close.GetComponent<RectTransform>()!, 40f, 24f, 170f, 52f);

        // Built after the card and as its sibling, not its child, so that the overlay covers the
        // tabs and the Back button too.
        Capture(screen, back.transform, clicks);

        var preview = back.gameObject.AddComponent<AudioSource>();
        preview.playOnAwake = false;
        // Lets the effects sample be heard while the game's sound is paused.
        preview.ignoreListenerPause = true;
        screen.previewSource = preview;
        screen.previewClip = GameSounds.Get(GameSounds.DoorCreak);

        // Hidden last, after the component's fields are filled, so the first showing finds them
        // all set.
        back.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Rows are 66 apart: row 0 is at y 170, row 3 at 368. Row 5 ends at 552, just above the Back
    /// button at 564; a row 6 would run into it.
    /// </summary>
    static float RowY(int row) => 170f + row * (RowHeight + 14f);

    static void General(SettingsScreen s, Transform page, UiClickSound? clicks)
    {
        s.languageValue = Choice(page, 0, "LanguageRow", "语言 Language", clicks, s, nameof(SettingsScreen.NextLanguage), KeyCode.L);
        s.subtitlesValue = Choice(page, 1, "SubtitlesRow", "字幕 Subtitles", clicks, s, nameof(SettingsScreen.ToggleSubtitles), KeyCode.T);
        s.adsValue = Choice(page, 2, "AdsRow", "广告 Ads", clicks, s, nameof(SettingsScreen.ToggleAds), KeyCode.A);
        // Row 3 stays free for the touch-controls setting of the HUD.
    }

    static void Sound(SettingsScreen s, Transform page, UiClickSound? clicks)
    {
        (s.master, s.masterValue) = SliderRow(page, 0, "MasterRow", "主音量 Master volume", 0, 100, 10, KeyCode.Q, KeyCode.W, s, nameof(SettingsScreen.OnMasterChanged));
        (s.music, s.musicValue) = SliderRow(page, 1, "MusicRow", "音乐 Music", 0, 100, 10, KeyCode.A, KeyCode.S, s, nameof(SettingsScreen.OnMusicChanged));
        (s.effects, s.effectsValue) = SliderRow(page, 2, "EffectsRow", "音效 Effects", 0, 100, 10, KeyCode.Z, KeyCode.X, s, nameof(SettingsScreen.OnEffectsChanged));
        var note = Label("Note", page, "调音效时会播放示例 · Changing the effects plays a sample", 18, Muted, TextAnchor.MiddleLeft);
        TopLeft(note.rectTransform, LabelX, RowY(3), 900f, 36f);
    }

    static void Controls(SettingsScreen s, Transform page, UiClickSound? clicks)
    {
        (s.sensitivity, s.sensitivityValue) = SliderRow(page, 0, "SensitivityRow", "鼠标灵敏度 Mouse sensitivity", 10, 300, 10, KeyCode.Q, KeyCode.W, s, nameof(SettingsScreen.OnSensitivityChanged));
        s.invertValue = Choice(page, 1, "InvertRow", "反转上下视角 Invert look", clicks, s, nameof(SettingsScreen.ToggleInvertLook), KeyCode.I);
        s.gamepadValue = Choice(page, 2, "GamepadRow", "手柄 Gamepad", clicks, s, nameof(SettingsScreen.ToggleGamepad), KeyCode.G);
    }

    static void Display(SettingsScreen s, Transform page, UiClickSound? clicks)
    {
        s.fullScreenValue = Choice(page, 0, "FullScreenRow", "显示方式 Screen", clicks, s, nameof(SettingsScreen.ToggleFullScreen), KeyCode.F);
        s.windowSizeValue = Choice(page, 1, "WindowSizeRow", "窗口大小 Window size", clicks, s, nameof(SettingsScreen.NextWindowSize), KeyCode.W);
        s.antiAliasingValue = Choice(page, 2, "AntiAliasingRow", "抗锯齿 Anti-aliasing", clicks, s, nameof(SettingsScreen.ToggleAntiAliasing), KeyCode.M);
        s.frameCapValue = Choice(page, 3, "FrameCapRow", "帧率上限 Frame-rate cap", clicks, s, nameof(SettingsScreen.NextFrameCap), KeyCode.C);
        var note = Label("Note", page, "抗锯齿在重启后生效 · Anti-aliasing takes effect after a restart", 18, Muted, TextAnchor.MiddleLeft);
        TopLeft(note.rectTransform, LabelX, RowY(4), 900f, 36f);
    }

    static void Keys(SettingsScreen s, Transform page, UiClickSound? clicks)
    {
        var actions = KeyBindings.All;
        s.keyRows = new Button[actions.Length];
        s.keyValues = new Text[actions.Length];
        // Rounds up, so the first column takes the odd one: 13 actions give 7, and action 7 then
        // lands in column 1, row 0. With no actions this is 0, but the loop that divides by it
        // does not run.
        int perColumn = (actions.Length + 1) / 2;
        const float rowH = 44f, gap = 6f, columnWidth = 480f;
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            int col = i / perColumn, row = i % perColumn;
            // The argument is the action's index in KeyBindings.All, the same index that keyRows
            // and keyValues use. The rows get no hotkey of their own.
            var b = Button("Key" + a, page, "", 18, Row, clicks, s, nameof(SettingsScreen.BeginRebind), i);
            TopLeft(b.GetComponent<RectTransform>()!, 40f + col * (columnWidth + 40f), 150f + row * (rowH + gap), columnWidth, rowH);
            var label = LabelOf(b);
            label.text = KeyBindings.ChineseName(a) + " " + KeyBindings.EnglishName(a);
            label.alignment = TextAnchor.MiddleLeft;
            label.rectTransform.Stretch(14f, 2f, 150f, 2f);
            var value = Label("Value", b.transform, "", 20, Amber, TextAnchor.MiddleRight, bold: true);
            // Full row height, 120 wide, with its right edge 70 inside the row's.
            value.rectTransform.Set(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 0f));
            s.keyRows[i] = b;
            s.keyValues[i] = value;
        }
        var hint = Label("Hint", page, "↑ ↓ 选择，Enter 更改 · ↑ ↓ choose, Enter changes", 18, Muted, TextAnchor.MiddleLeft);
        // Placed under the longer column. With 7 rows the reset button spans y 500 to 544; an
        // eighth would push it down to 594, into the Back button, so the page holds 14 actions.
        TopLeft(hint.rectTransform, 40f, 150f + perColumn * (rowH + gap) + 4f, 640f, 32f);
        var reset = Button("ResetKeys", page, "恢复默认 Reset to defaults", 20, Control, clicks, s, nameof(SettingsScreen.ResetKeys), null, KeyCode.R);
        TopLeft(reset.GetComponent<RectTransform>()!, 700f, 150f + perColumn * (rowH + gap), 340f, 44f);
    }

    static void Capture(SettingsScreen s, Transform back, UiClickSound? clicks)
    {
        var overlay = UIFactory.CreateImage("KeyCapture", back, new Color(0f, 0f, 0f, 0.78f));
        overlay.rectTransform.Stretch();
        overlay.raycastTarget = true;
        var box = UIFactory.CreateImage("Box", overlay.transform, Card);
        Centre(box.rectTransform, 0f, 0f, 640f, 300f);
        s.captureText = Label("Text", box.transform, "", 26, Ink);
        // The inset of 80 keeps the text clear of the Cancel button, whose top is 68 above the
        // box's lower edge.
        s.captureText.rectTransform.Stretch(24f, 80f, 24f, 24f);
        // Shares Escape and pad B with the Back button beneath the overlay, so consider both when
        // changing either.
        var cancel = Button("CancelCapture", box.transform, "取消 Cancel", 20, Deep, clicks, s, nameof(SettingsScreen.CancelRebind), null, KeyCode.Escape, GamepadButton.B);
        cancel.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 48f));
        overlay.gameObject.SetActive(false);
        s.captureOverlay = overlay.gameObject;
    }

    // ---- rows -----------------------------------------------------------------------------------

    /// <summary>A label and a button showing the value; a click (or the key) moves to the next value.</summary>
    static Text Choice(Transform page, int row, string name, string label, UiClickSound? clicks, SettingsScreen s, string action, KeyCode key)
    {
        var l = Label(name + "Label", page, label, 22, Ink, TextAnchor.MiddleLeft);
        TopLeft(l.rectTransform, LabelX, RowY(row), ControlX - LabelX - 20f, RowHeight);
        var b = Button(name, page, "", 22, Control, clicks, s, action, null, key);
        TopLeft(b.GetComponent<RectTransform>()!, ControlX, RowY(row), ControlWidth, RowHeight);
        // The button's own caption doubles as the value display; it was created empty, and the
        // caller keeps it to write the value into.
        return LabelOf(b);
    }

    /// <summary>
    /// Returns the slider and its value text for the caller to store. Across the control's width
    /// lie the bar (520 to 750), the key names (760 to 850) and the value (850 to 940).
    /// </summary>
    static (Slider, Text) SliderRow(Transform page, int row, string name, string label, int min, int max, int step, KeyCode down, KeyCode up,
                                    SettingsScreen s, string action)
    {
        var l = Label(name + "Label", page, label, 22, Ink, TextAnchor.MiddleLeft);
        TopLeft(l.rectTransform, LabelX, RowY(row), ControlX - LabelX - 20f, RowHeight);
        var slider = UIFactory.CreateSlider(name, page, Deep, Amber.WithAlpha(0.85f), Ink, down, up);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = true;
        slider.keyStep = step;
        TopLeft(slider.GetComponent<RectTransform>()!, ControlX, RowY(row) + 12f, ControlWidth - 190f, RowHeight - 24f);
        // Added after the range is set, so a value change caused by setting the limits cannot call
        // the screen while it is still being built.
        slider.onValueChanged.AddPersistentListener(s, action);
        // The two keys stand beside the bar, where they are easy to read.
        slider.showKeyHint = false;
        var keys = Label(name + "Keys", page, KeyNames.Of(down) + " − / " + KeyNames.Of(up) + " +", 17, Muted);
        TopLeft(keys.rectTransform, ControlX + ControlWidth - 180f, RowY(row), 90f, RowHeight);
        var value = Label(name + "Value", page, "", 22, Amber, TextAnchor.MiddleRight, bold: true);
        TopLeft(value.rectTransform, ControlX + ControlWidth - 90f, RowY(row), 90f, RowHeight);
        return (slider, value);
    }

    static Button Button(string name, Transform parent, string label, int size, Color background, UiClickSound? clicks,
                         Object target, string action, object? argument, KeyCode key = KeyCode.None, GamepadButton? pad = null)
    {
        var b = UIFactory.CreateButton(name, parent, label, background, Ink, size, key, pad);
        // The click sound is registered ahead of the action; without a UiClickSound the button
        // simply works silently.
        if (clicks) b.onClick.AddPersistentListener(clicks!, nameof(UiClickSound.Play));
        // Null means that the action takes no parameter. Index 0 is boxed and therefore not null,
        // so the first tab and the first key row still pass their index.
        if (argument is null) b.onClick.AddPersistentListener(target, action);
        else b.onClick.AddPersistentListener(target, action, argument);
        return b;
    }

    /// <summary>
    /// Relies on CreateButton naming its caption child "Label"; if that name changes, this fails
    /// with a null reference while the screen is built.
    /// </summary>
    static Text LabelOf(Button b) => b.transform.Find("Label")!.gameObject.GetComponent<Text>()!;

    static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.CreateText(name, parent, text, size, color, align);
        // Text lets the pointer through, so it does not block a control it overlaps.
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// Takes y downwards from the parent's top edge and negates it, because the layout's own y axis
    /// points up: 86 becomes -86.
    /// </summary>
    static void TopLeft(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));

    static void Centre(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    static void BottomLeft(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// Here x counts inwards from the right edge, hence the minus, while y counts up from the
    /// bottom. The Back button's 40 and 170 put it between x 870 and 1040 on the card.
    /// </summary>
    static void BottomRight(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-x, y), new Vector2(w, h));
}
