using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// What a hung door is made of, for the parts that work on it: its kind, the volume tagged "Door"
/// that carries its door component, and its moving leaves (the closed pose of each is its parent's
/// origin, so the enemy's door handling can drive them too).
/// </summary>
public sealed class HungDoor : Component
{
    public DoorKind kind;
    public GameObject volume = null!;
    public DoorManual door = null!;
    public GameObject pivot = null!;
    public GameObject? pivot2;
    /// <summary>The double doors' keypad and enemy side (main door, garage), if any.</summary>
    public OpenDoor? doubleDoor;
}
