namespace Creakhouse.Game;

/// <summary>Father's tractor arrives: the door's volume opens after a second, the rig's animation starts after two.</summary>
public class TractorLevelEndCinematic : Cinematic
{
    public Collider? openDoorCollider;
    public Animator? anim;

    public override void OnEnable()
    {
        Invoke(nameof(ColliderOn), 1f);
        Invoke(nameof(animOn), 2f);
    }

    void ColliderOn()
    {
        if (openDoorCollider != null) openDoorCollider.enabled = true;
    }

    void animOn()
    {
        if (anim != null) anim.enabled = true;
    }
}
