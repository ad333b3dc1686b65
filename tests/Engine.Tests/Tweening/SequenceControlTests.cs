/*
 * Covers what callers can do to running tweens and sequences: kill, pause, resume, scale time, and
 * kill in bulk by id or target, also from inside a callback. Time moves only through the
 * TweenRig's Step, so the expected positions are exact fractions of linear tweens. Handles may
 * outlive what they point to, and the slot behind a finished sequence can be reused, so several
 * checks make sure an old handle cannot reach the new owner.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class SequenceControlTests
{
    static Tween Linear(TweenRig rig, Box box, float end, float duration) =>
        rig.Tweens.To(box, BoxAccessor.Instance, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void KillStopsWhereItStandsAndRunsNoCallbacks()
    {
        var rig = new TweenRig();
        var box = new Box();
        int calls = 0;
        Sequence s = rig.Tweens.CreateSequence()
            .Append(Linear(rig, box, 10f, 1f))
            .AppendCallback(() => calls++)
            .OnStepComplete(() => calls++)
            .OnComplete(() => calls++);

        rig.Step(0.25f, 2);
        // Killed at 0.5 s of 1 s, so the box stays at 5; the 2 s stepped afterwards would finish
        // the sequence and run all three callbacks if it were still alive.
        s.Kill();
        rig.Step(0.25f, 8);

        Assert.Equal(5f, box.X);
        Assert.Equal(0, calls);
        Assert.False(s.IsActive);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTimeAndPlayResumesFromTheSamePoint()
    {
        var rig = new TweenRig();
        var box = new Box();
        Sequence s = rig.Tweens.CreateSequence().Append(Linear(rig, box, 10f, 1f));

        rig.Step(0.25f);
        s.Pause();
        rig.Step(0.25f, 5);
        Assert.Equal(2.5f, box.X);
        Assert.True(s.IsActive);
        Assert.False(s.IsPlaying);
        // A paused sequence is still active but does not count as playing.
        Assert.Equal(0, rig.Tweens.PlayingCount);

        s.Play();
        rig.Step(0.25f);
        Assert.Equal(5f, box.X);
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(0f, 0f)]
    public void TimeScaleMultipliesOnlyItsOwnSequenceTimeStep(float scale, float expected)
    {
        // Half a second passes, so the scaled box reaches 10 x 0.5 x scale: 10 at scale 2, 2.5 at
        // 0.5, and nothing at 0.
        var rig = new TweenRig();
        var scaled = new Box();
        var normal = new Box();
        rig.Tweens.CreateSequence().Append(Linear(rig, scaled, 10f, 1f)).TimeScale = scale;
        rig.Tweens.CreateSequence().Append(Linear(rig, normal, 10f, 1f));

        rig.Step(0.25f, 2);

        Assert.Equal(expected, scaled.X);
        Assert.Equal(5f, normal.X);
    }

    [Fact]
    public void StaleHandlesDoNothingOnceTheirSlotIsReused()
    {
        var rig = new TweenRig();
        var box = new Box();
        Sequence old = rig.Tweens.CreateSequence().AppendInterval(0.1f);
        Tween oldTween = Linear(rig, box, 1f, 0.1f);
        // Ten frames are about 0.17 s, enough for both 0.1 s items to finish and give up their
        // slots.
        rig.Step(frames: 10);
        Assert.False(old.IsActive);
        Assert.False(oldTween.IsActive);

        int ran = 0;
        // Two new sequences take back both recycled slots (the old sequence's and the lone tween's).
        Sequence fresh = rig.Tweens.CreateSequence().AppendInterval(0.5f).AppendCallback(() => ran++);
        Sequence reuse = rig.Tweens.CreateSequence().AppendInterval(0.5f).AppendCallback(() => ran++);
        Tween freshTween = Linear(rig, box, 5f, 1f);
        fresh.Append(freshTween);
        // From here each call goes through an outdated or default handle and must neither throw
        // nor touch the new sequences.
        old.Kill();
        old.Pause();
        old.SetId("old").SetLoops(3, LoopType.Yoyo).AppendCallback(() => ran += 100).TimeScale = 9f;
        oldTween.SetEase(Ease.InBounce).Kill();
        default(Sequence).Kill();
        default(Tween).Kill();

        Assert.True(fresh.IsPlaying && reuse.IsPlaying);
        Assert.True(freshTween.IsActive);
        Assert.NotEqual(old, fresh);
        Assert.NotEqual(old, reuse);
        Assert.Null(old.Id);
        Assert.False(default(Sequence).IsActive);
        // Two seconds cover the 0.5 s interval and the 1 s tween after it. The count would pass 2
        // if the stale callback, which adds 100, had been attached.
        rig.Step(frames: 120);
        Assert.Equal(2, ran);
        Assert.Equal(5f, box.X);
    }

    [Fact]
    public void KillByTargetOrIdReachesSequencesLoneTweensAndTweensInsideSequences()
    {
        var rig = new TweenRig();
        Box byId = new(), byTarget = new(), inside = new(), beside = new(), lone = new(), waiting = new();
        rig.Tweens.CreateSequence().Append(Linear(rig, byId, 10f, 1f)).SetId("intro");
        // The sequence and the tween in it share this target, yet the kill below counts 1: the
        // sequence is counted once, not again for its tween.
        rig.Tweens.CreateSequence().Append(Linear(rig, byTarget, 10f, 1f)).SetTarget(byTarget);
        rig.Tweens.CreateSequence().Append(Linear(rig, inside, 10f, 1f)).Join(Linear(rig, beside, 10f, 1f));
        Linear(rig, lone, 10f, 1f);
        rig.Step(0.25f);
        Linear(rig, waiting, 10f, 1f); // not yet picked up by an update

        Assert.Equal(1, rig.Tweens.Kill("intro"));
        Assert.Equal(1, rig.Tweens.Kill(byTarget));
        // Only the tween on this box is removed; the one joined to it plays on to 10.
        Assert.Equal(1, rig.Tweens.Kill(inside));
        Assert.Equal(1, rig.Tweens.Kill(lone));
        Assert.Equal(1, rig.Tweens.Kill(waiting));
        Assert.Equal(0, rig.Tweens.Kill("nothing"));
        rig.Step(0.25f, 4);

        // The first four stopped after one 0.25 s step; the last was killed before it got any
        // time.
        Assert.Equal((2.5f, 2.5f, 2.5f, 2.5f, 0f), (byId.X, byTarget.X, inside.X, lone.X, waiting.X));
        Assert.Equal(10f, beside.X);
        Assert.Equal(0, rig.Tweens.PlayingCount);
    }

    [Fact]
    public void CallbacksMayKillAndCreateSequencesWhileTheUpdateRuns()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        Sequence later = default;
        Sequence created = default;
        Sequence first = default;
        // The callbacks capture these variables, not their values, so they see the handles
        // assigned by the time the update runs.
        first = rig.Tweens.CreateSequence()
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                log.Add("first");
                first.Kill();
                later.Kill();
                created = rig.Tweens.CreateSequence().AppendCallback(() => log.Add($"created {rig.Frame}"));
            })
            .AppendCallback(() => log.Add("after kill"));
        later = rig.Tweens.CreateSequence().AppendInterval(0.1f).AppendCallback(() => log.Add("later"));
        // The 0.1 s interval is six frames of 1/60 s. The sequence created in that frame gets no
        // time until the next one, hence the + 1 in the expected log.
        int frameOfKill = rig.Frame + 6;

        rig.Step(frames: 10);

        Assert.Equal(new[] { "first", $"created {frameOfKill + 1}" }, log);
        Assert.False(first.IsActive || later.IsActive || created.IsActive);
    }
}
