/*
 * Builds small PNG and WAV files in memory, byte by byte, so content tests can control single
 * header fields. The PNG holds just a signature and a header chunk, enough to carry a size. The
 * WAV is assembled from a layout record: chunks go into a body first, because the outer header
 * needs the body's length.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Services;

/// <summary>Hand-made file headers for content tests.</summary>
static class ContentFiles
{
    public static byte[] Png(uint width, uint height)
    {
        // Signature, chunk length, chunk type, header data and checksum: 33 bytes. Bytes not
        // written below stay zero, the checksum among them.
        var bytes = new byte[8 + 4 + 4 + 13 + 4];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // The length field counts just the header data, not the type or the checksum.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // RGBA
        return bytes;
    }

    /// <summary>
    /// The defaults describe 16-bit mono PCM with 16 data bytes, which is 8 samples.
    /// DeclaredDataBytes makes the data chunk's size field differ from its payload; it and
    /// IncludeData have no effect when DataBeforeFormat is set.
    /// </summary>
    public sealed record WavLayout(ushort Format = 1, ushort Channels = 1, uint SampleRate = 8000, ushort Bits = 16,
        int DataBytes = 16, int? DeclaredDataBytes = null, bool ExtraChunkFirst = false, bool DataBeforeFormat = false,
        bool IncludeData = true);

    public static byte[] Wav(WavLayout layout)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, layout.Format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), layout.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), layout.SampleRate);
        // Bytes per sample frame: 1 channel of 16 bits gives 2, and at 8000 frames a second the
        // byte rate is 16000.
        ushort blockAlign = (ushort)(layout.Channels * layout.Bits / 8);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), layout.SampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), layout.Bits);

        var body = new MemoryStream();
        body.Write("WAVE"u8);
        if (layout.ExtraChunkFirst)
            Chunk(body, "LIST", Encoding.ASCII.GetBytes("INFOodd")); // odd length: padded
        if (layout.DataBeforeFormat)
            Chunk(body, "data", new byte[layout.DataBytes]);
        Chunk(body, "fmt ", fmt);
        if (layout.IncludeData && !layout.DataBeforeFormat)
            Chunk(body, "data", new byte[layout.DataBytes], layout.DeclaredDataBytes);

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> size = stackalloc byte[4];
        // Counts what follows this field, "WAVE" included: by default 4 + 24 + 24 = 52 in a
        // 60-byte file. It uses the real body length, so a false declared data size doesn't alter
        // it.
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
        file.Write(size);
        body.WriteTo(file);
        return file.ToArray();
    }

    static void Chunk(Stream to, string id, byte[] payload, int? declared = null)
    {
        to.Write(Encoding.ASCII.GetBytes(id));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(declared ?? payload.Length));
        to.Write(size);
        to.Write(payload);
        // Chunks start on even offsets. The padding follows the real payload length and isn't
        // counted in the size field.
        if ((payload.Length & 1) == 1)
            to.WriteByte(0);
    }
}
