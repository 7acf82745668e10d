namespace Creakhouse.Game;

/// <summary>
/// A place where a tool is used. A tray-dependent place lights the tray while the player stands in
/// it holding its tool, and fires on the tray's tap; other places fire on the interaction button,
/// or on entry alone when they are checkpoints.
/// </summary>
public class ToolPlacer : Interactable
{
    public ToolsIds DependancyTool = ToolsIds.Crowbar;
    public bool isCheckPoint;
    public bool isInventoryDependant;
    public bool shouldShowTutorial;
    public AudioSource? mySound;

    public override void onInteraction() => OnToolPlaced();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM)) return;
        FindInventory();
        if (!CanSeePlayer()) return;
        if (!isInventoryDependant)
        {
            if (isCheckPoint)
            {
                OnToolPlaced();
                return;
            }
            playerCam = other.gameObject;
            BindButton();
            return;
        }
        if (myInventory == null || !myInventory.CheckItemFromInventory(DependancyTool)) return;
        myInventory.HightLightTool(this);
        if (shouldShowTutorial && mHud != null) mHud.ShowInventoryTutorial();
    }

    public override void OnTriggerExit(Collider other)
    {
        FindInventory();
        base.OnTriggerExit(other);
        // Anything leaving clears the light, the enemy walking through included.
        if (myInventory != null && myInventory.CheckItemFromInventory(DependancyTool)) myInventory.DeHighlightTool();
    }

    public virtual void OnToolPlaced()
    {
        PlacedSteps();
        UpdateInstructionOnHintObject();
        if (objCol != null) objCol.enabled = false;
        if (hintManager != null) hintManager.hintIndex = hintIndexAfterAction;
    }

    /// <summary>The steps every use shares: facing, the result, sound, win, effects.</summary>
    protected void PlacedSteps()
    {
        if (shouldShowTutorial) FacePlayerTowards(transform.position);
        Invoke(nameof(EnableMObject), mObjectTime);
        if (mySound != null) mySound.Play();
        if (showLevelComplete && mHud != null) mHud.Invoke(nameof(HUD.ShowLevelWin), waitTimeForLevelComplete);
        if (relatedParticle != null) relatedParticle.SetActive(false);
        if (targetParticle != null) Invoke(nameof(EnableTarget), targetEnableTime);
    }

    /// <summary>Turns the camera object over 1 s to look at a point.</summary>
    protected void FacePlayerTowards(Vector3 point)
    {
        if (player == null) return;
        Vector3 look = point - player.transform.position;
        if (look.LengthSquared() < 1e-8f) return;
        Tween.RotateTo(player, Quaternion.LookRotation(look).EulerAngles, new TweenOptions { time = 1f });
    }

    static void UpdateInstructionOnHintObject()
    {
        var hintObject = GameObject.FindWithTag(Constant.TAG.HINT);
        var manager = hintObject != null ? hintObject.GetComponent<HintManager>() : null;
        if (manager != null) manager.UpdateInstruction();
    }

    void EnableMObject()
    {
        if (mObject != null) mObject.SetActive(true);
    }

    void FindInventory()
    {
        if (myInventory == null) myInventory = Object.FindObjectOfType<Inventory>();
    }
}
