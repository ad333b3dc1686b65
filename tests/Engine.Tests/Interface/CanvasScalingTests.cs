/*
 * Checks how the canvas maps its 1080 x 1920 design size onto screens of other shapes. The scale
 * is the smaller of width / 1080 and height / 1920, and the canvas measures the screen divided by
 * that scale, so it covers the screen and grows in the direction with room to spare. The tests
 * then check that centred and edge-anchored elements follow, that points convert both ways, and
 * that a resize takes effect on existing elements.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

public class CanvasScalingTests
{
    /// <summary>
    /// For 1920 x 1080 the ratios are 1.778 and 0.5625; the smaller wins, so the canvas is 1920 /
    /// 0.5625 = 3413.333 units wide and 1920 high.
    /// </summary>
    [Theory]
    // screen -> scale, canvas size in units
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(541, 960, 0.5f, 1082f, 1920f)]
    [InlineData(540, 961, 0.5f, 1080f, 1922f)]
    [InlineData(1000, 1000, 1000f / 1920f, 1920f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    [InlineData(333, 1920, 333f / 1080f, 1080f, 6227.027f)]
    public void TheDesignResolutionScalesUniformlyToFitAndTheCanvasCoversTheScreen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var host = Ui.Host(width, height);
        var canvas = Ui.Canvas(host).GetComponent<Canvas>()!;

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
        Ui.AssertRect(new RectF(0, 0, width, height), Ui.ScreenBounds(canvas.GameObject), 1e-2f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(333, 1920)]
    public void TheDesignAreaStaysCentredAndEdgeAnchoredElementsStayOnTheEdges(int width, int height)
    {
        var host = Ui.Host(width, height);
        var canvas = Ui.Canvas(host);
        float scale = canvas.GetComponent<Canvas>()!.ScaleFactor;
        var centred = Ui.Image(canvas, "centred", new Vector2(200, 100), new Vector2(100, -50));
        var corner = InterfaceBuilder.CreateElement(canvas, "corner", new Vector2(1, 1), new Vector2(80, 80), new Vector2(-10, -10), pivot: new Vector2(1, 1));

        var centre = new Vector2(width, height) / 2;
        // The image is 200 x 100 around a point (100, -50) from the centre, so its left edge is at
        // the centre and its bottom 100 units below.
        Ui.AssertRect(new RectF(centre.X, centre.Y - 100 * scale, 200 * scale, 100 * scale), Ui.ScreenBounds(centred), 1e-2f);
        // The size of 80 plus the margin of 10 puts the near corner 90 units in from the
        // top-right.
        Ui.AssertRect(new RectF(width - 90 * scale, height - 90 * scale, 80 * scale, 80 * scale), Ui.ScreenBounds(corner), 1e-2f);

        // The 1080 x 1920 design area is centred on the screen at the fitted scale.
        var design = InterfaceLayout.DesignOrigin(InterfaceLayout.DefaultReferenceResolution, new Vector2(width, height)) * scale;
        // Equal margins plus the scaled design must fill the screen: at 1000 x 1000 the design is
        // 562.5 pixels wide, leaving 218.75 on either side.
        Assert.Equal(width, design.X * 2 + 1080 * scale, 2);
        Assert.Equal(height, design.Y * 2 + 1920 * scale, 2);
    }

    [Theory]
    [InlineData(540, 960, 270, 480)]
    [InlineData(541, 960, 0, 0)]
    [InlineData(1000, 1000, 999, 1)]
    public void ScreenAndCanvasPointsMapBothWays(int width, int height, float x, float y)
    {
        var host = Ui.Host(width, height);
        var canvas = Ui.Canvas(host).GetComponent<Canvas>()!;
        var screen = new Vector2(x, y);

        var units = canvas.ScreenToCanvas(screen);

        // Both spaces share their origin, so conversion is a plain division by the scale, with no
        // offset.
        Assert.Equal(screen / canvas.ScaleFactor, units);
        Assert.True(Vector2.Distance(screen, canvas.CanvasToScreen(units)) < 1e-3f);
    }

    [Fact]
    public void ElementsFollowAScreenResize()
    {
        var host = Ui.Host(1080, 1920);
        var canvas = Ui.Canvas(host);
        var e = Ui.Image(canvas, "e", new Vector2(100, 100), Vector2.Zero);

        // Resized after the element exists, with no explicit layout call before the bounds are
        // read. Scale drops to 0.5, so the 100-unit square becomes 50 pixels around (270, 480).
        host.World.Input.SetScreen(540, 960);

        Ui.AssertRect(new RectF(245, 455, 50, 50), Ui.ScreenBounds(e));
    }
}
