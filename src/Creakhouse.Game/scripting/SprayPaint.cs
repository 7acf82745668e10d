namespace Creakhouse.Game;

/// <summary>The spray can: an ordinary usable object.</summary>
public class SprayPaint : Interactable
{
}
