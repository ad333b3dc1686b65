using Engine;

namespace Vexa;

public static class Tweener_Progress
{
    /// <summary>The image's fill amount to <paramref name="value"/>; no step on a node without an image.</summary>
    public static Tween Progress(Node node, double time, double value)
    {
        if (node.components.imageRenderer is not { } image) return default;
        var open = node.GetSequence();
        return TweenBuild.Append(node, open, node.World.Tweens.To(image, ImageFillAccessor.Instance, (float)value, (float)time));
    }
}
