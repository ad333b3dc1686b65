/*
 * Checks that Json.Get loads a resource by name and fills public fields from the JSON members of
 * the same name. Each test writes its file under a temporary content root and builds a World over
 * that root. Only then does it call the static Json.Get, which is given no world and so relies on
 * the one built before it.
 */
using Engine;
using Vexa;

namespace Framework.Tests.Utilities;

public sealed class JsonGetFillsFieldsByMemberName : IDisposable
{
    public class Entry
    {
        public int index;
        public string name = "";
    }

    public class Structure
    {
        /// <summary>
        /// These starting values differ from the type defaults, so a test can tell a field the JSON
        /// left alone from one that was overwritten.
        /// </summary>
        public int version = -1;
        public string title = "untouched";
        public Entry[] entries = Array.Empty<Entry>();
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives every test its own folder and
    /// Dispose removes just that one.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "vexa-json-" + Guid.NewGuid().ToString("N"));

    public JsonGetFillsFieldsByMemberName() => Directory.CreateDirectory(Path.Combine(root, "Json"));

    public void Dispose() => Directory.Delete(root, true);

    World WorldWith(string name, string json)
    {
        File.WriteAllText(Path.Combine(root, "Json", name + ".json"), json);
        return new World(new WorldOptions { ContentRoot = root });
    }

    [Fact]
    public void MatchingMembersFillFieldsAndTheRestIsIgnoredOrDefault()
    {
        WorldWith("structure.test", """{ "version": 3, "unknown": true, "entries": [ { "index": 2, "name": "a" }, { "index": 5 } ] }""");
        var s = Json.Get<Structure>("structure.test");
        Assert.Equal(3, s.version);
        Assert.Equal("untouched", s.title);
        Assert.Equal(2, s.entries.Length);
        Assert.Equal(2, s.entries[0].index);
        Assert.Equal("a", s.entries[0].name);
        Assert.Equal(5, s.entries[1].index);
        Assert.Equal("", s.entries[1].name);
    }

    [Fact]
    public void AMissingResourceNamesItsPath()
    {
        WorldWith("other", "{}");
        var e = Assert.Throws<FileNotFoundException>(() => Json.Get<Structure>("structure.absent"));
        Assert.Contains("Json/structure.absent", e.Message);
    }

    [Fact]
    public void AMalformedResourceNamesItsFile()
    {
        // The array opened on the second line meets a closing brace, so parsing has to fail.
        WorldWith("broken", """{ "version": 3, """ + "\n" + """ "entries": [ }""");
        var e = Assert.Throws<InvalidDataException>(() => Json.Get<Structure>("broken"));
        Assert.Contains("broken.json", e.Message);
    }
}
