namespace Creakhouse.Game;

/// <summary>A bucket to pick up: an interactable with nothing added.</summary>
public class CollectBucket : Interactable
{
}
