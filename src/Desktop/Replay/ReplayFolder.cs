namespace Desktop.Replay;

/// <summary>
/// The data folder a replay runs in. A replay writes the recorded preferences over whatever the folder holds, so
/// it never runs in the player's own data: it takes a new temporary folder, or a --data-dir that is empty or was
/// made by an earlier replay.
/// </summary>
public static class ReplayFolder
{
    /// <summary>Left in a folder a replay ran in, so the next replay may use it again.</summary>
    public const string MarkerName = ".replay-data";

    /// <summary>The folder to use, made and marked; <paramref name="isTemporary"/> when none was given.</summary>
    public static string Prepare(string? dataDir, out bool isTemporary)
    {
        isTemporary = dataDir == null;
        string folder = dataDir == null
            ? Path.Combine(Path.GetTempPath(), "vexa-replay-" + Guid.NewGuid().ToString("N"))
            : Path.GetFullPath(dataDir);
        try
        {
            if (Directory.Exists(folder) && !File.Exists(Path.Combine(folder, MarkerName))
                && Directory.EnumerateFileSystemEntries(folder).Any())
                throw new UnusableRecordingException(
                    $"--data-dir: '{folder}' holds other data; a replay replaces the stored data, so it needs an empty folder or one an earlier replay used");
            if (File.Exists(folder))
                throw new UnusableRecordingException($"--data-dir: '{folder}' is a file, not a folder");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, MarkerName), "Data of a replayed run; a later replay may replace it.\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new UnusableRecordingException($"--data-dir: cannot keep a replay's data in '{folder}': {e.Message}");
        }
        return folder;
    }
}
