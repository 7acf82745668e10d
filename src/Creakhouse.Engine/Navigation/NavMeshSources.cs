/*
 * Gathers the colliders that shape the navigation mesh and converts them to world-space boxes,
 * spheres and capsules. Collect empties the caller's list, then walks the object trees of the
 * active and the persistent scene, parents before children. A moving body ends the walk for its
 * whole subtree, while a modifier can leave out an object alone or its children too. Colliders
 * that remain go through Add, which works out their world shape and bounds.
 */
namespace Creakhouse.Engine;

internal enum BakeShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A solid collider in world space, ready to rasterise; equal shapes bake alike.</summary>
internal record struct BakeShape
{
    /// <summary>
    /// Decides which of the fields below are filled; the others keep their default values, so they
    /// do not disturb comparison.
    /// </summary>
    public BakeShapeKind kind;
    /// <summary>Box centre, or sphere centre.</summary>
    public Vector3 center;
    /// <summary>Box edge vectors (full length) in world space.</summary>
    public Vector3 axisX, axisY, axisZ;
    /// <summary>Capsule segment ends (equal for a sphere).</summary>
    public Vector3 p0, p1;
    public float radius;
    /// <summary>
    /// World bounds that must enclose the whole shape: the rasteriser visits no cells outside them.
    /// </summary>
    public Vector3 min, max;
}

/// <summary>Finds the static solid geometry of the loaded scenes.</summary>
internal static class NavMeshSources
{
    public static void Collect(List<BakeShape> output)
    {
        output.Clear();
        Visit(SceneManager.active.roots, output);
        Visit(SceneManager.persistent.roots, output);
    }

    static void Visit(List<GameObject> roots, List<BakeShape> output)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], false, output);
    }

    /// <summary>
    /// Returning early drops the object and everything below it.
    /// </summary>
    static void Visit(GameObject go, bool ignoredByParent, List<BakeShape> output)
    {
        if (go.isDestroyed || !go.activeInHierarchyFlag) return;
        var comps = go.components;
        // Two flags, because a modifier may cover only its own object. Under an ignored parent
        // both start true, and nothing further down can clear them.
        bool ignoreHere = ignoredByParent, ignoreChildren = ignoredByParent;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isDestroyed) continue;
            // Whatever moves on its own takes its colliders (and its children's) with it.
            if (IsMover(c)) return;
            if (c is NavMeshModifier { enabled: true, ignoreFromBuild: true } m)
            {
                ignoreHere = true;
                if (m.applyToChildren) ignoreChildren = true;
            }
        }
        // Colliders wait for a second pass, since a mover or modifier may come after them in the
        // component list.
        if (!ignoreHere)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider { isDestroyed: false, enabled: true, isTrigger: false } col) Add(col, output);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, ignoreChildren, output);
    }

    /// <summary>
    /// Climbs the base types, so classes derived from a named body match too. Only the simple type
    /// name is compared, not its namespace.
    /// </summary>
    internal static bool IsMover(Component c)
    {
        if (c is IMovingBody) return true;
        // Physics bodies live in their own module; match them by name so either side can change.
        for (Type? t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            if (t.Name is "Rigidbody" or "CharacterController") return true;
        return false;
    }

    static void Add(Collider col, List<BakeShape> output)
    {
        var t = col.transform;
        Matrix4x4 m = t.localToWorldMatrix;
        var shape = new BakeShape();
        switch (col)
        {
            case BoxCollider box:
            {
                Vector3 size = Vector3.Abs(box.size);
                shape.kind = BakeShapeKind.Box;
                shape.center = Vector3.Transform(box.center, m);
                shape.axisX = Vector3.TransformNormal(new Vector3(size.X, 0f, 0f), m);
                shape.axisY = Vector3.TransformNormal(new Vector3(0f, size.Y, 0f), m);
                shape.axisZ = Vector3.TransformNormal(new Vector3(0f, 0f, size.Z), m);
                // Half the summed absolute edges gives the extent on each world axis. A box 2 by 2
                // on the ground, turned 45 degrees, reaches 1.41 from its centre.
                Vector3 half = (Vector3.Abs(shape.axisX) + Vector3.Abs(shape.axisY) + Vector3.Abs(shape.axisZ)) * 0.5f;
                shape.min = shape.center - half;
                shape.max = shape.center + half;
                break;
            }
            case SphereCollider sphere:
            {
                Vector3 s = Vector3.Abs(t.lossyScale);
                shape.kind = BakeShapeKind.Sphere;
                shape.center = shape.p0 = shape.p1 = Vector3.Transform(sphere.center, m);
                // The largest scale wins, so the shape stays a sphere: radius 0.5 under scale (1,
                // 2, 1) becomes 1.
                shape.radius = MathF.Abs(sphere.radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                shape.min = shape.center - new Vector3(shape.radius);
                shape.max = shape.center + new Vector3(shape.radius);
                break;
            }
            case CapsuleCollider capsule:
            {
                Vector3 s = Vector3.Abs(t.lossyScale);
                int dir = Math.Clamp(capsule.direction, 0, 2);
                float axisScale = dir == 0 ? s.X : dir == 1 ? s.Y : s.Z;
                float radiusScale = dir == 0 ? MathF.Max(s.Y, s.Z) : dir == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
                float r = MathF.Abs(capsule.radius) * radiusScale;
                // The height includes both caps. At scale 1, height 2 and radius 0.5 leave 0.5 on
                // each side of the centre; a height below twice the radius leaves 0, which makes a
                // sphere.
                float halfSegment = MathF.Max(0f, MathF.Abs(capsule.height) * axisScale * 0.5f - r);
                Vector3 localAxis = dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ;
                // Only the direction is taken from the matrix, as halfSegment already includes the
                // scale.
                Vector3 axis = Vector3.SafeNormalize(Vector3.TransformNormal(localAxis, m));
                Vector3 c = Vector3.Transform(capsule.center, m);
                shape.kind = BakeShapeKind.Capsule;
                shape.center = c;
                shape.p0 = c - axis * halfSegment;
                shape.p1 = c + axis * halfSegment;
                shape.radius = r;
                shape.min = Vector3.Min(shape.p0, shape.p1) - new Vector3(r);
                shape.max = Vector3.Max(shape.p0, shape.p1) + new Vector3(r);
                break;
            }
            default:
                // Other collider types add nothing to the bake.
                return;
        }
        // NaN or infinite bounds cannot be turned into usable cell indices, so such a shape is
        // dropped.
        if (!IsFinite(shape.min) || !IsFinite(shape.max)) return;
        output.Add(shape);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
