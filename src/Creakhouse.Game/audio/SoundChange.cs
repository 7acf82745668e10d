namespace Creakhouse.Game;

/// <summary>Going indoors once: the night falls silent, a sound from the house plays where the player stands, and the way out opens.</summary>
public class SoundChange : Behaviour
{
    public AudioSource? nightSound;
    public AudioClip? internalSound;
    public GameObject? exitCollider;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        if (nightSound != null) nightSound.Stop();
        if (exitCollider != null) exitCollider.SetActive(true);
        AudioSource.PlayClipAtPoint(internalSound, transform.position);
        gameObject.SetActive(false);
    }

    public override void OnTriggerExit(Collider other) => Time.timeScale = 1f;
}
