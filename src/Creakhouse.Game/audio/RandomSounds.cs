namespace Creakhouse.Game;

/// <summary>
/// A patrolling enemy's mutterings: every 6 to 18 s (12 s the first time) one of three clips
/// sounds from where he is, but the clock stands still while the target is within 2.5 units.
/// </summary>
public class RandomSounds : Behaviour
{
    const float QuietDistance = 2.5f;
    const int Choices = 3;

    public List<AudioClip> duringPatroling = new();
    public GameObject? Target;
    public int randomMusic;
    public float randomTime = 12f;
    public float timeCounter;

    public override void Update()
    {
        if (Target == null || Vector3.Distance(transform.position, Target.transform.position) <= QuietDistance) return;
        if (timeCounter > randomTime)
        {
            randomTime = Random.Range(6f, 18f);
            timeCounter = 0f;
            ChooseMusic();
        }
        timeCounter += Time.deltaTime;
    }

    void ChooseMusic()
    {
        int choices = Math.Min(Choices, duringPatroling.Count);
        if (choices == 0) return;
        randomMusic = Random.Range(0, choices);
        AudioSource.PlayClipAtPoint(duringPatroling[randomMusic], transform.position);
    }
}
