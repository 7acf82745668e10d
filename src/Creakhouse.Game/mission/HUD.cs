/*
 * Shows and hides the gameplay screen's panels and keeps the little state its buttons need. Doors
 * and locks hand themselves in as the player reaches them, and the button handlers act on the one
 * stored last. Winning, failing and scripted scenes all take the controls through
 * DisablePlayerControls, and EnableControls returns them. The hide tutorial stops time when its
 * panel opens, and DisableHideTutorialPanel, which GameManagerScript calls on each hide, starts it
 * again.
 */
namespace Creakhouse.Game;

/// <summary>
/// The heads-up display of the gameplay scene: every on-screen control, tutorial panel, door and
/// key button, the hit overlay, and the two calls that end a level. The first of ShowLevelWin and
/// LevelFailed wins; every later call is ignored.
/// </summary>
public class HUD : Behaviour
{
    public GameObject? CNControlCamera;
    public GameObject? Hintbar;
    public GameObject? LevelWinScreen;
    public GameObject? LevelFailScreen;
    public GameObject? PauseScreen;
    public GameObject? HUDITems;
    public GameObject? waitingBg;
    public GameObject? joyStick;
    public GameObject? player;
    public GameObject? grimling;
    public GameObject? ghostIndicatorTutorial;
    public GameObject? inventoryUseTutorial;
    public GameObject? hideTutorial;
    public GameObject? joyStickControl;
    public GameObject? rateUsPanel;
    public GameObject? hitOverlay;
    public GameObject? doorOpenButton;
    public GameObject? doorCloseButton;
    public GameObject? ShowObjectivebtn;
    public GameObject? forwardJoystickTutorial;
    public GameObject? HintMod;
    public GameObject? keyUnlockBtn;
    public GameObject? pauseBtn;
    public GameObject? HideBtn;
    public GameObject? WitchIndicator;
    /// <summary>The short line that says a lock wants its key; shown a moment when the key button finds none.</summary>
    public GameObject? lockedLine;
    /// <summary>Set when the win screen shows; the chase and the level timer leave a won level alone.</summary>
    public bool isLevelWon;
    public SoundManager? soundMgr;

    // The door and the lock the buttons act on (a DoorManual and an OpenDoorByKey, reached by name).
    public DoorManual? currentDoor { get; private set; }
    /// <summary>
    /// The lock handed in last by EnableUnlockKeyBtn; null makes the key button do nothing.
    /// </summary>
    OpenDoorByKey? currDoorLock;
    /// <summary>
    /// Set by the first win or failure and cleared only in Start, so one outcome counts per scene.
    /// </summary>
    bool isLevelCompleted;
    int resetTries;

    /// <summary>Whether the level has ended, won or lost.</summary>
    public bool LevelEnded => isLevelCompleted;

    public override void Start()
    {
        soundMgr = Object.FindObjectOfType<SoundManager>();
        isLevelCompleted = false;
        StartCoroutine(ResetJoystick());
        // Set in time although the coroutine is already started: its first check of the count
        // comes after the end-of-frame wait.
        resetTries = 0;
    }

    // Flips the stick off and on over four frames, so it starts centred whatever the load left behind.
    IEnumerator ResetJoystick()
    {
        yield return new WaitForEndOfFrame();
        // Counts 0 to 3 give four flips, and the fifth call stops. An even number matters: a stick
        // that starts on goes off, on, off, on, and so ends as it began.
        if (resetTries <= 3)
        {
            if (joyStick != null) joyStick.SetActive(!joyStick.activeSelf);
            resetTries++;
            StartCoroutine(ResetJoystick());
        }
    }

    /// <summary>
    /// Looked up on each read, so callers keep the result in a local; null when there is no player
    /// or it lacks the component.
    /// </summary>
    JoystickMovement? Kit => player != null ? player.GetComponent<JoystickMovement>() : null;

    static void Show(GameObject? go, bool value) => MissionLookups.SetActive(go, value);

    void HideObjectiveGroup()
    {
        // Hides the button's parent, which takes everything grouped with the button along.
        if (ShowObjectivebtn != null && ShowObjectivebtn.transform.parent is { } group) group.gameObject.SetActive(false);
    }

    // ---- level outcome -------------------------------------------------------------------------

    public void ShowLevelWin()
    {
        if (isLevelCompleted) return;
        HideObjectiveGroup();
        // The level's rule decides whether the neighbour vanishes; elsewhere it stays active
        // behind the win screen.
        if (LevelRules.NeighbourLeavesOnWin(Constant.CurrLevel) && Object.FindObjectOfType<NeighbourController>() is { } neighbour) neighbour.gameObject.SetActive(false);
        isLevelCompleted = true;
        Show(grimling, false);
        ShowWinScreen();
    }

