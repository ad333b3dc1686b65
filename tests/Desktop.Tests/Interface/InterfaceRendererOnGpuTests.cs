/*
 * Draws the test interfaces on a GPU once and checks the pixels and counters that were kept. The
 * RenderedInterfaces constructor hands RenderAll to GpuProbe; it draws the still pictures first,
 * then times two animated scenes, and leaves its results in fields. xUnit shares that one fixture
 * among the tests of TheInterfaceDrawsOnARealGpu. Each test calls Ready before it reads a result,
 * then looks up pixels by canvas position through Canvas and AtCanvas.
 */
using System.Diagnostics;
using Desktop.Interface;
using Desktop.Tests.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Xunit.Abstractions;
using Xna = Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Interface;

/// <summary>Draws the test interfaces once on a real GPU (when there is a display) and keeps what the checks read.</summary>
public sealed class RenderedInterfaces
{
    public const int Width = InterfaceTestScenes.Width, Height = InterfaceTestScenes.Height;
    public static readonly XnaColor Background = new(20, 30, 60);
    public static readonly string OutputFolder = Path.Combine(Path.GetTempPath(), "vexa-interface-renderer");

    /// <summary>
    /// These stay null when there is no display or when drawing stopped before their step, so a
    /// test may read them only after Ready.
    /// </summary>
    internal Frame Showcase = null!, Scaled = null!, Letterboxed = null!, Clipped = null!;
    public int ShowcaseDrawCalls, ShowcaseElements, CrowdDrawCalls, CrowdElements, CrowdDeviceDrawCalls, LayoutsDuringMeasure;
    public long CrowdBytesPerFrame, CrowdBytesWorstFrame, ShowcaseBytes;
    public double CrowdMedianMs, CrowdWorstMs;
    public Exception? Failure;

    public RenderedInterfaces()
    {
        if (!GpuProbe.HasDisplay) return;
        // The exception is kept instead of thrown, so that Ready can rethrow it inside each test
        // that needs the pictures.
        try { GpuProbe.Run(RenderAll, TimeSpan.FromSeconds(120)); }
        catch (Exception e) { Failure = e; }
    }

