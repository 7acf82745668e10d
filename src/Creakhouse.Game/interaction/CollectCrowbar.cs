namespace Creakhouse.Game;

/// <summary>The crowbar: picking it up switches on the cage's collider.</summary>
public class CollectCrowbar : Interactable
{
    public Collider? cageCollider;

    public override void onInteraction()
    {
        base.onInteraction();
        if (cageCollider != null) cageCollider.enabled = true;
    }
}
