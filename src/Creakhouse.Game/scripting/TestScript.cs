namespace Creakhouse.Game;

/// <summary>A component scenes carry that does nothing.</summary>
public class TestScript : Behaviour
{
}
