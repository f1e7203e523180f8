using System.Text;
using Game.Struct;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Data;

public class SavedDataFileTests : IDisposable
{
    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly SavedDataFile _file;

    public SavedDataFileTests() => _file = new SavedDataFile(new DataFolder(_folder.Path), _log);

    public void Dispose() => _folder.Dispose();

    private const string OneRecord =
        "{\"savedItems\":[{\"categoryId\":1,\"itemName\":\"cat\",\"progress\":40,\"itemType\":1,\"mode\":2,\"installedTilesInfo\":[],\"wasFinished\":true}]}";

    private string[] Errors => _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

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
        _folder.Write(SavedDataFile.FileName, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(OneRecord)]);

        Assert.Single(_file.Load().savedItems);
    }

    [Theory]
    [InlineData("{\"savedItems\":[{\"categoryId\":1,\"itemNa")] // torn by a write that was cut short
    [InlineData("")] // created but never filled
    [InlineData("\0\0\0\0")]
    [InlineData("{\"savedItems\":\"all of them\"}")]
    public void ABrokenFileIsMovedAsideAndTheStoreStartsEmpty(string broken)
    {
        _folder.Write(SavedDataFile.FileName, broken);
        _folder.Write(SavedDataFile.FileName + SavedDataFile.BrokenSuffix, "an older broken file");

        var data = _file.Load();

        Assert.Empty(data.savedItems);
        Assert.False(File.Exists(_file.FilePath));
        Assert.Equal(broken, File.ReadAllText(_file.BrokenFilePath));
        var error = Assert.Single(Errors);
        Assert.Contains(_file.FilePath, error);
        Assert.Contains(_file.BrokenFilePath, error);
    }

    [Fact]
    public void AfterABrokenFileTheNextSaveWritesAFreshOne()
    {
        _folder.Write(SavedDataFile.FileName, "{\"savedItems\":[");
        var data = _file.Load();
        data.savedItems.Add(new ItemToSave(new Game.Struct.Item("owl")));

        Assert.True(_file.Save(data));

        Assert.Single(_file.Load().savedItems);
        Assert.Equal(new[] { SavedDataFile.FileName, SavedDataFile.FileName + SavedDataFile.BrokenSuffix }, _folder.AllFiles());
    }

    [Fact]
    public void ALeftoverTemporaryFileOfAnInterruptedWriteDoesNotDisturbTheStore()
    {
        _folder.Write(SavedDataFile.FileName, OneRecord);
        _folder.Write("." + SavedDataFile.FileName + ".0123456789abcdef.tmp", "{\"savedItems\":[{\"categ");

        Assert.Equal("cat", Assert.Single(_file.Load().savedItems).itemName);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SavingReplacesTheWholeFileAndLeavesNothingElse()
    {
        _folder.Write(SavedDataFile.FileName, OneRecord + new string(' ', 500));

        Assert.True(_file.Save(new SavedData()));

        Assert.Equal("{\"savedItems\":[]}"u8.ToArray(), File.ReadAllBytes(_file.FilePath));
        Assert.Equal(new[] { SavedDataFile.FileName }, _folder.AllFiles());
    }

    [Fact]
    public void AFailedWriteIsLoggedNamingTheFileAndNotThrown()
    {
        // A folder in the file's place makes every write fail, as a full or read-only disk would.
        Directory.CreateDirectory(_file.FilePath);

        Assert.False(_file.Save(new SavedData()));

        Assert.Contains(_file.FilePath, Assert.Single(Errors));
    }
}
