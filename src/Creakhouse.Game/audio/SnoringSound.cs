namespace Creakhouse.Game;

/// <summary>Wakes the snoring object a little after the level starts; its own audio does the rest.</summary>
public class SnoringSound : Behaviour
{
    public GameObject? snoring;
    public float time = 2.5f;

    public override void Start() => Invoke(nameof(Snoring), time);

    void Snoring()
    {
        if (snoring != null) snoring.SetActive(true);
    }
}
