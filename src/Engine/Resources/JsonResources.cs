using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads text resources as JSON into plain classes: public fields and properties matched by member
/// name exactly as written, unknown members ignored, comments and trailing commas allowed.
/// Each call returns a fresh object, so callers may change it freely.
/// </summary>
public sealed class JsonResources
{
    readonly ResourceStore store;

    public JsonResources(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <exception cref="FileNotFoundException">No resource at <paramref name="path"/>.</exception>
    /// <exception cref="InvalidDataException">The resource is not text or not valid JSON for <typeparamref name="T"/>; the message names the file and line.</exception>
    public T Get<T>(string path) where T : new()
    {
        string? file = store.FindFile(path)
            ?? throw new FileNotFoundException($"No JSON resource '{path}' in {store.ContentRoot ?? "a store without content"}.", path);
        var text = store.Load<TextAsset>(path)
            ?? throw new InvalidDataException($"Resource '{path}' ({file}) is not a text resource.");
        return Parse<T>(text.Text, file);
    }

    /// <summary>Deserialises <paramref name="json"/>; <paramref name="source"/> names it in errors.</summary>
    public static T Parse<T>(string json, string source) where T : new()
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            string at = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (at {e.Path})";
            throw new InvalidDataException($"{source}, line {line}, column {column}{at}: {Describe(e)}", e);
        }
        return value ?? throw new InvalidDataException($"{source} holds JSON null, not a {typeof(T).Name}.");
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    // The serializer appends its own zero-based position; ours is stated one-based in front.
    static string Describe(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
