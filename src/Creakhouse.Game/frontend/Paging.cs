namespace Creakhouse.Game;

/// <summary>
/// The picture story before the first mission: a strip of pages in a scroll view, turned by
/// itself, by swipes, by the arrow controls and by its row of indicator buttons. The button
/// that leaves the story shows only on the last page.
/// </summary>
public class Paging : Behaviour
{
    /// <summary>Each 100-unit step of a page scroll waits MoveTime / 10000 seconds.</summary>
    public float MoveTime = 100f;
    /// <summary>Random colours instead of the story pictures.</summary>
    public bool isTesting;
    public bool Auto_Play;
    /// <summary>JumpToFirstPage restarts the automatic turning.</summary>
    public bool Auto_Replay;
    /// <summary>Seconds a page stays before the automatic turn, counted down in whole seconds.</summary>
    public float AutoPlayDelay = 4f;
    public int Pages;
    public Sprite?[] StoryImages = Array.Empty<Sprite?>();
    public GameObject? story;
    public GameObject? Button;
    public RectTransform? PageWith;
    public RectTransform? Scroll_Rect;
    public RectTransform? Button_Rect;
    public GameObject? DummyImage;
    public GameObject? DummyToggleButton;
    public List<Image> ImagePage = new();
    public List<Button> Buttons = new();
    public float Start_Scroll_RectPosition;
    public int CurrentPage;
    public float saveDelay;
    public float p;

    /// <summary>Indicator colours: the page shown, and the others.</summary>
    public Color indicatorOn = Color.White;
    public Color indicatorOff = Color.Gray;

    const float ScrollStep = 100f;

    [NonSerialized] Coroutine? pageScroll;
    [NonSerialized] Coroutine? autoTurning;

    float PageWidth => PageWith ? PageWith!.rect.width : 0f;

    public override void Start()
    {
        CurrentPage = 0;
        saveDelay = AutoPlayDelay;
        SizeStrip();
        SetNumberOfImages();
        if (Scroll_Rect) Start_Scroll_RectPosition = Scroll_Rect!.anchoredPosition.X;
        OnScroll(Vector2.Zero);
        if (Auto_Play) autoTurning = StartCoroutine(AutoPlay());
    }

