using Desktop;

namespace Desktop.Tests;

public sealed class WindowSettingsSurviveBadFiles : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexa-window-settings-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsSurviveBadFiles() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AMissingFileGivesTheDefaultsQuietly()
    {
        var lines = new List<string>();
        WindowSettings settings = WindowSettings.Load(folder, lines.Add);
        Assert.Equal((540, 960, false), (settings.Width, settings.Height, settings.Fullscreen));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[540, 960]")]
    [InlineData("{\"Width\": \"wide\", \"Height\": 960}")]
    [InlineData("{\"Width\": 5, \"Height\": 5}")]
    [InlineData("{\"Width\": 540, \"Height\": 100000}")]
    [InlineData("\u0000\u0001\u00ff binary")]
    public void ABadFileGivesTheDefaultSizeAndOneLogLine(string content)
    {
        File.WriteAllText(WindowSettings.PathIn(folder), content);
        var lines = new List<string>();
        WindowSettings settings = WindowSettings.Load(folder, lines.Add);
        Assert.Equal((540, 960), (settings.Width, settings.Height));
        string line = Assert.Single(lines);
        Assert.Contains(WindowSettings.FileName, line);
    }

    [Fact]
    public void SavedSettingsComeBackAndLeaveTheGamesFileAlone()
    {
        string preferences = Path.Combine(folder, "preferences.json");
        File.WriteAllText(preferences, "{\"BestScore\": 12}");
        new WindowSettings { Width = 600, Height = 800, Fullscreen = true }.Save(folder);

        WindowSettings loaded = WindowSettings.Load(folder);
        Assert.Equal((600, 800, true), (loaded.Width, loaded.Height, loaded.Fullscreen));
        Assert.Equal("{\"BestScore\": 12}", File.ReadAllText(preferences));
        Assert.Equal(["desktop.json", "preferences.json"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]   // fits: unchanged
    [InlineData(540, 960, 1366, 768, 388, 691)]    // too tall for a laptop: 90 % of its height, same shape
    [InlineData(2000, 1000, 1920, 1080, 1728, 864)]
    [InlineData(540, 960, 0, 0, 540, 960)]         // unknown display: unchanged
    public void ARememberedWindowIsShrunkToFitTheDisplay(int w, int h, int displayW, int displayH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowSettings.FitToDisplay(w, h, displayW, displayH));
    }
}
