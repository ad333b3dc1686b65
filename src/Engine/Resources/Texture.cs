using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A texture as the engine knows it: a name and a size. Loaded textures name their PNG file and the
/// renderer decodes it; textures made in code may carry RGBA8 pixels. Not sealed: render targets derive from it.
/// </summary>
public class Texture
{
    byte[]? pixels;

    /// <summary>A texture made in code (no file).</summary>
    public Texture(string name, int width, int height)
        : this(name, width, height, null)
    {
    }

    protected Texture(string name, int width, int height, string? path)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Full path of the PNG file, or null for a texture made in code.</summary>
    public string? Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// RGBA8 pixels, row 0 at the top, <c>Width * Height * 4</c> bytes; null when the pixels live in a file.
    /// Setting it (or calling <see cref="MarkPixelsChanged"/> after editing in place) bumps <see cref="Revision"/>.
    /// </summary>
    public byte[]? Pixels
    {
        get => pixels;
        set
        {
            if (value != null && value.Length != (long)Width * Height * 4)
                throw new ArgumentException(
                    $"Texture '{Name}' is {Width}x{Height}: its pixels need {(long)Width * Height * 4} bytes, not {value.Length}.");
            pixels = value;
            Revision++;
        }
    }

    /// <summary>Counts pixel changes so a renderer knows when to upload again.</summary>
    public int Revision { get; private set; }

    public void MarkPixelsChanged() => Revision++;

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";

    /// <summary>A texture for a PNG file, sized from its header (the pixels are not decoded here).</summary>
    public static Texture FromPngFile(string filePath, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string full = System.IO.Path.GetFullPath(filePath);
        Span<byte> header = stackalloc byte[PngHeaderLength];
        int read;
        using (var stream = File.OpenRead(full))
            read = stream.ReadAtLeast(header, PngHeaderLength, throwOnEndOfStream: false);
        if (!TryReadPngSize(header[..read], out int width, out int height, out string? problem))
            throw new InvalidDataException($"{full} is not a usable PNG file: {problem}.");
        return new Texture(name, width, height, full);
    }

    /// <summary>Bytes needed to read the size: the signature and the IHDR chunk's start.</summary>
    public const int PngHeaderLength = 24;

    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads width and height from the IHDR chunk, which must come first after the signature.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height, out string? problem)
    {
        width = height = 0;
        if (header.Length < PngHeaderLength)
        {
            problem = "the file is too short for a PNG header";
            return false;
        }
        if (!header[..8].SequenceEqual(PngSignature))
        {
            problem = "the PNG signature is missing";
            return false;
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != 13 || !header[12..16].SequenceEqual("IHDR"u8))
        {
            problem = "the first chunk is not a 13-byte IHDR";
            return false;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            problem = $"the image size {w}x{h} is out of range";
            return false;
        }
        width = (int)w;
        height = (int)h;
        problem = null;
        return true;
    }
}
