namespace Creakhouse.Game;

/// <summary>Marks where the door tutorial stands; it does nothing of its own.</summary>
public class DoorOpenTutorial : Behaviour
{
}
