using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>
/// Frame figures of a window run after warm-up, over every drawn frame however long the run: the work of each
/// frame from the start of its first update step to the end of its present (steps, offscreen cameras, clear,
/// drawing and present), the time between presents, the steps each drawn frame carried, draw calls and managed
/// bytes allocated on the main thread. Nothing is kept per frame, so recording a frame allocates nothing.
/// After the first minute of steps the game is settled: from then on the figures that must stay flat are kept
/// apart (bytes per frame, full collections, resident memory once a minute).
/// </summary>
public sealed class FrameStats : IDisposable
{
    public const int WarmupFrames = 120;
    /// <summary>Steps of the first minute: loading, first uses and the first run's growth are over by then.</summary>
    public const int SettleSteps = 60 * 60;
    /// <summary>A present later than this after the one before missed its 60 Hz slot by more than a little.</summary>
    public const double LateInterval = 17.5;

    readonly DurationHistogram work = new(), intervals = new(), startIntervals = new();
    readonly AllocationTally allocations = new();
    readonly ResidentMemory resident = new();
    long frameStart = -1, lastPresent = -1, lastStart = -1;
    long allocatedAtLastPresent = GC.GetAllocatedBytesForCurrentThread();
    int stepsThisFrame, frames;
    bool contactChanged, saved;
    long steps, crowdedFrames, drawCalls, lateIntervals, lateStarts, allSteps;
    int maxSteps, maxDrawCalls;

    // The settled part of the run: every frame after the first minute of steps.
    long settledFrames, settledBytes, allocatingSettledFrames, savingFrames, mostSettledBytes;
    int gen2AtSettle = -1;
    long residentFirst, residentLast, residentLeast = long.MaxValue, residentMost;
    int residentSamples;

    /// <summary>Drawn frames measured so far (warm-up left out).</summary>
    public long Measured => work.Count;

    /// <summary>Each measured frame's work, in milliseconds.</summary>
    public DurationHistogram Work => work;

    /// <summary>The time from each measured frame's present to the one before, in milliseconds.</summary>
    public DurationHistogram Intervals => intervals;

    /// <summary>
    /// The time from each measured frame's first step to the one before, in milliseconds: the loop's own pacing. A
    /// display without vertical sync (a virtual X server) shows each frame as its present ends, so the presents'
    /// intervals also carry how much one frame's work differs from the last; these do not.
    /// </summary>
    public DurationHistogram StartIntervals => startIntervals;

    /// <summary>Update steps of the measured frames, and how many of those frames carried more than one.</summary>
    public long Steps => steps;
    public long CrowdedFrames => crowdedFrames;

    /// <summary>At the start of each update step; the first one after a present opens the next frame.</summary>
    public void BeginStep() => BeginStep(Stopwatch.GetTimestamp());

    public void BeginStep(long timestamp)
    {
        if (frameStart < 0) frameStart = timestamp;
        stepsThisFrame++;
        allSteps++;
    }

    /// <summary>A physics contact began or ended in this frame's steps: the physics library allocates a little then.</summary>
    public void ContactChanged() => contactChanged = true;

    /// <summary>The stored data was written in this frame's steps: a save builds its text, so it may allocate.</summary>
    public void Saved() => saved = true;

    /// <summary>Frames measured after the first minute, and those of them that allocated, saves left out.</summary>
    public long SettledFrames => settledFrames;
    public long AllocatingSettledFrames => allocatingSettledFrames;

    /// <summary>Right after the present that ends a drawn frame.</summary>
    /// <param name="drawCallsThisFrame">The frame's draw calls, read before the present restarts the count.</param>
    public void EndFrame(int drawCallsThisFrame)
    {
        EndFrame(drawCallsThisFrame, Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread() - allocatedAtLastPresent);
        // Read again, so the figures' own work is not charged to the next frame.
        allocatedAtLastPresent = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <param name="bytesThisFrame">Managed bytes the frame allocated on the main thread.</param>
    public void EndFrame(int drawCallsThisFrame, long timestamp, long bytesThisFrame)
    {
        // A present with no step before it (a redraw while minimised, say) is timed from the previous present.
        long start = frameStart >= 0 ? frameStart : lastPresent;
        if (++frames > WarmupFrames && start >= 0)
        {
            work.Add(Milliseconds(timestamp - start));
            if (lastPresent >= 0)
            {
                double interval = Milliseconds(timestamp - lastPresent);
                intervals.Add(interval);
                if (interval > LateInterval) lateIntervals++;
            }
            if (frameStart >= 0 && lastStart >= 0)
            {
                double sinceStart = Milliseconds(frameStart - lastStart);
                startIntervals.Add(sinceStart);
                if (sinceStart > LateInterval) lateStarts++;
            }
            allocations.Add(bytesThisFrame, contactChanged);
            if (allSteps > SettleSteps) Settled(bytesThisFrame);
            steps += stepsThisFrame;
            if (stepsThisFrame > 1) crowdedFrames++;
            maxSteps = Math.Max(maxSteps, stepsThisFrame);
            drawCalls += drawCallsThisFrame;
            maxDrawCalls = Math.Max(maxDrawCalls, drawCallsThisFrame);
        }
        if (frameStart >= 0) lastStart = frameStart;
        frameStart = -1;
        stepsThisFrame = 0;
        contactChanged = saved = false;
        lastPresent = timestamp;
    }

    void Settled(long bytes)
    {
        if (gen2AtSettle < 0) gen2AtSettle = GC.CollectionCount(2);
        if (saved) savingFrames++;
        else
        {
            settledFrames++;
            settledBytes += bytes;
            if (bytes > 0) allocatingSettledFrames++;
            mostSettledBytes = Math.Max(mostSettledBytes, bytes);
        }
        // Resident memory once a minute from the start of minute 2; reading it is charged to no frame.
        if ((settledFrames + savingFrames) % SettleSteps == 1)
        {
            long now = resident.Bytes();
            if (residentSamples++ == 0) residentFirst = now;
            residentLast = now;
            residentLeast = Math.Min(residentLeast, now);
            residentMost = Math.Max(residentMost, now);
        }
    }

    public void Dispose() => resident.Dispose();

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
               $"{allocations.ContactMean:0.0} B/frame over {allocations.ContactFrames} frames where a contact began or ended; " +
               $"{lateIntervals} intervals over {LateInterval} ms; " +
               $"interval between frame starts {Figures(startIntervals)}, {lateStarts} over {LateInterval} ms" + SettledSummary();
    }

    string SettledSummary()
    {
        if (gen2AtSettle < 0) return "";
        return $"\nafter the first minute, over {settledFrames} frames ({savingFrames} more saved the game): " +
               $"allocated mean {(double)settledBytes / Math.Max(1, settledFrames):0.0} B/frame, {allocatingSettledFrames} frames allocated, most {mostSettledBytes} B; " +
               $"{GC.CollectionCount(2) - gen2AtSettle} full collections; " +
               $"resident memory {Megabytes(residentFirst)} MB at the start of minute 2, {Megabytes(residentLast)} MB at the last minute, " +
               $"{Megabytes(residentLeast)}-{Megabytes(residentMost)} MB over {residentSamples} minutes";
    }

    static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0");

    static string Figures(DurationHistogram h) =>
        $"mean {h.Mean:0.00} ms, median {h.Percentile(0.5):0.00} ms, p99 {h.Percentile(0.99):0.00} ms, max {h.Max:0.00} ms";
}
