/*
 * Checks that a file write either replaces the target whole or leaves it as it was, with no
 * temporary file left in either failure case. The failures are forced at two points: inside the
 * writer callback and at the final rename.
 */
namespace Engine.Tests.Services;

public class AtomicFileTests
{
    [Fact]
    public void AWriteThatFailsMidwayKeepsTheOldFileAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        string path = folder.Write("data.json", "old");

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            // One byte goes out before the throw, so the failure meets a write already begun.
            stream.WriteByte((byte)'n');
            throw new InvalidOperationException("the writer broke");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TempPathOf(path)));
    }

    [Fact]
    public void ARenameThatFailsLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("taken");
        // A directory occupying the target path lets the writer finish but makes the rename fail.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, stream => stream.WriteByte(1)));

        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(AtomicFile.TempPathOf(path)));
    }

    [Fact]
    public void AWriteReplacesTheFileWhole()
    {
        using var folder = new TempFolder();
        // The old text is longer than the new, so overwriting in place would leave a visible tail.
        string path = folder.Write("data.json", "a much longer old text");

        AtomicFile.Write(path, stream => stream.Write("new"u8));

        Assert.Equal("new", File.ReadAllText(path));
    }
}
