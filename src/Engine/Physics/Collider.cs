using System.Numerics;

namespace Engine;

/// <summary>
/// A collision shape on an object. With <see cref="IsTrigger"/> it reports overlaps but does not push.
/// It moves with the nearest <see cref="Rigidbody"/> on its object or an ancestor; with none it is static.
/// </summary>
public abstract class Collider : Component
{
    bool enabled = true, isTrigger;
    Vector3 center;
    float friction = 0.5f, restitution;

    // Book-keeping of the physics world; a collider belongs to the world of its object.
    internal int physicsId;
    internal bool queued;
    internal int seenVersion = -1;
    internal PhysicsWorld.Body? body;
    internal Jitter2.Collision.Shapes.RigidBodyShape? shape;
    internal bool shapeAttached, builtTrigger;
    internal Vector3 builtSize, builtOffset;
    internal Quaternion builtRotation;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Notify(); } }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Notify(); } }
    }

    /// <summary>Friction coefficient; of two touching bodies the larger one counts.</summary>
    public float Friction
    {
        get => friction;
        set { if (friction != value) { friction = value; Notify(); } }
    }

    /// <summary>Bounciness from 0 (none) to 1; of two touching bodies the larger one counts.</summary>
    public float Restitution
    {
        get => restitution;
        set { if (restitution != value) { restitution = value; Notify(); } }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Notify();
        }
    }

    /// <summary>The body it moves with: the nearest rigid body on its object or an ancestor, or none (static).</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    public bool IsSimulated => enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    private protected void Notify() => World.Physics.ColliderChanged(this);

    protected internal override void OnAttached() => Notify();
    protected internal override void OnActiveInHierarchyChanged(bool active) => Notify();
}

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local space (scaled by the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Notify(); } }
    }
}

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in local units, scaled by the largest axis of the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Notify(); } }
    }
}

/// <summary>
/// What a behaviour learns about a solid contact: the other collider and its object. The engine reuses these
/// objects, so read them during the callback rather than keeping them.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The other object's velocity minus this one's: at the moment of impact on enter, current after.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>A world point where the two touch.</summary>
    public Vector3 ContactPoint { get; internal set; }
    /// <summary>Unit normal at the contact, pointing from the other collider towards this object.</summary>
    public Vector3 ContactNormal { get; internal set; }
}
