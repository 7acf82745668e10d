namespace Creakhouse.Game;

/// <summary>
/// The sprint button and its energy bar. Held, the body runs forward at speed 9 while the bar
/// drains; released, it walks and the bar refills. The bar moves one small step per physics step,
/// each landing 0.2 s after its step. A timed burst (PlayerSprint) runs faster for a while and
/// freezes the bar meanwhile. The button answers the pointer, Shift and the pad's left trigger.
/// </summary>
public class Sprint : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    const float SprintSpeed = 9f;
    const float WalkSpeed = 3f;
    const float Drain = 0.007f;
    const float Refill = 0.005f;
    const float TriggerPressed = 0.5f;
    static readonly WaitForSeconds StepDelay = new(0.2f);

    public float waitTime = 5f;
    public float runningSpeed = 10f;
    public float walkingSpeed = 3f;
    public bool onSprint;
    public JoystickMovement? controller;
    public Image? eneryFiller;
    public SoundManager? soundObject;
    public Animator? cameraController;
    public bool isSprintTutorial;

    /// <summary>Keys that hold the button down as the pointer would.</summary>
    public KeyCode holdKey = KeyCode.LeftShift;
    public KeyCode holdKeyAlternative = KeyCode.RightShift;
    /// <summary>The pad's trigger that holds the button down.</summary>
    public GamepadAxis holdTrigger = GamepadAxis.LeftTrigger;

    // Each way of holding the button counts apart, so letting go of one keeps the others' hold.
    bool pointerHeld, keyHeld, triggerHeld;

    bool Held => pointerHeld || keyHeld || triggerHeld;

    public override void Start()
    {
        if (controller != null) controller.isSprint = false;
        soundObject = FindObjectOfType<SoundManager>();
    }

    public override void FixedUpdate() => StartCoroutine(EnergyStep());

    IEnumerator EnergyStep()
    {
        if (onSprint) yield break;
        yield return StepDelay;
        if (eneryFiller == null) yield break;
        bool sprinting = controller != null && controller.isSprint;
        eneryFiller.fillAmount += sprinting ? -Drain : Refill;
        if (eneryFiller.fillAmount == 0f && controller != null) controller.isSprint = false;
    }

    public override void Update()
    {
        bool key = Input.GetKey(holdKey) || Input.GetKey(holdKeyAlternative);
        bool trigger = Input.GetGamepadAxis(holdTrigger) > TriggerPressed;
        SetHeld(ref keyHeld, key);
        SetHeld(ref triggerHeld, trigger);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) SetHeld(ref pointerHeld, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) SetHeld(ref pointerHeld, false);
    }

    // A hidden button forgets its holds without a release: whoever hid it has set the speeds.
    public override void OnDisable() => pointerHeld = keyHeld = triggerHeld = false;

    void SetHeld(ref bool source, bool down)
    {
        if (source == down) return;
        bool before = Held;
        source = down;
        if (!before && Held) onDown();
        else if (before && !Held) onUp();
    }

    public void onDown()
    {
        Time.timeScale = 1f;
        if (isSprintTutorial)
        {
            // Switching the hint off and on again restarts its animation.
            if (transform.childCount > 0)
            {
                var hint = transform.GetChild(0).gameObject;
                hint.SetActive(false);
                hint.SetActive(true);
            }
            return;
        }
        if (eneryFiller == null || eneryFiller.fillAmount <= 0f) return;
        if (cameraController != null) cameraController.SetBool("Sprint", true);
        soundObject = FindObjectOfType<SoundManager>();
        if (soundObject != null) soundObject.PlaySound(SoundManager.SoundEfect.RUNNING);
        SetOwnAudio(true);
        if (controller != null)
        {
            controller.isSprint = true;
            controller.movementSpeed = SprintSpeed;
        }
    }

    public void onUp()
    {
        if (isSprintTutorial) return;
        if (cameraController != null) cameraController.SetBool("Sprint", false);
        if (soundObject != null) soundObject.StopSound(SoundManager.SoundEfect.RUNNING);
        SetOwnAudio(false);
        if (controller != null)
        {
            controller.isSprint = false;
            controller.movementSpeed = WalkSpeed;
        }
    }

    /// <summary>Starts a timed burst, or ends the one running.</summary>
    public void PlayerSprint()
    {
        if (!onSprint)
        {
            if (controller != null) controller.movementSpeed = runningSpeed;
            onSprint = true;
            Invoke(nameof(PlayerSprint), waitTime);
        }
        else
        {
            if (controller != null) controller.movementSpeed = walkingSpeed;
            onSprint = false;
        }
    }

    void SetOwnAudio(bool on)
    {
        var own = GetComponent<AudioSource>();
        if (own != null) own.enabled = on;
    }
}
