/*
 * Checks the two conversions between the engine's conventions and those of the viewport.
 * ScreenToViewport must scale a point and turn its y axis over, and Premultiplied must turn a
 * colour with separate alpha into bytes ready for blending. Both are tested as plain arithmetic,
 * without a graphics device.
 */
using System.Numerics;
using Desktop.Interface;

namespace Desktop.Tests.Interface;

public sealed class EngineScreenPixelsMapOntoTheViewportUpsideDown
{
    [Theory]
    // screen size, viewport size, engine point (origin bottom-left), viewport point (origin top-left)
    [InlineData(540, 960, 540, 960, 0, 0, 0, 960)]
    [InlineData(540, 960, 540, 960, 540, 960, 540, 0)]
    [InlineData(540, 960, 540, 960, 100, 200, 100, 760)]
    // The engine laid out for a bigger screen than the viewport: scaled down, still flipped.
    [InlineData(1080, 1920, 540, 960, 1080, 0, 540, 960)]
    [InlineData(1080, 1920, 540, 960, 540, 960, 270, 480)]
    [InlineData(540, 960, 1080, 1920, 10, 950, 20, 20)]
    public void APointLandsWhereTheViewportShowsIt(float screenW, float screenH, int viewW, int viewH, float x, float y, float expectedX, float expectedY)
    {
        // From 1080 x 1920 to 540 x 960 the scale is one half, so (540, 960) gives x 270 and y 960
        // - 480 = 480.
        var m = InterfaceSpace.ScreenToViewport(new Vector2(screenW, screenH), viewW, viewH);
        var p = Vector2.Transform(new Vector2(x, y), m);
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(expectedY, p.Y, 3);
    }

    [Fact]
    public void AnUnknownScreenSizeMapsPixelForPixel()
    {
        // A zero screen size leaves the scale at 1 but still flips: y is 400 - 40 = 360.
        var p = Vector2.Transform(new Vector2(30, 40), InterfaceSpace.ScreenToViewport(Vector2.Zero, 300, 400));
        Assert.Equal(new Vector2(30, 360), p);
    }
}

public sealed class InterfaceColoursArePremultipliedForAlphaBlending
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0.5f, 128, 0, 0, 128)]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 51, 102, 153, 255)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 0.5f, 0.25f, 0.25f, 64, 32, 16, 64)]
    // Out-of-range channels clamp; a NaN alpha draws nothing.
    [InlineData(2f, -1f, 0.5f, 1.5f, 255, 0, 128, 255)]
    [InlineData(1f, 1f, 1f, float.NaN, 0, 0, 0, 0)]
    public void EachChannelIsMultipliedByAlphaAndRounded(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        // Channels clamp before multiplying. For (1, 0.5, 0.25) at alpha 0.25, red is 63.75,
        // rounded to 64, and green 31.875, rounded to 32.
        var c = InterfaceSpace.Premultiplied(new Engine.Color(r, g, b, a));
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }
}
