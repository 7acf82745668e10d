namespace Creakhouse.Game;

/// <summary>
/// Level 2's opening: the player stands still while the grimling walks in; three seconds after it
/// reaches this volume the controls, the footsteps and the look come back and the bar moves on.
/// </summary>
public class Level2PlayerActivate : Behaviour
{
    public GameObject? footsteps;
    HUD? hud;

    public override void Start()
    {
        hud = MissionLookups.Hud();
        if (hud == null) return;
        hud.DisablePlayerControls();
        MissionLookups.SetActive(hud.Hintbar, true);
        var agent = hud.grimling != null ? hud.grimling.GetComponent<NavMeshAgent>() : null;
        if (agent != null) agent.enabled = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        var volume = GetComponent<Collider>();
        if (volume != null) volume.enabled = false;
        Invoke(nameof(SetMyselfOff), 3f);
    }

    void SetMyselfOff()
    {
        MissionLookups.SetActive(footsteps, true);
        if (hud != null)
        {
            MissionLookups.SetActive(hud.CNControlCamera, true);
            hud.EnableControls();
        }
        MissionLookups.HintManager()?.UpdateInstruction();
        gameObject.SetActive(false);
    }
}
