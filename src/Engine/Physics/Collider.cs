using System.Numerics;

namespace Engine;

/// <summary>A collision shape on an object. With <see cref="IsTrigger"/> it reports overlaps but does not push.</summary>
public abstract class Collider : Component
{
    bool enabled = true;

    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
    public float Friction { get; set; } = 0.5f;
    public float Restitution { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Physics.ColliderChanged(this);
        }
    }

    /// <summary>The body it moves with: the rigid body on its own object, or none (a static collider).</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    public bool IsSimulated => enabled && GameObject.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Physics.ColliderChanged(this);
    protected internal override void OnActiveInHierarchyChanged(bool active) => World.Physics.ColliderChanged(this);
}

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; World.Physics.ColliderChanged(this); }
    }
}

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; World.Physics.ColliderChanged(this); }
    }
}

/// <summary>What a behaviour learns about a solid contact: the other collider and its object.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 RelativeVelocity { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
}
