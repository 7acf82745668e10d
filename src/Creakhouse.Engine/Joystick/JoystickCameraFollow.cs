// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Engine;

public class JoystickCameraFollow : Behaviour
{
    public float RotationSpeed;
}
