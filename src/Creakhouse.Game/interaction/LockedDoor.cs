namespace Creakhouse.Game;

/// <summary>A locked door the player can try: an interactable with nothing added.</summary>
public class LockedDoor : Interactable
{
}
