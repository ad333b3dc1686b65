/*
 * Runs the built program on a private copy of its files in which something has been broken, and
 * checks the exit code, the log and the error output. ExecutableCopy makes that copy when
 * constructed, and its Damage, Add and Remove return the full path that the log is then searched
 * for, so they must be called before DesktopExecutable.Run. A separate theory starts no process:
 * it hands damaged font bytes straight to FontFaces.Problem. The font helpers at the end find
 * their targets by walking the big-endian tables of a TrueType file, and return a changed clone.
 */
using Desktop.Interface;

namespace Desktop.Tests;

/// <summary>Damaged or missing content: one log line naming the file, and the game goes on without it.</summary>
public class DamagedContentIsLeftOut
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Resolves against the test output folder, whose files are only read here; damage is done to a
    /// copy or to bytes in memory.
    /// </summary>
    private static string Built(string relative) => Path.Combine(AppContext.BaseDirectory, relative);

    public static TheoryData<string, bool> Cases() => new()
    {
        // what is damaged, and whether it needs a window (fonts are only read to draw)
        { "a truncated png", false },
        { "a junk wav", false },
        { "a resource name two files share", false },
        { "a missing png", false },
        { "no content folder", false },
        { "an empty bold font", true },
        { "a corrupt regular font", true },
        { "a missing bold font", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRunGoesOnAndTheLogNamesTheFile(string damage, bool window)
    {
        // Run returns only once the process has ended, so the folder is no longer in use when the
        // copy is disposed.
        using var copy = new ExecutableCopy();
        // What the one log line must name.
        string[] named = damage switch
        {
            "a truncated png" => [copy.Damage("content/Interface/circle.png", bytes => bytes[..20])],
            "a junk wav" => [copy.Damage("content/Sounds/click.wav", _ => "RIFF\0\0\0\0junk, not a wave"u8.ToArray())],
            "a resource name two files share" => [copy.Add("content/Interface/ring.txt", "a stray note"), "ring.png"],
            // No file is left to name: the line names the resource and the content folder. The default scene is the
            // game, so the picture must be one the game loads (the best-score crown).
            "a missing png" => [Path.GetDirectoryName(Path.GetDirectoryName(copy.Remove("content/Interface/crown.png")))!, "'Interface/crown'"],
            "no content folder" => [copy.Remove("content")],
            "an empty bold font" => [copy.Damage("Fonts/" + FontFaces.BoldFile, _ => [])],
            "a corrupt regular font" => [copy.Damage("Fonts/" + FontFaces.RegularFile, Corrupt)],
            "a missing bold font" => [copy.Remove("Fonts/" + FontFaces.BoldFile)],
            _ => throw new ArgumentException(damage),
        };

        List<string> args = window ? ["--frames", "5"] : ["--headless", "--frames", "5"];
        // Passing the copy's DLL also makes the copy's folder the working directory, so the run
        // does not start beside the undamaged content.
        var result = DesktopExecutable.Run([.. args, "--data-dir", copy.Data], Timeout, withDisplay: false, dllPath: copy.Dll);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        string log = File.ReadAllText(Path.Combine(copy.Data, "game.log"));
        // Exactly one line may hold all the names together: for the shared resource name, the path
        // of ring.txt and "ring.png" must stand on the same line.
        Assert.Single(log.Split('\n'), line => named.All(line.Contains));
        // Lines of a .NET stack trace begin this way, so the damage must be reported as a message
        // and not as an exception dump.
        Assert.DoesNotContain("   at ", log + result.Errors);
    }

    [Fact]
    public void WithNoUsableFontTheWindowIsRefusedWith2()
    {
        using var copy = new ExecutableCopy();
        // Both faces have to be unusable here: the theory above shows that a run with only one of
        // them damaged still exits with 0.
        copy.Damage("Fonts/" + FontFaces.RegularFile, Corrupt);
        copy.Remove("Fonts/" + FontFaces.BoldFile);

        var result = DesktopExecutable.Run(["--frames", "5", "--data-dir", copy.Data], Timeout, withDisplay: false, dllPath: copy.Dll);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("No usable font in", result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
    }

    public static TheoryData<string> DamagedFonts() =>
        ["empty", "too short", "junk", "truncated", "table past the end", "bad head", "glyph past glyf", "bad cmap search", "glyph points overrun"];

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void TheFontCheckRefusesWhatTheRasteriserWouldReadOutOfBounds(string damage)
    {
        byte[] font = File.ReadAllBytes(Built("Fonts/" + FontFaces.RegularFile));
        // Null means no problem found. Both shipped fonts must pass first, or a check that refused
        // everything would satisfy the last assertion.
        Assert.Null(FontFaces.Problem(font));
        Assert.Null(FontFaces.Problem(File.ReadAllBytes(Built("Fonts/" + FontFaces.BoldFile))));

        // The 11 bytes are one short of the 12-byte font header. In a table record the length
        // stands 12 bytes in, so "table past the end" gives glyf a length of almost 2 GB. "bad
        // head" clears the magic number, which stands 12 bytes into the head table itself.
        byte[] damaged = damage switch
        {
            "empty" => [],
            "too short" => font[..11],
            "junk" => [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))],
            "truncated" => font[..(font.Length / 2)],
            "table past the end" => With(font, Table(font, "glyf") + 12, 0x7FFFFFF0),
            "bad head" => With(font, Offset(font, "head") + 12, 0),
            "glyph past glyf" => LocaPastGlyf(font),
            "bad cmap search" => BrokenCmapSearch(font),
            "glyph points overrun" => GlyphWithHugeInstructions(font),
            _ => throw new ArgumentException(damage),
        };
        Assert.NotNull(FontFaces.Problem(damaged));
    }

    // Bytes scattered through the glyph outlines and tables.
    private static byte[] Corrupt(byte[] font)
    {
        var copy = (byte[])font.Clone();
        // The fixed seed damages the same positions with the same values on each run, so a failure
        // can be repeated.
        var random = new Random(7);
        // Starting at 12 keeps the header and its table count, while the table records and
        // everything after them may be hit. Positions can repeat, so at most 2,000 bytes change.
        for (int i = 0; i < 2000; i++) copy[random.Next(12, copy.Length)] = (byte)random.Next(256);
        return copy;
    }

    /// <summary>
    /// Gives the position of the table's 16-byte record, not of the table. Records follow the
    /// 12-byte header, so the third is at 12 + 16 * 2 = 44; in each the tag comes first, the offset
    /// at 8 and the length at 12.
    /// </summary>
    private static int Table(byte[] font, string tag)
    {
        int tables = font[4] << 8 | font[5];
        for (int i = 0; i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidDataException("no " + tag);
    }

    /// <summary>
    /// Counted from the start of the file, so the result can index the font array directly.
    /// </summary>
    private static int Offset(byte[] font, string tag) => (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Table(font, tag) + 8));

    private static int Length(byte[] font, string tag) => (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Table(font, tag) + 12));

    /// <summary>
    /// Writes four bytes into a clone, so the caller's font stays whole; at least four bytes must
    /// remain from the given position.
    /// </summary>
    private static byte[] With(byte[] font, int at, uint value)
    {
        var copy = (byte[])font.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] With16(byte[] font, int at, ushort value)
    {
        var copy = (byte[])font.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// The format field 50 bytes into head decides how loca is read: 1 means 32-bit offsets, 0
    /// means 16-bit values holding half the offset.
    /// </summary>
    private static bool LongLoca(byte[] font) => (font[Offset(font, "head") + 50] << 8 | font[Offset(font, "head") + 51]) == 1;

    private static byte[] LocaPastGlyf(byte[] font)
    {
        int loca = Offset(font, "loca");
        // Entry 1 is both the end of glyph 0 and the start of glyph 1. The long form points 64
        // bytes beyond glyf; the short form's 0xFFFF stands for 131,070 bytes, beyond any glyf
        // table smaller than that.
        return LongLoca(font) ? With(font, loca + 4, (uint)Length(font, "glyf") + 64) : With16(font, loca + 2, 0xFFFF);
    }

    private static byte[] BrokenCmapSearch(byte[] font)
    {
        int cmap = Offset(font, "cmap");
        int count = font[cmap + 2] << 8 | font[cmap + 3];
        for (int i = 0; i < count; i++)
        {
            // Encoding records are 8 bytes each from cmap + 4, and the second half of each is the
            // subtable's offset, counted from the start of cmap and not of the file.
            int sub = cmap + (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4));
            // In a format 4 subtable the search range stands 8 bytes in, after format, length,
            // language and segment count. Only the first such subtable is changed.
            if ((font[sub] << 8 | font[sub + 1]) == 4) return With16(font, sub + 8, 0xFFFE);
        }
        throw new InvalidDataException("no format 4 cmap");
    }

    // The first glyph with outlines claims more instruction bytes than it holds.
    private static byte[] GlyphWithHugeInstructions(byte[] font)
    {
        int loca = Offset(font, "loca"), glyf = Offset(font, "glyf");
        bool longLoca = LongLoca(font);
        // The loop has no upper bound: it counts on the font holding at least one simple glyph
        // with an outline.
        for (int g = 0; ; g++)
        {
            int start = longLoca ? (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g))
                : 2 * (font[loca + 2 * g] << 8 | font[loca + 2 * g + 1]);
            int end = longLoca ? (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g + 4))
                : 2 * (font[loca + 2 * g + 2] << 8 | font[loca + 2 * g + 3]);
            // Neighbouring loca entries bound a glyph, and equal ones mean it is empty. Twelve
            // bytes are the least that hold the 10-byte glyph header and an instruction length.
            if (end - start < 12) continue;
            int at = glyf + start;
            short contours = (short)(font[at] << 8 | font[at + 1]);
            // A negative count marks a composite glyph, which has no instruction length at this
            // place.
            if (contours <= 0) continue;
            // The instruction length follows the header and one 2-byte end point per contour, so
            // with 2 contours it is at 10 + 4 = 14. It now claims 65,520 bytes.
            return With16(font, at + 10 + 2 * contours, 0xFFF0);
        }
    }

    /// <summary>The built executable copied with its content and fonts, so they can be damaged.</summary>
    private sealed class ExecutableCopy : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "vexa-content-" + Guid.NewGuid().ToString("N"));

        public ExecutableCopy()
        {
            Directory.CreateDirectory(root);
            // Takes only the files directly in the output folder; the subfolders the program needs
            // are copied one by one below.
            foreach (string file in Directory.GetFiles(AppContext.BaseDirectory))
                File.Copy(file, Path.Combine(root, Path.GetFileName(file)));
            CopyTree("Fonts");
            CopyTree("content");
            foreach (string native in Directory.GetDirectories(Built("runtimes"), "linux-*"))
                CopyTree(Path.GetRelativePath(AppContext.BaseDirectory, native));
            Directory.CreateDirectory(Data);
        }

        public string Dll => Path.Combine(root, DesktopExecutable.FileName);

        /// <summary>
        /// Lies inside the copy, so Dispose removes the log and saved data as well.
        /// </summary>
        public string Data => Path.Combine(root, "data");

        private void CopyTree(string relative)
        {
            foreach (string file in Directory.GetFiles(Built(relative), "*", SearchOption.AllDirectories))
            {
                // Keeps the path relative to the output folder, so the copy has the same layout.
                // File.Copy refuses to overwrite, so no tree may be copied twice.
                string target = Path.Combine(root, Path.GetRelativePath(AppContext.BaseDirectory, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        private string Full(string relative) => Path.Combine(root, relative);

        /// <summary>
        /// The file must exist, since its whole content is passed to the change; an empty result
        /// leaves a file of zero length rather than none.
        /// </summary>
        public string Damage(string relative, Func<byte[], byte[]> change)
        {
            File.WriteAllBytes(Full(relative), change(File.ReadAllBytes(Full(relative))));
            return Full(relative);
        }

        public string Add(string relative, string text)
        {
            File.WriteAllText(Full(relative), text);
            return Full(relative);
        }

        public string Remove(string relative)
        {
            // Handles a folder or a single file. File.Delete stays silent when the file is not
            // there, so the path has to match a shipped file for a case to test anything.
            if (Directory.Exists(Full(relative))) Directory.Delete(Full(relative), recursive: true);
            else File.Delete(Full(relative));
            return Full(relative);
        }

        public void Dispose() => Directory.Delete(root, recursive: true);
    }
}
