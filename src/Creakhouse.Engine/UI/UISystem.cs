/*
 * Turns the registered canvases into one flat array of elements, lays it out, and uses it to find
 * what the pointer and the keys act on. Rebuild walks the object trees and stores parents before
 * their children, with one index range per layer; Layout then runs forwards through the array,
 * while hit tests and key handling run backwards, from the topmost element down. ProcessInput
 * drives a frame: Prepare, hover, press, drag, release, scroll, keys, then tints. All state is
 * static, and a single pointer event object is passed to the handlers. Handlers may change the
 * scene, so code that goes on using node indices afterwards compares builtVersion with
 * Runtime.StructureVersion and prepares again.
 */
namespace Creakhouse.Engine;

/// <summary>One UI element as the frame sees it: its place in the draw order and this frame's layout.</summary>
internal struct UINode
{
    /// <summary>
    /// Found at the last rebuild, as are the component references below; an object can be destroyed
    /// after that, so users of the list test isDestroyed first.
    /// </summary>
    public RectTransform rect;
    public Graphic? graphic;
    public Selectable? selectable;
    public HorizontalOrVerticalLayoutGroup? layoutGroup;
    public ContentSizeFitter? fitter;
    public CanvasGroup? group;
    public bool mask;
    /// <summary>Index of the parent element, or -1 at a canvas root.</summary>
    public int parent;
    /// <summary>One past the last element below this one.</summary>
    public int subtreeEnd;
    /// <summary>
    /// Index into the layers array, which is build order and not drawing order.
    /// </summary>
    public int layer;

    /// <summary>
    /// Maps the element's local space to window pixels; hit tests use its inverse.
    /// </summary>
    public Matrix3x2 toScreen;
    public Rect localRect;
    /// <summary>Window-pixel rectangle that clips this element, when <see cref="clipped"/>.</summary>
    public Rect clip;
    public bool clipped;
    /// <summary>
    /// Product of the group alphas from the root down to here: a 0.5 group inside a 0.5 group gives
    /// 0.25.
    /// </summary>
    public float alpha;
    public bool interactable;
    public bool blocksRaycasts;
}

/// <summary>A run of elements drawn and hit together: a root canvas, or a nested one with its own sorting.</summary>
internal struct UILayer
{
    public Canvas canvas;
    /// <summary>
    /// Range in the node array, with start included and end excluded.
    /// </summary>
    public int start, end;
    /// <summary>
    /// Copied from the canvas on every Prepare, so a changed sorting order takes effect without a
    /// rebuild.
    /// </summary>
    public int sortingOrder;
    /// <summary>
    /// Breaks ties between equal sorting orders: the canvas registered later is drawn on top.
    /// </summary>
    public int registration;
}

/// <summary>
/// The UI's frame work. At the start of each frame it lays the canvases out, finds the topmost
/// element under the pointer and delivers pointer, drag, scroll and key events to the active,
/// interactable controls, then tells the world whether the pointer belongs to the UI. The
/// desktop backend draws from the same layout. Nothing here allocates once the UI stands still.
/// </summary>
internal static class UISystem
{
    static readonly List<Canvas> canvases = new();
    static int nextRegistration;

    static UINode[] nodes = new UINode[64];
    static int nodeCount;
    static UILayer[] layers = new UILayer[8];
    static int layerCount;
    /// <summary>
    /// Layer indices in drawing order. It must be at least as long as the layers array, so AddLayer
    /// grows both together.
    /// </summary>
    static int[] order = new int[8];
    /// <summary>
    /// Work queue of a rebuild: Visit adds canvases with their own sorting, and Rebuild turns them
    /// into layers. Its loop reads Count afresh on each turn, so one found inside another sorted
    /// canvas is still handled.
    /// </summary>
    static readonly List<(Canvas Canvas, int Parent)> nested = new();
    /// <summary>
    /// Runtime.StructureVersion at the last rebuild; a difference means that node indices and
    /// component references may be out of date.
    /// </summary>
    static int builtVersion = -1;
    static bool dirty = true;
    /// <summary>
    /// Time.frameCount at the last layout, which lets a ray test outside ProcessInput see whether
    /// this frame has been laid out yet.
    /// </summary>
    static int laidFrame = -1;

