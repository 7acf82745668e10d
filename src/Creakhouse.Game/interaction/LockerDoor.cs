namespace Creakhouse.Game;

/// <summary>Swings the scene's locker door open when the player walks in.</summary>
public class LockerDoor : Behaviour
{
    public GameObject? lockerDoor;

    public override void Start() => lockerDoor = GameObject.Find("LockerDoor");

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER) || lockerDoor == null) return;
        Vector3 e = lockerDoor.transform.eulerAngles;
        Tween.RotateTo(lockerDoor, new Vector3(e.X, -90f, e.Z), new TweenOptions { time = 2f, ease = Ease.Linear });
    }
}