    void ShowWinScreen()
    {
        isLevelCompleted = true;
        isLevelWon = true;
        DisablePlayerControls();
        Constant.LogProgressionEvent(ProgressionStatus.Complete, Constant.World, Constant.Point, Constant.MissionPhase, 0);
        Show(HUDITems, false);
        Show(HintMod, false);
        Show(LevelWinScreen, true);
        int level = Constant.CurrLevel;
        // This only ever shuts the panel. If the player has rated, or the level's rule says no,
        // the panel keeps the state it had.
        if (!PreferenceManager.getHasRated() && LevelRules.RatePanelShutAtWin(level)) Show(rateUsPanel, false);
    }

    public void LevelFailed(float delay)
    {
        if (isLevelCompleted) return;
        // Set at once, not when the popup shows. With a delay of 2 s, a win arriving after 1 s is
        // therefore ignored and the fail screen still comes.
        isLevelCompleted = true;
        HideObjectiveGroup();
        DisablePlayerControls();
        Constant.LogProgressionEvent(ProgressionStatus.Fail, Constant.World, Constant.Point, Constant.MissionPhase, 0);
        Show(HUDITems, false);
        Show(HintMod, false);
        Invoke(nameof(showLevelFailPopup), delay);
    }

    void showLevelFailPopup() => Show(LevelFailScreen, true);

    public void OnPausePressed()
    {
        // Once caught (the fail screen still on its delay) or won, there is nothing to pause.
        if (isLevelCompleted) return;
        if (LevelFailScreen != null && LevelFailScreen.activeSelf) return;
        if (LevelWinScreen != null && LevelWinScreen.activeSelf) return;
        // Time is not stopped here; that is StopTime's work.
        Show(joyStick, false);
        Show(HintMod, false);
        Show(PauseScreen, true);
    }

    // ---- controls ------------------------------------------------------------------------------

    /// <summary>A scripted scene holds the controls: nothing but <see cref="EnableControls"/> gives them back.</summary>
    [NonSerialized] public bool controlsHeld;

    public void DisablePlayerControls()
    {
        controlsHeld = true;
        var kit = Kit;
        if (kit != null)
        {
            kit.movementSpeed = 0f;
            // Stops the camera's animator, which would otherwise go on bobbing the head of a
            // player standing still.
            if (kit.mainCamera != null && kit.mainCamera.GetComponent<Animator>() is { } bob) bob.enabled = false;
        }
        Show(joyStickControl, false);
        Show(HUDITems, false);
        Show(HintMod, false);
    }

    /// <summary>Gives the controls back; the head bob stays off once a level has taken it away.</summary>
    public void EnableControls()
    {
        controlsHeld = false;
        var kit = Kit;
        // The same speed as WalkingSpeed in GameManagerScript, which restores it after hiding;
        // change both together, or the pace will depend on which one ran last.
        if (kit != null) kit.movementSpeed = 3f;
        Show(joyStickControl, true);
        Show(HUDITems, true);
        Show(HintMod, true);
    }

    public void EnableHint() => Show(HintMod, true);
    public void EnablePauseBtn() => Show(pauseBtn, true);

    public void ShowWaitingBg()
    {
        Show(HintMod, false);
        Show(waitingBg, true);
    }

    public void HideWaitingBg() => Show(waitingBg, false);

    public void StopTime() => Time.timeScale = 0f;

    // ---- tutorial panels -----------------------------------------------------------------------

    public void ShowForwardTutorialScreen() => Show(forwardJoystickTutorial, true);
    public void HideForwardTutorialScreen() => Show(forwardJoystickTutorial, false);

    public void ShowInventoryTutorial()
    {
        // HideInventoryTutorial must follow to give the speeds back, as closing the panel alone
        // leaves the player stopped.
        PlayerControl()?.StopMovementAndRotation();
        Show(inventoryUseTutorial, true);
    }

    public void HideInventoryTutorial()
    {
        PlayerControl()?.ResetMovementAndRotationSpeeds();
        Show(inventoryUseTutorial, false);
    }

    PlayerController? PlayerControl() => player != null ? player.GetComponent<PlayerController>() : null;

    public void ShowGhostIndicatorTutorial() => Show(ghostIndicatorTutorial, true);

    public void EnableHideTutorialPanel()
    {
        // Stays at 0 until something sets the scale again, normally DisableHideTutorialPanel when
        // the player hides.
        Time.timeScale = 0f;
        SetHidePanel(true);
        Show(HideBtn, true);
        Show(hideTutorial, true);
    }

