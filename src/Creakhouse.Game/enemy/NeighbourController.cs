namespace Creakhouse.Game;

/// <summary>
/// The chase of a neighbour-kind enemy. An alert makes it scream on the spot for 3 s, then run
/// after the player, steering to where it last saw the player and checking every 0.2 s: within
/// 1.5 units it catches the player and the mission fails; at the end of its path without a catch
/// the player has escaped and the patrol resumes.
/// </summary>
public class NeighbourController : Behaviour
{
    const float ScreamSeconds = 3f;
    const float ChaseSpeed = 2.5f;
    const float CatchDistance = 1.5f;
    const float EscapePath = 1f;
    const float CheckInterval = 0.2f;

    public LineOfSight? myLineOfSight;
    public NavMeshAgent? NavAgent;
    public GameObject? Target;
    public EnemyAnimationController? AnimationController;
    public SoundManager? soundMgr;
    public bool isAlert;
    public GameObject? playerCam;
    public AlertComponent? alert;
    public bool stunned;
    public AudioSource? chaseDialogue;
    public List<GameObject> BGsound = new();

    /// <summary>Raised by every alert of any enemy; every enabled enemy animation controller answers it.</summary>
    public static event BasicCallBack? OnAlert;

    /// <summary>Drops the subscribers a previous run left behind (part of the game's run reset).</summary>
    internal static void ForgetAlertSubscribers() => OnAlert = null;

    [NonSerialized] WaitForSeconds? checkWait;

    public override void Awake()
    {
        // A figure built without the reference still has its own agent.
        NavAgent ??= GetComponent<NavMeshAgent>();
    }

    public override void Start()
    {
        BGsound = new List<GameObject>(GameObject.FindGameObjectsWithTag("BGsound"));
        soundMgr = Object.FindObjectOfType<SoundManager>();
        if (AnimationController is null) AnimationController = GetComponent<EnemyAnimationController>();
    }

    WayPointMovement? Patrol => GetComponent<WayPointMovement>();

    public void Alert(GameObject pTarget)
    {
        if (isAlert) return;
        Target = pTarget;
        isAlert = true;
        var patrol = Patrol;
        if (patrol is not null) patrol.enabled = false;
        NavAgent?.SetDestination(pTarget.transform.position);
        OnAlert?.Invoke();
        AnimationController?.ChnageAnimationState(Enemy_States.Scream);
        if (NavAgent is not null) NavAgent.speed = 0f;
        StartCoroutine(chasePlayer(ScreamSeconds));
    }

    /// <summary>The chase: the scream, then the run with a check every 0.2 s.</summary>
    IEnumerator chasePlayer(float waitBeforeChase)
    {
        checkWait ??= new WaitForSeconds(CheckInterval);
        yield return new WaitForSeconds(waitBeforeChase);
        AnimationController?.ChnageAnimationState(Enemy_States.Run);
        while (isAlert)
        {
            var target = Target;
            if (target is null || NavAgent is null)
            {
                onPlayerEscapeTheRange();
                break;
            }
            NavAgent.speed = ChaseSpeed;
            // Out of sight or hiding, the enemy keeps heading for where it last saw the player.
            if (NavAgent.enabled && myLineOfSight is not null && myLineOfSight.canSeePlayer(target))
                NavAgent.destination = target.transform.position;
            if (Vector3.Distance(transform.position, target.transform.position) <= CatchDistance)
            {
                Catch();
                break;
            }
            if (NavAgent.remainingDistance < EscapePath)
            {
                onPlayerEscapeTheRange();
                break;
            }
            yield return checkWait;
        }
        yield return checkWait;
    }

    void Catch()
    {
        if (myLineOfSight is not null && myLineOfSight.isMom) TurnViewToMom();
        else TurnViewToMe();
        AnimationController?.OnAlert();
        AnimationController?.ChnageAnimationState(LevelRules.CatchIsKick(Constant.CurrLevel) ? Enemy_States.Kick : Enemy_States.Attack);
        alert?.detectionSound?.SetActive(false);
        chaseDialogue?.Play();
        for (int i = 0; i < BGsound.Count; i++) BGsound[i]?.SetActive(false);
        isAlert = false;
        var hud = GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();
        if (hud is null || !hud.isLevelWon) onLevelFailed();
    }

    void TurnViewToMom()
    {
        var view = GameObject.FindWithTag("MainCamera");
        var momHead = GameObject.FindWithTag("MomHead");
        if (view is null || momHead is null) return;
        TurnView(view, momHead.transform.position);
    }

    /// <summary>The player sees who caught him, however he stood: the view turns to the enemy's eyes.</summary>
    void TurnViewToMe()
    {
        var view = GameObject.FindWithTag("MainCamera");
        if (view is null) return;
        var eye = myLineOfSight is not null ? myLineOfSight.pointForRaycast : null;
        TurnView(view, eye is not null ? eye.transform.position : transform.position + Vector3.UnitY * 1.6f);
    }

    static void TurnView(GameObject view, Vector3 towards)
    {
        var look = Quaternion.LookRotation(towards - view.transform.position);
        Tween.RotateTo(view, look.EulerAngles, new TweenOptions { time = 0.5f });
    }

    /// <summary>What a catch (or the level timer running out) does to the level.</summary>
    public void onLevelFailed()
    {
        if (stunned) return;
        Vector3 before = transform.eulerAngles;
        if (playerCam is not null) transform.LookAt(playerCam.transform);
        // Turn about the vertical axis only.
        transform.eulerAngles = new Vector3(before.X, transform.eulerAngles.Y, before.Z);
        if (NavAgent is not null) NavAgent.enabled = false;
        Object.FindObjectOfType<HUD>()?.Invoke(nameof(HUD.ShowHitOverlay), 1.2f);
        GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>()?.LevelFailed(3f);
        var movement = Target is not null ? Target.GetComponent<JoystickMovement>() : Object.FindObjectOfType<JoystickMovement>();
        if (movement is not null) movement.isActive = false;
    }

    public void onPlayerEscapeTheRange()
    {
        isAlert = false;
        alert?.detectionSound?.SetActive(false);
        Target = null;
        if (NavAgent is not null)
        {
            NavAgent.speed = 0f;
            NavAgent.stoppingDistance = 0.5f;
        }
        AnimationController?.ChnageAnimationState(Enemy_States.IDLE);
        var patrol = Patrol;
        if (patrol is not null)
        {
            patrol.enabled = true;
            patrol.redowayPointsMovement(4f);
        }
        // Still inside the sight volume: look again at once.
        if (myLineOfSight is not null && myLineOfSight._target is not null)
        {
            myLineOfSight.targetInLineOFSight = true;
            myLineOfSight.StartCoroutine(myLineOfSight.locateTarget());
        }
    }

    /// <summary>Makes every entry of the route the route's second-to-last marker.</summary>
    public void onTargetActive()
    {
        var route = Patrol?.wayPointsData;
        if (route is null || route.Count < 2) return;
        var marker = route[route.Count - 2];
        for (int i = 0; i < route.Count; i++) route[i] = marker;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.DOOR)) return;
        soundMgr ??= Object.FindObjectOfType<SoundManager>();
        soundMgr?.PlaySound(SoundManager.SoundEfect.DOOR_OPEN);
    }
}
