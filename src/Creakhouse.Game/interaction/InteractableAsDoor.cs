namespace Creakhouse.Game;

/// <summary>
/// An interactable that shuts a door instead of collecting something. It learns its door when the
/// door's volume touches its own; until then the player gets no button.
/// </summary>
public class InteractableAsDoor : Interactable
{
    public DoorManual? doorManual;
    public AudioSource? soundForDoor;

    public override void OnTriggerEnter(Collider other)
    {
        if (doorManual != null) base.OnTriggerEnter(other);
        if (other.CompareTag(Constant.TAG.DOOR))
        {
            var door = other.GetComponent<DoorManual>();
            if (door != null) doorManual = door;
        }
    }

    public override IEnumerator CollectObject(GameObject collectObj)
    {
        if (soundForDoor != null) soundForDoor.Play();
        if (doorManual != null) doorManual.CloseDoorManually();
        yield return new WaitForSeconds(0f);
    }
}
