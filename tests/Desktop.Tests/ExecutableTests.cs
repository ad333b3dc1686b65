/*
 * Starts the built program as a separate process and checks what a caller sees of it: exit code,
 * output, errors and log file. A refused option or data folder must give 2, a completed run 0. The
 * runs go through DesktopExecutable.Run with DISPLAY removed, while one test only looks for the
 * built files.
 */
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
        // One string carries several arguments: "--frames,zero" becomes "--frames" and "zero".
        var result = DesktopExecutable.Run(commaSeparatedArgs.Split(','), Timeout, withDisplay: false);
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith(message, result.Errors, StringComparison.Ordinal);
        // Empty entries are dropped so that the closing newline does not count as a second line.
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWith0()
    {
        var result = DesktopExecutable.Run(["--help"], Timeout, withDisplay: false);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(Desktop.OptionsParser.Usage.Trim(), result.Output.Trim());
        Assert.StartsWith("Usage: VexaRoll [options]", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBuiltProgramIsCalledVexaRoll()
    {
        // The launcher has an extension only on Windows; the DLL is the file that Run hands to
        // dotnet.
        string launcher = OperatingSystem.IsWindows() ? "VexaRoll.exe" : "VexaRoll";
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, launcher)), launcher + " was not built");
        Assert.True(File.Exists(DesktopExecutable.DllPath));
    }

    [Fact]
    public void HeadlessRunsWithoutAnyDisplay()
    {
        // Only the name is made here, so the program has to create the folder itself.
        string folder = Path.Combine(Path.GetTempPath(), "vexa-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = DesktopExecutable.Run(["--headless", "--data-dir", folder, "--frames", "60"], Timeout, withDisplay: false);
            Assert.Equal(0, result.ExitCode);
            Assert.Contains("frames: 60", result.Output);
            Assert.True(File.Exists(Path.Combine(folder, "game.log")));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsRefusedWith2()
    {
        // This creates a real file, and no folder can be made beneath a file, so creating "inside"
        // has to fail.
        string file = Path.GetTempFileName();
        try
        {
            var result = DesktopExecutable.Run(["--headless", "--data-dir", Path.Combine(file, "inside"), "--frames", "5"], Timeout, withDisplay: false);
            Assert.Equal(2, result.ExitCode);
            Assert.StartsWith("--data-dir: cannot keep data in", result.Errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