    /// <summary>
    /// One object reused for all events, so a handler that keeps a reference to it will see the
    /// values of later events.
    /// </summary>
    static readonly PointerEventData pointer = new();
    static GameObject? hovered;
    static bool pressed;
    /// <summary>
    /// Whether the current press began on an element. It keeps pointerOverUI true while the button
    /// is held, even after the pointer has left the UI.
    /// </summary>
    static bool pressOnUI;
    internal static bool pointerOverUI;
    internal static GameObject? lastPressed;
    internal static int dragThreshold = 10;

    /// <summary>
    /// Keys and pad buttons already taken in this frame, so one press acts on one control even when
    /// the search starts over.
    /// </summary>
    static readonly List<KeyCode> usedKeys = new();
    static readonly List<GamepadButton> usedPads = new();

    /// <summary>
    /// Returns the static state to its starting values and drops the references to canvases,
    /// elements and objects, which would otherwise outlive their scene. The arrays keep the size
    /// they have grown to.
    /// </summary>
    internal static void Reset()
    {
        canvases.Clear();
        nextRegistration = 0;
        Array.Clear(nodes);
        nodeCount = 0;
        Array.Clear(layers);
        layerCount = 0;
        nested.Clear();
        builtVersion = -1;
        dirty = true;
        laidFrame = -1;
        pointer.Clear();
        hovered = null;
        pressed = pressOnUI = pointerOverUI = false;
        lastPressed = null;
        dragThreshold = 10;
        Input.PointerOverUI = false;
    }

    /// <summary>
    /// Numbers rise with each call and are not reused until Reset, which gives canvases of equal
    /// sorting order a stable drawing order. The dirty flag forces a rebuild even if the structure
    /// version stays the same.
    /// </summary>
    internal static void Register(Canvas c)
    {
        c.registration = nextRegistration++;
        canvases.Add(c);
        dirty = true;
    }

    /// <summary>
    /// Nodes and layers still refer to the canvas until the next Prepare rebuilds them.
    /// </summary>
    internal static void Unregister(Canvas c)
    {
        canvases.Remove(c);
        dirty = true;
    }

    // ---- scale -------------------------------------------------------------------------------------

    internal static float RootScale(CanvasScaler? scaler)
    {
        // Falls back to 1 without a live scaler, and also when the computed scale is zero,
        // negative, infinite or not a number, since RootSize divides by the result.
        if (scaler is null || scaler.isDestroyed) return 1f;
        float s = scaler.ComputeScale(Screen.width, Screen.height);
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    internal static Vector2 RootSize(CanvasScaler? scaler)
    {
        // Canvas size in its own units: a 1920 x 1080 window at scale 1.5 gives 1280 x 720.
        float s = RootScale(scaler);
        return new Vector2(Screen.width / s, Screen.height / s);
    }

    // ---- the element list -----------------------------------------------------------------------------

    internal static ReadOnlySpan<UINode> Nodes => new(nodes, 0, nodeCount);
    internal static ReadOnlySpan<UILayer> Layers => new(layers, 0, layerCount);

    /// <summary>Layer indices from the one drawn first to the one drawn last.</summary>
    internal static ReadOnlySpan<int> DrawOrder => new(order, 0, layerCount);

    /// <summary>Brings the element list and the layout up to date; the renderer calls it before drawing.</summary>
    internal static void Prepare()
    {
        // The tree is walked again only after a structural change. Layout and sorting run on each
        // call, so moved rectangles, group values and sorting orders are picked up without one.
        if (dirty || builtVersion != Runtime.StructureVersion) Rebuild();
        Layout();
        SortLayers();
    }

    static void Rebuild()
    {
        // Wipes the used entries while nodeCount still tells how many there are; leftovers past a
        // shorter new list would hold on to old objects.
        for (int i = 0; i < nodeCount; i++) nodes[i] = default;
        nodeCount = 0;
        // A canvas of a scene gone must not stay here: it would keep that whole scene alive.
        Array.Clear(layers, 0, layerCount);
        layerCount = 0;
        nested.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas below another one is left out here, because Visit meets it while walking
            // down from its root canvas.
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            AddLayer(c, -1);
        }
        // Nested canvases with their own sorting follow, after the elements they are laid out in.
        for (int i = 0; i < nested.Count; i++) AddLayer(nested[i].Canvas, nested[i].Parent);
        nested.Clear();
        builtVersion = Runtime.StructureVersion;
        dirty = false;
    }

