using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// A mission's way of starting with a door open: the first door volume it touches swings open and
/// counts as open, so the player's button offers to close it. Fires once.
/// </summary>
public sealed class OpenedAtStart : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.DOOR)) return;
        var door = other.GetComponent<DoorManual>();
        if (door == null || door.isOpen) return;
        door.isOpen = true;
        door.OpenDoorManually();
        var own = GetComponent<Collider>();
        if (own != null) own.enabled = false;
    }
}
