/*
 * Drives SavedDataFile against a temporary folder and checks the returned store, the files left on
 * disk and the log. Loads end in one of three ways: a save file stays where it is, even when bad
 * records are skipped; text that is not a save file is moved to a dated .broken copy; a path that
 * cannot be read turns saving off. The clock is the _now field, so a test picks the time in the
 * copy names by assigning it. xUnit builds a new instance for each test, so folder, log and clock
 * are not shared between tests.
 */
using System.Runtime.Versioning;
using System.Text;
using Game.Struct;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Data;

public class SavedDataFileTests : IDisposable
{
    /// <summary>
    /// This instant appears in the names of set-aside copies as 20261225-213000.
    /// </summary>
    private static readonly DateTime Christmas = new(2026, 12, 25, 21, 30, 0, DateTimeKind.Utc);

    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private DateTime _now = Christmas;
    private readonly SavedDataFile _file;

    /// <summary>
    /// The lambda reads the field at each call, so assigning _now later changes the time this file
    /// object sees.
    /// </summary>
    public SavedDataFileTests() => _file = new SavedDataFile(new DataFolder(_folder.Path), _log, () => _now);

    public void Dispose()
    {
        // An unreadable file or a folder made read-only by a test must not stop the folder's removal.
        foreach (var path in Directory.GetFileSystemEntries(_folder.Path)) TryMakeReadable(path);
        _folder.Dispose();
    }

    private const string OneRecord =
        "{\"savedItems\":[{\"categoryId\":1,\"itemName\":\"cat\",\"progress\":40,\"itemType\":1,\"mode\":2,\"installedTilesInfo\":[],\"wasFinished\":true}]}";

    /// <summary>
    /// Filtered from the log anew at each access, so read it after the action under test.
    /// </summary>
    private string[] Errors => _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    private string[] Warnings => _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToArray();

    private static SavedData StoreWith(params string[] names)
    {
        var data = new SavedData();
        foreach (var name in names) data.savedItems.Add(new ItemToSave(new Item(name) { categoryId = 1 }, 10));
        return data;
    }

