namespace Creakhouse.Game;

/// <summary>
/// A parameterless notification. Events of this type call their subscribers in the order they
/// subscribed; components subscribe when enabled and unsubscribe when disabled.
/// </summary>
public delegate void BasicCallBack();
