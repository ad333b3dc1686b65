/*
 * Checks the static Storage helpers against the preferences of the world built last. Every test
 * builds its World before it touches Storage. The restart test builds two worlds over one
 * DataFolder, with a Save between them, to show that values pass from one to the next.
 */
using Engine;
using Vexa;

namespace Framework.Tests.Utilities;

public class StorageReadsAndWritesThePreferencesOfTheCurrentWorld
{
    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        new World();
        Assert.Equal(5, Storage.GetInt("missing", 5));
        Assert.Equal("none", Storage.GetString("missing", "none"));
        Assert.False(Storage.GetBool("missing"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BooleansAreTrueOnlyForTheIntegerOne(int stored, bool expected)
    {
        new World();
        Storage.SetInt("flag", stored);
        Assert.Equal(expected, Storage.GetBool("flag"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(-7, false)]
    [InlineData("", true)]
    [InlineData("1", true)]
    public void OnlyAStringStoredWhereANumberIsExpectedCountsAsText(object? stored, bool text)
    {
        new World();
        // With null neither line stores anything, so that row asks about an absent key.
        if (stored is int number) Storage.SetInt("key", number);
        if (stored is string value) Storage.SetString("key", value);
        Assert.Equal(text, Storage.HoldsText("key"));
    }

    [Fact]
    public void IncreaseAndDecreaseStartFromZeroWhenAbsent()
    {
        new World();
        Storage.IncreaseInt("a", 7);
        Storage.DecreaseInt("b", 3);
        Storage.IncreaseInt("a", 2);
        // The default of -100 would show up if a key had not been written. The sums start from
        // zero: 0 + 7 + 2 = 9 and 0 - 3 = -3.
        Assert.Equal(9, Storage.GetInt("a", -100));
        Assert.Equal(-3, Storage.GetInt("b", -100));
    }

    [Fact]
    public void ClearDeletesEveryKey()
    {
        var world = new World();
        Storage.SetBool("x", true);
        Storage.SetInt("y", 4);
        Storage.Clear();
        // The count is read from the world itself, because the Storage getters would hide the
        // difference between a deleted key and a default.
        Assert.Equal(0, world.Preferences.Count);
    }

    [Fact]
    public void SavedValuesSurviveARestart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-storage-" + Guid.NewGuid().ToString("N"));
        try
        {
            new World(new WorldOptions { DataFolder = folder });
            Storage.SetInt("values.level", 12);
            Storage.SetBool("states.x", true);
            // Save has to come before the second world is built, since that world can only learn
            // the values from the folder.
            Storage.Save();

            new World(new WorldOptions { DataFolder = folder });
            Assert.Equal(12, Storage.GetInt("values.level", 0));
            Assert.True(Storage.GetBool("states.x"));
        }
        finally
        {
            // The folder may be absent if the test failed early, and deleting it then would throw
            // and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
