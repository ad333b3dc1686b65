/*
 * Checks that image and sound properties are read from file headers, and that sprites and
 * generated textures keep their size rules. ContentFiles builds small PNG and WAV byte arrays, a
 * temporary folder holds them, and Texture.FromPngFile or AudioClip.FromWavFile reads them back.
 * Each malformed array must give an InvalidDataException that names the file. The sprite and pixel
 * tests build their textures in memory and need no file.
 */
using System.Numerics;

namespace Engine.Tests.Services;

public sealed class MediaHeaderTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1u, 1u)]
    [InlineData(37u, 12u)]
    [InlineData(4096u, 2u)]
    public void PngSizeComesFromTheHeader(uint width, uint height)
    {
        string file = _folder.Write("image.png", ContentFiles.Png(width, height));

        var texture = Texture.FromPngFile(file, "image");

        Assert.Equal((int)width, texture.Width);
        Assert.Equal((int)height, texture.Height);
        Assert.Equal(file, texture.Path);
        // Loading takes the size alone; the pixels are not decoded here.
        Assert.Null(texture.Pixels);
    }

    public static TheoryData<byte[]> BadPngs()
    {
        var wrongSignature = ContentFiles.Png(4, 4);
        // Byte 1 belongs to the eight-byte PNG signature, where it is normally 'P'.
        wrongSignature[1] = (byte)'X';
        // Offset 12 follows the signature (8 bytes) and the chunk length (4), so this replaces the
        // type of the first chunk, which must be IHDR.
        var otherChunk = ContentFiles.Png(4, 4);
        "IDAT"u8.CopyTo(otherChunk.AsSpan(12));
        // Twenty bytes end just after the width, at bytes 16 to 19, so the height is missing.
        // 0x80000000 is one more than int.MaxValue, so it cannot become a valid Height.
        return new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            ContentFiles.Png(4, 4)[..20],
            wrongSignature,
            otherChunk,
            ContentFiles.Png(0, 4),
            ContentFiles.Png(4, 0x80000000),
        };
    }

    [Theory]
    [MemberData(nameof(BadPngs))]
    public void AMalformedPngIsAnErrorNamingTheFile(byte[] bytes)
    {
        string file = _folder.Write("broken.png", bytes);

        var error = Assert.Throws<InvalidDataException>(() => Texture.FromPngFile(file, "broken"));

        Assert.Contains(file, error.Message);
    }

    /// <summary>
    /// Length is data bytes / (rate * channels * bits / 8): 88200 / (44100 * 1 * 2) = 1 s and 44100
    /// / (22050 * 2 * 2) = 0.5 s. Empty data is valid and lasts 0 s, and the extra chunk in the
    /// last two rows must be skipped.
    /// </summary>
    [Theory]
    [InlineData(1, 44100u, 16, 88200, false, 1.0f)]
    [InlineData(2, 22050u, 16, 44100, false, 0.5f)]
    [InlineData(1, 8000u, 8, 2000, true, 0.25f)]
    [InlineData(2, 48000u, 8, 0, true, 0f)]
    public void WavFormatAndLengthComeFromTheHeader(int channels, uint rate, int bits, int dataBytes, bool extraChunk, float seconds)
    {
        var layout = new ContentFiles.WavLayout(Channels: (ushort)channels, SampleRate: rate, Bits: (ushort)bits,
            DataBytes: dataBytes, ExtraChunkFirst: extraChunk);
        string file = _folder.Write("sound.wav", ContentFiles.Wav(layout));

        var clip = AudioClip.FromWavFile(file, "sound");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal((int)rate, clip.SampleRate);
        Assert.Equal(bits, clip.BitsPerSample);
        Assert.Equal(seconds, clip.Length, 1e-6f);
        Assert.Equal(file, clip.Path);
    }

    public static TheoryData<byte[]> BadWavs()
    {
        var notRiff = ContentFiles.Wav(new ContentFiles.WavLayout());
        "RIFX"u8.CopyTo(notRiff);
        // Each array breaks one expectation. The 18 data bytes are whole 24-bit frames in mono or
        // stereo, so the bit depth itself is refused; Format 3 keeps the accepted 16 bits, so the
        // format code is the cause. The last declares 1,000,000 data bytes but holds 16.
        return new TheoryData<byte[]>
        {
            notRiff,
            "RIFF"u8.ToArray(),
            ContentFiles.Wav(new ContentFiles.WavLayout(IncludeData: false)),
            ContentFiles.Wav(new ContentFiles.WavLayout(DataBeforeFormat: true)),
            ContentFiles.Wav(new ContentFiles.WavLayout(Bits: 24, DataBytes: 18)),
            ContentFiles.Wav(new ContentFiles.WavLayout(Format: 3, Bits: 16)),
            ContentFiles.Wav(new ContentFiles.WavLayout(Channels: 0)),
            ContentFiles.Wav(new ContentFiles.WavLayout(DataBytes: 16, DeclaredDataBytes: 1_000_000)),
        };
    }

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void AMalformedWavIsAnErrorNamingTheFile(byte[] bytes)
    {
        string file = _folder.Write("broken.wav", bytes);

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWavFile(file, "broken"));

        Assert.Contains(file, error.Message);
    }

    [Fact]
    public void SpriteSizeIsItsPixelRectOverPixelsPerUnit()
    {
        var texture = new Texture("strip", 400, 100);

        // No pixels per unit is given, and 400 x 100 becoming 4 x 1 shows a default of 100, with
        // the pivot in the middle.
        var whole = Sprite.FromTexture(texture);
        var part = new Sprite(texture, new RectPixels(200, 0, 200, 50), Vector2.Zero, pixelsPerUnit: 50,
            border: new Vector4(10, 5, 10, 5));

        Assert.Equal(new Vector2(4f, 1f), whole.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), whole.Pivot);
        Assert.Equal(new Vector2(400, 100), whole.PixelSize);
        // 200 / 50 = 4 and 50 / 50 = 1, taken from the rect and not from the whole texture.
        Assert.Equal(new Vector2(4f, 1f), part.Size);
        Assert.True(part.HasBorder);
        Assert.False(whole.HasBorder);
    }

    /// <summary>
    /// In turn: 300 + 200 passes the texture width of 400, the width is zero, pixels per unit is
    /// zero, and borders of 60 on opposite sides need 120 of a rect 100 x 50.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 200f, 50f, 100f, 0f)]
    [InlineData(0f, 0f, 0f, 50f, 100f, 0f)]
    [InlineData(0f, 0f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 100f, 50f, 100f, 60f)]
    public void SpritesMustFitTheirTexture(float x, float y, float w, float h, float ppu, float border)
    {
        var texture = new Texture("strip", 400, 100);

        Assert.ThrowsAny<ArgumentException>(() =>
            new Sprite(texture, new RectPixels(x, y, w, h), Vector2.Zero, ppu, new Vector4(border)));
    }

    [Fact]
    public void GeneratedPixelsMustMatchTheSizeAndCountRevisions()
    {
        var texture = new Texture("made", 2, 3);

        // Pixels take four bytes each, so 2 x 3 needs 24; an array of 18, three bytes each, is
        // refused.
        Assert.Throws<ArgumentException>(() => texture.Pixels = new byte[2 * 3 * 3]);
        texture.Pixels = new byte[2 * 3 * 4];
        texture.MarkPixelsChanged();

        Assert.Null(texture.Path);
        // One accepted assignment and one MarkPixelsChanged bring the count to 2; the refused
        // array adds nothing.
        Assert.Equal(2, texture.Revision);
    }
}
