/*
 * Describes a sound without holding its samples: the public constructor checks and stores the
 * values given, while FromWavFile gets them from a file's header. FromWavFile opens the file and
 * hands the stream to ReadWav, which walks the chunks until it meets the data chunk and then calls
 * the same constructor, so both routes pass the same checks. A fmt chunk must come before the data
 * chunk, because the frame count is worked out from its block size. Instances have no setters and
 * keep no open stream.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>A sound: its format and length, read from a PCM WAV header. The audio backend reads the samples.</summary>
public sealed class AudioClip
{
    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>A clip described in code (no file).</summary>
    public AudioClip(string name, int channels, int sampleRate, int bitsPerSample, long sampleFrames, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (bitsPerSample != 8 && bitsPerSample != 16)
            throw new ArgumentOutOfRangeException(nameof(bitsPerSample), bitsPerSample, "Only 8- and 16-bit PCM is supported.");
        // Zero frames is allowed and gives a Length of 0; the sample rate check above keeps that
        // division valid.
        ArgumentOutOfRangeException.ThrowIfNegative(sampleFrames);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        SampleFrames = sampleFrames;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Full path of the WAV file, or null for a clip described in code.</summary>
    public string? Path { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    /// <summary>Samples per channel.</summary>
    public long SampleFrames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)SampleFrames / SampleRate);

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s";

    /// <summary>Reads the header of a PCM WAV file (RIFF/WAVE with fmt and data chunks, 8- or 16-bit).</summary>
    /// <exception cref="InvalidDataException">The file is not such a WAV; the message names it.</exception>
    public static AudioClip FromWavFile(string filePath, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        // Resolved before opening, so that both the clip's Path and the error text carry the full
        // path.
        string full = System.IO.Path.GetFullPath(filePath);
        using var stream = File.OpenRead(full);
        try
        {
            return ReadWav(stream, name, full);
        }
        catch (InvalidDataException e)
        {
            // ReadWav's messages are fragments without a file name or full stop, made to fit this
            // sentence. Other failures, such as a missing file, pass through unwrapped.
            throw new InvalidDataException($"{full} is not a usable WAV file: {e.Message}.", e);
        }
    }

    static AudioClip ReadWav(Stream stream, string name, string path)
    {
        Span<byte> head = stackalloc byte[12];
        // Bytes 4 to 7, the RIFF size field, are not checked; chunk sizes are tested against the
        // real file length instead.
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("it does not start with a RIFF/WAVE header");

        long fileLength = stream.Length;
        Span<byte> chunk = stackalloc byte[8];
        // 26 bytes reach just past the first two bytes of the sub-format GUID, at offset 24.
        Span<byte> fmt = stackalloc byte[26];
        bool haveFormat = false;
        int channels = 0, sampleRate = 0, bits = 0, blockAlign = 0;

        while (true)
        {
            if (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8)
                throw new InvalidDataException(haveFormat ? "it has no data chunk" : "it has no fmt chunk");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // The next chunk is found from this offset, however much of the body was read: a body
            // of 5 bytes at 20 puts it at 26.
            long start = stream.Position;
            // Rules out a read or seek past the end: with 100 bytes and a body starting at 44, a
            // size of 60 fails because only 56 follow.
            if (size > fileLength - start)
                throw new InvalidDataException(
                    $"the '{ChunkId(chunk)}' chunk claims {size} bytes but only {fileLength - start} follow (truncated file?)");

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16)
                    throw new InvalidDataException($"its fmt chunk is {size} bytes, shorter than 16");
                int want = (int)Math.Min(size, (uint)fmt.Length);
                stream.ReadExactly(fmt[..want]);
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible && want >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]); // first bytes of the sub-format GUID
                if (format != FormatPcm)
                    throw new InvalidDataException($"its sample format is {format}, not PCM");
                if (bits != 8 && bits != 16)
                    throw new InvalidDataException($"it has {bits}-bit samples; only 8 and 16 are supported");
                // The upper limit on the rate keeps the cast to int below from overflowing.
                if (channels == 0 || rate == 0 || rate > int.MaxValue)
                    throw new InvalidDataException($"it declares {channels} channels at {rate} Hz");
                // Stereo 16-bit needs 2 * 16 / 8 = 4. Passing this also means blockAlign is at
                // least 1, so the division for the frame count cannot be by zero.
                if (blockAlign != channels * bits / 8)
                    throw new InvalidDataException($"its block size {blockAlign} does not match {channels} channels of {bits} bits");
                sampleRate = (int)rate;
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                    throw new InvalidDataException("its data chunk comes before the fmt chunk");
                // 176400 bytes in blocks of 4 give 44100 frames. Integer division drops an
                // incomplete last frame.
                return new AudioClip(name, channels, sampleRate, bits, size / blockAlign, path);
            }

            // Chunks are padded to an even length.
            stream.Position = start + size + (size & 1);
        }
    }

    static string ChunkId(ReadOnlySpan<byte> chunk)
    {
        Span<char> id = stackalloc char[4];
        // Bytes outside printable ASCII become '?', so a damaged id cannot put control characters
        // in the message.
        for (int i = 0; i < 4; i++)
            id[i] = chunk[i] is >= 0x20 and < 0x7F ? (char)chunk[i] : '?';
        return new string(id);
    }
}
