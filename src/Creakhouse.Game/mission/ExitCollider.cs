namespace Creakhouse.Game;

/// <summary>
/// The way out of the house: the player walking through stops the indoor sound, plays the exit
/// sound and hands over to the entrance volume, which does the reverse.
/// </summary>
public class ExitCollider : Behaviour
{
    public AudioSource? internalSound;
    public AudioClip? exitSound;
    public GameObject? entranceCollider;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        if (internalSound != null) internalSound.Stop();
        MissionLookups.SetActive(entranceCollider, true);
        AudioSource.PlayClipAtPoint(exitSound, transform.position);
        gameObject.SetActive(false);
    }

    public override void OnTriggerExit(Collider other) => Time.timeScale = 1f;
}
