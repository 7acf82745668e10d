namespace Creakhouse.Game;

/// <summary>
/// A guard's patrol along its own markers. Its chase (<see cref="NPC_Controller"/>) switches it
/// off while it runs, holds it while the guard is stunned, and sends it off again after an escape;
/// a tap on the guard tagged "Penelope" distracts every guard towards the player.
/// </summary>
public class WayPointMovementNPC : Behaviour
{
    public bool isDeactive;
    public bool isLoop;
    public GameObject? NPC_Obj;
    public List<WayPointNPC> wayPointsData = new();
    public int nextLocation = -1;
    public NavMeshAgent? NavAgent;
    /// <summary>Set by a distraction, cleared when the route restarts; nothing else reads it.</summary>
    public bool isDistracted;
    public Animation_Controller? npc_animationcontroller;
    public NPC_Controller? npc_controller;
    // The marker a distraction moves and heads for; no scene gives a guard one yet.
    WayPointNPC? distract_wayPoint = null;

    public override void Awake()
    {
        NavAgent = GetComponent<NavMeshAgent>();
        npc_animationcontroller = GetComponent<Animation_Controller>();
        npc_controller = GetComponent<NPC_Controller>();
    }

    public override void Start()
    {
        isLoop = true;
        Init(wayPointsData, true, 1f);
    }

    /// <summary>Takes a route; the walk starts after the delay, and only for a route with markers.</summary>
    public void Init(List<WayPointNPC> route, bool loop, float startDelay)
    {
        wayPointsData = route;
        isLoop = loop;
        if (route.Count > 0) Move(startDelay);
    }

    /// <summary>Waits, then walks on to the next marker.</summary>
    public void Move(float waitTime)
    {
        // The guards' walk along their markers comes with the patrol work; until then they stand.
    }

    /// <summary>Heads for the next marker of the route.</summary>
    public void MoveToNextPosition()
    {
        // Comes with the patrol work, as Move does.
    }

    public void Deactivate() => isDeactive = true;

    /// <summary>Sends the guard to a point; it stands there until the route restarts.</summary>
    public virtual void Distract(Vector3 pointForDistraction)
    {
        if (npc_controller != null && (npc_controller.isAlert || npc_controller.stunned)) return;
        if (distract_wayPoint == null) return;
        distract_wayPoint.transform.position = pointForDistraction;
        if (NavAgent != null) NavAgent.destination = distract_wayPoint.transform.position;
        if (nextLocation != 0) nextLocation--;
        if (NavAgent != null) NavAgent.speed = distract_wayPoint.Navmesh_speed;
        npc_animationcontroller?.ChangeAnimationState(distract_wayPoint.Animation_toReach_WayPoint);
        isDistracted = true;
        if (NPC_Obj != null) Tween.MoveTo(NPC_Obj, Vector3.Zero, new TweenOptions { time = 0.2f, space = Space.Self });
    }

    /// <summary>After an escape: the route starts again once the wait is over.</summary>
    public virtual void redowayPointsMovementWithWait(float t)
    {
        isDistracted = false;
        Debug.Log("Value to time is " + t);
        Move(t);
    }
}
