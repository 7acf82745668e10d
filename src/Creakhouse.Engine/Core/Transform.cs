/*
 * Stores each object's pose relative to its parent and derives the world pose on demand. Setters,
 * world ones included, convert their value to local fields and call MarkDirty, which marks this
 * transform and its descendants stale, bumps pose versions and queues those with colliders for
 * physics. Getters for world position, rotation and matrices call EnsureWorld, which refreshes the
 * ancestors first and then caches the result. That order means a clean transform has clean
 * ancestors, which lets both halves stop early. Code that writes a local field directly must end
 * with MarkDirty.
 */
namespace Creakhouse.Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object in its parent's frame, with cached world pose.</summary>
public sealed class Transform : Component
{
    internal Transform? parentTransform;
    internal readonly List<Transform> children = new();

    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache. While it is true, the world
    /// fields below are stale and must be reached through EnsureWorld.
    /// </summary>
    bool worldDirty = true;
    /// <summary>
    /// Kept apart from worldDirty so that the matrix is inverted only when worldToLocalMatrix is
    /// read.
    /// </summary>
    bool inverseDirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    Vector3 worldPos;
    Quaternion worldRot = Quaternion.Identity;

    /// <summary>Bumped whenever the world pose of this transform may have changed.</summary>
    internal int poseVersion;

    /// <summary>A number that changes whenever the world pose may have changed, for whoever caches something posed.</summary>
    public int worldPoseVersion => poseVersion;

    /// <summary>Colliders in the physics world on this object: a pose change queues them for its next sync.</summary>
    internal int worldColliders;

    /// <summary>Set on any pose change; whoever watches may clear it.</summary>
    public bool hasChanged = true;

    // ---- hierarchy ----------------------------------------------------------------------------

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "'" + name + "' has " + children.Count + " children, no child " + index);
        return children[index];
    }

    /// <summary>
    /// Exposes the live list, so reparenting or reordering while enumerating it disturbs the loop;
    /// DetachChildren copies it for that reason.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// With worldPositionStays the local pose is recomputed to keep the object where it is; without
    /// it the local values stay and the object moves into the new parent's frame. Passing the
    /// current parent does nothing.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        // IsChildOf also returns true for the transform itself, so self-parenting is refused along
        // with cycles, which would make the loops up the parent chain endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("cannot parent '" + name + "' under its own descendant '" + newParent.name + "'");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before Runtime.Reparent, because these getters work through the parent
        // chain.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        Runtime.Reparent(this, newParent);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = wp; localRot = wr; localScl = ws;
            }
            else
            {
                localPos = newParent.InverseTransformPoint(wp);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                Vector3 ps = newParent.lossyScale;
                // Undoes the parent's scale per axis: world scale 2 under a parent of scale 4
                // gives local scale 0.5.
                localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be divided out, so the world scale is kept as the
    /// local one instead of producing infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Takes the first child with a matching name at each level and never backtracks: with two
        // children named A, "A/B" fails if only the second holds B. Inactive objects count too.
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            foreach (var c in current.children)
                if (c.name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex()
    {
        if (parentTransform is not null) return parentTransform.children.IndexOf(this);
        // A root is ranked among its scene's root objects; without an owner or scene the answer is
        // 0.
        return owner?.sceneRef?.roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list is null) return;
        // Removing first shortens the list that Clamp measures: with three children, index 5
        // becomes 2, the last place. SetAsLastSibling relies on this clamp. Roots have returned
        // above, unchanged.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Runtime.StructureChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    // ---- local pose -----------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.EulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    // ---- world pose --------------------------------------------------------------------------------

    public Vector3 position
    {
        get { EnsureWorld(); return worldPos; }
        set
        {
            // Converts into the parent's frame: under an unrotated parent at (10,0,0) with scale
            // 2, world (14,0,0) is stored as (2,0,0).
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        set
        {
            var v = Quaternion.Normalize(value);
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // solve for local.
            localRot = parentTransform is null ? v : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.EulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = localScl;
            // Multiplies scales axis by axis on each read, without caching. Rotations between the
            // levels are ignored, so under a rotated, unevenly scaled parent it only approximates
            // the real stretch.
            for (var p = parentTransform; p is not null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                // A zero scale on any axis makes the matrix impossible to invert; identity then
                // stands in, and InverseTransformPoint returns its input unchanged.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>
    /// Writes both local fields before a single MarkDirty, so the subtree is invalidated once
    /// rather than twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        if (parentTransform is null)
        {
            localPos = pos;
            localRot = Quaternion.Normalize(rot);
        }
        else
        {
            localPos = parentTransform.InverseTransformPoint(pos);
            localRot = Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * rot);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Replaces the whole rotation with one computed from the X axis, so any earlier roll about
        // the new direction is lost.
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    // ---- operations ---------------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone, so the length survives whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation: (1,0,0) under a uniform scale of 2 comes out
    /// with length 2.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the offset by the rotation but does not scale it, so one unit is one world
        // unit on a scaled object too.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; on the left, as below, about
        // the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Orbits the position, then applies the same turn to the object itself so that it keeps
        // the same side towards the point. A half turn about Y around the origin takes (1,0,0) to
        // (-1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation is
        // left alone.
        if (d.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.LookRotation(d, worldUp);
    }

    // ---- cache ------------------------------------------------------------------------------------

    internal void MarkDirty()
    {
        hasChanged = true;
        // If this transform is already stale, so are its descendants, and they were notified when
        // they became so; only its own version and physics queueing need repeating.
        if (worldDirty)
        {
            poseVersion++;
            if (worldColliders > 0) PhysicsSystem.QueueSync(this);
            return;
        }
        MarkDirtyRecursive();
    }

    void MarkDirtyRecursive()
    {
        worldDirty = true;
        inverseDirty = true;
        hasChanged = true;
        poseVersion++;
        if (worldColliders > 0) PhysicsSystem.QueueSync(this);
        var list = children;
        // A stale child is skipped with its whole subtree, which keeps repeated moves between
        // reads cheap.
        for (int i = 0; i < list.Count; i++)
            if (!list[i].worldDirty) list[i].MarkDirtyRecursive();
    }

    void EnsureWorld()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the leftmost factor acts first: scale, then rotation, then
        // translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot);
        local.Translation = localPos;
        if (parentTransform is null)
        {
            localToWorld = local;
            worldPos = localPos;
            worldRot = localRot;
        }
        else
        {
            // Must run before the parent's cached fields are used below; it recurses up to the
            // nearest clean ancestor.
            parentTransform.EnsureWorld();
            localToWorld = local * parentTransform.localToWorld;
            worldPos = localToWorld.Translation;
            // Built from quaternions rather than extracted from the matrix, so scale cannot
            // distort it.
            worldRot = Quaternion.Normalize(parentTransform.worldRot * localRot);
        }
        worldDirty = false;
        inverseDirty = true;
    }

    /// <summary>
    /// Copies local values only, so the world pose matches the source's only where the parents'
    /// poses agree.
    /// </summary>
    internal void CopyLocalPose(Transform from)
    {
        localPos = from.localPos;
        localRot = from.localRot;
        localScl = from.localScl;
        MarkDirty();
    }
}
