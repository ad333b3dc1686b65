using System.Globalization;

namespace Vexa;

/// <summary>
/// Whole seconds since 1970-01-01 00:00:00 on the local clock, as 32-bit integers. Every division truncates
/// toward zero, so an expired deadline gives zero or negative parts.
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

    /// <summary>True when more than <paramref name="count"/> seconds passed since the time stored under the key (absent = 0).</summary>
    public static bool SecondsElapsedSince(string index, int count) => Now() - Storage.GetInt(index, 0) > count;

    public static bool MinutesElapsedSince(string index, int count) => SecondsElapsedSince(index, count * Minute);

    public static bool HoursElapsedSince(string index, int count) => SecondsElapsedSince(index, count * Hour);

    public static bool DaysElapsedSince(string index, int count) => SecondsElapsedSince(index, count * Day);

    public static int HoursLeft(int value) => (value - Now()) / Hour;

    public static int MinutesLeft(int value)
    {
        int d = value - Now();
        return (d - d / Hour * Hour) / Minute;
    }

    public static int SecondsLeft(int value)
    {
        int d = value - Now();
        int r = d - d / Hour * Hour;
        return r - r / Minute * Minute;
    }

    /// <summary>Decimal text with a leading "0" below 10: 7 gives "07", 12 gives "12".</summary>
    public static string Decorate(int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        return value < 10 ? "0" + text : text;
    }
}
