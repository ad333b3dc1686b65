using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The stored preferences: a flat map from key to an integer or a string, kept in one human-readable
/// <c>preferences.json</c>. Changes stay in memory until <see cref="Save"/>, which replaces the file
/// atomically (temporary file, flushed to disk, renamed over the old one).
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    public static readonly string TempFileName = AtomicFile.TempPathOf(FileName);

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    bool dirty;
    // Set when a damaged file could not be moved aside: saving would overwrite it, so we don't.
    bool saveBlocked;
    bool saveFailing;
    // The file's text while it holds strings loaded from it: a string read where a number belongs is skipped then,
    // and this copy keeps it.
    byte[]? loadedText;

    /// <summary>A store that lives in memory only; <see cref="Save"/> keeps nothing.</summary>
    public Preferences()
    {
    }

    /// <summary>
    /// Loads <c>preferences.json</c> from <paramref name="folder"/>; a missing file is a first launch, a damaged one
    /// is set aside (a first launch too), and a key of another type is skipped.
    /// </summary>
    /// <exception cref="UnreadableDataException">The file exists but cannot be read; it is left untouched.</exception>
    public Preferences(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    /// <summary>The folder the store lives in, or null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>Full path of <c>preferences.json</c>, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => dirty;

    public int Count => values.Count;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>
    /// The integer stored under <paramref name="key"/>; the fallback when missing or a string. A string that came
    /// from the file where a number is read ("9" for 9) is a damaged value: it is skipped like any odd-typed value,
    /// logged, and the file's text is kept aside so the next save does not lose it.
    /// </summary>
    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.Text == null) return v.Number;
        if (v.FromFile) SkipLoadedText(key, v.Text);
        return fallback;
    }

    void SkipLoadedText(string key, string text)
    {
        values.Remove(key);
        if (FilePath == null || loadedText == null) return;
        KeepCopy(FilePath, loadedText, $"skipped '{key}' ({Shorten(JsonSerializer.Serialize(text))}), a string where a number is read");
        loadedText = null;
    }

    /// <summary>The string stored under <paramref name="key"/>; the fallback when missing or an integer.</summary>
    public string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Text != null ? v.Text : fallback;
    }

    public void SetInt(string key, int value) => Set(key, new Value(value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Value(0, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
            dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Times the file was written: frame figures leave the frames that saved out of their allocation count.</summary>
    public long Writes { get; private set; }

    /// <summary>
    /// Writes buffered changes to disk. A crash at any point leaves either the old or the new file.
    /// A failure is logged once while it lasts, and the changes stay buffered for the next call.
    /// </summary>
    /// <returns>False when the file could not be written.</returns>
    public bool Save()
    {
        if (!dirty)
            return true;
        if (Folder == null || FilePath == null)
        {
            dirty = false;
            return true;
        }
        if (saveBlocked)
        {
            Log.Once("preferences-blocked:" + FilePath,
                $"Preferences are not saved: the damaged file {FilePath} could not be moved aside and would be overwritten.");
            return false;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(FilePath, WriteJson);
            dirty = false;
            Writes++;
            if (saveFailing)
                Log.Info($"Preferences saved to {FilePath} again.");
            saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported once while it keeps failing (a full disk fails every save); the old file is untouched.
            if (!saveFailing)
                Log.Error($"Could not save preferences to {FilePath}: {e.Message}; the previous file is kept and saving is tried again later.");
            saveFailing = true;
            return false;
        }
    }

    void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        dirty = true;
    }

    void WriteJson(Stream stream)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        // Sorted so that the file diffs cleanly between saves.
        Array.Sort(keys, StringComparer.Ordinal);

        // Relaxed escaping keeps non-Latin text readable in the file; it is never embedded in HTML.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using var writer = new Utf8JsonWriter(stream, options);
        writer.WriteStartObject();
        foreach (string key in keys)
        {
            var v = values[key];
            if (v.Text != null)
                writer.WriteString(key, v.Text);
            else
                writer.WriteNumber(key, v.Number);
        }
        writer.WriteEndObject();
        writer.Flush();
        stream.WriteByte((byte)'\n');
    }

    void Load()
    {
        string path = FilePath!;
        // A temporary file left by a save that was cut short holds nothing the old file lacks.
        AtomicFile.RemoveStray(path);
        // An unreadable file is not damaged: it is left alone and the caller refuses to start.
        byte[]? bytes = DataFile.Read(path);
        if (bytes == null)
            return;

        var skipped = new List<string>();
        string? problem = Parse(bytes, values, skipped);
        if (problem != null)
        {
            values.Clear();
            SetAside(path, problem);
        }
        else if (skipped.Count > 0)
        {
            KeepCopy(path, bytes, $"skipped {string.Join(", ", skipped)}, neither a 32-bit integer nor a string");
        }
        else
        {
            foreach (var value in values.Values)
                if (value.FromFile)
                {
                    loadedText = bytes;
                    break;
                }
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/>; returns a description of a problem that spoils the whole file, or null.
    /// Keys whose value is neither a 32-bit integer nor a string are described in <paramref name="skipped"/>.
    /// </summary>
    static string? Parse(byte[] bytes, Dictionary<string, Value> into, List<string> skipped)
    {
        // Editors on some systems add a byte order mark; it is not part of the JSON.
        var json = new ReadOnlyMemory<byte>(bytes);
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            json = json[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";

            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    var element = property.Value;
                    switch (element.ValueKind)
                    {
                        case JsonValueKind.String:
                            into[property.Name] = new Value(0, element.GetString()!, FromFile: true);
                            break;
                        case JsonValueKind.Number when element.TryGetInt32(out int number):
                            into[property.Name] = new Value(number, null);
                            break;
                        default:
                            // A later valid value of a repeated key still wins, as for any repeated key.
                            into.Remove(property.Name);
                            skipped.Add($"'{property.Name}' ({Shorten(element.GetRawText())})");
                            break;
                    }
                }
            }
            catch (InvalidOperationException)
            {
                // GetString and Name throw on text that is not valid UTF-8.
                return "it holds text that is not valid UTF-8";
            }
        }
        return null;
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    string NewAsidePath()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(Folder!, $"preferences.damaged-{stamp}.json");
        for (int n = 1; File.Exists(target); n++)
            target = Path.Combine(Folder!, $"preferences.damaged-{stamp}-{n}.json");
        return target;
    }

    // The rest of the file loads; its text is copied aside so the skipped values are not lost at the next save.
    void KeepCopy(string path, byte[] bytes, string what)
    {
        string target = NewAsidePath();
        try
        {
            AtomicFile.Write(target, stream => stream.Write(bytes));
            Log.Once("preferences-skipped:" + path + what,
                $"Preferences file {path}: {what}; kept the file's text as {target} and loaded the rest.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlocked = true;
            Log.Once("preferences-skipped:" + path + what,
                $"Preferences file {path}: {what}; could not keep a copy ({e.Message}), "
                + "so it will not be overwritten.");
        }
    }

    void SetAside(string path, string problem)
    {
        string target = NewAsidePath();
        try
        {
            File.Move(path, target);
            Log.Once("preferences-damaged:" + path,
                $"Preferences file {path} is damaged ({problem}); kept it as {target} and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlocked = true;
            Log.Once("preferences-damaged:" + path,
                $"Preferences file {path} is damaged ({problem}) and could not be moved aside ({e.Message}); "
                + "started with empty preferences and will not overwrite it.");
        }
    }

    readonly record struct Value(int Number, string? Text, bool FromFile = false);
}
