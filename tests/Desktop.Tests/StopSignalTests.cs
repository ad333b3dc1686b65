using System.Diagnostics;

namespace Desktop.Tests;

public class AStopSignalEndsAWindowRunLikeItsLastStep
{
    [Fact]
    public async Task SigtermStillWritesTheScreenshot()
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.Combine(Path.GetTempPath(), "vexa-sigterm-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "last.png");
        Directory.CreateDirectory(folder);
        try
        {
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in (string[])[DesktopExecutable.DllPath, "--data-dir", folder, "--screenshot", shot])
                start.ArgumentList.Add(arg);
            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var game = Process.Start(start)!;
            Task<string> errors = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();

            // Running once the scene is built and a few frames have been drawn.
            string log = Path.Combine(folder, "game.log");
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("showcase")) && waited.Elapsed < TimeSpan.FromSeconds(30))
                await Task.Delay(50);
            await Task.Delay(500);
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
