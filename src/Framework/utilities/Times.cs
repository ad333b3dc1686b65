using Engine;

namespace Vexa;

/// <summary>
/// Whole seconds since 1970-01-01 00:00:00 on the local clock, stored as 32-bit integers. Differences are taken in
/// 64 bits, so a damaged stored time near the limits cannot wrap; countdown parts never go below zero, so the frames
/// between a deadline and the switch it causes show zeros, never a negative part.
/// </summary>
public static class Times
{
    const int Minute = 60, Hour = 3600, Day = 86400;

    public static int Now() => (int)CurrentWorld.Get().Clock.NowSeconds;

    public static int NowDay() => Now() / Day;

    /// <summary>00:01:00 of the current local day: one minute after midnight.</summary>
    public static int DayFirstSecond() => Now() / Day * Day + Minute;

    public static int Seconds(int count) => count;

    public static int Minutes(int count) => count * Minute;

    public static int Hours(int count) => count * Hour;

    public static int Days(int count) => count * Day;

    /// <summary>
    /// A time stored under the key (absent = 0). Times count from 1970, so a negative one is damaged: it is logged
    /// once and read as 0, and the stored value is left for the next write to replace. A time in the future (the
    /// clock was set back) is a real value and is kept.
    /// </summary>
    public static int GetStored(string key)
    {
        int value = Storage.GetInt(key, 0);
        if (value >= 0) return value;
        Log.Once("times.damaged." + key, $"Stored time {value} under \"{key}\" is before 1970; it is read as 0.");
        return 0;
    }

    /// <summary>Seconds from now to the time, negative once it has passed; never wraps.</summary>
    public static long Remaining(int value) => (long)value - Now();

    /// <summary>Seconds from now to the time, or 0 once it has passed.</summary>
    public static long Left(int value) => System.Math.Max(0L, Remaining(value));

    /// <summary>True when more than <paramref name="count"/> seconds passed since the time stored under the key (absent = 0).</summary>
    public static bool SecondsElapsedSince(string index, int count) => -Remaining(GetStored(index)) > count;

    public static bool MinutesElapsedSince(string index, int count) => SecondsElapsedSince(index, (int)System.Math.Min(int.MaxValue, (long)count * Minute));

    public static bool HoursElapsedSince(string index, int count) => SecondsElapsedSince(index, (int)System.Math.Min(int.MaxValue, (long)count * Hour));

    public static bool DaysElapsedSince(string index, int count) => SecondsElapsedSince(index, (int)System.Math.Min(int.MaxValue, (long)count * Day));

    /// <summary>Whole hours of the time left.</summary>
    public static int HoursLeft(int value) => WholeHours(Left(value));

    /// <summary>Minutes within the hour of the time left.</summary>
    public static int MinutesLeft(int value) => MinuteOfHour(Left(value));

    /// <summary>Whole minutes of the time left, hours included: an hour's wait reads 60.</summary>
    public static int WholeMinutesLeft(int value) => WholeMinutes(Left(value));

    /// <summary>Seconds within the minute of the time left.</summary>
    public static int SecondsLeft(int value) => SecondOfMinute(Left(value));

    /// <summary>Whole hours of a span of seconds (not negative).</summary>
    public static int WholeHours(long seconds) => (int)System.Math.Min(int.MaxValue, seconds / Hour);

    /// <summary>Minutes within the hour of a span of seconds (not negative).</summary>
    public static int MinuteOfHour(long seconds) => (int)(seconds % Hour / Minute);

    /// <summary>Whole minutes of a span of seconds (not negative), hours included.</summary>
    public static int WholeMinutes(long seconds) => (int)System.Math.Min(int.MaxValue, seconds / Minute);

    /// <summary>Seconds within the minute of a span of seconds (not negative).</summary>
    public static int SecondOfMinute(long seconds) => (int)(seconds % Minute);

    static readonly string[] TwoDigits = MakeTwoDigits();

    /// <summary>Decimal text with a leading "0" below 10: 7 gives "07", 12 gives "12". Kept strings: no garbage.</summary>
    public static string Decorate(int value) => (uint)value < 100 ? TwoDigits[value] : NumberStrings.Get(value);

    static string[] MakeTwoDigits()
    {
        var texts = new string[100];
        for (int i = 0; i < 100; i++) texts[i] = i < 10 ? "0" + i : NumberStrings.Get(i);
        return texts;
    }
}
