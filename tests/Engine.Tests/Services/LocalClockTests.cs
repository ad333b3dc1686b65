/*
 * Checks a clock that counts whole local seconds since 1970 in two modes. A live clock reads the
 * time function given to it and adds the sum of its advances; after Set the clock is fixed and
 * moves by Advance and Tick. The tests pass their own time function, so results do not depend on
 * the machine's time or zone.
 */
namespace Engine.Tests.Services;

public class LocalClockTests
{
    /// <summary>
    /// Noon at +02:00 gives 1709294400, the same as noon at UTC; counting true UTC seconds would
    /// give 7200 less. Half a second before 1970 is -0.5 and becomes 0, and -1.5 becomes -1, where
    /// flooring would give -1 and -2.
    /// </summary>
    public static TheoryData<DateTimeOffset, long> SystemTimes() => new()
    {
        { new DateTimeOffset(1970, 1, 1, 0, 0, 0, TimeSpan.Zero), 0 },
        { new DateTimeOffset(2024, 3, 1, 12, 0, 0, TimeSpan.Zero), 1709294400 },
        // Local seconds count the clock on the wall, whatever the offset.
        { new DateTimeOffset(2024, 3, 1, 12, 0, 0, TimeSpan.FromHours(2)), 1709294400 },
        { new DateTimeOffset(2024, 3, 1, 12, 0, 0, TimeSpan.FromHours(-5)), 1709294400 },
        { new DateTimeOffset(2000, 1, 1, 0, 0, 0, new TimeSpan(5, 30, 0)), 946684800 },
        { new DateTimeOffset(2024, 3, 1, 12, 0, 0, 999, TimeSpan.Zero), 1709294400 },
        // Truncated toward zero, not floored.
        { new DateTimeOffset(1969, 12, 31, 23, 59, 59, 500, TimeSpan.Zero), 0 },
        { new DateTimeOffset(1969, 12, 31, 23, 59, 58, 500, TimeSpan.Zero), -1 },
    };

    [Theory]
    [MemberData(nameof(SystemTimes))]
    public void LiveClockReadsLocalSecondsSince1970(DateTimeOffset now, long expected)
    {
        var clock = new LocalClock(() => now);

        Assert.False(clock.IsFixed);
        Assert.Equal(expected, clock.NowSeconds);
    }

    [Fact]
    public void LiveClockFollowsTheSystemShiftedByAdvancesAndIgnoresTicks()
    {
        var now = new DateTimeOffset(2024, 3, 1, 12, 0, 0, TimeSpan.Zero);
        // The lambda captures the variable, not its value, so assigning now later moves the system
        // time the clock sees.
        var clock = new LocalClock(() => now);

        clock.Advance(-86400);
        clock.Tick(10);
        Assert.Equal(1709294400 - 86400, clock.NowSeconds);

        now = now.AddSeconds(30);
        Assert.Equal(1709294400 - 86400 + 30, clock.NowSeconds);

        clock.UseSystemClock();
        // Returning to the system clock drops the one-day shift: 1709294400 + 30.
        Assert.Equal(1709294430, clock.NowSeconds);
    }

    [Fact]
    public void FixedClockMovesOnlyByAdvancesAndTicks()
    {
        // Any read of the system time while the clock is fixed fails the test.
        var clock = new LocalClock(() => throw new InvalidOperationException("a fixed clock must not read the system"));

        clock.Set(1000);
        Assert.True(clock.IsFixed);
        Assert.Equal(1000, clock.NowSeconds);

        // Fractions are carried between ticks: 0.6 still shows 1000, and 1.2 in total shows 1001.
        clock.Tick(0.6);
        Assert.Equal(1000, clock.NowSeconds);
        clock.Tick(0.6);
        Assert.Equal(1001, clock.NowSeconds);

        clock.Advance(-3600);
        Assert.Equal(1001 - 3600, clock.NowSeconds);

        clock.Set(5);
        Assert.Equal(5, clock.NowSeconds);
    }

    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    [InlineData(60 * 3600, 3600)]
    public void SixtyHertzStepsAddUpToWholeSeconds(int frames, long expected)
    {
        var clock = new LocalClock();
        clock.Set(0);

        // 1/60 has no exact binary form, so the sum can drift slightly from a whole number. Frame
        // 60 must still complete the second while frame 59 must not, and 216000 frames must give
        // exactly 3600.
        for (int i = 0; i < frames; i++)
            clock.Tick(1.0 / 60.0);

        Assert.Equal(expected, clock.NowSeconds);
    }

    [Theory]
    [InlineData(-0.1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void TicksMustBeFiniteAndForward(double seconds)
    {
        var clock = new LocalClock();
        // Fixed mode is set first because a live clock ignores ticks.
        clock.Set(0);

        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Tick(seconds));
    }
}
