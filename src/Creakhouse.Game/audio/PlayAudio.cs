namespace Creakhouse.Game;

/// <summary>
/// A noisy thing the player can bump. Every second bump, counted over all such things, brings
/// the enemy to look at the marker <see cref="pos"/>.
/// </summary>
public class PlayAudio : Behaviour
{
    const int BumpsToDistract = 2;

    public AudioSource? audioSource;
    public WayPoint? pos;
    public static int count;

    public override void Awake()
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Constant.TAG.PLAYER)) return;
        if (audioSource != null) audioSource.Play();
        count++;
        if (count < BumpsToDistract) return;
        if (pos != null)
        {
            var enemy = GameObject.FindWithTag(Constant.TAG.ENEMY);
            var patrol = enemy != null ? enemy.GetComponent<WayPointMovement>() : null;
            if (patrol is not null) patrol.Distract(pos.transform.position);
            var volume = pos.GetComponent<BoxCollider>();
            if (volume != null) volume.enabled = true;
        }
        count = 0;
    }
}
