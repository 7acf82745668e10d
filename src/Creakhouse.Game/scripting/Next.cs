namespace Creakhouse.Game;

/// <summary>The enemy reaches the last place of a long scene: the next part shows, and the mission is won well after.</summary>
public class Next : EnemyInteraction
{
    public GameObject? nextT;

    public override void OnInteraction()
    {
        MissionLookups.SetActive(nextT, true);
        Invoke(nameof(LevelEnd), 20f);
    }

    public void LevelEnd()
    {
        var hud = MissionLookups.Hud();
        if (hud != null) hud.ShowLevelWin();
    }
}
