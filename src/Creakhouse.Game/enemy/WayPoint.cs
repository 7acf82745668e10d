namespace Creakhouse.Game;

/// <summary>
/// A patrol marker: where the enemy walks (the position), which way it faces on arrival (the
/// rotation), how long it stays and what it does there. The marker object is tagged "WayPoint"
/// and carries a box trigger volume that the patrol switches on when it sets off for it.
/// </summary>
public class WayPoint : Behaviour
{
    public float waitTime;
    public float navAgentSpeed = 1f;
    public float animationSpeedToReachWaypoint = 0.7f;
    public Enemy_States animationToReachWaypoint = Enemy_States.IDLE;
    public Enemy_States animationToPlay = Enemy_States.IDLE;
    public Enemy_States_Detection playerDetection = Enemy_States_Detection.detect;
    public bool IsGhostMode;
    public bool shouldUpdateHint;
    public AudioSource? myAudioOnWayPointReach;
}
