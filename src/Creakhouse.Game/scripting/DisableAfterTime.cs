namespace Creakhouse.Game;

/// <summary>Holds the HUD's items back for a moment while it shows, then gives them back and goes.</summary>
public class DisableAfterTime : Behaviour
{
    public float disableTime = 1f;

    public override void OnEnable()
    {
        ScriptLookups.HudItems(false);
        Invoke(nameof(DisableMySelf), disableTime);
    }

    public void DisableMySelf()
    {
        ScriptLookups.HudItems(true);
        gameObject.SetActive(false);
    }
}
