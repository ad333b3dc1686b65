/*
 * Turns what Jitter reports during a step into enter, stay and exit messages sent after it.
 * Trigger overlaps arrive through the narrow-phase filter and solid contacts through the begin and
 * end events; either way two colliders share one pooled pair, found by key in a dictionary. A pair
 * first waits in a "new" list. Delivery, which Step runs after poses are written back, sends its
 * enter and moves it to the main list, where the live flag decides between stay and exit.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

// Trigger and collision pairs: gathered during the Jitter step, delivered after it.
public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders in touch; <see cref="A"/> has the lower id. Pooled with its two messages.</summary>
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public long Key;
        /// <summary>Triggers: overlapped during this step. Solids: Jitter's contact is alive.</summary>
        public bool Live;
        /// <summary>Jitter's ordered shape ids of the contact, to find it again.</summary>
        public ulong Shape1, Shape2;
        /// <summary>
        /// Named for the receiver: ForA is what A's side hears, so its collider is B.
        /// </summary>
        public readonly Collision ForA = new(), ForB = new();
    }

    readonly Dictionary<long, Pair> triggerPairs = new(), solidPairs = new();
    readonly List<Pair> triggers = new(), solids = new(), newTriggers = new(), newSolids = new();
    readonly Stack<Pair> pairPool = new();
    readonly Action<Arbiter> onBegin, onEnd;

    /// <summary>
    /// The first id fills the high 32 bits, so ids 3 and 7 give 3 * 2^32 + 7 = 12884901895. Callers
    /// pass the lower id first; otherwise the same two colliders would get two keys.
    /// </summary>
    static long PairKey(Collider a, Collider b) => ((long)a.physicsId << 32) | (uint)b.physicsId;

    /// <summary>
    /// Puts the lower id in A whatever order the caller used. A pooled pair still holds its former
    /// live flag, shape ids and contact values, so the caller sets those it relies on.
    /// </summary>
    Pair Rent(Collider a, Collider b)
    {
        if (a.physicsId > b.physicsId) (a, b) = (b, a);
        var p = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
        p.A = a;
        p.B = b;
        p.Key = PairKey(a, b);
        p.ForA.Collider = b;
        p.ForB.Collider = a;
        return p;
    }

    /// <summary>
    /// Clears the references so the pool keeps no collider alive. The pair's key must already be
    /// out of its dictionary, or a later touch would find a pooled pair.
    /// </summary>
    void Return(Pair p)
    {
        p.A = p.B = null!;
        p.ForA.Collider = p.ForB.Collider = null!;
        pairPool.Push(p);
    }

    Collider? ColliderOf(ulong shapeId) => colliderOfShape.TryGetValue(shapeId, out var c) ? c : null;

    /// <summary>Keeps trigger shapes from pushing and records who overlaps them; other pairs go to Jitter's filter.</summary>
    sealed class TriggerFilter : INarrowPhaseFilter
    {
        readonly PhysicsWorld physics;
        readonly INarrowPhaseFilter? fallback;

        public TriggerFilter(PhysicsWorld physics, INarrowPhaseFilter? fallback)
        {
            this.physics = physics;
            this.fallback = fallback ?? new TriangleEdgeCollisionFilter();
        }

        /// <summary>
        /// Returning false drops the contact, which is how a trigger overlaps without pushing. This
        /// writes to plain collections during the step, which works because Step runs Jitter with
        /// multithreading off.
        /// </summary>
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = physics.ColliderOf(shapeA.ShapeId);
            var b = physics.ColliderOf(shapeB.ShapeId);
            bool triggerA = a != null && a.IsTrigger, triggerB = b != null && b.IsTrigger;
            if (!triggerA && !triggerB)
                return fallback == null || fallback.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            // Exactly one of the two must be a trigger, so two overlapping triggers report
            // nothing. Shapes that are near but not yet penetrating do not count either.
            if (triggerA != triggerB && penetration > 0f && a != null && b != null) physics.TriggerTouched(a, b);
            return false;
        }
    }

    /// <summary>
    /// A long frame is split into several Jitter steps, so a pair may come here repeatedly before
    /// delivery. The dictionary entry made on the first touch keeps it to one pair and one enter.
    /// </summary>
    void TriggerTouched(Collider a, Collider b)
    {
        long key = a.physicsId < b.physicsId ? PairKey(a, b) : PairKey(b, a);
        if (triggerPairs.TryGetValue(key, out var p))
        {
            p.Live = true;
            return;
        }
        p = Rent(a, b);
        p.Live = true;
        triggerPairs.Add(key, p);
        newTriggers.Add(p);
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        ulong k1 = data.Key.Key1, k2 = data.Key.Key2;
        var c1 = ColliderOf(k1);
        var c2 = ColliderOf(k2);
        if (c1 == null || c2 == null || c1.IsTrigger || c2.IsTrigger) return;
        long key = c1.physicsId < c2.physicsId ? PairKey(c1, c2) : PairKey(c2, c1);
        // A known pair that is touched again is revived where it stands, so a contact lost and
        // found before delivery goes on as a stay, not an exit and a second enter.
        if (solidPairs.TryGetValue(key, out var p))
        {
            // Raised on both bodies: the second call is the same contact. Otherwise a rebuilt shape found it again.
            if (p.Live && p.Shape1 == k1 && p.Shape2 == k2) return;
        }
        else
        {
            p = Rent(c1, c2);
            solidPairs.Add(key, p);
            newSolids.Add(p);
        }
        ContactChangesLastStep++;
        p.Live = true;
        p.Shape1 = k1;
        p.Shape2 = k2;
        ReadContact(p, arbiter);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        ulong k1 = data.Key.Key1, k2 = data.Key.Key2;
        var c1 = ColliderOf(k1);
        var c2 = ColliderOf(k2);
        if (c1 == null || c2 == null) return;
        long key = c1.physicsId < c2.physicsId ? PairKey(c1, c2) : PairKey(c2, c1);
        // The shape ids must match, so a late end from a replaced contact cannot close the newer
        // one. The live check makes the second body's call do nothing. The pair stays listed until
        // delivery sends its exit.
        if (solidPairs.TryGetValue(key, out var p) && p.Live && p.Shape1 == k1 && p.Shape2 == k2)
        {
            p.Live = false;
            ContactChangesLastStep++;
        }
    }

    /// <summary>A collider's shape left its body: its solid contacts are over unless Jitter finds them again this step.</summary>
    void ShapeRemoved(Collider c)
    {
        // Looking at the main list is enough: shapes are detached while changes are applied,
        // before the step can add new pairs.
        for (int i = 0; i < solids.Count; i++)
        {
            var p = solids[i];
            if (p.A == c || p.B == c) p.Live = false;
        }
    }

    /// <summary>Fills both messages of a pair from a live Jitter contact.</summary>
    static void ReadContact(Pair p, Arbiter arbiter)
    {
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 v1 = body1.Velocity, v2 = body2.Velocity;
        // A is ordered by collider id but Jitter's bodies by its own shape order, so this tells
        // which body is A's. Shape1 must be set before the call.
        bool aIsFirst = p.A.shape != null && p.A.shape.ShapeId == p.Shape1;
        p.ForA.RelativeVelocity = aIsFirst ? v2 - v1 : v1 - v2;
        p.ForB.RelativeVelocity = -p.ForA.RelativeVelocity;

        ref var data = ref arbiter.Handle.Data;
        ref var contact = ref data.Contact0;
        uint mask = data.UsageMask;
        // Takes the first contact slot in use. With none in use, the point and normal keep their
        // former values.
        if ((mask & ContactData.MaskContact0) != 0) contact = ref data.Contact0;
        else if ((mask & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
        else if ((mask & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
        else if ((mask & ContactData.MaskContact3) != 0) contact = ref data.Contact3;
        else return;

        Vector3 p1 = body1.Position + contact.RelativePosition1;
        Vector3 p2 = body2.Position + contact.RelativePosition2;
        // Jitter's normal pushes the second body away from the first.
        Vector3 normal = contact.Normal;
        var point = (p1 + p2) * 0.5f;
        p.ForA.ContactPoint = p.ForB.ContactPoint = point;
        // With a floor as A and first, and a ball above it, Jitter's normal is (0, 1, 0): the
        // floor hears (0, -1, 0) and the ball (0, 1, 0).
        p.ForA.ContactNormal = aIsFirst ? -normal : normal;
        p.ForB.ContactNormal = aIsFirst ? normal : -normal;
    }

    void RefreshContact(Pair p)
    {
        if (jitter.GetArbiter(p.Shape1, p.Shape2, out var arbiter) && arbiter != null) ReadContact(p, arbiter);
    }

    /// <summary>
    /// A collider that has left the simulation has no body and counts as still, so an exit can be
    /// sent after one side was switched off.
    /// </summary>
    void RefreshVelocity(Pair p)
    {
        Vector3 va = p.A.body != null ? p.A.body.Jitter.Velocity : Vector3.Zero;
        Vector3 vb = p.B.body != null ? p.B.body.Jitter.Velocity : Vector3.Zero;
        p.ForA.RelativeVelocity = vb - va;
        p.ForB.RelativeVelocity = va - vb;
    }

    // ---- delivery: existing pairs in the order they began, then new ones by collider id ----

    void DeliverTriggers()
    {
        int kept = 0;
        // Live pairs slide down over ended ones, keeping their order: with the second of three
        // ended, the third moves to slot 1 and the tail is cut. Callbacks that change a collider
        // only queue it for the next step, so the list holds still meanwhile.
        for (int i = 0; i < triggers.Count; i++)
        {
            var p = triggers[i];
            if (p.Live)
            {
                // The next step must touch the pair again to keep it; without this reset no exit
                // would come.
                p.Live = false;
                triggers[kept++] = p;
                SendTrigger(p, TriggerStay);
            }
            else
            {
                triggerPairs.Remove(p.Key);
                SendTrigger(p, TriggerExit);
                // Returned only after the message, which still needs both colliders.
                Return(p);
            }
        }
        triggers.RemoveRange(kept, triggers.Count - kept);

        // New pairs join after the stay loop, so none gets enter and stay in the same step.
        SortByKey(newTriggers);
        for (int i = 0; i < newTriggers.Count; i++)
        {
            var p = newTriggers[i];
            p.Live = false;
            triggers.Add(p);
            SendTrigger(p, TriggerEnter);
        }
        newTriggers.Clear();
    }

    void DeliverCollisions()
    {
        int kept = 0;
        for (int i = 0; i < solids.Count; i++)
        {
            var p = solids[i];
            // Unlike a trigger's, this flag is not reset: a solid contact lasts until its end
            // event or the removal of a shape.
            if (p.Live)
            {
                solids[kept++] = p;
                RefreshContact(p);
                RefreshVelocity(p);
                SendCollision(p, CollisionStay);
            }
            else
            {
                solidPairs.Remove(p.Key);
                RefreshVelocity(p);
                SendCollision(p, CollisionExit);
                Return(p);
            }
        }
        solids.RemoveRange(kept, solids.Count - kept);

        SortByKey(newSolids);
        for (int i = 0; i < newSolids.Count; i++)
        {
            var p = newSolids[i];
            // Sent as read when the contact began, without a refresh, so the velocity is the one
            // at impact and not the one after the step.
            SendCollision(p, CollisionEnter);
            if (p.Live) solids.Add(p);
            else
            {
                // Touched and parted within one step.
                solidPairs.Remove(p.Key);
                SendCollision(p, CollisionExit);
                Return(p);
            }
        }
        newSolids.Clear();
    }

    /// <summary>
    /// Insertion sort, in place and without allocating. Lower ids decide first, then higher ones:
    /// pair (2, 9) comes before (3, 4).
    /// </summary>
    static void SortByKey(List<Pair> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Key > item.Key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    static readonly Action<Behaviour, Collider> TriggerEnter = static (b, other) => b.OnTriggerEnter(other);
    static readonly Action<Behaviour, Collider> TriggerStay = static (b, other) => b.OnTriggerStay(other);
    static readonly Action<Behaviour, Collider> TriggerExit = static (b, other) => b.OnTriggerExit(other);
    static readonly Action<Behaviour, Collision> CollisionEnter = static (b, c) => b.OnCollisionEnter(c);
    static readonly Action<Behaviour, Collision> CollisionStay = static (b, c) => b.OnCollisionStay(c);
    static readonly Action<Behaviour, Collision> CollisionExit = static (b, c) => b.OnCollisionExit(c);

    // Each side hears it on the collider's object and, when that is a child, on its rigid body's object too.
    static void SendTrigger(Pair p, Action<Behaviour, Collider> send)
    {
        Send(p.A, p.B, send);
        Send(p.B, p.A, send);
    }

    static void SendCollision(Pair p, Action<Behaviour, Collision> send)
    {
        Send(p.A, p.ForA, send);
        Send(p.B, p.ForB, send);
    }

    static void Send<T>(Collider to, T message, Action<Behaviour, T> send)
    {
        var go = to.GameObject;
        World.ForEachBehaviour(go, message, send);
        var owner = to.body?.Owner;
        // A collider on the rigid body's own object is skipped here, or its behaviours would hear
        // the message twice.
        if (owner != null && owner != go && to.body!.Rigidbody != null) World.ForEachBehaviour(owner, message, send);
    }
}
