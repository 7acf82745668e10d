using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Creakhouse.Engine;

/// <summary>
/// Trigger and collision contacts. The solver never sees trigger volumes, and it makes no contacts
/// between static and kinematic bodies, so trigger overlaps are found here: each collider that moves
/// on its own asks the broad phase what it touches and the narrow phase settles each pair.
/// </summary>
internal static partial class PhysicsSystem
{
    enum ContactCall : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    sealed class TriggerPair
    {
        public Collider a = null!, b = null!;
        public long key;
        public int stamp;
        public bool fresh;
        /// <summary>The last narrow-phase answer and what it was asked about; it holds while nothing of that changes.</summary>
        public bool known, overlap;
        public Collider? askedFirst;
        public RigidBody? bodyA, bodyB;
        public int versionA, versionB;
        public JVector positionA, positionB;
        public JQuaternion orientationA, orientationB;
    }

    struct ContactEvent
    {
        public Collider a, b;
        public ContactCall call;
        public Vector3 velocityA, velocityB;
    }

    static readonly List<TriggerPair> triggerPairs = new();
    static readonly Dictionary<long, TriggerPair> pairsByKey = new();
    static readonly Stack<TriggerPair> pairPool = new();
    static readonly List<ContactEvent> pendingEvents = new();
    static readonly List<IDynamicTreeProxy> candidates = new();
    static readonly List<Collider> touching = new();
    static int contactStamp;
    static bool delivering;

    /// <summary>Pairs a trigger volume currently has with movers, for tests and tools.</summary>
    internal static int TriggerPairCount => triggerPairs.Count;

    static void ResetContacts()
    {
        triggerPairs.Clear();
        pairsByKey.Clear();
        pairPool.Clear();
        pendingEvents.Clear();
        candidates.Clear();
        touching.Clear();
        contactStamp = 0;
        delivering = false;
    }

