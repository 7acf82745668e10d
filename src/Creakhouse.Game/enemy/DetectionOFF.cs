namespace Creakhouse.Game;

/// <summary>A marker component that scenes carry; it does nothing.</summary>
public class DetectionOFF : Behaviour
{
}
