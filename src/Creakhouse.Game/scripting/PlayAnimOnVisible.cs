namespace Creakhouse.Game;

/// <summary>Starts its animation and its sound each time it comes into view.</summary>
public class PlayAnimOnVisible : ActionOnVisible
{
    public AudioSource? mySound;
    public Animator? myAnim;

    public override void PerformAction()
    {
        if (myAnim != null) myAnim.enabled = true;
        ScriptLookups.Play(mySound);
    }
}
