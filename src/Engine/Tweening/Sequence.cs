namespace Engine;

/// <summary>
/// Handle to a pooled sequence: steps played one after another on a timeline. Once the sequence is killed or
/// finished the handle goes stale: every call on it does nothing and <see cref="IsActive"/> is false.
/// <c>default</c> is no sequence.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    readonly SequenceData? data;
    readonly int generation;

    internal Sequence(SequenceData data)
    {
        this.data = data;
        generation = data.Generation;
    }

    internal SequenceData? Data => data != null && data.Generation == generation ? data : null;

    public bool IsActive => Data != null;

    /// <summary>Alive, not paused and not finished.</summary>
    public bool IsPlaying => Data is { Paused: false };

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration => Data is { } s ? (float)s.Duration : 0f;

    public object? Id => Data?.Id;

    public object? Target => Data?.Target;

    /// <summary>Multiplies this sequence's time step; negative counts as 0.</summary>
    public float TimeScale
    {
        get => Data?.TimeScale ?? 0f;
        set
        {
            if (Data is { } s)
                s.TimeScale = value > 0f ? value : 0f;
        }
    }

    /// <summary>Adds the tween after everything already in the sequence; the sequence now owns it.</summary>
    public Sequence Append(Tween tween)
    {
        if (Data is { } s && tween.Data is { } t)
            s.Manager.Append(s, t);
        return this;
    }

    /// <summary>Plays the tween alongside the most recently appended entry, starting with it.</summary>
    public Sequence Join(Tween tween)
    {
        if (Data is { } s && tween.Data is { } t)
            s.Manager.Insert(s, s.LastAppendStart, t);
        return this;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds into the cycle, alongside whatever plays then.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Data is { } s && tween.Data is { } t)
            s.Manager.Insert(s, time, t);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Data is { } s && seconds > 0f)
        {
            s.LastAppendStart = s.Duration;
            s.Duration += seconds;
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Data is { } s)
        {
            s.LastAppendStart = s.Duration;
            s.Insert(s.Duration, 0, null, callback);
        }
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Data is { } s)
            s.Insert(Math.Max(time, 0f), 0, null, callback);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all; -1 (or any negative) loops forever, 0 counts as 1.</summary>
    public Sequence SetLoops(int count, LoopType type)
    {
        if (Data is { } s)
        {
            s.Loops = count < 0 ? -1 : Math.Max(count, 1);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs at the end of every cycle, the last one included.</summary>
    public Sequence OnStepComplete(Action callback)
    {
        if (Data is { } s)
            s.StepComplete = callback;
        return this;
    }

    /// <summary>Runs once when the last cycle ends (after its step-complete callback); never on a kill.</summary>
    public Sequence OnComplete(Action callback)
    {
        if (Data is { } s)
            s.Complete = callback;
        return this;
    }

    public Sequence SetId(object? id)
    {
        if (Data is { } s)
            s.Id = id;
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        if (Data is { } s)
            s.Target = target;
        return this;
    }

    public void Pause()
    {
        if (Data is { } s)
            s.Paused = true;
    }

    public void Play()
    {
        if (Data is { } s)
            s.Paused = false;
    }

    /// <summary>Stops where it stands: the remaining steps and the callbacks never run.</summary>
    public void Kill()
    {
        if (Data is { } s)
            s.Manager.KillSequence(s);
    }

    public bool Equals(Sequence other) => ReferenceEquals(data, other.data) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => data is null ? 0 : HashCode.Combine(data, generation);

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
