/*
 * Builds the level-choosing screen as a tree of UI objects and wires its buttons to methods by
 * name; it holds only fixed tables and keeps no reference to what it builds. Build makes the
 * screen, hidden, with a chooser of three cards and one hidden panel per group, and gives them to
 * an EpisodeManager that the cards and the groups' back buttons call. Level buttons call the
 * MainMenu instead, passing their level number. Lock, next, finished and coming-soon marks are
 * created hidden, and the components attached to each button receive references to them.
 */
using Creakhouse.Content.Art;
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>
/// The level screen: a chooser of three difficulty groups, and for each group a row of five
/// level buttons with their lock, next and finished marks. Keys 1 to 3 pick a group, 1 to 5 a
/// level of the open group, Esc goes back; a pad moves a frame with the d-pad and presses with A.
/// </summary>
internal static class LevelSelect
{
    public const string ScreenName = "LevelScreen";
    public const string ChooserName = "EpisodeMenu";
    /// <summary>
    /// Level numbers run on through the groups from 1, so level = group × 5 + slot + 1, with group
    /// and slot counted from 0; the tables below share the same group order.
    /// </summary>
    public const int LevelsPerGroup = 5;
    public static readonly string[] GroupNames = { "EasyGroup", "MediumGroup", "HardGroup" };
    public static readonly string[] CardNames = { "EasyCard", "MediumCard", "HardCard" };
    static readonly string[] groupTitles = { "简单", "中等", "困难" };
    static readonly string[] groupEnglish = { "EASY", "MEDIUM", "HARD" };
    static readonly Color[] groupColours = { Color.FromBytes(60, 122, 74), Color.FromBytes(176, 122, 42), Color.FromBytes(160, 48, 42) };

