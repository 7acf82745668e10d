namespace Creakhouse.Game;

/// <summary>The car of level 6's cut-out, heard from a frame of its animation.</summary>
public class CutOutSoundLevel6 : Behaviour
{
    public AudioSource? carSound;

    public void CarSoundPlay()
    {
        if (carSound != null) carSound.Play();
    }
}
