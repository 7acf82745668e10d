namespace Creakhouse.Game;

/// <summary>Keeps its object where another one is, after everything else has moved this frame.</summary>
public class PositionSetter : Behaviour
{
    public Transform? target;

    public override void LateUpdate()
    {
        if (target != null) transform.position = target.position;
    }
}
