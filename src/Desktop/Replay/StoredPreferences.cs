using System.Text.Json;
using Engine;

namespace Desktop.Replay;

/// <summary>The stored preferences as a run loaded them, for a recording, and written back for its replay.</summary>
public static class StoredPreferences
{
    /// <summary>
    /// The key → value map <paramref name="loaded"/> holds, read from its file by the same rules it used and
    /// checked against it value by value, so the recording starts from exactly what the run started from.
    /// </summary>
    public static Dictionary<string, StoredValue> Capture(Preferences loaded)
    {
        var map = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (loaded.FilePath is { } path && File.Exists(path) && DataFile.Read(path) is { } bytes)
            Parse(bytes, map);
        // A file set aside as damaged loads as nothing; so does what no longer parses.
        if (!Matches(map, loaded))
        {
            map.Clear();
            if (loaded.Count != 0)
                throw new UnusableRecordingException($"--record: the stored preferences in {loaded.FilePath} changed while they were read; start again");
        }
        return map;
    }

    /// <summary>Replaces the preferences in <paramref name="folder"/> with <paramref name="values"/> (none: a first launch).</summary>
    public static void WriteTo(string folder, IReadOnlyDictionary<string, StoredValue>? values)
    {
        var preferences = new Preferences(folder);
        preferences.DeleteAll();
        if (values != null)
            foreach (var (key, value) in values)
            {
                if (value.Text is { } text) preferences.SetString(key, text);
                else preferences.SetInt(key, value.Number);
            }
        if (!preferences.Save())
            throw new UnusableRecordingException($"--replay: cannot write the recorded preferences to {folder}");
    }

    static bool Matches(Dictionary<string, StoredValue> map, Preferences loaded)
    {
        if (map.Count != loaded.Count) return false;
        foreach (var (key, value) in map)
        {
            if (!loaded.HasKey(key)) return false;
            if (value.Text is { } text)
            {
                // An integer under the key reads as the fallback: two different fallbacks tell it apart.
                if (loaded.GetString(key, "a") != text || loaded.GetString(key, "b") != text) return false;
            }
            else if (loaded.GetInt(key, 1) != value.Number || loaded.GetInt(key, 2) != value.Number) return false;
        }
        return true;
    }

    static void Parse(byte[] bytes, Dictionary<string, StoredValue> into)
    {
        var json = new ReadOnlyMemory<byte>(bytes);
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var element = property.Value;
                if (element.ValueKind == JsonValueKind.String) into[property.Name] = new StoredValue(0, element.GetString()!);
                else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number)) into[property.Name] = new StoredValue(number, null);
                else into.Remove(property.Name);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            into.Clear();
        }
    }
}
