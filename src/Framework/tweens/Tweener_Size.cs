using System.Numerics;
using Engine;

namespace Vexa;

public static class Tweener_Size
{
    /// <summary>The interface rectangle's size to (x, y); no step on a node without one.</summary>
    public static Tween Size(Node node, double time, double x, double y)
    {
        if (node.components.rectTransform is not { } rect) return default;
        var open = node.GetSequence();
        var end = new Vector2((float)x, (float)y);
        return TweenBuild.Append(node, open, node.World.Tweens.To(rect, RectSizeAccessor.Instance, end, (float)time));
    }
}
