namespace Creakhouse.Game;

/// <summary>A trapped throne the enemy is lured to; the lure and the reaction camera are all it does.</summary>
public class OnThroneTrap : EnemyInteraction
{
}
