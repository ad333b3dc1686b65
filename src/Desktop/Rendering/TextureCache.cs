using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Texture;
using RenderTexture = Engine.RenderTexture;

namespace Desktop.Rendering;

/// <summary>
/// GPU textures for engine textures: PNG files decoded once per path, pixel textures uploaded again when their
/// revision changes, render textures through the target kept in their backend state. Everything is stored
/// with premultiplied alpha, which is how the renderer blends.
/// </summary>
public sealed class TextureCache : IDisposable
{
    sealed class PixelEntry
    {
        public required Texture2D Texture;
        public int Revision;
    }

    readonly GraphicsDevice device;
    readonly Dictionary<string, Texture2D?> files = new();
    readonly Dictionary<EngineTexture, PixelEntry> pixels = new();
    readonly List<RenderTarget2D> targets = new();
    byte[] scratch = [];

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color) { Name = "White" };
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>One white pixel: plain surfaces drawn with it batch like textured ones.</summary>
    public Texture2D White { get; }

    /// <summary>Told once about each file that could not be decoded.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The GPU texture, or null when there is nothing to sample (the surface is drawn untextured).</summary>
    public Texture2D? Resolve(EngineTexture? texture)
    {
        switch (texture)
        {
            case null:
                return null;
            case RenderTexture target:
                return TargetFor(target);
        }
        if (texture.Pixels is { } data) return FromPixels(texture, data);
        if (texture.Path is { } path) return FromFile(path);
        return null;
    }

    /// <summary>The render target of a render texture, created (or re-created at a new size) on demand.</summary>
    public RenderTarget2D TargetFor(RenderTexture texture)
    {
        if (texture.BackendState is RenderTarget2D existing && !existing.IsDisposed
            && existing.Width == texture.Width && existing.Height == texture.Height)
            return existing;
        if (texture.BackendState is RenderTarget2D old)
        {
            targets.Remove(old);
            old.Dispose();
        }
        var created = new RenderTarget2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color,
            DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents) { Name = texture.Name };
        targets.Add(created);
        texture.BackendState = created;
        return created;
    }

    Texture2D? FromFile(string path)
    {
        if (files.TryGetValue(path, out var cached)) return cached;
        Texture2D? loaded = null;
        try
        {
            using var stream = File.OpenRead(path);
            loaded = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            loaded.Name = path;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
        {
            Log?.Invoke($"Texture {path} could not be loaded ({e.Message}); drawing without it.");
        }
        files[path] = loaded;
        return loaded;
    }

    Texture2D FromPixels(EngineTexture texture, byte[] data)
    {
        if (pixels.TryGetValue(texture, out var entry) && entry.Revision == texture.Revision) return entry.Texture;
        if (entry == null || entry.Texture.Width != texture.Width || entry.Texture.Height != texture.Height)
        {
            entry?.Texture.Dispose();
            entry = new PixelEntry { Texture = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name } };
            pixels[texture] = entry;
        }
        if (scratch.Length < data.Length) scratch = new byte[data.Length];
        Premultiply(data, scratch);
        entry.Texture.SetData(scratch, 0, data.Length);
        entry.Revision = texture.Revision;
        return entry.Texture;
    }

    /// <summary>RGBA8 straight alpha to premultiplied alpha.</summary>
    public static void Premultiply(ReadOnlySpan<byte> source, Span<byte> target)
    {
        for (int i = 0; i + 3 < source.Length; i += 4)
        {
            int a = source[i + 3];
            target[i] = (byte)((source[i] * a + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        foreach (var t in files.Values) t?.Dispose();
        foreach (var e in pixels.Values) e.Texture.Dispose();
        foreach (var t in targets) t.Dispose();
        files.Clear();
        pixels.Clear();
        targets.Clear();
        White.Dispose();
    }
}