    public static string LevelButtonName(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static GameObject Build(Transform canvas, MainMenu menu, UiClickSound clicks)
    {
        var screen = MenuStyle.Panel(ScreenName, canvas, active: false);
        // An opaque, dimmed copy of the night: the first screen and its key hints vanish behind it.
        MenuStyle.Cover("Backdrop", screen, Color.FromBytes(92, 98, 120), FrontEndArt.MenuBackground, takesRays: true);
        MenuStyle.Cover("Veil", screen, MenuStyle.Veil.WithAlpha(0.6f));
        var header = MenuStyle.Label("Header", screen, "选择关卡 · Choose a level", 40, MenuStyle.Ink, bold: true);
        MenuStyle.TopLeft(header.rectTransform, 0, 40, 1280, 60);
        // Stretches the header across the top edge. With the anchors a full width apart,
        // sizeDelta.x is added to the screen's width, so the 1280 set just above must be replaced
        // by 0, and the position is set again to suit the new anchors.
        header.rectTransform.anchorMin = new Vector2(0f, 1f);
        header.rectTransform.anchorMax = new Vector2(1f, 1f);
        header.rectTransform.sizeDelta = new Vector2(0f, 60f);
        header.rectTransform.anchoredPosition = new Vector2(0f, -40f);

        var episodes = screen.gameObject.AddComponent<EpisodeManager>();
        var chooser = MenuStyle.Panel(ChooserName, screen);
        episodes.episodeMenu = chooser.gameObject;
        var cards = new Button?[3];
        string[] showActions = { nameof(EpisodeManager.ShowEasyEpisodes), nameof(EpisodeManager.ShowMediumEpisodes), nameof(EpisodeManager.ShowHardEpisodes) };
        for (int g = 0; g < 3; g++) cards[g] = Card(chooser, g, episodes, showActions[g], clicks);
        // Escape and B are bound again on each group's back button, and the digit keys on both
        // cards and levels, so the chooser and a group panel must not be active together.
        var back = MenuStyle.Button("BackButton", chooser, "返回 Back", 22, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                    menu, nameof(MainMenu.LevelBackBtnPressed), key: KeyCode.Escape, pad: GamepadButton.B);
        MenuStyle.BottomLeft(back.GetComponent<RectTransform>()!, 40, 40, 170, 56);
        AddPadCursor(chooser, cards);

        string[] backActions = { nameof(EpisodeManager.BackButtonEasyEpisodes), nameof(EpisodeManager.BackButtonMediumEpisodes), nameof(EpisodeManager.BackButtonHardEpisodes) };
        // Fills slots of an array that EpisodeManager must already have allocated with room for
        // three.
        for (int g = 0; g < 3; g++)
            episodes.episodes[g] = Group(screen, g, menu, episodes, backActions[g], clicks);
        return screen.gameObject;
    }

    static Button Card(Transform chooser, int group, EpisodeManager episodes, string action, UiClickSound clicks)
    {
        // Group 1 gives first = 6 and last = 10.
        int first = group * LevelsPerGroup + 1, last = first + LevelsPerGroup - 1;
        // Adding to Alpha1 counts on the digit key codes being consecutive: group 2 gets Alpha3.
        var card = MenuStyle.Button(CardNames[group], chooser, "", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                    episodes, action, key: KeyCode.Alpha1 + group);
        MenuStyle.Centre(card.GetComponent<RectTransform>()!, (group - 1) * 340f, -10f, 300f, 330f);
        var band = UIFactory.CreateImage("Band", card.transform, groupColours[group]);
        band.raycastTarget = false;
        band.rectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 14f));
        var title = MenuStyle.Label("Title", card.transform, groupTitles[group], 64, MenuStyle.Ink, bold: true);
        MenuStyle.Centre(title.rectTransform, 0f, 72f, 280f, 96f);
        var english = MenuStyle.Label("English", card.transform, "", 24, groupColours[group] * 1.3f, bold: true);
        GameLanguage.Pair(title, english, groupTitles[group], groupEnglish[group]);
        MenuStyle.Centre(english.rectTransform, 0f, 14f, 280f, 36f);
        var range = MenuStyle.Label("Range", card.transform, "第 " + first + "–" + last + " 关 · Levels " + first + "–" + last, 20, MenuStyle.Muted);
        MenuStyle.Centre(range.rectTransform, 0f, -30f, 280f, 30f);
        // The first group has no earlier level to finish, so it gets no lock; for the others first
        // - 1 is 5 or 10, the last level of the group before.
        if (group > 0)
        {
            // The group opens with its first level, so the card shares the look of that level's lock.
            var look = card.gameObject.AddComponent<LevelScreen>();
            look.index = first;
            look.LockedObj = LockMark(card.transform, "通关第 " + (first - 1) + " 关解锁\nFinish level " + (first - 1), 56f).gameObject;
        }
        return card;
    }

    static GameObject Group(Transform screen, int group, MainMenu menu, EpisodeManager episodes, string backAction, UiClickSound clicks)
    {
        var panel = MenuStyle.Panel(GroupNames[group], screen, active: false);
        var title = MenuStyle.Label("GroupTitle", panel, groupTitles[group] + " · " + groupEnglish[group], 28, groupColours[group] * 1.3f, bold: true);
        MenuStyle.Centre(title.rectTransform, 0f, 200f, 600f, 44f);
        var buttons = new Button?[LevelsPerGroup];
        for (int slot = 0; slot < LevelsPerGroup; slot++)
        {
            int level = group * LevelsPerGroup + slot + 1;
            buttons[slot] = LevelButton(panel, level, slot, menu, clicks);
        }
        // The panel is inactive here, so the line's OnEnable waits until the group is opened, when
        // these fields are set; it runs again at each opening and picks up new progress.
        var line = panel.gameObject.AddComponent<GroupObjectiveLine>();
        line.firstLevel = group * LevelsPerGroup + 1;
        line.lastLevel = line.firstLevel + LevelsPerGroup - 1;
        line.menu = menu;
        line.chinese = MenuStyle.Label("NextObjective", panel, "", 24, MenuStyle.Ink);
        MenuStyle.Centre(line.chinese.rectTransform, 0f, -150f, 1000f, 72f);
        line.english = MenuStyle.Label("NextObjectiveEnglish", panel, "", 18, MenuStyle.Muted);
        MenuStyle.Centre(line.english.rectTransform, 0f, -215f, 1000f, 54f);
        var back = MenuStyle.Button("BackButton", panel, "返回 Back", 22, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                    episodes, backAction, key: KeyCode.Escape, pad: GamepadButton.B);
        MenuStyle.BottomLeft(back.GetComponent<RectTransform>()!, 40, 40, 170, 56);
        AddPadCursor(panel, buttons);
        return panel.gameObject;
    }

    static Button LevelButton(Transform panel, int level, int slot, MainMenu menu, UiClickSound clicks)
    {
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The key follows the slot, not the level, so level 8, third in its row, answers to 3; the
        // level itself goes to BtnPressed as the argument.
        var button = MenuStyle.Button(LevelButtonName(level), panel, number, 84, MenuStyle.Bone, MenuStyle.LockedLabel, clicks,
                                      menu, nameof(MainMenu.BtnPressed), level, key: KeyCode.Alpha1 + slot);
        MenuStyle.Centre(button.GetComponent<RectTransform>()!, (slot - 2) * 220f, 10f, 180f, 180f);
        var label = MenuStyle.LabelOf(button);
        label.rectTransform.Stretch(8, 24, 8, 8);

        var done = MenuStyle.Label("Done", button.transform, "已完成 Done", 18, Color.FromBytes(40, 100, 52), bold: true);
        done.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(0f, 28f));
        var check = UIFactory.CreateImage("Check", done.transform, Color.White, FrontEndArt.CheckMark);
        check.raycastTarget = false;
        // Measured from the strip's top-left corner, which is 8 + 28 = 36 above the button's
        // bottom: 36 + 138 = 174, or 6 below the top of the 180 high button. Changing the strip's
        // height or offset moves the tick too.
        check.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6f, 138f), new Vector2(36f, 36f));
        done.gameObject.SetActive(false);

        var next = UIFactory.CreateRect("Next", button.transform);
        next.Stretch();
        var frameColour = MenuStyle.Amber;
        // The pivots put these bars outside the button: the top and bottom ones reach 8 beyond
        // each side, past the 6 thick side bars, so the corners close.
        Edge(next, "Top", frameColour, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0f), new Vector2(16f, 6f));
        Edge(next, "Bottom", frameColour, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(16f, 6f));
        Edge(next, "Left", frameColour, Vector2.Zero, new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(6f, 4f));
        Edge(next, "Right", frameColour, new Vector2(1f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(6f, 4f));
        var badge = UIFactory.CreateImage("Badge", next, frameColour);
        badge.raycastTarget = false;
        badge.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(140f, 30f));
        var badgeText = MenuStyle.Label("Text", badge.transform, "下一关 NEXT", 18, Color.FromBytes(30, 16, 6), bold: true);
        badgeText.rectTransform.Stretch();
        badge.gameObject.AddComponent<SelectedButtonAnimation>();
        next.gameObject.SetActive(false);

        var locked = LockMark(button.transform, "", 44f);
        // The padlock takes the corner the finished mark uses, so the number stays readable.
        var padlock = locked.transform.Find("Padlock")!.gameObject.GetComponent<RectTransform>()!;
        // Replaces the centring done by LockMark. The icon is found by the name given there, so
        // renaming it would make this fail on null.
        padlock.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(44f, 44f));

        // Made after the lock veil and the Done strip, so it draws over both; 46 high from 5 up,
        // it covers the strip's 8 to 36.
        var soon = UIFactory.CreateImage("ComingSoon", button.transform, Color.FromBytes(40, 30, 70, 255).WithAlpha(0.92f));
        soon.raycastTarget = false;
        soon.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(0f, 46f));
        var soonText = MenuStyle.Label("Text", soon.transform, "即将推出\nComing soon", 15, MenuStyle.Ink, bold: true);
        soonText.lineSpacing = 0.9f;
        soonText.rectTransform.Stretch();
        soon.gameObject.SetActive(false);

        // Three components share these marks, and they must all have the same index. The next mark
        // goes to both LevelScreen and ComingSoonMark, so a change to how one shows it has to
        // allow for the other.
        var looks = button.gameObject.AddComponent<LevelScreen>();
        looks.index = level;
        looks.LockedObj = locked.gameObject;
        looks.currentObj = next.gameObject;
        var state = button.gameObject.AddComponent<ButtonLocStateManagement>();
        state.index = level;
        state.label = label;
        state.unlockedState = done;
        var missing = button.gameObject.AddComponent<ComingSoonMark>();
        missing.index = level;
        missing.mainMenu = menu;
        missing.mark = soon.gameObject;
        missing.button = button;
        missing.nextMark = next.gameObject;
        return button;
    }

    /// <summary>
    /// The bar sits on the anchor line with no offset, so the pivot decides whether it lies inside
    /// or outside the parent; where the anchors stretch, size is added to the parent's length, so 0
    /// means an exact fit.
    /// </summary>
    static void Edge(RectTransform parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var edge = UIFactory.CreateImage(name, parent, colour);
        edge.raycastTarget = false;
        edge.rectTransform.Set(anchorMin, anchorMax, pivot, Vector2.Zero, size);
    }

    /// <summary>A dark veil over a control with a padlock and an optional line of why.</summary>
    static RectTransform LockMark(Transform parent, string why, float iconSize)
    {
        var veil = MenuStyle.Cover("Locked", parent, Color.FromBytes(6, 8, 16, 255).WithAlpha(0.78f));
        var icon = UIFactory.CreateImage("Padlock", veil.transform, Color.White, FrontEndArt.Padlock);
        icon.raycastTarget = false;
        // On a card the padlock and its reason sit under the group's name, which stays legible.
        MenuStyle.Centre(icon.rectTransform, 0f, why.Length > 0 ? -76f : 0f, iconSize, iconSize);
        // On a 330 high card the 56 high icon spans -48 to -104 and the text -106 to -162, just
        // inside the lower edge at -165.
        if (why.Length > 0)
        {
            var text = MenuStyle.Label("Why", veil.transform, why, 18, MenuStyle.Ink);
            MenuStyle.Centre(text.rectTransform, 0f, -134f, 280f, 56f);
        }
        veil.gameObject.SetActive(false);
        return veil.rectTransform;
    }

    /// <summary>
    /// Called after the panel's buttons are made, so the frame draws over them; its pivots keep the
    /// bars inside its own rectangle, unlike the next mark's. The back button is left out of the
    /// array, so the pad reaches it with B, not by moving the frame.
    /// </summary>
    static void AddPadCursor(RectTransform panel, Button?[] buttons)
    {
        var frame = UIFactory.CreateRect("PadFrame", panel);
        var colour = Color.White.WithAlpha(0.9f);
        Edge(frame, "Top", colour, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 4f));
        Edge(frame, "Bottom", colour, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f));
        Edge(frame, "Left", colour, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(4f, 0f));
        Edge(frame, "Right", colour, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(4f, 0f));
        frame.gameObject.SetActive(false);
        var cursor = panel.gameObject.AddComponent<PadCursor>();
        cursor.buttons = buttons;
        cursor.frame = frame;
    }
}
