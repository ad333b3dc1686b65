/*
 * Turns the text of a recorded run into a Recording, or refuses it with an exception that names
 * the bad line. Load opens the path and hands the text to Read, which takes the first line through
 * ParseHeader and each later line as one event until the end line closes the run. The small
 * helpers at the bottom look up one field, check its kind and range, and throw
 * RecordingFormatException; Load rewraps that with the path as UnusableRecordingException. Nothing
 * is returned until the end line has been reached, so a caller never gets half a recording.
 */
using System.Globalization;
using System.Text.Json;
using Vexa.Application;

namespace Desktop.Replay;

/// <summary>A recorded run, read and checked in full before anything starts.</summary>
public sealed record Recording(RunHeader Header, RunEvent[] Events, int Frames);

/// <summary>A line of a recording that cannot be used; <see cref="Line"/> counts from 1.</summary>
public sealed class RecordingFormatException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}

/// <summary>Reads the JSON lines <see cref="RunRecorder"/> writes, refusing anything damaged or foreign.</summary>
public static class RunFile
{
    /// <summary>
    /// One line without its end (\n or \r\n), or null at the end of the text. A line longer than
    /// <paramref name="limit"/> is refused as soon as the limit is passed, so a damaged file never fills the memory.
    /// </summary>
    static string? ReadLine(TextReader reader, int number, int limit)
    {
        // The first character is read apart from the loop to tell the end of the text (null) from
        // an empty line (an empty string); Read treats the two differently.
        int c = reader.Read();
        if (c < 0) return null;
        var line = new System.Text.StringBuilder();
        for (; c >= 0 && c != '\n'; c = reader.Read())
        {
            // Checked before appending, so a line of exactly the limit passes. A closing \r counts
            // towards the limit, as it is only removed afterwards.
            if (line.Length == limit)
                throw new RecordingFormatException(number, $"the line is longer than {limit} characters");
            line.Append((char)c);
        }
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return line.ToString();
    }

