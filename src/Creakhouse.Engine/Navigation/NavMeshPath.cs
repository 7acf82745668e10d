namespace Creakhouse.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    PathPartial,
    /// <summary>No path: the start is not on the navigation mesh.</summary>
    PathInvalid,
}

/// <summary>A computed path: its corner points from start to end and whether it reaches the destination.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> points = new();
    Vector3[]? cornersCache;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The corners, shared until the path changes; do not modify the array.</summary>
    public Vector3[] corners => cornersCache ??= points.ToArray();

    public int cornerCount => points.Count;

    public Vector3 GetCorner(int index) => points[index];

    /// <summary>Copies as many corners as fit; returns how many corners the path has.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, points.Count);
        for (int i = 0; i < n; i++) results[i] = points[i];
        return points.Count;
    }

    /// <summary>The length of the corner polyline.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < points.Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        points.Clear();
        cornersCache = null;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Changed() => cornersCache = null;

    internal void CopyFrom(NavMeshPath other)
    {
        points.Clear();
        points.AddRange(other.points);
        status = other.status;
        cornersCache = null;
    }
}
