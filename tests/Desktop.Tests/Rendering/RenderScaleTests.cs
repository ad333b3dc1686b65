/*
 * Checks how a render share and a window size become a view size, and how that share is read from
 * the settings file.
 */
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class TheThreeDViewRendersAtAShareOfALargeWindow
{
    /// <summary>
    /// Auto caps the width at 1080 and keeps the proportions: 1440 x 2560 shrinks by 0.75 to 1080 x
    /// 1920. A quarter of 3 is 0.75, yet a side stays at least 1.
    /// </summary>
    [Theory]
    [InlineData(RenderScale.Auto, 540, 960, 540, 960)]
    [InlineData(RenderScale.Auto, 1080, 1920, 1080, 1920)]
    [InlineData(RenderScale.Auto, 2160, 3840, 1080, 1920)]
    [InlineData(RenderScale.Auto, 1440, 2560, 1080, 1920)]
    [InlineData(0.5, 540, 960, 270, 480)]
    [InlineData(1.0, 2160, 3840, 2160, 3840)]
    [InlineData(0.25, 3, 3, 1, 1)]
    public void AutomaticKeepsItAtMost1080PixelsWideAndAShareScalesBothSides(double share, int width, int height, int w, int h)
    {
        var size = RenderScale.SizeFor(share, width, height);
        Assert.Equal((w, h), (size.X, size.Y));
    }

    /// <summary>
    /// The last number counts reported lines: a missing key gives 1.0 silently, while 0.1, 2 or a
    /// text value gives 1.0 with one line.
    /// </summary>
    [Theory]
    [InlineData("{\"RenderScale\": 0.5}", 0.5, 0)]
    [InlineData("{\"RenderScale\": 0}", RenderScale.Auto, 0)]
    [InlineData("{}", 1.0, 0)]
    [InlineData("{\"RenderScale\": 0.1}", 1.0, 1)]
    [InlineData("{\"RenderScale\": 2}", 1.0, 1)]
    [InlineData("{\"RenderScale\": \"big\", \"Width\": 600}", 1.0, 1)]
    public void TheSettingIsKeptInDesktopJsonAndABadValueFallsBackToFullSize(string json, double expected, int lines)
    {
        string folder = Directory.CreateTempSubdirectory("vexa-render-scale-").FullName;
        try
        {
            File.WriteAllText(WindowSettings.PathIn(folder), json);
            var said = new List<string>();
            var settings = WindowSettings.Load(folder, said.Add);
            Assert.Equal(expected, settings.RenderScale);
            Assert.Equal(lines, said.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
