using System.Numerics;
using Desktop.Rendering;
using Engine;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Interface;

/// <summary>
/// Draws the world's interface over whatever is in the viewport (the 3D scene, drawn first): images as the
/// triangles of their fill geometry, textured with their sprite's region, and texts with FontStashSharp, all in
/// the interface's draw order, through one batch that shares draw calls between pieces with a texture in common.
/// </summary>
public sealed class InterfaceRenderer : IDisposable
{
    /// <summary>Shadow of a text: how far it falls, as a fraction of the font size, and how dark it is.</summary>
    const float ShadowOffset = 0.06f, ShadowAlpha = 0.55f;

    readonly GraphicsDevice device;
    readonly InterfaceDrawList drawList = new();
    readonly TextureCache textures;
    readonly bool ownsTextures;
    readonly InterfaceFonts fonts;
    readonly InterfaceBatch batch;
    readonly GlyphSink glyphs;
    readonly GlyphWarmer warmer;

    public InterfaceRenderer(GraphicsDevice device) : this(device, Path.Combine(AppContext.BaseDirectory, "Fonts")) { }

    /// <param name="fontFolder">The folder holding Roboto-Regular.ttf and Roboto-Bold.ttf.</param>
    /// <param name="textures">GPU textures shared with the scene renderer; none makes a cache of its own.</param>
    public InterfaceRenderer(GraphicsDevice device, string fontFolder, TextureCache? textures = null)
    {
        this.device = device;
        ownsTextures = textures == null;
        this.textures = textures ?? new TextureCache(device);
        fonts = new InterfaceFonts(fontFolder);
        batch = new InterfaceBatch(device);
        glyphs = new GlyphSink(device, batch);
        warmer = new GlyphWarmer(device, fonts);
    }

    /// <summary>The font systems and text layouts this renderer draws with.</summary>
    public InterfaceFonts Fonts => fonts;

    /// <summary>Whether every interface text has had its glyphs rasterised ahead (<see cref="WarmGlyphs"/>).</summary>
    public bool GlyphsWarm => warmer.Done;

    /// <summary>
    /// Rasterises the glyphs of interface texts not yet drawn, for at most <paramref name="budget"/> of this frame,
    /// at the size they will show in <paramref name="viewport"/>.
    /// </summary>
    public void WarmGlyphs(World world, Xna.Rectangle viewport, TimeSpan budget)
    {
        if (viewport.Width <= 0 || viewport.Height <= 0 || warmer.Done) return;
        warmer.Warm(world, InterfaceSpace.Scale(ScreenToViewport(world, viewport)), budget);
    }

    /// <summary>From the engine's screen units to the letterboxed viewport's pixels.</summary>
    static Matrix3x2 ScreenToViewport(World world, Xna.Rectangle viewport) => InterfaceSpace.ScreenToViewport(
        new Vector2(world.Input.ScreenWidth, world.Input.ScreenHeight), viewport.Width, viewport.Height);

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Images and texts the last <see cref="Draw"/> drew.</summary>
    public int ElementsLastFrame { get; private set; }

    /// <summary>Text layouts measured so far; it stops rising once every text on screen has been laid out.</summary>
    public int TextLayoutsBuilt => fonts.LayoutsBuilt;

    /// <summary>Receives one line per resource that could not be used (a broken PNG, missing fonts).</summary>
    public Action<string>? Log
    {
        get => textures.Log;
        set { textures.Log = value; fonts.Log = value; }
    }

    /// <summary>
    /// Draws every canvas of <paramref name="world"/> into <paramref name="viewport"/> of the bound target (window
    /// pixels, top-left origin). The engine lays out for its screen size; the viewport may differ, and is scaled to.
    /// </summary>
    public void Draw(World world, Xna.Rectangle viewport)
    {
        DrawCallsLastFrame = 0;
        ElementsLastFrame = 0;
        if (viewport.Width <= 0 || viewport.Height <= 0) return;

        world.Interface.BuildDrawList(drawList);
        var toViewport = ScreenToViewport(world, viewport);
        float viewportScale = InterfaceSpace.Scale(toViewport);

        batch.Clear();
        var items = drawList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Xna.Rectangle? scissor = item.Clipped ? InterfaceSpace.Scissor(item.Clip, toViewport, viewport) : null;
            // Clipped away entirely: nothing of it would show.
            if (scissor is { Width: 0 } or { Height: 0 }) continue;
            if (item.Kind == InterfaceDrawKind.Image) AddImage(in item, i, toViewport, scissor);
            else AddText(in item, i, toViewport, viewportScale, scissor);
        }
        ElementsLastFrame = items.Count;

