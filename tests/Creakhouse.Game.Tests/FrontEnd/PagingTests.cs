/*
 * Exercises the Paging component with dot clicks, swipes, timed turning and direct calls. Build
 * creates a masked view with a strip inside it, a row for the dots and hidden page and dot
 * templates, then hands them to the pager, which fills the strip and the row. The tests read the
 * result from the strip's offset, the lit dot and the continue button. Page index n rests at x =
 * -400 * n, and the pager keeps its dots in reverse page order, so LitDot's index is not a page
 * number.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.FrontEnd;

/// <summary>The story pager in a small story panel: four 400-unit pages, page dots and a continue button.</summary>
public class PagingTests : IDisposable
{
    const int PageCount = 4;
    const float Width = 400f;

    readonly HeadlessHost host = new();
    Paging pager = null!;
    RectTransform strip = null!;
    GameObject continueButton = null!, story = null!;

    public void Dispose() => host.Dispose();

    void Build(bool autoPlay, float delay = 3f)
    {
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            story = UIFactory.CreateRect("Story", canvas.transform).gameObject;
            story.GetComponent<RectTransform>()!.Stretch();
            var view = UIFactory.CreateImage("View", story.transform, Color.Black);
            view.rectTransform.sizeDelta = new Vector2(Width, 300f);
            view.rectTransform.anchoredPosition = new Vector2(0f, 100f);
            view.gameObject.AddComponent<RectMask2D>();
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            strip = UIFactory.CreateRect("Strip", view.transform);
            // The strip hangs on the view's left edge and starts without width. The pager widens
            // it to hold its pages, 4 * 400 = 1600, and shows a page by moving the strip to the
            // left.
            strip.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            strip.gameObject.AddComponent<HorizontalLayoutGroup>();
            scroll.content = strip;
            scroll.viewport = view.rectTransform;
            var row = UIFactory.CreateRect("Dots", story.transform);
            row.sizeDelta = new Vector2(400f, 40f);
            row.anchoredPosition = new Vector2(0f, -200f);
            row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 20f;
            var page = UIFactory.CreateImage("PageTemplate", story.transform, Color.White);
            page.gameObject.SetActive(false);
            var dot = UIFactory.CreateButton("DotTemplate", story.transform, "", Color.Gray, Color.White);
            dot.GetComponent<RectTransform>()!.sizeDelta = new Vector2(40f, 40f);
            // The press is wired on the template, so the dots the pager makes from it answer to
            // clicks too.
            dot.onClick.AddPersistentListener(dot.gameObject.AddComponent<ButtonAction>(), nameof(ButtonAction.CallParentFunction));
            dot.gameObject.SetActive(false);
            continueButton = UIFactory.CreateButton("Continue", story.transform, "Continue", Color.Gray, Color.White).gameObject;
            continueButton.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(500f, -300f);

            pager = story.AddComponent<Paging>();
            // A step moves the strip by 100 units, so an automatic turn over one 400-unit page
            // takes about four steps. The automatic test relies on this to catch the strip on its
            // way.
            pager.MoveTime = 100f;
            pager.isTesting = true;
            pager.Auto_Play = autoPlay;
            pager.AutoPlayDelay = delay;
            // These fields are filled while the scene is being built, before the pager's first
            // frame, because the pages and dots are made from them.
            pager.Pages = PageCount;
            pager.story = story;
            pager.Button = continueButton;
            pager.PageWith = view.rectTransform;
            pager.Scroll_Rect = strip;
            pager.Button_Rect = row;
            pager.DummyImage = page.gameObject;
            pager.DummyToggleButton = dot.gameObject;
            scroll.onValueChanged.AddPersistentListener(pager, nameof(Paging.OnScroll));
            view.gameObject.AddComponent<DragScrollRect>()._paing = pager;
        });
        // The frames give the pager time to build its pages and the layout groups time to place
        // them before a test reads positions or clicks a dot.
        host.Step(2);
    }

    /// <summary>
    /// Finds a dot by its name because the list runs backwards: the dot named 3 is at index 1.
    /// Single throws when the name is missing or occurs twice.
    /// </summary>
    Button Dot(string name) => pager.Buttons.Single(b => b.gameObject.name == name);

    /// <summary>
    /// Gives the index in the pager's dot list, or -1 when no dot is lit, and fails the test if a
    /// second lit dot turns up. Index 3 is the dot named 1, and index 0 the dot named 4.
    /// </summary>
    int LitDot()
    {
        int lit = -1;
        for (int i = 0; i < pager.Buttons.Count; i++)
            if (pager.Buttons[i].GetComponent<Image>()!.color == pager.indicatorOn)
            {
                Assert.Equal(-1, lit);
                lit = i;
            }
        return lit;
    }

    /// <summary>
    /// Drags from the centre of the view by dx in six equal moves with a frame after each, so -150
    /// goes as 25 units a frame. A negative dx asks for the next page, a positive one for the
    /// previous. The last two frames let the pager settle after the release.
    /// </summary>
    void Swipe(float dx)
    {
        var centre = Rects.CentreOf(pager.PageWith!);
        host.MovePointer(centre);
        // The pointer rests for a frame before the button goes down, so the press starts at the
        // centre and the jump there is not part of the drag.
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        for (int i = 1; i <= 6; i++)
        {
            host.MovePointer(centre + new Vector2(dx * i / 6f, 0f));
            host.Step();
        }
        host.Input.SetMouseButton(0, false);
        host.Step(2);
    }

    [Fact]
    public void The_pages_and_dots_are_built_in_the_story_order()
    {
        Build(autoPlay: false);
        Assert.Equal(PageCount * Width, strip.rect.width, 2);
        Assert.Equal(new[] { "Page1", "Page2", "Page3", "Page4" }, Enumerable.Range(0, PageCount).Select(i => strip.GetChild(i).gameObject.name));
        Assert.Equal(PageCount, pager.ImagePage.Count);
        Assert.All(pager.ImagePage, image => Assert.Equal(1f, image.color.a));
        // The list holds the dots as made, last page first; on screen they read 1 to 4.
        Assert.Equal(new[] { "4", "3", "2", "1" }, pager.Buttons.Select(b => b.gameObject.name));
        Assert.Equal(new[] { "1", "2", "3", "4" }, Enumerable.Range(0, PageCount).Select(i => pager.Button_Rect!.GetChild(i).gameObject.name));
        // The last list entry is the dot named 1, so this is the first page's dot.
        Assert.Equal(PageCount - 1, LitDot());
        Assert.False(continueButton.activeSelf);
        Assert.Equal(0, pager.CurrentPage);
    }

    [Fact]
    public void Pressing_the_dot_named_three_shows_page_index_two_and_lights_that_dot()
    {
        Build(autoPlay: false);
        host.Click(Rects.CentreOf(Dot("3")));
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(-2 * Width, strip.anchoredPosition.X, 2);
        Assert.Same(Dot("3"), pager.Buttons[LitDot()]);
        Assert.Equal(2f, pager.p, 3);
        Assert.False(continueButton.activeSelf);
    }

    [Fact]
    public void The_continue_button_shows_only_on_the_last_page_and_a_left_swipe_there_wraps_to_the_first()
    {
        Build(autoPlay: false);
        // Dot 4 leads to page index 3, the last one. The left swipe that follows then goes to page
        // 0 and does not stop at the end, unlike a right swipe on the first page.
        host.Click(Rects.CentreOf(Dot("4")));
        Assert.True(continueButton.activeSelf);
        Swipe(-150f);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Equal(0f, strip.anchoredPosition.X, 2);
        Assert.False(continueButton.activeSelf);
        Assert.Same(Dot("1"), pager.Buttons[LitDot()]);
    }

    [Fact]
    public void Swipes_turn_one_page_and_stop_at_the_first()
    {
        Build(autoPlay: false);
        // A right swipe on the first page has nowhere to go, so page and strip stay at 0. The two
        // left swipes below then reach page 2 and the right swipe returns to 1.
        Swipe(140f);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Equal(0f, strip.anchoredPosition.X, 2);
        Swipe(-140f);
        Swipe(-140f);
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(-2 * Width, strip.anchoredPosition.X, 2);
        Swipe(140f);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal(-Width, strip.anchoredPosition.X, 2);
        // No scroll speed may be left over, or the strip would drift away from the page it has
        // settled on.
        Assert.Equal(Vector2.Zero, pager.PageWith!.GetComponent<ScrollRect>()!.velocity);
    }

    [Fact]
    public void Automatic_turning_slides_each_page_in_after_its_delay_and_stops_on_the_last()
    {
        Build(autoPlay: true, delay: 2f);
        host.Advance(1.9f);
        Assert.Equal(0, pager.CurrentPage);
        float turned = host.RunUntil(() => pager.CurrentPage == 1, 1f, "the first turn");
        // The wait begins at 1.9 seconds, so the turn comes between 1.9 and 2.1 seconds for a
        // delay of 2.
        Assert.InRange(turned, 0f, 0.2f);
        // The strip slides 100 units a step, then settles on the page.
        host.Step(2);
        // The range leaves out both resting places, 0 and -400, so it only holds while the strip
        // is sliding between the pages.
        Assert.InRange(strip.anchoredPosition.X, -Width + 1f, -1f);
        host.Advance(0.5f);
        Assert.Equal(-Width, strip.anchoredPosition.X, 2);
        Assert.Equal(1f, pager.p, 3);

        // At the end CurrentPage reads 4, one past the last page index, while the strip rests on
        // page index 3 at -1200.
        host.RunUntil(() => pager.CurrentPage == PageCount, 20f, "the pager reaching its end");
        Assert.False(pager.Auto_Play);
        host.Advance(0.5f);
        Assert.Equal(-(PageCount - 1) * Width, strip.anchoredPosition.X, 2);
        Assert.True(continueButton.activeSelf);
        // Nothing turns after the end.
        host.Advance(5f);
        Assert.Equal(-(PageCount - 1) * Width, strip.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_jump_while_turning_itself_restarts_the_page_delay()
    {
        Build(autoPlay: true, delay: 3f);
        host.Advance(1.5f);
        // Half of the delay has passed at this point. The jump puts the strip on its page within
        // the call, without a slide, and AutoPlayDelay reads its full 3 seconds afterwards.
        pager.JumpToNextPage();
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal(3f, pager.AutoPlayDelay);
        Assert.Equal(-Width, strip.anchoredPosition.X, 2);
    }

    [Fact]
    public void Reset_rebuilds_the_story_at_its_first_page_and_cancel_removes_it()
    {
        Build(autoPlay: false);
        host.Click(Rects.CentreOf(Dot("3")));
        pager.ResetAll();
        // The counts are read a frame later, when the old pages and dots are gone; if they
        // remained, the strip would hold eight children and not four.
        host.Step();
        Assert.Equal(0, pager.CurrentPage);
        Assert.Equal(0f, strip.anchoredPosition.X);
        Assert.Equal(PageCount, strip.childCount);
        Assert.Equal(PageCount, pager.Buttons.Count);
        Assert.Equal(PageCount - 1, LitDot());
        pager.OnCancelBtn();
        host.Step();
        // The field still holds a reference, but a destroyed object converts to false, and that is
        // what is tested here.
        Assert.False(story);
    }
}
