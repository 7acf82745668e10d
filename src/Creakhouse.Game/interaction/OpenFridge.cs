namespace Creakhouse.Game;

/// <summary>The fridge's door: a hinged door with nothing added.</summary>
public class OpenFridge : DoorManual
{
}
