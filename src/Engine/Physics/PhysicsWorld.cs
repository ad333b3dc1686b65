using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The world's 3D physics over Jitter2. Bodies are made lazily for objects with colliders or a rigid body:
/// colliders under no rigid body are static; under one they are its shapes, dynamic or kinematic. Static and
/// kinematic bodies follow their transforms (kinematic ones by velocity, so they carry what rests on them);
/// dynamic bodies write their pose and velocity back to their transform and <see cref="Rigidbody"/>.
/// Trigger and collision messages go out after the step, in a fixed order.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Jitter wants steps no longer than 1/60 s; longer frames (a raised time scale) are split evenly.
    const float MaxStep = 1f / 60f + 1e-5f;
    const float MinExtent = 1e-4f, GeometryTolerance = 1e-4f;

    readonly JWorld jitter;
    readonly List<Body> bodies = new();
    readonly Dictionary<GameObject, Body> bodyOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ulong, Collider> colliderOfShape = new();
    readonly List<Collider> colliders = new();
    readonly List<Component> queue = new();
    readonly List<Collider> scratchColliders = new();
    int nextColliderId = 1;

    internal sealed class Body
    {
        public readonly GameObject Owner;
        public readonly RigidBody Jitter;
        public readonly List<Collider> Colliders = new(2);
        public Rigidbody? Rigidbody;
        public int SeenVersion = -1;
        public Vector3 TargetPosition;
        public Quaternion TargetRotation = Quaternion.Identity;
        public float BuiltMass = -1f;
        public bool ShapesChanged = true, MaterialChanged = true, Teleport = true;

        public Body(GameObject owner, RigidBody jitter)
        {
            Owner = owner;
            Jitter = jitter;
        }
    }

    internal PhysicsWorld(World world)
    {
        _ = world; // one per world; the scene reaches it through the colliders
        jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // A sleeping body no longer reaches the trigger filter and would read as a false exit.
            AllowDeactivation = false,
        };
        jitter.NarrowPhaseFilter = new TriggerFilter(this, jitter.NarrowPhaseFilter);
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
    }

    /// <summary>World gravity in units per second squared; (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>Bodies in the simulation, parked ones (inactive objects) included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Solid contacts that began or ended during the last step (Jitter allocates a little on those steps).</summary>
    public int ContactChangesLastStep { get; private set; }

    internal void ColliderChanged(Collider collider)
    {
        if (collider.physicsId == 0)
        {
            collider.physicsId = nextColliderId++;
            colliders.Add(collider);
        }
        if (collider.queued) return;
        collider.queued = true;
        queue.Add(collider);
    }

    /// <summary>
    /// Makes the bodies and shapes of the colliders at and below <paramref name="root"/> that have none yet (those
    /// on inactive objects), parked, so their first use in play only attaches them: for copies made ahead of play,
    /// such as a pool's reserve.
    /// </summary>
    public void Prepare(GameObject root)
    {
        scratchColliders.Clear();
        CollectColliders(root.Transform, scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.shape != null || c.GameObject.IsDestroyed) continue;
            var body = GetOrCreateBody(ResolveOwner(c));
            Geometry(c, body.Owner.Transform, out var size, out var offset, out var rotation);
            NewShape(c, size, offset, rotation);
            Built(c, size, offset, rotation);
            c.builtTrigger = c.IsTrigger;
        }
        scratchColliders.Clear();
    }

    internal void RigidbodyChanged(Rigidbody rigidbody)
    {
        if (rigidbody.queued) return;
        rigidbody.queued = true;
        queue.Add(rigidbody);
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        ContactChangesLastStep = 0;
        ApplyChanges();
        SyncBodies(dt);

        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxStep));
        float h = dt / steps;
        for (int i = 0; i < steps; i++) jitter.Step(h, false);

        WriteBack();
        DeliverTriggers();
        DeliverCollisions();
    }

    // ---- structure: which colliders are shapes of which body ----

    void ApplyChanges()
    {
        // Refreshing a rigid body queues the colliders below it, so the list may grow while it is walked.
        for (int i = 0; i < queue.Count; i++)
        {
            switch (queue[i])
            {
                case Rigidbody rb: rb.queued = false; RefreshRigidbody(rb); break;
                case Collider c: c.queued = false; RefreshCollider(c); break;
            }
        }
        queue.Clear();

        // A transform moved or rescaled by code: its collider may have a new size or offset, or a new owner.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == null) continue;
            int version = c.Transform.Version;
            if (version == c.seenVersion) continue;
            c.seenVersion = version;
            if (ResolveOwner(c) != c.body.Owner) RefreshCollider(c);
            else UpdateShape(c);
        }
    }

    void RefreshRigidbody(Rigidbody rb)
    {
        var go = rb.GameObject;
        if (go.ActiveInHierarchy && !go.IsDestroyed)
        {
            var body = GetOrCreateBody(go);
            body.Rigidbody = go.GetComponent<Rigidbody>();
            body.Teleport = true;
        }
        else if (bodyOf.TryGetValue(go, out var parked))
        {
            parked.Rigidbody = go.GetComponent<Rigidbody>();
            RemoveIfGone(parked);
        }
        // Colliders below may now belong to this body, or no longer.
        scratchColliders.Clear();
        CollectColliders(go.Transform, scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++) ColliderChanged(scratchColliders[i]);
        scratchColliders.Clear();
    }

    static void CollectColliders(Transform t, List<Collider> into)
    {
        t.GameObject.GetComponents(into);
        for (int i = 0; i < t.ChildCount; i++) CollectColliders(t.GetChild(i), into);
    }

    void RefreshCollider(Collider c)
    {
        Body? target = c.IsSimulated ? GetOrCreateBody(ResolveOwner(c)) : null;
        if (c.body != target)
        {
            var old = c.body;
            if (old != null)
            {
                Detach(c);
                old.Colliders.Remove(c);
                old.MaterialChanged = true;
                RemoveIfGone(old);
            }
            c.body = target;
            if (target != null)
            {
                if (target.Colliders.Count == 0) target.Teleport = true;
                InsertById(target.Colliders, c);
            }
        }

        if (target == null)
        {
            if (c.GameObject.IsDestroyed) Forget(c);
            return;
        }
        target.MaterialChanged = true;
        c.seenVersion = c.Transform.Version;
        UpdateShape(c);
    }

    static void InsertById(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].physicsId > c.physicsId) i--;
        list.Insert(i, c);
    }

    void Forget(Collider c)
    {
        if (c.shape != null) colliderOfShape.Remove(c.shape.ShapeId);
        c.shape = null;
        colliders.Remove(c);
    }


    /// <summary>The object whose body a collider joins: the nearest one with a rigid body, else its own.</summary>
    static GameObject ResolveOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return t.GameObject;
        return c.GameObject;
    }

    Body GetOrCreateBody(GameObject owner)
    {
        if (bodyOf.TryGetValue(owner, out var body)) return body;
        var jb = jitter.CreateRigidBody();
        jb.Damping = (0f, 0f);
        jb.MotionType = MotionType.Static;
        jb.BeginCollide += onBegin;
        jb.EndCollide += onEnd;
        body = new Body(owner, jb) { Rigidbody = owner.GetComponent<Rigidbody>() };
        jb.Tag = body;
        bodies.Add(body);
        bodyOf.Add(owner, body);
        return body;
    }

    void RemoveIfGone(Body body)
    {
        if (!body.Owner.IsDestroyed || body.Colliders.Count > 0) return;
        jitter.Remove(body.Jitter);
        bodies.Remove(body);
        bodyOf.Remove(body.Owner);
    }

    void UpdateShape(Collider c)
    {
        var body = c.body!;
        Geometry(c, body.Owner.Transform, out var size, out var offset, out var rotation);
        if (c.shape != null && Near(size, c.builtSize) && Near(offset, c.builtOffset) && Near(rotation, c.builtRotation))
        {
            // A collider turned trigger (or back) must lose Jitter's kept contacts, so its shape goes out and in.
            if (c.shapeAttached && c.builtTrigger != c.IsTrigger) Detach(c);
            c.builtTrigger = c.IsTrigger;
            if (!c.shapeAttached) Attach(c);
            return;
        }

        Detach(c);
        c.builtTrigger = c.IsTrigger;
        // A resized collider (a pooled plate spanning another group) keeps its shape and only changes its numbers,
        // so play makes no garbage; a collider whose kind of shape changes gets a new one.
        if (!Reshape(c, size, offset, rotation)) NewShape(c, size, offset, rotation);
        Built(c, size, offset, rotation);
        Attach(c);
    }

    /// <summary>Gives <paramref name="c"/> a shape of its own at this geometry, known by its id, in place of the one it had.</summary>
    void NewShape(Collider c, Vector3 size, Vector3 offset, Quaternion rotation)
    {
        if (c.shape != null) colliderOfShape.Remove(c.shape.ShapeId);
        c.shape = BuildShape(c, size, offset, rotation);
        colliderOfShape.Add(c.shape.ShapeId, c);
    }

    /// <summary>Remembers the geometry <paramref name="c"/>'s shape was made for, so an unchanged collider is left alone.</summary>
    static void Built(Collider c, Vector3 size, Vector3 offset, Quaternion rotation)
    {
        c.builtSize = size;
        c.builtOffset = offset;
        c.builtRotation = rotation;
    }

    static bool Plain(Collider c, Vector3 offset, Quaternion rotation) =>
        offset == Vector3.Zero && (c is SphereCollider || rotation == Quaternion.Identity);

    static RigidBodyShape BuildShape(Collider c, Vector3 size, Vector3 offset, Quaternion rotation)
    {
        RigidBodyShape inner = c is BoxCollider ? new BoxShape(size.X, size.Y, size.Z) : new SphereShape(size.X);
        return Plain(c, offset, rotation) ? inner
            : new TransformedShape(inner, offset, c is SphereCollider ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>Gives a built shape new numbers in place when it already has the right make-up.</summary>
    static bool Reshape(Collider c, Vector3 size, Vector3 offset, Quaternion rotation)
    {
        bool plain = Plain(c, offset, rotation);
        var inner = c.shape is TransformedShape transformed ? transformed.OriginalShape : c.shape;
        if (c.shape == null || plain != c.shape is not TransformedShape) return false;
        switch (inner)
        {
            case BoxShape box when c is BoxCollider:
                box.Size = new JVector(size.X, size.Y, size.Z);
                break;
            case SphereShape sphere when c is SphereCollider:
                sphere.Radius = size.X;
                break;
            default:
                return false;
        }
        if (c.shape is TransformedShape moved)
        {
            moved.Translation = offset;
            moved.Transformation = c is SphereCollider ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation);
        }
        return true;
    }

    /// <summary>A collider's extents in world units and its pose in the body's frame.</summary>
    static void Geometry(Collider c, Transform owner, out Vector3 size, out Vector3 offset, out Quaternion rotation)
    {
        var t = c.Transform;
        var lossy = t.LossyScale;
        var scale = Vector3.Abs(lossy);
        if (c is BoxCollider box)
            size = Vector3.Max(Vector3.Abs(box.Size) * scale, new Vector3(MinExtent));
        else
            size = new Vector3(MathF.Max(MathF.Abs(((SphereCollider)c).Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent), 0f, 0f);

        if (t == owner)
        {
            offset = c.Center * lossy;
            rotation = Quaternion.Identity;
        }
        else
        {
            var inverse = Quaternion.Conjugate(owner.Rotation);
            offset = Vector3.Transform(t.TransformPoint(c.Center) - owner.Position, inverse);
            rotation = Quaternion.Normalize(inverse * t.Rotation);
        }
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= GeometryTolerance * GeometryTolerance;

    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - GeometryTolerance * GeometryTolerance;

    void Attach(Collider c)
    {
        var body = c.body!;
        body.Jitter.AddShape(c.shape!, MassInertiaUpdateMode.Preserve);
        c.shapeAttached = true;
        body.ShapesChanged = true;
    }

    /// <summary>Takes a collider's shape out of its body. Jitter reports no end for that, so the pairs end here.</summary>
    void Detach(Collider c)
    {
        if (!c.shapeAttached) return;
        var body = c.body!;
        body.Jitter.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
        c.shapeAttached = false;
        body.ShapesChanged = true;
        ShapeRemoved(c);
    }

    // ---- motion: transforms and rigid bodies into Jitter, and back ----

    void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var jb = body.Jitter;
            var owner = body.Owner;
            var rb = owner.ActiveInHierarchy ? body.Rigidbody : null;

            if (body.Colliders.Count == 0 && rb == null)
            {
                // Parked: an inactive object keeps its body for when it comes back.
                if (jb.MotionType != MotionType.Static) jb.MotionType = MotionType.Static;
                body.Teleport = true;
                continue;
            }

            var motion = rb == null ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (jb.MotionType != motion)
            {
                jb.MotionType = motion;
                body.BuiltMass = -1f;
            }
            if (body.MaterialChanged) ApplyMaterial(body);

            var t = owner.Transform;
            if (t.Version != body.SeenVersion || body.Teleport)
            {
                body.SeenVersion = t.Version;
                body.TargetPosition = t.Position;
                body.TargetRotation = t.Rotation;
                // Dynamic bodies written by code since the last step jump there; so do bodies just (re)activated.
                if (motion != MotionType.Kinematic || body.Teleport)
                {
                    jb.Position = body.TargetPosition;
                    jb.Orientation = body.TargetRotation;
                }
                body.Teleport = false;
            }

            if (rb == null) continue;
            if (motion == MotionType.Kinematic)
            {
                rb.pendingForce = rb.pendingTorque = Vector3.Zero;
                Vector3 position = jb.Position;
                jb.Velocity = (body.TargetPosition - position) / dt;
                jb.AngularVelocity = AngularVelocityTowards(jb.Orientation, body.TargetRotation, dt);
                continue;
            }

            if (body.ShapesChanged || body.BuiltMass != rb.Mass)
            {
                jb.SetMassInertia(MathF.Max(rb.Mass, 1e-4f));
                body.BuiltMass = rb.Mass;
                body.ShapesChanged = false;
            }
            var velocity = rb.Velocity;
            var angular = rb.AngularVelocity;
            if (rb.pendingForce != Vector3.Zero) velocity += rb.pendingForce * (dt / MathF.Max(rb.Mass, 1e-4f));
            if (rb.pendingTorque != Vector3.Zero)
            {
                JVector torque = rb.pendingTorque;
                Vector3 change = JVector.Transform(torque, jb.Data.InverseInertiaWorld);
                angular += change * dt;
            }
            rb.pendingForce = rb.pendingTorque = Vector3.Zero;
            if (rb.Drag > 0f) velocity *= MathF.Max(0f, 1f - rb.Drag * dt);
            if (rb.AngularDrag > 0f) angular *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            jb.Velocity = velocity;
            jb.AngularVelocity = angular;
            jb.AffectedByGravity = rb.UseGravity;
            jb.EnableCcd = rb.ContinuousCollision;
        }
    }

    static void ApplyMaterial(Body body)
    {
        // Jitter keeps one friction and restitution per body and takes the larger of two touching bodies.
        float friction = 0f, restitution = 0f;
        var list = body.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            friction = MathF.Max(friction, list[i].Friction);
            restitution = MathF.Max(restitution, list[i].Restitution);
        }
        body.Jitter.Friction = friction;
        body.Jitter.Restitution = Math.Clamp(restitution, 0f, 1f);
        body.MaterialChanged = false;
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float length = axis.Length();
        if (length < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(length, delta.W);
        return axis * (angle / (length * dt));
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var jb = body.Jitter;
            var rb = body.Rigidbody;
            if (rb == null || jb.MotionType != MotionType.Dynamic) continue;

            var t = body.Owner.Transform;
            Vector3 position = jb.Position;
            Quaternion rotation = jb.Orientation;
            var parent = t.Parent;
            if (parent == null) t.SetLocalPositionAndRotation(position, rotation);
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inverse);
                t.SetLocalPositionAndRotation(Vector3.Transform(position, inverse), Quaternion.Conjugate(parent.Rotation) * rotation);
            }
            body.SeenVersion = t.Version;
            rb.Velocity = jb.Velocity;
            rb.AngularVelocity = jb.AngularVelocity;

            // The colliders moved with the body, not relative to it.
            var list = body.Colliders;
            for (int k = 0; k < list.Count; k++) list[k].seenVersion = list[k].Transform.Version;
        }
    }
}
