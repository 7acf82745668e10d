namespace Creakhouse.Game;

/// <summary>A level button's lock mark and next-level mark, from the stored locking index.</summary>
public class LevelScreen : Behaviour
{
    public int index;
    public GameObject? LockedObj;
    public GameObject? currentObj;

    public override void OnEnable()
    {
        int unlocked = PreferenceManager.getLevelLockingIndex();
        SetActive(LockedObj, index > unlocked);
        SetActive(currentObj, index == unlocked);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
