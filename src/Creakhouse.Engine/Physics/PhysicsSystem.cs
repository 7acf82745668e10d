/*
 * Mirrors scene colliders, rigid bodies and character controllers into a Jitter world that is
 * built the first time something registers. Step runs the whole cycle in a fixed order: Sync pulls
 * transforms and settings into the world, the simulation advances, WriteBack returns the poses,
 * then controllers and contacts are handled. Queries enter through EnsureSynced or SyncNow, which
 * run the same Sync with inStep false, so move targets and pending forces wait for the next step.
 * A placed collider hangs either on a rigid body (body) or on a world body of its own (ownBody),
 * and code that changes its home sets one and nulls the other. Registration changes mark
 * structureDirty, and the next sync then works out homes and movers again.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Creakhouse.Engine;

/// <summary>
/// Keeps the Jitter world in step with the scene: one world body per rigid body, per character
/// controller and per collider that belongs to neither. Each fixed step it takes over the poses
/// the game, tweens and agents gave the objects, steps the simulation, writes the bodies' poses
/// back, pushes character controllers out of whatever moved into them, and reports trigger and
/// collision contacts.
/// </summary>
internal static partial class PhysicsSystem
{
    internal static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Further than this a kinematic body jumps instead of sweeping through everything between.</summary>
    const float KinematicTeleportDistance = 4f;

    static World? world;
    /// <summary>
    /// Raised by Reset. A collider remembers the number it was registered under, so RemoveCollider
    /// takes its shape off a body only when that body belongs to the present world.
    /// </summary>
    static int generation = 1;
    static Vector3 gravity = DefaultGravity;

    /// <summary>
    /// Each entry's listIndex is its position here; RemoveCollider renumbers to keep that true, and
    /// Sync processes queued colliders in this order.
    /// </summary>
    static readonly List<Collider> colliders = new();
    static readonly List<Rigidbody> rigidbodies = new();
    static readonly List<CharacterController> controllers = new();
    /// <summary>
    /// Rebuilt whole by RefreshStructure from the colliders IsMover accepts; adding or removing a
    /// collider just marks the structure dirty.
    /// </summary>
    static readonly List<Collider> movers = new();
    static readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Holds RemoveRigidbody's copy of a body's colliders, since the body's own list is emptied
    /// before they are given new homes.
    /// </summary>
    static readonly List<Collider> scratchColliders = new();
    /// <summary>Colliders whose object moved or whose settings changed since the last sync, in no order.</summary>
    static List<Collider> syncQueue = new(), syncing = new();

    /// <summary>The hierarchy the colliders' homes were last worked out for.</summary>
    static int structureSeen = int.MinValue;
    /// <summary>The scene's structure at the last sync: any change since makes a query sync again.</summary>
    static int syncedStructure = int.MinValue;
    /// <summary>
    /// Forces RefreshStructure to run even when the hierarchy version has not changed, as after a
    /// collider or rigid body is registered or removed.
    /// </summary>
    static bool structureDirty = true;
    static int syncedFrame = -1;

    /// <summary>
    /// Reading this creates the world, so code that merely wants to know whether one exists must
    /// use HasWorld or the field.
    /// </summary>
    internal static World World => world ??= CreateWorld();
    internal static bool HasWorld => world is not null;
    internal static IReadOnlyList<Collider> Colliders => colliders;

    internal static Vector3 Gravity
    {
        get => gravity;
        // The value is kept even without a world; CreateWorld picks it up later.
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = JitterMath.ToJ(value);
        }
    }

    static World CreateWorld()
    {
        var w = new World
        {
            Gravity = JitterMath.ToJ(gravity),
            // Trigger volumes never push: drop their pairs before the narrow phase.
            BroadPhaseFilter = SolidPairsOnly.Instance,
        };
        return w;
    }

    sealed class SolidPairsOnly : IBroadPhaseFilter
    {
        public static readonly SolidPairsOnly Instance = new();

        /// <summary>
        /// Returning false drops the pair. A proxy that is not a ColliderShape passes, and one
        /// trigger on either side is enough to reject. Trigger overlaps are gathered separately by
        /// FindTriggerContacts after the step.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is ColliderShape a && a.collider.isTrigger) && !(proxyB is ColliderShape b && b.collider.isTrigger);
    }

    internal static void Reset()
    {
        world?.Dispose();
        world = null;
        generation++;
        gravity = DefaultGravity;
        // The forget loops walk the lists, so they must run before the lists are cleared.
        foreach (var c in colliders) ForgetCollider(c);
        foreach (var rb in rigidbodies) ForgetRigidbody(rb);
        colliders.Clear();
        rigidbodies.Clear();
        controllers.Clear();
        movers.Clear();
        shapeOwners.Clear();
        scratchColliders.Clear();
        // A flag left set would make QueueSync ignore this collider after it registers again,
        // because the flag stands for being in the queue.
        foreach (var c in syncQueue) c.syncQueued = false;
        syncQueue.Clear();
        syncing.Clear();
        structureSeen = int.MinValue;
        syncedStructure = int.MinValue;
        structureDirty = true;
        syncedFrame = -1;
        ResetContacts();
        PhysicsQueries.Reset();
        RayIndex.Reset();
        pressedCollider = null;
        Physics.queriesHitTriggers = true;
    }

    static void ForgetCollider(Collider c)
    {
        // Counts down only while still registered. RemoveCollider does its own countdown and
        // clears the flag before coming here, so one removal never counts twice.
        if (c.registered && c.placed is { } t && t.worldColliders > 0) t.worldColliders--;
        c.registered = false;
        c.listIndex = -1;
        c.shape = null;
        c.ownBody = null;
        c.body = null;
    }

    /// <summary>
    /// Drops references only; taking the body out of the world is the caller's job.
    /// </summary>
    static void ForgetRigidbody(Rigidbody rb)
    {
        rb.registered = false;
        rb.jbody = null;
        rb.colliders.Clear();
    }

    // ---- registration ------------------------------------------------------------------------------

    internal static void AddCollider(Collider c)
    {
        if (c.registered) return;
        var w = World;
        var geo = c.Geometry();
        c.registered = true;
        c.worldGeneration = generation;
        c.MarkSynced();
        // The shape must exist before the collider gets a home, because both AttachToRigidbody and
        // CreateOwnBody add c.shape to a body.
        c.shape = new ColliderShape(c, geo);
        c.listIndex = colliders.Count;
        colliders.Add(c);
        c.placed!.worldColliders++;
        if (c is CharacterController cc) controllers.Add(cc);
        shapeOwners[c.shape.ShapeId] = c;
        // A character controller never joins a rigid body; it gets a kinematic body of its own
        // even when it sits below one.
        var rb = c is CharacterController ? null : c.FindRigidbody(true);
        if (rb is not null) AttachToRigidbody(c, rb, geo);
        else CreateOwnBody(w, c, geo);
        RayIndex.Added(c.shape);
        structureDirty = true;
    }

    internal static void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        if (c.placed is { } placed && placed.worldColliders > 0) placed.worldColliders--;
        c.registered = false;
        DropContacts(c);
        // Trusts listIndex only if that slot really holds this collider, and otherwise falls back
        // to a linear search.
        int at = c.listIndex >= 0 && c.listIndex < colliders.Count && colliders[c.listIndex] == c ? c.listIndex : colliders.IndexOf(c);
        if (at >= 0)
        {
            colliders.RemoveAt(at);
            // Closes the gap while keeping the order: with five colliders, removing index 2 turns
            // the old 3 and 4 into 2 and 3.
            for (int i = at; i < colliders.Count; i++) colliders[i].listIndex = i;
        }
        if (c is CharacterController cc) controllers.Remove(cc);
        if (c.worldGeneration == generation && world is not null && c.shape is not null)
        {
            shapeOwners.Remove(c.shape.ShapeId);
            DetachShape(c);
            RayIndex.Removed(c.shape);
        }
        // Comes after DetachShape, which needs shape, body and ownBody to find what to take apart.
        ForgetCollider(c);
        structureDirty = true;
    }

    /// <summary>
    /// The body itself is put at the shape's world centre and rotation, so the shape must carry no
    /// offset: callers pass either a new shape or one just put through ClearOffset.
    /// </summary>
    static void CreateOwnBody(World w, Collider c, in ShapeGeometry geo)
    {
        var b = w.CreateRigidBody();
        b.Tag = c;
        // The player's body moves every frame and shoves loose objects; everything else stands still
        // unless a tween or the game moves it.
        b.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
        b.AffectedByGravity = false;
        b.AddShape(c.shape!, MassInertiaUpdateMode.Preserve);
        b.Orientation = JitterMath.ToJ(geo.rotation);
        b.Position = JitterMath.ToJ(geo.center);
        c.ownBody = b;
        c.body = null;
    }

    /// <summary>
    /// Needs a registered rigid body, as jbody must exist. The offset is set before the shape is
    /// added, and the mass is worked out last, from the shapes then on the body.
    /// </summary>
    static void AttachToRigidbody(Collider c, Rigidbody rb, in ShapeGeometry geo)
    {
        c.body = rb;
        c.ownBody = null;
        rb.colliders.Add(c);
        SetOffsetInBody(c, rb, geo);
        rb.jbody!.AddShape(c.shape!, MassInertiaUpdateMode.Preserve);
        UpdateMass(rb);
    }

    /// <summary>Takes the collider's shape off whatever world body holds it.</summary>
    static void DetachShape(Collider c)
    {
        var shape = c.shape!;
        RayIndex.Moved(shape);
        if (c.body is { } rb)
        {
            rb.colliders.Remove(c);
            // The shape is removed only if it is really on this body; the list entry goes either
            // way.
            if (rb.jbody is not null && ReferenceEquals(shape.RigidBody, rb.jbody))
            {
                rb.jbody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
            }
        }
        else if (c.ownBody is { } own)
        {
            own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // An own body carries just this one collider's shape, so it leaves the world together
            // with it.
            world!.Remove(own);
        }
        c.body = null;
        c.ownBody = null;
    }

    /// <summary>
    /// Detaching comes first because it finds the old home through c.body and c.ownBody, which the
    /// attach step overwrites. A null rb means the collider gets a body of its own.
    /// </summary>
    static void Rehome(Collider c, Rigidbody? rb)
    {
        DetachShape(c);
        var geo = c.Geometry();
        c.MarkSynced();
        c.shape!.Resize(geo);
        // A shape that changes bodies starts again from the plain frame.
        c.shape.ClearOffset();
        if (rb is not null) AttachToRigidbody(c, rb, geo);
        else CreateOwnBody(World, c, geo);
        structureDirty = true;
    }

    internal static void AddRigidbody(Rigidbody rb)
    {
        if (rb.registered) return;
        var w = World;
        var t = rb.transform;
        var b = w.CreateRigidBody();
        b.Tag = rb;
        b.Orientation = JitterMath.ToJ(t.rotation);
        b.Position = JitterMath.ToJ(t.position);
        rb.jbody = b;
        rb.registered = true;
        // Marks the current transform as already taken over, so the next sync does not see a move.
        rb.syncedPose = t.poseVersion;
        rb.kinematicDriven = false;
        rigidbodies.Add(rb);
        // Runs before the stored velocities are restored, because a change of motion type zeroes
        // the velocity.
        ApplySettings(rb);
        if (!rb.isKinematic)
        {
            b.Velocity = JitterMath.ToJ(rb.StoredVelocity);
            b.AngularVelocity = JitterMath.ToJ(rb.StoredAngularVelocity);
        }
        // The delegates are kept on the rigid body so that RemoveRigidbody can unsubscribe the
        // very same instances.
        rb.beginCollide ??= a => OnContactChanged(rb, a, true);
        rb.endCollide ??= a => OnContactChanged(rb, a, false);
        b.BeginCollide += rb.beginCollide;
        b.EndCollide += rb.endCollide;

        // Colliders already in the world below this body now move with it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (!c.registered || c is CharacterController || c.body == rb) continue;
            // A collider below this object moves over only if FindRigidbody names this body; one
            // that answers to another rigid body stays where it is.
            if (c.FindRigidbody(true) == rb) Rehome(c, rb);
        }
        UpdateMass(rb);
        structureDirty = true;
    }

    internal static void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        rb.StoreMotion();
        rigidbodies.Remove(rb);
        if (rb.jbody is not null && world is not null && ReferenceEquals(rb.jbody.World, world))
        {
            scratchColliders.Clear();
            scratchColliders.AddRange(rb.colliders);
            foreach (var c in scratchColliders)
            {
                if (c.shape is not null && ReferenceEquals(c.shape.RigidBody, rb.jbody)) rb.jbody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                if (c.shape is not null) RayIndex.Moved(c.shape);
                // With body now null as well as ownBody, a RemoveCollider call further down finds
                // nothing left to detach.
                c.body = null;
            }
            rb.colliders.Clear();
            rb.jbody.BeginCollide -= rb.beginCollide;
            rb.jbody.EndCollide -= rb.endCollide;
            world.Remove(rb.jbody);
            rb.jbody = null;
            bool goingInactive = rb.owner is { } go && !go.activeInHierarchyFlag;
            foreach (var c in scratchColliders)
            {
                if (!c.registered) continue;
                // The whole subtree is switching off: those colliders leave the world in a moment anyway.
                if (goingInactive && c.transform.IsChildOf(rb.transform)) { RemoveCollider(c); continue; }
                var geo = c.Geometry();
                c.MarkSynced();
                c.shape!.ClearOffset();
                var next = c.FindRigidbody(true);
                if (next is not null) AttachToRigidbody(c, next, geo);
                else CreateOwnBody(world, c, geo);
            }
            scratchColliders.Clear();
        }
        ForgetRigidbody(rb);
        structureDirty = true;
    }

    /// <summary>
    /// Shapes are added and removed with Preserve, which leaves mass and inertia alone, so this has
    /// to follow each such change and each resize. Does nothing for a rigid body without a world
    /// body.
    /// </summary>
    internal static void UpdateMass(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b is null) return;
        // A shape scaled down to a speck has no usable inertia; the body then spins like a unit ball.
        try { b.SetMassInertia(rb.mass); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { b.SetMassInertia(JSymmetricMatrix.Identity, rb.mass, false); }
    }

    internal static void ApplySettings(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b is null) return;
        var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Counterpart of PairTableTrim.AfterStep, which Step calls only while no body is dynamic;
        // it runs here before this body can become dynamic.
        if (wanted == MotionType.Dynamic) PairTableTrim.Restore(b.World.DynamicTree);
        // Velocities are cleared on a real change of type only, so changing drag or constraints
        // does not halt a moving body.
        if (b.MotionType != wanted)
        {
            b.MotionType = wanted;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            rb.kinematicDriven = false;
            rb.kinematicVelocity = Vector3.Zero;
        }
        b.AffectedByGravity = rb.useGravity;
        float dt = Time.fixedDeltaTime;
        // Drag is a rate per second turned into a share per step: drag 2 with a step of 0.02 gives
        // 0.04, and anything from 50 up is capped at 1. The result stays as it is until settings
        // are applied again.
        b.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
        b.AllowedMotion = AllowedMotion(rb.constraints);
        b.SetActivationState(true);
    }

    /// <summary>
    /// The flags name what is frozen while Jitter wants what is free, so each flag takes its axis
    /// out of the full set; no flags leaves all six.
    /// </summary>
    static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>The game set the body's pose outright: jump there.</summary>
    internal static void TeleportBody(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b is null) return;
        var t = rb.transform;
        b.Orientation = JitterMath.ToJ(t.rotation);
        b.Position = JitterMath.ToJ(t.position);
        // Velocity left from an earlier drive would carry the body on past the place it just
        // jumped to.
        if (rb.isKinematic) StopKinematic(rb);
        // Without this the next step would see a moved transform and, for a kinematic body, drive
        // towards it again.
        rb.syncedPose = t.poseVersion;
        b.SetActivationState(true);
        RayIndex.Touched();
    }

    // ---- keeping the world in step with the scene ------------------------------------------------------

    /// <summary>Queries call this: the world takes over pose changes once per frame at most.</summary>
    internal static void EnsureSynced()
    {
        if (world is null) return;
        // One sync per frame is enough unless the structure changed since. A plain pose change
        // made after it waits for the next frame, the next step or SyncNow.
        if (syncedFrame == Time.frameCount && !structureDirty && syncedStructure == Runtime.StructureVersion) return;
        Sync(false, 0f);
        syncedFrame = Time.frameCount;
    }

    /// <summary>Takes over pose changes now, however recently the world last did.</summary>
    internal static void SyncNow()
    {
        if (world is null) return;
        Sync(false, 0f);
        syncedFrame = Time.frameCount;
    }

    static void RefreshStructure()
    {
        int version = Runtime.HierarchyVersion;
        if (!structureDirty && version == structureSeen) return;
        structureSeen = version;
        structureDirty = false;
        // Re-parenting or adding a rigid body above a collider changes which world body holds it.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is CharacterController) continue;
            var want = c.FindRigidbody(true);
            if (want != c.body) Rehome(c, want);
        }
        // Rehome sets the flag again inside the loop above; clearing it here spares the next sync
        // a repeat of the whole walk.
        structureDirty = false;
        movers.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.isMover = IsMover(c);
            if (!c.isMover) continue;
            movers.Add(c);
            // A slot of 0 or more means the shape still sits in the ray index's tree; at -1 it is
            // already in the short list.
            if (c.shape!.rayIndexSlot >= 0) RayIndex.Moved(c.shape);
        }
    }

    /// <summary>A collider whose object moves on its own: it belongs to a rigid body, a controller or an agent.</summary>
    static bool IsMover(Collider c)
    {
        if (c is CharacterController || c.body is not null) return true;
        // Climbs from the collider's own object to the root, since a moving body on any ancestor
        // carries the collider along.
        for (var t = c.owner?.transform; t is not null; t = t.parentTransform)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IMovingBody && !comps[i].isDestroyed) return true;
        }
        return false;
    }

    /// <summary>An object with colliders in the world moved.</summary>
    internal static void QueueSync(Transform t)
    {
        // Looks at this object's own components only, not at its children.
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { registered: true } c) QueueSync(c);
    }

    internal static void QueueSync(Collider c)
    {
        // The flag keeps a collider from being queued twice, however many changes it sees between
        // syncs.
        if (c.syncQueued) return;
        c.syncQueued = true;
        syncQueue.Add(c);
    }

    static void Sync(bool inStep, float dt)
    {
        // Read before the work starts, so a structure change made during the sync still counts as
        // new to EnsureSynced.
        syncedStructure = Runtime.StructureVersion;
        // Must come first: SyncCollider relies on each collider's body and ownBody being up to
        // date.
        RefreshStructure();
        for (int i = 0; i < rigidbodies.Count; i++) SyncRigidbody(rigidbodies[i], inStep, dt);
        // Only colliders whose object moved or whose settings changed can need it; they are taken in
        // the world's order, as a walk over every collider would.
        if (syncQueue.Count > 0)
        {
            (syncing, syncQueue) = (syncQueue, syncing);
            SortByListIndex(syncing);
            for (int i = 0; i < syncing.Count; i++)
            {
                var c = syncing[i];
                // Cleared before the work, so a change made meanwhile can queue the collider
                // again; it then lands in the other list of the swapped pair, not the one being
                // walked.
                c.syncQueued = false;
                // RemoveCollider leaves the queue alone, so a collider that has since left is
                // skipped here, as is one Rehome has already brought up to date.
                if (c.registered && c.NeedsSync) SyncCollider(c);
            }
            syncing.Clear();
        }
        if (rigidbodies.Count > 0) RayIndex.Touched();
    }

    /// <summary>
    /// In-place insertion sort, cheap for short or nearly sorted lists. Indices 5, 2, 4 become 2,
    /// 5, 4 and then 2, 4, 5. Removed colliders have index -1 and gather at the front.
    /// </summary>
    static void SortByListIndex(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int k = i - 1;
            while (k >= 0 && list[k].listIndex > c.listIndex)
            {
                list[k + 1] = list[k];
                k--;
            }
            list[k + 1] = c;
        }
    }

    static void SyncCollider(Collider c)
    {
        var geo = c.Geometry();
        c.MarkSynced();
        bool resized = c.shape!.Resize(geo);
        if (c.body is { } rb)
        {
            // SetOffsetInBody stands left of the || because it must run even when the shape was
            // resized.
            if (SetOffsetInBody(c, rb, geo) || resized)
            {
                UpdateMass(rb);
                // Re-setting the pose makes a resting body notice its changed shape.
                var b = rb.jbody!;
                b.Position = b.Position;
            }
        }
        else if (c.ownBody is { } own) Place(own, geo.center, geo.rotation, resized);
        RayIndex.Moved(c.shape);
    }

    /// <summary>Moves a world body; each change of pose refits its box in the broad phase, so only what changed is set.</summary>
    static void Place(JRigidBody body, Vector3 position, Quaternion rotation, bool resized)
    {
        var p = JitterMath.ToJ(position);
        var q = JitterMath.ToJ(rotation);
        bool moved = !body.Position.Equals(p);
        bool turned = !body.Orientation.Equals(q);
        if (turned) body.Orientation = q;
        // A resize alone still writes the unchanged position, to refit the box; if the body
        // turned, setting the orientation has already done that.
        if (moved || (resized && !turned)) body.Position = p;
    }

    /// <summary>Places a rigid body's collider in the body's frame; false when it already sat there.</summary>
    static bool SetOffsetInBody(Collider c, Rigidbody rb, in ShapeGeometry geo)
    {
        var bt = rb.transform;
        var inv = Quaternion.Conjugate(bt.rotation);
        // Undoes the body's position and rotation but not its scale, so offsets stay in world
        // units. For a body at (2,0,0) turned 90 degrees about Y, a collider centred at (3,0,0)
        // gets offset (0,0,1).
        return c.shape!.SetOffset(Vector3.Transform(geo.center - bt.position, inv), Quaternion.Normalize(inv * geo.rotation));
    }

    static void SyncRigidbody(Rigidbody rb, bool inStep, float dt)
    {
        var b = rb.jbody!;
        var t = rb.transform;
        bool moved = t.poseVersion != rb.syncedPose;
        if (rb.isKinematic)
        {
            // Kinematic bodies follow by velocity during the step, so what they carry or push feels it.
            if (!inStep) return;
            if (rb.hasMovePosition || rb.hasMoveRotation || moved)
            {
                // Position and rotation are chosen separately: an explicit move target wins, and
                // the transform fills in whichever is missing.
                var targetPos = rb.hasMovePosition ? rb.targetPosition : t.position;
                var targetRot = rb.hasMoveRotation ? rb.targetRotation : t.rotation;
                DriveKinematic(rb, targetPos, targetRot, dt);
            }
            else if (rb.kinematicDriven)
            {
                // Nothing asked for movement this step, but the last drive's velocity is still on
                // the body; it is stopped and set exactly on its transform.
                StopKinematic(rb);
                b.Orientation = JitterMath.ToJ(t.rotation);
                b.Position = JitterMath.ToJ(t.position);
            }
            return;
        }

        if (moved)
        {
            b.Orientation = JitterMath.ToJ(t.rotation);
            b.Position = JitterMath.ToJ(t.position);
            rb.syncedPose = t.poseVersion;
            b.SetActivationState(true);
        }
        // A query's sync ends here, leaving move targets and pending forces for the step to use
        // up.
        if (!inStep) return;
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            if (rb.hasMoveRotation) b.Orientation = JitterMath.ToJ(rb.targetRotation);
            if (rb.hasMovePosition) b.Position = JitterMath.ToJ(rb.targetPosition);
            rb.hasMovePosition = rb.hasMoveRotation = false;
            b.SetActivationState(true);
        }
        if (rb.pendingAcceleration != Vector3.Zero || rb.pendingVelocityChange != Vector3.Zero)
        {
            // A velocity change counts in full, while an acceleration is scaled by the step: 10
            // over 0.02 seconds adds 0.2. Both are then zeroed so they act once.
            var v = JitterMath.ToV(b.Velocity) + rb.pendingVelocityChange + rb.pendingAcceleration * dt;
            rb.pendingAcceleration = rb.pendingVelocityChange = Vector3.Zero;
            b.Velocity = JitterMath.ToJ(v);
            b.SetActivationState(true);
        }
    }

    static void DriveKinematic(Rigidbody rb, Vector3 targetPos, Quaternion targetRot, float dt)
    {
        var b = rb.jbody!;
        var pos = JitterMath.ToV(b.Position);
        var rot = JitterMath.ToQ(b.Orientation);
        // Compares squares, so the limit is 16; a move of exactly 4 still sweeps.
        if (Vector3.DistanceSquared(pos, targetPos) > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            b.Orientation = JitterMath.ToJ(targetRot);
            b.Position = JitterMath.ToJ(targetPos);
            StopKinematic(rb);
            return;
        }
        // The speed that covers the gap in exactly one step: 0.1 units in 0.02 seconds gives 5
        // units per second. Step lets no dt of zero or below through, so the division holds.
        var linear = (targetPos - pos) / dt;
        var turn = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way,
        // so a 270 degree turn becomes 90 degrees back.
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        // The vector part's length is the sine of half the angle. For 90 degrees it and W are both
        // about 0.707, Atan2 gives pi/4, doubled pi/2, and over 0.02 seconds about 78.5 radians
        // per second. A tiny turn has no usable axis and counts as none.
        var angular = sinHalf < 1e-7f ? Vector3.Zero : axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt);
        b.Velocity = JitterMath.ToJ(linear);
        b.AngularVelocity = JitterMath.ToJ(angular);
        rb.kinematicDriven = true;
        rb.kinematicVelocity = linear;
    }

    static void StopKinematic(Rigidbody rb)
    {
        var b = rb.jbody!;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        rb.kinematicDriven = false;
        rb.kinematicVelocity = Vector3.Zero;
    }

    /// <summary>After the step: objects take their bodies' new poses.</summary>
    static void WriteBack()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.jbody!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (rb.hasMovePosition || rb.hasMoveRotation)
                {
                    // The object takes the requested target itself rather than the simulated pose,
                    // so rounding in the velocity drive does not build up.
                    t.SetPositionAndRotation(
                        rb.hasMovePosition ? rb.targetPosition : t.position,
                        rb.hasMoveRotation ? rb.targetRotation : t.rotation);
                    rb.hasMovePosition = rb.hasMoveRotation = false;
                }
                // With the pose marked as taken over, a body given no new target finds
                // kinematicDriven set in the next step and is stopped there.
                rb.syncedPose = t.poseVersion;
            }
            else
            {
                // A sleeping body has not moved, so its object and colliders are left untouched.
                if (!b.IsActive) continue;
                t.SetPositionAndRotation(JitterMath.ToV(b.Position), JitterMath.ToQ(b.Orientation));
                rb.syncedPose = t.poseVersion;
            }
            // The colliders moved with their body; their shapes already sit right in its frame.
            var list = rb.colliders;
            // Writing the body's transform also changed the pose versions of the colliders below
            // it; without this they would look moved and be synced for nothing.
            for (int k = 0; k < list.Count; k++) list[k].syncedPose = list[k].transform.poseVersion;
        }
    }

    static bool HasDynamicBody()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
            if (rigidbodies[i].jbody is { MotionType: MotionType.Dynamic }) return true;
        return false;
    }

    /// <summary>A character controller moved itself: its world body follows at once.</summary>
    internal static void PlaceController(CharacterController cc)
    {
        if (!cc.registered || cc.ownBody is null) return;
        var geo = cc.Geometry();
        bool resized = cc.shape!.Resize(geo);
        // A controller's body is kept upright: the rotation of its geometry is not used here.
        Place(cc.ownBody, geo.center, Quaternion.Identity, resized);
        cc.MarkSynced();
        RayIndex.Touched();
    }

    // ---- the fixed step ----------------------------------------------------------------------------------

    internal static void Step(float dt)
    {
        if (world is null || dt <= 0f) return;
        Sync(true, dt);
        // The second argument makes Jitter step without its worker threads.
        world.Step(dt, false);
        if (!HasDynamicBody()) PairTableTrim.AfterStep(world.DynamicTree);
        // Comes before the controllers' turn, so that they are pushed out of objects at their new
        // poses.
        WriteBack();
        RayIndex.Touched();
        for (int i = 0; i < controllers.Count; i++)
        {
            controllers[i].RecoverFromOverlap();
            controllers[i].ReviewContacts();
        }
        FindTriggerContacts();
        // Set before contacts are delivered, so a query made by a contact handler reuses this sync
        // unless the structure has changed.
        syncedFrame = Time.frameCount;
        DeliverContacts();
    }

    // ---- taps ----------------------------------------------------------------------------------------------

    static Collider? pressedCollider;

    /// <summary>A left click that is not on the UI reaches the object under the pointer.</summary>
    internal static void ProcessTaps()
    {
        // The release goes to the collider that was pressed, wherever the pointer is now, and is
        // handled before a new press in the same frame can replace it.
        if (Input.GetMouseButtonUp(0) && pressedCollider is { } released)
        {
            pressedCollider = null;
            if (released.owner is { } go && !go.isDestroyed) CallMouse(go, false);
        }
        if (!Input.GetMouseButtonDown(0) || Input.PointerOverUI) return;
        var cam = Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, cam.farClipPlane)) return;
        pressedCollider = hit.collider;
        CallMouse(hit.collider.gameObject, true);
    }

    static void CallMouse(GameObject go, bool down)
    {
        var comps = go.components;
        int n = comps.Count;
        // The handlers may change the component list: n keeps components added meanwhile from
        // being called, and the fresh Count stops the loop if some were removed.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.isDestroyed) continue;
            // Each call has its own try, so one handler's exception is reported and the remaining
            // components still get theirs.
            try
            {
                if (down) b.OnMouseDown();
                else b.OnMouseUp();
            }
            catch (Exception e) { Runtime.Report(e, b, down ? "OnMouseDown" : "OnMouseUp"); }
        }
    }
}
