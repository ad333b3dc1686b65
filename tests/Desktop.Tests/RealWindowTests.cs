using Desktop;
using StbImageSharp;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Opens a real window (under Xvfb in CI), renders frames and checks the screenshot.</summary>
public sealed class ARealWindowShowsTheShowcase : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexa-smoke-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public ARealWindowShowsTheShowcase(ITestOutputHelper output)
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

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>How many pixels of a box (top-left origin, as in the PNG) pass a test.</summary>
    private static int Count(ImageResult image, int left, int top, int right, int bottom, Func<(int R, int G, int B), bool> test)
    {
        int count = 0;
        for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
                if (test(Pixel(image, x, y)))
                    count++;
        return count;
    }

    private static bool Near((int R, int G, int B) p, (int R, int G, int B) q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static (int, int, int) Bytes(Engine.Color c) =>
        ((int)Math.Round(c.r * 255), (int)Math.Round(c.g * 255), (int)Math.Round(c.b * 255));

    [SkippableFact]
    public void TheShowcaseDrawsTextFogAndTexturesWhereTheyBelong()
    {
        SkipWithoutDisplay();
        string shot = Path.Combine(folder, "shot.png");
        RunWindow("--fresh", "--data-dir", folder, "--scene", "showcase", "--seed", "3", "--frames", "120", "--screenshot", shot);

        ImageResult image = ReadPng(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The camera's sky fills the corners the track does not reach.
        var sky = Bytes(Vexa.Application.ShowcaseScene.Sky);
        Assert.True(Near(Pixel(image, 2, 957), sky, 3), $"bottom-left {Pixel(image, 2, 957)} is not the sky {sky}");
        // The title's white letters stand on the sky near the top.
        Assert.True(Count(image, 140, 45, 400, 110, p => p.R > 235 && p.G > 235 && p.B > 235) > 400, "no title text");
        Assert.True(Count(image, 140, 45, 400, 110, p => Near(p, sky, 8)) > 2000, "the title is not on the sky");
        // Nothing is written in the empty sky to the right of the sun.
        Assert.Equal(0, Count(image, 440, 240, 530, 300, p => p.R > 235 && p.G > 235 && p.B > 235));
        // The far end of the track lies beyond the fog's end: pure fog colour.
        var fog = Bytes(Vexa.Application.ShowcaseScene.FogColor);
        Assert.True(Count(image, 255, 364, 285, 372, p => Near(p, fog, 12)) > 100, "no fog at the far end of the track");
        // The checker texture's orange and teal both show on the crate.
        Assert.True(Count(image, 60, 490, 230, 650, p => p.R > 150 && p.G is > 60 and < 170 && p.B < 70) > 1500, "no orange squares");
        Assert.True(Count(image, 60, 490, 230, 650, p => p.R < 70 && p.G > 90 && p.B > 90) > 1500, "no teal squares");
        // Closing saved the desktop's own settings in the data folder.
        Assert.True(File.Exists(WindowSettings.PathIn(folder)));
    }

    /// <summary>A run of one step ends on the window's first frame, whose back buffer is not yet the window's size.</summary>
    [SkippableFact]
    public void AScreenshotOfTheFirstStepIsWhole()
    {
        SkipWithoutDisplay();
        string shot = Path.Combine(folder, "first.png");
        RunWindow("--fresh", "--data-dir", folder, "--size", "540x960", "--frames", "1", "--screenshot", shot);

        ImageResult image = ReadPng(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        int empty = 0;
        for (int i = 3; i < image.Data.Length; i += 4)
            if (image.Data[i] != 255) empty++;
        Assert.True(empty == 0, $"{empty} pixels were never drawn");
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
