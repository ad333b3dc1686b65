/*
 * Checks that tweens made with By apply changes on top of the current value, so several can drive
 * one property at once, and that they go through the accessor's Add and not its Set.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class RelativeStepTests
{
    [Fact]
    public void RelativeStepsOnOnePropertyRunningTogetherAddUp()
    {
        var rig = new TweenRig();
        var box = new Box(1f);
        rig.Tweens.By(box, BoxAccessor.Instance, 10f, 1f).SetEase(Ease.Linear);
        rig.Tweens.CreateSequence()
            .AppendInterval(0.25f)
            .Append(rig.Tweens.By(box, BoxAccessor.Instance, 4f, 0.5f).SetEase(Ease.InQuad));

        rig.Step(0.25f, 2);
        // The linear step is half done (5); the delayed one is half-way through its 0.5 s, where
        // in-quad gives 0.25 of 4.
        Assert.Equal(1f + 5f + 4f * 0.25f, box.X, 1e-5);
        rig.Step(0.25f, 2);
        Assert.Equal(15f, box.X, 1e-5);
    }

    /// <summary>
    /// Records calls without storing a value, so the summed deltas can be checked on their own.
    /// </summary>
    sealed class AddOnlyAccessor : TweenAccessor
    {
        public float Sum;
        public int Sets;

        public override Vector4 Get(object target) => Vector4.Zero;

        public override void Set(object target, Vector4 value) => Sets++;

        public override void Add(object target, Vector4 delta) => Sum += delta.Y;
    }

    [Fact]
    public void RelativeStepsOnlyEverAddTheirOwnDelta()
    {
        var rig = new TweenRig();
        var accessor = new AddOnlyAccessor();
        rig.Tweens.By(new Box(), accessor, new Vector4(0f, 450f, 0f, 0f), 0.5f).SetEase(Ease.OutBack);

        rig.Step(frames: 20);
        Assert.InRange(accessor.Sum, 451f, 1000f); // overshooting on its way
        rig.Step(frames: 20);

        // The overshoot must be taken back by negative deltas for the sum to land on 450.
        Assert.Equal(450f, accessor.Sum, 1e-3);
        Assert.Equal(0, accessor.Sets);
    }
}
