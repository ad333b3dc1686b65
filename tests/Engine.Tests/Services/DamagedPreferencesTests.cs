/*
 * Checks what the preferences store does with files it can't fully read: unreadable text, values
 * of unsupported types, and numbers stored as strings. In each case the player's text must survive
 * in a copy named "preferences.damaged-", one log line must name that copy, and the store must
 * stay usable. Tests write a file into a temporary folder, open a store on it, then inspect
 * values, folder and log. Harmless oddities must load without leaving a copy.
 */
namespace Engine.Tests.Services;

/// <summary>
/// Log.Recent is shared between tests, so this class joins a collection, whose members xUnit
/// doesn't run in parallel with each other.
/// </summary>
[Collection(LogCollection.Name)]
public class DamagedPreferencesTests
{
    /// <summary>
    /// Covers text cut short, an empty file, two valid JSON roots that aren't objects, and an
    /// object whose string escapes half of a surrogate pair, which has no valid text form.
    /// </summary>
    [Theory]
    [InlineData("{ \"Coins\": 10, ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"just a string\"")]
    [InlineData("{ \"Name\": \"\\uD800 half a pair\" }")]
    public void ADamagedFileIsKeptAsideLoggedAndTheStoreStartsEmpty(string content)
    {
        using var folder = new TempFolder();
        string path = folder.Write(Preferences.FileName, content);

        var prefs = new Preferences(folder.Path);

        Assert.Equal(0, prefs.Count);
        // Nothing could be loaded, so the file is moved away and not just copied; the original
        // path is free for the next save.
        Assert.False(File.Exists(path));
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(Log.Recent, line => line.Contains(path) && line.Contains(kept));
    }

    [Fact]
    public void AfterADamagedFileTheNextSaveStartsFreshAndKeepsTheDamagedCopy()
    {
        using var folder = new TempFolder();
        folder.Write(Preferences.FileName, "not json");
        // Opening the store is what moves the damaged file aside. The second store finds no file,
        // starts empty and must not produce another copy.
        new Preferences(folder.Path);
        var again = new Preferences(folder.Path);
        again.SetInt("Level", 1);
        again.Save();

        Assert.Equal(1, new Preferences(folder.Path).GetInt("Level", 0));
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));
    }

    /// <summary>
    /// In order: a trailing comma, a leading byte order mark, a comment, and a repeated key, where
    /// the last value wins.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1, } ", 1)]
    [InlineData("\uFEFF{ \"a\": 2 }", 2)]
    [InlineData("{\n  // edited by hand\n  \"a\": 3\n}", 3)]
    [InlineData("{ \"a\": 1, \"a\": 4 }", 4)]
    public void HarmlessHandEditsStillLoad(string content, int expected)
    {
        using var folder = new TempFolder();
        folder.Write(Preferences.FileName, content);

        Assert.Equal(expected, new Preferences(folder.Path).GetInt("a", 0));
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.damaged-*"));
    }

    /// <summary>
    /// The numbers mark the limits of what counts as an integer: 2147483648 and -2147483649 lie one
    /// outside the 32-bit range, and 1e3 is refused for its notation although it equals 1000.
    /// </summary>
    [Theory]
    [InlineData("{ \"values.level\": 12, \"odd\": 1.5 }", "odd")]
    [InlineData("{ \"values.level\": 12, \"Sound\": true }", "Sound")]
    [InlineData("{ \"Name\": null, \"values.level\": 12 }", "Name")]
    [InlineData("{ \"values.level\": 12, \"Nested\": { \"a\": 1 } }", "Nested")]
    [InlineData("{ \"values.level\": 12, \"List\": [1, 2] }", "List")]
    [InlineData("{ \"values.level\": 12, \"Big\": 2147483648 }", "Big")]
    [InlineData("{ \"values.level\": 12, \"Small\": -2147483649 }", "Small")]
    [InlineData("{ \"values.level\": 12, \"Huge\": 99999999999999999999 }", "Huge")]
    [InlineData("{ \"values.level\": 12, \"Exp\": 1e3 }", "Exp")]
    public void AValueOfAnotherTypeIsSkippedTheRestLoadsAndTheTextIsKept(string content, string odd)
    {
        using var folder = new TempFolder();
        string path = folder.Write(Preferences.FileName, content);

        var prefs = new Preferences(folder.Path);

        Assert.Equal(12, prefs.GetInt("values.level"));
        Assert.False(prefs.HasKey(odd));
        Assert.Equal(1, prefs.Count);
        // Part of the file loaded, so it stays in place unchanged and the copy is an extra one,
        // unlike a file that can't be read at all.
        Assert.Equal(content, File.ReadAllText(path));
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));
        Assert.Equal(content, File.ReadAllText(kept));
        string line = Assert.Single(Log.Recent, line => line.Contains(path));
        Assert.Contains($"'{odd}'", line);
        Assert.Contains(kept, line);

        // The next save writes what loaded; the copy still holds the skipped value.
        prefs.SetInt("values.level", 13);
        Assert.True(prefs.Save());
        Assert.Equal(13, new Preferences(folder.Path).GetInt("values.level"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Theory]
    [InlineData("{ \"values.level\": \"9\", \"values.currency\": 228 }", "values.level", "\"9\"")]
    [InlineData("{ \"values.currency\": 228, \"values.level\": \"\" }", "values.level", "\"\"")]
    public void ANumberStoredAsAStringIsSkippedLoggedAndKeptWhenRead(string content, string key, string raw)
    {
        using var folder = new TempFolder();
        string path = folder.Write(Preferences.FileName, content);
        var prefs = new Preferences(folder.Path);
        // A string is a valid stored value, so loading has nothing to object to. The mismatch
        // shows up when the key is read as a number.
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));

        Assert.Equal(1, prefs.GetInt(key, 1));
        // The second read must return the default again without a second copy or log line, which
        // the two Single checks below confirm.
        Assert.Equal(1, prefs.GetInt(key, 1));
        Assert.Equal(228, prefs.GetInt("values.currency"));
        // The failed read also drops the entry, so the key now counts as absent.
        Assert.False(prefs.HasKey(key));
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));
        Assert.Equal(content, File.ReadAllText(kept));
        string line = Assert.Single(Log.Recent, line => line.Contains(path) && line.Contains($"'{key}'"));
        Assert.Contains(raw, line);
        Assert.Contains(kept, line);

        // The next save writes the level the game played; the copy keeps the player's stored text.
        prefs.SetInt(key, 1);
        Assert.True(prefs.Save());
        Assert.Equal(content, File.ReadAllText(kept));
    }
}
