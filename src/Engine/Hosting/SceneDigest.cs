using System.Numerics;

namespace Engine;

/// <summary>
/// A fingerprint of where everything in a world is: the bits of every object's world position and rotation, in
/// hierarchy order, and of every particle and line point. Two runs agree on it exactly when they agree on every
/// placement.
/// </summary>
public static class SceneDigest
{
    public static ulong Compute(World world)
    {
        ulong hash = 14695981039346656037UL;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Add(roots[i].Transform, ref hash);
        return hash;
    }

    static void Add(Transform t, ref ulong hash)
    {
        var p = t.Position;
        var q = t.Rotation;
        Mix(ref hash, p.X); Mix(ref hash, p.Y); Mix(ref hash, p.Z);
        Mix(ref hash, q.X); Mix(ref hash, q.Y); Mix(ref hash, q.Z); Mix(ref hash, q.W);
        Mix(ref hash, t.GameObject.ActiveInHierarchy ? 1f : 0f);
        if (t.GameObject.GetComponent<ParticleSystem>() is { } particles)
            foreach (ref readonly var particle in particles.Particles) Mix(ref hash, particle.Position);
        if (t.GameObject.GetComponent<LineRenderer>() is { } line)
            for (int i = 0; i < line.PositionCount; i++) Mix(ref hash, line.GetPosition(i));
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), ref hash);
    }

    static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, v.X); Mix(ref hash, v.Y); Mix(ref hash, v.Z);
    }

    // FNV-1a over the float's bits: exact, so the smallest drift shows.
    static void Mix(ref ulong hash, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            hash ^= (bits >> (i * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }
    }
}
