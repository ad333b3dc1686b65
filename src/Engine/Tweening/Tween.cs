namespace Engine;

/// <summary>
/// Handle to a pooled tween. Appended to a sequence it belongs to that sequence; left alone until the next
/// update it plays by itself. Stale once killed or finished: every call does nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenData? data;
    readonly int generation;

    internal Tween(TweenData data)
    {
        this.data = data;
        generation = data.Generation;
    }

    internal TweenData? Data => data != null && data.Generation == generation ? data : null;

    public bool IsActive => Data != null;

    public object? Target => Data?.Target;

    public float Duration => Data?.Duration ?? 0f;

    /// <summary>Sets the curve with the default back overshoot and elastic amplitude and period.</summary>
    public Tween SetEase(Ease ease) => SetEase(ease, Easing.DefaultAmplitude, Easing.DefaultPeriod);

    /// <summary>
    /// Sets the curve. <paramref name="amplitude"/> is the back overshoot or the elastic amplitude (below 1 counts
    /// as 1); <paramref name="period"/> is the elastic period in seconds of this step's time (0: picked from the duration).
    /// </summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        if (Data is { } t)
        {
            t.Ease = ease;
            t.Amplitude = amplitude;
            t.Period = period;
        }
        return this;
    }

    /// <summary>Stops the tween where it stands; a sequence it belongs to plays on without it.</summary>
    public void Kill()
    {
        if (Data is { } t)
            t.Manager.KillTween(t);
    }

    public bool Equals(Tween other) => ReferenceEquals(data, other.data) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => data is null ? 0 : HashCode.Combine(data, generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
