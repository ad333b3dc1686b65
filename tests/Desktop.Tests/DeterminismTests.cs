
namespace Desktop.Tests;

/// <summary>The same seed and inputs give the same run, also across separate processes.</summary>
public class DeterminismTests
{
    static string Digest(ulong seed) => DesktopExecutable.HeadlessDigest(
        ["--headless", "--fresh", "--scene", "showcase", "--frames", "240", "--seed", seed.ToString()], TimeSpan.FromSeconds(90));

    [Fact]
    public void TwoHeadlessRunsWithOneSeedEndInTheSamePlacesAndAnotherSeedDiffers()
    {
        string first = Digest(11), second = Digest(11), other = Digest(12);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
