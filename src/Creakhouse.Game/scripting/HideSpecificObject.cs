namespace Creakhouse.Game;

/// <summary>Hides the scene object of a given name, if there is one.</summary>
public class HideSpecificObject : Behaviour
{
    public string ObjectToHide = "";

    public override void Start() => MissionLookups.SetActive(GameObject.Find(ObjectToHide), false);
}
