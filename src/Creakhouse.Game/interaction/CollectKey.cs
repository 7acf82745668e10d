namespace Creakhouse.Game;

/// <summary>
/// A door key picked up with the interaction button: the usual pick-up (flight, sound, objective)
/// and then the named message "onCollection" to its own object, where its Collectable takes the key.
/// </summary>
public class CollectKey : Interactable
{
    public override void onInteraction()
    {
        base.onInteraction();
        gameObject.SendMessage(nameof(Collectable.onCollection));
    }
}
