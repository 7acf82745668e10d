/*
 * Setting isClosedDoor on a touched DoorManual stops it offering buttons when the player next
 * enters; the enemy can still swing it.
 */
namespace Creakhouse.Game;

/// <summary>Locks the key door whose volume reaches it.</summary>
public class DisableDoor : Behaviour
{
    public GameObject? Hud;

    public override void Start() => Hud = GameObject.FindWithTag(Constant.TAG.HUD);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("KeyUnlockDoor")) return;
        var door = other.GetComponent<DoorManual>();
        if (door != null) door.isClosedDoor = true;
    }
}
