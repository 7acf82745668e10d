namespace Creakhouse.Game;

/// <summary>Holds an object back for two seconds each time it is switched on.</summary>
public class EnableObject : Behaviour
{
    public GameObject? Object;

    public override void OnEnable()
    {
        MissionLookups.SetActive(Object, false);
        Invoke(nameof(EnableBoxButton), 2f);
    }

    public void EnableBoxButton() => MissionLookups.SetActive(Object, true);
}
