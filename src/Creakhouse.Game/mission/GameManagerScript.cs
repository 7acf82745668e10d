/*
 * Moves the camera rig between the player's body and a hiding place, and holds the level's keys. A
 * hide takes two steps: GetPosition stores the target, then HidePlayer flips
 * AlertComponent.hidePlayer and clears ActionCompleted, which lets Update glide the rig a little
 * each frame. The static hidePlayer picks the direction, and clicked stays true from the hide
 * until the way back is finished. Once the rig arrives in hiding, LateUpdate pins it there until
 * HidePlayer or ChangeState releases it. ChangeState sets the same flags but starts no glide.
 */
using HudComponent = Creakhouse.Game.HUD;

namespace Creakhouse.Game;

/// <summary>
/// The gameplay scene's manager: glides the camera rig into a hiding place and back out, keeps
/// the door keys of the level, and turns the back key into the pause.
/// </summary>
public class GameManagerScript : Behaviour
{
    public enum GameState { HIDE = 0, UNHIDE = 1 }

    /// <summary>
    /// A glide covers a fraction of the remaining distance each frame, so it slows down without
    /// quite arriving; within this distance Update ends it by placing the rig exactly.
    /// </summary>
    const float SnapDistance = 0.3f;
    /// <summary>
    /// Local to the rig's parent, so the rig comes back 2 units above the body's origin wherever
    /// the body stands.
    /// </summary>
    static readonly Vector3 RigRest = new(0f, 2f, 0f);
    const float WalkingSpeed = 3f;

    public GameObject? player;
    public GameObject? neighbor;
    public GameObject? camObject;
    public GameObject? HUD;
    public GameState previousGameState = GameState.HIDE;
    public GameState currentGameState = GameState.HIDE;
    public Vector3 previousPosition;
    public bool clicked;
    public Vector3 movingPosition;
    public Sprite? hide;
    public Sprite? unHide;
    public Image? hideBtn;
    public GameObject? joyStick;
    /// <summary>
    /// False only while a glide is under way; HidePlayer refuses a new press until it is true
    /// again.
    /// </summary>
    public bool ActionCompleted = true;
    public SoundManager? soundMgr;
    public GameObject? HintMod;
    /// <summary>
    /// Used as a set: hasKey asks only whether the id is present, not what its value is.
    /// </summary>
    public Dictionary<int, bool> DoorKeys = new();

    // The rig is a child of the body, which the view's turning rotates: held in place, a hidden
    // player looks round inside the hiding place instead of swinging out of it.
    bool restingInHiding;

    public override void Start()
    {
        // A level left while hiding (Retry or Home from the pause screen) must not start hidden.
        AlertComponent.hidePlayer = false;
        var mainCamera = GameObject.FindWithTag("MainCamera");
        // The parent is moved, not the camera itself, so whatever turns or shakes the camera
        // locally is kept during a glide.
        var rig = mainCamera?.transform.parent;
        if (rig is not null) camObject = rig.gameObject;
        soundMgr = FindObjectOfType<SoundManager>();
        // Key 0 is held from the start, so hasKey(0) is true before anything is collected.
        DoorKeys.TryAdd(0, true);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && HUD != null && HUD.TryGetComponent<HudComponent>(out var hud)) hud.OnPausePressed();
        if (ActionCompleted || camObject == null) return;

