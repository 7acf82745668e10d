namespace Creakhouse.Game;

/// <summary>
/// A sliding door the player works with the door buttons: its leaves slide aside along the wall
/// (each leaf's closed place is its parent's origin) instead of swinging. The enemy's side of it
/// is the enemy door handling, which slides the same leaves.
/// </summary>
public class SlidingDoorManual : DoorManual
{
    /// <summary>Where doorPivot and doorPivot2 stand when open, in their parents' space.</summary>
    public Vector3 slideOpenPosition = new(1.3f, 0f, 0f);
    public Vector3 slide2OpenPosition = new(-1.3f, 0f, 0f);

    public override void OpenDoor(bool openedWithKey)
    {
        Announce(SoundManager.SoundEfect.OPEN_DOOR, open: true);
        Slide(doorPivot, slideOpenPosition, doorOpenTime);
        Slide(doorPivot2, slide2OpenPosition, doorOpenTime);
    }

    public override void CloseDoor()
    {
        Announce(SoundManager.SoundEfect.CLOSE_DOOR, open: false);
        Slide(doorPivot, Vector3.Zero, doorCloseTime);
        Slide(doorPivot2, Vector3.Zero, doorCloseTime);
    }

    void Announce(SoundManager.SoundEfect effect, bool open)
    {
        if (soundObject != null) soundObject.PlaySound(effect);
        if (mHud != null)
        {
            mHud.hideDoorButton(this);
            if (open) mHud.showDoorCloseButton(this);
            else mHud.showDoorOpenButton(this);
        }
        isOpen = open;
    }

    static void Slide(GameObject? leaf, Vector3 localPosition, float seconds)
    {
        if (leaf == null) return;
        Tween.MoveTo(leaf, localPosition, new TweenOptions { time = seconds, space = Space.Self });
    }
}