    /// <summary>Reads <paramref name="path"/>; every problem is one line naming the file and the line.</summary>
    public static Recording Load(string path)
    {
        try
        {
            // Opening is inside the try too, so a missing file or a malformed path ends in the
            // same exception type as damaged content.
            using var reader = new StreamReader(path, detectEncodingFromByteOrderMarks: true);
            return Read(reader);
        }
        catch (RecordingFormatException e)
        {
            throw new UnusableRecordingException($"--replay: {path}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UnusableRecordingException($"--replay: cannot read '{path}': {e.Message}");
        }
    }

    /// <summary>The header carries the stored preferences (at most a saved file's size, escaped); events are short.</summary>
    public const int MaxHeaderChars = (int)(2 * Engine.DataFile.MaxBytes) + 65536, MaxEventChars = 4096;

    public static Recording Read(TextReader reader)
    {
        string? first = ReadLine(reader, 1, MaxHeaderChars);
        // An empty text and an empty first line get the same message.
        if (first == null || first.Length == 0)
            throw new RecordingFormatException(1, "the file is empty, expected the header of a run recording");
        var header = ParseHeader(first);

        var events = new List<RunEvent>(256);
        int number = 1;
        int lastFrame = 0;
        for (string? text = ReadLine(reader, number + 1, MaxEventChars); text != null; text = ReadLine(reader, number + 1, MaxEventChars))
        {
            number++;
            if (text.Length == 0) throw new RecordingFormatException(number, "empty line");
            // Disposed at the end of each pass, so an event may only keep copied numbers and
            // flags, never a JsonElement.
            using var document = ParseObject(number, text);
            var root = document.RootElement;
            int frame = Int(number, root, "frame", 0, int.MaxValue);
            // Equal frames are allowed: 5, 5, 7 passes and 5, 4 is refused. RunPlayer.Apply stops
            // at the first event beyond its frame, so one out of order would hold back those
            // behind it.
            if (frame < lastFrame)
                throw new RecordingFormatException(number, $"frame {frame} comes after frame {lastFrame}: events must be in frame order");
            lastFrame = frame;
            string type = String(number, root, "type");
            // The end line's frame is the run's length in steps. It has passed the order check as
            // well, so no event lies beyond Frames, though some may equal it; RunPlayer applies
            // those after the last step.
            if (type == "end")
            {
                // ReadLine has already consumed the end line's own line break, so even one further
                // blank line is refused here.
                if (reader.Peek() >= 0)
                    throw new RecordingFormatException(number + 1, "text after the end line");
                return new Recording(header, events.ToArray(), frame);
            }
            events.Add(type switch
            {
                "screen" => RunEvent.Screen(frame, Int(number, root, "width", 1, int.MaxValue), Int(number, root, "height", 1, int.MaxValue)),
                "pointer" => RunEvent.Pointer(frame, Float(number, root, "x"), Float(number, root, "y"), Bool(number, root, "pressed")),
                "action" => RunEvent.Act(frame, RunEvent.ParseAction(String(number, root, "action"))
                    ?? throw new RecordingFormatException(number, $"unknown action '{root.GetProperty("action").GetString()}'")),
                "pause" => RunEvent.Paused(frame, Bool(number, root, "paused")),
                "focus" => RunEvent.Focused(frame, Bool(number, root, "focused")),
                "wheel" => RunEvent.Wheeled(frame, Float(number, root, "notches")),
                _ => throw new RecordingFormatException(number, $"unknown event type '{type}'"),
            });
        }
        // Reached only when the text runs out before an end line; number is then the last line
        // that was read.
        throw new RecordingFormatException(number, "the recording stops here without its end line (the run was cut short)");
    }

    static RunHeader ParseHeader(string text)
    {
        using var document = ParseObject(1, text);
        var root = document.RootElement;
        // The format is checked first: a foreign file is named as such, not by its first missing field.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != RunHeader.FormatName)
            throw new RecordingFormatException(1, $"not a run recording (expected \"format\": \"{RunHeader.FormatName}\")");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != RunHeader.FormatVersion)
            throw new RecordingFormatException(1, $"recording version {(root.TryGetProperty("version", out var raw) ? raw.GetRawText() : "(none)")}; this build reads version {RunHeader.FormatVersion}");

        // Read as an unsigned 64-bit number, since the upper half of the range would not fit a
        // long.
        var seed = Required(1, root, "seed");
        if (seed.ValueKind != JsonValueKind.Number || !seed.TryGetUInt64(out ulong seedValue)) throw Bad(1, "seed", "a whole number from 0 to 18446744073709551615");
        var clock = Required(1, root, "clock");
        if (clock.ValueKind != JsonValueKind.Number || !clock.TryGetInt64(out long clockValue) || clockValue < 0 || clockValue > Options.LatestClock)
            throw Bad(1, "clock", $"seconds since 1970, 0 to {Options.LatestClock}");
        string adsName = String(1, root, "ads");
        var ads = RunHeader.ParseAds(adsName) ?? throw Bad(1, "ads", "one of interactive, complete, fail, unready");
        string scene = String(1, root, "scene");
        // The match is exact, including upper and lower case.
        if (Array.IndexOf(Scenes.Names, scene) < 0) throw Bad(1, "scene", "one of " + string.Join(", ", Scenes.Names));
        string language = String(1, root, "language");
        // The header keeps the name TryResolve gives back, not the text in the file.
        if (!LanguageOption.TryResolve(language, out string? languageName)) throw Bad(1, "language", "one of " + string.Join(", ", I18NManager.Languages));

        // The key must be there even when no limit was given: 120 gives 120, null gives null, and
        // 0 or a missing key is refused. Int is handed the value itself here instead of the object
        // around it.
        int? frames = Nullable(1, root, "frames") is { } f ? Int(1, f, "frames", 1, int.MaxValue) : null;
        double? seconds = null;
        if (Nullable(1, root, "seconds") is { } s)
        {
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetDouble(out double sv) || !(sv > 0)) throw Bad(1, "seconds", "a number of seconds above 0");
            seconds = sv;
        }
        int? windowWidth = null, windowHeight = null;
        if (Nullable(1, root, "size") is { } size)
        {
            var (w, h) = Pair(1, size, "size");
            (windowWidth, windowHeight) = (w, h);
        }
        // Unlike size, the screen may not be null: a world cannot be rebuilt without it.
        var (screenWidth, screenHeight) = Pair(1, Required(1, root, "screen"), "screen");
        bool fresh = Bool(1, root, "fresh");

