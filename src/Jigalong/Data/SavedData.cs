using Game.Struct.Puzzle;

namespace Game.Struct;

/// <summary>
/// All saved progress: one record per picture, in order of creation. Every per-picture operation except
/// <see cref="HasSavedItem"/> finds the picture's record or appends a new one, so merely reading a
/// picture's progress adds a record for it.
/// </summary>
public sealed class SavedData
{
    public List<ItemToSave> savedItems = new();

    public ItemToSave GetOrCreateSavedItem(Item item)
    {
        foreach (var saved in savedItems)
            if (saved.BelongsTo(item)) return saved;
        var created = new ItemToSave(item);
        savedItems.Add(created);
        return created;
    }

    public bool HasSavedItem(Item item) => savedItems.Any(saved => saved.BelongsTo(item));

    public void RemoveSavedItem(Item item) => savedItems.Remove(GetOrCreateSavedItem(item));

    public List<ItemToSave> GetFinishedItems() => savedItems.Where(saved => saved.wasFinished).ToList();

    /// <summary>Reaching 100 marks the picture finished for good; a lower value later does not undo it.</summary>
    public void SetItemProgress(Item item, PuzzleMode mode, int progress)
    {
        var saved = GetOrCreateSavedItem(item);
        saved.mode = mode;
        saved.progress = progress;
        if (!saved.wasFinished) saved.wasFinished = progress == 100;
    }

    /// <summary>A restart: the finished mark and the old piece list stay.</summary>
    public void ResetItemProgress(Item item)
    {
        var saved = GetOrCreateSavedItem(item);
        saved.progress = 0;
        saved.mode = PuzzleMode.None;
    }

    /// <summary>Keeps the given list object itself, not a copy.</summary>
    public void SetInstalledTilesId(Item item, List<InstalledTileInfo> installedTilesInfo) =>
        GetOrCreateSavedItem(item).installedTilesInfo = installedTilesInfo;

    /// <summary>The stored list object itself.</summary>
    public List<InstalledTileInfo> GetInstalledTilesId(Item item) => GetOrCreateSavedItem(item).installedTilesInfo;

    public int GetItemProgress(Item item) => GetOrCreateSavedItem(item).progress;

    public PuzzleMode GetItemMode(Item item) => GetOrCreateSavedItem(item).mode;

    public bool WasItemFinished(Item item) => GetOrCreateSavedItem(item).wasFinished;
}
