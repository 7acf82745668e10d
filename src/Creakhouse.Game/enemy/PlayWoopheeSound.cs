namespace Creakhouse.Game;

/// <summary>
/// The whoopee cushion on the floor: the enemy who steps on it freezes, scared, while its
/// sounds play one after another, and three seconds later runs off to his route's first marker.
/// </summary>
public class PlayWoopheeSound : Behaviour
{
    const float SoundGapSeconds = 2f;
    const float RunOffAfterSeconds = 3f;

    [NonSerialized] GameObject? child;
    [NonSerialized] List<AudioSource> myAudioSources = new();

    public override void Start()
    {
        myAudioSources = new List<AudioSource>(GetComponentsInChildren<AudioSource>());
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        child = other.gameObject;
        StartCoroutine(PlaySounds());
        EnemyParts.Halt(child);
        EnemyParts.Animate(child, Enemy_States.Scared);
        var body = GetComponent<Rigidbody>();
        if (body) body!.isKinematic = true;
        Invoke(nameof(disractAfterTime), RunOffAfterSeconds);
    }

    IEnumerator PlaySounds()
    {
        foreach (var source in myAudioSources)
        {
            if (source) source.Play();
            yield return new WaitForSeconds(SoundGapSeconds);
        }
        yield return null;
    }

    void disractAfterTime()
    {
        var patrol = EnemyParts.Patrol(child);
        if (patrol)
        {
            patrol!.enabled = true;
            var route = patrol.wayPointsData;
            if (route.Count > 0 && route[0]) patrol.Distract(route[0].transform.position);
        }
        var volume = GetComponent<SphereCollider>();
        if (volume) volume!.enabled = false;
    }
}
