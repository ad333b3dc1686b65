namespace Engine;

/// <summary>
/// Managed bytes allocated per frame, with the frames in which a physics contact began or ended kept apart: the
/// physics library allocates a little there, and every other frame must allocate nothing.
/// </summary>
public sealed class AllocationTally
{
    public int QuietFrames { get; private set; }
    public int ContactFrames { get; private set; }
    /// <summary>Frames without a contact change that allocated anything at all.</summary>
    public int AllocatingQuietFrames { get; private set; }
    public long QuietBytes { get; private set; }
    public long ContactBytes { get; private set; }

    public double QuietMean => (double)QuietBytes / Math.Max(1, QuietFrames);
    public double ContactMean => (double)ContactBytes / Math.Max(1, ContactFrames);

    public void Add(long bytes, bool contactChanged)
    {
        if (contactChanged)
        {
            ContactFrames++;
            ContactBytes += bytes;
            return;
        }
        QuietFrames++;
        QuietBytes += bytes;
        if (bytes > 0) AllocatingQuietFrames++;
    }
}
