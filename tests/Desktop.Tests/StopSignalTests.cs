/*
 * Starts the game as a child process, waits on its standard output for the line that reports the
 * first home-screen frame, then sends SIGTERM. The run must then exit with code 0 within 30
 * seconds and leave a PNG at the --screenshot path. Signalling only after that line means the game
 * is already running and drawing. The data folder and the screenshot share one uniquely named
 * temporary folder, deleted whatever the outcome.
 */
using System.Diagnostics;

namespace Desktop.Tests;

public class AStopSignalEndsAWindowRunLikeItsLastStep
{
    [Fact]
    public async Task SigtermStillWritesTheScreenshot()
    {
        // The signal is sent with the kill command, so on Windows the test returns here and counts
        // as passed.
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.Combine(Path.GetTempPath(), "vexa-sigterm-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "last.png");
        Directory.CreateDirectory(folder);
        try
        {
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // A long limit that the signal cuts short; with a limit the game says when its home screen is drawn.
            foreach (string arg in (string[])[DesktopExecutable.DllPath, "--data-dir", folder, "--screenshot", shot, "--seconds", "600"])
                start.ArgumentList.Add(arg);
            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var game = Process.Start(start)!;
            // Read from the start, so a full error pipe cannot block the game; the text also
            // explains a failed assertion below.
            Task<string> errors = game.StandardError.ReadToEndAsync();

            // Running once the home screen has been drawn.
            var drawn = Task.Run(() =>
            {
                // ReadLine gives null once the output closes, so a game that ends early yields
                // false at once instead of using up the 60 seconds.
                for (string? line = game.StandardOutput.ReadLine(); line != null; line = game.StandardOutput.ReadLine())
                    if (line.StartsWith("first home-screen frame", StringComparison.Ordinal)) return true;
                return false;
            });
            Assert.True(await drawn.WaitAsync(TimeSpan.FromSeconds(60)), "the home screen was never drawn");
            // Nobody reads lines any more, but the pipe must still be drained or the game could
            // block while writing.
            _ = game.StandardOutput.ReadToEndAsync();
            await Task.Delay(300);
            Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop on SIGTERM");
            string said = await errors;
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {said}");
            Assert.True(File.Exists(shot), "no screenshot after SIGTERM: " + said);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(shot)[..4]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
