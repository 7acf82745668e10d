namespace Creakhouse.Game;

/// <summary>Shows a random number of distinct locks, from minlockedDoor up to maxlockedDoor − 1.</summary>
public class DoorLocks : Behaviour
{
    public List<GameObject> doorLocks = new();
    public int minlockedDoor;
    public int maxlockedDoor;

    public override void Start()
    {
        int n = minlockedDoor >= maxlockedDoor ? minlockedDoor : Random.Range(minlockedDoor, maxlockedDoor);
        for (int i = 0; i < n && doorLocks.Count > 0; i++)
        {
            int pick = Random.Range(0, doorLocks.Count);
            if (doorLocks[pick] != null) doorLocks[pick].SetActive(true);
            doorLocks.RemoveAt(pick);
        }
    }
}
