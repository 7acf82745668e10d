using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Shows its target once the mission's objective pop-up has closed. The pop-up frees the player's
/// controls as it closes, so a tutorial step that locks them must only begin after it.
/// </summary>
public sealed class ShowAfterObjective : Behaviour
{
    public GameObject? target;

    [NonSerialized] ShowLevelObjective? objective;

    public override void Start() => objective = Object.FindObjectOfType<ShowLevelObjective>();

    public override void Update()
    {
        if (objective != null && objective.ObjPopUp != null && objective.ObjPopUp.activeInHierarchy) return;
        // The pop-up's close restores the speeds from a delayed call; let that frame pass first.
        if (objective != null && objective.IsInvoking("DisableObjective")) return;
        if (target != null) target.SetActive(true);
        enabled = false;
    }
}
