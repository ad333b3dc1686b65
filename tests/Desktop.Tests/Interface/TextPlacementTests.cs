/*
 * Checks the arithmetic behind drawn text: where a line starts in its rectangle, how raster pixels
 * map to local units, which pixel size glyphs are rasterised at, and when a position snaps to
 * whole pixels. Most of it feeds plain numbers to TextPlacement's static functions. The check on
 * moving text needs a World and an InterfaceFonts instead, because the size returned there depends
 * on the earlier calls for the same text.
 */
using System.Numerics;
using Desktop.Interface;
using Engine;

namespace Desktop.Tests.Interface;

public sealed class TextLinesAlignInsideTheirRectangle
{
    // A 200 x 100 rectangle around its pivot, a 50-wide line in a 40-tall block.
    static readonly RectF Box = new(-100, -50, 200, 100);

    /// <summary>
    /// The space left over is shared out by the anchor. For MiddleCenter, 200 - 50 leaves 150
    /// across, half of it right of -100 gives -25; 100 - 40 leaves 60 down, half of it below the
    /// top edge at 50 gives 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, 50)]
    [InlineData(TextAnchor.UpperCenter, -25, 50)]
    [InlineData(TextAnchor.UpperRight, 50, 50)]
    [InlineData(TextAnchor.MiddleLeft, -100, 20)]
    [InlineData(TextAnchor.MiddleCenter, -25, 20)]
    [InlineData(TextAnchor.MiddleRight, 50, 20)]
    [InlineData(TextAnchor.LowerLeft, -100, -10)]
    [InlineData(TextAnchor.LowerCenter, -25, -10)]
    [InlineData(TextAnchor.LowerRight, 50, -10)]
    public void TheFirstLineStartsAtTheAnchoredCorner(TextAnchor anchor, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), TextPlacement.LineOrigin(Box, anchor, blockHeight: 40, lineWidth: 50, lineTop: 0));
    }

    [Theory]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerLeft)]
    public void LaterLinesGoDownAndAlignOnTheirOwnWidth(TextAnchor anchor)
    {
        var first = TextPlacement.LineOrigin(Box, anchor, 40, 50, 0);
        var second = TextPlacement.LineOrigin(Box, anchor, 40, 30, 20);
        // The horizontal share of the free width that lies left of the line. The second line is 20
        // narrower, so UpperRight (share 1) moves it from 50 to 70 and MiddleCenter (share 0.5)
        // from -25 to -15.
        float h = TextPlacement.Fractions(anchor).X;
        Assert.Equal(first.Y - 20, second.Y);
        Assert.Equal(first.X + 20 * h, second.X);
    }

    [Fact]
    public void RasterPixelsRunDownWhileLocalUnitsRunUp()
    {
        var m = TextPlacement.RasterToLocal(new Vector2(10, 50), unitsPerRasterPixel: 2);
        Assert.Equal(new Vector2(10, 50), Vector2.Transform(Vector2.Zero, m));
        // Scaled by 2 with y turned over: 10 + 3 * 2 = 16 and 50 - 5 * 2 = 40.
        Assert.Equal(new Vector2(16, 40), Vector2.Transform(new Vector2(3, 5), m));
    }

    /// <summary>
    /// Zero, negative and NaN sizes give 0, meaning nothing to rasterise. The 0.3 case must give 1,
    /// so a tiny visible text does not round away to nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(-3f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(23.6f, 24)]
    [InlineData(40f, 40)]
    [InlineData(1000f, TextPlacement.MaxRasterSize)]
    public void GlyphsRasteriseAtWholePixelSizes(float pixelSize, int expected)
    {
        Assert.Equal(expected, TextPlacement.RasterSize(pixelSize));
    }

    [Fact]
    public void AMovingTextRasterisesOnAFewSharedSizesAndARestingOneAtItsOwn()
    {
        var world = new Engine.World(new Engine.WorldOptions { Seed = 1 });
        Engine.UIText text = null!;
        world.Build(() => text = new Engine.GameObject(world, "Text").AddComponent<Engine.UIText>());
        var fonts = new InterfaceFonts(AppContext.BaseDirectory);

        // A pop-in from 1 to 120 pixels tall, a pixel a frame: a few ladder sizes, each at least as large as shown.
        var used = new HashSet<int>();
        for (int exact = 1; exact <= 120; exact++)
        {
            int size = fonts.RasterSize(text, exact);
            Assert.InRange(size, exact, TextPlacement.MaxRasterSize);
            used.Add(size);
        }
        Assert.InRange(used.Count, 1, 35);
        // A ladder size maps to itself, so stepping twice changes nothing.
        Assert.Equal(TextPlacement.Step(97), TextPlacement.Step(TextPlacement.Step(97)));

        // Once it rests it is drawn at its own size.
        int last = 0;
        // The first call still counts as a change, coming after 120, and RestFrames unchanged
        // calls follow it; hence the <= in the loop.
        for (int frame = 0; frame <= InterfaceFonts.RestFrames; frame++) last = fonts.RasterSize(text, 97);
        Assert.Equal(97, last);
    }

    [Theory]
    [InlineData(1f, 0f, 10.4f, 20.6f, 10f, 21f)]  // upright at its raster size: snapped
    [InlineData(2f, 0f, 10.4f, 20.6f, 10.4f, 20.6f)]  // scaled up: left alone
    [InlineData(0.866f, 0.5f, 10.4f, 20.6f, 10.4f, 20.6f)]  // turned: left alone
    public void OnlyUprightUnscaledTextsSnapToWholePixels(float cos, float sin, float x, float y, float ex, float ey)
    {
        // The first two rows hold scale and rotation, the third the position. With cos 2 and sin 0
        // this is a doubling, not a turn.
        var m = TextPlacement.SnapToPixels(new Matrix3x2(cos, sin, -sin, cos, x, y));
        Assert.Equal(ex, m.M31, 4);
        Assert.Equal(ey, m.M32, 4);
    }
}
