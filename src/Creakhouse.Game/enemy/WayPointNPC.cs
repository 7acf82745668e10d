namespace Creakhouse.Game;

/// <summary>A marker of a guard's route: how long the guard waits there, how fast it walks there, and its poses.</summary>
public class WayPointNPC : Behaviour
{
    public float waitTime;
    public float Navmesh_speed;
    public ANIMATION_STATES Animation_OnReach_WayPoint = ANIMATION_STATES.IDLE;
    public ANIMATION_STATES Animation_toReach_WayPoint = ANIMATION_STATES.WALK;
}