    /// <summary>
    /// Appends a canvas and its elements as one layer. A nested canvas passes the node it hangs
    /// under, which lies in an earlier layer and so has a lower index; Layout can therefore read
    /// the parent's frame before reaching it. The subtreeEnd of that parent does not cover these
    /// nodes.
    /// </summary>
    static void AddLayer(Canvas canvas, int parentNode)
    {
        if (layerCount == layers.Length)
        {
            Array.Resize(ref layers, layers.Length * 2);
            Array.Resize(ref order, layers.Length);
        }
        // The slot is taken before the walk because nodes store its index, and filled in after it,
        // when the end of the range is known.
        int layer = layerCount++;
        int start = nodeCount;
        Visit(canvas.gameObject, parentNode, layer, canvas);
        layers[layer] = new UILayer { canvas = canvas, start = start, end = nodeCount, registration = canvas.registration };
    }

    /// <summary>
    /// Adds the object and then its children, depth first. With A holding B and C, and B holding D,
    /// the indices are A 0, B 1, D 2, C 3 and the subtreeEnd values 4, 3, 3, 4. An object without a
    /// RectTransform gets no node, and its children attach to the nearest ancestor node instead.
    /// </summary>
    static void Visit(GameObject go, int parent, int layer, Canvas layerCanvas)
    {
        if (!go.activeInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        int self = parent;
        if (rt is not null)
        {
            if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            self = nodeCount++;
            ref var n = ref nodes[self];
            n = default;
            n.rect = rt;
            n.parent = parent;
            n.layer = layer;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    // Of several graphics or selectables on one object the first enabled one
                    // counts; for the kinds without a null test below, the last one wins.
                    case Graphic g when g.enableDelivered && n.graphic is null: n.graphic = g; break;
                    case Selectable s when s.enableDelivered && n.selectable is null: n.selectable = s; break;
                    case HorizontalOrVerticalLayoutGroup l when l.enableDelivered: n.layoutGroup = l; break;
                    case ContentSizeFitter f when f.enableDelivered: n.fitter = f; break;
                    case CanvasGroup cg when cg.enableDelivered: n.group = cg; break;
                    case RectMask2D m when m.enableDelivered: n.mask = true; break;
                }
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            var childCanvas = child.GetComponent<Canvas>();
            if (childCanvas is not null && !ReferenceEquals(childCanvas, layerCanvas))
            {
                // A disabled nested canvas hides everything below it, including canvases further
                // down.
                if (!childCanvas.enabled) continue;
                if (childCanvas.overrideSorting)
                {
                    // Put off until the root canvases are done, so its elements form a range of
                    // their own. A nested canvas without its own sorting falls through and stays
                    // in this layer.
                    if (child.activeInHierarchy) nested.Add((childCanvas, self));
                    continue;
                }
            }
            Visit(child, self, layer, layerCanvas);
        }
        // Indexes the array again because the recursion above may have resized it, which would
        // leave the earlier ref pointing into the old array.
        if (rt is not null) nodes[self].subtreeEnd = nodeCount;
    }

