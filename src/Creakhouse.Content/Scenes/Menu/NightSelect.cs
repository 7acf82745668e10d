/*
 * Builds the list of nights and handles a choice from it. NightSelect.Build makes one button per
 * entry of ExploreNights.All and gives each a NightChoice, whose Choose stores the night, hides
 * the list and passes on to the shared ExploreHouseEntry. Constant.CurrEP is shared state: showing
 * the list borrows it briefly, while choosing a night leaves it at 2.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>A night button of the exploration screen: it stores the night as the episode's level and goes in.</summary>
public sealed class NightChoice : Behaviour
{
    public int night = 1;
    public ExploreHouseEntry? entry;
    public GameObject? screen;
    public GameObject? currentMark;

    /// <summary>
    /// Runs each time the list is shown, so the mark follows the latest stored night. The list is
    /// built inactive, which gives Build time to set night and currentMark first.
    /// </summary>
    public override void OnEnable()
    {
        // The stored level is read with CurrEP at 2 and the old value is then put back, so merely
        // looking at the list does not switch the episode.
        int before = Constant.CurrEP;
        Constant.CurrEP = 2;
        if (currentMark != null) currentMark.SetActive(PreferenceManager.getCurrentLevel() == night);
        Constant.CurrEP = before;
    }

    public void Choose()
    {
        // The episode is set before the level is stored, and unlike in OnEnable it is not put
        // back, because the player is now going into the house.
        Constant.CurrEP = 2;
        PreferenceManager.setCurrentLevel(night);
        if (screen != null) screen.SetActive(false);
        entry?.OnExplorePressed();
    }
}

/// <summary>
/// The exploration episode's screen: one button per night in the house, keys 1 to 5, Esc back.
/// The nights are all open from the start: the house is there to be explored.
/// </summary>
internal static class NightSelect
{
    public const string ScreenName = "NightScreen";

    public static string NightButtonName(int night) => "Night" + night.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static GameObject Build(Transform canvas, ExploreHouseEntry entry, UiClickSound clicks)
    {
        var screen = MenuStyle.Panel(ScreenName, canvas, active: false);
        // Takes rays so that the first screen beneath cannot be clicked through the list.
        MenuStyle.Cover("Backdrop", screen, Color.FromBytes(92, 98, 120), Art.FrontEndArt.MenuBackground, takesRays: true);
        MenuStyle.Cover("Veil", screen, MenuStyle.Veil.WithAlpha(0.6f));
        var header = MenuStyle.Label("Header", screen, "探索房子 · Explore the house", 40, MenuStyle.Ink, bold: true);
        MenuStyle.Centre(header.rectTransform, 0f, 280f, 1000f, 60f);
        var sub = MenuStyle.Label("Subtitle", screen, "每个夜晚都是新的：找到每个房间里的东西 · Every night is new: find the thing in every room", 20, MenuStyle.Muted);
        MenuStyle.Centre(sub.rectTransform, 0f, 225f, 1200f, 36f);

        var nights = ExploreNights.All;
        var buttons = new Button?[nights.Length];
        for (int i = 0; i < nights.Length; i++)
        {
            var n = nights[i];
            // The key is counted up from Alpha1: i = 0 gives 1 and i = 4 gives 5. Digits run out
            // after nine nights. The listener is added below, once the button's NightChoice is
            // filled.
            var button = MenuStyle.Button(NightButtonName(n.Number), screen, "", 20, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                          null, null, key: KeyCode.Alpha1 + i);
            // Centres the row whatever the count. Five nights give x = -464, -232, 0, 232 and 464;
            // buttons 212 wide on a step of 232 leave gaps of 20.
            MenuStyle.Centre(button.GetComponent<RectTransform>()!, (i - (nights.Length - 1) / 2f) * 232f, 20f, 212f, 250f);
            // The button's own label is left empty; these child labels replace it, with the
            // separator turned into a line break so each language gets its own line.
            var title = MenuStyle.Label("Title", button.transform, n.Name.Replace(" · ", "\n"), 30, MenuStyle.Ink, bold: true);
            MenuStyle.Centre(title.rectTransform, 0f, 55f, 200f, 90f);
            var what = MenuStyle.Label("What", button.transform, n.About.Replace(" · ", "\n"), 18, MenuStyle.Muted);
            MenuStyle.Centre(what.rectTransform, 0f, -22f, 200f, 56f);
            var count = MenuStyle.Label("Finds", button.transform, "找到 " + n.Finds.Length + " 个 · " + n.Finds.Length + " to find", 18, MenuStyle.Amber);
            MenuStyle.Centre(count.rectTransform, 0f, -80f, 196f, 30f);
            var mark = MenuStyle.Label("Current", button.transform, "继续 · Last played", 16, MenuStyle.Bone);
            MenuStyle.Centre(mark.rectTransform, 0f, -108f, 196f, 24f);
            var choice = button.gameObject.AddComponent<NightChoice>();
            choice.night = n.Number;
            choice.entry = entry;
            choice.screen = screen.gameObject;
            choice.currentMark = mark.gameObject;
            button.onClick.AddPersistentListener(choice, nameof(NightChoice.Choose));
            buttons[i] = button;
        }
        var back = MenuStyle.Button("BackButton", screen, "返回 Back", 22, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                    screen.gameObject, nameof(GameObject.SetActive), false, key: KeyCode.Escape, pad: GamepadButton.B);
        MenuStyle.BottomLeft(back.GetComponent<RectTransform>()!, 40, 40, 170, 56);
        var cursor = screen.gameObject.AddComponent<PadCursor>();
        // The cursor is given the nights only; Back has its own pad button, B.
        cursor.buttons = buttons;
        return screen.gameObject;
    }
}
