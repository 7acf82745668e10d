/*
 * Flips an object on and off from a coroutine started in OnEnable and stopped in OnDisable, which
 * also switch the component's own AudioSource.
 */
namespace Creakhouse.Game;

/// <summary>Blinks an alert object every 0.3 s while enabled, with its own sound on.</summary>
public class ShowAlert : Behaviour
{
    public GameObject? Alert;

    [NonSerialized] Coroutine? blinking;

    public override void OnEnable()
    {
        var sound = GetComponent<AudioSource>();
        if (sound != null) sound.enabled = true;
        blinking = StartCoroutine(Blink());
    }

    public override void OnDisable()
    {
        var sound = GetComponent<AudioSource>();
        if (sound != null) sound.enabled = false;
        // Without this, re-enabling within 0.3 s would leave the old loop running beside the new
        // one.
        StopCoroutine(blinking);
        blinking = null;
    }

    IEnumerator Blink()
    {
        while (enabled)
        {
            // Flips the current state: an alert that starts off is on at 0 s, off at 0.3 s and on
            // at 0.6 s.
            if (Alert != null) Alert.SetActive(!Alert.activeSelf);
            yield return new WaitForSeconds(0.3f);
        }
    }
}
