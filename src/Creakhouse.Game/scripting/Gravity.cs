namespace Creakhouse.Game;

/// <summary>The neighbour walks under the chandelier while the cat is out: it drops on him, and the mission is won.</summary>
public class Gravity : Behaviour
{
    public GameObject? cat;
    public GameObject? point;
    public Rigidbody? chandler;
    public HUD? mhud;

    public override void Start()
    {
        var chandelier = GameObject.FindWithTag("Chandler");
        chandler = chandelier != null ? chandelier.GetComponent<Rigidbody>() : null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name != "Neighbor" || cat == null || !cat.activeInHierarchy) return;
        StartCoroutine(Drop());
    }

    IEnumerator Drop()
    {
        MissionLookups.SetActive(point, false);
        if (chandler != null) chandler.useGravity = true;
        yield return new WaitForSeconds(3f);
        var hud = mhud != null ? mhud : MissionLookups.Hud();
        if (hud != null) hud.ShowLevelWin();
    }
}
