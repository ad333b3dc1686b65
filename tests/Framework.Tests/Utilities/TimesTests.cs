/*
 * Checks the Times helpers, which count in whole seconds, against a world whose clock starts at a
 * chosen second. A test that depends on the current time calls WorldAt before it asks Times
 * anything. Stored times are written through Storage and read back by key, while countdowns take
 * the deadline itself.
 */
using Engine;
using Vexa;

namespace Framework.Tests.Utilities;

public class TimesCountsWholeLocalSeconds
{
    /// <summary>
    /// An exact multiple of 86400, so the day number is 20000. The product, 1,728,000,000, still
    /// fits in an int, so the casts in the tests lose nothing.
    /// </summary>
    const long Midnight = 20000L * 86400;

    static World WorldAt(long seconds) => new(new WorldOptions { ClockStart = seconds });

    [Fact]
    public void NowAndTheDayFollowTheClock()
    {
        WorldAt(Midnight + 3 * 3600 + 5);
        Assert.Equal((int)(Midnight + 3 * 3600 + 5), Times.Now());
        Assert.Equal(20000, Times.NowDay());
    }

    [Fact]
    public void DayFirstSecondIsOneMinuteAfterMidnightEvenBeforeIt()
    {
        WorldAt(Midnight + 30);
        Assert.Equal((int)Midnight + 60, Times.DayFirstSecond());
        Assert.Equal(30, Times.DayFirstSecond() - Times.Now());
    }

    [Fact]
    public void ElapsedSinceIsStrictlyGreater()
    {
        var world = WorldAt(Midnight);
        // The stored time is exactly 24 hours old, which does not count as elapsed yet. One second
        // later the age is 86401, and 86401 > 86400 holds.
        Storage.SetInt("t", (int)Midnight - 86400);
        Assert.False(Times.HoursElapsedSince("t", 24));
        Assert.False(Times.DaysElapsedSince("t", 1));
        world.Clock.Advance(1);
        Assert.True(Times.HoursElapsedSince("t", 24));
        Assert.True(Times.SecondsElapsedSince("t", 86400));
        Assert.True(Times.MinutesElapsedSince("t", 1440));
    }

    [Fact]
    public void AnAbsentKeyComparesWithZero()
    {
        // The absent key reads as 0, and the clock is far more than 24 hours past second 0.
        WorldAt(Midnight);
        Assert.True(Times.HoursElapsedSince("never", 24));
    }

    /// <summary>
    /// 3723 is 1 * 3600 + 2 * 60 + 3, so the parts are 1, 2 and 3. A deadline already passed gives
    /// zero in each part.
    /// </summary>
    [Theory]
    [InlineData(3723, 1, 2, 3)]
    [InlineData(59, 0, 0, 59)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(-3723, 0, 0, 0)]
    public void CountdownPartsStopAtZero(int remaining, int hours, int minutes, int seconds)
    {
        WorldAt(Midnight);
        int deadline = (int)Midnight + remaining;
        Assert.Equal(hours, Times.HoursLeft(deadline));
        Assert.Equal(minutes, Times.MinutesLeft(deadline));
        Assert.Equal(seconds, Times.SecondsLeft(deadline));
    }

    /// <summary>
    /// Hours are not split off here: 7265 / 60 is 121 whole minutes, with 5 seconds dropped.
    /// </summary>
    [Theory]
    [InlineData(3600, 60)]
    [InlineData(3599, 59)]
    [InlineData(7265, 121)]
    [InlineData(-5, 0)]
    public void WholeMinutesCountTheHoursToo(int remaining, int minutes)
    {
        WorldAt(Midnight);
        Assert.Equal(minutes, Times.WholeMinutesLeft((int)Midnight + remaining));
    }

    [Theory]
    [InlineData(int.MinValue, true)]
    [InlineData(-1, true)]
    [InlineData(int.MaxValue, false)]
    public void StoredTimesNearTheLimitsNeverWrap(int stored, bool elapsed)
    {
        WorldAt(Midnight);
        Storage.SetInt("t", stored);
        // The clock minus int.MinValue is 3,875,483,648, which is beyond an int. A plain 32-bit
        // difference would wrap to a negative number and read as not elapsed.
        Assert.Equal(elapsed, Times.HoursElapsedSince("t", 24));
        // GetStored reads a negative time as 0, but the preference itself keeps the raw number, as
        // the next line checks.
        Assert.Equal(stored < 0 ? 0 : stored, Times.GetStored("t"));
        Assert.Equal(stored, Storage.GetInt("t", 0));
        Assert.True(Times.Remaining(int.MaxValue) > 0 && Times.Remaining(int.MinValue) < 0);
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(12, "12")]
    [InlineData(123, "123")]
    public void DecoratePadsValuesBelowTen(int value, string expected) => Assert.Equal(expected, Times.Decorate(value));

    [Fact]
    public void DurationsAreInSeconds()
    {
        Assert.Equal(5, Times.Seconds(5));
        Assert.Equal(120, Times.Minutes(2));
        Assert.Equal(7200, Times.Hours(2));
        Assert.Equal(172800, Times.Days(2));
    }
}
