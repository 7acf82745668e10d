namespace Creakhouse.Game;

/// <summary>A guard's wrapper round its animator, with the guard state set.</summary>
public class Animation_Controller : Behaviour
{
    public Animator? animatorController;
    public ANIMATION_STATES Curr_State;

    public void ChangeAnimationState(ANIMATION_STATES newState)
    {
        Curr_State = newState;
        animatorController?.SetInteger(HumanoidAnimator.StateParameter, (int)newState);
    }

    public void SetTriggerOfAnimator(string triggerName) => animatorController?.SetTrigger(triggerName);
}
