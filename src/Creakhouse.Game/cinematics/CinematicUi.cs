namespace Creakhouse.Game;

/// <summary>The HUD and the player's controls a cut scene hides and gives back; a scene without them is skipped.</summary>
internal static class CinematicUi
{
    public static PlayerController? Player() => Object.FindObjectOfType<PlayerController>();

    public static void SetControl(bool shown)
    {
        var player = Player();
        if (player != null) MissionLookups.SetActive(player.myCNControl, shown);
    }

    public static void SetItems(HUD? hud, bool shown)
    {
        if (hud != null) MissionLookups.SetActive(hud.HUDITems, shown);
    }
}
