namespace Creakhouse.Game;

/// <summary>
/// Walks an enemy along its route of markers with its navigation agent: at each marker it stops,
/// faces the marker's way, waits the marker's time and walks on. The chase pre-empts it through
/// the chase controller's isAlert, distractions through isDistracted; both hand control back by
/// restarting the wait-then-move sequence.
/// </summary>
public class WayPointMovement : Behaviour
{
    public bool isDeactive;
    public bool isSelfInit;
    public bool isLoop;
    public bool moveRandomInWayPoints;
    public int nextLocation = -1;
    public GameObject? Obj;
    /// <summary>The route, held by reference: redirections overwrite its entries in place.</summary>
    public List<WayPoint> wayPointsData = new();
    public NavMeshAgent? NavAgent;
    public bool isDistracted;
    public GameObject? GhostMode;
    public GameObject? SimpleMode;
    public GameObject? DieMode;

    public event BasicCallBack? OnWayPointReached;
    public event BasicCallBack? OnMoveStart;

    [NonSerialized] NeighbourController? chase;
    [NonSerialized] EnemyAnimationController? animation;
    readonly List<Coroutine> waitingMoves = new();

    public override void Awake() => NavAgent = GetComponent<NavMeshAgent>();

    public override void Start()
    {
        if (isSelfInit) Init(wayPointsData, 0f, false, false, false);
    }

    // Found on first use: the figure may gain its other components after this one wakes.
    NeighbourController? Chase => chase ??= GetComponent<NeighbourController>();
    EnemyAnimationController? Animation => animation ??= GetComponent<EnemyAnimationController>();
    bool IsChasing => Chase is { isAlert: true };

    /// <summary>Starts or restarts the patrol on the route. An array is copied; a list is kept by reference.</summary>
    public void Init(IList<WayPoint> pWayPointsData, float startDelay, bool pIsloop, bool randomWaypoints, bool shouldResetNextLocation)
    {
        if (shouldResetNextLocation) nextLocation = -1;
        isLoop = pIsloop;
        moveRandomInWayPoints = randomWaypoints;
        wayPointsData = pWayPointsData as List<WayPoint> ?? new List<WayPoint>(pWayPointsData ?? Array.Empty<WayPoint>());
        for (int i = 0; i < waitingMoves.Count; i++) StopCoroutine(waitingMoves[i]);
        waitingMoves.Clear();
        Move(startDelay);
    }

    /// <summary>Starts the wait-then-move sequence.</summary>
    public void Move(float waitTime)
    {
        waitingMoves.RemoveAll(static c => c.IsDone);
        var move = StartCoroutine(MoveSequence(waitTime));
        if (move is not null && !move.IsDone) waitingMoves.Add(move);
    }

    IEnumerator MoveSequence(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (!isDistracted && !isDeactive && !IsChasing) MoveToNextPosition();
    }

    /// <summary>Chooses the next marker and sets off for it.</summary>
    public void MoveToNextPosition()
    {
        int n = wayPointsData.Count;
        if (n == 0) return;
        int k = nextLocation;
        int next;
        if (moveRandomInWayPoints) next = Random.Range(0, n);
        else if (k == n - 1 && isLoop) next = 0;
        else if (k == n - 1) return;
        // A distraction before the first marker steps the index below -1; start at the beginning.
        else next = Math.Max(k + 1, 0);
        if (next >= n) next = isLoop ? 0 : n - 1;

        nextLocation = next;
        var marker = wayPointsData[next];
        if (marker is null) return;
        var volume = marker.GetComponent<BoxCollider>();
        if (volume is not null) volume.enabled = true;
        if (NavAgent is not null && NavAgent.enabled)
        {
            NavAgent.speed = marker.navAgentSpeed;
            var anim = Animation;
            if (anim is not null)
            {
                if (anim.animatorController is not null) anim.animatorController.speed = marker.animationSpeedToReachWaypoint;
                anim.ChnageAnimationState(marker.animationToReachWaypoint);
            }
            NavAgent.destination = marker.transform.position;
        }
        lookAtTarget(marker.transform.eulerAngles);
        OnMoveStart?.Invoke();
    }