    static void Layout()
    {
        // Runs in index order, so a parent's frame, alpha and clip are final before its children
        // read them. The order inside a turn matters too: the fitter sizes the rectangle before
        // its frame is computed, and the layout group places the children before their own turns
        // come.
        for (int i = 0; i < nodeCount; i++)
        {
            ref var n = ref nodes[i];
            if (n.rect.isDestroyed) continue;
            n.fitter?.Apply(n.rect);
            if (n.parent < 0)
            {
                // An element with no parent node takes its frame from the window and the scaler on
                // its own object, if there is one.
                RectTransform.RootFrame(RootScale(n.rect.gameObject.GetComponent<CanvasScaler>()), out n.toScreen, out n.localRect);
                n.alpha = 1f;
                n.interactable = true;
                n.blocksRaycasts = true;
                n.clipped = false;
            }
            else
            {
                ref var p = ref nodes[n.parent];
                RectTransform.ChildFrame(p.toScreen, p.localRect, n.rect, out n.toScreen, out n.localRect);
                n.alpha = p.alpha;
                n.interactable = p.interactable;
                n.blocksRaycasts = p.blocksRaycasts;
                n.clipped = p.clipped;
                n.clip = p.clip;
            }
            if (n.group is not null)
            {
                // Groups can only narrow what the parent passed down: once interactable or
                // blocksRaycasts is false, no group further below turns it on again.
                n.alpha *= n.group.alpha;
                n.interactable &= n.group.interactable;
                n.blocksRaycasts &= n.group.blocksRaycasts;
            }
            if (n.mask)
            {
                // The mask clips its own element as well as those below it. Nested masks are
                // intersected, so an inner mask cannot show what an outer one cuts off.
                Rect own = RectTransform.ScreenBounds(n.toScreen, n.localRect);
                n.clip = n.clipped ? Intersect(n.clip, own) : own;
                n.clipped = true;
            }
            n.layoutGroup?.ApplyLayout(n.localRect);
            // Passed to the control on each layout, so a group that changes reaches its controls
            // without a rebuild.
            if (n.selectable is not null) n.selectable.groupsAllowInteraction = n.interactable;
        }
        laidFrame = Time.frameCount;
    }

    /// <summary>
    /// Overlap of two rectangles. Where they lie apart the size is held at zero: x ranges 0 to 10
    /// and 20 to 30 give 20 to 20, not a negative width.
    /// </summary>
    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    static void SortLayers()
    {
        for (int i = 0; i < layerCount; i++)
        {
            ref var l = ref layers[i];
            // A canvas destroyed since the rebuild sorts as 0, so its setting is not read.
            l.sortingOrder = l.canvas.isDestroyed ? 0 : l.canvas.sortingOrder;
            order[i] = i;
        }
        // Insertion sort: a handful of canvases, already in order most frames.
        for (int i = 1; i < layerCount; i++)
        {
            // Sorting orders 5, 0, 5, registered in that sequence, give the layer order 1, 0, 2:
            // the 0 is drawn first, and the equal pair keeps its registration order.
            int item = order[i], j = i - 1;
            while (j >= 0 && Before(item, order[j])) { order[j + 1] = order[j]; j--; }
            order[j + 1] = item;
        }
    }

    static bool Before(int a, int b)
    {
        ref var la = ref layers[a];
        ref var lb = ref layers[b];
        if (la.sortingOrder != lb.sortingOrder) return la.sortingOrder < lb.sortingOrder;
        return la.registration < lb.registration;
    }

    // ---- ray tests ------------------------------------------------------------------------------------

    /// <summary>The topmost element under a window position that takes rays, or null.</summary>
    internal static GameObject? Raycast(Vector2 screen)
    {
        // Callers may ask at any point in a frame, so the list is checked before its indices are
        // used.
        EnsureFresh();
        int hit = RaycastNode(screen);
        return hit < 0 ? null : nodes[hit].rect.gameObject;
    }

    static void EnsureFresh()
    {
        // Lays out at most once per frame unless the structure changed. An element merely moved
        // after this frame's layout is thus still tested at its earlier place.
        if (dirty || builtVersion != Runtime.StructureVersion || laidFrame != Time.frameCount) Prepare();
    }

