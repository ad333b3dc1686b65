using System.Diagnostics;

namespace Engine.Tests.Services;

/// <summary>A process killed at any moment of a save leaves the old file or the new one, and the next start tidies up.</summary>
public class KilledSaveTests
{
    const int Workers = 4, KillsEach = 30;

    [Fact]
    public async Task ASaveKilledAtRandomMomentsNeverLeavesHalfAFile()
    {
        var results = await Task.WhenAll(Enumerable.Range(0, Workers).Select(seed => Task.Run(() => KillRepeatedly(seed))));
        // Over all the kills some must have landed inside a save, or the test shows nothing.
        Assert.True(results.Sum(r => r.StrayTemps) > 0, "no kill landed during a save");
        Assert.Equal(Workers * KillsEach, results.Sum(r => r.Kills));
    }

    static (int Kills, int StrayTemps) KillRepeatedly(int seed)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        string temp = folder.File(Preferences.TempFileName);
        int last = 0, strays = 0;
        for (int kill = 0; kill < KillsEach; kill++)
        {
            using (var child = Start(folder.Path))
            {
                // Killed a few milliseconds into its saving, at a different point each time.
                Assert.Equal("saving", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 8));
                child.Kill();
                child.WaitForExit();
            }
            if (File.Exists(temp))
                strays++;

            var prefs = new Preferences(folder.Path);
            int counter = prefs.GetInt("counter");
            Assert.True(counter >= last, $"the counter went back from {last} to {counter}");
            Assert.Equal(new string('x', 256 * 1024) + counter, prefs.GetString("pad"));
            Assert.Empty(Directory.GetFiles(folder.Path, "preferences.damaged-*"));
            Assert.False(File.Exists(temp), "the stray temporary file outlived the next start");
            last = counter;
        }
        return (KillsEach, strays);
    }

    static Process Start(string folder)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll"));
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + host);
    }
}
