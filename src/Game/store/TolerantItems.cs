using System.Text.Json;
using System.Text.Json.Serialization;
using Vexa.Application.Misc;

namespace Vexa.Application;

/// <summary>
/// Reads a catalogue list item by item: one item whose field cannot be read (a price of 10^15, a state of "x")
/// is dropped alone, and named, instead of spoiling the whole catalogue. The dropped ones wait in
/// <see cref="Dropped"/> for the catalogue to log; a null item stays null, for the catalogue to leave out.
/// </summary>
public sealed class TolerantItems : JsonConverter<Item[]>
{
    [ThreadStatic] static List<string>? dropped;

    /// <summary>The items the last reads on this thread dropped, each as "position: problem".</summary>
    public static List<string> Dropped => dropped ??= new List<string>();

    public override Item[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        using var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
            throw new JsonException($"expected a list of items, found {document.RootElement.ValueKind}");
        var items = new List<Item>();
        int position = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            try
            {
                items.Add(element.Deserialize<Item>(options)!);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Dropped.Add($"item {position} ({Shorten(element.GetRawText())}): {e.Message.Split('\n')[0].Trim()}");
            }
            position++;
        }
        return [.. items];
    }

    public override void Write(Utf8JsonWriter writer, Item[] value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);

    static string Shorten(string raw) => raw.Length <= 60 ? raw : raw[..60] + "...";
}
