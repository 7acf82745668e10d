namespace Creakhouse.Engine;

/// <summary>
/// Marks a component whose object moves on its own (a rigid body, the player's body, a
/// navigation agent). Trigger contacts need such a mover on at least one side.
/// </summary>
internal interface IMovingBody { }
