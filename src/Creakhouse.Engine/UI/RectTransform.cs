namespace Creakhouse.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's. Anchors are fractions of the parent's
/// rectangle; the pivot is a fraction of the element's own; <see cref="anchoredPosition"/> is the
/// pivot's offset from the anchor point and <see cref="sizeDelta"/> the size beyond the anchors'
/// span. Units are canvas units (the reference resolution's pixels) with y up, so (0, 0) is the
/// bottom left. The object's transform scales and turns (about Z) the element around its pivot;
/// its position plays no part. The element's parent is the nearest ancestor with a RectTransform.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    [SerializeField] Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchoredPositionValue;
    [SerializeField] Vector2 sizeDeltaValue = new(100f, 100f);

    public Vector2 anchorMin { get => anchorMinValue; set => anchorMinValue = value; }
    public Vector2 anchorMax { get => anchorMaxValue; set => anchorMaxValue = value; }
    public Vector2 pivot { get => pivotValue; set => pivotValue = value; }
    public Vector2 anchoredPosition { get => anchoredPositionValue; set => anchoredPositionValue = value; }
    public Vector2 sizeDelta { get => sizeDeltaValue; set => sizeDeltaValue = value; }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
        }
    }

    /// <summary>Sets anchors, offsets and pivot in one go; the usual way to place an element.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        anchorMinValue = anchorMin;
        anchorMaxValue = anchorMax;
        pivotValue = pivot;
        anchoredPositionValue = anchoredPosition;
        sizeDeltaValue = sizeDelta;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>The element's rectangle relative to its pivot, in canvas units.</summary>
    public Rect rect
    {
        get
        {
            ComputeFrame(out _, out var r);
            return r;
        }
    }

    /// <summary>The element's bounding box in window pixels, origin at the top left.</summary>
    public Rect screenRect
    {
        get
        {
            ComputeFrame(out var m, out var r);
            return ScreenBounds(m, r);
        }
    }

    /// <summary>Window pixel positions of the corners: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetScreenCorners needs room for 4 corners");
        ComputeFrame(out var m, out var r);
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentRectSize();
        Vector2 sd = sizeDeltaValue;
        float span = i == 0 ? parentSize.X * (anchorMaxValue.X - anchorMinValue.X) : parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDeltaValue = sd;
    }

    /// <summary>Pins the element to one edge of its parent with an inset and a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        Vector2 aMin = anchorMinValue, aMax = anchorMaxValue, sd = sizeDeltaValue, ap = anchoredPositionValue;
        float p = vertical ? pivotValue.Y : pivotValue.X;
        float pos = end ? -inset - size * (1f - p) : inset + size * p;
        if (vertical) { aMin.Y = aMax.Y = anchor; sd.Y = size; ap.Y = pos; }
        else { aMin.X = aMax.X = anchor; sd.X = size; ap.X = pos; }
        anchorMinValue = aMin; anchorMaxValue = aMax; sizeDeltaValue = sd; anchoredPositionValue = ap;
    }

    // ---- the transform beside it ----------------------------------------------------------------

    /// <summary>Lets a RectTransform stand where a Transform is wanted (a parent, a clone's place).</summary>
    public static implicit operator Transform(RectTransform rt) => rt.transform;

    public int childCount => transform.childCount;
    public Transform GetChild(int index) => transform.GetChild(index);
    public Transform? Find(string path) => transform.Find(path);
    public void SetParent(Transform? parent, bool worldPositionStays = false) => transform.SetParent(parent, worldPositionStays);

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    // ---- frames -------------------------------------------------------------------------------

    /// <summary>The nearest ancestor's RectTransform, or null at a canvas root or the top of a UI tree.</summary>
    internal RectTransform? ParentRect()
    {
        if (IsCanvasRoot()) return null;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is not null) return rt;
        }
        return null;
    }

    internal bool IsCanvasRoot()
    {
        if (gameObject.GetComponent<Canvas>() is null) return false;
        for (var t = transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    Vector2 ParentRectSize()
    {
        var parent = ParentRect();
        if (parent is null) return UISystem.RootSize(gameObject.GetComponent<CanvasScaler>());
        parent.ComputeFrame(out _, out var r);
        return r.size;
    }

    /// <summary>Maps local points (canvas units from the pivot, y up) to window pixels; fresh on every call.</summary>
    internal void ComputeFrame(out Matrix3x2 toScreen, out Rect local)
    {
        var parent = ParentRect();
        if (parent is null)
        {
            RootFrame(UISystem.RootScale(gameObject.GetComponent<CanvasScaler>()), out toScreen, out local);
            return;
        }
        parent.ComputeFrame(out var pm, out var pr);
        ChildFrame(pm, pr, this, out toScreen, out local);
    }

    /// <summary>A canvas root covers the window; its local origin is the window's centre.</summary>
    internal static void RootFrame(float scale, out Matrix3x2 toScreen, out Rect local)
    {
        float w = Screen.width, h = Screen.height;
        local = new Rect(-w * 0.5f / scale, -h * 0.5f / scale, w / scale, h / scale);
        toScreen = new Matrix3x2(scale, 0f, 0f, -scale, w * 0.5f, h * 0.5f);
    }

    internal static void ChildFrame(in Matrix3x2 parentToScreen, Rect parentRect, RectTransform rt, out Matrix3x2 toScreen, out Rect local)
    {
        Vector2 aMin = rt.anchorMinValue, aMax = rt.anchorMaxValue, pivot = rt.pivotValue;
        Vector2 pSize = parentRect.size;
        Vector2 size = pSize * (aMax - aMin) + rt.sizeDeltaValue;
        Vector2 anchorPoint = parentRect.position + pSize * (aMin + (aMax - aMin) * pivot);
        Vector2 pivotPos = anchorPoint + rt.anchoredPositionValue;
        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var t = rt.transform;
        Vector3 s = t.localScale;
        Quaternion q = t.localRotation;
        Matrix3x2 m;
        if (q.IsIdentity && s.X == 1f && s.Y == 1f)
        {
            m = Matrix3x2.CreateTranslation(pivotPos);
        }
        else
        {
            Vector3 x = Vector3.Transform(Vector3.UnitX, q);
            float angle = MathF.Atan2(x.Y, x.X);
            m = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        }
        toScreen = m * parentToScreen;
    }

    internal static Rect ScreenBounds(in Matrix3x2 m, Rect r)
    {
        if (m.M12 == 0f && m.M21 == 0f)
        {
            // Axis-aligned: two corners suffice and stay exact.
            Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            Vector2 b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        Vector2 c0 = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        Vector2 c1 = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        Vector2 c2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        Vector2 c3 = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        Vector2 min = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        Vector2 max = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
