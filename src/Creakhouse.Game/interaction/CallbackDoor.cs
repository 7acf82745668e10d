namespace Creakhouse.Game;

/// <summary>On a door leaf: the end of the enemy's closing swing makes the leaf solid again.</summary>
public class CallbackDoor : Behaviour
{
    public void enableDoorCollider()
    {
        var leafCollider = GetComponent<Collider>();
        if (leafCollider != null) leafCollider.enabled = true;
    }
}
