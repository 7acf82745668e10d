/*
 * Runs a full-screen countdown in place of a video and reports how it ended. Open creates the
 * canvas, attaches the panel to it and hands it the widgets that Update drives. Each frame Update
 * adds unscaled time to watched, refreshes the label, progress bar and equaliser, and ends with
 * Finish(true) once the total is reached; the close button goes through Close to Finish(false).
 * Both ways out check the shared answered flag first, which keeps the callback to one call.
 */
namespace Creakhouse.Engine;

/// <summary>
/// The desktop's simulated rewarded video: a full-screen panel over everything that counts down
/// in real time (the game is usually paused under it). Watched to the end or closed early by
/// its close button (X, or the pad's Back), it tells its host which, once, and removes itself.
/// </summary>
public sealed class RewardedVideoPanel : Behaviour
{
    public const KeyCode CloseKey = KeyCode.X;

    /// <summary>
    /// Open overwrites this default. With zero or less, the first Update finishes the video as
    /// watched.
    /// </summary>
    public float seconds = 6f;
    public Text? countdown;
    public Image? progress;
    public Button? closeButton;
    public RectTransform[] bars = Array.Empty<RectTransform>();

    [NonSerialized] float watched;
    /// <summary>
    /// remaining is never negative, so -1 matches no real count and the first Update writes the
    /// label.
    /// </summary>
    [NonSerialized] int shownSeconds = -1;
    [NonSerialized] bool answered;
    /// <summary>Told true when the video was watched to the end, false when it was closed early.</summary>
    [NonSerialized] Action<bool>? onAnswer;

    /// <summary>
    /// Labels 0 to 99 are built once, so the usual countdown creates no new string when the second
    /// changes.
    /// </summary>
    static readonly string[] secondLabels = BuildSecondLabels();

    /// <summary>Real seconds still to watch.</summary>
    public float remaining => MathF.Max(0f, seconds - watched);

    public bool isAnswered => answered;

    public override void Update()
    {
        if (answered) return;
        // Unscaled time keeps counting at time scale 0. Time caps a frame's delta, so a two-second
        // stall adds only 0.1 s here.
        watched += Time.unscaledDeltaTime;
        // Rounding up keeps the label above 0 while any time is left: 5.9 s remaining shows 6, 0.2
        // s shows 1.
        int left = (int)MathF.Ceiling(remaining);
        if (left != shownSeconds && countdown)
        {
            shownSeconds = left;
            countdown!.text = left < secondLabels.Length ? secondLabels[left] : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // A zero length would divide by zero, so the bar is simply full.
        if (progress) progress!.fillAmount = seconds > 0f ? watched / seconds : 1f;
        // The sine is mapped to 0..1, so heights run from 40 to 110. The index changes speed and
        // phase, which keeps the bars out of step.
        for (int i = 0; i < bars.Length; i++)
        {
            // A little equaliser, so the "video" visibly plays.
            float h = 40f + 70f * (0.5f + 0.5f * MathF.Sin(watched * (3.1f + i * 0.7f) + i * 1.3f));
            bars[i].sizeDelta = new Vector2(bars[i].sizeDelta.X, h);
        }
        if (watched >= seconds) Finish(true);
    }

    /// <summary>The close button: ends the video early.</summary>
    public void Close()
    {
        if (!answered) Finish(false);
    }

    /// <summary>
    /// Does not check answered itself, so callers must.
    /// </summary>
    void Finish(bool watchedToTheEnd)
    {
        // Set before the callback runs, so a callback that calls Close gets no second answer.
        answered = true;
        Destroy(gameObject);
        onAnswer?.Invoke(watchedToTheEnd);
    }

    static string[] BuildSecondLabels()
    {
        var s = new string[100];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>Builds the panel over every other canvas; it survives scene loads until it answers.</summary>
    internal static RewardedVideoPanel Open(float seconds, Action<bool> onAnswer)
    {
        var canvas = UIFactory.CreateCanvas("HostRewardedVideo", sortingOrder: 30000);
        Object.DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        // The panel sits on the canvas object itself, so destroying its gameObject in Finish takes
        // the whole display with it.
        var panel = canvas.gameObject.AddComponent<RewardedVideoPanel>();
        panel.seconds = seconds;
        panel.onAnswer = onAnswer;

        var backdrop = UIFactory.CreateImage("Backdrop", root, new Color(0.015f, 0.017f, 0.03f, 0.97f));
        backdrop.rectTransform.Stretch();

        var screen = UIFactory.CreateImage("Screen", root, new Color(0.09f, 0.11f, 0.19f));
        screen.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(820f, 462f));
        screen.raycastTarget = false;
        var glow = UIFactory.CreateImage("Glow", screen.transform, new Color(0.32f, 0.2f, 0.5f, 0.35f));
        glow.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.45f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        glow.raycastTarget = false;

        var title = Label("Title", screen.transform, "奖励视频", 40, new Color(1f, 0.86f, 0.45f), FontStyle.Bold);
        title.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(-80f, 52f));
        var english = Label("TitleEnglish", screen.transform, "Rewarded video", 22, new Color(0.78f, 0.8f, 0.9f), FontStyle.Normal);
        english.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(-80f, 30f));

