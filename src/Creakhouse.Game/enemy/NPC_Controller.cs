/*
 * Runs a guard's chase as a coroutine that steps every 0.2 s. Alert switches the patrol off and
 * starts it; each step sends the agent after the player, until an escape hands the guard back to
 * its patrol or a catch clears the alert flag. Stunned follows its own timers, saving the agent's
 * speed and animation state and restoring them later. The two meet in the isAlert and stunned
 * flags: either one blocks taps and new alerts, and the chase checks both at the top of each step.
 */
namespace Creakhouse.Game;

/// <summary>
/// The simpler chase of a guard character: it runs at the player while the player stays within
/// its escape range and only stops chasing at a catch. A tap on the guard tagged "Penelope" alerts
/// every guard; a stun freezes the guard and its patrol for the stun time and 4 s more.
/// </summary>
public class NPC_Controller : Behaviour
{
    public WayPointMovementNPC? wayPointMovement;
    public NavMeshAgent? NavAgent;
    public float distanceForPlayerCatch = 1.25f;
    public float escapeRange = 35f;
    public Animation_Controller? npcAnimationController;
    public SoundManager? soundMgr;
    public bool isAlert;
    public bool stunned;
    public GameObject? PocketObject;
    ANIMATION_STATES NPC_rehabilate_State;
    float NPC_rehabilate_NavAgentSpeed;
    GameObject? Target;

    [NonSerialized] Coroutine? chase;

    public override void Awake() => NavAgent ??= GetComponent<NavMeshAgent>();

    public override void Start()
    {
        wayPointMovement = GetComponent<WayPointMovementNPC>();
        soundMgr = Object.FindObjectOfType<SoundManager>();
    }

    public override void OnMouseDown()
    {
        if (isAlert || stunned) return;
        if (CompareTag(Constant.TAG.Penelope)) AlertAllGuards();
        // Once the object has been detached it has no parent, so later taps leave it alone.
        if (PocketObject is not null && PocketObject.transform.parent is not null) Invoke(nameof(EnablePocketObj), 3f);
    }

    public void AlertAllGuards()
    {
        var player = GameObject.FindWithTag(Constant.TAG.PLAYER);
        if (player is null) return;
        // The patrols get the player's position as it is at this moment; no chase is started here.
        foreach (var guard in GameObject.FindGameObjectsWithTag(Constant.TAG.NPC))
            guard.GetComponent<WayPointMovementNPC>()?.Distract(player.transform.position);
    }

    public void EnablePocketObj()
    {
        if (PocketObject is null) return;
        PocketObject.SetActive(true);
        // Passing true keeps the world position, so the object stays where it was when it loses
        // its parent.
        PocketObject.transform.SetParent(null, true);
    }

    public void Alert(GameObject pTarget)
    {
        if (isAlert || stunned) return;
        Target = pTarget;
        isAlert = true;
        if (wayPointMovement != null) wayPointMovement.enabled = false;
        chase = StartCoroutine(GuardChase());
    }

    IEnumerator GuardChase()
    {
        var wait = new WaitForSeconds(0.2f);
        while (true)
        {
            if (!isAlert || stunned || Target is null)
            {
                yield return wait;
                yield break;
            }
            if (NavAgent is not null) NavAgent.speed = 3f;
            npcAnimationController?.ChangeAnimationState(ANIMATION_STATES.RUN);
            if (NavAgent is not null && NavAgent.enabled) NavAgent.destination = Target.transform.position;
            // Escape is measured along the agent's path, a catch in a straight line: with a range
            // of 35, a player 20 units off but 40 by path has escaped.
            if (NavAgent is not null && NavAgent.isActiveAndEnabled && NavAgent.remainingDistance > escapeRange)
            {
                yield return null;
                onPlayerEscapeTheRange();
                yield return wait;
                yield break;
            }
            // Dropping the height keeps the turn level, and the length check skips a zero
            // direction, which gives no rotation.
            Vector3 toTarget = Target.transform.position - transform.position;
            toTarget.Y = 0f;
            if (toTarget.LengthSquared() > 1e-8f)
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(toTarget), 0.2f * Time.deltaTime);
            if (Vector3.Distance(transform.position, Target.transform.position) <= distanceForPlayerCatch)
            {
                // This does not leave the loop; the check at the top ends it on the next pass.
                isAlert = false;
                Debug.Log("You Caught.....");
            }
            yield return wait;
        }
    }

    public void onPlayerEscapeTheRange()
    {
        Target = null;
        isAlert = false;
        if (wayPointMovement != null) wayPointMovement.enabled = true;
        if (wayPointMovement != null) wayPointMovement.redowayPointsMovementWithWait(2f);
        // Its own position as destination keeps the agent from running on to where the player was
        // last.
        if (NavAgent is not null) NavAgent.destination = transform.position;
    }

    /// <summary>Stops the running chase; the alert flag keeps its value.</summary>
    public void StopChasing()
    {
        if (chase is not null) StopCoroutine(chase);
        chase = null;
    }

    public void Stunned(float stunTime)
    {
        if (wayPointMovement != null) wayPointMovement.isDeactive = true;
        // Speed must be read before it is zeroed below, or there would be nothing to restore.
        NPC_rehabilate_NavAgentSpeed = NavAgent?.speed ?? 0f;
        NPC_rehabilate_State = npcAnimationController?.Curr_State ?? ANIMATION_STATES.IDLE;
        if (NavAgent is not null) NavAgent.speed = 0f;
        stunned = true;
        Invoke(nameof(NPC_Rehabilitation), stunTime);
    }

    /// <summary>
    /// The animation state comes back first, speed and patrol 4 s later: a stun of 5 s holds the
    /// guard for 9 s.
    /// </summary>
    public void NPC_Rehabilitation()
    {
        npcAnimationController?.ChangeAnimationState(NPC_rehabilate_State);
        Invoke(nameof(Rehabilitation_2), 4f);
    }

    public void Rehabilitation_2()
    {
        Debug.Log(NPC_rehabilate_State + " and " + (npcAnimationController?.Curr_State ?? ANIMATION_STATES.IDLE));
        if (NavAgent is not null) NavAgent.speed = NPC_rehabilate_NavAgentSpeed;
        stunned = false;
        if (wayPointMovement != null) wayPointMovement.isDeactive = false;
    }

    public void onLevelFailed() { }
}
