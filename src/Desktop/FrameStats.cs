using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>
/// Frame figures of a window run after warm-up: the work of each frame (its steps and its drawing), the time
/// between drawn frames, draw calls and managed bytes allocated on the main thread.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;

    readonly List<double> work = new(4096), intervals = new(4096);
    readonly AllocationTally allocations = new();
    readonly List<int> drawCalls = new(4096);
    readonly Stopwatch clock = Stopwatch.StartNew();
    double workStart = -1, lastDraw = -1, pendingWork;
    long allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    int frames;

    public void BeginWork() => workStart = clock.Elapsed.TotalMilliseconds;

    public void EndWork()
    {
        if (workStart >= 0) pendingWork += clock.Elapsed.TotalMilliseconds - workStart;
        workStart = -1;
    }

    /// <summary>Closes a drawn frame; its steps and drawing were bracketed by <see cref="BeginWork"/>/<see cref="EndWork"/>.</summary>
    /// <param name="contactChanged">A physics contact began or ended in the frame's steps (the physics library allocates a little then).</param>
    public void EndFrame(int drawCallsThisFrame, bool contactChanged)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (++frames > WarmupFrames && work.Count < work.Capacity)
        {
            work.Add(pendingWork);
            if (lastDraw >= 0) intervals.Add(now - lastDraw);
            allocations.Add(allocated - allocatedAtFrameStart, contactChanged);
            drawCalls.Add(drawCallsThisFrame);
        }
        pendingWork = 0;
        lastDraw = now;
        allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public int Measured => work.Count;

    public string Summary()
    {
        if (work.Count == 0) return $"frame stats: fewer than {WarmupFrames + 1} frames drawn, nothing measured";
        int maxCalls = 0;
        double calls = 0;
        foreach (var c in drawCalls) { calls += c; maxCalls = Math.Max(maxCalls, c); }
        return $"frame stats over {work.Count} frames after {WarmupFrames} warm-up: " +
               $"work median {Percentile(work, 0.5):0.00} ms, p99 {Percentile(work, 0.99):0.00} ms; " +
               $"interval median {Percentile(intervals, 0.5):0.00} ms, p99 {Percentile(intervals, 0.99):0.00} ms; " +
               $"draw calls mean {calls / drawCalls.Count:0.0}, max {maxCalls}; " +
               $"allocated mean {allocations.QuietMean:0.0} B/frame over {allocations.QuietFrames} frames without contact changes ({allocations.AllocatingQuietFrames} allocated), " +
               $"{allocations.ContactMean:0.0} B/frame over {allocations.ContactFrames} frames where a contact began or ended";
    }

    public static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
