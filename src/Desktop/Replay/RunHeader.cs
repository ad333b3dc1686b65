namespace Desktop.Replay;

/// <summary>A run recording's file or its data folder cannot be used: bad input, not a crash.</summary>
public sealed class UnusableRecordingException(string message) : Exception(message);

/// <summary>A stored preference as it was loaded: an integer or a string.</summary>
public readonly record struct StoredValue(int Number, string? Text)
{
    public bool IsText => Text != null;
}

/// <summary>
/// Everything a recorded run depends on besides its input: read from the recording's first line, it rebuilds
/// the same world.
/// </summary>
public sealed record RunHeader
{
    public const string FormatName = "vexa-roll-run";
    public const int FormatVersion = 1;

    public required ulong Seed { get; init; }
    /// <summary>Local-time seconds since 1970 at which the wall clock started.</summary>
    public required long Clock { get; init; }
    public required AdsPolicy Ads { get; init; }
    public required string Scene { get; init; }
    /// <summary>The text resource in use, by English name (the system's when no option chose one).</summary>
    public required string Language { get; init; }
    public required bool Autoplay { get; init; }
    public required bool NoSteer { get; init; }
    /// <summary>The autopilot steered like a person; absent from recordings made before it existed.</summary>
    public bool Person { get; init; }
    /// <summary>The step limit the run was given (--frames), if any.</summary>
    public int? Frames { get; init; }
    /// <summary>The game time the run was given (--seconds), if any.</summary>
    public double? Seconds { get; init; }
    public required bool Headless { get; init; }
    /// <summary>The --size the window was opened at, if given.</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public required bool Fullscreen { get; init; }
    public required bool Fresh { get; init; }
    /// <summary>The game's screen when the scene was built.</summary>
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    /// <summary>The stored preferences at the start, as loaded; none for a fresh start.</summary>
    public IReadOnlyDictionary<string, StoredValue>? Preferences { get; init; }

    public static string AdsName(AdsPolicy policy) => policy switch
    {
        AdsPolicy.Complete => "complete",
        AdsPolicy.Fail => "fail",
        AdsPolicy.Unready => "unready",
        _ => "interactive",
    };

    public static AdsPolicy? ParseAds(string? name) => name switch
    {
        "interactive" => AdsPolicy.Interactive,
        "complete" => AdsPolicy.Complete,
        "fail" => AdsPolicy.Fail,
        "unready" => AdsPolicy.Unready,
        _ => null,
    };
}
