using Engine;

namespace Vexa;

/// <summary>The common tail of every tween-building operation.</summary>
static class TweenBuild
{
    /// <summary>Records the tween on the node, appends it to the node's open sequence and returns it.</summary>
    public static Tween Append(Node node, Engine.Sequence open, Tween tween)
    {
        node.SetTween(tween);
        open.Append(tween);
        return node.GetTween();
    }
}
