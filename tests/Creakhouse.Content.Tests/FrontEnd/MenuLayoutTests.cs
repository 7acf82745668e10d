/*
 * Measures the front-end screens as laid out, rather than what they do. The tests walk to a screen
 * by key and hand it to CheckScreen, which steps a frame so that the layout catches up, then
 * checks the texts and, where asked, the buttons. The short overload serves the menu canvas, while
 * the splash passes its own canvas and skips the button checks. The last two tests measure chosen
 * objects directly.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.FrontEnd;

/// <summary>Every screen of the menu at 1280 x 720: controls on screen and apart, texts whole and readable.</summary>
public class MenuLayoutTests : FrontEndHost
{
    /// <summary>
    /// Compared with the font size set on the text, not with its size in window pixels.
    /// </summary>
    const int SmallestText = 15;

    void CheckScreen(string screen) => CheckScreen(screen, Scenes.Menu.MenuScene.CanvasName, withButtons: true);

    void CheckScreen(string screen, string canvasName, bool withButtons)
    {
        host.Step();
        var canvas = Find(canvasName);
        var texts = canvas.GetComponentsInChildren<Text>();
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            // An empty text draws nothing, so its box does not matter.
            if (t.text.Length == 0) continue;
            string what = screen + ": text " + t.gameObject.name + " '" + t.text + "'";
            Assert.True(t.fontSize >= SmallestText, what + " is too small to read");
            var r = t.rectTransform.rect;
            // Half a unit of slack absorbs rounding: in a box 30 high, a text needing 30.4 passes
            // and one needing 30.6 fails.
            Assert.True(t.preferredHeight <= r.height + 0.5f, what + " needs " + t.preferredHeight + " units of height but has " + r.height);
            Assert.True(Rects.InWindow(t.rectTransform.screenRect), what + " runs off the window");
        }
        // A screen without buttons must leave here, or the NotEmpty check below would fail it.
        if (!withButtons) return;
        var buttons = canvas.GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.screenRect;
            Assert.True(Rects.InWindow(r), screen + ": button " + b.gameObject.name + " at " + r + " runs off the window");
            Assert.True(b.keyHint.Length > 0, screen + ": button " + b.gameObject.name + " shows no key");
            Assert.True(r.width >= 30f && r.height >= 24f, screen + ": button " + b.gameObject.name + " is too small to hit");
        }
        // Only the topmost screen's controls can be reached; among those, none overlaps another.
        var reachable = buttons.Where(b => Reachable(b)).ToArray();
        // Without this, a screen whose buttons are all covered would pass, since the loops below
        // would have no pair to compare.
        Assert.NotEmpty(reachable);
        // Starting j after i tests each pair once and never a button against itself: three buttons
        // give three checks.
        for (int i = 0; i < reachable.Length; i++)
            for (int j = i + 1; j < reachable.Length; j++)
            {
                var a = reachable[i].GetComponent<RectTransform>()!.screenRect;
                var c = reachable[j].GetComponent<RectTransform>()!.screenRect;
                Assert.False(a.Overlaps(c), screen + ": " + reachable[i].gameObject.name + " overlaps " + reachable[j].gameObject.name);
            }
    }


    /// <summary>
    /// Casts at the button's centre and asks whether the topmost hit belongs to it. The hit may be
    /// a child, such as the label, hence IsChildOf; a panel lying over the button gives a hit
    /// outside it and so false.
    /// </summary>
    static bool Reachable(Button b)
    {
        var hit = EventSystem.current.RaycastTop(b.GetComponent<RectTransform>()!.screenRect.center);
        return hit is not null && hit.transform.IsChildOf(b.transform);
    }

    [Fact]
    public void Every_menu_screen_fits_the_reference_window()
    {
        // Index 11 unlocks all three groups, so that the loop can open each.
        OpenMenu(lockingIndex: 11);
        CheckScreen("first screen");
        host.Tap(KeyCode.Return);
        CheckScreen("level chooser");
        foreach (var (key, group) in new[] { (KeyCode.Alpha1, "easy"), (KeyCode.Alpha2, "medium"), (KeyCode.Alpha3, "hard") })
        {
            host.Tap(key);
            CheckScreen(group + " levels");
            // Returns to the chooser, where the next digit picks a group instead of a level.
            host.Tap(KeyCode.Escape);
        }
        // The first press opens the easy group, the second starts level 1, which brings up the
        // story.
        host.Tap(KeyCode.Alpha1);
        host.Tap(KeyCode.Alpha1);
        for (int page = 0; page < 6; page++)
        {
            CheckScreen("story page " + (page + 1));
            host.Tap(KeyCode.RightArrow);
        }
    }

    [Fact]
    public void The_splash_title_card_fits_the_reference_window()
    {
        host.LoadScene("Splash");
        // Kept on screen for the look, however soon the menu would be ready.
        Object.FindObjectOfType<Splash>()!.menuReady = () => false;
        // The splash cannot leave while menuReady answers false, so its canvas is still there
        // after these frames.
        host.Step(60);
        CheckScreen("splash", Scenes.SplashScene.CanvasName, withButtons: false);
    }

    [Fact]
    public void The_loading_panel_holds_the_longest_objective_in_both_languages()
    {
        OpenMenu();
        var description = Find("DescriptionText").GetComponent<Text>()!;
        var translation = Find("DescriptionTranslation").GetComponent<Text>()!;
        // Longest by number of characters, which stands for the tallest wrapped text without
        // measuring each one.
        description.text = AssistantText.InstructionEp1.OrderByDescending(s => s.Length).First();
        translation.text = AssistantText.InstructionEp1English.OrderByDescending(s => s.Length).First();
        // Shown by hand, since no level is being loaded; the step lets the layout take in the new
        // texts.
        Find("WaitingBG").SetActive(true);
        host.Step();
        foreach (var t in new[] { description, translation })
            Assert.True(t.preferredHeight <= t.rectTransform.rect.height + 0.5f, "'" + t.text + "' needs " + t.preferredHeight + " units");
    }

    [Fact]
    public void The_first_screen_keeps_its_buttons_clear_of_the_house_and_its_title_above_them()
    {
        OpenMenu();
        var title = Find("Title").GetComponent<RectTransform>()!.screenRect;
        var play = Find("PlayButton").GetComponent<RectTransform>()!.screenRect;
        var explore = Find("ExploreButton").GetComponent<RectTransform>()!.screenRect;
        // Screen y grows downwards, so the upper object's yMax must not pass the lower one's yMin;
        // touching edges are allowed.
        Assert.True(title.yMax <= play.yMin, "the title sits above Play");
        Assert.True(play.yMax <= explore.yMin, "Play comes first");
        // The painted house stands right of x 640; the tall buttons stay left of it.
        Assert.True(play.xMax < 640f && explore.xMax < 640f);
        Assert.True(play.height >= 80f, "Play is the biggest target");
    }
}
