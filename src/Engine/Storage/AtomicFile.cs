using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Replaces a file through a temporary one beside it (written, flushed to disk, renamed over the old file), so a
/// crash leaves the old file or the new one, never half of one, and the folder is synced after the rename. A failed
/// write takes its temporary file with it.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file used while <paramref name="path"/> is replaced.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <exception cref="IOException">The file could not be written or renamed; the old file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        path = ThroughLinks(path);
        string temp = TempPathOf(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename lives in the folder: until the folder reaches the disk, a power cut can bring the old file back.
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// The file a path finally names: a player who links the file to another place (a synced folder, say) keeps the
    /// link, and the new file replaces the link's target, atomically in the target's own folder.
    /// </summary>
    public static string ThroughLinks(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: writing the path itself leaves the loop for the player to see.
            return path;
        }
    }

    static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0)
                return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No C library to ask: the rename still happened, it is only less certain to survive a power cut.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    /// <summary>Deletes the temporary file a write of <paramref name="path"/> left behind when it was cut short.</summary>
    public static void RemoveStray(string path)
    {
        TryDelete(TempPathOf(ThroughLinks(path)));
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}
