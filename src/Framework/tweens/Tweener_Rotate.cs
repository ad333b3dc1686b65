using System.Numerics;
using Engine;

namespace Vexa;

public static class Tweener_Rotate
{
    /// <summary>Turns the world orientation to the Euler angles (x, y, z) the shortest way round.</summary>
    public static Tween Rotate(Node node, double time, double x, double y, double z)
    {
        var open = node.GetSequence();
        var end = Rotations.ToQuaternion((float)x, (float)y, (float)z);
        return TweenBuild.Append(node, open, node.World.Tweens.RotateTo(node.Transform, WorldRotationAccessor.Instance, end, (float)time));
    }

    /// <summary>A 2D turn: keeps the current local x and y angles and turns z to <paramref name="rotation"/>.</summary>
    public static Tween Rotate(Node node, double time, double rotation)
    {
        var euler = node.Transform.LocalEulerAngles;
        return Rotate(node, time, euler.X, euler.Y, rotation);
    }

    /// <summary>A relative local turn; it may pass 360 degrees and adds up with other relative turns.</summary>
    public static Tween RotateBy(Node node, double time, double x, double y, double z)
    {
        var open = node.GetSequence();
        var change = new Vector3((float)x, (float)y, (float)z);
        return TweenBuild.Append(node, open, node.World.Tweens.By(node.Transform, LocalEulerAccessor.Instance, change, (float)time));
    }

    public static Tween RotateBy(Node node, double time, double rotation) => RotateBy(node, time, 0, 0, rotation);
}
