using System.Buffers.Binary;

namespace Desktop.Interface;

/// <summary>
/// The two font files, checked before the rasteriser sees them: it reads a font through raw pointers, so a damaged
/// file would take the process down natively instead of failing. A face that fails the check is logged once, naming
/// the file, and the other face stands in for it.
/// </summary>
public static class FontFaces
{
    public const string RegularFile = "Roboto-Regular.ttf";
    public const string BoldFile = "Roboto-Bold.ttf";
    // Roboto is well under 1 MB; a font this big is not one of ours.
    const long MaxBytes = 32 * 1024 * 1024;

    static readonly object Gate = new();
    static readonly Dictionary<string, byte[]?> Checked = new(StringComparer.Ordinal);

    /// <summary>
    /// The bytes of the weight's face, or of the other face when that one is missing or damaged; null when
    /// neither can be used. Each file is read and checked once.
    /// </summary>
    public static byte[]? Face(string folder, bool bold)
    {
        byte[]? wanted = Read(Path.Combine(folder, bold ? BoldFile : RegularFile));
        return wanted ?? Read(Path.Combine(folder, bold ? RegularFile : BoldFile));
    }

    /// <summary>A message naming the files when no face in <paramref name="folder"/> can be used; null when one can.</summary>
    public static string? NoneUsable(string folder) =>
        Face(folder, false) != null ? null
            : $"No usable font in {folder}: {RegularFile} and {BoldFile} are both missing or damaged (see the log).";