        Dictionary<string, StoredValue>? preferences = null;
        if (Nullable(1, root, "preferences") is { } stored)
        {
            if (stored.ValueKind != JsonValueKind.Object) throw Bad(1, "preferences", "an object of keys to whole numbers or strings, or null");
            // Keys that differ only in case stay separate. If a key occurs twice, the later value
            // wins.
            preferences = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (var property in stored.EnumerateObject())
            {
                var value = property.Value;
                // A null Text is what marks an integer, so an empty string still counts as text.
                // Numbers such as 1.5 or 3000000000 fail TryGetInt32 and are refused.
                if (value.ValueKind == JsonValueKind.String) preferences[property.Name] = new StoredValue(0, value.GetString()!);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) preferences[property.Name] = new StoredValue(number, null);
                else throw new RecordingFormatException(1, $"preference '{property.Name}' is neither a 32-bit whole number nor a string");
            }
        }

        // The flags read here can still throw. Only person may be absent, which gives false; if
        // present it must be a real true or false.
        return new RunHeader
        {
            Seed = seedValue,
            Clock = clockValue,
            Ads = ads,
            Scene = scene,
            Language = languageName,
            Autoplay = Bool(1, root, "autoplay"),
            NoSteer = Bool(1, root, "noSteer"),
            Person = root.TryGetProperty("person", out _) && Bool(1, root, "person"),
            Frames = frames,
            Seconds = seconds,
            Headless = Bool(1, root, "headless"),
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
            Fullscreen = Bool(1, root, "fullscreen"),
            Fresh = fresh,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Preferences = preferences,
        };
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; its elements cannot be used after
    /// that.
    /// </summary>
    static JsonDocument ParseObject(int line, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new RecordingFormatException(line, $"not JSON ({FirstSentence(e.Message)})");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The kind is taken before disposing, because the root element cannot be read
            // afterwards. Disposal happens here since the caller never receives this document.
            string kind = document.RootElement.ValueKind.ToString().ToLowerInvariant();
            document.Dispose();
            throw new RecordingFormatException(line, $"a JSON {kind}, expected an object");
        }
        return document;
    }

    /// <summary>
    /// A field holding null counts as present; the caller's own kind check decides whether null is
    /// acceptable.
    /// </summary>
    static JsonElement Required(int line, JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new RecordingFormatException(line, $"missing field '{name}'");

    static JsonElement? Nullable(int line, JsonElement root, string name)
    {
        var value = Required(line, root, name);
        return value.ValueKind == JsonValueKind.Null ? null : value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Bad(...) inside an
    /// expression and the compiler knows the path ends there.
    /// </summary>
    static RecordingFormatException Bad(int line, string name, string expected) =>
        new(line, $"field '{name}': expected {expected}");

    static int Int(int line, JsonElement root, string name, int min, int max)
    {
        // An object is searched for the named field; anything else is taken as the value itself,
        // and name then only serves the message. Both limits are inclusive.
        var value = root.ValueKind == JsonValueKind.Object ? Required(line, root, name) : root;
        // The kind is tested first because TryGetInt32 throws on an element that is not a number.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number) || number < min || number > max)
            throw Bad(line, name, $"a whole number from {min} to {max}");
        return number;
    }

    static string String(int line, JsonElement root, string name)
    {
        var value = Required(line, root, name);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Bad(line, name, "a string");
    }

    static bool Bool(int line, JsonElement root, string name)
    {
        var value = Required(line, root, name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(line, name, "true or false"),
        };
    }

    static float Float(int line, JsonElement root, string name)
    {
        var value = Required(line, root, name);
        // Read as a float, not a double narrowed afterwards: the shortest text of a float reads back exactly.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number)) return number;
        // RunRecorder writes NaN and the infinities as quoted text, so only those are accepted as
        // strings: "NaN" is read, while a quoted "1.5" is refused.
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float special)
            && !float.IsFinite(special)) return special;
        throw Bad(line, name, "a number");
    }

    static (int, int) Pair(int line, JsonElement value, string name)
    {
        // The order matters: array and length come before indexing, and number kinds before
        // TryGetInt32. [1280, 720] passes; [1280, 0] and [1280] are refused.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number
            || !value[0].TryGetInt32(out int a) || !value[1].TryGetInt32(out int b) || a <= 0 || b <= 0)
            throw Bad(line, name, "[width, height] in pixels");
        return (a, b);
    }

    static string FirstSentence(string message)
    {
        // JsonException adds its own line and byte position after the first sentence. That line is
        // counted within the single line parsed, so it would contradict the recording's line
        // number and is cut off.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).Trim().TrimEnd('.');
    }
}
