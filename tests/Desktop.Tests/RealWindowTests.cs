using Desktop;
using StbImageSharp;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Opens a real window (under Xvfb in CI), renders frames and checks the screenshot.</summary>
public sealed class ARealWindowRendersTextIntoItsScreenshot : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexa-smoke-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public ARealWindowRendersTextIntoItsScreenshot(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the real-window test needs an X server (bash .ci/run starts Xvfb)");

    private DesktopExecutable.Result RunWindow(params string[] args)
    {
        var result = DesktopExecutable.Run(args, Timeout);
        output.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        return result;
    }

    private static ImageResult ReadPng(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static bool SameColour(ImageResult image, int x, int y, (byte R, byte G, byte B) colour)
    {
        int i = (y * image.Width + x) * 4;
        return image.Data[i] == colour.R && image.Data[i + 1] == colour.G && image.Data[i + 2] == colour.B;
    }

    private static int PixelsDifferingIn(ImageResult image, int firstRow, int lastRow, (byte R, byte G, byte B) colour)
    {
        int count = 0;
        for (int y = firstRow; y <= lastRow; y++)
            for (int x = 0; x < image.Width; x++)
                if (!SameColour(image, x, y, colour))
                    count++;
        return count;
    }

    [SkippableFact]
    public void SixtyFramesGiveA540By960PngWithTextOnTheClearColour()
    {
        SkipWithoutDisplay();
        string shot = Path.Combine(folder, "shot.png");
        RunWindow("--fresh", "--data-dir", folder, "--frames", "60", "--screenshot", shot);

        ImageResult image = ReadPng(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The bottom-left pixel is the viewport's clear colour, not a black bar.
        var clear = (image.Data[(959 * 540) * 4], image.Data[(959 * 540) * 4 + 1], image.Data[(959 * 540) * 4 + 2]);
        Assert.NotEqual(((byte)0, (byte)0, (byte)0), clear);
        // The text line sits about an eighth of the way down; a band lower down is plain.
        Assert.True(PixelsDifferingIn(image, 100, 170, clear) > 500, "no text pixels in the text's row");
        Assert.Equal(0, PixelsDifferingIn(image, 600, 700, clear));
        // Closing saved the desktop's own settings in the data folder.
        Assert.True(File.Exists(WindowSettings.PathIn(folder)));
    }

    [SkippableFact]
    public void TheWindowSizeIsRememberedForTheNextLaunch()
    {
        SkipWithoutDisplay();
        RunWindow("--data-dir", folder, "--frames", "5", "--size", "800x600");
        WindowSettings saved = WindowSettings.Load(folder);
        Assert.Equal((800, 600), (saved.Width, saved.Height));

        string shot = Path.Combine(folder, "again.png");
        RunWindow("--data-dir", folder, "--frames", "5", "--screenshot", shot);
        ImageResult image = ReadPng(shot);
        // The screenshot is the letterboxed viewport of an 800x600 window.
        Assert.Equal((338, 600), (image.Width, image.Height));
    }
}
