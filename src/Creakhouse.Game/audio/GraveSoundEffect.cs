namespace Creakhouse.Game;

/// <summary>A moan from the graves the first time the player comes near; then it is gone.</summary>
public class GraveSoundEffect : Behaviour
{
    public SoundManager? soundmanager;

    public override void Start() => soundmanager = FindObjectOfType<SoundManager>();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        if (soundmanager != null) soundmanager.PlaySound(SoundManager.SoundEfect.GRAVE_SOUND);
        gameObject.SetActive(false);
    }
}
