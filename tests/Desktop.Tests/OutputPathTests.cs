/*
 * Checks that OutputPaths.Check turns down an output option whose path would overwrite the game's
 * data or cannot be written, and lets ordinary paths through. Most tests call Check directly on
 * Options built by With; the last one launches the executable to show that the refusal comes
 * before anything is touched on disk. The constructor lays out a data folder, an old picture and a
 * link, and since xUnit makes a new instance for each case, no case sees another's files.
 */
namespace Desktop.Tests;

/// <summary>Output options that would destroy the player's data or write where no file belongs are refused first.</summary>
public class OutputPathsNeverDestroyTheGamesData : IDisposable
{
    const string Saved = "{\n  \"values.currency\": 228,\n  \"values.level\": 9\n}\n";
    readonly string root = Path.Combine(Path.GetTempPath(), "vexa-output-test-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(root, "data");
    string At(string relative) => Path.Combine(root, relative);

    public OutputPathsNeverDestroyTheGamesData()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "preferences.json"), Saved);
        File.WriteAllText(Path.Combine(Data, "game.log"), "earlier log\n");
        File.WriteAllText(At("old.png"), "an earlier picture");
        // The link has a harmless name outside the data folder, so it can be refused only by
        // following it to its target.
        File.CreateSymbolicLink(At("link.json"), Path.Combine(Data, "preferences.json"));
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Paths are relative because this static list is built without an instance, and so without its
    /// root. The damaged preferences file is never created here: its name alone must be enough for
    /// the refusal.
    /// </summary>
    public static TheoryData<string, string, string> Refused()
    {
        var cases = new TheoryData<string, string, string>
        {
            { "--record", "data/preferences.json", "one of the game's own files" },
            { "--screenshot", "data/preferences.json", "one of the game's own files" },
            { "--record", "data/game.log", "one of the game's own files" },
            { "--run-report", "data/preferences.damaged-20270101-120000.json", "one of the game's own files" },
            { "--record", "link.json", "one of the game's own files" },
            { "--screenshot", "data", "a folder" },
            { "--record", "missing/run.jsonl", "does not exist" },
            { "--gallery", "old.png", "a file, not a folder" },
            { "--gallery", "missing/deeper", "does not exist" },
            { "--gallery", "data", "the game's data folder" },
        };
        if (OperatingSystem.IsLinux()) cases.Add("--screenshot", "/dev/full", "a character device");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnOutputThatIsNotARegularFileOrIsTheGamesOwnIsRefused(string option, string path, string why)
    {
        // Absolute paths such as /dev/full are kept as they are; the others are placed under this
        // instance's root.
        string full = path.StartsWith('/') ? path : At(path);
        var options = With(option, full);
        var e = Assert.Throws<UnusableOutputPathException>(() => OutputPaths.Check(options));
        Assert.StartsWith($"{option}: cannot write '{full}': ", e.Message);
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// Passing means that no exception is thrown. The data folder accepts a file that is not the
    /// game's own, an old picture may be overwritten, a gallery folder may be new if its parent
    /// exists, and it may even be the folder that contains the data.
    /// </summary>
    [Theory]
    [InlineData("--record", "new.jsonl")]
    [InlineData("--screenshot", "old.png")]
    [InlineData("--run-report", "data/runs.jsonl")]
    [InlineData("--gallery", "shots")]
    [InlineData("--gallery", ".")]
    public void ARegularFileOrANewOneInAFolderThatExistsIsAccepted(string option, string path) =>
        OutputPaths.Check(With(option, At(path)));

    [Fact]
    public void TwoOutputsOnOneFileAreRefused()
    {
        // Neither file exists yet, so the clash has to be found from the paths themselves.
        var options = new Options { DataDir = Data, Autoplay = true, Record = At("same"), RunReport = At("same") };
        var e = Assert.Throws<UnusableOutputPathException>(() => OutputPaths.Check(options));
        Assert.Contains("it is the file --record names", e.Message);
    }

    [Fact]
    public void ARefusedRecordingExitsAtOnceAndLeavesTheStoredDataAsItWas()
    {
        string fresh = At("never-made");
        var result = DesktopExecutable.Run(
            ["--headless", "--data-dir", Data, "--frames", "5", "--record", Path.Combine(Data, "preferences.json")],
            TimeSpan.FromSeconds(60), withDisplay: false);
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(Data, "preferences.json")));
        // The earlier log is unchanged too, so the refusal comes before the log is opened for
        // writing.
        Assert.Equal("earlier log\n", File.ReadAllText(Path.Combine(Data, "game.log")));

        result = DesktopExecutable.Run(["--headless", "--data-dir", fresh, "--frames", "5", "--record", At("missing/run.jsonl")],
            TimeSpan.FromSeconds(60), withDisplay: false);
        Assert.Equal(2, result.ExitCode);
        // A refused launch must not even create its data folder.
        Assert.False(Directory.Exists(fresh));
    }

    /// <summary>
    /// A run report is set together with Autoplay. Any name not listed falls through to Gallery, so
    /// a new option needs an arm of its own.
    /// </summary>
    Options With(string option, string path) => option switch
    {
        "--record" => new Options { DataDir = Data, Record = path },
        "--screenshot" => new Options { DataDir = Data, Screenshot = path },
        "--run-report" => new Options { DataDir = Data, Autoplay = true, RunReport = path },
        _ => new Options { DataDir = Data, Gallery = path },
    };
}
