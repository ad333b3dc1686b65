/*
 * Scans the C# sources under src for resource paths written as string literals and loads each one
 * from content/. Four patterns find the calls, NamedPaths turns their matches into rows of kind,
 * path and source file, and a theory loads each row through a ResourceStore. One fact guards the
 * scan itself against finding too little. The other facts check the icons that a JSON list names
 * and look for files that share a resource name.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests.Content;

/// <summary>Every resource path the code names exists under content/, as the kind of resource the code asks for.</summary>
public class ContentPathsTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds Vexa.sln, so the
    /// tests work only when run from inside the repository.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vexa.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The tests run inside the repository.");
    }

    /// <summary>
    /// The quote must follow the parenthesis directly, so interpolated strings and paths held in
    /// variables are not scanned.
    /// </summary>
    static readonly Regex load = new(@"Load<(?<kind>\w+)>\(""(?<path>[^""]+)""\)");
    /// <summary>
    /// The kind comes from the method name. The first argument may hold no comma or parenthesis:
    /// SetSprite(icon, "a/b") matches, but SetSprite(Find(x), "a/b") does not.
    /// </summary>
    static readonly Regex spriteOrTexture = new(@"\bSet(?<kind>Sprite|Texture)\([^,()]+,\s*""(?<path>[^""]+)""\)");
    static readonly Regex json = new(@"Json\.Get<\w+>\(""(?<path>[^""]+)""\)");
    // The interface kit's sound source: kit.Sound(go, "Sounds/...").
    static readonly Regex sound = new(@"\bSound\([^,()]+,\s*""(?<path>[^""]+)""\)");

    public static IEnumerable<object[]> NamedPaths()
    {
        var root = RepositoryRoot();
        // The set drops a path repeated within one file and keeps the rows in a stable order.
        var found = new SortedSet<(string kind, string path, string where)>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file), where = Path.GetRelativePath(root, file);
            foreach (Match m in load.Matches(text)) found.Add((m.Groups["kind"].Value, m.Groups["path"].Value, where));
            foreach (Match m in spriteOrTexture.Matches(text)) found.Add((m.Groups["kind"].Value, m.Groups["path"].Value, where));
            // Json.Get takes a name without its folder, so the prefix is added here to form the
            // path the store expects.
            foreach (Match m in json.Matches(text)) found.Add(("TextAsset", "Json/" + m.Groups["path"].Value, where));
            foreach (Match m in sound.Matches(text)) found.Add(("AudioClip", m.Groups["path"].Value, where));
        }
        foreach (var (kind, path, where) in found) yield return new object[] { kind, path, where };
    }

    [Fact]
    public void TheCodeNamesSomeResources()
    {
        // Patterns that stopped matching would leave the theory below with few or no rows that
        // could fail.
        Assert.True(NamedPaths().Count() >= 5, "the scan found too few resource paths: is the pattern still right?");
    }

    [Theory]
    [MemberData(nameof(NamedPaths))]
    public void ANamedResourceExistsAsTheKindAskedFor(string kind, string path, string where)
    {
        var store = new ResourceStore(Path.Combine(RepositoryRoot(), "content"));
        // Load is generic, so each kind found as text needs its own arm. A new kind in a scanned
        // Load call throws here until it is given one.
        object? resource = kind switch
        {
            "Texture" => store.Load<Texture>(path),
            "Sprite" => store.Load<Sprite>(path),
            "AudioClip" => store.Load<AudioClip>(path),
            "TextAsset" => store.Load<TextAsset>(path),
            _ => throw new InvalidOperationException($"{where} loads an unknown kind {kind}"),
        };
        Assert.True(resource != null, $"{where} names {kind} '{path}', which content/ does not hold");
    }

    [Fact]
    public void EveryPromotedApplicationCanBeOpenedAndHasItsIcon()
    {
        // The icons are named by the list, not by the code, so the scan above never sees them.
        var store = new ResourceStore(Path.Combine(RepositoryRoot(), "content"));
        var text = store.Load<TextAsset>("Json/" + Vexa.Application.ControllerApplications.Resource);
        Assert.NotNull(text);
        var list = JsonResources.Parse<Vexa.Application.ControllerApplications.Structure>(text.Text, "the promotion list");
        Assert.Equal(3, list.applications.Length);
        foreach (var application in list.applications)
        {
            Assert.False(string.IsNullOrEmpty(application.id));
            Assert.False(string.IsNullOrEmpty(application.name));
            Assert.True(store.Load<Sprite>(application.bundle) != null, $"no icon for {application.bundle}");
        }
        Assert.Equal(3, list.applications.Select(a => a.bundle).Distinct().Count());
    }

    [Fact]
    public void NoTwoFilesInContentShareAResourceName()
    {
        // The loader refuses a name two files share, so such a pair must never ship.
        var store = new ResourceStore(Path.Combine(RepositoryRoot(), "content"));
        var shared = new List<string>();
        foreach (var path in store.AllPaths())
        {
            // Messages are collected instead of stopping at the first, so a single run reports
            // each clash.
            try { store.FindFile(path); }
            catch (InvalidDataException e) { shared.Add(e.Message); }
        }
        // With an empty store the loop would check nothing and the next line would pass.
        Assert.True(store.AllPaths().Count > 0);
        Assert.True(shared.Count == 0, string.Join("\n", shared));
    }
}
