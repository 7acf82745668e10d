namespace Creakhouse.Game;

/// <summary>Marks where the turn tutorial stands; it does nothing of its own.</summary>
public class RotateTutorialScript : Behaviour
{
}
