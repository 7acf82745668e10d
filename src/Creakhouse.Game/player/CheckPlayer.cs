using HudComponent = Creakhouse.Game.HUD;

namespace Creakhouse.Game;

/// <summary>A level's goal volume that wins once the player has dealt with the burger.</summary>
public class CheckPlayer : Behaviour
{
    public GameObject? burger;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM) || burger == null || burger.activeSelf) return;
        var hud = GameObject.FindWithTag(Constant.TAG.HUD);
        if (hud != null && hud.TryGetComponent<HudComponent>(out var panel)) panel.ShowLevelWin();
    }
}
