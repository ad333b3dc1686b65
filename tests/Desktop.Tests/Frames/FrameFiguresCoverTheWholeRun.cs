/*
 * Feeds invented timings to DurationHistogram and FrameStats and compares their figures with
 * values worked out exactly. The FrameStats tests move their own clock in Stopwatch ticks: each
 * frame calls BeginStep one or more times, then any marks such as Saved or ContactChanged, then
 * EndFrame with the time of the present. They play the warm-up frames first, because those are
 * left out of the measurements. Nothing waits or reads real time, so the expected figures do not
 * depend on the machine's speed.
 */
using System.Diagnostics;

namespace Desktop.Tests.Frames;

public sealed class FrameFiguresCoverTheWholeRun
{
    /// <summary>
    /// Rounds to the nearest tick: at 10,000,000 ticks a second, 16 ms is 160,000.
    /// </summary>
    static long Ticks(double milliseconds) => (long)Math.Round(milliseconds * Stopwatch.Frequency / 1000.0);

    /// <summary>The nearest-rank percentile of a sorted list: what the figures would say if they kept every value.</summary>
    static double Exact(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];

    static double[] Distribution(string name, int count)
    {
        // Only the log-normal case draws from this; the fixed seed gives it the same values on
        // each run. The last case climbs evenly in powers of ten, from 0.0001 ms to just under
        // 10,000 ms.
        var random = new Random(5);
        var values = new double[count];
        for (int i = 0; i < count; i++)
            values[i] = name switch
            {
                "uniform 1 to 10000 ms" => i + 1,
                "steady 16.67 ms" => 16.67,
                // Most frames quick, a long tail of slow ones, as a frame time is.
                "log-normal around 4 ms" => Math.Exp(Math.Log(4) + 0.6 * Normal(random)),
                "two levels, the slow one late" => i < count * 3 / 10 ? 2 : 10,
                "sub-microsecond to seconds" => Math.Pow(10, -4 + 8.0 * i / count),
                _ => throw new ArgumentException(name),
            };
        return values;
    }

