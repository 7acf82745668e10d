namespace Creakhouse.Engine;

/// <summary>
/// A screen overlay of UI elements, drawn over the 3D views and answering the pointer before
/// them. Canvases draw in increasing <see cref="sortingOrder"/> (equal orders in the order they
/// were enabled); the one drawn last is hit first. A canvas inside another one is part of it
/// unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    /// <summary>For a canvas inside another: draw and hit by its own sorting order.</summary>
    public bool overrideSorting;

    [NonSerialized] internal int registration;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Window pixels per canvas unit, from the root canvas's scaler.</summary>
    public float scaleFactor => UISystem.RootScale(rootCanvas.GetComponent<CanvasScaler>());

    internal override void EngineAwake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    internal override void EngineEnable() => UISystem.Register(this);
    internal override void EngineDisable() => UISystem.Unregister(this);
}
