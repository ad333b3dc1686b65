using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The engine's log. Before <see cref="Open"/> lines go to stderr; afterwards they are appended to
/// <c>game.log</c> in the opened folder, and warnings and errors are still echoed to stderr.
/// The last <see cref="RecentCapacity"/> lines are kept in memory so tests and an in-game console can read them.
/// </summary>
public static class Log
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.previous.log";
    public const int RecentCapacity = 256;

    // A log that grows forever on a player's disk is a bug; one older generation is kept.
    const long RotateAtBytes = 4 * 1024 * 1024;

    static readonly object Gate = new();
    static readonly string[] Ring = new string[RecentCapacity];
    static readonly HashSet<string> OnceKeys = new(StringComparer.Ordinal);
    static int ringStart;
    static int ringCount;
    static StreamWriter? file;
    static string? filePath;

    /// <summary>Full path of the open log file, or null while logging to stderr only.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return filePath; }
    }

    /// <summary>A snapshot of the most recent lines, oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get
        {
            lock (Gate)
            {
                var lines = new string[ringCount];
                for (int i = 0; i < ringCount; i++)
                    lines[i] = Ring[(ringStart + i) % RecentCapacity];
                return lines;
            }
        }
    }

    public static void Info(string message) => Write("INFO", message);

    public static void Warning(string message) => Write("WARN", message);

    public static void Error(string message) => Write("ERROR", message);

    /// <summary>An error kept in the log file only (a stack trace, say); it reaches stderr only when there is no file.</summary>
    public static void Detail(string message) => Write("ERROR", message, echo: false);

    /// <summary>Logs a warning the first time <paramref name="key"/> is seen; later calls with that key do nothing.</summary>
    /// <returns>True when the message was written.</returns>
    public static bool Once(string key, string message)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!OnceKeys.Add(key))
                return false;
        }
        Write("WARN", message);
        return true;
    }

    /// <summary>Starts appending to <c>game.log</c> in <paramref name="folder"/> (created when missing).</summary>
    public static void Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        string path = Path.Combine(full, FileName);
        // Opening a named pipe for writing waits for a reader that never comes.
        if (DataFile.PipeOrSocket(path) is { } kind)
            throw new IOException($"{path} is {kind}, where a file should be");
        RotateIfLarge(path, Path.Combine(full, PreviousFileName));

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Flushed per line so the last lines before a crash reach the disk.
        var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        lock (Gate)
        {
            DropFile();
            file = writer;
            filePath = path;
        }
    }

    /// <summary>Flushes and closes the log file; later lines go to stderr only.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            DropFile();
            filePath = null;
        }
    }

    // A log that cannot be written (a full disk) must never end the game: the writer goes, lines go to stderr.
    static void DropFile()
    {
        var writer = file;
        file = null;
        if (writer == null)
            return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try
            {
                // Disposing flushes first; the stream under it still has its handle to close.
                writer.BaseStream.Dispose();
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
            }
        }
    }

    static void RotateIfLarge(string path, string previous)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= RotateAtBytes)
                File.Move(path, previous, overwrite: true);
        }
        catch (IOException)
        {
            // Rotation is a courtesy; keep appending to the big file rather than fail to log.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    static void Write(string level, string message, bool echo = true)
    {
        message ??= string.Empty;
        string line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)
            + " " + level + " " + message;
        lock (Gate)
        {
            int slot = (ringStart + ringCount) % RecentCapacity;
            Ring[slot] = line;
            if (ringCount < RecentCapacity)
                ringCount++;
            else
                ringStart = (ringStart + 1) % RecentCapacity;

            bool toStderr = file == null || (echo && level != "INFO");
            if (file != null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk must not take the game down; this line and the later ones reach stderr.
                    toStderr = true;
                    Console.Error.WriteLine($"{line[..23]} WARN cannot write the log {filePath} ({e.Message}); logging to the terminal only");
                    DropFile();
                    filePath = null;
                }
            }
            if (toStderr)
                Console.Error.WriteLine(line);
        }
    }
}
