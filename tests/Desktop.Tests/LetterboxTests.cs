/*
 * Checks how Letterbox places a 9:16 viewport in a window and converts pixels between the two. The
 * first class tests the fitted rectangle, with exact cases and then a sweep of sizes that allows
 * for rounding. The second gives fixed viewports to the two conversions, so its results do not
 * depend on Fit. Window y counts down from the top and viewport y counts up from the bottom, which
 * is why the expected rows look flipped.
 */
using Desktop;
using Microsoft.Xna.Framework;

namespace Desktop.Tests;

public class LetterboxKeepsA9By16ViewportCentred
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(800, 960, 130, 0, 540, 960)]     // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall window: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]  // 607.5 wide rounds to 608
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 960, 0, 0, 0, 0)]
    public void FitsTheLargest9By16Rectangle(int width, int height, int x, int y, int w, int h)
    {
        Assert.Equal(new Rectangle(x, y, w, h), Letterbox.Fit(width, height));
    }

    [Fact]
    public void EveryWindowSizeGetsACentredViewportTouchingTwoOppositeEdges()
    {
        // Steps of 37 and 41 mix odd and even sizes with wide and tall windows, so the rounding of
        // both the size and the bars is met.
        for (int width = 90; width <= 2000; width += 37)
        {
            for (int height = 90; height <= 2000; height += 41)
            {
                Rectangle v = Letterbox.Fit(width, height);
                Assert.True(v.Left >= 0 && v.Top >= 0 && v.Right <= width && v.Bottom <= height, $"{width}x{height}: {v}");
                // An odd number of spare pixels cannot be split evenly, so the two bars may differ
                // by one.
                Assert.True(Math.Abs(v.Left - (width - v.Right)) <= 1, $"{width}x{height}: not centred across, {v}");
                Assert.True(Math.Abs(v.Top - (height - v.Bottom)) <= 1, $"{width}x{height}: not centred down, {v}");
                Assert.True((v.Width == width) || (v.Height == height), $"{width}x{height}: {v} touches no edge pair");
                // The width is a whole pixel, and one pixel of width is worth 16/9 of height. For
                // 1920x1080 the width 608 stands for 1080.9, which is 0.9 off and within the 1.78
                // allowed.
                Assert.True(Math.Abs(v.Width * 16.0 / 9.0 - v.Height) <= 16.0 / 9.0, $"{width}x{height}: {v} is not 9:16");
            }
        }
    }
}

public class WindowPixelsMapToViewportPixels
{
    /// <summary>
    /// These are the viewports of an 800x960 and a 540x1200 window.
    /// </summary>
    private static readonly Rectangle BarsLeftAndRight = new(130, 0, 540, 960);
    private static readonly Rectangle BarsAboveAndBelow = new(0, 120, 540, 960);

    public static TheoryData<Rectangle, int, int, bool, int, int> Cases => new()
    {
        { BarsLeftAndRight, 130, 959, true, 0, 0 },       // bottom-left pixel is the origin
        { BarsLeftAndRight, 669, 0, true, 539, 959 },     // top-right pixel
        { BarsLeftAndRight, 400, 480, true, 270, 479 },
        { BarsLeftAndRight, 129, 480, false, 0, 0 },      // left bar
        { BarsLeftAndRight, 670, 480, false, 0, 0 },      // right bar
        { BarsLeftAndRight, 400, 960, false, 0, 0 },      // below the window
        { BarsLeftAndRight, 400, -1, false, 0, 0 },
        { BarsAboveAndBelow, 10, 119, false, 0, 0 },      // top bar
        { BarsAboveAndBelow, 10, 120, true, 10, 959 },
        { BarsAboveAndBelow, 10, 1079, true, 10, 0 },
        { BarsAboveAndBelow, 10, 1080, false, 0, 0 },     // bottom bar
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PressesInTheBarsAreOutside(Rectangle viewport, int windowX, int windowY, bool inside, int x, int y)
    {
        Assert.Equal(inside, Letterbox.TryWindowToViewport(viewport, windowX, windowY, out int vx, out int vy));
        // The zeros in the rows outside the viewport are not compared.
        if (inside)
            Assert.Equal((x, y), (vx, vy));
    }

    [Fact]
    public void ViewportToWindowIsTheInverse()
    {
        foreach (Rectangle viewport in (Rectangle[])[BarsLeftAndRight, BarsAboveAndBelow])
        {
            for (int x = 0; x < viewport.Width; x += 53)
            {
                for (int y = 0; y < viewport.Height; y += 47)
                {
                    // The strides start on the left and bottom edges but stop short of the far
                    // ones; the corner rows in Cases cover those.
                    Point window = Letterbox.ViewportToWindow(viewport, x, y);
                    Assert.True(Letterbox.TryWindowToViewport(viewport, window.X, window.Y, out int vx, out int vy));
                    Assert.Equal((x, y), (vx, vy));
                }
            }
        }
    }
}
