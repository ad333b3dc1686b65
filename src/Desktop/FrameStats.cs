using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>
/// Frame figures of a window run after warm-up, over every drawn frame however long the run: the work of each
/// frame from the start of its first update step to the end of its present (steps, offscreen cameras, clear,
/// drawing and present), the time between presents, the steps each drawn frame carried, draw calls and managed
/// bytes allocated on the main thread. Nothing is kept per frame, so recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;

    readonly DurationHistogram work = new(), intervals = new();
    readonly AllocationTally allocations = new();
    long frameStart = -1, lastPresent = -1;
    long allocatedAtLastPresent = GC.GetAllocatedBytesForCurrentThread();
    int stepsThisFrame, frames;
    bool contactChanged;
    long steps, crowdedFrames, drawCalls;
    int maxSteps, maxDrawCalls;

    /// <summary>Drawn frames measured so far (warm-up left out).</summary>
    public long Measured => work.Count;

    /// <summary>Each measured frame's work, in milliseconds.</summary>
    public DurationHistogram Work => work;

    /// <summary>The time from each measured frame's present to the one before, in milliseconds.</summary>
    public DurationHistogram Intervals => intervals;

    /// <summary>Update steps of the measured frames, and how many of those frames carried more than one.</summary>
    public long Steps => steps;
    public long CrowdedFrames => crowdedFrames;

    /// <summary>At the start of each update step; the first one after a present opens the next frame.</summary>
    public void BeginStep() => BeginStep(Stopwatch.GetTimestamp());

    public void BeginStep(long timestamp)
    {
        if (frameStart < 0) frameStart = timestamp;
        stepsThisFrame++;
    }

    /// <summary>A physics contact began or ended in this frame's steps: the physics library allocates a little then.</summary>
    public void ContactChanged() => contactChanged = true;

    /// <summary>Right after the present that ends a drawn frame.</summary>
    /// <param name="drawCallsThisFrame">The frame's draw calls, read before the present restarts the count.</param>
    public void EndFrame(int drawCallsThisFrame) => EndFrame(drawCallsThisFrame, Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    public void EndFrame(int drawCallsThisFrame, long timestamp, long allocatedBytes)
    {
        // A present with no step before it (a redraw while minimised, say) is timed from the previous present.
        long start = frameStart >= 0 ? frameStart : lastPresent;
        if (++frames > WarmupFrames && start >= 0)
        {
            work.Add(Milliseconds(timestamp - start));
            if (lastPresent >= 0) intervals.Add(Milliseconds(timestamp - lastPresent));
            allocations.Add(allocatedBytes - allocatedAtLastPresent, contactChanged);
            steps += stepsThisFrame;
            if (stepsThisFrame > 1) crowdedFrames++;
            maxSteps = Math.Max(maxSteps, stepsThisFrame);
            drawCalls += drawCallsThisFrame;
            maxDrawCalls = Math.Max(maxDrawCalls, drawCallsThisFrame);
        }
        frameStart = -1;
        stepsThisFrame = 0;
        contactChanged = false;
        lastPresent = timestamp;
        // Read again, so the figures' own work is not charged to the next frame.
        allocatedAtLastPresent = GC.GetAllocatedBytesForCurrentThread();
    }

    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public string Summary()
    {
        if (work.Count == 0) return $"frame stats: fewer than {WarmupFrames + 1} frames drawn, nothing measured";
        return $"frame stats over {work.Count} drawn frames ({steps} steps) after {WarmupFrames} warm-up: " +
               $"work {Figures(work)}; " +
               $"interval {Figures(intervals)}; " +
               $"{crowdedFrames} frames carried more than one step (most {maxSteps}); " +
               $"draw calls mean {(double)drawCalls / work.Count:0.0}, max {maxDrawCalls}; " +
               $"allocated mean {allocations.QuietMean:0.0} B/frame over {allocations.QuietFrames} frames without contact changes ({allocations.AllocatingQuietFrames} allocated), " +
               $"{allocations.ContactMean:0.0} B/frame over {allocations.ContactFrames} frames where a contact began or ended";
    }

    static string Figures(DurationHistogram h) =>
        $"mean {h.Mean:0.00} ms, median {h.Percentile(0.5):0.00} ms, p99 {h.Percentile(0.99):0.00} ms, max {h.Max:0.00} ms";
}
