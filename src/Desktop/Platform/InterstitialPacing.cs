namespace Desktop.Platform;

/// <summary>
/// The frequency cap ad networks put on interstitials, in seconds of game time: none in the first
/// <see cref="FirstAfterSeconds"/> after launch, and none within <see cref="GapSeconds"/> of the last one shown.
/// </summary>
public readonly record struct InterstitialPacing(double FirstAfterSeconds, double GapSeconds)
{
    public const double DefaultFirstAfterSeconds = 180;
    public const double DefaultGapSeconds = 90;
    /// <summary>A day: anything longer is taken for a typing slip rather than a wish never to see one.</summary>
    public const double MaxSeconds = 86400;

    public static InterstitialPacing Default => new(DefaultFirstAfterSeconds, DefaultGapSeconds);

    /// <summary>No cap at all.</summary>
    public static InterstitialPacing None => new(0, 0);

    public static bool IsValid(double seconds) => double.IsFinite(seconds) && seconds is >= 0 and <= MaxSeconds;
}
