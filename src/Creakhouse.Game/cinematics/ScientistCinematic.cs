namespace Creakhouse.Game;

/// <summary>The laboratory's opening: two effects come on one after the other.</summary>
public class ScientistCinematic : Behaviour
{
    public float wait1;
    public float wait2;
    public GameObject? particalEffect1;
    public GameObject? particalEffect2;

    public override void Start() => StartCoroutine(Play());

    IEnumerator Play()
    {
        yield return new WaitForSeconds(wait1);
        MissionLookups.SetActive(particalEffect1, true);
        yield return new WaitForSeconds(wait2);
        MissionLookups.SetActive(particalEffect2, true);
    }
}
