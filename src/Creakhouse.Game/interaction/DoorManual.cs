namespace Creakhouse.Game;

/// <summary>
/// A hinged door (one or two leaves). The player opens and shuts it with the HUD's door buttons
/// while standing in its volume; the enemy swings it open on his way and shut behind him without
/// touching its state. A locked door offers the player no buttons.
/// </summary>
public class DoorManual : Behaviour
{
    public HUD? mHud;
    public SoundManager? soundObject;
    public float doorOpenTime = 2f;
    public float doorCloseTime = 2f;
    public bool isOpen;
    public bool key;
    public bool isClosedDoor;
    public GameObject? doorPivot;
    public GameObject? doorPivot2;
    public Vector3 doorOpeningValue;
    public Vector3 door2OpeningValue;
    public Vector3 doorClosingValue;
    public Vector3 door2ClosingValue;

    public override void Start()
    {
        mHud = Object.FindObjectOfType<HUD>();
        soundObject = Object.FindObjectOfType<SoundManager>();
    }

    [NonSerialized] int playerInside;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) OpenDoorManually();
        if (other.CompareTag(Constant.TAG.PLAYER_CAM)) playerInside++;
        if (other.CompareTag(Constant.TAG.PLAYER_CAM) && !isClosedDoor && !key && mHud != null)
        {
            if (isOpen) mHud.showDoorCloseButton(this);
            else mHud.showDoorOpenButton(this);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER_CAM))
        {
            playerInside = Math.Max(0, playerInside - 1);
            if (mHud != null) mHud.hideDoorButton(this);
        }
        if (other.CompareTag(Constant.TAG.ENEMY))
        {
            CloseDoorManually();
            // He shuts behind him a door the player had opened: it is shut now, so it offers to open.
            if (isOpen)
            {
                isOpen = false;
                if (playerInside > 0 && !isClosedDoor && !key && mHud != null)
                {
                    mHud.hideDoorButton(this);
                    mHud.showDoorOpenButton(this);
                }
            }
        }
    }

    /// <summary>The door buttons' action: open a shut door, shut an open one.</summary>
    public virtual void InterActDoor()
    {
        if (isOpen) CloseDoor();
        else OpenDoor(false);
    }

    public virtual void OpenDoor(bool openedWithKey)
    {
        Play(SoundManager.SoundEfect.OPEN_DOOR);
        if (mHud != null)
        {
            mHud.hideDoorButton(this);
            mHud.showDoorCloseButton(this);
        }
        isOpen = true;
        OpenDoorManually();
    }

    public virtual void CloseDoor()
    {
        Play(SoundManager.SoundEfect.CLOSE_DOOR);
        if (mHud != null)
        {
            mHud.hideDoorButton(this);
            mHud.showDoorOpenButton(this);
        }
        isOpen = false;
        CloseDoorManually();
    }

    /// <summary>Swings the leaves open, colliders off first so nothing is shoved; no sound, state unchanged.</summary>
    public void OpenDoorManually()
    {
        Swing(doorPivot, doorOpeningValue, doorOpenTime, colliderOn: false, before: true);
        Swing(doorPivot2, door2OpeningValue, doorOpenTime, colliderOn: false, before: true);
    }

    /// <summary>Swings the leaves shut; they block again at once, while still swinging.</summary>
    public void CloseDoorManually()
    {
        Swing(doorPivot, doorClosingValue, doorCloseTime, colliderOn: true, before: false);
        Swing(doorPivot2, door2ClosingValue, doorCloseTime, colliderOn: true, before: false);
    }

    public bool IsOpenDoor() => isOpen;

    static void Swing(GameObject? leaf, Vector3 localEuler, float seconds, bool colliderOn, bool before)
    {
        if (leaf == null) return;
        var collider = leaf.GetComponent<Collider>();
        if (before && collider != null) collider.enabled = colliderOn;
        Tween.RotateTo(leaf, localEuler, new TweenOptions { time = seconds, space = Space.Self });
        if (!before && collider != null) collider.enabled = colliderOn;
    }

    void Play(SoundManager.SoundEfect effect)
    {
        if (soundObject != null) soundObject.PlaySound(effect);
    }
}
