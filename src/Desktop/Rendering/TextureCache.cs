using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using EngineTexture = Engine.Texture;
using RenderTexture = Engine.RenderTexture;

namespace Desktop.Rendering;

/// <summary>
/// GPU textures for engine textures: PNG files decoded once per path, pixel textures uploaded again when their
/// revision changes, render textures through the target kept in their backend state. Everything is stored
/// with premultiplied alpha, which is how the renderer blends. Files can be decoded ahead of use on a worker
/// thread; the GPU upload of each stays on the main thread.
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
    readonly ConcurrentQueue<(string Path, ImageResult Image)> decoded = new();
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

    /// <summary>
    /// Starts decoding <paramref name="paths"/> on a worker thread, so that no frame decodes a file when it first
    /// draws it; <see cref="UploadDecoded"/> takes the results. A file that fails here is tried again, and
    /// reported, when it is drawn.
    /// </summary>
    public void Preload(IReadOnlyList<string> paths)
    {
        // Nothing waits for it: a picture drawn before the worker reaches it is decoded where it is drawn.
        _ = Task.Run(() =>
        {
            foreach (string path in paths)
            {
                try
                {
                    decoded.Enqueue((path, Decode(path)));
                }
                catch (Exception e) when (IsUnreadable(e))
                {
                }
            }
        });
    }

    /// <summary>On the main thread: up to <paramref name="most"/> decoded files go to the GPU. Returns how many did.</summary>
    public int UploadDecoded(int most)
    {
        int uploaded = 0;
        while (uploaded < most && decoded.TryDequeue(out var item))
        {
            // Drawn before the worker got to it.
            if (files.ContainsKey(item.Path)) continue;
            files[item.Path] = Upload(item.Path, item.Image);
            uploaded++;
        }
        return uploaded;
    }

    Texture2D? FromFile(string path)
    {
        if (files.TryGetValue(path, out var cached)) return cached;
        Texture2D? loaded = null;
        try
        {
            loaded = Upload(path, Decode(path));
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Log?.Invoke($"Texture {path} could not be loaded ({e.Message}); drawing without it.");
        }
        files[path] = loaded;
        return loaded;
    }

    /// <summary>Any file to RGBA8 with premultiplied alpha; touches no GPU object, so any thread may call it.</summary>
    static ImageResult Decode(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Premultiply(image.Data, image.Data);
        return image;
    }

    Texture2D Upload(string path, ImageResult image)
    {
        var texture = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color) { Name = path };
        texture.SetData(image.Data);
        return texture;
    }

    // The decoder reports a damaged file as an invalid operation.
    static bool IsUnreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or InvalidDataException;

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