    /// <summary>
    /// The Box-Muller transform, giving normally distributed values with mean 0 and deviation 1.
    /// NextDouble can return 0 but not 1, so taking it from 1 keeps the logarithm finite.
    /// </summary>
    static double Normal(Random random) =>
        Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());

    public static TheoryData<string, int> Distributions => new()
    {
        { "uniform 1 to 10000 ms", 10_000 },
        { "steady 16.67 ms", 36_000 },
        { "log-normal around 4 ms", 36_000 },
        { "two levels, the slow one late", 10_000 },
        { "sub-microsecond to seconds", 20_000 },
    };

    [Theory]
    [MemberData(nameof(Distributions))]
    public void PercentilesMeanAndMaxMatchTheWholeListWithinOnePercent(string name, int count)
    {
        var values = Distribution(name, count);
        var histogram = new DurationHistogram();
        foreach (var v in values) histogram.Add(v);
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);

        // Count and maximum must match exactly and the mean almost so; only the percentiles are
        // allowed the histogram's rounding.
        Assert.Equal(count, histogram.Count);
        Assert.Equal(values.Average(), histogram.Mean, 1e-6 * values.Average());
        Assert.Equal(sorted[^1], histogram.Max);
        foreach (double fraction in new[] { 0.01, 0.25, 0.5, 0.9, 0.99, 0.999, 1.0 })
        {
            // For the uniform case the exact median is 5,000 ms, so a reading from 4,950 to 5,050
            // passes.
            double exact = Exact(sorted, fraction), read = histogram.Percentile(fraction);
            // Below a microsecond the first bucket holds everything: there the figure only has to stay that small.
            double allowed = exact < DurationHistogram.Smallest ? DurationHistogram.Smallest : 0.01 * exact;
            Assert.True(Math.Abs(read - exact) <= allowed, $"{name}: p{fraction * 100} reads {read}, the list says {exact}");
        }
    }

    [Fact]
    public void EveryFrameAfterWarmUpCountsNotOnlyTheFirstFewThousand()
    {
        // 10,000 measured frames: 3,000 of 2 ms, then 7,000 of 10 ms, one present every 16 ms.
        var stats = new FrameStats();
        long now = 0;
        int frames = FrameStats.WarmupFrames + 10_000;
        for (int i = 0; i < frames; i++)
        {
            // Negative during warm-up, so those frames also get 2 ms of work.
            int measured = i - FrameStats.WarmupFrames;
            double work = measured < 3_000 ? 2 : 10;
            stats.BeginStep(now);
            stats.EndFrame(20, now + Ticks(work), 0);
            now += Ticks(16);
        }

        Assert.Equal(10_000, stats.Measured);
        // Rank 5,000 lies among the 10 ms frames, so figures that stopped after the first 3,000
        // would read 2 here. The mean is (3,000 * 2 + 7,000 * 10) / 10,000 = 7.6, and rank 2,000
        // still lies among the 2 ms frames.
        Assert.Equal(10, stats.Work.Percentile(0.5), 0.1);
        Assert.Equal(10, stats.Work.Max);
        Assert.Equal(7.6, stats.Work.Mean, 1e-3);
        Assert.Equal(2, stats.Work.Percentile(0.2), 0.02);
        Assert.Equal(16, stats.Intervals.Percentile(0.99), 0.16);
        Assert.Contains("over 10000 drawn frames", stats.Summary());
    }

    [Fact]
    public void PresentsMadeLateByUnevenWorkAreToldApartFromLateStarts()
    {
        // Steps start on time every 16.67 ms; the work alternates 2 and 4 ms, so every other present comes 18.67 ms
        // after the one before, as it does on a display without vertical sync.
        var stats = new FrameStats();
        long now = 0;
        for (int i = 0; i < FrameStats.WarmupFrames + 1_000; i++)
        {
            stats.BeginStep(now);
            stats.EndFrame(0, now + Ticks(i % 2 == 0 ? 2 : 4), 0);
            now += Ticks(50 / 3.0);
        }

        Assert.Equal(18.67, stats.Intervals.Max, 0.05);
        Assert.Equal(16.67, stats.StartIntervals.Max, 0.05);
        // Presents come alternately 16.67 + 2 = 18.67 ms and 16.67 - 2 = 14.67 ms apart, so half
        // of the 1,000 intervals pass 17.5. The starts stay 16.67 ms apart, which gives the count
        // of 0 checked next.
        Assert.Contains("500 intervals over 17.5 ms; ", stats.Summary());
        Assert.Contains(", 0 over 17.5 ms", stats.Summary());
    }

    [Fact]
    public void AFrameIsTimedFromItsFirstStepToItsPresentAndItsExtraStepsAreCounted()
    {
        var stats = new FrameStats();
        long now = 0;
        for (int i = 0; i < FrameStats.WarmupFrames; i++)
        {
            stats.BeginStep(now);
            stats.EndFrame(0, now + Ticks(1), 0);
            now += Ticks(16);
        }
        // The window fell behind: two steps before one draw.
        stats.BeginStep(now);
        // The second step must not restart the timing: the work is 12 ms from the first step, not
        // 7 from this one.
        stats.BeginStep(now + Ticks(5));
        stats.EndFrame(0, now + Ticks(12), 0);

        Assert.Equal(1, stats.Measured);
        Assert.Equal(12, stats.Work.Max, 0.001);
        // The warm-up's steps are left out, so only the two steps of the measured frame remain,
        // and together they make one crowded frame.
        Assert.Equal(2, stats.Steps);
        Assert.Equal(1, stats.CrowdedFrames);
    }

    [Fact]
    public void AfterTheFirstMinuteEveryFrameThatAllocatesCountsExceptTheOnesThatSaved()
    {
        var stats = new FrameStats();
        long now = 0;
        // One step a frame: the first minute, then 1,000 settled frames. Every 100th allocates, every 250th
        // saved (and allocated), and the frames with a contact change count like any other.
        for (int i = 0; i < FrameStats.SettleSteps + 1_000; i++)
        {
            int settled = i - FrameStats.SettleSteps;
            stats.BeginStep(now);
            // The remainder of a negative multiple is also 0, so without the first test frames of
            // the first minute would be marked as saved too.
            if (settled >= 0 && settled % 250 == 0) stats.Saved();
            if (settled % 7 == 0) stats.ContactChanged();
            long allocated = settled >= 0 && (settled % 100 == 0 || settled % 250 == 0) ? 64 : 0;
            stats.EndFrame(10, now + Ticks(2), allocated);
            now += Ticks(16);
        }

        // Frames 0, 250, 500 and 750 saved, which leaves 996. Of the ten allocating at each
        // hundred, 0 and 500 are among the saved ones, so 8 count.
        Assert.Equal(1_000 - 4, stats.SettledFrames);
        Assert.Equal(10 - 2, stats.AllocatingSettledFrames);
        Assert.Contains("after the first minute, over 996 frames (4 more saved the game)", stats.Summary());
        Assert.Contains("8 frames allocated, most 64 B", stats.Summary());
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var stats = new FrameStats();
        long now = 0;
        void Frame()
        {
            stats.BeginStep(now);
            stats.ContactChanged();
            stats.EndFrame(17, now + Ticks(3), 0);
            now += Ticks(16);
        }
        // Goes ten frames past the warm-up before measuring, so that one-time allocations on
        // either path are already made. Frame is called directly and not through a delegate, so
        // its captured variables need no heap object.
        for (int i = 0; i < FrameStats.WarmupFrames + 10; i++) Frame();

        // Counts this thread's allocations only, so tests running beside this one cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