    /// <summary>Turns the model to a world facing; the move-start answer turns it back to the walking direction.</summary>
    public void lookAtTarget(Vector3 targetAngle)
    {
        if (Obj is null) return;
        Tween.RotateTo(Obj, targetAngle, new TweenOptions { time = 0.05f, space = Space.World });
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.WAY_POINT)) return;
        int n = wayPointsData.Count;
        if (n == 0 || nextLocation >= n || IsChasing) return;

        var volume = other.GetComponent<BoxCollider>();
        if (volume is not null) volume.enabled = false;

        if (OnWayPointReached is null || isDistracted)
        {
            // The first marker contact after a distraction only clears it.
            isDistracted = false;
        }
        else
        {
            Debug.Log("Waypoint has been reached");
            var entered = other.GetComponent<WayPoint>();
            if (entered is not null)
            {
                bool ghost = entered.IsGhostMode;
                if (NavAgent is not null) NavAgent.speed = ghost ? 3.5f : 1.5f;
                SimpleMode?.SetActive(!ghost);
                GhostMode?.SetActive(ghost);
            }
            OnWayPointReached?.Invoke();
        }

        if (nextLocation >= 0 && nextLocation < wayPointsData.Count && wayPointsData[nextLocation] is { } current)
        {
            lookAtTarget(current.transform.eulerAngles);
            Move(current.waitTime);
        }
    }

    /// <summary>Sends the enemy running to a point; the patrol stays frozen until a marker contact clears it.</summary>
    public void Distract(Vector3 distractPoint)
    {
        if (NavAgent is not null) NavAgent.destination = distractPoint;
        if (nextLocation != 0) nextLocation--;
        for (int i = 0; i < wayPointsData.Count; i++)
        {
            var volume = wayPointsData[i] is { } w ? w.GetComponent<Collider>() : null;
            if (volume is not null) volume.enabled = false;
        }
        if (NavAgent is not null) NavAgent.speed = 2f;
        Animation?.ChnageAnimationState(Enemy_States.Run);
        isDistracted = true;
        if (Obj is not null) Tween.RotateTo(Obj, Vector3.Zero, new TweenOptions { time = 0.3f, space = Space.Self });
    }

    public void DistractByPlayerSeeing(Vector3 distractPoint)
    {
        Distract(distractPoint);
        StartCoroutine(TrackEnemyDistract());
    }

    IEnumerator TrackEnemyDistract()
    {
        yield return null;
        while (NavAgent is not null && NavAgent.remainingDistance > 1f) yield return null;
        if (NavAgent is null || NavAgent.remainingDistance < 1f)
        {
            if (NavAgent is not null) NavAgent.speed = 0f;
            Animation?.ChnageAnimationState(Enemy_States.IDLE);
            Invoke(nameof(redowayPointsMovement), 3f);
        }
    }

    /// <summary>Restarts the patrol after 5 s and replays the arrival behaviour of the current marker at once.</summary>
    public void redowayPointsMovement()
    {
        Move(5f);
        OnWayPointReached?.Invoke();
    }

    public void redowayPointsMovement(float delay)
    {
        Debug.Log("it should redo..");
        Move(delay);
    }

    public void redowayPointsMovementWithoutWait() => Move(0f);

    /// <summary>Makes every entry of the route the one marker and sets off by the ordinary index rule.</summary>
    public void RedirectPath(WayPoint temp)
    {
        Animation?.ChnageAnimationState(Enemy_States.Walk);
        for (int i = 0; i < wayPointsData.Count; i++) wayPointsData[i] = temp;
        MoveToNextPosition();
    }

    public void Deactivate() => isDeactive = true;

    public void SetActiveObject() => gameObject.SetActive(false);
}
