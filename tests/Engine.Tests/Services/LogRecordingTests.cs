/*
 * Checks the static Log: its once-per-key warnings, its bounded buffer of recent lines and its
 * optional file. That state is shared by the whole process, so the class joins the log collection
 * and marks its lines with fresh GUIDs to tell them from lines other tests left behind.
 */
namespace Engine.Tests.Services;

[Collection(LogCollection.Name)]
public class LogRecordingTests
{
    [Fact]
    public void OnceWritesAKeyOnlyTheFirstTime()
    {
        string key = "once-" + Guid.NewGuid().ToString("N");
        string message = "first sighting of " + key;

        Assert.True(Log.Once(key, message));
        Assert.False(Log.Once(key, message + " again"));

        var lines = Log.Recent.Where(l => l.Contains(key)).ToArray();
        Assert.Single(lines);
        Assert.Contains("WARN", lines[0]);
    }

    [Fact]
    public void RecentKeepsOnlyTheNewestLines()
    {
        string tag = Guid.NewGuid().ToString("N");
        for (int i = 0; i < Log.RecentCapacity + 50; i++)
            Log.Info($"{tag} line {i}");

        var recent = Log.Recent;
        Assert.True(recent.Count <= Log.RecentCapacity);
        Assert.Contains(recent, l => l.EndsWith($"{tag} line {Log.RecentCapacity + 49}"));
        Assert.DoesNotContain(recent, l => l.EndsWith($"{tag} line 0"));
    }

    [Fact]
    public void OpenAppendsToGameLogUntilClosed()
    {
        using var folder = new TempFolder();
        string tag = Guid.NewGuid().ToString("N");
        // Text from before Open shows whether the file is appended to or overwritten.
        System.IO.File.WriteAllText(folder.File(Log.FileName), "earlier run\n");

        Log.Open(folder.Path);
        Log.Info("inside " + tag);
        Log.Error("failure " + tag);
        Log.Close();
        // Logging after Close must still work without reaching the file.
        Log.Info("after close " + tag);

        string text = System.IO.File.ReadAllText(folder.File(Log.FileName));
        Assert.StartsWith("earlier run\n", text);
        Assert.Contains("INFO inside " + tag, text);
        Assert.Contains("ERROR failure " + tag, text);
        Assert.DoesNotContain("after close " + tag, text);
        Assert.Null(Log.FilePath);
    }
}
