// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class WayPointMovement : Behaviour
{
    public bool moveRandomInWayPoints;
    public List<WayPoint> wayPointsData = new();
    public bool isDistracted;

    public void Init(List<WayPoint> pWayPointsData, float startDelay, bool pIsloop, bool randomWaypoints, bool shouldResetNextLocation)
    {
    }

    public void Distract(Vector3 distractPoint) { }
    public void redowayPointsMovement(float delay) { }
    public void RedirectPath(WayPoint temp) { }
}
