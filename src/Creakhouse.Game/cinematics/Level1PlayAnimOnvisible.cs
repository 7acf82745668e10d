namespace Creakhouse.Game;

/// <summary>Each time the player looks at it, the figure plays its clip and line, and the son answers three seconds later.</summary>
public class Level1PlayAnimOnvisible : ActionOnVisible
{
    public AudioSource? sonReply;
    public AudioSource? mySound;
    public Behaviour? myAnim;

    public override void PerformAction()
    {
        if (myAnim != null) myAnim.enabled = true;
        mySound?.Play();
        Invoke(nameof(SonReply), 3f);
    }

    void SonReply() => sonReply?.Play();
}
