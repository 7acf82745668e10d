namespace Creakhouse.Game;

/// <summary>
/// The squeaky cushion's place: the player turns to the locked door, throws the cushion 0.8 s
/// after the tap, and the door answers the door buttons again 10 s after it.
/// </summary>
public class WoopeeCushionPlacer : ToolPlacer
{
    public OpenDoorByKey? CloseddoorReference;

    public override void OnToolPlaced()
    {
        base.OnToolPlaced();
        if (CloseddoorReference != null) FacePlayerTowards(CloseddoorReference.transform.position);
        Invoke(nameof(Throw), 0.8f);
        Invoke(nameof(UnlockDoor), 10f);
    }

    public void Throw()
    {
        if (playerController == null) return;
        playerController.StopMovementAndRotation();
        var cushion = playerController.GetComponent<WoopeeCushion>();
        if (cushion != null) cushion.ThrowWoopie();
    }

    public void UnlockDoor()
    {
        if (CloseddoorReference == null || CloseddoorReference.doorObject == null) return;
        var door = CloseddoorReference.doorObject.GetComponent<DoorManual>();
        if (door != null) door.isClosedDoor = false;
    }
}
