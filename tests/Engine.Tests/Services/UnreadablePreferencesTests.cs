/*
 * Builds paths that exist but cannot be read as a preferences file, then checks that constructing
 * Preferences throws UnreadableDataException and leaves the folder's entries as they were. Cases
 * picks the labels the current system supports, Make turns a label into the matching file, folder,
 * pipe or link, and the theory loads it under a time limit. A last test shows that a large but
 * acceptable file still loads.
 */
using System.Diagnostics;

namespace Engine.Tests.Services;

/// <summary>A preferences file that is there but cannot be read is never treated as damaged: nothing is moved or overwritten.</summary>
[Collection(LogCollection.Name)]
public class UnreadablePreferencesTests
{
    static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>
    /// Each label must match a branch in Make, whose switch has no default and would create nothing
    /// for an unknown one.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var cases = new TheoryData<string> { "a folder", "larger than the cap" };
        if (OperatingSystem.IsLinux())
        {
            cases.Add("a named pipe");
            cases.Add("a link to an endless device");
            cases.Add("a link to a file whose read fails");
        }
        // Root reads any file whatever its permissions.
        if (!OperatingSystem.IsWindows() && !IsRoot)
            cases.Add("a file without read permission");
        return cases;
    }

    static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "larger than the cap":
                using (var big = File.Create(path))
                {
                    big.Write("{ \"a\": 1 }"u8);
                    // Stretches the file to one byte past the cap without writing that much data
                    // from here.
                    big.SetLength(DataFile.MaxBytes + 1);
                }
                break;
            case "a named pipe":
                // Opening a pipe for reading blocks until something opens it for writing, which
                // nothing here does.
                Process.Start("mkfifo", [path])!.WaitForExit();
                Assert.True(File.Exists(path));
                break;
            case "a link to an endless device":
                // This device never reaches an end, so reading until the end of the file would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to a file whose read fails":
                // Reading a process's memory at address 0 fails with an I/O error.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case "a file without read permission":
                File.WriteAllText(path, "{ \"values.level\": 12 }");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserWrite);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AnUnreadableFileIsRefusedAndLeftAsItIs(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File(Preferences.FileName);
        Make(kind, path);
        // Sorted because the listing order is not guaranteed; a renamed file or an added backup
        // would change the list.
        var before = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();

        // Run apart, so a read that blocks fails the test instead of hanging it.
        var load = Task.Run(() => new Preferences(folder.Path));
        // WhenAny does not rethrow the load's exception, so the timeout is judged first and the
        // error is examined by the next await.
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(finished == load, $"loading {kind} did not finish");
        var error = await Assert.ThrowsAsync<UnreadableDataException>(() => load);

        Assert.Contains(path, error.Message);
        Assert.Equal(path, error.FilePath);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path).Order().ToArray());
        if (kind == "a file without read permission" && !OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [Fact]
    public void AFileJustUnderTheCapStillLoads()
    {
        using var folder = new TempFolder();
        string path = folder.File(Preferences.FileName);
        // The text is 1,048,576 characters of value plus 11 of JSON around it; checking the
        // value's length shows nothing was cut off.
        var text = "{ \"a\": \"" + new string('x', 1024 * 1024) + "\" }";
        File.WriteAllText(path, text);

        Assert.Equal(1024 * 1024, new Preferences(folder.Path).GetString("a").Length);
    }
}
