namespace Creakhouse.Engine;

/// <summary>Margins inside a layout group, in canvas units.</summary>
public struct RectOffset
{
    public int left, right, top, bottom;

    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}

/// <summary>
/// Places the active children of its element in a row or a column, in sibling order, inside
/// its padding and with spacing between them. Children keep their own size unless the group
/// controls it (preferred size from a <see cref="LayoutElement"/>, and the full cross size when
/// forced to expand). The group sets each child's anchors to its top left corner.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    private protected abstract bool isVertical { get; }

    /// <summary>Padding, the children's sizes along the row (or their largest across a column) and spacing.</summary>
    public float preferredWidth => Preferred(0);
    public float preferredHeight => Preferred(1);

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override void EngineAwake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Lays the children out now (the UI also does so every frame).</summary>
    public void SetLayoutNow() => ApplyLayout(rectTransform.rect);

    internal override void EngineEnable() => SetLayoutNow();

    static bool Laid(Transform child, out RectTransform rt)
    {
        rt = null!;
        var go = child.gameObject;
        if (!go.activeInHierarchy) return false;
        var r = go.GetComponent<RectTransform>();
        if (r is null) return false;
        if (go.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) return false;
        rt = r;
        return true;
    }

    float ChildSize(RectTransform child, int axis, Vector2 parentSize, bool controlled)
    {
        if (controlled && child.gameObject.GetComponent<LayoutElement>() is { enabled: true } le)
        {
            float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
            if (p >= 0f) return p;
        }
        Vector2 span = child.anchorMax - child.anchorMin;
        return axis == 0 ? parentSize.X * span.X + child.sizeDelta.X : parentSize.Y * span.Y + child.sizeDelta.Y;
    }

    float Preferred(int axis)
    {
        var own = rectTransform.rect.size;
        int main = isVertical ? 1 : 0;
        float total = 0f;
        int n = 0;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var c)) continue;
            float s = ChildSize(c, axis, own, axis == 0 ? childControlWidth : childControlHeight);
            if (axis == main) total += s;
            else total = MathF.Max(total, s);
            n++;
        }
        if (axis == main && n > 1) total += spacing * (n - 1);
        return total + (axis == 0 ? padding.horizontal : padding.vertical);
    }

    internal void ApplyLayout(Rect own)
    {
        int main = isVertical ? 1 : 0, cross = 1 - main;
        Vector2 size = own.size;
        Vector2 inner = new(size.X - padding.horizontal, size.Y - padding.vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignX = (int)childAlignment % 3 * 0.5f, alignY = (int)childAlignment / 3 * 0.5f;
        float alignMain = main == 0 ? alignX : alignY, alignCross = cross == 0 ? alignX : alignY;
        float innerMain = main == 0 ? inner.X : inner.Y, innerCross = cross == 0 ? inner.X : inner.Y;

        var children = transform.children;
        float total = 0f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var c)) continue;
            total += ChildSize(c, main, size, controlMain);
            n++;
        }
        if (n == 0) return;
        total += spacing * (n - 1);
        float extra = innerMain - total;
        float slotExtra = expandMain && extra > 0f ? extra / n : 0f;
        float pos = expandMain && extra > 0f ? 0f : extra * alignMain;

        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var c)) continue;
            float sMain = ChildSize(c, main, size, controlMain);
            float slot = sMain + slotExtra;
            float offsetInSlot = 0f;
            if (controlMain) sMain = slot;
            else offsetInSlot = (slot - sMain) * alignMain;
            float sCross = controlCross && expandCross ? innerCross : ChildSize(c, cross, size, controlCross);
            float crossPos = (innerCross - sCross) * alignCross;

            // Distances from the group's top left corner, x to the right and y down.
            float x, y, w, h;
            if (main == 0) { x = padding.left + pos + offsetInSlot; y = padding.top + crossPos; w = sMain; h = sCross; }
            else { x = padding.left + crossPos; y = padding.top + pos + offsetInSlot; w = sCross; h = sMain; }
            Vector2 pivot = c.pivot;
            c.anchorMin = new Vector2(0f, 1f);
            c.anchorMax = new Vector2(0f, 1f);
            c.sizeDelta = new Vector2(w, h);
            c.anchoredPosition = new Vector2(x + pivot.X * w, -(y + (1f - pivot.Y) * h));
            pos += slot + spacing;
        }
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool isVertical => false;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool isVertical => true;
}
