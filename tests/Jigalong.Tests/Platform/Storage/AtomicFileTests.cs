/*
 * Checks that AtomicFile.WriteAllText replaces a file completely or leaves it as it was. The write
 * goes to a temporary file beside the target, then comes the rename, then the sync of the folder.
 * The beforeRename and syncFolder callbacks let a test step in between those stages, to fail there
 * or to look at the disk. Each test works in its own TestFolder and lists its files at the end, so
 * a leftover temporary file is noticed.
 */
using Jigalong.Platform.Storage;

namespace Jigalong.Tests.Platform.Storage;

public class AtomicFileTests
{
    [Fact]
    public void WritesUtf8WithoutByteOrderMarkAndReplacesTheOldContent()
    {
        using var folder = new TestFolder();
        var path = folder.Write("save.json", "old content that is longer than the new one");

        AtomicFile.WriteAllText(path, "ñé");

        // "ñ" is C3 B1 and "é" is C3 A9, four bytes in all. A byte order mark would put EF BB BF
        // in front, and a write over the old file without truncation would leave a tail.
        Assert.Equal(new byte[] { 0xC3, 0xB1, 0xC3, 0xA9 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "save.json" }, folder.AllFiles());
    }

    [Fact]
    public void CreatesAMissingFolder()
    {
        using var folder = new TestFolder();
        var path = folder.Combine("a/b/save.json");

        AtomicFile.WriteAllText(path, "x");

        Assert.Equal("x", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACrashBeforeTheRenameLeavesTheOldFileAndNoTemporaryFile(bool targetExisted)
    {
        using var folder = new TestFolder();
        var path = folder.Combine("save.json");
        if (targetExisted) File.WriteAllText(path, "old");
        string[]? filesAtCrash = null;

        // Throwing from the callback stops the write between the finished temporary file and the
        // rename. The exception must reach the caller unchanged, and the temporary file must be
        // gone by then.
        var crash = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new", beforeRename: () =>
        {
            filesAtCrash = folder.AllFiles();
            throw new IOException("power cut");
        }));

        Assert.Equal("power cut", crash.Message);
        // The new content was really on disk beside the target when the crash came.
        Assert.Contains(filesAtCrash!, f => f.EndsWith(".tmp", StringComparison.Ordinal));
        if (targetExisted) Assert.Equal("old", File.ReadAllText(path));
        else Assert.False(File.Exists(path));
        Assert.Equal(targetExisted ? new[] { "save.json" } : Array.Empty<string>(), folder.AllFiles());
    }

    [Fact]
    public void AFailingRenameLeavesTheTargetAndNoTemporaryFile()
    {
        using var folder = new TestFolder();
        // A folder in the target's place makes the rename itself fail.
        var path = folder.Combine("save.json");
        Directory.CreateDirectory(path);
        // The file inside keeps the folder from being empty and shows afterwards that the failed
        // rename did not harm what was there.
        folder.Write("save.json/keep.txt", "kept");

        // Assert.Throws demands the exact type, while ThrowsAny also accepts the subclasses of
        // IOException that a failed rename may raise.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Equal(new[] { "save.json/keep.txt" }, folder.AllFiles());
    }

    [Fact]
    public void TheFolderIsSyncedOnceTheNewFileIsInPlace()
    {
        using var folder = new TestFolder();
        var path = folder.Write("save.json", "old");
        var synced = new List<(string Folder, string Content)>();

        AtomicFile.WriteAllText(path, "new", beforeRename: null, syncFolder: f =>
        {
            // The target is read at the moment of the sync: "new" proves that the rename has
            // already happened, while "old" would mean the sync came too early. One list entry
            // means one call.
            synced.Add((f, File.ReadAllText(path)));
            return true;
        });

        // After the rename: a sync before it would leave the rename itself unsynced.
        Assert.Equal(new[] { (folder.Path, "new") }, synced);
    }

    [Fact]
    public void AFailedWriteSyncsNothing()
    {
        using var folder = new TestFolder();
        var path = folder.Combine("save.json");
        var synced = 0;

        // The expression counts the call and also yields the bool that the callback must return.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new",
            beforeRename: () => throw new IOException("power cut"), syncFolder: _ => ++synced > 0));

        Assert.Equal(0, synced);
    }

    [Fact]
    public void AFolderIsSyncedWhereTheOsCan()
    {
        using var folder = new TestFolder();

        // The expected value depends on the system: where folders cannot be synced, Sync has to
        // return false rather than throw, as it does for a missing folder.
        Assert.Equal(DirectorySync.IsSupported, DirectorySync.Sync(folder.Path));
        Assert.False(DirectorySync.Sync(folder.Combine("no such folder")));
    }
}