    void SizeStrip()
    {
        if (Scroll_Rect) Scroll_Rect!.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Pages * PageWidth);
    }

    /// <summary>Builds one page and one indicator button per story picture.</summary>
    public void SetNumberOfImages()
    {
        if (!Scroll_Rect || !Button_Rect) return;
        float width = PageWidth, height = Scroll_Rect!.rect.height;
        for (int i = 0; i < Pages; i++)
        {
            if (DummyImage)
            {
                var page = Object.Instantiate(DummyImage!, Scroll_Rect.transform);
                page.name = "Page" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                page.transform.localScale = Vector3.One;
                var pageRect = page.GetComponent<RectTransform>();
                if (pageRect is not null) pageRect.sizeDelta = new Vector2(width, height);
                page.SetActive(true);
                var image = page.GetComponent<Image>();
                if (image is not null)
                {
                    if (isTesting) image.color = new Color(Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f));
                    else if (i < StoryImages.Length) image.sprite = StoryImages[i];
                    ImagePage.Add(image);
                }
            }
            if (DummyToggleButton)
            {
                var indicator = Object.Instantiate(DummyToggleButton!, Button_Rect!.transform);
                indicator.name = (Pages - i).ToString(System.Globalization.CultureInfo.InvariantCulture);
                indicator.transform.localScale = Vector3.One;
                // Created last page first; placing each in front reads 1, 2, 3 ... left to right.
                indicator.transform.SetAsFirstSibling();
                indicator.SetActive(true);
                var button = indicator.GetComponent<Button>();
                if (button is not null) Buttons.Add(button);
            }
        }
        var row = Scroll_Rect.GetComponent<HorizontalLayoutGroup>();
        if (row is not null)
        {
            row.enabled = false;
            row.enabled = true;
        }
    }

    /// <summary>The scroll view moved: which page is in view, its indicator, and the last page's button.</summary>
    public void OnScroll(Vector2 value)
    {
        float width = PageWidth;
        if (!Scroll_Rect || width <= 0f) return;
        p = MathF.Abs(Scroll_Rect!.anchoredPosition.X - Start_Scroll_RectPosition) / width;
        int whole = (int)p;
        if (Button) Button!.SetActive(whole == Pages - 1);
        LightIndicator(Pages - 1 - whole);
    }

    void LightIndicator(int listPosition)
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            if (!b) continue;
            var g = b.targetGraphic ?? b.GetComponent<Graphic>();
            if (g is not null) g.color = i == listPosition ? indicatorOn : indicatorOff;
        }
    }

    public void SetRectPositionByPage()
    {
        if (Scroll_Rect) Scroll_Rect!.anchoredPosition = new Vector2(-CurrentPage * PageWidth, 0f);
    }

    /// <summary>An indicator button was pressed; its name is the page number.</summary>
    public void SetButtons(string name)
    {
        if (!int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number)) return;
        StopPageScroll();
        LightIndicator(Pages - number);
        CurrentPage = number - 1;
        SetRectPositionByPage();
    }

    public void JumpToNextPage()
    {
        if (CurrentPage < Pages) CurrentPage++;
        if (CurrentPage == Pages) CurrentPage = 0;
        SettleOnPage();
    }

    public void JumpToPreviousPage()
    {
        CurrentPage = Math.Max(0, CurrentPage - 1);
        SettleOnPage();
    }

    void SettleOnPage()
    {
        AutoPlayDelay = saveDelay;
        SetRectPositionByPage();
        var scroll = PageWith ? PageWith!.GetComponent<ScrollRect>() : null;
        scroll?.StopMovement();
    }

    public void JumpToFirstPage()
    {
        SetRectPositionByPage();
        if (Auto_Replay) RestartAutoTurning();
    }

    public void StartAgain()
    {
        Auto_Play = true;
        RestartAutoTurning();
    }

    public void ResetAll()
    {
        ImagePage.Clear();
        Buttons.Clear();
        DestroyChildren(Scroll_Rect);
        DestroyChildren(Button_Rect);
        StopPageScroll();
        StopAutoTurning();
        CurrentPage = 0;
        SizeStrip();
        SetNumberOfImages();
        if (Scroll_Rect) Scroll_Rect!.anchoredPosition = new Vector2(0f, Scroll_Rect.anchoredPosition.Y);
        Start_Scroll_RectPosition = Scroll_Rect ? Scroll_Rect!.anchoredPosition.X : 0f;
        OnScroll(Vector2.Zero);
        if (Auto_Play) autoTurning = StartCoroutine(AutoPlay());
    }

    public void OnCancelBtn()
    {
        if (story) Object.Destroy(story);
    }

    static void DestroyChildren(RectTransform? parent)
    {
        if (!parent) return;
        var t = parent!.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            // Destruction waits for the end of the frame; out of the hierarchy now, the new pages lay out alone.
            child.SetActive(false);
            Object.Destroy(child);
        }
    }

    void RestartAutoTurning()
    {
        StopAutoTurning();
        autoTurning = StartCoroutine(AutoPlay());
    }

    void StopAutoTurning()
    {
        if (autoTurning is not null) StopCoroutine(autoTurning);
        autoTurning = null;
    }

    void StopPageScroll()
    {
        if (pageScroll is not null) StopCoroutine(pageScroll);
        pageScroll = null;
    }

    /// <summary>Slides the strip leftwards to a target x in 100-unit steps, then snaps to the current page.</summary>
    IEnumerator PageScroll(float targetX)
    {
        while (Scroll_Rect && Scroll_Rect!.anchoredPosition.X - targetX > 1f)
        {
            yield return new WaitForSeconds(MoveTime / 10000f);
            if (!Scroll_Rect) yield break;
            var pos = Scroll_Rect.anchoredPosition;
            Scroll_Rect.anchoredPosition = new Vector2(pos.X - ScrollStep, pos.Y);
        }
        OnScroll(Vector2.Zero);
        SetRectPositionByPage();
        pageScroll = null;
    }

    IEnumerator AutoPlay()
    {
        while (CurrentPage < Pages)
        {
            StopPageScroll();
            pageScroll = StartCoroutine(PageScroll(-CurrentPage * PageWidth));
            while (AutoPlayDelay > 0f)
            {
                yield return new WaitForSeconds(1f);
                AutoPlayDelay -= 1f;
            }
            AutoPlayDelay = saveDelay;
            if (CurrentPage < Pages) CurrentPage++;
            if (CurrentPage == Pages - 1) Auto_Play = false;
        }
        autoTurning = null;
    }
}
