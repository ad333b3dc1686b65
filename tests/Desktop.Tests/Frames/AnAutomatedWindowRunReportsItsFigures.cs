using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Desktop.Tests.Frames;

/// <summary>A window run of a fixed length says when the home screen first showed, or that it never did, and how its frames went.</summary>
public sealed partial class AnAutomatedWindowRunReportsItsFigures(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "vexa-figures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [GeneratedRegex(@"^first home-screen frame: \d+ ms after process start$", RegexOptions.Multiline)]
    private static partial Regex HomeShown();

    [GeneratedRegex(@"^no home-screen frame was drawn in this run$", RegexOptions.Multiline)]
    private static partial Regex HomeNever();

    [GeneratedRegex(@"^frame stats over (\d+) drawn frames \((\d+) steps\) after (\d+) warm-up: work mean [\d.]+ ms, median [\d.]+ ms, p99 [\d.]+ ms, max [\d.]+ ms;", RegexOptions.Multiline)]
    private static partial Regex Figures();

    [SkippableTheory]
    // The home screen opens a tenth of a second in: five steps end the run before it.
    [InlineData("--frames", "5", false)]
    [InlineData("--frames", "240", true)]
    [InlineData("--seconds", "4", true)]
    public void TheFirstHomeFrameLineAndTheFiguresArePrinted(string option, string length, bool homeShows)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the window run needs an X server (bash .ci/run starts Xvfb)");
        var result = DesktopExecutable.Run(["--fresh", "--data-dir", folder, option, length], TimeSpan.FromSeconds(120));
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");

        Assert.Equal(homeShows ? 1 : 0, HomeShown().Matches(result.Output).Count);
        Assert.Equal(homeShows ? 0 : 1, HomeNever().Matches(result.Output).Count);
        int steps = option == "--frames" ? int.Parse(length) : int.Parse(length) * 60;
        var figures = Figures().Match(result.Output);
        // A machine too busy to draw every step draws fewer frames than the warm-up leaves out; it must say so.
        if (!figures.Success)
        {
            Assert.Contains($"frame stats: fewer than {FrameStats.WarmupFrames + 1} frames drawn, nothing measured", result.Output);
            return;
        }
        Assert.True(steps > FrameStats.WarmupFrames);
        int drawn = int.Parse(figures.Groups[1].Value), measuredSteps = int.Parse(figures.Groups[2].Value);
        Assert.InRange(drawn, 1, steps - FrameStats.WarmupFrames);
        Assert.InRange(measuredSteps, drawn, steps);
    }
}
