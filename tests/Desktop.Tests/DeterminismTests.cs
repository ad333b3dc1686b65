using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The same seed and inputs give the same run, also across separate processes.</summary>
public class DeterminismTests
{
    static string Digest(ulong seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-digest-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = DesktopExecutable.Run(
                ["--headless", "--fresh", "--data-dir", folder, "--scene", "showcase", "--frames", "240", "--seed", seed.ToString()],
                TimeSpan.FromSeconds(90), withDisplay: false);
            Assert.True(result.ExitCode == 0, result.Errors);
            var match = Regex.Match(result.Output, "digest: ([0-9a-f]{16})");
            Assert.True(match.Success, result.Output);
            return match.Groups[1].Value;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TwoHeadlessRunsWithOneSeedEndInTheSamePlacesAndAnotherSeedDiffers()
    {
        string first = Digest(11), second = Digest(11), other = Digest(12);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
