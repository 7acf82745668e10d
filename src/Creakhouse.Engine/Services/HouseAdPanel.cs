namespace Creakhouse.Engine;

/// <summary>The full-screen house ads: one that can be closed after a moment, a short video, a rewarded video.</summary>
public enum HouseAdKind { Interstitial, Video, Rewarded }

/// <summary>How a full-screen house ad ended: played to its end, closed by the player, or clicked through.</summary>
public enum HouseAdEnd { Watched, Closed, Clicked }

/// <summary>
/// A full-screen house ad over everything, counting in real time (the game is often paused
/// under it). An interstitial can be closed once <see cref="closableAfter"/> has passed; a video
/// plays its seconds and ends; a rewarded video can be closed early (then it was not watched).
/// "Get it now" clicks through. It tells how it ended once, removes itself and survives scene loads.
/// </summary>
public class HouseAdPanel : Behaviour
{
    public const KeyCode CloseKey = KeyCode.X;
    public const KeyCode GetItKey = KeyCode.G;

    public HouseAdKind kind;
    /// <summary>Seconds of a video; an interstitial has none and waits for the player.</summary>
    public float seconds = 5f;
    public float closableAfter;
    public Text? countdown;
    public Image? progress;
    public Button? closeButton;
    public Text? closeLabel;
    public Button? getItButton;
    public Image? picture;
    public Text? title;
    public RectTransform[] bars = Array.Empty<RectTransform>();

    [NonSerialized] float watched;
    [NonSerialized] int shownSeconds = -1;
    [NonSerialized] bool answered;
    [NonSerialized] Action<HouseAdEnd>? onEnd;

    static readonly string[] secondLabels = BuildSecondLabels();

    /// <summary>Real seconds still to play (0 for an interstitial).</summary>
    public float remaining => kind == HouseAdKind.Interstitial ? 0f : MathF.Max(0f, seconds - watched);

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float shownFor => watched;

    public bool isAnswered => answered;

    public bool canClose => kind switch
    {
        HouseAdKind.Interstitial => watched >= closableAfter,
        HouseAdKind.Rewarded => true,
        _ => false,
    };

    public override void Update()
    {
        if (answered) return;
        watched += Time.unscaledDeltaTime;
        int left = kind == HouseAdKind.Interstitial
            ? (int)MathF.Ceiling(MathF.Max(0f, closableAfter - watched))
            : (int)MathF.Ceiling(remaining);
        if (left != shownSeconds)
        {
            // Texts change once a second, not every frame.
            shownSeconds = left;
            if (countdown) countdown!.text = kind == HouseAdKind.Interstitial && left == 0 ? "" : Label(left);
            if (closeButton) closeButton!.interactable = canClose;
            if (closeLabel) closeLabel!.text = canClose ? "关闭 Close" : "关闭 Close  " + Label(left);
        }
        if (progress) progress!.fillAmount = kind == HouseAdKind.Interstitial ? 1f : seconds > 0f ? watched / seconds : 1f;
        for (int i = 0; i < bars.Length; i++)
        {
            // A little equaliser, so the "video" visibly plays.
            float h = 8f + 30f * (0.5f + 0.5f * MathF.Sin(watched * (3.1f + i * 0.7f) + i * 1.3f));
            bars[i].sizeDelta = new Vector2(bars[i].sizeDelta.X, h);
        }
        if (kind != HouseAdKind.Interstitial && watched >= seconds) Finish(HouseAdEnd.Watched);
    }

    /// <summary>The close button; an interstitial's only once it may be closed, a video's never.</summary>
    public void Close()
    {
        if (!answered && canClose) Finish(HouseAdEnd.Closed);
    }

    /// <summary>"Get it now": leaves the ad for what it promotes.</summary>
    public void GetItNow()
    {
        if (!answered) Finish(HouseAdEnd.Clicked);
    }

    void Finish(HouseAdEnd end)
    {
        answered = true;
        Destroy(gameObject);
        onEnd?.Invoke(end);
    }

