namespace Creakhouse.Game;

/// <summary>
/// A marker at the edge of the screen that points towards an enemy who has seen the player
/// while the view does not show him: screaming or running after the player out of sight, he is
/// still something the player can turn to and see coming.
/// </summary>
public class ThreatDirectionCue : Behaviour
{
    public NeighbourController? enemy;
    /// <summary>The view the player looks through; empty, the main camera.</summary>
    public Camera? view;
    /// <summary>The marker; it points up (+y) when not turned. Its parent covers the screen.</summary>
    public RectTransform? arrow;
    /// <summary>Distance kept from the screen's edge, in canvas units.</summary>
    public float edgeMargin = 70f;

    /// <summary>Whether the marker is showing now.</summary>
    public bool isShowing => arrow != null && arrow.gameObject.activeSelf;

    public override void Start() => Show(false);

    public override void LateUpdate()
    {
        var cam = view != null ? view : Camera.main;
        if (arrow == null || enemy == null || cam == null || !enemy.isAlert || !enemy.gameObject.activeInHierarchy)
        {
            Show(false);
            return;
        }
        var head = Head(enemy);
        if (InSight(cam, enemy, head))
        {
            Show(false);
            return;
        }
        Show(true);
        Place(cam, head);
    }

    static Vector3 Head(NeighbourController e)
    {
        var eye = e.myLineOfSight != null ? e.myLineOfSight.pointForRaycast : null;
        return eye != null ? eye.transform.position : e.transform.position + Vector3.UnitY * 1.6f;
    }

    /// <summary>Inside the view and not behind a wall.</summary>
    public static bool InSight(Camera cam, NeighbourController e, Vector3 head)
    {
        var p = cam.WorldToScreenPoint(head);
        var r = cam.pixelRect;
        if (p.Z <= cam.nearClipPlane || p.X < r.x || p.X > r.x + r.width || p.Y < r.y || p.Y > r.y + r.height) return false;
        var from = cam.transform.position;
        if (!Physics.Linecast(from, head, out var hit, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return true;
        return hit.collider.transform.IsChildOf(e.transform);
    }

    void Place(Camera cam, Vector3 head)
    {
        var local = cam.transform.InverseTransformDirection(head - cam.transform.position);
        var dir = new Vector2(local.X, local.Y);
        // Straight behind: point down, towards "turn round".
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, -1f);
        dir = Vector2.Normalize(dir);
        var parent = arrow!.transform.parent != null ? arrow.transform.parent.GetComponent<RectTransform>() : null;
        var area = parent != null ? parent.rect : new Rect(0f, 0f, 1280f, 720f);
        float hw = MathF.Max(area.width * 0.5f - edgeMargin, 1f);
        float hh = MathF.Max(area.height * 0.5f - edgeMargin, 1f);
        float reach = MathF.Min(MathF.Abs(dir.X) > 1e-5f ? hw / MathF.Abs(dir.X) : float.MaxValue,
            MathF.Abs(dir.Y) > 1e-5f ? hh / MathF.Abs(dir.Y) : float.MaxValue);
        arrow.anchoredPosition = dir * reach;
        float angle = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg - 90f;
        arrow.transform.localRotation = Quaternion.Euler(0f, 0f, angle);
    }

    void Show(bool on)
    {
        if (arrow != null && arrow.gameObject.activeSelf != on) arrow.gameObject.SetActive(on);
    }
}
