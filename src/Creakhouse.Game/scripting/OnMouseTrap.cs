namespace Creakhouse.Game;

/// <summary>A mouse trap the enemy is lured to; the lure and the reaction camera are all it does.</summary>
public class OnMouseTrap : EnemyInteraction
{
}
