using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Desktop.Input;
using Engine;

namespace Desktop.Replay;

/// <summary>
/// Writes a run as JSON lines: the header, then each input the world received, on the frames it changed, then an
/// end line with the run's length. Lines are formatted into a fixed buffer and written through a buffered stream
/// that is flushed every few seconds, so a frame where nothing changed costs a few comparisons and no memory.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    /// <summary>Frames between flushes: a crash loses at most this much of the recording.</summary>
    public const int FlushFrames = 5 * Options.StepsPerSecond;

    readonly TextWriter writer;
    readonly char[] line = new char[160];
    int length;
    int lastFlushFrame;
    bool dirty;
    bool finished;
    // A write that failed (a full disk) ends the recording; the run itself goes on and saves as usual.
    bool broken;
    readonly string name;
    int screenWidth, screenHeight;
    System.Numerics.Vector2 pointer;
    bool pressed;

    public RunRecorder(TextWriter writer, string name = "the recording")
    {
        this.writer = writer;
        this.name = name;
    }

    /// <summary>Creates (or replaces) <paramref name="path"/>; a path that cannot be written is refused at once.</summary>
    public static RunRecorder Create(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            return new RunRecorder(new StreamWriter(stream, new UTF8Encoding(false), 1 << 16), full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UnusableRecordingException($"--record: cannot write '{path}': {e.Message}");
        }
    }

    /// <summary>Writes the first line. The pointer starts released at the origin, as a new world's does.</summary>
    public void Begin(RunHeader header)
    {
        screenWidth = header.ScreenWidth;
        screenHeight = header.ScreenHeight;
        if (broken) return;
        try
        {
            writer.Write(HeaderLine(header));
            writer.Write('\n');
            writer.Flush();
        }
        catch (IOException e)
        {
            Break(e);
        }
    }

    /// <summary>True once a write failed and the recording ended there.</summary>
    public bool Broken => broken;

    void Break(IOException e)
    {
        broken = true;
        Log.Warning($"--record: writing {name} failed ({e.Message}); the recording ends here and the game goes on.");
    }

    void Flush()
    {
        if (broken) return;
        try
        {
            writer.Flush();
        }
        catch (IOException e)
        {
            Break(e);
        }
    }

    /// <summary>Records the screen size if it changed since the last one recorded.</summary>
    public void CaptureScreen(int frame, PointerInput input)
    {
        if (input.ScreenWidth == screenWidth && input.ScreenHeight == screenHeight) return;
        screenWidth = input.ScreenWidth;
        screenHeight = input.ScreenHeight;
        Start(frame, "screen");
        Key("width"); Int(screenWidth);
        Key("height"); Int(screenHeight);
        End();
    }

    /// <summary>
    /// Records the pointer if it moved or its pressed state changed, and the wheel if it turned in this frame; also
    /// flushes every few seconds.
    /// </summary>
    public void CapturePointer(int frame, PointerInput input)
    {
        if (input.Wheel != 0f)
        {
            Start(frame, "wheel");
            Key("notches"); Float(input.Wheel);
            End();
        }
        if (input.Position != pointer || input.Pressed != pressed)
        {
            pointer = input.Position;
            pressed = input.Pressed;
            Start(frame, "pointer");
            Key("x"); Float(pointer.X);
            Key("y"); Float(pointer.Y);
            Key("pressed"); Bool(pressed);
            End();
        }
        if (dirty && frame - lastFlushFrame >= FlushFrames)
        {
            Flush();
            dirty = false;
            lastFlushFrame = frame;
        }
    }

    /// <summary>Records the screen, then the pointer: a host that writes both at once.</summary>
    public void Capture(int frame, PointerInput input)
    {
        CaptureScreen(frame, input);
        CapturePointer(frame, input);
    }

    public void Action(int frame, GameAction action)
    {
        Start(frame, "action");
        Key("action"); Text(RunEvent.ActionName(action));
        End();
    }

    public void Pause(int frame, bool paused)
    {
        Start(frame, "pause");
        Key("paused"); Bool(paused);
        End();
    }

    public void Focus(int frame, bool focused)
    {
        Start(frame, "focus");
        Key("focused"); Bool(focused);
        End();
    }

    /// <summary>Writes the end line with the number of steps the run took and flushes everything.</summary>
    public void Finish(int frames)
    {
        if (finished) return;
        finished = true;
        Start(frames, "end");
        End();
        Flush();
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            // What was still buffered is lost with the recording; the file is closed all the same.
            if (!broken) Break(e);
        }
    }

    void Start(int frame, string type)
    {
        length = 0;
        Raw("{\"frame\":");
        Int(frame);
        Raw(",\"type\":\"");
        Raw(type);
        Raw("\"");
    }

    void End()
    {
        Raw("}\n");
        if (broken) return;
        try
        {
            writer.Write(line, 0, length);
        }
        catch (IOException e)
        {
            Break(e);
            return;
        }
        dirty = true;
    }

    void Key(string name)
    {
        Raw(",\"");
        Raw(name);
        Raw("\":");
    }

    void Raw(string text)
    {
        text.AsSpan().CopyTo(line.AsSpan(length));
        length += text.Length;
    }

    void Text(string text)
    {
        Raw("\"");
        Raw(text);
        Raw("\"");
    }

    void Int(int value)
    {
        value.TryFormat(line.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    void Bool(bool value) => Raw(value ? "true" : "false");

    // The shortest text that reads back as the same float; JSON has no NaN or infinity, so those go as strings.
    void Float(float value)
    {
        bool finite = float.IsFinite(value);
        if (!finite) Raw("\"");
        value.TryFormat(line.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
        if (!finite) Raw("\"");
    }

    public static string HeaderLine(RunHeader header)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("format", RunHeader.FormatName);
            json.WriteNumber("version", RunHeader.FormatVersion);
            json.WriteNumber("seed", header.Seed);
            json.WriteNumber("clock", header.Clock);
            json.WriteString("ads", RunHeader.AdsName(header.Ads));
            json.WriteString("scene", header.Scene);
            json.WriteString("language", header.Language);
            json.WriteBoolean("autoplay", header.Autoplay);
            json.WriteBoolean("noSteer", header.NoSteer);
            json.WriteBoolean("person", header.Person);
            if (header.Frames is int frames) json.WriteNumber("frames", frames);
            else json.WriteNull("frames");
            if (header.Seconds is double seconds) json.WriteNumber("seconds", seconds);
            else json.WriteNull("seconds");
            json.WriteBoolean("headless", header.Headless);
            if (header.WindowWidth is int w && header.WindowHeight is int h)
            {
                json.WriteStartArray("size");
                json.WriteNumberValue(w);
                json.WriteNumberValue(h);
                json.WriteEndArray();
            }
            else json.WriteNull("size");
            json.WriteBoolean("fullscreen", header.Fullscreen);
            json.WriteBoolean("fresh", header.Fresh);
            json.WriteStartArray("screen");
            json.WriteNumberValue(header.ScreenWidth);
            json.WriteNumberValue(header.ScreenHeight);
            json.WriteEndArray();
            if (header.Preferences is { } preferences)
            {
                var keys = new List<string>(preferences.Keys);
                keys.Sort(StringComparer.Ordinal);
                json.WriteStartObject("preferences");
                foreach (string key in keys)
                {
                    var value = preferences[key];
                    if (value.Text is { } text) json.WriteString(key, text);
                    else json.WriteNumber(key, value.Number);
                }
                json.WriteEndObject();
            }
            else json.WriteNull("preferences");
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
