namespace Creakhouse.Engine;

/// <summary>The object layers the engine knows; an object's <c>layer</c> holds one of these numbers.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Ray casts with the default mask and taps pass through objects on this layer.</summary>
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
}

/// <summary>A set of layers as bits (bit n = layer n), as the ray casts take it.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    /// <summary>The layer of that name, or -1 for a name the engine does not know.</summary>
    public static int NameToLayer(string layerName) => layerName switch
    {
        "Default" => Layers.Default,
        "IgnoreRaycast" or "Ignore Raycast" => Layers.IgnoreRaycast,
        "UI" => Layers.UI,
        _ => -1,
    };

    public static string LayerToName(int layer) => layer switch
    {
        Layers.Default => "Default",
        Layers.IgnoreRaycast => "IgnoreRaycast",
        Layers.UI => "UI",
        _ => "",
    };

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => "LayerMask(" + value + ")";
}