        var outer = device.Viewport;
        device.Viewport = new Viewport(viewport);
        DrawCallsLastFrame = batch.Draw(viewport.Width, viewport.Height);
        device.Viewport = outer;
        // MonoGame's OpenGL device was seen to keep cutting the next frame (the scene included) to the last clip,
        // though the batch ends on a state without the scissor test: the rectangle is opened to the whole target too.
        device.ScissorRectangle = WholeTarget();
    }

    readonly RenderTargetBinding[] bound = new RenderTargetBinding[4];

    Xna.Rectangle WholeTarget()
    {
        if (device.RenderTargetCount == 0)
            return new Xna.Rectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.GetRenderTargets(bound);
        var target = bound[0].RenderTarget as Texture2D;
        for (int i = 0; i < bound.Length; i++) bound[i] = default;
        return target == null ? device.Viewport.Bounds : new Xna.Rectangle(0, 0, target.Width, target.Height);
    }

    /// <summary>
    /// What an image samples: white when it has no sprite or its file cannot be read, nothing for a render
    /// texture no camera has drawn into yet.
    /// </summary>
    Texture2D? SpriteTexture(Engine.Texture? texture) => texture switch
    {
        null => textures.White,
        RenderTexture target => target.BackendState as Texture2D,
        _ => textures.Resolve(texture) ?? textures.White,
    };

    void AddImage(in InterfaceDrawItem item, int index, in Matrix3x2 toViewport, Xna.Rectangle? scissor)
    {
        if (item.VertexCount == 0) return;
        var texture = SpriteTexture(item.Image?.Sprite?.Texture);
        if (texture == null) return;
        var color = InterfaceSpace.Premultiplied(item.Color);
        var source = drawList.Vertices;
        var target = batch.Reserve(texture, index, item.VertexCount, scissor);
        for (int v = 0; v < item.VertexCount; v++)
        {
            var vertex = source[item.VertexStart + v];
            var p = Vector2.Transform(vertex.Position, toViewport);
            target[v] = new VertexPositionColorTexture(new Xna.Vector3(p.X, p.Y, 0), color, new Xna.Vector2(vertex.UV.X, vertex.UV.Y));
        }
    }

    void AddText(in InterfaceDrawItem item, int index, in Matrix3x2 toViewport, float viewportScale, Xna.Rectangle? scissor)
    {
        var text = item.Text;
        if (text == null || text.FontSize <= 0 || !(item.PixelScale > 0)) return;
        string s = text.Text;
        // Rasterised at the size it shows in the viewport, which may be scaled from the engine's screen.
        int exact = TextPlacement.RasterSize(text.FontSize * item.PixelScale * viewportScale);
        var system = fonts.Fonts(text.Bold);
        if (exact == 0 || system == null) return;
        int size = fonts.RasterSize(text, exact);

        // Local units per raster pixel: the font size in local units over the size it is rasterised at.
        float k = text.FontSize / (float)size;
        var rect = item.Rect;
        var layout = fonts.Layout(text, s, text.Bold, size, rect.Width / k, rect.Height / k, text.Wrap, text.BestFit);
        if (layout == null || layout.Lines.Length == 0) return;

        var font = system.GetFont(layout.Size);
        var localToViewport = item.LocalToScreen * toViewport;
        glyphs.Begin(index, scissor);
        if (text.Shadow)
        {
            var shade = InterfaceSpace.Premultiplied(new Engine.Color(0, 0, 0, item.Color.a * ShadowAlpha));
            float d = MathF.Max(1f, layout.Size * ShadowOffset);
            DrawLines(font, s, layout, text.Alignment, rect, k, localToViewport, new Vector2(d, d), shade, FontSystemEffect.Blurry, ShadowBlur(layout.Size));
        }
        DrawLines(font, s, layout, text.Alignment, rect, k, localToViewport, Vector2.Zero, InterfaceSpace.Premultiplied(item.Color), FontSystemEffect.None, 0);
    }

    /// <summary>How far a shadow at raster size <paramref name="size"/> is blurred: softer for bigger text, never more than 4 pixels.</summary>
    internal static int ShadowBlur(int size) => Math.Clamp(size / 24, 1, 4);

    void DrawLines(DynamicSpriteFont font, string s, TextLayout layout, TextAnchor alignment, RectF rect, float k,
        in Matrix3x2 localToViewport, Vector2 rasterOffset, XnaColor color, FontSystemEffect effect, int effectAmount)
    {
        float blockHeight = layout.Height * k;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            if (line.Length == 0) continue;
            var origin = TextPlacement.LineOrigin(rect, alignment, blockHeight, line.Width * k, l * layout.LineHeight * k);
            var m = TextPlacement.SnapToPixels(TextPlacement.RasterToLocal(origin, k) * localToViewport);
            glyphs.Matrix = Matrix3x2.CreateTranslation(rasterOffset) * m;
            font.DrawText(glyphs, new StringSegment(s, line.Start, line.Length), Xna.Vector2.Zero, color, 0f, Xna.Vector2.Zero,
                null, 0f, 0f, 0f, TextStyle.None, effect, effectAmount);
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        fonts.Dispose();
        if (ownsTextures) textures.Dispose();
    }

    /// <summary>Takes FontStashSharp's glyph quads (raster pixels, y down) into the interface batch.</summary>
    sealed class GlyphSink(GraphicsDevice device, InterfaceBatch batch) : IFontStashRenderer2
    {
        int element;
        Xna.Rectangle? scissor;

        /// <summary>The current line's raster pixels to viewport pixels.</summary>
        public Matrix3x2 Matrix;

        public GraphicsDevice GraphicsDevice => device;

        public void Begin(int elementIndex, Xna.Rectangle? cut)
        {
            element = elementIndex;
            scissor = cut;
        }

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
            var quad = batch.Reserve(texture, element, 6, scissor);
            quad[0] = Place(topLeft);
            quad[1] = Place(topRight);
            quad[2] = Place(bottomLeft);
            quad[3] = quad[1];
            quad[4] = Place(bottomRight);
            quad[5] = quad[2];
        }

        VertexPositionColorTexture Place(in VertexPositionColorTexture v)
        {
            var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), Matrix);
            return new VertexPositionColorTexture(new Xna.Vector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate);
        }
    }
}
