/*
 * Aims again every frame, tilting as well; without a target the rotation stays.
 */
namespace Creakhouse.Game;

/// <summary>Keeps facing a target.</summary>
public class LookToTarget : Behaviour
{
    public Transform? targetToLook;

    public override void Update()
    {
        if (targetToLook) transform.LookAt(targetToLook!);
    }
}
