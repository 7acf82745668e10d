namespace Creakhouse.Game;

/// <summary>One screen of a chain of demo screens: after <see cref="_time"/> seconds the next one replaces it.</summary>
public class ActivatingDemo : Behaviour
{
    public GameObject? nextObj;
    public float _time = 5f;

    public override void Start() => Invoke(nameof(ShowNext), _time);

    void ShowNext()
    {
        MissionLookups.SetActive(nextObj, true);
        gameObject.SetActive(false);
    }
}
