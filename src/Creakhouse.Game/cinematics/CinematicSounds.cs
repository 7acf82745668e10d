namespace Creakhouse.Game;

/// <summary>Sounds a cut scene's clip starts at its own moments.</summary>
public class CinematicSounds : Behaviour
{
    public AudioSource? workingAudio;

    /// <summary>Animation event.</summary>
    public void WorkingSound() => workingAudio?.Play();
}
