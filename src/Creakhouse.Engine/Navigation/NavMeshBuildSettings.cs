namespace Creakhouse.Engine;

/// <summary>The agent size and grid resolution a navigation bake uses.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Walls and furniture are carved back this far, so an agent's centre keeps clear of them.</summary>
    public float agentRadius = 0.4f;

    /// <summary>Surfaces with less headroom than this are not walkable.</summary>
    public float agentHeight = 1.8f;

    /// <summary>The highest step between neighbouring cells an agent walks up or down (stair risers).</summary>
    public float agentClimb = 0.35f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float agentSlope = 45f;

    /// <summary>Horizontal size of a grid cell; smaller is more exact and slower to bake.</summary>
    public float cellSize = 0.1f;

    /// <summary>Walkable islands smaller than this (square metres) that nothing joins are dropped.</summary>
    public float minRegionArea = 1f;

    /// <summary>When set, only geometry inside the box (centre and size) is baked.</summary>
    public bool useVolume;
    public Vector3 volumeCenter;
    public Vector3 volumeSize = new(100f, 30f, 100f);

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();

    internal void Validate()
    {
        if (!(cellSize >= 0.02f && cellSize <= 1f)) throw new ArgumentException("navigation cellSize must be between 0.02 and 1 m, got " + cellSize);
        if (!(agentRadius >= 0f)) throw new ArgumentException("navigation agentRadius must not be negative, got " + agentRadius);
        if (!(agentHeight > 0f)) throw new ArgumentException("navigation agentHeight must be positive, got " + agentHeight);
        if (!(agentClimb >= 0f)) throw new ArgumentException("navigation agentClimb must not be negative, got " + agentClimb);
        if (!(agentSlope >= 0f && agentSlope < 90f)) throw new ArgumentException("navigation agentSlope must be in [0, 90) degrees, got " + agentSlope);
        if (useVolume && !(volumeSize.X > 0f && volumeSize.Y > 0f && volumeSize.Z > 0f))
            throw new ArgumentException("navigation volumeSize must be positive on every axis, got " + volumeSize);
    }
}