    static byte[]? Read(string path)
    {
        lock (Gate)
        {
            if (Checked.TryGetValue(path, out var known))
                return known;
            byte[]? bytes = null;
            string? problem;
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) problem = "it is missing";
                else if (info.Length > MaxBytes) problem = $"it is {info.Length} bytes, too large for a font";
                else
                {
                    bytes = File.ReadAllBytes(path);
                    problem = Problem(bytes);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = "it cannot be read: " + e.Message;
            }
            if (problem != null)
            {
                Engine.Log.Warning($"Font {path} is left out: {problem}.");
                bytes = null;
            }
            Checked[path] = bytes;
            return bytes;
        }
    }

    /// <summary>
    /// Null when <paramref name="font"/> is a TrueType font whose table directory and every table the rasteriser
    /// reads lie inside the file and agree with each other; otherwise what is wrong.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "it is too short to be a font";
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x74727565 /* "true" */)
            return "it does not start with a TrueType header";
        int tables = U16(font, 4);
        if (tables == 0 || 12 + 16L * tables > font.Length) return "its table directory does not fit in the file";

        Span<(uint Tag, int Offset, int Length)> found = stackalloc (uint, int, int)[7];
        ReadOnlySpan<uint> needed = [Tag("head"), Tag("hhea"), Tag("maxp"), Tag("hmtx"), Tag("cmap"), Tag("loca"), Tag("glyf")];
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            uint tag = U32(font, record);
            long offset = U32(font, record + 8), length = U32(font, record + 12);
            if (offset + length > font.Length) return $"table {TagName(tag)} reaches past the end of the file";
            int at = needed.IndexOf(tag);
            if (at >= 0) found[at] = (tag, (int)offset, (int)length);
        }
        for (int i = 0; i < needed.Length; i++)
            if (found[i].Tag == 0) return $"it has no {TagName(needed[i])} table";

        var head = font.Slice(found[0].Offset, found[0].Length);
        var hhea = font.Slice(found[1].Offset, found[1].Length);
        var maxp = font.Slice(found[2].Offset, found[2].Length);
        var hmtx = font.Slice(found[3].Offset, found[3].Length);
        var cmap = font.Slice(found[4].Offset, found[4].Length);
        var loca = font.Slice(found[5].Offset, found[5].Length);
        var glyf = font.Slice(found[6].Offset, found[6].Length);

        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "its head table is damaged";
        int locaFormat = U16(head, 50);
        if (locaFormat > 1) return "its head table names an unknown glyph index format";
        if (maxp.Length < 6) return "its maxp table is damaged";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";
        if (hhea.Length < 36) return "its hhea table is damaged";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs || hmtx.Length < 4L * metrics + 2L * (glyphs - metrics))
            return "its hmtx table does not fit its glyph count";
        if (CmapProblem(cmap) is { } cmapProblem) return cmapProblem;

        int entry = locaFormat == 0 ? 2 : 4;
        if (loca.Length < (long)entry * (glyphs + 1)) return "its loca table does not fit its glyph count";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long start = locaFormat == 0 ? 2L * U16(loca, 2 * g) : U32(loca, 4 * g);
            if (start < previous || start > glyf.Length) return $"glyph {g} lies outside the glyf table";
            if (g > 0 && GlyphProblem(glyf.Slice((int)previous, (int)(start - previous)), g - 1, glyphs) is { } problem)
                return $"glyph {g - 1} is damaged ({problem})";
            previous = start;
        }
        return null;
    }

    static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its cmap table is damaged";
        int count = U16(cmap, 2);
        if (4 + 8L * count > cmap.Length) return "its cmap table is damaged";
        for (int i = 0; i < count; i++)
        {
            long offset = U32(cmap, 4 + 8 * i + 4);
            if (offset + 4 > cmap.Length) return "a cmap subtable lies outside its table";
            var sub = cmap[(int)offset..];
            int format = U16(sub, 0);
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(sub, 2),
                8 or 10 or 12 or 13 when sub.Length >= 8 => U32(sub, 4),
                _ => -1,
            };
            if (length < 0) continue; // a format the rasteriser does not read
            if (length > sub.Length) return "a cmap subtable reaches past its table";
            if (format == 4)
            {
                if (length < 14) return "a cmap subtable is damaged";
                int segments = U16(sub, 6) / 2;
                if (16 + 8L * segments > length) return "a cmap subtable's segments do not fit";
                // The rasteriser's binary search trusts these three; it steps by them through the segments.
                if (U16(sub, 8) / 2 + U16(sub, 12) / 2 > segments || U16(sub, 10) > 15)
                    return "a cmap subtable's search fields do not match its segments";
                for (int seg = 0; seg < segments; seg++)
                {
                    int end = U16(sub, 14 + 2 * seg), start = U16(sub, 16 + 2 * segments + 2 * seg);
                    int rangeAt = 16 + 6 * segments + 2 * seg, range = U16(sub, rangeAt);
                    if (start > end) return "a cmap segment ends before it starts";
                    if (range != 0 && rangeAt + range + 2L * (end - start) + 2 > length)
                        return "a cmap segment points outside its subtable";
                }
            }
            else if (format is 12 or 13)
            {
                if (length < 16 || 16 + 12L * U32(sub, 12) > length) return "a cmap subtable's groups do not fit";
            }
            else if (format == 6)
            {
                if (length < 10 || 10 + 2L * U16(sub, 8) > length) return "a cmap subtable is damaged";
            }
            else if (format == 0 && length < 262)
            {
                return "a cmap subtable is damaged";
            }
        }
        return null;
    }

    // Walks a glyph the way a rasteriser does, so every count it trusts is checked against the glyph's bytes.
    static string? GlyphProblem(ReadOnlySpan<byte> glyph, int index, int glyphs)
    {
        if (glyph.Length == 0) return null; // an empty glyph, such as a space
        if (glyph.Length < 10) return "shorter than its header";
        short contours = (short)U16(glyph, 0);
        if (contours >= 0)
        {
            long at = 10 + 2L * contours;
            if (at + 2 > glyph.Length) return "its contour ends do not fit";
            int points = contours == 0 ? 0 : U16(glyph, (int)at - 2) + 1;
            for (int c = 1; c < contours; c++)
                if (U16(glyph, 10 + 2 * c) < U16(glyph, 8 + 2 * c)) return "its contour ends go backwards";
            at += 2 + U16(glyph, (int)at);
            long xBytes = 0, yBytes = 0;
            for (int p = 0; p < points;)
            {
                if (at >= glyph.Length) return "its point flags do not fit";
                byte flag = glyph[(int)at++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (at >= glyph.Length) return "its point flags do not fit";
                    repeat += glyph[(int)at++];
                }
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            if (at + xBytes + yBytes > glyph.Length) return "its coordinates do not fit";
            return null;
        }
        // A composite glyph: parts that each name another glyph, until the last part.
        int offset = 10;
        while (true)
        {
            if (offset + 4 > glyph.Length) return "its parts do not fit";
            int flags = U16(glyph, offset);
            int part = U16(glyph, offset + 2);
            // The rasteriser draws parts by recursion: a glyph made of itself never ends.
            if (part >= glyphs || part == index) return "a part names a glyph that does not exist or itself";
            offset += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) offset += 2;
            else if ((flags & 0x40) != 0) offset += 4;
            else if ((flags & 0x80) != 0) offset += 8;
            if ((flags & 0x20) == 0) return offset > glyph.Length ? "its parts do not fit" : null;
        }
    }

    static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    static uint Tag(string name) => (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);

    static string TagName(uint tag) =>
        new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);
}
