/*
 * Checks how ResourceStore turns a path without extension into a texture, sprite, text or sound
 * from a content folder. The constructor lays out a small content tree with one ambiguous name,
 * one unsupported file type and a file outside the tree. Badly formed paths throw from Load, while
 * missing, ambiguous, malformed or wrong-kind files give null. Several tests count lines in the
 * shared recent log, so the class joins the log collection.
 */
namespace Engine.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class ResourceLookupTests : IDisposable
{
    readonly TempFolder _outer = new();
    readonly string _root;
    readonly ResourceStore _store;

    public ResourceLookupTests()
    {
        // Content sits one level down so that secret.txt can lie outside it and still be deleted
        // with the temporary folder.
        _root = Path.Combine(_outer.Path, "content");
        _outer.Write("content/Balls/3.png", ContentFiles.Png(64, 32));
        _outer.Write("content/Sounds/hit.wav", ContentFiles.Wav(new ContentFiles.WavLayout()));
        _outer.Write("content/English.txt", "Play");
        _outer.Write("content/Json/structure.store.json", "{}");
        _outer.Write("content/Twice.png", ContentFiles.Png(1, 1));
        _outer.Write("content/Twice.txt", "also");
        _outer.Write("content/Notes.md", "not a resource");
        _outer.Write("secret.txt", "outside the content folder");
        _store = new ResourceStore(_root);
    }

    public void Dispose() => _outer.Dispose();

    [Fact]
    public void EachKindLoadsFromItsFile()
    {
        Assert.Equal(64, _store.Load<Texture>("Balls/3")!.Width);
        Assert.Equal("3", _store.Load<Sprite>("Balls/3")!.Name);
        Assert.Equal("Play", _store.Load<TextAsset>("English")!.Text);
        // Just the last extension is dropped, so structure.store.json is found as structure.store.
        Assert.Equal("{}", _store.Load<TextAsset>("Json/structure.store")!.Text);
        Assert.Equal(1, _store.Load<AudioClip>("Sounds/hit")!.Channels);
    }

    /// <summary>
    /// "balls/3" differs from a real path in case alone and must fail even where the file system
    /// ignores case. "Balls/3.png" fails because paths carry no extension, and "Notes" because .md
    /// is not a resource type.
    /// </summary>
    [Theory]
    [InlineData("Balls/4")]
    [InlineData("Nowhere/3")]
    [InlineData("balls/3")]
    [InlineData("Balls/3.png")]
    [InlineData("Notes")]
    public void APathWithNoFileGivesNull(string path)
    {
        Assert.Null(_store.Load<Texture>(path));
        Assert.Null(_store.Load<TextAsset>(path));
        Assert.False(_store.Exists(path));
    }

    [Fact]
    public void TwoCandidatesAreRefusedAndLoggedOnceNamingBothFiles()
    {
        Assert.Null(_store.Load<Texture>("Twice"));
        Assert.Null(_store.Load<TextAsset>("Twice"));
        // The name counts as existing although neither type can be loaded from it. FindFile throws
        // for the same name where Load gives null.
        Assert.True(_store.Exists("Twice"));

        string both = Assert.Single(Log.Recent, line => line.Contains(Path.Combine(_root, "Twice.png")));
        Assert.Contains(Path.Combine(_root, "Twice.txt"), both);
        Assert.Throws<InvalidDataException>(() => _store.FindFile("Twice"));
    }

    public static TheoryData<string, byte[]> MalformedFiles() => new()
    {
        { "Broken/empty.png", Array.Empty<byte>() },
        { "Broken/truncated.png", ContentFiles.Png(4, 4)[..20] },
        { "Broken/junk.wav", "RIFF junk that is no wave"u8.ToArray() },
        { "Broken/nodata.wav", ContentFiles.Wav(new ContentFiles.WavLayout(IncludeData: false)) },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void AMalformedFileGivesNoneAndOneLineNamingIt(string relative, byte[] bytes)
    {
        string file = _outer.Write("content/" + relative, bytes);
        // A new store is built after the file is written, so the file is in place from its start.
        var store = new ResourceStore(_root);
        string path = relative[..relative.LastIndexOf('.')];

        // Nine loads across three types must leave one "left out" line, so a broken file used
        // again and again does not flood the log.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(store.Load<Texture>(path));
            Assert.Null(store.Load<Sprite>(path));
            Assert.Null(store.Load<AudioClip>(path));
        }

        Assert.Single(Log.Recent, line => line.Contains(file) && line.Contains("left out"));
    }

