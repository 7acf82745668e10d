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
    // The marker a distraction moves and heads for; without one a distraction does nothing.
    WayPointNPC? distract_wayPoint = null;

    /// <summary>Gives the guard the marker its distractions move and head for (a scene setting).</summary>
    public void UseDistractionMarker(WayPointNPC? marker) => distract_wayPoint = marker;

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

    /// <summary>Waits, then walks on to the next marker; a stunned guard keeps waiting the same time over.</summary>
    public void Move(float waitTime) => StartCoroutine(MoveSequence(waitTime));

    IEnumerator MoveSequence(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (isDeactive) Move(waitTime);
        else MoveToNextPosition();
    }

    /// <summary>Heads for the next marker of the route.</summary>
    public void MoveToNextPosition()
    {
        int n = wayPointsData.Count;
        if (n == 0 || (npc_controller != null && npc_controller.stunned)) return;
        int next;
        if (nextLocation == n - 1 && isLoop) next = 0;
        else if (nextLocation >= n - 1) return;
        else next = Math.Max(nextLocation + 1, 0);
        nextLocation = next;
        var marker = wayPointsData[next];
        if (marker == null) return;
        var volume = marker.GetComponent<BoxCollider>();
        if (volume != null) volume.enabled = true;
        if (NavAgent != null) NavAgent.speed = marker.Navmesh_speed;
        npc_animationcontroller?.ChangeAnimationState(marker.Animation_toReach_WayPoint);
        FaceWalkingWay();
        if (NavAgent != null && NavAgent.enabled) NavAgent.destination = marker.transform.position;
    }

    void FaceWalkingWay()
    {
        if (NPC_Obj != null) Tween.RotateTo(NPC_Obj, Vector3.Zero, new TweenOptions { time = 0.2f, space = Space.Self });
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.WAY_POINT)) return;
        int n = wayPointsData.Count;
        if (nextLocation < 0 || nextLocation >= n) return;
        var current = wayPointsData[nextLocation];
        // Only the marker being headed for counts: the guards' routes cross one another.
        if (current == null || current.gameObject != other.gameObject) return;
        var volume = other.GetComponent<BoxCollider>();
        if (volume != null) volume.enabled = false;
        npc_animationcontroller?.ChangeAnimationState(current.Animation_OnReach_WayPoint);
        if (NPC_Obj != null) Tween.RotateTo(NPC_Obj, current.transform.eulerAngles, new TweenOptions { time = 1f, space = Space.World });
        // A one-marker route ends there: the guard stays.
        if (n > 1) Move(current.waitTime);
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
        FaceWalkingWay();
    }

    /// <summary>After an escape: the route starts again once the wait is over.</summary>
    public virtual void redowayPointsMovementWithWait(float t)
    {
        isDistracted = false;
        Debug.Log("Value to time is " + t);
        Move(t);
    }
}
