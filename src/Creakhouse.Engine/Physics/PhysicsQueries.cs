/*
 * Answers ray, sphere and capsule questions about the physics world. Ray, sphere and overlap
 * queries reject unusable input, call Prepare to sync the world and store the filter settings,
 * then search, with Accepts judging each collider. The capsule methods serve a moving character
 * instead: SweepCapsule and SolidsNear fill the mover fields that Blocks reads, while Penetration
 * and Overlapping test one given shape. Filters and scratch lists are static and shared, so one
 * query has to finish before the next begins, and the settings must be in place before the search
 * calls a filter.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Creakhouse.Engine;

/// <summary>
/// Ray casts, sweeps and overlap tests against the world's broad phase. The filters are cached
/// delegates reading the current query's settings from fields, so a query allocates nothing.
/// </summary>
internal static class PhysicsQueries
{
    /// <summary>
    /// Layer bits of the current query, bit n for layer n; Prepare writes them and Accepts reads
    /// them.
    /// </summary>
    static int mask;
    static bool withTriggers;
    /// <summary>A character controller sweeping through the world: its own colliders and triggers do not block it.</summary>
    static Collider? mover;
    /// <summary>
    /// Colliders for which IsChildOf this transform holds do not block the mover; null switches
    /// that test off.
    /// </summary>
    static Transform? moverRoot;
    /// <summary>
    /// True while SolidsNear collects, so dynamic bodies are left out there; false in SweepCapsule,
    /// where they do block.
    /// </summary>
    static bool moverSkipsDynamic;
    /// <summary>
    /// Direction, shape and start of the running capsule sweep, kept so that MoverPost can repeat
    /// the narrow phase at the start pose.
    /// </summary>
    static JVector sweepDirection;
    static SupportPrimitives.Capsule sweepCapsule;
    static JVector sweepPosition;

    static readonly Func<Collider, bool> acceptForRay = Accepts;
    static readonly DynamicTree.SweepCastFilterPre sweepPre = proxy => proxy is ColliderShape s && Accepts(s.collider);
    /// <summary>
    /// A hit at lambda 0 is an overlap at the start; refusing it lets the sweep go on to colliders
    /// further along.
    /// </summary>
    static readonly DynamicTree.SweepCastFilterPost sweepPost = hit => hit.Lambda > 0f;
    static readonly DynamicTree.SweepCastFilterPre moverPre = proxy => proxy is ColliderShape s && Blocks(s.collider);
    static readonly DynamicTree.SweepCastFilterPost moverPost = MoverPost;

    /// <summary>
    /// Scratch lists, cleared by each user before filling. Of these, hits leaves the class as the
    /// result of RaycastAll.
    /// </summary>
    static readonly List<IDynamicTreeProxy> candidates = new();
    static readonly List<RaycastHit> hits = new();
    static readonly List<RayCaster.Hit> rayHits = new();

    /// <summary>
    /// Lets go of colliders and shapes from the old world. The mask and trigger settings can stay,
    /// because Prepare overwrites them before Accepts reads them.
    /// </summary>
    internal static void Reset()
    {
        mover = null;
        moverRoot = null;
        candidates.Clear();
        hits.Clear();
        rayHits.Clear();
    }

    static bool Accepts(Collider c)
    {
        if (!c.registered) return false;
        if (c.isTrigger && !withTriggers) return false;
        int layer = c.owner!.layer;
        // The cast turns a negative layer into a huge number, so it fails the range test. Without
        // that test the shift would use only the low five bits of the layer, and layer 34 would
        // pass as layer 2.
        return (uint)layer < 32 && (mask & (1 << layer)) != 0;
    }

    static bool Blocks(Collider c)
    {
        if (!c.registered || c.isTrigger || c == mover) return false;
        // Only a collider with a non-kinematic body matches; one without a body has a null here
        // and goes on to block.
        if (moverSkipsDynamic && c.body is { isKinematic: false }) return false;
        return moverRoot is null || !c.transform.IsChildOf(moverRoot);
    }

    /// <summary>
    /// Callers check HasWorld first. Syncing comes before the search so that it sees the current
    /// poses, and any trigger setting other than Ignore or Collide falls back to the global one.
    /// </summary>
    static void Prepare(int layerMask, QueryTriggerInteraction triggers)
    {
        PhysicsSystem.EnsureSynced();
        mask = layerMask;
        withTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Physics.queriesHitTriggers,
        };
    }

    /// <summary>
    /// The direction must be longer than about 1e-6, because normalizing a zero vector gives NaN. A
    /// NaN component fails the comparison too and is refused.
    /// </summary>
    static bool Usable(Vector3 direction, float maxDistance) =>
        maxDistance > 0f && !float.IsNaN(maxDistance) && direction.LengthSquared() > 1e-12f;

    static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    // ---- rays ------------------------------------------------------------------------------------------

    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!PhysicsSystem.HasWorld || !Usable(direction, maxDistance)) return false;
        Prepare(layerMask, triggers);
        // With a unit direction, distances are world units whatever length the caller passed:
        // direction (0, 0, 5) with maxDistance 2 reaches 2 units, not 10.
        var dir = Vector3.Normalize(direction);
        if (!RayIndex.Cast(origin, dir, Limit(maxDistance), acceptForRay, null, out var nearest)) return false;
        hit = new RaycastHit
        {
            collider = nearest.shape.collider,
            point = origin + dir * nearest.distance,
            normal = nearest.normal,
            distance = nearest.distance,
        };
        return true;
    }

    /// <summary>Every collider along the ray within the distance, nearest first, into a reused list.</summary>
    internal static List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // The returned list is this shared one, and the next call empties it, so callers copy what
        // they want to keep. Unusable input gives an empty list.
        hits.Clear();
        if (!PhysicsSystem.HasWorld || !Usable(direction, maxDistance)) return hits;
        Prepare(layerMask, triggers);
        var dir = Vector3.Normalize(direction);
        rayHits.Clear();
        RayIndex.Cast(origin, dir, Limit(maxDistance), acceptForRay, rayHits, out _);
        for (int i = 0; i < rayHits.Count; i++)
        {
            var h = rayHits[i];
            var hit = new RaycastHit { collider = h.shape.collider, point = origin + dir * h.distance, normal = h.normal, distance = h.distance };
            int at = hits.Count;
            hits.Add(hit);
            // Insertion sort: the Add above only makes room, and farther hits move up one slot.
            // Distances 5, 2, 5 become [5], then [2, 5], then [2, 5, 5]; the strict comparison
            // keeps equal distances in arrival order.
            while (at > 0 && hits[at - 1].distance > hit.distance)
            {
                hits[at] = hits[at - 1];
                at--;
            }
            hits[at] = hit;
        }
        rayHits.Clear();
        return hits;
    }

    // ---- spheres -----------------------------------------------------------------------------------------

    internal static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!PhysicsSystem.HasWorld || !Usable(direction, maxDistance) || !(radius > 0f)) return false;
        Prepare(layerMask, triggers);
        var dir = Vector3.Normalize(direction);
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(dir);
        if (!PhysicsSystem.World.DynamicTree.SweepCastSphere(radius, in o, in d, Limit(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        // Lambda is a distance because d has unit length. The normal is flipped to point from the
        // surface back at the ball.
        hit = new RaycastHit
        {
            collider = ((ColliderShape)proxy!).collider,
            point = JitterMath.ToV(pointB),
            normal = -JitterMath.ToV(normal),
            distance = lambda,
        };
        return true;
    }

    /// <summary>Colliders touching the sphere, into the given list.</summary>
    internal static void OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> results, bool firstOnly)
    {
        // Cleared before the early return, so the caller never sees results of an earlier query.
        results.Clear();
        if (!PhysicsSystem.HasWorld || !(radius >= 0f)) return;
        Prepare(layerMask, triggers);
        // A radius of 0 is allowed and asks about a point; the shape still gets a tiny size, while
        // the box below uses the radius as given.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var p = JitterMath.ToJ(position);
        var r = new JVector(radius);
        var box = new JBoundingBox(p - r, p + r);
        candidates.Clear();
        PhysicsSystem.World.DynamicTree.Query(candidates, in box);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape s || !Accepts(s.collider)) continue;
            var body = s.RigidBody;
            if (body is null) continue;
            JQuaternion ob = body.Orientation;
            JVector pb = body.Position;
            // The tree query compared only boxes. A ball near the corner of a box can pass that
            // and still miss the collider, so the real shapes decide here.
            if (!NarrowPhase.Overlap(in sphere, in s, in identity, in ob, in p, in pb)) continue;
            results.Add(s.collider);
            if (firstOnly) break;
        }
        candidates.Clear();
    }

    // ---- character controller sweeps ------------------------------------------------------------------------

    internal struct SweepHit
    {
        public Collider collider;
        /// <summary>
        /// Distance along the sweep, or 0 when the capsule is treated as already touching.
        /// </summary>
        public float distance;
        /// <summary>Surface normal, pointing back at the swept capsule.</summary>
        public Vector3 normal;
        /// <summary>The touched point on the other collider.</summary>
        public Vector3 point;
    }

    /// <summary>Sweeps an upright capsule; things it already overlaps only block motion into them.</summary>
    internal static bool SweepCapsule(Collider self, float radius, float halfLength, Vector3 center, Vector3 direction, float distance, out SweepHit hit)
    {
        hit = default;
        // The direction is used as it comes, unlike in the ray casts, so distances are world units
        // only if the caller passes a unit vector. Prepare is not called either: the sweep sees
        // the poses the world holds now.
        if (!PhysicsSystem.HasWorld || distance <= 0f) return false;
        // These fields must be set before the sweep, which calls moverPre and moverPost while it
        // runs.
        mover = self;
        moverRoot = self.transform;
        moverSkipsDynamic = false;
        sweepCapsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        sweepPosition = JitterMath.ToJ(center);
        sweepDirection = JitterMath.ToJ(direction);
        var q = JQuaternion.Identity;
        var p = sweepPosition;
        var d = sweepDirection;
        bool found = PhysicsSystem.World.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in p, in d, distance, moverPre, moverPost,
            out var proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        mover = null;
        moverRoot = null;
        if (!found) return false;
        var shape = (ColliderShape)proxy!;
        var n = -JitterMath.ToV(normal);
        // A usable normal has a squared length of about 1, so a value under 0.5 means the sweep
        // supplied none.
        if (lambda <= 0f || n.LengthSquared() < 0.5f)
        {
            // Already touching: take the separating direction from the narrow phase.
            var touched = JitterMath.ToV(pointB);
            // If the narrow phase finds no way out either, the surface is taken to face the motion
            // head-on.
            if (!Penetration(shape, radius, halfLength, center, out n, out _, out touched)) n = -direction;
            hit = new SweepHit { collider = shape.collider, distance = 0f, normal = n, point = touched };
            return true;
        }
        hit = new SweepHit { collider = shape.collider, distance = lambda, normal = n, point = JitterMath.ToV(pointB) };
        return true;
    }

    /// <summary>
    /// Decides whether a hit found by the sweep counts; false lets the sweep look past it.
    /// </summary>
    static bool MoverPost(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        // An initial overlap blocks only motion that goes deeper into the other shape.
        if (result.Entity is not ColliderShape s || s.RigidBody is not { } body) return false;
        var q = JQuaternion.Identity;
        JQuaternion ob = body.Orientation;
        JVector pb = body.Position;
        if (!NarrowPhase.Collision(in sweepCapsule, in s, in q, in ob, in sweepPosition, in pb,
                out _, out _, out JVector towardOther, out float depth))
            return false;
        // For a capsule slightly sunk into a floor, towardOther is (0, -1, 0). Walking along (1,
        // 0, 0) gives 0 and is free, moving up gives -1 and is free, moving down gives 1 and is
        // blocked.
        return depth > 0f && JVector.Dot(towardOther, sweepDirection) > 0f;
    }

    /// <summary>How deep the capsule sits in a shape and which way is out (normal points away from the shape).</summary>
    internal static bool Penetration(ColliderShape shape, float radius, float halfLength, Vector3 center, out Vector3 outward, out float depth) =>
        Penetration(shape, radius, halfLength, center, out outward, out depth, out _);

    /// <summary>
    /// The capsule is upright, hence the identity rotation. True passes on the narrow phase's own
    /// answer; unlike Overlapping, this does not check that depth is positive.
    /// </summary>
    internal static bool Penetration(ColliderShape shape, float radius, float halfLength, Vector3 center, out Vector3 outward, out float depth, out Vector3 deepest)
    {
        outward = default;
        depth = 0f;
        deepest = default;
        var body = shape.RigidBody;
        if (body is null) return false;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var q = JQuaternion.Identity;
        JQuaternion ob = body.Orientation;
        JVector pa = JitterMath.ToJ(center);
        JVector pb = body.Position;
        if (!NarrowPhase.Collision(in capsule, in shape, in q, in ob, in pa, in pb, out _, out JVector onOther, out JVector towardOther, out depth))
            return false;
        outward = -JitterMath.ToV(towardOther);
        deepest = JitterMath.ToV(onOther);
        return true;
    }

    /// <summary>
    /// Like Penetration, for shapes that most of the time only touch or stand apart: the quick
    /// overlap test answers those, and only a real overlap pays for the depth.
    /// </summary>
    internal static bool Overlapping(ColliderShape shape, float radius, float halfLength, Vector3 center, out Vector3 outward, out float depth)
    {
        outward = default;
        depth = 0f;
        var body = shape.RigidBody;
        if (body is null) return false;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var q = JQuaternion.Identity;
        JQuaternion ob = body.Orientation;
        JVector pa = JitterMath.ToJ(center);
        JVector pb = body.Position;
        if (!NarrowPhase.MprEpa(in capsule, in shape, in q, in ob, in pa, in pb, out _, out _, out JVector towardOther, out depth, 0.02f))
            return false;
        outward = -JitterMath.ToV(towardOther);
        // Shapes that merely touch, with depth 0, count as not overlapping.
        return depth > 0f;
    }

    /// <summary>Solid colliders whose boxes touch the given box, for pushing a controller out of them.</summary>
    internal static void SolidsNear(Collider self, Bounds area, List<ColliderShape> results)
    {
        // Only boxes are compared, so a listed shape may still stand clear of the controller; the
        // exact test is left to the caller.
        results.Clear();
        if (!PhysicsSystem.HasWorld) return;
        mover = self;
        moverRoot = self.transform;
        moverSkipsDynamic = true;
        var box = new JBoundingBox(JitterMath.ToJ(area.min), JitterMath.ToJ(area.max));
        candidates.Clear();
        PhysicsSystem.World.DynamicTree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is ColliderShape s && Blocks(s.collider)) results.Add(s);
        candidates.Clear();
        // Put back so that no reference to the controller stays behind and the next user of Blocks
        // starts from neutral settings.
        mover = null;
        moverRoot = null;
        moverSkipsDynamic = false;
    }
}
