namespace Creakhouse.Game;

/// <summary>Swings open the first door whose volume reaches it, once.</summary>
public class OpenDoorManually : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.DOOR)) return;
        var door = other.GetComponent<DoorManual>();
        if (door == null) return;
        door.OpenDoorManually();
        var own = GetComponent<Collider>();
        if (own != null) own.enabled = false;
    }
}
