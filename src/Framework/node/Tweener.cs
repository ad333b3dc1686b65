using Engine;

namespace Vexa;

/// <summary>
/// Owns the animation sequences built on a node. Tween-building operations append to the open
/// <see cref="sequence"/>; <see cref="Sequence"/> closes it so the next building call opens a new one.
/// </summary>
public class Tweener : Base
{
    /// <summary>The press animation of a button; it survives the sequence reset of a deactivation.</summary>
    public const string ButtonAnimation = "button.animation";

    /// <summary>
    /// Owned sequences in creation order. Handles of finished ones go stale and are pruned lazily. Made with room
    /// for the few a node runs at once, so a pooled copy's first animation in play does not grow it.
    /// </summary>
    public List<Engine.Sequence> sequences = new(4);
    /// <summary>The last single tween built on this node.</summary>
    public Tween tween;
    /// <summary>The open sequence, or a stale/default handle when none is open.</summary>
    public Engine.Sequence sequence;

    public virtual Tween SetTween(Tween tween)
    {
        this.tween = tween;
        return tween;
    }

    public virtual Tween GetTween() => tween;

    /// <summary>A new sequence, now the open one; it starts playing at the library's next update.</summary>
    public virtual Engine.Sequence CreateSequence()
    {
        PruneFinished();
        var created = World.Tweens.CreateSequence().SetTarget(this);
        sequence = created;
        sequences.Add(created);
        return created;
    }

    /// <summary>Kills the sequence without completing it and forgets it.</summary>
    public virtual void DestroySequence(Engine.Sequence target)
    {
        target.Kill();
        if (sequence == target) sequence = default;
        int at = sequences.IndexOf(target);
        if (at >= 0) sequences.RemoveAt(at);
    }

    public virtual void PauseSequence(Engine.Sequence target) => target.Pause();

    public virtual void ResumeSequence(Engine.Sequence target) => target.Play();

    /// <summary>
    /// Groups <see cref="Sequence"/> groups built on this node; each closed sequence plays on its own, so the
    /// groups run side by side. The steps were appended when the arguments were evaluated.
    /// </summary>
    public virtual void Spawn(params ReadOnlySpan<TweenStep> steps) { }

    /// <summary>
    /// Closes the open sequence after its steps (the arguments, already appended in order) and returns it,
    /// so it can itself be an argument of <see cref="Spawn"/>.
    /// </summary>
    public virtual Engine.Sequence Sequence(params ReadOnlySpan<TweenStep> steps)
    {
        var closed = sequence;
        sequence = default;
        return closed;
    }

    /// <summary>The open sequence; opens one when none is open (or the open one has been killed or has finished).</summary>
    public virtual Engine.Sequence GetSequence()
    {
        if (!sequence.IsActive) CreateSequence();
        return sequence;
    }

    /// <summary>
    /// Without <paramref name="reset"/>: destroys every owned sequence except a button's press animation.
    /// With it: destroys all of them, then every library tween whose target or id is this node.
    /// </summary>
    public virtual void StopTweens(bool reset)
    {
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            if (i >= sequences.Count) continue;
            var s = sequences[i];
            if (!reset && HasId(s, ButtonAnimation)) continue;
            DestroySequence(s);
        }
        if (reset) World.Tweens.Kill(this);
    }

    public virtual void PauseTweens()
    {
        for (int i = sequences.Count - 1; i >= 0; i--) PauseSequence(sequences[i]);
    }

    public virtual void ResumeTweens()
    {
        for (int i = sequences.Count - 1; i >= 0; i--) ResumeSequence(sequences[i]);
    }

    /// <summary>Destroys every owned sequence with the id <paramref name="name"/>.</summary>
    public virtual void StopTween(string name)
    {
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            if (i >= sequences.Count) continue;
            var s = sequences[i];
            if (HasId(s, name)) DestroySequence(s);
        }
    }

    public virtual List<Engine.Sequence> GetTweens() => sequences;

    /// <summary>The latest owned sequence with the id <paramref name="name"/> that is playing; default when none.</summary>
    public virtual Engine.Sequence GetTween(string name)
    {
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            var s = sequences[i];
            if (s.IsPlaying && HasId(s, name)) return s;
        }
        return default;
    }

    static bool HasId(Engine.Sequence s, string name) => s.Id is string id && id == name;

    // Finished sequences leave stale handles behind; dropping them here keeps a node that animates forever
    // (timers, loops rebuilt every cycle) from growing its list without bound.
    void PruneFinished()
    {
        int kept = 0;
        for (int i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (s.IsActive) sequences[kept++] = s;
        }
        if (kept < sequences.Count) sequences.RemoveRange(kept, sequences.Count - kept);
    }
}
