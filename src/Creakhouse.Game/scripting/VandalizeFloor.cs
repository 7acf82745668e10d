namespace Creakhouse.Game;

/// <summary>The floor the player paints: the button does nothing here; the scene ends the mission through LevelComplete.</summary>
public class VandalizeFloor : Interactable
{
    public GameObject? vandelize;

    public override void onInteraction() { }

    public void LevelComplete()
    {
        var hud = mHud != null ? mHud : MissionLookups.Hud();
        if (hud != null) hud.ShowLevelWin();
    }
}