    [Fact]
    public void AMissingResourceIsLoggedOnceWithItsPath()
    {
        Assert.Null(_store.Load<Sprite>("Balls/missing-once"));
        Assert.Null(_store.Load<Sprite>("Balls/missing-once"));
        // The line must hold the quoted path and the content root, which tells where the search
        // was made.
        Assert.Single(Log.Recent, line => line.Contains("'Balls/missing-once'") && line.Contains(_root));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/../b")]
    [InlineData("a\\b")]
    [InlineData("C:x")]
    [InlineData(null)]
    public void LoadOrNoneRefusesAMalformedPathWithALogLine(string? path)
    {
        // LoadOrNone gives null for a malformed or null path, where Load throws an
        // ArgumentException.
        Assert.Null(_store.LoadOrNone<Sprite>(path));
        Assert.Contains(Log.Recent, line => line.Contains("resource path", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AFileOfAnotherKindGivesNull()
    {
        // These files exist, but their kind does not suit the requested type; a PNG serves as a
        // Texture or Sprite, not as text or sound.
        Assert.Null(_store.Load<Texture>("English"));
        Assert.Null(_store.Load<Sprite>("Sounds/hit"));
        Assert.Null(_store.Load<AudioClip>("Balls/3"));
        Assert.Null(_store.Load<TextAsset>("Balls/3"));
    }

    /// <summary>
    /// "Balls/../English" would end inside the content folder and is still refused: the form of the
    /// path is judged, not where it leads. Empty segments, a trailing slash, backslashes and drive
    /// letters are refused too.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Balls/../../secret")]
    [InlineData("Balls/../English")]
    [InlineData("./English")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("..\\secret")]
    [InlineData("Balls//3")]
    [InlineData("Balls/3/")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheContentFolderAreRejected(string path)
    {
        Assert.ThrowsAny<ArgumentException>(() => _store.Load<TextAsset>(path));
    }

    [Fact]
    public void LoadsAreCachedAndSpritesShareTheTexture()
    {
        var texture = _store.Load<Texture>("Balls/3");

        Assert.Same(texture, _store.Load<Texture>("Balls/3"));
        // The sprite must refer to the cached texture and not load a second copy of the same
        // image.
        Assert.Same(texture, _store.Load<Sprite>("Balls/3")!.Texture);
        Assert.Same(_store.Load<Sprite>("Balls/3"), _store.Load<Sprite>("Balls/3"));
    }

    [Fact]
    public void AllPathsListsEveryResourceOnceSorted()
    {
        // Twice appears once although two files carry the name, and Notes.md is left out.
        Assert.Equal(["Balls/3", "English", "Json/structure.store", "Sounds/hit", "Twice"], _store.AllPaths());
    }

    [Fact]
    public void OnlyResourceTypesCanBeLoaded()
    {
        // English is a text file, but text is loaded as TextAsset; string is refused as a type,
        // whatever the path.
        Assert.Throws<NotSupportedException>(() => _store.Load<string>("English"));
    }

    [Fact]
    public void AStoreWithoutContentLoadsNothingButStillChecksPaths()
    {
        var empty = new ResourceStore(null);

        Assert.Null(empty.Load<TextAsset>("English"));
        Assert.Empty(empty.AllPaths());
        // The path check applies even with no content, so a bad path fails here just as it would
        // in a store with files.
        Assert.ThrowsAny<ArgumentException>(() => empty.Load<TextAsset>("../secret"));
    }

    [Fact]
    public void AMissingContentFolderIsAClearError()
    {
        string missing = Path.Combine(_outer.Path, "no-such-content");
        // The error comes from the constructor, so a wrong folder shows up before any load.
        var error = Assert.Throws<DirectoryNotFoundException>(() => new ResourceStore(missing));
        Assert.Contains(missing, error.Message);
    }
}
