/*
 * Appends local scale tweens to the node's open sequence: Scale runs to an end value, ScaleBy by a
 * change. Both hand the tween to TweenBuild.Append, which also records it on the node.
 */
using System.Numerics;
using Engine;

namespace Vexa;

/// <summary>Local scale steps.</summary>
public static class Tweener_Scale
{
    public static Tween Scale(Node node, double time, double x, double y, double z)
    {
        var open = node.GetSequence();
        var end = new Vector3((float)x, (float)y, (float)z);
        return TweenBuild.Append(node, open, node.World.Tweens.To(node.Transform, LocalScaleAccessor.Instance, end, (float)time));
    }

    public static Tween Scale(Node node, double time, double scale) => Scale(node, time, scale, scale, scale);

    /// <summary>A relative scale change that adds up with other relative ones running at the same time.</summary>
    public static Tween ScaleBy(Node node, double time, double x, double y, double z)
    {
        var open = node.GetSequence();
        var change = new Vector3((float)x, (float)y, (float)z);
        return TweenBuild.Append(node, open, node.World.Tweens.By(node.Transform, LocalScaleAccessor.Instance, change, (float)time));
    }

    /// <summary>
    /// Uses one change for x, y and z; 0 leaves the size alone, whereas 0 in Scale shrinks it to
    /// nothing.
    /// </summary>
    public static Tween ScaleBy(Node node, double time, double scale) => ScaleBy(node, time, scale, scale, scale);
}
