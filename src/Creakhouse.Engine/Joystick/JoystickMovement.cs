// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Engine;

public class JoystickMovement : Behaviour
{
    public float movementSpeed;
    public bool isSprint;
}
