namespace Creakhouse.Engine;

/// <summary>Marks a component that receives UI pointer events.</summary>
public interface IEventSystemHandler { }

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Called on the drag receiver at the press; it may switch the drag threshold off.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>What a UI ray test found under a screen point.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Vector2 screenPosition;
    public readonly bool isValid => gameObject is not null;
}

/// <summary>
/// The pointer as UI handlers see it. Positions are window pixels with the origin at the top
/// left, like <see cref="Input.mousePosition"/>; one instance is reused for every event.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId;
    public InputButton button;
    public Vector2 position;
    /// <summary>Pointer motion since the previous frame, in window pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object under the pointer (the topmost element that takes rays).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that received the press (or will receive the click).</summary>
    public GameObject? pointerPress;
    /// <summary>The element that was hit by the press, before looking for a receiver.</summary>
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool eligibleForClick;
    public bool dragging;
    /// <summary>Whether the pointer must move past <see cref="EventSystem.pixelDragThreshold"/> before a drag begins.</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    /// <summary>A handler may set this to stop the event going further.</summary>
    public bool used;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public void Use() => used = true;

    internal void Clear()
    {
        pointerEnter = pointerPress = rawPointerPress = pointerDrag = null;
        pointerCurrentRaycast = pointerPressRaycast = default;
        eligibleForClick = dragging = used = false;
        useDragThreshold = true;
        delta = scrollDelta = default;
    }
}

/// <summary>
/// The UI's view of the pointer, for game code: whether it is over an element, and what lies
/// under a point. There is one; it needs no scene object.
/// </summary>
public sealed class EventSystem
{
    EventSystem() { }

    public static EventSystem current { get; } = new();

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int pixelDragThreshold
    {
        get => UISystem.dragThreshold;
        set => UISystem.dragThreshold = Math.Max(0, value);
    }

    /// <summary>
    /// True while the pointer is over a UI element that takes rays, and while a press that began
    /// on one is held (so a drag of the on-screen joystick never turns the view).
    /// </summary>
    public bool IsPointerOverGameObject() => UISystem.pointerOverUI;

    public bool IsPointerOverGameObject(int pointerId) => UISystem.pointerOverUI;

    /// <summary>The element that received the last press, while it is alive.</summary>
    public GameObject? currentSelectedGameObject => UISystem.lastPressed ? UISystem.lastPressed : null;

    /// <summary>The topmost UI element that takes rays at a window position (pixels, origin top left).</summary>
    public GameObject? RaycastTop(Vector2 screenPosition) => UISystem.Raycast(screenPosition);
}
