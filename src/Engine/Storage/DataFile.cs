using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A stored data file exists but cannot be read: permissions, an I/O error, something other than a regular
/// file in its place, or a size no save reaches. The file is left as it is; the message names it.
/// </summary>
public sealed class UnreadableDataException(string path, string message, Exception? inner = null)
    : IOException(message, inner)
{
    public string FilePath { get; } = path;
}

/// <summary>Reads the small data files the game keeps (preferences, desktop settings) safely.</summary>
public static class DataFile
{
    /// <summary>Far above any real save; a bigger file is not one of ours.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when there is no file. Only a regular file is opened, so
    /// a FIFO or a device in its place neither blocks nor streams forever.
    /// </summary>
    /// <exception cref="UnreadableDataException">The file exists but cannot be read whole.</exception>
    public static byte[]? Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? kind = CheckKind(path, out bool exists);
        if (!exists)
            return null;
        if (kind != null)
            throw new UnreadableDataException(path, $"{path} is {kind}, not a regular file; move it away or use another --data-dir.");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // Read one byte past the cap, so a file that grew since it was checked is still caught.
            var buffer = new byte[(int)Math.Min(Math.Max(stream.Length, 0) + 1, MaxBytes + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > MaxBytes)
                        throw TooLarge(path);
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, MaxBytes + 1));
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                    break;
                total += read;
            }
            if (total > MaxBytes)
                throw TooLarge(path);
            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not UnreadableDataException)
        {
            throw new UnreadableDataException(path, $"{path} exists but cannot be read ({e.Message}); it was left untouched: make it readable or move it away, then start again.", e);
        }
    }

    /// <summary>
    /// "a named pipe" or "a socket" when that stands at <paramref name="path"/>: opening one to append would wait for
    /// a reader that never comes. Null for anything else (a device such as /dev/null is written without waiting).
    /// </summary>
    public static string? PipeOrSocket(string path)
    {
        try
        {
            return CheckKind(path, out _) is { } kind && (kind == Pipe || kind == Socket) ? kind : null;
        }
        catch (UnreadableDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// What stands at <paramref name="path"/> when it is not a regular file ("a folder", "a character device", ...);
    /// null for a regular file or for nothing at all. Links are followed.
    /// </summary>
    public static string? NotRegularFile(string path)
    {
        try
        {
            return CheckKind(path, out _);
        }
        catch (UnreadableDataException)
        {
            return "a file that cannot be examined";
        }
    }

    const string Pipe = "a named pipe", Socket = "a socket";

    static UnreadableDataException TooLarge(string path) =>
        new(path, $"{path} is larger than {MaxBytes / (1024 * 1024)} MB, too large to be a saved file; move it away or use another --data-dir.");

    /// <summary>Null for a regular file (or one whose kind cannot be told); else what is there instead.</summary>
    static string? CheckKind(string path, out bool exists)
    {
        if (OperatingSystem.IsLinux())
        {
            string? kind = LinuxKind(path, out exists, out bool known);
            if (known)
                return kind;
        }
        if (Directory.Exists(path))
        {
            exists = true;
            return "a folder";
        }
        exists = File.Exists(path);
        return null;
    }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    // statx has one layout on every architecture, unlike stat: its 16-bit mode sits at byte 28.
    static string? LinuxKind(string path, out bool exists, out bool known)
    {
        exists = false;
        known = false;
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR)
            {
                known = true;
                return null;
            }
            if (errno == ENOSYS)
                return null;
            known = true;
            exists = true;
            throw new UnreadableDataException(path, $"{path} cannot be examined ({Marshal.GetPInvokeErrorMessage(errno)}); it was left untouched: make it readable or move it away, then start again.");
        }
        known = true;
        exists = true;
        int type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => Pipe,
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => Socket,
            _ => "not a file",
        };
    }
}
