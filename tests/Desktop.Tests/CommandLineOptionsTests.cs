/*
 * Tests how OptionsParser turns command line words into Options or into an error message. The
 * first class takes lines that must parse and compares the result, the run length in steps and the
 * usage text. The second takes lines that must fail and compares the start of the message. Both
 * write a case as one string and cut it into arguments with the shared Split helper.
 */
using Desktop;

namespace Desktop.Tests;

public class CommandLineOptionsAreParsed
{
    /// <summary>
    /// Each case lists just the options that differ from a new Options. The edges are here as well:
    /// the largest seed, clock 0 and clock int.MaxValue, a capital X in a size, and languages given
    /// by name or two-letter code in any case. A render scale of auto is stored as 0.
    /// </summary>
    public static TheoryData<string, Options> ValidCommandLines => new()
    {
        { "", new Options() },
        { "--data-dir /tmp/vexa --fresh", new Options { DataDir = "/tmp/vexa", Fresh = true } },
        { "--seed 18446744073709551615", new Options { Seed = ulong.MaxValue } },
        { "--seed=0", new Options { Seed = 0 } },
        { "--frames 60 --screenshot out/shot.png", new Options { Frames = 60, Screenshot = "out/shot.png" } },
        { "--seconds 2.5", new Options { Seconds = 2.5 } },
        { "--headless --frames 1", new Options { Headless = true, Frames = 1 } },
        { "--scene showcase", new Options { Scene = "showcase" } },
        { "--scene stress", new Options { Scene = "stress" } },
        { "--ads complete", new Options { Ads = AdsPolicy.Complete } },
        { "--ads fail", new Options { Ads = AdsPolicy.Fail } },
        { "--ads=unready", new Options { Ads = AdsPolicy.Unready } },
        { "--size 540x960", new Options { Width = 540, Height = 960 } },
        { "--size 1080X1920 --fullscreen", new Options { Width = 1080, Height = 1920, Fullscreen = true } },
        { "--autoplay", new Options { Autoplay = true } },
        { "--autoplay --no-steer", new Options { Autoplay = true, NoSteer = true } },
        { "--autoplay --person", new Options { Autoplay = true, Person = true } },
        { "--person --autoplay --run-report runs.jsonl", new Options { Autoplay = true, Person = true, RunReport = "runs.jsonl" } },
        { "--autoplay --no-steer --run-report=runs.jsonl", new Options { Autoplay = true, NoSteer = true, RunReport = "runs.jsonl" } },
        // 2027-01-01 12:00:00 is 1,798,804,800 s after 1970-01-01 00:00:00.
        { "--clock 2027-01-01T12:00:00", new Options { Clock = 1_798_804_800 } },
        { "--clock=1970-01-01T00:00:00", new Options { Clock = 0 } },
        { "--clock 2038-01-19T03:14:07", new Options { Clock = int.MaxValue } },
        { "--language Russian", new Options { Language = "Russian" } },
        { "--language uk", new Options { Language = "Ukrainian" } },
        { "--language tURKISH", new Options { Language = "Turkish" } },
        { "--language EN", new Options { Language = "English" } },
        { "--render-scale auto", new Options { RenderScale = 0 } },
        { "--render-scale 0.5", new Options { RenderScale = 0.5 } },
        { "--store-tour --frames 600", new Options { StoreTour = true, Frames = 600 } },
    };

