namespace Creakhouse.Engine;

/// <summary>How a 3D source fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse-distance (natural, loud close by), bent to reach silence at the maximum distance.</summary>
    Logarithmic,
    /// <summary>Straight line from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}