    public void DisableHideTutorialPanel()
    {
        Time.timeScale = 1f;
        Show(hideTutorial, false);
        if (PreferenceManager.getHideTutorialPlayed() == 0 && LevelRules.IsHideTutorial(Constant.CurrLevel)) Show(HideBtn, false);
        MissionLookups.HintManager()?.UpdateInstruction();
    }

    static void SetHidePanel(bool value)
    {
        var module = GameObject.FindWithTag("HideModule");
        // The tagged object itself is left alone and its first child is switched; the count check
        // keeps GetChild(0) from failing on an empty module.
        if (module != null && module.transform.childCount > 0) module.transform.GetChild(0).gameObject.SetActive(value);
    }

    // ---- doors and keys --------------------------------------------------------------------------

    public void showDoorOpenButton(DoorManual? pCurrDoor)
    {
        // The newest door replaces the earlier one, and just one of the two buttons is left
        // showing.
        currentDoor = pCurrDoor;
        Show(doorOpenButton, true);
        Show(doorCloseButton, false);
    }

    public void showDoorCloseButton(DoorManual? pCurrDoor)
    {
        currentDoor = pCurrDoor;
        Show(doorCloseButton, true);
        Show(doorOpenButton, false);
    }

    public void hideDoorButton(DoorManual? pCurrDoor)
    {
        // A door may take away only its own button. If door A was shown and then door B, a late
        // call from A finds B current and leaves B's button up, unless the level's rule below
        // applies.
        if (pCurrDoor == currentDoor)
        {
            currentDoor = null;
            Show(doorOpenButton, false);
            Show(doorCloseButton, false);
        }
        else if (LevelRules.AnyDoorHidesCloseButton(Constant.CurrLevel))
        {
            Show(doorCloseButton, false);
        }
    }

    public void DoorOpenPressed()
    {
        if (currentDoor == null) return;
        // The buttons go before the door acts, because a door may show the opposite button as it
        // moves, as SlidingDoorManual does; hiding them afterwards would wipe that button out.
        Show(doorOpenButton, false);
        Show(doorCloseButton, false);
        currentDoor.InterActDoor();
    }

    public void EnableUnlockKeyBtn(OpenDoorByKey? mKeyDoor)
    {
        currDoorLock = mKeyDoor;
        Show(keyUnlockBtn, true);
    }

    public void DisableUnlockKeyBtn(OpenDoorByKey? mKeyDoor)
    {
        if (mKeyDoor == currDoorLock) currDoorLock = null;
        Show(keyUnlockBtn, false);
    }

    public void UnlockDoorThroughKey()
    {
        if (currDoorLock == null) return;
        // The button stays when OpenDoor returns false, so the player can try again.
        if (currDoorLock.OpenDoor()) Show(keyUnlockBtn, false);
    }

    const float LockedLineSeconds = 2f;

    public void ShowLockedLine()
    {
        if (lockedLine == null) return;
        Show(lockedLine, true);
        // Drops the pending hide so that each press gives a full 2 s: presses at 0 s and 1.5 s
        // keep the line up until 3.5 s, not 2 s.
        CancelInvoke(nameof(HideLockedLine));
        Invoke(nameof(HideLockedLine), LockedLineSeconds);
    }

    void HideLockedLine() => Show(lockedLine, false);

    // ---- hit overlay and rating ------------------------------------------------------------------

    public void ShowHitOverlay()
    {
        var kit = Kit;
        // The shake needs the player's camera, but the overlay below shows with or without it.
        if (kit != null && kit.mainCamera != null)
            Tween.ShakeRotation(kit.mainCamera, new Vector3(3f, 3f, 3f), TweenOptions.Over(1f));
        Show(hitOverlay, true);
    }

    public void HideHitOverlay()
    {
        Show(hitOverlay, false);
        // Clearing the overlay also switches off the gauge's two alert objects, so no warning
        // outlasts the hit.
        var gauge = WitchIndicator != null ? WitchIndicator.GetComponent<WitchIndicatorManager>() : null;
        if (gauge != null)
        {
            Show(gauge.Alert, false);
            Show(gauge.AlertIcon, false);
        }
    }

    public void RateUsButtonPressed()
    {
        Show(rateUsPanel, false);
        PreferenceManager.setHasRated();
        // Level 3 gives "Level3:RateUsPressed"; the invariant culture keeps the event name the
        // same on every device language.
        Constant.LogDesignEvent("Level" + Constant.CurrLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":RateUsPressed");
    }

    public void HideRateUsPanel() => Show(rateUsPanel, false);
}
