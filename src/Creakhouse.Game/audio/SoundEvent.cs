namespace Creakhouse.Game;

/// <summary>Plays its object's own sound when an animation reaches the splash.</summary>
public class SoundEvent : Behaviour
{
    public void waterSplashSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Play();
    }
}
