using System.Text.Json;
using System.Text.Json.Serialization;
using Desktop.Platform;
using Engine;

namespace Desktop;

/// <summary>
/// The desktop's own settings (window size and fullscreen, the ad stand-in's interstitial pacing), kept in desktop.json beside the game's
/// preferences file so that wiping the game's data keeps them, and never mixed with the game's keys.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "desktop.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }

    /// <summary>Seconds after launch before the ad stand-in shows its first interstitial.</summary>
    [JsonConverter(typeof(LenientNumberConverter))]
    public double InterstitialFirstAfterSeconds { get; set; } = InterstitialPacing.DefaultFirstAfterSeconds;

    /// <summary>Seconds after one interstitial before the ad stand-in shows the next.</summary>
    [JsonConverter(typeof(LenientNumberConverter))]
    public double InterstitialGapSeconds { get; set; } = InterstitialPacing.DefaultGapSeconds;

    /// <summary>
    /// Share of the window's width the 3D view renders at: 0 is automatic (at most 1080 pixels wide, scaled up to
    /// the window), else from 0.25 to 1. The interface always draws at the window's full size. Full size by default:
    /// on a software rasteriser at 2160 x 3840 the scaled view's blit cost more than the 3D pass it saved.
    /// </summary>
    [JsonConverter(typeof(LenientNumberConverter))]
    public double RenderScale { get; set; } = 1;

    [JsonIgnore]
    public InterstitialPacing Pacing => new(InterstitialFirstAfterSeconds, InterstitialGapSeconds);

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Reads the settings from <paramref name="dataFolder"/>. A missing file gives the defaults silently; a malformed
    /// one is kept aside as desktop.damaged-*.json and gives the defaults, with one line to <paramref name="log"/>.
    /// Sizes out of range are replaced by the defaults, and so is a pacing time that is not a number of seconds from 0
    /// to a day, each with one line to <paramref name="log"/>.
    /// </summary>
    /// <exception cref="UnreadableDataException">The file exists but cannot be read; it is left untouched.</exception>
    public static WindowSettings Load(string dataFolder, Action<string>? log = null)
    {
        string path = PathIn(dataFolder);
        AtomicFile.RemoveStray(path);
        byte[]? bytes = DataFile.Read(path);
        if (bytes == null)
            return new WindowSettings();
        WindowSettings? loaded;
        try
        {
            loaded = JsonSerializer.Deserialize<WindowSettings>(bytes, JsonOptions);
        }
        catch (JsonException e)
        {
            SetAside(path, e.Message.Split('\n')[0].Trim(), log);
            return new WindowSettings();
        }
        if (loaded is null)
        {
            SetAside(path, "it holds no settings", log);
            return new WindowSettings();
        }
        if (!IsValidSide(loaded.Width) || !IsValidSide(loaded.Height))
        {
            log?.Invoke($"{path}: window size {loaded.Width}x{loaded.Height} out of range, using the default size");
            loaded.Width = DefaultWidth;
            loaded.Height = DefaultHeight;
        }
        loaded.InterstitialFirstAfterSeconds = CheckedSeconds(path, nameof(InterstitialFirstAfterSeconds),
            loaded.InterstitialFirstAfterSeconds, InterstitialPacing.DefaultFirstAfterSeconds, log);
        loaded.InterstitialGapSeconds = CheckedSeconds(path, nameof(InterstitialGapSeconds),
            loaded.InterstitialGapSeconds, InterstitialPacing.DefaultGapSeconds, log);
        if (!Rendering.RenderScale.IsValid(loaded.RenderScale))
        {
            string shown = double.IsNaN(loaded.RenderScale) ? "not a number" : loaded.RenderScale.ToString(System.Globalization.CultureInfo.InvariantCulture);
            log?.Invoke($"{path}: RenderScale is {shown}, expected 0 (automatic) or a share from {Rendering.RenderScale.Least} to 1; using 1");
            loaded.RenderScale = 1;
        }
        return loaded;
    }

    static double CheckedSeconds(string path, string name, double seconds, double fallback, Action<string>? log)
    {
        if (InterstitialPacing.IsValid(seconds)) return seconds;
        string shown = double.IsNaN(seconds) ? "not a number" : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        log?.Invoke($"{path}: {name} is {shown}, expected seconds from 0 to {InterstitialPacing.MaxSeconds:0}; using the default {fallback:0}");
        return fallback;
    }

    /// <summary>
    /// Reads a setting that is not a number as NaN instead of failing, so one bad value falls back to its default
    /// alone rather than setting the whole file aside.
    /// </summary>
    sealed class LenientNumberConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double value)) return value;
            reader.Skip();
            return double.NaN;
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    // Moved rather than overwritten at exit, so a hand edit gone wrong can be mended.
    static void SetAside(string path, string problem, Action<string>? log)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, $"desktop.damaged-{stamp}.json");
        for (int n = 1; File.Exists(target); n++)
            target = Path.Combine(folder, $"desktop.damaged-{stamp}-{n}.json");
        try
        {
            File.Move(path, target);
            log?.Invoke($"{path}: damaged desktop settings ({problem}), kept as {target}; using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableDataException(path,
                $"{path} is damaged ({problem}) and could not be moved aside ({e.Message}); it was left untouched.", e);
        }
    }

    /// <summary>Writes the settings through a temporary file and a rename, so a crash never leaves half a file.</summary>
    public void Save(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        string path = PathIn(dataFolder);
        AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, this, JsonOptions));
    }

    public static bool IsValidSide(int side) => side is >= OptionsParser.MinWindowSide and <= OptionsParser.MaxWindowSide;

    /// <summary>
    /// A windowed size that fits a display of the given size: kept when it fits, else scaled down to
    /// 90 % of the display, keeping its aspect ratio, so a remembered window never opens off-screen.
    /// </summary>
    public static (int Width, int Height) FitToDisplay(int width, int height, int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0 || (width <= displayWidth && height <= displayHeight))
            return (width, height);
        double scale = Math.Min(displayWidth * 0.9 / width, displayHeight * 0.9 / height);
        int w = Math.Max(OptionsParser.MinWindowSide, (int)(width * scale));
        int h = Math.Max(OptionsParser.MinWindowSide, (int)(height * scale));
        return (w, h);
    }
}
