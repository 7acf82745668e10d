namespace Creakhouse.Game;

/// <summary>The billiard shot's sounds, each played from a frame of its animation.</summary>
public class CueBallAnimSound : Behaviour
{
    public AudioSource? cueBallSound;
    public AudioSource? ballCollideSound;
    public AudioSource? ballPotSound;

    public void AnimSoundPlay() => Play(cueBallSound);
    public void BallCollideSoundPlay() => Play(ballCollideSound);
    public void BallPotSoundPlay() => Play(ballPotSound);

    static void Play(AudioSource? source)
    {
        if (source != null) source.Play();
    }
}