    void RenderAll(GraphicsDevice device)
    {
        Directory.CreateDirectory(OutputFolder);
        using var renderer = new InterfaceRenderer(device);
        var logged = new List<string>();
        // Messages are only gathered here; a single one fails the fixture at the end of RenderAll,
        // after the pictures have been saved.
        renderer.Log = logged.Add;

        using var target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        var showcase = InterfaceTestScenes.BuildShowcase();
        DrawOnto(device, target, renderer, showcase.World, new Xna.Rectangle(0, 0, Width, Height));
        // The counters describe the last frame, so they are copied before the next draw replaces
        // them.
        ShowcaseDrawCalls = renderer.DrawCallsLastFrame;
        ShowcaseElements = renderer.ElementsLastFrame;
        Showcase = Frame.Read(target);
        Save(target, "showcase.png");

        // The same interface into a target twice the engine's screen size: the renderer scales to its viewport.
        using (var big = new RenderTarget2D(device, Width * 2, Height * 2, false, SurfaceFormat.Color, DepthFormat.Depth24))
        {
            DrawOnto(device, big, renderer, showcase.World, new Xna.Rectangle(0, 0, Width * 2, Height * 2));
            Scaled = Frame.Read(big);
            Save(big, "showcase-2x.png");
        }

        // Into a letterboxed viewport of a wider target whose bars were painted beforehand.
        using (var wide = new RenderTarget2D(device, Width + 60, Height, false, SurfaceFormat.Color, DepthFormat.Depth24))
        {
            device.SetRenderTarget(wide);
            device.Clear(XnaColor.Magenta);
            // The target is 60 pixels wider than the viewport, which leaves a bar of 30 on each
            // side: columns 0 to 29 and 570 to 599.
            device.ScissorRectangle = new Xna.Rectangle(30, 0, Width, Height);
            using var scissored = new RasterizerState { ScissorTestEnable = true };
            device.RasterizerState = scissored;
            device.Clear(Background);
            // CullNone has the scissor test off, so the renderer does not start under the cut that
            // was set for the clear.
            device.RasterizerState = RasterizerState.CullNone;
            renderer.Draw(showcase.World, new Xna.Rectangle(30, 0, Width, Height));
            device.SetRenderTarget(null);
            Letterboxed = Frame.Read(wide);
        }

        // A clip in a viewport that does not start at the target's corner: the scissor follows the viewport.
        using (var wide = new RenderTarget2D(device, Width + 60, Height + 40, false, SurfaceFormat.Color, DepthFormat.Depth24))
        {
            // Twice, as frames follow each other: the second must not start under the first one's cut.
            var clipped = InterfaceTestScenes.BuildClipped();
            for (int i = 0; i < 2; i++)
            {
                device.SetRenderTarget(wide);
                device.Clear(Background);
                renderer.Draw(clipped, new Xna.Rectangle(30, 20, Width, Height));
                device.SetRenderTarget(null);
            }
            Clipped = Frame.Read(wide);
            Save(wide, "clipped.png");
        }

        var full = new Xna.Rectangle(0, 0, Width, Height);
        device.SetRenderTarget(target);
        var turn = showcase.Rotated.Transform;
        // The angle runs from 30 to 49 and repeats every 20 frames, so the first 100 frames have
        // already shown each angle that the measured ones use.
        for (int i = 0; i < 200; i++)
        {
            // Shadows, bold and Cyrillic glyphs, and a text turning a little every frame.
            turn.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 30 + i % 20);
            device.Clear(Background);
            // The counter belongs to this thread and is read on either side of Draw alone, which
            // keeps the clear and the change of angle out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(showcase.World, full);
            if (i >= 100) ShowcaseBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        turn.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 30);

        var crowd = InterfaceTestScenes.BuildCrowd();
        // These frames go unmeasured, so that one-time work such as first layouts and compiling
        // methods is not charged to the frames measured below.
        for (int i = 0; i < 400; i++)
        {
            InterfaceTestScenes.Animate(crowd);
            device.Clear(Background);
            renderer.Draw(crowd.World, full);
        }
        const int frames = 300;
        var times = new double[frames];
        long bytes = 0;
        // TextLayoutsBuilt is a running total, so the layouts made while measuring are the
        // difference between two readings.
        int layoutsBefore = renderer.TextLayoutsBuilt;
        for (int i = 0; i < frames; i++)
        {
            InterfaceTestScenes.Animate(crowd);
            device.Clear(Background);
            // The scene is animated and cleared before the readings start. The clock is read last
            // before the draw and first after it, so the other readings do not count as drawing
            // time.
            long drawsBefore = device.Metrics.DrawCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            renderer.Draw(crowd.World, full);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += spent;
            // The maximum is kept beside the sum because one bad frame would hardly show in an
            // average over 300.
            CrowdBytesWorstFrame = Math.Max(CrowdBytesWorstFrame, spent);
            CrowdDeviceDrawCalls = Math.Max(CrowdDeviceDrawCalls, (int)(device.Metrics.DrawCount - drawsBefore));
            CrowdDrawCalls = Math.Max(CrowdDrawCalls, renderer.DrawCallsLastFrame);
        }
        LayoutsDuringMeasure = renderer.TextLayoutsBuilt - layoutsBefore;
        CrowdElements = renderer.ElementsLastFrame;
        // Integer division drops the remainder: 750 bytes over 300 frames give 2.
        CrowdBytesPerFrame = bytes / frames;
        Array.Sort(times);
        // Once sorted in ascending order, index 150 of 300 is the upper of the two middle times,
        // and the last entry is the slowest frame.
        CrowdMedianMs = times[frames / 2];
        CrowdWorstMs = times[^1];
        device.SetRenderTarget(null);
        Save(target, "crowd.png");
        // The exception leaves through GpuProbe.Run to the constructor, which stores it in
        // Failure.
        if (logged.Count > 0) throw new InvalidOperationException("The renderer logged: " + string.Join("; ", logged));
    }

    static void DrawOnto(GraphicsDevice device, RenderTarget2D target, InterfaceRenderer renderer, Engine.World world, Xna.Rectangle viewport)
    {
        device.SetRenderTarget(target);
        device.Clear(Background);
        renderer.Draw(world, viewport);
        // The target is unset before the caller reads its pixels back or saves it.
        device.SetRenderTarget(null);
    }

    static void Save(RenderTarget2D target, string name)
    {
        // File.Create replaces the picture of an earlier run, but needs the folder, which
        // RenderAll creates before anything else.
        using var file = File.Create(Path.Combine(OutputFolder, name));
        target.SaveAsPng(file, target.Width, target.Height);
    }
}

