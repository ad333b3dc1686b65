/*
 * Checks the --gallery option from its text to the pictures it writes. The parser tests call
 * OptionsParser.TryParse directly, and one more starts the program to see the refusal as an exit
 * code. The window test runs the whole gallery into a temporary folder, then decodes the PNG of
 * each entry in GalleryShots.All and samples its pixels with the helpers at the end. It needs an X
 * display and is skipped where DISPLAY is not set.
 */
using Desktop;
using Desktop.Gallery;
using StbImageSharp;
using Xunit.Abstractions;

namespace Desktop.Tests;

public class TheGalleryOptionIsParsed
{
    [Fact]
    public void ItTakesAFolderAndGoesWithTheLanguageAndTheWindowsSize()
    {
        Assert.True(OptionsParser.TryParse(["--gallery", "out", "--language", "ru", "--size", "540x960"], out Options? options, out _));
        Assert.Equal(new Options { Gallery = "out", Language = "Russian", Width = 540, Height = 960 }, options);
        // The space after the name keeps a longer option with the same beginning from matching;
        // the usage must list this one exactly once.
        Assert.Single(OptionsParser.Usage.Split('\n'), line => line.TrimStart().StartsWith("--gallery ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--gallery", "--gallery: missing value, expected a folder for the pictures")]
    [InlineData("--gallery out --headless", "--gallery: needs a window, so it cannot be used with --headless")]
    [InlineData("--headless --gallery=out", "--gallery: needs a window")]
    [InlineData("--gallery out --screenshot a.png", "--gallery: cannot be used with --screenshot")]
    [InlineData("--gallery out --frames 10", "--gallery: cannot be used with --frames")]
    [InlineData("--gallery out --data-dir d", "--gallery: cannot be used with --data-dir")]
    [InlineData("--autoplay --gallery out", "--gallery: cannot be used with --autoplay")]
    [InlineData("--autoplay --person --gallery out", "--gallery: cannot be used with --autoplay")]
    public void ItIsRefusedWhereItCannotWork(string commandLine, string expectedStart)
    {
        // Only the start of the message is compared, so a case may give a shortened text, as the
        // one with --headless first does. That case also shows that the order of the options does
        // not matter.
        Assert.False(OptionsParser.TryParse(CommandLineOptionsAreParsed.Split(commandLine), out _, out string? error));
        Assert.StartsWith(expectedStart, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AGalleryWithHeadlessExitsWithTheUsageCode()
    {
        var result = DesktopExecutable.Run(["--gallery", "out", "--headless"], TimeSpan.FromSeconds(60), withDisplay: false);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--gallery: needs a window", result.Errors, StringComparison.Ordinal);
    }
}

/// <summary>Runs the gallery in a real window (under Xvfb in CI) and looks at what it wrote.</summary>
public sealed class TheGalleryPicturesEveryScreen(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The name is new for each test instance and the folder is not created here, so the program
    /// has to make it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexa-gallery-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void EveryExpectedPictureIsWrittenAndShowsSomething()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the real-window test needs an X server (bash .ci/run starts Xvfb)");
        // One process draws all the pictures, hence the long limit. DISPLAY is passed on, since
        // Run removes it only when asked to.
        var result = DesktopExecutable.Run(["--gallery", folder, "--language", "en"], TimeSpan.FromMinutes(6));
        output.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Equal(0, result.ExitCode);

        string[] lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var shot in GalleryShots.All)
        {
            string path = Path.Combine(folder, shot.Name + ".png");
            Assert.True(File.Exists(path), $"{shot.Name}.png was not written");
            // Compares whole trimmed lines, so the program must print each path on a line of its
            // own.
            Assert.Contains(path, lines);
            // Asking for four channels fixes the layout at four bytes a pixel, whatever the PNG
            // holds; the index sums in the helpers rely on it.
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.True(Colours(image) > 8, $"{shot.Name}.png is one flat colour");
            Assert.True(Undrawn(image) == 0, $"{shot.Name}.png has {Undrawn(image)} pixels that were never drawn");
        }
        // The loop above checks only what the list holds, so a screen dropped from
        // GalleryShots.All would go unnoticed without these names.
        foreach (string name in (string[])["home", "game", "pause", "revive", "gameover", "gameover-win", "settings",
                     "unlock-ball", "unlock-plate", "unlock-random", "newball", "mission-reward", "gem-reward",
                     "notification-score", "notification-mission", "process", "advert-video", "advert-interstitial", "rate", "ready", "run-build1", "run-build5", "run-build7", "run-gems",
                     "wheel-free", "wheel-paid", "wheel-prize",
                     "signin-day1", "signin-day7", "signin-claimed",
                     "present-ready", "present-popup",
                     "store-balls", "store-balls-middle", "store-balls-end", "store-plates"])
            Assert.Contains(GalleryShots.All, shot => shot.Name == name);

        // A scrolled page is cut to its card, and the cut ends with it: the header over it and the footer under it
        // still show in the next frames.
        var scrolled = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "store-balls-middle.png")), ColorComponents.RedGreenBlueAlpha);
        // The first point lies in the header, the second in the footer. Both are fixed pixels at
        // the default window size, as the run passes no --size, so a change of that size, the
        // layout or the colours means new numbers here.
        AssertNear(scrolled, 270, 130, (227, 81, 145));
        AssertNear(scrolled, 270, 950, (242, 241, 248));
    }

    private static void AssertNear(ImageResult image, int x, int y, (int r, int g, int b) expected)
    {
        // Pixels are stored row by row: in a picture 540 wide, (270, 130) starts at byte (130 *
        // 540 + 270) * 4 = 281,880.
        int i = (y * image.Width + x) * 4;
        var actual = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        // Each channel may be off by 3, so an expected 227 accepts 224 to 230.
        Assert.True(Math.Abs(actual.Item1 - expected.r) <= 3 && Math.Abs(actual.Item2 - expected.g) <= 3 && Math.Abs(actual.Item3 - expected.b) <= 3,
            $"pixel ({x}, {y}) is {actual}, expected about {expected}");
    }

    /// <summary>How many pixels are left transparent: the window drew nothing there.</summary>
    private static int Undrawn(ImageResult image)
    {
        int count = 0;
        // Starts at the first alpha byte and steps from pixel to pixel. Anything below 255 counts,
        // so a half-transparent pixel is reported as well.
        for (int i = 3; i < image.Data.Length; i += 4)
            if (image.Data[i] != 255) count++;
        return count;
    }

    /// <summary>How many distinct colours a coarse sample of the picture holds.</summary>
    private static int Colours(ImageResult image)
    {
        var seen = new HashSet<int>();
        // Looks at every 16th pixel both ways: 34 * 60 = 2,040 samples in a picture of 540 by 960.
        // Details that fall between the samples are not seen.
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
            {
                int i = (y * image.Width + x) * 4;
                // Packs the three channels into one number, so (227, 81, 145) becomes 0xE35191.
                // Alpha is left out, and equal colours fall together in the set.
                seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            }
        return seen.Count;
    }
}
