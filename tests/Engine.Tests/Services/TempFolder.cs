/*
 * Relative paths with forward slashes are resolved by File, and both Write overloads go through it
 * before putting bytes on disk.
 */
namespace Engine.Tests.Services;

/// <summary>A fresh folder under the system temp folder, deleted on dispose.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Pass no rooted path: Combine would then drop the folder.
    /// </summary>
    public string File(string relative) => System.IO.Path.Combine(Path, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    public string Write(string relative, byte[] bytes)
    {
        string full = File(relative);
        // WriteAllBytes makes no missing parents, so "a/b.txt" needs "a" first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>
    /// GetBytes adds no byte order mark.
    /// </summary>
    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // A file still held open must not fail the test; only IOException is swallowed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