/// <summary>
/// The interface drawn on a real GPU: panels, texts in Latin and Cyrillic, fill bars and rings, canvas-group alpha,
/// rotation, hierarchy order and draw-call batching, read back from the rendered pixels.
/// </summary>
public sealed class TheInterfaceDrawsOnARealGpu(RenderedInterfaces rendered, ITestOutputHelper output) : IClassFixture<RenderedInterfaces>
{
    void Ready()
    {
        // The skip comes first because without a display the constructor returns early: Failure is
        // then null and so are the frames.
        Skip.If(!GpuProbe.HasDisplay, "no DISPLAY: drawing on a GPU needs an X server (bash .ci/run starts Xvfb)");
        if (rendered.Failure != null) throw rendered.Failure;
    }

    Frame Shot => rendered.Showcase;

    /// <summary>Canvas units (origin bottom-left, 1080 x 1920) to a pixel of the 540 x 960 image (origin top-left).</summary>
    static (int X, int Y) Canvas(float x, float y) => ((int)(x / 2), (int)(RenderedInterfaces.Height - y / 2));

    XnaColor AtCanvas(float x, float y)
    {
        // Canvas point (540, 1850) becomes pixel (270, 35): both axes are halved, and y is counted
        // down from 960.
        var (px, py) = Canvas(x, y);
        return Shot.At(px, py);
    }

    /// <summary>
    /// Engine colours run from 0 to 1 and are scaled to 255 before comparing. Alpha is ignored, and
    /// each channel must be within the tolerance on its own.
    /// </summary>
    static bool Near(XnaColor actual, Engine.Color expected, int tolerance = 12) =>
        Math.Abs(actual.R - expected.r * 255) <= tolerance && Math.Abs(actual.G - expected.g * 255) <= tolerance
        && Math.Abs(actual.B - expected.b * 255) <= tolerance;

