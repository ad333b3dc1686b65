using System.Text.Json;
using Engine;

namespace Desktop;

/// <summary>
/// The desktop's own settings (window size and fullscreen), kept in desktop.json beside the game's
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

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Reads the settings from <paramref name="dataFolder"/>. A missing file gives the defaults silently;
    /// an unreadable or malformed one gives the defaults and one line to <paramref name="log"/>.
    /// Sizes out of range are replaced by the defaults.
    /// </summary>
    public static WindowSettings Load(string dataFolder, Action<string>? log = null)
    {
        string path = PathIn(dataFolder);
        if (!File.Exists(path))
            return new WindowSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), JsonOptions);
            if (loaded is null)
            {
                log?.Invoke($"{path}: empty settings, using the defaults");
                return new WindowSettings();
            }
            if (!IsValidSide(loaded.Width) || !IsValidSide(loaded.Height))
            {
                log?.Invoke($"{path}: window size {loaded.Width}x{loaded.Height} out of range, using the default size");
                loaded.Width = DefaultWidth;
                loaded.Height = DefaultHeight;
            }
            return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Invoke($"{path}: cannot read the desktop settings ({e.Message.Split('\n')[0].Trim()}), using the defaults");
            return new WindowSettings();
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
