namespace Creakhouse.Game;

/// <summary>Wins the level 10 s after the neighbour (by name) walks into its volume once <see cref="reached"/> shows.</summary>
public class Finish : Behaviour
{
    public GameObject? reached;
    public HUD? mhud;

    public override void Start() => mhud = MissionLookups.Hud();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == "Neighbor" && reached != null && reached.activeInHierarchy) StartCoroutine(WinLater());
    }

    IEnumerator WinLater()
    {
        yield return new WaitForSeconds(10f);
        (mhud ?? MissionLookups.Hud())?.ShowLevelWin();
    }
}
