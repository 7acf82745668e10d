using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>Mother's round of the house: when she comes in she sets off on her markers and keeps going round them.</summary>
public sealed class MotherRoutine : Behaviour
{
    public List<WayPoint> route = new();
    public float startDelay;

    public override void Start()
    {
        var patrol = GetComponent<WayPointMovement>();
        if (patrol is null) return;
        GetComponent<NavMeshAgent>()?.Warp(transform.position);
        patrol.Init(route, startDelay, true, false, true);
    }
}
