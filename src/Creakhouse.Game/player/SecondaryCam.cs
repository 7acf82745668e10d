using System.Globalization;

namespace Creakhouse.Game;

/// <summary>
/// The picture-in-picture view in the top-left corner, which scripted reactions enlarge when
/// something worth watching happens elsewhere in the house. It can also count a level down
/// against the clock: the time is given first, and the count starts when the component is next
/// enabled; a count that runs out fails the level unless it has been won meanwhile.
/// </summary>
public class SecondaryCam : Behaviour
{
    public bool isExpanded;
    public Camera? Cam;
    public Text? timer;
    int levelTime;
    public Sprite? max;
    public Sprite? min;
    public Image? expand;
    public NeighbourController? neighborController;
    float StartY = SmallY;
    float Width = SmallSize;
    float Height = SmallSize;
    float t;
    bool continueLoop;

    const float SmallY = 0.7f, SmallSize = 0.3f;
    const float LargeY = 0.5f, LargeSize = 0.5f;

    [NonSerialized] Coroutine? enlarging;
    [NonSerialized] Coroutine? shrinking;

    /// <summary>Whether a resize is still short of its target.</summary>
    public bool isResizing => continueLoop;

    /// <summary>Toggles between the small and the enlarged view, animated.</summary>
    public void resize()
    {
        continueLoop = true;
        if (isExpanded)
        {
            isExpanded = false;
            if (expand != null) expand.sprite = min;
            Stop(ref enlarging);
            shrinking = StartCoroutine(Resize(SmallY, SmallSize, "minimize"));
        }
        else
        {
            isExpanded = true;
            if (expand != null) expand.sprite = max;
            Stop(ref shrinking);
            enlarging = StartCoroutine(Resize(LargeY, LargeSize, "maximize"));
        }
    }

    /// <summary>The seconds the level timer will count down from.</summary>
    public void setLevelTimer(int plevelTime) => levelTime = plevelTime;

    /// <summary>Seconds left on the level timer.</summary>
    public int remainingTime => levelTime;

    public override void OnEnable()
    {
        if (levelTime > 0) StartCoroutine(LevelTimer());
    }

    IEnumerator LevelTimer()
    {
        yield return new WaitForSeconds(1f);
        while (levelTime > 0)
        {
            levelTime--;
            yield return new WaitForSeconds(1f);
            if (timer != null) timer.text = levelTime.ToString(CultureInfo.InvariantCulture);
        }
        // The 0 stays up for a second before the level ends, so the player sees the time run out.
        yield return new WaitForSeconds(1f);
        var hud = GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();
        if (hud is { isLevelWon: true }) yield break;
        neighborController?.onLevelFailed();
    }

    void Stop(ref Coroutine? sequence)
    {
        if (sequence is not null) StopCoroutine(sequence);
        sequence = null;
    }

    // The factor grows while it is applied to the values already moved: slow at first, then closing in fast.
    IEnumerator Resize(float y, float size, string logLine)
    {
        var endOfFrame = new WaitForEndOfFrame();
        yield return endOfFrame;
        t = 0f;
        while (true)
        {
            Debug.Log(logLine);
            t += Time.deltaTime * 0.5f;
            StartY = Mathf.Lerp(StartY, y, t);
            Width = Mathf.Lerp(Width, size, t);
            Height = Mathf.Lerp(Height, size, t);
            SetViewport(StartY, Width, Height);
            if (MathF.Abs(Width - size) < 0.01f)
            {
                continueLoop = false;
                SetViewport(y, size, size);
                yield break;
            }
            yield return endOfFrame;
        }
    }

    void SetViewport(float y, float width, float height)
    {
        if (Cam != null) Cam.rect = new Rect(0f, y, width, height);
    }
}
