/*
 * The player camera's entry shows the panel and ties its button to Open, and leaving the trigger
 * hides the panel again.
 */
namespace Creakhouse.Game;

/// <summary>A box the player opens from its own panel: the lid comes off and the crowbar inside shows.</summary>
public class OpenBox : Behaviour
{
    public GameObject? Canvas;
    public GameObject? Crowbar;
    public GameObject? particle;

    /// <summary>
    /// Kept after first use, so the removal and the adding name the same listener.
    /// </summary>
    [NonSerialized] Action? openCall;
    Action OpenCall => openCall ??= Open;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM) || Canvas == null) return;
        Canvas.SetActive(true);
        var button = Canvas.GetComponentInChildren<Button>();
        if (button == null) return;
        // Removed before it is added: otherwise a player who came in three times would run Open
        // three times with one tap.
        button.onClick.RemoveListener(OpenCall);
        button.onClick.AddListener(OpenCall);
    }

    public override void OnTriggerExit(Collider other) => MissionLookups.SetActive(Canvas, false);

    public void Open()
    {
        ScriptLookups.UpdateInstruction();
        var clip = GetComponent<Animation>();
        if (clip != null) clip.enabled = true;
        MissionLookups.SetActive(Canvas, false);
        // With the collider off, coming back no longer brings up the panel.
        var col = GetComponent<Collider>();
        if (col != null) col.enabled = false;
        MissionLookups.SetActive(Crowbar, true);
        MissionLookups.SetActive(particle, false);
    }
}
