namespace Creakhouse.Game;

/// <summary>Marks the fridge's door; it does nothing of its own.</summary>
public class FridgeDoorScript : Behaviour
{
}
