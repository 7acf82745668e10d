namespace Creakhouse.Game;

/// <summary>A call for help every 25 s, the first 25 s after the level starts.</summary>
public class HelpMe : Behaviour
{
    static readonly WaitForSeconds Pause = new(25f);

    public AudioSource? helpMe;
    public bool isEnable;

    public override void Start()
    {
        isEnable = true;
        StartCoroutine(playSoundLoop());
    }

    IEnumerator playSoundLoop()
    {
        while (isEnable)
        {
            yield return Pause;
            if (helpMe != null) helpMe.Play();
        }
    }
}
