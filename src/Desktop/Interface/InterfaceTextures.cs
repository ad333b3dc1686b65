using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Texture;
using RenderTexture = Engine.RenderTexture;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Interface;

/// <summary>
/// GPU textures for the sprites of the interface, kept with premultiplied alpha (how the interface blends): PNG
/// files decoded once per path, pixel textures uploaded again when their revision changes, render textures
/// through the target their renderer keeps in the texture's backend state.
/// </summary>
public sealed class InterfaceTextures : IDisposable
{
    sealed class Uploaded
    {
        public required Texture2D Texture;
        public int Revision;
    }

    readonly GraphicsDevice device;
    readonly Dictionary<string, Texture2D?> files = new();
    readonly Dictionary<EngineTexture, Uploaded> uploads = new();
    byte[] scratch = [];

    public InterfaceTextures(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color) { Name = "InterfaceWhite" };
        White.SetData(new[] { XnaColor.White });
    }

    /// <summary>One white pixel: images without a sprite are drawn with it, so they batch like textured ones.</summary>
    public Texture2D White { get; }

    public Action<string>? Log { get; set; }

    /// <summary>
    /// The texture to sample for a sprite's texture: white when there is none or its file cannot be read (logged
    /// once), null for a render texture nothing has drawn into yet.
    /// </summary>
    public Texture2D? Resolve(EngineTexture? texture)
    {
        switch (texture)
        {
            case null:
                return White;
            case RenderTexture target:
                return target.BackendState as Texture2D;
        }
        if (texture.Pixels is { } data) return Upload(texture, data);
        if (texture.Path is { } path) return FromFile(path) ?? White;
        return White;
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
            Log?.Invoke($"Interface texture {path} could not be loaded ({e.Message}); its images are drawn plain.");
        }
        files[path] = loaded;
        return loaded;
    }

    Texture2D Upload(EngineTexture texture, byte[] data)
    {
        if (uploads.TryGetValue(texture, out var entry) && entry.Revision == texture.Revision) return entry.Texture;
        if (entry == null)
        {
            entry = new Uploaded { Texture = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name } };
            uploads[texture] = entry;
        }
        if (scratch.Length < data.Length) scratch = new byte[data.Length];
        for (int i = 0; i + 3 < data.Length; i += 4)
        {
            int a = data[i + 3];
            scratch[i] = (byte)((data[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((data[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((data[i + 2] * a + 127) / 255);
            scratch[i + 3] = (byte)a;
        }
        entry.Texture.SetData(scratch, 0, data.Length);
        entry.Revision = texture.Revision;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var t in files.Values) t?.Dispose();
        foreach (var e in uploads.Values) e.Texture.Dispose();
        files.Clear();
        uploads.Clear();
        White.Dispose();
    }
}
