namespace Creakhouse.Game;

/// <summary>
/// A lock on the door whose volume overlaps its own. It locks that door at load, hides its key at
/// one of its candidate places, and offers the key button to a player standing at the door.
/// </summary>
public class OpenDoorByKey : Behaviour
{
    /// <summary>The key id no key carries: a lock with it never opens by key (a door opened another way, such as by a code).</summary>
    public const int NoKey = -1;

    public GameObject? doorObject;
    public int KeyID;
    public GameManagerScript? gameManager;
    public SoundManager? soundObject;
    public GameObject[] keys = Array.Empty<GameObject>();
    public GameObject? Hud;

    public override void Start()
    {
        var manager = GameObject.FindWithTag(Constant.TAG.MANAGER);
        if (manager != null) gameManager = manager.GetComponent<GameManagerScript>();
        soundObject = Object.FindObjectOfType<SoundManager>();
        Hud = GameObject.FindWithTag(Constant.TAG.HUD);
        if (keys.Length > 0)
        {
            var place = keys[Random.Range(0, keys.Length)];
            if (place != null) place.SetActive(true);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.DOOR))
        {
            doorObject = other.gameObject;
            var door = other.GetComponent<DoorManual>();
            if (door != null)
            {
                if (door.isOpen)
                {
                    door.isOpen = false;
                    door.CloseDoorManually();
                }
                door.isClosedDoor = true;
                // A player who entered the doorway in the same step as this lock was offered the door's own button.
                var hud = HudComponent() ?? GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();
                if (hud != null && ReferenceEquals(hud.currentDoor, door)) hud.hideDoorButton(door);
            }
        }
        if (other.CompareTag(Constant.TAG.PLAYER_CAM) && doorObject != null && doorObject.GetComponent<DoorManual>() != null && keys.Length > 0)
        {
            var hud = HudComponent();
            if (hud != null) hud.EnableUnlockKeyBtn(this);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM) || keys.Length == 0) return;
        var hud = HudComponent();
        if (hud != null) hud.DisableUnlockKeyBtn(this);
    }

    /// <summary>The key button's action: opens the door when its key is held.</summary>
    public virtual bool OpenDoor()
    {
        if (KeyID != NoKey && gameManager != null && gameManager.hasKey(KeyID))
        {
            Play(SoundManager.SoundEfect.UNLOCKING_WITH_KEY);
            Invoke(nameof(PlaySoundDoorOpen), 2f);
            var door = doorObject != null ? doorObject.GetComponent<DoorManual>() : null;
            if (door != null) door.OpenDoor(true);
            return true;
        }
        Play(SoundManager.SoundEfect.DOOR_LOCK);
        // A sound alone does not say why the door stays shut.
        HudComponent()?.ShowLockedLine();
        return false;
    }

    public void PlaySoundDoorOpen() => Play(SoundManager.SoundEfect.DOOR_OPEN);

    HUD? HudComponent() => Hud != null ? Hud.GetComponent<HUD>() : null;

    void Play(SoundManager.SoundEfect effect)
    {
        if (soundObject != null) soundObject.PlaySound(effect);
    }
}
