using System.Numerics;

namespace Engine;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>
/// A 3D rigid body simulated by the world's physics. Colliders on its object and on descendants (down to the
/// next rigid body) are its shapes. Angular velocity is in radians per second, in world space.
/// </summary>
public sealed class Rigidbody : Component
{
    bool isKinematic;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Moved by its transform (tweens, code), not by forces; carries what rests on it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; Notify(); } }
    }

    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    /// <summary>Per-second damping of the linear velocity; 0 keeps a rolling ball's speed.</summary>
    public float Drag { get; set; }
    /// <summary>Per-second damping of the angular velocity.</summary>
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Sweeps fast motion, so a quick ball cannot pass through thin plates.</summary>
    public bool ContinuousCollision { get; set; }

    // Forces and torques gathered since the last physics step; the step turns them into velocity.
    internal Vector3 pendingForce, pendingTorque;
    internal bool queued;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * Mass; break;
            case ForceMode.Impulse: Velocity += force / Mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque) => pendingTorque += torque;

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> with a strength that falls off linearly to zero at
    /// <paramref name="radius"/>; by default a force over the next step, like any other added force.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 position, float radius, ForceMode mode = ForceMode.Force)
    {
        var offset = Transform.Position - position;
        float distance = offset.Length();
        if (radius <= 0 || distance >= radius) return;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (power * (1f - distance / radius)), mode);
    }

    void Notify() => World.Physics.RigidbodyChanged(this);

    protected internal override void OnAttached() => Notify();
    protected internal override void OnActiveInHierarchyChanged(bool active) => Notify();
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A 2D body: its state is kept and read by the framework; no 2D simulation runs.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public bool Simulated { get; set; } = true;
    public float GravityScale { get; set; } = 1f;
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
}
