using Engine;

namespace Vexa;

/// <summary>Operations that shape the node's whole open sequence.</summary>
public static class Tweener_Misc
{
    /// <summary>
    /// Appends <paramref name="callback"/>, run when the timeline reaches it. Returns the sequence so the call can
    /// stand as an argument of <see cref="Tweener.Sequence"/>. A null callback appends nothing.
    /// </summary>
    public static Engine.Sequence Finish(Node node, Action? callback)
    {
        var open = node.GetSequence();
        return callback == null ? open : open.AppendCallback(callback);
    }

    /// <summary>Runs <paramref name="callback"/> at the end of every cycle (the only one, for a sequence that does not loop).</summary>
    public static Engine.Sequence Complete(Node node, Action callback) => node.GetSequence().OnStepComplete(callback);

    /// <summary>Loops forever, restarting from the beginning.</summary>
    public static Engine.Sequence Loops(Node node) => Loops(node, -1, LoopType.Restart);

    public static Engine.Sequence Loops(Node node, LoopType type) => Loops(node, -1, type);

    /// <summary>Plays <paramref name="count"/> cycles with <paramref name="type"/>; -1 loops forever.</summary>
    public static Engine.Sequence Loops(Node node, int count, LoopType type) => node.GetSequence().SetLoops(count, type);

    /// <summary>Gives the sequence an id, as found by StopTween, GetTween and StopTweens.</summary>
    public static Engine.Sequence Name(Node node, string name) => node.GetSequence().SetId(name);
}
