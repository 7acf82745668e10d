namespace Creakhouse.Game;

/// <summary>Marks a fire prop in the level; the fire itself is its particles.</summary>
public class BurningEffect : Behaviour
{
}
