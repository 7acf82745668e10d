using Creakhouse.Game;

namespace Creakhouse.Content.Enemies;

/// <summary>
/// A level template's part for the neighbour, who lives in the gameplay scene itself: on the
/// level's first frame it puts him at the level's start spot and starts his patrol on the level's
/// markers. A level without one leaves him standing where the scene put him.
/// </summary>
public sealed class NeighbourRoute : Behaviour
{
    public Transform? start;
    public List<WayPoint> route = new();
    public float startDelay;
    public bool loop = true;
    public bool random;

    public override void Start()
    {
        // The neighbour's body is the one tagged "alert"; his patrol is on the enemy object above it.
        var patrol = GameObject.FindWithTag("alert")?.GetComponentInParent<WayPointMovement>();
        if (patrol is null) return;
        if (start is not null)
        {
            var agent = patrol.GetComponent<NavMeshAgent>();
            patrol.transform.SetPositionAndRotation(start.position, start.rotation);
            agent?.Warp(start.position);
        }
        patrol.Init(route, startDelay, loop, random, true);
    }
}
