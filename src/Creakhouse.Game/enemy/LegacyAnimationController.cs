namespace Creakhouse.Game;

/// <summary>Plays a list of legacy clips one after another, each after a wait as long as the default clip.</summary>
public class LegacyAnimationController : Behaviour
{
    public bool isLoop;
    public Animation? myAnim;
    public List<AnimationClip> clips = new();
    int indexer;

    public override void Start()
    {
        indexer = 0;
        StartCoroutine(PlayClips());
    }

    IEnumerator PlayClips()
    {
        while (true)
        {
            // Every step waits the default clip's length, whichever clip is playing.
            yield return new WaitForSeconds(myAnim?.clip?.length ?? 0f);
            if (indexer < clips.Count)
            {
                if (myAnim is not null && clips[indexer] is { } next) myAnim.Play(next.name);
                indexer++;
            }
            else if (isLoop && indexer == clips.Count)
            {
                indexer = 0;
            }
            else yield break;
        }
    }
}
