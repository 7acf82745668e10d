// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class DoorManual : Behaviour
{
    public bool isOpen;
}
