namespace Engine;

/// <summary>One entry on a sequence's timeline: a tween, or a callback (zero length).</summary>
struct SequenceItem
{
    public const byte Waiting = 0, Running = 1, Done = 2;

    public double Start;
    public double Duration;
    public TweenData? Tween;
    public Action? Callback;
    /// <summary>Progress within the current cycle.</summary>
    public byte Phase;
}

/// <summary>Pooled state of one sequence. Its generation changes when it dies, which turns old handles stale.</summary>
sealed class SequenceData
{
    public readonly TweenManager Manager;
    public int Generation;
    public bool Alive;
    /// <summary>Made by the library to play a tween that was never appended.</summary>
    public bool Auto;
    public bool Started;
    public bool Paused;
    public int CreatedFrame;
    public float TimeScale;
    public object? Id;
    public object? Target;
    public int Loops;
    public LoopType LoopType;
    public int CompletedCycles;
    public bool Backward;
    public double Elapsed;
    public double Duration;
    public double LastAppendStart;
    public Action? StepComplete;
    public Action? Complete;
    /// <summary>
    /// Room for the longest sequences built in play (a ready present's pulses take 13 steps): which pooled
    /// sequence a build gets is chance, so one that had to grow would grow again on the next one.
    /// </summary>
    public SequenceItem[] Items = new SequenceItem[16];
    public int Count;

    public SequenceData(TweenManager manager) => Manager = manager;

    public void Reset(int frame)
    {
        Alive = true;
        Auto = false;
        Started = false;
        Paused = false;
        CreatedFrame = frame;
        TimeScale = 1f;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedCycles = 0;
        Backward = false;
        Elapsed = 0;
        Duration = 0;
        LastAppendStart = 0;
    }

    /// <summary>Adds an entry in start order; entries starting together keep the order they were added in.</summary>
    public void Insert(double start, double duration, TweenData? tween, Action? callback)
    {
        if (Count == Items.Length)
            Array.Resize(ref Items, Items.Length * 2);
        int at = Count;
        while (at > 0 && Items[at - 1].Start > start)
            at--;
        if (at < Count)
            Array.Copy(Items, at, Items, at + 1, Count - at);
        Items[at] = new SequenceItem { Start = start, Duration = duration, Tween = tween, Callback = callback };
        Count++;
        if (start + duration > Duration)
            Duration = start + duration;
    }
}
