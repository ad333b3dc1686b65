/*
 * Turns command-line arguments into one immutable options record, or into a one-line error for the
 * user. TryParse looks for a help request, then walks the arguments once, resolving each name and
 * its value and replacing the record with an updated copy. Rules about combinations run only after
 * that walk, so the order in which options are given does not affect them. The set of names seen
 * during the walk catches duplicates and later tells an option that was given from one left at its
 * default. IsKnown, TakesValue, Expected, TryApply and the flag switch are separate lists of the
 * same names and have to agree.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Desktop;

/// <summary>How the desktop stand-in for the ad network answers.</summary>
public enum AdsPolicy
{
    /// <summary>The interactive stand-in with its fixed timings (no option given).</summary>
    Interactive,
    /// <summary>Every ad is ready and every video counts as watched, answered on the next frame.</summary>
    Complete,
    /// <summary>Every ad is ready but every video counts as not completed.</summary>
    Fail,
    /// <summary>No ad is ever ready.</summary>
    Unready,
}

/// <summary>The executable's command-line options, already validated.</summary>
public sealed record Options
{
    /// <summary>
    /// Also the only scene in which TryParse accepts --store-tour.
    /// </summary>
    public const string DefaultScene = "game";
    public const string ShowcaseScene = "showcase";
    /// <summary>
    /// Converts Seconds to steps in StepLimit and sets the parser's MaxSeconds, so both follow a
    /// change here; the "60 Hz" and "S x 60" in the usage text are typed by hand.
    /// </summary>
    public const int StepsPerSecond = 60;

    public string? DataDir { get; init; }
    public bool Fresh { get; init; }
    /// <summary>
    /// Null means no seed was given, which is distinct from --seed 0, a valid seed.
    /// </summary>
    public ulong? Seed { get; init; }
    /// <summary>
    /// Takes precedence over Seconds in StepLimit; TryParse refuses the two together, so a parsed
    /// record holds at most one of them.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// StepLimit rounds this up to whole steps: 1.5 gives 90, and 0.01 gives 0.6, hence 1. The 1e-9
    /// it subtracts first keeps a product that floating point leaves a hair above a whole number
    /// from costing an extra step.
    /// </summary>
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string Scene { get; init; } = DefaultScene;
    /// <summary>
    /// Interactive cannot be requested by name on the command line; it is what remains when --ads
    /// is left out.
    /// </summary>
    public AdsPolicy Ads { get; init; } = AdsPolicy.Interactive;
    /// <summary>Window size in pixels, when given.</summary>
    public int? Width { get; init; }
    /// <summary>
    /// Set together with Width by --size, so testing either for null tells whether a size was
    /// given.
    /// </summary>
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// When TryParse sets this, it has read no other option, so the rest of the record holds
    /// defaults.
    /// </summary>
    public bool Help { get; init; }
    /// <summary>The autopilot plays the game through the pointer, as a person would.</summary>
    public bool Autoplay { get; init; }
    /// <summary>With the autopilot: it does everything but steer, the control case.</summary>
    public bool NoSteer { get; init; }
    /// <summary>With the autopilot: it steers like a person, from what is drawn and a reaction time late.</summary>
    public bool Person { get; init; }
    /// <summary>Where the autopilot's finished runs are written, one line each.</summary>
    public string? RunReport { get; init; }
    /// <summary>Local-time seconds since 1970 at which the wall clock starts; it then advances with game time.</summary>
    public long? Clock { get; init; }

    /// <summary>
    /// Share of the window's width the 3D view renders at (the interface always draws at full size); 0 is automatic,
    /// null leaves it to desktop.json.
    /// </summary>
    public double? RenderScale { get; init; }

    /// <summary>The game stores times as 32-bit seconds since 1970: a clock past this would wrap them.</summary>
    public const long LatestClock = int.MaxValue;
    /// <summary>The text resource to use instead of the system language's.</summary>
    public string? Language { get; init; }
    /// <summary>Where to write the run's seed, options and input as JSON lines.</summary>
    public string? Record { get; init; }
    /// <summary>A recording to play back instead of live input.</summary>
    public string? Replay { get; init; }
    /// <summary>A folder to fill with a picture of every screen and popup, after which the run ends.</summary>
    public string? Gallery { get; init; }
    /// <summary>A scripted hand opens the store and keeps its balls page scrolling, for measuring the store's frames.</summary>
    public bool StoreTour { get; init; }

    /// <summary>How many fixed update steps to run before exiting; null runs until the window is closed.</summary>
    public int? StepLimit => Frames ?? (Seconds is double s ? (int)Math.Ceiling(s * StepsPerSecond - 1e-9) : null);
}

/// <summary>Parses and validates command-line arguments; every error is one line naming the option.</summary>
public static class OptionsParser
{
    /// <summary>
    /// Both bounds are inclusive and apply to each side separately; the usage text, the error text
    /// and TryParseSize all read them from here.
    /// </summary>
    public const int MinWindowSide = 90;
    public const int MaxWindowSide = 8192;
    // Keeps seconds * 60 inside an int step count.
    public const double MaxSeconds = int.MaxValue / (double)Options.StepsPerSecond;

    /// <summary>
    /// The --scene check and its error text use this list, while the usage text spells the scene
    /// names out, so a change of scenes needs that text edited as well.
    /// </summary>
    public static readonly IReadOnlyList<string> Scenes = Vexa.Application.Scenes.Names;

    /// <summary>
    /// Built once, when the class is initialised. The window limits and language names are inserted
    /// from their sources; the other ranges are plain text and must be kept in step with TryApply
    /// by hand.
    /// </summary>
    public static string Usage { get; } = string.Join(Environment.NewLine,
        "Usage: VexaRoll [options]",
        "",
        "  --data-dir DIR       keep stored data, the desktop settings, logs and the event log in DIR",
        "  --fresh              start as a first launch: the game's stored data is wiped",
        "  --seed N             seed of the random source (0 to 18446744073709551615)",
        "  --frames N           run N fixed 60 Hz steps, then exit with code 0",
        "  --seconds S          run S seconds of game time (S x 60 steps), then exit with code 0",
        "  --screenshot FILE    write a PNG of the last rendered frame to FILE (needs a window)",
        "  --headless           no window and no GPU: the engine alone",
        "  --scene NAME         scene to start: game (default), showcase, or stress (the showcase with 200 more meshes and 300 more interface elements)",
        "  --ads POLICY         answer ad requests at once: complete, fail or unready",
        $"  --size WxH           window size in pixels, each side {MinWindowSide} to {MaxWindowSide} (default 540x960)",
        "  --fullscreen         start in fullscreen (F11 or Alt+Enter toggles it)",
        "  --render-scale S     the 3D view's share of the window width: auto (at most 1080 pixels wide) or 0.25 to 1 (default: desktop.json's, else 1)",
        "  --autoplay           the autopilot plays: it touches, drags and presses buttons like a player",
        "  --no-steer           with --autoplay: it does everything but steer (the control case)",
        "  --person             with --autoplay: it steers like a person, from what is drawn, 0.25 s late, with an unsteady aim",
        "  --run-report FILE    with --autoplay: write one JSON line per finished run to FILE (level, result, score, flights)",
        "  --clock TIME         start the wall clock at TIME (YYYY-MM-DDTHH:MM:SS); it then advances with game time",
        "  --language NAME      texts in one of: " + string.Join(", ", Vexa.Application.I18NManager.Languages) + " (by name or two-letter code)",
        "  --record FILE        write the run's seed, options and input to FILE (JSON lines)",
        "  --replay FILE        play a recorded run back to the same end; the file fixes seed, clock, scene, options and input",
        "  --gallery DIR        write a PNG of every screen and popup into DIR, then exit (needs a window)",
        "  --store-tour         a scripted hand opens the store from home and scrolls its balls page down and up with the wheel",
        "  --help               print this help and exit");

    /// <summary>Parses <paramref name="args"/>. On failure <paramref name="error"/> is one line for the user.</summary>
    public static bool TryParse(IReadOnlyList<string> args,
        [NotNullWhen(true)] out Options? options, [NotNullWhen(false)] out string? error)
    {
        // Covers every failing return below: options stays null until the help branch or the very
        // end assigns it, as the NotNullWhen attributes promise.
        options = null;
        // A separate pass, so help wins wherever it stands, even after an argument that would be
        // an error or in the place of a value, as in "--data-dir -h". The main loop therefore
        // needs no case for it.
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                options = new Options { Help = true };
                error = null;
                return true;
            }
        }

        var result = new Options();
        // Holds names without their values. The checks after the loop need it because a value can
        // equal the default: "--scene game" leaves the record unchanged but still counts as given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first equals sign splits, so "--data-dir=a=b" yields the value "a=b".
            // Requiring an index above 2 means at least one character of name after the dashes;
            // "--=x" stays whole and is reported as unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
            {
                error = arg.StartsWith('-')
                    ? $"unknown option '{name}' (see --help)"
                    : $"unexpected argument '{arg}': options start with -- (see --help)";
                return false;
            }
            // Compares names after the split, so "--seed 1 --seed=2" is a duplicate too, instead
            // of the last one silently winning.
            if (!seen.Add(name))
            {
                error = $"{name}: given more than once";
                return false;
            }

            if (TakesValue(name))
            {
                string? value = inlineValue;
                if (value is null)
                {
                    // The following argument is the value unless it starts with two dashes, so
                    // "--seed --fresh" reports a missing seed rather than swallowing the flag. A
                    // value that does start that way can still be passed as "--data-dir=--x".
                    // Advancing i keeps the loop from reading the value as an option.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        value = args[++i];
                }
                // An empty inline value, as in "--seed=", ends here: it is not null, so the next
                // argument was not taken in its place.
                if (value is null || value.Length == 0)
                {
                    error = $"{name}: missing value, expected {Expected(name)}";
                    return false;
                }
                if (!TryApply(ref result, name, value, out error))
                    return false;
            }
            else
            {
                // "--fresh=false" is refused; accepting it would turn the flag on.
                if (inlineValue is not null)
                {
                    error = $"{name}: takes no value, got '{inlineValue}'";
                    return false;
                }
                // Each name that IsKnown accepts and TakesValue rejects needs an arm here. The
                // default arm returns the record unchanged, so a forgotten flag would be accepted
                // and do nothing.
                result = name switch
                {
                    "--fresh" => result with { Fresh = true },
                    "--headless" => result with { Headless = true },
                    "--fullscreen" => result with { Fullscreen = true },
                    "--autoplay" => result with { Autoplay = true },
                    "--no-steer" => result with { NoSteer = true },
                    "--person" => result with { Person = true },
                    "--store-tour" => result with { StoreTour = true },
                    _ => result,
                };
            }
        }

        if (result.Replay is not null)
        {
            // The recording fixes these; a second source for them would make the replay another run.
            foreach (string fixedByFile in FixedByRecording)
            {
                // Tests whether the option was given, not what it holds, so "--scene game"
                // conflicts as well. Options outside the list, such as --size or --headless, can
                // still accompany a replay.
                if (seen.Contains(fixedByFile))
                {
                    error = $"--replay: cannot be used with {fixedByFile}, the recording fixes it";
                    return false;
                }
            }
        }

        // Both set the length of the run, and StepLimit would otherwise ignore the seconds without
        // a word.
        if (result.Frames is not null && result.Seconds is not null)
        {
            error = "--frames and --seconds: give only one of them";
            return false;
        }
        if (result.Gallery is not null)
        {
            // Checked apart from the NotWithGallery list so that the message can give the reason.
            if (result.Headless)
            {
                error = "--gallery: needs a window, so it cannot be used with --headless";
                return false;
            }
            // The gallery plays its own throwaway runs to its own end.
            foreach (string other in NotWithGallery)
            {
                if (seen.Contains(other))
                {
                    error = $"--gallery: cannot be used with {other}";
                    return false;
                }
            }
        }
        if (result.Headless && result.Screenshot is not null)
        {
            error = "--screenshot: needs a window, so it cannot be used with --headless";
            return false;
        }
        // Compares with null, not with 0: 0 is the automatic scale and counts as given.
        if (result.Headless && result.RenderScale is not null)
        {
            error = "--render-scale: needs a window, so it cannot be used with --headless";
            return false;
        }
        // Width alone stands for --size because both sides are set together. When both options are
        // present, the message names --fullscreen.
        if (result.Headless && (result.Fullscreen || result.Width is not null))
        {
            error = $"{(result.Fullscreen ? "--fullscreen" : "--size")}: needs a window, so it cannot be used with --headless";
            return false;
        }

        if (result.StoreTour && result.Autoplay)
        {
            error = "--store-tour: cannot be used with --autoplay, both would move the pointer";
            return false;
        }
        if (result.StoreTour && result.Scene != Options.DefaultScene)
        {
            error = "--store-tour: only works in the game scene, which has the store";
            return false;
        }
        // This and the checks on --person and --run-report refuse options that only modify the
        // autopilot. The first broken rule is the one reported: "--person --no-steer" without
        // --autoplay complains about --no-steer.
        if (result.NoSteer && !result.Autoplay)
        {
            error = "--no-steer: only makes sense with --autoplay";
            return false;
        }
        if (result.Person && !result.Autoplay)
        {
            error = "--person: only makes sense with --autoplay";
            return false;
        }
        // Reached only with --autoplay on, since the two checks above have already refused either
        // option without it.
        if (result.Person && result.NoSteer)
        {
            error = "--person: cannot be used with --no-steer, a person who never steers is the control case";
            return false;
        }
        if (result.RunReport is not null && !result.Autoplay)
        {
            error = "--run-report: only makes sense with --autoplay";
            return false;
        }

        options = result;
        error = null;
        return true;
    }

    /// <summary>Options a replay takes from its recording.</summary>
    public static readonly IReadOnlyList<string> FixedByRecording =
        ["--record", "--seed", "--clock", "--language", "--ads", "--scene", "--frames", "--seconds", "--autoplay", "--no-steer", "--person", "--fresh",
            "--store-tour"];

    /// <summary>Options the gallery decides for itself: its data, its length, its input and its scene.</summary>
    public static readonly IReadOnlyList<string> NotWithGallery =
        ["--data-dir", "--frames", "--seconds", "--screenshot", "--scene", "--autoplay", "--no-steer", "--person", "--run-report", "--record", "--replay",
            "--store-tour"];

    /// <summary>
    /// The match is exact and case-sensitive, so "--Seed" is unknown. A new option goes here first,
    /// then either into TakesValue, Expected and TryApply or into the flag switch in TryParse, and
    /// into the usage text.
    /// </summary>
    private static bool IsKnown(string name) => name is "--data-dir" or "--fresh" or "--seed" or "--frames"
        or "--seconds" or "--screenshot" or "--headless" or "--scene" or "--ads" or "--size"
        or "--fullscreen" or "--autoplay" or "--no-steer" or "--person" or "--clock" or "--language" or "--record" or "--replay"
        or "--gallery" or "--run-report" or "--render-scale" or "--store-tour";

    /// <summary>
    /// Decides whether the parser may consume the next argument. An option with a value that is
    /// missing here would be handled as a flag, and its separate value reported as an unexpected
    /// argument.
    /// </summary>
    private static bool TakesValue(string name) => name is "--data-dir" or "--seed" or "--frames"
        or "--seconds" or "--screenshot" or "--scene" or "--ads" or "--size" or "--clock" or "--language"
        or "--record" or "--replay" or "--gallery" or "--run-report" or "--render-scale";

    /// <summary>
    /// Completes the sentence "expected ..." for both a missing and a malformed value, so each text
    /// has to describe what TryApply accepts. The limit for --seconds is printed without decimals,
    /// as 35791394.
    /// </summary>
    private static string Expected(string name) => name switch
    {
        "--data-dir" => "a folder path",
        "--seed" => "a whole number from 0 to 18446744073709551615",
        "--frames" => "a whole number of steps from 1 to 2147483647",
        "--seconds" => $"a number of seconds above 0 and at most {MaxSeconds.ToString("0", CultureInfo.InvariantCulture)}",
        "--screenshot" => "a file path for the PNG",
        "--record" => "a file path for the recording",
        "--run-report" => "a file path for the run report",
        "--replay" => "the path of a recording made with --record",
        "--gallery" => "a folder for the pictures",
        "--scene" => "one of: " + string.Join(", ", Scenes),
        "--ads" => "one of: complete, fail, unready",
        "--size" => $"WIDTHxHEIGHT in pixels, each side from {MinWindowSide} to {MaxWindowSide}, for example 540x960",
        "--clock" => "a local date and time YYYY-MM-DDTHH:MM:SS from 1970 to 2038-01-19T03:14:07, for example 2027-01-01T12:00:00",
        "--render-scale" => $"auto, or a share of the window's width from {Desktop.Rendering.RenderScale.Least.ToString(CultureInfo.InvariantCulture)} to 1, for example 0.5",
        "--language" => "one of: " + string.Join(", ", Vexa.Application.I18NManager.Languages) + ", or its two-letter code",
        _ => "a value",
    };

    /// <summary>
    /// Replaces result with an updated copy and returns true, or leaves it untouched and returns
    /// false. A case that rejects its value breaks out of the switch to reach the shared error
    /// message at the end.
    /// </summary>
    private static bool TryApply(ref Options result, string name, string value, [NotNullWhen(false)] out string? error)
    {
        error = null;
        switch (name)
        {
            // This and the other path options store the text as given; whether the path exists or
            // can be written is not checked here.
            case "--data-dir":
                result = result with { DataDir = value };
                return true;
            case "--screenshot":
                result = result with { Screenshot = value };
                return true;
            case "--record":
                result = result with { Record = value };
                return true;
            case "--run-report":
                result = result with { RunReport = value };
                return true;
            case "--replay":
                result = result with { Replay = value };
                return true;
            case "--gallery":
                result = result with { Gallery = value };
                return true;
            case "--seed":
                // NumberStyles.None allows digits only, so signs, spaces and separators are
                // refused. A number past the 64-bit range makes the parse fail instead of
                // wrapping.
                if (ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                {
                    result = result with { Seed = seed };
                    return true;
                }
                break;
            case "--frames":
                // Zero parses but is refused, so a given limit is at least one step.
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
                {
                    result = result with { Frames = frames };
                    return true;
                }
                break;
            case "--seconds":
                // Accepts digits with an optional decimal point, a period whatever the system's
                // culture; "-1" and "1e3" fail. The range test also rejects NaN, for which both
                // comparisons are false, and infinity.
                if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                    && s > 0 && s <= MaxSeconds)
                {
                    result = result with { Seconds = s };
                    return true;
                }
                break;
            case "--scene":
                // The comparison is case-sensitive: "game" matches, "Game" does not.
                foreach (string scene in Scenes)
                {
                    if (scene == value)
                    {
                        result = result with { Scene = scene };
                        return true;
                    }
                }
                break;
            case "--ads":
                AdsPolicy? policy = value switch
                {
                    "complete" => AdsPolicy.Complete,
                    "fail" => AdsPolicy.Fail,
                    "unready" => AdsPolicy.Unready,
                    _ => null,
                };
                if (policy is AdsPolicy p)
                {
                    result = result with { Ads = p };
                    return true;
                }
                break;
            case "--clock":
                // The time is read without any zone conversion and counted from
                // 1970-01-01T00:00:00 on the same local clock, so 1970-01-02T00:00:00 becomes
                // 86400. The last accepted value, 2038-01-19T03:14:07, gives 2147483647, exactly
                // LatestClock; one second more is refused.
                if (DateTime.TryParseExact(value, "yyyy'-'MM'-'dd'T'HH':'mm':'ss", CultureInfo.InvariantCulture,
                        DateTimeStyles.None, out DateTime start) && start >= DateTime.UnixEpoch
                    && (long)(start - DateTime.UnixEpoch).TotalSeconds <= Options.LatestClock)
                {
                    result = result with { Clock = (long)(start - DateTime.UnixEpoch).TotalSeconds };
                    return true;
                }
                break;
            case "--language":
                // Stores the name the lookup returns, not the text typed, since a two-letter code
                // is accepted as well.
                if (LanguageOption.TryResolve(value, out string? language))
                {
                    result = result with { Language = language };
                    return true;
                }
                break;
            case "--render-scale":
                if (Desktop.Rendering.RenderScale.TryParse(value, out double scale))
                {
                    result = result with { RenderScale = scale };
                    return true;
                }
                break;
            case "--size":
                if (TryParseSize(value, out int w, out int h))
                {
                    result = result with { Width = w, Height = h };
                    return true;
                }
                break;
        }
        error = $"{name}: expected {Expected(name)}, got '{value}'";
        return false;
    }

    /// <summary>
    /// Splits at the first x of either case: "540x960" splits at index 3 into 540 and 960. "x960",
    /// "540x" and "540x960x1" all fail, the last because "960x1" is not all digits.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        // The chain below stops at its first false term, so both outputs need a value beforehand.
        // On failure they can still hold parsed numbers, such as 540 and 10 for "540x10", and mean
        // something only when the result is true.
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
