using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Creakhouse.Engine;

/// <summary>How AddForce changes a rigid body's motion at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the step.</summary>
    Force,
    /// <summary>An acceleration, applied over the step whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds.</summary>
    Impulse,
    /// <summary>An instant change of velocity whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes along or about which a rigid body may not move (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Puts its object under the physics simulation: gravity, forces and contacts move it, and its
/// colliders (on the object and its children) move with it. A kinematic body is moved by the game
/// (transform, tween or MovePosition) and pushes dynamic bodies without being pushed.
/// </summary>
public class Rigidbody : Component, IMovingBody
{
    [SerializeField] float massValue = 1f;
    [SerializeField] float dragValue;
    [SerializeField] float angularDragValue = 0.05f;
    [SerializeField] bool useGravityValue = true;
    [SerializeField] bool isKinematicValue;
    [SerializeField] RigidbodyConstraints constraintsValue;

    // Runtime state; never cloned.
    internal JRigidBody? jbody;
    internal bool registered;
    internal readonly List<Collider> colliders = new();
    internal int syncedPose;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingVelocityChange;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation = Quaternion.Identity;
    /// <summary>A kinematic body was given a velocity to reach its target in the last step.</summary>
    internal bool kinematicDriven;
    internal Vector3 kinematicVelocity;
    Vector3 storedVelocity, storedAngularVelocity;
    internal Action<Arbiter>? beginCollide, endCollide;

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass of '" + name + "' must be positive and finite, not " + value);
            massValue = value;
            if (registered) PhysicsSystem.UpdateMass(this);
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); if (registered) PhysicsSystem.ApplySettings(this); }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); if (registered) PhysicsSystem.ApplySettings(this); }
    }

    public bool useGravity
    {
        get => useGravityValue;
        set { useGravityValue = value; if (registered) PhysicsSystem.ApplySettings(this); }
    }

    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value) return;
            isKinematicValue = value;
            if (registered) PhysicsSystem.ApplySettings(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; if (registered) PhysicsSystem.ApplySettings(this); }
    }

    /// <summary>Metres per second in world space.</summary>
    public Vector3 velocity
    {
        get
        {
            if (jbody is null) return storedVelocity;
            return isKinematicValue ? kinematicVelocity : JitterMath.ToV(jbody.Velocity);
        }
        set
        {
            storedVelocity = value;
            if (jbody is null || isKinematicValue) return;
            jbody.Velocity = JitterMath.ToJ(value);
            jbody.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => jbody is null || isKinematicValue ? storedAngularVelocity : JitterMath.ToV(jbody.AngularVelocity);
        set
        {
            storedAngularVelocity = value;
            if (jbody is null || isKinematicValue) return;
            jbody.AngularVelocity = JitterMath.ToJ(value);
            jbody.SetActivationState(true);
        }
    }

    /// <summary>Where the simulation has the body; setting it teleports the body and its object.</summary>
    public Vector3 position
    {
        get => jbody is null ? transform.position : JitterMath.ToV(jbody.Position);
        set
        {
            transform.position = value;
            hasMovePosition = false;
            if (registered) PhysicsSystem.TeleportBody(this);
        }
    }

    public Quaternion rotation
    {
        get => jbody is null ? transform.rotation : JitterMath.ToQ(jbody.Orientation);
        set
        {
            transform.rotation = value;
            hasMoveRotation = false;
            if (registered) PhysicsSystem.TeleportBody(this);
        }
    }

    /// <summary>Moves the body to position during the next physics step (a kinematic body pushes what is in the way).</summary>
    public void MovePosition(Vector3 position)
    {
        targetPosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        targetRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematicValue) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / massValue; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / massValue; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public bool IsSleeping() => jbody is not null && !jbody.IsActive;

    public void WakeUp() => jbody?.SetActivationState(true);

    public void Sleep() => jbody?.SetActivationState(false);

    internal void StoreMotion()
    {
        if (jbody is null || isKinematicValue) return;
        storedVelocity = JitterMath.ToV(jbody.Velocity);
        storedAngularVelocity = JitterMath.ToV(jbody.AngularVelocity);
    }

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    internal override void EngineEnable() => PhysicsSystem.AddRigidbody(this);
    internal override void EngineDisable() => PhysicsSystem.RemoveRigidbody(this);
    internal override void EngineDestroy() => PhysicsSystem.RemoveRigidbody(this);
}
