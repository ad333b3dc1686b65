/*
 * Checks that RotateTo takes the shorter arc between two orientations and finishes on the
 * requested one.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class RotationTweenTests
{
    static float Degrees(float radians) => radians * 180f / MathF.PI;

    [Fact]
    public void RotateToTurnsTheShortestWayAndLandsOnTheEnd()
    {
        var rig = new TweenRig();
        // The identity rotation; an all-zero vector would not be a valid orientation to start
        // from.
        var box = new Box { Value = new Vector4(0f, 0f, 0f, 1f) };
        Quaternion end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 270f * MathF.PI / 180f);
        rig.Tweens.RotateTo(box, BoxAccessor.Instance, end, 1f).SetEase(Ease.Linear);

        rig.Step(0.5f);
        var mid = new Quaternion(box.Value.X, box.Value.Y, box.Value.Z, box.Value.W);
        // 270 degrees one way is 90 the other: half-way is -45 about y, not +135.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, mid);
        Assert.Equal(-45f, Degrees(MathF.Atan2(forward.X, forward.Z)), 1e-3);

        rig.Step(0.5f);
        var last = new Quaternion(box.Value.X, box.Value.Y, box.Value.Z, box.Value.W);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(last, end)), 1e-5);
    }
}
