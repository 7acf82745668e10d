using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Creakhouse.Engine;

/// <summary>
/// A collision shape on an object; trigger volumes report contacts instead of blocking. The shape
/// follows the object's world pose and scale; switching the collider off or its object inactive
/// takes it out of the world.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    [SerializeField] Vector3 centerValue;

    /// <summary>Shape centre in the object's local frame.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    // Bookkeeping of the physics system; runtime only, never cloned.
    internal ColliderShape? shape;
    /// <summary>The world body of a collider that belongs to no rigid body.</summary>
    internal JRigidBody? ownBody;
    /// <summary>The rigid body whose world body holds the shape.</summary>
    internal Rigidbody? body;
    internal bool registered;
    internal bool isMover;
    internal int syncedPose;
    /// <summary>The object's transform, kept at hand for the per-step check.</summary>
    internal Transform? placed;
    internal Vector3 syncedCenter;
    internal Vector4 syncedSettings;
    internal int worldGeneration;
    /// <summary>Where the collider stands in the world's list, so changes are taken over in that order.</summary>
    internal int listIndex = -1;
    /// <summary>Waiting in the world's list of colliders to look at in the next sync.</summary>
    internal bool syncQueued;

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any.</summary>
    public Rigidbody? attachedRigidbody => registered ? body : FindRigidbody(false);

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds => Geometry().WorldBounds();

    /// <summary>The point on the shape nearest to position; position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Geometry().ClosestPoint(position);

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone; false when it is switched off or the origin is inside.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!registered || shape is null) return false;
        PhysicsSystem.EnsureSynced();
        if (!RayCaster.ShapeRay(shape, ray.origin, ray.direction, maxDistance, out float distance, out var normal)) return false;
        hitInfo = new RaycastHit { collider = this, point = ray.GetPoint(distance), normal = normal, distance = distance };
        return true;
    }

    /// <summary>The shape as it stands in the world now.</summary>
    internal abstract ShapeGeometry Geometry();

    /// <summary>The shape's own settings (size, radius, ...), so the world notices when the game changes them.</summary>
    internal abstract Vector4 ShapeSettings { get; }

    /// <summary>Whether the object moved or the shape's settings changed since the world last took them.</summary>
    internal bool NeedsSync => placed!.poseVersion != syncedPose || center != syncedCenter || ShapeSettings != syncedSettings;

    /// <summary>The game changed the shape's settings: the world looks at it in its next sync.</summary>
    private protected void ShapeChanged()
    {
        if (registered) PhysicsSystem.QueueSync(this);
    }

    internal void MarkSynced()
    {
        placed = transform;
        syncedPose = placed.poseVersion;
        syncedCenter = center;
        syncedSettings = ShapeSettings;
    }

    /// <summary>The nearest rigid body on this object or above it.</summary>
    internal Rigidbody? FindRigidbody(bool registeredOnly)
    {
        for (var t = owner?.transform; t is not null; t = t.parentTransform)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.isDestroyed && (!registeredOnly || rb.registered)) return rb;
        }
        return null;
    }

    internal override void EngineEnable() => PhysicsSystem.AddCollider(this);
    internal override void EngineDisable() => PhysicsSystem.RemoveCollider(this);
    internal override void EngineDestroy() => PhysicsSystem.RemoveCollider(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