    /// <summary>
    /// Gives the index of the topmost element hit, or -1. Layers are tried from the last drawn to
    /// the first and nodes from the highest index down, so children come before their parents and
    /// later siblings before earlier ones. The index holds until the next rebuild.
    /// </summary>
    static int RaycastNode(Vector2 screen)
    {
        for (int o = layerCount - 1; o >= 0; o--)
        {
            ref var layer = ref layers[order[o]];
            for (int i = layer.end - 1; i >= layer.start; i--)
            {
                ref var n = ref nodes[i];
                var g = n.graphic;
                // An element that fails here lets the ray through to whatever lies below it.
                if (g is null || !g.raycastTarget || !n.blocksRaycasts || g.isDestroyed || !g.isActiveAndEnabled) continue;
                if (n.clipped && !n.clip.Contains(screen)) continue;
                // A matrix without an inverse, such as one with a zero scale, covers no area and
                // cannot be hit. Testing in local space makes the check right for rotated elements
                // too.
                if (!Matrix3x2.Invert(n.toScreen, out var inv)) continue;
                if (RectTransformUtility.Contains(n.localRect, Vector2.Transform(screen, inv))) return i;
            }
        }
        return -1;
    }

    // ---- the frame's input ------------------------------------------------------------------------------

    internal static void ProcessInput()
    {
        ForgetDestroyed();
        // The node count is part of the test so that, once the last canvas has gone, one more
        // Prepare runs and empties the list. An open press or hover also keeps the frame going, so
        // that it can be ended properly.
        if (canvases.Count == 0 && nodeCount == 0 && !pressed && hovered is null)
        {
            pointerOverUI = false;
            Input.PointerOverUI = false;
            return;
        }
        Prepare();
        Vector2 position = Input.mousePosition;
        // Must come before the position is overwritten, as it still holds last frame's value.
        pointer.delta = position - pointer.position;
        pointer.position = position;
        pointer.button = PointerEventData.InputButton.Left;
        int hitNode = RaycastNode(position);
        // Kept as an object rather than an index, since a handler called below can cause a rebuild
        // that renumbers the nodes.
        GameObject? hit = hitNode < 0 ? null : nodes[hitNode].rect.gameObject;
        pointer.pointerCurrentRaycast = new RaycastResult { gameObject = hit, screenPosition = position };

        UpdateHover(hit);
        // Press, drag and release are tested in this sequence within one frame, so a button that
        // went down and is no longer held gets both its press and its release.
        if (Input.GetMouseButtonDown(0)) Press(hit, position);
        if (pressed && Input.GetMouseButton(0)) Drag();
        if (pressed && !Input.GetMouseButton(0)) Release(hit);
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f && hit is not null && !pressed) Scroll(hit, wheel);

        // Uses the element hit at the start of the frame, and a pressed flag that Release may just
        // have cleared.
        pointerOverUI = hit is not null || pressed && pressOnUI;
        Input.PointerOverUI = pointerOverUI;

