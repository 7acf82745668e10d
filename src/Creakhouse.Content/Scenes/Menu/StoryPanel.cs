/*
 * Builds the story board, inactive, around one Paging component that holds the strip, the dots,
 * the pictures and the Continue button. The scroll view, the swipe handler and the arrows all
 * report to that pager, and StoryCaption reads the page back from it to change the text. Skip and
 * Continue are the two ways out, through SkipStory and MainMenu.ContinueStoryBoard. The pictures
 * come from FrontEndArt.Story and the lines from the two caption arrays, matched by index alone.
 */
using Creakhouse.Content.Art;
using Creakhouse.Content.Ui;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>
/// The story before level 1: six pictures in a swipeable strip that turns by itself, a caption
/// for each, page dots (keys 1 to 6), arrows (← → or A D, the d-pad), Skip (Esc or S, pad B) and,
/// on the last page, Continue (Enter or Space, pad A).
/// </summary>
internal static class StoryPanel
{
    public const string Name = "StoryBoard";
    public const string ViewName = "PageView";
    public const string StripName = "Pages";
    public const string IndicatorRowName = "Indicators";
    public const string ContinueName = "ContinueButton";
    public const string SkipName = "SkipButton";
    public const string NextName = "NextPageButton";
    public const string PreviousName = "PreviousPageButton";
    /// <summary>
    /// 16:9, since 880 x 9 / 16 = 495; pictures of another shape are stretched to fit, as the page
    /// template does not preserve aspect.
    /// </summary>
    public const float PageWidth = 880f, PageHeight = 495f;
    /// <summary>Seconds a page stays before it turns by itself.</summary>
    public const float SecondsPerPage = 7f;

    /// <summary>
    /// Line i belongs to picture i, and to line i of EnglishCaptions. Adding or reordering a
    /// picture means changing both arrays the same way; a missing English line shows as empty text.
    /// </summary>
    public static readonly string[] Captions =
    {
        "街对面有一座黑漆漆的老房子。",
        "每到夜里，总有一张脸在窗后盯着外面。",
        "深夜，邻居把一个长长的包裹拖进了地下室。",
        "从那以后，地下室的门就被一把大锁锁住了。",
        "我每晚都从卧室的窗户望着那座房子。",
        "今晚，我要弄清楚他到底藏着什么。",
    };

    public static readonly string[] EnglishCaptions =
    {
        "Across the street stands a dark old house.",
        "Every night a face stares out from behind the window.",
        "Late one night the neighbour dragged a long bundle into his basement.",
        "Since then the basement door has been shut with a heavy padlock.",
        "Every night I watch that house from my bedroom window.",
        "Tonight I will find out what he is hiding.",
    };

