/*
 * Scene helpers for the physics tests. Box and Ball make tagged objects inside a World.Build
 * callback, and a ContactLog added to one records its contact messages as text built from both
 * tags. Distinct then shortens such a log for comparison.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact message it gets as "Hook:otherTag" into a shared log.</summary>
public sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Each component starts with its own list. A test may assign one list to several components to
    /// see their messages in a common order.
    /// </summary>
    public List<string> log = new();
    public Collision? lastCollision;
    /// <summary>
    /// Taken from the latest collision enter; stays and exits leave them as they are.
    /// </summary>
    public Vector3 enterNormal, enterPoint, enterRelativeVelocity;

    protected override void OnTriggerEnter(Collider other) => log.Add($"{Tag}.TriggerEnter:{other.Tag}");
    protected override void OnTriggerStay(Collider other) => log.Add($"{Tag}.TriggerStay:{other.Tag}");
    protected override void OnTriggerExit(Collider other) => log.Add($"{Tag}.TriggerExit:{other.Tag}");

    protected override void OnCollisionEnter(Collision c)
    {
        log.Add($"{Tag}.CollisionEnter:{c.GameObject.Tag}");
        enterNormal = c.ContactNormal;
        enterPoint = c.ContactPoint;
        enterRelativeVelocity = c.RelativeVelocity;
    }

    protected override void OnCollisionStay(Collision c) => log.Add($"{Tag}.CollisionStay:{c.GameObject.Tag}");
    protected override void OnCollisionExit(Collision c) => log.Add($"{Tag}.CollisionExit:{c.GameObject.Tag}");
}

static class PhysicsKit
{
    /// <summary>
    /// The box has no Rigidbody and so stays put. A test that wants a moving or kinematic box adds
    /// one itself.
    /// </summary>
    public static GameObject Box(string tag, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The ball comes with a Rigidbody, so it falls unless the caller turns gravity off.
    /// </summary>
    public static GameObject Ball(string tag, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>The hooks in a log with the given prefix, stays folded so sequences read easily.</summary>
    public static List<string> Distinct(List<string> log)
    {
        // Drops an entry equal to the one just before it: enter, stay, stay, exit becomes enter,
        // stay, exit. Equal entries further apart are kept, so a second enter after an exit still
        // shows.
        var result = new List<string>();
        foreach (var entry in log)
            if (result.Count == 0 || result[^1] != entry) result.Add(entry);
        return result;
    }
}
