namespace Engine.Tests.Services;

[Collection(LogCollection.Name)]
public class DamagedPreferencesTests
{
    [Theory]
    [InlineData("{ \"Coins\": 10, ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"just a string\"")]
    [InlineData("{ \"Coins\": 1.5 }")]
    [InlineData("{ \"Sound\": true }")]
    [InlineData("{ \"Name\": null }")]
    [InlineData("{ \"Nested\": { \"a\": 1 } }")]
    [InlineData("{ \"Big\": 2147483648 }")]
    [InlineData("{ \"Small\": -2147483649 }")]
    [InlineData("{ \"Huge\": 99999999999999999999 }")]
    public void A_damaged_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        string path = folder.Write(Preferences.FileName, content);

        var prefs = new Preferences(folder.Path);

        Assert.Equal(0, prefs.Count);
        Assert.False(File.Exists(path));
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(Log.Recent, line => line.Contains(path) && line.Contains(kept));
    }

    [Fact]
    public void After_a_damaged_file_the_next_save_starts_fresh_and_keeps_the_damaged_copy()
    {
        using var folder = new TempFolder();
        folder.Write(Preferences.FileName, "not json");
        new Preferences(folder.Path);
        var again = new Preferences(folder.Path);
        again.SetInt("Level", 1);
        again.Save();

        Assert.Equal(1, new Preferences(folder.Path).GetInt("Level", 0));
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));
    }

    [Theory]
    [InlineData("{ \"a\": 1, } ", 1)]
    [InlineData("\uFEFF{ \"a\": 2 }", 2)]
    [InlineData("{\n  // edited by hand\n  \"a\": 3\n}", 3)]
    [InlineData("{ \"a\": 1, \"a\": 4 }", 4)]
    public void Harmless_hand_edits_still_load(string content, int expected)
    {
        using var folder = new TempFolder();
        folder.Write(Preferences.FileName, content);

        Assert.Equal(expected, new Preferences(folder.Path).GetInt("a", 0));
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.damaged-*"));
    }
}
