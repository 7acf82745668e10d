namespace Creakhouse.Game;

/// <summary>The enemy walks under the blanket: the mission is won five seconds later.</summary>
public class BlanketTrigger : Behaviour
{
    public HUD? mHud;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        Invoke(nameof(levelWinSituation), 5f);
    }

    public void levelWinSituation()
    {
        var hud = mHud != null ? mHud : MissionLookups.Hud();
        if (hud != null) hud.ShowLevelWin();
    }
}
