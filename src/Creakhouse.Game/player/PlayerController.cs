// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class PlayerController : Behaviour
{
    public void StopMovementAndRotation()
    {
    }

    public void ResetMovementAndRotationSpeeds()
    {
    }
}
