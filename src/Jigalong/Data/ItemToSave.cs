using Game.Struct.Puzzle;

namespace Game.Struct;

/// <summary>The saved progress of one picture. Field order is the key order of the save file.</summary>
public sealed class ItemToSave
{
    public int categoryId;
    public string itemName = "";
    /// <summary>Percentage of pieces placed, 0 to 100.</summary>
    public int progress;
    /// <summary>The picture's item type code when the record was made; kept without interpretation.</summary>
    public int itemType;
    /// <summary>Difficulty of the saved board; <see cref="PuzzleMode.None"/> when no board is saved.</summary>
    public PuzzleMode mode;
    public List<InstalledTileInfo> installedTilesInfo = new();
    /// <summary>The picture has been completed at least once; nothing clears it but clearing all progress.</summary>
    public bool wasFinished;

    /// <summary>An empty record, as the reader fills it.</summary>
    public ItemToSave()
    {
    }

    public ItemToSave(Item item, int progress = 0, PuzzleMode mode = PuzzleMode.None, bool wasFinished = false,
        List<InstalledTileInfo>? installedTilesInfo = null)
    {
        categoryId = item.categoryId;
        itemName = item.itemName;
        itemType = item.type;
        this.progress = progress;
        this.mode = mode;
        this.wasFinished = wasFinished;
        this.installedTilesInfo = installedTilesInfo ?? new List<InstalledTileInfo>();
    }

    /// <summary>Same category id and exactly the same name.</summary>
    public bool BelongsTo(Item item) => categoryId == item.categoryId && string.Equals(itemName, item.itemName, StringComparison.Ordinal);
}
