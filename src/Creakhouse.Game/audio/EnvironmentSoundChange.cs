/*
 * Whole game objects are switched, not just playback, as a collider tagged as the player enters or
 * leaves the trigger. The two handlers are exact opposites, so leaving undoes what entering did.
 */
namespace Creakhouse.Game;

/// <summary>A doorway between outside and in: stepping through swaps the night's sound for the house's.</summary>
public class EnvironmentSoundChange : Behaviour
{
    public AudioSource? exteriorSound;
    public AudioSource? interiorSound;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        SetActive(exteriorSound, false);
        SetActive(interiorSound, true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        SetActive(exteriorSound, true);
        SetActive(interiorSound, false);
    }

    public void OnAwake() => SetActive(exteriorSound, true);

    /// <summary>
    /// Anything else on the source's object goes on or off with it; an unassigned source is
    /// skipped.
    /// </summary>
    static void SetActive(AudioSource? source, bool on)
    {
        if (source != null) source.gameObject.SetActive(on);
    }
}
