using System.Numerics;
using Engine;

namespace Vexa;

/// <summary>Position steps: the anchored position of interface nodes, the local position of scene nodes.</summary>
public static class Tweener_Move
{
    public static Tween Move(Node node, double time, double x, double y, double z)
    {
        var open = node.GetSequence();
        return TweenBuild.Append(node, open, Position(node, false, new Vector3((float)x, (float)y, (float)z), time));
    }

    /// <summary>A relative move that adds up with other relative moves running on the node at the same time.</summary>
    public static Tween MoveBy(Node node, double time, double x, double y, double z)
    {
        var open = node.GetSequence();
        return TweenBuild.Append(node, open, Position(node, true, new Vector3((float)x, (float)y, (float)z), time));
    }

    public static Tween MoveBy(Node node, double time, double x, double y) => MoveBy(node, time, x, y, 0);

    // Interface elements are placed by their anchored position alone, so relative moves go there too.
    static Tween Position(Node node, bool relative, Vector3 value, double time)
    {
        var tweens = node.World.Tweens;
        if (node.components.rectTransform is { } rect)
            return relative
                ? tweens.By(rect, AnchoredPositionAccessor.Instance, value, (float)time)
                : tweens.To(rect, AnchoredPositionAccessor.Instance, value, (float)time);
        return relative
            ? tweens.By(node.Transform, LocalPositionAccessor.Instance, value, (float)time)
            : tweens.To(node.Transform, LocalPositionAccessor.Instance, value, (float)time);
    }
}
