using System.Numerics;
using Engine;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws an engine world with MonoGame's stock effects. Each camera collects its visible renderers into one
/// batch of world-space triangles: opaque meshes grouped by draw state (one call per group), then everything
/// transparent sorted back to front, with neighbours of equal state merged. Per frame it allocates nothing
/// once its buffers have grown.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    sealed class Bucket
    {
        public DrawState State;
        public readonly List<MeshRenderer> Items = new();
    }

    static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };


    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    // Paints a viewport's background: vertex colours straight to clip space.
    readonly BasicEffect background;
    readonly VertexPositionColor[] backgroundQuad =
    {
        new(new Xna.Vector3(-1, -1, 0), XnaColor.Black), new(new Xna.Vector3(-1, 1, 0), XnaColor.Black),
        new(new Xna.Vector3(1, -1, 0), XnaColor.Black), new(new Xna.Vector3(1, 1, 0), XnaColor.Black),
    };
    readonly TextureCache textures;
    readonly WorldText text;
    readonly GeometryBatch batch = new();
    readonly Dictionary<Mesh, MeshGeometry?> meshes = new();
    readonly List<Camera> cameras = new();
    readonly List<Bucket> buckets = new();
    readonly RenderTargetBinding[] outerTargets = new RenderTargetBinding[4];

    int bucketCount;
    Renderer[] transparent = new Renderer[64];
    double[] transparentKeys = new double[64];
    int transparentCount;
    DynamicVertexBuffer? vertexBuffer;
    DynamicIndexBuffer? indexBuffer;
    Texture2D? softDot;
    int drawCalls, renderersDrawn, renderersPrepared = -1;
    bool textureCamerasDrawn;

    // Per camera, read by the geometry writers.
    RenderSettings settings = null!;
    Vector3 cameraPosition, cameraRight, cameraUp, cameraForward;
    double now;

    public SceneRenderer(GraphicsDevice device, string? fontFolder = null)
    {
        this.device = device;
        effect = new BasicEffect(device) { VertexColorEnabled = true, World = Xna.Matrix.Identity };
        background = new BasicEffect(device) { VertexColorEnabled = true };
        textures = new TextureCache(device);
        text = new WorldText(device, fontFolder ?? Path.Combine(AppContext.BaseDirectory, "Fonts"));
    }

    /// <summary>The GPU copies of engine textures, shared with the interface renderer so each is decoded once.</summary>
    public TextureCache Textures => textures;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, over all cameras.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Renderers that passed the visibility checks in the last <see cref="Draw"/>, over all cameras.</summary>
    public int RenderersDrawnLastFrame { get; private set; }

    /// <summary>Receives one line per resource that could not be used (a broken PNG, a missing font, a bad mesh).</summary>
    public Action<string>? Log
    {
        get => textures.Log;
        set { textures.Log = value; text.Log = value; }
    }

    /// <summary>
    /// Draws the cameras that render into textures, in depth order, and binds back the target that was bound.
    /// Call it before drawing anything else in a frame: in MonoGame, binding the back buffer (or a render
    /// target made with <see cref="RenderTargetUsage.DiscardContents"/>) again after another target wipes it.
    /// <see cref="Draw"/> calls it itself when it was not called in this frame.
    /// </summary>
    public void DrawTextureCameras(World world)
    {
        BeginFrame(world);
        var outerViewport = device.Viewport;
        var outer = BoundTarget();
        bool switched = false;
        world.Rendering.GetDrawingCameras(cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is not { } target) continue;
            var rt = textures.TargetFor(target);
            device.SetRenderTarget(rt);
            switched = true;
            device.Viewport = new Viewport(0, 0, rt.Width, rt.Height);
            ClearViewport(ToXna(camera.BackgroundColor), wholeTarget: true);
            DrawCamera(world, camera, (float)rt.Width / rt.Height);
        }
        cameras.Clear();
        if (switched)
        {
            device.SetRenderTarget(outer);
            device.Viewport = outerViewport;
        }
        textureCamerasDrawn = true;
    }

    /// <summary>
    /// Draws every drawing camera of the world: first those with a target texture (unless
    /// <see cref="DrawTextureCameras"/> already did this frame), then the others in depth order into
    /// <paramref name="viewport"/> of whatever target is bound now (the back buffer or a screenshot target),
    /// clearing only that viewport.
    /// </summary>
    public void Draw(World world, Xna.Rectangle viewport)
    {
        if (!textureCamerasDrawn) DrawTextureCameras(world);
        var outerViewport = device.Viewport;
        var outer = BoundTarget();
        int width = outer?.Width ?? device.PresentationParameters.BackBufferWidth;
        int height = outer?.Height ?? device.PresentationParameters.BackBufferHeight;
        bool wholeTarget = viewport.X <= 0 && viewport.Y <= 0 && viewport.Right >= width && viewport.Bottom >= height;
        float aspect = viewport.Height > 0 ? (float)viewport.Width / viewport.Height : 1f;

        world.Rendering.GetDrawingCameras(cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture != null) continue;
            device.Viewport = new Viewport(viewport);
            ClearViewport(ToXna(camera.BackgroundColor), wholeTarget);
            DrawCamera(world, camera, aspect);
        }
        cameras.Clear();
        device.Viewport = outerViewport;
        DrawCallsLastFrame = drawCalls;
        RenderersDrawnLastFrame = renderersDrawn;
        textureCamerasDrawn = false;
    }

    void BeginFrame(World world)
    {
        drawCalls = 0;
        renderersDrawn = 0;
        settings = world.Rendering.Settings;
        now = world.Time.Time;
        PrepareMeshes(world.Rendering);
    }

    /// <summary>
    /// Builds the geometry of every mesh renderer's mesh once renderers were made, not when a mesh is first seen: a
    /// pooled copy first drawn minutes into the game (the scenery of a build not played before) then makes nothing.
    /// </summary>
    void PrepareMeshes(Engine.Rendering rendering)
    {
        if (rendering.RenderersMade == renderersPrepared) return;
        renderersPrepared = rendering.RenderersMade;
        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is MeshRenderer mesh) GeometryOf(mesh.Mesh);
    }

    RenderTarget2D? BoundTarget()
    {
        if (device.RenderTargetCount == 0) return null;
        device.GetRenderTargets(outerTargets);
        var bound = outerTargets[0].RenderTarget as RenderTarget2D;
        for (int i = 0; i < outerTargets.Length; i++) outerTargets[i] = default;
        return bound;
    }

    /// <summary>
    /// Clears a camera's viewport to its background colour. A viewport that is only part of the target (the
    /// letterboxed view) is painted with a quad instead: MonoGame's OpenGL clear reached the bars here even under
    /// a scissor, and the depth clear that follows reaching them is harmless, since nothing is drawn there.
    /// </summary>
    void ClearViewport(XnaColor color, bool wholeTarget)
    {
        if (wholeTarget)
        {
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, color, 1f, 0);
            return;
        }
        for (int i = 0; i < backgroundQuad.Length; i++) backgroundQuad[i].Color = color;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        background.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleStrip, backgroundQuad, 0, 2);
        drawCalls++;
        device.Clear(ClearOptions.DepthBuffer, color, 1f, 0);
    }

    void DrawCamera(World world, Camera camera, float aspect)
    {
        var t = camera.Transform;
        cameraPosition = t.Position;
        var rotation = t.Rotation;
        cameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        cameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        cameraForward = Vector3.Transform(Vector3.UnitZ, rotation);

        Collect(world, camera);
        if (batch.RunCount == 0) return;
        Upload();

        effect.View = SceneSpace.View(camera.ViewMatrix);
        effect.Projection = SceneSpace.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        ApplyLighting();
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        for (int r = 0; r < batch.RunCount; r++)
        {
            ref readonly var run = ref batch.GetRun(r);
            Apply(run.State);
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, run.BaseVertex, run.StartIndex, run.IndexCount / 3);
            drawCalls++;
        }
    }

    void Collect(World world, Camera camera)
    {
        batch.Clear();
        for (int b = 0; b < bucketCount; b++) buckets[b].Items.Clear();
        bucketCount = 0;
        transparentCount = 0;
        bool fog = settings.Fog;

        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.GameObject.IsDestroyed || !r.IsDrawn || !camera.Sees(r.WorldBounds)) continue;
            renderersDrawn++;
            if (r is MeshRenderer { Material: { Transparent: false, Additive: false } material } mesh)
            {
                var state = new DrawState(textures.Resolve(material.MainTexture), BlendKind.Opaque, !material.Unlit,
                    fog && !material.IgnoreFog, doubleSided: false, clamp: false);
                BucketFor(state).Items.Add(mesh);
            }
            else AddTransparent(r);
        }

        for (int b = 0; b < bucketCount; b++)
        {
            var bucket = buckets[b];
            for (int i = 0; i < bucket.Items.Count; i++)
            {
                var mr = bucket.Items[i];
                AppendMesh(mr, bucket.State, OpaqueColor(mr.Material.Color));
            }
        }

        Array.Sort(transparentKeys, transparent, 0, transparentCount);
        for (int i = 0; i < transparentCount; i++)
        {
            AppendTransparent(transparent[i]);
            transparent[i] = null!;
        }
    }

    Bucket BucketFor(in DrawState state)
    {
        for (int b = 0; b < bucketCount; b++)
            if (buckets[b].State.Equals(state)) return buckets[b];
        if (bucketCount == buckets.Count) buckets.Add(new Bucket());
        var bucket = buckets[bucketCount++];
        bucket.State = state;
        return bucket;
    }

    void AddTransparent(Renderer r)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
            Array.Resize(ref transparentKeys, transparentKeys.Length * 2);
        }
        // Higher sorting orders draw later; within one order, farther first.
        float distance = Vector3.DistanceSquared(r.WorldBounds.Center, cameraPosition);
        transparentKeys[transparentCount] = r.SortingOrder * 1e12 - distance;
        transparent[transparentCount++] = r;
    }

    void AppendTransparent(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer mesh:
                var m = mesh.Material;
                var blend = m.Additive ? BlendKind.Additive : BlendKind.Alpha;
                var state = new DrawState(textures.Resolve(m.MainTexture), blend, !m.Unlit, settings.Fog && !m.IgnoreFog, false, false);
                AppendMesh(mesh, state, Premultiplied(m.Color));
                break;
            case SpriteRenderer sprite:
                AppendSprite(sprite);
                break;
            case TrailRenderer trail:
                AppendTrail(trail);
                break;
            case LineRenderer line:
                AppendLine(line);
                break;
            case ParticleSystem particles:
                AppendParticles(particles);
                break;
            case TextMesh textMesh:
                AppendText(textMesh);
                break;
        }
    }

    void Upload()
    {
        if (vertexBuffer == null || vertexBuffer.VertexCount < batch.VertexCount)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new DynamicVertexBuffer(device, SceneVertex.Declaration, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(batch.VertexCount, 4096)), BufferUsage.WriteOnly);
        }
        if (indexBuffer == null || indexBuffer.IndexCount < batch.IndexCount)
        {
            indexBuffer?.Dispose();
            indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.SixteenBits, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(batch.IndexCount, 8192)), BufferUsage.WriteOnly);
        }
        vertexBuffer.SetData(batch.Vertices, 0, batch.VertexCount, SetDataOptions.Discard);
        indexBuffer.SetData(batch.Indices, 0, batch.IndexCount, SetDataOptions.Discard);
    }

    void ApplyLighting()
    {
        effect.DiffuseColor = Xna.Vector3.One;
        effect.EmissiveColor = Xna.Vector3.Zero;
        effect.SpecularColor = Xna.Vector3.Zero;
        effect.AmbientLightColor = ToVector3(settings.AmbientColor);
        var light = effect.DirectionalLight0;
        light.Enabled = true;
        var direction = settings.LightDirection;
        light.Direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        light.DiffuseColor = ToVector3(settings.LightColor);
        light.SpecularColor = Xna.Vector3.Zero;
        effect.DirectionalLight1.Enabled = false;
        effect.DirectionalLight2.Enabled = false;
        effect.FogStart = settings.FogStart;
        effect.FogEnd = Math.Max(settings.FogEnd, settings.FogStart + 1e-3f);
    }

    void Apply(in DrawState state)
    {
        effect.TextureEnabled = state.Texture != null;
        effect.Texture = state.Texture;
        effect.LightingEnabled = state.Lit;
        effect.FogEnabled = state.Fog;
        // Additive light fades to nothing in fog rather than to the fog colour.
        effect.FogColor = state.Blend == BlendKind.Additive ? Xna.Vector3.Zero : ToVector3(settings.FogColor);
        device.BlendState = state.Blend switch
        {
            BlendKind.Opaque => BlendState.Opaque,
            BlendKind.Additive => PremultipliedAdditive,
            _ => BlendState.AlphaBlend,
        };
        device.DepthStencilState = state.Blend == BlendKind.Opaque ? DepthStencilState.Default : DepthStencilState.DepthRead;
        device.RasterizerState = state.DoubleSided ? RasterizerState.CullNone : SceneSpace.CullBackFaces;
        device.SamplerStates[0] = state.Clamp ? SamplerState.LinearClamp : SamplerState.LinearWrap;
    }

    MeshGeometry? GeometryOf(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var geometry)) return geometry;
        try { geometry = MeshGeometry.For(mesh); }
        catch (InvalidDataException e)
        {
            Log?.Invoke(e.Message);
            geometry = null;
        }
        meshes[mesh] = geometry;
        return geometry;
    }

    /// <summary>A soft round dot for particles without a texture.</summary>
    Texture2D SoftDot()
    {
        if (softDot != null) return softDot;
        const int size = 32;
        var data = new XnaColor[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3 - 2 * a);
                data[y * size + x] = new XnaColor(a, a, a, a); // premultiplied white
            }
        softDot = new Texture2D(device, size, size) { Name = "SoftDot" };
        softDot.SetData(data);
        return softDot;
    }

    static Xna.Vector3 ToVector3(EngineColor c) => new(c.r, c.g, c.b);

    static XnaColor ToXna(EngineColor c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    static XnaColor OpaqueColor(EngineColor c) => ToXna(c.WithAlpha(1f));

    /// <summary>Colours are blended premultiplied, so fog and textures compose without dark fringes.</summary>
    static XnaColor Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return ToXna(new EngineColor(c.r * a, c.g * a, c.b * a, a));
    }

    public void Dispose()
    {
        effect.Dispose();
        background.Dispose();
        textures.Dispose();
        text.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        softDot?.Dispose();
    }
}
