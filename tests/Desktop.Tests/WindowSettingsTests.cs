/*
 * Loads and saves WindowSettings against real files in a temporary folder. A missing file gives
 * the defaults silently, a damaged one is moved aside and reported in one line, and a path that
 * cannot be read throws and is left alone. A bad pacing time costs only that value, not the rest
 * of the file. The last test covers the pure size calculation that fits a remembered window to a
 * display.
 */
using Desktop;

namespace Desktop.Tests;

public sealed class WindowSettingsSurviveBadFiles : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder, created in
    /// the constructor and removed in Dispose.
    /// </summary>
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

    /// <summary>
    /// The flag separates content that cannot be read as settings (true) from well-formed JSON
    /// whose sizes are out of range (false). The second kind, such as 5 x 5 or a height of 100000,
    /// still gives 540 x 960 and a log line, but the file is not moved aside.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("{", true)]
    [InlineData("not json at all", true)]
    [InlineData("null", true)]
    [InlineData("[540, 960]", true)]
    [InlineData("{\"Width\": \"wide\", \"Height\": 960}", true)]
    [InlineData("{\"Width\": 99999999999, \"Height\": 960}", true)]
    [InlineData("{\"Width\": 5, \"Height\": 5}", false)]
    [InlineData("{\"Width\": 540, \"Height\": 100000}", false)]
    [InlineData("\u0000\u0001\u00ff binary", true)]
    public void ABadFileGivesTheDefaultSizeAndOneLogLineAndADamagedOneIsKeptAside(string content, bool damaged)
    {
        string path = WindowSettings.PathIn(folder);
        File.WriteAllText(path, content);
        var lines = new List<string>();
        WindowSettings settings = WindowSettings.Load(folder, lines.Add);
        Assert.Equal((540, 960), (settings.Width, settings.Height));
        string line = Assert.Single(lines);
        Assert.Contains(WindowSettings.FileName, line);

        string[] kept = Directory.GetFiles(folder, "desktop.damaged-*.json");
        if (damaged)
        {
            // Saving the window's size at exit must not overwrite what the player had.
            Assert.Equal(content, File.ReadAllText(Assert.Single(kept)));
            Assert.Contains(kept[0], line);
            // The damaged file was moved, not copied, so a later save writes to a free path.
            Assert.False(File.Exists(path));
        }
        else
        {
            Assert.Empty(kept);
        }
    }

    [Fact]
    public void AStrayTemporaryFileIsRemovedAtLoad()
    {
        // Stands for a save that was cut off halfway: the temporary file exists while the settings
        // file itself does not.
        string temp = Engine.AtomicFile.TempPathOf(WindowSettings.PathIn(folder));
        File.WriteAllText(temp, "{\"Wid");
        WindowSettings.Load(folder);
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void AnUnreadableFileIsRefusedAndLeftAlone()
    {
        string path = WindowSettings.PathIn(folder);
        // A directory in the file's place makes the path exist yet fail to open as a file, without
        // relying on permissions, which a privileged user could bypass.
        Directory.CreateDirectory(path);
        var error = Assert.Throws<Engine.UnreadableDataException>(() => WindowSettings.Load(folder));
        Assert.Contains(path, error.Message);
        Assert.True(Directory.Exists(path));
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
        // The exact list also proves that Save leaves no temporary file behind.
        Assert.Equal(["desktop.json", "preferences.json"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each fragment is spliced in front of Width, hence its trailing comma. Zero is accepted,
    /// while a negative, a huge number, null or a wrong type is not. With "soon" and 1e9 both
    /// values fail, giving 180 and 90 and two log lines; with -1 and 45 only the first falls back,
    /// giving 180 and 45 and one line.
    /// </summary>
    [Theory]
    [InlineData("", 180.0, 90.0, 0)]
    [InlineData("\"InterstitialFirstAfterSeconds\": 30, \"InterstitialGapSeconds\": 12.5,", 30.0, 12.5, 0)]
    [InlineData("\"InterstitialFirstAfterSeconds\": 0, \"InterstitialGapSeconds\": 0,", 0.0, 0.0, 0)]
    [InlineData("\"InterstitialFirstAfterSeconds\": -1, \"InterstitialGapSeconds\": 45,", 180.0, 45.0, 1)]
    [InlineData("\"InterstitialFirstAfterSeconds\": \"soon\", \"InterstitialGapSeconds\": 1e9,", 180.0, 90.0, 2)]
    [InlineData("\"InterstitialFirstAfterSeconds\": null, \"InterstitialGapSeconds\": [1],", 180.0, 90.0, 2)]
    [InlineData("\"InterstitialGapSeconds\": {\"s\": 1},", 180.0, 90.0, 1)]
    public void ABadPacingTimeFallsBackToItsDefaultAloneWithALineNamingIt(string pacing, double first, double gap, int badValues)
    {
        File.WriteAllText(WindowSettings.PathIn(folder), "{" + pacing + " \"Width\": 600, \"Height\": 800, \"Fullscreen\": true}");
        var lines = new List<string>();
        WindowSettings settings = WindowSettings.Load(folder, lines.Add);

        Assert.Equal(new Desktop.Platform.InterstitialPacing(first, gap), settings.Pacing);
        Assert.Equal((600, 800, true), (settings.Width, settings.Height, settings.Fullscreen));
        Assert.Equal(badValues, lines.Count);
        // All passes on an empty list, so the count above is what catches a missing line.
        Assert.All(lines, line => Assert.Matches("Interstitial(FirstAfter|Gap)Seconds .*default", line));
        // A bad pacing value does not make the file damaged, so it stays in place with its window
        // size intact.
        Assert.Empty(Directory.GetFiles(folder, "desktop.damaged-*.json"));
    }

    [Fact]
    public void ThePacingIsWrittenWithTheWindowAndComesBack()
    {
        new WindowSettings().Save(folder);
        string text = File.ReadAllText(WindowSettings.PathIn(folder));
        // Default settings are written out too, so the file shows both pacing keys even when
        // nobody has set them.
        Assert.Contains("\"InterstitialFirstAfterSeconds\": 180", text);
        Assert.Contains("\"InterstitialGapSeconds\": 90", text);

        new WindowSettings { InterstitialFirstAfterSeconds = 42, InterstitialGapSeconds = 7.5 }.Save(folder);
        Assert.Equal(new Desktop.Platform.InterstitialPacing(42, 7.5), WindowSettings.Load(folder).Pacing);
    }

    /// <summary>
    /// One factor shrinks both sides and fractions are dropped: on 1366 x 768, 90 % of the height
    /// is 691.2, the factor is 691.2 / 960 = 0.72, and 540 becomes 388.8, so 388 x 691. For 2000 x
    /// 1000 on 1920 x 1080 the width decides: 1728 / 2000 = 0.864. In the first row 960 exceeds 90
    /// % of 1024 (921.6) yet stays, so 90 % is the target size and not the limit that triggers
    /// shrinking.
    /// </summary>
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
