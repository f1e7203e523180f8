using Game.Struct.Puzzle;
using Game.Utils;

namespace Game.Struct;

/// <summary>
/// The saved progress store, reached through the catalogue (<see cref="Categories"/> extends it). It keeps
/// one <see cref="Struct.SavedData"/> in memory and writes it whole to the save file whenever an
/// operation is asked to save. Until <see cref="LoadSavedData"/> (or the first assignment of
/// <see cref="SavedData"/>) no operation may be used.
/// </summary>
public abstract class Items
{
    private readonly SavedDataFile _file;
    private SavedData? _savedData;

    /// <summary>Raised after all progress has been cleared.</summary>
    public event Action? onDataCleared;

    protected Items(SavedDataFile file) => _file = file;

    public SavedDataFile SaveFile => _file;

    public bool IsLoaded => _savedData != null;

    /// <summary>Replacing an earlier value writes the file; the first assignment writes nothing.</summary>
    public SavedData SavedData
    {
        get => _savedData ?? throw NotLoaded();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var hadData = _savedData != null;
            _savedData = value;
            if (hadData) SaveData();
        }
    }

    public abstract int GetCompletedCollectionsCount();

    public abstract string GetCategoryName(int categoryId);

    public abstract Item? FindItem(int categoryId, string picName);

    /// <summary>Reads the save file (an empty store when there is none, or when it is broken).</summary>
    public void LoadSavedData() => SavedData = _file.Load();

    public void SetItemProgress(Item item, PuzzleMode mode, int progress, bool saveData)
    {
        SavedData.SetItemProgress(item, mode, progress);
        if (saveData) SaveData();
    }

    public void ResetItemProgress(Item item, bool saveData)
    {
        SavedData.ResetItemProgress(item);
        if (saveData) SaveData();
    }

    public void SetInstalledTilesId(Item item, List<InstalledTileInfo> installedTilesInfo, bool saveData)
    {
        SavedData.SetInstalledTilesId(item, installedTilesInfo);
        if (saveData) SaveData();
    }

    /// <summary>The record's list object itself (the board restores a resumed game from it).</summary>
    public List<InstalledTileInfo> GetInstalledTilesInfo(Item item) => SavedData.GetInstalledTilesId(item);

    public int GetItemProgress(Item item) => SavedData.GetItemProgress(item);

    public PuzzleMode GetItemMode(Item item) => SavedData.GetItemMode(item);

    public bool IsItemWasStarted(Item item) => GetItemProgress(item) > 0;

    /// <summary>False for every picture until the saved progress is announced as loaded.</summary>
    public bool WasItemFinished(Item item) => GameSessionData.wasDataDeserialised && SavedData.WasItemFinished(item);

    public int GetFinishedItemsCount() => SavedData.savedItems.Count(saved => saved.wasFinished);

    public int GetFinishedItemsCount(int categoryId) =>
        SavedData.savedItems.Count(saved => saved.categoryId == categoryId && saved.wasFinished);

    public int GetStartedItemsCount() => SavedData.savedItems.Count(saved => saved.progress > 0);

    /// <summary>
    /// Writes the whole store over the file. A failed write is logged and the data stays in memory, so the
    /// next save writes everything again; the caller's flow goes on either way.
    /// </summary>
    public void SaveData() => _file.Save(SavedData);

    public void ClearSavedData()
    {
        SavedData = new SavedData();
        onDataCleared?.Invoke();
    }

    private static InvalidOperationException NotLoaded() =>
        new("The saved progress is used before it was loaded (it is loaded once the catalogue has been read).");
}
