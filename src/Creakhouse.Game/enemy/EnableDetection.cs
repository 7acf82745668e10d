/*
 * BindEvent hooks onto the tagged enemy's patrol; from then on a reached marker makes the alert
 * relay clear its spotted flag and stop the chase sound.
 */
namespace Creakhouse.Game;

/// <summary>Once bound, makes the neighbour look for the player again at every marker it reaches.</summary>
public class EnableDetection : Behaviour
{
    public WayPointMovement? CineCam;
    [NonSerialized] bool bound;

    public void BindEvent()
    {
        CineCam = GameObject.FindWithTag(Constant.TAG.ENEMY)?.GetComponent<WayPointMovement>();
        if (CineCam is null) return;
        CineCam.OnWayPointReached += EnableNeighborDetection;
        bound = true;
    }

    /// <summary>
    /// Enabling again does not subscribe anew; BindEvent has to be called again.
    /// </summary>
    public override void OnDisable()
    {
        if (!bound || CineCam is null) return;
        CineCam.OnWayPointReached -= EnableNeighborDetection;
        bound = false;
    }

    public void EnableNeighborDetection() =>
        GameObject.FindWithTag("alert")?.GetComponent<AlertComponent>()?.StartLookingForTarget();
}
