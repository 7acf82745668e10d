namespace Creakhouse.Game;

/// <summary>Removes its object in one episode: parts of the shared scene that one episode does without.</summary>
public class DiableSecondaryCam : Behaviour
{
    public int episodeNumber;

    public override void Start()
    {
        if (episodeNumber == Constant.CurrEP) gameObject.SetActive(false);
    }
}
