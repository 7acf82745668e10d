/*
 * Tests how pointer input reaches the UI: which element gets a click, when the pointer belongs to
 * the UI, how button tints change, and how drags and scroll views behave. Most tests call Build
 * for a fixed scene of overlapping buttons, while the drag and scroll tests build their own. Input
 * is set on the headless host and takes effect when a frame is stepped, so the order is always
 * move or press, step, then check. Clicks are collected as button names in a shared ClickLog, and
 * coordinates are screen pixels with y growing downwards.
 */
namespace Creakhouse.Engine.Tests.UI;

/// <summary>Counts the clicks of the buttons it is told about.</summary>
public sealed class ClickLog
{
    public readonly List<string> Clicks = new();

    /// <summary>
    /// Returns the same button so that creation can be wrapped in the call. The name is read at
    /// click time, so it is the button's current name that gets logged.
    /// </summary>
    public Button Watch(Button b)
    {
        b.onClick.AddListener(() => Clicks.Add(b.name));
        return b;
    }

    /// <summary>
    /// Empty when nothing was clicked, which is how the tests state "no click".
    /// </summary>
    public string Text => string.Join(" ", Clicks);
}

public class PointerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ClickLog log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Canvas "Low" (order 0): button A (centre, 200 x 80, key E, pad A) and button B overlapping
    /// A's right half. Canvas "High" (order 10, created first): button C at the top left.
    /// Canvas "Later" (order 5, created last): button D under C.
    /// </summary>
    sealed class Scene
    {
        public Button a = null!, b = null!, c = null!, d = null!;
        public Canvas low = null!, high = null!, later = null!;
    }

    /// <summary>
    /// Creates the canvases in an order that disagrees with their sorting orders (10, 0, 5), so
    /// creation order cannot pass for sorting order. The closing step runs one frame, so tests
    /// start from a scene that has already been processed.
    /// </summary>
    Scene Build()
    {
        var s = new Scene();
        host.BuildScene(() =>
        {
            s.high = UIFactory.CreateCanvas("High", 10);
            s.low = UIFactory.CreateCanvas("Low", 0);
            s.later = UIFactory.CreateCanvas("Later", 5);
            s.a = log.Watch(UIFactory.CreateButton("A", s.low.transform, "开始 Start", Color.Gray, Color.White, 28, KeyCode.E, GamepadButton.A));
            // Centred on the screen's middle at (640, 360), so 200 x 80 covers x 540..740 and y
            // 320..400.
            s.a.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200f, 80f);
            s.b = log.Watch(UIFactory.CreateButton("B", s.low.transform, "B", Color.Gray, Color.White));
            // Shifted 150 to the right of the centre: x 790 - 100 = 690 to 890. It shares x
            // 690..740 with A, and as the later sibling it lies on top there.
            s.b.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(200f, 80f));
            s.c = log.Watch(UIFactory.CreateButton("C", s.high.transform, "C", Color.Gray, Color.White));
            // Anchored and pivoted at the top left, where anchored y grows upwards. The offset
            // (10, -10) therefore lands at screen x 10..110 and y 10..60.
            s.c.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 50f));
            s.d = log.Watch(UIFactory.CreateButton("D", s.later.transform, "D", Color.Gray, Color.White));
            // The same rectangle as C, so the canvas order alone decides which of the two is hit.
            s.d.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 50f));
        });
        host.Step();
        return s;
    }

    // Screen points: A spans x 540..740, B spans 690..890, both y 320..400; C and D span x 10..110, y 10..60.
    public static TheoryData<string, float, float, string> Clicks => new()
    {
        { "inside A only", 560f, 360f, "A" },
        { "on A's label, which takes rays itself", 640f, 360f, "A" },
        { "outside every element", 100f, 600f, "" },
        { "where B overlaps A: the later sibling is on top", 720f, 360f, "B" },
        { "C over D: the higher sorting order wins over the later canvas", 50f, 30f, "C" },
        { "A switched off as interactable", 560f, 360f, "" },
        { "A inactive", 560f, 360f, "" },
        { "A's button component disabled", 560f, 360f, "" },
        { "C inactive: D underneath gets it", 50f, 30f, "D" },
        { "High canvas disabled: D gets it", 50f, 30f, "D" },
        { "A in a canvas group that is not interactable", 560f, 360f, "" },
        { "C in a canvas group that lets rays through: D gets it", 50f, 30f, "D" },
        { "a nested canvas with its own higher order holds E over C", 50f, 30f, "E" },
        { "a nested canvas without its own order stays below C", 50f, 30f, "C" },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Clicks_reach_the_topmost_active_interactable_button(string scenario, float x, float y, string expected)
    {
        var s = Build();
        // The scenario text doubles as the key for the change made to the scene. A text with no
        // case leaves the scene as built, which the plain position rows rely on, so row and case
        // must be edited together.
        switch (scenario)
        {
            // The label now becomes the topmost hit at the centre, and the click must still find
            // its way up to the button that holds it.
            case "on A's label, which takes rays itself": s.a.GetComponentInChildren<Text>()!.raycastTarget = true; break;
            case "A switched off as interactable": s.a.interactable = false; break;
            case "A inactive": s.a.gameObject.SetActive(false); break;
            case "A's button component disabled": s.a.enabled = false; break;
            case "C inactive: D underneath gets it": s.c.gameObject.SetActive(false); break;
            case "High canvas disabled: D gets it": s.high.enabled = false; break;
            // The group sits on A itself and A's own interactable flag stays true, so the refusal
            // can only come from the group.
            case "A in a canvas group that is not interactable": s.a.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "C in a canvas group that lets rays through: D gets it": s.c.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "a nested canvas with its own higher order holds E over C":
            case "a nested canvas without its own order stays below C":
            {
                var inner = UIFactory.CreateRect("Inner", s.low.transform);
                // Fills the Low canvas, so the top-left anchors used for E below give exactly C's
                // rectangle.
                inner.Stretch();
                var nested = inner.gameObject.AddComponent<Canvas>();
                // True only for the scenario whose text contains "higher". With it, order 20 beats
                // C's canvas at 10. Without it, the 20 set on the next line has no effect, E ranks
                // with Low at 0, and C wins.
                nested.overrideSorting = scenario.Contains("higher");
                nested.sortingOrder = 20;
                var e = log.Watch(UIFactory.CreateButton("E", inner, "E", Color.Gray, Color.White));
                e.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 50f));
                break;
            }
        }
        host.Click(new Vector2(x, y));
        Assert.Equal(expected, log.Text);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        Build();
        // Pressed on A, released outside: no click.
        host.MovePointer(new Vector2(560f, 360f));
        // The position is processed in a frame of its own before the button goes down, so the
        // press falls on A.
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step(2);
        host.MovePointer(new Vector2(560f, 600f));
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
        // Pressed outside, released on A: no click either.
        host.Input.SetMouseButton(0, true);
        // The press is handled at (560, 600), outside every element, before the pointer moves onto
        // A.
        host.Step(2);
        host.MovePointer(new Vector2(560f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
        // Checked once for both halves: neither the press alone nor the release alone counted.
        Assert.Equal("", log.Text);
        // Leaving while pressed and coming back before the release still clicks.
        host.Input.SetMouseButton(0, true);
        host.Step(2);
        host.MovePointer(new Vector2(560f, 600f));
        host.Step();
        // Comes back to a different point of A: what matters is that the release is on the same
        // button, not at the same pixel.
        host.MovePointer(new Vector2(565f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal("A", log.Text);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer_and_a_press_that_began_on_the_ui()
    {
        // Starts with the pointer over empty screen, so the later change to true comes from the
        // move alone.
        var s = Build();
        host.MovePointer(new Vector2(100f, 600f));
        host.Step();
        Assert.False(Input.PointerOverUI);
        Assert.False(EventSystem.current.IsPointerOverGameObject());

        host.MovePointer(new Vector2(560f, 360f));
        host.Step();
        Assert.True(Input.PointerOverUI);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        Assert.Same(s.a.gameObject, EventSystem.current.RaycastTop(new Vector2(560f, 360f)));

        // A press that began on the button keeps the pointer the UI's while it is held, even off the button.
        host.Input.SetMouseButton(0, true);
        host.Step();
        host.MovePointer(new Vector2(300f, 600f));
        host.Step();
        Assert.True(Input.PointerOverUI);
        host.Input.SetMouseButton(0, false);
        host.Step();
        // With the button released, only the position counts, and (300, 600) has no element under
        // it.
        Assert.False(Input.PointerOverUI);

        // A press that began on the world is the UI's only while it passes over an element.
        host.Input.SetMouseButton(0, true);
        host.Step();
        host.MovePointer(new Vector2(560f, 360f));
        host.Step();
        Assert.True(Input.PointerOverUI);
        host.MovePointer(new Vector2(100f, 610f));
        host.Step();
        // Unlike the press that began on A, this one is still held but does not keep the pointer
        // for the UI once it leaves the element.
        Assert.False(Input.PointerOverUI);

        // Elements that take no rays are transparent to the pointer.
        host.Input.SetMouseButton(0, false);
        host.MovePointer(new Vector2(560f, 360f));
        // B starts at x 690 and does not reach x 560, so with A's image out of the way nothing
        // else can catch the ray.
        s.a.GetComponent<Image>()!.raycastTarget = false;
        host.Step();
        Assert.False(Input.PointerOverUI);
    }

    [Fact]
    public void Tints_follow_hover_press_and_interactable()
    {
        var s = Build();
        var image = s.a.GetComponent<Image>()!;
        var colors = s.a.colors;
        Assert.Equal(colors.normalColor, image.tintColor);
        host.MovePointer(new Vector2(560f, 360f));
        host.Step();
        Assert.Equal(colors.highlightedColor, image.tintColor);
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(colors.pressedColor, image.tintColor);
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal(colors.highlightedColor, image.tintColor);
        // The pointer is still over A here, so this also shows that the disabled tint takes
        // precedence over the highlight.
        s.a.interactable = false;
        host.Step();
        Assert.Equal(colors.disabledColor, image.tintColor);
        // Moved away before A is enabled again; with the pointer still over it, A would come back
        // highlighted rather than normal.
        host.MovePointer(new Vector2(100f, 600f));
        s.a.interactable = true;
        host.Step();
        Assert.Equal(colors.normalColor, image.tintColor);
        // Holding the button's key shows it pressed.
        host.Press(KeyCode.E);
        host.Step();
        // The pointer is far from A, so the pressed tint can only come from key E, which Build
        // gave this button.
        Assert.Equal(colors.pressedColor, image.tintColor);
        host.Release(KeyCode.E);
        host.Step();
        Assert.Equal(colors.normalColor, image.tintColor);
    }

    /// <summary>Records the pointer and drag events an element gets.</summary>
    public sealed class DragProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Overwritten by each drag event, so after a gesture it holds the movement of the last
        /// one.
        /// </summary>
        public Vector2 lastDelta;

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        /// <summary>
        /// Logs where the press happened, not where the threshold was crossed, so the text shows
        /// that the event remembers the origin.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin@" + e.pressPosition.X);
        public void OnDrag(PointerEventData e) { Events.Add("drag"); lastDelta = e.delta; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end@" + e.position.X);
    }

    [Fact]
    public void Drags_begin_past_the_threshold_and_end_at_the_release()
    {
        DragProbe probe = null!;
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("c");
            var pad = UIFactory.CreateImage("Joystick", canvas.transform, Color.White);
            // Centred, it spans x 490..790 and y 210..510, so the moves to 630 and 650 stay on it
            // and 900 is outside.
            pad.rectTransform.sizeDelta = new Vector2(300f, 300f);
            probe = pad.gameObject.AddComponent<DragProbe>();
        });
        host.MovePointer(new Vector2(600f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        host.MovePointer(new Vector2(605f, 360f)); // under the 10-pixel threshold
        host.Step();
        Assert.Equal("down", string.Join(" ", probe.Events));
        // Now 30 pixels from the press, so this one frame yields both the begin event and the
        // first drag.
        host.MovePointer(new Vector2(630f, 360f));
        host.Step();
        host.MovePointer(new Vector2(650f, 350f));
        host.Step();
        host.Step(); // no motion, no drag event
        // Released off the element: the drag still ends on it.
        host.MovePointer(new Vector2(900f, 350f));
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
        // The three drags are the moves to 630, 650 and 900; the frame without motion adds none.
        // "up" comes before "end", and no click follows.
        Assert.Equal("down begin@600 drag drag drag up end@900", string.Join(" ", probe.Events));
        // The last move went from (650, 350) to (900, 350), so the delta is measured from the
        // previous frame and not from the press at 600.
        Assert.Equal(new Vector2(250f, 0f), probe.lastDelta);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_moves_the_content_and_takes_the_click_from_the_button_under_it()
    {
        ScrollRect scroll = null!;
        Button first = null!;
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("c");
            scroll = UIFactory.CreateHorizontalScrollView("Levels", canvas.transform, Color.Black);
            scroll.GetComponent<RectTransform>()!.sizeDelta = new Vector2(600f, 200f);
            // Without inertia and with clamping, the content's position follows from the pointer's
            // travel alone, which makes the exact figures below possible.
            scroll.inertia = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;
            for (int i = 1; i <= 10; i++)
            {
                var b = log.Watch(UIFactory.CreateButton("Level" + i, scroll.content!, i.ToString(), Color.Gray, Color.White));
                b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(100f, 100f);
                if (i == 1) first = b;
            }
        });
        host.Step(2);
        var content = scroll.content!;
        // Ten 100-unit buttons with 16 between them: the row is 1144 wide, the view 600.
        Assert.Equal(1144f, content.rect.width);
        // The 600-wide view is centred, so its left edge, and with it the first button, is at 640
        // - 300 = 340. Vertically the button is centred on 360, giving 310..410.
        Assert.Equal(new Rect(340f, 310f, 100f, 100f), first.GetComponent<RectTransform>()!.screenRect);

        // A plain click on a level button.
        host.Click(new Vector2(390f, 360f));
        Assert.Equal("Level1", log.Text);

        // A drag that starts on a button scrolls the row and does not click it.
        host.MovePointer(new Vector2(390f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // Ten moves of 20 pixels, from 390 down to 190. That passes the drag threshold and adds up
        // to 200 pixels to the left.
        for (int x = 370; x >= 190; x -= 20)
        {
            host.MovePointer(new Vector2(x, 360f));
            host.Step();
        }
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal("Level1", log.Text);
        // The whole 200 pixels arrive in the content, including the part travelled before the drag
        // began.
        Assert.Equal(-200f, content.anchoredPosition.X, 3);
        // The content can move by its width minus the view's, 1144 - 600 = 544, so 200 / 544 is
        // about 0.368.
        Assert.Equal(200f / (1144f - 600f), scroll.horizontalNormalizedPosition, 4);

        // Clamped: dragging far past the end stops at the last button.
        host.MovePointer(new Vector2(800f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // A short move first starts the drag while still inside the view. The next one pulls far
        // more than the 344 units that are left to scroll.
        host.MovePointer(new Vector2(780f, 360f));
        host.Step();
        host.MovePointer(new Vector2(-400f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal(-(1144f - 600f), content.anchoredPosition.X, 3);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 4);
        // Level 5 now lies across the view's left edge: left of the edge it is clipped and takes no click.
        var fifth = content.Find("Level5")!.GetComponent<RectTransform>()!;
        // The fifth button starts 4 x 116 = 464 into the row. With the row moved by -544 from 340,
        // it spans x 260..360, so its rectangle contains 300 although the view only begins at 340.
        Assert.True(fifth.screenRect.Contains(new Vector2(300f, 360f)));
        host.Click(new Vector2(300f, 360f));
        Assert.Equal("Level1", log.Text);
        // Inside both the button (260..360) and the view (from 340), so this click counts where
        // the one at 300 did not.
        host.Click(new Vector2(350f, 360f));
        Assert.Equal("Level1 Level5", log.Text);
    }

    [Fact]
    public void An_elastic_scroll_view_glides_after_a_fling_and_springs_back_inside()
    {
        ScrollRect scroll = null!;
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("c");
            scroll = UIFactory.CreateHorizontalScrollView("Pages", canvas.transform, Color.Black, 0f);
            scroll.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, 200f);
            for (int i = 0; i < 3; i++) UIFactory.CreateImage("Page" + i, scroll.content!, Color.White).rectTransform.sizeDelta = new Vector2(400f, 200f);
        });
        var content = scroll.content!;
        host.Step(2);
        var positions = new List<Vector2>();
        // Added only after the layout frames, so the list holds the positions reported by the
        // fling.
        scroll.onValueChanged.AddListener(positions.Add);

        host.MovePointer(new Vector2(700f, 360f));
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // Six moves of 30 pixels make 180 to the left, one per frame, so the view has a speed to
        // carry on with at the release.
        for (int i = 1; i <= 6; i++)
        {
            host.MovePointer(new Vector2(700f - i * 30f, 360f));
            host.Step();
        }
        // Taken before the release, so that the glide is measured from where the finger let go.
        float released = content.anchoredPosition.X;
        Assert.Equal(-180f, released, 3); // the content stays under the pointer
        host.Input.SetMouseButton(0, false);
        host.Advance(0.5f);
        Assert.True(content.anchoredPosition.X < released - 50f, "the content glides on after the release");
        Assert.NotEmpty(positions);
        Assert.True(positions[^1].X > 0f);

        // Pulled right beyond the first page, it springs back to the start.
        scroll.StopMovement();
        content.anchoredPosition = new Vector2(150f, content.anchoredPosition.Y);
        host.Advance(1f);
        // Precision 0 compares whole units, so the spring may still be a fraction of a unit from
        // rest.
        Assert.Equal(0f, content.anchoredPosition.X, 0);
    }

    [Fact]
    public void Routing_the_pointer_allocates_nothing_once_the_ui_stands_still()
    {
        Build();
        host.MovePointer(new Vector2(560f, 360f));
        host.Step(3);
        // Warm-up rounds: what is allocated only on first use, such as buffers that grow or code
        // compiled on its first call, must be over before counting starts.
        for (int i = 0; i < 50; i++) UISystem.ProcessInput();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // With 200 rounds x runs from 540 to 739. The pointer is over A at first and over B
            // from 690 on, so a change of the hovered button is measured too.
            Input.Feed.MousePosition = new Vector2(540f + i % 300, 360f);
            // Drives the input and UI steps directly instead of through host.Step, so that the
            // host's own work stays out of the count.
            Input.BeginFrame(1f / 60f);
            UISystem.ProcessInput();
            UISystem.Prepare();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
