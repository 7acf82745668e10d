namespace Creakhouse.TestSupport;

/// <summary>Where UI rectangles lie on screen.</summary>
public static class Rects
{
    /// <summary>The headless host's window, in pixels.</summary>
    public static readonly Rect Window = new(0f, 0f, 1280f, 720f);

    /// <summary>True when inner lies within outer, give or take slack pixels on each side.</summary>
    public static bool Inside(Rect inner, Rect outer, float slack = 0f) =>
        inner.xMin >= outer.xMin - slack && inner.yMin >= outer.yMin - slack &&
        inner.xMax <= outer.xMax + slack && inner.yMax <= outer.yMax + slack;

    /// <summary>True when the rectangle lies within the window (half a pixel of rounding allowed).</summary>
    public static bool InWindow(Rect r) => Inside(r, Window, 0.5f);

    /// <summary>Window-pixel centre of a UI element, where a click lands on it.</summary>
    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.screenRect.center;

    public static Vector2 CentreOf(GameObject go) => go.GetComponent<RectTransform>()!.screenRect.center;
}
