namespace Creakhouse.Game;

#pragma warning disable CS8981 // the scenes know the component by this name
/// <summary>A component scenes carry that does nothing.</summary>
public class tes : Behaviour
#pragma warning restore CS8981
{
}
