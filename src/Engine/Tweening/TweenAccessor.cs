using System.Numerics;

namespace Engine;

/// <summary>
/// Reads and writes one property of a target as up to four floats. Accessors hold no per-target state, so one
/// instance serves every tween and building a tween allocates nothing.
/// </summary>
public abstract class TweenAccessor
{
    public abstract Vector4 Get(object target);

    public abstract void Set(object target, Vector4 value);

    /// <summary>
    /// Applies a relative step's delta for this update. Relative steps on one property then add up; rotation
    /// accessors override this to compose rotations rather than add components.
    /// </summary>
    public virtual void Add(object target, Vector4 delta) => Set(target, Get(target) + delta);
}
