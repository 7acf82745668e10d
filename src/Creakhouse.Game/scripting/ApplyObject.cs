namespace Creakhouse.Game;

/// <summary>
/// A tool put to the garage's lock: shown at work for a moment, then the door that is standing
/// (the side door or the main garage door) opens for good.
/// </summary>
public class ApplyObject : Behaviour
{
    public GameObject? Object;
    public GameObject? Doorlock;
    public GameObject? Door1;
    public GameObject? Door2;

    public override void OnEnable()
    {
        MissionLookups.SetActive(Object, true);
        Invoke(nameof(OpenGate), 2.5f);
    }

    public void OpenGate()
    {
        MissionLookups.SetActive(Object, false);
        string tag;
        if (Door1 != null && Door1.activeInHierarchy) tag = "GarrageDoor";
        else if (Door2 != null && Door2.activeInHierarchy) tag = "MainGarrageDoor";
        else
        {
            gameObject.SetActive(false);
            return;
        }
        var door = GameObject.FindWithTag(tag);
        if (door != null)
        {
            var open = door.GetComponent<OpenDoor>();
            if (open != null) open.DoorTrigger();
        }
        MissionLookups.SetActive(Doorlock, false);
        var manual = door != null ? door.GetComponentInParent<DoorManual>(true) : null;
        if (manual != null)
        {
            manual.isClosedDoor = false;
            manual.isOpen = true;
        }
        MissionLookups.SetActive(door, false);
        gameObject.SetActive(false);
    }
}
