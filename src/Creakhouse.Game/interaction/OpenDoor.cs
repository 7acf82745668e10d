namespace Creakhouse.Game;

/// <summary>
/// A double door (the main door, a garage door): both leaves swing a quarter turn in world space.
/// The keypad opens it; the enemy opens it on one entry and shuts it on the next.
/// </summary>
public class OpenDoor : Behaviour
{
    public GameObject? leftDoor;
    public GameObject? RightDoor;
    public int doorValue;

    public void DoorTrigger()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Play();
        DoorTriggerNeighbour();
    }

    public void DoorTriggerClose()
    {
        Turn(leftDoor, 90f);
        Turn(RightDoor, -90f);
    }

    public void DoorTriggerNeighbour()
    {
        Turn(leftDoor, -90f);
        Turn(RightDoor, 90f);
    }

    public void DoorTriggerCloseNeighbour() => DoorTriggerClose();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        if (doorValue == 0)
        {
            Debug.Log("OPening the door");
            DoorTriggerNeighbour();
            doorValue = 1;
        }
        else
        {
            Debug.Log("Closing the door");
            DoorTriggerCloseNeighbour();
            doorValue = 0;
        }
    }

    static void Turn(GameObject? leaf, float yaw)
    {
        if (leaf == null) return;
        Vector3 e = leaf.transform.eulerAngles;
        Tween.RotateTo(leaf, new Vector3(e.X, e.Y + yaw, e.Z), new TweenOptions { time = 1f });
    }
}
