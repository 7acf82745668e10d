using System.Globalization;

namespace Creakhouse.Game;

/// <summary>
/// The instruction bar at the top of the HUD: it shows the mission's current step, advances one
/// line per completed step ("干得好." after the last), and reveals the hint for the current step
/// on the hint button, one stored hint spent per reveal while any are left.
/// </summary>
public class HintManager : Behaviour
{
    public const string WellDone = "干得好.";
    const string PasswordTutorialTag = "PasswordTutorial";
    const float ShakeSeconds = 0.5f;
    const float ShakeHeight = 10f;
    const int BlinkSteps = 8;
    const float BlinkStepSeconds = 0.09f;

    public GameObject? instructionBar;
    public GameObject? offIcon;
    public GameObject? onIcon;
    public GameObject? TutorialHint;
    public GameObject? hintBtn;
    public Text? InstructionText;
    public Text? hintsQuantity;
    public string[]? instructions;
    public string[]? hints;
    public int instructionIndex = -1;
    public int hintIndex = 0;
    public Color c1 = Color.White;
    public Color c2 = new(1f, 0.84f, 0.3f);
    /// <summary>The line under the bar's text that carries the English rendering, if the bar has one.</summary>
    public Text? InstructionTranslation;

    [NonSerialized] Button? hintButton;
    [NonSerialized] Coroutine? blink;
    [NonSerialized] RectTransform? shakenBar;
    [NonSerialized] Vector2 barRest;
    [NonSerialized] bool shaking;
    [NonSerialized] Action<float>? shakeStep;

    /// <summary>The text the bar shows now (the Chinese original, whatever the language).</summary>
    [NonSerialized] public string shownText = "";

    public override void Update()
    {
        if (!hintButton && hintBtn) hintButton = hintBtn!.GetComponent<Button>();
        if (hintButton) hintButton!.interactable = hintIndex >= 0;
    }

    public override void OnDisable()
    {
        if (blink is not null) StopCoroutine(blink);
        blink = null;
        RestIcons();
    }

    /// <summary>Starts the mission's bar: its steps, its hints and the hint available at first.</summary>
    public virtual void ShowHint(string[] Instructions, string[] Hints, int levelDataHintIndex)
    {
        if (instructionBar && !instructionBar!.activeSelf) instructionBar.SetActive(true);
        if (hintBtn && !hintBtn!.activeSelf) hintBtn.SetActive(true);
        instructions = Instructions;
        hints = Hints;
        UpdateInstruction();
        UpdateHintsQuantity();
        hintIndex = levelDataHintIndex;
    }

    /// <summary>Advances the bar by one step.</summary>
    public virtual void UpdateInstruction()
    {
        instructionIndex++;
        ShakeBar();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        HintIconChange();
        var steps = instructions;
        ShowText(steps is not null && instructionIndex >= 0 && instructionIndex < steps.Length ? steps[instructionIndex] : WellDone);
    }

    public void UpdateHintsQuantity()
    {
        if (hintsQuantity) hintsQuantity!.text = PreferenceManager.GetHintsNum().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The hint button: reveals the hint of the current step.</summary>
    public void UpdateHint()
    {
        if (TutorialHint && TutorialHint!.activeInHierarchy)
        {
            TutorialHint.SetActive(false);
            var keypadTutorial = GameObject.FindWithTag(PasswordTutorialTag);
            if (keypadTutorial && keypadTutorial!.transform.childCount > 0) keypadTutorial.transform.GetChild(0).gameObject.SetActive(true);
            PreferenceManager.setHintTutorialValue(1);
        }
        if (hintIndex < 0) return;
        ShakeBar();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        HintIconChange();
        int count = hints?.Length ?? 0;
        if (hintIndex < count)
        {
            int left = PreferenceManager.GetHintsNum();
            if (left > 0)
            {
                PreferenceManager.SetHintsNum(left - 1);
                UpdateHintsQuantity();
            }
            ShowText(hints![hintIndex]);
        }
        else if (count > 0)
        {
            ShowText(hints![count - 1]);
        }
        hintIndex = -1;
    }

    public virtual void HideHintBar()
    {
        if (instructionBar) instructionBar!.SetActive(false);
        // Without a bar there is nowhere to show a hint: the button and its count go with it.
        if (hintBtn) hintBtn!.SetActive(false);
    }

    /// <summary>Blinks the bulb, when the bar is on screen to show it.</summary>
    void HintIconChange()
    {
        if (!gameObject.activeInHierarchy) return;
        if (blink is not null) StopCoroutine(blink);
        blink = StartCoroutine(BlinkBulb());
    }

    IEnumerator BlinkBulb()
    {
        for (int step = 0; step < BlinkSteps; step++)
        {
            bool lit = step % 2 == 1;
            if (offIcon) offIcon!.SetActive(!lit);
            if (onIcon) onIcon!.SetActive(lit);
            if (InstructionText) InstructionText!.color = lit ? c2 : c1;
            yield return new WaitForSeconds(BlinkStepSeconds);
        }
        blink = null;
        RestIcons();
    }

    void RestIcons()
    {
        if (InstructionText) InstructionText!.color = c1;
        if (offIcon) offIcon!.SetActive(false);
        if (onIcon) onIcon!.SetActive(true);
    }

    void ShowText(string text)
    {
        shownText = text;
        GameLanguage.Show(InstructionText, InstructionTranslation, text);
    }

    /// <summary>
    /// A short vertical shake of the bar. UI elements are placed by their anchored position, so the
    /// shake moves that and puts it back where it rested.
    /// </summary>
    void ShakeBar()
    {
        if (!instructionBar) return;
        var rect = instructionBar!.GetComponent<RectTransform>();
        if (rect is null)
        {
            Tween.ShakePosition(instructionBar, new Vector3(0f, ShakeHeight, 0f), new TweenOptions { time = ShakeSeconds, space = Space.Self });
            return;
        }
        if (!shaking || !ReferenceEquals(rect, shakenBar)) barRest = rect.anchoredPosition;
        shakenBar = rect;
        shaking = true;
        shakeStep ??= ShakeStep;
        Tween.Value(instructionBar, 0f, 1f, shakeStep, new TweenOptions { time = ShakeSeconds, ease = Ease.Linear });
    }

    void ShakeStep(float t)
    {
        if (!shakenBar) return;
        if (t >= 1f)
        {
            shakenBar!.anchoredPosition = barRest;
            shaking = false;
            return;
        }
        // A damped wobble: six swings that die out over the shake.
        float y = ShakeHeight * (1f - t) * MathF.Sin(t * MathF.PI * 12f);
        shakenBar!.anchoredPosition = barRest + new Vector2(0f, y);
    }
}
