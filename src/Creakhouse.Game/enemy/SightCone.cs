namespace Creakhouse.Game;

/// <summary>
/// A trigger volume shaped like a field of view: a wedge opening from just behind the object along
/// its forward direction, bounded in height. Each physics step it tests the collider of the object
/// with the watched tag and tells the behaviours on its own object when that collider enters and
/// leaves, as a trigger collider would. A point test replaces the physics contacts because a
/// volume this large would overlap most of a room's walls and furniture on every step.
/// </summary>
public sealed class SightCone : Behaviour
{
    /// <summary>How far ahead the wedge reaches, in metres.</summary>
    public float range = 12f;
    /// <summary>Half the opening angle, in degrees, on the horizontal plane.</summary>
    public float halfAngle = 40f;
    /// <summary>The wedge's tip sits this far behind the object, so it already has width at the face.</summary>
    public float apexBack = 0.6f;
    /// <summary>Vertical extent below and above the object's origin.</summary>
    public float below = 1f, above = 2.6f;
    public string watchedTag = Constant.TAG.PLAYER;

    [NonSerialized] GameObject? watched;
    [NonSerialized] Collider? watchedCollider;
    [NonSerialized] Collider? inside;
    readonly List<Behaviour> listeners = new();

    public override void OnDisable()
    {
        // Like a collider switched off: the contact ends without a leave call.
        inside = null;
    }

    public override void FixedUpdate()
    {
        var go = GameObject.FindWithTag(watchedTag);
        if (!ReferenceEquals(go, watched))
        {
            watched = go;
            watchedCollider = go?.GetComponent<Collider>();
        }
        var col = watchedCollider;
        if (inside is not null && (!ReferenceEquals(inside, col) || !IsLive(inside)))
        {
            // The watched collider went away or was switched off: no leave call, as with physics.
            inside = null;
        }
        bool now = col is not null && IsLive(col) && Contains(col);
        if (now && inside is null)
        {
            inside = col;
            Deliver(col!, true);
        }
        else if (!now && inside is not null)
        {
            var left = inside;
            inside = null;
            Deliver(left, false);
        }
    }

    static bool IsLive(Collider c) => c.IsAlive && c.enabled && c.gameObject.activeInHierarchy;

    /// <summary>Whether the collider's middle lies in the wedge, widened by the collider's half width.</summary>
    public bool Contains(Collider c)
    {
        var b = c.bounds;
        float pad = MathF.Max(b.extents.X, b.extents.Z);
        return Contains(b.center, pad);
    }

    public bool Contains(Vector3 point, float pad = 0f)
    {
        var t = transform;
        Vector3 origin = t.position;
        float dy = point.Y - origin.Y;
        if (dy < -below || dy > above) return false;
        Vector3 f = t.forward;
        var flat = new Vector2(f.X, f.Z);
        float len = flat.Length();
        if (len < 1e-4f) return false;
        flat /= len;
        var d = new Vector2(point.X - origin.X, point.Z - origin.Z) + flat * apexBack;
        float along = Vector2.Dot(d, flat);
        if (along <= 0f || along > range + apexBack + pad) return false;
        float across = MathF.Abs(d.X * flat.Y - d.Y * flat.X);
        return across <= along * MathF.Tan(halfAngle * Mathf.Deg2Rad) + pad;
    }

    void Deliver(Collider other, bool entered)
    {
        gameObject.GetComponents(listeners);
        for (int i = 0; i < listeners.Count; i++)
        {
            var b = listeners[i];
            if (ReferenceEquals(b, this) || !b.IsAlive) continue;
            if (entered) b.OnTriggerEnter(other);
            else b.OnTriggerExit(other);
        }
        listeners.Clear();
    }
}