        var bars = new RectTransform[7];
        for (int i = 0; i < bars.Length; i++)
        {
            // Dividing by 6 takes seven bars from the first colour at 0 to the second at 1; it
            // must change with the bar count.
            var bar = UIFactory.CreateImage("Bar" + i, screen.transform, Color.Lerp(new Color(0.35f, 0.75f, 1f), new Color(1f, 0.5f, 0.75f), i / 6f));
            bar.raycastTarget = false;
            // Centres run from -180 to 180 in steps of 60. The pivot is on the bottom edge, so
            // Update's height changes grow the bar upwards.
            bar.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-180f + i * 60f, -70f), new Vector2(34f, 60f));
            bars[i] = bar.rectTransform;
        }
        panel.bars = bars;

        var caption = Label("Caption", screen.transform, "看完视频即可获得奖励 · Watch to the end to earn the reward", 20, new Color(0.86f, 0.88f, 0.95f), FontStyle.Normal);
        caption.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-60f, 30f));

        var chip = UIFactory.CreateImage("CountdownChip", screen.transform, new Color(0f, 0f, 0f, 0.55f));
        chip.raycastTarget = false;
        chip.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(64f, 64f));
        panel.countdown = Label("Countdown", chip.transform, "", 36, Color.White, FontStyle.Bold);
        panel.countdown.rectTransform.Stretch();

        var bar0 = UIFactory.CreateFillBar("Progress", root, new Color(1f, 1f, 1f, 0.15f), new Color(1f, 0.78f, 0.3f));
        // The fill's parent is the frame to place. The screen's bottom edge is at 20 - 231 = -211,
        // so a top edge at -221 leaves a gap of 10.
        bar0.transform.parent!.gameObject.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f),
            new Vector2(0f, -221f), new Vector2(820f, 10f));
        bar0.fillAmount = 0f;
        panel.progress = bar0;

        var close = UIFactory.CreateButton("Close", root, "关闭 Close", new Color(0.85f, 0.2f, 0.18f), Color.White, 22, CloseKey, GamepadButton.Back);
        close.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1f, 0f),
            new Vector2(410f, 262f), new Vector2(150f, 46f));
        close.onClick.AddPersistentListener(panel, nameof(Close));
        panel.closeButton = close;
        return panel;
    }

    static Text Label(string name, Transform parent, string text, int size, Color color, FontStyle style)
    {
        var t = UIFactory.CreateText(name, parent, text, size, color);
        t.fontStyle = style;
        t.raycastTarget = false;
        return t;
    }
}
