namespace Creakhouse.Game;

/// <summary>Anything entering the volume hands the neighbour's movement to its animation.</summary>
public class RootMotionOn : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        var body = GameObject.FindWithTag("alert")?.GetComponent<Animator>();
        if (body is not null) body.applyRootMotion = true;
    }
}
