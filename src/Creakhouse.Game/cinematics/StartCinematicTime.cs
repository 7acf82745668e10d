namespace Creakhouse.Game;

/// <summary>
/// An opening scene that plays on its own: the enemies step aside, mother comes in, and after
/// <see cref="time"/> seconds the grimling is given its patrol and the hint and pause come back.
/// </summary>
public class StartCinematicTime : Behaviour
{
    public float time = 5f;
    List<GameObject> enenmies = new();
    public GameObject? mom;

    public override void Start()
    {
        enenmies = new List<GameObject>(GameObject.FindGameObjectsWithTag(Constant.TAG.ENEMY));
        foreach (var enemy in enenmies) enemy.SetActive(false);
        CinematicUi.SetItems(MissionLookups.Hud(), false);
        Invoke(nameof(EnableMom), 0.5f);
        Invoke(nameof(CloseCin), time);
    }

    void EnableMom() => MissionLookups.SetActive(mom, true);

    void CloseCin()
    {
        Object.FindObjectOfType<LevelSpawner>()?.EnableGrimling();
        var hud = MissionLookups.Hud();
        hud?.EnableHint();
        hud?.EnablePauseBtn();
        Object.Destroy(gameObject);
    }
}