        ProcessKeys();
        // Comes last so that the tints show the state left by the pointer and key handlers of this
        // frame.
        UpdateTints();
    }

    /// <summary>
    /// Lets go of elements that are gone. A scene load destroys them all, and one kept here (the
    /// last control pressed, say) would keep the whole old scene from being collected.
    /// </summary>
    static void ForgetDestroyed()
    {
        if (hovered is { isDestroyed: true }) hovered = null;
        if (lastPressed is { isDestroyed: true }) lastPressed = null;
        var p = pointer;
        if (p.pointerEnter is { isDestroyed: true }) p.pointerEnter = null;
        if (p.pointerPress is { isDestroyed: true }) p.pointerPress = null;
        if (p.rawPointerPress is { isDestroyed: true }) p.rawPointerPress = null;
        if (p.pointerDrag is { isDestroyed: true }) p.pointerDrag = null;
        // The raycast result is replaced as a whole, because it holds the reference to the object
        // inside it.
        if (p.pointerCurrentRaycast.gameObject is { isDestroyed: true }) p.pointerCurrentRaycast = default;
        if (p.pointerPressRaycast.gameObject is { isDestroyed: true }) p.pointerPressRaycast = default;
    }

    /// <summary>
    /// Sends exits and enters only along the part of the two ancestor chains that differs. Going
    /// from A to B, both children of a panel, A gets an exit and B an enter, while the panel hears
    /// nothing. Enters run from the innermost object outwards.
    /// </summary>
    static void UpdateHover(GameObject? hit)
    {
        var old = hovered;
        if (ReferenceEquals(old, hit)) return;
        // Set before the exits go out, so their handlers can already see where the pointer went.
        pointer.pointerEnter = hit;
        if (old is not null && !old.isDestroyed)
        {
            for (var t = old.transform; t is not null; t = t.parent)
            {
                if (hit is not null && hit.transform.IsChildOf(t)) break;
                SendExit(t.gameObject);
            }
        }
        if (hit is not null)
        {
            for (var t = hit.transform; t is not null; t = t.parent)
            {
                if (old is not null && !old.isDestroyed && old.transform.IsChildOf(t)) break;
                SendEnter(t.gameObject);
            }
        }
        hovered = hit;
    }

    static void Press(GameObject? hit, Vector2 position)
    {
        // Set even when nothing was hit: a press that began outside the UI then counts as held,
        // and moving over a control with the button down neither presses it nor scrolls it.
        pressed = true;
        pressOnUI = hit is not null;
        pointer.pressPosition = position;
        pointer.pointerPressRaycast = pointer.pointerCurrentRaycast;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        // Switched back on before SendInitializeDrag, whose handlers may turn it off for this
        // press alone.
        pointer.useDragThreshold = true;
        pointer.used = false;
        pointer.delta = Vector2.Zero;
        pointer.rawPointerPress = hit;
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        if (hit is null) return;

        // The press belongs to the nearest object that handles pointer-down, or else to the
        // nearest that handles clicks.
        var receiver = SendPointerDown(hit) ?? FindHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        // Time is measured from press to press on the same receiver: presses at 1.0, 1.2 and 1.6
        // seconds count 1, 2 and 1, as the last gap is 0.4.
        if (receiver is not null && ReferenceEquals(receiver, lastPressed) && now - pointer.clickTime < 0.3f) pointer.clickCount++;
        else pointer.clickCount = 1;
        pointer.clickTime = now;
        pointer.pointerPress = receiver;
        if (receiver is not null) lastPressed = receiver;
        // Searched separately from the press receiver, so a button inside a scroll view takes the
        // press while the view is the candidate for dragging.
        pointer.pointerDrag = FindHandler<IDragHandler>(hit);
        if (pointer.pointerDrag is not null) SendInitializeDrag(pointer.pointerDrag);
    }

    static void Drag()
    {
        var drag = pointer.pointerDrag;
        if (drag is null || drag.isDestroyed) return;
        if (!pointer.dragging)
        {
            // Straight distance from the press point in window pixels, not the length of the path.
            // With a threshold of 10, a move of 6 across and 8 down measures exactly 10 and starts
            // the drag.
            float moved = (pointer.position - pointer.pressPosition).Length();
            if (pointer.useDragThreshold && moved < dragThreshold) return;
            // Handlers of the begin event still see dragging as false.
            SendBeginDrag(drag);
            pointer.dragging = true;
            // A drag takes the press away from a control that does not drag itself (a button in a scroll view).
            var press = pointer.pointerPress;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                // Lets the control leave its pressed state now, because clearing pointerPress
                // means Release will not send it a pointer-up.
                if (!press.isDestroyed) SendPointerUp(press);
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
                pointer.rawPointerPress = null;
            }
        }
        // Also reached in the frame the drag begins, so the begin event is followed by a first
        // drag event if the pointer moved in that frame.
        if (pointer.dragging && pointer.delta != Vector2.Zero) SendDrag(drag);
    }

    /// <summary>
    /// Sends pointer-up, then click, then end-drag, and clears the pointer's press fields only
    /// after that, so the handlers can still read them.
    /// </summary>
    static void Release(GameObject? hit)
    {
        pressed = false;
        var press = pointer.pointerPress;
        if (press is not null && !press.isDestroyed)
        {
            SendPointerUp(press);
            var clickReceiver = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            // A click needs the release to lead to the same object as the press. If the press went
            // to an inner object with only a pointer-down handler, the click handler above it
            // differs from it and no click is sent.
            if (pointer.eligibleForClick && ReferenceEquals(clickReceiver, press)) SendClick(press);
        }
        var drag = pointer.pointerDrag;
        // Sent wherever the pointer is by now, so a drag that ends outside the UI is still closed.
        if (pointer.dragging && drag is not null && !drag.isDestroyed) SendEndDrag(drag);
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        pointer.pointerDrag = null;
        // Later ray tests this frame (keys) must see what the handlers changed.
        if (builtVersion != Runtime.StructureVersion) Prepare();
    }

    static void Scroll(GameObject hit, float wheel)
    {
        // The nearest object with a live scroll handler takes the wheel; those further up do not
        // get it.
        var receiver = FindHandler<IScrollHandler>(hit);
        if (receiver is null) return;
        pointer.scrollDelta = new Vector2(0f, wheel);
        var comps = receiver.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IScrollHandler h && Live(comps[i]))
                try { h.OnScroll(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnScroll"); }
        pointer.scrollDelta = Vector2.Zero;
    }

    // ---- keys and pad buttons ------------------------------------------------------------------------------

    static void ProcessKeys()
    {
        // Cleared ahead of the restart label, so a new search does not hand out a key that was
        // already taken.
        usedKeys.Clear();
        usedPads.Clear();
    restart:
        // Topmost first: the first control that a key reaches takes it.
        for (int o = layerCount - 1; o >= 0; o--)
        {
            int layerIndex = order[o];
            for (int i = layers[layerIndex].end - 1; i >= layers[layerIndex].start; i--)
            {
                var s = nodes[i].selectable;
                if (s is null || s.isDestroyed || !s.HasKeys) continue;
                // Done before the interactable test, so a control that has since been disabled
                // still lets go of its key.
                if (s.keyHeld && !KeyHeld(s)) s.keyHeld = false;
                int step = 0;
                KeyCode stepKey = KeyCode.None;
                if (s is Slider slider)
                {
                    // When both keys go down in the same frame, the decrease key wins.
                    if (KeyDown(slider.decreaseKey)) { step = -1; stepKey = slider.decreaseKey; }
                    else if (KeyDown(slider.increaseKey)) { step = 1; stepKey = slider.increaseKey; }
                }
                bool key = KeyDown(s.hotkey);
                bool pad = s.gamepadButton is { } b && Input.GetGamepadButtonDown(b) && !usedPads.Contains(b);
                if (!key && !pad && step == 0) continue;
                // A control that is disabled or covered does not use up the key, so the search
                // goes on to the controls below it.
                if (!s.IsInteractable() || !Reaches(i)) continue;
                try
                {
                    if (step != 0)
                    {
                        // Marked as taken before the call, so the key stays spent if the control
                        // throws. This also ends the restarts, as each one needs a further unused
                        // key or button pressed in this frame.
                        usedKeys.Add(stepKey);
                        ((Slider)s).Step(step);
                    }
                    if (key || pad)
                    {
                        if (key) usedKeys.Add(s.hotkey);
                        if (pad) usedPads.Add(s.gamepadButton!.Value);
                        s.keyHeld = true;
                        s.OnHotkey();
                    }
                }
                catch (Exception e) { Runtime.Report(e, s, "hotkey"); }
                // The control may have opened or closed panels: look again with the list made true.
                if (builtVersion != Runtime.StructureVersion)
                {
                    // The loop indices belong to the old list, so after the rebuild the search
                    // begins again at the top.
                    Prepare();
                    goto restart;
                }
            }
        }
    }

    /// <summary>
    /// KeyCode.None stands for no key set and gives false.
    /// </summary>
    static bool KeyDown(KeyCode k) => k != KeyCode.None && Input.GetKeyDown(k) && !usedKeys.Contains(k);

    /// <summary>
    /// Either the key or the pad button is enough to keep the control held.
    /// </summary>
    static bool KeyHeld(Selectable s) =>
        s.hotkey != KeyCode.None && Input.GetKey(s.hotkey) || s.gamepadButton is { } b && Input.GetGamepadButton(b);

    /// <summary>Whether a click at the control's centre would land on it.</summary>
    static bool Reaches(int node)
    {
        // The hit may be the control's object or something below it, such as a label. A dialog
        // over the centre, a mask that cuts the centre off or a lack of any ray target there gives
        // false, and the key goes past the control.
        ref var n = ref nodes[node];
        Vector2 centre = Vector2.Transform(n.localRect.center, n.toScreen);
        int hit = RaycastNode(centre);
        if (hit < 0) return false;
        var hitObject = nodes[hit].rect.gameObject;
        var target = n.rect.gameObject;
        return hitObject.transform.IsChildOf(target.transform);
    }

    /// <summary>
    /// Written for each live control in the list on every frame, so a state change needs no
    /// notification to show up.
    /// </summary>
    static void UpdateTints()
    {
        for (int i = 0; i < nodeCount; i++)
        {
            var s = nodes[i].selectable;
            if (s is null || s.isDestroyed) continue;
            var g = s.graphic;
            if (g is not null) g.tint = s.StateTint();
        }
    }

    // ---- delivery ---------------------------------------------------------------------------------------

    static bool Live(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>The nearest object from go upwards with an enabled component of type T.</summary>
    internal static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        // Disabled or destroyed components do not count, so the search climbs past a switched-off
        // handler to the next live one.
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Live(comps[i])) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Finds the receiver itself and returns it for the press bookkeeping, or null if there is
    /// none. As in the other send methods, errors are caught per component, so a throwing handler
    /// does not keep the remaining ones from their call.
    /// </summary>
    static GameObject? SendPointerDown(GameObject hit)
    {
        var receiver = FindHandler<IPointerDownHandler>(hit);
        if (receiver is null) return null;
        var comps = receiver.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDownHandler h && Live(comps[i]))
                try { h.OnPointerDown(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnPointerDown"); }
        return receiver;
    }

    /// <summary>
    /// Does not search upwards: the object is the receiver recorded at the press, even if the
    /// pointer is elsewhere by now.
    /// </summary>
    static void SendPointerUp(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerUpHandler h && Live(comps[i]))
                try { h.OnPointerUp(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnPointerUp"); }
    }

    static void SendClick(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerClickHandler h && Live(comps[i]))
                try { h.OnPointerClick(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnPointerClick"); }
    }

    /// <summary>
    /// Reaches one object; UpdateHover climbs the ancestors and calls it for each.
    /// </summary>
    static void SendEnter(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerEnterHandler h && Live(comps[i]))
                try { h.OnPointerEnter(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnPointerEnter"); }
    }

    static void SendExit(GameObject go)
    {
        // Exits reach disabled controls too, so none stays highlighted.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerExitHandler h && !comps[i].isDestroyed)
                try { h.OnPointerExit(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnPointerExit"); }
    }

    /// <summary>
    /// Goes out at the press, before any movement, to the object found by its IDragHandler. Drag
    /// reads useDragThreshold afterwards, so a handler here can do away with the threshold.
    /// </summary>
    static void SendInitializeDrag(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IInitializePotentialDragHandler h && Live(comps[i]))
                try { h.OnInitializePotentialDrag(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnInitializePotentialDrag"); }
    }

    /// <summary>
    /// The object was chosen for having an IDragHandler, so one that implements only the begin or
    /// end interface is not found on that account.
    /// </summary>
    static void SendBeginDrag(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IBeginDragHandler h && Live(comps[i]))
                try { h.OnBeginDrag(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnBeginDrag"); }
    }

    static void SendDrag(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDragHandler h && Live(comps[i]))
                try { h.OnDrag(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnDrag"); }
    }

    /// <summary>
    /// Pairs with SendBeginDrag: Release calls this only while dragging is set, so a press that
    /// stayed under the threshold gets neither event.
    /// </summary>
    static void SendEndDrag(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IEndDragHandler h && Live(comps[i]))
                try { h.OnEndDrag(pointer); } catch (Exception e) { Runtime.Report(e, comps[i], "OnEndDrag"); }
    }
}
