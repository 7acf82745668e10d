namespace Creakhouse.Game;

/// <summary>Half a second after the enemy walks in, a line of praise for the player.</summary>
public class SoundOnTrigger : Behaviour
{
    public AudioSource? welldoneSound;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) Invoke(nameof(PlayDialogue), 0.5f);
    }

    void PlayDialogue() => PlaySound();

    public void PlaySound()
    {
        if (welldoneSound != null) welldoneSound.Play();
    }
}
