/*
 * Checks how Preferences keeps int and string values in memory and writes them to a JSON file on
 * Save. Most tests change values through one instance, save, then open a second instance on the
 * same folder to see what really reached the disk. The others arrange trouble on disk first, such
 * as links, a leftover temporary file, a blocked folder or a full device, and check that neither
 * the old file nor the unsaved changes are lost. The class joins the log collection because one
 * test counts lines in the shared log buffer.
 */
namespace Engine.Tests.Services;

[Collection(LogCollection.Name)]
public class PreferencesPersistenceTests
{
    [Fact]
    public void SavedValuesComeBackInANewInstance()
    {
        using var folder = new TempFolder();
        var first = new Preferences(folder.Path);
        first.SetInt("Coins", 1250);
        first.SetInt("Lowest", int.MinValue);
        first.SetString("Language", "Русский");
        first.SetString("Quote", "say \"hi\"\nnow");
        Assert.True(first.Save());

        var second = new Preferences(folder.Path);

        // The fallback of -1 differs from the stored values, so a lost key cannot pass for a saved
        // one.
        Assert.Equal(1250, second.GetInt("Coins", -1));
        Assert.Equal(int.MinValue, second.GetInt("Lowest", -1));
        Assert.Equal("Русский", second.GetString("Language", ""));
        Assert.Equal("say \"hi\"\nnow", second.GetString("Quote", ""));
        Assert.Equal(4, second.Count);
    }

    [Fact]
    public void TheFileIsIndentedReadableAndSortedByKey()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        // Keys are set out of order so that sorted output cannot come from insertion order.
        prefs.SetInt("zeta", 1);
        prefs.SetString("Alpha", "Türkçe");
        prefs.SetInt("beta", 2);
        prefs.Save();

        string text = File.ReadAllText(folder.File(Preferences.FileName));

        Assert.Contains("\n  \"Alpha\": \"Türkçe\"", text);
        Assert.True(text.IndexOf("\"Alpha\"") < text.IndexOf("\"beta\"") && text.IndexOf("\"beta\"") < text.IndexOf("\"zeta\""));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ALinkedFileIsSavedThroughTheLinkToItsTarget(int links)
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        string target = elsewhere.Write("synced.json", "{ \"values.level\": 9 }");
        string link = folder.File(Preferences.FileName);
        string next = target;
        // With one link the loop does not run and the preferences file points straight at the
        // target. With two it runs once, giving preferences file -> step2.json -> synced.json, so
        // the save must follow the whole chain.
        for (int i = links; i > 1; i--)
        {
            string step = elsewhere.File($"step{i}.json");
            File.CreateSymbolicLink(step, next);
            next = step;
        }
        File.CreateSymbolicLink(link, next);

        var prefs = new Preferences(folder.Path);
        Assert.Equal(9, prefs.GetInt("values.level"));
        prefs.SetInt("values.level", 10);
        Assert.True(prefs.Save());