    /// <summary>
    /// Compares the whole Options value, so an argument that also changed some unrelated setting
    /// would fail its case.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValidCommandLines))]
    public void ValidArgumentsGiveTheirOptions(string commandLine, Options expected)
    {
        // The parser's own message is passed to the assertion, so a case that is wrongly refused
        // shows the reason in the test output.
        Assert.True(OptionsParser.TryParse(Split(commandLine), out Options? options, out string? error), error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A second is 60 steps, and a part of a step is not dropped: 0.01 s is 0.6 steps and gives 1,
    /// 2.999 s is 179.94 and gives 180. A run length above zero thus does not shrink to no steps in
    /// these cases.
    /// </summary>
    [Theory]
    [InlineData("--frames 90", 90)]
    [InlineData("--seconds 1", 60)]
    [InlineData("--seconds 0.5", 30)]
    [InlineData("--seconds 0.01", 1)]
    [InlineData("--seconds 2.999", 180)]
    public void RunLengthIsCountedInFixedSteps(string commandLine, int steps)
    {
        Assert.True(OptionsParser.TryParse(Split(commandLine), out Options? options, out _));
        Assert.Equal(steps, options.StepLimit);
    }

    /// <summary>
    /// Null stands for no limit, which keeps it apart from a number of steps; an empty argument
    /// list is valid in itself.
    /// </summary>
    [Fact]
    public void WithoutARunLengthTheWindowRunsUntilClosed()
    {
        Assert.True(OptionsParser.TryParse([], out Options? options, out _));
        Assert.Null(options.StepLimit);
    }

    /// <summary>
    /// The last case holds a value that would be refused on its own, yet parsing succeeds and sets
    /// Help, so a user who mistyped can still ask for the usage text.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames nope --help")]
    public void HelpWinsOverEverythingElse(string commandLine)
    {
        Assert.True(OptionsParser.TryParse(Split(commandLine), out Options? options, out _));
        Assert.True(options.Help);
    }

    /// <summary>
    /// The list is kept by hand: an option is checked here once its name is added.
    /// </summary>
    [Fact]
    public void UsageHasOneLineForEveryOption()
    {
        string[] names = ["--data-dir", "--fresh", "--seed", "--frames", "--seconds", "--screenshot", "--headless",
            "--scene", "--ads", "--size", "--fullscreen", "--autoplay", "--no-steer", "--person", "--run-report", "--clock", "--language", "--store-tour", "--help"];
        string[] lines = OptionsParser.Usage.Split('\n');
        // The space after the name stops a longer option with the same beginning from matching,
        // and looking at the start of the trimmed line leaves out mentions inside another option's
        // description. Single fails on a missing line as well as on a doubled one.
        foreach (string name in names)
            Assert.Single(lines, line => line.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cuts at spaces and drops empty pieces, so "" becomes no arguments at all. There is no
    /// quoting: a value that contains a space cannot be written in these cases.
    /// </summary>
    internal static string[] Split(string commandLine) =>
        commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>
/// Each case pairs a command line with the beginning of its message, long enough to tell which
/// option is blamed and which rule was broken.
/// </summary>
public class BadCommandLineOptionsAreRejected
{
    /// <summary>
    /// Some cases fix which complaint comes first. "--headless --size 540x960 --fullscreen" blames
    /// --fullscreen although --size stands earlier, and "--no-steer --person" reports the missing
    /// --autoplay, not the clash of the two. After --data-dir the word --fresh is not taken as a
    /// value, whereas -1 after --seed is, and is then refused as a number. Two limits are passed by
    /// exactly one: the seed 18446744073709551616, and 03:14:08, a second past int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--data-dir", "--data-dir: missing value, expected a folder path")]
    [InlineData("--data-dir --fresh", "--data-dir: missing value")]
    [InlineData("--seed -1", "--seed: expected a whole number from 0 to 18446744073709551615, got '-1'")]
    [InlineData("--seed 18446744073709551616", "--seed: expected a whole number")]
    [InlineData("--seed 1e3", "--seed: expected a whole number")]
    [InlineData("--frames 0", "--frames: expected a whole number of steps from 1")]
    [InlineData("--frames 2.5", "--frames: expected a whole number")]
    [InlineData("--frames", "--frames: missing value")]
    [InlineData("--seconds 0", "--seconds: expected a number of seconds above 0")]
    [InlineData("--seconds NaN", "--seconds: expected a number of seconds")]
    [InlineData("--seconds 1e9", "--seconds: expected a number of seconds")]
    [InlineData("--scene menu", "--scene: expected one of: game, showcase, stress, got 'menu'")]
    [InlineData("--ads maybe", "--ads: expected one of: complete, fail, unready, got 'maybe'")]
    [InlineData("--size 540", "--size: expected WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size: expected WIDTHxHEIGHT")]
    [InlineData("--size 540x99999", "--size: expected WIDTHxHEIGHT")]
    [InlineData("--size x960", "--size: expected WIDTHxHEIGHT")]
    [InlineData("--fresh=yes", "--fresh: takes no value, got 'yes'")]
    [InlineData("--seed 1 --seed 2", "--seed: given more than once")]
    [InlineData("--frames 5 --seconds 1", "--frames and --seconds: give only one of them")]
    [InlineData("--headless --screenshot a.png", "--screenshot: needs a window")]
    [InlineData("--headless --fullscreen", "--fullscreen: needs a window, so it cannot be used with --headless")]
    [InlineData("--size 540x960 --headless", "--size: needs a window, so it cannot be used with --headless")]
    [InlineData("--headless --size 540x960 --fullscreen", "--fullscreen: needs a window")]
    [InlineData("--no-steer", "--no-steer: only makes sense with --autoplay")]
    [InlineData("--headless --no-steer --fresh", "--no-steer: only makes sense with --autoplay")]
    [InlineData("--person", "--person: only makes sense with --autoplay")]
    [InlineData("--headless --person --seed 3", "--person: only makes sense with --autoplay")]
    [InlineData("--autoplay --person --no-steer", "--person: cannot be used with --no-steer")]
    [InlineData("--no-steer --person", "--no-steer: only makes sense with --autoplay")]
    [InlineData("--autoplay --person=yes", "--person: takes no value")]
    [InlineData("--autoplay --person --person", "--person: given more than once")]
    [InlineData("--run-report runs.jsonl", "--run-report: only makes sense with --autoplay")]
    [InlineData("--autoplay --run-report", "--run-report: missing value, expected a file path for the run report")]
    [InlineData("--autoplay=yes", "--autoplay: takes no value")]
    [InlineData("--store-tour --autoplay", "--store-tour: cannot be used with --autoplay")]
    [InlineData("--store-tour --scene showcase", "--store-tour: only works in the game scene")]
    [InlineData("--store-tour=yes", "--store-tour: takes no value")]
    [InlineData("--clock tomorrow", "--clock: expected a local date and time YYYY-MM-DDTHH:MM:SS")]
    [InlineData("--clock 2027-13-01T00:00:00", "--clock: expected a local date and time")]
    [InlineData("--clock 2027-01-01", "--clock: expected a local date and time")]
    [InlineData("--clock 1969-12-31T23:59:59", "--clock: expected a local date and time")]
    [InlineData("--clock 2038-01-19T03:14:08", "--clock: expected a local date and time YYYY-MM-DDTHH:MM:SS from 1970 to 2038-01-19T03:14:07")]
    [InlineData("--clock 9999-12-31T23:59:59", "--clock: expected a local date and time")]
    [InlineData("--render-scale 0", "--render-scale: expected auto, or a share of the window's width from 0.25 to 1")]
    [InlineData("--render-scale 1.5", "--render-scale: expected auto")]
    [InlineData("--render-scale half", "--render-scale: expected auto")]
    [InlineData("--headless --render-scale 0.5", "--render-scale: needs a window")]
    [InlineData("--language Klingon", "--language: expected one of: English, German, Spanish")]
    [InlineData("--language zh", "--language: expected one of")]
    public void TheMessageNamesTheOptionAndWhatWasExpected(string commandLine, string expectedStart)
    {
        Assert.False(OptionsParser.TryParse(CommandLineOptionsAreParsed.Split(commandLine), out Options? options, out string? error));
        // A refusal leaves no half-filled options behind, so a caller cannot go on with settings
        // from the part that did parse.
        Assert.Null(options);
        // Only the start is compared, so the rest of a message, such as the full list of
        // languages, can change without touching the cases.
        Assert.StartsWith(expectedStart, error, StringComparison.Ordinal);
        // The message has to stay on one line, even where it lists the accepted values.
        Assert.DoesNotContain('\n', error);
    }
}
