/*
 * Two competing paths share shouldFollowPlayer and isDie. Enabling starts the Chase coroutine,
 * which steers the enemy every 0.2 s until Caught ends it and schedules LevelFail. A collider
 * tagged Weapon entering the trigger sets isDie, ends the chase and queues the winning steps.
 * LevelFail checks isDie only when it fires, so a blow landed during the attack still cancels the
 * loss.
 */
namespace Creakhouse.Game;

/// <summary>
/// The final chase: the enemy runs at the player; within 2 m he stops, attacks, and three seconds
/// later the level fails, unless a weapon has cut him down first, which wins it.
/// </summary>
public class EndCutScene : Behaviour
{
    const float StepSeconds = 0.2f;
    const float ChaseSpeed = 2.5f;
    const float CatchDistance = 2f;

    public GameObject? targetCamera;
    public GameObject? particleEffect;
    public GameObject? cinematicChild;
    public GameObject? ghostModeChild;
    public Animator? animatorController;
    public NavMeshAgent? navAgent;
    public bool shouldFollowPlayer;
    bool isDie;
    GameObject? player;

    public override void OnEnable()
    {
        var indicator = Object.FindObjectOfType<WitchIndicatorManager>();
        if (indicator != null && navAgent != null) indicator.Enemy = navAgent.gameObject;
        player = CinematicUi.Player()?.gameObject;
        // Must be set before Chase starts, since the coroutine tests it first and would otherwise
        // end at once.
        shouldFollowPlayer = true;
        SetState(Enemy_States.Run);
        StartCoroutine(Chase());
    }

    void SetState(Enemy_States state) => animatorController?.SetInteger(HumanoidAnimator.StateParameter, (int)state);

    IEnumerator Chase()
    {
        while (shouldFollowPlayer)
        {
            if (navAgent != null && player != null)
            {
                navAgent.speed = ChaseSpeed;
                if (navAgent.enabled) navAgent.destination = player.transform.position;
                var me = navAgent.transform;
                var towards = player.transform.position - me.position;
                // Dropping the height keeps the enemy upright as he turns. The length test skips
                // offsets under 0.0001 units, which give no direction to face.
                towards.Y = 0f;
                if (towards.LengthSquared() > 1e-8f)
                    me.rotation = Quaternion.Slerp(me.rotation, Quaternion.LookRotation(towards), Time.deltaTime);
                // Height counts here: a player 1.5 units away and 1.5 above is about 2.12 off, so
                // not yet caught.
                if (Vector3.Distance(me.position, player.transform.position) <= CatchDistance)
                {
                    Caught();
                    yield return new WaitForSeconds(StepSeconds);
                    yield break;
                }
            }
            yield return new WaitForSeconds(StepSeconds);
        }
        yield return new WaitForSeconds(StepSeconds);
    }

    void Caught()
    {
        Invoke(nameof(LevelFail), 3f);
        if (navAgent != null) navAgent.speed = 0f;
        if (animatorController != null) animatorController.speed = 0.2f;
        var view = GameObject.FindWithTag(Constant.TAG.PLAYER_CAM);
        if (view != null && navAgent != null)
        {
            // Height is kept this time, so the view also tilts towards the enemy.
            var look = navAgent.transform.position - view.transform.position;
            if (look.LengthSquared() > 1e-8f) Tween.RotateTo(view, Quaternion.LookRotation(look).EulerAngles, new TweenOptions { time = 1f });
        }
        player?.GetComponent<PlayerController>()?.StopMovementAndRotation();
        SetState(Enemy_States.Attack);
        shouldFollowPlayer = false;
    }

    void LevelFail()
    {
        if (isDie) return;
        if (animatorController != null) animatorController.speed = 1f;
        if (navAgent != null) navAgent.enabled = false;
        var hud = MissionLookups.Hud();
        hud?.ShowHitOverlay();
        hud?.LevelFailed(3f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // A second blow cuts down nothing more.
        if (isDie || !other.CompareTag("Weapon")) return;
        isDie = true;
        // Caught may have slowed the animator to 0.2, which would drag out the fall.
        if (animatorController != null) animatorController.speed = 1f;
        var hud = MissionLookups.Hud();
        CinematicUi.SetItems(hud, false);
        // Counted from the blow: target camera at 1 s, particles at 2 s, cinematicChild off at 10
        // s, ghostModeChild on at 11 s, win screen at 15 s. Shortening this delay below 11 s would
        // show the win before the ghost.
        hud?.Invoke(nameof(HUD.ShowLevelWin), 15f);
        shouldFollowPlayer = false;
        if (navAgent != null) navAgent.speed = 0f;
        SetState(Enemy_States.GetHitAndCutDown);
        Invoke(nameof(EnableCamera), 1f);
        Invoke(nameof(EnableCinematic), 2f);
    }

    void EnableCamera() => MissionLookups.SetActive(targetCamera, true);

    void EnableCinematic()
    {
        MissionLookups.SetActive(particleEffect, true);
        Invoke(nameof(DisableCienmaticModeChild), 8f);
        Invoke(nameof(EnableGhostModeChild), 9f);
    }

    void DisableCienmaticModeChild() => MissionLookups.SetActive(cinematicChild, false);

    void EnableGhostModeChild()
    {
        MissionLookups.SetActive(cinematicChild, false);
        MissionLookups.SetActive(ghostModeChild, true);
    }

    /// <summary>Animation event: the player's stick stops moving the body.</summary>
    public void disableControl()
    {
        // The scene-wide search is used only when no player was found on enabling.
        var movement = player != null ? player.GetComponent<JoystickMovement>() : Object.FindObjectOfType<JoystickMovement>();
        if (movement != null) movement.isActive = false;
    }
}
