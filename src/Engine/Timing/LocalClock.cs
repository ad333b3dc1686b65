namespace Engine;

/// <summary>
/// The local wall clock: <see cref="NowSeconds"/> counts local-time seconds since 1970-01-01 00:00:00,
/// i.e. UTC seconds plus the local UTC offset at that moment, truncated toward zero.
/// <para>
/// Live (the default) it reads the system clock, shifted by any <see cref="Advance"/>.
/// Fixed (after <see cref="Set"/>) it stands still except for <see cref="Advance"/> and for engine
/// time the host feeds through <see cref="Tick"/>, so tests and seeded runs see the same dates.
/// </para>
/// </summary>
public sealed class LocalClock
{
    // Engine steps such as 1/60 s do not add up exactly in binary; a sum this close to the next
    // whole second counts as reaching it (the same tolerance the tweens use).
    const double Tolerance = 1e-6;

    readonly Func<DateTimeOffset> systemNow;
    long liveOffset;
    long fixedBase;
    long tickedWhole;
    double tickedFraction;

    /// <param name="systemNow">The system's local time; defaults to <see cref="DateTimeOffset.Now"/>.</param>
    public LocalClock(Func<DateTimeOffset>? systemNow = null)
    {
        this.systemNow = systemNow ?? (static () => DateTimeOffset.Now);
    }

    /// <summary>True once <see cref="Set"/> has fixed the clock; false while it reads the system clock.</summary>
    public bool IsFixed { get; private set; }

    public long NowSeconds => IsFixed ? fixedBase + tickedWhole : ToLocalSeconds(systemNow()) + liveOffset;

    /// <summary>Fixes the clock at <paramref name="localSeconds"/> and drops ticked time.</summary>
    public void Set(long localSeconds)
    {
        IsFixed = true;
        fixedBase = localSeconds;
        tickedWhole = 0;
        tickedFraction = 0;
    }

    /// <summary>Moves the clock by whole seconds, forwards or backwards, fixed or live.</summary>
    public void Advance(long seconds)
    {
        if (IsFixed)
            fixedBase += seconds;
        else
            liveOffset += seconds;
    }

    /// <summary>Feeds engine time to a fixed clock; a live clock ignores it (the system clock moves by itself).</summary>
    public void Tick(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Engine time only moves forward.");
        if (!IsFixed)
            return;
        tickedFraction += seconds;
        if (tickedFraction + Tolerance >= 1)
        {
            double whole = Math.Floor(tickedFraction + Tolerance);
            tickedWhole += (long)whole;
            tickedFraction -= whole;
        }
    }

    /// <summary>Goes back to reading the system clock, without offset.</summary>
    public void UseSystemClock()
    {
        IsFixed = false;
        liveOffset = 0;
        tickedWhole = 0;
        tickedFraction = 0;
    }

    /// <summary>Local-time seconds since 1970-01-01 00:00:00 of a moment carrying its local offset.</summary>
    public static long ToLocalSeconds(DateTimeOffset localTime)
    {
        // DateTimeOffset.Ticks is the clock time in the value's own offset; integer division truncates toward zero.
        return (localTime.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    }
}
