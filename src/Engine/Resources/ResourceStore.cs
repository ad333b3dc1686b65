namespace Engine;

/// <summary>
/// Loads resources by path from the content folder. A path names a file under the content root without
/// its extension ("Balls/3", "Json/structure.store"); exactly one file of that name with a known extension
/// may exist. Names match exactly (case included) on every platform, so content that works on one
/// system works on all. Loaded resources are cached per path.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] KnownExtensions = [".png", ".wav", ".json", ".txt"];

    // Marks a path that gave no resource in the cache.
    static readonly object Refused = new();

    readonly Dictionary<(Type Kind, string Path), object> cache = new();
    Dictionary<string, List<string>>? index;
    string[]? allPaths;

    /// <param name="contentRoot">The content folder; null gives a store without resources (every load is null).</param>
    /// <exception cref="DirectoryNotFoundException">The content folder does not exist.</exception>
    public ResourceStore(string? contentRoot)
    {
        if (contentRoot == null)
            return;
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ContentRoot = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(ContentRoot))
            throw new DirectoryNotFoundException($"Content folder {ContentRoot} does not exist.");
    }

    /// <summary>Full path of the content folder, or null for a store without resources.</summary>
    public string? ContentRoot { get; }

    /// <summary>
    /// The resource at <paramref name="path"/> as a <see cref="Texture"/> or <see cref="Sprite"/> (from a .png),
    /// <see cref="TextAsset"/> (.txt or .json) or <see cref="AudioClip"/> (.wav). Null when no such file
    /// exists, the file is of another kind, two files share the name, or the file is malformed or unreadable:
    /// the game goes on without it, and the path (with the files concerned) is logged once.
    /// </summary>
    /// <exception cref="ArgumentException">The path is rooted, climbs out with "..", or is malformed.</exception>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not a resource type.</exception>
    public T? Load<T>(string path) where T : class
    {
        Type kind = typeof(T);
        if (kind != typeof(Texture) && kind != typeof(Sprite) && kind != typeof(TextAsset) && kind != typeof(AudioClip))
            throw new NotSupportedException(
                $"{kind.Name} is not a resource type; use Texture, Sprite, TextAsset or AudioClip.");

        ValidatePath(path);
        if (cache.TryGetValue((kind, path), out object? cached))
            return cached == Refused ? null : (T)cached;
        if (!Index().TryGetValue(path, out var files))
        {
            // A store without content is meant to load nothing.
            if (ContentRoot != null)
                Log.Once("resource.missing:" + ContentRoot + "|" + path, $"Resource '{path}' does not exist in {ContentRoot}.");
            return Refuse<T>(kind, path);
        }
        if (files.Count > 1)
        {
            Log.Once("resource.ambiguous:" + ContentRoot + "|" + path, Ambiguous(path, files));
            return Refuse<T>(kind, path);
        }

        string file = files[0];
        object? loaded;
        try
        {
            loaded = LoadFile(kind, path, file);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Once("resource.unreadable:" + file, $"Resource '{path}' ({file}) is left out: {e.Message}");
            return Refuse<T>(kind, path);
        }
        if (loaded == null)
        {
            Log.Once("resource.kind:" + kind.Name + ":" + file, $"Resource '{path}' ({file}) is not a {kind.Name}.");
            return Refuse<T>(kind, path);
        }
        cache[(kind, path)] = loaded;
        return (T)loaded;
    }

    // Content does not change while the game runs, so a refusal is remembered and asking again costs nothing.
    T? Refuse<T>(Type kind, string path) where T : class
    {
        cache[(kind, path)] = Refused;
        return null;
    }

    /// <summary>
    /// As <see cref="Load{T}"/>, but a path that is not a plain resource path also gives null, logged once:
    /// for paths handed in from outside the code's own literals.
    /// </summary>
    public T? LoadOrNone<T>(string? path) where T : class
    {
        if (!IsValidPath(path, out string? problem))
        {
            Log.Once("resource.path:" + path, problem!);
            return null;
        }
        return Load<T>(path!);
    }

    /// <summary>True when a file exists for <paramref name="path"/>, whatever its kind (or two do).</summary>
    public bool Exists(string path)
    {
        ValidatePath(path);
        return Index().ContainsKey(path);
    }

    /// <summary>Full path of the one file for <paramref name="path"/>, or null when there is none.</summary>
    /// <exception cref="InvalidDataException">Two files share the name.</exception>
    public string? FindFile(string path)
    {
        ValidatePath(path);
        if (!Index().TryGetValue(path, out var files))
            return null;
        if (files.Count > 1)
            throw new InvalidDataException(Ambiguous(path, files));
        return files[0];
    }

    static string Ambiguous(string path, List<string> files) =>
        $"Resource '{path}' is ambiguous: {string.Join(" and ", files)} both exist; keep one.";

    /// <summary>Every resource path under the content root, sorted.</summary>
    public IReadOnlyList<string> AllPaths()
    {
        if (allPaths == null)
        {
            var index = Index();
            var paths = new string[index.Count];
            index.Keys.CopyTo(paths, 0);
            Array.Sort(paths, StringComparer.Ordinal);
            allPaths = paths;
        }
        return allPaths;
    }

    /// <summary>
    /// Rejects paths that could name a file outside the content root or that differ between systems:
    /// rooted paths, drive letters, backslashes, and empty, "." or ".." segments.
    /// </summary>
    /// <exception cref="ArgumentException">The path is not a plain relative resource path.</exception>
    public static void ValidatePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsValidPath(path, out string? problem))
            throw new ArgumentException(problem, nameof(path));
    }

    /// <summary>False, with the reason, for a path <see cref="ValidatePath"/> rejects (or null).</summary>
    public static bool IsValidPath(string? path, out string? problem)
    {
        problem = null;
        if (path == null)
            problem = "A resource path is missing.";
        else if (path.Length == 0)
            problem = "A resource path is empty.";
        else if (Path.IsPathRooted(path) || path.Contains(':') || path.Contains('\\') || path.Contains('\0'))
            problem = $"Resource path '{path}' must be relative to the content folder and use '/' between folders.";
        else
        {
            foreach (var range in path.AsSpan().Split('/'))
            {
                var segment = path.AsSpan(range);
                if (segment.IsEmpty || segment is "." or "..")
                {
                    problem = $"Resource path '{path}' has an empty, '.' or '..' segment; it must name a file under the content folder.";
                    break;
                }
            }
        }
        return problem == null;
    }

    object? LoadFile(Type kind, string path, string file)
    {
        string extension = Path.GetExtension(file);
        string name = path[(path.LastIndexOf('/') + 1)..];
        if (kind == typeof(Texture))
            return extension == ".png" ? Texture.FromPngFile(file, name) : null;
        if (kind == typeof(Sprite))
        {
            if (extension != ".png")
                return null;
            if (!cache.TryGetValue((typeof(Texture), path), out object? texture) || texture == Refused)
                cache[(typeof(Texture), path)] = texture = Texture.FromPngFile(file, name);
            return Sprite.FromTexture((Texture)texture);
        }
        if (kind == typeof(TextAsset))
            return extension is ".txt" or ".json" ? new TextAsset(name, File.ReadAllText(file), file) : null;
        return extension == ".wav" ? AudioClip.FromWavFile(file, name) : null;
    }

    // Content does not change while the game runs, so the folder is walked once.
    Dictionary<string, List<string>> Index()
    {
        if (this.index != null)
            return this.index;

        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (ContentRoot == null)
            return this.index = index;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
        foreach (string file in Directory.EnumerateFiles(ContentRoot, "*", options))
        {
            string extension = Path.GetExtension(file);
            if (Array.IndexOf(KnownExtensions, extension) < 0)
                continue;
            string relative = Path.GetRelativePath(ContentRoot, file);
            string key = relative[..^extension.Length].Replace(Path.DirectorySeparatorChar, '/');
            if (!index.TryGetValue(key, out var files))
                index[key] = files = new List<string>(1);
            files.Add(file);
        }
        foreach (var files in index.Values)
            files.Sort(StringComparer.Ordinal);
        this.index = index;
        return index;
    }
}
