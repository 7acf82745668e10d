namespace Creakhouse.Content.Ui;

/// <summary>Whether a control is the one a click at its centre would land on (not covered, not clipped away).</summary>
internal static class UiReach
{
    public static bool Reaches(Selectable control)
    {
        var rect = control.GetComponent<RectTransform>();
        if (rect is null) return false;
        var hit = EventSystem.current.RaycastTop(rect.screenRect.center);
        return hit is not null && hit.transform.IsChildOf(control.transform);
    }
}
