/*
 * Exercises the progress store through Categories, backed by a real save file in a temporary
 * folder. Most tests change a store in memory, save it, then compare the file text or load a
 * second store from the same folder to see what lasted. Records are matched by category and name,
 * and many getters create a missing record, which is why memory and file are checked separately.
 * GameSessionData is static, so it is reset around each test.
 */
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Data;

public class ItemsTests : IDisposable
{
    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    /// <summary>
    /// The type name "picture" is what puts "itemType":1 into the record that the getter test
    /// expects.
    /// </summary>
    private readonly Item _cat = new("cat") { categoryId = 1, typeStr = "picture" };
    private readonly Item _owl = new("owl") { categoryId = 1 };

    public ItemsTests()
    {
        GameSessionData.ResetForNewRun();
        // WasItemFinished answers false until this flag is set, so the tests start with it on, and
        // the one about the flag turns it off itself.
        GameSessionData.wasDataDeserialised = true;
    }

    public void Dispose()
    {
        GameSessionData.ResetForNewRun();
        _folder.Dispose();
    }

    private string SavePath => _folder.Combine(SavedDataFile.FileName);

    /// <summary>
    /// Throws when the file does not exist, so a comparison with it also proves that a write took
    /// place.
    /// </summary>
    private string FileText => File.ReadAllText(SavePath);

    /// <summary>The store as the game has it once the catalogue has been read.</summary>
    private Categories Loaded()
    {
        var store = new Categories(new SavedDataFile(new DataFolder(_folder.Path), _log));
        store.LoadSavedData();
        return store;
    }

