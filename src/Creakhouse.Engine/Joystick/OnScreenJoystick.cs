namespace Creakhouse.Engine;

/// <summary>
/// A thumb stick drawn on the screen: press on its base and drag, and the knob follows the
/// pointer within <see cref="movementRange"/>; the stick's value is the knob's offset as a
/// fraction of that range (length at most 1). Letting go, or the stick being hidden, centres it.
/// </summary>
public class OnScreenJoystick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
{
    /// <summary>The knob; it moves inside the base (this object's rectangle).</summary>
    public RectTransform? handle;
    /// <summary>How far the knob may leave the centre, in canvas units.</summary>
    public float movementRange = 70f;
    /// <summary>Offsets smaller than this fraction of the range read as zero, so a resting thumb does not creep.</summary>
    public float deadZone = 0.08f;

    [NonSerialized] Vector2 current;
    [NonSerialized] bool held;

    /// <summary>The stick's position: x right, y up, length at most 1.</summary>
    public Vector2 value => current;

    /// <summary>Whether the pointer is holding the stick now.</summary>
    public bool isHeld => held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        held = true;
        Follow(eventData.position);
    }

    // The knob follows from the first pixel: a stick with a drag threshold feels stuck.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (held) Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnEndDrag(PointerEventData eventData) => Release();

    internal override void EngineDisable() => Release();

    void Follow(Vector2 screenPoint)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || movementRange <= 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local)) return;
        // Local points are measured from the pivot; the stick's rest is the rectangle's centre.
        Vector2 offset = local - rect.rect.center;
        float length = offset.Length();
        if (length > movementRange) offset *= movementRange / length;
        Vector2 v = offset / movementRange;
        current = v.Length() < deadZone ? Vector2.Zero : v;
        PlaceHandle(offset);
    }

    void Release()
    {
        held = false;
        current = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
    }

    void PlaceHandle(Vector2 offset)
    {
        if (handle is null || handle.isDestroyed) return;
        handle.anchorMin = handle.anchorMax = new Vector2(0.5f, 0.5f);
        handle.anchoredPosition = offset;
    }
}