    static bool Near(XnaColor actual, XnaColor expected, int tolerance = 12) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>Pixels in a canvas-unit box darker than the ink threshold: text drawn in the dark ink.</summary>
    int InkPixels(float left, float bottom, float right, float top)
    {
        // Image rows run downwards, so the box's top edge gives the first row and its bottom edge
        // the last. The box (100, 1690) to (980, 1790) covers columns 50 to 489 and rows 65 to
        // 114.
        var (x0, y0) = Canvas(left, top);
        var (x1, y1) = Canvas(right, bottom);
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = Shot.At(x, y);
                // The threshold is on the sum of the three channels. The background itself sums to
                // 110, so a box must stay on the light panel or bare background would count as
                // ink.
                if (c.R + c.G + c.B < 200) count++;
            }
        return count;
    }

    [SkippableFact]
    public void ThePanelSitsAtTheTopBecauseCanvasYRunsUp()
    {
        Ready();
        // Canvas heights 1850 and 1380 land on image rows 35 and 270, both in the upper part;
        // without the flip they would be in the lower part.
        Assert.True(Near(AtCanvas(540, 1850), InterfaceTestScenes.Cream), $"top of the panel is {AtCanvas(540, 1850)}");
        Assert.True(Near(AtCanvas(540, 1380), InterfaceTestScenes.Cream), $"bottom of the panel is {AtCanvas(540, 1380)}");
        Assert.True(Near(AtCanvas(540, 1300), RenderedInterfaces.Background), "below the panel is the background");
        // The sliced sprite keeps its rounded corners: the very corner is background, a little inside is panel.
        Assert.True(Near(AtCanvas(62, 1858), RenderedInterfaces.Background), $"corner is {AtCanvas(62, 1858)}");
        Assert.True(Near(AtCanvas(90, 1830), InterfaceTestScenes.Cream), $"inside the corner is {AtCanvas(90, 1830)}");
    }

    [SkippableFact]
    public void LatinAndCyrillicTextsPutInkInTheirRowsOnly()
    {
        Ready();
        int title = InkPixels(100, 1690, 980, 1790);
        int cyrillic = InkPixels(100, 1540, 980, 1620);
        // This strip lies between the title row and the top of the panel, so any ink in it means
        // that a text sits too high.
        int gap = InkPixels(100, 1800, 980, 1850);
        output.WriteLine($"ink pixels: title {title}, cyrillic {cyrillic}, above the title {gap}");
        Assert.True(title > 1500, $"the title row has {title} ink pixels");
        Assert.True(cyrillic > 500, $"the Cyrillic row has {cyrillic} ink pixels");
        Assert.Equal(0, gap);
        // Centred: as much ink left of the middle as right of it, within a tenth.
        int left = InkPixels(60, 1690, 540, 1790), right = InkPixels(540, 1690, 1020, 1790);
        // With 1000 ink pixels on the right, the left may have 900 to 1100.
        Assert.InRange(left, right * 0.9, right * 1.1);
    }

    [SkippableFact]
    public void TheHorizontalBarIsFilledToSixtyPercent()
    {
        Ready();
        // The bar spans canvas x 140 to 940; 60 % ends at 620. The label covers the middle, so look near its edges.
        Assert.True(Near(AtCanvas(150, 1130), InterfaceTestScenes.Green), $"left end {AtCanvas(150, 1130)}");
        // The fill ends at 140 + 0.6 x 800 = 620, which is image column 310. The samples at 608
        // and 634 fall on columns 304 and 317, clear of a blended edge.
        Assert.True(Near(AtCanvas(608, 1130), InterfaceTestScenes.Green), $"just before 60 % {AtCanvas(608, 1130)}");
        Assert.True(Near(AtCanvas(634, 1130), InterfaceTestScenes.Grey), $"just after 60 % {AtCanvas(634, 1130)}");
        Assert.True(Near(AtCanvas(930, 1130), InterfaceTestScenes.Grey), $"right end {AtCanvas(930, 1130)}");
    }

    [SkippableTheory]
    [InlineData(45, true)]    // top right: the first quarter clockwise from the top
    [InlineData(135, false)]  // top left
    [InlineData(-45, false)]  // bottom right
    [InlineData(-135, false)] // bottom left
    [InlineData(80, true)]
    [InlineData(10, true)]
    public void TheRadialRingShowsOnlyItsFirstQuarterFromTheTop(float degrees, bool filled)
    {
        Ready();
        // Centre (300, 700), 200 canvas units to the edge; the ring's band lies at about 88 % of that.
        float a = degrees * MathF.PI / 180, r = 176;
        // Angles run counter-clockwise from the right, so the quarter clockwise from the top
        // covers 90 down to 0. At 45 degrees the sample is about (424, 824), up and to the right
        // of the centre.
        var c = AtCanvas(300 + r * MathF.Cos(a), 700 + r * MathF.Sin(a));
        Assert.Equal(filled, Near(c, InterfaceTestScenes.Blue, 30));
        if (!filled) Assert.True(Near(c, RenderedInterfaces.Background), $"at {degrees} degrees: {c}");
    }

    [SkippableFact]
    public void ACanvasGroupAtHalfAlphaBlendsItsChildrenHalfway()
    {
        Ready();
        var c = AtCanvas(700, 840);
        var bg = RenderedInterfaces.Background;
        // Half of pure red over (20, 30, 60) gives (137, 15, 30) in whole numbers.
        var expected = new XnaColor((255 + bg.R) / 2, bg.G / 2, bg.B / 2);
        Assert.True(Near(c, expected, 6), $"faded red square is {c}, expected about {expected}");
    }

    [SkippableFact]
    public void ARotatedElementTurnsCounterClockwise()
    {
        Ready();
        // Centre (540, 350), 600 x 100, turned 30 degrees: along its long axis it is yellow far from the centre...
        float a = 30 * MathF.PI / 180;
        // The samples are about (774, 485) and (306, 215). A clockwise turn would slope the other
        // way and miss both.
        Assert.True(Near(AtCanvas(540 + 270 * MathF.Cos(a), 350 + 270 * MathF.Sin(a)), InterfaceTestScenes.Yellow));
        Assert.True(Near(AtCanvas(540 - 270 * MathF.Cos(a), 350 - 270 * MathF.Sin(a)), InterfaceTestScenes.Yellow));
        // ...while corners of the unturned rectangle are background.
        Assert.True(Near(AtCanvas(540 + 270, 350 - 40), RenderedInterfaces.Background));
        // The unturned rectangle spans x 240 to 840 and y 300 to 400, so it would hold both
        // points; after the turn they lie about 170 units from the long axis, well past the half
        // height of 50.
        Assert.True(Near(AtCanvas(540 - 270, 350 + 40), RenderedInterfaces.Background));
        // Its text turned with it: ink along the axis near the centre.
        int ink = 0;
        // Steps of 2 canvas units are one pixel long, which makes 201 samples, of which more than
        // 20 must be dark.
        for (int d = -200; d <= 200; d += 2)
            if (AtCanvas(540 + d * MathF.Cos(a), 350 + d * MathF.Sin(a)) is var p && p.R + p.G + p.B < 200) ink++;
        Assert.True(ink > 20, $"{ink} ink samples along the turned text");
    }

    [SkippableFact]
    public void AnImageLaterInTheHierarchyCoversTheTextBeforeIt()
    {
        Ready();
        var (x0, y0) = Canvas(345, 215);
        var (x1, y1) = Canvas(735, 145);
        // Each pixel of the box is checked, edges included, with a tolerance of only 2, so that
        // even a faint trace of the covered text fails.
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                Assert.True(Near(Shot.At(x, y), InterfaceTestScenes.Purple, 2), $"pixel ({x}, {y}) is {Shot.At(x, y)}");
    }

    [SkippableFact]
    public void ALargerViewportShowsTheSameInterfaceScaledUp()
    {
        Ready();
        int differing = 0;
        // One sample is taken every 8 pixels. Pixel (x, y) becomes a block of 2 x 2 in the larger
        // picture, and the comparison takes its lower right pixel: (4, 4) against (9, 9).
        for (int y = 4; y < RenderedInterfaces.Height - 4; y += 8)
            for (int x = 4; x < RenderedInterfaces.Width - 4; x += 8)
                if (!Near(Shot.At(x, y), rendered.Scaled.At(x * 2 + 1, y * 2 + 1), 40)) differing++;
        // Only antialiased edges may differ.
        Assert.True(differing < 200, $"{differing} of {RenderedInterfaces.Width / 8 * (RenderedInterfaces.Height / 8)} samples differ");
    }

    [SkippableFact]
    public void InALetterboxedViewportTheBarsStayUntouched()
    {
        Ready();
        var frame = rendered.Letterboxed;
        for (int y = 0; y < RenderedInterfaces.Height; y += 4)
        {
            // Columns 0 and 29 are the outer and inner edges of the left bar, and column 570 is
            // the first of the right bar, so a picture drawn one pixel too wide would show.
            Assert.Equal(XnaColor.Magenta, frame.At(0, y));
            Assert.Equal(XnaColor.Magenta, frame.At(29, y));
            Assert.Equal(XnaColor.Magenta, frame.At(30 + RenderedInterfaces.Width, y));
        }
        // Shifted by the left bar's 30 columns, the picture must match the plain showcase almost
        // exactly, since its scale is the same.
        for (int y = 2; y < RenderedInterfaces.Height; y += 16)
            for (int x = 2; x < RenderedInterfaces.Width; x += 16)
                Assert.True(Near(frame.At(30 + x, y), Shot.At(x, y), 2), $"({x}, {y}) differs");
    }

    /// <summary>
    /// The points stand in pairs on either side of each edge of the clip: x 250 shows and 220 does
    /// not, likewise 830 and 860, y 770 and 730, y 1150 and 1190.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960, true)]
    [InlineData(250, 770, true)]
    [InlineData(830, 1150, true)]
    [InlineData(540, 1190, false)]
    [InlineData(220, 960, false)]
    [InlineData(860, 960, false)]
    [InlineData(540, 730, false)]
    public void WhatLiesUnderAClipShowsOnlyInsideIt(float x, float y, bool inside)
    {
        Ready();
        // Canvas units to the wide target: half scale, then the viewport's place in it.
        var (px, py) = Canvas(x, y);
        // Canvas point (540, 960) is pixel (270, 480) in the viewport and (300, 500) in the
        // target.
        var c = rendered.Clipped.At(px + 30, py + 20);
        Assert.True(inside ? Near(c, InterfaceTestScenes.Green, 40) || c.R + c.G + c.B < 200 : Near(c, RenderedInterfaces.Background, 2),
            $"canvas ({x}, {y}) is {c}");
    }

    [SkippableTheory]
    [InlineData(540, 400)]
    [InlineData(540, 1500)]
    public void WhatLiesOutsideTheClipDrawsWhole(float x, float y)
    {
        Ready();
        var (px, py) = Canvas(x, y);
        var c = rendered.Clipped.At(px + 30, py + 20);
        // The two samples lie on either side of the canvas's middle height, 960: the lower one
        // expects blue, the upper one yellow.
        Assert.True(Near(c, y < 960 ? InterfaceTestScenes.Blue : InterfaceTestScenes.Yellow, 12), $"canvas ({x}, {y}) is {c}");
    }

    [SkippableFact]
    public void ThreeHundredElementsDrawInFewCallsWithoutAllocating()
    {
        Ready();
        // The figures are written before the assertions, so they also appear in the output of a
        // failed run.
        output.WriteLine($"showcase: {rendered.ShowcaseElements} elements in {rendered.ShowcaseDrawCalls} draw calls, {rendered.ShowcaseBytes} B over 100 frames after warm-up");
        output.WriteLine($"crowd: {rendered.CrowdElements} elements, {rendered.CrowdDrawCalls} draw calls ({rendered.CrowdDeviceDrawCalls} counted by the device), "
            + $"{rendered.CrowdBytesPerFrame} B per frame on average, worst frame {rendered.CrowdBytesWorstFrame} B, "
            + $"{rendered.LayoutsDuringMeasure} layouts built while measuring, median {rendered.CrowdMedianMs:0.000} ms, worst {rendered.CrowdWorstMs:0.000} ms");
        Assert.Equal(300, rendered.CrowdElements);
        Assert.True(rendered.CrowdDrawCalls < 50, $"{rendered.CrowdDrawCalls} draw calls");
        // The renderer's own count must agree with the device's, or the limit above would say
        // nothing about the real number of calls.
        Assert.Equal(rendered.CrowdDrawCalls, rendered.CrowdDeviceDrawCalls);
        Assert.Equal(0, rendered.CrowdBytesPerFrame);
        Assert.Equal(0, rendered.ShowcaseBytes);
    }
}
