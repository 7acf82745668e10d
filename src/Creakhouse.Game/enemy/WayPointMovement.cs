// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class WayPointMovement : Behaviour
{
    public void RedirectPath(WayPoint wayPoint) { }
}
