/*
 * Each public method passes its own clip to the private Play, which loads it into the shared
 * mAudioSource and starts it. Since that source holds one clip at a time, a new reaction replaces
 * the one before it.
 */
namespace Creakhouse.Game;

/// <summary>The voices and snaps of the scripted reactions, played on one source from animation events.</summary>
public class SituationSounds : Behaviour
{
    public AudioSource? mAudioSource;
    public AudioClip? pinReaction;
    public AudioClip? shoutBeforeLeave;
    public AudioClip? shoutInFear;
    public AudioClip? snoring;
    public AudioClip? missTScreem;
    public AudioClip? animalTrap;
    public AudioClip? animalTrapAfter;
    public AudioClip? mouseTrap;
    public AudioClip? mouseTrapAfter;

    public void playPinReaction() => Play(pinReaction);
    public void ShoutBeforeleave() => Play(shoutBeforeLeave);
    public void ShoutInFear() => Play(shoutInFear);
    public void Snoring() => Play(snoring);
    public void MissTScreem() => Play(missTScreem);
    public void AnimalTrap() => Play(animalTrap);
    public void AnimalTrapAfter() => Play(animalTrapAfter);
    public void MouseTrap() => Play(mouseTrap);
    public void MouseTrapAfter() => Play(mouseTrapAfter);

    /// <summary>
    /// The clip must be assigned before playing, because the source starts whatever it holds.
    /// Without a source the request is dropped.
    /// </summary>
    void Play(AudioClip? clip)
    {
        if (mAudioSource == null) return;
        mAudioSource.clip = clip;
        mAudioSource.Play();
    }
}