        // Replacing the path with a finished temporary file would turn the link into a plain file
        // and leave the target at 9.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(10, new Preferences(folder.Path).GetInt("values.level"));
        Assert.Contains("10", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(elsewhere.Path, "*.tmp"));
    }

    [Fact]
    public void ChangesStayInMemoryUntilSave()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("Level", 3);
        Assert.False(File.Exists(folder.File(Preferences.FileName)));

        prefs.Save();
        // Both changes come after the save, so the file still holds Level = 3 and knows nothing of
        // Other.
        prefs.DeleteKey("Level");
        prefs.SetInt("Other", 1);
        Assert.False(prefs.HasKey("Level"));
        Assert.True(prefs.HasUnsavedChanges);

        var reread = new Preferences(folder.Path);
        Assert.Equal(3, reread.GetInt("Level", 0));
        Assert.False(reread.HasKey("Other"));
    }

    [Fact]
    public void DeleteAllSavesAnEmptyObject()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.Save();

        // Clearing has to count as a change, or the next Save would skip writing and the old keys
        // would return.
        prefs.DeleteAll();
        prefs.Save();

        Assert.Equal(0, new Preferences(folder.Path).Count);
        Assert.Equal("{}", File.ReadAllText(folder.File(Preferences.FileName)).Trim());
    }

    /// <summary>
    /// Neither type is converted to the other: 7 read as a string and "hello" read as an int both
    /// give the fallback, just as a missing key does.
    /// </summary>
    [Theory]
    [InlineData("number", 7, "fallback", 7, "fallback")]
    [InlineData("text", -1, "fallback", -1, "hello")]
    [InlineData("missing", 42, "fallback", 42, "fallback")]
    public void ReadingTheOtherTypeGivesTheFallback(string key, int intFallback, string stringFallback, int expectedInt, string expectedString)
    {
        var prefs = new Preferences();
        prefs.SetInt("number", 7);
        prefs.SetString("text", "hello");

        Assert.Equal(expectedInt, prefs.GetInt(key, intFallback));
        Assert.Equal(expectedString, prefs.GetString(key, stringFallback));
    }

    [Fact]
    public void AKeyCanChangeType()
    {
        var prefs = new Preferences();
        prefs.SetInt("k", 5);
        // A key holds one value, so setting a string replaces the int instead of standing beside
        // it.
        prefs.SetString("k", "five");

        Assert.Equal("five", prefs.GetString("k", ""));
        Assert.Equal(-1, prefs.GetInt("k", -1));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashIsRemovedAndTheOldFileKept()
    {
        using var folder = new TempFolder();
        folder.Write(Preferences.FileName, "{\n  \"Coins\": 10\n}\n");
        // Cut off in the middle and holding 99 instead of 10, so reading it in place of the real
        // file would show.
        folder.Write(Preferences.TempFileName, "{\n  \"Coins\": 99,\n  \"Hal");

        var prefs = new Preferences(folder.Path);
        Assert.Equal(10, prefs.GetInt("Coins", 0));
        // Removed at start, not left for ever when no save follows.
        Assert.False(File.Exists(folder.File(Preferences.TempFileName)));

        prefs.SetInt("Coins", 11);
        prefs.Save();
        Assert.False(File.Exists(folder.File(Preferences.TempFileName)));
        Assert.Equal(11, new Preferences(folder.Path).GetInt("Coins", 0));
        // A leftover temporary file is not damage to the preferences, so no damaged copy may be
        // set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.damaged-*"));
    }

    [Fact]
    public void SavingWithoutChangesLeavesTheDiskAlone()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("a", 1);
        prefs.Save();
        // Deleting the file makes a needless write visible, because it would bring the file back.
        // Save still returns true, as nothing is left to store.
        File.Delete(folder.File(Preferences.FileName));

        Assert.True(prefs.Save());

        Assert.False(File.Exists(folder.File(Preferences.FileName)));
    }

    [Fact]
    public void AFailedSaveKeepsTheChangesForTheNextTry()
    {
        using var folder = new TempFolder();
        // An ordinary file stands at the folder's path, so the constructor must cope with it and
        // Save must return false instead of throwing.
        string blocked = folder.Write("not-a-folder", "a file where the data folder should be");
        var prefs = new Preferences(blocked);
        prefs.SetInt("Coins", 5);

        Assert.False(prefs.Save());

        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal(5, prefs.GetInt("Coins", 0));
    }

    [Fact]
    public void ASaveToAFullDiskKeepsTheOldFileIsReportedOnceAndLaterSucceeds()
    {
        // The /dev/full device used below is specific to Linux; elsewhere the test ends without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string path = folder.Write(Preferences.FileName, "{\n  \"Coins\": 10\n}\n");
        // Created before the link is placed, because the constructor removes a leftover temporary
        // file and would take the link with it.
        var prefs = new Preferences(folder.Path);
        // Every write to this device fails as on a full disk.
        File.CreateSymbolicLink(folder.File(Preferences.TempFileName), "/dev/full");

        prefs.SetInt("Coins", 11);
        Assert.False(prefs.Save());
        // Creating a link fails if the path is taken, so this also shows that the failed save
        // removed its temporary file.
        File.CreateSymbolicLink(folder.File(Preferences.TempFileName), "/dev/full");
        prefs.SetInt("Coins", 12);
        Assert.False(prefs.Save());

        Assert.Equal("{\n  \"Coins\": 10\n}\n", File.ReadAllText(path));
        // Two saves have failed by now, yet there is a single line for this path.
        Assert.Single(Log.Recent, line => line.Contains("Could not save preferences to " + path));
        Assert.True(prefs.HasUnsavedChanges);

        // The link is not put back this time, so the temporary file is an ordinary one and the
        // pending value 12 is written.
        Assert.True(prefs.Save());
        Assert.Equal(12, new Preferences(folder.Path).GetInt("Coins"));
    }
}
