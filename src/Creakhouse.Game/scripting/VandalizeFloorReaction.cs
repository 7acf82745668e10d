namespace Creakhouse.Game;

/// <summary>The enemy steps on the vandalised floor: he stops dead, shouts, and the mission is won.</summary>
public class VandalizeFloorReaction : Behaviour
{
    public HUD? mHud;
    public AudioSource? vandalizeReact;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        var agent = other.GetComponent<NavMeshAgent>();
        if (agent != null) agent.speed = 0f;
        ScriptLookups.Play(vandalizeReact);
        Invoke(nameof(LevelComplete), 5f);
    }

    public void LevelComplete()
    {
        var hud = mHud != null ? mHud : MissionLookups.Hud();
        if (hud != null) hud.ShowLevelWin();
    }
}