    [Fact]
    public void NoFileExistsUntilTheFirstWrite()
    {
        var store = Loaded();
        // This read already adds a record in memory, yet neither it nor the two unsaved changes
        // may touch the disk.
        store.GetItemProgress(_cat);
        store.SetItemProgress(_cat, PuzzleMode.Two_On_Two, 25, saveData: false);
        store.SetInstalledTilesId(_cat, [new InstalledTileInfo(0, 0)], saveData: false);
        Assert.False(File.Exists(SavePath));

        store.SaveData();

        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void LoadingAnExistingFileWritesNothing()
    {
        var text = "{\"savedItems\":[{\"categoryId\":1,\"itemName\":\"cat\",\"progress\":5}]}";
        _folder.Write(SavedDataFile.FileName, text);

        // Reading a picture without a record changes the store in memory, so an unchanged text
        // shows that neither loading nor reading saves.
        Loaded().GetItemProgress(_owl);

        Assert.Equal(text, FileText);
    }

    [Fact]
    public void ReplacingTheStoreWritesOnlyAfterTheFirstAssignment()
    {
        var store = new Categories(new SavedDataFile(new DataFolder(_folder.Path), _log));
        // The first assignment fills an unloaded store, as loading does, and must not write; a
        // later one replaces existing data and is saved at once.
        store.SavedData = new SavedData();
        Assert.False(File.Exists(SavePath));

        store.SavedData = new SavedData();

        Assert.Equal("{\"savedItems\":[]}", FileText);
    }

    [Fact]
    public void AFinishedPictureStaysFinishedWhenItsProgressDrops()
    {
        var store = Loaded();

        store.SetItemProgress(_cat, PuzzleMode.Four_On_Four, 100, saveData: true);
        store.SetItemProgress(_cat, PuzzleMode.Two_On_Two, 40, saveData: true);

        Assert.Equal(40, store.GetItemProgress(_cat));
        Assert.Equal(PuzzleMode.Two_On_Two, store.GetItemMode(_cat));
        Assert.True(store.WasItemFinished(_cat));
        // A fresh store knows only the file, so the mark must be stored by itself: the progress of
        // 40 could not give it back.
        Assert.True(Loaded().WasItemFinished(_cat));
    }

    [Fact]
    public void ResettingKeepsTheFinishedMarkAndThePieceList()
    {
        var store = Loaded();
        // Not saved here, but the next call writes the whole store, pieces included.
        store.SetInstalledTilesId(_cat, [new InstalledTileInfo(2, 0), new InstalledTileInfo(3, 1)], saveData: false);
        store.SetItemProgress(_cat, PuzzleMode.Two_On_Two, 100, saveData: true);

        store.ResetItemProgress(_cat, saveData: true);

        var reread = Loaded();
        Assert.Equal(0, reread.GetItemProgress(_cat));
        Assert.Equal(PuzzleMode.None, reread.GetItemMode(_cat));
        Assert.True(reread.WasItemFinished(_cat));
        Assert.Equal(new[] { (2, 0), (3, 1) }, reread.GetInstalledTilesInfo(_cat).Select(t => (t.id, t.order)));
    }

    /// <summary>
    /// The name goes along only to tell in the failure message which getter broke the rule.
    /// </summary>
    public static TheoryData<string, Action<Items, Item>> Getters => new()
    {
        { "GetItemProgress", (s, i) => s.GetItemProgress(i) },
        { "GetItemMode", (s, i) => s.GetItemMode(i) },
        { "GetInstalledTilesInfo", (s, i) => s.GetInstalledTilesInfo(i) },
        { "IsItemWasStarted", (s, i) => s.IsItemWasStarted(i) },
        { "WasItemFinished", (s, i) => s.WasItemFinished(i) },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void AGetterAddsAnEmptyRecordAtTheEndThatTheNextWriteStores(string getter, Action<Items, Item> read)
    {
        var store = Loaded();
        // The owl's record goes in first, so the cat's must come out second, at the end of the
        // array.
        store.SetItemProgress(_owl, PuzzleMode.Two_On_Two, 50, saveData: false);

        read(store, _cat);
        store.SaveData();

        Assert.True(store.SavedData.savedItems.Count == 2, getter);
        // Compares the exact text, so renaming, reordering or adding a saved field breaks this
        // test.
        Assert.EndsWith(
            "{\"categoryId\":1,\"itemName\":\"cat\",\"progress\":0,\"itemType\":1,\"mode\":0,\"installedTilesInfo\":[],\"wasFinished\":false}]}",
            FileText);
    }

    [Fact]
    public void CountsAndTheExistenceCheckAddNoRecord()
    {
        var store = Loaded();

        // HasSavedItem is the way to ask about a picture without creating its record, unlike the
        // getters above.
        Assert.False(store.SavedData.HasSavedItem(_cat));
        Assert.Equal(0, store.GetFinishedItemsCount());
        Assert.Equal(0, store.GetFinishedItemsCount(1));
        Assert.Equal(0, store.GetStartedItemsCount());
        Assert.Empty(store.SavedData.savedItems);
    }

    [Fact]
    public void NoPictureIsFinishedBeforeTheSavedProgressIsAnnounced()
    {
        _folder.Write(SavedDataFile.FileName, "{\"savedItems\":[{\"categoryId\":1,\"itemName\":\"cat\",\"progress\":100,\"wasFinished\":true}]}");
        GameSessionData.wasDataDeserialised = false;

        var store = Loaded();

        Assert.False(store.WasItemFinished(_cat));
        // The count comes from the loaded records and ignores the flag, so it is already 1 while
        // the picture itself still reads as unfinished.
        Assert.Equal(1, store.GetFinishedItemsCount());
        GameSessionData.wasDataDeserialised = true;
        Assert.True(store.WasItemFinished(_cat));
    }

    [Fact]
    public void ClearingLeavesAnEmptyArrayAndZeroCounts()
    {
        var store = Loaded();
        store.SetItemProgress(_cat, PuzzleMode.Two_On_Two, 100, saveData: false);
        store.SetItemProgress(_owl, PuzzleMode.Two_On_Two, 30, saveData: true);
        var heldPieces = store.GetInstalledTilesInfo(_cat);
        // The list now holds one piece. Clearing must drop the records rather than empty their
        // lists, or a caller still holding this one would lose that piece.
        heldPieces.Add(new InstalledTileInfo(1, 0));
        var cleared = 0;
        store.onDataCleared += () => cleared++;

        store.ClearSavedData();

        Assert.Equal("{\"savedItems\":[]}", FileText);
        Assert.Equal(1, cleared);
        Assert.Equal((0, 0, 0), (store.GetFinishedItemsCount(), store.GetFinishedItemsCount(1), store.GetStartedItemsCount()));
        // A list handed out before stays with the old records.
        Assert.NotSame(heldPieces, store.GetInstalledTilesInfo(_cat));
        Assert.Single(heldPieces);
    }

    [Fact]
    public void RecordsOfPicturesNoLongerInTheCatalogueSurviveUnchanged()
    {
        // Written in the same field order and spacing as the store's own output, because the test
        // compares text after the rewrite.
        const string gone = "{\"categoryId\":9,\"itemName\":\"dodo\",\"progress\":60,\"itemType\":1,\"mode\":3,\"installedTilesInfo\":[{\"id\":7,\"order\":0}],\"wasFinished\":true}";
        _folder.Write(SavedDataFile.FileName, "{\"savedItems\":[" + gone + "]}");
        var store = Loaded();

        store.SetItemProgress(_cat, PuzzleMode.Two_On_Two, 50, saveData: true);

        Assert.StartsWith("{\"savedItems\":[" + gone + ",{\"categoryId\":1,\"itemName\":\"cat\"", FileText);
    }

    /// <summary>
    /// The key is the category id together with the name, compared with case and spaces. Where it
    /// does not match, the getter creates a new record, so the progress read is 0 and not 70.
    /// </summary>
    [Theory]
    [InlineData(1, "cat", true)]
    [InlineData(2, "cat", false)] // the same name in another category is another picture
    [InlineData(1, "Cat", false)]
    [InlineData(1, "cat ", false)]
    public void ARecordBelongsToTheSameCategoryAndExactlyTheSameName(int categoryId, string name, bool same)
    {
        var store = Loaded();
        store.SetItemProgress(_cat, PuzzleMode.Two_On_Two, 70, saveData: false);

        var progress = store.GetItemProgress(new Item(name) { categoryId = categoryId });

        Assert.Equal(same ? 70 : 0, progress);
    }

    [Fact]
    public void TheStoredPieceListIsTheBoardsOwnList()
    {
        var store = Loaded();
        var pieces = new List<InstalledTileInfo> { new(5, 0) };
        store.SetInstalledTilesId(_cat, pieces, saveData: false);

        // The store keeps the reference it was given, so a piece added later is saved without
        // another SetInstalledTilesId. A copy made in the setter would leave only piece 5 in the
        // file.
        pieces.Add(new InstalledTileInfo(6, 1));
        store.SaveData();

        Assert.Same(pieces, store.GetInstalledTilesInfo(_cat));
        Assert.Equal(2, Loaded().GetInstalledTilesInfo(_cat).Count);
    }

    [Fact]
    public void AFailedWriteKeepsTheProgressAndTheNextSaveWritesAllOfIt()
    {
        // Loading comes before the directory takes the file's place, so that only the write runs
        // into it.
        var store = Loaded();
        Directory.CreateDirectory(SavePath); // the write fails as on a full disk

        store.SetItemProgress(_cat, PuzzleMode.Two_On_Two, 40, saveData: true);

        // The failed save does not throw: it logs a single error naming the path, and the progress
        // stays in memory.
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(SavePath, error.Text);
        Assert.Equal(40, store.GetItemProgress(_cat));

        Directory.Delete(SavePath);
        // Saving the owl writes every record, so the cat's 40 from the failed save reaches the
        // disk as well.
        store.SetItemProgress(_owl, PuzzleMode.Two_On_Two, 10, saveData: true);

        var reread = Loaded();
        Assert.Equal((40, 10), (reread.GetItemProgress(_cat), reread.GetItemProgress(_owl)));
    }

    [Fact]
    public void UsingTheStoreBeforeItIsLoadedIsAClearError()
    {
        // Built by hand because Loaded() would already call LoadSavedData.
        var store = new Categories(new SavedDataFile(new DataFolder(_folder.Path), _log));

        var error = Assert.Throws<InvalidOperationException>(() => store.GetItemProgress(_cat));
        Assert.Contains("before it was loaded", error.Message);
    }
}
