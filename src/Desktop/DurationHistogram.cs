namespace Desktop;

/// <summary>
/// Durations in milliseconds, summed up as they come: count, sum, least and most, and a histogram of fixed
/// buckets each 1% wider than the one before, so a run of any length takes the same memory and adding a value
/// allocates nothing. A percentile read from it is within 1% of the value a sorted list would give.
/// </summary>
public sealed class DurationHistogram
{
    /// <summary>The first bucket's upper edge: everything shorter shares it.</summary>
    public const double Smallest = 0.001;
    /// <summary>Each bucket's upper edge over its lower one.</summary>
    public const double Growth = 1.01;
    /// <summary>Enough buckets to reach past ten minutes; anything longer shares the last one.</summary>
    public const int BucketCount = 2100;

    static readonly double LogGrowth = Math.Log(Growth);

    readonly long[] counts = new long[BucketCount];

    public long Count { get; private set; }
    public double Sum { get; private set; }
    public double Min { get; private set; } = double.PositiveInfinity;
    public double Max { get; private set; }

    public double Mean => Count == 0 ? 0 : Sum / Count;

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0) milliseconds = 0;
        counts[Bucket(milliseconds)]++;
        Count++;
        Sum += milliseconds;
        if (milliseconds < Min) Min = milliseconds;
        if (milliseconds > Max) Max = milliseconds;
    }

    /// <summary>
    /// The value below which <paramref name="fraction"/> of the durations lie (nearest rank): the middle of the
    /// bucket holding that rank, kept within the least and most seen. 0 when nothing was added.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        long seen = 0;
        int bucket = 0;
        for (; bucket < BucketCount - 1; bucket++)
        {
            seen += counts[bucket];
            if (seen >= rank) break;
        }
        return Math.Clamp(Middle(bucket), Min, Max);
    }

    static int Bucket(double milliseconds)
    {
        if (milliseconds < Smallest) return 0;
        int bucket = 1 + (int)Math.Floor(Math.Log(milliseconds / Smallest) / LogGrowth);
        return Math.Min(bucket, BucketCount - 1);
    }

    // Bucket b > 0 holds [Smallest * Growth^(b-1), Smallest * Growth^b); its geometric middle is half a step in.
    static double Middle(int bucket) => bucket == 0 ? Smallest / 2 : Smallest * Math.Pow(Growth, bucket - 0.5);
}
