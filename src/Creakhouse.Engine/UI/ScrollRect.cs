/*
 * Turns drags, wheel steps and elapsed time into changes of the content's anchored position.
 * UpdateBounds measures the view and the content in the view's frame and stores them in viewBounds
 * and contentBounds; Normalized and CalculateOffset only read those fields, so it has to run
 * before them. The drag and wheel handlers move the content at once through SetContentPosition.
 * LateUpdate then adds the glide or spring when no drag is on, measures the speed while one is,
 * and compares the result with the state it last saved to decide whether listeners are told.
 */
namespace Creakhouse.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> along the
/// enabled axes. After a drag the content glides on (inertia) and springs back inside the view
/// (elastic), or is held inside it (clamped). Positions are the content's anchored position in
/// canvas units; <see cref="onValueChanged"/> gets the normalised position whenever it moves.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>The position listeners of a scroll view.</summary>
    public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    public RectTransform? content;
    /// <summary>The visible area; the scroll view's own rectangle when left empty.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Time the content takes to spring back, in seconds.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per step of the mouse wheel.</summary>
    public float scrollSensitivity = 20f;
    [SerializeField] ScrollRectEvent valueEvent = new();

    /// <summary>
    /// Canvas units per second. LateUpdate measures it during a drag and spends it on the glide or
    /// spring afterwards.
    /// </summary>
    [NonSerialized] Vector2 velocityValue;
    [NonSerialized] bool dragging;
    /// <summary>
    /// Both are taken when the drag begins: the pointer in the view's frame and the content's
    /// anchored position. OnDrag works from this pair.
    /// </summary>
    [NonSerialized] Vector2 pointerStartLocal;
    [NonSerialized] Vector2 contentStartPosition;
    /// <summary>
    /// State at the end of the last LateUpdate that saw a change. The position also serves to
    /// measure the drag speed.
    /// </summary>
    [NonSerialized] Vector2 previousPosition;
    [NonSerialized] Rect previousView, previousContent;
    [NonSerialized] bool hasPrevious;
    [NonSerialized] Rect viewBounds, contentBounds;

    public ScrollRectEvent onValueChanged
    {
        get => valueEvent;
        // Null is replaced by an empty event, because LateUpdate invokes valueEvent without a
        // check.
        set => valueEvent = value ?? new ScrollRectEvent();
    }

    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public bool isDragging => dragging;

    RectTransform viewRect => viewport is not null && !viewport.isDestroyed ? viewport : GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override void EngineAwake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    internal override void EngineDisable()
    {
        // LateUpdate neither glides nor springs while this is set, so a drag cut off here must not
        // leave it on.
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each setter measures the bounds again, so the vertical one already sees the horizontal
        // move.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Gives 0 when the lower (left or bottom) edges of content and view meet, and 1 when the upper
    /// ones do. With a view from 0 to 100 and content from -50 to 250, it is (0 + 50) / (300 - 100)
    /// = 0.25. Content no larger than the view would divide by zero, so it yields just 0 or 1.
    /// </summary>
    float Normalized(int axis)
    {
        float cMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin, vMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float cSize = axis == 0 ? contentBounds.width : contentBounds.height, vSize = axis == 0 ? viewBounds.width : viewBounds.height;
        if (cSize <= vSize) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// The inverse of Normalized: with 200 units hidden and the view starting at 0, a value of 0.25
    /// puts the content's lower edge at -50. The value is not clamped, and a disabled axis stays
    /// put because SetContentPosition drops its change.
    /// </summary>
    void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin, vMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float hidden = (axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height);
        float target = vMin - value * hidden;
        float delta = target - cMin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        SetContentPosition(p);
    }

    /// <summary>The view and the content in the view's local frame.</summary>
    void UpdateBounds()
    {
        var view = viewRect;
        view.ComputeFrame(out var vm, out var vr);
        viewBounds = vr;
        if (content is null || content.isDestroyed)
        {
            // With the bounds equal, the normalised position is 0 and no offset arises.
            contentBounds = vr;
            return;
        }
        content.ComputeFrame(out var cm, out var cr);
        if (!Matrix3x2.Invert(vm, out var toView)) toView = Matrix3x2.Identity;
        // Row vector order: content to window pixels, then window pixels to the view's frame.
        var m = cm * toView;
        contentBounds = RectTransform.ScreenBounds(m, cr);
        // Content smaller than the view behaves as if it filled it, around its pivot.
        Vector2 pivot = content.pivot;
        if (contentBounds.width < vr.width)
        {
            // A view 300 wide with content 200 wide leaves 100 to add. Pivot 0 adds it all on the
            // right, so the content rests at the left edge; pivot 0.5 adds 50 on each side and
            // centres it.
            float grow = vr.width - contentBounds.width;
            contentBounds = new Rect(contentBounds.x - grow * pivot.X, contentBounds.y, vr.width, contentBounds.height);
        }
        if (contentBounds.height < vr.height)
        {
            float grow = vr.height - contentBounds.height;
            contentBounds = new Rect(contentBounds.x, contentBounds.y - grow * pivot.Y, contentBounds.width, vr.height);
        }
    }

    /// <summary>How far the content, moved by delta, sits outside the view (what brings it back).</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal)
        {
            // UpdateBounds makes the content at least as large as the view, so a gap opens on one
            // side at a time. With a view from 0 to 100 and content from -20 to 280, a delta of 50
            // puts the left edge at 30, and the offset is -30.
            float min = contentBounds.xMin + delta.X, max = contentBounds.xMax + delta.X;
            if (min > viewBounds.xMin) offset.X = viewBounds.xMin - min;
            else if (max < viewBounds.xMax) offset.X = viewBounds.xMax - max;
        }
        if (vertical)
        {
            float min = contentBounds.yMin + delta.Y, max = contentBounds.yMax + delta.Y;
            if (max < viewBounds.yMax) offset.Y = viewBounds.yMax - max;
            else if (min > viewBounds.yMin) offset.Y = viewBounds.yMin - min;
        }
        return offset;
    }

    /// <summary>
    /// Dampens overshoot so that it nears the view's size but never passes it, keeping the sign. In
    /// a view of 100, a pull of 100 shows as about 35.5.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    void SetContentPosition(Vector2 p)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) p.X = current.X;
        if (!vertical) p.Y = current.Y;
        if (p != current) content.anchoredPosition = p;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A press halts the glide even if no drag follows.
        if (eventData.button == PointerEventData.InputButton.Left) velocityValue = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || content is null || !isActiveAndEnabled) return;
        UpdateBounds();
        // From the press, so the content stays under the finger across the drag threshold.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, out pointerStartLocal);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || content is null || !isActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var local)) return;
        UpdateBounds();
        // Worked out from the start of the drag, not added up step by step, so the content finds
        // the pointer again after being held at an edge.
        Vector2 position = contentStartPosition + (local - pointerStartLocal);
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has just put the edge flush with the view; subtracting the dampened part,
            // which has the offset's sign, lets it stand out again.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || !isActiveAndEnabled) return;
        UpdateBounds();
        Vector2 delta = eventData.scrollDelta;
        // A wheel on a horizontal-only view scrolls it sideways.
        if (horizontal && !vertical && delta.X == 0f) delta = new Vector2(-delta.Y, 0f);
        else delta.Y = -delta.Y;
        Vector2 position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
        UpdateBounds();
    }

    public override void LateUpdate()
    {
        if (content is null || content.isDestroyed) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocityValue.X : velocityValue.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    // Starts from the glide's speed and updates it, so a glide that crosses the
                    // edge runs smoothly into the spring.
                    p = Mathf.SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, half a
                    // second leaves about 0.37 of the speed, in one frame or many.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocityValue.X = v; }
                else { position.Y = p; velocityValue.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                UpdateBounds();
                position += CalculateOffset(position - content.anchoredPosition);
            }
            SetContentPosition(position);
            UpdateBounds();
        }
        if (dragging && inertia && dt > 0f)
        {
            // previousPosition still holds the last saved place, so this must come before it is
            // updated below.
            Vector2 newVelocity = (content.anchoredPosition - previousPosition) / dt;
            // Smooths over frames: a frame of 0.02 s takes in a fifth of the new speed. Holding
            // the pointer still lets the speed fade before release.
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1f, dt * 10f));
        }
        // A resized view or content counts as a change too, even if the anchored position is the
        // same.
        if (!hasPrevious || viewBounds != previousView || contentBounds != previousContent || content.anchoredPosition != previousPosition)
        {
            // The first pass only records the state, so listeners hear nothing of the initial
            // layout.
            if (hasPrevious) valueEvent.Invoke(new Vector2(Normalized(0), Normalized(1)));
            previousView = viewBounds;
            previousContent = contentBounds;
            previousPosition = content.anchoredPosition;
            hasPrevious = true;
        }
    }
}
