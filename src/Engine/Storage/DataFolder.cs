namespace Engine;

/// <summary>Finds the per-user folder where the application keeps its preferences and logs.</summary>
public static class DataFolder
{
    /// <summary>
    /// Returns the full path of the data folder, creating it: <paramref name="overrideFolder"/> when given,
    /// else the platform's per-user data location (see <see cref="DefaultFor"/>).
    /// </summary>
    public static string Resolve(string appName, string? overrideFolder)
    {
        string folder = string.IsNullOrWhiteSpace(overrideFolder)
            ? DefaultFor(appName, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows())
            : Path.GetFullPath(overrideFolder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// The default data folder without touching the disk: <c>%APPDATA%/app</c> on Windows; elsewhere
    /// <c>$XDG_DATA_HOME/app</c> when that is an absolute path, else <c>$HOME/.local/share/app</c>.
    /// </summary>
    public static string DefaultFor(string appName, Func<string, string?> environment, bool windows)
    {
        ValidateAppName(appName);
        ArgumentNullException.ThrowIfNull(environment);

        string? root;
        if (windows)
        {
            root = NonEmpty(environment("APPDATA"))
                ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else
        {
            // Relative values are to be ignored: they would depend on the working directory.
            string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
            if (xdg != null && Path.IsPathRooted(xdg))
            {
                root = xdg;
            }
            else
            {
                string? home = NonEmpty(environment("HOME"))
                    ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                root = home == null ? null : Path.Combine(home, ".local", "share");
            }
        }

        if (string.IsNullOrEmpty(root))
            throw new InvalidOperationException(
                "No per-user data folder could be found (no home directory); name one with the data folder option.");
        return Path.GetFullPath(Path.Combine(root, appName));
    }

    static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    static void ValidateAppName(string appName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        if (appName == "." || appName == ".." || appName.IndexOfAny(['/', '\\', ':']) >= 0
            || appName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"Application name '{appName}' is not a plain folder name.", nameof(appName));
    }
}
