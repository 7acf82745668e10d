namespace Creakhouse.Game;

/// <summary>Holds the windmill's fans still in a level that wants them at rest.</summary>
public class StopWindmill : Behaviour
{
    public override void Start()
    {
        var fans = GameObject.Find("Fans");
        var rotate = fans != null ? fans.GetComponent<Rotate>() : null;
        if (rotate != null) rotate.speed = 0f;
    }
}
