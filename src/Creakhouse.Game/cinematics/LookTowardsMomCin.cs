namespace Creakhouse.Game;

/// <summary>Keeps a cut scene's figure (or camera) facing mother.</summary>
public class LookTowardsMomCin : Behaviour
{
    public Transform? target;

    public override void Update()
    {
        if (target != null) transform.LookAt(target);
    }
}
