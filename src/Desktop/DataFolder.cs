namespace Desktop;

/// <summary>Where stored data, the desktop settings and the logs live.</summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "VexaRoll";

    /// <summary>
    /// <paramref name="dataDir"/> when given (made absolute); otherwise the user's data folder for the
    /// application: %APPDATA% on Windows, $XDG_DATA_HOME (else ~/.local/share) elsewhere.
    /// </summary>
    public static string Resolve(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
            return Path.GetFullPath(dataDir);
        string root = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)
            : Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, ApplicationFolderName);
    }
}
