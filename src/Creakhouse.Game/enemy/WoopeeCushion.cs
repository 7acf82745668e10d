// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class WoopeeCushion : Behaviour
{
    public void ThrowWoopie() { }
}