    static string Label(int n) => n >= 0 && n < secondLabels.Length ? secondLabels[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string[] BuildSecondLabels()
    {
        var s = new string[100];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    static readonly string[] kindTitles = { "你会喜欢", "视频", "奖励视频" };
    static readonly string[] kindEnglish = { "Recommended for you", "Video", "Rewarded video" };

    /// <summary>Builds the panel over every other canvas for a promotion (or none); it survives scene loads until it ends.</summary>
    internal static HouseAdPanel Open(HouseAdKind kind, float seconds, float closableAfter, HouseAd? ad, Texture? icon, Action<HouseAdEnd> onEnd)
    {
        var canvas = UIFactory.CreateCanvas(kind == HouseAdKind.Rewarded ? "HostRewardedVideo" : "HouseAd" + kind, sortingOrder: 30000);
        Object.DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        HouseAdPanel panel = kind == HouseAdKind.Rewarded
            ? canvas.gameObject.AddComponent<RewardedVideoPanel>()
            : canvas.gameObject.AddComponent<HouseAdPanel>();
        panel.kind = kind;
        panel.seconds = seconds;
        panel.closableAfter = closableAfter;
        panel.onEnd = onEnd;
        Color accent = ad?.Accent ?? new Color(1f, 0.78f, 0.3f);

        var backdrop = UIFactory.CreateImage("Backdrop", root, new Color(0.015f, 0.017f, 0.03f, 0.97f));
        backdrop.rectTransform.Stretch();

        var screen = UIFactory.CreateImage("Screen", root, new Color(0.09f, 0.11f, 0.19f));
        screen.rectTransform.Set(Centre, Centre, Centre, new Vector2(0f, 20f), new Vector2(820f, 462f));
        screen.raycastTarget = false;
        var glow = UIFactory.CreateImage("Glow", screen.transform, accent.WithAlpha(0.18f));
        glow.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.45f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        glow.raycastTarget = false;

        var head = Text("Kind", screen.transform, kindTitles[(int)kind], 34, accent, FontStyle.Bold);
        head.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(-200f, 46f));
        var english = Text("KindEnglish", screen.transform, kindEnglish[(int)kind], 20, new Color(0.78f, 0.8f, 0.9f), FontStyle.Normal);
        english.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(-200f, 28f));

        // The promotion: its picture on the left, its name and line on the right.
        var frame = UIFactory.CreateImage("PictureFrame", screen.transform, accent.WithAlpha(0.9f));
        frame.raycastTarget = false;
        frame.rectTransform.Set(Centre, Centre, Centre, new Vector2(-220f, -36f), new Vector2(248f, 248f));
        panel.picture = UIFactory.CreateImage("Picture", frame.transform, icon is null ? new Color(0.2f, 0.22f, 0.3f) : Color.White,
            icon is null ? null : Sprite.Create(icon));
        panel.picture.raycastTarget = false;
        panel.picture.rectTransform.Stretch(4f, 4f, 4f, 4f);

        panel.title = Text("Title", screen.transform, ad?.Title ?? "Creakhouse", 21, Color.White, FontStyle.Bold);
        panel.title.alignment = TextAnchor.LowerLeft;
        panel.title.rectTransform.Set(Centre, Centre, new Vector2(0f, 0f), new Vector2(-70f, 36f), new Vector2(460f, 70f));
        var line = Text("Subtitle", screen.transform, ad?.Subtitle ?? "", 17, new Color(0.86f, 0.88f, 0.95f), FontStyle.Normal);
        line.alignment = TextAnchor.UpperLeft;
        line.rectTransform.Set(Centre, Centre, new Vector2(0f, 1f), new Vector2(-70f, 28f), new Vector2(460f, 100f));

        if (kind != HouseAdKind.Interstitial)
        {
            var bars = new RectTransform[7];
            for (int i = 0; i < bars.Length; i++)
            {
                var bar = UIFactory.CreateImage("Bar" + i, screen.transform, Color.Lerp(new Color(0.35f, 0.75f, 1f), accent, i / 6f));
                bar.raycastTarget = false;
                bar.rectTransform.Set(Centre, Centre, new Vector2(0.5f, 0f), new Vector2(210f + i * 26f, -186f), new Vector2(16f, 20f));
                bars[i] = bar.rectTransform;
            }
            panel.bars = bars;
        }

        string caption = kind switch
        {
            HouseAdKind.Rewarded => "看完视频即可获得奖励 · Watch to the end to earn the reward",
            HouseAdKind.Video => "视频结束后自动关闭 · The video closes by itself",
            _ => "",
        };
        var captionText = Text("Caption", screen.transform, caption, 18, new Color(0.86f, 0.88f, 0.95f), FontStyle.Normal);
        captionText.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-60f, 26f));

        var chip = UIFactory.CreateImage("CountdownChip", screen.transform, new Color(0f, 0f, 0f, 0.55f));
        chip.raycastTarget = false;
        chip.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(64f, 64f));
        panel.countdown = Text("Countdown", chip.transform, "", 36, Color.White, FontStyle.Bold);
        panel.countdown.rectTransform.Stretch();
        if (kind == HouseAdKind.Interstitial) chip.gameObject.SetActive(false);

        var fill = UIFactory.CreateFillBar("Progress", root, new Color(1f, 1f, 1f, 0.15f), accent);
        fill.transform.parent!.gameObject.GetComponent<RectTransform>()!.Set(Centre, Centre, new Vector2(0.5f, 1f),
            new Vector2(0f, -221f), new Vector2(820f, 10f));
        fill.fillAmount = kind == HouseAdKind.Interstitial ? 1f : 0f;
        panel.progress = fill;

        var get = UIFactory.CreateButton("GetItNow", screen.transform, "现在获取 Get it now", new Color(0.2f, 0.62f, 0.34f), Color.White, 22, GetItKey);
        get.GetComponent<RectTransform>()!.Set(Centre, Centre, new Vector2(0f, 0.5f), new Vector2(-70f, -104f), new Vector2(260f, 56f));
        get.onClick.AddPersistentListener(panel, nameof(GetItNow));
        panel.getItButton = get;

        if (kind != HouseAdKind.Video)
        {
            var close = UIFactory.CreateButton("Close", root, "关闭 Close", new Color(0.85f, 0.2f, 0.18f), Color.White, 22, CloseKey, GamepadButton.Back);
            close.GetComponent<RectTransform>()!.Set(Centre, Centre, new Vector2(1f, 0f), new Vector2(410f, 262f), new Vector2(170f, 46f));
            close.onClick.AddPersistentListener(panel, nameof(Close));
            close.interactable = panel.canClose;
            panel.closeButton = close;
            panel.closeLabel = close.transform.Find("Label")?.gameObject.GetComponent<Text>();
        }
        return panel;
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static Text Text(string name, Transform parent, string text, int size, Color color, FontStyle style)
    {
        var t = UIFactory.CreateText(name, parent, text, size, color);
        t.fontStyle = style;
        t.raycastTarget = false;
        return t;
    }
}

/// <summary>A rewarded house video; its own type so the host layer's one on screen is easy to find.</summary>
public sealed class RewardedVideoPanel : HouseAdPanel
{
}
