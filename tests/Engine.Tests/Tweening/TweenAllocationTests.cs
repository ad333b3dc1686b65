/*
 * Measures that the tween manager makes no managed allocations once its pools are big enough,
 * either after a warm-up or after Reserve. Each test creates its boxes, callbacks and lists first,
 * then compares the allocated byte count before and after the work. The counter belongs to the
 * current thread, so the measured work has to stay on it.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests
{
    const int PerFrame = 50;

    [Fact]
    public void BuildingPlayingAndKillingSequencesAllocatesNothingOncePoolsAreWarm()
    {
        var rig = new TweenRig();
        var boxes = new Box[PerFrame];
        for (int i = 0; i < PerFrame; i++)
            boxes[i] = new Box();
        var ring = new Sequence[3, PerFrame];
        int calls = 0;
        Action callback = () => calls++;

        void Frame(int frame)
        {
            int slot = frame % 3;
            for (int i = 0; i < PerFrame; i++)
            {
                // In the first three frames the slot still holds default handles, so Kill has to
                // accept one that was never built.
                ring[slot, i].Kill(); // built three frames ago, played two, often still running
                Box box = boxes[i];
                ring[slot, i] = rig.Tweens.CreateSequence()
                    .Append(rig.Tweens.To(box, BoxAccessor.Instance, 5f, 0.02f).SetEase(Ease.OutElastic))
                    .Join(rig.Tweens.By(box, BoxAccessor.Instance, 1f, 0.05f))
                    .AppendCallback(callback)
                    .Append(rig.Tweens.Shake(box, BoxAccessor.Instance, 0.1f, System.Numerics.Vector3.One, 5, 90f, true))
                    .SetLoops(2, LoopType.Yoyo)
                    .SetTarget(box);
            }
            rig.Tweens.By(boxes[frame % PerFrame], BoxAccessor.Instance, 1f, 0.03f);
            // Killing by target goes another way than the handle: SetTarget tied the sequence to
            // its box. The offset of 7 picks a different box from the one that has just been given
            // a loose tween.
            rig.Tweens.Kill(boxes[(frame + 7) % PerFrame]);
            rig.Step();
        }

        // These 200 frames let the pools grow to their working size; the 1000 after them are
        // measured.
        for (int f = 0; f < 200; f++)
            Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 1200; f++)
            Frame(f);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.True(calls > 0);
        Assert.Equal(before, after);
    }

    [Fact]
    public void ALongSequenceOnAnyReservedSequenceMakesNothing()
    {
        var rig = new TweenRig();
        rig.Tweens.Reserve(8, 8 * 13);
        var box = new Box();
        Action pulse = () => { };
        // Each build takes another pooled sequence: all eight are live at once.
        var built = new List<Sequence>(8);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            var s = rig.Tweens.CreateSequence();
            for (int step = 0; step < 13; step++)
            {
                // Steps 3, 7 and 11 are callbacks, so each sequence gets ten tweens and three
                // callbacks, 13 steps in all.
                if (step % 4 == 3) s.AppendCallback(pulse);
                else s.Append(rig.Tweens.To(box, BoxAccessor.Instance, step, 0.1f));
            }
            built.Add(s);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, rig.Tweens.PlayingCount);
    }

    [Fact]
    public void AReservedManagerPlaysItsBusiestMomentWithoutMakingAnything()
    {
        const int Busiest = 1_000;
        var rig = new TweenRig();
        rig.Tweens.Reserve(Busiest, Busiest);
        var boxes = new Box[Busiest];
        for (int i = 0; i < Busiest; i++) boxes[i] = new Box();

        // Far more at once than the manager starts with: a sequence holding one tween for each box.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Building and the first update both lie inside the measured span, since either could make
        // a pool or list grow.
        for (int i = 0; i < Busiest; i++)
            rig.Tweens.CreateSequence().Append(rig.Tweens.By(boxes[i], BoxAccessor.Instance, 1f, 0.5f));
        rig.Step();
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(before, after);
        Assert.True(boxes[0].X > 0);
    }
}
