/*
 * Checks the generated files under content/: the store catalogue with its pictures, and two music
 * loops. The catalogue tests start from Entries, which reads the JSON, checks the order of its
 * sections and fields, and flattens it into records that the tests filter or group. The music test
 * takes the format from the loaded clip but reads the samples from the file itself, to compare the
 * two ends of the loop. Both classes find the folder through ContentRoot.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Engine;

namespace Game.Tests.Content;

/// <summary>The generated store catalogue holds every skin the game's flows name, each with its picture.</summary>
public class StoreCatalogueTests
{
    /// <summary>
    /// The catalogue stores these as plain integers. The type matters for identity, because balls
    /// and plates share index numbers such as 2001.
    /// </summary>
    const int Ball = 1, Plate = 2;
    const int Currency = 2, Flag = 3, Video = 4, Mission = 5;
    const int Normal = 1, Selected = 2, Locked = 3;
    const int NoAction = 0, RandomAction = 1;

    /// <summary>
    /// The order counts twice: each item's properties must appear in exactly this order, and the
    /// values are passed to Entry by position. Change this list and the record's parameters
    /// together.
    /// </summary>
    static readonly string[] Fields = ["state", "action", "category", "type", "index", "price", "missions", "video"];

    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vexa.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The tests run inside the repository.");
    }

    readonly ResourceStore store = new(ContentRoot());

    sealed record Entry(string Section, int State, int Action, int Category, int Type, int Index, int Price, int Missions, int Video);

    List<Entry> Entries()
    {
        var text = store.Load<TextAsset>("Json/structure.store");
        Assert.NotNull(text);
        using var json = JsonDocument.Parse(text.Text);
        var entries = new List<Entry>();
        foreach (var (group, sections) in new[] { ("balls", new[] { "currency", "flag", "video", "mission" }), ("plates", new[] { "currency" }) })
        {
            var holder = json.RootElement.GetProperty(group);
            // Sequences are compared in order, so an extra, missing or moved section fails before
            // any item is read.
            Assert.Equal(sections, holder.EnumerateObject().Select(p => p.Name));
            foreach (var section in sections)
                foreach (var item in holder.GetProperty(section).EnumerateArray())
                {
                    Assert.Equal(Fields, item.EnumerateObject().Select(p => p.Name));
                    // GetInt32 throws on a string, boolean or fractional number, so a field of the
                    // wrong kind fails here.
                    int[] v = Fields.Select(f => item.GetProperty(f).GetInt32()).ToArray();
                    entries.Add(new($"{group}.{section}", v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7]));
                }
        }
        return entries;
    }

    /// <summary>
    /// Both ends are included: Range(1001, 1008) gives 1008 - 1001 + 1 = 8 numbers.
    /// </summary>
    static int[] Range(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();

    public static TheoryData<string, int, int, int[], int, int> Sections() => new()
    {
        // section, type, category, indices, lowest and highest price of its locked items
        { "balls.currency", Ball, Currency, [2001, .. Range(1001, 1008), .. Range(2002, 2024)], 100, 1000 },
        { "balls.flag", Ball, Flag, Range(3001, 3012), 300, 600 },
        { "balls.video", Ball, Video, Range(4001, 4010), 500, 900 },
        { "balls.mission", Ball, Mission, Range(5001, 5012), 100, 400 },
        { "plates.currency", Plate, Currency, Range(2001, 2024), 100, 800 },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void ASectionHoldsItsSkinsWithItsTypeCategoryAndPrices(string section, int type, int category, int[] indices, int low, int high)
    {
        var items = Entries().Where(e => e.Section == section).ToList();
        // Both sides are sorted, so the order in the file is free here, while a missing or doubled
        // index still fails.
        Assert.Equal(indices.Order(), items.Select(e => e.Index).Order());
        Assert.All(items, e =>
        {
            Assert.Equal(type, e.Type);
            Assert.Equal(category, e.Category);
            Assert.Contains(e.State, new[] { Normal, Selected, Locked });
            Assert.Contains(e.Action, new[] { NoAction, RandomAction });
            if (e.State == Locked) Assert.InRange(e.Price, low, high);
            else Assert.Equal(0, e.Price);
        });
    }

    [Theory]
    [InlineData(Ball, 2001, Normal, RandomAction)]
    [InlineData(Ball, 1005, Normal, NoAction)]
    [InlineData(Plate, 2001, Normal, RandomAction)]
    [InlineData(Plate, 2002, Selected, NoAction)]
    public void ASkinOwnedOnAFreshInstallStartsInItsState(int type, int index, int state, int action)
    {
        // Single fails on no match as well as on two, so this also proves that the skin exists
        // exactly once.
        var item = Assert.Single(Entries(), e => e.Type == type && e.Index == index);
        Assert.Equal((state, action), (item.State, item.Action));
    }

    [Fact]
    public void EveryOtherSkinStartsLockedAndTheRandomEntriesComeFirst()
    {
        var entries = Entries();
        // The type is part of the key: plate 2002 is owned from the start, but ball 2002 has to be
        // locked.
        var owned = new HashSet<(int, int)> { (Ball, 2001), (Ball, 1005), (Plate, 2001), (Plate, 2002) };
        Assert.All(entries.Where(e => !owned.Contains((e.Type, e.Index))), e => Assert.Equal((Locked, NoAction), (e.State, e.Action)));
        // Entries keeps the file's order, so First gives the item written first in its section.
        Assert.Equal(2001, entries.First(e => e.Section == "balls.currency").Index);
        Assert.Equal(2001, entries.First(e => e.Section == "plates.currency").Index);
    }

    [Fact]
    public void TypeAndIndexPairsAreUnique()
    {
        var duplicates = Entries().GroupBy(e => (e.Type, e.Index)).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
    }

    [Fact]
    public void ChallengeSkinsNeedTwoMoreMissionsEach()
    {
        var missions = Entries().Where(e => e.Section == "balls.mission").OrderBy(e => e.Index).Select(e => e.Missions);
        // Sorted by index, skin 5001 needs 2 missions, 5002 needs 4 and so on up to 24 for 5012.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => 2 * i), missions);
        Assert.All(Entries().Where(e => e.Category != Mission), e => Assert.Equal(0, e.Missions));
    }

    [Fact]
    public void EverySkinHasAPictureAndSoDoTheSlopeAndSnowPlates()
    {
        // Plates 2026 and 2027 are not in the catalogue, whose plates end at 2024, so their
        // pictures are added to the check by hand.
        var paths = Entries().Select(e => (e.Type == Ball ? "Balls/" : "Plates/") + e.Index).Append("Plates/2026").Append("Plates/2027");
        var missing = paths.Where(p => store.Load<Texture>(p) == null).ToList();
        Assert.Empty(missing);
    }
}

/// <summary>The music loops are long enough and repeat without a click where the end meets the start.</summary>
public class MusicLoopTests
{
    [Theory]
    [InlineData("Music/menu")]
    [InlineData("Music/game")]
    public void AMusicLoopLastsThirtySecondsAndItsSeamDoesNotClick(string path)
    {
        var store = new ResourceStore(StoreCatalogueTests.ContentRoot());
        var clip = store.Load<AudioClip>(path);
        Assert.NotNull(clip);
        // ReadSamples treats every two bytes as one sample of a single channel, so the comparison
        // below makes sense only for mono 16-bit audio.
        Assert.Equal((1, 16), (clip.Channels, clip.BitsPerSample));
        // Length is compared in frames, so 30 seconds at 44100 frames per second would need
        // 1,323,000. The long literal keeps the product from overflowing an int.
        Assert.True(clip.SampleFrames >= 30L * clip.SampleRate, $"{path} lasts {clip.Length:0.0} s");

        var samples = ReadSamples(store.FindFile(path)!);
        // Played on repeat the last sample is followed by the first: that step must be no bigger than
        // a small fraction of full scale and than the steps right around the seam.
        int seam = Math.Abs(samples[^1] - samples[0]);
        // Becomes the largest step between neighbouring samples among the first 64 and the last
        // 64, which is how much the sound moves near the seam anyway.
        int around = 0;
        for (int i = 1; i < 64; i++)
            around = Math.Max(around, Math.Max(Math.Abs(samples[i] - samples[i - 1]), Math.Abs(samples[^i] - samples[^(i + 1)])));
        // 5 percent of 32767 is 1638.35, so a jump of 1638 passes and 1639 fails.
        Assert.True(seam < 0.05 * short.MaxValue, $"{path} jumps by {seam} at the loop point");
        Assert.True(seam <= around, $"{path} jumps by {seam} at the loop point, more than the {around} around it");
    }

    /// <summary>
    /// Walks the chunks of a WAV file, which start after its 12-byte header. Each has a 4-byte
    /// name, a 4-byte little-endian size and then its content. The first data chunk is returned as
    /// 16-bit samples, and a file without one throws.
    /// </summary>
    static short[] ReadSamples(string file)
    {
        var bytes = File.ReadAllBytes(file);
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (bytes.AsSpan(at, 4).SequenceEqual("data"u8))
            {
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 2 * i));
                return samples;
            }
            // Chunks are padded to an even length that the size leaves out: a size of 5 moves on
            // by 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{file} has no data chunk");
    }
}
