namespace Desktop.Tests;

public class TheExecutableAnswersWithExitCodes
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames,zero", "--frames: expected a whole number")]
    [InlineData("--size,wide", "--size: expected WIDTHxHEIGHT")]
    public void ABadOptionPrintsOneLineAndExitsWith2(string commaSeparatedArgs, string message)
    {
        var result = DesktopExecutable.Run(commaSeparatedArgs.Split(','), Timeout, withDisplay: false);
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith(message, result.Errors, StringComparison.Ordinal);
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWith0()
    {
        var result = DesktopExecutable.Run(["--help"], Timeout, withDisplay: false);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(Desktop.OptionsParser.Usage.Trim(), result.Output.Trim());
    }

    [Fact]
    public void HeadlessRunsWithoutAnyDisplay()
    {
        var result = DesktopExecutable.Run(["--headless", "--frames", "60"], Timeout, withDisplay: false);
        Assert.Equal(0, result.ExitCode);
    }
}
