namespace Creakhouse.Engine;

/// <summary>Something a canvas draws: a colour over a rectangle, which can take pointer rays.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] Color colorValue = Color.White;
    /// <summary>Whether the pointer can hit this element (and so the controls it belongs to).</summary>
    public bool raycastTarget = true;

    /// <summary>The colour a control's state lays over <see cref="color"/> (white when untinted).</summary>
    [NonSerialized] internal Color tint = Color.White;
    [NonSerialized] RectTransform? rectTransformCache;

    public virtual Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    public RectTransform rectTransform =>
        rectTransformCache is not null && !rectTransformCache.isDestroyed ? rectTransformCache
            : rectTransformCache = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this element is drawn on, if any.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>(true)?.rootCanvas;

    /// <summary>The colour a control's state gives this element on top of its own colour.</summary>
    public Color tintColor => tint;

    internal override void EngineAwake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    internal override void EngineDisable() => tint = Color.White;
}
