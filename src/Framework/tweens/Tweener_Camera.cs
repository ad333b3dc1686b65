using Engine;

namespace Vexa;

public static class Tweener_Camera
{
    /// <summary>The camera's field of view to <paramref name="value"/> degrees; no step on a node without a camera.</summary>
    public static Tween Field(Node node, double time, double value)
    {
        if (node.components.camera is not { } camera) return default;
        var open = node.GetSequence();
        return TweenBuild.Append(node, open, node.World.Tweens.To(camera, FieldOfViewAccessor.Instance, (float)value, (float)time));
    }
}
