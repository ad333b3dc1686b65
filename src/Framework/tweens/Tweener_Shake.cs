using System.Numerics;
using Engine;

namespace Vexa;

public static class Tweener_Shake
{
    /// <summary>
    /// Shakes the position (anchored for interface nodes, local otherwise) by up to <paramref name="strength"/> on
    /// every axis, <paramref name="vibrate"/> times (truncated), within <paramref name="randomness"/> degrees of
    /// turn between shakes, and back to where it began; fading out when <paramref name="fade"/>.
    /// </summary>
    public static Tween Shake(Node node, double time, double strength, double vibrate, double randomness, bool fade)
    {
        var open = node.GetSequence();
        var tweens = node.World.Tweens;
        var s = new Vector3((float)strength);
        var tween = node.components.rectTransform is { } rect
            ? tweens.Shake(rect, AnchoredPositionAccessor.Instance, (float)time, s, (int)vibrate, (float)randomness, fade)
            : tweens.Shake(node.Transform, LocalPositionAccessor.Instance, (float)time, s, (int)vibrate, (float)randomness, fade);
        return TweenBuild.Append(node, open, tween);
    }
}
