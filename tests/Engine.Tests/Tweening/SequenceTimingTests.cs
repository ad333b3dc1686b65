/*
 * Pins down when things happen on a sequence's timeline, counted in TweenRig frames of 1/60 s.
 * Nothing built in a frame advances during that frame's update; steps then follow each other
 * without losing the part of a frame left over. The tests also cover when a tween reads its start
 * value and how joined and inserted tweens overlap the appended ones.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class SequenceTimingTests
{
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0f, 1)]
    public void CallbackAfterAnIntervalRunsInTheFrameItsTimeIsReached(float interval, int framesLater)
    {
        var rig = new TweenRig();
        int built = rig.Frame;
        int ranAt = -1;
        rig.Tweens.CreateSequence().AppendInterval(interval).AppendCallback(() => ranAt = rig.Frame);

        rig.Tweens.Update(TweenRig.Dt); // the update of the frame it was built in gives it no time
        Assert.Equal(-1, ranAt);
        rig.Step(frames: 40);

        // 0.1 s is six frames, and small rounding errors in the summed time must not push it to a
        // seventh. An interval of 0 still waits one frame, because the building frame gives no
        // time.
        Assert.Equal(built + framesLater, ranAt);
    }

    [Fact]
    public void LeftoverTimeCarriesIntoTheNextStepAndBackToBackCallbacksShareAnUpdate()
    {
        var rig = new TweenRig();
        int built = rig.Frame;
        var frames = new List<int>();
        Sequence s = rig.Tweens.CreateSequence();
        // Steps of a frame and a half: ends at 1.5, 3, 4.5 and 6 frames only if each step starts where the last ended.
        for (int i = 0; i < 4; i++)
            s.AppendInterval(0.025f).AppendCallback(() => frames.Add(rig.Frame - built));
        s.AppendCallback(() => frames.Add(rig.Frame - built));

        rig.Step(frames: 10);

        // End times 1.5, 3, 4.5 and 6 round up to whole frames, and the extra callback shares the
        // last. Dropping the leftover would give 2, 4, 6 and 8.
        Assert.Equal(new[] { 2, 3, 5, 6, 6 }, frames);
    }

    [Fact]
    public void ALoneTweenPlaysByItselfFromTheFrameAfterItWasBuilt()
    {
        var rig = new TweenRig();
        var box = new Box();
        rig.Tweens.To(box, BoxAccessor.Instance, new Vector4(10f, 0f, 0f, 0f), 4 * TweenRig.Dt).SetEase(Ease.Linear);

        rig.Tweens.Update(TweenRig.Dt);
        Assert.Equal(0f, box.X);
        rig.Step();
        // One frame of four, a quarter of the way to 10; the earlier update in the building frame
        // did not count.
        Assert.Equal(2.5f, box.X, 1e-4);
        rig.Step(frames: 3);
        Assert.Equal(10f, box.X);
        Assert.Equal(0, rig.Tweens.PlayingCount);
    }

    [Fact]
    public void EachStepReadsItsStartValueWhenItStartsPlaying()
    {
        var rig = new TweenRig();
        var box = new Box();
        Sequence s = rig.Tweens.CreateSequence()
            .Append(rig.Tweens.To(box, BoxAccessor.Instance, 10f, 0.1f).SetEase(Ease.Linear))
            .Append(rig.Tweens.To(box, BoxAccessor.Instance, 20f, 0.1f).SetEase(Ease.Linear));
        box.Value.X = 4f; // after building, before playing

        rig.Step(frames: 3);
        // Half-way from 4 to 10. A start value read while building would give 5.
        Assert.Equal(7f, box.X, 1e-4);
        rig.Step(frames: 6);
        // The second tween starts from the 10 the first one reached and is half-way to 20.
        Assert.Equal(15f, box.X, 1e-4);
        rig.Step(frames: 3);
        Assert.Equal(20f, box.X);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void JoinedAndInsertedTweensPlayAlongsideTheTimeline()
    {
        var rig = new TweenRig();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        float bWhenDone = -1f;
        // Join starts together with the last appended tween, while Insert takes a time on the
        // sequence's own timeline. Neither moves the end at 1 s, where the callback sits.
        rig.Tweens.CreateSequence()
            .Append(rig.Tweens.To(a, BoxAccessor.Instance, 10f, 1f).SetEase(Ease.Linear))
            .Join(rig.Tweens.To(b, BoxAccessor.Instance, 10f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, rig.Tweens.To(c, BoxAccessor.Instance, 10f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => bWhenDone = b.X);

        rig.Step(0.25f);
        // The inserted tween begins exactly at 0.25 s, so it has not moved yet.
        Assert.Equal((2.5f, 5f, 0f), (a.X, b.X, c.X));
        rig.Step(0.25f);
        Assert.Equal((5f, 10f, 5f), (a.X, b.X, c.X));
        rig.Step(0.5f);
        Assert.Equal((10f, 10f, 10f), (a.X, b.X, c.X));
        Assert.Equal(10f, bWhenDone);
    }
}
