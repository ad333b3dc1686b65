/*
 * Hands out a temporary copy of the game content whose store catalogue is replaced by the given
 * text. Callers passing the same text share one folder, which is deleted when the process exits.
 */
using Game.Tests.Platform;

namespace Game.Tests.Store;

/// <summary>Copies of the repository's content, one per catalogue, made once per test run.</summary>
static class ContentWithCatalogue
{
    static readonly Dictionary<string, string> folders = new();

    public static string Folder(string catalogue)
    {
        // Held during the copy too, so parallel tests asking for the same catalogue do not each
        // make one.
        lock (folders)
        {
            if (folders.TryGetValue(catalogue, out var known)) return known;
            string folder = Path.Combine(Path.GetTempPath(), "vexa-store-content-" + Guid.NewGuid().ToString("N"));
            Copy(new DirectoryInfo(RepositoryContent.Root), folder);
            // Must follow the copy, since CopyTo throws when the target file already exists.
            File.WriteAllText(Path.Combine(folder, "Json", "structure.store.json"), catalogue);
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { Directory.Delete(folder, true); }
                catch (IOException) { }
            };
            folders[catalogue] = folder;
            return folder;
        }
    }

    static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in from.GetFiles()) file.CopyTo(Path.Combine(to, file.Name));
        foreach (var dir in from.GetDirectories()) Copy(dir, Path.Combine(to, dir.Name));
    }
}
