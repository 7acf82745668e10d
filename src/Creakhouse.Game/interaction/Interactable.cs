namespace Creakhouse.Game;

/// <summary>
/// Something in a mission the player can pick up or use. Walking the camera into its trigger
/// volume, in clear view of it, binds the HUD's one interaction button to it; a tap advances the
/// objective, may win the mission and flies the collected object to the camera.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>Longest line-of-sight cast towards the player.</summary>
    public const float SightRange = 50f;

    public float waitTimeForLevelComplete = 2f;
    public float targetEnableTime;
    public float mObjectTime;
    public int hintIndexAfterAction = -1;
    public bool shouldUpdateHint = true;
    public bool showLevelComplete;
    public GameObject? interactionBtn;
    public GameObject? playerCam;
    public GameObject? mObject;
    public SoundManager? soundObject;
    public Collider? objCol;
    public HUD? mHud;
    public GameObject? player;
    public GameObject? relatedParticle;
    public GameObject? targetParticle;
    public Inventory? myInventory;
    public PlayerController? playerController;
    public bool preciseInteraction = true;
    public RaycastHit hit;
    public HintManager? hintManager;

    // One delegate per object, so the button's listener can be removed again by identity.
    [NonSerialized] Action? buttonCall;
    Action ButtonCall => buttonCall ??= onInteraction;

    public override void Start()
    {
        playerController = Object.FindObjectOfType<PlayerController>();
        myInventory = Object.FindObjectOfType<Inventory>();
        var hudObject = GameObject.FindWithTag(Constant.TAG.HUD);
        if (hudObject != null) mHud = hudObject.GetComponent<HUD>();
        hintManager = Object.FindObjectOfType<HintManager>();
        soundObject = Object.FindObjectOfType<SoundManager>();
        player = GameObject.FindWithTag(Constant.TAG.PLAYER_CAM);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM)) return;
        if (!CanSeePlayer()) return;
        playerCam = other.gameObject;
        BindButton();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM) || interactionBtn == null) return;
        interactionBtn.SetActive(false);
        var button = interactionBtn.GetComponent<Button>();
        if (button != null) button.onClick.RemoveListener(ButtonCall);
    }

    /// <summary>
    /// Whether a ray from this object reaches the player's body first. Made once, on entry: a
    /// player who steps into view inside the volume must leave and come back.
    /// </summary>
    protected bool CanSeePlayer()
    {
        if (!preciseInteraction) return true;
        var target = playerController != null ? playerController.pointForMyRaycast : null;
        if (target == null) return false;
        Vector3 origin = transform.position;
        if (!Physics.Raycast(origin, target.position - origin, out hit, SightRange)) return false;
        return hit.collider != null && hit.collider.CompareTag(Constant.TAG.PLAYER);
    }

    /// <summary>Shows the shared button with this object as its only listener: the last one entered owns it.</summary>
    protected void BindButton()
    {
        if (interactionBtn == null) return;
        interactionBtn.SetActive(true);
        var button = interactionBtn.GetComponent<Button>();
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(ButtonCall);
    }

    public virtual void onInteraction()
    {
        if (interactionBtn != null) interactionBtn.SetActive(false);
        if (objCol != null) objCol.enabled = false;
        if (relatedParticle != null) relatedParticle.SetActive(false);
        if (targetParticle != null) Invoke(nameof(EnableTarget), targetEnableTime);
        if (shouldUpdateHint && hintManager != null) hintManager.UpdateInstruction();
        if (showLevelComplete && mHud != null) mHud.Invoke(nameof(HUD.ShowLevelWin), waitTimeForLevelComplete);
        if (mObject != null)
        {
            StartCoroutine(CollectObject(mObject));
            if (soundObject != null) soundObject.PlaySound(SoundManager.SoundEfect.CARD_COLLECTION);
        }
        if (hintManager != null) hintManager.hintIndex = hintIndexAfterAction;
    }

    public void EnableTarget()
    {
        if (targetParticle != null) targetParticle.SetActive(true);
    }

    /// <summary>The collect flight: up half a unit, then half-way to the camera, then gone.</summary>
    public virtual IEnumerator CollectObject(GameObject collectObj)
    {
        var t = collectObj.transform;
        Vector3 start = t.position;
        Vector3 target = start;
        if (playerCam != null)
        {
            Vector3 toCamera = playerCam.transform.position - start;
            float distance = toCamera.Length();
            if (distance > 1e-5f) target = start + toCamera / distance * (distance * 0.5f);
        }
        Tween.MoveTo(collectObj, new Vector3(start.X, start.Y + 0.5f, start.Z), new TweenOptions { time = 0.5f });
        yield return new WaitForSeconds(0.5f);
        Tween.MoveTo(collectObj, target, new TweenOptions { time = 0.5f });
        yield return new WaitForSeconds(1f);
        collectObj.SetActive(false);
    }
}
