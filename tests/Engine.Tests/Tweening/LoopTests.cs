using Engine;

namespace Engine.Tests.Tweening;

public class LoopTests
{
    // Three cycles of a 1 s step sampled every 0.25 s. The absolute step goes 2 -> 10 on an in-quad curve
    // (2 + 8u^2), so a mirrored yoyo (6.5 after a quarter of the way back) differs from a replay (9.5).
    // At a restart boundary the value already reads the next cycle's start.
    public static TheoryData<LoopType, bool, float[]> Cases => new()
    {
        { LoopType.Restart, false, new[] { 2.5f, 4f, 6.5f, 2f, 2.5f, 4f, 6.5f, 2f, 2.5f, 4f, 6.5f, 10f } },
        { LoopType.Yoyo, false, new[] { 2.5f, 4f, 6.5f, 10f, 6.5f, 4f, 2.5f, 2f, 2.5f, 4f, 6.5f, 10f } },
        { LoopType.Incremental, false, new[] { 2.5f, 4f, 6.5f, 10f, 10.5f, 12f, 14.5f, 18f, 18.5f, 20f, 22.5f, 26f } },
        // A relative step adding 8 from 2 on the same curve.
        { LoopType.Restart, true, new[] { 2.5f, 4f, 6.5f, 2f, 2.5f, 4f, 6.5f, 2f, 2.5f, 4f, 6.5f, 10f } },
        { LoopType.Yoyo, true, new[] { 2.5f, 4f, 6.5f, 10f, 6.5f, 4f, 2.5f, 2f, 2.5f, 4f, 6.5f, 10f } },
        { LoopType.Incremental, true, new[] { 2.5f, 4f, 6.5f, 10f, 10.5f, 12f, 14.5f, 18f, 18.5f, 20f, 22.5f, 26f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachLoopTypeStartsItsNextCycleItsOwnWay(LoopType type, bool relative, float[] expected)
    {
        var rig = new TweenRig();
        var box = new Box(2f);
        int cycles = 0;
        Tween step = relative
            ? rig.Tweens.By(box, BoxAccessor.Instance, 8f, 1f)
            : rig.Tweens.To(box, BoxAccessor.Instance, 10f, 1f);
        Sequence s = rig.Tweens.CreateSequence()
            .Append(step.SetEase(Ease.InQuad))
            .SetLoops(3, type)
            .OnStepComplete(() => cycles++);

        var seen = new float[expected.Length];
        for (int i = 0; i < seen.Length; i++)
        {
            rig.Step(0.25f);
            seen[i] = box.X;
        }

        Assert.Equal(expected, seen);
        Assert.Equal(3, cycles);
        Assert.False(s.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.0, 1.0, 1.0, 2.0, 2.0, 3.0 })]
    [InlineData(LoopType.Yoyo, new[] { 0.0, 1.0, 2.0, 3.0 })] // each turnaround passes its callbacks once
    public void CallbacksRunEachTimeTheTimelinePassesThem(LoopType type, double[] expected)
    {
        var rig = new TweenRig();
        var ran = new List<double>();
        double clock = 0;
        rig.Tweens.CreateSequence()
            .AppendCallback(() => ran.Add(clock))
            .AppendInterval(1f)
            .AppendCallback(() => ran.Add(clock))
            .SetLoops(3, type);

        for (int i = 0; i < 8; i++)
        {
            clock = i * 0.5;
            rig.Step(i == 0 ? 0f : 0.5f);
        }

        Assert.Equal(expected, ran);
    }

    [Fact]
    public void EndlessLoopsKeepGoingAndCallBackEveryCycle()
    {
        var rig = new TweenRig();
        var box = new Box();
        int cycles = 0;
        bool completed = false;
        Sequence s = rig.Tweens.CreateSequence()
            .Append(rig.Tweens.To(box, BoxAccessor.Instance, 1f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => cycles++)
            .OnComplete(() => completed = true);

        rig.Step(0.25f, 40);

        Assert.Equal(20, cycles);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, box.X, 1e-5); // an even number of yoyo cycles ends where it began
        s.Kill();
        Assert.False(completed);
    }
}
