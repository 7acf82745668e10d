namespace Creakhouse.Game;

/// <summary>Switches a list of objects on or off as soon as it is created.</summary>
public class SwitchOnOff : Behaviour
{
    public bool SwitchOn;
    public List<GameObject> objects = new();

    public override void Awake()
    {
        foreach (var go in objects) MissionLookups.SetActive(go, SwitchOn);
    }
}
