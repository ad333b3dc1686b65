using Engine;

namespace Game.Tests.Platform;

/// <summary>A native layer that records every call and answers a fixed boolean.</summary>
sealed class RecordingNativeLayer : INativeLayer
{
    public readonly List<(string ClassName, string Method, string[] Args)> Calls = new();
    public bool Answer;

    public bool Call(string className, string method, params string[] args)
    {
        Calls.Add((className, method, args));
        return Answer;
    }
}

static class RepositoryContent
{
    /// <summary>The repository's content folder, found above the test's output folder.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vexa.sln")))
                    return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("No Vexa.sln above " + AppContext.BaseDirectory);
        }
    }
}
