namespace Desktop.Tests.Replay;

/// <summary>A run recorded in a real window (under Xvfb in CI) replays to its digest, with and without a window.</summary>
public class AWindowRunReplaysToTheSameDigest
{
    [SkippableFact]
    public void ARunRecordedInAResizedWindowReplaysHeadlessAndInAnotherWindow()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the real-window test needs an X server (bash .ci/run starts Xvfb)");
        using var scratch = new Scratch();
        static DesktopExecutable.Result Window(params string[] args) => DesktopExecutable.Run(args, TimeSpan.FromSeconds(120));

        // A window that is not 9:16 gives the game a screen of another size than the headless one.
        string recorded = Scratch.Digest(Window("--scene", "showcase", "--frames", "180", "--size", "700x1000",
            "--data-dir", scratch["data"], "--record", scratch["run.jsonl"]));
        Assert.Contains(File.ReadAllLines(scratch["run.jsonl"]), line => line.Contains("\"type\":\"screen\""));

        Assert.Equal(recorded, Scratch.Digest(Scratch.Run("--headless", "--replay", scratch["run.jsonl"], "--data-dir", scratch["headless"])));
        Assert.Equal(recorded, Scratch.Digest(Window("--replay", scratch["run.jsonl"], "--size", "540x960", "--data-dir", scratch["window"])));
    }
}
