using HudComponent = Creakhouse.Game.HUD;

namespace Creakhouse.Game;

/// <summary>
/// The player's body: it does not move itself (the joystick kit does), it sets the kit's speeds
/// and answers the tutorial volumes the body walks into.
/// </summary>
public class PlayerController : Behaviour
{
    const string ForwardTutorialTag = "ForwardTutorial";
    const string HideForwardTutorialTag = "HideForwardTutorial";
    const string HideTutorialTag = "HideTutorial";
    const string GhostIndicatorTutorialTag = "GhostIndicatorTutorial";

    /// <summary>The kit's mover on this body.</summary>
    public JoystickMovement? movement;
    /// <summary>The kit's view turner on this body.</summary>
    public JoystickCameraFollow? cameraFollow;
    public GameObject? myCNControl;
    /// <summary>A point on the player that line-of-sight casts aim at.</summary>
    public Transform? pointForMyRaycast;
    public int hideTutorialValue;
    public GameObject? Hud;
    public float myRotationSpeed;
    public float myMovementSpeed;

    public override void Awake()
    {
        if (movement == null) movement = GetComponent<JoystickMovement>();
        if (cameraFollow == null) cameraFollow = GetComponentInChildren<JoystickCameraFollow>(true);
        if (cameraFollow != null) myRotationSpeed = cameraFollow.RotationSpeed;
        if (movement != null) myMovementSpeed = movement.movementSpeed;
    }

    public override void Start()
    {
        Hud = GameObject.FindWithTag(Constant.TAG.HUD);
        hideTutorialValue = 0;
    }

    public void StopMovementAndRotation()
    {
        if (cameraFollow != null) cameraFollow.RotationSpeed = 0f;
        if (movement != null) movement.movementSpeed = 0f;
    }

    public void ResetMovementAndRotationSpeeds()
    {
        if (movement != null) movement.movementSpeed = myMovementSpeed;
        if (cameraFollow != null) cameraFollow.RotationSpeed = myRotationSpeed;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ForwardTutorialTag) && (PreferenceManager.getForwardTutorialValue() == 0 || LevelRules.ShowsForwardTutorialEveryTime(Constant.CurrLevel)))
        {
            HudPanel()?.ShowForwardTutorialScreen();
            other.enabled = false;
            PreferenceManager.setForwardTutorialValue(1);
        }
        else if (other.CompareTag(HideForwardTutorialTag))
        {
            other.gameObject.SetActive(false);
            HudPanel()?.HideForwardTutorialScreen();
            Constant.LogDesignEvent("Tutorial:Step1");
        }
        else if (other.CompareTag(HideTutorialTag) && PreferenceManager.getHideTutorialPlayed() == 0)
        {
            Invoke(nameof(EnableTutorialCollider), 1f);
            hideTutorialValue = 1;
            var box = other.GetComponent<BoxCollider>();
            if (box != null) box.enabled = false;
            Debug.Log("Hide Tutorial has been done" + hideTutorialValue);
        }
        else if (other.CompareTag(GhostIndicatorTutorialTag))
        {
            other.gameObject.SetActive(false);
            HudPanel()?.ShowGhostIndicatorTutorial();
        }
    }

    /// <summary>Opens the hide tutorial panel a moment after the player walked into its volume.</summary>
    void EnableTutorialCollider() => HudPanel()?.EnableHideTutorialPanel();

    HudComponent? HudPanel() => Hud != null ? Hud.GetComponent<HudComponent>() : null;
}
