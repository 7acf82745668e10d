namespace Creakhouse.Game;

/// <summary>Shows each lock on its own with a chance of 34 in 100.</summary>
public class LockSystem : Behaviour
{
    public GameObject[] Locks = Array.Empty<GameObject>();

    public override void Start()
    {
        foreach (var lockObject in Locks)
        {
            int draw = Random.Range(0, 100);
            if (draw % 3 == 0 && lockObject != null) lockObject.SetActive(true);
        }
    }
}
