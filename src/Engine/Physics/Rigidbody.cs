using System.Numerics;

namespace Engine;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>A 3D rigid body simulated by the world's physics. Needs colliders on the same object to collide.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    /// <summary>Moved by its transform (tweens, code), not by forces; carries what rests on it.</summary>
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    /// <summary>Per-second damping of the linear and angular velocity.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Sweeps fast motion, so a quick ball cannot pass through thin plates.</summary>
    public bool ContinuousCollision { get; set; }

    internal Vector3 pendingForce, pendingTorque, pendingImpulse;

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
    /// <paramref name="radius"/>, as an impulse.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 position, float radius)
    {
        var offset = Transform.Position - position;
        float distance = offset.Length();
        if (radius <= 0 || distance >= radius) return;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (power * (1f - distance / radius)), ForceMode.Impulse);
    }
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
