namespace Creakhouse.Game;

/// <summary>Cross-promotion picture sizes; only Small and Large have picture slots.</summary>
public enum AdSizes
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
