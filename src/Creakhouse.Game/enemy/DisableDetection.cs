namespace Creakhouse.Game;

/// <summary>Stops the neighbour looking for the player at start, and, once bound, at every marker it reaches.</summary>
public class DisableDetection : Behaviour
{
    public WayPointMovement? CineCam;
    [NonSerialized] bool bound;

    public override void Start() => DisableNeighborDetection();

    public void BindEvent()
    {
        CineCam = GameObject.FindWithTag(Constant.TAG.ENEMY)?.GetComponent<WayPointMovement>();
        if (CineCam is null) return;
        CineCam.OnWayPointReached += DisableNeighborDetection;
        bound = true;
    }

    public override void OnDisable()
    {
        if (!bound || CineCam is null) return;
        CineCam.OnWayPointReached -= DisableNeighborDetection;
        bound = false;
    }

    public void DisableNeighborDetection() =>
        GameObject.FindWithTag("alert")?.GetComponent<AlertComponent>()?.StopLookingForTarget();
}