    [Fact]
    public void NoFileGivesAnEmptyStoreAndWritesNothing()
    {
        Assert.Empty(_file.Load().savedItems);
        Assert.Empty(_folder.AllFiles());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AFileIsReadAsItIsAndLeftUntouched()
    {
        _folder.Write(SavedDataFile.FileName, OneRecord);

        var data = _file.Load();

        Assert.Equal("cat", Assert.Single(data.savedItems).itemName);
        Assert.Equal(OneRecord, File.ReadAllText(_file.FilePath));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsRead()
    {
        // The preamble is the three-byte UTF-8 mark, which is not part of the JSON and has to be
        // passed over before parsing.
        _folder.Write(SavedDataFile.FileName, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(OneRecord)]);

        Assert.Single(_file.Load().savedItems);
    }

    /// <summary>
    /// Cat is half done with one placed tile and Fox is finished with none, so the test below can
    /// tell from their fields that both neighbours of a bad record came through whole.
    /// </summary>
    private const string Cat = "{\"categoryId\":1,\"itemName\":\"cat\",\"progress\":40,\"mode\":2,\"installedTilesInfo\":[{\"id\":0,\"order\":0}],\"wasFinished\":false}";
    private const string Fox = "{\"categoryId\":1,\"itemName\":\"fox\",\"progress\":100,\"mode\":1,\"installedTilesInfo\":[],\"wasFinished\":true}";

    /// <summary>
    /// The second value must appear in the warning: the item's name where it can be read, otherwise
    /// the record's position counted from one, which is 2 for the middle record.
    /// </summary>
    [Theory]
    [InlineData("{\"categoryId\":1,\"itemName\":\"owl\",\"progress\":\"40\"}", "owl")]
    [InlineData("{\"categoryId\":1,\"itemName\":\"owl\",\"progress\":4.5}", "owl")]
    [InlineData("{\"categoryId\":4294967296,\"itemName\":\"owl\"}", "owl")]
    [InlineData("{\"itemName\":\"owl\",\"mode\":\"Two_On_Two\"}", "owl")]
    [InlineData("{\"itemName\":\"owl\",\"wasFinished\":1}", "owl")]
    [InlineData("{\"itemName\":\"owl\",\"installedTilesInfo\":[[1,2]]}", "owl")]
    [InlineData("{\"itemName\":\"owl\",\"installedTilesInfo\":[{\"id\":\"3\"}]}", "owl")]
    [InlineData("{\"itemName\":5}", "record 2")]
    [InlineData("7", "record 2")]
    public void ARecordWithABadFieldIsLeftOutWithAWarningAndTheOthersLoad(string bad, string named)
    {
        // The bad record sits between two good ones, so a reader that stopped at the first fault
        // would lose Fox and fail the test.
        var text = "{\"savedItems\":[" + Cat + "," + bad + "," + Fox + "]}";
        _folder.Write(SavedDataFile.FileName, text);

        var data = _file.Load();

        Assert.Equal(new[] { "cat", "fox" }, data.savedItems.Select(r => r.itemName));
        Assert.Equal(40, data.savedItems[0].progress);
        Assert.Single(data.savedItems[0].installedTilesInfo);
        Assert.True(data.savedItems[1].wasFinished);
        Assert.Contains(named, Assert.Single(Warnings));
        Assert.Empty(Errors);
        // Still a save file: it stays where it is, as it is.
        Assert.Equal(new[] { SavedDataFile.FileName }, _folder.AllFiles());
        Assert.Equal(text, File.ReadAllText(_file.FilePath));
        Assert.False(_file.IsSavingOff);
    }

    [Theory]
    [InlineData("{\"savedItems\":[{\"categoryId\":1,\"itemNa")] // torn by a write that was cut short
    [InlineData("")] // created but never filled
    [InlineData("\0\0\0\0")]
    [InlineData("<savedItems/>")]
    [InlineData("[]")]
    [InlineData("{\"savedItems\":\"all of them\"}")]
    [InlineData("{\"savedItems\":[]} trailing")]
    public void AFileThatIsNotASaveFileIsSetAsideUnderItsTimeAndTheStoreStartsEmpty(string broken)
    {
        _folder.Write(SavedDataFile.FileName, broken);
        // An older version's copy is none of ours to remove.
        _folder.Write(SavedDataFile.FileName + ".broken", "an older broken file");

        var data = _file.Load();

        Assert.Empty(data.savedItems);
        // The UTC time goes between the file name and the suffix as date, hyphen, time, so
        // 21:30:00 becomes 213000.
        const string copy = SavedDataFile.FileName + ".20261225-213000.broken";
        Assert.Equal(new[] { copy, SavedDataFile.FileName + ".broken" }, _folder.AllFiles());
        Assert.Equal(broken, File.ReadAllText(_folder.Combine(copy)));
        var error = Assert.Single(Errors);
        Assert.Contains(_file.FilePath, error);
        Assert.Contains(_folder.Combine(copy), error);
        Assert.False(_file.IsSavingOff);
    }

    [Fact]
    public void OfSixFaultsTheNewestFiveCopiesAreKept()
    {
        // The fourth and fifth come within one second.
        var times = new[] { 0, 61, 3600, 3601, 3601, 86400 }.Select(s => Christmas.AddSeconds(s)).ToArray();
        for (var fault = 0; fault < times.Length; fault++)
        {
            // The clock is set before the load because the load stamps the copy. The file must be
            // written again each round, since the load before it moved the last one away.
            _now = times[fault];
            _folder.Write(SavedDataFile.FileName, "fault " + fault);
            _file.Load();
        }

        // Counted from 21:30:00, 61 seconds gives 213101, 3600 gives 223000 and 86400 gives 213000
        // on the next day. The offset 3601 occurs twice, so its second copy takes the suffix -2.
        // Fault 0, stamped 213000 on the 25th, is the one dropped.
        Assert.Equal(new[]
        {
            "save_data.sd.20261225-213101.broken",
            "save_data.sd.20261225-223000.broken",
            "save_data.sd.20261225-223001.broken",
            "save_data.sd.20261225-223001-2.broken",
            "save_data.sd.20261226-213000.broken",
        }, _file.BrokenCopies.Existing().Select(Path.GetFileName));
        // The contents prove the order is by age. Bare character order would put 223001-2 before
        // 223001.broken, because a hyphen sorts before a dot, and faults 3 and 4 would change
        // places.
        Assert.Equal(new[] { "fault 1", "fault 2", "fault 3", "fault 4", "fault 5" },
            _file.BrokenCopies.Existing().Select(File.ReadAllText));
        // Counts the whole folder, so neither the dropped copy nor a live save file may remain
        // beside the five.
        Assert.Equal(5, _folder.AllFiles().Length);
    }

    [Fact]
    public void AfterABrokenFileTheNextSaveWritesAFreshOne()
    {
        _folder.Write(SavedDataFile.FileName, "{\"savedItems\":[");
        var data = _file.Load();
        data.savedItems.Add(new ItemToSave(new Item("owl")));

        // Setting the broken file aside frees its name, so saving stays on here, unlike after a
        // file that cannot be read.
        Assert.True(_file.Save(data));

        Assert.Single(_file.Load().savedItems);
        Assert.Equal(new[] { SavedDataFile.FileName, SavedDataFile.FileName + ".20261225-213000.broken" }, _folder.AllFiles());
    }

    /// <summary>Ways a save file can be there yet not be read; each leaves something a write would destroy.</summary>
    public static TheoryData<string> Unreadable() => new() { "a folder in its place", "a link that loops" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeReadIsNeverOverwrittenAndSaidOnce(string how)
    {
        var path = _file.FilePath;
        if (how == "a folder in its place")
        {
            Directory.CreateDirectory(path);
            _folder.Write(SavedDataFile.FileName + "/inside.txt", "kept");
        }
        else
        {
            // Reading it fails with an I/O error (too many levels of links), while a rename would replace it.
            File.CreateSymbolicLink(path, path);
        }
        // Listed before the load, so a change made by the load itself is caught as well as one
        // made by the saves.
        var before = _folder.AllFiles();

        AssertSavingStaysOff(before);
        // LinkTarget looks at the link itself without following it, so it works on a loop and
        // shows that the link was not replaced by a plain file.
        if (how == "a link that loops") Assert.Equal(path, new FileInfo(path).LinkTarget);
    }

    /// <summary>
    /// Root can read a file whatever its mode bits say, so the missing permission is an obstacle
    /// for an ordinary user alone.
    /// </summary>
    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void AFileWithoutReadPermissionIsNeverOverwrittenAndSaidOnce()
    {
        _folder.Write(SavedDataFile.FileName, OneRecord);
        File.SetUnixFileMode(_file.FilePath, UnixFileMode.None);

        AssertSavingStaysOff(_folder.AllFiles());
        // The permission has to come back before the content can be read for the comparison.
        TryMakeReadable(_file.FilePath);
        Assert.Equal(OneRecord, File.ReadAllText(_file.FilePath));
    }

    /// <summary>
    /// The caller puts the obstacle in place and passes the file listing taken before the load. One
    /// load and three refused saves must leave a single log entry between them, the error from the
    /// load, so a save that is refused adds no message of its own.
    /// </summary>
    private void AssertSavingStaysOff(string[] filesBefore)
    {
        var data = _file.Load();
        Assert.Empty(data.savedItems);
        Assert.True(_file.IsSavingOff);

        // The child plays on: several saves later the file is still as it was.
        for (var save = 0; save < 3; save++) Assert.False(_file.Save(StoreWith("owl", "cat")));

        Assert.Equal(filesBefore, _folder.AllFiles());
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(_file.FilePath, error.Text);
        Assert.Contains("not saved this run", error.Text);
        // Nothing was set aside either.
        Assert.Empty(_file.BrokenCopies.Existing());
    }

    [Fact]
    public void ALeftoverTemporaryFileOfAnInterruptedWriteDoesNotDisturbTheStore()
    {
        _folder.Write(SavedDataFile.FileName, OneRecord);
        // The content is torn JSON, so a load that picked up this file would find no cat record.
        _folder.Write("." + SavedDataFile.FileName + ".0123456789abcdef.tmp", "{\"savedItems\":[{\"categ");

        Assert.Equal("cat", Assert.Single(_file.Load().savedItems).itemName);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SavingReplacesTheWholeFileAndLeavesNothingElse()
    {
        // The 500 trailing spaces make the old file longer than the new text, so writing over it
        // without cutting the rest off would leave a tail and fail the byte comparison.
        _folder.Write(SavedDataFile.FileName, OneRecord + new string(' ', 500));

        Assert.True(_file.Save(new SavedData()));

        // Bytes are compared because ReadAllText would drop a byte order mark and hide that one
        // had been written.
        Assert.Equal("{\"savedItems\":[]}"u8.ToArray(), File.ReadAllBytes(_file.FilePath));
        Assert.Equal(new[] { SavedDataFile.FileName }, _folder.AllFiles());
    }

    [Fact]
    public void AFailedWriteIsLoggedNamingTheFileAndNotThrown()
    {
        // A folder in the file's place makes every write fail, as a full or read-only disk would.
        Directory.CreateDirectory(_file.FilePath);

        // No load comes first, so this false comes from the failed write and not from saving
        // having been turned off earlier.
        Assert.False(_file.Save(new SavedData()));

        Assert.Contains(_file.FilePath, Assert.Single(Errors));
    }

    /// <summary>
    /// Gives the owner read and write permission back. Windows is skipped because it has no Unix
    /// modes, folders because File.Exists is false for them, and links because the change is meant
    /// for plain files. An IOException is swallowed so that Dispose can go on to remove the folder.
    /// </summary>
    private static void TryMakeReadable(string path)
    {
        try
        {
            if (!OperatingSystem.IsWindows() && File.Exists(path) && new FileInfo(path).LinkTarget == null)
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (IOException)
        {
        }
    }
}
