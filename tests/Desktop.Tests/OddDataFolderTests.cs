/*
 * Launches the real executable without a display on data folders that hold something other than
 * plain files, then looks at the exit code, the error text and what is left on disk. Data that
 * cannot be read must stop the launch with code 2, while a log or a save that cannot be written
 * must let the run finish. Each test builds its odd entry in a temporary Folder before the launch
 * and removes it all on disposal.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The executable on a data folder the disk or the player has made odd: nothing is lost, nothing hangs.</summary>
public class OddDataFoldersLoseNothing
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private const string Saved = "{\n  \"values.level\": 12\n}\n";

    /// <summary>
    /// Pipes, /dev and /proc are there on Linux, so other systems run the folder case alone.
    /// </summary>
    public static TheoryData<string> Refused()
    {
        var cases = new TheoryData<string> { "preferences.json is a folder" };
        if (OperatingSystem.IsLinux())
        {
            cases.Add("preferences.json is a named pipe");
            cases.Add("preferences.json links to /dev/zero");
            cases.Add("preferences.json links to a file whose read fails");
            cases.Add("game.log is a named pipe");
        }
        return cases;
    }

    /// <summary>
    /// Waits for mkfifo to end, so that the pipe is there before the folder is listed and the game
    /// starts.
    /// </summary>
    private static void MakePipe(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnUnreadableDataFileRefusesTheLaunchWith2AndIsLeftAsItIs(string odd)
    {
        using var folder = new Folder();
        string preferences = folder.Path("preferences.json");
        // Each case fails in its own way: a pipe without a writer blocks whoever opens it for
        // reading, /dev/zero never reaches an end, and /proc/self/mem opens but cannot be read
        // from its start.
        switch (odd)
        {
            case "preferences.json is a folder": Directory.CreateDirectory(preferences); break;
            case "preferences.json is a named pipe": MakePipe(preferences); break;
            case "preferences.json links to /dev/zero": File.CreateSymbolicLink(preferences, "/dev/zero"); break;
            case "preferences.json links to a file whose read fails": File.CreateSymbolicLink(preferences, "/proc/self/mem"); break;
            case "game.log is a named pipe": MakePipe(folder.Path("game.log")); break;
        }
        var before = folder.Entries();

        var result = DesktopExecutable.Run(["--headless", "--data-dir", folder.Root, "--frames", "5"], Timeout, withDisplay: false);

        Assert.Equal(2, result.ExitCode);
        // The player gets exactly one line, which names the file at fault, and no stack trace.
        string line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(odd.StartsWith("game.log") ? folder.Path("game.log") : preferences, line);
        Assert.DoesNotContain("   at ", result.Errors);
        // The log is left out of both lists because the launch may create it. Entries compares
        // names, not contents.
        var after = folder.Entries().Where(e => !e.EndsWith("game.log")).ToArray();
        Assert.Equal(before.Where(e => !e.EndsWith("game.log")), after);
    }

    [Fact]
    public void AFullDiskForTheLogAndAFailingSaveEndTheRunNormallyAndKeepTheOldFile()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new Folder();
        string preferences = folder.Path("preferences.json");
        File.WriteAllText(preferences, Saved);
        // Every write to the log fails as on a full disk; the save's temporary file cannot be made.
        File.CreateSymbolicLink(folder.Path("game.log"), "/dev/full");
        Directory.CreateDirectory(folder.Path("preferences.json.tmp"));

        var result = DesktopExecutable.Run(["--headless", "--fresh", "--data-dir", folder.Root, "--frames", "30"], Timeout, withDisplay: false);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("frames: 30", result.Output);
        // The old text survives because the save fails at its temporary file, before the stored
        // one is replaced.
        Assert.Equal(Saved, File.ReadAllText(preferences));
        // Single demands exactly one matching line, so neither failure may be reported again and
        // again over the 30 frames.
        Assert.Single(result.Errors.Split('\n'), line => line.Contains("Could not save preferences"));
        Assert.Single(result.Errors.Split('\n'), line => line.Contains("cannot write the log"));
    }

    private sealed class Folder : IDisposable
    {
        public string Root { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexa-odd-data-" + Guid.NewGuid().ToString("N"));

        public Folder() => Directory.CreateDirectory(Root);

        /// <summary>
        /// This name hides System.IO.Path inside the class, hence the full names used here.
        /// </summary>
        public string Path(string name) => System.IO.Path.Combine(Root, name);

        /// <summary>
        /// Sorted because the order in which a file system lists its entries is not guaranteed.
        /// </summary>
        public string[] Entries() => Directory.GetFileSystemEntries(Root).Order(StringComparer.Ordinal).ToArray();

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
