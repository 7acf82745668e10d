namespace Creakhouse.Engine;

/// <summary>Conversions between window pixels and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Whether a window position (pixels, origin top left) lies inside the element.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        rect.ComputeFrame(out var m, out var r);
        return Matrix3x2.Invert(m, out var inv) && Contains(r, Vector2.Transform(screenPoint, inv));
    }

    /// <summary>A window position as a point in the element's local frame (canvas units from the pivot, y up).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.ComputeFrame(out var m, out _);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>A local point of the element (canvas units from the pivot, y up) in window pixels.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        rect.ComputeFrame(out var m, out _);
        return Vector2.Transform(localPoint, m);
    }

    /// <summary>Inclusive of the lower edges, exclusive of the upper ones, as <see cref="Rect.Contains"/>.</summary>
    internal static bool Contains(Rect r, Vector2 p) => p.X >= r.xMin && p.X < r.xMax && p.Y >= r.yMin && p.Y < r.yMax;
}
