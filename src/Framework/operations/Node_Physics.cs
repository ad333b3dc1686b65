/*
 * Reads and drives a node's physics through the rigidBody and rigidBody2d slots of its components,
 * checking on each call which of them is present. Linear velocity and the simulate switch are
 * written to both bodies, but read from the 3D one first. Angular velocity is split by overload:
 * the vector forms reach the 3D body and the single-number form the 2D one. Setters for one axis
 * read the whole vector, swap one component and write it back. Node_Pause builds its freeze and
 * resume on the velocity calls and SetSimulate.
 */
using System.Numerics;
using Engine;

namespace Vexa;

/// <summary>
/// The node's 3D body, 2D body, or none. Getters prefer the 3D body; operations on a missing body do nothing.
/// </summary>
public static class Node_Physics
{
    /// <summary>3D velocity; else the 2D velocity with z = 0; else zero.</summary>
    public static Vector3 GetVelocity(Node node)
    {
        if (node.components.rigidBody is { } body) return body.Velocity;
        if (node.components.rigidBody2d is { } body2d) return new Vector3(body2d.Velocity, 0f);
        return Vector3.Zero;
    }

    public static float GetVelocityX(Node node) => GetVelocity(node).X;

    public static float GetVelocityY(Node node) => GetVelocity(node).Y;

    public static float GetVelocityZ(Node node) => GetVelocity(node).Z;

    /// <summary>The 3D body takes the vector, the 2D body (x, y).</summary>
    public static void SetVelocity(Node node, Vector3 velocity)
    {
        // Two separate checks, not an else: a node with both bodies gets the velocity on both, and
        // z is dropped for the 2D one.
        if (node.components.rigidBody is { } body) body.Velocity = velocity;
        if (node.components.rigidBody2d is { } body2d) body2d.Velocity = new Vector2(velocity.X, velocity.Y);
    }

    public static void SetVelocity(Node node, double x, double y, double z) =>
        SetVelocity(node, new Vector3((float)x, (float)y, (float)z));

    /// <summary>
    /// Sets z to 0 rather than keeping it, so a 3D body loses its depth motion; SetVelocityX and
    /// SetVelocityY leave z as it was.
    /// </summary>
    public static void SetVelocity(Node node, double x, double y) =>
        SetVelocity(node, new Vector3((float)x, (float)y, 0f));

    public static void SetVelocityX(Node node, double value)
    {
        // The kept components come from the 3D body when there is one. With a 3D velocity of (1,
        // 2, 3) and value 5, the 3D body gets (5, 2, 3) and a 2D body, if also present, gets (5,
        // 2).
        var v = GetVelocity(node);
        SetVelocity(node, new Vector3((float)value, v.Y, v.Z));
    }

    public static void SetVelocityY(Node node, double value)
    {
        var v = GetVelocity(node);
        SetVelocity(node, new Vector3(v.X, (float)value, v.Z));
    }

    public static void SetVelocityZ(Node node, double value)
    {
        // On a node with only a 2D body this writes back the same x and y, since z has nowhere to
        // go.
        var v = GetVelocity(node);
        SetVelocity(node, new Vector3(v.X, v.Y, (float)value));
    }

    /// <summary>3D angular velocity; else the 2D one in all three components; else zero.</summary>
    public static Vector3 GetAngularVelocity(Node node)
    {
        if (node.components.rigidBody is { } body) return body.AngularVelocity;
        // The one-argument Vector3 constructor repeats its value: a 2D spin of 90 reads as (90,
        // 90, 90), so any single component gives the spin.
        if (node.components.rigidBody2d is { } body2d) return new Vector3(body2d.AngularVelocity);
        return Vector3.Zero;
    }

    /// <summary>The 3D body's angular velocity.</summary>
    public static void SetAngularVelocity(Node node, Vector3 velocity)
    {
        if (node.components.rigidBody is { } body) body.AngularVelocity = velocity;
    }

    public static void SetAngularVelocity(Node node, double x, double y, double z) =>
        SetAngularVelocity(node, new Vector3((float)x, (float)y, (float)z));

    /// <summary>
    /// Two numbers still address the 3D body, as x and y with z set to 0; a single number picks the
    /// 2D overload instead.
    /// </summary>
    public static void SetAngularVelocity(Node node, double x, double y) =>
        SetAngularVelocity(node, new Vector3((float)x, (float)y, 0f));

