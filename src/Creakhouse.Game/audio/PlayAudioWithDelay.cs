namespace Creakhouse.Game;

/// <summary>Plays a sound a set time after its object comes on.</summary>
public class PlayAudioWithDelay : Behaviour
{
    public float audioEnableTime;
    public AudioSource? audioToPlay;

    public override void OnEnable() => Invoke(nameof(PlayAudio), audioEnableTime);

    void PlayAudio()
    {
        if (audioToPlay != null) audioToPlay.Play();
    }
}
