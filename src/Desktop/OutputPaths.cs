using System.Runtime.InteropServices;
using Desktop.Platform;
using Engine;

namespace Desktop;

/// <summary>An output option names a path the game must not write: bad input, refused before anything starts.</summary>
public sealed class UnusableOutputPathException(string message) : Exception(message);

/// <summary>
/// Checks every output option before the game creates anything. An output may be a regular file (replaced), or a new
/// file in a folder that exists; the gallery a folder that exists and may be written, or a new one in such a folder.
/// Nothing else: not one of the game's own files in its data folder (a recording aimed at the preferences would empty
/// them before they load), not a device, a pipe or a folder, and no folder is made on the way.
/// </summary>
public static class OutputPaths
{
    /// <summary>The files the game keeps in its data folder; the damaged copies match by prefix.</summary>
    static readonly string[] OwnFiles =
    [
        Preferences.FileName, Preferences.TempFileName, Log.FileName, Log.PreviousFileName, AnalyticsLog.FileName,
        AnalyticsLog.FileName + ".tmp", WindowSettings.FileName, WindowSettings.FileName + ".tmp",
    ];

    static readonly string[] OwnPrefixes = ["preferences.damaged-", "desktop.damaged-"];

    /// <exception cref="UnusableOutputPathException">One line naming the option and what is wrong.</exception>
    public static void Check(Options options)
    {
        string dataFolder = Full(DataFolder.Resolve(options.DataDir));
        var seen = new Dictionary<string, string>(OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
        if (options.Replay is { } replay) seen[Full(replay)] = "--replay";
        CheckFile("--record", options.Record, dataFolder, seen);
        CheckFile("--screenshot", options.Screenshot, dataFolder, seen);
        CheckFile("--run-report", options.RunReport, dataFolder, seen);
        if (options.Gallery is { } gallery) CheckGallery(gallery, dataFolder);
    }

    static void CheckFile(string option, string? path, string dataFolder, Dictionary<string, string> seen)
    {
        if (path == null) return;
        string full = Full(path);
        if (seen.TryGetValue(full, out string? other))
            throw Refuse(option, path, $"it is the file {other} names");
        seen[full] = option;
        if (IsOwnFile(full, dataFolder))
            throw Refuse(option, path, "it is one of the game's own files in its data folder");
        if (DataFile.NotRegularFile(full) is { } kind)
            throw Refuse(option, path, $"it is {kind}, not a regular file");
        if (File.Exists(full)) return;
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
            throw Refuse(option, path, $"the folder {folder} does not exist");
    }

    static void CheckGallery(string path, string dataFolder)
    {
        string full = Full(path);
        if (File.Exists(full)) throw Refuse("--gallery", path, "it is a file, not a folder");
        if (IsOwnFolder(full, dataFolder)) throw Refuse("--gallery", path, "it is the game's data folder");
        string? writable = Directory.Exists(full) ? full : Path.GetDirectoryName(full);
        if (writable == null || !Directory.Exists(writable))
            throw Refuse("--gallery", path, $"the folder {writable} does not exist");
        if (!MayWrite(writable)) throw Refuse("--gallery", path, $"the folder {writable} may not be written");
    }

    static UnusableOutputPathException Refuse(string option, string path, string why) =>
        new($"{option}: cannot write '{path}': {why}");

    /// <summary>The absolute path with links followed, so a link to the preferences is the preferences.</summary>
    static string Full(string path)
    {
        string full = Path.GetFullPath(path);
        return File.Exists(full) ? AtomicFile.ThroughLinks(full) : full;
    }

    static bool IsOwnFile(string full, string dataFolder)
    {
        // A linked preferences file is the file it names, wherever that is.
        foreach (string own in OwnFiles)
        {
            string ownPath = Path.Combine(dataFolder, own);
            if (File.Exists(ownPath) && string.Equals(AtomicFile.ThroughLinks(ownPath), full, StringComparison.Ordinal)) return true;
        }
        if (!IsOwnFolder(Path.GetDirectoryName(full) ?? "", dataFolder)) return false;
        string name = Path.GetFileName(full);
        foreach (string own in OwnFiles)
            if (string.Equals(name, own, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (string prefix in OwnPrefixes)
            if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static bool IsOwnFolder(string folder, string dataFolder) =>
        string.Equals(Path.TrimEndingDirectorySeparator(folder), Path.TrimEndingDirectorySeparator(dataFolder),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    [DllImport("libc", EntryPoint = "access", SetLastError = true)]
    static extern int Access(string path, int mode);

    static bool MayWrite(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            // W_OK | X_OK: files can be made in it.
            return Access(folder, 2 | 1) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return true;
        }
    }
}
