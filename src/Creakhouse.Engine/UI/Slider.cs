namespace Creakhouse.Engine;

/// <summary>
/// A horizontal value bar: a fill that grows from the left and a handle at the value. The
/// pointer sets the value by pressing or dragging along the bar; two keys step it down and up.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>The value listeners of a slider.</summary>
    public sealed class SliderEvent : UIEvent<float> { }

    /// <summary>Stretched from the left of its parent to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value within its parent.</summary>
    public RectTransform? handleRect;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public KeyCode decreaseKey = KeyCode.None;
    public KeyCode increaseKey = KeyCode.None;
    /// <summary>Change per key press; a tenth of the range when zero (one for whole numbers).</summary>
    public float keyStep;
    [SerializeField] float valueField;
    [SerializeField] SliderEvent valueEvent = new();
    [NonSerialized] string? hintCache;
    [NonSerialized] KeyCode hintDecrease, hintIncrease;

    public SliderEvent onValueChanged
    {
        get => valueEvent;
        set => valueEvent = value ?? new SliderEvent();
    }

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, valueField);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    void Set(float input, bool notify)
    {
        float v = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) valueEvent.Invoke(v);
    }

    internal void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null && !fillRect.isDestroyed)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect is not null && !handleRect.isDestroyed)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    internal override void EngineEnable() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) SetFromPointer(eventData.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        // The bar is the fill's parent (or the handle's, or the slider itself).
        var bar = fillRect?.ParentRect() ?? handleRect?.ParentRect() ?? GetComponent<RectTransform>();
        if (bar is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(bar, screen, out var local)) return;
        var r = bar.rect;
        if (r.width <= 0f) return;
        normalizedValue = Mathf.Clamp01((local.X - r.xMin) / r.width);
    }

    internal override bool HasKeys => base.HasKeys || decreaseKey != KeyCode.None || increaseKey != KeyCode.None;

    internal void Step(int direction)
    {
        if (!IsInteractable()) return;
        float step = keyStep > 0f ? keyStep : wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        value = valueField + direction * step;
    }

    public override string keyHint
    {
        get
        {
            if (!showKeyHint) return "";
            if (keyHintOverride is not null) return keyHintOverride;
            if (decreaseKey == KeyCode.None && increaseKey == KeyCode.None) return base.keyHint;
            if (hintCache is null || hintDecrease != decreaseKey || hintIncrease != increaseKey)
            {
                hintDecrease = decreaseKey;
                hintIncrease = increaseKey;
                hintCache = KeyNames.Of(decreaseKey) + "/" + KeyNames.Of(increaseKey);
            }
            return hintCache;
        }
    }
}
