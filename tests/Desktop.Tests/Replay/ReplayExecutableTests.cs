/*
 * Runs the desktop executable with real command lines and judges it by exit code, output and
 * files. The replay tests record a run into a scratch folder, replay that file with a separate
 * data folder and compare the digest lines the two runs print. The refusal tests expect exit code
 * 2 and a single error line, for options that clash with a recording and for damaged files. The
 * last test records onto a full disk and expects the run itself to finish normally.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Desktop.Replay;
using Engine;

namespace Desktop.Tests.Replay;

/// <summary>A scratch folder for one test's recordings and data folders.</summary>
sealed class Scratch : IDisposable
{
    /// <summary>
    /// A new GUID per instance keeps tests that run at the same time out of each other's folders.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "vexa-replay-test-" + Guid.NewGuid().ToString("N"));

    public Scratch() => Directory.CreateDirectory(Root);

    /// <summary>
    /// Joins the path and creates nothing, so a test can hand out a folder name and later check
    /// whether the executable made it.
    /// </summary>
    public string this[string name] => Path.Combine(Root, name);

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }

    /// <summary>
    /// Runs without a display, so these tests need no X server; the limit is two minutes per run.
    /// </summary>
    public static DesktopExecutable.Result Run(params string[] args) =>
        DesktopExecutable.Run(args, TimeSpan.FromSeconds(120), withDisplay: false);

    /// <summary>
    /// Returns the whole line, "digest: " and 16 lowercase hex digits, so two runs compare as
    /// strings. It also demands exit code 0, which is why some tests call it and drop the result.
    /// </summary>
    public static string Digest(DesktopExecutable.Result result)
    {
        Assert.True(result.ExitCode == 0, result.Errors + result.Output);
        var match = Regex.Match(result.Output, "^digest: [0-9a-f]{16}$", RegexOptions.Multiline);
        Assert.True(match.Success, result.Output);
        return match.Value;
    }
}

public class ARecordedRunReplaysToTheSameDigest
{
    [Fact]
    public void AHeadlessShowcaseRunWithTheSeedItPickedReplaysToItsDigest()
    {
        using var scratch = new Scratch();
        // No seed and no clock: the run picks both, and the recording must say which.
        string recorded = Scratch.Digest(Scratch.Run("--headless", "--scene", "showcase", "--frames", "240",
            "--data-dir", scratch["data"], "--record", scratch["run.jsonl"]));
        // The replay gets no seed, clock, scene or length, so these have to come from the
        // recording. Its own data folder keeps it from starting with what the recorded run saved.
        string replayed = Scratch.Digest(Scratch.Run("--headless", "--replay", scratch["run.jsonl"], "--data-dir", scratch["replay"]));
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void TheGameRecordedWithTheAutopilotReplaysToItsDigest()
    {
        using var scratch = new Scratch();
        string recorded = Scratch.Digest(Scratch.Run("--headless", "--scene", "game", "--autoplay", "--ads", "complete", "--fresh",
            "--seconds", "20", "--data-dir", scratch["data"], "--record", scratch["run.jsonl"]));
        string[] lines = File.ReadAllLines(scratch["run.jsonl"]);
        // The autopilot's fingers are what the replay plays back.
        Assert.Contains(lines, line => line.Contains("\"type\":\"pointer\""));
        // 20 seconds at 60 frames a second make 1200 frames. The exact text pins the end line's
        // format as well as its position.
        Assert.Equal("{\"frame\":1200,\"type\":\"end\"}", lines[^1]);
        string replayed = Scratch.Digest(Scratch.Run("--headless", "--replay", scratch["run.jsonl"], "--data-dir", scratch["replay"]));
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void TheStoreScrolledByTheWheelReplaysToItsDigest()
    {
        using var scratch = new Scratch();
        string recorded = Scratch.Digest(Scratch.Run("--headless", "--store-tour", "--fresh", "--seconds", "8",
            "--data-dir", scratch["data"], "--record", scratch["run.jsonl"]));
        string[] lines = File.ReadAllLines(scratch["run.jsonl"]);
        // The hand's tap on the shop button and its turns of the wheel are what the replay plays back.
        Assert.Contains(lines, line => line.Contains("\"type\":\"wheel\""));
        // Checked before replaying, since a run without any input could match its digest and show
        // nothing about the wheel or the tap.
        Assert.Contains(lines, line => line.Contains("\"pressed\":true"));
        string replayed = Scratch.Digest(Scratch.Run("--headless", "--replay", scratch["run.jsonl"], "--data-dir", scratch["replay"]));
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void TheStoredDataARunStartedFromIsWhatItsReplayStartsFrom()
    {
        using var scratch = new Scratch();
        Directory.CreateDirectory(scratch["data"]);
        // The skin is text although it looks like a number, and odd is a fraction, which the store
        // does not keep.
        File.WriteAllText(Path.Combine(scratch["data"], Preferences.FileName), "{ \"coins\": 250, \"skin\": \"3,5\", \"odd\": 1.5 }");
        // There is no --fresh here, so the run starts from the file above and the recording has to
        // carry its values.
        Scratch.Digest(Scratch.Run("--headless", "--scene", "showcase", "--frames", "10",
            "--data-dir", scratch["data"], "--record", scratch["run.jsonl"]));

        // Replayed twice into one folder: the second replay starts from the recording, not from what the first left.
        for (int i = 0; i < 2; i++)
        {
            // The second round reuses a folder that now holds preferences; it is accepted because
            // a replay made it.
            Scratch.Digest(Scratch.Run("--headless", "--replay", scratch["run.jsonl"], "--data-dir", scratch["replay"]));
            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(scratch["replay"], Preferences.FileName)));
            // Compared as compact JSON, so key order counts, and the dropped fraction must not
            // come back.
            Assert.Equal("{\"coins\":250,\"skin\":\"3,5\"}", JsonSerializer.Serialize(stored.RootElement));
            // Overwrites what the replay left. If round two read the folder instead of the
            // recording, it would end with 1 coin and no skin.
            File.WriteAllText(Path.Combine(scratch["replay"], Preferences.FileName), "{ \"coins\": 1 }");
        }
    }
}

public class ReplayRefusesWhatTheRecordingFixes
{
    /// <summary>
    /// The first element of a row is the option the error must name; what follows is its value or a
    /// second option. With --autoplay and --no-steer together, the message has to name --autoplay.
    /// </summary>
    public static TheoryData<string[]> FixedOptions => new()
    {
        new[] { "--record", "other.jsonl" },
        new[] { "--autoplay" },
        new[] { "--autoplay", "--no-steer" },
        new[] { "--no-steer" },
        new[] { "--autoplay", "--person" },
        new[] { "--person" },
        new[] { "--seed", "4" },
        new[] { "--clock", "2027-01-01T12:00:00" },
        new[] { "--language", "ru" },
        new[] { "--ads", "complete" },
        new[] { "--scene", "showcase" },
        new[] { "--frames", "10" },
        new[] { "--seconds", "2" },
        new[] { "--fresh" },
        new[] { "--store-tour" },
    };

    [Theory]
    [MemberData(nameof(FixedOptions))]
    public void ReplayWithAnOptionTheFileFixesExitsWithOneLine(string[] extra)
    {
        // This test writes no run.jsonl, so the refusal has to come from the options, ahead of any
        // complaint about the file.
        var result = Scratch.Run(["--headless", "--replay", "run.jsonl", .. extra]);
        Assert.Equal(2, result.ExitCode);
        string line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("--replay: cannot be used with " + extra[0], line);
        Assert.Empty(result.Output);
    }
}

public class DamagedRecordingsAreRefusedByLine
{
    /// <summary>
    /// A complete, valid header for 20 frames. The cases below damage it by replacing exact pieces
    /// of text, and a replacement that finds nothing changes nothing, so any edit here must keep
    /// those pieces in step.
    /// </summary>
    const string Header =
        "{\"format\":\"vexa-roll-run\",\"version\":1,\"seed\":3,\"clock\":1798804800,\"ads\":\"complete\",\"scene\":\"showcase\","
        + "\"language\":\"English\",\"autoplay\":false,\"noSteer\":false,\"frames\":20,\"seconds\":null,\"headless\":true,"
        + "\"size\":null,\"fullscreen\":false,\"fresh\":true,\"screen\":[540,960],\"preferences\":null}";

    const string Pointer = "{\"frame\":5,\"type\":\"pointer\",\"x\":10,\"y\":20.5,\"pressed\":true}";
    /// <summary>
    /// Its frame equals the header's frame count, so the undamaged lines agree with each other.
    /// </summary>
    const string End = "{\"frame\":20,\"type\":\"end\"}";

    public static TheoryData<string, int, string> Files => new()
    {
        { "", 1, "empty" },
        { "frames: 240\ndigest: 0123", 1, "not JSON" },
        { "[1, 2]\n" + End, 1, "expected an object" },
        { Header.Replace("vexa-roll-run", "some-other-log") + "\n" + End, 1, "not a run recording" },
        { Header.Replace("\"version\":1", "\"version\":2") + "\n" + End, 1, "version 2" },
        { Header.Replace("\"seed\":3,", "") + "\n" + End, 1, "missing field 'seed'" },
        { Header.Replace("1798804800", "253402300799") + "\n" + End, 1, "field 'clock'" },
        { Header.Replace("\"ads\":\"complete\"", "\"ads\":\"maybe\"") + "\n" + End, 1, "field 'ads'" },
        { Header + "\n" + Pointer + "\n" + Pointer.Replace("\"frame\":5", "\"frame\":4") + "\n" + End, 3, "frame 4 comes after frame 5" },
        { Header + "\n" + Pointer + "\n" + End.Replace("20", "3"), 3, "frame 3 comes after frame 5" },
        { Header + "\n" + Pointer + "\n{\"frame\":6,\"type\":\"pointer\",\"x\":10,\"y\":\n" + End, 3, "not JSON" },
        { Header + "\n" + Pointer + "\n{\"frame\":6,\"type\":\"pointer\",\"x\":\"left\",\"y\":1,\"pressed\":true}\n" + End, 3, "field 'x'" },
        { Header + "\n" + Pointer + "\n" + Pointer + "\n{\"frame\":7,\"type\":\"teleport\"}\n" + End, 4, "unknown event type 'teleport'" },
        { Header + "\n\n" + End, 2, "empty line" },
        { Header + "\n" + Pointer + "\n{\"frame\":6,\"type\":\"pointer\",\"x\":" + new string('1', 5000) + "}\n" + End, 3, "longer than 4096 characters" },
        { Header + "\n" + Pointer, 2, "without its end line" },
        { Header + "\n" + End + "\n" + Pointer, 3, "after the end line" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ADamagedOrForeignFileExitsWithOneLineNamingTheLine(string content, int line, string problem)
    {
        using var scratch = new Scratch();
        File.WriteAllText(scratch["run.jsonl"], content);
        var result = Scratch.Run("--headless", "--replay", scratch["run.jsonl"], "--data-dir", scratch["data"]);
        Assert.Equal(2, result.ExitCode);
        // One line in all, so a stack trace or a second message fails the test.
        string message = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The prefix is matched in full, path and line number included, while the problem may
        // stand anywhere after it.
        Assert.StartsWith($"--replay: {scratch["run.jsonl"]}: line {line}: ", message);
        Assert.Contains(problem, message);
        // Refused before anything started: no data folder was made.
        Assert.False(Directory.Exists(scratch["data"]));
    }

    [Fact]
    public void TheSameLinesWithNothingDamagedReplay()
    {
        using var scratch = new Scratch();
        // The control for the damaged cases: the same three constants, unbroken. The closing
        // newline must not count as an empty line.
        File.WriteAllText(scratch["run.jsonl"], Header + "\n" + Pointer + "\n" + End + "\n");
        var result = Scratch.Run("--headless", "--replay", scratch["run.jsonl"], "--data-dir", scratch["data"]);
        Scratch.Digest(result);
        Assert.Contains("frames: 20", result.Output);
    }
}

public class ARecordingThatCannotBeWrittenEndsAndTheGameGoesOn
{
    [Fact]
    public void OnAFullDiskTheRunEndsNormallySavesAndSaysSoInOneLine()
    {
        // A small tmpfs filled to the brim stands for a full disk; mounting one takes root.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return;
        using var scratch = new Scratch();
        string disk = scratch["disk"];
        Directory.CreateDirectory(disk);
        // Mounted before the try, so a failed mount fails the test without an attempt to unmount.
        Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk));
        try
        {
            // With no count, dd writes until the disk has no room and then exits with an error, so
            // its exit code is not checked.
            Run("dd", "if=/dev/zero", $"of={Path.Combine(disk, "filler")}", "bs=4k");
            // The recording goes to the full disk and the data folder to the ordinary one, so a
            // failure to record can be told apart from a failure to save.
            var result = Scratch.Run("--headless", "--autoplay", "--ads", "complete", "--fresh", "--seconds", "20",
                "--data-dir", scratch["data"], "--record", Path.Combine(disk, "run.jsonl"));

            Assert.True(result.ExitCode == 0, result.Errors);
            string line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("--record: writing", line);
            // Stack trace lines in .NET start this way; the user should get a message instead.
            Assert.DoesNotContain("   at ", result.Errors);
            // The run's progress reached the disk that had room.
            Assert.Contains("values.score.best", File.ReadAllText(Path.Combine(scratch["data"], "preferences.json")));
        }
        finally
        {
            // Unmounts before the scratch folder is disposed, because a mount point in use cannot
            // be deleted.
            Run("umount", disk);
        }
    }

    /// <summary>
    /// Waits for the tool to end and returns its exit code, leaving it to the caller whether a
    /// failure matters. Its output is redirected to keep it out of the test's own.
    /// </summary>
    static int Run(string file, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Arguments are added one by one, so a path with spaces needs no quoting.
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
