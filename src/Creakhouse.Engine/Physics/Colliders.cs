namespace Creakhouse.Engine;

/// <summary>A line in world space; the direction is kept unit length.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Vector3.SafeNormalize(direction);
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>The first thing a ray met.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}

/// <summary>A collision shape on an object; trigger volumes report contacts instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>Shape centre in the object's local frame.</summary>
    public Vector3 center;
}

/// <summary>A box of the given size (local units, scaled by the object).</summary>
public class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}

public class SphereCollider : Collider
{
    public float radius = 0.5f;
}

/// <summary>A capsule along local X (0), Y (1) or Z (2); height includes both caps.</summary>
public class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
}

/// <summary>What a collision call reports about the other side.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity { get; internal set; }
}
