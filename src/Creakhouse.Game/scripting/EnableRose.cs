namespace Creakhouse.Game;

/// <summary>Switched on by the scene, it has the assistant take the rose.</summary>
public class EnableRose : Behaviour
{
    public override void OnEnable()
    {
        var assistant = GameObject.FindWithTag("Assistant");
        var give = assistant != null ? assistant.GetComponent<GiveRose>() : null;
        if (give != null) give.enabled = true;
    }
}
