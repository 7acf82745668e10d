namespace Creakhouse.Game;

/// <summary>Marks the horse of the farm missions; it does nothing of its own.</summary>
public class HorseRiding : Behaviour
{
}
