/*
 * Renders the TestScenes worlds with SceneRenderer on a real graphics device and checks the
 * pixels, counters and allocations that come out. RenderedScenes is a class fixture: its
 * constructor sends RenderAll through GpuProbe once, and RenderAll leaves frames and figures in
 * fields. The tests in SceneRendererOnGpuTests then read those fields after calling Ready, which
 * skips or fails them when there is nothing to read. They find their pixels by projecting object
 * positions with the scene's own camera. The last class runs a separate probe of its own for a
 * mesh that is first shown late.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Microsoft.Xna.Framework.Graphics;
using Xunit.Abstractions;
using EngineColor = Engine.Color;
using Xna = Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Rendering;

/// <summary>Pixels read back from a render target, row 0 at the top.</summary>
internal sealed class Frame
{
    public required int Width, Height;
    public required XnaColor[] Pixels;

    /// <summary>
    /// Pixels are stored row by row. Coordinates outside the image are clamped, so x = -5 reads
    /// column 0 instead of throwing, and a scan that crosses an edge sees the edge pixels more than
    /// once.
    /// </summary>
    public XnaColor At(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The pixel under a screen point with the origin at the bottom left, as the engine gives them.</summary>
    public XnaColor AtScreen(Vector3 screen) => At((int)screen.X, Height - 1 - (int)screen.Y);

    /// <summary>
    /// Copies the whole target to the CPU. RenderAll unbinds a target before each read, and the
    /// one-element-per-pixel array fits because the targets use SurfaceFormat.Color.
    /// </summary>
    public static Frame Read(RenderTarget2D target)
    {
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);
        return new Frame { Width = target.Width, Height = target.Height, Pixels = pixels };
    }
}

/// <summary>Renders the test scenes once on a real GPU (when there is a display) and keeps what the checks need.</summary>
public sealed class RenderedScenes
{
    public const int Width = 540, Height = 960;
    public static readonly string OutputFolder = Path.Combine(Path.GetTempPath(), "vexa-scene-renderer");

    /// <summary>
    /// These stay null until RenderAll reaches them, so without a display, or after an early
    /// failure, they must not be touched; Ready guards that.
    /// </summary>
    internal Frame Showcase = null!, Letterboxed = null!, Culling = null!, Repainted = null!;
    internal TestScenes.Showcase ShowcaseScene = null!;
    internal TestScenes.Culling CullingScene = null!;
    /// <summary>
    /// The two crowd draw call counts are the highest seen in any measured frame, not averages.
    /// </summary>
    public int CullingRenderersDrawn, ShowcaseDrawCalls, CrowdDrawCalls, CrowdDeviceDrawCalls, CrowdRenderers;
    public long CrowdBytesPerFrame;
    public double CrowdMedianMs, CrowdWorstMs;
    public Exception? Failure;

    /// <summary>
    /// An exception is kept rather than thrown, so that each test can report it through Ready.
    /// Without a display nothing is rendered and Failure stays null.
    /// </summary>
    public RenderedScenes()
    {
        if (!GpuProbe.HasDisplay) return;
        try { GpuProbe.Run(RenderAll, TimeSpan.FromSeconds(120)); }
        catch (Exception e) { Failure = e; }
    }

    /// <summary>
    /// Runs on the probe's thread, inside the game's Draw. The order matters: the counters describe
    /// the last frame, so they are copied straight after the Draw they belong to, and a target is
    /// reused once its pixels have been read.
    /// </summary>
    void RenderAll(GraphicsDevice device)
    {
        Directory.CreateDirectory(OutputFolder);
        string checker = TestScenes.WriteCheckerPng(device, OutputFolder);
        using var renderer = new SceneRenderer(device);
        var logged = new List<string>();
        // Messages are collected here and turned into a failure at the end, after the images have
        // been written for inspection.
        renderer.Log = logged.Add;
        var full = new Xna.Rectangle(0, 0, Width, Height);

        using var target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        ShowcaseScene = TestScenes.BuildShowcase(checker, Width, Height);
        // The 45 steps let the trail and the particles build up before the one frame that is
        // checked.
        TestScenes.Animate(ShowcaseScene, 45);
        device.SetRenderTarget(target);
        renderer.Draw(ShowcaseScene.World, full);
        ShowcaseDrawCalls = renderer.DrawCallsLastFrame;
        device.SetRenderTarget(null);
        Showcase = Frame.Read(target);
        using (var file = File.Create(Path.Combine(OutputFolder, "showcase.png"))) target.SaveAsPng(file, Width, Height);

        // The same scene into a letterboxed viewport of a wider target whose bars were painted beforehand,
        // the way a window host draws: texture cameras first, then bars, then the scene.
        using var wide = new RenderTarget2D(device, Width + 60, Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        // Drawing the texture cameras binds other targets. A MonoGame render target made with the
        // default usage may lose its contents when it is bound again, so this has to come before
        // the bars are painted.
        renderer.DrawTextureCameras(ShowcaseScene.World);
        device.SetRenderTarget(wide);
        device.Clear(XnaColor.Magenta);
        // The 540 pixel viewport starts at column 30 of a 600 pixel target, which leaves bars at
        // columns 0 to 29 and 570 to 599.
        renderer.Draw(ShowcaseScene.World, new Xna.Rectangle(30, 0, Width, Height));
        device.SetRenderTarget(null);
        Letterboxed = Frame.Read(wide);

        CullingScene = TestScenes.BuildCulling(Width, Height);
        device.SetRenderTarget(target);
        renderer.Draw(CullingScene.World, full);
        CullingRenderersDrawn = renderer.RenderersDrawnLastFrame;
        device.SetRenderTarget(null);
        Culling = Frame.Read(target);
        // Repaints the texture after it has been drawn once, so the second frame shows the new
        // colour only if the renderer notices the change and uploads again.
        TestScenes.Fill(CullingScene.Paint, new XnaColor(20, 60, 240));
        device.SetRenderTarget(target);
        renderer.Draw(CullingScene.World, full);
        device.SetRenderTarget(null);
        Repainted = Frame.Read(target);

        var crowd = TestScenes.BuildCrowd(checker, Width, Height);
        device.SetRenderTarget(target);
        // Thirty unmeasured frames come first, so that one-time work such as growing buffers and
        // compiling methods stays out of the figures.
        for (int i = 0; i < 30; i++)
        {
            TestScenes.AnimateCrowd(crowd);
            renderer.Draw(crowd, full);
        }
        const int frames = 120;
        var times = new double[frames];
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // Stepping the world happens before the counters are read, so the time and bytes
            // belong to the renderer's Draw alone.
            TestScenes.AnimateCrowd(crowd);
            var metrics = device.Metrics;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            renderer.Draw(crowd, full);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // The device's count keeps rising within one game frame, so the difference from the
            // value taken before Draw is this frame's share.
            CrowdDeviceDrawCalls = Math.Max(CrowdDeviceDrawCalls, (int)(device.Metrics.DrawCount - metrics.DrawCount));
            CrowdDrawCalls = Math.Max(CrowdDrawCalls, renderer.DrawCallsLastFrame);
        }
        CrowdRenderers = renderer.RenderersDrawnLastFrame;
        CrowdBytesPerFrame = bytes / frames;
        // Once sorted, index 60 of the 120 times is the median and the last entry is the slowest
        // frame.
        Array.Sort(times);
        CrowdMedianMs = times[frames / 2];
        CrowdWorstMs = times[^1];
        device.SetRenderTarget(null);
        using (var file = File.Create(Path.Combine(OutputFolder, "crowd.png"))) target.SaveAsPng(file, Width, Height);
        // The probe catches this and hands it back, so it ends up in Failure and a single logged
        // message fails the tests that use this fixture.
        if (logged.Count > 0) throw new InvalidOperationException("The renderer logged: " + string.Join("; ", logged));
    }
}

/// <summary>The scene renderer on a real GPU: fog, textures, clear colour, handedness, culling, text and batching.</summary>
public sealed class SceneRendererOnGpuTests : IClassFixture<RenderedScenes>
{
    readonly RenderedScenes r;
    readonly ITestOutputHelper output;

    public SceneRendererOnGpuTests(RenderedScenes rendered, ITestOutputHelper output)
    {
        r = rendered;
        this.output = output;
    }

    /// <summary>
    /// Comes first in each test here. The skip has to precede the rest, because without a display
    /// Failure is null and so are the frames.
    /// </summary>
    void Ready()
    {
        Skip.IfNot(GpuProbe.HasDisplay, "no DISPLAY: the GPU checks need an X server (Xvfb)");
        if (r.Failure != null) throw r.Failure;
    }

    /// <summary>
    /// Converts 0 to 1 channels to bytes. Sky's red is 0.10 * 255 = 25.5, which may land on 25 or
    /// 26, hence the tolerance of 1 where it is compared.
    /// </summary>
    static XnaColor Xna8(EngineColor c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Compares red, green and blue separately and leaves alpha out.
    /// </summary>
    static void Near(XnaColor expected, XnaColor actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The offset is in world axes and units: it is added to the position without the object's
    /// rotation or scale, so callers work the scale in themselves.
    /// </summary>
    Vector3 Screen(GameObject go, Vector3 offset = default) => r.ShowcaseScene.Camera.WorldToScreenPoint(go.Transform.Position + offset);

    [SkippableFact]
    public void WhereNothingIsDrawnTheCameraClearColourShows()
    {
        Ready();
        Near(Xna8(TestScenes.Sky), r.Showcase.At(8, 8), 1, "top-left sky");
        Near(Xna8(TestScenes.Sky), r.Showcase.At(r.Showcase.Width - 8, 8), 1, "top-right sky");
    }

    [SkippableFact]
    public void GeometryBeyondTheFogsEndTakesTheFogColourAndNearerGroundFadesTowardsIt()
    {
        Ready();
        // The offset picks (-12, 4, 70), a point well inside the 40 x 14 wall and 77 units ahead
        // of the camera in z, past the fog's end at 45.
        Near(Xna8(TestScenes.Fog), r.Showcase.AtScreen(Screen(r.ShowcaseScene.FarWall, new Vector3(-12, -2, 0))), 2, "far wall");
        // The ground's colour moves towards the fog colour with distance.
        var camera = r.ShowcaseScene.Camera;
        // This point is 5 units ahead of the camera in z, before the fog starts at 12; the next is
        // 37 ahead, between the start and the end at 45.
        var near = r.Showcase.AtScreen(camera.WorldToScreenPoint(new Vector3(0.5f, -1, -2)));
        var mid = r.Showcase.AtScreen(camera.WorldToScreenPoint(new Vector3(0.5f, -1, 30)));
        float fogDistance(XnaColor c) => Vector3.Distance(new Vector3(c.R, c.G, c.B), new Vector3(TestScenes.Fog.r, TestScenes.Fog.g, TestScenes.Fog.b) * 255);
        Assert.True(fogDistance(mid) < fogDistance(near) - 20, $"ground near {near}, farther {mid}");
    }

    [SkippableFact]
    public void AnUnlitTexturedBoxShowsTheTextureQuadrantsUpright()
    {
        Ready();
        // The front face sits at local z -0.5 of a box scaled 1.6: its quadrant centres are 0.4 from the middle.
        var box = r.ShowcaseScene.CheckerBox;
        Vector3[] quadrants = [new(-0.4f, 0.4f, -0.8f), new(0.4f, 0.4f, -0.8f), new(-0.4f, -0.4f, -0.8f), new(0.4f, -0.4f, -0.8f)];
        // The offsets follow the order of TestScenes.Checker, so q picks both the place and its
        // colour; a flipped or mirrored texture would mismatch.
        for (int q = 0; q < 4; q++)
            Near(TestScenes.Checker[q], r.Showcase.AtScreen(Screen(box, quadrants[q])), 3, $"checker quadrant {q}");
    }

    [SkippableFact]
    public void AnObjectAtPlusXIsDrawnOnTheRightWhereTheEngineProjectsIt()
    {
        Ready();
        var at = Screen(r.ShowcaseScene.RedSphere);
        // The sphere is at x = 2.2 and the camera at x = 0, so a mirrored image would put
        // something else under the projected point.
        Assert.True(at.X > r.Showcase.Width / 2f);
        var pixel = r.Showcase.AtScreen(at);
        Assert.True(pixel.R > 120 && pixel.R > pixel.G * 2 && pixel.R > pixel.B * 2, $"lit red sphere, got {pixel}");
        // Lit from above: the top of the sphere is brighter than its underside.
        var top = r.Showcase.AtScreen(Screen(r.ShowcaseScene.RedSphere, new Vector3(0, 0.55f, -0.3f)));
        // Both samples are moved 0.3 towards the camera, so they differ in height alone.
        var bottom = r.Showcase.AtScreen(Screen(r.ShowcaseScene.RedSphere, new Vector3(0, -0.55f, -0.3f)));
        Assert.True(top.R > bottom.R + 30, $"top {top}, bottom {bottom}");
    }

    [SkippableFact]
    public void ASpriteShowsOnlyItsRectOfTheAtlas()
    {
        Ready();
        Near(TestScenes.Checker[1], r.Showcase.AtScreen(Screen(r.ShowcaseScene.Sprite)), 3, "sprite centre");
    }

    [SkippableFact]
    public void ACameraTargetTextureIsDrawnFirstAndUsableAsAMaterialTexture()
    {
        Ready();
        var quad = r.ShowcaseScene.TargetQuad;
        // This sample is near the quad's top left corner, where the target camera sees past its
        // box; the next is the centre, where the box is.
        Near(Xna8(TestScenes.TargetBackground), r.Showcase.AtScreen(Screen(quad, new Vector3(-0.55f, 0.55f, 0))), 3, "target background");
        Near(XnaColor.White, r.Showcase.AtScreen(Screen(quad)), 3, "white box seen by the target camera");
    }

    [SkippableFact]
    public void ATextMeshLeavesBrightGlyphPixelsAroundItsPosition()
    {
        Ready();
        var at = Screen(r.ShowcaseScene.Text);
        // The engine counts y from the bottom and Frame from the top, so the row is Height - 1 -
        // y.
        int bright = 0, cx = (int)at.X, cy = r.Showcase.Height - 1 - (int)at.Y;
        for (int y = cy - 30; y <= cy + 30; y++)
            for (int x = cx - 200; x <= cx + 200; x++)
            {
                var p = r.Showcase.At(x, y);
                if (p.R > 200 && p.G > 200 && p.B > 200) bright++;
            }
        Assert.True(bright > 400, $"{bright} text pixels");
    }

    [SkippableFact]
    public void TrailsAndAdditiveParticlesLightUpTheirRegions()
    {
        Ready();
        var sky = Xna8(TestScenes.Sky);
        // Counts pixels in a square of side 2 * half + 1 whose red and green together differ from
        // the sky by more than 60. Blue is not considered.
        int Changed(Vector3 centre, int half)
        {
            int count = 0, cx = (int)centre.X, cy = r.Showcase.Height - 1 - (int)centre.Y;
            for (int y = cy - half; y <= cy + half; y++)
                for (int x = cx - half; x <= cx + half; x++)
                    if (Math.Abs(r.Showcase.At(x, y).R - sky.R) + Math.Abs(r.Showcase.At(x, y).G - sky.G) > 60) count++;
            return count;
        }
        Assert.True(Changed(Screen(r.ShowcaseScene.Trail), 50) > 100, "trail pixels");
        var sparks = r.ShowcaseScene.Particles.GetComponent<ParticleSystem>()!;
        // Has to hold before Particles[0] is read. The showcase is not stepped after its draw, so
        // that particle is still where the frame shows it.
        Assert.True(sparks.ParticleCount > 10);
        var p = r.Showcase.AtScreen(r.ShowcaseScene.Camera.WorldToScreenPoint(sparks.Particles[0].Position));
        // The sky's own red is about 26, so a value above 150 has to come from the spark.
        Assert.True(p.R > 150, $"a spark adds orange light, got {p}");
    }

    [SkippableFact]
    public void FrontFacesAreKeptBackFacesCulledAndUnseenRenderersSkipped()
    {
        Ready();
        // The corners' x values -0.8, -0.8 and 0.8 add up to -0.8, as do their y values, so the
        // centroid is a third of that on both axes.
        var camera = r.CullingScene.Camera;
        // The centroid of each triangle, in its object's space.
        var centroid = new Vector3(-0.8f / 3, -0.8f / 3, 0);
        var front = r.Culling.AtScreen(camera.WorldToScreenPoint(r.CullingScene.Front.Transform.Position + centroid));
        var back = r.Culling.AtScreen(camera.WorldToScreenPoint(r.CullingScene.Back.Transform.Position + centroid));
        Near(new XnaColor(255, 0, 0), front, 1, "clockwise triangle");
        Near(XnaColor.Black, back, 1, "counter-clockwise triangle");
        // The scene has five renderers: Front, Back and Painted count, while Behind and Off do
        // not. Back counts although its face is culled, since that happens per triangle and not
        // per renderer.
        Assert.Equal(3, r.CullingRenderersDrawn);
    }

    [SkippableFact]
    public void ATextureMadeInCodeIsUploadedAgainWhenItsPixelsChange()
    {
        Ready();
        var at = r.CullingScene.Camera.WorldToScreenPoint(r.CullingScene.Painted.Transform.Position);
        Near(XnaColor.White, r.Culling.AtScreen(at), 1, "first pixels");
        Near(new XnaColor(20, 60, 240), r.Repainted.AtScreen(at), 1, "changed pixels");
    }

    [SkippableFact]
    public void AViewportCameraClearsOnlyItsViewport()
    {
        Ready();
        // Columns 10 and 590 are inside the bars, and a tolerance of 0 shows that the camera's
        // clear left them alone. Column 40 is column 10 of the viewport.
        Near(XnaColor.Magenta, r.Letterboxed.At(10, 500), 0, "left bar");
        Near(XnaColor.Magenta, r.Letterboxed.At(r.Letterboxed.Width - 10, 500), 0, "right bar");
        Near(Xna8(TestScenes.Sky), r.Letterboxed.At(40, 8), 1, "sky inside the viewport");
    }

    [SkippableFact]
    public void TwoHundredMeshesAndTheRestTakeFewDrawCallsAndNoGarbagePerFrame()
    {
        Ready();
        // Written before the assertions, so the figures are in the output even when one of them
        // fails.
        output.WriteLine($"showcase: {r.ShowcaseDrawCalls} draw calls; crowd: {r.CrowdRenderers} renderers, {r.CrowdDrawCalls} draw calls "
            + $"(device counted {r.CrowdDeviceDrawCalls}), {r.CrowdBytesPerFrame} B per frame, draw median {r.CrowdMedianMs:0.00} ms, worst {r.CrowdWorstMs:0.00} ms; "
            + $"images in {RenderedScenes.OutputFolder}");
        Assert.True(r.CrowdRenderers > 200);
        Assert.InRange(r.CrowdDrawCalls, 1, 100);
        // The renderer's own count has to agree with the device's, or the limit above would be
        // checked against a wrong number.
        Assert.Equal(r.CrowdDrawCalls, r.CrowdDeviceDrawCalls);
        Assert.Equal(0, r.CrowdBytesPerFrame);
    }
}

/// <summary>
/// Uses a small world and a probe of its own instead of the shared fixture, because it needs to
/// measure one particular frame: the first with the mesh in it.
/// </summary>
public sealed class AMeshFirstDrawnLateMakesNothing
{
    /// <summary>
    /// A pooled copy made inactive with the scene (a build's scenery) and first shown minutes later: its mesh's
    /// geometry was built when its renderer was made, so the frame that first draws it makes nothing.
    /// </summary>
    [SkippableFact]
    public void AnInactiveCopysMeshIsReadyTheFrameItFirstShows()
    {
        Skip.IfNot(GpuProbe.HasDisplay, "no DISPLAY: the GPU checks need an X server (Xvfb)");
        // Starts at -1 so that an unmeasured run cannot pass for zero bytes.
        long bytes = -1;
        int drawnBefore = 0, drawnAfter = 0;
        GpuProbe.Run(device =>
        {
            using var renderer = new SceneRenderer(device);
            var world = new World();
            world.Input.SetScreen(64, 64);
            // Both renderers share this material, so the mesh is the one thing new to the renderer
            // when Late appears.
            var material = new Material { Color = new EngineColor(1, 0, 0), Unlit = true };
            Vector3[] corners = [new(-0.8f, -0.8f, 0), new(-0.8f, 0.8f, 0), new(0.8f, -0.8f, 0)];
            GameObject late = null!;
            world.Build(() =>
            {
                var camera = new GameObject(world, "Camera");
                camera.Transform.LocalPosition = new Vector3(0, 0, -5);
                camera.AddComponent<Camera>();
                var shown = new GameObject(world, "Shown").AddComponent<MeshRenderer>();
                shown.Material = material;
                late = new GameObject(world, "Late");
                var mesh = late.AddComponent<MeshRenderer>();
                mesh.Mesh = Engine.Mesh.Custom("late", corners, new Vector3[3], new Vector2[3], [0, 1, 2]);
                mesh.Material = material;
                late.SetActive(false);
            });
            world.Step();
            using var target = new RenderTarget2D(device, 64, 64, false, SurfaceFormat.Color, DepthFormat.Depth24);
            var full = new Xna.Rectangle(0, 0, 64, 64);
            device.SetRenderTarget(target);
            // Five frames settle the renderer's own buffers, so anything allocated later is down
            // to the new mesh.
            for (int i = 0; i < 5; i++) renderer.Draw(world, full);
            drawnBefore = renderer.RenderersDrawnLastFrame;

            late.SetActive(true);
            // The step that follows activation is left out of the measurement, which starts on the
            // next line.
            world.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(world, full);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            drawnAfter = renderer.RenderersDrawnLastFrame;
            device.SetRenderTarget(null);
        }, TimeSpan.FromSeconds(60));

        Assert.Equal(drawnBefore + 1, drawnAfter);
        Assert.Equal(0, bytes);
    }
}
