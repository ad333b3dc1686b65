/*
 * Checks that JSON resources are turned into plain objects whose members are matched by exact
 * name, and that failures say where they happened. The constructor writes good, broken and
 * mistyped files plus a picture into a temporary folder, then puts a JsonResources over a
 * ResourceStore rooted there. xUnit builds a new instance for each test case, so no case sees
 * another's files.
 */
namespace Engine.Tests.Services;

public sealed class JsonResourceTests : IDisposable
{
    public sealed class Catalogue
    {
        public string Title = "";
        public int Version;
        public Item[] Items = [];
        public List<int> Prices = [];
        public Item? Featured;
        /// <summary>
        /// Keeps its initial value because the JSON key is "untouched" in lower case, which does
        /// not match this name.
        /// </summary>
        public string Untouched = "default";
        /// <summary>
        /// A property among fields, so that both kinds of member are shown to be filled.
        /// </summary>
        public int Total { get; set; }
    }

    public sealed class Item
    {
        public string Id = "";
        public float Weight;
        public string[] Tags = [];
    }

    readonly TempFolder _folder = new();
    readonly JsonResources _json;

    public JsonResourceTests()
    {
        // The second item has no Weight, and "Unknown" and "Extra" have no matching member;
        // neither may stop the read.
        _folder.Write("Json/catalogue.json", """
            {
              // comments and trailing commas are allowed
              "Title": "Skins",
              "Version": 3,
              "Items": [
                { "Id": "ball.red", "Weight": 1.5, "Tags": ["warm", "basic"], "Unknown": 1 },
                { "Id": "ball.blue", "Tags": [], },
              ],
              "Prices": [100, 250],
              "Featured": { "Id": "ball.gold", "Weight": 0.25 },
              "untouched": "case matters",
              "Total": 2,
              "Extra": { "ignored": [1, 2, 3] },
            }
            """);
        _folder.Write("Json/broken.json", "{\n  \"Title\": \"x\",\n  \"Version\": ,\n}");
        // Well-formed JSON with text where an int is needed, so the error is located by member
        // path, $.Version, not by a syntax position.
        _folder.Write("Json/mistyped.json", "{ \"Version\": \"three\" }");
        _folder.Write("Picture.png", ContentFiles.Png(2, 2));
        _json = new JsonResources(new ResourceStore(_folder.Path));
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FieldsAreFilledByMemberNameIncludingNestedArrays()
    {
        var catalogue = _json.Get<Catalogue>("Json/catalogue");

        Assert.Equal("Skins", catalogue.Title);
        Assert.Equal(3, catalogue.Version);
        Assert.Equal(["ball.red", "ball.blue"], catalogue.Items.Select(i => i.Id));
        Assert.Equal(1.5f, catalogue.Items[0].Weight);
        Assert.Equal(["warm", "basic"], catalogue.Items[0].Tags);
        Assert.Empty(catalogue.Items[1].Tags);
        Assert.Equal([100, 250], catalogue.Prices);
        Assert.Equal("ball.gold", catalogue.Featured!.Id);
        Assert.Equal("default", catalogue.Untouched);
        Assert.Equal(2, catalogue.Total);
    }

    [Fact]
    public void EachReadReturnsAFreshObject()
    {
        var first = _json.Get<Catalogue>("Json/catalogue");
        // The change is made in a nested object, so a cached catalogue, or a shallow copy of one,
        // would show it on the second read.
        first.Items[0].Id = "changed";

        Assert.Equal("ball.red", _json.Get<Catalogue>("Json/catalogue").Items[0].Id);
    }

    [Theory]
    [InlineData("Json/broken", "line 3")]
    [InlineData("Json/mistyped", "$.Version")]
    public void BadJsonIsAnErrorNamingTheFileAndWhere(string path, string where)
    {
        var error = Assert.Throws<InvalidDataException>(() => _json.Get<Catalogue>(path));

        Assert.Contains(_folder.File(path + ".json"), error.Message);
        Assert.Contains(where, error.Message);
    }

    [Fact]
    public void AMissingResourceIsAnErrorNamingThePath()
    {
        var error = Assert.Throws<FileNotFoundException>(() => _json.Get<Catalogue>("Json/absent"));

        Assert.Contains("Json/absent", error.Message);
    }

    [Fact]
    public void AResourceThatIsNotTextIsAnErrorNamingTheFile()
    {
        // The picture exists under this path, so the failure is InvalidDataException, not the
        // FileNotFoundException of an absent resource.
        var error = Assert.Throws<InvalidDataException>(() => _json.Get<Catalogue>("Picture"));

        Assert.Contains(_folder.File("Picture.png"), error.Message);
    }
}
