// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class WayPointMovement : Behaviour
{
    public void Init(List<WayPoint> pWayPointsData, float startDelay, bool pIsloop, bool randomWaypoints, bool shouldResetNextLocation)
    {
    }

    public void Distract(Vector3 distractPoint)
    {
    }

    public void RedirectPath(WayPoint wayPoint) { }
}
