namespace Creakhouse.Engine;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// The player's body: an upright capsule that moves by collide-and-slide against solid colliders
/// (trigger volumes and its own object's colliders never block it). It climbs steps up to
/// stepOffset and ramps up to slopeLimit, slides along walls and steep slopes, falls under gravity
/// in SimpleMove, and is pushed out of anything that moves into it (a door leaf turning shut).
/// Dynamic rigid bodies do not push it; they bounce off it. Touching a rigid body, by walking
/// into it or by being hit by it, is a collision: both sides hear one enter call when the touch
/// begins and one leave call when they are apart again.
/// </summary>
public class CharacterController : Collider, IMovingBody
{
    [SerializeField] float radiusValue = 0.5f;
    [SerializeField] float heightValue = 2f;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    /// <summary>Full height, caps included.</summary>
    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }
    /// <summary>Highest step climbed in one stride.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float slopeLimit = 45f;
    /// <summary>Gap the body keeps from whatever it touches.</summary>
    public float skinWidth = 0.02f;

    const int SlideIterations = 5;
    const int RecoverIterations = 4;
    const float MinMove = 1e-5f;

    // Runtime state; never cloned.
    CollisionFlags lastFlags;
    bool grounded;
    Vector3 lastVelocity;
    float fallSpeed;
    readonly List<ColliderShape> nearby = new();
    /// <summary>Rigid bodies' colliders touching the body now, in the order the touches began.</summary>
    internal readonly List<Collider> bodyContacts = new();
    readonly List<Collider> hitThisMove = new();

    /// <summary>How close a body may stand and still count as touching: the gap a slide leaves, and a little more.</summary>
    float ContactReach => MathF.Max(skinWidth, 1e-3f) * 2f + 0.02f;

    public bool isGrounded => grounded;
    public CollisionFlags collisionFlags => lastFlags;

    /// <summary>How fast the body moved during its last move (metres per second).</summary>
    public Vector3 velocity => lastVelocity;

    internal override Vector4 ShapeSettings => new(radius, height, 0f, 0f);

    internal override ShapeGeometry Geometry()
    {
        var t = transform;
        var s = t.lossyScale;
        return ShapeGeometry.Capsule(t.TransformPoint(center), Quaternion.Identity,
            radius * MaxAbs(s.X, s.Z), height * MathF.Abs(s.Y));
    }

    /// <summary>Walks at a speed (metres per second; its y is ignored) and falls under gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        fallSpeed = grounded ? 0f : fallSpeed;
        fallSpeed += Physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (grounded || ((lastFlags & CollisionFlags.Above) != 0 && fallSpeed > 0f)) fallSpeed = 0f;
        return grounded;
    }

    /// <summary>Moves by motion (metres), sliding along what it meets; says which sides touched something.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || !registered)
        {
            lastFlags = CollisionFlags.None;
            return lastFlags;
        }
        PhysicsSystem.EnsureSynced();
        var t = transform;
        var geo = Geometry();
        var offset = geo.center - t.position;
        var start = geo.center;
        var body = new Capsule(this, geo.radius, geo.halfLength);

        var pos = start;
        hitThisMove.Clear();
        body.Recover(ref pos);
        var flags = CollisionFlags.None;
        // A body on the ground follows it down steps and slopes instead of flying off them.
        float snap = grounded && motion.Y <= 0f ? stepOffset : 0f;
        bool stepped = TryMove(body, ref pos, motion, grounded ? stepOffset : 0f, snap, ref flags, out bool onGround);
        if (!stepped)
        {
            // Stepping up put us on something too steep: make the move again without the step.
            pos = start;
            body.Recover(ref pos);
            flags = CollisionFlags.None;
            TryMove(body, ref pos, motion, 0f, snap, ref flags, out onGround);
        }

        if (!onGround && motion.Y <= 0f && body.GroundBelow(pos, skinWidth * 2f + 0.01f)) onGround = true;
        grounded = onGround;
        if (onGround) flags |= CollisionFlags.Below;
        lastFlags = flags;
        float dt = Time.deltaTime;
        lastVelocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        t.position = pos - offset;
        PhysicsSystem.PlaceController(this);
        for (int i = 0; i < hitThisMove.Count; i++) Touch(hitThisMove[i]);
        hitThisMove.Clear();
        ReviewContacts();
        PhysicsSystem.DeliverPendingContacts();
        return flags;
    }

    /// <summary>A sweep ran into this collider; only rigid bodies make collisions.</summary>
    void NoteHit(Collider other)
    {
        if (other.body is null || hitThisMove.Contains(other)) return;
        hitThisMove.Add(other);
    }

    /// <summary>The body touches a rigid body's collider: a new touch is a collision enter.</summary>
    internal void Touch(Collider other)
    {
        if (!registered || !other.registered || other.body is null || bodyContacts.Contains(other)) return;
        bodyContacts.Add(other);
        PhysicsSystem.QueueControllerCollision(this, other, true);
    }

    /// <summary>Touches whose body has moved off (or been walked away from) end with a leave call.</summary>
    internal void ReviewContacts()
    {
        if (bodyContacts.Count == 0) return;
        var geo = Geometry();
        float reach = ContactReach;
        for (int i = bodyContacts.Count - 1; i >= 0; i--)
        {
            var other = bodyContacts[i];
            if (other.registered && other.shape is { } s && other.body is not null
                && PhysicsQueries.Overlapping(s, geo.radius + reach, geo.halfLength, geo.center, out _, out _)) continue;
            bodyContacts.RemoveAt(i);
            if (other.registered && registered) PhysicsSystem.QueueControllerCollision(this, other, false);
        }
    }

    /// <summary>One attempt at a move: lift by the step, slide sideways, settle down. False when the lift must be undone.</summary>
    bool TryMove(in Capsule body, ref Vector3 pos, Vector3 motion, float lift, float snap, ref CollisionFlags flags, out bool onGround)
    {
        onGround = false;
        float startY = pos.Y;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() < MinMove * MinMove) lift = 0f;
        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);

        float raised = 0f;
        if (up + lift > 0f) raised = body.MoveStraight(ref pos, Vector3.UnitY, up + lift, ref flags);
        if (horizontal.LengthSquared() >= MinMove * MinMove) body.Slide(ref pos, horizontal, true, ref flags);

        float liftLeft = MathF.Max(0f, raised - up);
        float drop = liftLeft + down;
        if (drop <= 0f && snap <= 0f) return true;
        // What the lift lets us stand on may be no higher than the step offset above where we stood.
        float standLimit = lift > 0f ? startY - body.CoreHalfHeight + lift + 0.01f : float.PositiveInfinity;
        var result = drop > 0f ? body.Settle(ref pos, drop, standLimit, ref flags) : Landing.Air;
        if (result == Landing.Air && snap > 0f && body.SnapDown(ref pos, snap)) result = Landing.Ground;
        if (result == Landing.Ground) onGround = true;
        // A lift that ends on a steep face would let the body climb it step by step.
        return !(lift > 0f && result == Landing.Steep);
    }

    /// <summary>Pushes the body out of solid colliders that moved into it since the last step.</summary>
    internal void RecoverFromOverlap()
    {
        if (!registered) return;
        var t = transform;
        var geo = Geometry();
        var pos = geo.center;
        var body = new Capsule(this, geo.radius, geo.halfLength);
        if (!body.Recover(ref pos)) return;
        t.position += pos - geo.center;
        PhysicsSystem.PlaceController(this);
    }

    enum Landing : byte { Air, Ground, Steep }

    /// <summary>The swept capsule and its settings for one move.</summary>
    readonly struct Capsule
    {
        readonly CharacterController owner;
        readonly float radius, halfLength, skin, minGroundY;

        public Capsule(CharacterController owner, float radius, float halfLength)
        {
            this.owner = owner;
            this.radius = radius;
            this.halfLength = halfLength;
            skin = MathF.Max(owner.skinWidth, 1e-3f);
            minGroundY = MathF.Cos(Math.Clamp(owner.slopeLimit, 0f, 90f) * Mathf.Deg2Rad) - 1e-4f;
        }

        /// <summary>From the capsule's centre down to its lowest point.</summary>
        public float CoreHalfHeight => radius + halfLength;

        bool Sweep(Vector3 pos, Vector3 dir, float distance, out PhysicsQueries.SweepHit hit)
        {
            if (!PhysicsQueries.SweepCapsule(owner, radius, halfLength, pos, dir, distance, out hit)) return false;
            owner.NoteHit(hit.collider);
            return true;
        }

        /// <summary>Moves along dir until something blocks; returns the distance covered.</summary>
        public float MoveStraight(ref Vector3 pos, Vector3 dir, float distance, ref CollisionFlags flags)
        {
            if (!Sweep(pos, dir, distance + skin, out var hit))
            {
                pos += dir * distance;
                return distance;
            }
            float travel = Math.Clamp(hit.distance - skin, 0f, distance);
            pos += dir * travel;
            flags |= dir.Y > 0f ? CollisionFlags.Above : CollisionFlags.Sides;
            return travel;
        }

        /// <summary>Collide and slide: what is left of the motion runs along each surface met.</summary>
        public void Slide(ref Vector3 pos, Vector3 move, bool sideways, ref CollisionFlags flags)
        {
            Vector3 firstPlane = default;
            bool havePlane = false;
            for (int i = 0; i < SlideIterations; i++)
            {
                float dist = move.Length();
                if (dist < MinMove) return;
                var dir = move / dist;
                if (!Sweep(pos, dir, dist + skin, out var hit))
                {
                    pos += move;
                    return;
                }
                float travel = Math.Clamp(hit.distance - skin, 0f, dist);
                pos += dir * travel;
                var n = hit.normal;
                if (n.Y < -0.5f) flags |= CollisionFlags.Above;
                else if (n.Y < minGroundY) flags |= CollisionFlags.Sides;

                var plane = n;
                // Walking never turns into climbing: a face too steep to stand on acts as an upright wall.
                if (sideways && n.Y < minGroundY)
                {
                    var flat = new Vector3(n.X, 0f, n.Z);
                    if (flat.LengthSquared() > 1e-6f) plane = Vector3.Normalize(flat);
                }
                var rest = dir * (dist - travel);
                rest -= plane * Vector3.Dot(rest, plane);
                if (havePlane && Vector3.Dot(rest, firstPlane) < 0f)
                {
                    // Wedged between two faces: only the crease between them is free.
                    var crease = Vector3.Cross(firstPlane, plane);
                    rest = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(rest, Vector3.Normalize(crease)) : Vector3.Zero;
                }
                if (sideways) rest.Y = MathF.Max(rest.Y, 0f) * (plane.Y >= minGroundY ? 1f : 0f);
                firstPlane = plane;
                havePlane = true;
                move = rest;
            }
        }

        /// <summary>Drops by up to distance onto what is below, sliding off faces too steep to stand on.</summary>
        public Landing Settle(ref Vector3 pos, float distance, float standLimit, ref CollisionFlags flags)
        {
            float left = distance;
            for (int i = 0; i < SlideIterations && left > MinMove; i++)
            {
                if (!Sweep(pos, -Vector3.UnitY, left + skin * 2f, out var hit))
                {
                    pos.Y -= left;
                    return Landing.Air;
                }
                float travel = Math.Clamp(hit.distance - skin, 0f, left);
                pos.Y -= travel;
                left -= travel;
                if (IsWalkable(hit)) return hit.point.Y > standLimit ? Landing.Steep : Landing.Ground;
                if (hit.normal.Y < -0.5f) return Landing.Air;
                flags |= CollisionFlags.Sides;
                // Too steep: the rest of the fall slides down the face.
                var slide = new Vector3(0f, -left, 0f);
                slide -= hit.normal * Vector3.Dot(slide, hit.normal);
                if (slide.LengthSquared() < MinMove * MinMove) return Landing.Steep;
                var before = pos;
                Slide(ref pos, slide, false, ref flags);
                left -= MathF.Max(0f, before.Y - pos.Y);
                if (i == SlideIterations - 1 || left <= MinMove) return Landing.Steep;
            }
            return Landing.Air;
        }

        /// <summary>
        /// Whether the body can stand where it touched. The contact normal of a rounded cap on an edge
        /// leans over, so the face under the contact is read with a short ray as well.
        /// </summary>
        bool IsWalkable(in PhysicsQueries.SweepHit hit)
        {
            if (hit.normal.Y >= minGroundY) return true;
            if (hit.normal.Y <= 0f || hit.collider.shape is not { } shape) return false;
            var across = new Vector3(-hit.normal.X, 0f, -hit.normal.Z);
            if (across.LengthSquared() < 1e-8f) return false;
            across = Vector3.Normalize(across);
            var origin = hit.point + across * 0.01f + Vector3.UnitY * 0.05f;
            return RayCaster.ShapeRay(shape, origin, -Vector3.UnitY, 0.1f, out _, out var face) && face.Y >= minGroundY;
        }

        /// <summary>Steps down onto walkable ground within reach; stays put when there is none.</summary>
        public bool SnapDown(ref Vector3 pos, float reach)
        {
            if (!Sweep(pos, -Vector3.UnitY, reach + skin, out var hit) || !IsWalkable(hit)) return false;
            pos.Y -= Math.Clamp(hit.distance - skin, 0f, reach);
            return true;
        }

        /// <summary>Whether walkable ground lies within reach below.</summary>
        public bool GroundBelow(Vector3 pos, float reach) =>
            Sweep(pos, -Vector3.UnitY, reach, out var hit) && IsWalkable(hit);

        /// <summary>Pushes the capsule out of the solids it overlaps; true when it moved.</summary>
        public bool Recover(ref Vector3 pos)
        {
            bool moved = false;
            var list = owner.nearby;
            for (int iter = 0; iter < RecoverIterations; iter++)
            {
                var half = new Vector3(radius, radius + halfLength, radius) + new Vector3(skin);
                PhysicsQueries.SolidsNear(owner, new Bounds(pos, half * 2f), list);
                bool any = false;
                for (int i = 0; i < list.Count; i++)
                {
                    if (!PhysicsQueries.Overlapping(list[i], radius, halfLength, pos, out var outward, out float depth)) continue;
                    if (depth <= 0f || outward.LengthSquared() < 0.5f) continue;
                    pos += outward * (depth + skin * 0.5f);
                    any = true;
                }
                list.Clear();
                if (!any) break;
                moved = true;
            }
            return moved;
        }
    }
}