        var rig = camObject.transform;
        var at = rig.position;
        if (AlertComponent.hidePlayer)
        {
            // At 50 frames a second the factor is 2 × 0.02, so each frame closes 4% of the
            // remaining gap; the way out uses half that factor, 2%.
            if (Vector3.Distance(at, movingPosition) > SnapDistance)
                rig.position = Vector3.LerpClamped(at, movingPosition, 2f * Time.deltaTime);
            else
            {
                rig.position = movingPosition;
                ActionCompleted = true;
                restingInHiding = true;
            }
            return;
        }
        // Still true from the hide that stored previousPosition; without it there is no way back
        // to glide along.
        if (!clicked) return;
        if (Vector3.Distance(at, previousPosition) > SnapDistance)
        {
            rig.position = Vector3.LerpClamped(at, previousPosition, Time.deltaTime);
            return;
        }
        ActionCompleted = true;
        // The end point is the rest place on the body rather than previousPosition, a world
        // position that would leave the rig slightly off its parent.
        rig.localPosition = RigRest;
        SetActive(joyStick, true);
        SetRigCollider(true);
        clicked = false;
        // Walking comes back only here, at the end of the glide, so the body cannot walk away from
        // a rig still on its way.
        SetMovementSpeed(WalkingSpeed);
    }

    public override void LateUpdate()
    {
        // Runs after the Update calls of the frame, so it overrides whatever the body's turning
        // did to the rig.
        if (restingInHiding && camObject != null) camObject.transform.position = movingPosition;
    }

    /// <summary>The hide button: into the hiding place handed in last, or back out of it.</summary>
    public void HidePlayer()
    {
        SetActive(joyStick, false);
        if (!ActionCompleted) return;

        if (!AlertComponent.hidePlayer)
        {
            if (soundMgr != null) soundMgr.PlaySound(SoundManager.SoundEfect.HIDE);
            SetHudAudio(true);
            // Must be read before the glide starts, since Update steers back to this point on the
            // way out.
            if (camObject != null) previousPosition = camObject.transform.position;
            SetMovementSpeed(0f);
            SetRigCollider(false);
            clicked = true;
            ActionCompleted = false;
            AlertComponent.hidePlayer = true;
            ShowPicture(unHide);
            SetActive(joyStick, false);
            Alert()?.StopLookingForTarget();
            // Called on every hide, not only in the tutorial; it sets the time scale back to 1
            // after EnableHideTutorialPanel stopped it.
            Hud()?.DisableHideTutorialPanel();
            Debug.Log("Player Has been in hide state");
            return;
        }

        restingInHiding = false;
        SetHudAudio(false);
        var hud = Hud();
        // The stick shows at once, but movementSpeed is still 0 until Update finishes the glide.
        if (hud is not null) SetActive(hud.joyStick, true);
        var controller = player != null ? player.GetComponent<PlayerController>() : null;
        if (controller is not null && controller.hideTutorialValue == 1)
        {
            UnHideTutorial();
            return;
        }
        ActionCompleted = false;
        ShowPicture(hide);
        AlertComponent.hidePlayer = false;
        Alert()?.StartLookingForTarget();
        Debug.Log("Alert Component Value is " + AlertComponent.hidePlayer);
    }

    /// <summary>Leaving the hiding place in the hide tutorial wins the level two seconds later.</summary>
    void UnHideTutorial()
    {
        // Repeats HidePlayer's ordinary way out, then clears hideTutorialValue so that the next
        // time out of hiding takes the ordinary branch.
        ActionCompleted = false;
        ShowPicture(hide);
        AlertComponent.hidePlayer = false;
        var controller = player != null ? player.GetComponent<PlayerController>() : null;
        if (controller is not null) controller.hideTutorialValue = 0;
        Alert()?.StartLookingForTarget();
        Debug.Log("Alert Component Value is " + AlertComponent.hidePlayer);
        Invoke(nameof(FinishLevel), 2f);
    }

    void FinishLevel()
    {
        PreferenceManager.setHideTutorialPlayed(0);
        Hud()?.ShowLevelWin();
    }

    /// <summary>
    /// Call it before HidePlayer. A change while the player rests in hiding moves the rig there on
    /// the next LateUpdate.
    /// </summary>
    public void GetPosition(Vector3 position) => movingPosition = position;

    /// <summary>
    /// Collecting a key already held changes nothing, as TryAdd keeps the first entry.
    /// </summary>
    public void AddKeyToInventory(int keyId) => DoorKeys.TryAdd(keyId, true);

    public bool hasKey(int keyId) => DoorKeys.ContainsKey(keyId);

    /// <summary>Sets the hiding state at once, without a glide.</summary>
    public void ChangeState(GameState state)
    {
        Debug.Log("ChangeState:: " + state);
        restingInHiding = false;
        previousGameState = currentGameState;
        currentGameState = state;
        if (state == GameState.UNHIDE)
        {
            ShowPicture(hide);
            AlertComponent.hidePlayer = false;
            clicked = false;
            SetActive(joyStick, true);
            Alert()?.StartLookingForTarget();
        }
        else
        {
            AlertComponent.hidePlayer = true;
            ShowPicture(unHide);
            clicked = true;
            SetActive(joyStick, false);
            Alert()?.StopLookingForTarget();
        }
    }

    public GameState GetCurrentGameState() => currentGameState;
    public GameState GetPreviousGameState() => previousGameState;
    public void SetPreviousGameState(GameState state) => previousGameState = state;

    public void CinematicEnd()
    {
        SetActive(HUD, true);
        SetActive(joyStick, true);
        SetActive(HintMod, true);
    }

    public void UNHIDE() => clicked = false;

    // ---- parts the manager acts on, each skipped when the scene lacks it ----------------------

    HudComponent? Hud() => HUD != null ? HUD.GetComponent<HudComponent>() : null;

    /// <summary>
    /// Searches inactive children too, so the alert is reached even while its object is switched
    /// off.
    /// </summary>
    AlertComponent? Alert() => neighbor != null ? neighbor.GetComponentInChildren<AlertComponent>(true) : null;

    void SetHudAudio(bool on)
    {
        var source = HUD != null ? HUD.GetComponent<AudioSource>() : null;
        if (source is not null) source.enabled = on;
    }

    void SetMovementSpeed(float speed)
    {
        var movement = player != null ? player.GetComponent<JoystickMovement>() : null;
        if (movement is not null) movement.movementSpeed = speed;
    }

    void SetRigCollider(bool on)
    {
        var box = camObject != null ? camObject.GetComponent<BoxCollider>() : null;
        if (box is not null) box.enabled = on;
    }

    void ShowPicture(Sprite? picture)
    {
        if (hideBtn != null) hideBtn.sprite = picture;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