    public static GameObject Build(Transform canvas, MainMenu menu, UiClickSound clicks)
    {
        // Kept inactive while it is built, so the behaviours added below do not start before their
        // fields are filled.
        var board = MenuStyle.Panel(Name, canvas, active: false);
        MenuStyle.Cover("Background", board, Color.FromBytes(2, 3, 8), takesRays: true);
        var frame = UIFactory.CreateImage("Frame", board, Color.FromBytes(34, 42, 66));
        frame.raycastTarget = false;
        // 16 larger than the picture each way and on the same centre, which shows as a border 8
        // wide.
        MenuStyle.Centre(frame.rectTransform, 0f, 50f, PageWidth + 16f, PageHeight + 16f);

        var view = UIFactory.CreateImage(ViewName, board, Color.Black);
        MenuStyle.Centre(view.rectTransform, 0f, 50f, PageWidth, PageHeight);
        // Cuts off whatever part of the strip lies outside the view, so the neighbouring pages
        // stay out of sight.
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var strip = UIFactory.CreateRect(StripName, view.transform);
        // Anchored along the view's left edge with its pivot there: it takes the full height,
        // starts with no width, and grows to the right.
        strip.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var row = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.UpperLeft;
        scroll.content = strip;
        scroll.viewport = view.rectTransform;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;

        // A hidden pattern for a page, given to the pager below as DummyImage.
        var pageTemplate = UIFactory.CreateImage("PageTemplate", board, Color.White);
        pageTemplate.preserveAspect = false;
        pageTemplate.gameObject.SetActive(false);

        var indicators = UIFactory.CreateRect(IndicatorRowName, board);
        // Each dot takes 36 plus 16 of spacing, hence 52. Six dots need 6 x 36 + 5 x 16 = 296,
        // which fits in 312; the 6 is fixed here and does not follow the number of pictures.
        MenuStyle.Centre(indicators, 0f, -300f, 6 * 52f, 36f);
        var dots = indicators.gameObject.AddComponent<HorizontalLayoutGroup>();
        dots.spacing = 16f;
        dots.childAlignment = TextAnchor.MiddleCenter;
        var dotTemplate = UIFactory.CreateImage("DotTemplate", board, Color.Gray);
        dotTemplate.rectTransform.sizeDelta = new Vector2(36f, 28f);
        var dotButton = dotTemplate.gameObject.AddComponent<Button>();
        dotButton.targetGraphic = dotTemplate;
        dotButton.colors = MenuStyle.Tints;
        // The dot is fully wired, with sound first and then ButtonAction, before it is hidden and
        // handed to the pager as DummyToggleButton.
        var action = dotTemplate.gameObject.AddComponent<ButtonAction>();
        dotButton.onClick.AddPersistentListener(clicks, nameof(UiClickSound.Play));
        dotButton.onClick.AddPersistentListener(action, nameof(ButtonAction.CallParentFunction));
        dotTemplate.gameObject.SetActive(false);

        var pager = board.gameObject.AddComponent<Paging>();
        pager.MoveTime = 100f;
        pager.isTesting = false;
        pager.Auto_Play = true;
        pager.Auto_Replay = false;
        pager.AutoPlayDelay = SecondsPerPage;
        // The count and the pictures come from the same list, so these two cannot disagree; the
        // captions are not tied to it.
        pager.Pages = FrontEndArt.Story.Count;
        pager.StoryImages = FrontEndArt.Story.ToArray();
        pager.story = board.gameObject;
        pager.PageWith = view.rectTransform;
        pager.Scroll_Rect = strip;
        pager.Button_Rect = indicators;
        pager.DummyImage = pageTemplate.gameObject;
        pager.DummyToggleButton = dotTemplate.gameObject;
        pager.indicatorOn = Color.White;
        pager.indicatorOff = Color.FromBytes(70, 78, 100);
        // Dragging reaches the pager in two ways: the scroll view reports its position through
        // OnScroll, and DragScrollRect holds the pager directly.
        scroll.onValueChanged.AddPersistentListener(pager, nameof(Paging.OnScroll));
        var swipe = view.gameObject.AddComponent<DragScrollRect>();
        swipe._paing = pager;

        var caption = MenuStyle.Label("Caption", board, Captions[0], 26, MenuStyle.Ink);
        // The texts stack under the picture: the frame ends at about -205, this line spans -204 to
        // -244, the English one -244 to -272, and the dots start at -282.
        MenuStyle.Centre(caption.rectTransform, 0f, -224f, 1000f, 40f);
        var english = MenuStyle.Label("CaptionEnglish", board, EnglishCaptions[0], 19, MenuStyle.Muted);
        MenuStyle.Centre(english.rectTransform, 0f, -258f, 1000f, 28f);
        var captions = board.gameObject.AddComponent<StoryCaption>();
        captions.pager = pager;
        captions.chinese = caption;
        captions.english = english;
        Creakhouse.Game.GameLanguage.MarkBeside(english);
        // Registers each Chinese line with its English one, stopping at the shorter array so that
        // unequal lengths cannot run past an end.
        for (int i = 0; i < Captions.Length && i < EnglishCaptions.Length; i++) Creakhouse.Game.GameLanguage.AddEnglish(Captions[i], EnglishCaptions[i]);
        captions.chineseLines = Captions;
        captions.englishLines = EnglishCaptions;

        var previous = MenuStyle.Button(PreviousName, board, "‹", 64, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                        pager, nameof(Paging.JumpToPreviousPage), key: KeyCode.LeftArrow, pad: GamepadButton.DpadLeft, secondKey: KeyCode.A);
        // 880 / 2 + 60 = 500 from the centre. At 70 wide the arrow's inner edge is at 465, which
        // leaves 17 beside the frame's edge at 448.
        MenuStyle.Centre(previous.GetComponent<RectTransform>()!, -(PageWidth * 0.5f + 60f), 50f, 70f, 130f);
        var next = MenuStyle.Button(NextName, board, "›", 64, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                    pager, nameof(Paging.JumpToNextPage), key: KeyCode.RightArrow, pad: GamepadButton.DpadRight, secondKey: KeyCode.D);
        MenuStyle.Centre(next.GetComponent<RectTransform>()!, PageWidth * 0.5f + 60f, 50f, 70f, 130f);

        var skipper = UIFactory.CreateRect("Skip", board);
        // Switched off before SkipStory is added, because that behaviour acts when its object is
        // switched on; otherwise building the board could already trigger it, before mainMenu is
        // set.
        skipper.gameObject.SetActive(false);
        var skip = skipper.gameObject.AddComponent<SkipStory>();
        skip.mainMenu = menu;
        // Made without a target because it needs two listeners, added below in a fixed order.
        var skipButton = MenuStyle.Button(SkipName, board, "跳过 Skip", 22, MenuStyle.NightDeep, MenuStyle.Ink, clicks,
                                          null, null, key: KeyCode.Escape, pad: GamepadButton.B, secondKey: KeyCode.S);
        MenuStyle.TopRight(skipButton.GetComponent<RectTransform>()!, 30, 24, 170, 52);
        // On, then off again: left on, it would skip the story the next time the story opens.
        skipButton.onClick.AddPersistentListener(skipper.gameObject, nameof(GameObject.SetActive), true);
        // Must stay after the listener that switches it on: listeners run in the order they were
        // added.
        skipButton.onClick.AddPersistentListener(skipper.gameObject, nameof(GameObject.SetActive), false);

        var cont = MenuStyle.Button(ContinueName, board, "继续  CONTINUE", 24, MenuStyle.Blood, Color.White, clicks,
                                    menu, nameof(MainMenu.ContinueStoryBoard), key: KeyCode.Return, pad: GamepadButton.A, secondKey: KeyCode.Space);
        MenuStyle.BottomRight(cont.GetComponent<RectTransform>()!, 40, 30, 240, 64);
        // Starts hidden and is handed to the pager as Button, so the pager can bring it up at the
        // end of the story.
        cont.gameObject.SetActive(false);
        pager.Button = cont.gameObject;
        return board.gameObject;
    }
}
