using HudComponent = Creakhouse.Game.HUD;

namespace Creakhouse.Game;

/// <summary>
/// The hide tutorial's release: once the neighbour has walked past this volume the player may
/// leave the hiding place, so the hide button comes back and the tutorial counts as reached.
/// </summary>
public class EnableUnhide : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        var hud = GameObject.FindWithTag(Constant.TAG.HUD);
        if (hud != null && hud.TryGetComponent<HudComponent>(out var panel) && panel.HideBtn != null) panel.HideBtn.SetActive(true);
        var hint = GameObject.FindWithTag(Constant.TAG.HINT);
        var hints = hint != null ? hint.GetComponent<HintManager>() : null;
        if (hints != null) hints.UpdateInstruction();
        PreferenceManager.setHideTutorialPlayed(1);
    }
}
