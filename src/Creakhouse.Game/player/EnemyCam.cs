namespace Creakhouse.Game;

/// <summary>The room cameras, one per room: the room the neighbour walks into shows its camera.</summary>
public class EnemyCam : Behaviour
{
    public GameObject?[] CamArray = Array.Empty<GameObject?>();

    /// <summary>Only the room's camera on; a room without a camera leaves every one off.</summary>
    public void enaableEnemyCam(int id)
    {
        for (int i = 0; i < CamArray.Length; i++) CamArray[i]?.SetActive(i == id);
    }

    public void disableEnemyCam(int id)
    {
        if ((uint)id < (uint)CamArray.Length) CamArray[id]?.SetActive(false);
    }
}
