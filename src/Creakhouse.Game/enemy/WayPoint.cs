// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class WayPoint : Behaviour
{
    public float waitTime;
    public Enemy_States animationToPlay = Enemy_States.IDLE;
    public bool shouldUpdateHint;
}
