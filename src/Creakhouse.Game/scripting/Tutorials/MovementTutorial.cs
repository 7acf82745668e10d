namespace Creakhouse.Game;

/// <summary>The walk step: turning is locked until the player walks into it; then walking is locked and turning free.</summary>
public class MovementTutorial : Behaviour
{
    /// <summary>The next step.</summary>
    public GameObject? target;

    public override void Start()
    {
        var player = CinematicUi.Player();
        if (player?.cameraFollow != null) player.cameraFollow.RotationSpeed = 0f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        var volume = GetComponent<Collider>();
        if (volume != null) volume.enabled = false;
        Object.FindObjectOfType<HintManager>()?.UpdateInstruction();
        var player = CinematicUi.Player();
        if (player != null)
        {
            if (player.movement != null) player.movement.movementSpeed = 0f;
            if (player.cameraFollow != null) player.cameraFollow.RotationSpeed = player.myRotationSpeed;
        }
        MissionLookups.SetActive(target, true);
        if (transform.parent != null) transform.parent.gameObject.SetActive(false);
    }
}
