using Engine;

namespace Vexa;

/// <summary>
/// One argument of <see cref="Tweener.Sequence"/> or <see cref="Tweener.Spawn"/>: a tween or a sequence that was
/// already appended when the argument was evaluated. It only marks the group, so it carries the handle and nothing else.
/// </summary>
public readonly struct TweenStep
{
    public readonly Tween tween;
    public readonly Engine.Sequence sequence;

    public TweenStep(Tween tween)
    {
        this.tween = tween;
        sequence = default;
    }

    public TweenStep(Engine.Sequence sequence)
    {
        tween = default;
        this.sequence = sequence;
    }

    public static implicit operator TweenStep(Tween tween) => new(tween);
    public static implicit operator TweenStep(Engine.Sequence sequence) => new(sequence);
}