    /// <summary>The 2D body's angular velocity.</summary>
    public static void SetAngularVelocity(Node node, double velocity)
    {
        if (node.components.rigidBody2d is { } body2d) body2d.AngularVelocity = (float)velocity;
    }

    public static void SetAngularVelocityX(Node node, double value)
    {
        // The write goes through the vector overload, so the 3D body alone can change here.
        var v = GetAngularVelocity(node);
        SetAngularVelocity(node, new Vector3((float)value, v.Y, v.Z));
    }

    public static void SetAngularVelocityY(Node node, double value)
    {
        var v = GetAngularVelocity(node);
        SetAngularVelocity(node, new Vector3(v.X, (float)value, v.Z));
    }

    public static void SetAngularVelocityZ(Node node, double value)
    {
        var v = GetAngularVelocity(node);
        SetAngularVelocity(node, new Vector3(v.X, v.Y, (float)value));
    }

    /// <summary>Linear and angular velocity of both bodies to zero.</summary>
    public static void ResetVelocity(Node node)
    {
        if (node.components.rigidBody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (node.components.rigidBody2d is { } body2d)
        {
            body2d.Velocity = Vector2.Zero;
            body2d.AngularVelocity = 0f;
        }
    }

    /// <summary>A continuous force on the 3D body.</summary>
    public static void SetForce(Node node, double x, double y, double z) =>
        node.components.rigidBody?.AddForce(new Vector3((float)x, (float)y, (float)z));

    public static void SetTorque(Node node, double x, double y, double z) =>
        node.components.rigidBody?.AddTorque(new Vector3((float)x, (float)y, (float)z));

    /// <summary>An explosion of <paramref name="power"/> at <paramref name="position"/> reaching <paramref name="radius"/>.</summary>
    public static void SetExplosionForce(Node node, Vector3 position, double radius, double power) =>
        node.components.rigidBody?.AddExplosionForce((float)power, position, (float)radius);

    /// <summary>3D body: not kinematic; else the 2D body's simulated flag; else false.</summary>
    public static bool GetSimulate(Node node)
    {
        // A 3D body decides the answer by itself; the 2D flag is not looked at then.
        if (node.components.rigidBody is { } body) return !body.IsKinematic;
        if (node.components.rigidBody2d is { } body2d) return body2d.Simulated;
        return false;
    }

    public static void SetSimulate(Node node, bool state)
    {
        // The 3D flag has the opposite sense: state true clears IsKinematic. Earlier values are
        // overwritten, so false followed by true leaves a formerly kinematic body non-kinematic.
        // Node_Pause therefore records both flags before it calls this and restores them itself.
        if (node.components.rigidBody is { } body) body.IsKinematic = !state;
        if (node.components.rigidBody2d is { } body2d) body2d.Simulated = state;
    }

    public static void DisableSimulations(Node node) => SetSimulate(node, false);

    public static void EnableSimulations(Node node) => SetSimulate(node, true);

    /// <summary>
    /// False both when gravity is off and when there is no 3D body.
    /// </summary>
    public static bool GetGravity(Node node) => node.components.rigidBody is { UseGravity: true };

    public static void SetGravity(Node node, bool state)
    {
        if (node.components.rigidBody is { } body) body.UseGravity = state;
    }

    /// <summary>
    /// Gives 0 without a 2D body, the same as a body whose scale is 0.
    /// </summary>
    public static float GetGravityScale(Node node) => node.components.rigidBody2d?.GravityScale ?? 0f;

    public static void SetGravityScale(Node node, double scale)
    {
        if (node.components.rigidBody2d is { } body2d) body2d.GravityScale = (float)scale;
    }

    /// <summary>
    /// Dynamic is also the answer when there is no 2D body, so it does not prove that one exists.
    /// </summary>
    public static RigidbodyType2D GetBodyType(Node node) => node.components.rigidBody2d?.BodyType ?? RigidbodyType2D.Dynamic;

    public static void SetBodyType(Node node, RigidbodyType2D type)
    {
        if (node.components.rigidBody2d is { } body2d) body2d.BodyType = type;
    }
}
