namespace Creakhouse.Game;

/// <summary>
/// A doorway's volume that opens the door for an enemy or guard walking in and closes it when
/// it walks out, driving the same leaves as the player's door and keeping its open flag true.
/// Contacts are not counted: the first of two enemies to leave closes the door.
/// </summary>
public class EnemyDoorInteraction : Behaviour
{
    const float SwingSeconds = 1f;
    const float SlideDistance = 1.3f;

    public DoorManual? doorObj;
    public GameObject? doorPivot;
    public GameObject? doorPivot2;
    public bool isSlider;
    public bool isFridge;
    public bool isBathroom;

    static TweenOptions Swing(string? onComplete = null) =>
        new() { time = SwingSeconds, space = Space.Self, onComplete = onComplete };

    public override void OnTriggerEnter(Collider other)
    {
        if (IsWalker(other)) OpenDoor();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsWalker(other)) CloseDoor();
    }

    static bool IsWalker(Collider other) => other.CompareTag(Constant.TAG.ENEMY) || other.CompareTag(Constant.TAG.NPC);

    bool IsOpen => doorObj && doorObj!.isOpen;

    void SetOpen(bool open)
    {
        if (doorObj) doorObj!.isOpen = open;
    }

    public void OpenDoor()
    {
        if (isFridge)
        {
            if (doorPivot) Tween.RotateTo(doorPivot!, new Vector3(0f, 0f, -90f), Swing());
            return;
        }
        if (IsOpen) return;
        if (isSlider)
        {
            if (doorPivot2) Tween.MoveTo(doorPivot2!, new Vector3(-SlideDistance, 0f, 0f), Swing());
            if (doorPivot) Tween.MoveTo(doorPivot!, new Vector3(SlideDistance, 0f, 0f), Swing());
        }
        else
        {
            var open = isBathroom ? new Vector3(0f, 0f, 90f) : new Vector3(0f, 90f, 0f);
            if (doorPivot) Tween.RotateTo(doorPivot!, open, Swing());
            if (doorPivot2) Tween.RotateTo(doorPivot2!, new Vector3(0f, -90f, 0f), Swing());
        }
        SetOpen(true);
    }

    public void CloseDoor()
    {
        if (isFridge)
        {
            if (doorPivot) Tween.RotateTo(doorPivot!, Vector3.Zero, Swing());
            return;
        }
        if (!IsOpen) return;
        if (isSlider)
        {
            if (doorPivot2) Tween.MoveTo(doorPivot2!, Vector3.Zero, Swing());
            if (doorPivot) Tween.MoveTo(doorPivot!, Vector3.Zero, Swing());
        }
        else
        {
            // The leaf's own callback switches its collider back on once it is shut.
            if (doorPivot) Tween.RotateTo(doorPivot!, Vector3.Zero, Swing(nameof(enableDoorCollider)));
            if (doorPivot2) Tween.RotateTo(doorPivot2!, Vector3.Zero, Swing());
        }
        SetOpen(false);
    }

    /// <summary>Moves the leaves back shut without touching the door's open flag.</summary>
    public void TempClose()
    {
        if (doorPivot) Tween.MoveTo(doorPivot!, Vector3.Zero, Swing());
        if (doorPivot2) Tween.MoveTo(doorPivot2!, Vector3.Zero, Swing());
    }

    public void enableDoorCollider() { }
}
