/*
 * Walks a character along a list of markers in a cycle of waiting, setting off and arriving. Init
 * stores the route and calls Move, whose coroutine waits and then has MoveToNextPosition pick a
 * marker, switch on its box volume and steer the agent there. Touching a marker's trigger brings
 * OnTriggerEnter, which halts the agent and calls Move again with that stop's wait time. The
 * nextLocation index links both halves, and the walk ends when no further marker is chosen.
 */
namespace Creakhouse.Game;

/// <summary>
/// A background character walking its route of markers on its own: no chase, no distraction, no
/// events. It plays its animation straight through the controller's "State" parameter.
/// </summary>
public class SimpleMovement : Behaviour
{
    public bool isSelfInit;
    public bool isLoop;
    public bool moveRandomInWayPoints;
    public int nextLocation = -1;
    public Animator? animatorController;
    public GameObject? Obj;
    public List<WayPoint> wayPointsData = new();
    public NavMeshAgent? NavAgent;

    readonly List<Coroutine> waitingMoves = new();

    public override void Awake()
    {
        NavAgent = GetComponent<NavMeshAgent>();
        // Init overwrites isLoop and moveRandomInWayPoints with false here, so a self-started walk
        // runs through its route once, in order.
        if (isSelfInit) Init(wayPointsData, 0f, false, false);
    }

    /// <summary>Takes a route and sets off after the delay; the index carries on where it was.</summary>
    public void Init(IList<WayPoint> route, float startDelay, bool pIsloop, bool randomWaypoints)
    {
        isLoop = pIsloop;
        moveRandomInWayPoints = randomWaypoints;
        // A List is kept by reference, so later changes to it alter the route; any other
        // collection is copied, and null becomes an empty route.
        wayPointsData = route as List<WayPoint> ?? new List<WayPoint>(route ?? Array.Empty<WayPoint>());
        // A wait left over from the previous route would otherwise also fire and advance the index
        // a second time.
        for (int i = 0; i < waitingMoves.Count; i++) StopCoroutine(waitingMoves[i]);
        waitingMoves.Clear();
        Move(startDelay);
    }

    public void Move(float waitTime)
    {
        waitingMoves.RemoveAll(static c => c.IsDone);
        var move = StartCoroutine(MoveSequence(waitTime));
        if (move is not null && !move.IsDone) waitingMoves.Add(move);
    }

    IEnumerator MoveSequence(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        MoveToNextPosition();
    }

    public void MoveToNextPosition()
    {
        int n = wayPointsData.Count;
        if (n == 0) return;
        int k = nextLocation;
        int next;
        // With three markers the index runs -1, 0, 1, 2, then returns to 0 if looping or stops. An
        // index beyond the end of a shorter new route also stops, even when looping. A random pick
        // may repeat the current marker.
        if (moveRandomInWayPoints) next = Random.Range(0, n);
        else if (k == n - 1 && isLoop) next = 0;
        else if (k >= n - 1) return;
        else next = Math.Max(k + 1, 0);

        nextLocation = next;
        var marker = wayPointsData[next];
        if (marker is null) return;
        var volume = marker.GetComponent<BoxCollider>();
        if (volume is not null) volume.enabled = true;
        if (NavAgent is not null && NavAgent.enabled)
        {
            NavAgent.speed = marker.navAgentSpeed;
            if (animatorController is not null)
            {
                animatorController.speed = marker.animationSpeedToReachWaypoint;
                animatorController.SetInteger(HumanoidAnimator.StateParameter, (int)marker.animationToReachWaypoint);
            }
            NavAgent.destination = marker.transform.position;
        }
        Face(marker.transform.eulerAngles);
        // Walking, the model faces the way the agent goes.
        if (Obj is not null) Tween.RotateTo(Obj, Vector3.Zero, new TweenOptions { time = 0.01f, space = Space.Self });
    }

    void Face(Vector3 angles)
    {
        if (Obj is not null) Tween.RotateTo(Obj, angles, new TweenOptions { time = 0.05f, space = Space.World });
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.WAY_POINT)) return;
        int n = wayPointsData.Count;
        if (n == 0 || nextLocation >= n) return;
        var volume = other.GetComponent<BoxCollider>();
        if (volume is not null) volume.enabled = false;
        // The stop's settings come from the marker at nextLocation, whichever marker was touched.
        if (nextLocation < 0 || wayPointsData[nextLocation] is not { } current) return;
        current.myAudioOnWayPointReach?.Play();
        // Zero speed holds the agent in place until MoveToNextPosition sets the next marker's
        // speed.
        if (NavAgent is not null) NavAgent.speed = 0f;
        animatorController?.SetInteger(HumanoidAnimator.StateParameter, (int)current.animationToPlay);
        Face(current.transform.eulerAngles);
        Move(current.waitTime);
    }
}
