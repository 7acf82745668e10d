namespace Creakhouse.Game;

/// <summary>
/// The sprint button and its energy bar. Held, the body runs forward at speed 9 while the bar
/// drains; released, it walks and the bar refills. The bar moves one small step per physics step,
/// each landing 0.2 s after its step and reading the sprint flag as it lands. A timed burst (PlayerSprint) runs faster for a while and
/// freezes the bar meanwhile. The button answers the pointer, Shift and the pad's left trigger.
/// </summary>
public class Sprint : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    const float SprintSpeed = 9f;
    const float WalkSpeed = 3f;
    const float Drain = 0.007f;
    const float Refill = 0.005f;
    const float TriggerPressed = 0.5f;
    const float StepDelay = 0.2f;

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

    // The bar's steps on their way: when each lands. One sequence lands them all, so a physics
    // step costs no allocation; like a sequence per step they end with the object's deactivation
    // and keep going while the component is merely disabled.
    readonly Queue<double> pendingSteps = new(16);
    bool landing;

    bool Held => pointerHeld || keyHeld || triggerHeld;

    public override void OnEnable()
    {
        if (landing) return;
        landing = true;
        pendingSteps.Clear();
        StartCoroutine(LandSteps());
    }

    public override void Start()
    {
        if (controller != null) controller.isSprint = false;
        soundObject = FindObjectOfType<SoundManager>();
    }

    public override void FixedUpdate()
    {
        // A timed burst freezes the bar: its steps end before they wait.
        if (!onSprint) pendingSteps.Enqueue(Time.timeAsDouble + StepDelay);
    }

    IEnumerator LandSteps()
    {
        while (true)
        {
            double now = Time.timeAsDouble + 1e-6;
            while (pendingSteps.Count > 0 && pendingSteps.Peek() <= now)
            {
                pendingSteps.Dequeue();
                LandStep();
            }
            yield return null;
        }
    }

    /// <summary>Drains while the sprint flag is set as the step lands, refills otherwise; an empty bar clears the flag.</summary>
    void LandStep()
    {
        if (eneryFiller == null) return;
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

    public override void OnDisable()
    {
        // A hidden button forgets its holds without a release: whoever hid it has set the speeds.
        pointerHeld = keyHeld = triggerHeld = false;
        if (!gameObject.activeInHierarchy) landing = false;
    }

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
        // The manager froze a hiding player's body; running would carry it off without the view.
        if (AlertComponent.hidePlayer) return;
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
            // A hiding player gets the walking speed back when the glide out ends.
            if (!AlertComponent.hidePlayer) controller.movementSpeed = WalkSpeed;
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
