using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Desktop.Platform;

/// <summary>Analytics events as JSON lines ({"time":…,"event":…,"label":…}) appended to a file in the data folder.</summary>
public sealed class AnalyticsLog
{
    public const string FileName = "events.jsonl";

    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <param name="dataFolder">Folder of the event log; none keeps no log.</param>
    public AnalyticsLog(string? dataFolder)
    {
        if (!string.IsNullOrEmpty(dataFolder))
            FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
    }

    /// <summary>Full path of the event log, or null when events are not written.</summary>
    public string? FilePath { get; }

    /// <summary>Builds one line; <paramref name="time"/> is the game's clock (local seconds since 1970).</summary>
    public static string Line(long time, string name, string label, string? remark = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteNumber("time", time);
            json.WriteString("event", name);
            json.WriteString("label", label);
            if (remark != null)
                json.WriteString("remark", remark);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Append(long time, string name, string label, string? remark = null)
    {
        if (FilePath == null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Appending to a named pipe would wait for a reader that never comes.
            if (DataFile.PipeOrSocket(FilePath) is { } kind)
                throw new IOException($"it is {kind}, where a file should be");
            File.AppendAllText(FilePath, Line(time, name, label, remark) + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics are a courtesy; a full or read-only disk must not stop the game.
            Log.Once("standin.events", $"Could not append to {FilePath}: {e.Message}");
        }
    }
}