    static long PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>A collider left the world: its contacts end without a leave call.</summary>
    static void DropContacts(Collider c)
    {
        if (c is CharacterController gone) gone.bodyContacts.Clear();
        for (int i = 0; i < controllers.Count; i++) controllers[i].bodyContacts.Remove(c);
        int w = 0;
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (p.a == c || p.b == c)
            {
                pairsByKey.Remove(p.key);
                Release(p);
            }
            else triggerPairs[w++] = p;
        }
        if (w < triggerPairs.Count) triggerPairs.RemoveRange(w, triggerPairs.Count - w);
    }

    static void Release(TriggerPair p)
    {
        p.a = p.b = null!;
        p.known = false;
        p.askedFirst = null;
        p.bodyA = p.bodyB = null;
        pairPool.Push(p);
    }

    static void FindTriggerContacts()
    {
        contactStamp++;
        var tree = world!.DynamicTree;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (!m.registered || m.shape is null) continue;
            candidates.Clear();
            var box = m.shape.WorldBoundingBox;
            tree.Query(candidates, in box);
            touching.Clear();
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape s) continue;
                var o = s.collider;
                if (o == m || !o.registered) continue;
                if (!m.isTrigger && !o.isTrigger) continue;
                if (o.body is not null && o.body == m.body) continue;
                InsertById(touching, o);
            }
            for (int k = 0; k < touching.Count; k++)
            {
                var o = touching[k];
                long key = PairKey(m, o);
                if (pairsByKey.TryGetValue(key, out var pair))
                {
                    if (pair.stamp != contactStamp && Overlaps(pair, m, o)) pair.stamp = contactStamp;
                }
                else if (Overlaps(m, o))
                {
                    pair = pairPool.Count > 0 ? pairPool.Pop() : new TriggerPair();
                    pair.a = m;
                    pair.b = o;
                    pair.key = key;
                    pair.stamp = contactStamp;
                    pair.fresh = true;
                    triggerPairs.Add(pair);
                    pairsByKey.Add(key, pair);
                    Queue(m, o, ContactCall.TriggerEnter);
                }
            }
        }

        int w = 0;
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (p.stamp == contactStamp)
            {
                if (!p.fresh) Queue(p.a, p.b, ContactCall.TriggerStay);
                p.fresh = false;
                triggerPairs[w++] = p;
            }
            else
            {
                Queue(p.a, p.b, ContactCall.TriggerExit);
                pairsByKey.Remove(p.key);
                Release(p);
            }
        }
        if (w < triggerPairs.Count) triggerPairs.RemoveRange(w, triggerPairs.Count - w);
        candidates.Clear();
        touching.Clear();
    }

    // Candidates come in tree order; sorting by id keeps the calls in the same order on every run.
    static void InsertById(List<Collider> list, Collider c)
    {
        int id = c.GetInstanceID();
        int i = list.Count;
        list.Add(c);
        while (i > 0 && list[i - 1].GetInstanceID() > id)
        {
            list[i] = list[i - 1];
            i--;
        }
        list[i] = c;
    }

    /// <summary>
    /// A pair that stands still asks the narrow phase once: the answer is kept with the bodies' exact
    /// poses and the shapes' versions, and reused while none of them changes.
    /// </summary>
    static bool Overlaps(TriggerPair pair, Collider a, Collider b)
    {
        var sa = a.shape!;
        var sb = b.shape!;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba is null || bb is null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        if (pair.known && ReferenceEquals(pair.askedFirst, a) && ReferenceEquals(pair.bodyA, ba) && ReferenceEquals(pair.bodyB, bb)
            && pair.versionA == sa.version && pair.versionB == sb.version
            && Same(pair.positionA, pa) && Same(pair.positionB, pb) && Same(pair.orientationA, oa) && Same(pair.orientationB, ob))
            return pair.overlap;
        bool overlap = NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
        pair.known = true;
        pair.overlap = overlap;
        pair.askedFirst = a;
        pair.bodyA = ba;
        pair.bodyB = bb;
        pair.versionA = sa.version;
        pair.versionB = sb.version;
        pair.positionA = pa;
        pair.positionB = pb;
        pair.orientationA = oa;
        pair.orientationB = ob;
        return overlap;
    }

    // Bit for bit, so that a pose the narrow phase would read differently (a negative zero) asks again.
    static bool Same(in JVector x, in JVector y) =>
        Bits(x.X) == Bits(y.X) && Bits(x.Y) == Bits(y.Y) && Bits(x.Z) == Bits(y.Z);

    static bool Same(in JQuaternion x, in JQuaternion y) =>
        Bits(x.X) == Bits(y.X) && Bits(x.Y) == Bits(y.Y) && Bits(x.Z) == Bits(y.Z) && Bits(x.W) == Bits(y.W);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    internal static bool Overlaps(Collider a, Collider b)
    {
        var sa = a.shape!;
        var sb = b.shape!;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba is null || bb is null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    static void Queue(Collider a, Collider b, ContactCall call) =>
        pendingEvents.Add(new ContactEvent { a = a, b = b, call = call });

    /// <summary>Raised by the solver while it steps; the calls go out once the step is over.</summary>
    static void OnContactChanged(Rigidbody self, Arbiter arbiter, bool begins)
    {
        var first = arbiter.Body1;
        // Both bodies of a pair of rigid bodies raise the event; the first one speaks for the pair.
        if (!ReferenceEquals(first, self.jbody) && first.Tag is Rigidbody) return;
        var key = arbiter.Handle.Data.Key;
        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b)) return;
        // A body that hits the player's body: the controller keeps its own touches, so the begin
        // and end of one contact are heard once whether the body or the player moved.
        if (a is CharacterController || b is CharacterController)
        {
            if (begins)
            {
                if (a is CharacterController ca) ca.Touch(b);
                else ((CharacterController)b).Touch(a);
            }
            return;
        }
        pendingEvents.Add(new ContactEvent
        {
            a = a,
            b = b,
            call = begins ? ContactCall.CollisionEnter : ContactCall.CollisionExit,
            velocityA = BodyVelocity(a),
            velocityB = BodyVelocity(b),
        });
    }

    /// <summary>The player's body began or ended touching a rigid body's collider.</summary>
    internal static void QueueControllerCollision(CharacterController cc, Collider other, bool begins) =>
        pendingEvents.Add(new ContactEvent
        {
            a = cc,
            b = other,
            call = begins ? ContactCall.CollisionEnter : ContactCall.CollisionExit,
            velocityA = cc.velocity,
            velocityB = BodyVelocity(other),
        });

    /// <summary>Calls queued outside a physics step (a controller's move) go out at once.</summary>
    internal static void DeliverPendingContacts()
    {
        if (!Time.InFixedStep) DeliverContacts();
    }

    static Vector3 BodyVelocity(Collider c)
    {
        var b = c.shape?.RigidBody;
        if (b is null || b.MotionType == MotionType.Static) return Vector3.Zero;
        return JitterMath.ToV(b.Velocity);
    }

    static void DeliverContacts()
    {
        if (delivering || pendingEvents.Count == 0) return;
        delivering = true;
        try
        {
            // Calls may switch colliders off; a contact whose side has left the world is not reported.
            for (int i = 0; i < pendingEvents.Count; i++)
            {
                var e = pendingEvents[i];
                if (!e.a.registered || !e.b.registered) continue;
                if (e.call is ContactCall.CollisionEnter or ContactCall.CollisionExit)
                {
                    // The moving body hears first, then what it ran into.
                    bool swap = e.a.body is null && e.b.body is not null;
                    var (first, second) = swap ? (e.b, e.a) : (e.a, e.b);
                    var (vFirst, vSecond) = swap ? (e.velocityB, e.velocityA) : (e.velocityA, e.velocityB);
                    DeliverToSide(first, second, e.call, vSecond - vFirst);
                    if (e.a.registered && e.b.registered) DeliverToSide(second, first, e.call, vFirst - vSecond);
                }
                else
                {
                    // The volume hears first, then what entered it.
                    var (volume, visitor) = e.b.isTrigger && !e.a.isTrigger ? (e.b, e.a) : (e.a, e.b);
                    DeliverToSide(volume, visitor, e.call, default);
                    if (e.a.registered && e.b.registered) DeliverToSide(visitor, volume, e.call, default);
                }
            }
        }
        finally
        {
            pendingEvents.Clear();
            delivering = false;
        }
    }

    /// <summary>Every behaviour of the collider's object hears it (disabled ones too), and so does its rigid body's object.</summary>
    static void DeliverToSide(Collider self, Collider other, ContactCall call, Vector3 relativeVelocity)
    {
        var go = self.owner;
        if (go is null || go.isDestroyed) return;
        Collision? collision = call is ContactCall.CollisionEnter or ContactCall.CollisionExit
            ? new Collision { collider = other, relativeVelocity = relativeVelocity }
            : null;
        CallAll(go, other, call, collision);
        var rbObject = self.body?.owner;
        if (rbObject is not null && rbObject != go && !rbObject.isDestroyed) CallAll(rbObject, other, call, collision);
    }

    static void CallAll(GameObject go, Collider other, ContactCall call, Collision? collision)
    {
        var comps = go.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.isDestroyed) continue;
            try
            {
                switch (call)
                {
                    case ContactCall.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactCall.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactCall.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactCall.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case ContactCall.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e) { Runtime.Report(e, b, CallName(call)); }
        }
    }

    static string CallName(ContactCall call) => call switch
    {
        ContactCall.TriggerEnter => "OnTriggerEnter",
        ContactCall.TriggerStay => "OnTriggerStay",
        ContactCall.TriggerExit => "OnTriggerExit",
        ContactCall.CollisionEnter => "OnCollisionEnter",
        _ => "OnCollisionExit",
    };
}
