namespace Creakhouse.Game;

/// <summary>The rope cut: it is gone and the cut scene it sets off begins.</summary>
public class RopeCut : Behaviour
{
    public GameObject? cinematic;

    public void OnRopeCut()
    {
        MissionLookups.SetActive(GameObject.FindWithTag("Rope"), false);
        MissionLookups.SetActive(cinematic, true);
    }
}
