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
        // The player may start inside the door's volume and have been offered Open a moment ago.
        var hudObject = GameObject.FindWithTag(Constant.TAG.HUD);
        var hud = hudObject != null ? hudObject.GetComponent<HUD>() : null;
        if (hud != null && hud.currentDoor == door) hud.showDoorCloseButton(door);
        var own = GetComponent<Collider>();
        if (own != null) own.enabled = false;
    }
}
