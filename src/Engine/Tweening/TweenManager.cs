using System.Numerics;

namespace Engine;

/// <summary>
/// Plays sequences and tweens, one <see cref="Update"/> per frame. Sequences and tweens are pooled and handed out
/// as handles, so building, playing and killing them allocates nothing once the pools have grown.
/// </summary>
public sealed class TweenManager
{
    /// <summary>A step ends in the first update where its time is this close to its duration.</summary>
    internal const double Epsilon = 1e-6;

    struct PendingTween
    {
        public TweenData Tween;
        public int Generation;
    }

    readonly IRandomSource random;
    // Creation order; dead sequences stay until a compaction so that killing during an update never shifts it.
    readonly List<SequenceData> active;
    readonly Stack<SequenceData> freeSequences;
    readonly Stack<TweenData> freeTweens;
    PendingTween[] pending;
    int pendingCount;
    int madeSequences, madeTweens;
    bool hasDead;

    public TweenManager(IRandomSource random, int capacity = 256)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
        capacity = Math.Max(capacity, 16);
        active = new List<SequenceData>(capacity);
        freeSequences = new Stack<SequenceData>(capacity);
        freeTweens = new Stack<TweenData>(capacity);
        pending = new PendingTween[capacity];
    }

    /// <summary>
    /// Makes pooled sequences and tweens until that many exist, so that a scene whose busiest moment needs that
    /// many never makes one in play.
    /// </summary>
    public void Reserve(int sequences, int tweens)
    {
        for (; madeSequences < sequences; madeSequences++) freeSequences.Push(new SequenceData(this));
        for (; madeTweens < tweens; madeTweens++) freeTweens.Push(new TweenData(this));
        active.EnsureCapacity(sequences);
        if (pending.Length < tweens) Array.Resize(ref pending, tweens);
    }

    /// <summary>The world's frame number, set at the start of every frame: a sequence first moves in a later frame than it was built in.</summary>
    public int Frame { get; set; }

    /// <summary>Sequences that are alive and not paused, counting tweens waiting to play on their own.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (SequenceData s in active)
            {
                if (s.Alive && !s.Paused)
                    n++;
            }
            for (int i = 0; i < pendingCount; i++)
            {
                if (IsPending(pending[i]))
                    n++;
            }
            return n;
        }
    }

    public Sequence CreateSequence()
    {
        SequenceData s;
        if (freeSequences.Count > 0) s = freeSequences.Pop();
        else
        {
            s = new SequenceData(this);
            madeSequences++;
        }
        s.Reset(Frame);
        active.Add(s);
        return new Sequence(s);
    }

    /// <summary>Moves the property to <paramref name="end"/>, starting from wherever it is when the step starts.</summary>
    public Tween To(object target, TweenAccessor accessor, Vector4 end, float duration) =>
        NewTween(TweenKind.To, target, accessor, end, duration);

    public Tween To(object target, TweenAccessor accessor, Vector3 end, float duration) =>
        NewTween(TweenKind.To, target, accessor, new Vector4(end, 0f), duration);

    public Tween To(object target, TweenAccessor accessor, Vector2 end, float duration) =>
        NewTween(TweenKind.To, target, accessor, new Vector4(end, 0f, 0f), duration);

    public Tween To(object target, TweenAccessor accessor, float end, float duration) =>
        NewTween(TweenKind.To, target, accessor, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Adds <paramref name="change"/> over the duration; relative steps on one property running together add up.</summary>
    public Tween By(object target, TweenAccessor accessor, Vector4 change, float duration) =>
        NewTween(TweenKind.By, target, accessor, change, duration);

    public Tween By(object target, TweenAccessor accessor, Vector3 change, float duration) =>
        NewTween(TweenKind.By, target, accessor, new Vector4(change, 0f), duration);

    public Tween By(object target, TweenAccessor accessor, Vector2 change, float duration) =>
        NewTween(TweenKind.By, target, accessor, new Vector4(change, 0f, 0f), duration);

    public Tween By(object target, TweenAccessor accessor, float change, float duration) =>
        NewTween(TweenKind.By, target, accessor, new Vector4(change, 0f, 0f, 0f), duration);

    /// <summary>Turns a quaternion property (x, y, z, w) to <paramref name="end"/> the shortest way.</summary>
    public Tween RotateTo(object target, TweenAccessor quaternionAccessor, Quaternion end, float duration) =>
        NewTween(TweenKind.Rotate, target, quaternionAccessor, TweenData.AsVector(end), duration);

    /// <summary>
    /// Shakes a position property relatively and returns it to where it began: <paramref name="vibrato"/> shakes
    /// over the duration, each towards a random direction within <paramref name="randomness"/> degrees of the
    /// opposite of the previous one, up to <paramref name="strength"/> per axis, fading to nothing when
    /// <paramref name="fadeOut"/>. Like every step it eases out-quad unless eased otherwise.
    /// </summary>
    public Tween Shake(object target, TweenAccessor accessor, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        Tween tween = NewTween(TweenKind.Shake, target, accessor, Vector4.Zero, duration);
        TweenData t = tween.Data!;
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Randomness = randomness;
        t.FadeOut = fadeOut;
        return tween;
    }

    /// <summary>
    /// Kills every sequence whose target or id equals <paramref name="targetOrId"/>, and every tween on that target
    /// inside other sequences (those sequences play on). No callbacks run. Returns how many were killed.
    /// </summary>
    public int Kill(object targetOrId)
    {
        if (targetOrId is null)
            return 0;
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            SequenceData s = active[i];
            if (!s.Alive)
                continue;
            if (Equals(s.Id, targetOrId) || Equals(s.Target, targetOrId))
            {
                KillSequence(s);
                killed++;
                continue;
            }
            for (int k = 0; k < s.Count; k++)
            {
                TweenData? t = s.Items[k].Tween;
                if (t != null && !t.Killed && Equals(t.Target, targetOrId))
                {
                    KillOwned(t);
                    killed++;
                }
            }
        }
        for (int i = 0; i < pendingCount; i++)
        {
            PendingTween p = pending[i];
            if (IsPending(p) && Equals(p.Tween.Target, targetOrId))
            {
                KillTween(p.Tween);
                killed++;
            }
        }
        return killed;
    }

    public void Update(float deltaTime)
    {
        if (!(deltaTime > 0f))
            deltaTime = 0f;
        AdoptPending();
        if (hasDead)
            Compact();

        // Sequences made by callbacks during this update are appended past this count; they were built this frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            SequenceData s = active[i];
            if (!s.Alive || s.Paused)
                continue;
            if (!s.Started)
            {
                if (s.CreatedFrame == Frame)
                    continue;
                s.Started = true;
            }
            Step(s, (double)deltaTime * s.TimeScale);
        }

        if (hasDead)
            Compact();
    }

    Tween NewTween(TweenKind kind, object target, TweenAccessor accessor, Vector4 value, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(accessor);
        TweenData t;
        if (freeTweens.Count > 0) t = freeTweens.Pop();
        else
        {
            t = new TweenData(this);
            madeTweens++;
        }
        t.Reset(kind, target, accessor, value, duration, Frame);
        if (pendingCount == pending.Length)
            Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new PendingTween { Tween = t, Generation = t.Generation };
        return new Tween(t);
    }

    static bool IsPending(PendingTween p) => p.Tween.Generation == p.Generation && p.Tween.State == TweenState.Pending;

    // Tweens nobody appended play on their own, counted from the frame they were built in.
    void AdoptPending()
    {
        for (int i = 0; i < pendingCount; i++)
        {
            PendingTween p = pending[i];
            pending[i] = default;
            if (!IsPending(p))
                continue;
            TweenData t = p.Tween;
            Sequence sequence = CreateSequence();
            SequenceData s = sequence.Data!;
            s.Auto = true;
            s.CreatedFrame = t.CreatedFrame;
            s.Target = t.Target;
            Append(s, t);
        }
        pendingCount = 0;
    }

    internal void Append(SequenceData s, TweenData t)
    {
        if (t.State != TweenState.Pending)
            throw new InvalidOperationException("This tween already belongs to a sequence.");
        t.State = TweenState.Owned;
        t.Owner = s;
        double start = s.Duration;
        s.LastAppendStart = start;
        s.Insert(start, t.Duration, t, null);
    }

    internal void Insert(SequenceData s, double start, TweenData t)
    {
        if (t.State != TweenState.Pending)
            throw new InvalidOperationException("This tween already belongs to a sequence.");
        t.State = TweenState.Owned;
        t.Owner = s;
        s.Insert(Math.Max(start, 0), t.Duration, t, null);
    }

    internal void KillTween(TweenData t)
    {
        switch (t.State)
        {
            case TweenState.Pending:
                // Nothing refers to it but old pending entries, which the generation change makes stale.
                t.Generation++;
                t.Clear();
                freeTweens.Push(t);
                break;
            case TweenState.Owned:
                if (t.Owner!.Auto)
                    KillSequence(t.Owner);
                else
                    KillOwned(t);
                break;
        }
    }

    static void KillOwned(TweenData t)
    {
        t.Killed = true;
        t.Generation++;
    }

    internal void KillSequence(SequenceData s)
    {
        if (!s.Alive)
            return;
        s.Alive = false;
        s.Generation++;
        for (int i = 0; i < s.Count; i++)
        {
            TweenData? t = s.Items[i].Tween;
            if (t != null && !t.Killed)
                t.Generation++;
        }
        hasDead = true;
    }

    // Stable removal keeps the update order of the survivors; objects go back to the pools only here.
    void Compact()
    {
        hasDead = false;
        int kept = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            SequenceData s = active[i];
            if (s.Alive)
            {
                active[kept++] = s;
                continue;
            }
            for (int k = 0; k < s.Count; k++)
            {
                TweenData? t = s.Items[k].Tween;
                if (t != null)
                {
                    t.Clear();
                    freeTweens.Push(t);
                }
                s.Items[k] = default;
            }
            s.Count = 0;
            s.Id = null;
            s.Target = null;
            s.StepComplete = null;
            s.Complete = null;
            freeSequences.Push(s);
        }
        active.RemoveRange(kept, count - kept);
    }

    void Step(SequenceData s, double dt)
    {
        int generation = s.Generation;
        double remaining = dt;
        while (true)
        {
            double duration = s.Duration;
            double next = s.Elapsed + remaining;
            bool reachesEnd = next >= duration - Epsilon;
            remaining = reachesEnd ? Math.Max(0, next - duration) : 0;
            s.Elapsed = reachesEnd ? duration : next;
            if (!Process(s, generation) || !reachesEnd)
                return;
            if (s.Duration > duration + Epsilon)
                continue; // a callback appended more; play on into it

            s.CompletedCycles++;
            Action? stepComplete = s.StepComplete;
            if (stepComplete != null)
            {
                stepComplete();
                if (s.Generation != generation)
                    return;
            }
            if (s.Loops >= 0 && s.CompletedCycles >= s.Loops)
            {
                Action? complete = s.Complete;
                if (complete != null)
                {
                    complete();
                    if (s.Generation != generation)
                        return;
                }
                KillSequence(s);
                return;
            }

            BeginNextCycle(s);
            // An empty cycle plays once per update rather than spinning forever.
            if (duration <= Epsilon || s.Paused)
                return;
        }
    }

    /// <summary>Brings every entry to the sequence's current time. False when a callback killed or paused it.</summary>
    bool Process(SequenceData s, int generation)
    {
        if (!s.Backward)
        {
            double p = s.Elapsed;
            for (int i = 0; i < s.Count; i++)
            {
                ref SequenceItem item = ref s.Items[i];
                if (item.Phase == SequenceItem.Done)
                    continue;
                if (item.Start > p + Epsilon)
                    break;
                bool done = p >= item.Start + item.Duration - Epsilon;
                if (!Visit(s, generation, ref item, done, 1f, p))
                    return false;
            }
        }
        else
        {
            // Backwards in time: entries are met from the end, each running its curve in reverse.
            double p = s.Duration - s.Elapsed;
            for (int i = s.Count - 1; i >= 0; i--)
            {
                if (i >= s.Count)
                    continue;
                ref SequenceItem item = ref s.Items[i];
                if (item.Phase == SequenceItem.Done || p > item.Start + item.Duration + Epsilon)
                    continue;
                bool done = p <= item.Start + Epsilon;
                if (!Visit(s, generation, ref item, done, 0f, p))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Brings one entry to time <paramref name="p"/>: a tween to its place on its curve (to <paramref name="endFraction"/>
    /// once done), a callback run when reached. False when the callback killed, recycled or paused the sequence.
    /// </summary>
    bool Visit(SequenceData s, int generation, ref SequenceItem item, bool done, float endFraction, double p)
    {
        TweenData? t = item.Tween;
        if (t != null)
        {
            item.Phase = done ? SequenceItem.Done : SequenceItem.Running;
            if (!t.Killed)
            {
                if (!t.Captured)
                    t.Capture(random);
                t.Apply(done ? endFraction : Fraction(p, item.Start, item.Duration));
            }
            return true;
        }
        if (!done)
            return true;
        item.Phase = SequenceItem.Done;
        Action? callback = item.Callback;
        if (callback == null)
            return true;
        callback();
        return s.Generation == generation && !s.Paused;
    }

    static float Fraction(double p, double start, double duration)
    {
        double f = (p - start) / duration;
        return f <= 0 ? 0f : f >= 1 ? 1f : (float)f;
    }

    static void BeginNextCycle(SequenceData s)
    {
        switch (s.LoopType)
        {
            case LoopType.Restart:
                // Latest entries first, so a property several steps touch ends at its first step's start.
                for (int i = s.Count - 1; i >= 0; i--)
                {
                    TweenData? t = s.Items[i].Tween;
                    if (t != null && !t.Killed && t.Captured)
                        t.Rewind();
                }
                break;
            case LoopType.Yoyo:
                s.Backward = !s.Backward;
                break;
            case LoopType.Incremental:
                for (int i = 0; i < s.Count; i++)
                {
                    TweenData? t = s.Items[i].Tween;
                    if (t != null && !t.Killed && t.Captured)
                        t.Shift();
                }
                break;
        }
        for (int i = 0; i < s.Count; i++)
            s.Items[i].Phase = SequenceItem.Waiting;
        if (s.LoopType == LoopType.Yoyo)
        {
            // A yoyo turns round on the callbacks at its end: they just ran, and the new cycle starts on them.
            double turn = s.Backward ? s.Duration : 0;
            for (int i = 0; i < s.Count; i++)
            {
                ref SequenceItem item = ref s.Items[i];
                if (item.Tween == null && System.Math.Abs(item.Start - turn) <= Epsilon)
                    item.Phase = SequenceItem.Done;
            }
        }
        s.Elapsed = 0;
    }
}
