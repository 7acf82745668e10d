namespace Creakhouse.Game;

/// <summary>
/// The enemy's wrapper round its animator: other parts set poses through ChnageAnimationState.
/// It answers the patrol (a marker reached, setting off) and every enemy's alert, and carries out
/// what a reached marker asks for: its animation, its sound, its hint step and its detection switch.
/// </summary>
public class EnemyAnimationController : Behaviour
{
    public Animator? animatorController;
    public WayPointMovement? Neighbor;
    public GameObject? Obj;
    public AlertComponent? alerComp;

    [NonSerialized] WayPointMovement? subscribed;

    public override void OnEnable()
    {
        subscribed = Neighbor;
        if (subscribed is not null)
        {
            subscribed.OnWayPointReached += OnStop;
            subscribed.OnMoveStart += OnMoveStart;
        }
        NeighbourController.OnAlert += OnAlert;
    }

    public override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.OnWayPointReached -= OnStop;
            subscribed.OnMoveStart -= OnMoveStart;
            subscribed = null;
        }
        NeighbourController.OnAlert -= OnAlert;
    }

    public void ChnageAnimationState(Enemy_States newState)
    {
        animatorController?.SetInteger(HumanoidAnimator.StateParameter, (int)newState);
    }

    public void SetAnimationTrigger(string trigger) => animatorController?.SetTrigger(trigger);

    public void ChangeAnimationController(AnimatorController controller)
    {
        if (animatorController is not null) animatorController.runtimeAnimatorController = controller;
    }

    /// <summary>A marker was reached: play what the marker at the patrol's index asks for.</summary>
    public void OnStop()
    {
        if (Neighbor is null) return;
        int index = Neighbor.nextLocation;
        if (index < 0 || index >= Neighbor.wayPointsData.Count) return;
        var marker = Neighbor.wayPointsData[index];
        if (marker is null) return;
        marker.myAudioOnWayPointReach?.Play();
        ChnageAnimationState(marker.animationToPlay);
        if (marker.shouldUpdateHint) Object.FindObjectOfType<HintManager>()?.UpdateInstruction();
        if (alerComp is null) return;
        if (marker.playerDetection == Enemy_States_Detection.detect) alerComp.StartLookingForTarget();
        else if (marker.playerDetection == Enemy_States_Detection.notDetect) alerComp.StopLookingForTarget();
    }

    public void OnMoveStart() => FaceForward(0.01f);

    public void OnAlert() => FaceForward(0.1f);

    public void ChangeHairColor()
    {
        ChnageAnimationState(Enemy_States.Run);
        FaceForward(0.3f);
    }

    public void VandalizeEnemyRun() => ChnageAnimationState(Enemy_States.Run);

    public void OnCatPlacing() { }

    void FaceForward(float seconds)
    {
        if (Obj is null) return;
        Tween.RotateTo(Obj, Vector3.Zero, new TweenOptions { time = seconds, space = Space.Self });
    }
}
