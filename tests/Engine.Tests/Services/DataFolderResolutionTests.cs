/*
 * Checks how an application's data folder is chosen. DefaultFor takes the environment as a lookup
 * function and the platform as a flag, so the Windows and the other rules both run on one machine
 * without changing real variables. Resolve is checked with a folder named by the caller, which it
 * returns as given after creating it.
 */
namespace Engine.Tests.Services;

public class DataFolderResolutionTests
{
    /// <summary>
    /// Must be absolute, because a relative XDG_DATA_HOME is passed over in favour of HOME, as the
    /// fourth case shows.
    /// </summary>
    static readonly string Root = Path.Combine(Path.GetTempPath(), "datafolder-root");

    public static TheoryData<string?, string?, string?, bool, string> Cases() => new()
    {
        // XDG_DATA_HOME, HOME, APPDATA, windows, expected (relative to Root)
        { Path.Combine(Root, "xdg"), Path.Combine(Root, "home"), null, false, Path.Combine("xdg", "App") },
        { null, Path.Combine(Root, "home"), null, false, Path.Combine("home", ".local", "share", "App") },
        { "", Path.Combine(Root, "home"), null, false, Path.Combine("home", ".local", "share", "App") },
        { Path.Combine("relative", "xdg"), Path.Combine(Root, "home"), null, false, Path.Combine("home", ".local", "share", "App") },
        { Path.Combine(Root, "xdg"), Path.Combine(Root, "home"), Path.Combine(Root, "roaming"), true, Path.Combine("roaming", "App") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DefaultFolderFollowsThePlatformConventions(string? xdg, string? home, string? appData, bool windows, string expected)
    {
        // A null value acts as an unset variable, since GetValueOrDefault also gives null for a
        // name that is absent.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = appData };

        string folder = DataFolder.DefaultFor("App", name => environment.GetValueOrDefault(name), windows);

        Assert.Equal(Path.GetFullPath(Path.Combine(Root, expected)), folder);
    }

    [Fact]
    public void ANamedFolderWinsAndIsCreated()
    {
        using var temp = new TempFolder();
        // Two levels are missing, so Resolve has to create the parent as well.
        string wanted = Path.Combine(temp.Path, "nested", "data");

        string folder = DataFolder.Resolve("App", wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:app")]
    public void AppNamesThatAreNotPlainFolderNamesAreRejected(string appName)
    {
        // The lookup answers Root for whatever name it is asked, so the environment is usable and
        // the app name alone causes the exception.
        Assert.ThrowsAny<ArgumentException>(() => DataFolder.DefaultFor(appName, _ => Root, windows: false));
    }
}
