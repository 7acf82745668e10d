namespace Creakhouse.Game;

/// <summary>A volume on the player's way that advances the objective once and swaps the markers.</summary>
public class HintUpdater : Behaviour
{
    public bool shouldUpdateHint;
    public GameObject? nextObj;
    public GameObject? currentObj;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        if (shouldUpdateHint)
        {
            var hintManager = Object.FindObjectOfType<HintManager>();
            if (hintManager) hintManager!.UpdateInstruction();
        }
        if (nextObj) nextObj!.SetActive(true);
        if (currentObj) currentObj!.SetActive(false);
        var volume = GetComponent<Collider>();
        if (volume) volume!.enabled = false;
    }
}
